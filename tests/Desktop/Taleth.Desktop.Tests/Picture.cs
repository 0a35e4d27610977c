/*
 * Loads an image file into a managed RGBA array and measures it. Load copies the pixels and frees
 * the native image before returning, so a Picture needs no disposal. The other methods read that
 * array row by row from the top left, four bytes to a pixel, and leave alpha out of account.
 */
using Raylib_cs;

namespace Taleth.Desktop.Tests;

/// <summary>A screenshot read back as RGBA bytes.</summary>
public sealed class Picture
{
    Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    static Picture() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public static unsafe Picture Load(string file)
    {
        var image = Raylib.LoadImage(file);
        // Raylib reports a failed load through an empty image, not an exception, so the width is
        // tested before any pixel is read.
        if (image.Width == 0) throw new InvalidOperationException("not a readable picture: " + file);
        var colors = Raylib.LoadImageColors(image);
        var bytes = new byte[image.Width * image.Height * 4];
        for (int i = 0; i < image.Width * image.Height; i++)
        {
            bytes[i * 4] = colors[i].R;
            bytes[i * 4 + 1] = colors[i].G;
            bytes[i * 4 + 2] = colors[i].B;
            bytes[i * 4 + 3] = colors[i].A;
        }
        var picture = new Picture(image.Width, image.Height, bytes);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return picture;
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // With a width of 1280, pixel (10, 2) starts at byte (2 * 1280 + 10) * 4 = 10280. Callers
        // keep x below Width, as a larger one lands in the next row.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Variance of the brightness over all pixels; 0 for a blank picture.</summary>
    public double BrightnessVariance()
    {
        int n = Width * Height;
        double sum = 0, sumSquares = 0;
        for (int i = 0; i < n; i++)
        {
            double v = 0.299 * Rgba[i * 4] + 0.587 * Rgba[i * 4 + 1] + 0.114 * Rgba[i * 4 + 2];
            sum += v;
            sumSquares += v * v;
        }
        double mean = sum / n;
        // Mean of the squares less the square of the mean: a picture half black and half white
        // gives 32512.5 - 16256.25 = 16256.25.
        return sumSquares / n - mean * mean;
    }

    /// <summary>Share of pixels whose three channels lie within 2 of each other.</summary>
    public double GreyShare()
    {
        int n = Width * Height, grey = 0;
        for (int i = 0; i < n; i++)
        {
            int r = Rgba[i * 4], g = Rgba[i * 4 + 1], b = Rgba[i * 4 + 2];
            // The spread between highest and lowest channel decides: (100, 101, 102) counts as
            // grey, (100, 101, 103) does not.
            if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) <= 2) grey++;
        }
        return (double)grey / n;
    }

    /// <summary>Share of pixels that differ from the other picture's.</summary>
    public double DifferenceFrom(Picture other)
    {
        // Pictures of unequal size count as wholly different, which also keeps the shared index
        // below valid for both arrays.
        if (other.Width != Width || other.Height != Height) return 1;
        int n = Width * Height, different = 0;
        for (int i = 0; i < n; i++)
        {
            // The comparison is exact, so a change of one step in one channel marks the pixel, and
            // it counts once however many channels differ.
            if (Rgba[i * 4] != other.Rgba[i * 4] || Rgba[i * 4 + 1] != other.Rgba[i * 4 + 1] || Rgba[i * 4 + 2] != other.Rgba[i * 4 + 2]) different++;
        }
        return (double)different / n;
    }
}
