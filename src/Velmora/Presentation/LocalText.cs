using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// A label's text in both languages, for the screens' own wording that is not one of the numbered fixed
/// texts. It writes the text of the language in force whenever the label is shown and when the player
/// switches language.
/// </summary>
public sealed class LocalText : Component
{
    static readonly List<LocalText> all = new();

    static LocalText() => WorldStatics.Register(all.Clear);

    public string English { get; set; } = "";
    public string Korean { get; set; } = "";
    /// <summary>Words worked out each time instead (they name what the game holds right now), in the language in
    /// force; the two texts above are then not used.</summary>
    public Func<string>? Compose { get; set; }

    protected override void OnCreated() => all.Add(this);

    protected override void OnShown() => Apply();

    public void Apply()
    {
        if (Element.GetComponent<Label>() is not { } label) return;
        label.Text = Compose?.Invoke() ?? (Singleton.Instance?.currLanguage == Singleton.Language.Korean ? Korean : English);
    }

    /// <summary>Rewrites every such label after a language switch.</summary>
    public static void RefreshAll()
    {
        foreach (var t in all) t.Apply();
    }

    /// <summary>The text of the language in force, for texts composed in code.</summary>
    public static string Pick(string english, string korean) =>
        Singleton.Instance?.currLanguage == Singleton.Language.Korean ? korean : english;
}
