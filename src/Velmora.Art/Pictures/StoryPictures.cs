/*
 * Supplies the story scenes and the smaller present icon as a sequence of named entries, each
 * pairing a size with a delegate that paints when it is invoked. Forest is the shared backdrop:
 * two entries use it directly, while Warning and Gathering paint it first and stand their figures
 * on top. Painters work from back to front, so the order of calls decides what covers what. They
 * also take numbers from the Rng they are handed in sequence, so adding, dropping or moving a
 * random draw changes the shapes drawn after it.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// Pictures of the prologue and the epilogue. The prologue opens on the forest of Velmora at peace (0), then
/// the same forest as the sins fall on it (1), with seven impact frames laid over it one by one, one per sin
/// (transparent but for the blow). The epilogue shows the healed forest at dawn (0), Dez among the angels (1),
/// the great tree in bloom (2) and the last light (3); then the present and the closing picture.
/// </summary>
internal static class StoryPictures
{
    /// <summary>
    /// The painters mix these constants with fixed coordinates such as 960 for the horizontal
    /// middle, so changing the size here means moving those literals too.
    /// </summary>
    public const int Width = 1920, Height = 1080;

    /// <summary>
    /// An iterator: nothing is painted while it runs. It hands out delegates, and the canvas and
    /// random source arrive only when one of them is called.
    /// </summary>
    public static IEnumerable<PictureEntry> Entries()
    {
        yield return new("story/prolog/0", "story", Width, Height, (c, r) => Forest(c, r, Palette.Hex(0x1a2a3a), Palette.Hex(0xe8c890), Palette.Hex(0xfff0c0), peaceful: true));
        yield return new("story/prolog/1", "story", Width, Height, Warning);
        for (int i = 0; i < 7; i++)
        {
            // The copy gives each delegate its own index. A for loop has one variable shared by
            // every closure made in it, so delegates called after the loop would otherwise all
            // read 7, one past the last sin.
            int k = i;
            yield return new($"story/prolog/impact/{i}", "story", Width, Height, (c, r) => Impact(c, r, k));
        }
        yield return new("story/epilog/0", "story", Width, Height, (c, r) => Forest(c, r, Palette.Hex(0x3a5a8a), Palette.Hex(0xffd8a0), Palette.Hex(0xffffff), peaceful: true));
        yield return new("story/epilog/1", "story", Width, Height, Gathering);
        yield return new("story/epilog/2", "story", Width, Height, Bloom);
        yield return new("story/epilog/3", "story", Width, Height, LastLight);
        yield return new("story/present", "story", 400, 400, Present);
        yield return new("story/closing", "story", Width, Height, Closing);
    }

    /// <summary>
    /// Paints the common woodland from sky to foreground. The three colours set the time of day,
    /// since the hill and tree tones are mixed from them. The peaceful flag raises the glow and ray
    /// strength and picks the last layer: motes and flowers when true, seven dark streaks when
    /// false.
    /// </summary>
    private static void Forest(SKCanvas canvas, Rng rng, SKColor top, SKColor bottom, SKColor light, bool peaceful)
    {
        Scenery.Sky(canvas, Width, Height, top, bottom);
        Ink.Glow(canvas, 960, 420, 700, light, peaceful ? 0.45f : 0.3f);
        Scenery.Rays(canvas, rng, 960, 200, 1100, light, 8, peaceful ? 0.15f : 0.08f);
        // The hills take a tone 60 percent of the way from the top colour to the bottom one, then
        // darkened. The trees start from that tone darkened again, so nearer layers read darker
        // than farther ones under any palette.
        var far = Ink.Mix(top, bottom, 0.6f).Darker(0.2f);
        using (var hills = Scenery.Ridge(rng, Width, Height, 640, 160, 5)) Scenery.Silhouette(canvas, rng, hills, far, far.Darker(0.3f), light, 0.1f);
        using (var trees = Scenery.Treeline(rng, Width, Height, 800, 240, 100)) Scenery.Silhouette(canvas, rng, trees, far.Darker(0.3f), far.Darker(0.6f), light, 0.1f);
        Scenery.Fog(canvas, rng, Width, 820, 70, bottom.Lighter(0.2f), 10, 0.3f);
        if (peaceful)
        {
            Ink.Motes(canvas, rng, new SKRect(0, 200, Width, 1000), 60, light, 1.5f, 4f);
            Scenery.Flowers(canvas, rng, Width, 1000, 60, light, 40);
        }
        else
        {
            // Shadows pour from the sky: the sins arriving.
            for (int i = 0; i < 7; i++)
            {
                // Streak i starts near 200 + 250 * i, shifted by up to 60 either way: the first
                // lies between 140 and 260, the last between 1640 and 1760. That keeps all seven
                // inside the picture and in chapter order from left to right.
                float x = 200 + i * 250 + rng.Range(-60, 60);
                // The top point lies above the canvas so the streak enters from outside the frame.
                // The lower two points drift sideways on their own, which bends the path.
                var pts = new List<SKPoint> { new(x, -40), new(x + rng.Range(-80, 80), 300), new(x + rng.Range(-120, 120), 620) };
                using var streak = Ink.Smooth(pts, closed: false);
                using var stroke = Ink.Stroke(Palette.Hex(0x0a0206).Alpha(0.7f), rng.Range(40, 80));
                stroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 20);
                canvas.DrawPath(streak, stroke);
                // The glow sits on the streak's lower end and takes its accent from the chapter
                // with the same index, which ties each shadow to one sin.
                Ink.Glow(canvas, pts[2].X, pts[2].Y, 60, Palette.Chapters[i].Accent, 0.8f);
            }
        }
        // Grain goes on after everything else in the backdrop, so it covers all its layers evenly.
        // Figures that a caller adds later stay free of it.
        Ink.Grain(canvas, new SKRect(0, 0, Width, Height), rng, 0.008f, 0.1f, 2);
    }

    /// <summary>The angel of temperance meets Dez at dusk and warns him; the sins gather on the horizon.</summary>
    private static void Warning(SKCanvas canvas, Rng rng)
    {
        // The backdrop must come first, because it fills the whole canvas and would hide the
        // figures. Passing false for peaceful brings in the seven streaks.
        Forest(canvas, rng, Palette.Hex(0x0c0608), Palette.Hex(0x5a1a2a), Palette.Hex(0xff6a5a), peaceful: false);
        // These colours, the hood and the glow match the hooded figure in TitlePictures, so a
        // change to one needs the same change in the other for Dez to look alike.
        var dez = new FigureLook(Palette.Hex(0x2a3a5a), Palette.Hex(0xa0a0c8), Palette.Hex(0xf2dcc8), Palette.Hex(0x2a2230), Palette.Hex(0xbfe6ff), Hood: true, Glow: 0.5f);
        var angel = new FigureLook(Palette.Hex(0x8ac0a0), Palette.Hex(0xe0ffe8), Palette.Hex(0xf8e8dc), Palette.Hex(0x2a3a4a), Palette.Hex(0xe0ffe8), Hood: false, Glow: 0.8f);
        Figure.Standing(canvas, rng, 620, 1010, 380, dez);
        Figure.Standing(canvas, rng, 1300, 1000, 460, angel, wings: true, halo: true);
    }

    /// <summary>
    /// Paints one blow on an otherwise uncovered canvas: a glow, a curved slash, scattered shards
    /// and then the sin's sigil over them. The sin index must suit both Palette.Chapters and
    /// ChapterPictures.Sigils, and it also fixes the position and the slash angle.
    /// </summary>
    private static void Impact(SKCanvas canvas, Rng rng, int sin)
    {
        var pal = Palette.Chapters[sin];
        // Each blow lands somewhere else on the screen, so the seven frames stack into a storm.
        float x = 360 + (sin * 523) % 1200, y = 260 + (sin * 317) % 560;
        Ink.FittedGlow(canvas, x, y, 420, pal.Accent, 0.7f);
        using (var slash = new SKPath())
        {
            // Each sin turns the slash by another 0.35 radians, from -0.6 for the first to 1.5 for
            // the last, so stacked slashes cross at different angles.
            float a = -0.6f + sin * 0.35f, len = 900;
            // The vector (dx, dy) runs from the centre to one tip, half of the 900 length. The
            // vector (nx, ny) is perpendicular to it and 26 long, and gives the blade its belly.
            float dx = MathF.Cos(a) * len / 2, dy = MathF.Sin(a) * len / 2, nx = -MathF.Sin(a) * 26, ny = MathF.Cos(a) * 26;
            // Two curves join the same tips and so taper to points. One bulges by the full normal,
            // the other by 0.3 of it to the opposite side. A quadratic curve reaches half its
            // control offset, so the blade is about 13 + 3.9 = 16.9 wide in the middle.
            slash.MoveTo(x - dx, y - dy); slash.QuadTo(x + nx, y + ny, x + dx, y + dy); slash.QuadTo(x - nx * 0.3f, y - ny * 0.3f, x - dx, y - dy); slash.Close();
            using var glow = Ink.Blurred(pal.Light, 14);
            // The blurred pass lies under the white core, so the chapter's light colour shows as a
            // halo around a sharp edge.
            canvas.DrawPath(slash, glow);
            using var core = Ink.Fill(SKColors.White.Alpha(0.95f));
            canvas.DrawPath(slash, core);
        }
        for (int i = 0; i < 14; i++)
        {
            // The angle covers the full turn, and the distance starts at 80 so no shard is centred
            // on the point of impact. The same angle is passed on to the triangle, so its turn
            // follows its direction from the centre.
            float a = rng.Range(0, MathF.Tau), d = rng.Range(80, 320);
            using var shard = Ink.Polygon(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d, rng.Range(8, 22), 3, a);
            using var p = Ink.Fill(pal.Light.Alpha(rng.Range(0.5f, 0.9f)));
            canvas.DrawPath(shard, p);
        }
        Glyphs.Draw(canvas, ChapterPictures.Sigils[sin], new Tone(pal.Accent, pal.Shadow, pal.Light), x, y, 2.2f);
    }

    /// <summary>
    /// Stands seven winged figures in a row over the peaceful forest, then Dez in front of them.
    /// The robes array needs one colour for each pass of the loop.
    /// </summary>
    private static void Gathering(SKCanvas canvas, Rng rng)
    {
        Forest(canvas, rng, Palette.Hex(0x2a3a6a), Palette.Hex(0xf0c8a0), Palette.Hex(0xffffff), peaceful: true);
        var dez = new FigureLook(Palette.Hex(0x3a6a9a), Palette.Hex(0xe8d8a0), Palette.Hex(0xf2dcc8), Palette.Hex(0x4a3a30), Palette.Hex(0xbfe6ff), Hood: false, Glow: 0.8f);
        uint[] robes = [0xf0a0b8, 0x7ab0d8, 0xe0b050, 0xd86a50, 0xa0a8b0, 0xf4f0e8, 0x8ac0a0];
        for (int i = 0; i < 7; i++)
        {
            // The first three figures stand at 260, 490 and 720. From index 3 on, another 230 is
            // added to open a gap for Dez, which puts the last three at 1410, 1640 and 1870.
            float x = 260 + i * 230 + (i >= 3 ? 230 : 0);
            // The middle figure is taken out of that spacing and set at 860, which is 100 to the
            // left of Dez, so it shows from behind him.
            if (i == 3) x = 260 + 2 * 230 + 140;
            var robe = Palette.Hex(robes[i]);
            var look = new FigureLook(robe, robe.Lighter(0.5f), Palette.Hex(0xf8e8dc), Palette.Hex(0xe8d8a0), robe.Lighter(0.6f), Hood: false, Glow: 0.6f);
            // The base line rises by 14 for each place away from the middle: 960 for index 3 and
            // 918 for indexes 0 and 6. The row therefore curves back at its ends.
            Figure.Standing(canvas, rng, x, 960 - MathF.Abs(i - 3) * 14, 300, look, wings: true, halo: true);
        }
        // Drawn after the row and with a lower base line, so Dez overlaps the figure behind him.
        Figure.Standing(canvas, rng, 960, 1000, 360, dez);
    }

    /// <summary>
    /// Builds its own scene instead of using Forest: sky, hill, trunk, leaf clumps, blossom, motes
    /// and grain. The trunk is drawn before the clumps so that they cover it where the two meet.
    /// </summary>
    private static void Bloom(SKCanvas canvas, Rng rng)
    {
        Scenery.Sky(canvas, Width, Height, Palette.Hex(0x3a6a9a), Palette.Hex(0xffe8c0));
        Ink.Glow(canvas, 960, 400, 800, Palette.Hex(0xfff8d0), 0.6f);
        using (var hills = Scenery.Ridge(rng, Width, Height, 860, 80, 4)) Scenery.Silhouette(canvas, rng, hills, Palette.Hex(0x6ab07a), Palette.Hex(0x2a5a3a), Palette.Hex(0xfff0c0), 0.1f);
        using (var trunk = Scenery.Trunk(rng, 960, 900, 620, 150, 0)) Scenery.Silhouette(canvas, rng, trunk, Palette.Hex(0x8a6a4a), Palette.Hex(0x3a2a1a), Palette.Hex(0xd0b080), 0.12f);
        for (int i = 0; i < 40; i++)
        {
            // The distance is drawn evenly from 0 to 1 and not corrected for area, so clump
            // centres gather near the middle and thin out towards the rim of an ellipse reaching
            // 520 across and 240 up or down from (960, 320).
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0, 1);
            float x = 960 + MathF.Cos(a) * 520 * d, y = 320 + MathF.Sin(a) * 240 * d;
            using var clump = Ink.Blob(rng, x, y, rng.Range(90, 160), rng.Range(70, 120), 0.2f, 9);
            Scenery.Silhouette(canvas, rng, clump, Palette.Hex(0x9ae0a0), Palette.Hex(0x3a8a5a), Palette.Hex(0xfff0f0), 0);
        }
        Scenery.Flowers(canvas, rng, Width, 330, 240, Palette.Hex(0xffb0d0), 80);
        Ink.Motes(canvas, rng, new SKRect(200, 60, 1720, 900), 80, Palette.Hex(0xfff8d0), 1.5f, 4f);
        Ink.Grain(canvas, new SKRect(0, 0, Width, Height), rng, 0.008f, 0.08f, 2);
    }

    private static void LastLight(SKCanvas canvas, Rng rng)
    {
        Scenery.Sky(canvas, Width, Height, Palette.Hex(0x0a1020), Palette.Hex(0x2a3a5a));
        Ink.Glow(canvas, 960, 540, 900, Palette.Hex(0xbfe6ff), 0.6f);
        // The gradient centre lies 30 left of and 40 above the tear's own position, so the
        // highlight falls on the upper left. The rays come afterwards and so pass over the tear.
        using (var tear = Ink.Tear(960, 600, 110))
        using (var fill = Ink.Shaded(Ink.Radial(930, 560, 260, SKColors.White, Palette.Hex(0xbfe6ff), Palette.Hex(0x4a7ab0))))
            canvas.DrawPath(tear, fill);
        Scenery.Rays(canvas, rng, 960, 520, 1200, Palette.Hex(0xbfe6ff), 16, 0.2f);
        Ink.Motes(canvas, rng, new SKRect(0, 0, Width, Height), 120, Palette.Hex(0xd8f0ff), 1.5f, 4f);
    }

    /// <summary>
    /// Works on a 400 by 400 canvas, unlike the other scenes, and paints no background, only a glow
    /// behind the box. The lid overlaps the top 10 of the box, which hides the seam.
    /// </summary>
    private static void Present(SKCanvas canvas, Rng rng)
    {
        var ribbon = Palette.Hex(0xe04a6a);
        Ink.Glow(canvas, 200, 220, 200, Palette.Hex(0xfff0c0), 0.7f);
        using (var box = Ink.Rounded(new SKRect(80, 170, 320, 350), 12)) Glyphs.Paint(canvas, box, new Tone(Palette.Hex(0xf0e6d0), Palette.Hex(0x4a3a2a), SKColors.White));
        using (var lid = Ink.Rounded(new SKRect(64, 130, 336, 180), 10)) Glyphs.Paint(canvas, lid, new Tone(Palette.Hex(0xfff4e0), Palette.Hex(0x4a3a2a), SKColors.White));
        // The band is centred on x = 200 and runs from 130 to 350, the top of the lid to the
        // bottom of the box, so it needs both of them painted first.
        using (var band = Ink.Fill(ribbon)) { canvas.DrawRect(184, 130, 32, 220, band); }
        // The sign takes the values -1 and 1, giving bow loops centred at 154 and 246. The gem
        // drawn after the loop covers the place where they meet.
        for (int s = -1; s <= 1; s += 2)
        {
            using var loop = Ink.Blob(rng, 200 + s * 46, 104, 44, 26, 0.05f, 8);
            Glyphs.Paint(canvas, loop, new Tone(ribbon, ribbon.Darker(0.6f), ribbon.Lighter(0.5f)));
        }
        Ink.Gem(canvas, 200, 112, 16, Palette.Hex(0xbfe6ff), 6);
        Ink.Motes(canvas, rng, new SKRect(40, 40, 360, 360), 14, Palette.Hex(0xfff0c0), 1.5f, 3f);
    }

    /// <summary>Dez wakes: morning through the window, Lina's hand on his, the wooden bird on the sill.</summary>
    private static void Closing(SKCanvas canvas, Rng rng)
    {
        var warm = Palette.Hex(0xffe0a8);
        using (var wall = Ink.Shaded(Ink.Vertical(0, Height, Palette.Hex(0xb09070), Palette.Hex(0x5a4030)))) canvas.DrawRect(0, 0, Width, Height, wall);
        Ink.Blots(canvas, rng, new SKRect(0, 0, Width, 800), 14, Palette.Hex(0xd8b890), 80, 220, 0.2f);
        // The window, and the morning coming through it.
        var window = new SKRect(1180, 140, 1620, 560);
        using (var sky = Ink.Shaded(Ink.Vertical(window.Top, window.Bottom, Palette.Hex(0xa8d0f0), Palette.Hex(0xfff0d0)))) canvas.DrawRect(window, sky);
        using (var frame = Ink.Stroke(Palette.Hex(0x4a3020), 18))
        {
            canvas.DrawRect(window, frame);
            canvas.DrawLine(window.MidX, window.Top, window.MidX, window.Bottom, frame);
            canvas.DrawLine(window.Left, window.MidY, window.Right, window.MidY, frame);
        }
        using (var sill = Ink.Fill(Palette.Hex(0x5a3a24))) canvas.DrawRect(window.Left - 30, window.Bottom, window.Width + 60, 26, sill);
        // Placed from the window's edges, so the bird follows if the window moves. It comes after
        // the sill so that it is painted over it.
        MemoryPictures.DrawBird(canvas, window.Left + 110, window.Bottom - 14, 1.6f);
        // The rays start at the window's centre and are drawn before the bed, so the furniture
        // covers them and the light seems to fall behind it.
        Scenery.Rays(canvas, rng, window.MidX, window.MidY, 1300, warm, 10, 0.22f);
        // The bed, Dez in it, and Lina's hand holding his.
        using (var bed = Ink.Rounded(new SKRect(180, 640, 1200, 900), 30)) Glyphs.Paint(canvas, bed, new Tone(Palette.Hex(0x8a5a3a), Palette.Hex(0x2a1a10), Palette.Hex(0xc08a60)));
        using (var blanket = Ink.Rounded(new SKRect(420, 600, 1180, 760), 60)) Glyphs.Paint(canvas, blanket, new Tone(Palette.Hex(0x6a8ab0), Palette.Hex(0x1a2a40), Palette.Hex(0xc0d8f0)));
        using (var pillow = Ink.Rounded(new SKRect(220, 560, 480, 680), 50)) Glyphs.Paint(canvas, pillow, new Tone(Palette.Hex(0xf0ece4), Palette.Hex(0x5a5448), SKColors.White));
        var dez = new FigureLook(Palette.Hex(0x3a6a9a), Palette.Hex(0xe8d8a0), Palette.Hex(0xf2dcc8), Palette.Hex(0x4a3a30), Palette.Hex(0xbfe6ff), Hood: false, Glow: 0);
        // Drawn after the pillow so the head rests on it. The look uses the same colours as Dez in
        // Gathering, but with no glow.
        Figure.Head(canvas, 360, 590, 56, dez);
        using (var hands = Ink.Fill(Palette.Hex(0xf0d8c4)))
        {
            canvas.DrawOval(900, 640, 40, 24, hands);
            canvas.DrawOval(950, 628, 46, 26, hands);
        }
        // Covers the right end of the second hand, which reaches x = 996 while the sleeve begins
        // at 980, so the two join without a gap.
        using (var sleeve = Ink.Fill(Palette.Hex(0xd86a7a))) canvas.DrawRoundRect(980, 590, 260, 60, 28, 28, sleeve);
        Ink.Glow(canvas, 930, 630, 160, warm, 0.3f);
        Ink.Motes(canvas, rng, new SKRect(600, 100, 1800, 900), 40, warm, 1.5f, 3.5f);
        Ink.Grain(canvas, new SKRect(0, 0, Width, Height), rng, 0.008f, 0.08f, 2);
    }
}
