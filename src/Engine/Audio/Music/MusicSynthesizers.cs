using MeltySynth;

namespace Taleth.Engine;

/// <summary>
/// Makes the synthesizers that play the scores: through the sound font when one was given and it
/// reads, else the built-in voices, saying once why the music sounds plainer. The sound font is
/// read in the background from the moment this is made, so it stays off the way to the first frame.
/// </summary>
public sealed class MusicSynthesizers
{
    public const int SampleRate = 44100;

    const string k_plainer = "the built-in synthesizer plays the music, which sounds plainer than through a General MIDI sound font (install timgm6mb-soundfont, or give one with --soundfont FILE or $TALETH_SOUNDFONT)";

    readonly Task<(SoundFont? Font, string? Why)> m_load;
    readonly Action<string> m_warn;
    readonly string? m_file;
    int m_told;

    /// <summary>The game's; until the program sets it, scores play on the built-in voices without a word.</summary>
    public static MusicSynthesizers Current { get; set; } = new(null, null, _ => { });

    /// <param name="soundFontFile">The .sf2 to play through; null for the built-in voices.</param>
    /// <param name="whyNone">Why there is no sound font, said once when music first plays without one.</param>
    public MusicSynthesizers(string? soundFontFile, string? whyNone, Action<string> warn)
    {
        m_warn = warn;
        m_file = soundFontFile;
        m_load = soundFontFile is null
            ? Task.FromResult<(SoundFont?, string?)>((null, whyNone))
            : Task.Run(() => Load(soundFontFile));
    }

    /// <summary>The sound font in use, waiting for it to be read; null when the built-in voices play.</summary>
    public SoundFont? SoundFont => m_load.Result.Font;

    public IMusicSynthesizer Create()
    {
        var (font, why) = m_load.Result;
        if (font is not null) return new GuardedSynthesizer(new SoundFontSynthesizer(font, SampleRate), e => Tell($"the sound font {m_file} failed while playing ({e.GetType().Name}: {e.Message})"));
        if (why is not null) Tell(why);
        return new BuiltInSynthesizer(SampleRate);
    }

    /// <summary>Says why the music sounds plainer, the first time only (from whichever thread renders).</summary>
    void Tell(string why)
    {
        if (Interlocked.Exchange(ref m_told, 1) == 0) m_warn($"music: {why}; {k_plainer}");
    }

    static (SoundFont?, string?) Load(string file)
    {
        try
        {
            if (!File.Exists(file)) return (null, $"the sound font {file} does not exist");
            FileBounds.Check(file, FileBounds.MediaBytes);
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var font = new SoundFont(stream);
            if (font.Presets.Count == 0) return (null, $"the sound font {file} holds no instruments");
            return (font, null);
        }
        catch (Exception e)
        {
            // The reader throws whatever a damaged file trips, an allocation a broken chunk size
            // asks for among them; every one of them means "cannot use it".
            return (null, $"the sound font {file} could not be read ({e.GetType().Name}: {e.Message})");
        }
    }
}
