using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.Campaign;

/// <summary>The stage-clear window holds all it says in its panel: the stage cleared, each reward with its count and
/// name, and the ways on, none over another and every caption inside its button, in both languages.</summary>
public class ClearWindowTests
{
    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.X + inner.W <= outer.X + outer.W + 0.01f && inner.Y + inner.H <= outer.Y + outer.H + 0.01f;

    /// <summary>The rectangle a label's words cover (its element's width is only the wrap width, or a stub).</summary>
    static Rect Words(Label l)
    {
        var p = l.Element.WorldPosition;
        float w = l.TextWidth, h = l.Height;
        return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
    }

    [Theory]
    [InlineData("en", 3)]
    [InlineData("ko", 3)]
    [InlineData("en", 22)]
    [InlineData("ko", 22)]
    public void Everything_the_window_says_stands_in_its_panel_apart(string language, int stage)
    {
        using var w = new GameWorld(s => s.SetInt(SaveKeys.Language, language == "ko" ? 1 : 0));
        w.OpenMap();
        w.Clear(stage, 30);
        var win = w.Driver.objWinUI;
        Assert.True(w.Host.RunUntil(() => win.ActiveInHierarchy, 5));
        var panel = win.Child("Panel");
        var box = panel.WorldRect;

        var labels = panel.Descendants().Where(e => e.ActiveInHierarchy).Select(e => e.GetComponent<Label>())
            .OfType<Label>().Where(l => l.Text.Length > 0).ToList();
        Assert.All(labels, l => Assert.True(Inside(Words(l), box), $"'{l.Text}' reaches outside the panel"));
        // Korean words on a Korean window, English on an English one.
        bool IsCount(string t) => t.Length > 1 && t[0] == 'x' && t[1..].All(char.IsDigit);
        Assert.All(labels.Where(l => !IsCount(l.Text)), l =>
            Assert.Equal(language == "ko", l.Text.Any(c => c >= '\uAC00' && c <= '\uD7A3')));

        var row = w.Game.dbStage.Row(stage);
        Assert.Contains(labels, l => l.Text.Contains(row.Text(SetLanguage.memoryLanguage)) && l.Text.StartsWith($"{Stages.Chapter(stage) + 1}-{Stages.Place(stage) + 1}"));
        var item = MapTexts.Items[row.Int("item")];
        Assert.Contains(labels, l => l.Text == (language == "ko" ? item.Korean : item.English));

        var buttons = new[] { "Lobby", "StageMap", "NextStage" }.Select(n => w.Driver.btnNormal.Child(n)).ToList();
        foreach (var b in buttons)
        {
            Assert.True(Inside(b.WorldRect, box), $"{b.Name} reaches outside the panel");
            Assert.True(Inside(Words(b.Child("Caption").RequireComponent<Label>()), b.WorldRect), $"the caption of {b.Name} overflows it");
            foreach (var l in labels.Where(l => !b.Descendants().Contains(l.Element)))
                Assert.False(Words(l).Overlaps(b.WorldRect), $"'{l.Text}' lies under {b.Name}");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++) Assert.False(buttons[i].WorldRect.Overlaps(buttons[j].WorldRect));
    }
}
