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
        return new FigureLook(robe, Palette.Hex(v.Light), Palette.Hex(0xf8e8dc), Ink.Mix(Palette.Hex(0xe8d8a0), robe, 0.3f), Palette.Hex(v.Light), Hood: false, Glow: 0.7f);
    }

    private static void Full(SKCanvas canvas, Rng rng, int a)
    {
        var look = LookOf(a);
        Ink.Glow(canvas, Width / 2f, Height * 0.4f, Width * 0.55f, look.Light, 0.5f);
        Ink.Motes(canvas, rng, new SKRect(20, 20, Width - 20, Height - 20), 30, look.Light, 1.5f, 3.5f);
        Figure.Standing(canvas, rng, Width / 2f, Height - 40, Height * 0.72f, look, wings: true, halo: true);
        var token = Virtues[a].Token;
        Glyphs.Draw(canvas, token, new Tone(look.Cloak.Lighter(0.3f), look.Cloak.Darker(0.6f), SKColors.White),
            Width / 2f + Height * 0.72f * 0.2f, Height - 40 - Height * 0.72f * 0.5f, 0.5f);
    }

    private static void Small(SKCanvas canvas, Rng rng, int a)
    {
        var look = LookOf(a);
        using (var disc = Ink.Shaded(Ink.Radial(80, 70, 90, look.Light, look.Cloak.Darker(0.3f), look.Cloak.Darker(0.7f))))
            canvas.DrawCircle(80, 80, 74, disc);
        canvas.Save();
        using (var clip = new SKPath()) { clip.AddCircle(80, 80, 74); canvas.ClipPath(clip, antialias: true); }
        Figure.Wings(canvas, 80, 120, 1.8f, look);
        using (var shoulders = Ink.Fill(look.Cloak)) canvas.DrawOval(80, 158, 46, 40, shoulders);
        Ink.Glow(canvas, 80, 40, 30, look.Light, 0.9f);
        using (var ring = Ink.Stroke(look.Light.Lighter(0.4f), 3.5f)) canvas.DrawOval(80, 36, 22, 6, ring);
        Figure.Head(canvas, 76, 80, 30, look);
        Ink.Motes(canvas, rng, new SKRect(10, 10, 150, 150), 6, look.Light, 1, 2);
        canvas.Restore();
        using (var rim = Ink.Stroke(CardPictures.Trim(2).Mid, 4)) canvas.DrawCircle(80, 80, 74, rim);
        Glyphs.Draw(canvas, Virtues[a].Token, new Tone(look.Cloak.Lighter(0.3f), look.Cloak.Darker(0.6f), SKColors.White), 128, 128, 0.3f);
    }
}
