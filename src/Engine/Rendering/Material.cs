namespace Taleth.Engine;

/// <summary>
/// Named colour properties that sprite and skeleton renderers draw with. Two are known to the
/// drawing: "_Color" multiplies the picture (white leaves it as it is) and "_Black" lifts its black
/// level (black leaves it as it is): a drawn pixel is black + (1 − black) × colour × texel, per RGB
/// channel, with alpha = colour alpha × texel alpha ("_Black"'s own alpha is not used). A material
/// named in templates ("material:hero_tint") is shared by everything that names it, so changing
/// it tints all of them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string BlackProperty = "_Black";

    readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal)
    {
        [ColorProperty] = Color.White,
        [BlackProperty] = Color.Black,
    };

    public Material(string name = "material") => Name = name;

    public string Name { get; }

    /// <summary>Every property this material has, "_Color" and "_Black" among them.</summary>
    public IReadOnlyDictionary<string, Color> Colors => m_colors;

    public bool HasColor(string name) => m_colors.ContainsKey(name);

    /// <summary>The property's colour; a property the material does not have reads as clear.</summary>
    public Color GetColor(string name) => m_colors.TryGetValue(name, out var color) ? color : Color.Clear;

    public void SetColor(string name, Color color) => m_colors[name] = color;

    /// <summary>"_Color" as a property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>"_Black" as a property.</summary>
    public Color Black
    {
        get => GetColor(BlackProperty);
        set => SetColor(BlackProperty, value);
    }

    /// <summary>
    /// What a renderer of colour <paramref name="color"/> under a light of <paramref name="tint"/>
    /// draws with this material: a texel becomes <c>lift + multiply × texel</c> (RGB) and its alpha
    /// is multiplied by multiply's.
    /// </summary>
    public static (Color Multiply, Color Lift) Shade(Color color, Material? material, Color tint)
    {
        if (material is null) return (color * tint, Color.Clear);
        var c = color * material.Color;
        var black = material.Black;
        var multiply = new Color(c.R * (1f - black.R) * tint.R, c.G * (1f - black.G) * tint.G, c.B * (1f - black.B) * tint.B, c.A * tint.A);
        var lift = new Color(black.R * tint.R, black.G * tint.G, black.B * tint.B, 0f);
        return (multiply, lift);
    }
}
