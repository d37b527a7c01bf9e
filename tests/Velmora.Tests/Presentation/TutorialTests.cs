/*
 * Walks the tutorial and the list of effects through real clicks and key taps in a whole game
 * world, once per language. Both tests enter from the lobby by the HowToPlay guide, and the
 * effects are reached from the tutorial. What the visible labels say is compared with
 * TutorialTexts or the buff table, then the language is switched in place to see that the other
 * language's page is already up to date. The back key is checked last, since it leaves the screen
 * under test.
 */
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

/// <summary>The tutorial's pages and the list of effects, in the language in force, reached from the lobby.</summary>
public class TutorialTests
{
    /// <summary>
    /// Both languages' pages hold elements of the same name, so only one active in the hierarchy
    /// counts. First throws when none is visible, which fails the test.
    /// </summary>
    static string Shown(Element root, string name) =>
        root.Descendants().First(e => e.Name == name && e.ActiveInHierarchy).RequireComponent<Label>().Text;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lobby_opens_the_tutorial_whose_pages_turn_in_the_language_in_force(bool korean)
    {
        using var w = new GameWorld(s => s.SetInt(SaveKeys.Language, korean ? 1 : 0));
        w.OpenLobby();
        w.Host.Click(w.Scene.Lobby.Root.Child("Guides/HowToPlay"));
        Assert.Equal(ScreenNames.Tutorial, w.Scene.Navigator.Current);
        var root = w.Scene.Navigator[ScreenNames.Tutorial].Element;
        var sets = root.Child("Panel/Pages");
        var pages = root.RequireComponent<TutorialPages>();
        string Title(int page) => korean ? TutorialTexts.Pages[page].Title.Korean : TutorialTexts.Pages[page].Title.English;

        Assert.Equal(Title(0), Shown(sets, "Title"));
        Assert.False(pages.btnPrevious.ActiveSelf);
        // Pages are indexed from 0 but counted from 1 on screen: index 1 shows "2 / n". The walk
        // ends on the last page, where the next button must be gone.
        for (int page = 1; page < TutorialTexts.Pages.Count; page++)
        {
            w.Host.Click(pages.btnNext);
            Assert.Equal(Title(page), Shown(sets, "Title"));
            Assert.Equal($"{page + 1} / {TutorialTexts.Pages.Count}", pages.txtPage.Text);
        }
        Assert.False(pages.btnNext.ActiveSelf);
        w.Host.Click(pages.btnPrevious);
        Assert.Equal(Title(TutorialTexts.Pages.Count - 2), Shown(sets, "Title"));
        // The keys turn them too: left and right, and Enter to the next.
        foreach (var (key, page) in new[] { (Key.Left, TutorialTexts.Pages.Count - 3), (Key.Right, TutorialTexts.Pages.Count - 2) })
        {
            w.Host.TapKey(key);
            w.Host.Step();
            Assert.Equal(Title(page), Shown(sets, "Title"));
        }
        w.Host.TapKey(Key.Enter);
        w.Host.Step();
        Assert.Equal(Title(TutorialTexts.Pages.Count - 1), Shown(sets, "Title"));
        // Back to the second last page, which is the one the language check below reads as
        // Pages[^2].
        w.Host.TapKey(Key.Left);
        w.Host.Step();

        // The other language's pages turned with them, and show once the player switches.
        if (korean) w.Scene.Core.Language.SetEn(); else w.Scene.Core.Language.SetKr();
        string other = korean ? TutorialTexts.Pages[^2].Title.English : TutorialTexts.Pages[^2].Title.Korean;
        Assert.Equal(other, Shown(sets, "Title"));

        // The back key leaves for the lobby; the next visit starts on the first page.
        w.Host.TapKey(Key.Back);
        w.Host.Step();
        Assert.Equal(ScreenNames.Lobby, w.Scene.Navigator.Current);
        w.Host.Click(w.Scene.Lobby.Root.Child("Guides/HowToPlay"));
        Assert.Equal(0, pages.numPage);
    }

    [Theory]
    [InlineData(false, "「List of Effects」", "Attack Up", "Poison")]
    [InlineData(true, "「효과 종류」", "공격력 증가", "독")]
    public void The_list_of_effects_names_and_explains_every_buff_in_the_language_in_force(bool korean, string title, string first, string last)
    {
        using var w = new GameWorld(s => s.SetInt(SaveKeys.Language, korean ? 1 : 0));
        w.OpenLobby();
        w.Host.Click(w.Scene.Lobby.Root.Child("Guides/HowToPlay"));
        w.Host.Click(w.Scene.Navigator[ScreenNames.Tutorial].Element.Child("Effects"));
        Assert.Equal(ScreenNames.Effects, w.Scene.Navigator.Current);
        var sets = w.Scene.Core.Language.trnEffects!;
        // Child 0 is the English page and child 1 the Korean; the third child stays hidden in
        // either language.
        var page = sets.GetChild(korean ? 1 : 0);
        Assert.Equal(new[] { !korean, korean, false }, sets.Children.Select(c => c.ActiveSelf));
        Assert.Equal(title, page.GetChild(3).RequireComponent<Label>().Text);
        var list = page.GetChild(2);
        // One row for each buff, in table order, so row k can be compared with dbBuff[k] below. In
        // a row, child 0 is the explanation and child 1 the name.
        Assert.Equal(w.Game.dbBuff.Count, list.ChildCount);
        string Name(int k) => list.GetChild(k).GetChild(1).RequireComponent<Label>().Text;
        string Info(int k) => list.GetChild(k).GetChild(0).RequireComponent<Label>().Text;
        Assert.Equal(first, Name(0));
        Assert.Equal(last, Name(list.ChildCount - 1));
        for (int k = 0; k < list.ChildCount; k++)
            Assert.Equal(w.Game.dbBuff[k].Text(korean ? "info" : "info_en"), Info(k));

        // A switch while the list is shown fills the other language's page at once.
        if (korean) w.Scene.Core.Language.SetEn(); else w.Scene.Core.Language.SetKr();
        var other = sets.GetChild(korean ? 0 : 1);
        Assert.True(other.ActiveInHierarchy);
        // No step is run after the switch, so the first row must hold its name as soon as SetEn or
        // SetKr returns.
        Assert.Equal(w.Game.dbBuff[0].Text(korean ? "name_en" : "name"), other.GetChild(2).GetChild(0).GetChild(1).RequireComponent<Label>().Text);
        // The effects were opened over the tutorial, so the back key returns there and not to the
        // lobby.
        w.Host.TapKey(Key.Back);
        w.Host.Step();
        Assert.Equal(ScreenNames.Tutorial, w.Scene.Navigator.Current);
    }
}
