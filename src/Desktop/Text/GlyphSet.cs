using System.Text;

namespace Taleth.Desktop;

/// <summary>The characters to bake: printable ASCII and every character of the given texts (line breaks left out).</summary>
public static class GlyphSet
{
    public static int[] From(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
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
