namespace Velmora.Platform;

public enum Key
{
    Back, Up, Down, Left, Right, Enter, Tab, Space, Backspace, E, F11,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    PageUp, PageDown,
    L,
}

/// <summary>
/// Pointer and keyboard input. Hosts queue raw events (pointer positions in screen pixels, top-left origin);
/// the frame dispatches them: the topmost enabled click area under the pointer gets press, drag (deltas in
/// screen pixels, y up), release and click. Keys pressed and released in this frame can be asked for until
/// the frame ends.
/// </summary>
public sealed class InputSystem
{
    readonly Runtime runtime;
    readonly Queue<Event> queue = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> down = new();
    readonly HashSet<Key> up = new();
    ClickArea? pressed;
    ClickArea? hovered;
    Vec2 lastPixel;
    float dragDistance;

    internal InputSystem(Runtime runtime) => this.runtime = runtime;

    public const float DesignWidth = 1920, DesignHeight = 1080;

    /// <summary>Pixels of the window's drawable area.</summary>
    public Vec2 ScreenSize { get; private set; } = new(DesignWidth, DesignHeight);

    /// <summary>Design units per screen pixel (the UI root's pixel-size adjustment).</summary>
    public float PixelSizeAdjustment => 1f / Scale;

    public float Scale => MathF.Min(ScreenSize.X / DesignWidth, ScreenSize.Y / DesignHeight);

    /// <summary>Pointer position in design units.</summary>
    public Vec2 PointerPosition { get; private set; }

    /// <summary>Clicks farther than this many pixels from their press count as drags, not clicks.</summary>
    public float ClickSlop { get; set; } = 12;

    public TextInput? FocusedText { get; internal set; }

    public void SetScreenSize(float width, float height) => ScreenSize = new Vec2(MathF.Max(1, width), MathF.Max(1, height));

    /// <summary>The canvas's letterboxed rectangle in window pixels (x, y of the top-left corner).</summary>
    public (float x, float y, float w, float h) Viewport
    {
        get
        {
            float s = Scale, w = DesignWidth * s, h = DesignHeight * s;
            return ((ScreenSize.X - w) / 2, (ScreenSize.Y - h) / 2, w, h);
        }
    }

    public Vec2 ScreenToDesign(Vec2 px)
    {
        float s = Scale;
        return new Vec2((px.X - ScreenSize.X / 2) / s, (ScreenSize.Y / 2 - px.Y) / s);
    }

    public Vec2 DesignToScreen(Vec2 d)
    {
        float s = Scale;
        return new Vec2(d.X * s + ScreenSize.X / 2, ScreenSize.Y / 2 - d.Y * s);
    }

    public void PointerDown(Vec2 pixel) => queue.Enqueue(new Event(EventKind.Down, pixel, default, default));
    public void PointerMove(Vec2 pixel) => queue.Enqueue(new Event(EventKind.Move, pixel, default, default));
    public void PointerUp(Vec2 pixel) => queue.Enqueue(new Event(EventKind.Up, pixel, default, default));
    public void Wheel(float steps) => queue.Enqueue(new Event(EventKind.Wheel, new Vec2(0, steps), default, default));
    public void KeyDown(Key key) => queue.Enqueue(new Event(EventKind.KeyDown, default, key, default));
    public void KeyUp(Key key) => queue.Enqueue(new Event(EventKind.KeyUp, default, key, default));
    public void Char(char c) => queue.Enqueue(new Event(EventKind.Char, default, default, c));

    public bool IsHeld(Key key) => held.Contains(key);
    public bool WasPressed(Key key) => down.Contains(key);
    public bool WasReleased(Key key) => up.Contains(key);

    /// <summary>Who the keyboard belongs to now (the newest window, a full-screen scene): only components on it or
    /// under it may act on keys. Null, or an owner that gives none, lets every component read them.</summary>
    public Func<Element?>? KeyOwner { get; set; }

    /// <summary>Whether a component on this element may act on keys now: it lies on or under the key owner.</summary>
    public bool HasKeys(Element reader)
    {
        var owner = KeyOwner?.Invoke();
        if (owner == null) return true;
        for (var e = reader; e != null; e = e.Parent)
            if (e == owner) return true;
        return false;
    }

    /// <summary>A key that has answered something is spent: nothing else hears its press or release this frame.</summary>
    public void Use(Key key)
    {
        down.Remove(key);
        up.Remove(key);
    }

