using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>A piece of text drawn in one colour.</summary>
public readonly record struct ColorRun(string Text, Color Color);
