/*
 * Paints a person straight onto the caller's canvas from curves fixed as multiples of one size, so
 * a figure keeps its proportions at any height. Standing works from back to front: glow, halo and
 * wings, then the robe and its trimmings, then the arm, and finally the head through Head. That
 * order is the only depth there is, since later shapes simply cover earlier ones. Head and Wings
 * keep no state and take their own position and scale, so they can also be called by themselves.
 */
using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>
/// Storybook figures: a cloaked, hooded body with a pale face, drawn facing right. Dez, the angels and the
/// people of the memories are all this figure in other clothes, which keeps them of one world.
/// </summary>
internal readonly record struct FigureLook(SKColor Cloak, SKColor Lining, SKColor Skin, SKColor Hair, SKColor Light, bool Hood, float Glow);

internal static class Figure
{
    /// <summary>A standing figure whose feet are at (x, groundY), total height h.</summary>
    public static void Standing(SKCanvas canvas, Rng rng, float x, float groundY, float h, FigureLook look, bool wings = false, bool halo = false, float wingSpan = 1)
    {
        // Every offset below is in these units, and y grows downwards. With h = 250, u is 2.5, the
        // head centre lies 215 above the ground and its radius is 22.5.
        float u = h / 100f; // one unit is a hundredth of the height
        float headY = groundY - 86 * u, headR = 9 * u;
        if (look.Glow > 0) Ink.FittedGlow(canvas, x, groundY - 50 * u, 60 * u, look.Light, look.Glow);
        if (halo)
        {
            using var ring = Ink.Stroke(look.Light.Lighter(0.4f), 2.2f * u);
            // The glow goes down before the ring so that the ring stays crisp on top of it. The
            // ring's centre is 99 units above the ground, so a halo reaches slightly higher than
            // h.
            Ink.Glow(canvas, x, headY - 10 * u, 16 * u, look.Light, 0.9f);
            canvas.DrawOval(x, headY - 13 * u, 10 * u, 3 * u, ring);
        }
        // Drawn before the robe, which then hides the place where the wings join. The span
        // multiplies the unit itself, so wings grow in height and line width as well as in
        // breadth.
        if (wings) Wings(canvas, x, groundY - 62 * u, u * wingSpan, look);

        using var cloak = new SKPath();
        cloak.MoveTo(x - 7 * u, headY + 6 * u);
        cloak.CubicTo(x - 16 * u, groundY - 60 * u, x - 24 * u, groundY - 20 * u, x - 26 * u, groundY);
        cloak.CubicTo(x - 10 * u, groundY + 2 * u, x + 10 * u, groundY + 2 * u, x + 22 * u, groundY);
        cloak.CubicTo(x + 18 * u, groundY - 30 * u, x + 14 * u, groundY - 60 * u, x + 7 * u, headY + 6 * u);
        cloak.Close();
        // Has to come before the fill, or the shadow would darken the robe itself.
        Ink.Shadow(canvas, cloak, 3 * u, 2 * u, 3 * u, 0.5f);
        // The gradient runs from the upper right to the lower left, so the side the figure faces
        // is the lighter one.
        using (var fill = Ink.Shaded(Ink.Linear(new SKPoint(x + 20 * u, headY), new SKPoint(x - 20 * u, groundY), look.Cloak.Lighter(0.2f), look.Cloak, look.Cloak.Darker(0.55f))))
            canvas.DrawPath(cloak, fill);
        // Until the matching Restore the cloak's outline clips all drawing, so blots, folds, sash
        // and hem may overshoot it and still end at its edge.
        canvas.Save();
        canvas.ClipPath(cloak, antialias: true);
        // The only step here that is given rng; the other shapes are the same for equal arguments.
        Ink.Blots(canvas, rng, cloak.Bounds, 8, look.Lining, 4 * u, 12 * u, 0.2f);
        using (var fold = Ink.Stroke(look.Cloak.Darker(0.4f).Alpha(0.7f), 1.2f * u))
        {
            for (int i = 0; i < 3; i++)
                canvas.DrawLine(x - 2 * u + i * 5 * u, groundY - 50 * u, x - 10 * u + i * 9 * u, groundY, fold);
        }
        // The robe's front opening shows its lining; a sash at the waist, a trim along the hem.
        using (var opening = new SKPath())
        {
            opening.MoveTo(x + 3 * u, headY + 10 * u);
            opening.CubicTo(x + 6 * u, groundY - 50 * u, x + 9 * u, groundY - 20 * u, x + 11 * u, groundY + u);
            opening.LineTo(x + 4 * u, groundY + 1.5f * u);
            opening.CubicTo(x + 3 * u, groundY - 20 * u, x + 1 * u, groundY - 50 * u, x + 1 * u, headY + 10 * u);
            opening.Close();
            using var lining = Ink.Shaded(Ink.Vertical(headY, groundY, look.Lining.Darker(0.2f), look.Lining.Darker(0.55f)));
            canvas.DrawPath(opening, lining);
        }
        using (var sash = Ink.Stroke(look.Lining.Darker(0.3f), 3.2f * u))
        using (var band = new SKPath())
        {
            // Both ends lie just outside the robe at this height and are trimmed by the clip, so
            // the sash seems to wrap around the body.
            band.MoveTo(x - 18 * u, groundY - 50 * u);
            band.QuadTo(x - 2 * u, groundY - 45 * u, x + 16 * u, groundY - 50 * u);
            canvas.DrawPath(band, sash);
        }
        // Sits on the sash, whose curve has sagged nearly 2 units below its ends at this x.
        using (var knot = Ink.Fill(look.Lining)) canvas.DrawCircle(x + 8 * u, groundY - 47.8f * u, 2f * u, knot);
        using (var hem = Ink.Stroke(look.Lining.Alpha(0.6f), 1.1f * u))
        {
            using var trim = new SKPath();
            trim.MoveTo(x - 24.5f * u, groundY - 2.5f * u);
            trim.CubicTo(x - 10 * u, groundY - 0.5f * u, x + 8 * u, groundY - 0.5f * u, x + 20.5f * u, groundY - 2.5f * u);
            canvas.DrawPath(trim, hem);
        }
        canvas.Restore();
        // Stroked after the clip is lifted; inside it the outer half of the line would be lost.
        using (var edge = Ink.Stroke(look.Cloak.Darker(0.7f), 1.2f * u)) canvas.DrawPath(cloak, edge);
        // A collar where the hood meets the robe.
        using (var collar = Ink.Fill(look.Lining.Darker(0.15f))) canvas.DrawOval(x + 1 * u, headY + 9.5f * u, 7 * u, 2.6f * u, collar);

        // Arm reaching forward a little, holding a small light.
        using (var arm = Ink.Stroke(look.Cloak.Darker(0.15f), 5 * u)) canvas.DrawLine(x + 4 * u, headY + 16 * u, x + 16 * u, headY + 34 * u, arm);
        // Centred just past the arm's end so that it covers the tip of the stroke.
        using (var hand = Ink.Fill(look.Skin)) canvas.DrawCircle(x + 17 * u, headY + 35 * u, 2.6f * u, hand);
        Ink.Glow(canvas, x + 19 * u, headY + 32 * u, 9 * u, look.Light, 0.9f);

        Head(canvas, x, headY, headR, look);
    }

