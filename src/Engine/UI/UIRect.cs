using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// A rectangle of the UI with an alpha that multiplies down the hierarchy. Size is in canvas
/// pixels; the pivot is the point of the rectangle that sits at the object's position, (0, 0)
/// bottom-left to (1, 1) top-right.
/// </summary>
public class UIRect : Component, IAlpha, IDrawSize
{
    [FromTemplate] public float m_width = 100f;
    [FromTemplate] public float m_height = 100f;
    [FromTemplate] public Vector2 m_pivot = new(0.5f, 0.5f);
    [FromTemplate] public float m_alpha = 1f;

    /// <summary>Draw order among siblings: higher depths are drawn over lower ones; equal depths keep child order.</summary>
    [FromTemplate] public int m_depth;

    public float Width { get => m_width; set => m_width = MathF.Max(0, value); }
    public float Height { get => m_height; set => m_height = MathF.Max(0, value); }
    public Vector2 Size { get => new(m_width, m_height); set { Width = value.X; Height = value.Y; } }
    public Vector2 Pivot { get => m_pivot; set => m_pivot = value; }
    public int Depth { get => m_depth; set => m_depth = value; }

    /// <summary>This rectangle's own alpha, 0 to 1.</summary>
    public float Alpha { get => m_alpha; set => m_alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>The alpha as drawn: the product of this rectangle's alpha and that of every rectangle above it.</summary>
    public float FinalAlpha
    {
        get
        {
            float alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                // Read in place: this runs for every widget drawn, every frame.
                var components = t.SceneObject.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is UIRect { IsDestroyed: false } rect) alpha *= rect.m_alpha;
                }
            }
            return alpha;
        }
    }

    /// <summary>The nearest root above (or on) this object; null when the rectangle is not under a UI root.</summary>
    public UIRoot? Root
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<UIRoot>() is { } root) return root;
            }
            return null;
        }
    }

    /// <summary>Bottom-left and top-right corners in the object's own space.</summary>
    public (Vector2 Min, Vector2 Max) LocalCorners
    {
        get
        {
            var min = new Vector2(-m_pivot.X * m_width, -m_pivot.Y * m_height);
            return (min, min + new Vector2(m_width, m_height));
        }
    }

    /// <summary>Bottom-left and top-right corners in world space.</summary>
    public (Vector3 Min, Vector3 Max) WorldCorners => ToWorld(LocalCorners);

    /// <summary>The rectangle on the canvas, in canvas pixels from the top-left; what the backend fills.</summary>
    public CanvasRect CanvasRect => ToCanvas(WorldCorners);

    /// <summary>Local corners (bottom-left, top-right) of this object in world space.</summary>
    protected (Vector3 Min, Vector3 Max) ToWorld((Vector2 Min, Vector2 Max) local)
        => (Transform.TransformPoint(new Vector3(local.Min, 0)), Transform.TransformPoint(new Vector3(local.Max, 0)));

    /// <summary>World corners as a rectangle on this widget's canvas.</summary>
    protected CanvasRect ToCanvas((Vector3 Min, Vector3 Max) world)
    {
        var root = Root;
        var a = UIRoot.WorldToCanvas(root, world.Min);
        var b = UIRoot.WorldToCanvas(root, world.Max);
        return CanvasRect.FromEdges(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>
    /// The part of the canvas this rectangle may show in: the meeting of the clip regions of every
    /// clipping panel above it; null when nothing clips it.
    /// </summary>
    public CanvasRect? ClipRect
    {
        get
        {
            CanvasRect? clip = null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<UIPanel>() is { Clipping: true } panel)
                    clip = clip is { } c ? c.Intersect(panel.CanvasClipRect) : panel.CanvasClipRect;
            }
            return clip;
        }
    }

    /// <summary>Whether a canvas point lies on the shown part of the rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
        => CanvasRect.Contains(canvasPoint) && (ClipRect is not { } clip || clip.Contains(canvasPoint));
}
