/*
 * Supplies the pictures of Dez as a lazy sequence of named entries, each with a size and a painter
 * that draws when called. Look turns one number, freedom, into the colours, hood and glow of a
 * figure, and the battle, lobby and seated pictures each pass their own value. The overlay parts
 * are placed by HeadX, HeadY and Unit, which restate the x, ground and height that the lobby looks
 * give to Figure.Standing. If the standing figure is moved or resized, those constants must
 * follow, or crown, chains, lock and veil slip off the body.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// Dez: in battle, three lobby looks as the story frees him, and seated. Look 0 carries four burdens that are
/// taken away one by one (part 0 the shadow at his feet, 1 the thorn crown, 2 the arm chains, 3 the chest
/// lock); look 1 keeps one (part 0, the veil over his eyes); look 2 is Dez set free. Each part is a
/// transparent overlay the size of its look.
/// </summary>
internal static class DezPictures
{
    public const int BattleWidth = 300, BattleHeight = 420;
    public const int LookWidth = 400, LookHeight = 600;
    public const int SitWidth = 460, SitHeight = 460;

    private static readonly SKColor Light = Palette.Hex(0xbfe6ff);

    /// <summary>
    /// Blends each colour between a bound Dez (freedom 0) and a free one (1), while skin and light
    /// stay the same. At 0.5 the glow is 0.15 + 0.3 = 0.45 and the hood is still on; at 1 the glow
    /// is 0.75 and the hood is gone, since it needs freedom below 0.9.
    /// </summary>
    private static FigureLook Look(float freedom) => new(
        Cloak: Ink.Mix(Palette.Hex(0x2a2a44), Palette.Hex(0x3a6a9a), freedom),
        Lining: Ink.Mix(Palette.Hex(0x6a3a5a), Palette.Hex(0xe8d8a0), freedom),
        Skin: Palette.Hex(0xf2dcc8),
        Hair: Ink.Mix(Palette.Hex(0x1c1a24), Palette.Hex(0x4a3a30), freedom),
        Light: Light,
        Hood: freedom < 0.9f,
        Glow: 0.15f + 0.6f * freedom);

    public static IEnumerable<PictureEntry> Entries()
    {
        yield return new("dez/battle", "dez", BattleWidth, BattleHeight, (c, r) =>
        {
            // He stands left of the middle (x 140 of 300) to leave room for the sword at x 228.
            // Its glow is painted first so that the blade lies over it, and the edges are faded
            // last so that the fade covers everything.
            Figure.Standing(c, r, 140, 405, 390, Look(0.4f));
            // In battle he carries a blade of light.
            Ink.Glow(c, 225, 210, 60, Light, 0.6f);
            Glyphs.Draw(c, Glyph.Sword, new Tone(Light.Lighter(0.4f), Palette.Hex(0x1a2a40), SKColors.White), 228, 190, 1.35f, 25);
            Ink.FadeEdges(c, BattleWidth, BattleHeight, 14);
        });
        yield return Lobby("dez/look/0", (c, r) => Figure.Standing(c, r, 190, 580, 540, Look(0)));
        yield return Lobby("dez/look/0/part/0", (c, r) => ShadowAtFeet(c, r));
        yield return Lobby("dez/look/0/part/1", (c, r) => ThornCrown(c, r));
        yield return Lobby("dez/look/0/part/2", (c, _) => ArmChains(c));
        yield return Lobby("dez/look/0/part/3", (c, _) => ChestLock(c));
        yield return Lobby("dez/look/1", (c, r) => Figure.Standing(c, r, 190, 580, 540, Look(0.5f)));
        yield return Lobby("dez/look/1/part/0", (c, r) => Veil(c, r));
        yield return Lobby("dez/look/2", (c, r) =>
        {
            // The motes come before the figure, so they float behind him.
            Ink.Motes(c, r, new SKRect(40, 60, 360, 560), 24, Light, 1.5f, 3.5f);
            Figure.Standing(c, r, 190, 580, 540, Look(1));
        });
        yield return new("dez/sit", "dez", SitWidth, SitHeight, Sitting);
    }

    /// <summary>A lobby look or one of its parts: all the same size, so the parts lie exactly on their look.</summary>
    private static PictureEntry Lobby(string name, Action<SKCanvas, Rng> paint) =>
        new(name, "dez", LookWidth, LookHeight, (c, r) =>
        {
            // The fade follows the painting and is the same for looks and parts, so an overlay
            // thins out at the borders just as the look beneath it does.
            paint(c, r);
            Ink.FadeEdges(c, LookWidth, LookHeight, 18);
        });

    // Head of a look figure: x 190, ground 580, height 540 -> head at 580 - 0.86 * 540.
    private const float HeadX = 190, HeadY = 580 - 0.86f * 540, Unit = 5.4f;

    private static void ShadowAtFeet(SKCanvas canvas, Rng rng)
    {
        for (int i = 0; i < 9; i++)
        {
            using var smoke = Ink.Blob(rng, HeadX + rng.Range(-110, 110), 560 - rng.Range(0, 140), rng.Range(50, 90), rng.Range(30, 60), 0.3f, 8);
            using var p = Ink.Blurred(Palette.Hex(0x0a0612).Alpha(0.55f), 16);
            canvas.DrawPath(smoke, p);
        }
        for (int i = 0; i < 5; i++)
        {
            // Each wisp rises from below the ground line (585 against 580) to y 380. Only its
            // middle point is random, so the five keep their order from left to right while they
            // sway.
            var pts = new List<SKPoint> { new(HeadX - 80 + i * 40, 585), new(HeadX - 90 + i * 44 + rng.Range(-20, 20), 470), new(HeadX - 70 + i * 36, 380) };
            using var wisp = Ink.Smooth(pts, closed: false);
            using var stroke = Ink.Stroke(Palette.Hex(0x1a0e24).Alpha(0.7f), 12);
            stroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            canvas.DrawPath(wisp, stroke);
        }
    }

    private static void ThornCrown(SKCanvas canvas, Rng rng)
    {
        using var vine = Ink.Stroke(Palette.Hex(0x2a1a10), 5);
        using var thorn = Ink.Fill(Palette.Hex(0x3a2414));
        // With Unit at 5.4 the crown's centre lies 32.4 above the head's, at y 83.2. The thorns
        // below use the same two radii as this oval, so each one is rooted on the vine; change
        // them together.
        float cy = HeadY - 6 * Unit;
        canvas.DrawOval(HeadX, cy, 11 * Unit, 3.2f * Unit, vine);
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14;
            float x = HeadX + MathF.Cos(a) * 11 * Unit, y = cy + MathF.Sin(a) * 3.2f * Unit;
            using var t = new SKPath();
            t.MoveTo(x - 4, y); t.LineTo(x + rng.Range(-3, 3), y - rng.Range(12, 20)); t.LineTo(x + 4, y); t.Close();
            canvas.DrawPath(t, thorn);
        }
        using var drop = Ink.Tear(HeadX + 4 * Unit, cy + 5 * Unit, 3);
        using var red = Ink.Fill(Palette.Hex(0xb02030));
        canvas.DrawPath(drop, red);
    }

    /// <summary>
    /// Draws overlapping links from one point to the other, sagging by up to 20 in the middle. The
    /// first arm chain is about 231 long: 231 / 18 gives 12 steps, so 13 links about 19 apart, each
    /// 22 wide. Every link is turned to the straight line between the ends, not to the sag.
    /// </summary>
    private static void Chain(SKCanvas canvas, SKPoint from, SKPoint to)
    {
        var tone = new Tone(Palette.Hex(0x6a6a72), Palette.Hex(0x141418), Palette.Hex(0xc0c0c8));
        float len = SKPoint.Distance(from, to);
        int links = (int)(len / 18);
        float deg = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180 / MathF.PI;
        for (int i = 0; i <= links; i++)
        {
            // Ends closer than 18 give zero steps; the Max keeps this from becoming 0 / 0, and one
            // link is drawn at the start.
            float t = i / (float)Math.Max(1, links);
            var p = new SKPoint(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t + MathF.Sin(t * MathF.PI) * 20);
            using var link = Ink.Rounded(new SKRect(-11, i % 2 == 0 ? -6 : -3, 11, i % 2 == 0 ? 6 : 3), 6);
            canvas.Save();
            canvas.Translate(p.X, p.Y);
            canvas.RotateDegrees(deg);
            Glyphs.Paint(canvas, link, tone);
            canvas.Restore();
        }
    }

    private static void ArmChains(SKCanvas canvas)
    {
        Chain(canvas, new SKPoint(40, 300), new SKPoint(HeadX + 15 * Unit, HeadY + 35 * Unit));
        Chain(canvas, new SKPoint(365, 360), new SKPoint(HeadX + 10 * Unit, HeadY + 40 * Unit));
        // The cuff is drawn after both chains and close to where the first one ends, so it covers
        // that end.
        using var cuff = Ink.Stroke(Palette.Hex(0x3a3a44), 10);
        canvas.DrawCircle(HeadX + 16 * Unit, HeadY + 34 * Unit, 12, cuff);
    }

    private static void ChestLock(SKCanvas canvas)
    {
        // Before their sag, both chains pass within a few pixels of the lock's centre (190,
        // 320.8). The lock is drawn last to hide the crossing.
        Chain(canvas, new SKPoint(HeadX - 26 * Unit, HeadY + 30 * Unit), new SKPoint(HeadX + 22 * Unit, HeadY + 44 * Unit));
        Chain(canvas, new SKPoint(HeadX - 24 * Unit, HeadY + 48 * Unit), new SKPoint(HeadX + 24 * Unit, HeadY + 28 * Unit));
        Glyphs.Draw(canvas, Glyph.Lock, new Tone(Palette.Hex(0x8a7a5a), Palette.Hex(0x1a140a), Palette.Hex(0xe0d0a0)), HeadX, HeadY + 38 * Unit, 0.9f);
    }

    private static void Veil(SKCanvas canvas, Rng rng)
    {
        using var band = new SKPath();
        band.MoveTo(HeadX - 12 * Unit, HeadY - 2 * Unit);
        band.CubicTo(HeadX, HeadY - 5 * Unit, HeadX + 10 * Unit, HeadY - 3 * Unit, HeadX + 12 * Unit, HeadY - 2 * Unit);
        band.LineTo(HeadX + 12 * Unit, HeadY + 3 * Unit);
        band.CubicTo(HeadX, HeadY + 2 * Unit, HeadX - 8 * Unit, HeadY + 3 * Unit, HeadX - 12 * Unit, HeadY + 4 * Unit);
        band.Close();
        using (var p = Ink.Fill(Palette.Hex(0x1a1226).Alpha(0.95f))) canvas.DrawPath(band, p);
        using (var tail = Ink.Stroke(Palette.Hex(0x1a1226).Alpha(0.85f), 8))
            canvas.DrawLine(HeadX - 12 * Unit, HeadY + 1 * Unit, HeadX - 22 * Unit, HeadY + 14 * Unit, tail);
        // The smoke goes over the finished band and softens its outline.
        for (int i = 0; i < 5; i++)
        {
            using var smoke = Ink.Blurred(Palette.Hex(0x100a1a).Alpha(0.35f), 14);
            canvas.DrawCircle(HeadX + rng.Range(-60, 60), HeadY + rng.Range(-40, 30), rng.Range(20, 40), smoke);
        }
    }

    private static void Sitting(SKCanvas canvas, Rng rng)
    {
        var look = Look(0.6f);
        // A mossy root to sit on.
        using (var root = Ink.Blob(rng, 230, 400, 180, 50, 0.15f, 9))
            Scenery.Silhouette(canvas, rng, root, Palette.Hex(0x4a3a2a), Palette.Hex(0x1c140c), Palette.Hex(0x5a8a4a), 0.1f);
        using (var moss = Ink.Fill(Palette.Hex(0x4a7a3a).Alpha(0.8f))) canvas.DrawOval(230, 356, 150, 14, moss);
        // Body, hand, leaf and head are all measured from x and seat, so the figure moves as one,
        // but the root and moss above have fixed positions and must be moved with it. The head
        // comes last and covers the open top of the body.
        float x = 220, seat = 352;
        Ink.FittedGlow(canvas, x, seat - 100, 180, look.Light, look.Glow * 0.8f);
        using var body = new SKPath();
        body.MoveTo(x - 30, seat - 170);
        body.CubicTo(x - 60, seat - 110, x - 70, seat - 40, x - 60, seat);
        body.LineTo(x + 60, seat);
        body.CubicTo(x + 110, seat + 10, x + 120, seat + 50, x + 130, seat + 80);
        body.LineTo(x + 90, seat + 86);
        body.CubicTo(x + 70, seat + 50, x + 40, seat + 30, x + 20, seat + 28);
        body.CubicTo(x + 30, seat - 60, x + 30, seat - 130, x + 24, seat - 170);
        body.Close();
        using (var fill = Ink.Shaded(Ink.Linear(new SKPoint(x + 60, seat - 170), new SKPoint(x - 60, seat + 40), look.Cloak.Lighter(0.2f), look.Cloak, look.Cloak.Darker(0.5f))))
            canvas.DrawPath(body, fill);
        using (var edge = Ink.Stroke(look.Cloak.Darker(0.7f), 2.5f)) canvas.DrawPath(body, edge);
        using (var hand = Ink.Fill(look.Skin)) canvas.DrawCircle(x + 58, seat - 20, 10, hand);
        Glyphs.Draw(canvas, Glyph.Leaf, Tone.Leafy, x + 70, seat - 34, 0.3f, -20);
        Figure.Head(canvas, x, seat - 195, 46, look);
    }
}
