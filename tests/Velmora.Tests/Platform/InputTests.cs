/*
 * Drives a headless runtime through simulated pointer, key and frame steps and checks what
 * components hear back. Every test builds its own host, lays out a few elements, and compares
 * recorded callbacks or resulting values with fixed expectations. Pointer tests aim by element
 * path, trigger tests depend on the ratio of fixed steps to frames, and label tests measure
 * wrapped text directly.
 */
using Velmora.Platform;

namespace Velmora.Tests.Platform;

public class InputTests
{
    /// <summary>
    /// Makes a square click target centred on the given position, relative to its parent when there
    /// is one.
    /// </summary>
    static ClickArea Area(HeadlessHost host, string name, float x, float y, float size, Element? parent = null)
    {
        var e = host.Runtime.CreateElement(name, parent);
        e.LocalPosition = new Vec3(x, y);
        e.Width = e.Height = size;
        return e.AddComponent<ClickArea>();
    }

    [Fact]
    public void The_topmost_enabled_area_under_the_pointer_gets_the_click()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        // All three share one centre, so only the tree decides who is on top. A later sibling
        // covers an earlier one together with its children: front beats inside, although inside
        // was created last, and inside beats its own parent back.
        var back = Area(host, "back", 0, 0, 400);
        var front = Area(host, "front", 0, 0, 100);
        var inside = Area(host, "inside", 0, 0, 50, back.Element);
        foreach (var a in new[] { back, front, inside }) a.OnClick.Add(() => clicks.Add(a.Name));

        host.Click("front");
        Assert.Equal(new[] { "front" }, clicks);

        front.Enabled = false;
        // The name only picks the point to click. Front is disabled now, so the click at its
        // centre falls through to the next area below.
        host.Click("front");
        Assert.Equal(new[] { "front", "inside" }, clicks);

        inside.Element.SetActive(false);
        host.Click("front");
        Assert.Equal(new[] { "front", "inside", "back" }, clicks);
    }

    [Fact]
    public void Press_drag_and_release_go_to_the_pressed_area_and_a_long_drag_is_not_a_click()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        var area = Area(host, "card", 0, 0, 100);
        area.OnPress.Add(() => events.Add("press"));
        area.OnDrag.Add(d => events.Add("drag"));
        area.OnRelease.Add(() => events.Add("release"));
        area.OnClick.Add(() => events.Add("click"));
        host.Press("card");
        // The area reaches 50 units from its centre, so the pointer is far outside it when
        // released. The pressed area must still hear the drag and the release, and release must
        // come last with no click after it.
        host.DragBy(new Vec2(300, 0));
        host.Release();
        Assert.Equal("press", events[0]);
        Assert.Contains("drag", events);
        Assert.Equal("release", events[^1]);
        Assert.DoesNotContain("click", events);
    }

    /// <summary>
    /// The adjustment in each row equals 1920 divided by the screen width: 1920 / 1280 = 1.5 and
    /// 1920 / 960 = 2. The last row keeps the full 1080 height, so there the width alone sets the
    /// factor.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.0f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(960, 1080, 2.0f)]
    public void Drag_deltas_are_screen_pixels_and_the_pixel_size_adjustment_turns_them_into_design_units(
        float w, float h, float adjustment)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = w, ScreenHeight = h });
        var area = Area(host, "card", 0, 0, 100);
        var total = Vec2.Zero;
        // Deltas are summed because one drag may arrive in several pieces. DragBy takes design
        // units: on the 1280 by 720 screen, 300 units arrive as 200 pixels, and 200 * 1.5 gives
        // 300 again.
        area.OnDrag.Add(d => total += d);
        host.Press("card");
        host.DragBy(new Vec2(300, -120));
        host.Release();
        Assert.Equal(adjustment, host.Runtime.Input.PixelSizeAdjustment, 3);
        var design = total * host.Runtime.Input.PixelSizeAdjustment;
        Assert.Equal(300, design.X, 1);
        Assert.Equal(-120, design.Y, 1);
    }

    [Fact]
    public void Scroll_panels_clip_hits_to_their_rectangle_and_move_their_children()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var panelEl = host.Runtime.CreateElement("panel");
        panelEl.Width = 200;
        panelEl.Height = 200;
        var panel = panelEl.AddComponent<ScrollPanel>();
        panel.ContentSize = new Vec2(200, 1000);
        // The panel shows y from -100 to 100, while this child covers -340 to -260, so a click at
        // its centre hits nothing at first. A scroll offset of 300 raises it to world y 0, inside
        // the clip.
        var below = Area(host, "below", 0, -300, 80, panelEl);
        below.OnClick.Add(() => clicks.Add("below"));
        host.Click("panel/below");
        Assert.Empty(clicks);
        panel.ScrollOffset = new Vec2(0, 300);
        Assert.Equal(0, below.Element.WorldPosition.Y, 3);
        host.Click("panel/below");
        Assert.Equal(new[] { "below" }, clicks);
    }

    [Fact]
    public void Keys_released_in_a_frame_are_seen_during_that_frame_only()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        host.Runtime.CreateElement("watch").AddComponent(new KeyWatch(seen));
        // Down and up both happen before any frame runs, yet the first update must still see the
        // release, and the second must not.
        host.Runtime.Input.KeyDown(Key.Back);
        host.Runtime.Input.KeyUp(Key.Back);
        host.Step(2);
        Assert.Equal(new[] { true, false }, seen);
    }

    sealed class KeyWatch(List<bool> seen) : Component
    {
        protected override void OnUpdate() => seen.Add(Runtime.Input.WasReleased(Key.Back));
    }

    [Fact]
    public void A_focused_text_field_takes_typing_and_escape_restores_it()
    {
        using var host = new HeadlessHost();
        var e = host.Runtime.CreateElement("name");
        var label = e.AddComponent<Label>();
        label.Text = "Deck";
        var input = e.AddComponent<TextInput>();
        input.Target = label;
        int submitted = 0;
        input.OnSubmit.Add(() => submitted++);
        input.Focus();
        host.TypeText(" 한글");
        Assert.Equal("Deck 한글", label.Text);
        // One backspace removes a whole Korean syllable, not a single letter of it.
        host.TapKey(Key.Backspace);
        Assert.Equal("Deck 한", label.Text);
        // Back drops what was typed since Focus and brings back the text from that moment. The
        // field needs a new Focus afterwards, and the final count of 1 shows that Back submitted
        // nothing.
        host.TapKey(Key.Back);
        Assert.Equal("Deck", label.Text);
        Assert.False(host.Runtime.Input.WasReleased(Key.Back));
        input.Focus();
        host.TypeText("!");
        host.TapKey(Key.Enter);
        Assert.Equal("Deck!", label.Text);
        Assert.Equal(1, submitted);
    }
}

