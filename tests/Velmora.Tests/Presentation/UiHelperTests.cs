/*
 * Covers the small interface helpers: the window stack behind the back key, click and timer
 * actions, tweens and the pressed look of a button. Each test builds its elements in its own
 * HeadlessHost, triggers them by showing, clicking or letting time pass, and reads the resulting
 * state. OnWindow.window, ButtonClick.current and ButtonClick.currentObj are static, so they are
 * read through the class and not through an instance.
 */
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

public class UiHelperTests
{
    /// <summary>
    /// The element is switched off before OnWindow is added, so the window joins the open list when
    /// a test shows it, and the test decides the order. A log is required when withCallbacks is
    /// true, because the callback writes to it.
    /// </summary>
    static Element Window(HeadlessHost host, string name, bool withCallbacks = false, List<string>? log = null)
    {
        var e = host.Runtime.CreateElement(name);
        e.SetActive(false);
        var w = e.AddComponent<OnWindow>();
        if (withCallbacks) w.component.Add(() => log!.Add(name + " asked to close"));
        return e;
    }

    /// <summary>
    /// The list starts as a, b, c. The first call hides c, the second runs b's callback and leaves
    /// b open and listed, and once b is hidden by hand the third call reaches a and empties the
    /// list.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_newest_window_first_and_callbacks_keep_theirs_open()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        OnWindow.OffWindow(); // nothing open: nothing happens
        var a = Window(host, "a");
        var b = Window(host, "b", withCallbacks: true, log);
        var c = Window(host, "c");
        a.SetActive(true);
        b.SetActive(true);
        c.SetActive(true);
        Assert.Equal(new[] { a, b, c }, OnWindow.window);

