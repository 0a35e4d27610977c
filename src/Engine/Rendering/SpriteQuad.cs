using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// One rectangle of a sprite to draw: <see cref="Source"/> in the sprite's pixels (x, y from the
/// top left, width, height) and <see cref="Min"/>/<see cref="Max"/> the corners in local world units
/// around the pivot (y up). <see cref="MirrorX"/>/<see cref="MirrorY"/> draw the source mirrored.
/// </summary>
public readonly record struct SpriteQuad(Vector4 Source, Vector2 Min, Vector2 Max, bool MirrorX, bool MirrorY);
