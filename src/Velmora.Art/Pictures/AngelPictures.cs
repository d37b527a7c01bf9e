/*
 * Lists fourteen pictures, a full-length figure and a round portrait for each of seven angels, and
 * paints them on demand. Entries yields names with painters that run later; both painters take the
 * angel's index, get its colours from LookOf and its token from Virtues. Full layers glow, aura,
 * figure and token, then fades the edges, while Small paints a bust inside a circle. Nothing is
 * kept between pictures.
 */
using SkiaSharp;
using Velmora.Art.Painting;
using static Velmora.Art.Painting.Glyph;

namespace Velmora.Art.Pictures;

/// <summary>
/// The seven angels of the virtues (kindness, patience, diligence, charity, humility, chastity, temperance),
/// each in its own colour with its own token in hand, full-length and as small row portraits.
/// </summary>
internal static class AngelPictures
{
    public const int Width = 520, Height = 760, SmallSize = 160;

    /// <summary>
    /// The row number is the angel's identity: it appears in the picture name and also picks the
    /// hair colour, the hood, the pose and the case in Aura. Moving a row means moving those with
    /// it.
    /// </summary>
    private static readonly (uint Robe, uint Light, Glyph Token)[] Virtues =
    [
        (0xf0a0b8, 0xffd8e4, Heart),      // kindness
        (0x7ab0d8, 0xd8f0ff, Hourglass),  // patience
        (0xe0b050, 0xfff0b0, Star),       // diligence
        (0xd86a50, 0xffd0b0, Tear),       // charity
        (0xa0a8b0, 0xf0f4ff, Feather),    // humility
        (0xf4f0e8, 0xffffff, Leaf),       // chastity
        (0x8ac0a0, 0xe0ffe8, Flask),      // temperance
    ];

    public static IEnumerable<PictureEntry> Entries()
    {
        for (int i = 0; i < 7; i++)
        {
            // The painters run after the loop has moved on and would all share i, which ends at 7
            // and is out of range for Virtues; the copy fixes each painter's own index.
            int a = i;
            yield return new($"angel/{i}", "angel", Width, Height, (c, r) => Full(c, r, a));
        }
        for (int i = 0; i < 7; i++)
        {
            int a = i;
            yield return new($"angel/small/{i}", "angel", SmallSize, SmallSize, (c, r) => Small(c, r, a));
        }
    }

    private static FigureLook LookOf(int a)
    {
        var v = Virtues[a];
        var robe = Palette.Hex(v.Robe);
        // Needs one colour per row of Virtues, in the same order.
        uint[] hair = [0xe8c870, 0x3a2a20, 0xb05a30, 0xf0f0f4, 0x6a5040, 0xd8c8a0, 0x2a3a4a];
        return new FigureLook(robe, Palette.Hex(v.Light), Palette.Hex(0xf8e8dc), Palette.Hex(hair[a]), Palette.Hex(v.Light), Hood: a == 4, Glow: 0.7f);
    }

    private static void Full(SKCanvas canvas, Rng rng, int a)
    {
        var look = LookOf(a);
        var token = Virtues[a].Token;
        var tone = new Tone(look.Cloak.Lighter(0.3f), look.Cloak.Darker(0.6f), SKColors.White);
        Ink.FittedGlow(canvas, Width / 2f, Height * 0.4f, Width * 0.55f, look.Light, 0.5f);
        // Painted before the figure, so the sign stays behind the angel. It uses up a different
        // number of random draws per angel, which shifts what the figure receives from rng.
        Aura(canvas, rng, a, look);
        // Each angel stands in its own way: taller or smaller, turned a little, its token raised or held.
        float height = Height * (0.6f + 0.05f * (a % 3));
        // The remainder of 3 sets both height and place: 456, 494 or 532 tall, at x 220, 260 or
        // 300.
        float x = Width / 2f + (a % 3 - 1) * 40;
        // The wing span cycles by 5 while the height cycles by 3, so no two of the seven share
        // both: angels 0 and 5 have span 0.75 but differ in height.
        Figure.Standing(canvas, rng, x, Height - 40, height, look, wings: true, halo: true, wingSpan: 0.75f + 0.12f * ((a * 3) % 5));
        bool raised = a % 2 == 1;
        // Measured from the feet at Height - 40. Angel 5 is 532 tall and raises its token to about
        // (327, 145), above its head; angel 0 is 456 tall and holds it at about (311, 492).
        float tx = x + height * (raised ? 0.05f : 0.2f), ty = Height - 40 - height * (raised ? 1.08f : 0.5f);
        Ink.Glow(canvas, tx, ty, 90, look.Light, 0.9f);
        Glyphs.Draw(canvas, token, tone, tx, ty, raised ? 0.9f : 0.7f);
        Ink.FadeEdges(canvas, Width, Height, 60);
    }

