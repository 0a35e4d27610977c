namespace Taleth.Game;

/// <summary>
/// The window mode as the player sets it, from the options menu or the keys (F11, Alt with Enter):
/// either way the mode changes at once and reaches the user file, so the next run opens the same.
/// </summary>
public static class ScreenMode
{
    /// <summary>Sets full screen or a window, keeping the chosen window size for the way back.</summary>
    public static void Set(bool fullScreen)
    {
        var platform = Runtime.Platform;
        platform.FullScreen = fullScreen;
        var size = SaveMGR.Instance.UserStorage is { HasScreen: true } user ? (user.ScreenWidth, user.ScreenHeight) : (platform.CurrentResolution.Width, platform.CurrentResolution.Height);
        Store(size.Item1, size.Item2, fullScreen);
    }

    public static void Toggle()
    {
        Set(!Runtime.Platform.FullScreen);
        if (OpenMenu() is { IsDestroyed: false } menu) menu.ShowWindowMode();
    }

    // On the title the menu is the title's own; in play it is the pause popup.
    static OptionUI? OpenMenu() => OurScene.Instance is TitleScene title ? title.Option : OurScene.Instance?.Popup?.Get(OurConstant.strOption) as OptionUI;

    public static void Store(int width, int height, bool fullScreen)
    {
        if (SaveMGR.Instance.UserStorage is not { } user) return;
        user.ScreenWidth = width;
        user.ScreenHeight = height;
        user.FullScreen = fullScreen;
        SaveMGR.Instance.SaveUser();
    }
}
