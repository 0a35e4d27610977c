using System.Globalization;

namespace Taleth.Game;

/// <summary>
/// Reads the parameter texts of chapter actions. A text that is not a number answers false, and the
/// action reports its own error ("ActionGrayscale", "ActionGlitch", "ActionDimensionShift").
/// </summary>
public static class ActionParam
{
    /// <summary>A reach time in seconds; empty is 0. "NaN" and infinities are not numbers here.</summary>
    public static bool TryReachTime(string? param, out float reachTime)
    {
        reachTime = 0;
        if (string.IsNullOrEmpty(param)) return true;
        if (!float.TryParse(param, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)) return false;
        reachTime = value;
        return true;
    }

    /// <summary>1 into the dimension layer, 0 out of it; empty is −1, which shifts nothing.</summary>
    public static bool TryDimension(string? param, out int dimension)
    {
        dimension = -1;
        if (string.IsNullOrEmpty(param)) return true;
        return int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out dimension);
    }
}
