using StbImageSharp;

namespace Velmora.Desktop.Tests;

/// <summary>A decoded screenshot: RGBA rows from the top.</summary>
sealed record Picture(int Width, int Height, byte[] Rgba)
{
    public static Picture FromPng(byte[] png)
    {
        var img = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }

    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>How many different colours the picture holds: a blank or single-fill picture holds very few.</summary>
    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) colours.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return colours.Count;
    }

    public static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
