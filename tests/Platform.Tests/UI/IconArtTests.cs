using System.Numerics;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

public class IconArtTests
{
    public static TheoryData<IconGlyph> Glyphs => new(Enum.GetValues<IconGlyph>());

    private static float Alpha(IconGlyph glyph, int x, int y) => IconArt.Sprite(glyph).Texture.GetPixel(x, y).A;

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Every_glyph_is_a_shape_clear_of_the_edges_of_its_square(IconGlyph glyph)
    {
        var texture = IconArt.Sprite(glyph).Texture;
        var ink = 0f;
        foreach (var p in texture.Pixels) ink += p.A;
        var share = ink / (texture.Width * texture.Height);
        // Readable at a glance: neither a speck nor a filled square.
        Assert.InRange(share, 0.12f, 0.6f);

        const int last = IconArt.Size - 1;
        for (var i = 0; i <= last; i++)
        {
            Assert.Equal(0f, Alpha(glyph, i, 0));
            Assert.Equal(0f, Alpha(glyph, i, last));
            Assert.Equal(0f, Alpha(glyph, 0, i));
            Assert.Equal(0f, Alpha(glyph, last, i));
        }
    }

    [Fact]
    public void No_two_glyphs_look_the_same()
    {
        var glyphs = Enum.GetValues<IconGlyph>();
        for (var a = 0; a < glyphs.Length; a++)
        {
            for (var b = a + 1; b < glyphs.Length; b++)
            {
                var differ = 0;
                for (var y = 0; y < IconArt.Size; y++)
                {
                    for (var x = 0; x < IconArt.Size; x++)
                    {
                        if (MathF.Abs(Alpha(glyphs[a], x, y) - Alpha(glyphs[b], x, y)) > 0.5f) differ++;
                    }
                }
                Assert.True(differ > IconArt.Size * IconArt.Size / 20, $"{glyphs[a]} and {glyphs[b]} differ in only {differ} pixels");
            }
        }
    }

    [Theory]
    [InlineData(IconGlyph.ArrowLeft)]
    [InlineData(IconGlyph.ArrowUp)]
    [InlineData(IconGlyph.ArrowDown)]
    public void The_arrows_are_one_arrow_turned(IconGlyph glyph)
    {
        const int last = IconArt.Size - 1;
        for (var y = 0; y <= last; y++)
        {
            for (var x = 0; x <= last; x++)
            {
                // Where the right arrow's pixel (x, y) lands once turned to face the other way (row 0 at the top).
                var (tx, ty) = glyph switch
                {
                    IconGlyph.ArrowLeft => (last - x, y),
                    IconGlyph.ArrowUp => (y, last - x),
                    _ => (last - y, x),
                };
                Assert.Equal(Alpha(IconGlyph.ArrowRight, x, y), Alpha(glyph, tx, ty), 0.02f);
            }
        }
    }

    [Fact]
    public void A_glyph_is_drawn_once_and_shared()
    {
        Assert.Same(IconArt.Sprite(IconGlyph.Coin), IconArt.Sprite(IconGlyph.Coin));
        Assert.True(IconArt.Distance(IconGlyph.Coin, Vector2.Zero) < 0f);
        Assert.True(IconArt.Distance(IconGlyph.Close, Vector2.Zero) < 0f);
        Assert.True(IconArt.Distance(IconGlyph.Gear, Vector2.Zero) > 0f, "the gear has a hole in the middle");
    }
}
