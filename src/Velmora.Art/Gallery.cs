using System.Collections.Concurrent;
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art;

/// <summary>
/// Contact sheets for looking at the art: one PNG per picture family, every tile labelled with its name,
/// laid on a dark checkerboard so transparency shows.
/// </summary>
public static class Gallery
{
    private const int Cell = 280, SmallCell = 140, Label = 24, Pad = 12, MaxColumns = 8;

    /// <summary>Writes one sheet per family into dir (created if missing); returns the files written.</summary>
    public static IReadOnlyList<string> Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var families = PictureBook.Names.GroupBy(PictureBook.Family).ToList();
        var images = new ConcurrentDictionary<string, RgbaImage>();
        Parallel.ForEach(Partitioner.Create(PictureBook.Names, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            name => images[name] = PictureBook.Render(name));
        var files = families.Select(f => Path.Combine(dir, f.Key.Replace('/', '-') + ".png")).ToArray();
        Parallel.For(0, families.Count, i => WriteSheet(files[i], families[i].ToList(), images));
        return files;
    }

    private static void WriteSheet(string path, List<string> names, IReadOnlyDictionary<string, RgbaImage> images)
    {
        int maxW = names.Max(n => images[n].Width), maxH = names.Max(n => images[n].Height);
        // One scale per sheet keeps relative sizes honest (a boss is larger than a sin), but a small piece on
        // a sheet with a wide banner still shows at its own size.
        float sheetScale = Math.Min(1f, Cell / (float)Math.Max(maxW, maxH));
        float ScaleOf(RgbaImage image) => Math.Max(sheetScale, Math.Min(1f, SmallCell / (float)Math.Max(image.Width, image.Height)));
        int cellW = (int)MathF.Ceiling(names.Max(n => images[n].Width * ScaleOf(images[n]))) + Pad;
        int cellH = (int)MathF.Ceiling(names.Max(n => images[n].Height * ScaleOf(images[n]))) + Label + Pad;
        int columns = Math.Min(MaxColumns, Math.Max(1, (int)Math.Ceiling(Math.Sqrt(names.Count * 1.6))));
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, 2400 / cellW)));
        int rows = (names.Count + columns - 1) / columns;
        var info = new SKImageInfo(columns * cellW + Pad, rows * cellH + Pad, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        Checkerboard(canvas, info.Width, info.Height);
        using var labelPaint = Ink.Fill(SKColors.White.Alpha(0.9f));
        using var font = new SKFont(Fonts.Sans, 15) { Edging = SKFontEdging.Antialias };
        for (int i = 0; i < names.Count; i++)
        {
            var image = images[names[i]];
            float x = Pad + (i % columns) * cellW, y = Pad + (i / columns) * cellH;
            using var sk = SKImage.FromPixelCopy(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul), image.Pixels);
            float scale = ScaleOf(image);
            var dest = SKRect.Create(x, y, image.Width * scale, image.Height * scale);
            canvas.DrawImage(sk, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
            canvas.DrawText(names[i], x, y + image.Height * scale + 17, SKTextAlign.Left, font, labelPaint);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void Checkerboard(SKCanvas canvas, int w, int h)
    {
        canvas.Clear(Palette.Hex(0x24242c));
        using var dark = Ink.Fill(Palette.Hex(0x1a1a20));
        for (int y = 0; y < h; y += 16)
            for (int x = (y / 16) % 2 * 16; x < w; x += 32)
                canvas.DrawRect(x, y, 16, 16, dark);
    }
}
