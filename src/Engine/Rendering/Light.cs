namespace Taleth.Engine;

/// <summary>
/// A light that tints every sprite under <see cref="tintRoot"/> (when unset: under the light's
/// parent, or under the light itself when it has none) by colour × intensity. Intensity 0 is
/// dark, 1 leaves the colour as it is. The nearest light up the hierarchy wins.
/// </summary>
public sealed class Light : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Transform? tintRoot;

    public Color Color { get => color; set => color = value; }
    public float Intensity { get => intensity; set => intensity = value; }

    /// <summary>The subtree this light tints.</summary>
    public Transform TintRoot => tintRoot ?? Transform.Parent ?? Transform;

    /// <summary>What a sprite's colour is multiplied by: RGB by colour × intensity, alpha untouched.</summary>
    public Color Tint
    {
        get
        {
            float k = Math.Max(0f, intensity);
            return new Color(Math.Min(1f, color.R * k), Math.Min(1f, color.G * k), Math.Min(1f, color.B * k), 1f);
        }
    }
}
