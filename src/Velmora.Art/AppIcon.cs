using System.Runtime.InteropServices;
using SkiaSharp;
using Velmora.Art.Painting;
using Velmora.Art.Pictures;

namespace Velmora.Art;

/// <summary>
/// The game's icon: the chapter medallion in the title's twilight, its seven gems each in the light of one
/// sin's chapter, around the falling tear of light that the title shows. Painted at every size it is asked
/// for rather than scaled down, so the small sizes stay sharp; below 48 px the gems and the painted texture
/// are left out and the tear grows to fill the disc.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes desktops look for (the freedesktop hicolor theme, Windows and macOS icon sets).</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The largest size a Windows icon file holds.</summary>
    const int LargestIco = 256;

    static readonly SKColor Light = Palette.Hex(0xbfe6ff);

    // The title's sky and hills, as a palette the medallion can take.
    static readonly Palette Twilight = new(Palette.Hex(0x0a0c1e), Palette.Hex(0x4a3a6a), Palette.Hex(0x2a2a4a),
        Palette.Hex(0x22223e), Palette.Hex(0x14142a), Light, Palette.Hex(0x6a6aa8), Palette.Hex(0x06061a));

    /// <summary>The icon at size x size, premultiplied RGBA like every picture of the game.</summary>
    public static RgbaImage Render(int size) => Draw(size, SKAlphaType.Premul);

    /// <summary>The icon with straight (not premultiplied) alpha, as window systems take icon pixels.</summary>
    public static RgbaImage RenderStraight(int size) => Draw(size, SKAlphaType.Unpremul);

    public static byte[] Png(int size)
    {
        var image = Render(size);
        using var sk = SKImage.FromPixelCopy(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul), image.Pixels);
        using var data = sk.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// A Windows icon file holding every size up to 256 px, each entry a PNG (which Windows reads since
    /// Vista): the file format is a six-byte header, one sixteen-byte entry per image, then the images.
    /// </summary>
    public static byte[] Ico()
    {
        var images = Sizes.Where(s => s <= LargestIco).Select(s => (Size: s, Png: Png(s))).ToList();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size % 256)); // 0 stands for 256
            w.Write((byte)(size % 256));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits a pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }

    static RgbaImage Draw(int size, SKAlphaType alpha)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException($"Skia could not make a {size}x{size} surface for the icon.");
            surface.Canvas.Clear(SKColors.Transparent);
            Paint(surface.Canvas, size);
            surface.Canvas.Flush();
            if (alpha == SKAlphaType.Unpremul)
            {
                var straight = new byte[pixels.Length];
                var straightHandle = GCHandle.Alloc(straight, GCHandleType.Pinned);
                try
                {
                    surface.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), straightHandle.AddrOfPinnedObject(), info.RowBytes, 0, 0);
                }
                finally
                {
                    straightHandle.Free();
                }
                return new RgbaImage(size, size, straight);
            }
        }
        finally
        {
            handle.Free();
        }
        return new RgbaImage(size, size, pixels);
    }

    static void Paint(SKCanvas canvas, float size)
    {
        var rng = Rng.For("icon");
        bool detailed = size >= 48;
        float c = size / 2, r = size * (detailed ? 0.42f : 0.44f);
        ChapterPictures.Disc(canvas, rng, Twilight, size, r, detailed ? gem => Palette.Chapters[gem].Light : null);
        // The tear of light: its round end a little below the centre so the whole drop sits in the disc.
        float drop = r * (detailed ? 0.3f : 0.36f);
        float y = c + drop * 0.5f;
        Ink.Glow(canvas, c, y, r * 0.8f, Light, 0.6f);
        using var tear = Ink.Tear(c, y, drop);
        using (var fill = Ink.Shaded(Ink.Radial(c - drop * 0.4f, y - drop * 0.4f, drop * 2.3f, SKColors.White, Light, Palette.Hex(0x4a7ab0))))
            canvas.DrawPath(tear, fill);
        using (var edge = Ink.Stroke(Palette.Hex(0x1a2a4a), Math.Max(1, size / 96f))) canvas.DrawPath(tear, edge);
        if (!detailed) return;
        using var glint = Ink.Fill(SKColors.White.Alpha(0.85f));
        canvas.DrawOval(c - drop * 0.35f, y + drop * 0.1f, drop * 0.18f, drop * 0.32f, glint);
    }
}
