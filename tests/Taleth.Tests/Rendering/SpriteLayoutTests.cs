/*
 * Checks the rectangles that `SpriteLayout.Build` makes from a picture, a target size, a fill
 * amount and flips. Each resulting quad pairs a source area in pixels, whose y grows downwards,
 * with a `Min` and `Max` in units, whose y grows upwards. One overload takes a draw mode and
 * scales by the picture's own `PixelsPerUnit`, the other takes size, slicing and scale from the
 * caller.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Rendering;

public sealed class SpriteLayoutTests
{
    /// <summary>
    /// At 10 pixels per unit a 20 × 10 picture measures 2 × 1 units, the base of the expected
    /// numbers below. The pixels stay at their default, as only the geometry is checked.
    /// </summary>
    static Sprite Picture(int width, int height, Vector2 pivot, Vector4 border = default)
        => new("p", width, height, new Color[width * height]) { Pivot = pivot, PixelsPerUnit = 10, Border = border };

    [Theory]
    [InlineData(0.5f, 0.5f, -1f, -0.5f)]
    [InlineData(0.5f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f)]
    public void A_simple_picture_is_one_rectangle_around_its_pivot(float px, float py, float minX, float minY)
    {
        // The zero size has no effect in simple mode: the extent comes from the picture. `Min` is
        // minus pivot times size, so pivot (0.5, 0.5) gives (-1, -0.5) and pivot (0, 1) gives (0,
        // -1).
        var quads = SpriteLayout.Build(Picture(20, 10, new Vector2(px, py)), SpriteDrawMode.Simple, Vector2.Zero, 1f, false, false);
        var q = Assert.Single(quads);
        Assert.Equal(new Vector4(0, 0, 20, 10), q.Source);
        Assert.Equal(new Vector2(minX, minY), q.Min);
        Assert.Equal(new Vector2(minX + 2, minY + 1), q.Max);
    }

    [Theory]
    [InlineData(0.25f, 5f, 0.5f)]
    [InlineData(0.5f, 10f, 1f)]
    public void Fill_amount_cuts_picture_and_source_from_the_left(float fill, float sourceWidth, float maxX)
    {
        // Fill 0.25 keeps 0.25 × 20 = 5 source pixels, which are 5 / 10 = 0.5 units wide. Both
        // must shrink together, or the picture would be squeezed instead of cut.
        var q = Assert.Single(SpriteLayout.Build(Picture(20, 10, Vector2.Zero), SpriteDrawMode.Simple, Vector2.Zero, fill, false, false));
        Assert.Equal(sourceWidth, q.Source.Z, 3);
        Assert.Equal(maxX, q.Max.X, 3);
    }

    [Fact]
    public void Nothing_is_left_at_fill_zero()
        => Assert.Empty(SpriteLayout.Build(Picture(20, 10, Vector2.Zero), SpriteDrawMode.Simple, Vector2.Zero, 0f, false, false));

    [Fact]
    public void A_sliced_picture_keeps_its_corners_and_stretches_the_middle()
    {
        var sprite = Picture(10, 10, Vector2.Zero, new Vector4(2, 2, 2, 2));
        var quads = SpriteLayout.Build(sprite, SpriteDrawMode.Sliced, new Vector2(5, 3), 1f, false, false);
        Assert.Equal(9, quads.Count);
        // The top-left corner: 2 × 2 source pixels, 0.2 × 0.2 units at the top left of a 5 × 3 rectangle.
        var corner = quads.Single(q => q.Source.X == 0 && q.Source.Y == 0);
        Assert.Equal(new Vector4(0, 0, 2, 2), corner.Source);
        Assert.Equal(0.2f, corner.Max.X - corner.Min.X, 4);
        Assert.Equal(3f, corner.Max.Y, 4);
        // The middle starts after the 2 pixel border and gives up 0.2 units on each side: 4.6 ×
        // 2.6 units remain.
        var middle = quads.Single(q => q.Source.X == 2 && q.Source.Y == 2);
        Assert.Equal(5f - 0.4f, middle.Max.X - middle.Min.X, 4);
        Assert.Equal(3f - 0.4f, middle.Max.Y - middle.Min.Y, 4);
    }

    [Fact]
    public void Borders_shrink_evenly_when_the_size_is_smaller_than_both_together()
    {
        // Each border wants 4 / 10 = 0.4 units, but the width is 0.4 for both, so each is halved
        // to 0.2. That leaves no width for the middle column, whose source starts at x = 4, and no
        // quad may be made for it.
        var sprite = Picture(10, 10, Vector2.Zero, new Vector4(4, 4, 4, 4));
        var quads = SpriteLayout.Build(sprite, SpriteDrawMode.Sliced, new Vector2(0.4f, 0.8f), 1f, false, false);
        var left = quads.Where(q => q.Source.X == 0).Select(q => q.Max.X - q.Min.X).Distinct().Single();
        Assert.Equal(0.2f, left, 4);
        Assert.DoesNotContain(quads, q => q.Source.X == 4);
    }

    [Fact]
    public void Flips_mirror_the_rectangles_around_the_pivot()
    {
        // Unflipped, the rectangle runs from (-0.5, 0) to (1.5, 1). Mirroring negates and swaps
        // the ends, so `Min` stays the lower corner, and the mirror flags carry the turned
        // picture.
        var sprite = Picture(20, 10, new Vector2(0.25f, 0f));
        var q = Assert.Single(SpriteLayout.Build(sprite, SpriteDrawMode.Simple, Vector2.Zero, 1f, true, true));
        Assert.Equal(new Vector2(-1.5f, -1f), q.Min);
        Assert.Equal(new Vector2(0.5f, 0f), q.Max);
        Assert.True(q.MirrorX && q.MirrorY);
    }

    [Fact]
    public void Filling_from_the_bottom_keeps_the_lower_part_of_picture_and_source()
    {
        // Three of the ten rows are kept. Source rows count from the top, so the lower part begins
        // at 10 - 3 = 7, while the rectangle still starts at y = 0.
        var q = Assert.Single(SpriteLayout.Build(Picture(20, 10, Vector2.Zero), new Vector2(20, 10), false, 0.3f, fillFromBottom: true, false, false, pixelsPerUnit: 1));
        Assert.Equal(new Vector4(0, 7, 20, 3), q.Source);
        Assert.Equal(new Vector2(0, 0), q.Min);
        Assert.Equal(new Vector2(20, 3), q.Max);
    }

    [Fact]
    public void A_stretched_picture_slices_its_borders_at_the_given_pixel_scale()
    {
        var sprite = Picture(10, 10, Vector2.Zero, new Vector4(2, 2, 2, 2));
        // The scale passed in wins over the picture's own 10: a 2 pixel border becomes 2 / 0.5 = 4
        // units, not 0.2.
        var quads = SpriteLayout.Build(sprite, new Vector2(100, 50), sliced: true, 1f, false, false, false, pixelsPerUnit: 0.5f);
        var corner = quads.Single(q => q.Source.X == 0 && q.Source.Y == 0);
        Assert.Equal(4f, corner.Max.X - corner.Min.X, 4);
        Assert.Equal(50f, corner.Max.Y, 4);
    }
}
