/*
 * Callbacks run before the target appears, so they can fill it in; release hides it.
 */
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Shows a target element only while the element is pressed.</summary>
public sealed class PressView : Component
{
    public Element? target;
    public List<Action> component { get; } = new();

    protected override void OnCreated()
    {
        var area = Element.GetComponent<ClickArea>() ?? Element.AddComponent<ClickArea>();
        area.OnPress.Add(() =>
        {
            // Iterates a copy, so a callback may change the list.
            foreach (var cb in component.ToArray()) cb();
            O.N(target);
        });
        area.OnRelease.Add(() => O.FF(target));
    }

    /// <summary>
    /// Each showing starts with the target hidden.
    /// </summary>
    protected override void OnShown() => O.FF(target);
}
