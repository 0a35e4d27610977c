using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Draws a sprite at its object's position. Drawing order is by world depth (z): larger z lies
/// farther away and is drawn first. A negative x or y scale mirrors the picture like the flips.
/// </summary>
public sealed class SpriteRenderer : Component, IAlpha
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;

    /// <summary>Size in world units when sliced.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Part of the picture shown, from the left edge: 1 shows all of it, 0 nothing.</summary>
    public float fillAmount = 1f;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 LocalSize => drawMode == SpriteDrawMode.Sliced ? size : sprite?.WorldSize ?? Vector2.Zero;
}