        OnWindow.OffWindow();
        Assert.False(c.ActiveSelf);
        OnWindow.OffWindow();
        Assert.True(b.ActiveSelf);
        Assert.Equal(new[] { "b asked to close" }, log);
        Assert.Equal(new[] { a, b }, OnWindow.window);
        b.SetActive(false);
        OnWindow.OffWindow();
        Assert.Empty(OnWindow.window);
    }

    /// <summary>
    /// Targets with default settings are flipped, so the visible one hides and the hidden one
    /// shows. With onoff false the target takes the given state instead, and an entry with a null
    /// target is passed over. The handler's text holds shown=False, which proves that targets
    /// change before handlers run and that the click is recorded by then.
    /// </summary>
    [Fact]
    public void ButtonClick_toggles_or_sets_its_targets_then_runs_handlers_and_records_the_click()
    {
        using var host = new HeadlessHost();
        var shown = host.Runtime.CreateElement("shown");
        var hidden = host.Runtime.CreateElement("hidden");
        hidden.SetActive(false);
        var forced = host.Runtime.CreateElement("forced");
        var order = new List<string>();
        var btn = host.Runtime.CreateElement("jem");
        btn.Width = btn.Height = 100;
        var bc = btn.AddComponent<ButtonClick>();
        bc.targetList.Add(new ButtonClick.Data(shown));
        bc.targetList.Add(new ButtonClick.Data(hidden));
        bc.targetList.Add(new ButtonClick.Data(forced, state: false, onoff: false));
        bc.targetList.Add(new ButtonClick.Data(null));
        bc.handlerList.Add(() => order.Add($"handler sees {ButtonClick.current} shown={shown.ActiveSelf}"));
        host.Click("jem");
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
        Assert.False(forced.ActiveSelf);
        Assert.Equal(new[] { "handler sees jem shown=False" }, order);
        Assert.Same(btn, ButtonClick.currentObj);
    }

    /// <summary>
    /// With Button_Check off, showing the element is what runs the handlers: one run at the first
    /// showing, still one after the click, two after hiding and showing again. The click still
    /// updates ButtonClick.current.
    /// </summary>
    [Fact]
    public void ButtonClick_without_check_acts_when_shown_and_not_when_clicked_but_still_records()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        var other = host.Runtime.CreateElement("other");
        other.Width = other.Height = 10;
        other.AddComponent<ButtonClick>();
        var btn = host.Runtime.CreateElement("auto");
        btn.SetActive(false);
        btn.Width = btn.Height = 100;
        var bc = btn.AddComponent<ButtonClick>();
        bc.Button_Check = false;
        bc.handlerList.Add(() => runs++);
        btn.SetActive(true);
        Assert.Equal(1, runs);
        host.Click("auto");
        Assert.Equal(1, runs);
        Assert.Equal("auto", ButtonClick.current);
        btn.SetActive(false);
        btn.SetActive(true);
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// The wait is 1 second. The two showings of 0.7 seconds add up to 1.4, yet the target is still
    /// hidden, so the first 0.7 did not count. Another 0.4 brings the second showing to 1.1 and the
    /// timer fires; two further seconds add no second run.
    /// </summary>
    [Fact]
    public void Timmerfunc_restarts_its_wait_on_each_showing_and_applies_once()
    {
        using var host = new HeadlessHost();
        var target = host.Runtime.CreateElement("target");
        target.SetActive(false);
        int handled = 0;
        var e = host.Runtime.CreateElement("timer");
        e.SetActive(false);
        var t = e.AddComponent<Timmerfunc>();
        t.waitTime = 1;
        t.targetList.Add(new Timmerfunc.Data(target));
        t.handlerList.Add(() => handled++);
        e.SetActive(true);
        host.RunSeconds(0.7);
        e.SetActive(false);
        e.SetActive(true);
        host.RunSeconds(0.7);
        Assert.False(target.ActiveSelf);
        host.RunSeconds(0.4);
        Assert.True(target.ActiveSelf);
        host.RunSeconds(2);
        Assert.Equal(1, handled);
    }

    [Fact]
    public void Tween_helpers_set_start_and_end_with_z_one_and_fade_covers_from_opaque()
    {
        using var host = new HeadlessHost();
        var e = host.Runtime.CreateElement("e");
        var pos = e.AddComponent<TweenPosition>();
        var alpha = e.AddComponent<TweenAlpha>();
        alpha.Duration = 0.5f;
        Tween.Position_from(e, 10, 20);
        Assert.Equal(new Vec3(10, 20, 1), pos.From);
        // Alpha is 1 at once, before any time passes, and reaches 0 within the 0.5 second
        // duration.
        Tween.Alpha_FadeIn(e);
        Assert.Equal(1, e.Alpha);
        host.RunSeconds(1);
        Assert.Equal(0, e.Alpha);
        Tween.Scale_PlayF(e); // no scale tween: ignored
        Tween.Alpha_PlayF(null);
    }

    [Fact]
    public void ButtonPress_without_a_pressed_picture_tints_grey_while_held()
    {
        using var host = new HeadlessHost();
        var e = host.Runtime.CreateElement("b");
        e.Width = e.Height = 100;
        var img = e.AddComponent<Image>();
        e.AddComponent<ButtonPress>();
        // One step runs before the press, so the components have had a frame by the time the
        // colour is read.
        host.Step();
        host.Press("b");
        Assert.Equal(Rgba.Grey, img.Color);
        host.Release();
        Assert.Equal(Rgba.White, img.Color);
    }

    /// <summary>
    /// The start point is taken from the element's position at the call, here -300. A zero duration
    /// places the element during the call itself, with no step of the host in between, and stops
    /// the tween left from the first Begin.
    /// </summary>
    [Fact]
    public void TweenPosition2_begins_from_where_the_element_stands_and_jumps_for_zero_duration()
    {
        using var host = new HeadlessHost();
        var e = host.Runtime.CreateElement("dez");
        e.LocalPosition = new Vec3(-300, 0);
        var tw = TweenPosition2.Begin(e, 0.2f, new Vec3(-100, 0));
        Assert.Equal(new Vec3(-300, 0), tw.from);
        host.RunSeconds(0.3);
        Assert.Equal(-100, e.LocalPosition.X, 3);
        TweenPosition2.Begin(e, 0, new Vec3(50, 5));
        Assert.Equal(new Vec3(50, 5), e.LocalPosition);
        Assert.False(tw.IsPlaying);
    }
}