    /// <summary>The sign of the virtue around the angel.</summary>
    private static void Aura(SKCanvas canvas, Rng rng, int a, FigureLook look)
    {
        var light = look.Light;
        switch (a)
        {
            case 0: // kindness: drifting petals
                for (int i = 0; i < 24; i++)
                {
                    using var petal = Ink.Leaf(rng.Range(20, Width - 20), rng.Range(20, Height - 60), rng.Range(0, MathF.Tau), 24, 9);
                    using var p = Ink.Fill(Palette.Hex(0xffb0c8).Alpha(0.8f));
                    canvas.DrawPath(petal, p);
                }
                break;
            case 1: // patience: slow rings
                // Radii run from 80 to 260, so the widest ring just touches the sides of the
                // 520-wide picture.
                using (var ring = Ink.Stroke(light.Alpha(0.45f), 3))
                    for (int i = 0; i < 5; i++) canvas.DrawCircle(Width / 2f, Height * 0.35f, 80 + i * 45, ring);
                break;
            case 2: // diligence: rays of a working sun
                Scenery.Rays(canvas, rng, Width / 2f, Height * 0.12f, Height, light, 12, 0.35f);
                break;
            case 3: // charity: falling tears of light
                for (int i = 0; i < 16; i++) Glyphs.Draw(canvas, Glyph.Tear, new Tone(light, look.Cloak.Darker(0.5f), SKColors.White), rng.Range(30, Width - 30), rng.Range(30, Height - 100), 0.25f);
                break;
            case 4: // humility: feathers sinking
                for (int i = 0; i < 12; i++) Glyphs.Draw(canvas, Glyph.Feather, new Tone(Palette.Hex(0xe8ecf4), Palette.Hex(0x5a6070), SKColors.White), rng.Range(30, Width - 30), rng.Range(40, Height - 100), 0.4f, rng.Range(-60, 60));
                break;
            case 5: // chastity: a lily arch
                for (int i = 0; i < 14; i++)
                {
                    // Dividing by 13 puts the fourteenth leaf exactly at t = 1. The angle runs
                    // from pi to 2 pi, where the sine is negative, so the arch rises from (40,
                    // 380) to near y 80 and falls to (480, 380), its leaves turning from -90 to 90
                    // degrees.
                    float t = i / 13f, ang = MathF.PI * (1 + t);
                    Glyphs.Draw(canvas, Glyph.Leaf, Tone.Leafy, Width / 2f + MathF.Cos(ang) * 220, Height * 0.5f + MathF.Sin(ang) * 300, 0.35f, t * 180 - 90);
                }
                break;
            default: // temperance: a flowing stream
                // Entries passes 0 to 6, so 6 is the index that lands here.
                using (var stream = Ink.Stroke(light.Alpha(0.5f), 14))
                    for (int k = 0; k < 3; k++)
                    {
                        var pts = Enumerable.Range(0, 7).Select(i => new SKPoint(40 + i * 75, 160 + k * 160 + MathF.Sin(i * 1.1f + k) * 50)).ToList();
                        using var path = Ink.Smooth(pts, closed: false);
                        canvas.DrawPath(path, stream);
                    }
                break;
        }
    }

    private static void Small(SKCanvas canvas, Rng rng, int a)
    {
        // The numbers below are fixed for a 160-pixel square and do not follow SmallSize.
        var look = LookOf(a);
        using (var disc = Ink.Shaded(Ink.Radial(80, 70, 90, look.Light, look.Cloak.Darker(0.3f), look.Cloak.Darker(0.7f))))
            canvas.DrawCircle(80, 80, 74, disc);
        // Wings, shoulders and motes would spill over the disc without this clip.
        canvas.Save();
        using (var clip = new SKPath()) { clip.AddCircle(80, 80, 74); canvas.ClipPath(clip, antialias: true); }
        Figure.Wings(canvas, 80, 120, 1.8f, look);
        using (var shoulders = Ink.Fill(look.Cloak)) canvas.DrawOval(80, 158, 46, 40, shoulders);
        Ink.Glow(canvas, 80, 40, 30, look.Light, 0.9f);
        // Drawn before the head, so the head covers the part of the halo it overlaps.
        using (var ring = Ink.Stroke(look.Light.Lighter(0.4f), 3.5f)) canvas.DrawOval(80, 36, 22, 6, ring);
        Figure.Head(canvas, 76, 80, 30, look);
        Ink.Motes(canvas, rng, new SKRect(10, 10, 150, 150), 6, look.Light, 1, 2);
        // The clip must end here: the token at (128, 128) lies about 68 from the centre and would
        // be cut off at 74. The rim then covers the clipped edge.
        canvas.Restore();
        using (var rim = Ink.Stroke(CardPictures.Trim(2).Mid, 4)) canvas.DrawCircle(80, 80, 74, rim);
        Glyphs.Draw(canvas, Virtues[a].Token, new Tone(look.Cloak.Lighter(0.3f), look.Cloak.Darker(0.6f), SKColors.White), 128, 128, 0.3f);
    }
}
