namespace Taleth.Engine;

/// <summary>Glyph metrics for laying out labels. The backend supplies the real font's; headless runs use <see cref="HeadlessTextMeasurer"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves for <paramref name="c"/> at <paramref name="fontSize"/> pixels, in canvas pixels.</summary>
    float Advance(char c, int fontSize);

    /// <summary>Distance from one line's top to the next line's top, in canvas pixels.</summary>
    float LineHeight(int fontSize);
}
