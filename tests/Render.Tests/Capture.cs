using System.Numerics;
using Raylib_cs;

namespace OffRoad.Render.Tests;

/// <summary>The pixels of a saved capture, read back from the PNG.</summary>
public sealed class Capture
{
    private readonly Raylib_cs.Color[] pixels;

    private Capture(int width, int height, Raylib_cs.Color[] pixels, string path)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
        Path = path;
    }

    public int Width { get; }
    public int Height { get; }
    public string Path { get; }

    public static unsafe Capture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, "capture not written: " + path);
        var colors = Raylib.LoadImageColors(image);
        var copy = new Raylib_cs.Color[image.Width * image.Height];
        for (var i = 0; i < copy.Length; i++) copy[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        var capture = new Capture(image.Width, image.Height, copy, path);
        Raylib.UnloadImage(image);
        return capture;
    }

    /// <summary>Pixel at x, y from the top left, as 0..255 channels.</summary>
    public Vector3 At(float x, float y)
    {
        var c = pixels[Math.Clamp((int)y, 0, Height - 1) * Width + Math.Clamp((int)x, 0, Width - 1)];
        return new Vector3(c.R, c.G, c.B);
    }

    public int Count(Func<Vector3, bool> match, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (match(At(x, y))) n++;
            }
        }
        return n;
    }

    public static Vector3 Rgb(OffRoad.Platform.Rendering.Color c) => new(c.R * 255f, c.G * 255f, c.B * 255f);
}
