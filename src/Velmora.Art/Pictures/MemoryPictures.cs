using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// The 35 memories, one per stage, in their chapter's palette. Picture a is the memory as Dez first finds it:
/// faded, grey and misty. Picture b is laid over a and gives back what was lost: the warm lights, the people
/// who were there, the colour; it is transparent wherever nothing returns.
/// </summary>
internal static class MemoryPictures
{
    public const int Width = 1280, Height = 720, Count = 35;

    private enum Scene { Cottage, TreeFriends, MoonLake, Road, Campfire, Garden, Bridge, Room, StarHill, Boat }

    public static IEnumerable<PictureEntry> Entries()
    {
        for (int m = 0; m < Count; m++)
        {
            int k = m;
            yield return new($"memory/a/{m}", "memory", Width, Height, (c, _) => Faded(c, k));
        }
        for (int m = 0; m < Count; m++)
        {
            int k = m;
            yield return new($"memory/b/{m}", "memory", Width, Height, (c, _) => Regained(c, k));
        }
    }

    private static float Horizon(int m) => 400 + (m * 53) % 140;

    private static Scene SceneOf(int m) => (Scene)((m * 3 + m / 5) % 10);

    private static void Faded(SKCanvas canvas, int m)
    {
        var pal = Palette.Chapters[m / 5];
        var rng = new Rng(Rng.Hash($"memory scene {m}"));
        // Desaturated: the chapter palette pulled toward grey.
        var sky = Ink.Mix(pal.SkyBottom, Palette.Hex(0x8a8a90), 0.6f);
        Scenery.Sky(canvas, Width, Height, Ink.Mix(pal.SkyTop, Palette.Hex(0x3a3a40), 0.5f), sky);
        // Each memory has its own hour: the pale sun stands elsewhere and the horizon lies higher or lower.
        Ink.Glow(canvas, 160 + (m * 271) % 960, 120 + (m * 97) % 220, 260, Palette.Hex(0xf0f0f0), 0.35f);
        using (var hills = Scenery.Ridge(rng, Width, Height, Horizon(m), 110, 3 + m % 3))
            Scenery.Silhouette(canvas, rng, hills, Ink.Mix(pal.Far, Palette.Hex(0x6a6a70), 0.6f), Ink.Mix(pal.Mid, Palette.Hex(0x3a3a3e), 0.6f), sky, 0.08f);
        using (var ground = Scenery.Ridge(rng, Width, Height, 600, 40, 3, 0.1f))
            Scenery.Silhouette(canvas, rng, ground, Ink.Mix(pal.Mid, Palette.Hex(0x505054), 0.6f), Ink.Mix(pal.Near, Palette.Hex(0x202024), 0.5f), sky, 0.08f);
        Props(canvas, rng, SceneOf(m), m, lit: false);
        Scenery.Fog(canvas, rng, Width, 420, 120, Palette.Hex(0xd8d8e0), 10, 0.35f);
        Vignette(canvas);
        Ink.Grain(canvas, new SKRect(0, 0, Width, Height), rng, 0.01f, 0.12f, 2);
    }

    private static void Regained(SKCanvas canvas, int m)
    {
        var pal = Palette.Chapters[m / 5];
        // The same seed as picture a, so the regained details land exactly on the faded scene.
        var rng = new Rng(Rng.Hash($"memory scene {m}"));
        using (var throwaway = new SKPictureRecorder())
        {
            // Replay the draws of the faded sky and hills on a discarded canvas to reach the same seed position.
            var sink = throwaway.BeginRecording(new SKRect(0, 0, Width, Height));
            using (var hills = Scenery.Ridge(rng, Width, Height, Horizon(m), 110, 3 + m % 3)) Scenery.Silhouette(sink, rng, hills, SKColors.Black, SKColors.Black, SKColors.Black, 0.08f);
            using (var ground = Scenery.Ridge(rng, Width, Height, 600, 40, 3, 0.1f)) Scenery.Silhouette(sink, rng, ground, SKColors.Black, SKColors.Black, SKColors.Black, 0.08f);
            using var _ = throwaway.EndRecording();
        }
        Ink.Glow(canvas, Width * 0.5f, Height * 0.45f, Width * 0.5f, pal.Light, 0.25f);
        Props(canvas, rng, SceneOf(m), m, lit: true);
        Ink.Motes(canvas, new Rng(Rng.Hash($"memory motes {m}")), new SKRect(0, 0, Width, Height), 40, pal.Light, 1.5f, 4f);
    }

