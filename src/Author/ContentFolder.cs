namespace Taleth.Author;

/// <summary>Where the tool reads the game's content: the working folder's "content" (the sources, as the wrapper runs it), else the copy beside the tool.</summary>
public static class ContentFolder
{
    public static string Default()
    {
        var here = Path.Combine(Directory.GetCurrentDirectory(), "content");
        return File.Exists(Path.Combine(here, "localization.csv")) ? here : Path.Combine(AppContext.BaseDirectory, "content");
    }
}
