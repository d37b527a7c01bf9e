using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Shows the same text as another label while it is shown (one line that two windows display).</summary>
public sealed class MirrorText : Component, IFollowsLanguage
{
    public Label? source;

    protected override void OnUpdate()
    {
        if (source != null && Element.GetComponent<Label>() is { } label) label.Text = source.Text;
    }

    /// <summary>A hidden source (its window is not the one shown) is not reached by a switch of language, so it
    /// is brought up to date here before its words are copied.</summary>
    public void LanguageChanged()
    {
        if (source == null) return;
        if (!source.Element.ActiveInHierarchy)
            foreach (var c in source.Element.Components)
                if (c is IFollowsLanguage follower) follower.LanguageChanged();
        OnUpdate();
    }
}
