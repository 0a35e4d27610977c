using Taleth.Engine;

namespace Taleth.Author;

/// <summary>
/// A first-time player's reading: each line, note, page or popup stays on screen for its letters at
/// <see cref="LettersPerSecond"/> before the key that goes on. The reading time is summed in English
/// (the language played) and in Korean, so one play gives both figures.
/// </summary>
public sealed class ReadingPace
{
    public const float LettersPerSecond = 14f;

    string? m_shown;
    float m_since;
    float m_needed;

    /// <summary>Seconds of reading in English, counted once for each thing shown.</summary>
    public float English { get; private set; }

    /// <summary>Seconds the same things take to read in Korean.</summary>
    public float Korean { get; private set; }

    /// <summary>Whether <paramref name="shown"/> has been read by <paramref name="now"/> (game time); nothing shown is read at once.</summary>
    public bool Read(ShownText? shown, float now)
    {
        if (shown is null) return true;
        if (shown.Id != m_shown)
        {
            m_shown = shown.Id;
            m_since = now;
            m_needed = Seconds(shown.English);
            English += m_needed;
            Korean += Seconds(shown.Korean);
        }
        return now - m_since >= m_needed;
    }

    /// <summary>The letters a reader reads (colour mark-up aside, spaces within), at the pace.</summary>
    public static float Seconds(string text) => TextMarkup.Strip(text).Trim().Length / LettersPerSecond;
}
