/*
 * Draws small two-layer emblems on a Skia canvas, each made from a shape name and a three-colour
 * tone. Draw is the full path: it sets the canvas transform, asks Shape for the outline, hands
 * that to Paint for shadow, gradient body and edge, then lets Details add marks on top. Shape and
 * Details share one set of hand-placed coordinates, so a moved outline usually needs its marks
 * moved too. Nothing is cached: each call builds its path and paints anew and disposes them. The
 * question mark and the Z letters also depend on the serif face that Fonts finds on the system.
 */
using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>
/// The emblem vocabulary shared by card icons, buff icons, intents and skills. Each glyph draws inside the
/// box -50..50 around the origin; the caller places, scales and turns the canvas. Colours come from the tone
/// so the same sword reads as steel on an attack and as gold on a buff.
/// </summary>
internal enum Glyph
{
    /// <summary>
    /// A name added here also needs a case in Shape; without one Shape returns an empty path and
    /// the glyph draws nothing, with no error. A case in Details is optional.
    /// </summary>
    Sword, Dagger, Spear, Axe, Fist, Shield, ShieldCracked, Heart, BloodDrop, PoisonDrop, Skull, Flask,
    Fang, Card, Eye, Flame, Hourglass, Star, Mirror, Stone, Chain, ChainBroken, Arrow, Burst, Tower,
    Spiral, Bandage, Crown, Moon, Feather, Leaf, Tear, Bolt, Hand, Cross, Lock, Question, Zzz,
}

/// <summary>
/// Body is the middle of the fill gradient and, darkened, its far end. Edge inks the outline and
/// the dark inner marks. Light starts the gradient and colours glints, so a new tone needs clear
/// contrast between all three.
/// </summary>
internal readonly record struct Tone(SKColor Body, SKColor Edge, SKColor Light)
{
    public static readonly Tone Steel = new(Palette.Hex(0xc8d0dc), Palette.Hex(0x2a3038), Palette.Hex(0xfff4e0));
    public static readonly Tone Blood = new(Palette.Hex(0xd8283a), Palette.Hex(0x3a0608), Palette.Hex(0xff9a8a));
    public static readonly Tone Guard = new(Palette.Hex(0x7aa8e0), Palette.Hex(0x10203a), Palette.Hex(0xd8ecff));
    public static readonly Tone Venom = new(Palette.Hex(0x8ad83a), Palette.Hex(0x1a2a06), Palette.Hex(0xe0ffa0));
    public static readonly Tone Hex = new(Palette.Hex(0xa868e0), Palette.Hex(0x200a34), Palette.Hex(0xf0c8ff));
    public static readonly Tone Gold = new(Palette.Hex(0xf0c048), Palette.Hex(0x3a2406), Palette.Hex(0xfff4b8));
    public static readonly Tone Ember = new(Palette.Hex(0xff8a2a), Palette.Hex(0x3a1202), Palette.Hex(0xffe0a0));
    public static readonly Tone Bone = new(Palette.Hex(0xe8e0cc), Palette.Hex(0x2a241a), Palette.Hex(0xffffff));
    public static readonly Tone Shade = new(Palette.Hex(0x50486a), Palette.Hex(0x08060e), Palette.Hex(0xb0a8d8));
    public static readonly Tone Leafy = new(Palette.Hex(0x4ac070), Palette.Hex(0x06240e), Palette.Hex(0xc0ffc8));
}

internal static class Glyphs
{
    /// <summary>
    /// The position is where the glyph's origin lands, not a corner. Scale multiplies the 100-unit
    /// box, so 0.64 gives an icon about 64 units wide in the caller's coordinates.
    /// </summary>
    public static void Draw(SKCanvas canvas, Glyph glyph, Tone tone, float x, float y, float scale, float degrees = 0)
    {
        // Skia applies the last call to the points first: scale, then turn, then move. With scale
        // 0.5, 90 degrees and position (100, 100), the sword tip (0, -48) becomes (0, -24), then
        // (24, 0), then (124, 100). In another order the turn or scale would also shift the
        // position.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        using var path = Shape(glyph);
        Paint(canvas, path, tone);
        Details(canvas, glyph, tone);
        canvas.Restore();
    }

