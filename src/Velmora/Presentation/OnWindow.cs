using Velmora.Platform;

namespace Velmora;

/// <summary>
/// A pop-up window on the stack of open windows: it joins the stack when shown and leaves when hidden, and
/// the back key closes the newest one.
/// </summary>
public sealed class OnWindow : Component
{
    public static readonly List<Element> window = new();

    static OnWindow() => WorldStatics.Register(() => window.Clear());

    /// <summary>Run instead of hiding the window when it is closed from the stack.</summary>
    public List<Action> component { get; } = new();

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
}
