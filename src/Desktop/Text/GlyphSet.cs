using System.Text;

namespace Taleth.Desktop;

/// <summary>
/// The characters to bake: printable ASCII, Latin-1 and the common punctuation (dashes, quotes,
/// bullets, ellipsis), which labels written into templates use without passing through the
/// localization table, and every character of the given texts (line breaks left out).
/// </summary>
public static class GlyphSet
{
    public static int[] From(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (int c = 0x2010; c <= 0x2027; c++) set.Add(c);
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
            }
        }
        return set.ToArray();
    }
}
