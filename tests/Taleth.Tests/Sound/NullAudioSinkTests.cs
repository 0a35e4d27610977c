using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Sound;

public sealed class NullAudioSinkTests
{
    [Fact]
    public void It_uses_up_what_is_written_at_real_time_pace_and_not_while_paused()
    {
        double now = 0;
        // 1000 frames a second, blocks of 100 frames: a block lasts 0.1 s.
        var sink = new NullAudioSink(1000, 2, 100, () => now);
        var block = new short[200];
        // Filled before it starts, as a device is; nothing is played until then.
        Assert.True(sink.WantsBlock);
        sink.Write(block);
        Assert.True(sink.WantsBlock);
        sink.Write(block);
        Assert.False(sink.WantsBlock);
        now = 3;
        Assert.Equal(0, sink.Played);
        sink.Start();
        now = 3.0625;
        Assert.False(sink.WantsBlock);
        now = 3.125;
        Assert.True(sink.WantsBlock);
        Assert.Equal(125, sink.Played);
        sink.Pause();
        now = 8;
        Assert.Equal(125, sink.Played);
        sink.Resume();
        now = 8.0625;
        Assert.Equal(187, sink.Played);
        // Nothing is played that was not written: a late writer finds the sink empty, not ahead.
        now = 60;
        Assert.Equal(200, sink.Played);
    }
}