    /// <summary>
    /// Centre (x, y) and radius r set everything, so the head scales without regard to a body. The
    /// features are shifted right and the hair left, which turns the face to the right.
    /// </summary>
    public static void Head(SKCanvas canvas, float x, float y, float r, FigureLook look)
    {
        using (var hair = Ink.Fill(look.Hair))
        {
            canvas.DrawOval(x - r * 0.25f, y - r * 0.1f, r * 1.15f, r * 1.2f, hair);
            using var lock1 = new SKPath();
            lock1.MoveTo(x - r * 1.1f, y); lock1.CubicTo(x - r * 1.5f, y + r * 1.2f, x - r * 0.8f, y + r * 1.8f, x - r * 0.4f, y + r * 1.6f);
            lock1.LineTo(x - r * 0.2f, y + r * 0.4f); lock1.Close();
            canvas.DrawPath(lock1, hair);
        }
        using (var face = Ink.Shaded(Ink.Radial(x + r * 0.3f, y - r * 0.2f, r * 1.3f, look.Skin.Lighter(0.2f), look.Skin, look.Skin.Darker(0.25f))))
            canvas.DrawOval(x + r * 0.15f, y + r * 0.1f, r * 0.82f, r * 0.95f, face);
        using (var fringe = Ink.Fill(look.Hair))
        {
            using var f = new SKPath();
            // Painted over the face, so its lower curve forms the hairline across the brow.
            f.MoveTo(x - r, y - r * 0.2f); f.CubicTo(x - r * 0.6f, y - r * 1.4f, x + r * 1.1f, y - r * 1.3f, x + r * 1.05f, y - r * 0.1f);
            f.CubicTo(x + r * 0.6f, y - r * 0.6f, x, y - r * 0.5f, x - r, y - r * 0.2f); f.Close();
            canvas.DrawPath(f, fringe);
        }
        if (look.Hood)
        {
            // A crescent open to the right: the outer curve passes over the crown and the inner
            // one returns behind the face, leaving the features uncovered.
            using var hood = new SKPath();
            hood.MoveTo(x - r * 1.45f, y + r * 1.3f);
            hood.CubicTo(x - r * 1.8f, y - r * 1.2f, x - r * 0.2f, y - r * 2.0f, x + r * 1.0f, y - r * 1.25f);
            hood.CubicTo(x + r * 0.3f, y - r * 1.4f, x - r * 0.9f, y - r * 0.8f, x - r * 0.8f, y + r * 0.8f);
            hood.Close();
            using var fill = Ink.Fill(look.Cloak.Darker(0.1f));
            canvas.DrawPath(hood, fill);
        }
        // One eye seen in profile, looking right, and a tear of light on the cheek.
        using (var eye = Ink.Fill(look.Hair.Darker(0.5f))) canvas.DrawOval(x + r * 0.5f, y + r * 0.05f, r * 0.13f, r * 0.2f, eye);
        Ink.Glow(canvas, x + r * 0.45f, y + r * 0.55f, r * 0.28f, look.Light, 0.35f);
        using (var tear = Ink.Tear(x + r * 0.45f, y + r * 0.6f, r * 0.1f))
        using (var fill = Ink.Fill(look.Light.Lighter(0.5f)))
            canvas.DrawPath(tear, fill);
    }

