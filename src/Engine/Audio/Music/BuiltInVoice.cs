namespace Taleth.Engine;

/// <summary>
/// How the built-in synthesizer sounds a family of instruments: a waveform, a loudness shape
/// (rise, fall to a held level, fade after the note is let go) and a level.
/// </summary>
public readonly record struct BuiltInVoice(Waveform Wave, float Attack, float Decay, float Sustain, float Release, float Gain);
