namespace Taleth.Engine;

/// <summary>The tone a voice of a note list is drawn with.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Sine,
    Noise,
}
