using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// A sprite ready to draw for one camera: the pivot's world position, the world scale, the turn
/// (degrees counter-clockwise), its rectangles, and how each texel is coloured: RGB becomes
/// <see cref="Lift"/> + <see cref="Color"/> × texel and alpha <see cref="Color"/>.A × texel alpha
/// (see <see cref="Material.Shade"/>: renderer colour, material and light tint together). Without a
/// material the lift is clear and the colour is renderer colour × light tint.
/// </summary>
public readonly record struct DrawItem(Sprite Sprite, Vector3 Position, Vector2 Scale, float Rotation, Color Color, IReadOnlyList<SpriteQuad> Quads, Color Lift = default)
{
    /// <summary>Whether the black level is lifted, so the plain multiplying draw is not enough.</summary>
    public bool Lifted => Lift.R > 0 || Lift.G > 0 || Lift.B > 0;

    public float Depth => Position.Z;
}
