using Raylib_cs;
using Taleth.Desktop;

namespace Taleth.FontFuzz;

/// <summary>
/// The child: rasterises copies FIRST..LAST of a folder the way the game makes its glyphs (one
/// character a call, at the smallest and largest size baked), after the check when asked, saying
/// "ok N GLYPHS-DRAWN" or "refused N" as each is done. A copy that faults the rasteriser ends this process.
/// </summary>
public static unsafe class Rasterise
{
    /// <summary>The characters asked of each copy: printable ASCII and Latin-1, some Hangul and CJK, one the font lacks.</summary>
    static readonly int[] s_codepoints = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0x60)).Concat(new[] { 0x2014, 0x201C, 0x20AC, '가', '한', 0x4E00, 0x1F600 }).ToArray();

    public static int Run(string folder, int first, int last, bool checkedFirst)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        for (int n = first; n <= last; n++)
        {
            var font = File.ReadAllBytes(Path.Combine(folder, $"{n}.otf"));
            if (checkedFirst && FontCheck.Fault(font, FontLibrary.BakedSizes[^1]) is not null)
            {
                Console.WriteLine($"refused {n}");
                continue;
            }
            int drawn = 0;
            fixed (byte* data = font)
            {
                foreach (int size in new[] { FontLibrary.BakedSizes[0], FontLibrary.BakedSizes[^1] })
                {
                    foreach (int character in s_codepoints)
                    {
                        int codepoint = character;
                        var infos = Raylib.LoadFontData(data, font.Length, size, &codepoint, 1, FontType.Default);
                        if (infos is null) continue;
                        if (infos[0].Image.Data is not null) drawn++;
                        Raylib.UnloadFontData(infos, 1);
                    }
                }
            }
            Console.WriteLine($"ok {n} {drawn}");
        }
        return 0;
    }
}
