/*
 * Checks how Runtime.Step turns a raw frame time into the unscaled and the scaled delta.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

public sealed class ClockTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Raw time is held to 0 up to 1/3 second, so 2 gives 0.33333 and -1 gives 0. Scale 3 then
    /// makes 0.3 of 0.1, while scale 0 stops scaled time only.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 1f, 0.016f, 0.016f)]
    [InlineData(2f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(0.1f, 0f, 0.1f, 0f)]
    [InlineData(0.1f, 3f, 0.1f, 0.3f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void Frame_time_is_clamped_then_scaled(float raw, float scale, float unscaled, float scaled)
    {
        Runtime.Time.TimeScale = scale;
        Runtime.Step(raw);
        Assert.Equal(unscaled, Runtime.Time.UnscaledDeltaTime, 5);
        Assert.Equal(scaled, Runtime.Time.DeltaTime, 5);
    }
}
