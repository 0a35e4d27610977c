using System.Collections;

namespace Taleth.Game;

/// <summary>
/// Music and sound effects on two sources: "bgm" with fades, a resumable position and section
/// loops, and "sound" for effects. The BGM asked for is recorded in the game bind so a saved game
/// resumes its music; volumes come from the user storage. Fades run in unscaled time.
/// </summary>
public sealed class SoundMGR : OurMGR<SoundMGR>
{
    public const string k_bgm = "bgm";
    public const string k_sound = "sound";
    public const string k_section = "section";
    public const string k_soundPath = "Sound/{0}";
    public const string k_noneSoundName = "None sound name : ";
    public const string k_badSection = "BGM section start not before end : ";

    float m_fadeInTime = 5f;
    float m_fadeOutTime = 1.5f;
    AudioSource? m_bgmSource;
    AudioSource? m_soundSource;
    readonly Dictionary<string, AudioClip> m_dicCache = new(StringComparer.Ordinal);
    bool m_volumeDowning;
    OurCoroutine? m_cor;

    // Volumes before the user file is read are those of a new user storage.
    static readonly UserStorage s_defaultUser = new();

    public AudioSource BGMSource => m_bgmSource ??= CreateSource(k_bgm, User.VolumeBGM);
    public AudioSource SoundSource => m_soundSource ??= CreateSource(k_sound, User.VolumeSound);
    public OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    static UserStorage User => SaveMGR.Instance.UserStorage ?? s_defaultUser;
    static GameStorage? Game => SaveMGR.Instance.GameStorage;

    /// <summary>The BGM volume a fade aims at, kept within what a source can play.</summary>
    static float TargetVolume => Math.Clamp(float.IsNaN(User.VolumeBGM) ? 0 : User.VolumeBGM, 0f, 1f);

