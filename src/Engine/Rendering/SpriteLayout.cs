using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Cuts a sprite into the rectangles to draw: one for a simple picture, nine for a sliced one
/// (corners keep their size, edges and middle stretch), all cut at the fill amount (from the left,
/// or from the bottom up), then mirrored around the pivot for flips.
/// </summary>
public static class SpriteLayout
{
    /// <summary>For world sprites: a simple picture has its own size; a sliced one the size asked for.</summary>
    public static List<SpriteQuad> Build(Sprite sprite, SpriteDrawMode mode, Vector2 slicedSize, float fillAmount, bool flipX, bool flipY)
    {
        var quads = new List<SpriteQuad>(mode == SpriteDrawMode.Sliced ? 9 : 1);
        Build(sprite, mode, slicedSize, fillAmount, flipX, flipY, quads);
        return quads;
    }

    /// <summary>As above, into <paramref name="into"/> (emptied first), so a caller that keeps its lists allocates nothing.</summary>
    public static void Build(Sprite sprite, SpriteDrawMode mode, Vector2 slicedSize, float fillAmount, bool flipX, bool flipY, List<SpriteQuad> into)
    {
        bool sliced = mode == SpriteDrawMode.Sliced;
        Build(sprite, sliced ? slicedSize : sprite.WorldSize, sliced, fillAmount, fillFromBottom: false, flipX, flipY, sprite.PixelsPerUnit, into);
    }

    /// <summary>
    /// The picture stretched (or sliced) to <paramref name="size"/> units, where one unit holds
    /// <paramref name="pixelsPerUnit"/> of the sprite's pixels (which sizes the slicing borders).
    /// </summary>
    public static List<SpriteQuad> Build(Sprite sprite, Vector2 size, bool sliced, float fillAmount, bool fillFromBottom, bool flipX, bool flipY, float pixelsPerUnit)
    {
        var quads = new List<SpriteQuad>(sliced ? 9 : 1);
        Build(sprite, size, sliced, fillAmount, fillFromBottom, flipX, flipY, pixelsPerUnit, quads);
        return quads;
    }

    /// <summary>As above, into <paramref name="quads"/> (emptied first).</summary>
    public static void Build(Sprite sprite, Vector2 size, bool sliced, float fillAmount, bool fillFromBottom, bool flipX, bool flipY, float pixelsPerUnit, List<SpriteQuad> quads)
    {
        quads.Clear();
        float ppu = Math.Max(1e-6f, pixelsPerUnit);
        size = Vector2.Max(size, Vector2.Zero);
        var origin = -sprite.Pivot * size;
        if (sliced && sprite.Border != Vector4.Zero)
        {
            // Source columns and rows in pixels, and the matching edges in local units; borders
            // shrink evenly when the size is smaller than both borders together.
            float l = sprite.Border.X, b = sprite.Border.Y, r = sprite.Border.Z, t = sprite.Border.W;
            float kx = Math.Min(1f, size.X * ppu / Math.Max(1e-6f, l + r));
            float ky = Math.Min(1f, size.Y * ppu / Math.Max(1e-6f, t + b));
            Span<float> sx = [0, l, sprite.Width - r, sprite.Width];
            Span<float> sy = [0, t, sprite.Height - b, sprite.Height];
            Span<float> dx = [0, l * kx / ppu, size.X - r * kx / ppu, size.X];
            Span<float> dyTop = [size.Y, size.Y - t * ky / ppu, b * ky / ppu, 0];
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    var source = new Vector4(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                    var min = origin + new Vector2(dx[col], dyTop[row + 1]);
                    var max = origin + new Vector2(dx[col + 1], dyTop[row]);
                    if (source.Z > 0 && source.W > 0 && max.X > min.X && max.Y > min.Y) quads.Add(new SpriteQuad(source, min, max, false, false));
                }
            }
        }
        else
        {
            quads.Add(new SpriteQuad(new Vector4(0, 0, sprite.Width, sprite.Height), origin, origin + size, false, false));
        }
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fillFromBottom) FillUp(quads, origin.Y + size.Y * fill);
        else Fill(quads, origin.X + size.X * fill);
        if (flipX || flipY) Mirror(quads, flipX, flipY);
    }

    /// <summary>Cuts every rectangle at the local y <paramref name="edge"/>, keeping what lies below and the matching bottom of the source.</summary>
    static void FillUp(List<SpriteQuad> quads, float edge)
    {
        for (int i = quads.Count - 1; i >= 0; i--)
        {
            var q = quads[i];
            if (q.Min.Y >= edge)
            {
                quads.RemoveAt(i);
                continue;
            }
            if (q.Max.Y <= edge) continue;
            float part = (edge - q.Min.Y) / (q.Max.Y - q.Min.Y);
            float keptRows = q.Source.W * part;
            quads[i] = q with { Source = q.Source with { Y = q.Source.Y + q.Source.W - keptRows, W = keptRows }, Max = q.Max with { Y = edge } };
        }
    }

    /// <summary>Cuts every rectangle at the local x <paramref name="edge"/>, shrinking the source alike.</summary>
    static void Fill(List<SpriteQuad> quads, float edge)
    {
        for (int i = quads.Count - 1; i >= 0; i--)
        {
            var q = quads[i];
            if (q.Min.X >= edge)
            {
                quads.RemoveAt(i);
                continue;
            }
            if (q.Max.X <= edge) continue;
            float part = (edge - q.Min.X) / (q.Max.X - q.Min.X);
            quads[i] = q with { Source = q.Source with { Z = q.Source.Z * part }, Max = q.Max with { X = edge } };
        }
    }

    static void Mirror(List<SpriteQuad> quads, bool flipX, bool flipY)
    {
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var min = q.Min;
            var max = q.Max;
            if (flipX) (min.X, max.X) = (-q.Max.X, -q.Min.X);
            if (flipY) (min.Y, max.Y) = (-q.Max.Y, -q.Min.Y);
            quads[i] = new SpriteQuad(q.Source, min, max, flipX, flipY);
        }
    }
}
