using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Collection;

/// <summary>A line that says for a moment, in the language in force, why the screen turned something down.</summary>
public sealed class SpokenNotice : Component
{
    public const float ShowSeconds = 2.2f;
    double until;

    public Label Label => Element.RequireComponent<Label>();

    public void Say((string English, string Korean) words)
    {
        Label.Text = LocalText.Pick(words.English, words.Korean);
        Element.SetActive(true);
        until = Runtime.UnscaledTime + ShowSeconds;
    }

    protected override void OnUpdate()
    {
        if (Runtime.UnscaledTime >= until) Element.SetActive(false);
    }
}
