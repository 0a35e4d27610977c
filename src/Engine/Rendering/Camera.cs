using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// An orthographic camera looking down the z axis. The backend draws the objects of the layers
/// the camera sees; cameras with a higher depth are drawn over lower ones.
/// </summary>
public sealed class Camera : Component
{
    [FromTemplate] float m_orthographicSize = 5f;
    [FromTemplate] float m_depth;
    [FromTemplate] Color m_backgroundColor = new(0, 0, 0, 1);
    [FromTemplate] bool m_clearColor = true;
    [FromTemplate] List<string> m_cullingLayers = new();

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get => m_orthographicSize; set => m_orthographicSize = value; }

    /// <summary>Cameras with a higher depth are drawn over lower ones.</summary>
    public float Depth { get => m_depth; set => m_depth = value; }

    public Color BackgroundColor { get => m_backgroundColor; set => m_backgroundColor = value; }

    /// <summary>False: drawn over the cameras below instead of clearing the picture first.</summary>
    public bool ClearColor { get => m_clearColor; set => m_clearColor = value; }

    /// <summary>Layers drawn by this camera; empty means every layer but "UI".</summary>
    public List<string> CullingLayers { get => m_cullingLayers; set => m_cullingLayers = value ?? new(); }

    /// <summary>Width over height of the picture; the reference canvas is 16:9.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public bool Sees(string layer) => m_cullingLayers.Count == 0 ? layer != Layers.UI : m_cullingLayers.Contains(layer);

    /// <summary>Half the visible size in world units.</summary>
    public Vector2 HalfExtents => new(m_orthographicSize * Aspect, m_orthographicSize);

    /// <summary>World position under a screen point (pixels from the top-left of a screen of <paramref name="screenSize"/>).</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var centre = Transform.Position;
        var half = HalfExtents;
        float x = centre.X + (screen.X / screenSize.X * 2f - 1f) * half.X;
        float y = centre.Y + (1f - screen.Y / screenSize.Y * 2f) * half.Y;
        return new Vector2(x, y);
    }

    /// <summary>
    /// World position under a window point, for a picture laid 16:9 into the window's letter-box as
    /// the canvas is; null for a point on the bars beside the picture.
    /// </summary>
    public Vector2? PointerToWorld(Vector2 screen, Vector2 screenSize)
    {
        var canvas = UIRoot.ScreenToCanvas(screen, screenSize);
        if (canvas.X < 0 || canvas.X > UIRoot.ReferenceWidth || canvas.Y < 0 || canvas.Y > UIRoot.ReferenceHeight) return null;
        return ScreenToWorld(canvas, new Vector2(UIRoot.ReferenceWidth, UIRoot.ReferenceHeight));
    }

    /// <summary>Screen pixels (from the top-left) of a world position.</summary>
    public Vector2 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var centre = Transform.Position;
        var half = HalfExtents;
        float x = ((world.X - centre.X) / half.X + 1f) * 0.5f * screenSize.X;
        float y = (1f - (world.Y - centre.Y) / half.Y) * 0.5f * screenSize.Y;
        return new Vector2(x, y);
    }
}
