using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Xunit;

namespace Taleth.Desktop.Tests;

/// <summary>
/// Glyphs made on first use, in a real GL window on a virtual display of this class's own: text is
/// measured and drawn pixel for pixel as the rasteriser's own drawing from a whole baked atlas does.
/// A window is opened and closed inside each test, on the thread that draws.
/// </summary>
public sealed partial class GlyphDrawingTests : IClassFixture<GlyphDrawingTests.Display>
{
    public sealed class Display : IDisposable
    {
        readonly VirtualDisplay m_display = new("640x480");

        public Display()
        {
            SetEnv("DISPLAY", m_display.Name, 1);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        public void Dispose() => m_display.Dispose();
    }

    // The process's own environment, which the window library reads; the runtime's copy is not it.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    static readonly Raylib_cs.Color s_ink = new(236, 226, 200, 255);
    // Hangul, Latin, a blank, punctuation, and a Thai letter the font lacks (drawn as its '?').
    const string Mixed = "탈레스 Taleth, 기억의 집! ก";

    static string FontFile()
        => FontFinder.Find(null, Environment.GetEnvironmentVariable, FontFinder.AskFontconfig, out var why) ?? throw new InvalidOperationException(why);

    /// <summary><paramref name="count"/> different Hangul syllables.</summary>
    static string Hangul(int count, int first = 0) => new(Enumerable.Range(first, count).Select(i => (char)(0xAC00 + i * 7)).ToArray());

    sealed class Window : IDisposable
    {
        public Window()
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(320, 240, "glyphs");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no GL window");
        }

        public void Dispose() => Raylib.CloseWindow();
    }

    /// <summary>What <paramref name="draw"/> puts on a black picture of 1600×100, as RGBA bytes.</summary>
    static unsafe byte[] Render(Action draw)
    {
        var target = Raylib.LoadRenderTexture(1600, 100);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        draw();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return bytes;
    }

    /// <summary>The same font baked the whole way: every glyph of the text (and '?') in one atlas.</summary>
    static unsafe Font WholeAtlas(string file, int size, IEnumerable<int> codepoints)
    {
        var data = File.ReadAllBytes(file);
        var glyphs = codepoints.Append('?').Distinct().ToArray();
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* wanted = glyphs)
        {
            infos = Raylib.LoadFontData(bytes, data.Length, size, wanted, glyphs.Length, FontType.Default);
        }
        Rectangle* recs;
        // Packed in rows, the atlas's own size guess can leave the last glyphs out; packed tightly it holds them all.
        var atlas = Raylib.GenImageFontAtlas(infos, &recs, glyphs.Length, size, FontFace.Padding, 1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var r = recs[i];
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > atlas.Width || r.Y + r.Height > atlas.Height || r.Width != infos[i].Image.Width) throw new InvalidOperationException($"the reference atlas left U+{glyphs[i]:X4} out");
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(atlas);
        return new Font { BaseSize = size, GlyphCount = glyphs.Length, GlyphPadding = FontFace.Padding, Texture = texture, Recs = recs, Glyphs = infos };
    }

    public static TheoryData<int, float, string, int> Texts => new()
    {
        { 28, 28, Mixed, 0 },
        // Drawn smaller than its baked size, as on a window smaller than the canvas.
        { 28, 24, Mixed, 0 },
        // The text's glyphs made first, then enough others that the page grows twice and a second one opens.
        { 64, 64, Mixed, 250 },
        // So many new glyphs in one line that the page grows while the line is being drawn.
        { 28, 28, Hangul(60), 0 },
        { 64, 64, Hangul(20), 0 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_is_measured_and_drawn_as_from_an_atlas_of_all_its_glyphs(int baked, float size, string text, int madeBefore)
    {
        var file = FontFile();
        using var window = new Window();
        using var fonts = new FontLibrary(file, message => throw new InvalidOperationException(message));
        var face = Assert.IsType<FontFace>(fonts.For(size));
        Assert.Equal(baked, face.BaseSize);
        float measured = text.Sum(c => face.Advance(c, size));
        foreach (var c in Hangul(madeBefore, 1000)) face.Advance(c, size);
        // The reference has no Thai letter, so it too falls back to its '?'.
        var whole = WholeAtlas(file, baked, text.Where(c => c != 'ก').Select(c => (int)c));
        try
        {
            var position = new Vector2(10, 20);
            var drawn = Render(() => face.Draw(text, position, size, s_ink));
            var expected = Render(() => Raylib.DrawTextEx(whole, text, position, size, 0, s_ink));
            Assert.Equal(Raylib.MeasureTextEx(whole, text, size, 0).X, measured, 3);
            int inked = 0, largest = 0;
            for (int i = 0; i < drawn.Length; i++)
            {
                if (drawn[i] != 0 && i % 4 != 3) inked++;
                largest = Math.Max(largest, Math.Abs(drawn[i] - expected[i]));
            }
            Assert.True(inked > 100 * text.Length, $"only {inked} inked channels");
            // Glyphs sit elsewhere on their pages than in the whole atlas; smoothing may round a shade apart.
            Assert.True(largest <= 1, $"a channel differs by {largest}");
        }
        finally
        {
            Raylib.UnloadFont(whole);
        }
    }

    [Fact]
    public void A_Hangul_label_makes_only_its_new_characters()
    {
        using var window = new Window();
        using var fonts = new FontLibrary(FontFile(), message => throw new InvalidOperationException(message));
        var face = Assert.IsType<FontFace>(fonts.For(28));
        int opened = face.GlyphCount;
        float title = "탈레스".Sum(c => face.Advance(c, 28));
        Assert.Equal(opened + 3, face.GlyphCount);
        Assert.True(title > 3 * 20, $"three syllables measure {title}");
        Render(() => face.Draw("레스 집", new Vector2(0, 0), 28, s_ink));
        Assert.Equal(opened + 5, face.GlyphCount);
        Assert.Equal(title, "탈레스".Sum(c => face.Advance(c, 28)));
        Render(() => face.Draw("탈레스 집", new Vector2(0, 0), 28, s_ink));
        Assert.Equal(opened + 5, face.GlyphCount);
        Assert.Equal(1, face.PageCount);
    }
}
