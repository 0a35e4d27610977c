namespace Taleth.Engine;

/// <summary>How far a stream's read head runs ahead of its source's clock, and when it has drifted too far.</summary>
public static class PlaybackDrift
{
    // The stream reads ahead of what is heard by up to two buffers; outside this window the
    // engine's clock and the device have drifted apart (a stalled frame, a slow device).
    public const double MostBehind = 0.1;
    public const double MostAhead = 0.5;

    /// <summary>Seconds the read head is ahead of <paramref name="time"/>; for a looping clip the shorter way round the loop.</summary>
    public static double SecondsAhead(long readFrame, int sampleRate, double time, bool loop, double length)
        => loop ? SecondsAhead(readFrame, sampleRate, time, 0, length) : (double)readFrame / sampleRate - time;

    /// <summary>As above, with both inside the loop from <paramref name="loopStart"/> to <paramref name="loopEnd"/> measured the short way round it.</summary>
    public static double SecondsAhead(long readFrame, int sampleRate, double time, double loopStart, double loopEnd)
    {
        double ahead = (double)readFrame / sampleRate - time;
        double length = loopEnd - loopStart;
        if (length <= 0) return ahead;
        ahead %= length;
        if (ahead < 0) ahead += length;
        return ahead > length / 2 ? ahead - length : ahead;
    }

    public static bool TooFar(double secondsAhead) => secondsAhead < -MostBehind || secondsAhead > MostAhead;
}
