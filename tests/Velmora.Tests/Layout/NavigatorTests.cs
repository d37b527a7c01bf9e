/*
 * Drives a Navigator with short move lists and checks its stack, the screens shown and the order
 * in which hooks run. xUnit makes a new instance for each test, so the constructor gives each one
 * a fresh host, navigator and log. Run turns text such as "push b; back" into navigator calls, or
 * switches an element directly to see how the navigator follows. Hooks write to the log, while the
 * host's event sink collects the ScreenShown events. The log already holds the entry of the first
 * screen when a test starts, so tests that compare later hooks clear it first.
 */
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Layout;

/// <summary>The navigator on three bare screens: "a" shown at the start, "b", and "c", which stays shown when
/// covered (as the battle stays under the lobby); an overlay "o" and a window "w" beside them. Every hook writes
/// what happened to one log.</summary>
public class NavigatorTests : IDisposable
{
    readonly MemoryEventSink events = new();
    readonly HeadlessHost host;
    readonly Navigator nav = new();
    readonly Dictionary<string, Element> elements = new();
    readonly List<string> log = new();

    public NavigatorTests()
    {
        // The sink is handed to the host and also kept in a field, so that a test can read back
        // the events raised during its moves.
        host = new HeadlessHost(new HeadlessOptions { Events = events });
        var rt = host.Runtime;
        using (rt.Building())
        {
            foreach (var name in new[] { "a", "b", "c", "o", "w" })
            {
                var e = rt.CreateElement(name);
                // Only "a" is left active, which is what makes it the starting screen; no test
                // pushes it at the start.
                e.SetActive(name == "a");
                elements[name] = e;
            }
            foreach (var name in new[] { "a", "b", "c" }) nav.Screen(name, elements[name], _ => Tour.AsItIs(), Hooks(name, stays: name == "c"));
            nav.Overlay("o", elements["o"], _ => Tour.AsItIs());
            nav.Window("w", elements["w"], _ => Tour.AsItIs());
        }
        // By the end of this step "a" is on the stack, so test bodies start from a settled
        // navigator.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each hook captures the screen's name and adds a line such as "b covered". Since the screens
    /// share one log, it also shows the order of hooks between different screens.
    /// </summary>
    ScreenHooks Hooks(string name, bool stays) => new()
    {
        Entered = () => log.Add(name + " entered"),
        Left = () => log.Add(name + " left"),
        Covered = () => log.Add(name + " covered"),
        Uncovered = () => log.Add(name + " uncovered"),
        StaysShownWhenCovered = stays,
    };

    /// <summary>
    /// Runs the moves one after another without stepping the host in between, so the navigator has
    /// to settle within each call.
    /// </summary>
    void Run(string steps)
    {
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // A step is a verb and an optional name. The verb "back" has no name, and the missing
            // word becomes an empty string.
            var (verb, name) = (step.Split(' ')[0], step.Split(' ').ElementAtOrDefault(1) ?? "");
            switch (verb)
            {
                case "push": nav.Push(name); break;
                case "replace": nav.Replace(name); break;
                case "back": nav.Back(); break;
                case "backto": nav.BackTo(name); break;
                case "reset": nav.Reset(name); break;
                // The game's own code showing or hiding a screen, as a driver or a test does.
                case "show": elements[name].SetActive(true); break;
                // The element is switched without calling the navigator, which has to notice the
                // change by itself and take the screen off its stack.
                case "hide": elements[name].SetActive(false); break;
                // A mistyped verb in a test case fails here instead of being passed over.
                default: throw new ArgumentException(step);
            }
        }
    }

    /// <summary>
    /// Lists the active screens in the fixed order a, b, c and not in stack order. After "push c;
    /// push b" the stack reads a,c,b but this reads b,c, with c there because it stays shown when
    /// covered.
    /// </summary>
    string Shown => string.Join(",", new[] { "a", "b", "c" }.Where(n => elements[n].ActiveSelf));

    [Fact]
    public void The_screen_shown_at_the_start_is_entered_as_the_first_on_the_stack_and_told_to_the_event_log()
    {
        Assert.Equal(["a entered"], log);
        Assert.Equal(["a"], nav.Stack);
        Assert.Equal("a", nav.Current);
        Assert.Equal([new ScreenShown("a")], events.Of<ScreenShown>());
    }

