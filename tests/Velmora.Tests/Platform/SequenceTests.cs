/*
 * Checks when IEnumerator sequences started on a component run, wait, stop and refuse to start.
 * Each test takes a new headless host, an owner component and an empty log from World, and its
 * routines write to that log as they are resumed. Time moves only when a test calls Step or
 * RunSeconds, so the log after each call shows which yields have been passed.
 */
using System.Collections;
using Velmora.Platform;

namespace Velmora.Tests.Platform;

public class SequenceTests
{
    sealed class Host : Component { }

    static (HeadlessHost host, Host owner, List<string> log) World()
    {
        var host = new HeadlessHost();
        var owner = host.Runtime.CreateElement("owner").AddComponent<Host>();
        return (host, owner, new List<string>());
    }

    [Fact]
    public void The_first_step_runs_at_once_and_each_wait_resumes_in_its_phase()
    {
        var (host, owner, log) = World();
        using var _ = host;
        IEnumerator Run()
        {
            log.Add($"start f{host.Runtime.FrameCount}");
            yield return null;
            log.Add($"next frame f{host.Runtime.FrameCount}");
            yield return Wait.EndOfFrame;
            log.Add($"end of frame f{host.Runtime.FrameCount}");
            yield return Wait.FixedStep;
            log.Add($"fixed step {host.Runtime.FixedStepCount}");
            yield return Wait.Seconds(0.5f);
            log.Add($"after 0.5s at {host.Runtime.Time:0.00}");
        }
        owner.StartSequence(Run());
        Assert.Equal(new[] { "start f0" }, log);
        host.Step();
        Assert.Equal(new[] { "start f0", "next frame f1", "end of frame f1" }, log);
        // The FixedStep wait is reached only at the end of frame 1, so it takes a second Step to
        // resume it. The 0.5 s wait starts there, which is why it ends at 0.53 and not at 0.50.
        host.Step();
        Assert.Equal("fixed step 1", log[3]);
        host.RunSeconds(1);
        Assert.Equal("after 0.5s at 0.53", log[4]);
    }

    [Fact]
    public void Waiting_on_another_sequence_resumes_when_it_ends_and_nested_routines_run_inline()
    {
        var (host, owner, log) = World();
        using var _ = host;
        IEnumerator Child(string name, float s)
        {
            yield return Wait.Seconds(s);
            log.Add(name + " done");
        }
        IEnumerator Parent()
        {
            yield return owner.StartSequence(Child("child", 1));
            log.Add("parent after child");
            yield return Child("nested", 0.5f);
            log.Add("parent after nested");
        }
        owner.StartSequence(Parent());
        // The child ends at about 1.0 s, between the checks at 0.9 and 1.1. The nested 0.5 s wait
        // starts only then and ends at about 1.5, before the last check at 1.7.
        host.RunSeconds(0.9);
        Assert.Empty(log);
        host.RunSeconds(0.2);
        Assert.Equal(new[] { "child done", "parent after child" }, log);
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "child done", "parent after child", "nested done", "parent after nested" }, log);
    }

    [Fact]
    public void Stop_by_name_stops_only_that_name_and_a_sequence_stopping_itself_ends_at_its_next_yield()
    {
        var (host, owner, log) = World();
        using var _ = host;
        IEnumerator Loop(string name)
        {
            while (true) { log.Add(name); yield return null; }
        }
        IEnumerator StopsItself()
        {
            owner.StopAllSequences();
            log.Add("ran on after stop");
            yield return null;
            log.Add("never");
        }
        owner.StartSequence("a", Loop("a"));
        owner.StartSequence("b", Loop("b"));
        host.Step();
        owner.StopSequence("a");
        log.Clear();
        host.Step(2);
        Assert.Equal(new[] { "b", "b" }, log);
        Assert.False(owner.IsSequenceRunning("a"));
        Assert.True(owner.IsSequenceRunning("b"));

        log.Clear();
        // StopAllSequences is called from inside a sequence it stops, during StartSequence itself.
        // The body still runs to its next yield but is not resumed; loop b is stopped too, so the
        // log gains no more "b" and the count is 0.
        owner.StartSequence(StopsItself());
        host.Step(2);
        Assert.Equal(new[] { "ran on after stop" }, log);
        Assert.Equal(0, owner.RunningSequenceCount);
    }

    [Fact]
    public void Seconds_follow_the_time_scale_and_a_zero_scale_freezes_them()
    {
        var (host, owner, log) = World();
        using var _ = host;
        IEnumerator Run()
        {
            yield return Wait.Seconds(1);
            log.Add("done");
        }
        host.Runtime.TimeScale = 0.5f;
        owner.StartSequence(Run());
        // At scale 1, 61 frames complete a one-second wait, as the end of this test shows. At half
        // scale they cover only half as much, and 121 are needed.
        host.Step(61);
        Assert.Empty(log);
        host.Step(60);
        Assert.Single(log);

        log.Clear();
        host.Runtime.TimeScale = 0;
        owner.StartSequence(Run());
        long fixedBefore = host.Runtime.FixedStepCount;
        host.Step(300);
        Assert.Empty(log);
        Assert.Equal(fixedBefore, host.Runtime.FixedStepCount);
        host.Runtime.TimeScale = 1;
        host.Step(61);
        Assert.Single(log);
    }

    [Fact]
    public void A_sequence_cannot_start_on_a_hidden_element()
    {
        var (host, owner, log) = World();
        using var _ = host;
        IEnumerator Run() { log.Add("ran"); yield break; }
        owner.Element.SetActive(false);
        // A sequence object still comes back, but the body is not entered even for the step that
        // otherwise runs at once.
        var s = owner.StartSequence(Run());
        Assert.False(s.IsRunning);
        Assert.Empty(log);
    }
}
