/*
 * Exercises SkylinePacker from three sides: random pieces until some are refused, one layout
 * worked out by hand, and growing followed by clearing. Each test makes its own packer, so no
 * state passes between them. TryPlace reports a refusal by returning false, and the coordinates
 * are used only when it returns true.
 */
namespace Velmora.Desktop.Tests;

public class SkylinePackerTests
{
    /// <summary>
    /// Edges are half-open, so pieces that only touch do not overlap: x 0 with width 10 against x
    /// 10 fails at 10 &lt; 0 + 10.
    /// </summary>
    static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Theory]
    [InlineData(1, 256, 256)]
    [InlineData(2, 512, 128)]
    [InlineData(3, 64, 1024)]
    public void Places_never_overlap_and_stay_inside_until_it_is_full(int seed, int width, int height)
    {
        var random = new Random(seed);
        var packer = new SkylinePacker(width, height);
        var placed = new List<(int X, int Y, int W, int H)>();
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, width / 3), h = random.Next(1, 40);
            if (!packer.TryPlace(w, h, out int x, out int y)) { refused++; continue; }
            var r = (x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"{r} outside {width}x{height}");
            Assert.DoesNotContain(placed, p => Overlap(p, r));
            placed.Add(r);
        }
        Assert.True(refused > 0, "the texture never filled: the case proves nothing");
        Assert.Equal(placed.Max(p => p.Y + p.H), packer.UsedHeight);
    }

    [Fact]
    public void Short_pieces_fill_the_room_beside_a_tall_one()
    {
        var packer = new SkylinePacker(100, 1000);
        Assert.True(packer.TryPlace(50, 100, out _, out _));
        // Two pieces of 25 fill the 50 left beside the tall one, so twenty make ten rows of 10 and
        // end exactly at its height of 100.
        for (int i = 0; i < 20; i++) Assert.True(packer.TryPlace(25, 10, out _, out _));
        // Shelves would have started a second row below the tall piece.
        Assert.Equal(100, packer.UsedHeight);
    }

    [Fact]
    public void Growing_makes_room_and_keeps_what_was_placed_and_clearing_starts_again()
    {
        var packer = new SkylinePacker(64, 32);
        Assert.True(packer.TryPlace(64, 32, out int x0, out int y0));
        Assert.Equal((0, 0), (x0, y0));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        // Grow takes the new total height, not an increment: a second 64x32 piece fits at y 32,
        // and then not even 1x1 does.
        packer.Grow(64);
        Assert.True(packer.TryPlace(64, 32, out int x1, out int y1));
        Assert.Equal((0, 32), (x1, y1));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        Assert.False(packer.TryPlace(65, 1, out _, out _));
        packer.Clear();
        Assert.Equal(0, packer.UsedHeight);
        Assert.True(packer.TryPlace(10, 10, out int x2, out int y2));
        Assert.Equal((0, 0), (x2, y2));
    }
}
