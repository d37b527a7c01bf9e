using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// Words that name an icon while the pointer rests on it, in the language in force, shown in its screen's
/// <see cref="HoverTip"/>. The element needs a click area (that is what the pointer is over); the words are
/// asked for each time they are shown, so a hint can say what the icon stands for right now.
/// </summary>
public sealed class HoverHint : Component
{
    public HoverTip tip = null!;
    /// <summary>The words in the language in force; empty shows nothing.</summary>
    public Func<string> Text { get; set; } = () => "";

    /// <summary>Fixed words in both languages.</summary>
    public void Say(string english, string korean) => Text = () => LocalText.Pick(english, korean);

    public void Say((string English, string Korean) text) => Say(text.English, text.Korean);

    /// <summary>The pointer is over this element's click area.</summary>
    public bool IsPointed => Element.ActiveInHierarchy && Element.GetComponent<ClickArea>() is { Hovered: true, IsLive: true };

    protected override void OnUpdate()
    {
        if (IsPointed) tip.Show(Element, Text());
        else tip.Release(Element);
    }

    protected override void OnHidden() => tip.Release(Element);
}
