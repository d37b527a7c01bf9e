/*
 * Lists the interface pieces as named entries and paints each with a small method of its own.
 * Panel, Button, Slot and TearIcon also serve as building blocks for larger pieces, while variants
 * such as lit, pressed or boss are flags on a shared painter. Coordinates are mostly absolute and
 * fitted to the size stated in the entry, so a size and its painter must change together.
 * Gradients and glows are laid down first, with rims and symbols over them.
 */
using SkiaSharp;
using Velmora.Art.Painting;

namespace Velmora.Art.Pictures;

/// <summary>
/// The interface pieces. Panels, pop-ups and buttons keep their ornament inside <see cref="UiLayout.Slice"/>
/// of each edge so the host may stretch them nine-patch style. Markers, arrows and the selection ring are
/// near-white so the layout can tint them (red for a target, green for Dez).
/// </summary>
internal static class UiPictures
{
    /// <summary>
    /// Shared trim colours: the dark gold usually forms a wide under-stroke, and a brighter gold
    /// lies over it as a thinner line.
    /// </summary>
    private static readonly SKColor Gold = Palette.Hex(0xd8a838), GoldDark = Palette.Hex(0x5a3a08), GoldLight = Palette.Hex(0xfff0a0);
    /// <summary>
    /// The two dark body tones and the pale blue are shared by panels, banner, reel and slots, so a
    /// change here recolours all of these together.
    /// </summary>
    private static readonly SKColor Ink1 = Palette.Hex(0x1a1428), Ink2 = Palette.Hex(0x2e2444), TearBlue = Palette.Hex(0xbfe6ff);

