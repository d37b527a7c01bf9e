using System.Text;

namespace Velmora.Platform;

/// <summary>A picture by its stable name; the host turns names into textures.</summary>
public sealed record Picture(string Name)
{
    public override string ToString() => Name;
}

/// <summary>Draws a picture (or a flat colour when it has none) over the element's rectangle.</summary>
public sealed class Image : Component
{
    public Picture? Picture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Share of the picture shown, from the left (bars) or from the bottom.</summary>
    public float FillAmount { get; set; } = 1;
    public bool FillVertical { get; set; }
    /// <summary>Draws a plain colour rectangle when there is no picture (covers, bars).</summary>
    public bool SolidWhenEmpty { get; set; }
}

public enum TextAlign { Center, Left, Right }

/// <summary>Where a label's block of lines sits on its position: centred on it, hanging below it (the first
/// line's top at the position, growing down), or standing on it (the last line's bottom at it, growing up).</summary>
public enum TextPivot { Center, Top, Bottom }

/// <summary>A text label. Its height follows its wrapped lines. Given the room it may take, a text too long
/// for it wraps within the room and, if still too large, is drawn smaller until it fits: never cut.</summary>
public sealed class Label : Component
{
    /// <summary>A fitted text is never drawn smaller than this share of its font size.</summary>
    public const float SmallestShare = 0.5f;

    string text = "";
    float fontSize = 32;
    float wrapWidth;
    float drawnSize = 32;
    List<string>? lines;
    Func<Vec2>? room;
    float linesScale = 1;

    /// <summary>How much larger than its font size every label is shown: the player's interface scale. Lines
    /// are broken and drawn at the scaled size, so the text is set anew, never a stretched picture of it.</summary>
    public static float InterfaceScale { get; set; } = 1;

    static Label() => WorldStatics.Register(() => InterfaceScale = 1);

    // The size the text would take at the interface scale: a text whose paragraphs each fit its wrap width on
    // one line grows only as far as that width allows, so a caption stays whole in its box rather than being
    // broken for its size.
    float SizeAt(float scale, ITextMeasurer m)
    {
        float size = fontSize * scale;
        if (scale <= 1 || wrapWidth <= 0) return size;
        float widest = 0;
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n')) widest = MathF.Max(widest, m.Width(paragraph, fontSize));
        if (widest <= 0 || widest > wrapWidth) return size;
        // A little short of the width, so measuring at the larger size cannot just tip it over.
        return MathF.Max(fontSize, MathF.Min(size, fontSize * wrapWidth * 0.97f / widest));
    }

    public string Text { get => text; set { value ??= ""; if (value != text) { text = value; lines = null; } } }
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    public float FontSize { get => fontSize; set { if (value != fontSize) { fontSize = value; lines = null; } } }
    /// <summary>Wrap width in design units; 0 means no wrapping.</summary>
    public float WrapWidth { get => wrapWidth; set { if (value != wrapWidth) { wrapWidth = value; lines = null; } } }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextPivot Pivot { get; set; } = TextPivot.Center;
    public bool Bold { get; set; }

    /// <summary>The top of the first line relative to the element's position (y up).</summary>
    public float BlockTop => Pivot switch
    {
        TextPivot.Top => 0,
        TextPivot.Bottom => Height,
        _ => Height / 2,
    };

    /// <summary>
    /// The width and height the text may take, in the label's own units, asked for whenever the text is laid out
    /// anew (a zero or negative side has no limit); none by default. The text then wraps within the room's width
    /// and shrinks, down to <see cref="SmallestShare"/> of its size, until it fits.
    /// </summary>
    public Func<Vec2>? Room { get => room; set { room = value; lines = null; } }

    /// <summary>The size the text is drawn at: its font size times the interface scale, or smaller where its room
    /// asks for it.</summary>
    public float DrawnSize
    {
        get
        {
            _ = Lines;
            return drawnSize;
        }
    }

    public float LineHeight => TextMetrics.LineHeight(DrawnSize);

