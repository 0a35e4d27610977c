using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// A sprite ready to draw for one camera: the pivot's world position, the world scale, the turn
/// (degrees counter-clockwise), the final colour (renderer colour × light tint) and its rectangles.
/// </summary>
public readonly record struct DrawItem(Sprite Sprite, Vector3 Position, Vector2 Scale, float Rotation, Color Color, IReadOnlyList<SpriteQuad> Quads)
{
    public float Depth => Position.Z;
}
