using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Draws a sprite at its object's position. Drawing order is by world depth (z): larger z lies
/// farther away and is drawn first. A negative x or y scale mirrors the picture like the flips.
/// </summary>
public sealed class SpriteRenderer : Component, IAlpha
{
    [FromTemplate] Sprite? m_sprite;
    [FromTemplate] Color m_color = Color.White;
    [FromTemplate] bool m_flipX;
    [FromTemplate] bool m_flipY;
    [FromTemplate] SpriteDrawMode m_drawMode = SpriteDrawMode.Simple;

    // Size in world units when sliced.
    [FromTemplate] Vector2 m_size = Vector2.One;

    // Part of the picture shown, from the left edge: 1 shows all of it, 0 nothing.
    [FromTemplate] float m_fillAmount = 1f;
    [FromTemplate] Material? m_material;

    public Sprite? Sprite { get => m_sprite; set => m_sprite = value; }
    public Color Color { get => m_color; set => m_color = value; }
    public bool FlipX { get => m_flipX; set => m_flipX = value; }
    public bool FlipY { get => m_flipY; set => m_flipY = value; }
    public SpriteDrawMode DrawMode { get => m_drawMode; set => m_drawMode = value; }

    /// <summary>Size in world units when sliced.</summary>
    public Vector2 Size { get => m_size; set => m_size = value; }

    /// <summary>Part of the picture shown, from the left edge: 1 shows all of it, 0 nothing.</summary>
    public float FillAmount { get => m_fillAmount; set => m_fillAmount = value; }

    /// <summary>The colour properties it draws with ("_Color", "_Black"); none draws the picture as it is.</summary>
    public Material? Material { get => m_material; set => m_material = value; }

    public float Alpha
    {
        get => m_color.A;
        set => m_color = m_color.WithAlpha(value);
    }

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 LocalSize => m_drawMode == SpriteDrawMode.Sliced ? m_size : m_sprite?.WorldSize ?? Vector2.Zero;
}
