using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// A rectangle that groups widgets: its alpha fades everything under it, and with
/// <see cref="Clipping"/> it shows its children only inside its clip region. A scroll view moves
/// the panel and shifts <see cref="ClipOffset"/> back by the same amount, so the region stays put
/// on screen while the content slides through it.
/// </summary>
public sealed class UIPanel : UIRect
{
    [FromTemplate] public bool m_clipping;

    /// <summary>Size of the clip region in canvas pixels.</summary>
    [FromTemplate] public Vector2 m_clipSize = new(100, 100);

    /// <summary>Centre of the clip region in the panel's own space, before the offset.</summary>
    [FromTemplate] public Vector2 m_clipCenter;

    Vector2 m_clipOffset;

    public bool Clipping { get => m_clipping; set => m_clipping = value; }
    public Vector2 ClipSize { get => m_clipSize; set => m_clipSize = value; }
    public Vector2 ClipCenter { get => m_clipCenter; set => m_clipCenter = value; }
    public Vector2 ClipOffset { get => m_clipOffset; set => m_clipOffset = value; }

    /// <summary>The clip region in the panel's own space: bottom-left and top-right.</summary>
    public (Vector2 Min, Vector2 Max) LocalClipRegion
    {
        get
        {
            var centre = m_clipCenter + m_clipOffset;
            return (centre - m_clipSize * 0.5f, centre + m_clipSize * 0.5f);
        }
    }

    /// <summary>The clip region in world space: bottom-left and top-right.</summary>
    public (Vector3 Min, Vector3 Max) WorldClipRegion => ToWorld(LocalClipRegion);

    /// <summary>The clip region on the canvas.</summary>
    public CanvasRect CanvasClipRect => ToCanvas(WorldClipRegion);
}
