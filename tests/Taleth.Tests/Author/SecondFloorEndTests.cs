using Taleth.Author;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>
/// The second floor ends when the fade through the library door closes. The drawing room's last
/// fade is still closing when the second floor begins, and it must not end the chapter too.
/// </summary>
public sealed class SecondFloorEndTests
{
    static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    const int k_libraryDoorToken = 601;

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 7)]
    public void A_closing_fade_ends_the_chapter_only_after_the_library_door(bool throughTheDoor, int chapterAfter)
    {
        using var session = PlaySession.Open(Content, chapter: 6);
        session.Settle(read: false);
        var scene = session.Scene!;
        Assert.Equal(MapType.SecondFloor, scene.CurrentMap);
        if (throughTheDoor) scene.TriggerAction.ExecAction(ChapterActionType.SaveToken, k_libraryDoorToken, "");

        Assert.NotNull(scene.CreateDirectingUI(ObjAction.k_moveMapFade));
        session.StepSeconds(5);

        Assert.Equal(chapterAfter, session.Chapter);
        Assert.Empty(session.Errors);
    }
}
