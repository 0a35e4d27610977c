/*
 * Checks how BBCodeString reveals a text step by step, where a complete bracket tag appears in one
 * step and other characters one at a time. Steps collects Current after each Next until Next
 * returns false, and the tests compare that list with hand-written prefixes or, for random texts,
 * with rules that every prefix must keep.
 */
using System.Text.RegularExpressions;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class BBCodeStringTests
{
    static List<string> Steps(string text)
    {
        var bb = new BBCodeString(text);
        var steps = new List<string>();
        while (bb.Next()) steps.Add(bb.Current);
        return steps;
    }

    [Fact]
    public void A_colour_tag_two_letters_an_end_tag_and_a_letter_take_five_steps()
    {
        Assert.Equal(new[] { "[C0FFC0]", "[C0FFC0]a", "[C0FFC0]ab", "[C0FFC0]ab[-]", "[C0FFC0]ab[-]c" }, Steps("[C0FFC0]ab[-]c"));
    }

    /// <summary>
    /// For "a[b]c[d]e" the steps are a, [b], c, [d] and e, which makes five. The Korean case has
    /// two letters, a tag, two letters and a tag, which makes six.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 3)]
    [InlineData("[x][y]", 2)]
    [InlineData("a[b]c[d]e", 5)]
    [InlineData("[]", 1)]
    [InlineData("한글[FF0000]빨강[-]", 6)]
    public void Steps_are_plain_units_plus_tags(string text, int steps)
    {
        var all = Steps(text);
        Assert.Equal(steps, all.Count);
        // An empty text gives no steps, so the missing last step is read as an empty string.
        Assert.Equal(text, all.LastOrDefault() ?? "");
    }

    [Theory]
    [InlineData("ab[cd", new[] { "a", "ab", "ab[", "ab[c", "ab[cd" })]
    [InlineData("[", new[] { "[" })]
    [InlineData("x[y]z[", new[] { "x", "x[y]", "x[y]z", "x[y]z[" })]
    [InlineData("a]b[", new[] { "a", "a]", "a]b", "a]b[" })]
    public void A_bracket_without_an_end_is_revealed_as_plain_text(string text, string[] expected)
    {
        Assert.Equal(expected, Steps(text));
    }

    [Fact]
    public void Set_starts_over_with_the_new_text()
    {
        var bb = new BBCodeString("abc");
        bb.Next();
        bb.Set("[-]z");
        Assert.Equal("[-]z", bb.Total);
        Assert.Equal("", bb.Current);
        Assert.True(bb.Next());
        Assert.Equal("[-]", bb.Current);
    }

    [Fact]
    public void Cutting_random_texts_always_ends_and_never_shows_half_a_tag()
    {
        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new Random(20240517);
        const string alphabet = "ab[]-[]F0 한\n";
        // A tag runs from an opening bracket to the nearest closing one, even over another opening
        // bracket: "[a[b]" is one tag.
        var tag = new Regex(@"\[[^\]]*\]");
        for (int n = 0; n < 2000; n++)
        {
            var text = new string(Enumerable.Range(0, random.Next(0, 24)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            var steps = Steps(text);
            Assert.True(steps.Count <= text.Length, text);
            Assert.Equal(text, steps.LastOrDefault() ?? "");
            var spans = tag.Matches(text).Select(m => (m.Index, End: m.Index + m.Length)).ToList();
            int previous = 0;
            foreach (var step in steps)
            {
                Assert.StartsWith(step, text);
                Assert.True(step.Length > previous, text);
                previous = step.Length;
                // A step may end just before a tag or just after it. In "a[b]" the tag covers 1 to
                // 4, so lengths 1 and 4 pass while 2 and 3 would show half a tag.
                Assert.DoesNotContain(spans, s => step.Length > s.Index && step.Length < s.End);
            }
        }
    }
}
