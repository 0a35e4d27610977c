using System.Numerics;

namespace Taleth.Engine;

/// <summary>Where a bone is, relative to its skeleton's object: position and turn in degrees (counter-clockwise).</summary>
public readonly record struct BonePose(Vector2 Position, float Rotation);
