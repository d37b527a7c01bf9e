using SkiaSharp;

namespace Velmora.Art;

/// <summary>
/// Where the berries hang on each lobby tree ("tree/0".."tree/7"), in design units from the tree picture's
/// top-left corner. Berry k of a tree is shown while the berry count is above k; the layout puts a
/// "tree/berry" picture, centred, on each place.
/// </summary>
public static class TreeLayout
{
    public const int Width = 720, Height = 820;
    public const int BerrySize = 56;

    /// <summary>Berry places of growth step 0 to 7: two on the sapling, one more each step, nine on the last tree.</summary>
    public static IReadOnlyList<SKPoint> BerryPlaces(int step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(step, 7);
        return Places[step];
    }

    private static readonly SKPoint[][] Places = Enumerable.Range(0, 8).Select(Compute).ToArray();

    private static SKPoint[] Compute(int step)
    {
        // Berries sit on the crown's outline, which grows with the step; spread them over its upper arc.
        var (cx, cy, rx, ry) = Crown(step);
        int count = 2 + step;
        var places = new SKPoint[count];
        for (int k = 0; k < count; k++)
        {
            float t = count == 1 ? 0.5f : k / (float)(count - 1);
            float a = MathF.PI * (1.1f + 0.8f * t);
            float inset = k % 2 == 0 ? 0.72f : 0.5f;
            places[k] = new SKPoint(cx + MathF.Cos(a) * rx * inset, cy + MathF.Sin(a) * ry * inset + ry * 0.25f);
        }
        return places;
    }

    /// <summary>Centre and radii of the leafy crown of a growth step.</summary>
    internal static (float X, float Y, float Rx, float Ry) Crown(int step)
    {
        float grow = (step + 1) / 8f;
        float rx = 90 + 240 * grow, ry = 70 + 200 * grow;
        float trunk = 120 + 380 * grow;
        return (Width / 2f, Height - 60 - trunk, rx, ry);
    }
}
