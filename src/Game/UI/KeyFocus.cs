using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The keys' (and the pad's) focus over one window: the buttons in it that take clicks and show a
/// hover colour. An arrow moves the focus to the nearest button that way, round to the far side
/// when there is none; Enter does what a click on it does. A slider in focus takes Left and Right
/// as steps of its value. The focus is shown as the hover colour while the keys lead.
/// </summary>
public sealed class KeyFocus
{
    const float k_sliderStep = 0.1f;
    // How much a step aside weighs against a step the arrow's way when picking the nearest button.
    const float k_asideWeight = 2f;

    OurUI? m_root;
    UIButtonColor? m_focused;
    // Where the focus was in the windows under the top one, so closing a box gives it back there.
    readonly Dictionary<OurUI, UIButtonColor> m_left = new();

    /// <summary>The focused button, while it is still in <see cref="Root"/> and takes clicks.</summary>
    public UIButtonColor? Focused => m_focused is { IsDestroyed: false } f && f.IsEnabled && f.SceneObject.ActiveInHierarchy ? f : null;

    /// <summary>The window the focus is in.</summary>
    public OurUI? Root => m_root is { IsDestroyed: false } ? m_root : null;

    /// <summary>The name of the focused button's object; empty with none.</summary>
    public string FocusedName => Focused?.SceneObject.Name ?? "";

    /// <summary>The buttons of <paramref name="root"/> that can take the focus now: those it names, else all of its own.</summary>
    public static List<UIButtonColor> Buttons(OurUI root)
    {
        var found = new List<UIButtonColor>();
        foreach (var button in root.FocusButtons ?? root.SceneObject.GetComponentsInChildren<UIButtonColor>())
        {
            if (button.IsEnabled && button.SceneObject.ActiveInHierarchy) found.Add(button);
        }
        return found;
    }

    /// <summary>
    /// Puts the focus in <paramref name="root"/>, unless it is there already: where it was when the
    /// window was last left, else on <paramref name="first"/>, else on the window's first button.
    /// </summary>
    public void Enter(OurUI root, UIButtonColor? first = null)
    {
        if (Root == root && Focused is not null) return;
        Leave();
        m_root = root;
        var buttons = Buttons(root);
        if (m_left.Remove(root, out var was) && buttons.Contains(was)) Show(was);
        else Show(first is not null && buttons.Contains(first) ? first : buttons.FirstOrDefault());
    }

    /// <summary>Lets go of the window, keeping where the focus was in it; nothing keeps the focus colour.</summary>
    public void Leave()
    {
        if (Root is { } root && Focused is { } focused) m_left[root] = focused;
        foreach (var gone in m_left.Keys.Where(w => w.IsDestroyed).ToList()) m_left.Remove(gone);
        Show(null);
        m_root = null;
    }

    /// <summary>Moves the focus one button the way of <paramref name="direction"/> (screen axes, y down).</summary>
    public void Move(Vector2 direction)
    {
        if (Root is not { } root) return;
        if (Focused is not { } current)
        {
            Show(Buttons(root).FirstOrDefault());
            return;
        }
        if (direction.Y == 0 && current.GetComponent<UISlider>() is { } slider)
        {
            slider.Value += direction.X * k_sliderStep;
            return;
        }
        Show(Nearest(current, Buttons(root), direction) ?? current);
    }

    /// <summary>Does what a click on the focused button does.</summary>
    public void Choose()
    {
        if (Focused?.GetComponent<UIClickArea>() is { } area) Callback.InvokeAll(area.OnClick.ToArray());
    }

    /// <summary>The nearest button the arrow's way; with none that way, the farthest the other way, round the ends.</summary>
    static UIButtonColor? Nearest(UIButtonColor from, List<UIButtonColor> buttons, Vector2 direction)
    {
        var origin = Centre(from);
        UIButtonColor? ahead = null, around = null;
        float bestAhead = float.MaxValue, bestAround = float.MaxValue;
        foreach (var button in buttons)
        {
            if (button == from) continue;
            var offset = Centre(button) - origin;
            float along = Vector2.Dot(offset, direction);
            float aside = MathF.Abs(Vector2.Dot(offset, new Vector2(-direction.Y, direction.X)));
            if (along > 0.5f)
            {
                float score = along + aside * k_asideWeight;
                if (score < bestAhead) (bestAhead, ahead) = (score, button);
            }
            else
            {
                float score = aside * k_asideWeight + along;
                if (score < bestAround) (bestAround, around) = (score, button);
            }
        }
        return ahead ?? around;
    }

    static Vector2 Centre(UIButtonColor button)
    {
        if (button.GetComponent<UIRect>() is not { } rect) return Vector2.Zero;
        var r = rect.CanvasRect;
        return new Vector2(r.Left + r.Width / 2, r.Top + r.Height / 2);
    }

    void Show(UIButtonColor? button)
    {
        if (m_focused is { IsDestroyed: false } old) old.Focused = false;
        m_focused = button;
        if (button is not null) button.Focused = true;
    }
}
