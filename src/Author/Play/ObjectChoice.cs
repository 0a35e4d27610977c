namespace Taleth.Author;

/// <summary>An object choice taken with a positive score: the chapter it was taken in and its room/object/state/step.</summary>
public sealed record ObjectChoice(int Chapter, string Route);
