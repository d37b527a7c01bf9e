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

/// <summary>
/// A label's text composed in code from the language in force (a table row's localised column, words around a
/// number): written once through <see cref="Write"/>, and composed again when the player switches language,
/// unless something else has written the label since.
/// </summary>
public sealed class ComposedText : Component, IFollowsLanguage
{
    Func<string>? compose;
    string written = "";

    /// <summary>Writes <paramref name="compose"/>'s text into the label now and after every switch of language.</summary>
    public static void Write(Label label, Func<string> compose)
    {
        var follower = label.Element.GetComponent<ComposedText>() ?? label.Element.AddComponent<ComposedText>();
        follower.compose = compose;
        label.Text = follower.written = compose();
    }

    public void LanguageChanged()
    {
        if (compose == null || Element.GetComponent<Label>() is not { } label || label.Text != written) return;
        label.Text = written = compose();
    }
}
