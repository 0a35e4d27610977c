/*
 * Turns engine pixel arrays into GPU textures on the first request and hands back the same handle
 * after that. Entries are keyed by the picture object itself, not its contents, so pixels changed
 * after the first request do not reach the GPU. The cache owns the textures: callers must not
 * unload them, and raylib's window must be open for uploads and for disposal.
 */
using System.Runtime.CompilerServices;
using Taleth.Engine;
using RTexture = Raylib_cs.Texture2D;
using Raylib_cs;
using Color = Taleth.Engine.Color;

namespace Taleth.Desktop;

/// <summary>GPU copies of the engine's pictures, made on first use.</summary>
public sealed class TextureCache : IDisposable
{
    sealed class Holder
    {
        public RTexture Texture;
    }

    /// <summary>
    /// Weak keys let an unused picture be collected, while its texture stays listed in m_all until
    /// Dispose.
    /// </summary>
    readonly ConditionalWeakTable<object, Holder> m_textures = new();
    readonly List<RTexture> m_all = new();

    public RTexture For(Sprite sprite) => Get(sprite, sprite.Width, sprite.Height, sprite.Pixels, TextureWrap.Clamp, TextureFilter.Point);

    /// <summary>Noise for the fog: tiled and smoothed, since it is stretched far beyond its pixels.</summary>
    public RTexture For(Taleth.Engine.Texture2D texture) => Get(texture, texture.Width, texture.Height, texture.Pixels, TextureWrap.Repeat, TextureFilter.Bilinear);

    RTexture Get(object key, int width, int height, Color[] pixels, TextureWrap wrap, TextureFilter filter)
    {
        if (m_textures.TryGetValue(key, out var holder)) return holder.Texture;
        var texture = Upload(width, height, pixels);
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, wrap);
        m_textures.Add(key, new Holder { Texture = texture });
        m_all.Add(texture);
        return texture;
    }

    static unsafe RTexture Upload(int width, int height, Color[] pixels)
    {
        // Four bytes a pixel in R, G, B, A order, matching the format declared below; pixels may
        // hold at most width × height entries.
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = Color.Byte(p.R);
            bytes[i * 4 + 1] = Color.Byte(p.G);
            bytes[i * 4 + 2] = Color.Byte(p.B);
            bytes[i * 4 + 3] = Color.Byte(p.A);
        }
        fixed (byte* data = bytes)
        {
            // The image only borrows the pinned array, so it must not be passed to raylib's
            // UnloadImage.
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var texture in m_all) Raylib.UnloadTexture(texture);
        m_all.Clear();
    }
}
