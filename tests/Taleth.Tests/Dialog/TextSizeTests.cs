/*
 * Changes the player's text size while a choice is open and checks the options' font size and
 * layout. OpenOptions starts a chapter that goes straight to three options, and the test then sets
 * the size in the user storage and steps the engine. The window has to notice the change by
 * itself, as nothing tells it to refresh.
 */
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

/// <summary>The player's text size over the dialogue's line and options.</summary>
public sealed class TextSizeTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    void OpenOptions()
    {
        // The first option is long enough to wrap, so a larger size makes it taller and would push
        // it into the second if the positions stayed as they were.
        m_fx.Chapter(
            Rows(Trigger(2, ChapterTriggerType.Choice, 21, 2)),
            Rows(Action(1, 1, ChapterActionType.Choice, 20), Action(2, 1, ChapterActionType.SaveToken, 1)),
            choice: Rows(DialogFixture.Option(20, 21, "a first option long enough to take more than one line of the window at the largest of the sizes, in any language"),
                DialogFixture.Option(20, 22, "second"), DialogFixture.Option(20, 23, "third")));
        m_fx.Open();
        m_fx.Engine.StepSeconds(0.5f);
    }

    /// <summary>
    /// Hidden items are left out, as the list may hold more items than the choice uses.
    /// </summary>
    int[] FontSizes => m_fx.Dialog.ListItem.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Typewriter!.Label!.FontSize).ToArray();

    [Theory]
    [InlineData(TextSize.Normal, 28)]
    [InlineData(TextSize.Large, 34)]
    [InlineData(TextSize.Largest, 39)]
    public void The_options_take_up_a_new_size_at_once_and_are_laid_out_again_without_overlapping(TextSize size, int fontSize)
    {
        OpenOptions();
        SaveMGR.Instance.UserStorage!.TextSize = size;
        m_fx.Engine.Step(2);
        Assert.All(FontSizes, s => Assert.Equal(fontSize, s));
        // Where each option's text starts and, as measured at its size, ends.
        var spans = m_fx.Dialog.ListItem.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Typewriter!.Label!)
            .Select(l => (Top: l.CanvasRect.Top, Bottom: l.CanvasRect.Top + l.MeasuredHeight)).ToArray();
        // Positions grow downwards, so an option must start at or below the measured end of the
        // one before; touching is allowed.
        for (int i = 1; i < spans.Length; i++) Assert.True(spans[i].Top >= spans[i - 1].Bottom, $"option {i + 1} starts below option {i}");
    }
}