    /// <summary>The area that the pointer is pressing now, if any.</summary>
    public ClickArea? PressedArea => pressed;

    /// <summary>The pointer went down this frame (on <see cref="PressedThisFrame"/>, or on no area).</summary>
    public bool WasPointerPressed { get; private set; }
    /// <summary>The area the pointer went down on this frame, if any.</summary>
    public ClickArea? PressedThisFrame { get; private set; }

    internal void Dispatch()
    {
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            switch (e.Kind)
            {
                case EventKind.Down: Down(e.Pixel); break;
                case EventKind.Move: Move(e.Pixel); break;
                case EventKind.Up: Up(e.Pixel); break;
                case EventKind.Wheel: WheelAt(e.Pixel.Y); break;
                case EventKind.KeyDown: KeyPressed(e.Key); break;
                case EventKind.KeyUp: KeyReleased(e.Key); break;
                case EventKind.Char: FocusedText?.Type(e.Char); break;
            }
        }
    }

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        WasPointerPressed = false;
        PressedThisFrame = null;
    }

    void KeyPressed(Key key)
    {
        if (FocusedText != null && key is Key.Back or Key.Enter or Key.Backspace or Key.Tab or Key.Space or Key.E or >= Key.D0)
        {
            if (key == Key.Backspace) FocusedText.Backspace();
            return;
        }
        held.Add(key);
        down.Add(key);
    }

    void KeyReleased(Key key)
    {
        if (FocusedText != null)
        {
            if (key == Key.Enter) { FocusedText.Submit(); return; }
            if (key == Key.Back) { FocusedText.Cancel(); return; }
            if (key is Key.Backspace or Key.Tab or Key.Space or Key.E or >= Key.D0) return;
        }
        held.Remove(key);
        up.Add(key);
    }

    void Down(Vec2 pixel)
    {
        lastPixel = pixel;
        PointerPosition = ScreenToDesign(pixel);
        dragDistance = 0;
        var hit = HitTest(PointerPosition);
        if (FocusedText != null && hit?.Element.GetComponent<TextInput>() != FocusedText) FocusedText.Submit();
        pressed = hit;
        WasPointerPressed = true;
        PressedThisFrame = hit;
        if (hit == null) return;
        hit.Pressed = true;
        foreach (var h in hit.OnPress.ToArray()) h();
    }

    void Move(Vec2 pixel)
    {
        var delta = new Vec2(pixel.X - lastPixel.X, lastPixel.Y - pixel.Y);
        lastPixel = pixel;
        PointerPosition = ScreenToDesign(pixel);
        if (pressed == null)
        {
            Hover();
            return;
        }
        if (delta.X == 0 && delta.Y == 0) return;
        dragDistance += MathF.Sqrt(delta.LengthSquared);
        var area = pressed;
        foreach (var h in area.OnDrag.ToArray()) h(delta);
        if (area.DragScrollsParent && ScrollParent(area.Element) is { } panel)
            panel.ScrollBy(delta * PixelSizeAdjustment);
    }

    void Up(Vec2 pixel)
    {
        if (pixel != lastPixel) Move(pixel);
        PointerPosition = ScreenToDesign(pixel);
        var area = pressed;
        pressed = null;
        if (area == null) return;
        area.Pressed = false;
        foreach (var h in area.OnRelease.ToArray()) h();
        if (dragDistance <= ClickSlop && area.IsLive && area.HitTest(PointerPosition) && HitTest(PointerPosition) == area)
        {
            foreach (var h in area.OnClick.ToArray()) h();
        }
        // What was under the pointer when the press began is not what is under it after a drag.
        Hover();
    }

    void Hover()
    {
        var over = HitTest(PointerPosition);
        if (over == hovered) return;
        if (hovered != null) hovered.Hovered = false;
        hovered = over;
        if (over != null) over.Hovered = true;
    }

    void WheelAt(float steps)
    {
        var hit = HitTest(PointerPosition, includeAll: true);
        var panel = hit != null ? ScrollParent(hit.Element) : null;
        panel?.ScrollBy(new Vec2(0, -steps * 120));
    }

    static ScrollPanel? ScrollParent(Element e)
    {
        for (var p = e.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollPanel>() is { IsLive: true } s) return s;
        return null;
    }

    /// <summary>The topmost (last drawn) live, enabled click area under a design-space point, honouring the
    /// clipping of scroll panels.</summary>
    public ClickArea? HitTest(Vec2 design, bool includeAll = false)
    {
        ClickArea? best = null;
        Walk(runtime.Root, design, null, ref best);
        return best;
    }

    static void Walk(Element e, Vec2 p, Rect? clip, ref ClickArea? best)
    {
        if (!e.ActiveInHierarchy) return;
        var area = e.GetComponent<ClickArea>();
        if (area != null && area.IsLive && (clip == null || clip.Value.Contains(p)) && area.HitTest(p)) best = area;
        var panel = e.GetComponent<ScrollPanel>();
        if (panel != null && panel.IsLive)
        {
            var r = e.WorldRect;
            clip = clip == null ? r : clip.Value.Intersect(r);
        }
        for (int i = 0; i < e.ChildCount; i++) Walk(e.GetChild(i), p, clip, ref best);
    }

    enum EventKind { Down, Move, Up, Wheel, KeyDown, KeyUp, Char }

    readonly record struct Event(EventKind Kind, Vec2 Pixel, Key Key, char Char);
}

