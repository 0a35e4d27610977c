using System.Numerics;

namespace Taleth.Game;

// The keys' focus follows the window on top: a popup, a note, a book or a box; the scene may add
// its own (the dialogue's choices).
public abstract partial class OurScene
{
    readonly KeyFocus m_keyFocus = new();

    /// <summary>The focus the arrows move and Enter uses.</summary>
    public KeyFocus KeyFocus => m_keyFocus;

    /// <summary>The front-most open window under the UI root; none when nothing stands over the play.</summary>
    public OurUI? TopWindow
    {
        get
        {
            if (m_tranUI is null) return null;
            for (int i = m_tranUI.ChildCount - 1; i >= 0; i--)
            {
                var obj = m_tranUI.GetChild(i).SceneObject;
                if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
                if (obj.GetComponent<OurUI>() is { } window and (OurPopup or MessageUI or GroupUI)) return window;
            }
            return null;
        }
    }

    /// <summary>The window the keys act in now; by default the top window.</summary>
    protected virtual OurUI? FocusWindow => TopWindow;

    /// <summary>Each frame before the keys are read: the focus moves into a window that opened and back out of one that closed.</summary>
    public void FollowFocus()
    {
        if (FocusWindow is { } window) m_keyFocus.Enter(window, window.FirstFocus);
        else m_keyFocus.Leave();
    }

    /// <summary>An arrow: the focus moves the arrow's way (screen axes, y down).</summary>
    public virtual void OnKeyDownArrow(Vector2 direction) => m_keyFocus.Move(direction);
}
