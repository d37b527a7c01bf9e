/*
 * Yields the battle backdrops as entries, each pairing a key and the canvas size with a callback
 * that paints the scene. Entries picks the painter: Far for bg/1, which hands boss scenes on to
 * Arena, Middle for bg/2, and Near for both bg/3 and bg/4. Each painter works from back to front,
 * so later calls cover earlier ones. Far and Middle use the generator handed to the callback,
 * while Near makes its own so that its two versions match.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// The battle backdrops on the 1920x1080 design canvas, in three layers: the far sky and hills (opaque;
/// 0-6 the chapters' forests, 7-13 their boss arenas), the middle trees and the near ground (both with
/// transparency), and the near ground again after a won battle, a little purified: brighter, flowering.
/// </summary>
internal static class BackgroundPictures
{
    /// <summary>
    /// Many positions in the painters are plain numbers for this canvas, such as the ridges at 640
    /// and 930, so changing these two would not rescale the scenes.
    /// </summary>
    public const int Width = 1920, Height = 1080;

    public static IEnumerable<PictureEntry> Entries()
    {
        // The index holds two choices: k % 7 is the chapter and k >= 7 asks for the arena, so
        // bg/1/9 is chapter 2 with its arena.
        for (int i = 0; i < 14; i++)
        {
            // The callback needs its own copy, because a for loop shares one i between its rounds
            // and a callback run later would read whatever i had reached. The loops below copy it
            // for the same reason.
            int k = i;
            yield return new($"bg/1/{i}", "bg", Width, Height, (c, r) => Far(c, r, k % 7, k >= 7));
        }
        for (int i = 0; i < 7; i++)
        {
            int k = i;
            yield return new($"bg/2/{i}", "bg", Width, Height, (c, r) => Middle(c, r, k));
        }
        for (int i = 0; i < 7; i++)
        {
            int k = i;
            yield return new($"bg/3/{i}", "bg", Width, Height, (c, _) => Near(c, k, purified: false));
        }
        for (int i = 0; i < 7; i++)
        {
            int k = i;
            yield return new($"bg/4/{i}", "bg", Width, Height, (c, _) => Near(c, k, purified: true));
        }
    }

    private static void Far(SKCanvas canvas, Rng rng, int chapter, bool arena)
    {
        var pal = Palette.Chapters[chapter];
        Scenery.Sky(canvas, Width, Height, pal.SkyTop, pal.SkyBottom);
        // The chapter's light: low and wide over the forest, or high and harsh over a boss arena.
        float lx = arena ? Width / 2f : 400 + chapter * 180, ly = arena ? 330 : 360;
        // Glow and disc share this centre. Over a forest it moves right by 180 a chapter, from 400
        // to 1480 in chapter 6; in an arena it is (960, 330), where Arena centres its sigil.
        Ink.Glow(canvas, lx, ly, arena ? 700 : 560, pal.Light, arena ? 0.55f : 0.4f);
        using (var disc = Ink.Shaded(Ink.Radial(lx, ly, 90, pal.Light.Lighter(0.6f), pal.Light.Alpha(0.6f), pal.Light.WithAlpha(0))))
            canvas.DrawCircle(lx, ly, 90, disc);
        Ink.Blots(canvas, rng, new SKRect(0, 0, Width, 600), 26, pal.SkyBottom.Lighter(0.1f), 80, 260, 0.12f);
        Scenery.Rays(canvas, rng, lx, ly - 100, 1100, pal.Light, arena ? 10 : 6, arena ? 0.18f : 0.12f);

        using (var hills = Scenery.Ridge(rng, Width, Height, 640, 180, 5))
            Scenery.Silhouette(canvas, rng, hills, Ink.Mix(pal.Far, pal.SkyBottom, 0.45f), pal.Far, pal.Light, 0.1f);
        Scenery.Fog(canvas, rng, Width, 650, 60, pal.SkyBottom.Lighter(0.2f), 8, 0.25f);

        if (arena) Arena(canvas, rng, pal, chapter);
        else
        {
            using var trees = Scenery.Treeline(rng, Width, Height, 780, 200, 90);
            Scenery.Silhouette(canvas, rng, trees, Ink.Mix(pal.Far, pal.Mid, 0.5f), pal.Mid, pal.Accent, 0.1f);
        }
        Scenery.Fog(canvas, rng, Width, 820, 70, pal.SkyBottom, 8, 0.3f);
        Ink.Motes(canvas, rng, new SKRect(0, 100, Width, 900), arena ? 40 : 26, pal.Light, 1.2f, 3f);
        Ink.Grain(canvas, new SKRect(0, 0, Width, Height), rng, 0.008f, 0.1f, 2);
    }

    /// <summary>A boss arena: a ring of broken pillars around a lit circle, the sin's sigil in the sky.</summary>
    private static void Arena(SKCanvas canvas, Rng rng, Palette pal, int chapter)
    {
        using (var sigil = Ink.Stroke(pal.Accent.Alpha(0.35f), 6))
        {
            canvas.DrawCircle(Width / 2f, 330, 250, sigil);
            using var star = Ink.Star(Width / 2f, 330, 250, 110, 7, chapter * 0.3f);
            canvas.DrawPath(star, sigil);
        }
        for (int i = 0; i < 9; i++)
        {
            // The outer pillars have depth 0: 380 tall, 70 wide, feet at 800. The centre one, i =
            // 4 at x = 960, has depth 1: 240 tall, 45 wide, feet at 740. Each height then varies
            // by up to 40 either way.
            float t = i / 8f;
            float x = 120 + t * (Width - 240);
            float depth = 1 - MathF.Abs(t - 0.5f) * 2; // centre pillars stand further back
            float hgt = 380 - depth * 140 + rng.Range(-40, 40), wid = 70 - depth * 25;
            float ground = 800 - depth * 60;
            using var pillar = new SKPath();
            pillar.MoveTo(x - wid / 2, ground);
            pillar.LineTo(x - wid / 2, ground - hgt);
            // y grows downwards, so subtracting raises a point. The broken top is a peak 10 to 50
            // above the shaft, a dip of up to 30, then a right edge up to 30 higher.
            pillar.LineTo(x - wid * 0.1f, ground - hgt - rng.Range(10, 50));
            pillar.LineTo(x + wid * 0.2f, ground - hgt + rng.Range(0, 30));
            pillar.LineTo(x + wid / 2, ground - hgt - rng.Range(0, 30));
            pillar.LineTo(x + wid / 2, ground);
            pillar.Close();
            Scenery.Silhouette(canvas, rng, pillar, Ink.Mix(pal.Mid, pal.Far, depth * 0.6f), pal.Near, pal.Light, 0);
            using var rim = Ink.Stroke(pal.Light.Alpha(0.25f), 3);
            canvas.DrawLine(x - wid / 2 + 3, ground, x - wid / 2 + 3, ground - hgt, rim);
        }
        using (var floor = Scenery.Ridge(rng, Width, Height, 830, 30, 3, 0.1f))
            Scenery.Silhouette(canvas, rng, floor, pal.Mid, pal.Near, pal.Accent, 0.08f);
        using (var circle = Ink.Stroke(pal.Light.Alpha(0.5f), 5)) canvas.DrawOval(Width / 2f, 880, 520, 70, circle);
        Ink.Glow(canvas, Width / 2f, 880, 500, pal.Accent, 0.25f);
    }

    private static void Middle(SKCanvas canvas, Rng rng, int chapter)
    {
        var pal = Palette.Chapters[chapter];
        // Trunks frame the sides and leave the battle field in the middle open.
        var xs = new[] { 60f, 250, 420, 1500, 1690, 1860 };
        foreach (var x in xs)
        {
            // The sign changes at x = 960, so the trunks on the two sides lean opposite ways.
            float lean = (x < Width / 2 ? 1 : -1) * rng.Range(0.05f, 0.2f);
            using var trunk = Scenery.Trunk(rng, x + rng.Range(-30, 30), Height + 20, rng.Range(800, 1100), rng.Range(70, 130), lean);
            Scenery.Silhouette(canvas, rng, trunk, pal.Mid.Darker(0.1f), pal.Near, pal.Accent, 0.12f);
            using var rim = Ink.Stroke(pal.Light.Alpha(0.18f), 6);
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            canvas.DrawPath(trunk, rim);
        }
        // Canopy along the top edge.
        for (int i = 0; i < 22; i++)
        {
            float x = rng.Range(-100, Width + 100), y = rng.Range(-80, 120);
            // Between 650 and 1270 a blob lower than 40 is lifted by 80, which keeps the canopy
            // high over the battle field: (900, 100) becomes (900, 20), while (300, 100) stays.
            bool side = x < 650 || x > 1270;
            if (!side && y > 40) y -= 80;
            using var leaves = Ink.Blob(rng, x, y, rng.Range(120, 260), rng.Range(70, 150), 0.25f, 10);
            Scenery.Silhouette(canvas, rng, leaves, pal.Mid, pal.Near.Alpha(0.95f), pal.Accent, 0);
        }
            Ink.Motes(canvas, rng, new SKRect(0, 60, Width, 700), 20, pal.Light, 1.5f, 3.5f);
        Scenery.Fog(canvas, rng, Width, 980, 80, pal.SkyBottom, 6, 0.3f);
    }

    /// <summary>
    /// Keep the random draws in step for both versions: ridge, stones and grass come first and
    /// differ only in colour, and what the purified ground adds comes last. A draw made only when
    /// purified, placed before the grass, could move the stones or blades of bg/4 away from those
    /// of bg/3.
    /// </summary>
    private static void Near(SKCanvas canvas, int chapter, bool purified)
    {
        // Both near layers grow from one seed: the purified ground is the same ground, healed.
        var rng = new Rng(Rng.Hash($"bg/3/{chapter}"));
        var pal = Palette.Chapters[chapter];
        var top = purified ? Ink.Mix(pal.Mid, pal.Light, 0.25f) : pal.Mid;
        var bottom = purified ? Ink.Mix(pal.Near, pal.Light, 0.15f) : pal.Near;
        using (var ground = Scenery.Ridge(rng, Width, Height, 930, 60, 4, 0.2f))
            Scenery.Silhouette(canvas, rng, ground, top, bottom, purified ? pal.Light : pal.Accent, 0.12f);
        // Roots and stones at the corners.
        for (int i = 0; i < 8; i++)
        {
            float x = i < 4 ? rng.Range(-40, 420) : rng.Range(1500, 1960);
            using var stone = Ink.Blob(rng, x, rng.Range(960, 1060), rng.Range(50, 120), rng.Range(30, 60), 0.2f, 8);
            Scenery.Silhouette(canvas, rng, stone, top.Lighter(0.08f), bottom.Darker(0.2f), pal.Light, 0);
        }
        var grass = purified ? Ink.Mix(pal.Mid, Palette.Hex(0x7ad07a), 0.45f) : pal.Mid.Darker(0.15f);
        Scenery.Grass(canvas, rng, Width, 935, 60, grass, 420);
        if (purified)
        {
            Scenery.Flowers(canvas, rng, Width, 980, 70, pal.Light, 60);
            Ink.Motes(canvas, rng, new SKRect(0, 700, Width, 1060), 50, pal.Light.Lighter(0.4f), 1.5f, 3.5f);
            // Plus adds this light to the colours below it, rising from nothing at y 800 to 12% at
            // the canvas foot. The ridge that bounds it has a generator of its own with fixed seed
            // 1, so its outline is the same for each chapter.
            using var wash = Ink.Shaded(Ink.Vertical(800, Height, pal.Light.Alpha(0), pal.Light.Alpha(0.12f)));
            wash.BlendMode = SKBlendMode.Plus;
            using var groundOnly = Scenery.Ridge(new Rng(1), Width, Height, 900, 40, 4, 0.2f);
            canvas.DrawPath(groundOnly, wash);
        }
    }
}
