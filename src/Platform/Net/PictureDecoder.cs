using System.Buffers.Binary;
using OffRoad.Platform.Rendering;
using Raylib_cs;

namespace OffRoad.Platform.Net;

/// <summary>Turns downloaded PNG bytes into a texture, refusing anything else or anything huge.</summary>
internal static class PictureDecoder
{
    // Icons are small; a bigger picture is more likely a decompression bomb than an icon.
    private const int MaxSide = 2048;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static unsafe Texture? Decode(byte[] bytes, out string problem)
    {
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature))
        {
            problem = "Not a PNG picture";
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            problem = $"Picture size {width} x {height} is outside 1..{MaxSide}";
            return null;
        }

        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image) || image.Width != width || image.Height != height)
        {
            // Freeing an image that holds no pixels is a no-op.
            Raylib.UnloadImage(image);
            problem = "Damaged PNG picture";
            return null;
        }

        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var texture = new Texture(width, height, "Downloaded");
                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        var c = colors[y * width + x];
                        texture.SetPixel(x, y, Rendering.Color.FromBytes(c.R, c.G, c.B, c.A));
                    }
                }

                problem = "";
                return texture;
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
