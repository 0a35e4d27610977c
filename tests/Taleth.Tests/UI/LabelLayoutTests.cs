/*
 * Checks how a label breaks, measures, colours and places its text. Each test builds a label
 * through one helper and reads its lines and runs back, and most expected numbers follow from the
 * headless measurer, where a Latin character at font size 20 is 10 wide and a line is 25 high. The
 * measurer is static and one test replaces it, so Dispose puts a headless one back after each
 * test.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class LabelLayoutTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose()
    {
        // Without this the wide measurer of one test would still be in place for later tests and
        // change their widths.
        TextLayout.Measurer = new HeadlessTextMeasurer();
        m_engine.Dispose();
    }

    /// <summary>
    /// The defaults keep the sums simple: ten Latin characters of 10 fill the width of 100.
    /// </summary>
    static UILabel Label(string text, float width = 100, bool wrap = true, int fontSize = 20)
    {
        var label = new SceneObject("label").AddComponent<UILabel>();
        label.Width = width;
        label.Wrap = wrap;
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Joins the runs of a line, so a colour change inside it does not show up as a separate text.
    /// </summary>
    static string[] LineTexts(UILabel label) => label.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToArray();

    /// <summary>
    /// A Hangul syllable is 20 wide, so five fill a line and the sixth wraps. A word that fits a
    /// line of its own moves there whole, as "다라마바사" does, and the space at the break is dropped.
    /// Only a word wider than the line is cut inside.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", new[] { "aaaa bbbb", "cccc" })]
    [InlineData("abcdefghijklmnop", new[] { "abcdefghij", "klmnop" })]
    [InlineData("가나다라마바", new[] { "가나다라마", "바" })]
    [InlineData("가나 다라마바사", new[] { "가나", "다라마바사" })]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("[FF0000]aaaa[-] bbbb cccc", new[] { "aaaa bbbb", "cccc" })]
    public void Lines_wrap_at_the_width_after_spaces_and_inside_long_words(string text, string[] lines)
    {
        var label = Label(text);
        Assert.Equal(lines, LineTexts(label));
        Assert.All(label.Lines, l => Assert.True(l.Width <= 100));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_break()
    {
        var label = Label("aaaa bbbb cccc dddd", wrap: false);
        Assert.Single(label.Lines);
        // 19 characters of 10 each, well past the label's width of 100.
        Assert.Equal(190, label.MeasuredWidth);
    }

    /// <summary>
    /// Each line adds 25, and an empty text has a height of 0 rather than one line.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("one line", 25)]
    [InlineData("aaaa bbbb cccc", 50)]
    public void Measured_height_counts_the_laid_out_lines(string text, float height)
    {
        Assert.Equal(height, Label(text).MeasuredHeight);
    }

    [Fact]
    public void A_label_that_resizes_its_height_follows_its_text()
    {
        var label = Label("short");
        label.ResizeHeight = true;
        // At width 100 this wraps to three lines, 3 * 25 = 75. Its 24 characters need 240, so the
        // later width of 300 brings it back to one line and the height must shrink as well.
        label.Text = "aaaa bbbb cccc dddd eeee";
        Assert.Equal(75, label.Height);
        label.Width = 300;
        Assert.Single(label.Lines);
        Assert.Equal(25, label.Height);
    }

    [Fact]
    public void Mark_up_colours_runs_and_the_end_tag_restores_the_colour_before()
    {
        var label = Label("[FF0000]red [00FF0080]half[-] red[-] plain", width: 1000);
        // Set after the text, so the runs have to pick up a colour that changes later.
        label.Color = new Color(1, 1, 1, 0.5f);
        var runs = label.Lines.Single().Runs;
        Assert.Equal(new[] { "red ", "half", " red", " plain" }, runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[0].Color);
        // The tag's own alpha, 0x80 or 128 of 255, is multiplied by the label's 0.5. A tag of six
        // digits counts as opaque and ends at 0.5.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f * 0.5f), runs[1].Color);
        Assert.Equal(runs[0].Color, runs[2].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[3].Color);
    }

    /// <summary>
    /// Unknown tags and digits that are not hexadecimal stay visible as typed, while an end tag
    /// with nothing to restore is still swallowed.
    /// </summary>
    [Theory]
    [InlineData("[b]bold[/b]", "[b]bold[/b]")]
    [InlineData("an [ open bracket", "an [ open bracket")]
    [InlineData("[GGGGGG]x", "[GGGGGG]x")]
    [InlineData("[-]extra end", "extra end")]
    [InlineData("[C0FFC0]ab[-]c", "abc")]
    public void Only_colour_tags_and_the_end_tag_are_mark_up(string text, string shown)
    {
        Assert.Equal(shown, Label(text).PlainText);
    }

    [Fact]
    public void The_hierarchy_alpha_tints_the_runs()
    {
        var panel = new SceneObject("panel").AddComponent<UIPanel>();
        var label = Label("x");
        label.Transform.SetParent(panel.Transform);
        panel.Alpha = 0.25f;
        Assert.Equal(0.25f, label.FinalAlpha);
        Assert.Equal(0.25f, label.Lines[0].Runs[0].Color.A);
    }

    sealed class WideMeasurer : ITextMeasurer
    {
        public float Advance(char c, int fontSize) => fontSize;
        public float LineHeight(int fontSize) => fontSize * 2;
    }

    [Fact]
    public void A_new_measurer_lays_labels_out_again()
    {
        var label = Label("aaaa bbbb");
        // Reads the lines under the old measurer first, so the next check shows that an earlier
        // layout is not reused. Nine characters then need 180, which gives two lines of 40.
        Assert.Single(label.Lines);
        TextLayout.Measurer = new WideMeasurer();
        Assert.Equal(new[] { "aaaa", "bbbb" }, LineTexts(label));
        Assert.Equal(80, label.MeasuredHeight);
    }

    /// <summary>
    /// "abcd" is 40 wide and leaves 60 free: none of it goes before the line on the left, half in
    /// the centre, all of it on the right.
    /// </summary>
    [Theory]
    [InlineData(TextLayout.Alignment.Left, 0)]
    [InlineData(TextLayout.Alignment.Center, 30)]
    [InlineData(TextLayout.Alignment.Right, 60)]
    public void Lines_are_placed_by_the_alignment(TextLayout.Alignment alignment, float x)
    {
        var label = Label("abcd");
        label.Alignment = alignment;
        Assert.Equal(x, label.Lines[0].X);
    }
}
