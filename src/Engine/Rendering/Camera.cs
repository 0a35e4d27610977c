using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// An orthographic camera looking down the z axis. The backend draws the objects of the layers
/// the camera sees; cameras with a higher depth are drawn over lower ones.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;
    public float depth;
    public Color backgroundColor = new(0, 0, 0, 1);
    public bool clearColor = true;

    /// <summary>Layers drawn by this camera; empty means every layer but "UI".</summary>
    public List<string> cullingLayers = new();

    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value; }

    /// <summary>Width over height of the picture; the reference canvas is 16:9.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public bool Sees(string layer) => cullingLayers.Count == 0 ? layer != Layers.UI : cullingLayers.Contains(layer);

    /// <summary>Half the visible size in world units.</summary>
    public Vector2 HalfExtents => new(orthographicSize * Aspect, orthographicSize);

    /// <summary>World position under a screen point (pixels from the top-left of a screen of <paramref name="screenSize"/>).</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var centre = Transform.Position;
        var half = HalfExtents;
        float x = centre.X + (screen.X / screenSize.X * 2f - 1f) * half.X;
        float y = centre.Y + (1f - screen.Y / screenSize.Y * 2f) * half.Y;
        return new Vector2(x, y);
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
