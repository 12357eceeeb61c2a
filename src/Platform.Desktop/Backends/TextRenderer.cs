using System.Numerics;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.UI;
using Raylib_cs;

namespace OffRoad.Platform.Desktop.Backends;

/// <summary>
/// Draws labels with a TrueType font found on the system (DejaVu Sans first), falling back to
/// raylib's built-in font. Glyphs cover Latin-1, general punctuation and the rupee sign.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    // Glyphs are rasterised once at this size and scaled; big enough to stay crisp on titles.
    private const int BaseSize = 64;

    private readonly Font font;
    private readonly bool ownFont;

    public TextRenderer()
    {
        var path = FindFont();
        if (path is not null)
        {
            var codepoints = Codepoints();
            font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            ownFont = font.Texture.Id != 0;
        }
        if (!ownFont)
        {
            Log.Warning("No TrueType font found; labels use the built-in font.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }

    public void Draw(Text label, int screenHeight)
    {
        var color = label.DrawColor;
        if (color.A <= 0f || label.Value.Length == 0) return;
        var r = label.ScreenRect;
        var size = label.FontSize * label.PixelScale;
        var bytes = label.Label.Bytes(label.Value);
        var cache = label.Label;
        fixed (byte* p = bytes)
        {
            if (cache.MeasuredFor != size)
            {
                cache.Measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
                cache.MeasuredFor = size;
            }
            var top = screenHeight - r.YMax;
            var column = (int)label.Alignment % 3;
            var row = (int)label.Alignment / 3;
            var x = r.X + (r.Width - cache.Measured.X) * column / 2f;
            var y = top + (r.Height - cache.Measured.Y) * row / 2f;
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, RaylibRenderBackend.ToRl(color));
        }
    }

    public void DrawOption(OptionData option, Rectangle dest, float size)
    {
        var bytes = option.Label.Bytes(option.Text);
        fixed (byte* p = bytes)
        {
            if (option.Label.MeasuredFor != size)
            {
                option.Label.Measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
                option.Label.MeasuredFor = size;
            }
            var y = dest.Y + (dest.Height - option.Label.Measured.Y) / 2f;
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(dest.X + 8f, MathF.Round(y)), size, 0f, new Color(30, 30, 30, 255));
        }
    }

    private static string? FindFont()
    {
        string[] preferred =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/Library/Fonts/Arial.ttf",
            "C:\\Windows\\Fonts\\arial.ttf",
        ];
        foreach (var p in preferred)
        {
            if (File.Exists(p)) return p;
        }
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root)) return null;
        try
        {
            return Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        for (var c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.Add(0x20B9); // rupee
        list.Add(0x20AC); // euro
        list.Add(0x2190); // arrows for hints
        list.Add(0x2192);
        list.Add(0x2605); // star
        return [.. list];
    }

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}
