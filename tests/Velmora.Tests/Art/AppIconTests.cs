/*
 * Checks the rendered application icon at each size the art library offers, from raw pixels up to
 * the finished Windows icon file. The tests build on one another: the first judges the painted
 * picture itself, the second compares the premultiplied and straight-alpha renderings, and the
 * last two check the encoded forms. The PNG made for a size is also the yardstick for the image
 * stored in the icon file. Pixel arrays are read as four bytes a pixel, row by row, with alpha
 * last.
 */
using SkiaSharp;
using Velmora.Art;

namespace Velmora.Tests.Art;

public class AppIconTests
{
    public static TheoryData<int> Sizes => new(AppIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_is_a_round_medallion_with_the_tear_of_light_at_its_heart(int size)
    {
        var icon = AppIcon.Render(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.True(Pixels.PremultipliedIsValid(icon));
        // Round: the corners are empty, the disc is solid, and it fills most of the square.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.True(icon.AlphaAt(x, y) < 8, $"corner ({x}, {y}) of {size}");
        Assert.Equal(255, icon.AlphaAt(size / 2, size / 2));
        // A fifth of the way down the middle column is still inside the disc; for size 64 that is
        // row 12, well away from the tear at row 32.
        Assert.Equal(255, icon.AlphaAt(size / 2, size / 5));
        // A circle touching all four sides covers about 0.785 of its square, so the range allows a
        // margin and a soft edge but rules out a filled square.
        Assert.InRange(Pixels.Coverage(icon), 0.6, 0.95);
        // The tear is the brightest thing in it, pale blue light on the dark disc.
        int centre = (size / 2 * size + size / 2) * 4, rim = (size / 5 * size + size / 2) * 4;
        Assert.True(Brightness(icon, centre) > Brightness(icon, rim) + 60, $"tear {Brightness(icon, centre)}, disc {Brightness(icon, rim)}");
        Assert.True(icon.Pixels[centre + 2] >= icon.Pixels[centre], "the tear's light is blue, not red");
    }

    /// <summary>
    /// Sums the three colour bytes (0 to 765) and leaves alpha out; the two points compared are
    /// both asserted opaque beforehand, so premultiplying does not skew the result.
    /// </summary>
    static int Brightness(RgbaImage image, int at) => image.Pixels[at] + image.Pixels[at + 1] + image.Pixels[at + 2];

    [Fact]
    public void The_window_icon_has_the_same_pixels_with_straight_alpha()
    {
        var premultiplied = AppIcon.Render(64);
        var straight = AppIcon.RenderStraight(64);
        int halfSeen = 0;
        for (int i = 0; i < premultiplied.Pixels.Length; i += 4)
        {
            int a = premultiplied.Pixels[i + 3];
            Assert.Equal(a, straight.Pixels[i + 3]);
            // Nearly clear and nearly solid pixels are skipped, since only the part between shows
            // whether the colours were really divided by alpha.
            if (a is < 40 or > 215) continue;
            halfSeen++;
            // Multiplying back must give the premultiplied value within rounding: 50 at alpha 100
            // is 127.5 straight, stored as 127 or 128, which returns as 49.8 or 50.2.
            for (int c = 0; c < 3; c++)
                Assert.InRange(straight.Pixels[i + c] * a / 255.0, premultiplied.Pixels[i + c] - 1.5, premultiplied.Pixels[i + c] + 1.5);
        }
        Assert.True(halfSeen > 20, "the soft edge has half-transparent pixels to compare");
    }

    [Fact]
    public void The_PNGs_decode_to_their_size_and_come_out_the_same_every_time()
    {
        foreach (int size in AppIcon.Sizes)
        {
            var png = AppIcon.Png(size);
            using var bitmap = SKBitmap.Decode(png);
            Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
            Assert.Equal(png, AppIcon.Png(size));
        }
        // Guards against one picture being handed out whatever size is asked for.
        Assert.NotEqual(AppIcon.Png(16), AppIcon.Png(24));
    }

    [Fact]
    public void The_Windows_icon_file_holds_every_size_up_to_256_as_PNG()
    {
        var ico = AppIcon.Ico();
        ushort Word(int at) => BitConverter.ToUInt16(ico, at);
        int Long(int at) => BitConverter.ToInt32(ico, at);
        Assert.Equal((0, 1), (Word(0), Word(2)));
        var expected = AppIcon.Sizes.Where(s => s <= 256).ToArray();
        Assert.Equal(expected.Length, Word(4));
        // The first image starts right after the 6-byte header and the 16-byte entries, so with
        // three sizes at 6 + 48 = 54.
        int end = 6 + 16 * expected.Length;
        for (int i = 0; i < expected.Length; i++)
        {
            int entry = 6 + 16 * i;
            Assert.Equal(expected[i] % 256, ico[entry]); // a width of 256 is written as 0
            Assert.Equal(expected[i] % 256, ico[entry + 1]);
            Assert.Equal(32, Word(entry + 6));
            int length = Long(entry + 8), offset = Long(entry + 12);
            Assert.Equal(end, offset); // the images follow one another without gaps
            Assert.Equal(AppIcon.Png(expected[i]), ico[offset..(offset + length)]);
            end = offset + length;
        }
        // The last image must end the file, so no stray bytes follow it.
        Assert.Equal(ico.Length, end);
    }
}