    /// <summary>The text broken into the lines that are drawn (again when the interface scale changed).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (lines != null && linesScale == InterfaceScale) return lines;
            linesScale = InterfaceScale;
            return lines = Layout();
        }
    }

    /// <summary>Height of the wrapped text: lines times line height (0 for empty text).</summary>
    public float Height => text.Length == 0 ? 0 : Lines.Count * LineHeight;

    public float TextWidth => Widest(Lines, DrawnSize, Runtime.Text);

    static float Widest(IReadOnlyList<string> lines, float size, ITextMeasurer m)
    {
        float w = 0;
        for (int i = 0; i < lines.Count; i++) w = MathF.Max(w, m.Width(lines[i], size));
        return w;
    }

    List<string> Layout()
    {
        var m = Runtime.Text;
        float shown = SizeAt(InterfaceScale, m);
        drawnSize = shown;
        if (room == null || text.Length == 0) return Wrap(text, shown, wrapWidth, m);
        var (w, h) = room();
        float wrap = wrapWidth > 0 && w > 0 ? MathF.Min(wrapWidth, w) : wrapWidth;
        float smallest = fontSize * SmallestShare;
        for (float size = shown; ; size = MathF.Max(smallest, size * 0.94f))
        {
            var broken = Wrap(text, size, wrap, m);
            bool fits = (w <= 0 || Widest(broken, size, m) <= w) && (h <= 0 || broken.Count * TextMetrics.LineHeight(size) <= h);
            if (fits || size <= smallest)
            {
                drawnSize = size;
                return broken;
            }
        }
    }

    internal static List<string> Wrap(string text, float size, float width, ITextMeasurer m)
    {
        var result = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n'))
        {
            if (width <= 0 || m.Width(raw, size) <= width) { result.Add(raw); continue; }
            var line = new StringBuilder();
            foreach (var word in SplitKeepingSpaces(raw))
            {
                string candidate = line.ToString() + word;
                if (line.Length == 0 || m.Width(candidate.TrimEnd(), size) <= width)
                {
                    line.Append(word);
                    if (m.Width(line.ToString().TrimEnd(), size) > width) BreakLong(line, result, size, width, m);
                    continue;
                }
                result.Add(line.ToString().TrimEnd());
                line.Clear();
                line.Append(word.TrimStart());
                if (m.Width(line.ToString().TrimEnd(), size) > width) BreakLong(line, result, size, width, m);
            }
            result.Add(line.ToString().TrimEnd());
        }
        return result;
    }

    // A word wider than the line (common with Korean without spaces) breaks between letters.
    static void BreakLong(StringBuilder line, List<string> result, float size, float width, ITextMeasurer m)
    {
        var s = line.ToString();
        line.Clear();
        int start = 0;
        for (int i = 1; i <= s.Length; i++)
        {
            if (m.Width(s[start..i].TrimEnd(), size) > width && i - 1 > start)
            {
                result.Add(s[start..(i - 1)].TrimEnd());
                start = i - 1;
            }
        }
        line.Append(s[start..]);
    }

    static IEnumerable<string> SplitKeepingSpaces(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == ' ' && i + 1 < s.Length && s[i + 1] != ' ')
            {
                yield return s[start..(i + 1)];
                start = i + 1;
            }
        }
        if (start < s.Length) yield return s[start..];
    }
}

/// <summary>
/// The UI root: how many design units one screen pixel is (drags arrive in screen pixels and are multiplied
/// by it to move things in design units).
/// </summary>
public sealed class UiRoot : Component
{
    /// <summary>Follows the window: the letterbox scale changes whenever the window is resized.</summary>
    public float PixelSizeAdjustment => Runtime.Input.PixelSizeAdjustment;
}

/// <summary>Receives pointer presses, drags, releases and clicks on the element's rectangle.</summary>
public sealed class ClickArea : Component
{
    public List<Action> OnPress { get; } = new();
    /// <summary>Drag steps, in screen pixels.</summary>
    public List<Action<Vec2>> OnDrag { get; } = new();
    public List<Action> OnRelease { get; } = new();
    public List<Action> OnClick { get; } = new();
    /// <summary>Drags on this area also scroll the nearest scroll panel above it.</summary>
    public bool DragScrollsParent { get; set; } = true;
    /// <summary>Extra margin around the element's rectangle that still counts as a hit.</summary>
    public float Padding { get; set; }
    /// <summary>The pointer is over the area (hover feedback).</summary>
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }

    public bool HitTest(Vec2 world)
    {
        var r = Element.WorldRect;
        return new Rect(r.X - Padding, r.Y - Padding, r.W + 2 * Padding, r.H + 2 * Padding).Contains(world);
    }

    /// <summary>Runs the click handlers as if the player clicked.</summary>
    public void Click()
    {
        foreach (var h in OnClick.ToArray()) h();
    }
}

