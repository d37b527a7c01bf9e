using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Tests.Layout;

namespace Velmora.Tests.Presentation;

/// <summary>A switch of language redraws whatever is shown at once: every screen and window, reached by its tour
/// look in one language and switched to the other, reads as it does when the game started in the other.</summary>
public class LanguageSwitchTests
{
    /// <summary>The shown labels' texts by place. A typed text finishes in the language it began in, and a name
    /// field holds what the player types: both are left as they are.</summary>
    static Dictionary<string, string> Shown(HeadlessHost host)
    {
        var typed = host.Root.Descendants().SelectMany(e => e.GetComponents<TextInput>()).Select(t => t.Target).ToHashSet();
        var texts = new Dictionary<string, string>();
        foreach (var e in host.Root.Descendants())
            if (e.ActiveInHierarchy && e.GetComponent<Label>() is { } label && label.Text.Length > 0 && e.GetComponent<Quillet>() == null && !typed.Contains(label))
                texts[e.Path + "#" + e.SiblingIndex] = label.Text;
        return texts;
    }

    static (HeadlessHost, TourStop) Reach(string name, string language)
    {
        var host = new HeadlessHost();
        var stop = Tour.Begin(host.Runtime, name, language);
        host.Step();
        Assert.True(host.RunUntil(() => stop.IsReady, 120), $"the look at {name} did not end");
        return (host, stop);
    }

    [Theory]
    [MemberData(nameof(TourTests.Stops), MemberType = typeof(TourTests))]
    public void Every_shown_text_follows_a_switch_of_language_at_once(string name, string to)
    {
        string from = Tour.Languages.First(l => l != to);
        var (switched, stop) = Reach(name, from);
        using var _ = switched;
        if (to == "ko") stop.scene.Core.Language.SetKr(); else stop.scene.Core.Language.SetEn();
        switched.Step();
        var (started, _) = Reach(name, to);
        using var __ = started;
        started.Step();

        var expected = Shown(started);
        var wrong = Shown(switched)
            .Where(t => expected.TryGetValue(t.Key, out var want) && want != t.Value)
            .Select(t => $"{t.Key}: \"{t.Value}\", started in {to}: \"{expected[t.Key]}\"")
            .ToList();
        Assert.True(wrong.Count == 0, $"{name}, {from} to {to}:\n" + string.Join("\n", wrong));
        Assert.Equal(stop.scene.Core.Language.imgTitle!.Picture, new Picture(to == "ko" ? "title/ko" : "title/en"));
    }

    [Theory]
    [InlineData("en", "ko")]
    [InlineData("ko", "en")]
    public void A_line_being_typed_finishes_in_the_language_it_began_in_and_the_next_follows_the_switch(string from, string to)
    {
        using var w = new GameWorld(s => s.SetInt(Velmora.Core.SaveKeys.Language, from == "ko" ? 1 : 0));
        string Line(int row, string language) => w.Game.dbSinario.Row(row).Text(language == "ko" ? "script" : "script_en");
        var prologue = w.Scene.Story.Prologue;
        var label = prologue.text!;
        var typer = label.Element.RequireComponent<Quillet>();
        w.Host.Click(w.Scene.Title);
        Assert.True(w.Host.RunUntil(() => typer.IsTyping && label.Text.Length > 2, 10));
        Assert.StartsWith(label.Text[..2], Line(0, from));

        if (to == "ko") w.Scene.Core.Language.SetKr(); else w.Scene.Core.Language.SetEn();
        Assert.True(w.Host.RunUntil(() => !typer.IsTyping, 30));
        Assert.Equal(Line(0, from), label.Text);

        Assert.True(w.Host.RunUntil(() => Velmora.Presentation.SinarioManager.indexScript >= 2 && !typer.IsTyping && label.Text.Length > 0, 60));
        Assert.Equal(Line(Velmora.Presentation.SinarioManager.indexScript - 1, to), label.Text);
    }
}
