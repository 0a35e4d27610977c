namespace Taleth.Engine;

/// <summary>
/// One laid-out line of a label: its runs, its width, and where it starts relative to the
/// label's top-left corner, in canvas pixels (x from the left, y downwards).
/// </summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float X, float Y);
