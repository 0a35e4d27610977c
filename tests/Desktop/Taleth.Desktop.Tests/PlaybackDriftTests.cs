using Taleth.Engine;
using Xunit;

namespace Taleth.Desktop.Tests;

public sealed class PlaybackDriftTests
{
    [Theory]
    [InlineData(1100, 1.0, false, 10.0, 0.1, false)]
    [InlineData(1000, 1.5, false, 10.0, -0.5, true)]
    [InlineData(2000, 1.0, false, 10.0, 1.0, true)]
    // Looping: a read head that has wrapped past the end is just ahead, not a whole loop behind.
    [InlineData(100, 9.95, true, 10.0, 0.15, false)]
    // Looping: a clock that has wrapped while the read head has not is far behind the other way.
    [InlineData(9900, 0.2, true, 10.0, -0.3, true)]
    public void The_read_head_is_measured_the_short_way_round_a_loop(long readFrame, double time, bool loop, double length, double ahead, bool tooFar)
    {
        double measured = PlaybackDrift.SecondsAhead(readFrame, 1000, time, loop, length);
        Assert.Equal(ahead, measured, 6);
        Assert.Equal(tooFar, PlaybackDrift.TooFar(measured));
    }
}
