namespace Taleth.Engine;

/// <summary>The glyph metrics of one boot: headless until the backend gives its font's.</summary>
internal sealed class TextMetrics
{
    public ITextMeasurer Measurer = new HeadlessTextMeasurer();

    // Grows whenever the metrics change, so labels know to lay out again.
    public int Version;
}
