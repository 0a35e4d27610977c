namespace Taleth.Game;

/// <summary>
/// Where the game's system errors go: the current scene's message box, the debug log, and
/// anyone listening (tools and tests).
/// </summary>
public static class SystemError
{
    public static event Action<string>? Reported;

    public static void Report(string message)
    {
        Runtime.Log.Warning(message);
        Reported?.Invoke(message);
        if (OurScene.Instance is { } scene) scene.CreateErrorUI(message);
    }
}
