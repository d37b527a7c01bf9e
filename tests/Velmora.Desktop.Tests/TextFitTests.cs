using System.Reflection;
using System.Text.RegularExpressions;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop.Tests;

/// <summary>Every registered screen and window in both languages, measured with the fonts the window draws with:
/// no label's text leaves the element that holds it, and none speaks the other language.</summary>
public class TextFitTests
{
    static readonly Lazy<Fonts> fonts = new(() =>
    {
        var (choice, problem) = FontLocator.Find(new SystemFontQuery());
        return new Fonts(choice ?? throw new InvalidOperationException(problem));
    });

    public static TheoryData<string, string> Stops()
    {
        var stops = new TheoryData<string, string>();
        foreach (var name in Tour.Names())
            foreach (var language in Tour.Languages) stops.Add(name, language);
        return stops;
    }

    /// <summary>Latin words a Korean screen shows as they are: the keys' names, the English language button, the
    /// full key row's mark.</summary>
    static readonly HashSet<string> KeyNames = ["Enter", "Esc", "Tab", "Space", "English", "MAX"];

    /// <summary>A stored value named as the notice about a repaired save names it, by the key the save spells
    /// (a family's prefix with its index) and what it held: "MaxStage 99", "Deck12 \"x\"". It is a technical
    /// name the player may need to report, so a Korean notice shows it as it is; a key's word anywhere else is
    /// still English on a Korean screen.</summary>
    static readonly Regex StoredValue = new(@"\b(?:"
        + string.Join("|", typeof(SaveKeys).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!).OrderByDescending(k => k.Length).Select(Regex.Escape))
        + @")\d*\s+(?:-?[0-9][0-9.]*|""[^""]*"")");

    static readonly Regex LatinWord = new("[A-Za-z]{2,}"), Hangul = new("[\uAC00-\uD7A3\u1100-\u11FF\u3130-\u318F]");

    /// <summary>A fresh game measured with the window's fonts, at the stop of the tour.</summary>
    static (HeadlessHost, TourStop) Reach(string name, string language)
    {
        var host = new HeadlessHost(new HeadlessOptions { Text = fonts.Value });
        var stop = Tour.Begin(host.Runtime, name, language);
        host.Step();
        Assert.True(host.RunUntil(() => stop.IsReady, 300), $"the look at {name} did not end");
        return (host, stop);
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void Every_shown_label_fits_its_room_and_speaks_the_language_in_force(string name, string language)
    {
        var (host, stop) = Reach(name, language);
        using var _ = host;
        var over = TextRoom.Overflows(host.Root).ToList();
        Assert.True(over.Count == 0, $"{name}-{language}:\n" + string.Join("\n", over));

        var wrong = new List<string>();
        foreach (var e in host.Root.Descendants())
        {
            if (!e.ActiveInHierarchy || e.GetComponent<Label>() is not { } label || label.Text.Length == 0) continue;
            bool other = language == "ko"
                ? LatinWord.Matches(StoredValue.Replace(label.Text, "")).Any(w => !KeyNames.Contains(w.Value))
                : Hangul.IsMatch(label.Text) && label.Text != "한국어";
            if (other) wrong.Add($"{e.Path}: {label.Text}");
        }
        Assert.True(wrong.Count == 0, $"{name}-{language} shows the other language:\n" + string.Join("\n", wrong));
    }

    /// <summary>Every line Dez says in the lobby and every line a sin says in battle, in its bubble.</summary>
    [Theory]
    [InlineData("lobby", "en")]
    [InlineData("lobby", "ko")]
    [InlineData("battle", "en")]
    [InlineData("battle", "ko")]
    public void Every_spoken_line_fits_its_bubble(string name, string language)
    {
        var (host, stop) = Reach(name, language);
        using var _ = host;
        var game = stop.scene.Game;
        var (bubble, first, last) = name == "lobby"
            ? (stop.scene.Lobby.Lobby.txtTalk, 0, Velmora.Progress.LobbyManager.TalkLines - 1)
            : (stop.scene.Battle.Driver.txtMonsterScript!, Velmora.Battle.BattleManager.CommonLineFirst, game.dbScript.Count - 1);
        bubble.Element.SetActive(true);
        bubble.Element.LocalScale = Vec3.One;
        var over = new List<string>();
        for (int row = first; row <= last; row++)
        {
            bubble.Text = game.dbScript[row].Text(Velmora.Presentation.SetLanguage.scriptLanguage);
            over.AddRange(TextRoom.Overflows(bubble.Element.Parent!).Select(o => $"row {row}: {o}"));
        }
        Assert.True(over.Count == 0, string.Join("\n", over));
    }
}