public class TriggerTests
{
    sealed class Listener : Component
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerStay(TriggerZone zone) => Events.Add("stay " + zone.ZoneName);
        protected override void OnTriggerExit(TriggerZone zone) => Events.Add("exit " + zone.ZoneName);
    }

    [Fact]
    public void A_body_hears_stay_every_fixed_step_while_overlapping_and_exit_once()
    {
        using var host = new HeadlessHost();
        var zone = host.Runtime.CreateElement("Hand");
        zone.Width = zone.Height = 100;
        zone.Tag = "Zone";
        zone.AddComponent<TriggerZone>();
        var body = host.Runtime.CreateElement("cursor");
        body.Width = body.Height = 20;
        body.AddComponent<TriggerBody>();
        var listener = body.AddComponent<Listener>();

        host.Step(6); // 0.1 s: five fixed steps
        Assert.Equal(5, listener.Events.Count(e => e == "stay Hand"));
        // The half sizes add up to 60, so at 500 the two no longer touch. Six more frames must
        // bring one exit and leave the stay count at five.
        body.LocalPosition = new Vec3(500, 0);
        host.Step(6);
        Assert.Single(listener.Events, e => e == "exit Hand");
        Assert.Equal(5, listener.Events.Count(e => e == "stay Hand"));
    }

    /// <summary>
    /// The two sides differ: hiding the zone gives the body an exit, but hiding the body drops the
    /// overlap without a callback, even after it is shown again elsewhere.
    /// </summary>
    [Fact]
    public void A_zone_that_is_hidden_is_left_but_a_hidden_body_leaves_silently()
    {
        using var host = new HeadlessHost();
        var zone = host.Runtime.CreateElement("Monster");
        zone.Width = zone.Height = 100;
        zone.AddComponent<TriggerZone>();
        var body = host.Runtime.CreateElement("cursor");
        body.Width = body.Height = 20;
        body.AddComponent<TriggerBody>();
        var listener = body.AddComponent<Listener>();
        host.Step(3);
        zone.SetActive(false);
        host.Step(3);
        Assert.Contains("exit Monster", listener.Events);

        zone.SetActive(true);
        host.Step(3);
        listener.Events.Clear();
        body.SetActive(false);
        host.Step(3);
        body.SetActive(true);
        // Moved before the next step, so no fixed step finds the shown body over the zone again;
        // otherwise a new stay would be recorded.
        body.LocalPosition = new Vec3(900, 0);
        host.Step(3);
        Assert.Empty(listener.Events);
    }
}

public class LabelTests
{
    /// <summary>
    /// A wrap width of 0 means no wrapping, so only written line breaks count. The Korean row has
    /// no spaces and must break between syllables.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("short", 1000, 1)]
    [InlineData("one two three four five six", 300, 3)]
    [InlineData("first line\nsecond line", 0, 2)]
    [InlineData("가나다라마바사아자차카타파하", 300, 3)]
    public void Height_follows_the_wrapped_lines(string text, float wrap, int lines)
    {
        using var host = new HeadlessHost();
        var label = host.Runtime.CreateElement("l").AddComponent<Label>();
        label.FontSize = 56;
        label.WrapWidth = wrap;
        label.Text = text;
        // For empty text only lines with letters count, so a single blank line still gives 0; for
        // other texts blank lines count too.
        Assert.Equal(lines, label.Lines.Count(l => l.Length > 0 || text.Length > 0));
        // A line is 70 units high at font size 56, so three lines give 210 and empty text gives 0.
        Assert.Equal(lines * 70, label.Height);
        foreach (var l in label.Lines)
            Assert.True(wrap == 0 || host.Runtime.Text.Width(l, 56) <= wrap, $"'{l}' is wider than {wrap}");
    }
}
