using System.Runtime.InteropServices;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// The atlas pages of one font size as textures, placed by a <see cref="GlyphPacker"/>. Pixels are
/// white with the glyph's coverage as alpha, blank ones white and clear, so a smoothed edge keeps the
/// text's colour instead of darkening towards black. A page that grows is copied into a larger texture.
/// </summary>
public sealed unsafe class GlyphPages : IDisposable
{
    // Room to start a title screen's glyphs in 128 KiB, and no single page above 2 MiB.
    const int StartSide = 256;
    const int MaxSide = 1024;
    // White and clear, as two grey-and-alpha bytes read as one little-endian word.
    const ushort Blank = 0x00FF;

    readonly GlyphPacker m_packer;
    readonly List<Texture2D> m_textures = new();

    public GlyphPages(int padding) => m_packer = new GlyphPacker(padding, StartSide, MaxSide);

    public int Count => m_textures.Count;
    public Texture2D this[int page] => m_textures[page];

    /// <summary>Puts a grey-scale glyph picture on a page: its page and place, or null when it is too big for one.</summary>
    public (int Page, Rectangle Source)? Add(Image glyph)
    {
        if (m_packer.Place(glyph.Width, glyph.Height) is not { } slot) return null;
        if (slot.Page == m_textures.Count) m_textures.Add(NewTexture(m_packer.Side(slot.Page), null));
        else if (m_textures[slot.Page].Width != m_packer.Side(slot.Page)) Grow(slot.Page);
        Upload(m_textures[slot.Page], glyph, slot.X, slot.Y);
        return (slot.Page, new Rectangle(slot.X, slot.Y, glyph.Width, glyph.Height));
    }

    void Grow(int page)
    {
        var old = m_textures[page];
        var pixels = Raylib.LoadImageFromTexture(old);
        m_textures[page] = NewTexture(m_packer.Side(page), pixels);
        Raylib.UnloadImage(pixels);
        // Text drawn earlier this frame may still wait in the batch with the old texture.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(old);
    }

    /// <summary>A blank page of <paramref name="side"/> pixels, with a smaller page's pixels in its top-left corner.</summary>
    static Texture2D NewTexture(int side, Image? earlier)
    {
        nuint bytes = (nuint)side * (nuint)side * 2;
        var data = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            new Span<ushort>(data, side * side).Fill(Blank);
            // A read-back that did not come whole leaves the page blank rather than copying past its end.
            if (earlier is { Data: not null, Format: PixelFormat.UncompressedGrayAlpha } e && e.Width <= side && e.Height <= side)
            {
                for (int y = 0; y < e.Height; y++) new ReadOnlySpan<byte>((byte*)e.Data + y * e.Width * 2, e.Width * 2).CopyTo(new Span<byte>(data + y * side * 2, e.Width * 2));
            }
            var texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    static void Upload(Texture2D texture, Image glyph, int x, int y)
    {
        int count = glyph.Width * glyph.Height;
        if (count == 0) return;
        var data = (ushort*)NativeMemory.Alloc((nuint)count * 2);
        try
        {
            var coverage = (byte*)glyph.Data;
            for (int i = 0; i < count; i++) data[i] = (ushort)(0xFF | coverage[i] << 8);
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, glyph.Width, glyph.Height), data);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public void Dispose()
    {
        foreach (var texture in m_textures) Raylib.UnloadTexture(texture);
        m_textures.Clear();
    }
}
