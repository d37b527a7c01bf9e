using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// A pop-up window on the stack of open windows: it joins the stack when shown and leaves when hidden. The
/// newest one owns the keyboard: the back key closes it (or lets its callbacks decide), and Enter and Space
/// press its main button.
/// </summary>
public sealed class OnWindow : Component
{
    public static readonly List<Element> window = new();

    static OnWindow() => WorldStatics.Register(() => window.Clear());

    /// <summary>Run instead of hiding the window when it is closed from the stack.</summary>
    public List<Action> component { get; } = new();

    /// <summary>The buttons that Enter and Space press: the first of them that is shown is the window's main
    /// answer. None: those keys do nothing on this window.</summary>
    public List<Element> button { get; } = new();

    /// <summary>The newest open window, the one the keys are for; null when none is open.</summary>
    public static Element? Top => window.Count > 0 ? window[^1] : null;

    protected override void OnShown()
    {
        window.Remove(Element);
        window.Add(Element);
    }

    protected override void OnHidden() => window.Remove(Element);

    /// <summary>Closes the newest open window, or lets its callbacks decide; nothing when none is open.</summary>
    public static void OffWindow()
    {
        if (window.Count == 0) return;
        var top = window[^1];
        var ow = top.GetComponent<OnWindow>();
        if (ow != null && ow.component.Count > 0)
        {
            foreach (var cb in ow.component.ToArray()) cb();
            return;
        }
        top.SetActive(false);
        // A window whose element is hidden by an ancestor already left; make sure it is gone.
        window.Remove(top);
    }

    /// <summary>Presses the main button of the newest open window; false when it has none shown.</summary>
    public static bool PressWindow()
    {
        var main = Top?.GetComponent<OnWindow>()?.button.FirstOrDefault(b => b.ActiveInHierarchy);
        if (main == null) return false;
        Press(main);
        return true;
    }

    /// <summary>Presses a button as the player's click does: its switches, handlers and sound, and the record of
    /// the last clicked button.</summary>
    public static void Press(Element button) => button.GetComponent<ClickArea>()?.Click();

    /// <summary>The back key answers the window as the first shown of these buttons would; with none shown it
    /// does nothing (the window stays).</summary>
    public void BackPresses(params Element[] buttons) => component.Add(() =>
    {
        var b = buttons.FirstOrDefault(x => x.ActiveInHierarchy);
        if (b != null) Press(b);
    });
}
