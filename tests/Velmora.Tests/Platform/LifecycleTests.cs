/*
 * Pins the order and number of lifecycle callbacks, and what hiding, pausing and quitting do to
 * components and their sequences. Most tests attach probes that write into a shared journal, act
 * on the element tree, and compare the journal with an exact list. The pause tests use a counting
 * component instead, because they need updates and timed waits rather than callback names.
 */
using System.Collections;
using Velmora.Platform;

namespace Velmora.Tests.Platform;

public class LifecycleTests
{
    [Fact]
    public void Layout_fields_are_in_place_before_creation_and_parents_are_shown_before_children()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Element parent, child;
        // Callbacks are held back until this scope is disposed, which is why the journal is still
        // empty inside it. A parent then gets both created and shown before its child gets either.
        using (host.Runtime.Building())
        {
            parent = host.Runtime.CreateElement("parent");
            child = host.Runtime.CreateElement("child", parent);
            // Added child-first: the order of callbacks must still follow the tree.
            child.AddComponent(new Probe { Journal = journal });
            parent.AddComponent(new Probe { Journal = journal });
            Assert.Empty(journal);
        }
        Assert.Equal(new[] { "parent:created", "parent:shown", "child:created", "child:shown" }, journal);

        journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "parent:hidden", "child:hidden", "parent:shown", "child:shown" }, journal);
    }

    [Fact]
    public void First_frame_runs_once_before_the_first_update_even_across_hide_and_show()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var e = host.Runtime.CreateElement("e");
        e.AddComponent(new Probe { Journal = journal });
        // Attaching the component does not run the first-frame callback; the next step does.
        // Hiding and showing afterwards adds a hidden and a shown entry but no second first.
        Assert.DoesNotContain("e:first", journal);
        host.Step();
        e.SetActive(false);
        e.SetActive(true);
        host.Step(3);
        Assert.Single(journal, "e:first");
        Assert.Equal(new[] { "e:created", "e:shown", "e:first", "e:hidden", "e:shown" }, journal);
    }

    [Fact]
    public void An_element_hidden_by_its_ancestor_is_not_shown_and_a_hidden_one_stays_quiet()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = host.Runtime.CreateElement("a");
        var b = host.Runtime.CreateElement("b", a);
        b.SetActive(false);
        // Added to a hidden element, the probe is not even created yet. Showing b under the hidden
        // a changes nothing; created and shown both come once the whole chain is active.
        b.AddComponent(new Probe { Journal = journal });
        a.SetActive(false);
        b.SetActive(true);
        Assert.False(b.ActiveInHierarchy);
        Assert.Empty(journal);
        a.SetActive(true);
        Assert.Equal(new[] { "b:created", "b:shown" }, journal);
    }

    [Fact]
    public void Hiding_an_element_stops_the_sequences_of_its_components()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        int ticks = 0;
        IEnumerator Count()
        {
            while (true) { ticks++; yield return Wait.Seconds(0.1f); }
        }
        var e = host.Runtime.CreateElement("e");
        var probe = e.AddComponent(new Probe { Journal = journal, OnShownSequence = Count });
        host.RunSeconds(0.55);
        int before = ticks;
        // The sequence counts before it waits, so 0.55 s gives one tick at the start and five
        // more, 6 in all. The range leaves room for frame rounding.
        Assert.InRange(before, 5, 7);
        e.SetActive(false);
        host.RunSeconds(1);
        Assert.Equal(before, ticks);
        // The sequence has ended and is not merely waiting for the element to return.
        Assert.Equal(0, probe.RunningSequenceCount);
    }

    [Fact]
    public void Pause_and_quit_reach_live_components_and_flush_the_store()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Runtime.CreateElement("e").AddComponent(new Probe { Journal = journal });
        var hidden = host.Runtime.CreateElement("h");
        hidden.AddComponent(new Probe { Journal = journal });
        hidden.SetActive(false);
        journal.Clear();
        host.Store.SetInt("k", 1);
        host.Runtime.SetPaused(true);
        // Checked with no step in between, so the flush has to happen inside SetPaused itself.
        Assert.Equal(0, host.Store.PendingWrites);
        host.Runtime.SetPaused(false);
        host.Runtime.Quit();
        // The hidden probe is missing here: pause and quit reach only active elements.
        Assert.Equal(new[] { "e:pause True", "e:pause False", "e:quit" }, journal);
        Assert.True(host.Runtime.QuitRequested);
    }
}

public class PauseTests
{
    sealed class Counter : Component
    {
        public int Updates, Ticks;
        protected override void OnShown() => StartSequence(Tick());
        protected override void OnUpdate() => Updates++;
        System.Collections.IEnumerator Tick()
        {
            // Waits before it counts, so the first tick comes after one full second.
            while (true) { yield return Wait.Seconds(1); Ticks++; }
        }
    }

    [Fact]
    public void While_paused_no_time_passes_for_the_world_and_nothing_steps()
    {
        using var host = new HeadlessHost();
        var c = host.Runtime.CreateElement("c").AddComponent<Counter>();
        // The extra 0.05 s puts the second tick safely in the past and leaves 0.95 s of the next
        // wait. The 600 paused frames must not use any of it, so one more second gives exactly the
        // third tick.
        host.RunSeconds(2.05);
        Assert.Equal(2, c.Ticks);
        host.Runtime.SetPaused(true);
        int updates = c.Updates;
        double time = host.Runtime.Time;
        host.Step(600);
        Assert.Equal(updates, c.Updates);
        Assert.Equal(time, host.Runtime.Time);
        Assert.Equal(2, c.Ticks);
        host.Runtime.SetPaused(false);
        host.RunSeconds(1);
        Assert.Equal(3, c.Ticks);
    }
}
