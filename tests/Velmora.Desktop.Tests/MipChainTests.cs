using Velmora.Art;

namespace Velmora.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    // A small picture halves down to one pixel, the odd side rounding down.
    [InlineData(3, 2, new[] { 3, 2, 1, 1 })]
    [InlineData(1024, 1024, new[] { 1024, 1024, 512, 512, 256, 256, 128, 128, 64, 64, 32, 32, 16, 16, 8, 8, 4, 4, 2, 2, 1, 1 })]
    // A picture over a million pixels (a background, drawn only across the canvas) is its one level.
    [InlineData(1025, 1024, new[] { 1025, 1024 })]
    [InlineData(1920, 1080, new[] { 1920, 1080 })]
    public void A_picture_has_smaller_copies_only_when_it_is_not_large(int width, int height, int[] sizes)
    {
        var pixels = new byte[width * height * 4];
        var chain = MipChain.From(new RgbaImage(width, height, pixels));
        Assert.Same(pixels, chain.Levels[0]);
        var got = new List<int>();
        for (int w = width, h = height, i = 0; i < chain.Levels.Count; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            Assert.Equal(w * h * 4, chain.Levels[i].Length);
            got.AddRange([w, h]);
        }
        Assert.Equal(sizes, got);
    }
}
