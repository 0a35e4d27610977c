namespace Taleth.Game;

// Where the keys' focus starts in the menu's views.
public sealed partial class OptionUI
{
    /// <summary>
    /// On the title's main view: continue when there is a play-through to continue, else new game.
    /// In the pause menu: back to play. Elsewhere the view's first button.
    /// </summary>
    public override UIButtonColor? FirstFocus
    {
        get
        {
            if (m_currentPanel == ObjectType.Menu)
                return m_continueButton is { IsEnabled: true } ? m_continueButton : ButtonAt("View/Menu/NewGame");
            if (InGame) return ButtonAt("View/Setting/Resume");
            return null;
        }
    }

    UIButtonColor? ButtonAt(string path) => Transform.Find(path)?.SceneObject.GetComponent<UIButtonColor>();
}
