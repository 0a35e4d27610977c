/*
 * Lets a clip overlap itself by playing aliases of one loaded sound. Play finds or loads the
 * clip's Voices, takes an idle alias or makes one, and lists it under the source; Hold walks that
 * list to pause or resume. The set of held sounds links the two: a paused sound reports as not
 * playing, so Play checks the set before it takes an alias for idle.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Plays one-shots: each clip becomes a sound once, and every request plays on a free copy of it,
/// so the same click can sound over itself. A source's one-shots pause and resume with it.
/// </summary>
public sealed class OneShotPlayer : IDisposable
{
    /// <summary>
    /// The copies are shared by all sources; while eight are sounding or held, a ninth request is
    /// dropped silently.
    /// </summary>
    const int MaxCopiesPerClip = 8;

    sealed class Voices
    {
        public Sound Original;
        public readonly List<Sound> Copies = new();
    }

    readonly ConditionalWeakTable<AudioClip, Voices> m_byClip = new();
    /// <summary>
    /// Strong references, so Dispose still reaches the voices of a clip that has been collected.
    /// </summary>
    readonly List<Voices> m_all = new();
    readonly Dictionary<AudioSource, List<Sound>> m_playingBySource = new();
    readonly HashSet<nint> m_held = new();

    public void Play(AudioSource source, OneShot shot)
    {
        var voices = VoicesFor(shot.Clip);
        var free = voices.Copies.FirstOrDefault(s => !Raylib.IsSoundPlaying(s) && !m_held.Contains(Key(s)));
        // With no free copy FirstOrDefault gives a zeroed Sound, recognised by its FrameCount of
        // 0.
        if (free.FrameCount == 0)
        {
            if (voices.Copies.Count >= MaxCopiesPerClip) return;
            free = Raylib.LoadSoundAlias(voices.Original);
            voices.Copies.Add(free);
        }
        Raylib.SetSoundVolume(free, Math.Clamp(source.Volume * shot.VolumeScale, 0f, 1f));
        Raylib.PlaySound(free);
        if (!m_playingBySource.TryGetValue(source, out var list)) m_playingBySource[source] = list = new List<Sound>();
        list.RemoveAll(s => !Raylib.IsSoundPlaying(s) && !m_held.Contains(Key(s)));
        list.Add(free);
    }

    /// <summary>Pauses or resumes the one-shots of <paramref name="source"/> that are still sounding.</summary>
    public void Hold(AudioSource source, bool paused)
    {
        if (!m_playingBySource.TryGetValue(source, out var list)) return;
        foreach (var sound in list)
        {
            if (paused && Raylib.IsSoundPlaying(sound))
            {
                Raylib.PauseSound(sound);
                m_held.Add(Key(sound));
            }
            else if (!paused && m_held.Remove(Key(sound)))
            {
                Raylib.ResumeSound(sound);
            }
        }
    }

    /// <summary>
    /// Each alias has its own native buffer, so the buffer's address identifies the copy.
    /// </summary>
    static unsafe nint Key(Sound sound) => (nint)sound.Stream.Buffer;

    Voices VoicesFor(AudioClip clip)
    {
        if (m_byClip.TryGetValue(clip, out var known)) return known;
        var voices = new Voices { Original = ToSound(clip) };
        m_byClip.Add(clip, voices);
        m_all.Add(voices);
        return voices;
    }

    static unsafe Sound ToSound(AudioClip clip)
    {
        var pcm = clip.Samples;
        // Raylib copies the samples while loading, so the pin need only last for this call.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var voices in m_all)
        {
            // Aliases share the original's sample data, so they go first.
            foreach (var copy in voices.Copies) Raylib.UnloadSoundAlias(copy);
            Raylib.UnloadSound(voices.Original);
        }
        m_all.Clear();
    }
}
