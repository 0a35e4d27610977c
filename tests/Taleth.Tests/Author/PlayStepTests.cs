/*
 * Checks the reading of play scripts at two levels: single lines through PlayStep.Parse, which
 * returns either a step or null with a message, and whole texts through PlayScript.Parse, which
 * adds its messages to the caller's list.
 */
using Taleth.Author;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>Play script lines: each step reads back as the line that plays it; mistakes say what is wrong.</summary>
public sealed class PlayStepTests
{
    [Theory]
    [InlineData("next", "next")]
    [InlineData("  READ  # the voice", "read")]
    [InlineData("choose 2", "choose 2")]
    [InlineData("hold 1 1.5", "hold 1 1.5")]
    [InlineData("click bookshelf", "click bookshelf")]
    [InlineData("click 128 396", "click 128 396")]
    [InlineData("close", "close")]
    [InlineData("wait 0.25", "wait 0.25")]
    public void A_line_reads_as_the_step_it_names(string line, string written)
    {
        var step = PlayStep.Parse(line, out var error);
        Assert.Null(error);
        Assert.Equal(written, step!.ToString());
        // Reading the written form again has to give an equal step, so ToString must keep every
        // value that Parse takes in.
        Assert.Equal(step, PlayStep.Parse(written, out _));
    }

    /// <summary>
    /// 0 and 10 lie just outside the option range of 1 to 9.
    /// </summary>
    [Theory]
    [InlineData("choose 0", "\"choose\" needs an option number from 1 to 9")]
    [InlineData("choose 10", "\"choose\" needs an option number from 1 to 9")]
    [InlineData("hold 1", "\"hold\" needs an option number from 1 to 9 and the seconds to hold it")]
    [InlineData("wait soon", "\"wait\" needs a number of seconds")]
    [InlineData("click", "\"click\" needs an object's or character's name, or the window point X Y")]
    [InlineData("next 2", "\"next\" takes nothing after it")]
    [InlineData("jump", "unknown step \"jump\" (next, read, choose N, hold N SECONDS, click NAME, click X Y, close, wait SECONDS)")]
    public void A_bad_line_says_what_is_wrong(string line, string message)
    {
        Assert.Null(PlayStep.Parse(line, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_script_names_the_file_and_line_of_each_mistake_and_skips_comments()
    {
        var errors = new List<string>();
        var steps = PlayScript.Parse("s.txt", "# opening\nread\n\nchoose x\r\nclick door\n", errors);
        Assert.Equal(new[] { "read", "click door" }, steps.Select(s => s.ToString()));
        Assert.Equal(new[] { "s.txt:4: \"choose\" needs an option number from 1 to 9" }, errors);
    }
}
