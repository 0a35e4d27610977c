using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// A picture in straight RGBA pixels, top row first. The backend uploads it once as a texture;
/// the engine only needs its size, pivot and slicing borders.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>Pivot in parts of the size, (0.5, 0.5) is the centre, (0.5, 0) the bottom middle.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Source pixels per world unit.</summary>
    public float PixelsPerUnit { get; init; } = 72f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero means a plain picture.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
