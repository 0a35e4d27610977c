namespace Taleth.Engine;

/// <summary>
/// A light that tints every sprite under <see cref="TintRoot"/> (when unset: under the light's
/// parent, or under the light itself when it has none) by colour × intensity. Intensity 0 is
/// dark, 1 leaves the colour as it is. The nearest light up the hierarchy wins.
/// </summary>
public sealed class Light : Component
{
    [FromTemplate] Color m_color = Color.White;
    [FromTemplate] float m_intensity = 1f;
    [FromTemplate] Transform? m_tintRoot;

    public Color Color { get => m_color; set => m_color = value; }
    public float Intensity { get => m_intensity; set => m_intensity = value; }

    /// <summary>The subtree this light tints.</summary>
    public Transform TintRoot
    {
        get => m_tintRoot ?? Transform.Parent ?? Transform;
        set => m_tintRoot = value;
    }

    /// <summary>What a sprite's colour is multiplied by: RGB by colour × intensity, alpha untouched.</summary>
    public Color Tint
    {
        get
        {
            float k = Math.Max(0f, m_intensity);
            return new Color(Math.Min(1f, m_color.R * k), Math.Min(1f, m_color.G * k), Math.Min(1f, m_color.B * k), 1f);
        }
    }
}
