/*
 * Checks how tweens move, reverse, reset, wait and report their arrival. World supplies a host and
 * a position tween, and the tests advance time with RunSeconds, then read the tween's factor or
 * the value it wrote to its element. The last test builds its own elements for alpha and colour.
 */
using Velmora.Platform;

namespace Velmora.Tests.Platform;

public class TweenTests
{
    static (HeadlessHost host, TweenPosition tween) World(float duration = 1)
    {
        var host = new HeadlessHost();
        var e = host.Runtime.CreateElement("moving");
        var t = e.AddComponent<TweenPosition>();
        // Running X from 0 to 100 makes it read as a percentage of the way.
        t.From = new Vec3(0, 0);
        t.To = new Vec3(100, 0);
        t.Duration = duration;
        return (host, t);
    }

    [Fact]
    public void Forward_then_reverse_from_where_it_stands_and_finished_callbacks_run_once_per_arrival()
    {
        var (host, t) = World();
        using var _ = host;
        int finished = 0;
        t.OnFinished.Add(() => finished++);
        t.PlayForward();
        host.RunSeconds(0.5);
        Assert.InRange(t.Element.LocalPosition.X, 48, 52);
        t.PlayReverse();
        // The reverse starts from about 50, so a quarter second brings it to about 25. The forward
        // run never arrived, so only the arrival at 0 counts as finished.
        host.RunSeconds(0.25);
        Assert.InRange(t.Element.LocalPosition.X, 23, 27);
        host.RunSeconds(1);
        Assert.Equal(0, t.Element.LocalPosition.X);
        Assert.Equal(1, finished);
        Assert.False(t.Enabled);
        host.RunSeconds(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Reset_goes_back_to_the_start_value_and_stops()
    {
        var (host, t) = World();
        using var _ = host;
        t.PlayForward();
        host.RunSeconds(0.6);
        t.ResetToBeginning();
        Assert.Equal(0, t.Element.LocalPosition.X);
        Assert.False(t.IsPlaying);
        host.RunSeconds(0.5);
        Assert.Equal(0, t.Element.LocalPosition.X);
        t.PlayForward();
        host.RunSeconds(2);
        Assert.Equal(100, t.Element.LocalPosition.X);
    }

    [Fact]
    public void Delay_holds_the_start_and_zero_duration_jumps_to_the_end_at_once()
    {
        var (host, t) = World();
        using var _ = host;
        t.Delay = 0.5f;
        t.PlayForward();
        host.RunSeconds(0.4);
        Assert.Equal(0, t.Factor);
        // One second has now passed, of which 0.5 was delay, so the factor is about a half.
        host.RunSeconds(0.6);
        Assert.InRange(t.Factor, 0.45f, 0.55f);

        t.Duration = 0;
        t.Delay = 0;
        int finished = 0;
        t.OnFinished.Add(() => finished++);
        t.PlayReverse();
        // No time is run after PlayReverse: the position and the callback must both be done when
        // the call returns.
        Assert.Equal(0, t.Element.LocalPosition.X);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_tween_on_a_hidden_element_waits_and_goes_on_when_shown()
    {
        var (host, t) = World();
        using var _ = host;
        t.PlayForward();
        host.RunSeconds(0.25);
        t.Element.SetActive(false);
        host.RunSeconds(1);
        // The factor stays near the 0.25 reached before hiding. After showing, the remaining 0.75
        // s fits in the one second run.
        Assert.InRange(t.Factor, 0.2f, 0.3f);
        t.Element.SetActive(true);
        host.RunSeconds(1);
        Assert.Equal(1, t.Factor);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_and_colour_tweens_tint_images()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateElement("p");
        var child = host.Runtime.CreateElement("c", parent);
        parent.Alpha = 0.5f;
        child.Alpha = 0.5f;
        Assert.Equal(0.25f, child.WorldAlpha);
        var img = child.AddComponent<Image>();
        var tc = child.AddComponent<TweenColor>();
        tc.From = Rgba.White;
        tc.To = Rgba.Red;
        tc.Duration = 0.5f;
        // The tween is never handed the image; both only sit on the same element.
        tc.PlayForward();
        host.RunSeconds(1);
        Assert.Equal(Rgba.Red, img.Color);
    }
}
