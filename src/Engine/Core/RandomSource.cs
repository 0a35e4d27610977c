namespace Taleth.Engine;

/// <summary>
/// The engine's random numbers (blink intervals and the like), one source per boot. Unseeded it
/// differs from run to run; <see cref="Seed"/> makes the following draws repeat, for tests.
/// </summary>
public sealed class RandomSource
{
    System.Random m_random = new();

    /// <summary>Restarts the sequence: the same seed gives the same draws.</summary>
    public void Seed(int seed) => m_random = new System.Random(seed);

    /// <summary>A number drawn uniformly from the closed range [<paramref name="min"/>, <paramref name="max"/>]: both ends can come up.</summary>
    public float Range(float min, float max)
    {
        // Next() runs from 0 to int.MaxValue - 1, so the fraction reaches both 0 and 1.
        double t = m_random.Next() / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * t);
    }

    /// <summary>A whole number from the closed range [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)m_random.NextInt64(min, (long)max + 1);
    }
}
