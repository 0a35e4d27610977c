using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Turns the pointer into UI events once per frame: press, release and click on the front-most
/// click area, dragging of scroll views and sliders, and the wheel over a scroll view.
/// </summary>
internal static class UIPointer
{
    // A press that travels further than this while dragging a scroll view is a drag, not a click.
    const float ClickDistance = 10f;

    static Clock? s_clock;
    static int s_processedFrame = -1;
    static UIClickArea? s_pressed;
    static UIScrollView? s_dragging;
    static UISlider? s_sliding;
    static Vector2 s_last;
    static float s_travelled;

    public static void Process()
    {
        var clock = Runtime.Time;
        if (s_clock == clock && s_processedFrame == clock.FrameCount) return;
        if (s_clock != clock) Forget();
        s_clock = clock;
        s_processedFrame = clock.FrameCount;

        var input = Runtime.Input;
        var point = UIRoot.ScreenToCanvas(input.PointerPosition, UIRoot.ScreenSize);

        if (input.Wheel != 0 && UICanvas.ScrollViewAt(point) is { } wheeled) wheeled.Scroll(input.Wheel);

        if (input.PointerDown) Press(point);
        else if (input.PointerHeld) Hold(point);
        if (input.PointerUp) Release(point);
    }

    static void Press(Vector2 point)
    {
        s_pressed = UICanvas.HitTest(point);
        s_last = point;
        s_travelled = 0;
        s_sliding = s_pressed?.GetComponent<UISlider>();
        var view = UICanvas.ScrollViewAt(point);
        s_dragging = view is not null && (s_pressed is null || s_pressed.Transform.IsChildOf(view.Transform)) ? view : null;
        if (s_sliding is not null) s_sliding.SetFromCanvasPoint(point);
        s_pressed?.Press();
    }

    static void Hold(Vector2 point)
    {
        var delta = point - s_last;
        s_last = point;
        s_travelled += delta.Length();
        if (s_dragging is { IsDestroyed: false } view && delta != Vector2.Zero)
            view.Drag(new Vector2(delta.X, -delta.Y));
        if (s_sliding is { IsDestroyed: false } slider) slider.SetFromCanvasPoint(point);
    }

    static void Release(Vector2 point)
    {
        bool dragged = s_dragging is not null && s_travelled > ClickDistance;
        if (s_pressed is { IsDestroyed: false } pressed)
            pressed.Release(click: !dragged && UICanvas.HitTest(point) == pressed);
        if (s_dragging is { IsDestroyed: false } view && s_travelled > 0) view.NotifyStoppedMoving();
        Forget();
    }

    static void Forget()
    {
        s_pressed = null;
        s_dragging = null;
        s_sliding = null;
    }
}
