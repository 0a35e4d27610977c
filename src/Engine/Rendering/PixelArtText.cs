using System.Globalization;
using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Pixel art kept as text. A file holds optional settings, a palette and the rows of the picture:
/// <code>
/// # a lamp
/// pivot: 0.5 0
/// ppu: 72
/// border: 0 0 0 0
/// palette:
/// . #00000000
/// y #F0D060
/// rows:
/// .yy.
/// yyyy
/// </code>
/// Each palette line is one character and an HTML colour; every row must be as wide as the first.
/// Blank lines and lines starting with "#" outside the rows are ignored.
/// </summary>
public static class PixelArtText
{
    /// <summary>The widest and tallest picture: the shipped rooms are a few hundred pixels a side.</summary>
    public const int MaxSide = 2048;

    /// <summary>Faults named before the rest are only counted, so a file of rubbish makes a short report.</summary>
    const int k_namedFaults = 20;

    /// <summary>
    /// Reads a picture. <paramref name="file"/> names the source in messages. On any fault the
    /// answer is null and <paramref name="faults"/> says what is wrong, line by line.
    /// </summary>
    public static Sprite? Parse(string name, string text, string file, out IReadOnlyList<string> faults)
    {
        var found = new List<string>();
        faults = found;
        var palette = new Dictionary<char, Color>();
        var rows = new List<(int Line, string Text)>();
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = 72f;
        var border = Vector4.Zero;
        var section = "settings";
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var raw = lines[i].TrimEnd();
            if (section == "rows")
            {
                if (raw.Length == 0) continue;
                if (raw.Length > MaxSide || rows.Count == MaxSide)
                {
                    // Read no further: the rest of such a file is never drawn.
                    found.Add($"{file} line {lineNo}: the picture is larger than {MaxSide} pixels a side");
                    return null;
                }
                rows.Add((lineNo, raw));
                continue;
            }
            var line = raw.Trim();
            if (line.Length == 0 || (line.StartsWith('#') && section == "settings")) continue;
            if (line == "palette:") { section = "palette"; continue; }
            if (line == "rows:") { section = "rows"; continue; }
            if (section == "palette")
            {
                ReadPaletteLine(line, lineNo, file, palette, found);
                continue;
            }
            ReadSetting(line, lineNo, file, found, ref pivot, ref ppu, ref border);
        }
        if (palette.Count == 0) found.Add($"{file}: no palette (a line \"palette:\" followed by \"<letter> #RRGGBB\" lines)");
        if (rows.Count == 0) found.Add($"{file}: no rows (a line \"rows:\" followed by the picture)");
        if (found.Count > 0) return null;

        int width = rows[0].Text.Length;
        int unnamed = 0;
        var pixels = new Color[width * rows.Count];
        for (int y = 0; y < rows.Count; y++)
        {
            var (lineNo, row) = rows[y];
            if (row.Length != width)
            {
                if (found.Count < k_namedFaults) found.Add($"{file} line {lineNo}: row is {row.Length} characters wide, expected {width} like the first row");
                else unnamed++;
                continue;
            }
            for (int x = 0; x < width; x++)
            {
                if (palette.TryGetValue(row[x], out var color)) pixels[y * width + x] = color;
                else if (found.Count < k_namedFaults) found.Add($"{file} line {lineNo} column {x + 1}: unknown palette letter '{row[x]}'");
                else unnamed++;
            }
        }
        if (unnamed > 0) found.Add($"{file}: … and {unnamed} more faults");
        if (found.Count > 0) return null;
        return new Sprite(name, width, rows.Count, pixels) { Pivot = pivot, PixelsPerUnit = ppu, Border = border };
    }

    static void ReadPaletteLine(string line, int lineNo, string file, Dictionary<char, Color> palette, List<string> faults)
    {
        // The letter may itself be "#", so the colour is whatever follows the first blank.
        if (line.Length < 3 || line[1] != ' ')
        {
            faults.Add($"{file} line {lineNo}: a palette line is one character, a space and a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            return;
        }
        char letter = line[0];
        var colorText = line[1..].Trim();
        if (!Color.TryParse(colorText, out var color))
        {
            faults.Add($"{file} line {lineNo}: '{colorText}' is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            return;
        }
        if (!palette.TryAdd(letter, color)) faults.Add($"{file} line {lineNo}: palette letter '{letter}' is given twice");
    }

    static void ReadSetting(string line, int lineNo, string file, List<string> faults, ref Vector2 pivot, ref float ppu, ref Vector4 border)
    {
        var colon = line.IndexOf(':');
        if (colon < 0)
        {
            faults.Add($"{file} line {lineNo}: expected a setting (pivot, ppu, border), \"palette:\" or \"rows:\"");
            return;
        }
        var key = line[..colon].Trim();
        var numbers = Numbers(line[(colon + 1)..]);
        switch (key)
        {
            case "pivot" when numbers is { Length: 2 }:
                pivot = new Vector2(numbers[0], numbers[1]);
                break;
            case "ppu" when numbers is { Length: 1 } && numbers[0] > 0:
                ppu = numbers[0];
                break;
            case "border" when numbers is { Length: 4 } && numbers.All(n => n >= 0):
                border = new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]);
                break;
            case "pivot" or "ppu" or "border":
                faults.Add($"{file} line {lineNo}: bad value for '{key}' (pivot: x y, ppu: n > 0, border: left bottom right top)");
                break;
            default:
                faults.Add($"{file} line {lineNo}: unknown setting '{key}'");
                break;
        }
    }

    static float[]? Numbers(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return null;
        }
        return values;
    }
}
