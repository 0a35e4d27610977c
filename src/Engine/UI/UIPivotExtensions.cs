using System.Numerics;

namespace Taleth.Engine;

/// <summary>Where a pivot lies in a rectangle.</summary>
public static class UIPivotExtensions
{
    /// <summary>The pivot as parts of the size: (0, 0) bottom-left to (1, 1) top-right.</summary>
    public static Vector2 Fraction(this UIPivot pivot)
    {
        int index = (int)pivot;
        return new Vector2(index % 3 * 0.5f, 1f - index / 3 * 0.5f);
    }

    /// <summary>The pivot's point in a rectangle given by its bottom-left and top-right corners.</summary>
    public static Vector2 PointIn(this UIPivot pivot, Vector2 min, Vector2 max) => min + (max - min) * pivot.Fraction();
}
