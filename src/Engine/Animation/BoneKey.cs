using System.Numerics;

namespace Taleth.Engine;

/// <summary>A key frame of one bone: at <see cref="Time"/> the bone is turned by <see cref="Rotation"/> degrees and moved by <see cref="Offset"/> from its set-up pose.</summary>
public readonly record struct BoneKey(float Time, float Rotation, Vector2 Offset);
