namespace Taleth.Engine;

/// <summary>A plain picture used as shader input (the fog's noise), not drawn as a sprite.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, Color[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Straight RGBA, top row first.</summary>
    public Color[] Pixels { get; }
}
