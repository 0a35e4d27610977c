namespace Taleth.Engine;

/// <summary>A rectangle that draws something: a sprite or a label. Its colour is tinted by the alpha above it.</summary>
public abstract class UIWidget : UIRect
{
    [FromTemplate] public Color m_color = Color.White;

    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha times <see cref="UIRect.FinalAlpha"/>.</summary>
    public Color FinalColor => m_color.WithAlpha(m_color.A * FinalAlpha);
}
