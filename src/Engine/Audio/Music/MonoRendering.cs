namespace Taleth.Engine;

/// <summary>A whole score rendered to one channel of 16-bit samples, for a short piece played as a one-shot.</summary>
public static class MonoRendering
{
    const int Block = 1024;

    public static short[] Render(MidiScore score, IMusicSynthesizer synth)
    {
        var player = new ScorePlayer(score, synth);
        var pcm = new short[(int)Math.Ceiling(score.Length * synth.SampleRate)];
        var left = new float[Block];
        var right = new float[Block];
        for (int at = 0; at < pcm.Length; at += Block)
        {
            int n = Math.Min(Block, pcm.Length - at);
            player.Render(left.AsSpan(0, n), right.AsSpan(0, n));
            for (int i = 0; i < n; i++) pcm[at + i] = SampleFormat.ToPcm((left[i] + right[i]) * 0.5f);
        }
        return pcm;
    }
}
