namespace Taleth.Engine;

/// <summary>A text file of the content root: its name (without folder and extension) and its text.</summary>
public sealed record TextAsset(string Name, string Text, string ResourcePath);
