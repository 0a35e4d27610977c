/*
 * Checks when the title menu shows its Extras button and what the popup behind it lists. Each test
 * prepares the stored user and game first, because the menu is opened over what is already saved,
 * then clicks through to ExtrasUI and reads its two labels.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

/// <summary>The title's extras: offered once an ending was reached, listing what the play-through earned in the menu's language.</summary>
public sealed class ExtrasTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    SceneObject ExtrasButton(OptionUI menu) => TitleFixture.Find<UIRect>(menu, "View/Menu/Extras").SceneObject;

    /// <summary>A player who reached an ending, with a play-through that earned these.</summary>
    void StoreEnded(params AchievementTable.Type[] earned)
    {
        // The ending count belongs to the user and the achievements to the game. LoadGame comes
        // before the loop because achievements are added to GameStorage, and SaveGame then writes
        // them out.
        m_fixture.StoreUser(user => user.EndingCount = 1);
        SaveMGR.Instance.LoadGame();
        foreach (var achievement in earned) SaveMGR.Instance.GameStorage!.AchievementBind.AddAchievement(achievement);
        SaveMGR.Instance.SaveGame();
    }

    [Fact]
    public void Before_any_ending_the_title_offers_no_extras()
    {
        var menu = m_fixture.OpenMenu();
        Assert.False(ExtrasButton(menu).ActiveSelf);
    }

    [Fact]
    public void The_extras_list_the_endings_seen_and_the_achievements_earned_and_follow_the_language()
    {
        StoreEnded(AchievementTable.Type.Chapter1, AchievementTable.Type.ControlMirror, AchievementTable.Type.Ending2);
        var menu = m_fixture.OpenMenu();
        Assert.True(ExtrasButton(menu).ActiveSelf);
        m_fixture.Click(TitleFixture.Find<UIRect>(menu, "View/Menu/Extras"));
        m_fixture.Engine.StepSeconds(0.5f);
        var extras = Assert.IsType<ExtrasUI>(m_fixture.Title.Popup!.Top());
        var endings = TitleFixture.Find<UILabel>(extras, "Window/Endings/View/Text");
        var achievements = TitleFixture.Find<UILabel>(extras, "Window/View/Text");
        Assert.Equal("The Empty Room\n[9A8FB0]Half held on; her room stands empty.[-]", endings.Text);
        Assert.StartsWith("Chapter 1: Cold floor\n", achievements.Text);
        Assert.Contains("The other side", achievements.Text);
        // Endings are kept out of the achievements list: Ending2 appears only in the other label.
        Assert.DoesNotContain("The Empty Room", achievements.Text);

        GameMGR.Instance.Language = "한국어";
        // The popup stays open across the change, so one frame must be enough for both labels to
        // be rewritten.
        m_fixture.Engine.Step();
        Assert.StartsWith("빈 방의 아이\n", endings.Text);
        Assert.StartsWith("1장: 차가운 바닥\n", achievements.Text);
    }

    [Fact]
    public void A_play_through_that_earned_nothing_says_so()
    {
        // With no achievements passed, the ending count is still 1, so the button is offered but
        // both lists are empty.
        StoreEnded();
        var menu = m_fixture.OpenMenu();
        m_fixture.Click(TitleFixture.Find<UIRect>(menu, "View/Menu/Extras"));
        m_fixture.Engine.StepSeconds(0.5f);
        var extras = Assert.IsType<ExtrasUI>(m_fixture.Title.Popup!.Top());
        Assert.Equal("None yet.", TitleFixture.Find<UILabel>(extras, "Window/Endings/View/Text").Text);
        Assert.Equal("None yet.", TitleFixture.Find<UILabel>(extras, "Window/View/Text").Text);
    }
}