    /// <summary>
    /// Moving to a screen already on the stack goes back to it instead of adding it twice. In "push
    /// b; push c; replace a", c leaves, then b, and a is uncovered and not entered again. Screens
    /// leave from the top down, and with "reset c" nothing is uncovered on the way. In "push b;
    /// hide a", a was already hidden when b covered it, so hiding it again runs no hook and it
    /// keeps its place on the stack.
    /// </summary>
    [Theory]
    // steps; the stack after them; the screens shown; the hooks run, in order
    [InlineData("push b", "a,b", "b", "a covered, b entered")]
    [InlineData("push b; back", "a", "a", "a covered, b entered, b left, a uncovered")]
    [InlineData("back", "a", "a", "")]
    [InlineData("push b; push c; backto a", "a", "a", "a covered, b entered, b covered, c entered, c left, b left, a uncovered")]
    [InlineData("push b; backto b", "a,b", "b", "a covered, b entered")]
    [InlineData("push b; replace c", "a,c", "c", "a covered, b entered, b left, c entered")]
    [InlineData("push b; push c; replace a", "a", "a", "a covered, b entered, b covered, c entered, c left, b left, a uncovered")]
    [InlineData("push b; reset c", "c", "c", "a covered, b entered, b left, a left, c entered")]
    [InlineData("backto c", "c", "c", "a left, c entered")]
    [InlineData("push b; push a", "a", "a", "a covered, b entered, b left, a uncovered")]
    [InlineData("push c; push b", "a,c,b", "b,c", "a covered, c entered, c covered, b entered")]
    [InlineData("push c; push b; back", "a,c", "c", "a covered, c entered, c covered, b entered, b left, c uncovered")]
    // Shown by the game's own code, a screen comes on top; hidden, it leaves and nothing is uncovered for it.
    [InlineData("show b", "a,b", "b", "a covered, b entered")]
    [InlineData("push b; hide b", "a", "", "a covered, b entered, b left")]
    [InlineData("push c; show b", "a,c,b", "b,c", "a covered, c entered, c covered, b entered")]
    [InlineData("push b; hide b; show b", "a,b", "b", "a covered, b entered, b left, a covered, b entered")]
    [InlineData("push b; hide a", "a,b", "b", "a covered, b entered")]
    public void Each_move_shows_one_screen_on_top_and_runs_the_hooks_of_the_screens_it_moves(string steps, string stack, string shown, string hooks)
    {
        // Drops the "a entered" written during construction, so the expected hooks list only what
        // the steps caused.
        log.Clear();
        Run(steps);
        Assert.Equal(stack, string.Join(",", nav.Stack));
        Assert.Equal(shown, Shown);
        Assert.Equal(hooks, string.Join(", ", log));
    }

    [Fact]
    public void Reset_shows_the_screen_on_top_afresh_so_its_showing_runs_again()
    {
        log.Clear();
        // The screen is already the only one on the stack, where Back would do nothing. Reset
        // still makes it leave and enter, which gives the second ScreenShown event checked below.
        nav.Reset("a");
        Assert.Equal(["a left", "a entered"], log);
        Assert.True(elements["a"].ActiveSelf);
        Assert.Equal(["a", "a"], events.Of<ScreenShown>().Select(s => s.Screen));
    }

    [Fact]
    public void Every_showing_of_a_screen_or_the_overlay_is_told_to_the_event_log_whoever_showed_it_and_a_window_is_not()
    {
        // The events come to a at the start, b when pushed, a when uncovered and c when shown;
        // hiding c adds none. The direct switches below add c again and then o, but nothing for
        // the window w.
        Run("push b; back; show c; hide c");
        elements["c"].SetActive(true);
        elements["o"].SetActive(true);
        elements["w"].SetActive(true);
        Assert.Equal(["a", "b", "a", "c", "c", "o"], events.Of<ScreenShown>().Select(s => s.Screen));
        // The overlay and the window come and go beside the stack.
        Assert.Equal(["a", "c"], nav.Stack);
    }

    [Fact]
    public void Names_are_registered_once_and_only_screens_are_moved()
    {
        Assert.Equal(["a", "b", "c", "o", "w"], nav.Registry.Select(r => r.Name));
        Assert.Equal([Place.Screen, Place.Screen, Place.Screen, Place.Overlay, Place.Window], nav.Registry.Select(r => r.Place));
        // Names are shared between screens, overlays and windows, so a window cannot take the name
        // of a screen.
        Assert.Throws<ArgumentException>(() => nav.Window("b", host.Runtime.CreateElement("again"), _ => Tour.AsItIs()));
        Assert.Throws<ArgumentException>(() => nav.Push("o"));
        Assert.Throws<ArgumentException>(() => nav.BackTo("w"));
        // A name that was never registered gives a different exception from one registered as an
        // overlay or a window. Assert.Throws accepts only the exact type, so the two cases stay
        // distinct.
        Assert.Throws<KeyNotFoundException>(() => nav.Push("nowhere"));
        // The refused moves must leave the stack as it was.
        Assert.Equal(["a"], nav.Stack);
    }
}
