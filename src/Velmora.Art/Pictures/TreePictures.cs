/*
 * Paints the tree at each of its eight steps, plus a separate berry picture. TreeLayout supplies
 * the canvas size, the crown ellipse and the berry places, so the painting follows the layout's
 * figures and keeps none of its own. From the step comes a growth fraction that drives colour,
 * thickness and glow, while the number of clumps and leaves rises with the step itself.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// The lobby tree in eight growth steps, from a sapling to a great tree of light, and its berry.
/// Each step is greener and brighter than the last: the forest heals as Dez regains his memories.
/// </summary>
internal static class TreePictures
{
    public static IEnumerable<PictureEntry> Entries()
    {
        for (int i = 0; i < 8; i++)
        {
            // Each delegate needs its own copy, since closures over the loop variable would all
            // read 8 once the loop has ended.
            int step = i;
            yield return new($"tree/{i}", "tree", TreeLayout.Width, TreeLayout.Height, (c, r) => Tree(c, r, step));
        }
        yield return new("tree/berry", "tree", TreeLayout.BerrySize, TreeLayout.BerrySize, (c, _) => Berry(c));
    }

    private static void Tree(SKCanvas canvas, Rng rng, int step)
    {
        // Runs from 0.125 at step 0 to 1 at step 7, so even the first tree has some colour and
        // width, and the last reaches the full end tones.
        float grow = (step + 1) / 8f;
        var (cx, cy, rx, ry) = TreeLayout.Crown(step);
        float ground = TreeLayout.Height - 60;
        var leaf = Ink.Mix(Palette.Hex(0x3a4a2a), Palette.Hex(0x5ad07a), grow);
        var light = Ink.Mix(Palette.Hex(0xd0e0a0), Palette.Hex(0xfff8c0), grow);

        Ink.FittedGlow(canvas, cx, cy, rx * 1.4f, light, 0.15f + 0.35f * grow);
        using (var mound = Ink.Blob(rng, cx, ground + 10, 160 + 120 * grow, 36, 0.1f, 9))
            Scenery.Silhouette(canvas, rng, mound, Palette.Hex(0x3a4a26), Palette.Hex(0x1a2010), leaf, 0.1f);

        // The trunk reaches from the ground to 0.3 of the crown's half height above its centre, so
        // its top ends inside the leaves. The width argument grows from 33.5 to 86.
        using (var trunk = Scenery.Trunk(rng, cx, ground, ground - cy + ry * 0.3f, 26 + 60 * grow, rng.Range(-0.08f, 0.08f)))
            Scenery.Silhouette(canvas, rng, trunk, Palette.Hex(0x6a4a30), Palette.Hex(0x2a1a10), Palette.Hex(0xa08060), 0.15f);

        // The crown: overlapping clumps of leaves, lit from above.
        int clumps = 5 + step * 3;
        for (int i = 0; i < clumps; i++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0, 0.7f);
            float x = cx + MathF.Cos(a) * rx * d, y = cy + MathF.Sin(a) * ry * d * 0.8f;
            float r = rng.Range(0.3f, 0.5f) * rx;
            using var clump = Ink.Blob(rng, x, y, r, r * 0.8f, 0.2f, 9);
            // Turns height into a blend: 0 at the foot of the crown, 1 at its top. Clump centres
            // stay within 0.56 of the half height, so the blend really runs from about 0.22 to
            // 0.78.
            var shade = Ink.Mix(leaf.Darker(0.35f), leaf.Lighter(0.15f), (cy + ry - y) / (2 * ry));
            Scenery.Silhouette(canvas, rng, clump, shade.Lighter(0.1f), shade.Darker(0.25f), light, 0.12f);
        }
        for (int i = 0; i < 6 + step * 4; i++)
        {
            float x = cx + rng.Range(-rx, rx) * 0.9f, y = cy + rng.Range(-ry, ry) * 0.8f;
            using var l = Ink.Leaf(x, y, rng.Range(0, MathF.Tau), rng.Range(14, 26), rng.Range(5, 8));
            using var p = Ink.Fill(leaf.Lighter(0.3f).Alpha(0.9f));
            canvas.DrawPath(l, p);
        }
        // A tuft of leaves under every berry place, so each berry hangs on the tree whatever the crown did.
        foreach (var place in TreeLayout.BerryPlaces(step))
        {
            using var tuft = Ink.Blob(rng, place.X, place.Y + 6, 34, 26, 0.2f, 8);
            Scenery.Silhouette(canvas, rng, tuft, leaf.Lighter(0.05f), leaf.Darker(0.3f), light, 0);
        }
        // Motes begin at step 4 with 22 and reach 34 at step 7. Only that last step also gets
        // rays.
        if (step >= 4) Ink.Motes(canvas, rng, new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), 6 + step * 4, light, 1.5f, 3f);
        if (step == 7) Scenery.Rays(canvas, rng, cx, cy - ry * 1.4f, ry * 3, light, 8, 0.2f);
        // Must stay last, because it fades whatever has already been painted near the border of
        // the canvas.
        Ink.FadeEdges(canvas, TreeLayout.Width, TreeLayout.Height, 24);
    }

    private static void Berry(SKCanvas canvas)
    {
        var red = Palette.Hex(0xff5a6a);
        Ink.Glow(canvas, 28, 30, 28, red.Lighter(0.3f), 0.8f);
        using (var berry = Ink.Shaded(Ink.Radial(22, 24, 22, SKColors.White, red.Lighter(0.1f), red.Darker(0.45f))))
            canvas.DrawCircle(28, 32, 16, berry);
        // The stem starts at (28, 16), exactly the top of the circle of radius 16 around (28, 32),
        // so berry and stem touch.
        using (var stem = Ink.Stroke(Palette.Hex(0x3a5a2a), 3)) canvas.DrawLine(28, 16, 32, 6, stem);
        using (var leaf = Ink.Leaf(31, 9, -0.3f, 16, 5))
        using (var p = Ink.Fill(Palette.Hex(0x5ab05a)))
            canvas.DrawPath(leaf, p);
    }
}
