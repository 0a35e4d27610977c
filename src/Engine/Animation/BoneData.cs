using System.Numerics;

namespace Taleth.Engine;

/// <summary>One bone of a skeleton in its set-up pose, with the sprite attached to it (if any).</summary>
public sealed record BoneData(string Name, int ParentIndex, Vector2 Position, float Rotation, Sprite? Attachment, int DrawOrder);
