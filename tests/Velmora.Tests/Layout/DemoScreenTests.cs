/*
 * Runs the demo screen and the notice overlay in a headless host and checks what a player would
 * see and could do. Each test makes its own host, builds the screen or shows the notice on the
 * host's runtime, and disposes the host when it ends. Time moves only when a test calls for it,
 * through Step or RunSeconds, and input comes from simulated clicks, presses and drags. Elements
 * are found by their path in the tree, so renaming one in the layout means changing it here.
 */
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Layout;

public class DemoScreenTests
{
    [Fact]
    public void The_button_counts_clicks_and_says_so_in_both_languages()
    {
        using var host = new HeadlessHost();
        var demo = DemoScreen.Build(host.Runtime, host.Root);
        host.Step();
        // The full text is spelled out for 0 and for 1 because the English noun changes between
        // them, from times to time, while the Korean wording stays the same.
        Assert.Equal("Pressed 0 times · 0번 눌렀습니다", demo.Counter.Text);
        host.Click("Demo/Button");
        Assert.Equal("Pressed 1 time · 1번 눌렀습니다", demo.Counter.Text);
        for (int i = 0; i < 2; i++) host.Click("Demo/Button");
        Assert.Equal(3, demo.Clicks);
        Assert.Equal(DemoScreen.CounterText(3), demo.Counter.Text);
        // The caption is part of the button, so a click on the words counts too.
        host.Click("Demo/Button/Caption");
        Assert.Equal(4, demo.Clicks);
    }

    [Fact]
    public void The_tweens_keep_going_back_and_forth_for_as_long_as_the_screen_is_shown()
    {
        using var host = new HeadlessHost();
        DemoScreen.Build(host.Runtime, host.Root);
        var red = host.Find("Demo/Cards/Red");
        var glow = host.Find("Demo/Sin/Glow");
        var green = host.Find("Demo/Cards/Green");
        var scales = new List<float>();
        var alphas = new List<float>();
        var tilts = new List<float>();
        // The wait comes before the sampling so that a tween that plays a few times and stops is
        // caught: its samples would all be equal and miss one end of the range.
        host.RunSeconds(10);
        // 40 samples, 0.1 seconds apart, cover four seconds of movement. They seldom fall exactly
        // on a turning point, so the checks below accept a range near each end instead of one
        // value.
        for (int i = 0; i < 40; i++)
        {
            host.RunSeconds(0.1);
            scales.Add(red.LocalScale.X);
            alphas.Add(glow.Alpha);
            tilts.Add(green.LocalEulerAngles.Y);
        }
        // Ten seconds in, the card still breathes between its two sizes, the glow still fades in and out and the
        // other card still tilts towards edge-on and back.
        Assert.InRange(scales.Min(), 1f, 1.02f);
        Assert.InRange(scales.Max(), 1.06f, 1.08f);
        Assert.InRange(alphas.Min(), 0.25f, 0.4f);
        Assert.InRange(alphas.Max(), 0.9f, 1f);
        Assert.InRange(tilts.Min(), 0f, 10f);
        Assert.InRange(tilts.Max(), 65f, 75f);
        // This counts the live tweens of the whole runtime, including those not sampled above.
        // After 14 seconds it must still be 5, so repeating must neither end tweens nor pile up
        // new ones.
        Assert.Equal(5, host.Runtime.LiveTweenCount);
    }

    [Fact]
    public void Every_picture_the_demo_asks_for_is_one_the_art_library_paints()
    {
        using var host = new HeadlessHost();
        DemoScreen.Build(host.Runtime, host.Root);
        // Pictures are collected from two places, the Image components and the imgAfter of each
        // ButtonPress. Elements without them give null, which OfType drops.
        var names = host.Root.Descendants().Select(e => e.GetComponent<Image>()?.Picture?.Name)
            .Concat(host.Root.Descendants().Select(e => e.GetComponent<ButtonPress>()?.imgAfter?.Name))
            .OfType<string>().Distinct().ToList();
        // Assert.All passes on an empty list, so the count is checked first to prove that pictures
        // were found at all.
        Assert.True(names.Count > 20, $"only {names.Count} pictures");
        Assert.All(names, n => Assert.True(Velmora.Art.PictureBook.Has(n), n));
    }

