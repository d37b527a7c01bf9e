/*
 * Draws the monster pictures procedurally with Skia and offers them as a list of named entries
 * whose callbacks paint on demand. A monster's number alone decides its look: DesignOf rolls its
 * traits from a seeded generator, and Paint turns them into a drawing by measuring the reach,
 * fitting it to the picture, then building the outline and layering body, chapter marks and face
 * on it. Coordinates throughout are in a 400-unit box that Paint scales to the picture's size. One
 * generator is handed from step to step inside Paint, so adding, removing or reordering random
 * draws changes what comes after them. Glow reuses Paint on a separate surface and tints the
 * result.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// The sins. Monster n of chapter c wears chapter c's palette; within a chapter every monster has another
/// body plan, and eyes, horns, spikes and mouths vary by number, so no two are alike. Bosses (7, 14, ... 42,
/// and 48) are drawn larger, crowned and haloed. Picture a is the monster at rest, b the same monster roused,
/// and the glow is its silhouette in the chapter's light. All face left, toward Dez.
/// </summary>
internal static class MonsterPictures
{
    /// <summary>
    /// Must equal the length of Plans, which DesignOf indexes directly: monster 0, six chapters of
    /// seven and a last one of six make 1 + 42 + 6 = 49.
    /// </summary>
    public const int Count = 49;
    /// <summary>
    /// Side of the square picture in pixels. Against the 400-unit drawing box these give scales of
    /// 0.9 and 1.4.
    /// </summary>
    public const int NormalSize = 360, BossSize = 560;

    /// <summary>
    /// The n &gt; 0 test keeps monster 0 ordinary, since 0 % 7 is also 0. Monster 48 is named
    /// separately because the last chapter has only six monsters and so never reaches a multiple of
    /// seven.
    /// </summary>
    public static bool IsBoss(int n) => n == 48 || (n > 0 && n % 7 == 0);

    /// <summary>Chapter of a monster: 7c+1..7c+7, with 43..48 in the last chapter; monster 0 sits with chapter 0.</summary>
    public static int Chapter(int n) => n == 0 ? 0 : Math.Min((n - 1) / 7, 6);

    public static int SizeOf(int n) => IsBoss(n) ? BossSize : NormalSize;

    /// <summary>
    /// Nothing is painted here; each entry carries a callback that draws when it is invoked. The
    /// names are built from the number, so renumbering monsters renames their pictures.
    /// </summary>
    public static IEnumerable<PictureEntry> Entries()
    {
        for (int n = 0; n < Count; n++)
        {
            // The callbacks capture k, a fresh copy for each pass. Capturing n would make them
            // share the loop variable, and by the time they ran it could have moved on to another
            // monster.
            int k = n, size = SizeOf(n);
            yield return new($"monster/a/{n}", "monster", size, size, (c, _) => Paint(c, k, false));
            yield return new($"monster/b/{n}", "monster", size, size, (c, _) => Paint(c, k, true));
            yield return new($"monster/glow/{n}", "monster/glow", size, size, (c, _) => Glow(c, k));
        }
    }

    /// <summary>
    /// A new plan needs an outline in BodyPath, or its path stays empty, as well as a face position
    /// in Features and, if it has limbs outside the outline, a case in Reach.
    /// </summary>
    private enum Body { Wisp, Slime, Beast, EyeOrb, Serpent, Moth, Husk, Thorn, Mask }

    /// <summary>
    /// Traits as rolled, before any adjustment for rank or plan: Features adds two eyes for a boss
    /// and ignores Eyes for an eye orb, and Horns draws a pair for a boss even when the count is 0.
    /// </summary>
    private sealed record Design(int N, int Chapter, bool Boss, Body Body, int Eyes, int Horns, int Spikes, int Tendrils, int Mouth, float Hue, float Build, Palette Pal);

    /// <summary>
    /// Body plan of each monster, after what it is (a hound walks on four legs, a moth has wings, a mimic
    /// is a mask); within a chapter no plan repeats.
    /// </summary>
    private static readonly Body[] Plans =
    [
        Body.Wisp,
        Body.Slime, Body.Moth, Body.Husk, Body.Beast, Body.Wisp, Body.EyeOrb, Body.Mask,         // famine
        Body.Wisp, Body.Serpent, Body.EyeOrb, Body.Mask, Body.Moth, Body.Husk, Body.Beast,       // envy
        Body.Husk, Body.Wisp, Body.Slime, Body.EyeOrb, Body.Moth, Body.Beast, Body.Thorn,        // wrath
        Body.Slime, Body.Moth, Body.Thorn, Body.Beast, Body.Serpent, Body.Wisp, Body.EyeOrb,     // sloth
        Body.Husk, Body.Beast, Body.Wisp, Body.Serpent, Body.Moth, Body.Mask, Body.Slime,        // greed
        Body.Husk, Body.Wisp, Body.Mask, Body.Beast, Body.Thorn, Body.Moth, Body.EyeOrb,         // pride
        Body.Husk, Body.Wisp, Body.Thorn, Body.Beast, Body.Moth, Body.Serpent,                   // desire
    ];

    /// <summary>
    /// Repeatable: the seed depends only on n, so Paint and Glow can each call this and get the
    /// same design without passing it around.
    /// </summary>
    private static Design DesignOf(int n)
    {
        int chapter = Chapter(n);
        var body = Plans[n];
        // Seeded apart from the "monster body" generator in Paint, so a change to how the body is
        // drawn leaves the traits alone, and the other way round.
        var rng = new Rng(Rng.Hash($"monster design {n}"));
        // Arguments are evaluated in the order written, and each roll advances the generator.
        // Moving one, or inserting a new one before the end, would reshuffle the traits of the
        // existing monsters.
        return new Design(n, chapter, IsBoss(n), body,
            Eyes: 1 + rng.Int(0, 4), Horns: rng.Int(0, 4), Spikes: rng.Int(0, 7), Tendrils: rng.Int(2, 6),
            Mouth: rng.Int(0, 4), Hue: rng.Range(-12, 12), Build: rng.Range(0.8f, 1.2f), Pal: Palette.Chapters[chapter]);
    }

    /// <summary>
    /// Layers go on from back to front: aura, body with its limbs, chapter marks, then the face.
    /// The Save and Restore pair leaves the caller's canvas transform as it was.
    /// </summary>
    private static void Paint(SKCanvas canvas, int n, bool roused)
    {
        var d = DesignOf(n);
        var rng = new Rng(Rng.Hash($"monster body {n}"));
        float size = SizeOf(n);
        canvas.Save();
        canvas.Scale(size / 400f);
        // Drawn before the fitting transform, so the ring stays round and centred whatever the
        // monster's build.
        if (d.Boss) BossAura(canvas, d, rng, roused);
        // Fill the picture without leaving it: the plans are drawn in a 400-unit box; each monster gets its
        // own build, squat or tall, and is then fitted, horns, wings and tendrils included, inside a margin
        // wide enough for its glow.
        var reach = Reach(d, n, roused);
        // Build widens one axis and narrows the other by the same factor, so the area stays the
        // same: 1.2 gives 1.38 by about 0.96, and 0.8 gives 0.92 by about 1.44.
        float sx = 1.15f * d.Build, sy = 1.15f / d.Build;
        // Only ever shrinks. An eye orb at rest in chapter 0 or 1, hornless, with Build 1, reaches
        // 270 by 315 units; at 1.15 that is 310.5 by 362.25, and the room is 400 - 56 = 344, so
        // fit is 344 / 362.25, about 0.95. Applying it to both axes keeps the build's proportions.
        float fit = Math.Min(1, Math.Min((400 - 2 * Margin) / (reach.Width * sx), (400 - 2 * Margin) / (reach.Height * sy)));
        sx *= fit;
        sy *= fit;
        // Places the middle of the reach at x = 200 and its bottom at y = 372, so monsters of
        // different heights stand on the same ground line. It comes before Scale, which is why the
        // reach is multiplied by sx and sy here.
        canvas.Translate(200 - reach.MidX * sx, 400 - Margin - reach.Bottom * sy);
        canvas.Scale(sx, sy);
        // Rousing shifts the monster forward and up a little and stretches it.
        if (roused)
        {
            // Moves the origin to the pivot (200, 220) so that stretch and turn happen around the
            // trunk; the last Translate undoes it. The negative angle turns counter-clockwise,
            // which leans whatever is above the pivot to the left.
            canvas.Translate(200, 220);
            canvas.Scale(1.04f, 1.06f);
            canvas.RotateDegrees(-3);
            canvas.Translate(-200, -220);
        }
        // The one outline is used for fill, clip, edge and hit tests in the steps below, and its
        // bounds place most of the details.
        var body = BodyPath(d, rng, roused);
        DrawBody(canvas, d, rng, body, roused);
        SinMarks(canvas, d, rng, body, roused);
        Features(canvas, d, rng, body.Bounds, roused);
        canvas.Restore();
    }

    /// <summary>
    /// Border kept free on each side, in 400-unit space: 7% of the picture, a little more than the
    /// 6% that Glow passes to FadeEdges.
    /// </summary>
    private const float Margin = 28;

    /// <summary>Everything a monster's drawing can reach, in its 400-unit box.</summary>
    private static SKRect Reach(Design d, int n, bool roused)
    {
        // Works on its own generator, so measuring takes no numbers from the one Paint draws with.
        using var path = BodyPath(d, new Rng(Rng.Hash($"monster body {n}")), roused);
        var b = path.Bounds;
        // Starts from the outline and adds room for what sticks out: spikes on the right, horns or
        // crown on top. A husk at rest has its top at 60 and its face at 105; the tallest horns
        // end at 105 - 36 - 86 = -17, inside the limit of 60 - 100 = -40.
        float left = b.Left - 25, right = b.Right + 35, top = b.Top - (d.Horns > 0 || d.Boss ? 100 : 30), bottom = b.Bottom + 20;
        switch (d.Body)
        {
            // Wings, weapon and branches are drawn at fixed coordinates, so their limits are
            // absolute and only widen the box. They have to follow any change in Wings, Weapon or
            // Branches.
            case Body.Moth: left = Math.Min(left, 10); right = Math.Max(right, 390); top = Math.Min(top, roused ? -10 : 30); break;
            case Body.Husk: left = Math.Min(left, 0); top = Math.Min(top, roused ? 40 : 90); break;
            case Body.Thorn: left = Math.Min(left, 40); right = Math.Max(right, 370); top = Math.Min(top, 20); break;
            // Room for Tendrils: at rest they end at b.Bottom - 30 + 4 * 22, which is 58 below the
            // body, plus half a stroke of up to 14.
            case Body.Wisp or Body.EyeOrb or Body.Mask or Body.Slime: bottom = b.Bottom + 75; break;
        }
        // Smoke: the highest puff is centred 122 above the body and still needs room for its own
        // height.
        if (d.Chapter == 6) top = Math.Min(top, b.Top - 170);
        if (d.Chapter == 2) top = Math.Min(top, b.Top - 45);
        // Drips hang at most 16 below the body and end in a drop of radius 7, 23 in all. Max keeps
        // the larger allowance that tendrils may already have set.
        if (d.Chapter == 3) bottom = Math.Max(bottom, b.Bottom + 30);
        return new SKRect(left, top, right, bottom);
    }

    /// <summary>
    /// Draws the monster at rest, so both poses share one glow. For a boss the aura is part of that
    /// drawing and glows as well.
    /// </summary>
    private static void Glow(SKCanvas canvas, int n)
    {
        var d = DesignOf(n);
        int size = SizeOf(n);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        // The surface has to start transparent, because the tint below follows the image's alpha
        // and any filled background would become a glowing square.
        surface.Canvas.Clear(SKColors.Transparent);
        Paint(surface.Canvas, n, false);
        using var image = surface.Snapshot();
        // SrcIn keeps only the alpha of the picture and replaces its colours with the chapter's
        // light. This first pass is the wide one, with a blur of 9 pixels for a normal monster and
        // 14 for a boss.
        using var paint = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateBlur(size / 40f, size / 40f),
            ColorFilter = SKColorFilter.CreateBlendMode(d.Pal.Light, SKBlendMode.SrcIn),
        };
        canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, paint);
        // Second, tighter and paler pass over the first, with a blur of about 5 or 8 pixels, so
        // the light grows stronger close to the silhouette.
        paint.ImageFilter = SKImageFilter.CreateBlur(size / 70f, size / 70f);
        paint.ColorFilter = SKColorFilter.CreateBlendMode(d.Pal.Light.Lighter(0.5f), SKBlendMode.SrcIn);
        canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, paint);
        Ink.FadeEdges(canvas, size, size, size * 0.06f);
    }

    /// <summary>Hue of each chapter's flesh: famine's ash brown, envy's green, wrath's red, sloth's grey-blue,
    /// greed's gold, pride's violet, desire's ember orange.</summary>
    private static readonly float[] ChapterHues = [30, 105, 358, 212, 48, 290, 22];

    /// <summary>
    /// The remainders by 4 and 3 repeat together only after 12 numbers, so no two monsters of a
    /// chapter share both saturation and brightness. Monster 10, for example, gets 0.66 and 0.52.
    /// </summary>
    private static SKColor BodyColour(Design d) =>
        Ink.Hsv(ChapterHues[d.Chapter] + d.Hue, 0.5f + (d.N % 4) * 0.08f, 0.42f + (d.N % 3) * 0.1f);

    /// <summary>
    /// Ring of radius 140 with sixteen short rays, 22.5 degrees apart, running from 148 to 172 so
    /// that a gap stays between them and the ring.
    /// </summary>
    private static void BossAura(SKCanvas canvas, Design d, Rng rng, bool roused)
    {
        Ink.FittedGlow(canvas, 200, 200, 200, d.Pal.Light, roused ? 0.7f : 0.5f);
        using var ring = Ink.Stroke(d.Pal.Accent.Alpha(0.55f), 4);
        canvas.DrawCircle(200, 190, 140, ring);
        using var spokes = Ink.Stroke(d.Pal.Light.Alpha(0.35f), 2.5f);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            canvas.DrawLine(200 + MathF.Cos(a) * 148, 190 + MathF.Sin(a) * 148, 200 + MathF.Cos(a) * 172, 190 + MathF.Sin(a) * 172, spokes);
        }
        Ink.Motes(canvas, rng, new SKRect(40, 40, 360, 360), 18, d.Pal.Light, 1, 2.5f);
    }

    /// <summary>
    /// Builds the outline in the 400-unit box, facing left, and hands the path to the caller. When
    /// roused, lift raises the upper part by 10 while the base mostly stays put, so the creature
    /// rears up instead of sliding.
    /// </summary>
    private static SKPath BodyPath(Design d, Rng rng, bool roused)
    {
        float lift = roused ? -10 : 0;
        var p = new SKPath();
        switch (d.Body)
        {
            case Body.Wisp:
            {
                var pts = new List<SKPoint>();
                pts.Add(new SKPoint(200, 70 + lift));
                pts.Add(new SKPoint(280, 130));
                pts.Add(new SKPoint(285, 220));
                // Ragged hem, from right to left: x runs 270, 235, 200, 165, 130 while y
                // alternates between 360 and 320, give or take 8. The order continues clockwise
                // from the right side to the left, so the closed curve does not cross itself.
                for (int i = 0; i <= 4; i++) pts.Add(new SKPoint(270 - i * 35, 330 + (i % 2 == 0 ? 30 : -10) + rng.Range(-8, 8)));
                pts.Add(new SKPoint(115, 220));
                pts.Add(new SKPoint(120, 130));
                p.AddPath(Ink.Smooth(pts, closed: true));
                break;
            }
            case Body.Slime:
                // The lower mass takes half the lift and the upper one all of it, which stretches
                // the slime upward.
                p.AddPath(Ink.Blob(rng, 200, 260 + lift / 2, 150, 100, 0.12f, 11));
                p.AddPath(Ink.Blob(rng, 190, 180 + lift, 90, 80, 0.1f, 8));
                break;
            case Body.Beast:
                p.AddPath(Ink.Blob(rng, 215, 240, 120, 78, 0.1f, 9));
                p.AddPath(Ink.Blob(rng, 120, 180 + lift, 68, 58, 0.1f, 8));
                // Legs start at y = 250, inside the trunk, so that merging leaves no gap. Their
                // feet end at 356 and 344 in turn.
                for (int i = 0; i < 4; i++)
                {
                    // Legs taper to a claw and stand a little apart, the near pair longer.
                    float x = 128 + i * 56 + rng.Range(-6, 6), len = i % 2 == 0 ? 86 : 74;
                    using var leg = new SKPath();
                    leg.MoveTo(x - 2, 250);
                    leg.CubicTo(x - 6, 290, x + 2, 320, x - 4, 270 + len);
                    leg.LineTo(x + 28, 270 + len);
                    leg.CubicTo(x + 22, 320, x + 34, 290, x + 32, 250);
                    leg.Close();
                    p.AddPath(leg);
                }
                break;
            case Body.EyeOrb:
                p.AddCircle(200, 170 + lift, 105);
                break;
            case Body.Serpent:
            {
                // Centre line from tail to head. Only the last two points take the lift, so the
                // neck rises and the coils stay on the ground.
                var spine = new List<SKPoint>
                {
                    new(330, 340), new(300, 300), new(220, 300), new(160, 260), new(190, 200), new(240, 170), new(200, 120 + lift), new(140, 100 + lift),
                };
                using var sp = Ink.Smooth(spine, closed: false);
                using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 70, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
                // Turns the 70-wide stroke into a filled outline. The bare centre line would not
                // do, since the body is later filled, clipped to and tested with Contains.
                p.AddPath(stroke.GetFillPath(sp));
                p.AddPath(Ink.Blob(rng, 130, 100 + lift, 62, 46, 0.08f, 8));
                break;
            }
            case Body.Moth:
                p.AddPath(Ink.Blob(rng, 200, 200, 45, 110, 0.08f, 8));
                p.AddPath(Ink.Blob(rng, 200, 95 + lift, 42, 38, 0.05f, 7));
                break;
            case Body.Husk:
                p.MoveTo(200, 60 + lift);
                p.CubicTo(250, 60 + lift, 262, 110, 250, 140);
                p.CubicTo(300, 160, 320, 220, 310, 360);
                p.LineTo(90, 360);
                p.CubicTo(80, 220, 100, 160, 150, 140);
                p.CubicTo(138, 110, 150, 60 + lift, 200, 60 + lift);
                p.Close();
                break;
            case Body.Thorn:
                p.MoveTo(150, 370); p.CubicTo(160, 300, 130, 200, 150, 120 + lift);
                p.CubicTo(170, 70 + lift, 240, 70 + lift, 255, 120 + lift);
                p.CubicTo(275, 200, 240, 300, 260, 370); p.Close();
                break;
            case Body.Mask:
                p.MoveTo(200, 60 + lift);
                p.CubicTo(290, 60 + lift, 300, 150, 290, 200); p.CubicTo(280, 270, 240, 310, 200, 320);
                p.CubicTo(160, 310, 120, 270, 110, 200); p.CubicTo(100, 150, 110, 60 + lift, 200, 60 + lift); p.Close();
                break;
        }
        // One silhouette: head, trunk and legs merged, so the outline and the rim light follow the outside.
        var merged = p.Simplify();
        // Simplify gives null when it cannot resolve the path. The unmerged path is then returned:
        // it still fills, but inner outlines show where parts overlap. Otherwise p is no longer
        // needed and is released here.
        if (merged == null) return p;
        p.Dispose();
        return merged;
    }

    /// <summary>
    /// Paints limbs, shadow, shaded flesh, outline and back spikes in that order. The limbs' roots
    /// lie under the fill, which hides where they join.
    /// </summary>
    private static void DrawBody(SKCanvas canvas, Design d, Rng rng, SKPath body, bool roused)
    {
        var colour = BodyColour(d);
        var b = body.Bounds;
        // Limbs and wings sit behind the body.
        if (d.Body == Body.Moth) Wings(canvas, d, roused);
        // These four plans have no legs, so they trail tendrils instead; Reach lists the same four
        // and must be kept in step.
        if (d.Body is Body.Wisp or Body.EyeOrb or Body.Mask or Body.Slime) Tendrils(canvas, d, b, roused);
        if (d.Body == Body.Thorn) Branches(canvas, d, rng, roused);
        if (d.Body == Body.Husk) Weapon(canvas, d, roused);

        Ink.Shadow(canvas, body, 6, 10, 10, 0.55f);
        // The gradient's centre lies up and to the left of the middle, at 35% and 30% of the
        // bounds, so the flesh darkens toward the lower right.
        using (var fill = Ink.Shaded(Ink.Radial(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f, Math.Max(b.Width, b.Height) * 0.9f,
                   colour.Lighter(0.25f), colour, colour.Darker(0.5f), d.Pal.Shadow)))
            canvas.DrawPath(body, fill);
        canvas.Save();
        // Keeps blots, rim light and grain inside the silhouette until the matching Restore.
        canvas.ClipPath(body, antialias: true);
        Ink.Blots(canvas, rng, b, 14, d.Pal.Accent, 12, 40, 0.18f);
        Ink.Blots(canvas, rng, b, 10, d.Pal.Shadow, 14, 50, 0.25f);
        // Rim light from the upper left, where Dez's light comes from.
        using (var rim = Ink.Stroke(d.Pal.Light.Alpha(0.5f), 10))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.Save();
            // The clip is already fixed, so only the stroke moves. Shifted right and down, it
            // falls inside the body along the upper left and mostly outside it along the lower
            // right, where the clip cuts it away.
            canvas.Translate(6, 6);
            canvas.DrawPath(body, rim);
            canvas.Restore();
        }
        Ink.Grain(canvas, b, rng, 0.04f, 0.22f);
        canvas.Restore();
        // Comes after the clip is lifted; under it, the outer half of the line would be lost.
        using (var edge = Ink.Stroke(d.Pal.Shadow.Alpha(0.9f), 3)) canvas.DrawPath(body, edge);
        if (d.Spikes > 0) Spikes(canvas, d, rng, b);
    }

    /// <summary>
    /// What each sin does to its creatures, drawn on the body: famine's ribs, envy's many eyes, wrath's
    /// flames, sloth's drips and moss, greed's coins, pride's chains, desire's smoke and embers.
    /// </summary>
    private static void SinMarks(SKCanvas canvas, Design d, Rng rng, SKPath body, bool roused)
    {
        var b = body.Bounds;
        var pal = d.Pal;
        switch (d.Chapter)
        {
            case 0:
                canvas.Save();
                canvas.ClipPath(body, antialias: true);
                // The sweep from 200 through 140 degrees passes over the top of each oval, so the
                // ribs arch upward, 22 units apart.
                using (var rib = Ink.Stroke(pal.Shadow.Alpha(0.55f), 6))
                    for (int i = 0; i < 5; i++)
                        canvas.DrawArc(new SKRect(b.Left + b.Width * 0.2f, b.MidY - 20 + i * 22, b.Right - b.Width * 0.2f, b.MidY + 60 + i * 22), 200, 140, false, rib);
                canvas.Restore();
                break;
            case 1:
                for (int i = 0; i < 7; i++)
                {
                    float x = rng.Range(b.Left + b.Width * 0.25f, b.Right - b.Width * 0.15f), y = rng.Range(b.MidY - b.Height * 0.1f, b.Bottom - b.Height * 0.15f);
                    // The bounds are a box and the body is not, so a point can miss the flesh and
                    // is skipped; seven is therefore an upper limit. Both coordinates are rolled
                    // before the test, so a miss uses up as many numbers as a hit.
                    if (!body.Contains(x, y)) continue;
                    Ink.Glow(canvas, x, y, 16, pal.Light, 0.7f);
                    using var white = Ink.Fill(pal.Accent);
                    canvas.DrawOval(x, y, 8, 5, white);
                    using var pupil = Ink.Fill(pal.Shadow);
                    canvas.DrawOval(x - 1, y, 2, 4, pupil);
                }
                break;
            case 2:
                for (int i = 0; i < 5; i++)
                {
                    // Five flames from 20% to 80% of the width, every second one 10 units higher
                    // to break the line.
                    float x = b.Left + b.Width * (0.2f + 0.15f * i);
                    Glyphs.Draw(canvas, Glyph.Flame, new Tone(pal.Accent, pal.Shadow, pal.Light), x, b.Top + 4 - (i % 2) * 10, roused ? 0.65f : 0.5f, rng.Range(-15, 15));
                }
                break;
            case 3:
                using (var drip = Ink.Fill(pal.Accent.Alpha(0.8f)))
                    for (int i = 0; i < 6; i++)
                    {
                        // Drips start 30 above the body's lowest point, so one of length 20 stays
                        // on the body while one of 46 hangs 16 below it.
                        float x = b.Left + b.Width * (0.15f + 0.14f * i), len = rng.Range(20, 46);
                        canvas.DrawRoundRect(x - 5, b.Bottom - 30, 10, len, 5, 5, drip);
                        canvas.DrawCircle(x, b.Bottom - 30 + len, 7, drip);
                    }
                using (var moss = Ink.Fill(Palette.Hex(0x5a7a5a).Alpha(0.85f)))
                    canvas.DrawOval(b.MidX + 10, b.Top + 12, b.Width * 0.3f, 12, moss);
                break;
            case 4:
                for (int i = 0; i < 6; i++)
                {
                    float x = rng.Range(b.Left + b.Width * 0.2f, b.Right - b.Width * 0.2f), y = rng.Range(b.MidY, b.Bottom - 20);
                    // Tests the coin's centre only, so a coin of radius 11 may overlap the edge.
                    if (!body.Contains(x, y)) continue;
                    using var coin = new SKPath();
                    coin.AddCircle(x, y, 11);
                    Glyphs.Paint(canvas, coin, Tone.Gold);
                }
                // Dashes of 9 with gaps of 5 read as links. The arc runs through the bottom of its
                // oval, so the chain sags.
                using (var chain = Ink.Stroke(pal.Accent, 5)) { chain.PathEffect = SKPathEffect.CreateDash([9, 5], 0); canvas.DrawArc(new SKRect(b.Left, b.MidY - 30, b.Right, b.MidY + 60), 10, 160, false, chain); }
                break;
            case 5:
                using (var chain = Ink.Stroke(Palette.Hex(0x9a9aa6), 6))
                {
                    chain.PathEffect = SKPathEffect.CreateDash([12, 6], 0);
                    canvas.DrawLine(b.Left - 10, b.Top + b.Height * 0.35f, b.Right + 10, b.Top + b.Height * 0.55f, chain);
                    canvas.DrawLine(b.Left - 10, b.Top + b.Height * 0.7f, b.Right + 10, b.Top + b.Height * 0.5f, chain);
                }
                using (var thorn = Ink.Fill(pal.Shadow))
                    for (int i = 0; i < 8; i++)
                    {
                        // The thorns follow the first chain, which falls by 20% of the height
                        // across the body: the last one, at 87% of the width, sits at 52.5%, where
                        // the chain is at about 52.4%.
                        float x = b.Left + b.Width * (0.1f + 0.11f * i), y = b.Top + b.Height * (0.35f + 0.025f * i);
                        using var t = new SKPath();
                        t.MoveTo(x - 4, y); t.LineTo(x, y - 12); t.LineTo(x + 4, y); t.Close();
                        canvas.DrawPath(t, thorn);
                    }
                break;
            // Chapter 6, the highest value Chapter returns. The puffs grow and fade as they climb,
            // with alpha falling from 0.55 to 0.25.
            default:
                for (int i = 0; i < 4; i++)
                {
                    using var smoke = Ink.Blob(rng, b.MidX + rng.Range(-40, 40), b.Top - 20 - i * 34, 30 + i * 8, 22 + i * 6, 0.3f, 7);
                    using var p = Ink.Fill(Palette.Hex(0x3a3038).Alpha(0.55f - i * 0.1f));
                    canvas.DrawPath(smoke, p);
                }
                Ink.Motes(canvas, rng, new SKRect(b.Left, b.Top - 120, b.Right, b.Bottom), roused ? 18 : 12, pal.Accent, 1.2f, 2.6f);
                break;
        }
    }

    /// <summary>
    /// Adds horns, crown, eyes and mouth around a single face point. Horns and crown come first so
    /// that the eyes and mouth are never covered by them.
    /// </summary>
    private static void Features(SKCanvas canvas, Design d, Rng rng, SKRect b, bool roused)
    {
        // The face sits on the head: the upper left part of the body, where a left-facing creature looks.
        var face = d.Body switch
        {
            Body.Beast => new SKPoint(110, 180),
            Body.Serpent => new SKPoint(118, 100),
            Body.Moth => new SKPoint(196, 95),
            Body.Husk => new SKPoint(190, 105),
            Body.Thorn => new SKPoint(195, 140),
            Body.EyeOrb => new SKPoint(190, 170),
            Body.Slime => new SKPoint(175, 185),
            _ => new SKPoint(185, 160),
        };
        // Same 10 units as the lift in BodyPath, so the face stays on the raised head. The
        // positions above are fixed too and must move if a head moves there.
        if (roused) face.Y -= 10;
        if (d.Horns > 0 || d.Boss) Horns(canvas, d, face, roused);
        if (d.Boss) Crown(canvas, d, face);

        var eyeCol = d.Pal.Light;
        var glow = roused ? 1f : 0.7f;
        if (d.Body == Body.EyeOrb)
        {
            Eye(canvas, face.X, face.Y, roused ? 52 : 46, eyeCol, d.Pal, glow, true, BodyColour(d).Darker(0.2f), roused);
        }
        else
        {
            // Bosses get two more eyes, each a little smaller so that they fit in the same 56-unit
            // row.
            int eyes = d.Boss ? d.Eyes + 2 : d.Eyes;
            float r = d.Boss ? 11 : 13;
            for (int i = 0; i < eyes; i++)
            {
                // Spreads the eyes from -0.5 to 0.5; a single eye is set to 0, as the division
                // would otherwise be by zero. With three eyes, x offsets from the face are -34, -6
                // and 22 and y offsets -13, 0 and -13, so the middle one sits lowest. It is also
                // 15% larger.
                float t = eyes == 1 ? 0 : i / (float)(eyes - 1) - 0.5f;
                float ex = face.X - 6 + t * 56, ey = face.Y - 6 + MathF.Abs(t) * -14 + (i % 2) * 6;
                Eye(canvas, ex, ey, r * (i == eyes / 2 ? 1.15f : 1f), eyeCol, d.Pal, glow, false, BodyColour(d).Darker(0.2f), roused);
            }
        }
        // An eye orb's mouth sits lower because its single eye reaches up to 57 units below the
        // face point.
        Mouth(canvas, d, new SKPoint(face.X - 4, face.Y + (d.Body == Body.EyeOrb ? 70 : 34)), roused);
        if (d.Body == Body.Mask) MaskMarks(canvas, d, face);
    }

    /// <summary>
    /// Layers glow, eyeball, pupil, glint, lid and brow. Pupil and glint are shifted left, which
    /// gives the leftward gaze.
    /// </summary>
    private static void Eye(SKCanvas canvas, float x, float y, float r, SKColor light, Palette pal, float glow, bool big, SKColor lid, bool roused)
    {
        Ink.Glow(canvas, x, y, r * 3.2f, light, glow);
        float ry = r * (big ? 1.1f : 0.8f);
        using (var white = Ink.Shaded(Ink.Radial(x, y, r, SKColors.White, light, pal.Accent)))
            canvas.DrawOval(x, y, r * 1.25f, ry, white);
        using (var pupil = Ink.Fill(pal.Shadow)) canvas.DrawOval(x - r * 0.25f, y, r * 0.28f, r * 0.7f, pupil);
        using (var glint = Ink.Fill(SKColors.White)) canvas.DrawCircle(x - r * 0.5f, y - r * 0.35f, r * 0.15f, glint);
        // A heavy lid slanting down toward the nose gives the glare; roused, the eye opens wide.
        float drop = roused ? 0.1f : big ? 0.22f : 0.32f;
        using var cover = new SKPath();
        // The lid's lower edge, with drop 0.32, lies 0.85 ry above the centre on the left and 1.11
        // ry on the right, so it cuts only into the left side. Roused, the heights are 1.16 and
        // 1.24, above the clip oval's 1.05, and nothing is covered.
        cover.MoveTo(x - r * 1.5f, y - ry * (1.3f - drop * 1.4f));
        cover.LineTo(x + r * 1.5f, y - ry * (1.3f - drop * 0.6f));
        cover.LineTo(x + r * 1.5f, y - ry * 1.6f);
        cover.LineTo(x - r * 1.5f, y - ry * 1.6f);
        cover.Close();
        canvas.Save();
        // The clip is slightly larger than the eyeball, so the lid covers its edge without
        // spilling onto the face.
        using (var clip = new SKPath()) { clip.AddOval(new SKRect(x - r * 1.3f, y - ry * 1.05f, x + r * 1.3f, y + ry * 1.05f)); canvas.ClipPath(clip, antialias: true); }
        using (var lidPaint = Ink.Fill(lid)) canvas.DrawPath(cover, lidPaint);
        canvas.Restore();
        if (big) return;
        using var brow = Ink.Stroke(pal.Shadow, Math.Max(2, r * 0.28f));
        // Uses the lid's own heights, so the brow tilts with it.
        canvas.DrawLine(x - r * 1.3f, y - ry * (1.3f - drop * 1.4f), x + r * 1.3f, y - ry * (1.3f - drop * 0.6f), brow);
    }

    /// <summary>
    /// Draws one of four mouths: a curved line, a row of teeth, two fangs or a stitched seam.
    /// Rousing opens each further through the same open value.
    /// </summary>
    private static void Mouth(SKCanvas canvas, Design d, SKPoint at, bool roused)
    {
        float open = roused ? 16 : 6;
        using var dark = Ink.Fill(d.Pal.Shadow);
        using var tooth = Ink.Fill(Palette.Hex(0xf0e8d8));
        switch (d.Mouth)
        {
            case 0:
                using (var line = Ink.Stroke(d.Pal.Shadow, 4)) canvas.DrawArc(new SKRect(at.X - 30, at.Y - 10, at.X + 30, at.Y + 10 + open), 10, 160, false, line);
                break;
            case 1:
                canvas.DrawOval(at.X, at.Y + open / 2, 34, 6 + open, dark);
                for (int i = -2; i <= 2; i++)
                {
                    using var t = Ink.Polygon(at.X + i * 12, at.Y - 2 + open * 0.1f, 6, 3, MathF.PI / 2);
                    canvas.DrawPath(t, tooth);
                }
                break;
            case 2:
                canvas.DrawOval(at.X, at.Y + open / 2, 26, 4 + open, dark);
                for (int s = -1; s <= 1; s += 2)
                {
                    using var fang = new SKPath();
                    // Mirrored by s about the mouth's centre. The tip reaches 18.4 below it at
                    // rest and 22.4 when roused.
                    fang.MoveTo(at.X + s * 14, at.Y - 4); fang.LineTo(at.X + s * 6, at.Y - 4); fang.LineTo(at.X + s * 10, at.Y + 16 + open * 0.4f); fang.Close();
                    canvas.DrawPath(fang, tooth);
                }
                break;
            default:
                using (var seam = Ink.Stroke(d.Pal.Shadow, 3))
                {
                    canvas.DrawLine(at.X - 30, at.Y + open / 3, at.X + 30, at.Y + open / 3, seam);
                    for (int i = -2; i <= 2; i++) canvas.DrawLine(at.X + i * 12, at.Y - 7, at.X + i * 12, at.Y + 7 + open / 2, seam);
                }
                break;
        }
    }

    private static void Horns(SKCanvas canvas, Design d, SKPoint face, bool roused)
    {
        var tone = new Tone(Palette.Hex(0xd8ccb0), d.Pal.Shadow, SKColors.White);
        // Features also calls this for a boss that rolled no horns; such a boss gets the first
        // shape.
        int kind = d.Horns == 0 ? 1 : d.Horns;
        for (int s = -1; s <= 1; s += 2)
        {
            using var horn = new SKPath();
            float x = face.X + s * 34, y = face.Y - 36;
            // Lifts only the points near the tip, so roused horns grow taller while their bases
            // stay on the head.
            float tilt = roused ? 8 : 0;
            if (kind == 1)
            {
                horn.MoveTo(x - 9, y); horn.CubicTo(x + s * 30, y - 30 - tilt, x + s * 20, y - 70 - tilt, x + s * 6, y - 86 - tilt);
                horn.CubicTo(x + s * 34, y - 60, x + s * 36, y - 20, x + 9, y + 4); horn.Close();
            }
            else if (kind == 2)
            {
                horn.MoveTo(x - 5, y); horn.LineTo(x + s * 10, y - 60 - tilt); horn.LineTo(x + s * 34, y - 84 - tilt); horn.LineTo(x + s * 18, y - 56);
                horn.LineTo(x + s * 40, y - 50); horn.LineTo(x + s * 16, y - 40); horn.LineTo(x + 6, y + 2); horn.Close();
            }
            else
            {
                horn.MoveTo(x - 6, y); horn.CubicTo(x + s * 50, y - 10, x + s * 60, y - 40 - tilt, x + s * 40, y - 50 - tilt);
                horn.CubicTo(x + s * 44, y - 30, x + s * 30, y - 14, x + 6, y + 6); horn.Close();
            }
            Glyphs.Paint(canvas, horn, tone);
        }
    }

    private static void Crown(SKCanvas canvas, Design d, SKPoint face)
    {
        var gold = new Tone(d.Pal.Accent.Lighter(0.2f), d.Pal.Shadow, SKColors.White);
        Glyphs.Draw(canvas, Glyph.Crown, gold, face.X, face.Y - 78, 1.05f);
        Ink.Gem(canvas, face.X, face.Y - 76, 10, d.Pal.Light, 6);
    }

    /// <summary>
    /// Runs down the back, which is the right side of a creature facing left. With two spikes, t is
    /// 0.25 and 0.75, placing them at 57.5% and 82.5% of the width and 22.5% and 47.5% of the
    /// height.
    /// </summary>
    private static void Spikes(SKCanvas canvas, Design d, Rng rng, SKRect b)
    {
        var tone = new Tone(BodyColour(d).Darker(0.3f), d.Pal.Shadow, d.Pal.Light);
        for (int i = 0; i < d.Spikes; i++)
        {
            float t = (i + 0.5f) / d.Spikes;
            float x = b.Left + b.Width * (0.45f + 0.5f * t), y = b.Top + b.Height * (0.1f + 0.5f * t);
            using var spike = new SKPath();
            spike.MoveTo(x - 10, y + 6); spike.LineTo(x + 22 + rng.Range(0, 10), y - 26 - rng.Range(0, 14)); spike.LineTo(x + 10, y + 10); spike.Close();
            Glyphs.Paint(canvas, spike, tone);
        }
    }

    private static void Tendrils(SKCanvas canvas, Design d, SKRect b, bool roused)
    {
        var colour = BodyColour(d).Darker(0.25f);
        for (int i = 0; i < d.Tendrils; i++)
        {
            // Spaces the roots from 20% to 80% of the width. Max avoids a division by zero for a
            // single tendril.
            float x = b.Left + b.Width * (0.2f + 0.6f * i / Math.Max(1, d.Tendrils - 1));
            var pts = new List<SKPoint> { new(x, b.Bottom - 30) };
            float wave = roused ? 28 : 16;
            // Adding i to the angle puts neighbouring tendrils out of step. Roused, they swing
            // wider but take steps of 17.6 in place of 22, so they end higher.
            for (int k = 1; k <= 4; k++) pts.Add(new SKPoint(x + MathF.Sin(k * 1.3f + i) * wave, b.Bottom - 30 + k * 22 * (roused ? 0.8f : 1)));
            using var path = Ink.Smooth(pts, closed: false);
            // Widths cycle through 14, 12 and 10.
            using var stroke = Ink.Stroke(colour, 14 - i % 3 * 2);
            canvas.DrawPath(path, stroke);
            using var tip = Ink.Stroke(d.Pal.Light.Alpha(0.6f), 3);
            canvas.DrawPath(path, tip);
        }
    }

    /// <summary>
    /// Two mirrored wings that meet on the line x = 200, where the body drawn afterwards covers the
    /// seam.
    /// </summary>
    private static void Wings(SKCanvas canvas, Design d, bool roused)
    {
        var colour = BodyColour(d);
        for (int s = -1; s <= 1; s += 2)
        {
            using var wing = new SKPath();
            float up = roused ? -40 : 0;
            wing.MoveTo(200, 150);
            wing.CubicTo(200 + s * 120, 40 + up, 200 + s * 200, 80 + up, 200 + s * 185, 180);
            wing.CubicTo(200 + s * 170, 250, 200 + s * 110, 300, 200, 240);
            wing.Close();
            using var fill = Ink.Shaded(Ink.Radial(200 + s * 100, 160, 140, d.Pal.Accent.Alpha(0.9f), colour.Alpha(0.85f), d.Pal.Shadow.Alpha(0.9f)));
            canvas.DrawPath(wing, fill);
            using var vein = Ink.Stroke(d.Pal.Light.Alpha(0.5f), 2.5f);
            // The lift fades from vein to vein, from the full 40 units at the top to 10 at the
            // lowest, in keeping with a wing whose upper edge rises while its outer corner stays.
            for (int k = 0; k < 4; k++) canvas.DrawLine(200, 170, 200 + s * (80 + k * 30), 80 + k * 50 + up * (1 - k / 4f), vein);
            Ink.Glow(canvas, 200 + s * 120, 150 + up / 2, 26, d.Pal.Light, 0.8f);
            using (var edge = Ink.Stroke(d.Pal.Shadow, 3)) canvas.DrawPath(wing, edge);
        }
    }

    private static void Branches(SKCanvas canvas, Design d, Rng rng, bool roused)
    {
        var colour = BodyColour(d).Darker(0.2f);
        for (int i = 0; i < 5; i++)
        {
            // Branches alternate left and right, 40 units apart, starting at the trunk's centre so
            // that the trunk hides their roots. They thin from 12 to 8 on the way down.
            float y = 120 + i * 40, s = i % 2 == 0 ? -1 : 1;
            var pts = new List<SKPoint> { new(200, y), new(200 + s * 60, y - 30 - (roused ? 20 : 0)), new(200 + s * (110 + rng.Range(0, 30)), y - 60 - (roused ? 30 : 0)) };
            using var path = Ink.Smooth(pts, closed: false);
            using var stroke = Ink.Stroke(colour, 12 - i);
            canvas.DrawPath(path, stroke);
            using var leaf = Ink.Leaf(pts[2].X, pts[2].Y, s < 0 ? MathF.PI + 0.5f : -0.5f, 30, 9);
            Glyphs.Paint(canvas, leaf, new Tone(d.Pal.Accent, d.Pal.Shadow, d.Pal.Light));
        }
    }

    private static void Weapon(SKCanvas canvas, Design d, bool roused)
    {
        var tone = new Tone(Palette.Hex(0x9aa0aa), d.Pal.Shadow, d.Pal.Light);
        // Husks with an even number carry an axe, the others a spear; with the plans as listed
        // only monster 36 gets the axe. At x = 95 the weapon lies near the body's left edge, which
        // covers part of it.
        Glyphs.Draw(canvas, d.N % 2 == 0 ? Glyph.Axe : Glyph.Spear, tone, 95, roused ? 170 : 220, 2.2f, roused ? -50 : -15);
    }

    /// <summary>
    /// Two lines that lean inward as they run down the cheeks, with a tear on the left one. Drawn
    /// last, so they lie over the finished face.
    /// </summary>
    private static void MaskMarks(SKCanvas canvas, Design d, SKPoint face)
    {
        using var paint = Ink.Stroke(d.Pal.Accent.Alpha(0.8f), 4);
        canvas.DrawLine(face.X - 40, face.Y + 10, face.X - 30, face.Y + 70, paint);
        canvas.DrawLine(face.X + 30, face.Y + 10, face.X + 20, face.Y + 70, paint);
        Glyphs.Draw(canvas, Glyph.Tear, new Tone(d.Pal.Light, d.Pal.Shadow, SKColors.White), face.X - 34, face.Y + 44, 0.2f);
    }
}
