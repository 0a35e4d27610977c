using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Scrolls the content under its clipping <see cref="UIPanel"/> (on the same object). Scrolling
/// moves the panel's object and shifts the clip offset back, so the clip region stays where it is
/// and the content slides through it. The content bounds are the rectangles under the panel;
/// <see cref="ContentPivot"/> says which point of the content lines up with the same point of the
/// clip region at the start. The content never leaves the region it can fill.
/// </summary>
public sealed class UIScrollView : Component
{
    public enum Movement
    {
        Vertical,
        Horizontal,
        Unrestricted,
    }

    [FromTemplate] public Movement m_movement;
    [FromTemplate] public UIPivot m_contentPivot = UIPivot.TopLeft;

    /// <summary>Canvas pixels moved per unit of wheel.</summary>
    [FromTemplate] public float m_scrollWheelFactor = 40f;

    /// <summary>Raised when a drag ends or a wheel step has been applied.</summary>
    public event Action? StoppedMoving;

    public UIPanel? Panel => GetComponent<UIPanel>();
    public Movement MovementType { get => m_movement; set => m_movement = value; }
    public UIPivot ContentPivot { get => m_contentPivot; set => m_contentPivot = value; }

    /// <summary>The content's bounds in the panel's own space (bottom-left, top-right); zero when there is no content.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var panel = Panel;
            bool any = false;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var rect in SceneObject.GetComponentsInChildren<UIRect>())
            {
                if (rect.SceneObject == SceneObject) continue;
                var (a, b) = rect.WorldCorners;
                var la = Transform.InverseTransformPoint(a);
                var lb = Transform.InverseTransformPoint(b);
                min = Vector2.Min(min, Vector2.Min(new Vector2(la.X, la.Y), new Vector2(lb.X, lb.Y)));
                max = Vector2.Max(max, Vector2.Max(new Vector2(la.X, la.Y), new Vector2(lb.X, lb.Y)));
                any = true;
            }
            return any && panel is not null ? (min, max) : (Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>Whether the content is longer than the clip region along a moving axis.</summary>
    public bool ShouldMove
    {
        get
        {
            if (Panel is not { } panel) return false;
            var (min, max) = Bounds;
            var size = max - min;
            return (MovesX && size.X > panel.ClipSize.X) || (MovesY && size.Y > panel.ClipSize.Y);
        }
    }

    /// <summary>Whether the content's far end (its bottom, or its right side for a horizontal view) is in the clip region: all of it when it is short.</summary>
    public bool AtEnd
    {
        get
        {
            if (Panel is not { } panel || !ShouldMove) return true;
            var (min, max) = Bounds;
            var (clipMin, clipMax) = panel.LocalClipRegion;
            const float slack = 0.5f;
            return MovesY ? min.Y >= clipMin.Y - slack : max.X <= clipMax.X + slack;
        }
    }

    bool MovesX => m_movement != Movement.Vertical;
    bool MovesY => m_movement != Movement.Horizontal;

    /// <summary>Moves the content by a canvas-pixel offset (y up), keeping the clip region in place.</summary>
    public void MoveRelative(Vector2 delta)
    {
        if (Panel is not { } panel) return;
        Transform.LocalPosition += new Vector3(delta, 0);
        panel.ClipOffset -= delta;
    }

    /// <summary>Lines the content's pivot point up with the clip region's along the moving axes (the start position).</summary>
    public void ResetPosition()
    {
        if (Panel is not { } panel) return;
        var (min, max) = Bounds;
        var (clipMin, clipMax) = panel.LocalClipRegion;
        var delta = m_contentPivot.PointIn(clipMin, clipMax) - m_contentPivot.PointIn(min, max);
        MoveRelative(Masked(delta));
    }

    /// <summary>A drag by the pointer (canvas pixels, y up).</summary>
    public void Drag(Vector2 delta)
    {
        MoveRelative(Masked(delta));
        RestrictWithinBounds();
    }

    /// <summary>A wheel step; positive amounts scroll towards the start.</summary>
    public void Scroll(float amount)
    {
        if (!ShouldMove) return;
        var delta = MovesY ? new Vector2(0, -amount * m_scrollWheelFactor) : new Vector2(amount * m_scrollWheelFactor, 0);
        MoveRelative(delta);
        RestrictWithinBounds();
        NotifyStoppedMoving();
    }

    /// <summary>Pulls the content back so that it covers the clip region (or sits at its pivot when shorter).</summary>
    public void RestrictWithinBounds()
    {
        if (Panel is not { } panel) return;
        var (min, max) = Bounds;
        var (clipMin, clipMax) = panel.LocalClipRegion;
        var pivot = m_contentPivot.PointIn(clipMin, clipMax) - m_contentPivot.PointIn(min, max);
        var delta = Vector2.Zero;
        delta.X = Axis(min.X, max.X, clipMin.X, clipMax.X, pivot.X);
        delta.Y = Axis(min.Y, max.Y, clipMin.Y, clipMax.Y, pivot.Y);
        if (delta != Vector2.Zero) MoveRelative(Masked(delta));
    }

    /// <summary>How far the content must move along one axis so the clip region stays inside it.</summary>
    static float Axis(float min, float max, float clipMin, float clipMax, float toPivot)
    {
        if (max - min <= clipMax - clipMin) return toPivot;
        if (clipMin < min) return clipMin - min;
        if (clipMax > max) return clipMax - max;
        return 0;
    }

    Vector2 Masked(Vector2 delta) => new(MovesX ? delta.X : 0, MovesY ? delta.Y : 0);

    internal void NotifyStoppedMoving()
    {
        try
        {
            StoppedMoving?.Invoke();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"Stopped-moving listener of the scroll view '{Name}' failed: {e}");
        }
    }
}
