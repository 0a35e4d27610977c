namespace Taleth.Game;

/// <summary>The player's text speed as the typewriter applies it and the options menu names it.</summary>
public static class TextSpeeds
{
    /// <summary>The chosen speed; Normal before a user file is read.</summary>
    public static TextSpeed Current => SaveMGR.Instance.UserStorage?.TextSpeed ?? TextSpeed.Normal;

    /// <summary>The reveal step for a typewriter whose own step is <paramref name="interval"/>; Instant reveals no steps at all.</summary>
    public static float Scale(TextSpeed speed, float interval) => speed switch
    {
        TextSpeed.Slow => interval * 2f,
        // A quarter: at the usual steps that is one letter a frame, plainly quicker than normal.
        TextSpeed.Fast => interval * 0.25f,
        TextSpeed.Instant => 0f,
        _ => interval,
    };

    public static string TextKey(TextSpeed speed) => speed switch
    {
        TextSpeed.Slow => "text_option_textspeed_slow",
        TextSpeed.Fast => "text_option_textspeed_fast",
        TextSpeed.Instant => "text_option_textspeed_instant",
        _ => "text_option_textspeed_normal",
    };
}
