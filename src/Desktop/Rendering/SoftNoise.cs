/*
 * Builds a square greyscale picture that repeats without a seam, by summing three grids of random
 * values, each twice as fine and half as strong as the one before. The seed fixes the random
 * sequence, so equal arguments give the same picture on one runtime.
 */
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>The tiling soft noise that plain fog layers are made of, computed once: three octaves of smoothed value noise.</summary>
public static class SoftNoise
{
    public static Taleth.Engine.Texture2D Make(int size = 128, int seed = 1234)
    {
        var random = new Random(seed);
        var pixels = new Color[size * size];
        var values = new float[size * size];
        float amplitude = 0.5f, total = 0f;
        for (int cells = 4; cells <= 16; cells *= 2)
        {
            var grid = new float[cells * cells];
            for (int i = 0; i < grid.Length; i++) grid[i] = (float)random.NextDouble();
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Grid coordinates of the pixel: at size 128 with 4 cells, x = 127 gives 3.97,
                    // so ix is 3 and its right neighbour wraps to column 0, which makes the edges
                    // tile.
                    float gx = (float)x / size * cells, gy = (float)y / size * cells;
                    int ix = (int)gx, iy = (int)gy;
                    float fx = Smooth(gx - ix), fy = Smooth(gy - iy);
                    float a = grid[iy % cells * cells + ix % cells], b = grid[iy % cells * cells + (ix + 1) % cells];
                    float c = grid[(iy + 1) % cells * cells + ix % cells], d = grid[(iy + 1) % cells * cells + (ix + 1) % cells];
                    values[y * size + x] += amplitude * ((a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy);
                }
            }
            total += amplitude;
            amplitude *= 0.5f;
        }
        for (int i = 0; i < values.Length; i++)
        {
            // The weights sum to 0.5 + 0.25 + 0.125 = 0.875; dividing by that keeps values within
            // 0 to 1.
            float v = values[i] / total;
            pixels[i] = new Color(v, v, v, 1f);
        }
        return new Taleth.Engine.Texture2D("soft-noise", size, size, pixels);
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
}
