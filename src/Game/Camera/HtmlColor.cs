using System.Globalization;

namespace Taleth.Game;

/// <summary>Reads the colour texts of the tables: "#" and three, four, six or eight hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA).</summary>
public static class HtmlColor
{
    /// <summary>The error shown when a table's colour text does not parse.</summary>
    public const string k_error = "table.HexColor";

    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (text is null || text.Length < 4 || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        bool shortForm = digits.Length is 3 or 4;
        if (!shortForm && digits.Length is not (6 or 8)) return false;
        int width = shortForm ? 1 : 2;
        Span<byte> channels = stackalloc byte[] { 0, 0, 0, 255 };
        for (int i = 0; i < digits.Length / width; i++)
        {
            if (!byte.TryParse(digits.Slice(i * width, width), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
            channels[i] = shortForm ? (byte)(value * 17) : value;
        }
        color = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }
}
