/*
 * Paints the relic pictures with SkiaSharp vector calls. Entries yields one PictureEntry per
 * relic, carrying a callback that runs Paint with that relic's index. Paint looks the index up in
 * Relics, turns the row into colours, and then draws from back to front: glow and motes, the ring
 * or wreath, and finally the object chosen by the kind. Relics of one kind go through the same
 * switch case, so an edit to a case reaches every row of that kind. The tables are only read, so
 * pictures can be painted in whatever order the caller likes, each on the canvas and random source
 * it passes in.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// The 49 relics, each drawn as what its name says it is (a ring of embers, a lantern of hope, a tortoise
/// shell, a gambler's die), in gold, silver or bronze with its own gem, plain, ringed or wreathed.
/// </summary>
internal static class RelicPictures
{
    /// <summary>
    /// Width and height given to each entry. Paint works in literal coordinates made for 128, such
    /// as the centre at 64, 64 and the motes' area from 12 to 116, so changing this alone would not
    /// rescale the drawing.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Must match the number of rows in Relics. If it were larger, Entries would still list the
    /// extra index and the lookup would throw only when that picture is painted; if it were
    /// smaller, the last rows would never be listed.
    /// </summary>
    public const int Count = 49;

    /// <summary>
    /// Picks the case in Paint's switch. That switch has no default, so a value added here without
    /// a case would give a picture with only its glow, motes and setting. The numeric order is not
    /// relied on, because the table uses the names.
    /// </summary>
    private enum Kind { Ring, Amulet, Feather, Chalice, Lantern, Crown, Key, Mirror, Book, Bell, Orb, Dagger, Hourglass, Candle, Rose, Coin, Scroll, Emblem, Scales, Die, Mask }

    /// <summary>What a relic is: its kind, metal (0 gold, 1 silver, 2 bronze), gem hue, setting (0 plain,
    /// 1 ringed, 2 wreathed) and, for emblems and sigils, the glyph it bears.</summary>
    private readonly record struct Look(Kind Kind, int Metal, float Hue, int Setting, Glyph Mark = Glyph.Star);

    /// <summary>Each relic drawn as what its name says it is.</summary>
    private static readonly Look[] Relics =
    [
        /* 0 Ember Ring */          new(Kind.Ring, 0, 15, 0),
        /* 1 Oak Bracelet */        new(Kind.Ring, 2, 120, 2),
        /* 2 Crown of Virtues */    new(Kind.Crown, 0, 200, 1),
        /* 3 Brand of Judgement */  new(Kind.Emblem, 0, 30, 1, Glyph.Sword),
        /* 4 Morning Dew */         new(Kind.Emblem, 1, 195, 2, Glyph.Tear),
        /* 5 Spring of Mercy */     new(Kind.Chalice, 1, 180, 1),
        /* 6 Lantern of Hope */     new(Kind.Lantern, 0, 45, 0),
        /* 7 Salamander Scale */    new(Kind.Emblem, 2, 22, 0, Glyph.Flame),
        /* 8 Guardian's Pauldron */ new(Kind.Emblem, 1, 220, 0, Glyph.Shield),
        /* 9 Viper Fang */          new(Kind.Emblem, 2, 100, 1, Glyph.Fang),
        /* 10 Iron Will Charm */    new(Kind.Amulet, 1, 0, 0),
        /* 11 Stone Heart Charm */  new(Kind.Amulet, 2, 210, 1),
        /* 12 Life Knot Charm */    new(Kind.Amulet, 0, 140, 2),
        /* 13 Holy Water Vial */    new(Kind.Emblem, 1, 195, 1, Glyph.Flask),
        /* 14 Warding Bell */       new(Kind.Bell, 0, 230, 0),
        /* 15 Angel's Feather */    new(Kind.Feather, 1, 50, 1),
        /* 16 Tortoise Shell */     new(Kind.Emblem, 2, 90, 2, Glyph.Stone),
        /* 17 Crown of Thorns */    new(Kind.Crown, 2, 350, 2),
        /* 18 Bramble Buckler */    new(Kind.Emblem, 2, 110, 2, Glyph.Shield),
        /* 19 Plague Censer */      new(Kind.Lantern, 2, 75, 2),
        /* 20 Blood Chalice */      new(Kind.Chalice, 0, 355, 0),
        /* 21 Silver Hourglass */   new(Kind.Hourglass, 1, 210, 0),
        /* 22 Warrior's Sigil */    new(Kind.Coin, 0, 5, 0, Glyph.Sword),
        /* 23 Guardian's Sigil */   new(Kind.Coin, 1, 220, 1, Glyph.Shield),
        /* 24 Sigil of Life */      new(Kind.Coin, 2, 130, 2, Glyph.Heart),
        /* 25 Hunter's Horn */      new(Kind.Emblem, 0, 35, 0, Glyph.Moon),
        /* 26 Quiet Incense */      new(Kind.Candle, 1, 270, 1),
        /* 27 Last Ember */         new(Kind.Candle, 2, 20, 0),
        /* 28 Cornered Wolf */      new(Kind.Emblem, 1, 0, 2, Glyph.Fang),
        /* 29 Watcher's Eye */      new(Kind.Emblem, 0, 280, 1, Glyph.Eye),
        /* 30 Mending Moss */       new(Kind.Rose, 2, 105, 0),
        /* 31 Echo Stone */         new(Kind.Orb, 1, 185, 0),
        /* 32 Five-Point Star */    new(Kind.Emblem, 0, 50, 2, Glyph.Star),
        /* 33 Ruby Heart */         new(Kind.Emblem, 0, 355, 0, Glyph.Heart),
        /* 34 Emerald Heart */      new(Kind.Emblem, 1, 140, 1, Glyph.Heart),
        /* 35 Sapphire Heart */     new(Kind.Emblem, 2, 220, 2, Glyph.Heart),
        /* 36 Merchant's Scale */   new(Kind.Scales, 0, 45, 0),
        /* 37 Armour Breaker */     new(Kind.Emblem, 1, 10, 0, Glyph.Axe),
        /* 38 Tear Jar */           new(Kind.Emblem, 2, 205, 0, Glyph.Flask),
        /* 39 Golden Tear */        new(Kind.Emblem, 0, 48, 1, Glyph.Tear),
        /* 40 Pilgrim's Cup */      new(Kind.Chalice, 2, 35, 2),
        /* 41 Blindfold of Faith */ new(Kind.Emblem, 1, 270, 2, Glyph.Bandage),
        /* 42 Gambler's Die */      new(Kind.Die, 1, 0, 0),
        /* 43 Mad Prophet's Mask */ new(Kind.Mask, 0, 300, 1),
        /* 44 Frost Lily */         new(Kind.Rose, 1, 195, 1),
        /* 45 Heavy Chains */       new(Kind.Emblem, 1, 230, 0, Glyph.Chain),
        /* 46 Hollow Bones */       new(Kind.Emblem, 2, 40, 1, Glyph.Skull),
        /* 47 Kindled Soul */       new(Kind.Orb, 0, 25, 2),
        /* 48 Halo of Temperance */ new(Kind.Ring, 1, 140, 1),
    ];

    /// <summary>
    /// Indexed by a look's Metal number, so the row order is fixed: gold, silver, bronze. The tuple
    /// runs dark, mid, bright, whereas Tone is built as mid, dark, bright; use the element names
    /// when moving colours from one to the other.
    /// </summary>
    private static readonly (SKColor Dark, SKColor Mid, SKColor Bright)[] Metals =
    [
        (Palette.Hex(0x5a3a08), Palette.Hex(0xd8a838), Palette.Hex(0xfff0a0)),   // gold
        (Palette.Hex(0x343a46), Palette.Hex(0xa8b0c0), Palette.Hex(0xf4f8ff)),   // silver
        (Palette.Hex(0x2a140a), Palette.Hex(0x9a5a30), Palette.Hex(0xf0b080)),   // bronze
    ];

    /// <summary>
    /// Runs lazily and paints nothing itself: drawing happens when an entry's callback is invoked,
    /// which may be long after the loop has ended.
    /// </summary>
    public static IEnumerable<PictureEntry> Entries()
    {
        for (int i = 0; i < Count; i++)
        {
            // A for loop has one variable for all its turns, so a callback capturing i would see
            // its latest value, 49 once the loop is done, and index past the table. The copy gives
            // each callback its own number. The name is built at once, so it can use i directly.
            int n = i;
            yield return new($"relic/{i}", "relic", Size, Size, (c, r) => Paint(c, r, n));
        }
    }

    /// <summary>
    /// Draws relic n, which must be from 0 to 48. The rng feeds the motes and, for roses, the petal
    /// outlines; the other shapes are fixed by the table row.
    /// </summary>
    private static void Paint(SKCanvas canvas, Rng rng, int n)
    {
        var look = Relics[n];
        var kind = look.Kind;
        var metal = Metals[look.Metal];
        // Saturation and brightness are the same for all gems, so only the hue sets them apart.
        // Hue 0 does not mean "no gem": it is a strong red, as on relics 10, 28 and 42.
        var gem = Ink.Hsv(look.Hue, 0.75f, 0.95f);
        var tone = new Tone(metal.Mid, metal.Dark, metal.Bright);
        // The glow and motes come before the translation, so they use canvas coordinates with the
        // centre at 64, 64. Being first, they stay behind the object, and neither the lean nor the
        // mirroring touches them.
        Ink.Glow(canvas, 64, 64, 60, gem.Lighter(0.3f), 0.45f);
        Ink.Motes(canvas, rng, new SKRect(12, 12, 116, 116), 5, gem.Lighter(0.5f), 0.7f, 1.5f);
        // Paired with the Restore at the end, which also undoes the rotation and scaling of the
        // setting. A return added in between would leave the caller's canvas transformed.
        canvas.Save();
        canvas.Translate(64, 64);
        // Relics of one kind differ in more than colour: a ringed one sits in a circle and leans, a
        // wreathed one is mirrored inside a laurel wreath.
        int variant = look.Setting;
        if (variant == 1)
        {
            // The circles are drawn before the scaling, so they keep their full radius. The outer
            // one reaches 58 with half of its 4-wide stroke, inside the 64 available.
            using var ring = Ink.Stroke(metal.Mid.Alpha(0.8f), 4);
            canvas.DrawCircle(0, 0, 56, ring);
            using var inner = Ink.Stroke(gem.Alpha(0.5f), 2);
            canvas.DrawCircle(0, 0, 50, inner);
            canvas.RotateDegrees(-18);
            // Shrinks only what is drawn from here on, to fit it inside the circles: a point 50
            // from the centre lands at 44, within the inner circle's radius of 50.
            canvas.Scale(0.88f);
        }
        else if (variant == 2)
        {
            using var leafPaint = Ink.Fill(metal.Mid.Alpha(0.9f));
            for (int k = 0; k < 14; k++)
            {
                // Leaving out both end leaves opens the wreath at the top. The 12 that remain, k
                // from 1 to 12, spread 2.31 radians to either side of the bottom, leaving a gap of
                // about 1.66 radians.
                if (k is 0 or 13) continue;
                // With y pointing down, π/2 is the bottom of the circle. Subtracting 6.5, the
                // middle of 0 to 13, makes the halves symmetric: k = 6 and k = 7 sit 0.21 radians
                // to either side of the bottom.
                float a = MathF.PI / 2 + (k - 6.5f) * 0.42f;
                // The leaf's angle is the tangent at its position, turned the opposite way on the
                // two halves so that they mirror each other. The switch at 7 matches the midpoint
                // of 6.5.
                using var leaf = Ink.Leaf(MathF.Cos(a) * 54, MathF.Sin(a) * 54, a + MathF.PI / 2 * (k < 7 ? 1 : -1), 18, 6);
                canvas.DrawPath(leaf, leafPaint);
            }
            // The negative x factor does the mirroring, so a detail placed on the right, such as
            // an emblem's gem at 26, 30, appears on the left. It comes after the leaves, which
            // therefore keep their full size.
            canvas.Scale(-0.9f, 0.9f);
        }
        // Coordinates in the cases are relative to the picture's centre, with y growing downwards.
        // Later calls cover earlier ones, so the order inside a case matters.
        switch (kind)
        {
            case Kind.Ring:
                // The same oval is stroked twice, 16 wide in dark and then 11 wide in mid, which
                // leaves a dark edge of 2.5 on both sides of the band.
                using (var band = Ink.Stroke(metal.Dark, 16)) canvas.DrawOval(0, 10, 34, 26, band);
                using (var band = Ink.Stroke(metal.Mid, 11)) canvas.DrawOval(0, 10, 34, 26, band);
                // The rectangle is the bounding box of the band's oval (centre 0, 10, radii 34 and
                // 26), so the highlight follows the band. It runs from 200 to 290 degrees, over
                // the upper left and just past the top; change the two shapes together.
                using (var band = Ink.Stroke(metal.Bright.Alpha(0.7f), 3)) canvas.DrawArc(new SKRect(-34, -16, 34, 36), 200, 90, false, band);
                // The last argument varies with the metal: 4 for gold, 6 for silver, 8 for bronze.
                Ink.Gem(canvas, 0, -18, 15, gem, 4 + look.Metal * 2);
                break;
            case Kind.Emblem:
                // Hearts, tears and flasks take the gem's colour and the other marks take the
                // metal's. So relic 33's heart follows its hue, while relic 3's sword is gold and
                // shows its hue in the small gem.
                Glyphs.Draw(canvas, look.Mark, look.Mark is Glyph.Heart or Glyph.Tear or Glyph.Flask ? new Tone(gem, gem.Darker(0.6f), SKColors.White) : tone, 0, 0, 1f);
                Ink.Gem(canvas, 26, 30, 8, gem, 6);
                break;
            case Kind.Scales:
                using (var post = Ink.Stroke(metal.Mid, 5)) { canvas.DrawLine(0, -40, 0, 40, post); canvas.DrawLine(-40, -26, 40, -26, post); canvas.DrawLine(-24, 44, 24, 44, post); }
                using (var cord = Ink.Stroke(metal.Bright, 1.5f))
                    for (int s = -1; s <= 1; s += 2) { canvas.DrawLine(s * 40, -26, s * 28, 8, cord); canvas.DrawLine(s * 40, -26, s * 52, 8, cord); }
                for (int s = -1; s <= 1; s += 2)
                {
                    using var pan = new SKPath();
                    // Sweeping from 0 to 180 degrees gives the lower half of the oval, and closing
                    // it draws the flat rim at y = 8. The cords end at that height, 12 to either
                    // side of the pan's centre, inside the rim's half-width of 16.
                    pan.AddArc(new SKRect(s * 40 - 16, -2, s * 40 + 16, 18), 0, 180);
                    pan.Close();
                    Glyphs.Paint(canvas, pan, tone);
                }
                Ink.Gem(canvas, 0, -40, 7, gem, 4);
                break;
            case Kind.Die:
                // The face and pips have fixed colours, so for a die the metal does not show here
                // and the hue reaches only the glow and motes.
                using (var face = Ink.Rounded(new SKRect(-34, -34, 34, 34), 10)) Glyphs.Paint(canvas, face, new Tone(Palette.Hex(0xf0ece0), Palette.Hex(0x3a3428), SKColors.White));
                using (var pip = Ink.Fill(Palette.Hex(0xb02030)))
                    foreach (var (px, py) in new[] { (-18f, -18f), (18f, -18f), (0f, 0f), (-18f, 18f), (18f, 18f) }) canvas.DrawCircle(px, py, 6, pip);
                break;
            case Kind.Mask:
                using (var mask = new SKPath())
                {
                    mask.MoveTo(-40, -20); mask.CubicTo(-30, -44, 30, -44, 40, -20); mask.CubicTo(44, 10, 20, 40, 0, 44); mask.CubicTo(-20, 40, -44, 10, -40, -20); mask.Close();
                    Glyphs.Paint(canvas, mask, tone);
                }
                using (var eyes = Ink.Fill(Palette.Hex(0x100810))) { canvas.DrawOval(-16, -8, 10, 6, eyes); canvas.DrawOval(16, -8, 10, 6, eyes); }
                // The arc goes from 20 to 160 degrees through the bottom at 90, so its ends turn
                // upwards.
                using (var smile = Ink.Stroke(Palette.Hex(0x100810), 3)) canvas.DrawArc(new SKRect(-20, 6, 20, 28), 20, 140, false, smile);
                Ink.Gem(canvas, 0, -30, 7, gem, 4);
                break;
            case Kind.Amulet:
                using (var chain = Ink.Stroke(metal.Mid, 3)) { chain.PathEffect = SKPathEffect.CreateDash([5, 3], 0); canvas.DrawArc(new SKRect(-36, -52, 36, 10), 180, 180, false, chain); }
                // The number of sides comes from the metal: 5 for gold, 6 for silver, 7 for
                // bronze. Amulets thus differ in outline as well as colour.
                using (var body = Ink.Polygon(0, 14, 30, look.Metal + 5)) Glyphs.Paint(canvas, body, tone);
                Ink.Gem(canvas, 0, 14, 15, gem, 6);
                break;
            case Kind.Feather:
                // The feather keeps its own pale colours whatever the metal. The metal shows in
                // the stone below instead, which is given metal.Mid rather than the gem's colour.
                Glyphs.Draw(canvas, Glyph.Feather, new Tone(Palette.Hex(0xf4f0e8), Palette.Hex(0x6a6458), SKColors.White), 0, 0, 1f, -10);
                Ink.Gem(canvas, -24, 34, 8, metal.Mid, 4);
                break;
            case Kind.Chalice:
                using (var cup = new SKPath())
                {
                    // The outline goes down the right side and back up the left with x negated, so
                    // a change to one half needs the same change in the other to keep the cup
                    // even.
                    cup.MoveTo(-30, -36); cup.LineTo(30, -36); cup.CubicTo(30, -6, 16, 6, 5, 8); cup.LineTo(5, 26);
                    cup.LineTo(22, 40); cup.LineTo(-22, 40); cup.LineTo(-5, 26); cup.LineTo(-5, 8); cup.CubicTo(-16, 6, -30, -6, -30, -36); cup.Close();
                    Glyphs.Paint(canvas, cup, tone);
                }
                // Drawn over the cup near its rim at y = -36. Its half-width of 27 against the
                // rim's 30 leaves a strip of metal at each end.
                using (var wine = Ink.Fill(gem.Darker(0.2f))) canvas.DrawOval(0, -34, 27, 5, wine);
                Ink.Gem(canvas, 0, -14, 8, gem, 4);
                break;
            case Kind.Lantern:
                using (var frame = Ink.Rounded(new SKRect(-24, -30, 24, 36), 8)) Glyphs.Paint(canvas, frame, tone);
                using (var glass = Ink.Rounded(new SKRect(-16, -22, 16, 28), 6))
                using (var fill = Ink.Shaded(Ink.Radial(0, 4, 26, SKColors.White, gem, gem.Darker(0.4f))))
                    canvas.DrawPath(glass, fill);
                // This second glow comes after the frame and glass, so its light falls over the
                // metal too; the one behind the object would be hidden by the frame.
                Ink.Glow(canvas, 0, 4, 40, gem, 0.8f);
                using (var hook = Ink.Stroke(metal.Mid, 4)) canvas.DrawArc(new SKRect(-12, -46, 12, -24), 180, 180, false, hook);
                break;
            case Kind.Crown:
                Glyphs.Draw(canvas, Glyph.Crown, tone, 0, 4, 1f);
                Ink.Gem(canvas, 0, 10, 9, gem, 4);
                Ink.Gem(canvas, -24, 14, 6, gem.Lighter(0.2f), 4);
                Ink.Gem(canvas, 24, 14, 6, gem.Lighter(0.2f), 4);
                break;
            case Kind.Key:
                using (var key = new SKPath())
                {
                    key.AddCircle(0, -26, 18);
                    key.AddRect(new SKRect(-5, -10, 5, 44));
                    key.AddRect(new SKRect(5, 26, 20, 33));
                    key.AddRect(new SKRect(5, 37, 16, 44));
                    Glyphs.Paint(canvas, key, tone);
                }
                Ink.Gem(canvas, 0, -26, 9, gem, 6);
                break;
            case Kind.Mirror:
                Glyphs.Draw(canvas, Glyph.Mirror, tone, 0, 0, 1f);
                using (var glass = Ink.Shaded(Ink.Linear(new SKPoint(-20, -36), new SKPoint(20, 12), SKColors.White, gem.Lighter(0.3f), gem.Darker(0.3f))))
                    canvas.DrawOval(0, -12, 20, 25, glass);
                break;
            case Kind.Book:
                using (var cover = Ink.Rounded(new SKRect(-32, -36, 32, 38), 5))
                    Glyphs.Paint(canvas, cover, new Tone(gem.Darker(0.3f), gem.Darker(0.75f), gem.Lighter(0.3f)));
                using (var pages = Ink.Fill(Palette.Hex(0xf0e6cc))) canvas.DrawRect(26, -32, 4, 66, pages);
                using (var clasp = Ink.Stroke(metal.Mid, 4)) canvas.DrawRect(-24, -28, 48, 58, clasp);
                Ink.Gem(canvas, 0, 0, 10, metal.Bright, 4);
                break;
            case Kind.Bell:
                using (var bell = new SKPath())
                {
                    bell.MoveTo(0, -40); bell.CubicTo(22, -40, 26, -20, 26, 0); bell.CubicTo(26, 18, 36, 26, 38, 30);
                    bell.LineTo(-38, 30); bell.CubicTo(-36, 26, -26, 18, -26, 0); bell.CubicTo(-26, -20, -22, -40, 0, -40); bell.Close();
                    Glyphs.Paint(canvas, bell, tone);
                }
                // Hangs below the mouth at y = 30 and serves as the clapper: with a radius of 8
                // around y = 38 it spans 30 to 46.
                Ink.Gem(canvas, 0, 38, 8, gem, 8);
                break;
            case Kind.Orb:
                // The gradient's centre lies up and to the left of the circle's centre at 0, -6,
                // which puts the white highlight off-centre and makes the disc look round.
                using (var orb = Ink.Shaded(Ink.Radial(-12, -14, 50, SKColors.White, gem.Lighter(0.2f), gem.Darker(0.6f))))
                    canvas.DrawCircle(0, -6, 34, orb);
                using (var stand = new SKPath())
                {
                    stand.MoveTo(-26, 30); stand.LineTo(26, 30); stand.LineTo(16, 44); stand.LineTo(-16, 44); stand.Close();
                    Glyphs.Paint(canvas, stand, tone);
                }
                // The start angle depends on the relic's index, so orbs get different swirls:
                // relic 31 starts at 430, which is 70 degrees, and relic 47 at 590, which is 230.
                // Moving an orb to another row changes its picture.
                using (var swirl = Ink.Stroke(SKColors.White.Alpha(0.5f), 2)) canvas.DrawArc(new SKRect(-22, -28, 22, 16), 120 + n * 10, 160, false, swirl);
                break;
            case Kind.Dagger:
                Glyphs.Draw(canvas, Glyph.Dagger, tone, 0, 0, 1.15f, 45);
                Ink.Gem(canvas, 0, 0, 8, gem, 4);
                break;
            case Kind.Hourglass:
                // No gem is drawn in this case, so an hourglass shows its hue only around the
                // object.
                Glyphs.Draw(canvas, Glyph.Hourglass, new Tone(metal.Mid, metal.Dark, metal.Bright), 0, 0, 0.95f, -10);
                break;
            case Kind.Candle:
                // The wax ends at y = 36 and the dish, drawn next, begins at 32, so the dish
                // covers the candle's foot and the candle seems to stand in it.
                using (var wax = Ink.Rounded(new SKRect(-12, -14, 12, 36), 4))
                    Glyphs.Paint(canvas, wax, Tone.Bone);
                using (var dish = new SKPath()) { dish.AddOval(new SKRect(-30, 32, 30, 46)); Glyphs.Paint(canvas, dish, tone); }
                // The flame burns in the gem's hue, and the glow after it is centred on the same
                // point, 0, -30; move them together.
                Glyphs.Draw(canvas, Glyph.Flame, new Tone(gem, gem.Darker(0.5f), SKColors.White), 0, -30, 0.35f);
                Ink.Glow(canvas, 0, -30, 30, gem, 0.9f);
                break;
            case Kind.Rose:
                // The stem starts at 0, 0, inside the area the petals cover afterwards, so its
                // upper end is hidden by the flower.
                using (var stem = Ink.Stroke(Palette.Hex(0x2a6a34), 5)) canvas.DrawLine(0, 0, 4, 46, stem);
                using (var leaf = Ink.Leaf(2, 26, -0.6f, 24, 7)) Glyphs.Paint(canvas, leaf, Tone.Leafy);
                for (int k = 0; k < 3; k++)
                {
                    // The layers go from largest to smallest, with radii 28 by 24, 20 by 17 and 12
                    // by 10, so each leaves a border of the one before it visible. In the other
                    // order the big layer would hide the rest. The rng varies each outline.
                    using var petal = Ink.Blob(rng, 0, -10, 28 - k * 8, 24 - k * 7, 0.15f, 7);
                    Glyphs.Paint(canvas, petal, new Tone(gem.Darker(0.1f * k), gem.Darker(0.6f), gem.Lighter(0.4f)));
                }
                break;
            case Kind.Coin:
                using (var coin = new SKPath()) { coin.AddCircle(0, 0, 38); Glyphs.Paint(canvas, coin, tone); }
                using (var rim = Ink.Stroke(metal.Dark, 2)) canvas.DrawCircle(0, 0, 30, rim);
                // The mark is drawn at 0.45 of the size used for emblems, to sit within the rim of
                // radius 30, and takes the gem's colour whichever glyph it is.
                Glyphs.Draw(canvas, look.Mark, new Tone(gem, gem.Darker(0.6f), SKColors.White), 0, 0, 0.45f);
                break;
            case Kind.Scroll:
                using (var paper = Ink.Rounded(new SKRect(-28, -30, 28, 30), 3))
                    Glyphs.Paint(canvas, paper, new Tone(Palette.Hex(0xe8d8b0), Palette.Hex(0x3a2a14), SKColors.White));
                using (var roll = Ink.Rounded(new SKRect(-34, -38, 34, -26), 6)) Glyphs.Paint(canvas, roll, tone);
                using (var roll = Ink.Rounded(new SKRect(-34, 26, 34, 38), 6)) Glyphs.Paint(canvas, roll, tone);
                using (var ink = Ink.Stroke(gem.Darker(0.4f), 2.5f))
                    for (int k = 0; k < 4; k++) canvas.DrawLine(-18, -16 + k * 10, 18 - (k % 2) * 8, -16 + k * 10, ink);
                Ink.Gem(canvas, 20, 18, 7, gem, 8);
                break;
        }
        canvas.Restore();
    }
}
