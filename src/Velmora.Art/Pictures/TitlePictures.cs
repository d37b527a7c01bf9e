/*
 * Paints the title picture once per language by passing a name, a typeface and a size to one
 * shared painter. Scenery comes first, then the figure, the lettering and a flourish placed from
 * the lettering's measured bounds. The random source handed to each entry is ignored in favour of
 * one with a fixed seed, so the scenery draws the same numbers for both names.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>The title picture per language: the forest at twilight, the tree of light, Dez, and the game's name.</summary>
internal static class TitlePictures
{
    public const int Width = 1920, Height = 1080;

    public static IEnumerable<PictureEntry> Entries()
    {
        yield return new("title/en", "title", Width, Height, (c, _) => Title(c, "Velmora", Fonts.Serif, 230));
        yield return new("title/ko", "title", Width, Height, (c, _) => Title(c, "벨모라", Fonts.Korean, 210));
    }

    /// <summary>
    /// The size goes with the typeface, which is why the two entries pass different values. The
    /// name is drawn last, above all the scenery, and only the flourish below depends on how large
    /// it turns out.
    /// </summary>
    private static void Title(SKCanvas canvas, string name, SKTypeface face, float size)
    {
        // Both languages share one scene; only the name differs.
        var rng = new Rng(Rng.Hash("title scene"));
        var light = Palette.Hex(0xbfe6ff);
        Scenery.Sky(canvas, Width, Height, Palette.Hex(0x0a0c1e), Palette.Hex(0x4a3a6a));
        Ink.Glow(canvas, 960, 300, 900, light, 0.35f);
        using (var hills = Scenery.Ridge(rng, Width, Height, 760, 160, 5)) Scenery.Silhouette(canvas, rng, hills, Palette.Hex(0x2a2a4a), Palette.Hex(0x14142a), light, 0.1f);
        using (var trees = Scenery.Treeline(rng, Width, Height, 900, 260, 110)) Scenery.Silhouette(canvas, rng, trees, Palette.Hex(0x141428), Palette.Hex(0x08081a), light, 0.08f);
        Scenery.Fog(canvas, rng, Width, 900, 80, Palette.Hex(0x8a8ac0), 10, 0.25f);
        Ink.Motes(canvas, rng, new SKRect(0, 0, Width, Height), 90, light, 1.5f, 4f);
        // A falling tear of light: the game's heart.
        using (var tear = Ink.Tear(1500, 720, 26))
        using (var fill = Ink.Shaded(Ink.Radial(1490, 710, 60, SKColors.White, light, Palette.Hex(0x4a7ab0))))
        {
            Ink.Glow(canvas, 1500, 720, 160, light, 0.9f);
            canvas.DrawPath(tear, fill);
        }
        var dez = new FigureLook(Palette.Hex(0x2a3a5a), Palette.Hex(0xa0a0c8), Palette.Hex(0xf2dcc8), Palette.Hex(0x2a2230), light, Hood: true, Glow: 0.5f);
        Figure.Standing(canvas, rng, 1360, 1010, 300, dez);

        // The name becomes an outline path, so the same shape can be blurred, filled and stroked,
        // and its bounds can set the gradient and the flourish.
        using var text = Fonts.TextPath(name, 960, 420, face, size);
        using (var glow = Ink.Blurred(light.Alpha(0.8f), 26)) canvas.DrawPath(text, glow);
        using (var fill = Ink.Shaded(Ink.Vertical(text.Bounds.Top, text.Bounds.Bottom, SKColors.White, Palette.Hex(0xd8e8ff), Palette.Hex(0x8aa8d8))))
            canvas.DrawPath(text, fill);
        // The edge goes over the fill because a stroke is centred on the outline. Half of its
        // width falls inside the letters and would be hidden if the fill came later.
        using (var edge = Ink.Stroke(Palette.Hex(0x1a1a3a), 4)) canvas.DrawPath(text, edge);
        // A leafy flourish under the name.
        using var vine = Ink.Stroke(Palette.Hex(0xd8e8ff).Alpha(0.8f), 3);
        // Measured from the bottom of the letters, so the line keeps its distance of 40 whichever
        // face and size are used.
        float y = text.Bounds.Bottom + 40;
        canvas.DrawLine(960 - 340, y, 960 + 340, y, vine);
        using var leafPaint = Ink.Fill(Palette.Hex(0xd8e8ff).Alpha(0.9f));
        for (int i = -3; i <= 3; i++)
        {
            // Seven leaves stand 100 apart, from 660 to 1260 on a line running from 620 to 1300.
            // Even indexes lean one way and odd ones the other. A negative odd index gives -1 in
            // C#, which still fails the test for zero, so the alternation holds left of the
            // middle.
            using var leaf = Ink.Leaf(960 + i * 100, y, i % 2 == 0 ? -0.6f : 0.6f + MathF.PI, 34, 9);
            canvas.DrawPath(leaf, leafPaint);
        }
        Glyphs.Draw(canvas, Glyph.Tear, new Tone(light, Palette.Hex(0x1a2a4a), SKColors.White), 960, y, 0.35f);
    }
}