    private static void Vignette(SKCanvas canvas)
    {
        using var p = Ink.Shaded(Ink.Radial(Width / 2f, Height / 2f, Width * 0.7f, SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.15f), SKColors.Black.Alpha(0.6f)));
        canvas.DrawRect(0, 0, Width, Height, p);
    }

    /// <summary>The things of the memory. Faded they are grey shapes; lit they are coloured, warm, and peopled.</summary>
    private static void Props(SKCanvas canvas, Rng rng, Scene scene, int m, bool lit)
    {
        var pal = Palette.Chapters[m / 5];
        var grey = Palette.Hex(0x5a5a60);
        SKColor Tint(SKColor c) => lit ? c : Ink.Mix(c, grey, 0.75f);
        var warm = Palette.Hex(0xffd890);
        float x = 380 + (m % 5) * 130;
        float ground = 600;
        var person = new FigureLook(Tint(pal.Accent), Tint(pal.Light), Tint(Palette.Hex(0xf0d8c4)), Tint(Palette.Hex(0x3a2a20)), warm, Hood: false, Glow: lit ? 0.4f : 0);
        var dez = new FigureLook(Tint(Palette.Hex(0x3a6a9a)), Tint(Palette.Hex(0xe8d8a0)), Tint(Palette.Hex(0xf2dcc8)), Tint(Palette.Hex(0x4a3a30)), Palette.Hex(0xbfe6ff), Hood: false, Glow: lit ? 0.4f : 0);
        // In the faded picture the people are missing: only a lit memory gives them back.
        bool people = lit;
        switch (scene)
        {
            case Scene.Cottage:
                House(canvas, x, ground, 260, Tint(Palette.Hex(0x8a6a4a)), Tint(Palette.Hex(0x6a3a2a)), lit ? warm : grey);
                if (people) Figure.Standing(canvas, rng, x + 240, ground + 10, 170, dez);
                break;
            case Scene.TreeFriends:
                using (var trunk = Scenery.Trunk(rng, x, ground, 380, 60, 0.05f)) Scenery.Silhouette(canvas, rng, trunk, Tint(Palette.Hex(0x6a4a30)), Tint(Palette.Hex(0x2a1a10)), grey, 0);
                using (var crown = Ink.Blob(rng, x, ground - 380, 220, 140, 0.2f, 10)) Scenery.Silhouette(canvas, rng, crown, Tint(Palette.Hex(0x5ab06a)), Tint(Palette.Hex(0x2a5a30)), grey, 0);
                if (people) { Figure.Standing(canvas, rng, x + 160, ground + 10, 170, dez); Figure.Standing(canvas, rng, x + 260, ground + 10, 160, person); }
                break;
            case Scene.MoonLake:
                using (var lake = Ink.Fill(Tint(Palette.Hex(0x3a5a8a)).Alpha(0.85f))) canvas.DrawOval(Width / 2f, ground + 40, 420, 50, lake);
                Glyphs.Draw(canvas, Glyph.Moon, new Tone(Tint(Palette.Hex(0xf0f0d0)), Tint(Palette.Hex(0x3a3a30)), SKColors.White), 900, 180, 1.4f);
                if (lit) Ink.Glow(canvas, 900, 180, 200, Palette.Hex(0xf0f0d0), 0.6f);
                if (people) Figure.Standing(canvas, rng, x, ground + 5, 160, dez);
                break;
            case Scene.Road:
                using (var road = new SKPath())
                {
                    road.MoveTo(560, Height); road.CubicTo(600, 640, 700, 560, 660, 470); road.LineTo(690, 470); road.CubicTo(760, 560, 760, 640, 820, Height); road.Close();
                    using var p = Ink.Fill(Tint(Palette.Hex(0xb09a70)));
                    canvas.DrawPath(road, p);
                }
                Glyphs.Draw(canvas, Glyph.Tower, new Tone(Tint(Palette.Hex(0xb0a8a0)), Tint(Palette.Hex(0x2a2a30)), SKColors.White), 680, 400, 1.6f);
                if (people) { Figure.Standing(canvas, rng, 620, 690, 190, dez); Figure.Standing(canvas, rng, 720, 690, 200, person); }
                break;
            case Scene.Campfire:
                Glyphs.Draw(canvas, Glyph.Flame, new Tone(Tint(Palette.Hex(0xff8a30)), Tint(Palette.Hex(0x3a1a08)), Tint(Palette.Hex(0xffe0a0))), x, ground - 40, 1.2f);
                if (lit) Ink.Glow(canvas, x, ground - 40, 300, warm, 0.8f);
                if (people) { Figure.Standing(canvas, rng, x - 160, ground + 10, 160, dez); Figure.Standing(canvas, rng, x + 150, ground + 10, 170, person); }
                break;
            case Scene.Garden:
                Scenery.Flowers(canvas, rng, Width, ground + 30, 60, Tint(pal.Light), lit ? 70 : 40);
                using (var arch = Ink.Stroke(Tint(Palette.Hex(0x6a8a4a)), 18)) canvas.DrawArc(new SKRect(x - 140, ground - 320, x + 140, ground + 40), 180, 180, false, arch);
                if (people) Figure.Standing(canvas, rng, x, ground + 10, 170, person);
                break;
            case Scene.Bridge:
                using (var bridge = Ink.Stroke(Tint(Palette.Hex(0x7a5a3a)), 22)) canvas.DrawArc(new SKRect(200, ground - 160, 1080, ground + 160), 200, 140, false, bridge);
                using (var rail = Ink.Stroke(Tint(Palette.Hex(0x5a3a2a)), 6)) canvas.DrawArc(new SKRect(200, ground - 220, 1080, ground + 100), 200, 140, false, rail);
                if (people) Figure.Standing(canvas, rng, 640, ground - 150, 150, dez);
                break;
            case Scene.Room:
                using (var wall = Ink.Fill(Tint(Palette.Hex(0x6a5040)).Alpha(0.95f))) canvas.DrawRect(220, 140, 840, 480, wall);
                using (var window = Ink.Fill(lit ? warm : grey)) canvas.DrawRoundRect(520, 200, 240, 180, 10, 10, window);
                using (var frame = Ink.Stroke(Tint(Palette.Hex(0x3a2a1a)), 10)) { canvas.DrawRoundRect(520, 200, 240, 180, 10, 10, frame); canvas.DrawLine(640, 200, 640, 380, frame); }
                using (var table = Ink.Fill(Tint(Palette.Hex(0x4a3020)))) canvas.DrawRect(340, 500, 600, 24, table);
                Glyphs.Draw(canvas, Glyph.Flask, new Tone(Tint(pal.Accent), Tint(pal.Shadow), SKColors.White), 460, 470, 0.5f);
                if (people) Figure.Standing(canvas, rng, 800, 620, 230, person);
                break;
            case Scene.StarHill:
                for (int i = 0; i < 40; i++)
                {
                    float sx = rng.Range(0, Width), sy = rng.Range(0, 320);
                    if (lit) Ink.Glow(canvas, sx, sy, 8, Palette.Hex(0xffffff), 0.8f);
                    using var star = Ink.Fill(Tint(Palette.Hex(0xffffe0)));
                    canvas.DrawCircle(sx, sy, 2, star);
                }
                if (people) { Figure.Standing(canvas, rng, x - 40, ground - 10, 150, dez); Figure.Standing(canvas, rng, x + 40, ground - 10, 160, person); }
                break;
            case Scene.Boat:
                using (var water = Ink.Fill(Tint(Palette.Hex(0x2a4a7a)).Alpha(0.9f))) canvas.DrawRect(0, ground, Width, Height - ground, water);
                using (var hull = new SKPath())
                {
                    hull.MoveTo(x - 160, ground - 20); hull.LineTo(x + 160, ground - 20); hull.CubicTo(x + 120, ground + 40, x - 120, ground + 40, x - 160, ground - 20); hull.Close();
                    using var p = Ink.Fill(Tint(Palette.Hex(0x6a4a2a)));
                    canvas.DrawPath(hull, p);
                }
                Glyphs.Draw(canvas, Glyph.Flame, new Tone(Tint(warm), Tint(Palette.Hex(0x3a2a10)), SKColors.White), x + 120, ground - 70, 0.35f);
                if (people) Figure.Standing(canvas, rng, x, ground - 20, 150, dez);
                break;
        }
    }

    private static void House(SKCanvas canvas, float x, float ground, float size, SKColor wall, SKColor roof, SKColor window)
    {
        using (var w = Ink.Fill(wall)) canvas.DrawRect(x - size / 2, ground - size * 0.6f, size, size * 0.6f, w);
        using (var r = new SKPath())
        {
            r.MoveTo(x - size * 0.62f, ground - size * 0.58f); r.LineTo(x, ground - size * 1.05f); r.LineTo(x + size * 0.62f, ground - size * 0.58f); r.Close();
            using var p = Ink.Fill(roof);
            canvas.DrawPath(r, p);
        }
        using (var win = Ink.Fill(window)) canvas.DrawRect(x - size * 0.3f, ground - size * 0.45f, size * 0.2f, size * 0.18f, win);
        using (var door = Ink.Fill(roof.Darker(0.3f))) canvas.DrawRoundRect(x + size * 0.08f, ground - size * 0.36f, size * 0.18f, size * 0.36f, 6, 6, door);
    }
}
