/*
 * Walks the frame's widgets in list order, so later ones cover earlier ones, and draws each with
 * raylib straight into the current target. Paint keeps one scissor rectangle open across
 * neighbouring widgets with the same clip and hands each widget to the sprite or label routine.
 * Both work in canvas units and convert through the letter-box only when drawing. The scissor
 * state and the quad list are shared between calls, so one painter cannot run two paints at once.
 */
using System.Numerics;
using Raylib_cs;
using Taleth.Engine;
using Color = Taleth.Engine.Color;

namespace Taleth.Desktop;

/// <summary>
/// Draws the UI toolkit's widgets on the canvas, back to front: sprites (plain boxes, stretched or
/// sliced pictures, filled, flipped), labels (laid-out lines of coloured runs), each inside the
/// clip rectangle of the scroll views above it.
/// </summary>
public sealed class WidgetPainter : ICanvasLayer
{
    readonly FontLibrary m_fonts;
    readonly ITextMeasurer m_measurer;
    readonly TextureCache m_textures;
    /// <summary>
    /// Scratch list reused for each picture; PaintSprite draws all it holds, so the layout must
    /// leave only the current sprite's quads there.
    /// </summary>
    readonly List<SpriteQuad> m_quads = new(9);
    /// <summary>
    /// The clip whose scissor is open now, or null when none is; it must change together with
    /// raylib's scissor mode.
    /// </summary>
    CanvasRect? m_clip;

    public WidgetPainter(FontLibrary fonts, ITextMeasurer measurer, TextureCache textures)
    {
        m_fonts = fonts;
        m_measurer = measurer;
        m_textures = textures;
    }

    public int LastWidgetCount { get; private set; }

    public void Paint(Letterbox box, FrameSnapshot frame)
    {
        LastWidgetCount = frame.Widgets.Count;
        m_clip = null;
        // A curtain over the whole window is already there: the frame started by clearing to it.
        for (int i = frame.StartsCovered ? 1 : 0; i < frame.Widgets.Count; i++)
        {
            var look = frame.Widgets[i];
            var clip = look.Clip;
            // The clip is switched even when it is empty and the widget is then skipped, so m_clip
            // stays true to the open scissor.
            if (clip != m_clip) Clip(clip, box);
            if (clip is { Width: <= 0 } or { Height: <= 0 }) continue;
            switch (look.Widget)
            {
                case UISprite sprite: PaintSprite(sprite, box); break;
                case UILabel label: PaintLabel(label, box); break;
            }
        }
        if (m_clip is not null) Raylib.EndScissorMode();
    }

    void Clip(CanvasRect? clip, Letterbox box)
    {
        // Scissors are replaced, not nested: the old one ends before the next begins.
        if (m_clip is not null) Raylib.EndScissorMode();
        m_clip = clip;
        if (clip is not { } c) return;
        var min = box.ToWindow(new Vector2(c.Left, c.Top));
        var max = box.ToWindow(new Vector2(c.Right, c.Bottom));
        Raylib.BeginScissorMode((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
    }

    void PaintSprite(UISprite widget, Letterbox box)
    {
        var color = widget.FinalColor;
        if (color.A <= 0 || widget.FillAmount <= 0) return;
        var tint = RaylibColor.From(color);
        if (widget.Sprite is not { } sprite)
        {
            var f = widget.FilledCanvasRect;
            var at = box.ToWindow(new Vector2(f.Left, f.Top));
            Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y, f.Width * box.CanvasScale, f.Height * box.CanvasScale), tint);
            return;
        }
        var rect = widget.CanvasRect;
        var size = new Vector2(rect.Width, rect.Height);
        // The fill is cut into the quads here, while mirroring is left to the loop below; the
        // lower bound keeps a zero PixelSize from dividing by zero.
        SpriteLayout.Build(sprite, size, widget.Type == UISprite.Kind.Sliced, widget.FillAmount,
            widget.Direction == UISprite.FillDirection.Vertical, false, false, 1f / Math.Max(1e-6f, widget.PixelSize), m_quads);
        bool mirrorX = widget.Flip is UISprite.FlipMode.Horizontally or UISprite.FlipMode.Both;
        bool mirrorY = widget.Flip is UISprite.FlipMode.Vertically or UISprite.FlipMode.Both;
        var pivotOffset = sprite.Pivot * size;
        var texture = m_textures.For(sprite);
        for (int i = 0; i < m_quads.Count; i++)
        {
            var q = m_quads[i];
            // Rectangle-local corners, y up from the bottom-left; flips mirror inside the rectangle.
            var min = q.Min + pivotOffset;
            var max = q.Max + pivotOffset;
            // Mirroring swaps the edges so min stays below max: in a 100-wide rectangle, a quad
            // from 0 to 30 moves to 70 to 100.
            if (mirrorX) (min.X, max.X) = (size.X - max.X, size.X - min.X);
            if (mirrorY) (min.Y, max.Y) = (size.Y - max.Y, size.Y - min.Y);
            var topLeft = box.ToWindow(new Vector2(rect.Left + min.X, rect.Bottom - max.Y));
            // Moving the quad is only half of a flip; the negative source size makes raylib mirror
            // the texels within it too.
            var source = new Rectangle(q.Source.X, q.Source.Y, mirrorX ? -q.Source.Z : q.Source.Z, mirrorY ? -q.Source.W : q.Source.W);
            var dest = new Rectangle(topLeft.X, topLeft.Y, (max.X - min.X) * box.CanvasScale, (max.Y - min.Y) * box.CanvasScale);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
        }
    }

    void PaintLabel(UILabel label, Letterbox box)
    {
        var rect = label.CanvasRect;
        float pixelSize = label.FontSize * box.CanvasScale;
        var face = m_fonts.For(pixelSize);
        var lines = label.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = rect.Left + line.X;
            float y = rect.Top + line.Y;
            var runs = line.Runs;
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                if (run.Color.A > 0)
                {
                    var at = box.ToWindow(new Vector2(x, y));
                    // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                    // rounding errors do not add up along the line.
                    face.Draw(run.Text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), pixelSize, RaylibColor.From(run.Color));
                }
                // Advances are taken at the canvas font size, since x is in canvas units, and also
                // for transparent runs, so the text after them keeps its place.
                foreach (var c in run.Text) x += m_measurer.Advance(c, label.FontSize);
            }
        }
    }
}
