/*
 * Checks the order in which a sound font is chosen, with the environment and the disk replaced by
 * lambdas so that no real file is needed.
 */
using Xunit;

namespace Taleth.Desktop.Tests;

public sealed class SoundFontFinderTests
{
    [Theory]
    [InlineData("given.sf2", "env.sf2", true, "given.sf2")]
    [InlineData(null, "env.sf2", true, "env.sf2")]
    [InlineData(null, "", true, "/usr/share/sounds/sf2/TimGM6mb.sf2")]
    [InlineData(null, null, false, null)]
    public void The_option_comes_first_then_the_environment_then_the_installed_one(string? option, string? environment, bool installed, string? found)
    {
        // The file check accepts only the installed font, so given.sf2 and env.sf2 come back
        // without passing it. An empty variable counts as unset.
        var file = SoundFontFinder.Find(option, name => name == SoundFontFinder.EnvironmentVariable ? environment : null, path => installed && path.EndsWith("TimGM6mb.sf2", StringComparison.Ordinal), out var whyNone);
        Assert.Equal(found, file);
        if (found is null) Assert.StartsWith("no General MIDI sound font", whyNone);
        else Assert.Null(whyNone);
    }
}
