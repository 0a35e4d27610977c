using System.Text;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// One baked size of a font: its glyph atlas and glyph metrics, read from the cache folder when an
/// earlier run baked the same font file, size and glyph set, else baked now and kept there. A cache
/// file that does not read is baked again and replaced. Glyph pictures are not kept beside the atlas.
/// </summary>
public static unsafe class FontAtlas
{
    const int Padding = 4;
    static readonly byte[] s_magic = "TALETH-FONT-ATLAS-1"u8.ToArray();

    /// <summary>The font at <paramref name="size"/>, or null when the font file does not bake.</summary>
    public static Font? Load(string fontFile, int size, int[] glyphs, string cacheFolder)
    {
        var cacheFile = Path.Combine(cacheFolder, "fonts", Key(fontFile, size, glyphs) + ".atlas");
        if (Read(cacheFile, size, glyphs.Length) is { } cached) return cached;
        return Bake(fontFile, size, glyphs, cacheFile);
    }

    /// <summary>Names the bake: the font file (path, size and time, so an updated file bakes anew), the size and the glyphs.</summary>
    static string Key(string fontFile, int size, int[] glyphs)
    {
        var info = new FileInfo(fontFile);
        var text = new StringBuilder().Append(info.FullName).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append('|').Append(size).Append('|');
        foreach (var g in glyphs) text.Append(g).Append(',');
        // FNV-1a: a file name, not a secret, so no cryptographic library is loaded for it.
        ulong hash = 14695981039346656037;
        foreach (var b in Encoding.UTF8.GetBytes(text.ToString())) hash = (hash ^ b) * 1099511628211;
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + "-" + size.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static Font? Bake(string fontFile, int size, int[] glyphs, string cacheFile)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* codepoints = glyphs)
        {
            infos = Raylib.LoadFontData(bytes, data.Length, size, codepoints, glyphs.Length, FontType.Default);
        }
        if (infos is null) return null;
        Rectangle* made;
        var atlas = Raylib.GenImageFontAtlas(infos, &made, glyphs.Length, size, Padding, 0);
        var recs = made;
        for (int i = 0; i < glyphs.Length; i++)
        {
            Raylib.UnloadImage(infos[i].Image);
            infos[i].Image = default;
        }
        CacheFolder.TryWrite(cacheFile, stream => Write(stream, atlas, infos, recs, glyphs.Length));
        var font = Assemble(size, glyphs.Length, infos, recs, atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    static Font Assemble(int size, int count, GlyphInfo* infos, Rectangle* recs, Image atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = infos };
    }

    static void Write(Stream stream, Image atlas, GlyphInfo* infos, Rectangle* recs, int count)
    {
        using var writer = new BinaryWriter(stream);
        writer.Write(s_magic);
        writer.Write(count);
        writer.Write(atlas.Width);
        writer.Write(atlas.Height);
        writer.Write((int)atlas.Format);
        for (int i = 0; i < count; i++)
        {
            writer.Write(infos[i].Value);
            writer.Write(infos[i].OffsetX);
            writer.Write(infos[i].OffsetY);
            writer.Write(infos[i].AdvanceX);
            writer.Write(recs[i].X);
            writer.Write(recs[i].Y);
            writer.Write(recs[i].Width);
            writer.Write(recs[i].Height);
        }
        writer.Write(new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)));
    }

    /// <summary>The cached bake, or null when there is none or it does not read whole.</summary>
    static Font? Read(string cacheFile, int size, int count)
    {
        byte[] file;
        try
        {
            if (!File.Exists(cacheFile)) return null;
            file = File.ReadAllBytes(cacheFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(file));
            if (!reader.ReadBytes(s_magic.Length).AsSpan().SequenceEqual(s_magic) || reader.ReadInt32() != count) return null;
            int width = reader.ReadInt32(), height = reader.ReadInt32();
            var format = (PixelFormat)reader.ReadInt32();
            if (width is <= 0 or > 16384 || height is <= 0 or > 16384 || !Enum.IsDefined(format)) return null;
            int pixelBytes = Raylib.GetPixelDataSize(width, height, format);
            if (file.Length - reader.BaseStream.Position != count * 32L + pixelBytes) return null;
            var infos = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++)
            {
                infos[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            fixed (byte* pixels = file.AsSpan((int)reader.BaseStream.Position))
            {
                return Assemble(size, count, infos, recs, new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = format });
            }
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
