using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Story;

/// <summary>Starting a chapter from its start state (the slots, --chapter N, and the author's --opening).</summary>
public sealed class ChapterStartTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();
    readonly List<string> m_reports = new();

    public ChapterStartTests()
    {
        SystemError.Reported += m_reports.Add;
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
    }

    public void Dispose()
    {
        SystemError.Reported -= m_reports.Add;
        m_engine.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chapter_2_from_its_start_state_plays_its_opening(bool throughEnd)
    {
        Assert.True(ChapterStart.Write(2, throughEnd));
        SaveMGR.Instance.LoadGame();
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        m_engine.Step(3);

        var scene = GameScene.Current!;
        var game = SaveMGR.Instance.GameStorage!;
        Assert.Equal(2, game.GameBind.Chapter);
        // Chapter 2's Must walks the girl in; she exists only once it has run.
        Assert.True(scene.NPC.ContainsKey(NPCType.LittleGirl));
        Assert.Contains(AchievementTable.Type.Chapter1, game.AchievementBind.AchievementList);
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }

    [Fact]
    public void A_chapter_without_a_start_state_is_reported_and_the_game_file_stays()
    {
        SaveMGR.Instance.SaveGame("""{"bindGame":{"iChapter":4}}""");
        Assert.False(ChapterStart.Write(9));
        Assert.Equal(new[] { "None chapter start : ChapterStart/chapter_9" }, m_reports);
        SaveMGR.Instance.LoadGame();
        Assert.Equal(4, SaveMGR.Instance.GameStorage!.GameBind.Chapter);
    }
}
