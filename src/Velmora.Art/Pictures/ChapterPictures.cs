using SkiaSharp;
using Velmora.Art.Painting;
using static Velmora.Art.Painting.Glyph;

namespace Velmora.Art.Pictures;

/// <summary>
/// Chapter icons: a medallion per sin in its chapter's palette (a grasping hand for deprivation, an eye for
/// jealousy, a flame for anger, a moon for the endless night of despair, a crown for success, a chain for
/// domination, a skull for the disaster one chooses).
/// </summary>
internal static class ChapterPictures
{
    public const int Size = 200;
    internal static readonly Glyph[] Sigils = [Hand, Eye, Flame, Moon, Crown, Chain, Skull];

    public static IEnumerable<PictureEntry> Entries()
    {
        for (int i = 0; i < 7; i++)
        {
            int c = i;
            yield return new($"chapter/{i}", "chapter", Size, Size, (canvas, r) => Medallion(canvas, r, c, Size));
        }
    }

    internal static void Medallion(SKCanvas canvas, Rng rng, int chapter, float size)
    {
        var pal = Palette.Chapters[chapter];
        Disc(canvas, rng, pal, size, size * 0.42f, gem => gem == chapter ? pal.Light : pal.Accent.Darker(0.3f));
        Glyphs.Draw(canvas, Sigils[chapter], new Tone(pal.Light, pal.Shadow, SKColors.White), size / 2, size / 2, size / 180f);
    }

    /// <summary>
    /// The medallion without its sigil: a glowing disc of the palette with painted blots and grain, a gold
    /// rim, and seven gems on the rim, one for each sin, coloured by <paramref name="gem"/>. Without gems (an
    /// icon too small to show them) the disc is left plain too, since blots and grain turn to noise there.
    /// </summary>
    internal static void Disc(SKCanvas canvas, Rng rng, Palette pal, float size, float r, Func<int, SKColor>? gem)
    {
        float c = size / 2;
        Ink.Glow(canvas, c, c, size / 2, pal.Light, 0.5f);
        using (var disc = Ink.Shaded(Ink.Radial(c - r * 0.3f, c - r * 0.3f, r * 1.6f, pal.SkyBottom.Lighter(0.2f), pal.Mid, pal.Shadow)))
            canvas.DrawCircle(c, c, r, disc);
        if (gem != null)
        {
            canvas.Save();
            using (var clip = new SKPath()) { clip.AddCircle(c, c, r); canvas.ClipPath(clip, antialias: true); }
            Ink.Blots(canvas, rng, new SKRect(0, 0, size, size), 8, pal.Accent, size * 0.05f, size * 0.15f, 0.25f);
            Ink.Grain(canvas, new SKRect(0, 0, size, size), rng, 0.05f, 0.2f);
            canvas.Restore();
        }
        var gold = CardPictures.Trim(2);
        using (var rim = Ink.Stroke(gold.Dark, Math.Max(1.5f, size * 0.05f))) canvas.DrawCircle(c, c, r, rim);
        using (var rim = Ink.Stroke(pal.Accent, Math.Max(0.75f, size * 0.025f))) canvas.DrawCircle(c, c, r, rim);
        if (gem == null) return;
        for (int i = 0; i < 7; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 7;
            Ink.Gem(canvas, c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, size * 0.03f, gem(i), 4);
        }
    }
}
