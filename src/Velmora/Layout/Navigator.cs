using System.Collections;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Layout;

/// <summary>Where a registered element sits: a screen on the navigator's stack, an overlay shown over the screens
/// (the memory viewer), or a pop-up window, which lives on the windows' own stack and is registered for the tour.</summary>
public enum Place { Screen, Overlay, Window }

/// <summary>How the tour reaches a registered screen or window from a freshly started game: a timed sequence,
/// begun at the game's first frame, after which the element is shown.</summary>
public delegate IEnumerator Look(GameScene scene);

/// <summary>What a screen does as the navigator moves: it is entered (shown on top), covered (another comes over
/// it), uncovered (the one over it went) and left (taken off the stack). Every hook is optional.</summary>
public sealed class ScreenHooks
{
    public static readonly ScreenHooks None = new();

    /// <summary>Run once the screen is shown on top.</summary>
    public Action? Entered { get; init; }
    /// <summary>Run before the screen is hidden as it leaves the stack.</summary>
    public Action? Left { get; init; }
    /// <summary>Run before another screen comes over this one.</summary>
    public Action? Covered { get; init; }
    /// <summary>Run once the screen is shown again, the ones over it gone.</summary>
    public Action? Uncovered { get; init; }
    /// <summary>A covered screen is hidden, unless it keeps running under the next one (its sequences would stop).</summary>
    public bool StaysShownWhenCovered { get; init; }
}

/// <summary>One registered screen, overlay or window: its name (the event log's and the tour's), its element, and
/// how the tour reaches it.</summary>
public sealed record Registration(string Name, Place Place, Element Element, Look Look, ScreenHooks Hooks);

/// <summary>
/// Shows the screens: each is registered once by name, one is on top, and the ones it came over wait under it
/// on a back stack. <see cref="Push"/> covers the top screen with another, <see cref="Replace"/> puts another in
/// its place, <see cref="Back"/> and <see cref="BackTo"/> uncover what lies under, <see cref="Reset"/> starts the
/// stack over with one screen. A screen the game's own code shows or hides (a driver showing the screen its rules
/// name, a screen showing itself again) is followed: shown, it comes on top; hidden, it leaves, and what comes next
/// is that code's to show. Each showing of a screen or overlay is told to the event log, whoever showed it.
/// </summary>
public sealed class Navigator
{
    readonly List<Registration> registry = new();
    readonly List<Registration> stack = new();
    /// <summary>The element the navigator itself is showing or hiding: its watch leaves the stack alone.</summary>
    Element? moving;

    public IReadOnlyList<Registration> Registry => registry;
    public IReadOnlyList<string> Stack => stack.Select(r => r.Name).ToList();
    /// <summary>The screen on top; null before any is shown.</summary>
    public string? Current => stack.Count > 0 ? stack[^1].Name : null;

    public Registration Screen(string name, Element root, Look look, ScreenHooks? hooks = null) =>
        Watched(Add(new Registration(name, Place.Screen, root, look, hooks ?? ScreenHooks.None)));

    public Registration Overlay(string name, Element root, Look look) =>
        Watched(Add(new Registration(name, Place.Overlay, root, look, ScreenHooks.None)));

    public Registration Window(string name, Element window, Look look) =>
        Add(new Registration(name, Place.Window, window, look, ScreenHooks.None));

    /// <summary>Whether a screen, overlay or window is registered under the name.</summary>
    public bool Has(string name) => registry.Any(r => r.Name == name);

    public Registration this[string name] => registry.FirstOrDefault(r => r.Name == name)
        ?? throw new KeyNotFoundException($"No screen or window is registered as '{name}'.");

    Registration Add(Registration r)
    {
        if (registry.Any(x => x.Name == r.Name)) throw new ArgumentException($"'{r.Name}' is registered twice.", nameof(r));
        registry.Add(r);
        return r;
    }

    Registration Watched(Registration r)
    {
        r.Element.AddComponent(new ScreenWatch(this, r));
        return r;
    }

    Registration ScreenNamed(string name)
    {
        var r = this[name];
        if (r.Place != Place.Screen) throw new ArgumentException($"'{name}' is not a screen of the stack.", nameof(name));
        return r;
    }

    Registration? Top => stack.Count > 0 ? stack[^1] : null;

    /// <summary>Shows the screen over the one on top. A screen already on the stack is gone back to instead.</summary>
    public void Push(string name)
    {
        var next = ScreenNamed(name);
        if (stack.Contains(next))
        {
            BackTo(name);
            return;
        }
        if (Top is { } top) Cover(top);
        Enter(next);
    }

    /// <summary>Shows the screen in the place of the one on top, which leaves; the top screen itself is shown afresh.
    /// A screen lower on the stack is gone back to instead.</summary>
    public void Replace(string name)
    {
        var next = ScreenNamed(name);
        if (stack.Contains(next) && next != Top)
        {
            BackTo(name);
            return;
        }
        if (Top is { } top) Leave(top);
        Enter(next);
    }

    /// <summary>The top screen leaves and the one under it is shown again; nothing when no screen lies under it.</summary>
    public void Back()
    {
        if (stack.Count < 2) return;
        Leave(stack[^1]);
        Uncover(stack[^1]);
    }

    /// <summary>The screens over the named one leave and it is shown again. A screen not on the stack starts it
    /// over (<see cref="Reset"/>).</summary>
    public void BackTo(string name)
    {
        var target = ScreenNamed(name);
        if (!stack.Contains(target))
        {
            Reset(name);
            return;
        }
        if (Top == target) return;
        while (Top != target) Leave(stack[^1]);
        Uncover(target);
    }

    /// <summary>Every screen leaves, top first, and the named one is shown alone; shown already, it is shown
    /// afresh, so its showing runs again.</summary>
    public void Reset(string name)
    {
        var next = ScreenNamed(name);
        while (Top is { } top) Leave(top);
        if (next.Element.ActiveSelf) Set(next, false);
        Enter(next);
    }

    void Enter(Registration r)
    {
        stack.Add(r);
        Set(r, true);
        r.Hooks.Entered?.Invoke();
    }

    void Leave(Registration r)
    {
        r.Hooks.Left?.Invoke();
        stack.Remove(r);
        Set(r, false);
    }

    void Cover(Registration r)
    {
        r.Hooks.Covered?.Invoke();
        if (!r.Hooks.StaysShownWhenCovered) Set(r, false);
    }

    void Uncover(Registration r)
    {
        Set(r, true);
        r.Hooks.Uncovered?.Invoke();
    }

    void Set(Registration r, bool shown)
    {
        var before = moving;
        moving = r.Element;
        try { r.Element.SetActive(shown); }
        finally { moving = before; }
    }

    void Shown(Registration r)
    {
        r.Element.Runtime.Emit(new ScreenShown(r.Name));
        if (r.Place != Place.Screen || r.Element == moving || Top == r) return;
        // Shown by the game's own code: it comes over the screen on top.
        stack.Remove(r);
        if (Top is { } top) Cover(top);
        stack.Add(r);
        r.Hooks.Entered?.Invoke();
    }

    void Hidden(Registration r)
    {
        if (r.Place != Place.Screen || r.Element == moving || !stack.Contains(r)) return;
        // Hidden by the game's own code, which shows what comes next itself.
        r.Hooks.Left?.Invoke();
        stack.Remove(r);
    }

    /// <summary>Tells the navigator when its screen is shown or hidden, by anyone.</summary>
    sealed class ScreenWatch(Navigator navigator, Registration registration) : Component
    {
        protected override void OnShown() => navigator.Shown(registration);
        protected override void OnHidden() => navigator.Hidden(registration);
    }
}