    /// <summary>Fills a glyph shape the storybook way: a lit gradient body, a dark edge, a soft glint.</summary>
    public static void Paint(SKCanvas canvas, SKPath path, Tone tone)
    {
        // The gradient runs corner to corner of the shape's own bounds, so a narrow dagger gets
        // the full range from light to dark just as a wide shield does.
        var b = path.Bounds;
        // The shadow goes first so that the body covers all but its offset rim. The offset is in
        // glyph units under the current transform, so it scales and turns with the glyph: at 180
        // degrees the shadow falls up and to the left.
        using (var shadow = Ink.Blurred(SKColors.Black.Alpha(0.55f), 4))
        {
            canvas.Save();
            canvas.Translate(2, 4);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        // Without explicit stops the three colours are spaced evenly: Light at the top left, Body
        // halfway, and Body mixed 45% towards black at the bottom right, so a channel of 200 ends
        // near 110.
        using (var fill = Ink.Shaded(Ink.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), tone.Light, tone.Body, tone.Body.Darker(0.45f))))
            canvas.DrawPath(path, fill);
        // The edge comes last to cover the rim of the fill. It is centred on the outline, so 1.6
        // units lie outside it: the spear tip at -50 is inked to about -51.6. Each contour in the
        // path gets its own edge, which is what separates guard from blade or finger from palm.
        using (var edge = Ink.Stroke(tone.Edge, 3.2f)) canvas.DrawPath(path, edge);
    }

    /// <summary>
    /// Builds the outline as a new path that the caller owns and must dispose. Most cases fill p
    /// and break; those that return another path dispose p first. Paint fills the result, so a
    /// line-like glyph must be turned into a closed band here.
    /// </summary>
    public static SKPath Shape(Glyph glyph)
    {
        // Y grows downwards, so negative values are the upper half of the box.
        var p = new SKPath();
        switch (glyph)
        {
            case Glyph.Sword:
                p.MoveTo(0, -48); p.LineTo(7, -36); p.LineTo(7, 18); p.LineTo(-7, 18); p.LineTo(-7, -36); p.Close();
                p.AddRoundRect(new SKRect(-22, 18, 22, 26), 4, 4);
                p.AddRect(new SKRect(-4, 26, 4, 42));
                p.AddCircle(0, 46, 6);
                break;
            case Glyph.Dagger:
                p.MoveTo(0, -40); p.CubicTo(10, -20, 8, 0, 6, 8); p.LineTo(-6, 8); p.CubicTo(-8, 0, -10, -20, 0, -40); p.Close();
                p.AddRoundRect(new SKRect(-16, 8, 16, 14), 3, 3);
                p.AddRoundRect(new SKRect(-4, 14, 4, 32), 2, 2);
                p.AddCircle(0, 36, 5);
                break;
            case Glyph.Spear:
                p.MoveTo(0, -50); p.LineTo(11, -24); p.LineTo(4, -20); p.LineTo(4, 48); p.LineTo(-4, 48); p.LineTo(-4, -20); p.LineTo(-11, -24); p.Close();
                break;
            case Glyph.Axe:
                p.AddRoundRect(new SKRect(-4, -44, 4, 48), 3, 3);
                p.MoveTo(4, -38); p.CubicTo(30, -44, 44, -24, 40, 2); p.CubicTo(30, -8, 16, -12, 4, -10); p.Close();
                break;
            case Glyph.Fist:
                p.AddRoundRect(new SKRect(-26, -26, 26, 22), 12, 12);
                p.AddRoundRect(new SKRect(-18, 18, 18, 44), 6, 6);
                break;
            case Glyph.Shield:
            case Glyph.ShieldCracked:
                // Both shields share this outline and only Details tells them apart: an inner
                // border for the whole one, a crack for the other.
                p.MoveTo(0, -44); p.CubicTo(16, -36, 30, -36, 40, -38); p.CubicTo(42, 0, 28, 30, 0, 46);
                p.CubicTo(-28, 30, -42, 0, -40, -38); p.CubicTo(-30, -36, -16, -36, 0, -44); p.Close();
                break;
            case Glyph.Heart:
                p.MoveTo(0, 40); p.CubicTo(-46, 10, -44, -38, -20, -38); p.CubicTo(-8, -38, -2, -28, 0, -20);
                p.CubicTo(2, -28, 8, -38, 20, -38); p.CubicTo(44, -38, 46, 10, 0, 40); p.Close();
                break;
            case Glyph.BloodDrop:
            case Glyph.PoisonDrop:
            case Glyph.Tear:
                // The tip is at 14 - 28 * 2.1 = -44.8 and the round bottom at 14 + 28 = 42. All
                // three drops share the shape; blood and tear also share their marks, so only the
                // tone distinguishes them.
                p.AddPath(Ink.Tear(0, 14, 28));
                break;
            case Glyph.Skull:
                p.AddOval(new SKRect(-32, -40, 32, 18));
                p.AddRoundRect(new SKRect(-20, 6, 20, 38), 8, 8);
                break;
            case Glyph.Flask:
                p.MoveTo(-8, -42); p.LineTo(8, -42); p.LineTo(8, -14); p.CubicTo(34, -4, 36, 40, 0, 42);
                p.CubicTo(-36, 40, -34, -4, -8, -14); p.Close();
                break;
            case Glyph.Fang:
                p.MoveTo(-30, -30); p.CubicTo(-20, -36, 20, -36, 30, -30); p.LineTo(18, -18);
                p.CubicTo(14, 10, 8, 30, 4, 44); p.CubicTo(0, 30, -2, 0, -6, -16); p.CubicTo(-14, -10, -20, -18, -30, -30); p.Close();
                break;
            case Glyph.Card:
                p.AddRoundRect(new SKRect(-24, -36, 24, 36), 6, 6);
                break;
            case Glyph.Eye:
                p.MoveTo(-46, 0); p.CubicTo(-24, -32, 24, -32, 46, 0); p.CubicTo(24, 32, -24, 32, -46, 0); p.Close();
                break;
            case Glyph.Flame:
                p.MoveTo(0, -48); p.CubicTo(10, -28, 36, -14, 30, 14); p.CubicTo(26, 36, 10, 44, 0, 44);
                p.CubicTo(-18, 44, -34, 30, -30, 8); p.CubicTo(-26, -10, -12, -8, -10, -26); p.CubicTo(-4, -20, -2, -30, 0, -48); p.Close();
                break;
            case Glyph.Hourglass:
                p.MoveTo(-26, -44); p.LineTo(26, -44); p.LineTo(26, -38); p.CubicTo(24, -14, 6, -6, 5, 0); p.CubicTo(6, 6, 24, 14, 26, 38);
                p.LineTo(26, 44); p.LineTo(-26, 44); p.LineTo(-26, 38); p.CubicTo(-24, 14, -6, 6, -5, 0); p.CubicTo(-6, -6, -24, -14, -26, -38); p.Close();
                break;
            case Glyph.Star:
                // Five points give ten corners alternating between radius 46 and 19; the default
                // rotation puts the first point straight up.
                p.AddPath(Ink.Star(0, 0, 46, 19, 5));
                break;
            case Glyph.Mirror:
                p.AddOval(new SKRect(-28, -44, 28, 20));
                p.AddRoundRect(new SKRect(-6, 18, 6, 46), 3, 3);
                break;
            case Glyph.Stone:
                p.MoveTo(-30, 30); p.LineTo(-38, -6); p.LineTo(-14, -36); p.LineTo(22, -32); p.LineTo(40, 0); p.LineTo(26, 34); p.Close();
                break;
            case Glyph.Chain:
            case Glyph.ChainBroken:
                // The bar reaches 12 units into each link, from 4 to 16 on either side, which
                // joins them. The broken chain uses the same path and is cut apart in Details.
                p.AddRoundRect(new SKRect(-40, -14, -4, 14), 14, 14);
                p.AddRoundRect(new SKRect(4, -14, 40, 14), 14, 14);
                p.AddRoundRect(new SKRect(-16, -8, 16, 8), 8, 8);
                break;
            case Glyph.Arrow:
                p.MoveTo(0, -48); p.LineTo(26, -16); p.LineTo(10, -16); p.LineTo(10, 44); p.LineTo(-10, 44); p.LineTo(-10, -16); p.LineTo(-26, -16); p.Close();
                break;
            case Glyph.Burst:
                p.AddPath(Ink.Star(0, 0, 48, 22, 9, 0.2f));
                break;
            case Glyph.Tower:
                p.MoveTo(-26, 44); p.LineTo(-22, -26); p.LineTo(-30, -26); p.LineTo(-30, -44); p.LineTo(-16, -44); p.LineTo(-16, -36);
                p.LineTo(-6, -36); p.LineTo(-6, -44); p.LineTo(6, -44); p.LineTo(6, -36); p.LineTo(16, -36); p.LineTo(16, -44);
                p.LineTo(30, -44); p.LineTo(30, -26); p.LineTo(22, -26); p.LineTo(26, 44); p.Close();
                break;
            case Glyph.Spiral:
                for (int i = 0; i <= 60; i++)
                {
                    // The last step, i = 60, has angle 16.8 radians, about 2.7 turns, and radius
                    // 47.2. The stroke below adds 4.5 units on either side of this centre line.
                    float a = i * 0.28f, r = 4 + i * 0.72f;
                    var pt = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
                    if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
                }
                using (var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
                {
                    // One clean outline: the stroke's pieces overlap at every joint and would each get an edge.
                    using var outline = stroke.GetFillPath(p);
                    // p may go only now that the outline has been computed from it. The outline
                    // itself is disposed on leaving this block, so when Simplify gives null a copy
                    // is returned instead.
                    p.Dispose();
                    return outline.Simplify() ?? new SKPath(outline);
                }
            case Glyph.Bandage:
                p.AddRoundRect(new SKRect(-44, -13, 44, 13), 13, 13);
                // The turn is baked into the path, lifting the right end to about (36, -25).
                // Details has to repeat the same -35 degrees for the weave to line up.
                p.Transform(SKMatrix.CreateRotationDegrees(-35));
                break;
            case Glyph.Crown:
                p.MoveTo(-38, 26); p.LineTo(-42, -22); p.LineTo(-20, 0); p.LineTo(0, -34); p.LineTo(20, 0); p.LineTo(42, -22); p.LineTo(38, 26); p.Close();
                break;
            case Glyph.Moon:
                p.AddCircle(0, 0, 40);
                using (var bite = new SKPath())
                {
                    // The centres are about 20.6 apart and 20.6 + 34 is more than 40, so the bite
                    // breaks through the rim and leaves an open crescent, thickest at the lower
                    // left (about 26.6). A smaller bite could leave a closed ring.
                    bite.AddCircle(18, -10, 34);
                    var moon = p.Op(bite, SKPathOp.Difference) ?? new SKPath();
                    p.Dispose();
                    return moon;
                }
            case Glyph.Feather:
                p.MoveTo(20, -46); p.CubicTo(40, -20, 20, 20, -18, 34); p.LineTo(-30, 46); p.LineTo(-24, 30);
                p.CubicTo(-24, -6, -6, -34, 20, -46); p.Close();
                break;
            case Glyph.Leaf:
                // From its base at the lower left the leaf runs 104 units up at 45 degrees, ending
                // near (33.5, -39.5).
                p.AddPath(Ink.Leaf(-40, 34, -MathF.PI / 4, 104, 26));
                break;
            case Glyph.Bolt:
                p.MoveTo(8, -48); p.LineTo(-24, 6); p.LineTo(-2, 6); p.LineTo(-10, 48); p.LineTo(24, -8); p.LineTo(2, -8); p.Close();
                break;
            case Glyph.Hand:
                p.AddRoundRect(new SKRect(-24, -6, 24, 40), 14, 14);
                // Fingers are 11 wide at a pitch of 12.5, leaving gaps of 1.5. Their tops are at
                // -32.5, -37.5, -37.5 and -32.5, so the middle two stand taller, and their lower
                // ends reach 12 units into the palm.
                for (int f = 0; f < 4; f++) p.AddRoundRect(new SKRect(-24 + f * 12.5f, -40 + Math.Abs(f - 1.5f) * 5, -13 + f * 12.5f, 6), 5, 5);
                p.AddRoundRect(new SKRect(-40, -4, -18, 8), 5, 5);
                break;
            case Glyph.Cross:
                p.AddRoundRect(new SKRect(-12, -42, 12, 42), 5, 5);
                p.AddRoundRect(new SKRect(-42, -12, 42, 12), 5, 5);
                break;
            case Glyph.Lock:
                p.AddRoundRect(new SKRect(-30, -6, 30, 42), 8, 8);
                using (var shackle = new SKPath())
                {
                    shackle.AddArc(new SKRect(-20, -40, 20, 4), 180, 180);
                    using var st = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
                    // Filled directly, the open arc would become a solid half-disc. Converting its
                    // stroke to an outline gives a band 10 units thick that can join the body's
                    // path.
                    var sp = st.GetFillPath(shackle);
                    p.AddPath(sp);
                    sp.Dispose();
                }
                break;
            case Glyph.Question:
                // The first use of the serif face runs fontconfig and throws
                // InvalidOperationException if that tool is missing. The exact letter shape
                // depends on the fonts installed.
                using (var font = new SKFont(Fonts.Serif, 104))
                {
                    var q = font.GetTextPath("?", new SKPoint(0, 0));
                    var qb = q.Bounds;
                    // Text is placed by its left end and baseline, not its middle, so the measured
                    // bounds are moved onto the origin. Bounds of 5..55 by -75..1 would shift by
                    // (-30, 37).
                    q.Transform(SKMatrix.CreateTranslation(-qb.MidX, -qb.MidY));
                    p.Dispose();
                    return q;
                }
            case Glyph.Zzz:
                using (var font = new SKFont(Fonts.Serif, 46))
                {
                    var z = font.GetTextPath("Z", new SKPoint(-34, 36));
                    // The two small letters are copied into z and then disposed; z has no using
                    // because the caller receives it. The three baselines climb to the right and,
                    // unlike the question mark, are not re-centred.
                    using var z2 = font.GetTextPath("z", new SKPoint(-4, 8));
                    using var z3 = font.GetTextPath("z", new SKPoint(18, -18));
                    z.AddPath(z2);
                    z.AddPath(z3);
                    p.Dispose();
                    return z;
                }
        }
        return p;
    }

    /// <summary>Inner marks that make a glyph read: skull sockets, card pips, eye pupil, cracks.</summary>
    private static void Details(SKCanvas canvas, Glyph glyph, Tone tone)
    {
        // Marks use the transform Draw has set and must follow Paint, or the body would cover
        // them. Glyphs without a case below simply get none.
        using var dark = Ink.Fill(tone.Edge);
        using var line = Ink.Stroke(tone.Edge, 3f);
        using var light = Ink.Fill(tone.Light.Alpha(0.9f));
        switch (glyph)
        {
            case Glyph.Sword:
            case Glyph.Spear:
                canvas.DrawLine(0, -38, 0, 14, line);
                break;
            case Glyph.Skull:
                canvas.DrawOval(-13, -12, 9, 11, dark);
                canvas.DrawOval(13, -12, 9, 11, dark);
                // Three sides with the default rotation make a triangle pointing up.
                using (var nose = Ink.Polygon(0, 6, 5, 3)) canvas.DrawPath(nose, dark);
                for (int i = -1; i <= 1; i++) canvas.DrawLine(i * 8, 24, i * 8, 36, line);
                break;
            case Glyph.Eye:
                canvas.DrawCircle(0, 0, 15, dark);
                canvas.DrawCircle(0, 0, 7, light);
                break;
            case Glyph.Card:
                using (var inner = Ink.Rounded(new SKRect(-16, -28, 16, 28), 4)) canvas.DrawPath(inner, line);
                using (var star = Ink.Star(0, 0, 10, 4, 4)) canvas.DrawPath(star, dark);
                break;
            case Glyph.ShieldCracked:
                using (var crack = new SKPath())
                {
                    crack.MoveTo(-4, -42); crack.LineTo(6, -18); crack.LineTo(-6, -2); crack.LineTo(8, 18); crack.LineTo(0, 44);
                    // Wider than the common 3-unit line, so that the crack running nearly the full
                    // height of the shield stands out from its outline.
                    using var wide = Ink.Stroke(tone.Edge, 5);
                    canvas.DrawPath(crack, wide);
                }
                break;
            case Glyph.Shield:
                using (var boss = Ink.Stroke(tone.Light.Alpha(0.7f), 2.5f))
                {
                    using var inner = new SKPath();
                    inner.MoveTo(0, -34); inner.CubicTo(12, -28, 22, -28, 30, -29); inner.CubicTo(31, -2, 20, 20, 0, 34);
                    inner.CubicTo(-20, 20, -31, -2, -30, -29); inner.CubicTo(-22, -28, -12, -28, 0, -34); inner.Close();
                    canvas.DrawPath(inner, boss);
                }
                break;
            case Glyph.Hourglass:
                using (var sand = Ink.Fill(tone.Light))
                {
                    using var top = new SKPath();
                    top.MoveTo(-16, -26); top.LineTo(16, -26); top.LineTo(0, -4); top.Close();
                    canvas.DrawPath(top, sand);
                    canvas.DrawOval(0, 34, 16, 6, sand);
                }
                break;
            case Glyph.Mirror:
                // The glass shares its centre (0, -12) with the frame oval, whose radii are 28 and
                // 32, so a rim of 8 at the sides and 7 at top and bottom stays visible.
                using (var glass = Ink.Shaded(Ink.Linear(new SKPoint(-20, -36), new SKPoint(20, 12), tone.Light, tone.Body.Darker(0.3f))))
                    canvas.DrawOval(0, -12, 20, 25, glass);
                break;
            case Glyph.ChainBroken:
                // Clear erases instead of painting, so the black is never seen. It removes the bar
                // between the links' inner ends at -4 and 4, together with its shadow and anything
                // else already drawn there on the same canvas layer.
                using (var gap = Ink.Fill(SKColors.Black)) { gap.BlendMode = SKBlendMode.Clear; canvas.DrawRect(-4, -20, 8, 40, gap); }
                break;
            case Glyph.Flask:
                using (var liquid = Ink.Fill(tone.Light.Alpha(0.55f))) canvas.DrawOval(0, 22, 22, 12, liquid);
                break;
            case Glyph.Tower:
                canvas.DrawRect(-6, 10, 12, 34, dark);
                break;
            case Glyph.Fist:
                // Lines at -13, 0 and 13 divide the 52-unit-wide block into four equal fingers.
                for (int k = 0; k < 3; k++) canvas.DrawLine(-13 + k * 13, -24, -13 + k * 13, -6, line);
                canvas.DrawLine(-24, 4, 10, 4, line);
                break;
            case Glyph.Bandage:
                canvas.Save();
                // Matches the rotation baked into the outline in Shape, so the weave can be laid
                // out as if the strip were level; the enclosing save and restore keep the turn
                // from leaking out.
                canvas.RotateDegrees(-35);
                using (var weave = Ink.Stroke(tone.Edge.Alpha(0.5f), 1.5f))
                    for (int k = -4; k <= 4; k++) canvas.DrawLine(k * 9 - 4, -11, k * 9 + 4, 11, weave);
                canvas.Restore();
                break;
            case Glyph.Lock:
                canvas.DrawCircle(0, 14, 6, dark);
                canvas.DrawRect(-2.5f, 14, 5, 14, dark);
                break;
        }
        // Kept outside the switch so the poison drop receives both this glint, shared by all
        // drops, and the two dark eyes below.
        if (glyph is Glyph.BloodDrop or Glyph.PoisonDrop or Glyph.Tear)
            canvas.DrawOval(-9, 4, 6, 10, light);
        if (glyph is Glyph.PoisonDrop)
        {
            canvas.DrawOval(-6, 18, 4, 5, dark);
            canvas.DrawOval(6, 18, 4, 5, dark);
        }
    }
}
