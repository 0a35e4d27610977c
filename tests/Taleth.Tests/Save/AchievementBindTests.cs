/*
 * Drives the achievement list of a `GameStorage` through its tier checks, its book check, the
 * scoring of choices and its JSON form. The book check depends on the page table, so the
 * constructor writes that table and then loads it into the shared `TableMGR.Instance`. Each case
 * takes a new storage, whose `GameBind` and `AchievementBind` work together: shown pages and
 * scores recorded in the first decide what the second earns.
 */
using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;
using Type = Taleth.Game.AchievementTable.Type;

namespace Taleth.Tests.Save;

public sealed class AchievementBindTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public AchievementBindTests()
    {
        // Group 20000 has two pages and 40000 has one. Group 0 has a page too, but belongs to no
        // book. The file must be written before `Init` reads it.
        m_engine.WriteContent("Json/appear.json", """
        { "appear": { "npc": [], "map": [], "object": [], "glitch": [], "token": [], "blink": [], "light": [], "zoom": [], "fog": [],
          "bgm_section": [], "achievement": [],
          "message_popup": [ { "iID": 21, "iGroupID": 20000 }, { "iID": 22, "iGroupID": 20000 }, { "iID": 41, "iGroupID": 40000 }, { "iID": 1, "iGroupID": 0 } ] } }
        """);
        TableMGR.Instance.Init();
    }

    public void Dispose() => m_engine.Dispose();

    static GameStorage Storage() => new();

    // Each call of a tier check in turn; the earned list afterwards.
    [Theory]
    [InlineData("score", new[] { 19 }, new Type[0])]
    [InlineData("score", new[] { 34, 35, 49 }, new[] { Type.TendencyScore20, Type.TendencyScore35 })]
    [InlineData("score", new[] { 10, 50 }, new[] { Type.TendencyScore50 })]
    [InlineData("score", new[] { 60, 20 }, new[] { Type.TendencyScore50, Type.TendencyScore20 })]
    [InlineData("object", new[] { 2, 3, 5, 6, 23, 24, 100 }, new[] { Type.ObjectInteraction3, Type.ObjectInteraction6, Type.ObjectInteraction24 })]
    [InlineData("object", new[] { 7 }, new[] { Type.ObjectInteraction6 })]
    [InlineData("chapter", new[] { 0, 1, 13, 14, -1 }, new[] { Type.Chapter1, Type.Chapter13 })]
    [InlineData("ending", new[] { 0, 1, 6, 7 }, new[] { Type.Ending1, Type.Ending6 })]
    public void Each_check_adds_only_the_highest_tier_reached(string check, int[] values, Type[] earned)
    {
        // The values run against one list, so earlier ones matter. With 34, 35, 49 the first earns
        // the tier for 20, the second the tier for 35, and 49 reaches 35 again and adds nothing.
        // Lower tiers are not filled in: 50 after 10 earns the tier for 50 alone, and a later 20
        // is then appended behind it. Chapters and endings have no tiers, and numbers outside
        // their range are ignored.
        var bind = Storage().AchievementBind;
        foreach (var value in values)
        {
            switch (check)
            {
                case "score": bind.AchieveTendencyScore(value); break;
                case "object": bind.AchieveObjectInteraction(value); break;
                case "chapter": bind.AchieveChapter(value); break;
                case "ending": bind.AchieveEnding(value); break;
            }
        }
        Assert.Equal(earned, bind.AchievementList);
        // The flag rises only with an entry: a score of 19 must leave it down.
        Assert.Equal(earned.Length > 0, bind.ShouldUpdate);
    }

    [Fact]
    public void Every_chapter_and_ending_has_its_own_achievement()
    {
        var bind = Storage().AchievementBind;
        for (int n = 1; n <= 13; n++) bind.AchieveChapter(n);
        for (int n = 1; n <= 6; n++) bind.AchieveEnding(n);
        bind.AchieveControlMirror();
        // The casts pin the enum's numbers, 1 to 13 for chapters and 23 to 28 for endings. These
        // numbers are what the JSON stores, so renumbering would change the meaning of existing
        // saves.
        Assert.Equal(Enumerable.Range(1, 13).Select(n => (Type)n).Concat(Enumerable.Range(23, 6).Select(n => (Type)n)).Append(Type.ControlMirror), bind.AchievementList);
    }

    [Fact]
    public void Adding_twice_keeps_one_entry()
    {
        var bind = Storage().AchievementBind;
        bind.AddAchievement(Type.ControlMirror);
        bind.AddAchievement(Type.ControlMirror);
        Assert.Equal(new[] { Type.ControlMirror }, bind.AchievementList);
        Assert.True(bind.ShouldUpdate);
    }

    [Theory]
    [InlineData(20000, new[] { 21 }, new Type[0])]
    [InlineData(20000, new[] { 21, 22 }, new[] { Type.CollectRedBookAll })]
    [InlineData(40000, new[] { 41 }, new[] { Type.CollectBlueBookAll })]
    [InlineData(0, new[] { 1 }, new Type[0])]
    [InlineData(30000, new int[0], new Type[0])]
    public void A_book_is_earned_when_every_page_was_shown(int group, int[] shown, Type[] earned)
    {
        var storage = Storage();
        foreach (var id in shown) storage.GameBind.AddMessagePopupID(id);
        // The check receives just the group, so the shown ids must already be in the same
        // storage's `GameBind`. Page 21 without 22 is not enough, and group 30000, which has no
        // pages in the table, must not count as complete.
        storage.AchievementBind.AchieveCollectMessagePopup(group);
        Assert.Equal(earned, storage.AchievementBind.AchievementList);
    }

    [Fact]
    public void Scoring_a_choice_tells_the_storage_achievements_the_total()
    {
        var storage = Storage();
        storage.GameBind.UpdateTendencyScore(TendencyType.Desire, 15);
        // Neither score reaches 20 alone. The sum over both tendency types, 15 + 5, does.
        storage.GameBind.UpdateTendencyScore(TendencyType.Karma, 5);
        Assert.Equal(new[] { Type.TendencyScore20 }, storage.AchievementBind.AchievementList);
    }

    [Fact]
    public void Reading_collapses_duplicates_and_raises_the_flag()
    {
        var bind = Storage().AchievementBind;
        // Reading raises the flag although nothing was earned in play. The repeated 1 is dropped
        // while the order of the rest is kept, and writing gives the cleaned list.
        bind.SetJson(JsonNode.Parse("""{"lstAchievement":[1,1,14]}""")!.AsObject());
        Assert.Equal(new[] { Type.Chapter1, Type.TendencyScore20 }, bind.AchievementList);
        Assert.True(bind.ShouldUpdate);
        Assert.Equal("""{"lstAchievement":[1,14]}""", bind.GetJson().ToJsonString());
        // A second storage stays empty, so the list belongs to its instance.
        Assert.Empty(Storage().AchievementBind.AchievementList);
    }
}
