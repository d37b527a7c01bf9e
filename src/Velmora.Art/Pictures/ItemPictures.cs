/*
 * Paints the item icons on a square canvas of 128, with coordinates written for that size. Entries
 * gives item 0 its own vial painter and sends items 1 to 6 to one shared painter, where the item
 * number decides both colour and size.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// Crafting items: the healing essence (0), little healing lights (1-3) and healing lights (4-6).
/// The colour of item n is by n mod 3: 1 red, 2 green, 0 blue.
/// </summary>
internal static class ItemPictures
{
    public const int Size = 128;

    public static IEnumerable<PictureEntry> Entries()
    {
        yield return new("item/0", "item", Size, Size, Essence);
        for (int n = 1; n <= 6; n++)
        {
            // The loop variable is one variable shared by all the lambdas, so each needs its own
            // copy; a painter called after the loop would otherwise see n as 7.
            int k = n;
            yield return new($"item/{n}", "item", Size, Size, (c, r) => Light(c, r, k));
        }
    }

    /// <summary>
    /// Items three apart share a colour: 1 and 4 both leave 1 and are red. Item 0 would come out
    /// blue here, but its own painter uses gold instead.
    /// </summary>
    internal static SKColor Colour(int item) => (item % 3) switch
    {
        1 => Palette.Hex(0xff4a4a),
        2 => Palette.Hex(0x4ae05a),
        _ => Palette.Hex(0x4a8aff),
    };

    private static void Essence(SKCanvas canvas, Rng rng)
    {
        var gold = Palette.Hex(0xfff0b0);
        Ink.Glow(canvas, 64, 64, 62, gold, 0.7f);
        using (var vial = new SKPath())
        {
            vial.MoveTo(56, 22); vial.LineTo(72, 22); vial.LineTo(72, 44); vial.CubicTo(100, 54, 100, 108, 64, 110);
            vial.CubicTo(28, 108, 28, 54, 56, 44); vial.Close();
            using var glass = Ink.Shaded(Ink.Radial(56, 70, 50, SKColors.White.Alpha(0.9f), gold.Alpha(0.6f), Palette.Hex(0xb07a20).Alpha(0.7f)));
            canvas.DrawPath(vial, glass);
            using var rim = Ink.Stroke(Palette.Hex(0x5a3a10), 3);
            canvas.DrawPath(vial, rim);
        }
        using (var cork = Ink.Fill(Palette.Hex(0x8a5a30))) canvas.DrawRoundRect(54, 12, 20, 12, 3, 3, cork);
        Ink.Motes(canvas, rng, new SKRect(40, 60, 88, 104), 8, gold, 0.8f, 1.8f);
        Glyphs.Draw(canvas, Glyph.Star, Tone.Gold, 64, 80, 0.28f);
    }

    private static void Light(SKCanvas canvas, Rng rng, int item)
    {
        var colour = Colour(item);
        // From item 4 on, the light is bigger and brighter and gains rays, a gem and twice the
        // motes. The rays end 58 from the centre (64, 66), so the lowest reaches y 124 and stays
        // on the canvas.
        bool large = item >= 4;
        float r = large ? 34 : 22;
        Ink.Glow(canvas, 64, 66, large ? 64 : 46, colour, large ? 0.9f : 0.7f);
        if (large)
        {
            using var ray = Ink.Stroke(colour.Lighter(0.5f).Alpha(0.6f), 3);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8;
                canvas.DrawLine(64 + MathF.Cos(a) * 40, 66 + MathF.Sin(a) * 40, 64 + MathF.Cos(a) * 58, 66 + MathF.Sin(a) * 58, ray);
            }
        }
        // The light is a flame-shaped tear: tears are the game's currency of healing.
        using var tear = Ink.Tear(64, 74, r);
        using (var fill = Ink.Shaded(Ink.Radial(58, 70, r * 2, SKColors.White, colour.Lighter(0.3f), colour.Darker(0.35f))))
            canvas.DrawPath(tear, fill);
        using (var rim = Ink.Stroke(colour.Lighter(0.6f), 2)) canvas.DrawPath(tear, rim);
        if (large) Ink.Gem(canvas, 64, 74, 10, colour.Lighter(0.4f), 6);
        Ink.Motes(canvas, rng, new SKRect(24, 20, 104, 112), large ? 10 : 5, colour.Lighter(0.5f), 0.8f, 1.6f);
    }
}
