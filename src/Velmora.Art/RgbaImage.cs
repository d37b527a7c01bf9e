namespace Velmora.Art;

/// <summary>
/// A picture as the host uploads it: premultiplied RGBA, 8 bits a channel, rows top to bottom.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Alpha of the pixel at (x, y), 0 to 255.</summary>
    public byte AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3];
}
