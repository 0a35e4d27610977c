namespace Taleth.Author;

/// <summary>Something on screen to read: what tells it from the next one, and its text in English and Korean.</summary>
public sealed record ShownText(string Id, string English, string Korean);
