namespace Taleth.Engine;

/// <summary>A stretch of text drawn in one colour (mark-up applied, label colour and alpha included).</summary>
public readonly record struct TextRun(string Text, Color Color);
