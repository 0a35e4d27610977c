/*
 * Runs LoaderFuzz over the content folder beside the test binaries with a fixed seed, and fails if
 * any input escapes or hangs a loader.
 */
using Taleth.Fuzz;
using Xunit;

namespace Taleth.Tests.Content;

public sealed class LoaderFuzzTests
{
    [Fact]
    public void Damaged_copies_of_the_shipped_files_never_escape_or_hang_a_loader()
    {
        var result = LoaderFuzz.Run(Path.Combine(AppContext.BaseDirectory, "content"), seed: 7, inputs: 3000, TimeSpan.FromSeconds(5));
        // Without this count, a run that ended early would pass with nothing escaped.
        Assert.Equal(3000, result.Inputs);
        Assert.True(result.Escaped == 0 && result.Hangs == 0, $"{result.Escaped} escaped, {result.Hangs} hung:\n{result}");
    }
}
