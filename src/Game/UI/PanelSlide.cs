using System.Numerics;

namespace Taleth.Game;

/// <summary>Where a panel that slides down from above the screen is shown and where it hides.</summary>
public static class PanelSlide
{
    /// <summary>
    /// For a body <paramref name="height"/> pixels high: shown with its top at the screen's top edge
    /// (whole pixels, truncated), hidden one body height above that.
    /// </summary>
    public static (Vector3 Origin, Vector3 Top) Geometry(float height)
    {
        int h = (int)height;
        var origin = new Vector3(0, (OurConstant.iStandardHeight - h) / 2, 0);
        return (origin, new Vector3(0, origin.Y + h, 0));
    }
}
