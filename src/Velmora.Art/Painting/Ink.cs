using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>
/// The shared brushes of the storybook style: soft glows, painterly grain, smooth organic shapes.
/// Every painter draws with these so that the whole game reads as one hand.
/// </summary>
internal static class Ink
{
    public static SKColor Hsv(float hue, float sat, float val, byte alpha = 255) =>
        SKColor.FromHsv(((hue % 360) + 360) % 360, Math.Clamp(sat, 0, 1) * 100, Math.Clamp(val, 0, 1) * 100, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Alpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255, 0, 255));
    public static SKColor Lighter(this SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(this SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Blurred(SKColor color, float sigma)
    {
        var p = Fill(color);
        if (sigma > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return p;
    }

    public static SKPaint Shaded(SKShader shader) => new() { Shader = shader, IsAntialias = true };

    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint from, SKPoint to, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(from, to, colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float x, float y, float r, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(new SKPoint(x, y), Math.Max(r, 0.01f), colors, null, SKShaderTileMode.Clamp);

    /// <summary>A light that fades to nothing at its radius: the tears-and-light motif of the whole game.</summary>
    public static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor color, float strength = 1f)
    {
        using var paint = Shaded(Radial(x, y, radius, color.Alpha(color.Alpha / 255f * strength),
            color.Alpha(color.Alpha / 255f * strength * 0.35f), color.WithAlpha(0)));
        paint.BlendMode = SKBlendMode.Plus;
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A glow kept inside the picture: on a transparent picture a glow cut by the edge would show
    /// as a box once the picture is laid over a scene.</summary>
    public static void FittedGlow(SKCanvas canvas, float x, float y, float radius, SKColor color, float strength = 1f)
    {
        var bounds = canvas.LocalClipBounds;
        float room = Math.Min(Math.Min(x - bounds.Left, bounds.Right - x), Math.Min(y - bounds.Top, bounds.Bottom - y));
        if (room > 1) Glow(canvas, x, y, Math.Min(radius, room), color, strength);
    }

    /// <summary>Fades whatever was painted to nothing over the outer band of a picture, so a figure laid
    /// over a scene never ends in a hard cut at its rectangle.</summary>
    public static void FadeEdges(SKCanvas canvas, float width, float height, float band)
    {
        void Edge(SKPoint from, SKPoint to, SKRect area)
        {
            using var paint = new SKPaint { Shader = Linear(from, to, SKColors.Black, SKColors.Black.WithAlpha(0)), BlendMode = SKBlendMode.DstOut };
            canvas.DrawRect(area, paint);
        }
        Edge(new SKPoint(0, 0), new SKPoint(band, 0), new SKRect(0, 0, band, height));
        Edge(new SKPoint(width, 0), new SKPoint(width - band, 0), new SKRect(width - band, 0, width, height));
        Edge(new SKPoint(0, 0), new SKPoint(0, band), new SKRect(0, 0, width, band));
        Edge(new SKPoint(0, height), new SKPoint(0, height - band), new SKRect(0, height - band, width, height));
    }

    /// <summary>A soft shadow of a shape, used to lift figures off their backgrounds.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float sigma, float alpha = 0.5f)
    {
        using var paint = Blurred(SKColors.Black.Alpha(alpha), sigma);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    private const int NoiseTile = 256;
    private const float NoiseBase = 1f / 32;

    /// <summary>One tileable tile of fractal noise, made once: per-pixel Perlin noise over a whole 1080p
    /// canvas is the slowest thing Skia does on the CPU, and a tiled image draws in a fraction of the time.</summary>
    private static readonly Lazy<SKImage>[] NoiseTiles = Enumerable.Range(1, 3).Select(octaves => new Lazy<SKImage>(() =>
    {
        var info = new SKImageInfo(NoiseTile, NoiseTile, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(NoiseBase, NoiseBase, octaves, 7, new SKPointI(NoiseTile, NoiseTile));
        using var paint = new SKPaint { Shader = noise };
        surface.Canvas.DrawRect(0, 0, NoiseTile, NoiseTile, paint);
        return surface.Snapshot();
    })).ToArray();

    /// <summary>Painterly grain over what is already drawn: fractal noise, only where there is paint.</summary>
    public static void Grain(SKCanvas canvas, SKRect area, Rng rng, float frequency, float strength, int octaves = 3)
    {
        var tile = NoiseTiles[Math.Clamp(octaves, 1, 3) - 1].Value;
        float scale = NoiseBase / frequency;
        var matrix = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(rng.Range(0, NoiseTile * scale), rng.Range(0, NoiseTile * scale)));
        using var noise = tile.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, new SKSamplingOptions(SKFilterMode.Linear), matrix);
        // Noise channels to grey around mid-grey, so it lightens and darkens evenly.
        using var grey = SKColorFilter.CreateColorMatrix(new float[]
        {
            0.33f, 0.33f, 0.33f, 0, 0,
            0.33f, 0.33f, 0.33f, 0, 0,
            0.33f, 0.33f, 0.33f, 0, 0,
            0, 0, 0, 0, strength,
        });
        using var paint = new SKPaint { Shader = noise, ColorFilter = grey, BlendMode = SKBlendMode.SrcATop };
        canvas.DrawRect(area, paint);
    }

    /// <summary>Wet-paint mottling: overlapping soft blots of a colour inside a rectangle.</summary>
    public static void Blots(SKCanvas canvas, Rng rng, SKRect area, int count, SKColor color, float minR, float maxR, float alpha)
    {
        foreach (var _ in Enumerable.Range(0, count))
        {
            float r = rng.Range(minR, maxR);
            var c = color.Alpha(alpha * rng.Range(0.4f, 1f));
            SoftOval(canvas, rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom), r * 1.25f, r * rng.Range(0.5f, 1f) * 1.25f, c);
        }
    }

    /// <summary>An oval whose colour fades out to its rim: a blurred blot for the price of a gradient fill
    /// (a mask blur of a large shape costs many times more on the CPU).</summary>
    public static void SoftOval(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor color)
    {
        if (rx <= 0 || ry <= 0) return;
        var matrix = SKMatrix.CreateScale(rx, ry).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        using var shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1, [color, color.Alpha(color.Alpha / 255f * 0.45f), color.WithAlpha(0)],
            [0, 0.45f, 1], SKShaderTileMode.Clamp, matrix);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawOval(cx, cy, rx, ry, paint);
    }

    /// <summary>Floating motes of light.</summary>
    public static void Motes(SKCanvas canvas, Rng rng, SKRect area, int count, SKColor color, float minR, float maxR)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom), r = rng.Range(minR, maxR);
            Glow(canvas, x, y, r * 4, color, rng.Range(0.3f, 0.9f));
            using var core = Fill(color.Lighter(0.6f).Alpha(rng.Range(0.5f, 1f)));
            canvas.DrawCircle(x, y, r * 0.6f, core);
        }
    }

    /// <summary>A smooth closed shape through points around a centre, each radius wobbled.</summary>
    public static SKPath Blob(Rng rng, float cx, float cy, float rx, float ry, float wobble, int points = 9)
    {
        var pts = new SKPoint[points];
        float phase = rng.Range(0, MathF.Tau);
        for (int i = 0; i < points; i++)
        {
            float a = phase + i * MathF.Tau / points;
            float k = 1 + rng.Range(-wobble, wobble);
            pts[i] = new SKPoint(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k);
        }
        return Smooth(pts, closed: true);
    }

    /// <summary>A Catmull-Rom curve through the points, as cubic Béziers.</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, bool closed)
    {
        var path = new SKPath();
        int n = pts.Count;
        if (n < 2) return path;
        path.MoveTo(pts[0]);
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            SKPoint p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            SKPoint p1 = pts[i];
            SKPoint p2 = pts[(i + 1) % n];
            SKPoint p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            path.CubicTo(c1, c2, p2);
        }
        if (closed) path.Close();
        return path;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = rotation + i * MathF.PI / points;
            var p = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public static SKPath Polygon(float cx, float cy, float r, int sides, float rotation = -MathF.PI / 2)
    {
        var path = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            float a = rotation + i * MathF.Tau / sides;
            var p = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A tear drop, point up, its round end centred at (cx, cy).</summary>
    public static SKPath Tear(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy - r * 2.1f);
        path.CubicTo(cx + r * 0.35f, cy - r * 1.2f, cx + r, cy - r * 0.6f, cx + r, cy);
        path.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180, false);
        path.CubicTo(cx - r, cy - r * 0.6f, cx - r * 0.35f, cy - r * 1.2f, cx, cy - r * 2.1f);
        path.Close();
        return path;
    }

    /// <summary>A leaf along the direction from its base, length and width in pixels.</summary>
    public static SKPath Leaf(float x, float y, float angle, float length, float width)
    {
        var path = new SKPath();
        path.MoveTo(0, 0);
        path.CubicTo(length * 0.3f, -width, length * 0.75f, -width * 0.8f, length, 0);
        path.CubicTo(length * 0.75f, width * 0.8f, length * 0.3f, width, 0, 0);
        path.Close();
        path.Transform(SKMatrix.CreateRotation(angle) .PostConcat(SKMatrix.CreateTranslation(x, y)));
        return path;
    }

    /// <summary>A gem: a faceted polygon with a bright table and a glint.</summary>
    public static void Gem(SKCanvas canvas, float cx, float cy, float r, SKColor color, int facets = 6)
    {
        Glow(canvas, cx, cy, r * 2.2f, color, 0.6f);
        using var outline = Polygon(cx, cy, r, facets);
        using (var body = Shaded(Radial(cx - r * 0.3f, cy - r * 0.3f, r * 1.4f, color.Lighter(0.5f), color, color.Darker(0.55f))))
            canvas.DrawPath(outline, body);
        using (var table = Polygon(cx, cy, r * 0.5f, facets))
        using (var p = Fill(color.Lighter(0.35f).Alpha(0.8f)))
            canvas.DrawPath(table, p);
        using (var rim = Stroke(color.Darker(0.6f), Math.Max(1, r * 0.12f)))
            canvas.DrawPath(outline, rim);
        using var glint = Fill(SKColors.White.Alpha(0.85f));
        canvas.DrawCircle(cx - r * 0.35f, cy - r * 0.4f, r * 0.16f, glint);
    }

    /// <summary>Rounded rectangle path.</summary>
    public static SKPath Rounded(SKRect r, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        return path;
    }
}
