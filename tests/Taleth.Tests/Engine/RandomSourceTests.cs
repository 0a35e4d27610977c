/*
 * Checks that the engine's random source repeats for a given seed and respects the bounds of its
 * float and integer ranges.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

public sealed class RandomSourceTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    static float[] Draw(int count) => Enumerable.Range(0, count).Select(_ => Runtime.Random.Range(0.5f, 2f)).ToArray();

    [Fact]
    public void A_seed_makes_the_draws_repeat()
    {
        Runtime.Random.Seed(7);
        var first = Draw(20);
        Runtime.Random.Seed(7);
        Assert.Equal(first, Draw(20));
        Runtime.Random.Seed(8);
        Assert.NotEqual(first, Draw(20));
    }

    /// <summary>
    /// Equal bounds and bounds given in reverse are both accepted, which is why the check sorts
    /// them with Min and Max.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void Draws_stay_inside_the_closed_range(float min, float max)
    {
        Runtime.Random.Seed(1);
        for (int i = 0; i < 1000; i++)
        {
            float t = Runtime.Random.Range(min, max);
            Assert.InRange(t, Math.Min(min, max), Math.Max(min, max));
        }
    }

    /// <summary>
    /// Unlike System.Random.Next, the integer overload includes its upper bound. The fixed seed
    /// makes the 200 draws, and so the outcome, the same on each run.
    /// </summary>
    [Fact]
    public void Whole_numbers_reach_both_ends()
    {
        Runtime.Random.Seed(3);
        var seen = Enumerable.Range(0, 200).Select(_ => Runtime.Random.Range(1, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }
}
