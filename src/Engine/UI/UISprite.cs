namespace Taleth.Engine;

/// <summary>
/// A picture stretched over its rectangle (or nine-sliced), tinted by <see cref="UIWidget.FinalColor"/>.
/// Without a sprite it draws a plain box of its colour. <see cref="FillAmount"/> shows only part of
/// it, from the left (horizontal) or from the bottom (vertical).
/// </summary>
public sealed class UISprite : UIWidget
{
    public enum Kind
    {
        Simple,
        Sliced,
    }

    public enum FillDirection
    {
        Horizontal,
        Vertical,
    }

    public enum FlipMode
    {
        Nothing,
        Horizontally,
        Vertically,
        Both,
    }

    [FromTemplate] public Sprite? m_sprite;
    [FromTemplate] public Kind m_type;
    [FromTemplate] public float m_fillAmount = 1f;
    [FromTemplate] public FillDirection m_fillDirection;
    [FromTemplate] public FlipMode m_flip;

    /// <summary>Canvas pixels per sprite pixel: the scale of the slicing borders and of <see cref="MakePixelPerfect"/>.</summary>
    [FromTemplate] public float m_pixelSize = 1f;

    public Sprite? Sprite { get => m_sprite; set => m_sprite = value; }
    public Kind Type { get => m_type; set => m_type = value; }
    public FillDirection Direction { get => m_fillDirection; set => m_fillDirection = value; }
    public FlipMode Flip { get => m_flip; set => m_flip = value; }
    public float PixelSize { get => m_pixelSize; set => m_pixelSize = value; }

    /// <summary>The part shown, 0 (nothing) to 1 (whole).</summary>
    public float FillAmount { get => m_fillAmount; set => m_fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the widget to its sprite's pixels times <see cref="PixelSize"/>; without a sprite nothing changes.</summary>
    public void MakePixelPerfect()
    {
        if (m_sprite is null) return;
        Size = new System.Numerics.Vector2(m_sprite.Width, m_sprite.Height) * m_pixelSize;
    }

    /// <summary>The canvas rectangle of the shown part (the whole <see cref="UIRect.CanvasRect"/> at a fill of 1).</summary>
    public CanvasRect FilledCanvasRect
    {
        get
        {
            var r = CanvasRect;
            return m_fillDirection == FillDirection.Horizontal
                ? r with { Width = r.Width * m_fillAmount }
                : new CanvasRect(r.Left, r.Bottom - r.Height * m_fillAmount, r.Width, r.Height * m_fillAmount);
        }
    }
}