/// <summary>Clips its children to its rectangle and scrolls them by an offset (dragged, or by the wheel).</summary>
public sealed class ScrollPanel : Component
{
    /// <summary>How far the content is moved (x left is negative, y up is positive); children move with it.</summary>
    public Vec2 ScrollOffset { get => Element.ChildOffset; set => Element.ChildOffset = value; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Size of the scrolled content; limits how far the panel scrolls.</summary>
    public Vec2 ContentSize { get; set; }

    public void ScrollBy(Vec2 designDelta)
    {
        var o = ScrollOffset + new Vec2(Horizontal ? designDelta.X : 0, Vertical ? designDelta.Y : 0);
        float maxX = MathF.Max(0, ContentSize.X - Element.Width);
        float maxY = MathF.Max(0, ContentSize.Y - Element.Height);
        ScrollOffset = new Vec2(Math.Clamp(o.X, -maxX, 0), Math.Clamp(o.Y, 0, maxY));
    }
}

/// <summary>An area that a moving trigger body reports overlaps with, by its element's name and tag.</summary>
public sealed class TriggerZone : Component
{
    public string ZoneName => Element.Name;
    public string Tag => Element.Tag;
}

/// <summary>Marks an element (a dragged cursor) as the body whose overlaps with zones are reported to its
/// components every fixed step while they overlap, and once when they part.</summary>
public sealed class TriggerBody : Component
{
}

/// <summary>Lays its shown children out in rows and columns, centred on the element.</summary>
public sealed class Grid : Component
{
    public int Columns { get; set; } = 1;
    public float CellWidth { get; set; } = 100;
    public float CellHeight { get; set; } = 100;
    public bool HideInactive { get; set; } = true;

    public void Reposition()
    {
        var shown = Element.Children.Where(c => !HideInactive || c.ActiveSelf).ToList();
        int cols = Math.Max(1, Columns);
        int rows = (shown.Count + cols - 1) / cols;
        int usedCols = Math.Min(cols, shown.Count);
        for (int i = 0; i < shown.Count; i++)
        {
            int r = i / cols, c = i % cols;
            float x = (c - (usedCols - 1) / 2f) * CellWidth;
            float y = ((rows - 1) / 2f - r) * CellHeight;
            shown[i].LocalPosition = new Vec3(x, y, shown[i].LocalPosition.Z);
        }
    }

    protected override void OnShown() => Reposition();
}

/// <summary>A one-line text field: click to focus, type, Enter to submit, Escape to leave it unchanged.</summary>
public sealed class TextInput : Component
{
    string beforeEdit = "";
    public Label? Target { get; set; }
    public int MaxLength { get; set; } = 20;
    public bool Focused { get; private set; }
    public List<Action> OnSubmit { get; } = new();
    /// <summary>Run when an edit is given up (the back key): the text is as it was before.</summary>
    public List<Action> OnCancel { get; } = new();
    public string Text { get => Target?.Text ?? ""; set { if (Target != null) Target.Text = value; } }

    public void Focus()
    {
        if (Focused) return;
        beforeEdit = Text;
        Focused = true;
        Runtime.Input.FocusedText = this;
    }

    public void Type(char c)
    {
        if (!Focused || char.IsControl(c) || Text.Length >= MaxLength) return;
        Text += c;
    }

    public void Backspace()
    {
        if (!Focused || Text.Length == 0) return;
        var t = Text;
        // Do not split a surrogate pair.
        int cut = t.Length >= 2 && char.IsLowSurrogate(t[^1]) ? 2 : 1;
        Text = t[..^cut];
    }

    public void Submit()
    {
        if (!Focused) return;
        Blur();
        foreach (var h in OnSubmit.ToArray()) h();
    }

    public void Cancel()
    {
        if (!Focused) return;
        Text = beforeEdit;
        Blur();
        foreach (var h in OnCancel.ToArray()) h();
    }

    void Blur()
    {
        Focused = false;
        if (Runtime.Input.FocusedText == this) Runtime.Input.FocusedText = null;
    }

    protected override void OnHidden() => Cancel();
}

/// <summary>Marks an element whose children are pictures that seldom change (a screen's background layers): the
/// host may paint them once into one picture when one of them changes and draw that, moved with the element.</summary>
public sealed class ComposedLayers : Component
{
}