/// <summary>Reports overlaps of trigger bodies with trigger zones, in world space, every fixed step.</summary>
public sealed class TriggerSystem
{
    readonly Runtime runtime;
    readonly List<Component> listeners = new();
    readonly List<TriggerBody> bodies = new();
    readonly List<TriggerZone> zones = new();
    readonly Dictionary<Element, HashSet<TriggerZone>> overlapping = new();

    internal TriggerSystem(Runtime runtime) => this.runtime = runtime;

    internal void Register(Component c) => listeners.Add(c);

    internal void Track(Component c)
    {
        if (c is TriggerBody b) bodies.Add(b);
        else if (c is TriggerZone z) zones.Add(z);
    }

    internal void Step()
    {
        if (bodies.Count == 0) return;
        // Every fixed step runs this: the lists and sets are kept and reused, so that a steady frame allocates nothing.
        stepZones.Clear();
        foreach (var z in zones) if (z.IsLive) stepZones.Add(z);
        foreach (var b in bodies)
            if (b.IsLive) Overlap(b.Element, stepZones);
        // A body that was hidden leaves silently: its components are not live to hear it.
        foreach (var body in overlapping.Keys) if (!body.ActiveInHierarchy) gone.Add(body);
        foreach (var body in gone)
        {
            spareSets.Push(overlapping[body]);
            overlapping.Remove(body);
        }
        gone.Clear();
    }

    readonly List<TriggerZone> stepZones = new();
    readonly List<Element> gone = new();
    readonly Stack<HashSet<TriggerZone>> spareSets = new();
    int telling;

    /// <summary>Reports one body's overlaps now, between fixed steps: for a decision that must not wait for the
    /// next step, such as a drop that comes in the same frame as the move that brought the body there.</summary>
    public void Refresh(Element body)
    {
        if (body.GetComponent<TriggerBody>() is { IsLive: true }) Overlap(body, zones.FindAll(z => z.IsLive));
    }

    void Overlap(Element body, List<TriggerZone> liveZones)
    {
        var rect = body.WorldRect;
        overlapping.TryGetValue(body, out var before);
        // A listener that asks for overlaps while it is being told of some gets sets of its own: the reused ones
        // are still being walked.
        bool nested = telling > 0;
        var now = !nested && spareSets.Count > 0 ? spareSets.Pop() : new HashSet<TriggerZone>();
        now.Clear();
        foreach (var z in liveZones)
            if (z.Element != body && z.Element.WorldRect.Overlaps(rect)) now.Add(z);
        telling++;
        try
        {
            foreach (var z in now) Tell(body, z, stay: true);
            if (before != null)
                foreach (var z in before)
                    if (!now.Contains(z)) Tell(body, z, stay: false);
        }
        finally { telling--; }
        overlapping[body] = now;
        if (before != null && !nested) spareSets.Push(before);
    }

    void Tell(Element body, TriggerZone zone, bool stay)
    {
        foreach (var c in body.Components)
            if (c.IsLive && listeners.Contains(c))
            {
                if (stay) c.CallTriggerStay(zone);
                else c.CallTriggerExit(zone);
            }
    }
}
