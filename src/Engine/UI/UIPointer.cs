using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Turns the pointer into UI events once per frame (the frame's UI pointer phase): press, release
/// and click on the front-most click area, dragging of scroll views and sliders, and the wheel
/// over a scroll view. What is pressed or dragged belongs to one boot.
/// </summary>
internal sealed class UIPointer
{
    // A press that travels further than this while dragging a scroll view is a drag, not a click.
    const float ClickDistance = 10f;

    UIClickArea? m_pressed;
    UIClickArea? m_hovered;
    Vector2? m_hoveredAt;
    UIScrollView? m_dragging;
    UISlider? m_sliding;
    Vector2 m_last;
    float m_travelled;

    public void Dispatch(InputState input)
    {
        var point = UIRoot.ScreenToCanvas(input.PointerPosition, UIRoot.ScreenSize);

        if (input.Wheel != 0 && UICanvas.ScrollViewAt(point) is { } wheeled) wheeled.Scroll(input.Wheel);

        if (input.PointerDown) Press(point);
        else if (input.PointerHeld) Hold(point);
        if (input.PointerUp) Release(point);
        Hover(point, input.PointerDown || input.PointerUp);
    }

    /// <summary>
    /// Marks the front-most area under the pointer. Asked again only when the pointer moved or was
    /// pressed or let go, or the marked area went away, so a resting pointer costs nothing.
    /// </summary>
    void Hover(Vector2 point, bool clicked)
    {
        bool gone = m_hovered is { } last && (last.IsDestroyed || !last.IsActiveAndEnabled);
        if (!clicked && !gone && m_hoveredAt == point) return;
        m_hoveredAt = point;
        var now = UICanvas.HitTest(point);
        if (now == m_hovered) return;
        if (m_hovered is { IsDestroyed: false } old) old.IsHovered = false;
        m_hovered = now;
        if (now is not null) now.IsHovered = true;
    }

    void Press(Vector2 point)
    {
        m_pressed = UICanvas.HitTest(point);
        m_last = point;
        m_travelled = 0;
        m_sliding = m_pressed?.GetComponent<UISlider>();
        var view = UICanvas.ScrollViewAt(point);
        m_dragging = view is not null && (m_pressed is null || m_pressed.Transform.IsChildOf(view.Transform)) ? view : null;
        if (m_sliding is not null) m_sliding.SetFromCanvasPoint(point);
        m_pressed?.Press();
    }

    void Hold(Vector2 point)
    {
        var delta = point - m_last;
        m_last = point;
        m_travelled += delta.Length();
        if (m_dragging is { IsDestroyed: false } view && delta != Vector2.Zero)
            view.Drag(new Vector2(delta.X, -delta.Y));
        if (m_sliding is { IsDestroyed: false } slider) slider.SetFromCanvasPoint(point);
    }

    void Release(Vector2 point)
    {
        bool dragged = m_dragging is not null && m_travelled > ClickDistance;
        if (m_pressed is { IsDestroyed: false } pressed)
            pressed.Release(click: !dragged && UICanvas.HitTest(point) == pressed);
        if (m_dragging is { IsDestroyed: false } view && m_travelled > 0) view.NotifyStoppedMoving();
        m_pressed = null;
        m_dragging = null;
        m_sliding = null;
    }
}
