using Taleth.Game;

namespace Taleth.Tests;

/// <summary>A scene controller for tests: records system errors and key calls; the back key closes the top popup.</summary>
public sealed class TestScene : OurScene
{
    public List<string> Errors { get; } = new();
    public List<string> Keys { get; } = new();

    /// <summary>When set, errors go through the real message box as well as into <see cref="Errors"/>.</summary>
    public bool ShowErrors { get; set; }

    public override void CreateErrorUI(string message, Action? dismissed = null)
    {
        Errors.Add(message);
        if (ShowErrors) base.CreateErrorUI(message, dismissed);
    }

    public override void OnKeyDownESC()
    {
        Keys.Add("ESC");
        Popup?.Out();
    }

    public override void OnKeyDownSpace() => Keys.Add("Space");
    public override void OnKeyDownNumber(int number) => Keys.Add("Down" + number);
    public override void OnKeyUpNumber(int number) => Keys.Add("Up" + number);
}
