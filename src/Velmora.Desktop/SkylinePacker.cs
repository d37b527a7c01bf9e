namespace Velmora.Desktop;

/// <summary>
/// Places rectangles in a texture of a fixed width, each as high up as it fits (the skyline, bottom-left rule
/// turned upside down: rows grow downwards from the top). Unlike shelves, a tall picture beside short labels
/// does not leave the height of the picture empty over the labels. The height may grow; places already given
/// stay where they are.
/// </summary>
public sealed class SkylinePacker
{
    /// <summary>A stretch of the skyline: from <c>X</c>, <c>Width</c> pixels wide, filled down to row <c>Y</c>.</summary>
    readonly record struct Segment(int X, int Y, int Width);

    readonly List<Segment> skyline = new();

    public SkylinePacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A packer needs a positive size.");
        Width = width;
        Height = height;
        Clear();
    }

    public int Width { get; }
    public int Height { get; private set; }

    /// <summary>The rows the placed rectangles reach.</summary>
    public int UsedHeight { get; private set; }

    /// <summary>Forgets every place.</summary>
    public void Clear()
    {
        skyline.Clear();
        skyline.Add(new Segment(0, 0, Width));
        UsedHeight = 0;
    }

    /// <summary>Lets later rectangles reach down to <paramref name="height"/> rows.</summary>
    public void Grow(int height) => Height = Math.Max(Height, height);

    /// <summary>The top-left corner of a free place for <paramref name="w"/> by <paramref name="h"/> pixels; false when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        int best = -1, bestY = int.MaxValue, bestWidth = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            int top = TopAt(i, w);
            if (top < 0 || top + h > Height) continue;
            // The highest place first; among equals the one on the narrower stretch, which leaves wider ones whole.
            if (top < bestY || (top == bestY && skyline[i].Width < bestWidth))
            {
                best = i;
                bestY = top;
                bestWidth = skyline[i].Width;
            }
        }
        if (best < 0) return false;
        x = skyline[best].X;
        y = bestY;
        Fill(best, x, y + h, w);
        UsedHeight = Math.Max(UsedHeight, y + h);
        return true;
    }

    /// <summary>The lowest filled row under a rectangle <paramref name="w"/> wide starting at stretch <paramref name="i"/>;
    /// -1 when it would stick out on the right.</summary>
    int TopAt(int i, int w)
    {
        int x = skyline[i].X;
        if (x + w > Width) return -1;
        int top = 0, left = w;
        for (int j = i; left > 0; j++)
        {
            top = Math.Max(top, skyline[j].Y);
            left -= skyline[j].Width;
        }
        return top;
    }

    /// <summary>Raises the skyline to <paramref name="bottom"/> over <paramref name="w"/> pixels from stretch <paramref name="i"/>.</summary>
    void Fill(int i, int x, int bottom, int w)
    {
        skyline.Insert(i, new Segment(x, bottom, w));
        int end = x + w;
        // Stretches now under the new one are cut back or removed.
        for (int j = i + 1; j < skyline.Count;)
        {
            var s = skyline[j];
            if (s.X >= end) break;
            int sEnd = s.X + s.Width;
            if (sEnd <= end) { skyline.RemoveAt(j); continue; }
            skyline[j] = new Segment(end, s.Y, sEnd - end);
            break;
        }
        // Neighbours at the same depth become one stretch.
        for (int j = 0; j + 1 < skyline.Count;)
        {
            if (skyline[j].Y == skyline[j + 1].Y)
            {
                skyline[j] = skyline[j] with { Width = skyline[j].Width + skyline[j + 1].Width };
                skyline.RemoveAt(j + 1);
            }
            else j++;
        }
    }
}
