namespace OffRoad.Platform.Rendering;

/// <summary>
/// An RGBA picture kept on the CPU (so hit tests and headless runs can read it); the window backend
/// uploads it once and again whenever <see cref="Version"/> moves.
/// </summary>
public sealed class Texture
{
    private readonly Color[] pixels;
    private int opaqueCheckedAt = -1;
    private bool opaque;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Drawn from the nearest pixel rather than blended between four: for pictures read only at pixel
    /// centres (palettes, solid colours) it looks the same, and software GL samples it for much less.
    /// </summary>
    public bool NearestPixel { get; init; }

    /// <summary>Bumped on every pixel change so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Row 0 is the top of the picture.</summary>
    public ReadOnlySpan<Color> Pixels => pixels;

    /// <summary>No pixel lets anything show through (checked again after a change).</summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueCheckedAt == Version) return opaque;
            opaque = true;
            foreach (var p in pixels)
            {
                if (p.A >= 1f) continue;
                opaque = false;
                break;
            }
            opaqueCheckedAt = Version;
            return opaque;
        }
    }

    public Color GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        pixels[y * Width + x] = c;
        Version++;
    }

    /// <summary>Colour at texture coordinates u, v in 0..1 (v = 0 at the bottom), nearest pixel.</summary>
    public Color Sample(float u, float v)
    {
        var x = (int)(Math.Clamp(u, 0f, 1f) * (Width - 1) + 0.5f);
        var y = (int)((1f - Math.Clamp(v, 0f, 1f)) * (Height - 1) + 0.5f);
        return pixels[y * Width + x];
    }

    public static Texture Solid(Color c, int size = 4)
    {
        var t = new Texture(size, size, "Solid") { NearestPixel = true };
        Array.Fill(t.pixels, c);
        return t;
    }

    /// <summary>Smooth value noise between two colours; <paramref name="scale"/> is the number of cells across.</summary>
    public static Texture Noise(int size, Color low, Color high, float scale = 8f, int seed = 1)
    {
        var t = new Texture(size, size, "Noise");
        var rng = new Random(seed);
        var cells = Math.Max(1, (int)scale);
        var lattice = new float[(cells + 1) * (cells + 1)];
        for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)rng.NextDouble();
        // Wrap the last row and column so the texture tiles.
        for (var i = 0; i <= cells; i++)
        {
            lattice[i * (cells + 1) + cells] = lattice[i * (cells + 1)];
            lattice[cells * (cells + 1) + i] = lattice[i];
        }
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var fx = x * cells / (float)size;
                var fy = y * cells / (float)size;
                int ix = (int)fx, iy = (int)fy;
                float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
                float a = lattice[iy * (cells + 1) + ix], b = lattice[iy * (cells + 1) + ix + 1];
                float c = lattice[(iy + 1) * (cells + 1) + ix], d = lattice[(iy + 1) * (cells + 1) + ix + 1];
                var n = Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
                // A second, finer octave keeps large surfaces from looking blurry.
                var fine = (float)rng.NextDouble() * 0.15f;
                t.pixels[y * size + x] = Color.Lerp(low, high, n * 0.85f + fine);
            }
        }
        return t;
    }

    /// <summary>Vertical stripes (road markings, awnings): <paramref name="count"/> pairs across.</summary>
    public static Texture Stripes(int size, Color first, Color second, int count = 4)
    {
        var t = new Texture(size, size, "Stripes");
        var period = Math.Max(2, size / Math.Max(1, count));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++) t.pixels[y * size + x] = (x % period) < period / 2 ? first : second;
        }
        return t;
    }

    /// <summary>Top-to-bottom gradient (sky, panels).</summary>
    public static Texture Gradient(int width, int height, Color top, Color bottom)
    {
        var t = new Texture(width, height, "Gradient");
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (var x = 0; x < width; x++) t.pixels[y * width + x] = c;
        }
        return t;
    }

    /// <summary>A filled disc with soft edge on transparent ground: icons, sprites, particles.</summary>
    public static Texture Disc(int size, Color c)
    {
        var t = new Texture(size, size, "Disc");
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var edge = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.pixels[y * size + x] = c.WithAlpha(c.A * edge);
            }
        }
        return t;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
