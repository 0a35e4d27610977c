/*
 * Checks that ChapterStart.WriteBefore refuses to start chapter 5 when the state before it is
 * absent, is not a game or belongs to another chapter. Reports are collected from the static
 * SystemError event, which outlives a test, so Dispose has to take the handler off again.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Story;

/// <summary>A hand-written end of the chapter before that cannot start the chapter is reported, and the player's game file stays.</summary>
public sealed class ChapterBeforeStateTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly List<string> m_reports = new();

    public ChapterBeforeStateTests()
    {
        SystemError.Reported += m_reports.Add;
        SaveMGR.Instance.Init();
    }

    public void Dispose()
    {
        SystemError.Reported -= m_reports.Add;
        m_engine.Dispose();
    }

    /// <summary>
    /// A null writes no file at all; chapter 5 needs a state of chapter 4, so iChapter 2 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(null, "None chapter start : ChapterStart/before_5")]
    [InlineData("""["not", "a game"]""", "ChapterStart/before_5")]
    [InlineData("""{"bindGame":{"iChapter":2}}""", "ChapterStart/before_5: iChapter is not 4")]
    public void A_before_state_that_cannot_start_the_chapter_is_reported_and_the_game_file_stays(string? before, string report)
    {
        if (before is not null) m_engine.WriteContent("ChapterStart/before_5.json", before);
        SaveMGR.Instance.SaveGame("""{"bindGame":{"iChapter":3}}""");

        Assert.False(ChapterStart.WriteBefore(5));

        Assert.Single(m_reports);
        Assert.Contains(report, m_reports[0]);
        // Reads the file back, so the 3 comes from disk and not from memory.
        SaveMGR.Instance.LoadGame();
        Assert.Equal(3, SaveMGR.Instance.GameStorage!.GameBind.Chapter);
    }
}
