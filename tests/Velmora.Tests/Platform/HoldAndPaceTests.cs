using System.Collections;
using Velmora.Platform;

namespace Velmora.Tests.Platform;

/// <summary>A part of the world can hold still (a paused battle) and can run on the paced clock (the animation
/// speed): a held part's sequences, tweens and updates wait without their waits running down, a part that runs
/// through the hold goes on, and the paced clock plays its waits faster, or as fast as they allow, in the order
/// of their times.</summary>
public class HoldAndPaceTests
{
    sealed class Owner : Component
    {
        public int updates;
        protected override void OnUpdate() => updates++;
    }

    static IEnumerator Note(List<string> log, string name, HeadlessHost host, params float[] waits)
    {
        foreach (var w in waits)
        {
            yield return Wait.Seconds(w);
            log.Add(name);
        }
    }

    [Fact]
    public void A_held_part_waits_with_its_time_standing_and_a_part_running_through_the_hold_goes_on()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var part = rt.CreateElement("part");
        var inside = rt.CreateElement("inside", part).AddComponent<Owner>();
        var menu = rt.CreateElement("menu", part);
        menu.RunsThroughHold = true;
        var beside = menu.AddComponent<Owner>();
        var fade = rt.CreateElement("fade", part).AddComponent<TweenAlpha>();
        fade.From = 0; fade.To = 1; fade.Duration = 1;
        var log = new List<string>();
        var held = inside.StartSequence(Note(log, "held", host, 1f));
        beside.StartSequence(Note(log, "beside", host, 1f));
        fade.PlayForward();

        host.RunSeconds(0.5);
        part.Holding = true;
        Assert.True(inside.Element.IsHeld);
        Assert.False(beside.Element.IsHeld);
        int updates = inside.updates;
        float factor = fade.Factor;
        host.RunSeconds(3);
        Assert.Equal(["beside"], log);
        Assert.Equal(updates, inside.updates);
        Assert.Equal(factor, fade.Factor);
        Assert.True(beside.updates > updates);

        part.Holding = false;
        // Half a second was left when the hold began, and half a second it still takes.
        host.RunSeconds(0.45);
        Assert.Equal(["beside"], log);
        host.RunSeconds(0.1);
        Assert.Equal(["beside", "held"], log);
        Assert.False(held.IsRunning);
        Assert.Equal(1, fade.Factor);
    }

    [Theory]
    // (wait factor, game seconds the three waits of 0.5, 0.2 and 1.3 paced seconds take at most)
    [InlineData(1f, 2.0)]
    [InlineData(0.4f, 0.8)]
    [InlineData(0f, 0.1)]
    public void The_paced_clock_keeps_the_order_of_its_waits_at_every_pace(float factor, double seconds)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var part = rt.CreateElement("battle");
        rt.PacedPart = part;
        rt.PaceFactor = () => factor;
        var a = rt.CreateElement("a", part).AddComponent<Owner>();
        var b = rt.CreateElement("b", part).AddComponent<Owner>();
        var outside = rt.CreateElement("outside").AddComponent<Owner>();
        var log = new List<string>();
        a.StartSequence(Note(log, "a", host, 0.5f, 0.5f, 1f));
        b.StartSequence(Note(log, "b", host, 0.2f, 0.6f, 0.5f));
        outside.StartSequence(Note(log, "outside", host, 60f));

        double start = rt.Time;
        Assert.True(host.RunUntil(() => log.Count(x => x != "outside") == 6, 10));
        // a at 0.5, 1.0, 2.0; b at 0.2, 0.8, 1.3 paced seconds.
        Assert.Equal(["b", "a", "b", "a", "b", "a"], log);
        Assert.True(rt.Time - start <= seconds + 1e-6, $"took {rt.Time - start:0.000} s");
        Assert.True(rt.PacedTime >= 2.0 - 1e-6);
    }

    [Fact]
    public void Ending_a_wait_goes_on_at_the_next_frame_and_leaves_other_waits_alone()
    {
        using var host = new HeadlessHost();
        var owner = host.Runtime.CreateElement("o").AddComponent<Owner>();
        var log = new List<string>();
        var s = owner.StartSequence(Note(log, "first", host, 30f, 30f));
        host.Step();
        s.EndWait();
        host.Step();
        Assert.Equal(["first"], log);
        host.RunSeconds(10);
        Assert.Equal(["first"], log);
    }
}
