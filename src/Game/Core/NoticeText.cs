using System.Globalization;

namespace Taleth.Game;

/// <summary>
/// A text of the localization table that the code fills in, with the English words to use when
/// the table lacks the key (or its text does not take the values), so the player is never shown
/// a bare key.
/// </summary>
public sealed record NoticeText(string Key, string Fallback)
{
    public string Format(params object[] values)
    {
        var pattern = Localization.Get(Key);
        if (pattern == Key) pattern = Fallback;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, Fallback, values);
        }
    }
}
