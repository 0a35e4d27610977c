using Raylib_cs;

namespace Taleth.Desktop.Tests;

/// <summary>Hands a font file to the rasteriser as the game's font library would.</summary>
static unsafe class Rasterise
{
    /// <summary>Rasterises each code point alone at the smallest and the largest baked size; a fault would end the process.</summary>
    public static void AtBakedSizes(byte[] font, int[] codepoints)
    {
        fixed (byte* data = font)
        {
            foreach (int size in new[] { FontLibrary.BakedSizes[0], FontLibrary.BakedSizes[^1] })
            {
                foreach (int character in codepoints)
                {
                    int codepoint = character;
                    var infos = Raylib.LoadFontData(data, font.Length, size, &codepoint, 1, FontType.Default);
                    if (infos is not null) Raylib.UnloadFontData(infos, 1);
                }
            }
        }
    }
}