    [Fact]
    public void The_list_starts_cut_by_its_panel_and_scrolls_no_further_than_its_entries()
    {
        using var host = new HeadlessHost();
        DemoScreen.Build(host.Runtime, host.Root);
        host.Step();
        var list = host.Find("Demo/ListFrame/List");
        var panel = list.RequireComponent<ScrollPanel>();
        var first = host.Find("Demo/ListFrame/List/Entry0").WorldRect;
        // Y grows upwards, so Y + H is the top edge, and the entry's top must lie above the top of
        // the list.
        Assert.True(first.Y + first.H > list.WorldRect.Y + list.WorldRect.H, "the first entry should stick out of the top");

        host.Press("Demo/ListFrame/List/Entry2");
        // The drag is meant to go far past the end of the entries, so that the offset is decided
        // by the scroll limit and not by the distance dragged.
        host.DragBy(new Vec2(0, 2000));
        host.Release();
        // The furthest offset is the height of the seven entries less the part the list shows. The
        // last argument compares to three decimal places.
        Assert.Equal(7 * DemoScreen.ListEntryHeight - list.Height, panel.ScrollOffset.Y, 3);
    }
}

public class NoticeOverlayTests
{
    /// <summary>A click area under the notice, to see whether clicks get past it.</summary>
    static void Behind(HeadlessHost host, List<string> clicks)
    {
        var behind = host.Runtime.CreateElement("Behind");
        behind.Width = behind.Height = 400;
        // Each click that gets through adds one entry to the caller's list, so an empty list means
        // that the notice took the click.
        behind.AddComponent<ClickArea>().OnClick.Add(() => clicks.Add("behind"));
    }

    [Fact]
    public void The_notice_covers_the_screen_for_a_few_seconds_then_fades_and_goes()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Behind(host, clicks);
        var notice = NoticeOverlay.Show(host.Runtime, NoticeOverlay.SaveTitle(false), "Your save file could not be read. It was kept as save.db.damaged.");

        // The three waits stop half a second before the fade is due, then halfway through it, then
        // half a fade time after its end.
        host.RunSeconds(NoticeOverlay.ShowSeconds - 0.5);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(1f, notice.Alpha);

        host.RunSeconds(0.5 + NoticeOverlay.FadeSeconds / 2);
        Assert.InRange(notice.Alpha, 0.01f, 0.99f);
        host.RunSeconds(NoticeOverlay.FadeSeconds);
        Assert.False(notice.ActiveInHierarchy);
        // The same click that the notice would have taken must reach the element behind once the
        // notice is hidden.
        host.Click("Behind");
        Assert.Single(clicks);
    }

    [Fact]
    public void A_click_on_it_dismisses_it_without_reaching_what_is_behind_and_the_panel_grows_with_a_long_message()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Behind(host, clicks);
        string longMessage = string.Concat(Enumerable.Repeat("The save file could not be read and was kept aside. ", 8));
        var notice = NoticeOverlay.Show(host.Runtime, NoticeOverlay.SaveTitle(true), longMessage);
        var panel = notice.Child("Panel");
        var body = notice.Child("Panel/Message").RequireComponent<Label>();
        Assert.True(body.Lines.Count > 2);
        // The panel's height has to follow the wrapped message and leave over 60 units for what
        // surrounds it, such as the title.
        Assert.True(panel.Height > body.Height + 60);
        // With Y growing upwards, Y + Height is the top of the message. The title's bottom edge
        // may lie at most one unit below it.
        Assert.True(notice.Child("Panel/Title").WorldRect.Y > body.Element.WorldRect.Y + body.Height - 1, "the title sits above the message");

        host.Step();
        // The click is aimed at the place of the element behind, but the notice lies over it and
        // takes the click, which also starts its dismissal.
        host.Click("Behind");
        Assert.Empty(clicks);
        // Only the fade time and a small margin pass here, without waiting for ShowSeconds first,
        // so it is the click that made the notice go.
        host.RunSeconds(NoticeOverlay.FadeSeconds + 0.1);
        Assert.False(notice.ActiveInHierarchy);
        Assert.Equal("저장 파일을 읽지 못했습니다", notice.Child("Panel/Title").RequireComponent<Label>().Text);
    }
}
