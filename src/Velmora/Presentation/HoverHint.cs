using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// Words that name an icon while the pointer rests on it, in the language in force, shown in its screen's
/// <see cref="HoverTip"/>. The element needs a click area (that is what the pointer is over); the words are
/// asked for each time the pointer comes to rest on it, so a hint can say what the icon stands for right now.
/// </summary>
public sealed class HoverHint : Component, IFollowsLanguage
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
        // The words are worked out as the pointer arrives, not again every frame it rests there.
        if (!IsPointed) tip.Release(Element);
        else if (tip.Owner != Element) tip.Show(Element, Text());
    }

    protected override void OnHidden() => tip.Release(Element);

    /// <summary>A tip showing these words when the language switches speaks the new one at once.</summary>
    public void LanguageChanged()
    {
        if (tip.Owner == Element) tip.Show(Element, Text());
    }
}
