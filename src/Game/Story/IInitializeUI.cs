namespace Taleth.Game;

/// <summary>A window that is set up by its opener right after it is created (the dialogue window, the options menu).</summary>
public interface IInitializeUI
{
    void Initialize();
}