    /// <summary>
    /// Yields the entries lazily, and painting waits until an entry's delegate is called. Names are
    /// the keys of the pictures, so renaming one also affects whoever asks for it by that name.
    /// </summary>
    public static IEnumerable<PictureEntry> Entries()
    {
        // Fills in the group for every entry made here. The width and height set the size of the
        // picture only, so painters that take a size, such as Panel, Button and Bar, must be given
        // the same numbers again.
        PictureEntry E(string name, int w, int h, Action<SKCanvas, Rng> paint) => new(name, "ui", w, h, paint);

        yield return E("ui/panel", 400, 300, (c, r) => Panel(c, r, 400, 300, Ink2, Gold));
        yield return E("ui/panel/dark", 400, 300, (c, r) => Panel(c, r, 400, 300, Palette.Hex(0x0c0a14), Palette.Hex(0x6a6a80)));
        yield return E("ui/popup", 800, 560, (c, r) => Popup(c, r));
        yield return E("ui/button", 320, 96, (c, _) => Button(c, 320, 96, pressed: false));
        yield return E("ui/button/pressed", 320, 96, (c, _) => Button(c, 320, 96, pressed: true));
        yield return E("ui/button/small", 180, 72, (c, _) => Button(c, 180, 72, pressed: false));
        yield return E("ui/key", 64, 64, (c, _) => Key(c, lit: true));
        yield return E("ui/key/empty", 64, 64, (c, _) => Key(c, lit: false));
        yield return E("ui/gem", 64, 64, (c, _) => Ink.Gem(c, 32, 32, 22, Palette.Hex(0xe04a9a), 8));
        yield return E("ui/tear", 64, 64, (c, _) => TearIcon(c, 64));
        yield return E("ui/cost/pip", 40, 40, (c, _) => Pip(c));
        yield return E("ui/cost/orb", 140, 140, (c, _) => CostOrb(c));
        yield return E("ui/hp/back", 300, 28, (c, _) => Bar(c, 300, 28, Palette.Hex(0x140a10), Palette.Hex(0x2a1a20), frame: true));
        yield return E("ui/hp/fill", 300, 28, (c, _) => Bar(c, 300, 28, Palette.Hex(0x8ae05a), Palette.Hex(0x2a8a3a), frame: false));
        yield return E("ui/hp/fill/monster", 300, 28, (c, _) => Bar(c, 300, 28, Palette.Hex(0xff6a5a), Palette.Hex(0xa01a2a), frame: false));
        yield return E("ui/armor", 64, 64, (c, _) => Glyphs.Draw(c, Glyph.Shield, Tone.Guard, 32, 33, 0.58f));
        yield return E("ui/lock", 64, 64, (c, _) => Glyphs.Draw(c, Glyph.Lock, Tone.Steel, 32, 32, 0.6f));
        yield return E("ui/marker", 120, 120, (c, _) => Marker(c));
        yield return E("ui/arrow", 200, 80, (c, _) => Arrow(c, SKColors.White));
        yield return E("ui/arrow/dez", 200, 80, (c, _) => Arrow(c, Palette.Hex(0xd8ffe0)));
        yield return E("ui/canuse", 160, 160, (c, r) => CanUse(c, r));
        yield return E("ui/burn", 64, 64, (c, _) => Glyphs.Draw(c, Glyph.Flame, Tone.Ember, 32, 32, 0.6f));
        yield return E("ui/stage/button", 120, 120, (c, _) => StageButton(c, 120, boss: false));
        yield return E("ui/stage/boss", 160, 160, (c, _) => StageButton(c, 160, boss: true));
        yield return E("ui/selected", 140, 140, (c, _) => Selected(c));
        yield return E("ui/deck/slot", 220, 80, (c, r) => Panel(c, r, 220, 80, Ink2, Gold, radius: 16));
        yield return E("ui/pile/draw", 120, 140, (c, _) => Pile(c, used: false));
        yield return E("ui/pile/used", 120, 140, (c, _) => Pile(c, used: true));
        yield return E("ui/endturn", 220, 100, (c, _) => EndTurn(c));
        yield return E("ui/banner", 1200, 160, (c, r) => Banner(c, r));
        yield return E("ui/bubble", 420, 180, (c, _) => Bubble(c, tailRight: false));
        yield return E("ui/bubble/right", 420, 180, (c, _) => Bubble(c, tailRight: true));
        yield return E("ui/reel", 200, 200, (c, _) => Reel(c));
        // These entries are passed through as they come, with the names, group and sizes
        // BuffPictures gives them.
        foreach (var e in BuffPictures.SkillEntries()) yield return e;
        yield return E("ui/fade", 64, 64, (c, _) => c.Clear(SKColors.White));
        yield return E("ui/white", 4, 4, (c, _) => c.Clear(SKColors.White));
        yield return E("ui/glow", 128, 128, (c, _) => Ink.Glow(c, 64, 64, 64, SKColors.White, 1));
        yield return E("ui/spark", 32, 32, (c, _) => Spark(c));
        for (int i = 0; i < 8; i++)
        {
            // A fresh variable for each pass, so each delegate keeps its own frame number and does
            // not see the loop's final value of 8.
            int f = i;
            yield return E($"ui/hit/{i}", 256, 256, (c, r) => Hit(c, r, f));
        }
        yield return E("ui/upgrade", 512, 512, (c, r) => Upgrade(c, r));
        // Pieces the screens need beyond the list above.
        yield return E("ui/crystal", 160, 200, (c, _) => Crystal(c, lit: false));
        yield return E("ui/crystal/lit", 160, 200, (c, _) => Crystal(c, lit: true));
        yield return E("ui/slot", 140, 140, (c, _) => Slot(c));
        yield return E("ui/unlock/tear", 140, 140, (c, _) => Unlock(c, gem: false));
        yield return E("ui/unlock/gem", 140, 140, (c, _) => Unlock(c, gem: true));
        yield return E("ui/close", 72, 72, (c, _) => Close(c));
        yield return E("ui/check", 72, 72, (c, _) => Check(c));
        yield return E("ui/relic/box", 200, 200, (c, r) => RelicBox(c, r));
        yield return E("ui/weather/0", 24, 48, (c, _) => RainDrop(c));
        yield return E("ui/weather/1", 40, 40, (c, _) => Petal(c));
        yield return E("ui/weather/2", 40, 40, (c, _) => Ink.Glow(c, 20, 20, 20, Palette.Hex(0xe8ff9a), 1));
    }

