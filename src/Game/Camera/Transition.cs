using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// Transitions move a value linearly toward its target at a constant rate fixed at the start:
/// distance over reach time, so values moved together arrive together. A reach time of 0 or below
/// (which the tables may hold) means at once: an unbounded rate, or 0 when there is nothing to move,
/// never a division by zero.
/// </summary>
public static class Transition
{
    public static float Rate(float distance, float reachTime)
    {
        distance = MathF.Abs(distance);
        if (reachTime > 0) return distance / reachTime;
        return distance > 0 ? float.PositiveInfinity : 0f;
    }

    /// <summary>Moves along the straight line by at most <paramref name="maxStep"/>, landing exactly on the target when that close.</summary>
    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxStep)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0 || float.IsNaN(maxStep) || float.IsInfinity(maxStep)) return target;
        return current + delta / distance * maxStep;
    }

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