    AudioSource CreateSource(string name, float volume)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, keepWorldPosition: false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = volume;
        return source;
    }

    /// <summary>Resumes the BGM recorded in the game bind, if any.</summary>
    public void PlayBGM()
    {
        if (Game is not { } game || game.GameBind.BGMName.Length == 0) return;
        var bind = game.GameBind;
        Cor.Exec(k_bgm, CorPlay(GetClip(bind.BGMName), bind.BGMLoop, bind.BGMTime));
    }

    public void PlayBGM(string name) => PlayBGM(name, false, 0);

    public void PlayBGM(string name, bool loop) => PlayBGM(name, loop, 0);

    /// <summary>Records the request in the game bind (even for a missing clip), then fades over to it.</summary>
    public void PlayBGM(string name, bool loop, float time)
    {
        if (Game is { } game)
        {
            game.GameBind.BGMName = name;
            game.GameBind.BGMLoop = loop;
            game.GameBind.BGMTime = time;
        }
        Cor.Exec(k_bgm, CorPlay(GetClip(name), loop, time));
    }

    /// <summary>Clears the recorded BGM at once; the music fades out.</summary>
    public void StopBGM()
    {
        Game?.ResetSoundData();
        Cor.Exec(k_bgm, CorStop());
    }

    /// <summary>Records the BGM position, fades the BGM out and holds the effects.</summary>
    public void Pause()
    {
        Game?.UpdateSoundData();
        Cor.Exec(k_bgm, CorStop());
        SoundSource.Pause();
    }

    /// <summary>Restarts the recorded BGM from the recorded position with a fade-in, and lets the effects go on.</summary>
    public void UnPause()
    {
        PlayBGM();
        SoundSource.UnPause();
    }

    public void BeginSectionLoop()
    {
        if (Game is not { } game || game.GameBind.BGMSectionLoopID == -1) return;
        Cor.Exec(k_section, CorSectionLoop());
    }

    public void BeginSectionLoop(int tableID)
    {
        if (Game is { } game) game.GameBind.BGMSectionLoopID = tableID;
        Cor.Exec(k_section, CorSectionLoop());
    }

    public void StopSectionLoop()
    {
        if (Game is { } game) game.GameBind.BGMSectionLoopID = -1;
        Cor.Stop(k_section);
        m_bgmSource?.ClearSection();
    }

    public void PlayOneShot(string name) => PlayOneShot(GetClip(name));

    /// <summary>Plays <paramref name="clip"/> once over whatever the effect source plays.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is not null) SoundSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Starts making the samples of the clip "Sound/{name}" in the background (a score is rendered
    /// whole for a one-shot), so playing it later does not hold up a frame. A missing clip is
    /// reported when it is played, not here.
    /// </summary>
    public void PrepareOneShot(string name)
    {
        var clip = m_dicCache.TryGetValue(name, out var cached) ? cached : Runtime.Resources.LoadAudioClip(string.Format(k_soundPath, name));
        clip?.PrepareSamples();
    }

    public void PlaySound(string name, bool loop) => PlaySound(GetClip(name), loop, 0);

    /// <summary>Makes <paramref name="clip"/> the effect source's clip and plays it from <paramref name="time"/>.</summary>
    public void PlaySound(AudioClip? clip, bool loop, float time)
    {
        if (clip is null) return;
        var source = SoundSource;
        source.Clip = clip;
        source.Loop = loop;
        source.Time = time;
        source.Play();
    }

    public void StopSound() => SoundSource.Stop();

    /// <summary>The clip "Sound/{name}", cached once found; a miss is reported every time it is asked for.</summary>
    public AudioClip? GetClip(string name)
    {
        if (m_dicCache.TryGetValue(name, out var cached)) return cached;
        var clip = Runtime.Resources.LoadAudioClip(string.Format(k_soundPath, name));
        if (clip is null)
        {
            SystemError.Report(k_noneSoundName + name);
            return null;
        }
        m_dicCache[name] = clip;
        return clip;
    }

    /// <summary>Fades the BGM from the user's volume to 0 over the fade-out time, then stops it.</summary>
    IEnumerator CorStop()
    {
        var source = BGMSource;
        if (!source.IsPlaying) yield break;
        float speed = OurUtility.GetVPS(User.VolumeBGM, 0, m_fadeOutTime);
        // With the user's volume at 0 there is no speed to fade by, so the music is cut instead of held for ever.
        if (!(speed > 0)) source.Volume = 0;
        m_volumeDowning = true;
        while (true)
        {
            if (source.Volume == 0)
            {
                m_volumeDowning = false;
                source.Stop();
                yield break;
            }
            source.Volume = OurUtility.MoveTowards(source.Volume, 0, speed * Runtime.Time.UnscaledDeltaTime);
            yield return null;
        }
    }

    /// <summary>Fades out what plays, then starts <paramref name="clip"/> at <paramref name="time"/> and fades it in to the user's volume.</summary>
    IEnumerator CorPlay(AudioClip? clip, bool loop, float time)
    {
        yield return CorStop();
        if (clip is null) yield break;
        var source = BGMSource;
        source.Clip = clip;
        source.Loop = loop;
        source.Time = time;
        float speed = OurUtility.GetVPS(0, TargetVolume, m_fadeInTime);
        if (!source.IsPlaying)
        {
            source.Volume = 0;
            source.Play();
        }
        while (true)
        {
            float target = TargetVolume;
            if (source.Volume == target) yield break;
            source.Volume = OurUtility.MoveTowards(source.Volume, target, speed * Runtime.Time.UnscaledDeltaTime);
            yield return null;
        }
    }

    /// <summary>
    /// Holds the BGM inside the section of the game bind's section record: the source's playback
    /// joins the section's end to its start on the exact sample, and once a frame a position found at
    /// or past the end (reached by a seek) goes back to the start. A record whose start is not
    /// before its end is reported and not looped.
    /// </summary>
    IEnumerator CorSectionLoop()
    {
        m_bgmSource?.ClearSection();
        int id = Game?.GameBind.BGMSectionLoopID ?? -1;
        if (TableMGR.Instance.Table.Get(TableType.BGMSection, id) is not BGMSectionTable section) yield break;
        if (m_volumeDowning) yield return Wait.Seconds(m_fadeOutTime);
        if (!(section.SectionStart < section.SectionEnd))
        {
            SystemError.Report(k_badSection + id);
            yield break;
        }
        var source = BGMSource;
        source.SetSection(section.SectionStart, section.SectionEnd);
        while (true)
        {
            if (source.Time >= section.SectionEnd) source.Time = section.SectionStart;
            yield return null;
        }
    }
}
