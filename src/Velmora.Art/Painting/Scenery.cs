/*
 * Builds and paints landscape pieces in picture units, with y growing downward. Ridge, Treeline
 * and Trunk draw nothing: they return a path that the caller owns and can hand to Silhouette,
 * which fills and textures it without disposing it. The other methods paint straight onto the
 * canvas. No state is kept here; variation comes from the Rng passed in, so adding, dropping or
 * reordering a random draw changes what is painted afterwards from the same generator.
 */
using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>Landscape pieces shared by backgrounds, memories and story scenes: skies, ridges, trees, fog.</summary>
internal static class Scenery
{
    public static void Sky(SKCanvas canvas, float w, float h, SKColor top, SKColor bottom)
    {
        using var paint = Ink.Shaded(Ink.Vertical(0, h, top, Ink.Mix(top, bottom, 0.5f), bottom));
        canvas.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>A hill or mountain line across the width, closed down to the bottom edge.</summary>
    public static SKPath Ridge(Rng rng, float w, float h, float baseY, float amplitude, int peaks, float jag = 0.3f)
    {
        var pts = new List<SKPoint>();
        // Four steps per peak, each 0.9 of a quarter turn (81 degrees), so a peak's steps cover
        // 324 degrees of the sine. peaks must be at least 1, since 0 makes x below 0/0.
        int n = peaks * 4;
        float phase = rng.Range(0, 10);
        for (int i = 0; i <= n; i++)
        {
            float x = -40 + (w + 80) * i / n;
            // The sine lifts a point by 0 to amplitude and the jag by up to amplitude * jag more:
            // with baseY 500, amplitude 100 and the default jag, points lie between 370 and 500.
            float y = baseY - amplitude * (0.5f + 0.5f * MathF.Sin(phase + i * MathF.PI / 2 * 0.9f)) - rng.Range(0, amplitude * jag);
            pts.Add(new SKPoint(x, y));
        }
        var path = Ink.Smooth(pts, closed: false);
        // The closing edges run outside the picture, so an outline drawn along the path does not
        // show at its borders.
        path.LineTo(w + 40, h + 10);
        path.LineTo(-40, h + 10);
        path.Close();
        return path;
    }

    /// <summary>A line of pointed treetops across the width, closed down to the bottom edge.</summary>
    public static SKPath Treeline(Rng rng, float w, float h, float baseY, float treeHeight, float treeWidth)
    {
        var path = new SKPath();
        path.MoveTo(-20, h + 10);
        path.LineTo(-20, baseY);
        float x = -20;
        // treeWidth must be above zero, or x never advances and the loop does not end.
        while (x < w + 20)
        {
            float tw = treeWidth * rng.Range(0.6f, 1.4f), th = treeHeight * rng.Range(0.5f, 1.3f);
            float y0 = baseY + rng.Range(-treeHeight * 0.1f, treeHeight * 0.15f);
            path.LineTo(x + tw * 0.15f, y0 - th * 0.3f);
            path.LineTo(x + tw * 0.3f, y0 - th * 0.25f);
            path.LineTo(x + tw * 0.5f, y0 - th);
            path.LineTo(x + tw * 0.7f, y0 - th * 0.25f);
            path.LineTo(x + tw * 0.85f, y0 - th * 0.3f);
            path.LineTo(x + tw, y0);
            // Moves on by less than the tree's own width, so the next tree starts before this one
            // ends and no flat gap is left: a tree 50 wide advances x by 30 to 47.5.
            x += tw * rng.Range(0.6f, 0.95f);
        }
        path.LineTo(w + 20, h + 10);
        path.Close();
        return path;
    }

    /// <summary>A gnarled trunk from the ground up, leaning, with two or three branches.</summary>
    public static SKPath Trunk(Rng rng, float x, float groundY, float height, float width, float lean)
    {
        var path = new SKPath();
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i <= 6; i++)
        {
            float t = i / 6f;
            // lean is the sideways shift at the top as a share of height; squaring t keeps the
            // foot upright, with a quarter of the shift reached halfway up. The sway follows from
            // x, not from rng.
            float cx = x + lean * t * t * height + MathF.Sin(t * 5 + x) * width * 0.15f;
            // The trunk is 1.6 widths across at the ground, for the root flare, and tapers to 0.35
            // at the top.
            float half = width * (1 - 0.65f * t) * 0.5f * (i == 0 ? 1.6f : 1);
            left.Add(new SKPoint(cx - half, groundY - t * height));
            right.Add(new SKPoint(cx + half, groundY - t * height));
        }
        // The outline goes up the left side and must come back down the right, or it would cross
        // itself.
        right.Reverse();
        path.AddPath(Ink.Smooth(left.Concat(right).ToList(), closed: true));
        // The upper bound is exclusive, so this gives 2 or 3; sides alternate from the left, so
        // both get a branch.
        int branches = rng.Int(2, 4);
        for (int b = 0; b < branches; b++)
        {
            float t = rng.Range(0.45f, 0.85f), s = b % 2 == 0 ? -1 : 1;
            // Leaves out the trunk's sway, which is at most 0.15 of width; the half-width is still
            // 0.22 at t = 0.85, so the branch starts inside the trunk.
            float bx = x + lean * t * t * height, by = groundY - t * height;
            var pts = new List<SKPoint>
            {
                new(bx, by), new(bx + s * height * 0.15f, by - height * 0.08f), new(bx + s * height * rng.Range(0.22f, 0.35f), by - height * rng.Range(0.12f, 0.25f)),
            };
            using var branch = Ink.Smooth(pts, closed: false);
            using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.28f, StrokeCap = SKStrokeCap.Round };
            // Turns the stroked line into a filled outline, so that it can be merged with the
            // trunk as an area.
            using var fill = stroke.GetFillPath(branch);
            path.AddPath(fill);
        }
        // One outline: the branches merged into the trunk, so a rim light follows the outside only.
        var merged = path.Simplify();
        // Simplify returns null when it fails; the unmerged path is then handed out instead of
        // being disposed.
        if (merged == null) return path;
        path.Dispose();
        return merged;
    }

    /// <summary>Horizontal bands of fog.</summary>
    public static void Fog(SKCanvas canvas, Rng rng, float w, float y, float thickness, SKColor colour, int bands, float alpha)
    {
        for (int i = 0; i < bands; i++)
        {
            float cy = y + rng.Range(-thickness, thickness);
            var c = colour.Alpha(alpha * rng.Range(0.5f, 1f));
            Ink.SoftOval(canvas, rng.Range(0, w), cy, rng.Range(w * 0.2f, w * 0.5f) * 1.2f, thickness * rng.Range(0.3f, 0.7f) * 1.8f, c);
        }
    }

    /// <summary>Fills a silhouette with a vertical gradient and paints soft texture inside it.</summary>
    public static void Silhouette(SKCanvas canvas, Rng rng, SKPath path, SKColor top, SKColor bottom, SKColor blot, float grain)
    {
        // The gradient spans the path's own bounds, including any part that lies outside the
        // picture.
        var b = path.Bounds;
        using (var paint = Ink.Shaded(Ink.Vertical(b.Top, b.Bottom, top, bottom)))
            canvas.DrawPath(path, paint);
        // The clip keeps the texture inside the outline, and Restore lifts it again for the
        // caller's next drawing.
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        Ink.Blots(canvas, rng, b, 10, blot, b.Height * 0.1f, b.Height * 0.3f, 0.15f);
        if (grain > 0) Ink.Grain(canvas, b, rng, 0.012f, grain);
        canvas.Restore();
    }

    /// <summary>Light shafts from a point above.</summary>
    public static void Rays(SKCanvas canvas, Rng rng, float x, float y, float length, SKColor colour, int count, float alpha)
    {
        for (int i = 0; i < count; i++)
        {
            // Half a turn of pi points straight down here; shafts stray up to 0.6 radians (about
            // 34 degrees) to either side.
            float a = MathF.PI / 2 + rng.Range(-0.6f, 0.6f);
            float spread = rng.Range(0.02f, 0.06f);
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.LineTo(x + MathF.Cos(a - spread) * length, y + MathF.Sin(a - spread) * length);
            path.LineTo(x + MathF.Cos(a + spread) * length, y + MathF.Sin(a + spread) * length);
            path.Close();
            using var p = Ink.Shaded(Ink.Radial(x, y, length, colour.Alpha(alpha), colour.WithAlpha(0)));
            // Additive blending makes overlapping shafts brighter where they cross.
            p.BlendMode = SKBlendMode.Plus;
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            canvas.DrawPath(path, p);
        }
    }

    /// <summary>Grass blades along a ground line.</summary>
    public static void Grass(SKCanvas canvas, Rng rng, float w, float groundY, float height, SKColor colour, int count)
    {
        using var blade = Ink.Stroke(colour, 3);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(-10, w + 10), hgt = height * rng.Range(0.4f, 1.2f), bend = rng.Range(-hgt * 0.4f, hgt * 0.4f);
            // Replaces the width given above, so one paint serves all the blades.
            blade.StrokeWidth = rng.Range(2, 5);
            using var path = new SKPath();
            // Roots start up to half of height below the ground line while tips are measured from
            // it, which hides an even row of roots.
            path.MoveTo(x, groundY + rng.Range(0, height * 0.5f));
            path.QuadTo(x + bend * 0.3f, groundY - hgt * 0.5f, x + bend, groundY - hgt);
            canvas.DrawPath(path, blade);
        }
    }

    /// <summary>Small five-petal flowers: the purified forest.</summary>
    public static void Flowers(SKCanvas canvas, Rng rng, float w, float groundY, float spread, SKColor colour, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, w), y = groundY + rng.Range(-spread * 0.3f, spread), r = rng.Range(5, 11);
            Ink.Glow(canvas, x, y, r * 4, colour, 0.4f);
            using var petal = Ink.Fill(colour.Lighter(rng.Range(0.1f, 0.5f)));
            for (int k = 0; k < 5; k++)
            {
                // Petals sit 72 degrees apart and overlap: neighbouring centres are about 0.82r
                // apart, with radii of 0.55r.
                float a = k * MathF.Tau / 5;
                canvas.DrawCircle(x + MathF.Cos(a) * r * 0.7f, y + MathF.Sin(a) * r * 0.7f, r * 0.55f, petal);
            }
            using var heart = Ink.Fill(Palette.Hex(0xfff2a0));
            canvas.DrawCircle(x, y, r * 0.35f, heart);
        }
    }
}
