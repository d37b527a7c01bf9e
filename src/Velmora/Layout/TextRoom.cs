using Velmora.Platform;

namespace Velmora.Layout;

/// <summary>
/// Where a label's text is drawn and the room it has: the text must stay inside the element that holds it (the
/// button under a caption, the panel under a line, the bubble a speech is written on) and on the canvas. The
/// label's own node is a line box, not its room: the room is the nearest element above it with a size, or its
/// own element when the label is written on a picture.
/// </summary>
public static class TextRoom
{
    /// <summary>Texts may touch their room's edge by this much (outlines, rounding of glyph advances).</summary>
    public const float Slack = 2;

    public static readonly Rect Canvas = new(-960, -540, 1920, 1080);

    /// <summary>The drawn text's rectangle in world space, as the renderer places its lines.</summary>
    public static Rect TextRect(Label label)
    {
        var e = label.Element;
        float width = label.TextWidth, height = label.Height, half = e.Width / 2;
        float left = label.Align switch
        {
            TextAlign.Left => -half,
            TextAlign.Right => half - width,
            _ => -width / 2,
        };
        float top = label.BlockTop;
        return Bounds(e.WorldTransform, left, top - height, left + width, top);
    }

    /// <summary>
    /// The element whose rectangle the label's text must stay in: the picture it is written on, else the nearest
    /// element above it with a size that holds the label's position (a caption set beside or below an icon
    /// belongs to what holds the icon). Line boxes of other labels hold nothing. A text without letters (a count,
    /// a figure, "x2") is a badge that may sit on an icon's corner, so icons do not hold it.
    /// </summary>
    public static Element Holder(Label label)
    {
        var e = label.Element;
        if (e.GetComponent<Image>() != null && e.Width > 0 && e.Height > 0) return e;
        var at = e.WorldTransform.Apply(new Vec2(0, 0));
        bool badge = IsBadge(label.Text);
        for (var p = e.Parent; p != null; p = p.Parent)
        {
            if (p.Width <= 0 || p.Height <= 0) continue;
            if (p.GetComponent<Label>() != null && p.GetComponent<Image>() == null) continue;
            if (badge && p.Width <= IconSize && p.Height <= IconSize) continue;
            if (p.Parent == null || p.WorldRect.Contains(at)) return p;
        }
        return e;
    }

    static bool IsBadge(string text)
    {
        foreach (char c in text)
            if (char.IsLetter(c) && c != 'x') return false;
        return true;
    }

    /// <summary>The largest picture a badge may sit on the corner of.</summary>
    const float IconSize = 128;

    /// <summary>The room in world space: the holder's rectangle.</summary>
    public static Rect Room(Label label) => Holder(label).WorldRect;

    /// <summary>
    /// The width and height the label's text may take in its own units, as it is aligned on its position: a
    /// centred line has twice the distance to the nearer side of its room, a left-aligned one all the way from
    /// its left edge to the room's right side; alike upwards and downwards by its pivot.
    /// </summary>
    public static Vec2 Space(Label label)
    {
        var e = label.Element;
        var m = e.WorldTransform;
        var r = Room(label);
        float scale = MathF.Max(1e-4f, m.ScaleX), scaleY = MathF.Max(1e-4f, m.ScaleY);
        var at = m.Apply(new Vec2(0, 0));
        float leftEdge = m.Apply(new Vec2(-e.Width / 2, 0)).X, rightEdge = m.Apply(new Vec2(e.Width / 2, 0)).X;
        float w = label.Align switch
        {
            TextAlign.Left => r.X + r.W - leftEdge,
            TextAlign.Right => rightEdge - r.X,
            _ => 2 * MathF.Min(at.X - r.X, r.X + r.W - at.X),
        };
        float h = label.Pivot switch
        {
            TextPivot.Top => at.Y - r.Y,
            TextPivot.Bottom => r.Y + r.H - at.Y,
            _ => 2 * MathF.Min(at.Y - r.Y, r.Y + r.H - at.Y),
        };
        // A scroll panel moves its lines through its window (the typed memory climbs up its band): only the width
        // binds. A position outside its room leaves no room to speak of: the text keeps its size rather than vanish.
        if (Scrolls(label)) h = 0;
        return new Vec2(w > 0 ? (w + Slack) / scale : 0, h > 0 ? (h + Slack) / scaleY : 0);
    }

    /// <summary>How far the text reaches past its room on the worst side, in world units (0 when it fits).</summary>
    public static float Overflow(Label label)
    {
        var t = TextRect(label);
        var r = Room(label);
        float across = MathF.Max(r.X - t.X, t.X + t.W - (r.X + r.W));
        return Scrolls(label) ? across : MathF.Max(across, MathF.Max(r.Y - t.Y, t.Y + t.H - (r.Y + r.H)));
    }

    static bool Scrolls(Label label) => Holder(label).GetComponent<ScrollPanel>() != null;

    /// <summary>Every shown label with text under <paramref name="root"/> that does not fit its room, one line each.</summary>
    public static IEnumerable<string> Overflows(Element root)
    {
        foreach (var e in root.Descendants())
        {
            if (!e.ActiveInHierarchy || e.WorldAlpha <= 0.01f || e.GetComponent<Label>() is not { } label || label.Text.Trim().Length == 0) continue;
            // Off the canvas altogether: waiting to slide in, nothing of it is seen.
            if (!TextRect(label).Overlaps(Canvas)) continue;
            float over = Overflow(label);
            if (over > Slack)
                yield return $"{e.Path}: \"{label.Text.ReplaceLineEndings(" / ")}\" reaches {over:0} past {Holder(label).Path} " +
                             $"(text {Show(TextRect(label))}, room {Show(Room(label))})";
        }
    }

    static string Show(Rect r) => $"{r.X:0},{r.Y:0} {r.W:0}x{r.H:0}";

    static Rect Bounds(Affine m, float x0, float y0, float x1, float y1)
    {
        var a = m.Apply(new Vec2(x0, y0));
        var b = m.Apply(new Vec2(x1, y0));
        var c = m.Apply(new Vec2(x1, y1));
        var d = m.Apply(new Vec2(x0, y1));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
