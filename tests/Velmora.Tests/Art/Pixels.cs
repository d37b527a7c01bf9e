using Velmora.Art;

namespace Velmora.Tests.Art;

/// <summary>Small measures over rendered pictures, for tests that look at what was drawn.</summary>
internal static class Pixels
{
    /// <summary>Share of pixels with any ink (alpha above 8).</summary>
    public static double Coverage(RgbaImage image)
    {
        int inked = 0;
        for (int i = 3; i < image.Pixels.Length; i += 4) if (image.Pixels[i] > 8) inked++;
        return inked / (double)(image.Width * image.Height);
    }

    public static bool PremultipliedIsValid(RgbaImage image)
    {
        var p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4)
            if (p[i] > p[i + 3] || p[i + 1] > p[i + 3] || p[i + 2] > p[i + 3]) return false;
        return true;
    }

    /// <summary>A size x size RGBA thumbnail over black, by box averaging.</summary>
    public static float[] Thumbnail(RgbaImage image, int size)
    {
        var thumb = new float[size * size * 3];
        var counts = new int[size * size];
        for (int y = 0; y < image.Height; y++)
        {
            int ty = y * size / image.Height;
            for (int x = 0; x < image.Width; x++)
            {
                int tx = x * size / image.Width, t = ty * size + tx, i = (y * image.Width + x) * 4;
                thumb[t * 3] += image.Pixels[i];
                thumb[t * 3 + 1] += image.Pixels[i + 1];
                thumb[t * 3 + 2] += image.Pixels[i + 2];
                counts[t]++;
            }
        }
        for (int t = 0; t < counts.Length; t++)
            for (int c = 0; c < 3; c++) thumb[t * 3 + c] /= Math.Max(1, counts[t]);
        return thumb;
    }

    /// <summary>Share of thumbnail cells whose colour differs clearly. Each thumbnail is first scaled to its
    /// own contrast (zero mean, unit spread), so a faded, low-contrast picture is judged as fairly as a bright
    /// icon; and a different object in a corner counts as much as a different sky, which a plain average of
    /// the whole picture would drown.</summary>
    public static double Distance(float[] a, float[] b)
    {
        var za = Standardise(a);
        var zb = Standardise(b);
        int cells = a.Length / 3, differing = 0;
        for (int t = 0; t < cells; t++)
        {
            float d = (Math.Abs(za[t * 3] - zb[t * 3]) + Math.Abs(za[t * 3 + 1] - zb[t * 3 + 1]) + Math.Abs(za[t * 3 + 2] - zb[t * 3 + 2])) / 3;
            if (d > 0.5f) differing++;
        }
        return differing / (double)cells;
    }

    private static float[] Standardise(float[] v)
    {
        double mean = v.Average();
        double spread = Math.Sqrt(v.Average(x => (x - mean) * (x - mean)));
        return v.Select(x => (float)((x - mean) / Math.Max(spread, 1))).ToArray();
    }

    public static double Luminance(RgbaImage image)
    {
        double sum = 0;
        var p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4) sum += 0.3 * p[i] + 0.59 * p[i + 1] + 0.11 * p[i + 2];
        return sum / (image.Width * image.Height);
    }

    public static (double R, double G, double B) MeanRgb(RgbaImage image)
    {
        double r = 0, g = 0, b = 0;
        var p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4) { r += p[i]; g += p[i + 1]; b += p[i + 2]; }
        int n = image.Width * image.Height;
        return (r / n, g / n, b / n);
    }

    /// <summary>Mean luminance of the outer eight pixels of the frame, where the trim is.</summary>
    public static double EdgeBrightness(RgbaImage image)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (x >= 8 && x < image.Width - 8 && y >= 8 && y < image.Height - 8) continue;
                int i = (y * image.Width + x) * 4;
                sum += 0.3 * image.Pixels[i] + 0.59 * image.Pixels[i + 1] + 0.11 * image.Pixels[i + 2];
                n++;
            }
        return sum / n;
    }

    public static double RegionDifference(RgbaImage a, RgbaImage b, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * a.Width + x) * 4;
                for (int c = 0; c < 3; c++) sum += Math.Abs(a.Pixels[i + c] - b.Pixels[i + c]);
            }
        return sum / (w * h * 3);
    }
}
