namespace Taleth.Game;

// The keyboard's way through the title's main view: the arrows move a focus (shown as the hover
// colour) over the buttons that take clicks, and Enter does what a click on the focused one does.
public sealed partial class OptionUI
{
    static readonly string[] s_menuButtons = { "View/Menu/NewGame", "View/Menu/Continue", "View/Menu/Setting", "View/Menu/Log", "View/Menu/Exit" };
    const int k_newGame = 0;
    const int k_continue = 1;

    int m_focus = -1;

    /// <summary>The focused button of the main view (its order: new game, continue, settings, log, quit); -1 before the first focus.</summary>
    public int Focus => m_focus;

    UIButtonColor? MenuButton(int index) => Transform.Find(s_menuButtons[index])?.SceneObject.GetComponent<UIButtonColor>();

    /// <summary>Continue when there is a play-through to continue, else new game.</summary>
    void StartFocus()
    {
        m_focus = MenuButton(k_continue) is { IsEnabled: true } ? k_continue : k_newGame;
        ShowFocus();
    }

    /// <summary>Moves the focus by <paramref name="step"/> buttons, round the ends, past those that take no clicks.</summary>
    public void MoveFocus(int step)
    {
        if (m_currentPanel != ObjectType.Menu || IsTurning || m_focus < 0) return;
        int count = s_menuButtons.Length;
        for (int i = 1; i <= count; i++)
        {
            int next = ((m_focus + step * i) % count + count) % count;
            if (MenuButton(next) is not { IsEnabled: true }) continue;
            m_focus = next;
            break;
        }
        ShowFocus();
    }

    /// <summary>Does what a click on the focused button does.</summary>
    public void ChooseFocus()
    {
        if (m_currentPanel != ObjectType.Menu || IsTurning || m_focus < 0) return;
        if (MenuButton(m_focus) is { IsEnabled: true } button && button.GetComponent<UIClickArea>() is { } area)
            Callback.InvokeAll(area.OnClick.ToArray());
    }

    void ShowFocus()
    {
        for (int i = 0; i < s_menuButtons.Length; i++)
        {
            if (MenuButton(i) is { } button) button.Focused = i == m_focus;
        }
    }
}
