/*
 * Paints the card frames in layers and yields them as picture entries. Entries turns an index into
 * a colour class and an upgrade level for Frame, which paints the body and then calls a helper for
 * each part: window, text panel, banner, cost orb and class mark, with corners and crest on
 * upgraded cards. Entry paints the small deck-list frame and shares CostOrb and ClassMark with it.
 * The class chooses the palette and the level chooses the metal from Trim; both are passed down,
 * so the helpers keep no state between calls.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// Card frames: three colour classes times three upgrade levels, and the small deck-list entry frames.
/// Level 0 is plain dark iron, level 1 silver with small gems, level 2 gold filigree with large glowing gems.
/// </summary>
internal static class CardPictures
{
    /// <summary>
    /// Keys 0 to 8 are full frames and 9 to 11 the deck-list entries, numbered straight on by 9 +
    /// colour.
    /// </summary>
    public static IEnumerable<PictureEntry> Entries()
    {
        for (int i = 0; i < 9; i++)
        {
            // Levels run fastest: i = 5 gives colour 1 and level 2, and i = 6 starts colour 2 at
            // level 0. Both are locals of this round, so each callback keeps its own pair.
            int colour = i / 3, level = i % 3;
            yield return new($"card/border/{i}", "card/border", CardLayout.Width, CardLayout.Height, (c, r) => Frame(c, r, colour, level));
        }
        for (int colour = 0; colour < 3; colour++)
        {
            int k = colour;
            yield return new($"card/border/{9 + colour}", "card/border", CardLayout.EntryWidth, CardLayout.EntryHeight, (c, r) => Entry(c, r, k));
        }
    }

    /// <summary>Trim colours by level: iron, silver, gold.</summary>
    internal static (SKColor Dark, SKColor Mid, SKColor Bright) Trim(int level) => level switch
    {
        0 => (Palette.Hex(0x1c1a1a), Palette.Hex(0x4a4440), Palette.Hex(0x7a7068)),
        1 => (Palette.Hex(0x3a3e48), Palette.Hex(0xa8b0c0), Palette.Hex(0xf0f4ff)),
        _ => (Palette.Hex(0x5a3a08), Palette.Hex(0xd8a838), Palette.Hex(0xfff0a0)),
    };

    private static void Frame(SKCanvas canvas, Rng rng, int colour, int level)
    {
        var pal = Palette.CardClasses[colour];
        // Trim gives gold for any level other than 0 and 1, while the extras below test for
        // exactly 2. A new level would need both looked at.
        var trim = Trim(level);
        // A stroke lies half on each side of its path, so the inset leaves room for the outer half
        // of the rim.
        var outer = new SKRect(3, 3, CardLayout.Width - 3, CardLayout.Height - 3);

        // Body: the class colour, deep at the bottom, with painterly grain.
        using (var body = Ink.Rounded(outer, 16))
        {
            Ink.Shadow(canvas, body, 0, 2, 3, 0.6f);
            using (var fill = Ink.Shaded(Ink.Vertical(outer.Top, outer.Bottom, pal.Mid.Lighter(0.1f), pal.SkyBottom, pal.SkyTop, pal.Shadow)))
                canvas.DrawPath(body, fill);
            // The clip keeps blots, glow and grain inside the rounded corners. It is lifted before
            // the rims are drawn, since it would cut off their outer half.
            canvas.Save();
            canvas.ClipPath(body, antialias: true);
            Ink.Blots(canvas, rng, outer, 18, pal.Far, 14, 46, 0.25f);
            // The glow behind the icon window grows with the level: 0.18, 0.26, 0.34.
            Ink.Glow(canvas, outer.MidX, CardLayout.IconWindow.MidY, 130, pal.Light, 0.18f + 0.08f * level);
            Ink.Grain(canvas, outer, rng, 0.05f, 0.18f);
            canvas.Restore();

            // Outer trim, doubled from level 1 and braided in gold at level 2.
            using (var rim = Ink.Stroke(trim.Dark, 7)) canvas.DrawPath(body, rim);
            // This stroke is narrower than the dark one beneath, which stays visible as an edge on
            // both sides: 1.75 wide at level 0 and 1.25 above it. The other rims in this class are
            // paired in the same way.
            using (var rim = Ink.Stroke(trim.Mid, level == 0 ? 3.5f : 4.5f)) canvas.DrawPath(body, rim);
            if (level >= 1)
            {
                using var inner = Ink.Rounded(SKRect.Inflate(outer, -7, -7), 11);
                using var line = Ink.Stroke(trim.Bright.Alpha(0.8f), 1.4f);
                canvas.DrawPath(inner, line);
            }
            if (level == 2)
            {
                using var braid = Ink.Stroke(trim.Bright, 1.6f);
                // Dashes of 5 with gaps of 4 let the middle trim show through, which gives the
                // braided look.
                braid.PathEffect = SKPathEffect.CreateDash([5, 4], 0);
                canvas.DrawPath(body, braid);
            }
        }

        // From here on the order matters where parts overlap: the orb and the class mark come
        // after the window and banner so that they lie on top, and the crest comes last.
        InsetWindow(canvas, rng, CardLayout.IconWindow, pal, trim, level, 10);
        TextPanel(canvas, CardLayout.TextBox, pal, trim, level);
        Banner(canvas, CardLayout.NameBanner, pal, trim, level);
        CostOrb(canvas, CardLayout.CostCentre, CardLayout.CostRadius, pal, trim, level);
        ClassMark(canvas, new SKPoint(CardLayout.IconWindow.Right - 12, CardLayout.IconWindow.Top + 12), 8, colour, pal, trim);

        if (level >= 1) Corners(canvas, outer, pal, trim, level);
        if (level == 2) Crest(canvas, new SKPoint(outer.MidX, outer.Bottom - 4), pal, trim);
    }

    private static void InsetWindow(SKCanvas canvas, Rng rng, SKRect r, Palette pal, (SKColor Dark, SKColor Mid, SKColor Bright) trim, int level, float radius)
    {
        using var path = Ink.Rounded(r, radius);
        using (var fill = Ink.Shaded(Ink.Radial(r.MidX, r.MidY, r.Width * 0.7f, pal.SkyBottom.Darker(0.2f), pal.SkyTop.Darker(0.4f), pal.Shadow)))
            canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        // Makes an inner shadow. The stroke is 10 wide and centred on the edge, and the clip
        // removes its outer half, so only the blurred darkness falling inwards remains.
        using (var inner = Ink.Stroke(SKColors.Black.Alpha(0.7f), 10))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            canvas.DrawPath(path, inner);
        }
        // Upgrades add sparkle: 4, 7 or 10 motes. They are drawn inside the clip so that none
        // crosses the rounded edge.
        Ink.Motes(canvas, rng, r, 4 + 3 * level, pal.Light, 0.6f, 1.4f);
        canvas.Restore();
        using (var rim = Ink.Stroke(trim.Dark, 4)) canvas.DrawPath(path, rim);
        using (var rim = Ink.Stroke(trim.Mid, 2)) canvas.DrawPath(path, rim);
    }

    private static void TextPanel(SKCanvas canvas, SKRect r, Palette pal, (SKColor Dark, SKColor Mid, SKColor Bright) trim, int level)
    {
        using var path = Ink.Rounded(r, 9);
        using (var fill = Ink.Shaded(Ink.Vertical(r.Top, r.Bottom, pal.Shadow.Alpha(0.78f), SKColors.Black.Alpha(0.82f))))
            canvas.DrawPath(path, fill);
        using (var rim = Ink.Stroke(trim.Mid.Alpha(0.9f), level == 0 ? 1.5f : 2f)) canvas.DrawPath(path, rim);
        // A small leaf flourish at the top of the text box: the game's leaf motif.
        using var leafPaint = Ink.Fill(trim.Mid);
        // s takes -1 and 1, one leaf for each side. The left one is turned by half a circle so
        // that the pair mirrors about the middle, and the size argument grows with the level: 16,
        // 20, 24.
        for (int s = -1; s <= 1; s += 2)
        {
            using var leaf = Ink.Leaf(r.MidX + s * 4, r.Top, s < 0 ? MathF.PI : 0, 16 + 4 * level, 4);
            canvas.DrawPath(leaf, leafPaint);
        }
    }

    private static void Banner(SKCanvas canvas, SKRect r, Palette pal, (SKColor Dark, SKColor Mid, SKColor Bright) trim, int level)
    {
        using var path = new SKPath();
        // The right end is cut in by 7 at mid height like a ribbon's tail, while the left end
        // stays straight.
        float notch = 7;
        path.MoveTo(r.Left, r.Top);
        path.LineTo(r.Right, r.Top);
        path.LineTo(r.Right - notch, r.MidY);
        path.LineTo(r.Right, r.Bottom);
        path.LineTo(r.Left, r.Bottom);
        path.Close();
        using (var fill = Ink.Shaded(Ink.Vertical(r.Top, r.Bottom, pal.Far.Lighter(0.08f), pal.Mid.Darker(0.35f))))
            canvas.DrawPath(path, fill);
        using (var sheen = Ink.Shaded(Ink.Vertical(r.Top, r.MidY, SKColors.White.Alpha(0.22f), SKColors.White.Alpha(0))))
            canvas.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.MidY), sheen);
        using (var rim = Ink.Stroke(trim.Dark, 3)) canvas.DrawPath(path, rim);
        using (var rim = Ink.Stroke(trim.Mid, level == 0 ? 1.2f : 1.8f)) canvas.DrawPath(path, rim);
    }

    /// <summary>
    /// Draws the round behind the cost, not the number itself. The level sets only the glow, 0.35,
    /// 0.5 or 0.65, and the rays; the metal comes from trim, so a caller may combine a level with
    /// the trim of another.
    /// </summary>
    internal static void CostOrb(SKCanvas canvas, SKPoint c, float radius, Palette pal, (SKColor Dark, SKColor Mid, SKColor Bright) trim, int level)
    {
        Ink.Glow(canvas, c.X, c.Y, radius * 1.7f, pal.Light, 0.35f + 0.15f * level);
        // The gradient's centre lies up and left of the orb's own, and the glint at the end sits
        // there too, so the orb looks like a ball lit from that side.
        using (var fill = Ink.Shaded(Ink.Radial(c.X - radius * 0.3f, c.Y - radius * 0.35f, radius * 1.3f, pal.Light, pal.Accent, pal.Mid.Darker(0.4f))))
            canvas.DrawCircle(c, radius, fill);
        using (var rim = Ink.Stroke(trim.Dark, 4.5f)) canvas.DrawCircle(c, radius, rim);
        using (var rim = Ink.Stroke(trim.Mid, 2.5f)) canvas.DrawCircle(c, radius, rim);
        if (level == 2)
        {
            using var rays = Ink.Stroke(trim.Bright, 2);
            for (int i = 0; i < 8; i++)
            {
                // Eight short rays stand 45 degrees apart, turned by half a step so that none
                // points straight up or sideways: the first is at 22.5 degrees. They start 3
                // beyond the radius, just clear of the dark rim, which reaches 2.25.
                float a = i * MathF.Tau / 8 + MathF.PI / 8;
                canvas.DrawLine(c.X + MathF.Cos(a) * (radius + 3), c.Y + MathF.Sin(a) * (radius + 3),
                    c.X + MathF.Cos(a) * (radius + 7), c.Y + MathF.Sin(a) * (radius + 7), rays);
            }
        }
        using var glint = Ink.Fill(SKColors.White.Alpha(0.45f));
        canvas.DrawOval(c.X - radius * 0.32f, c.Y - radius * 0.45f, radius * 0.38f, radius * 0.2f, glint);
    }

    /// <summary>The colour class told by shape as well as by colour, in the icon window's free corner: a
    /// triangle for the red class, a circle for the green, a diamond for the blue.</summary>
    internal static void ClassMark(SKCanvas canvas, SKPoint c, float r, int colour, Palette pal, (SKColor Dark, SKColor Mid, SKColor Bright) trim)
    {
        using var shape = new SKPath();
        // The factors on r bring the shapes to a similar visual size: the triangle is 2r tall, the
        // circle 2r across and the diamond 2.4r. Any colour other than 0 and 1 gets the diamond.
        switch (colour)
        {
            case 0:
                shape.MoveTo(c.X, c.Y - r * 1.15f);
                shape.LineTo(c.X + r * 1.1f, c.Y + r * 0.85f);
                shape.LineTo(c.X - r * 1.1f, c.Y + r * 0.85f);
                shape.Close();
                break;
            case 1:
                shape.AddCircle(c.X, c.Y, r);
                break;
            default:
                shape.MoveTo(c.X, c.Y - r * 1.2f);
                shape.LineTo(c.X + r * 1.2f, c.Y);
                shape.LineTo(c.X, c.Y + r * 1.2f);
                shape.LineTo(c.X - r * 1.2f, c.Y);
                shape.Close();
                break;
        }
        using (var fill = Ink.Fill(pal.Accent.Lighter(0.2f))) canvas.DrawPath(shape, fill);
        using (var rim = Ink.Stroke(trim.Dark, 2.5f)) canvas.DrawPath(shape, rim);
        using (var rim = Ink.Stroke(SKColors.White.Alpha(0.85f), 1.2f)) canvas.DrawPath(shape, rim);
    }

    /// <summary>
    /// Frame calls this from level 1 up, so the other branch of each level test here means level 1:
    /// smaller gems and no filigree.
    /// </summary>
    private static void Corners(SKCanvas canvas, SKRect outer, Palette pal, (SKColor Dark, SKColor Mid, SKColor Bright) trim, int level)
    {
        var gemColour = level == 2 ? pal.Accent.Lighter(0.15f) : pal.Accent;
        float gemR = level == 2 ? 7.5f : 4.5f;
        // The top left corner has no gem.
        var spots = new[]
        {
            new SKPoint(outer.Right - 12, outer.Top + 12),
            new SKPoint(outer.Left + 12, outer.Bottom - 12),
            new SKPoint(outer.Right - 12, outer.Bottom - 12),
        };
        foreach (var p in spots)
        {
            if (level == 2)
            {
                using var fil = Ink.Stroke(trim.Mid, 1.8f);
                // The signs point from the corner towards the middle of the card, so one set of
                // offsets serves each corner: the top right one has sx = -1 and sy = 1. The second
                // curve is the first with its x and y offsets exchanged, which makes the curl
                // symmetrical about the corner's diagonal.
                float sx = p.X < outer.MidX ? 1 : -1, sy = p.Y < outer.MidY ? 1 : -1;
                using var curl = new SKPath();
                curl.MoveTo(p.X + sx * 6, p.Y);
                curl.CubicTo(p.X + sx * 22, p.Y - sy * 2, p.X + sx * 26, p.Y + sy * 12, p.X + sx * 16, p.Y + sy * 14);
                curl.MoveTo(p.X, p.Y + sy * 6);
                curl.CubicTo(p.X - sx * 2, p.Y + sy * 22, p.X + sx * 12, p.Y + sy * 26, p.X + sx * 14, p.Y + sy * 16);
                canvas.DrawPath(curl, fil);
            }
            Ink.Gem(canvas, p.X, p.Y, gemR, gemColour, level == 2 ? 8 : 4);
        }
    }

    private static void Crest(SKCanvas canvas, SKPoint bottom, Palette pal, (SKColor Dark, SKColor Mid, SKColor Bright) trim)
    {
        // A winged crest on the lower edge of a fully upgraded card.
        using var wing = Ink.Fill(trim.Mid);
        using var edge = Ink.Stroke(trim.Dark, 1.2f);
        // One wing outline is mirrored through s. The wings begin 8 to either side of the middle,
        // and the gem of radius 8 drawn afterwards fills the gap between them.
        for (int s = -1; s <= 1; s += 2)
        {
            using var path = new SKPath();
            path.MoveTo(bottom.X + s * 8, bottom.Y - 6);
            path.CubicTo(bottom.X + s * 22, bottom.Y - 16, bottom.X + s * 36, bottom.Y - 10, bottom.X + s * 44, bottom.Y - 2);
            path.CubicTo(bottom.X + s * 30, bottom.Y - 4, bottom.X + s * 20, bottom.Y, bottom.X + s * 8, bottom.Y + 2);
            path.Close();
            canvas.DrawPath(path, wing);
            canvas.DrawPath(path, edge);
        }
        Ink.Gem(canvas, bottom.X, bottom.Y - 3, 8, pal.Accent.Lighter(0.2f), 8);
    }

    private static void Entry(SKCanvas canvas, Rng rng, int colour)
    {
        var pal = Palette.CardClasses[colour];
        // Deck-list frames have no upgrade level of their own: the trim is fixed at silver, and
        // the orb below gets level 0, so it has the weakest glow and no rays.
        var trim = Trim(1);
        var r = new SKRect(2, 2, CardLayout.EntryWidth - 2, CardLayout.EntryHeight - 2);
        using var path = Ink.Rounded(r, 12);
        using (var fill = Ink.Shaded(Ink.Linear(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0), pal.Mid, pal.SkyTop, pal.Shadow)))
            canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        Ink.Blots(canvas, rng, r, 8, pal.Far, 10, 30, 0.22f);
        using (var sheen = Ink.Shaded(Ink.Vertical(r.Top, r.MidY, SKColors.White.Alpha(0.16f), SKColors.White.Alpha(0))))
            canvas.DrawRect(r, sheen);
        Ink.Grain(canvas, r, rng, 0.06f, 0.15f);
        canvas.Restore();
        using (var rim = Ink.Stroke(trim.Dark, 4)) canvas.DrawPath(path, rim);
        // The upper rim takes the class accent instead of the metal, so the class colour also
        // shows along the edge.
        using (var rim = Ink.Stroke(pal.Accent.Alpha(0.9f), 2)) canvas.DrawPath(path, rim);

        // Only the dark well with its rim is painted here; the card's icon is not part of this
        // picture.
        var icon = CardLayout.EntryIcon;
        using (var well = Ink.Rounded(icon, 7))
        using (var fill = Ink.Fill(SKColors.Black.Alpha(0.55f)))
        using (var rim = Ink.Stroke(trim.Mid.Alpha(0.8f), 1.5f))
        {
            canvas.DrawPath(well, fill);
            canvas.DrawPath(well, rim);
        }
        CostOrb(canvas, CardLayout.EntryCostCentre, CardLayout.EntryCostRadius, pal, trim, 0);
        ClassMark(canvas, new SKPoint(CardLayout.EntryWidth - 14, 14), 6, colour, pal, trim);
    }
}
