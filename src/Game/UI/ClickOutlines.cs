using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// Soft outlines over the room's clickable things: all of them while Shift (or the pad's left
/// shoulder) is held, and the one
/// the keys focus (Tab) while the keys lead. Drawn on the UI root under every window, each as a
/// thin line inside a faint wider glow.
/// </summary>
public sealed class ClickOutlines : Component
{
    const float k_line = 2f;
    const float k_glow = 6f;
    const float k_margin = 6f;
    static readonly Color s_line = new(1f, 0.94f, 0.78f, 0.55f);
    static readonly Color s_glow = new(1f, 0.94f, 0.78f, 0.16f);
    static readonly Color s_focusLine = new(1f, 0.89f, 0.54f, 0.95f);
    static readonly Color s_focusGlow = new(1f, 0.89f, 0.54f, 0.3f);

    readonly List<UISprite[]> m_frames = new();
    readonly List<(CanvasRect Rect, bool Focus)> m_shown = new();

    /// <summary>The outlines drawn this frame, in canvas pixels; the focused one is marked.</summary>
    public IReadOnlyList<(CanvasRect Rect, bool Focus)> Shown => m_shown;

    /// <summary>Made once per game scene as the UI root's first child, so every window draws over it.</summary>
    public static ClickOutlines Create(Transform uiRoot)
    {
        var obj = new SceneObject("ClickOutlines") { Layer = Layers.UI };
        obj.Transform.SetParent(uiRoot, keepWorldPosition: false);
        obj.Transform.SetAsFirstSibling();
        return obj.AddComponent<ClickOutlines>();
    }

    protected override void LateUpdate()
    {
        m_shown.Clear();
        if (GameScene.Current is { } scene && !scene.IsWindowOpen)
        {
            var focused = Runtime.Input.FocusShown ? scene.RoomFocus.Focused(scene) : null;
            if (InputMGR.Instance.OutlinesHeld)
            {
                foreach (var thing in RoomFocus.Things(scene))
                {
                    if (thing != focused && RectOf(scene, thing) is { } rect) m_shown.Add((rect, false));
                }
            }
            if (focused is not null && RectOf(scene, focused) is { } focus) m_shown.Add((focus, true));
        }
        Draw();
    }

    static CanvasRect? RectOf(GameScene scene, ObjEvent thing)
    {
        if (thing.SceneObject.GetComponent<Collider2D>() is not { } collider || scene.OurCamera?.Component is not { } camera) return null;
        var view = new Vector2(UIRoot.ReferenceWidth, UIRoot.ReferenceHeight);
        var (centre, half) = collider.WorldBox;
        var a = camera.WorldToScreen(new Vector3(centre - half, 0), view);
        var b = camera.WorldToScreen(new Vector3(centre + half, 0), view);
        var r = CanvasRect.FromEdges(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return new CanvasRect(r.Left - k_margin, r.Top - k_margin, r.Width + 2 * k_margin, r.Height + 2 * k_margin);
    }

    void Draw()
    {
        while (m_frames.Count < m_shown.Count) m_frames.Add(NewFrame());
        for (int i = 0; i < m_frames.Count; i++)
        {
            var frame = m_frames[i];
            bool used = i < m_shown.Count;
            frame[0].SceneObject.Transform.Parent!.SceneObject.SetActive(used);
            if (!used) continue;
            var (rect, focus) = m_shown[i];
            Place(frame, 0, rect, k_glow, focus ? s_focusGlow : s_glow);
            Place(frame, 4, rect, k_line, focus ? s_focusLine : s_line);
        }
    }

    /// <summary>Four bars along the rectangle's edges, <paramref name="width"/> thick, centred on them.</summary>
    static void Place(UISprite[] frame, int first, CanvasRect r, float width, Color color)
    {
        Bar(frame[first], r.Left + r.Width / 2, r.Top, r.Width + width, width, color);
        Bar(frame[first + 1], r.Left + r.Width / 2, r.Bottom, r.Width + width, width, color);
        Bar(frame[first + 2], r.Left, r.Top + r.Height / 2, width, r.Height - width, color);
        Bar(frame[first + 3], r.Right, r.Top + r.Height / 2, width, r.Height - width, color);
    }

    static void Bar(UISprite bar, float x, float y, float width, float height, Color color)
    {
        bar.Transform.LocalPosition = new Vector3(x - UIRoot.ReferenceWidth / 2, UIRoot.ReferenceHeight / 2 - y, 0);
        bar.Width = width;
        bar.Height = MathF.Max(0, height);
        bar.Color = color;
    }

    UISprite[] NewFrame()
    {
        var frame = new SceneObject("Outline") { Layer = Layers.UI };
        frame.Transform.SetParent(Transform, keepWorldPosition: false);
        var bars = new UISprite[8];
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = new SceneObject("Bar") { Layer = Layers.UI };
            bar.Transform.SetParent(frame.Transform, keepWorldPosition: false);
            bars[i] = bar.AddComponent<UISprite>();
        }
        return bars;
    }
}
