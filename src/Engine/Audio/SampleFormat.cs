namespace Taleth.Engine;

/// <summary>Floating-point samples to the device's 16-bit form.</summary>
public static class SampleFormat
{
    /// <summary>Full scale is ±1; beyond it the sample saturates instead of wrapping.</summary>
    public static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
