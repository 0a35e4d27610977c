/*
 * Follows TableMGR.CurChapter through the states of a save: no game loaded, a game just loaded, a
 * valid chapter number and one past the last. The property tracks GameBind.Chapter without another
 * call to Init.
 */
using Taleth.Game;
using Taleth.Tests.Save;
using Xunit;

namespace Taleth.Tests.Data;

public sealed class CurChapterTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void The_current_chapter_tables_follow_the_game_bind()
    {
        m_engine.WriteContent("Json/appear.json", """{ "appear": {} }""");
        for (int n = 1; n <= 2; n++)
        {
            m_engine.WriteContent($"Json/Chapter/chapter_{n}.json", $$"""
            { "chapter_{{n}}": { "trigger": [ { "iID": {{n}} } ], "action": [], "scenario": [], "choice": [], "animation": [], "voice": [], "tendency": [] } }
            """);
        }
        TableMGR.Instance.Init();
        using var errors = new ErrorRecorder();
        Assert.Null(TableMGR.Instance.CurChapter);
        SaveMGR.Instance.LoadGame();
        Assert.Null(TableMGR.Instance.CurChapter);
        // One report for each of the two null reads above.
        Assert.Equal(new[] { "CurChapter", "CurChapter" }, errors.Messages);

        SaveMGR.Instance.GameStorage!.GameBind.Chapter = 2;
        // Chapter numbers start at 1 and the list at 0, so chapter 2 is index 1. Only two chapters
        // were written, so 3 gives null.
        Assert.Same(TableMGR.Instance.Chapter[1], TableMGR.Instance.CurChapter);
        SaveMGR.Instance.GameStorage.GameBind.Chapter = 3;
        Assert.Null(TableMGR.Instance.CurChapter);
    }
}
