/*
 * Holds a colour as four floats and converts it to and from bytes and hexadecimal text. Parsing
 * ends in FromBytes and ToHex goes through Byte, while the operators and Lerp work on the floats
 * unclamped, so values outside 0 to 1 last until Byte limits them.
 */
using System.Globalization;

namespace Taleth.Engine;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Reads an HTML colour text: "#" and six (RRGGBB) or eight (RRGGBBAA) hexadecimal digits.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Set first, so a false result comes with White even when some digit pairs were already
        // read.
        color = White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        // Alpha starts at 255: six digits fill just the first three entries and give an opaque
        // colour.
        var bytes = new byte[4] { 0, 0, 0, 255 };
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out bytes[i])) return false;
        }
        color = FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBBAA" in uppercase hexadecimal digits.</summary>
    public string ToHex() => $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Rounds, then clamps: 0.2 gives 51, and 2 gives 510, cut to 255.
    /// </summary>
    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
