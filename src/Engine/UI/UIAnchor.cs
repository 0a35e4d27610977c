using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Holds edges of the rectangle on this object to edges of a target rectangle: each anchored edge
/// sits at a part of the target's size (0 at its left or bottom, 1 at its right or top) plus an
/// offset in canvas pixels. Applied on the first frame and, unless <see cref="m_once"/>, after every
/// frame's updates. A clipping panel keeps its place (a scroll view moves it) and gets its clip
/// region anchored instead.
/// </summary>
public sealed class UIAnchor : Component
{
    /// <summary>One anchored edge; an edge that is not <see cref="m_enabled"/> keeps its place.</summary>
    public sealed class Side
    {
        [FromTemplate] public bool m_enabled;
        [FromTemplate] public float m_relative;
        [FromTemplate] public float m_absolute;

        public float On(float low, float high) => low + (high - low) * m_relative + m_absolute;
    }

    [FromTemplate] public UIRect? m_target;
    [FromTemplate] public Side m_left = new();
    [FromTemplate] public Side m_right = new();
    [FromTemplate] public Side m_bottom = new();
    [FromTemplate] public Side m_top = new();
    [FromTemplate] public bool m_once;

    public UIRect? Target { get => m_target; set => m_target = value; }

    protected override void Start() => UpdateAnchors();

    protected override void LateUpdate()
    {
        if (!m_once) UpdateAnchors();
    }

    /// <summary>Moves and sizes the own rectangle to its anchored edges now.</summary>
    public void UpdateAnchors()
    {
        if (m_target is null || GetComponent<UIRect>() is not { } own) return;
        var (tMin, tMax) = m_target.WorldCorners;
        var clipped = own is UIPanel { Clipping: true } panel ? panel : null;
        var (oMin, oMax) = clipped?.WorldClipRegion ?? own.WorldCorners;
        float left = m_left.m_enabled ? m_left.On(tMin.X, tMax.X) : oMin.X;
        float right = m_right.m_enabled ? m_right.On(tMin.X, tMax.X) : oMax.X;
        float bottom = m_bottom.m_enabled ? m_bottom.On(tMin.Y, tMax.Y) : oMin.Y;
        float top = m_top.m_enabled ? m_top.On(tMin.Y, tMax.Y) : oMax.Y;
        if (clipped is not null)
        {
            AnchorClip(clipped, left, right, bottom, top);
            return;
        }
        var scale = Transform.LossyScale;
        own.Width = scale.X == 0 ? 0 : (right - left) / scale.X;
        own.Height = scale.Y == 0 ? 0 : (top - bottom) / scale.Y;
        var pivot = own.Pivot;
        Transform.Position = new Vector3(left + (right - left) * pivot.X, bottom + (top - bottom) * pivot.Y, Transform.Position.Z);
    }

    void AnchorClip(UIPanel panel, float left, float right, float bottom, float top)
    {
        var min = Transform.InverseTransformPoint(new Vector3(left, bottom, 0));
        var max = Transform.InverseTransformPoint(new Vector3(right, top, 0));
        panel.ClipSize = new Vector2(max.X - min.X, max.Y - min.Y);
        panel.ClipCenter = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f) - panel.ClipOffset;
    }
}
