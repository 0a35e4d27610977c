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

    /// <summary>A sound font larger than this is refused rather than read into memory.</summary>
    public const long MaxSoundFontBytes = 512L * 1024 * 1024;

    const string k_plainer = "the built-in synthesizer plays the music, which sounds plainer than through a General MIDI sound font (install timgm6mb-soundfont, or give one with --soundfont FILE or $TALETH_SOUNDFONT)";

    readonly Task<(SoundFont? Font, string? Why)> m_load;
    readonly Action<string> m_warn;
    int m_told;

    /// <summary>The game's; until the program sets it, scores play on the built-in voices without a word.</summary>
    public static MusicSynthesizers Current { get; set; } = new(null, null, _ => { });

    /// <param name="soundFontFile">The .sf2 to play through; null for the built-in voices.</param>
    /// <param name="whyNone">Why there is no sound font, said once when music first plays without one.</param>
    public MusicSynthesizers(string? soundFontFile, string? whyNone, Action<string> warn)
    {
        m_warn = warn;
        m_load = soundFontFile is null
            ? Task.FromResult<(SoundFont?, string?)>((null, whyNone))
            : Task.Run(() => Load(soundFontFile));
    }

    /// <summary>The sound font in use, waiting for it to be read; null when the built-in voices play.</summary>
    public SoundFont? SoundFont => m_load.Result.Font;

    public IMusicSynthesizer Create()
    {
        var (font, why) = m_load.Result;
        if (font is not null) return new SoundFontSynthesizer(font, SampleRate);
        if (why is not null && Interlocked.Exchange(ref m_told, 1) == 0) m_warn($"music: {why}; {k_plainer}");
        return new BuiltInSynthesizer(SampleRate);
    }

    static (SoundFont?, string?) Load(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return (null, $"the sound font {file} does not exist");
            if (info.Length > MaxSoundFontBytes) return (null, $"the sound font {file} is larger than {MaxSoundFontBytes / (1024 * 1024)} MiB");
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var font = new SoundFont(stream);
            if (font.Presets.Count == 0) return (null, $"the sound font {file} holds no instruments");
            return (font, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader throws whatever a damaged file trips; every one of them means "cannot use it".
            return (null, $"the sound font {file} could not be read ({e.GetType().Name}: {e.Message})");
        }
    }
}