    /// <summary>
    /// The point (x, y) is the upper end of the root shared by both wings, and u is the size of one
    /// unit, not a total span. Each wing reaches 56 units sideways.
    /// </summary>
    public static void Wings(SKCanvas canvas, float x, float y, float u, FigureLook look)
    {
        // The sign s mirrors the horizontal offsets: -1 paints the left wing, 1 the right.
        for (int s = -1; s <= 1; s += 2)
        {
            using var wing = new SKPath();
            wing.MoveTo(x, y);
            wing.CubicTo(x + s * 20 * u, y - 38 * u, x + s * 48 * u, y - 44 * u, x + s * 56 * u, y - 30 * u);
            wing.CubicTo(x + s * 50 * u, y - 10 * u, x + s * 42 * u, y + 20 * u, x + s * 30 * u, y + 36 * u);
            wing.CubicTo(x + s * 20 * u, y + 24 * u, x + s * 10 * u, y + 14 * u, x, y + 10 * u);
            wing.Close();
            using var fill = Ink.Shaded(Ink.Radial(x + s * 20 * u, y - 10 * u, 60 * u, SKColors.White.Alpha(0.95f), look.Light.Lighter(0.3f).Alpha(0.8f), look.Light.Alpha(0.3f)));
            canvas.DrawPath(wing, fill);
            using var feather = Ink.Stroke(look.Light.Darker(0.2f).Alpha(0.6f), 0.8f * u);
            // Five lines spread from one point near the root; their ends step 6 units outwards and
            // 15 down, from (26, -34) to (50, 26).
            for (int k = 0; k < 5; k++)
                canvas.DrawLine(x + s * 6 * u, y + 4 * u, x + s * (26 + k * 6) * u, y + (-34 + k * 15) * u, feather);
        }
    }
}