    /// <summary>
    /// Paints a rounded plate inset by 4 on each side, which leaves room for the outer half of the
    /// 6 wide rim. Popup calls it as a base and adds its ornaments afterwards.
    /// </summary>
    private static void Panel(SKCanvas c, Rng rng, float w, float h, SKColor body, SKColor trim, float radius = 24)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var path = Ink.Rounded(r, radius);
        using (var fill = Ink.Shaded(Ink.Vertical(r.Top, r.Bottom, body.Lighter(0.08f), body, body.Darker(0.4f)))) c.DrawPath(path, fill);
        // The clip holds the grain inside the rounded corners. Restoring before the rims matters,
        // since the clip would otherwise cut off the outer half of each stroke.
        c.Save();
        c.ClipPath(path, antialias: true);
        Ink.Grain(c, r, rng, 0.03f, 0.12f);
        c.Restore();
        using (var rim = Ink.Stroke(trim.Darker(0.6f), 6)) c.DrawPath(path, rim);
        // Lies along the middle of the darker rim and leaves 1.75 of it visible on either side, so
        // the bright trim has a dark border.
        using (var rim = Ink.Stroke(trim, 2.5f)) c.DrawPath(path, rim);
        // The inner corner shrinks with the inset to stay parallel to the outer one: 24 becomes
        // 16, and 16 becomes 8. The floor of 4 would matter only for a radius below 12.
        using var inner = Ink.Rounded(SKRect.Inflate(r, -8, -8), Math.Max(4, radius - 8));
        using var line = Ink.Stroke(trim.Alpha(0.35f), 1.2f);
        c.DrawPath(inner, line);
    }

    private static void Popup(SKCanvas c, Rng rng)
    {
        Panel(c, rng, 800, 560, Ink1, Gold, 32);
        using var leaf = Ink.Fill(Gold);
        for (int s = -1; s <= 1; s += 2)
        {
            // The two leaves start 10 either side of the middle and point away from each other,
            // the left one by a half turn. The gem drawn next sits in the space between them.
            using var l = Ink.Leaf(400 + s * 10, 12, s < 0 ? MathF.PI : 0, 60, 10);
            c.DrawPath(l, leaf);
        }
        Ink.Gem(c, 400, 12, 10, TearBlue, 6);
        foreach (var (x, y) in new[] { (28f, 28f), (772f, 28f), (28f, 532f), (772f, 532f) }) Ink.Gem(c, x, y, 7, Palette.Hex(0xe04a9a), 4);
    }

    /// <summary>
    /// The pressed state moves the face down, darkens it, weakens the sheen and drops the shadow.
    /// Both states keep the same canvas size, so one can replace the other in place.
    /// </summary>
    private static void Button(SKCanvas c, float w, float h, bool pressed)
    {
        // At height 96 the raised face runs from 4 to 88 and the pressed one from 8 to 94. The
        // free strip of 8 under the raised face is where its shadow shows.
        var r = new SKRect(4, pressed ? 8 : 4, w - 4, h - (pressed ? 2 : 8));
        using var path = Ink.Rounded(r, h * 0.3f);
        if (!pressed) Ink.Shadow(c, path, 0, 5, 3, 0.6f);
        var top = pressed ? Palette.Hex(0x6a4a1a) : Palette.Hex(0xb07a2a);
        using (var fill = Ink.Shaded(Ink.Vertical(r.Top, r.Bottom, top.Lighter(0.3f), top, top.Darker(0.5f)))) c.DrawPath(path, fill);
        // Fades to fully transparent white at the middle of the face, so the sheen ends there
        // without a visible edge.
        using (var sheen = Ink.Shaded(Ink.Vertical(r.Top, r.MidY, SKColors.White.Alpha(pressed ? 0.08f : 0.3f), SKColors.White.WithAlpha(0))))
            c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 3, r.Right - 6, r.MidY), h * 0.2f, h * 0.2f, sheen);
        using (var rim = Ink.Stroke(GoldDark, 4)) c.DrawPath(path, rim);
        using (var rim = Ink.Stroke(GoldLight.Alpha(0.7f), 1.5f)) c.DrawPath(path, rim);
    }

    private static void Key(SKCanvas c, bool lit)
    {
        var tone = lit ? Tone.Gold : new Tone(Palette.Hex(0x3a3a44), Palette.Hex(0x101014), Palette.Hex(0x6a6a74));
        if (lit) Ink.Glow(c, 32, 32, 32, GoldLight, 0.5f);
        // Built from overlapping parts: the bow ends at x = 33 and the shaft begins at 30, so they
        // join, and the two teeth hang from the shaft's lower edge at y = 36.
        using var key = new SKPath();
        key.AddCircle(20, 32, 13);
        key.AddRect(new SKRect(30, 28, 58, 36));
        key.AddRect(new SKRect(46, 36, 52, 46));
        key.AddRect(new SKRect(54, 36, 58, 42));
        using var hole = new SKPath();
        hole.AddCircle(20, 32, 5);
        // Cutting the hole out of the shape leaves it truly transparent and also merges the parts
        // into one outline. If the path operation fails and gives null, an empty path takes its
        // place and the key body is not drawn.
        using var shape = key.Op(hole, SKPathOp.Difference) ?? new SKPath();
        Glyphs.Paint(c, shape, tone);
    }

    /// <summary>
    /// Draws the tear with its top left corner at the canvas origin, so a caller wanting it
    /// elsewhere has to translate first, as Unlock does.
    /// </summary>
    internal static void TearIcon(SKCanvas c, float size)
    {
        // All measures are written for a 64 unit square and multiplied by this factor, which is 1
        // for the icon itself.
        float k = size / 64f;
        Ink.Glow(c, 32 * k, 36 * k, 30 * k, TearBlue, 0.8f);
        using var tear = Ink.Tear(32 * k, 40 * k, 14 * k);
        using (var fill = Ink.Shaded(Ink.Radial(28 * k, 36 * k, 24 * k, SKColors.White, TearBlue, Palette.Hex(0x3a6aa8)))) c.DrawPath(tear, fill);
        using (var rim = Ink.Stroke(Palette.Hex(0x1a3a6a), 2 * k)) c.DrawPath(tear, rim);
        using var glint = Ink.Fill(SKColors.White.Alpha(0.9f));
        c.DrawOval(27 * k, 38 * k, 3 * k, 5 * k, glint);
    }

    private static void Pip(SKCanvas c)
    {
        Ink.Glow(c, 20, 20, 20, GoldLight, 0.7f);
        using var fill = Ink.Shaded(Ink.Radial(16, 15, 16, SKColors.White, Palette.Hex(0xffd060), Palette.Hex(0xa06010)));
        c.DrawCircle(20, 20, 12, fill);
        using var rim = Ink.Stroke(GoldDark, 2);
        c.DrawCircle(20, 20, 12, rim);
    }

    private static void CostOrb(SKCanvas c)
    {
        Ink.Glow(c, 70, 70, 70, GoldLight, 0.6f);
        using (var fill = Ink.Shaded(Ink.Radial(55, 52, 70, Palette.Hex(0xfff8d0), Palette.Hex(0xf0a030), Palette.Hex(0x6a3008)))) c.DrawCircle(70, 70, 52, fill);
        using (var rim = Ink.Stroke(GoldDark, 7)) c.DrawCircle(70, 70, 52, rim);
        using (var rim = Ink.Stroke(Gold, 3)) c.DrawCircle(70, 70, 52, rim);
        using var ring = Ink.Stroke(GoldLight.Alpha(0.5f), 2);
        c.DrawCircle(70, 70, 60, ring);
        using var glint = Ink.Fill(SKColors.White.Alpha(0.45f));
        c.DrawOval(54, 44, 18, 9, glint);
    }

    /// <summary>
    /// Serves both the trough and the fills. They share one outline, so a fill laid over the trough
    /// at the same place covers it exactly, and only the trough gets a gold rim.
    /// </summary>
    private static void Bar(SKCanvas c, float w, float h, SKColor top, SKColor bottom, bool frame)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        // For a height of 28 the radius is 12, half the 24 left after the inset, so the ends are
        // full half circles.
        using var path = Ink.Rounded(r, h / 2 - 2);
        using (var fill = Ink.Shaded(Ink.Vertical(r.Top, r.Bottom, top.Lighter(0.2f), top, bottom))) c.DrawPath(path, fill);
        using (var sheen = Ink.Fill(SKColors.White.Alpha(frame ? 0.04f : 0.25f))) c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 3, r.Right - 6, r.Top + h * 0.35f), 4, 4, sheen);
        if (frame)
        {
            using var rim = Ink.Stroke(Gold.Darker(0.3f), 2.5f);
            c.DrawPath(path, rim);
        }
    }

    private static void Marker(SKCanvas c)
    {
        using var p = Ink.Stroke(SKColors.White, 6);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // One corner bracket is drawn four times, each a quarter turn about the centre at (60,
            // 60). Save and Restore keep the turns from adding up.
            c.RotateDegrees(i * 90, 60, 60);
            c.DrawLine(14, 30, 14, 14, p);
            c.DrawLine(14, 14, 30, 14, p);
            c.Restore();
        }
        using var ring = Ink.Stroke(SKColors.White.Alpha(0.6f), 2.5f);
        c.DrawCircle(60, 60, 30, ring);
        using var dot = Ink.Fill(SKColors.White);
        c.DrawCircle(60, 60, 5, dot);
    }

    private static void Arrow(SKCanvas c, SKColor colour)
    {
        using var path = new SKPath();
        // A shaft 20 high, from y = 30 to 50, meets a head 64 high whose tip lies at (196, 40).
        // The arrow points right along the middle of its canvas.
        path.MoveTo(4, 30); path.LineTo(140, 30); path.LineTo(140, 8); path.LineTo(196, 40); path.LineTo(140, 72); path.LineTo(140, 50); path.LineTo(4, 50); path.Close();
        using (var glow = Ink.Blurred(colour.Alpha(0.6f), 5)) c.DrawPath(path, glow);
        // Opacity rises from 0.2 at the tail to full at the tip, so the arrow seems to emerge from
        // its starting point.
        using (var fill = Ink.Shaded(Ink.Linear(new SKPoint(0, 0), new SKPoint(200, 0), colour.Alpha(0.2f), colour.Alpha(0.9f), colour))) c.DrawPath(path, fill);
    }

    private static void CanUse(SKCanvas c, Rng rng)
    {
        Ink.Glow(c, 80, 80, 80, Palette.Hex(0xa0ffb0), 0.9f);
        using var ring = Ink.Stroke(Palette.Hex(0xd0ffd8), 4);
        c.DrawCircle(80, 80, 54, ring);
        Ink.Motes(c, rng, new SKRect(20, 20, 140, 140), 8, Palette.Hex(0xd0ffd8), 1, 2);
    }

    /// <summary>
    /// Every measure comes from the size, so both variants keep the same proportions: the disc
    /// radius is 43.2 at 120 and 57.6 at 160. The boss flag changes only the colours and the
    /// symbol.
    /// </summary>
    private static void StageButton(SKCanvas c, float size, bool boss)
    {
        float m = size / 2;
        var body = boss ? Palette.Hex(0x8a1a2a) : Palette.Hex(0x2a4a6a);
        Ink.Glow(c, m, m, m, boss ? Palette.Hex(0xff8a8a) : TearBlue, 0.5f);
        using (var fill = Ink.Shaded(Ink.Radial(m * 0.8f, m * 0.7f, m, body.Lighter(0.4f), body, body.Darker(0.6f)))) c.DrawCircle(m, m, m * 0.72f, fill);
        using (var rim = Ink.Stroke(GoldDark, size * 0.06f)) c.DrawCircle(m, m, m * 0.72f, rim);
        using (var rim = Ink.Stroke(Gold, size * 0.025f)) c.DrawCircle(m, m, m * 0.72f, rim);
        if (boss) Glyphs.Draw(c, Glyph.Skull, Tone.Bone, m, m, size / 220f);
        else Glyphs.Draw(c, Glyph.Leaf, Tone.Leafy, m, m, size / 260f);
    }

    private static void Selected(SKCanvas c)
    {
        Ink.Glow(c, 70, 70, 70, SKColors.White, 0.6f);
        using var ring = Ink.Stroke(SKColors.White, 5);
        c.DrawCircle(70, 70, 58, ring);
        using var dash = Ink.Stroke(SKColors.White.Alpha(0.6f), 2);
        // Dashes of 10 with gaps of 8 form an outer ring at radius 66. With its stroke it reaches
        // 67, still inside the canvas half width of 70.
        dash.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
        c.DrawCircle(70, 70, 66, dash);
    }

    private static void Pile(SKCanvas c, bool used)
    {
        var tone = used ? new Tone(Palette.Hex(0x6a4a5a), Palette.Hex(0x1a0a14), Palette.Hex(0xc0a0b0)) : new Tone(Palette.Hex(0x3a5a8a), Palette.Hex(0x0a1428), Palette.Hex(0xb0d0ff));
        // Counts down so the card with the smallest offset is painted last and lies in front.
        for (int i = 2; i >= 0; i--)
        {
            using var card = Ink.Rounded(new SKRect(22 + i * 6, 14 + i * 5, 92 + i * 6, 114 + i * 5), 8);
            c.Save();
            // Fans the cards around the middle one, which stays upright. The used pile turns them
            // by 8, 0 and -8 degrees from back to front, and the draw pile by -6, 0 and 6, so the
            // two lean opposite ways.
            c.RotateDegrees((used ? 8 : -6) * (i - 1), 60, 70);
            Glyphs.Paint(c, card, tone);
            c.Restore();
        }
        Glyphs.Draw(c, used ? Glyph.Flame : Glyph.Star, used ? Tone.Ember : Tone.Gold, 63, 70, 0.4f);
    }

    private static void EndTurn(SKCanvas c)
    {
        Button(c, 220, 100, pressed: false);
        // Sits near the left end of the button, leaving the rest of the face free.
        Glyphs.Draw(c, Glyph.Hourglass, Tone.Bone, 36, 46, 0.38f);
    }

    private static void Banner(SKCanvas c, Rng rng)
    {
        using var path = new SKPath();
        // A ribbon with both ends notched inward by 40 at half height, which is why the fine lines
        // further down stop at 60 and 1140.
        path.MoveTo(0, 20); path.LineTo(1200, 20); path.LineTo(1160, 80); path.LineTo(1200, 140); path.LineTo(0, 140); path.LineTo(40, 80); path.Close();
        using (var fill = Ink.Shaded(Ink.Vertical(20, 140, Ink2.Lighter(0.15f), Ink1, Palette.Hex(0x06040a)))) c.DrawPath(path, fill);
        c.Save();
        // The glow's radius of 500 is far larger than the ribbon is high, so without the clip it
        // would spill over the notches and the strips above and below. The rim is drawn after the
        // restore to keep its full width.
        c.ClipPath(path, antialias: true);
        Ink.Glow(c, 600, 80, 500, TearBlue, 0.25f);
        Ink.Grain(c, new SKRect(0, 0, 1200, 160), rng, 0.02f, 0.12f);
        c.Restore();
        using (var rim = Ink.Stroke(Gold, 3)) c.DrawPath(path, rim);
        using var line = Ink.Stroke(Gold.Alpha(0.45f), 1.5f);
        c.DrawLine(60, 32, 1140, 32, line);
        c.DrawLine(60, 128, 1140, 128, line);
    }

    /// <summary>A speech bubble whose tail points down to the left, or (<paramref name="tailRight"/>) to the right.</summary>
    private static void Bubble(SKCanvas c, bool tailRight)
    {
        using var path = Ink.Rounded(new SKRect(6, 6, 414, 146), 40);
        using var tail = new SKPath();
        // Mirrors an x position about the middle of the 420 wide canvas, so one set of tail points
        // serves both sides: the tip at 60 moves to 360. The body is symmetric and needs no
        // mirroring.
        float X(float x) => tailRight ? 420 - x : x;
        tail.MoveTo(X(80), 140); tail.LineTo(X(60), 176); tail.LineTo(X(130), 140); tail.Close();
        path.AddPath(tail);
        // The tail starts at y = 140, inside the body that ends at 146. Merging the two removes
        // the lines within the overlap, so the rim runs around the whole bubble without crossing
        // the tail's root. If merging gives null, the unmerged path is used.
        using var shape = path.Simplify() ?? path;
        using (var fill = Ink.Fill(Palette.Hex(0xf8f0e4).Alpha(0.96f))) c.DrawPath(shape, fill);
        using (var rim = Ink.Stroke(Palette.Hex(0x4a3a2a), 3)) c.DrawPath(shape, rim);
    }

    private static void Reel(SKCanvas c)
    {
        using (var disc = Ink.Shaded(Ink.Radial(90, 90, 110, Palette.Hex(0x4a3a6a), Ink1, Palette.Hex(0x06040a)))) c.DrawCircle(100, 100, 92, disc);
        using (var rim = Ink.Stroke(Gold, 5)) c.DrawCircle(100, 100, 92, rim);
        for (int i = 0; i < 7; i++)
        {
            // Starts at the top and goes clockwise, since y grows downwards, in steps of a seventh
            // of a turn, about 51 degrees. Index 0 therefore lands at (100, 38).
            float a = -MathF.PI / 2 + i * MathF.Tau / 7;
            Glyphs.Draw(c, ChapterPicturesSigil(i), new Tone(Palette.Chapters[i].Light, Palette.Chapters[i].Shadow, SKColors.White), 100 + MathF.Cos(a) * 62, 100 + MathF.Sin(a) * 62, 0.22f);
        }
        Ink.Gem(c, 100, 100, 14, TearBlue, 6);
    }

    /// <summary>
    /// The index has to mean the same chapter here as in Palette.Chapters, because Reel takes the
    /// symbol from one and the colours from the other.
    /// </summary>
    private static Glyph ChapterPicturesSigil(int i) => ChapterPictures.Sigils[i];

    private static void Spark(SKCanvas c)
    {
        Ink.Glow(c, 16, 16, 16, SKColors.White, 1);
        using var star = Ink.Star(16, 16, 15, 3, 4);
        using var fill = Ink.Fill(SKColors.White);
        c.DrawPath(star, fill);
    }

    /// <summary>A hit burst growing and fading over eight frames.</summary>
    private static void Hit(SKCanvas c, Rng rng, int frame)
    {
        // Progress runs from 0.125 on the first frame to 1 on the last, so the first frame already
        // shows a burst.
        float t = (frame + 1) / 8f;
        // Falls slowly at first and faster later: about 0.96 on frame 0 and 0.1 on frame 7. The
        // last frame is faint but not empty.
        float fade = 1 - MathF.Pow(t, 1.5f) * 0.9f;
        var hot = Palette.Hex(0xffe0a0);
        Ink.Glow(c, 128, 128, 40 + 88 * t, hot, fade);
        using (var burst = Ink.Star(128, 128, 30 + 90 * t, 10 + 20 * t, 8, frame * 0.2f))
        using (var fill = Ink.Fill(SKColors.White.Alpha(fade * 0.9f)))
            c.DrawPath(burst, fill);
        using var line = Ink.Stroke(hot.Alpha(fade), 4 - 3 * t);
        for (int i = 0; i < 10; i++)
        {
            // The rays move outward and shorten as the burst ages: from 30 to about 76 on frame 0,
            // and from 100 to 120 on frame 7. They stay within the canvas half width of 128.
            float a = rng.Range(0, MathF.Tau), r0 = 20 + 80 * t, r1 = r0 + 20 + 30 * (1 - t);
            c.DrawLine(128 + MathF.Cos(a) * r0, 128 + MathF.Sin(a) * r0, 128 + MathF.Cos(a) * r1, 128 + MathF.Sin(a) * r1, line);
        }
    }

    private static void Upgrade(SKCanvas c, Rng rng)
    {
        Ink.Glow(c, 256, 256, 256, GoldLight, 0.8f);
        Scenery.Rays(c, rng, 256, 256, 250, GoldLight, 16, 0.3f);
        using (var ring = Ink.Stroke(GoldLight, 6)) c.DrawCircle(256, 256, 150, ring);
        using (var star = Ink.Star(256, 256, 200, 70, 8)) using (var p = Ink.Stroke(Gold.Alpha(0.8f), 3)) c.DrawPath(star, p);
        Ink.Motes(c, rng, new SKRect(40, 40, 472, 472), 30, GoldLight, 1.5f, 3.5f);
    }

    /// <summary>
    /// Only the lit crystal has a glow behind it. The outline, facets and rim are the same for both
    /// and take their shades from one base colour, so the pair can be swapped in place.
    /// </summary>
    private static void Crystal(SKCanvas c, bool lit)
    {
        var colour = lit ? TearBlue : Palette.Hex(0x6a6a7a);
        if (lit) Ink.Glow(c, 80, 100, 90, colour, 0.9f);
        using var gem = new SKPath();
        gem.MoveTo(80, 8); gem.LineTo(130, 70); gem.LineTo(104, 190); gem.LineTo(56, 190); gem.LineTo(30, 70); gem.Close();
        using (var fill = Ink.Shaded(Ink.Linear(new SKPoint(30, 8), new SKPoint(130, 190), colour.Lighter(0.6f), colour, colour.Darker(0.6f)))) c.DrawPath(gem, fill);
        using var facet = Ink.Stroke(colour.Lighter(0.5f).Alpha(0.8f), 2);
        c.DrawLine(80, 8, 80, 190, facet);
        c.DrawLine(30, 70, 130, 70, facet);
        using var rim = Ink.Stroke(colour.Darker(0.7f), 3);
        c.DrawPath(gem, rim);
    }

    private static void Slot(SKCanvas c)
    {
        using var path = Ink.Rounded(new SKRect(6, 6, 134, 134), 20);
        using (var fill = Ink.Shaded(Ink.Radial(70, 70, 90, Ink2, Ink1, SKColors.Black))) c.DrawPath(path, fill);
        using (var rim = Ink.Stroke(Gold, 3)) c.DrawPath(path, rim);
        Ink.Glow(c, 70, 70, 50, TearBlue, 0.2f);
    }

    /// <summary>
    /// Lays a lock over the plain slot and marks the price in the lower right corner, either as a
    /// gem or as a tear.
    /// </summary>
    private static void Unlock(SKCanvas c, bool gem)
    {
        Slot(c);
        Glyphs.Draw(c, Glyph.Lock, Tone.Steel, 70, 62, 0.8f);
        if (gem) Ink.Gem(c, 104, 104, 14, Palette.Hex(0xe04a9a), 8);
        else
        {
            c.Save();
            // Shifts the origin so the 64 unit tear icon fills 72 to 136 on both axes, within the
            // slot's canvas of 140. The restore puts the origin back.
            c.Translate(72, 72);
            TearIcon(c, 64);
            c.Restore();
        }
    }

    private static void Close(SKCanvas c)
    {
        using (var fill = Ink.Shaded(Ink.Radial(30, 30, 40, Palette.Hex(0xb04a4a), Palette.Hex(0x6a1a1a), Palette.Hex(0x2a0808)))) c.DrawCircle(36, 36, 30, fill);
        using (var rim = Ink.Stroke(Gold, 3)) c.DrawCircle(36, 36, 30, rim);
        using var x = Ink.Stroke(SKColors.White, 6);
        c.DrawLine(24, 24, 48, 48, x);
        c.DrawLine(48, 24, 24, 48, x);
    }

    private static void Check(SKCanvas c)
    {
        Ink.Glow(c, 36, 36, 36, Palette.Hex(0xa0ffb0), 0.6f);
        using var v = Ink.Stroke(Palette.Hex(0xd0ffd8), 9);
        using var path = new SKPath();
        path.MoveTo(14, 38); path.LineTo(30, 54); path.LineTo(58, 18);
        c.DrawPath(path, v);
    }

    private static void RelicBox(SKCanvas c, Rng rng)
    {
        Ink.Glow(c, 100, 100, 100, GoldLight, 0.5f);
        using (var box = Ink.Rounded(new SKRect(30, 80, 170, 180), 10)) Glyphs.Paint(c, box, new Tone(Palette.Hex(0x6a3a2a), Palette.Hex(0x1a0a06), Palette.Hex(0xb07a5a)));
        using (var lid = new SKPath())
        {
            // The curve peaks at y = 43.5, since 0.25 * 84 + 0.75 * 30 gives that height. Its flat
            // lower edge at 84 overlaps the box, which starts at 80, so no gap shows.
            lid.MoveTo(24, 84); lid.CubicTo(30, 30, 170, 30, 176, 84); lid.Close();
            Glyphs.Paint(c, lid, new Tone(Palette.Hex(0x7a4a30), Palette.Hex(0x1a0a06), Palette.Hex(0xc08a6a)));
        }
        // The upright band starts at 44, just under the lid's peak, and ends at 180 with the box.
        // The level band spans the box from 30 to 170, and the lock then covers part of the
        // upright one.
        using (var band = Ink.Fill(Gold)) { c.DrawRect(92, 44, 16, 136, band); c.DrawRect(30, 120, 140, 10, band); }
        Glyphs.Draw(c, Glyph.Lock, Tone.Gold, 100, 104, 0.35f);
        Ink.Motes(c, rng, new SKRect(20, 20, 180, 180), 10, GoldLight, 1, 2.5f);
    }

    private static void RainDrop(SKCanvas c)
    {
        // Transparent at the top and nearly opaque at the bottom, so the drop looks like a falling
        // streak with its bright end leading.
        using var p = Ink.Shaded(Ink.Vertical(0, 48, TearBlue.WithAlpha(0), TearBlue.Alpha(0.9f)));
        c.DrawRoundRect(9, 2, 6, 44, 3, 3, p);
    }

    private static void Petal(SKCanvas c)
    {
        using var leaf = Ink.Leaf(6, 20, 0, 28, 9);
        // The gradient follows the leaf's own axis, from its base at x = 6 to its tip at 34, so
        // the petal deepens in colour along its length.
        using var p = Ink.Shaded(Ink.Linear(new SKPoint(6, 20), new SKPoint(34, 20), Palette.Hex(0xffd0e0), Palette.Hex(0xf080a0)));
        c.DrawPath(leaf, p);
    }
}
