/*
 * Checks how the language is chosen at start and what follows from it: the column names, the
 * visible texts, the deck names and the stored value. A stored number from 0 to 2 wins over the
 * device; without one the device decides. Start builds a StateWorld for a given device and an
 * optional seeded store, while the deck name test uses a GameWorld because it also opens the stage
 * map. The column names are static, so they reflect the world started last.
 */
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.State;

public class LanguageTests
{
    static StateWorld Start(bool koreanDevice, Action<KeyValueStore>? seed = null) =>
        new(seed, new HeadlessOptions { KoreanDevice = koreanDevice });

    /// <summary>
    /// A new game's names are the Korean ones, so this list is what a Korean start must leave
    /// untouched.
    /// </summary>
    static readonly IReadOnlyList<string> KoreanNames = NewGame.savDeckName;

    /// <summary>
    /// The order is fixed so that a test can compare all five at once. Korean uses the bare column
    /// name and English the same name with _en.
    /// </summary>
    static string[] Columns() =>
        [SetLanguage.nameLanguage, SetLanguage.infoLanguage, SetLanguage.scriptLanguage, SetLanguage.textLanguage, SetLanguage.memoryLanguage];

    [Fact]
    public void A_first_start_on_a_Korean_device_speaks_Korean_and_keeps_the_scene_deck_names()
    {
        using var w = Start(true);
        Assert.Equal(Singleton.Language.Korean, w.Game.currLanguage);
        Assert.Equal(1, w.Store.GetInt("Language", -1));
        Assert.Equal(KoreanNames, w.Game.savDeckName);
        Assert.Equal(new[] { "name", "info", "script", "text", "memory" }, Columns());
        Assert.Equal("최대 보유중 입니다.", w.Scene.Language.texts[136]!.Text);
    }

    [Fact]
    public void A_first_start_on_any_other_device_speaks_English_with_English_deck_names()
    {
        using var w = Start(false);
        Assert.Equal(Singleton.Language.English, w.Game.currLanguage);
        // The default of -1 is no language, so a key that was not written cannot pass for English,
        // which is 0.
        Assert.Equal(0, w.Store.GetInt("Language", -1));
        Assert.Equal(new[] { "Basic Deck", "New Deck", "New Deck", "New Deck", "New Deck" }, w.Game.savDeckName);
        Assert.Equal(new[] { "name_en", "info_en", "script_en", "text_en", "memory_en" }, Columns());
        Assert.Equal("The keys are full.", w.Scene.Language.texts[136]!.Text);
    }

    [Fact]
    public void A_stored_choice_overrides_the_device()
    {
        // The stored 1 is Korean on a device that is not, and Tutorial at 1 makes this a later
        // start instead of a first run.
        using var w = Start(false, s => { s.SetInt("Language", 1); s.SetInt("Tutorial", 1); });
        Assert.Equal(Singleton.Language.Korean, w.Game.currLanguage);
        Assert.Equal("name", SetLanguage.nameLanguage);
    }

    [Fact]
    public void An_English_player_whose_first_run_ended_before_the_lobby_still_gets_English_deck_names()
    {
        // The first run stored the language; the next start is still a first run and saved the Korean defaults.
        using var w = Start(false, s => s.SetInt("Language", 0));
        Assert.Equal("Basic Deck", w.Game.savDeckName[0]);
        // With Tutorial set the start reads the saved names, so the player's own name must come
        // through and not be replaced by Basic Deck.
        using var returning = Start(false, s => { s.SetInt("Language", 0); s.SetInt("Tutorial", 1); s.SetString("DeckName0", "My Wrath"); });
        Assert.Equal("My Wrath", returning.Game.savDeckName[0]);
    }

    /// <summary>Deck names the player never changed, seen on the stage map: a store to start from, the language
    /// button pressed on the title (or none), and the five names that must follow.</summary>
    public static TheoryData<string, bool, Action<KeyValueStore>?, string?, string[]> DeckNames => new()
    {
        { "an English new game switched to Korean", false, null, "ko", ["기본 덱", "새 덱", "새 덱", "새 덱", "새 덱"] },
        { "a Korean new game switched to English", true, null, "en", ["Basic Deck", "New Deck", "New Deck", "New Deck", "New Deck"] },
        {
            "a save made in English, opened in Korean, one name the player wrote", false,
            s =>
            {
                s.SetInt("Language", 1);
                s.SetInt("Tutorial", 1);
                s.SetInt("SelectDeck", 3);
                // Four decks hold the English default for their place, and index 2 holds a name of
                // the player's own. A name is translated only while it still equals a default, so
                // My Wrath must stay.
                for (int n = 0; n < 5; n++) s.SetString("DeckName" + n, n == 2 ? "My Wrath" : SetLanguage.EnglishDeckNames[n]);
            },
            null, ["기본 덱", "새 덱", "My Wrath", "새 덱", "새 덱"]
        },
        {
            "a Korean save switched to English and back", true,
            s => { s.SetInt("Tutorial", 1); s.SetInt("SelectDeck", 1); s.SetString("DeckName0", "분노의 덱"); },
            "en,ko", ["분노의 덱", "새 덱", "새 덱", "새 덱", "새 덱"]
        },
    };

    [Theory]
    [MemberData(nameof(DeckNames))]
    public void Deck_names_the_player_never_changed_follow_the_language(string name, bool koreanDevice, Action<KeyValueStore>? seed, string? switches, string[] expected)
    {
        using var w = new GameWorld(seed, new HeadlessOptions { KoreanDevice = koreanDevice });
        // Null means that no button is pressed. Otherwise the entries run in order, so "en,ko"
        // goes through English and back, which a name must survive without losing its link to the
        // defaults.
        foreach (var to in switches?.Split(',') ?? [])
        {
            if (to == "ko") w.Scene.Core.Language.SetKr();
            else w.Scene.Core.Language.SetEn();
        }
        w.OpenMap();
        // Compares inside Assert.True so that a failure can show the row's name and the names
        // found.
        Assert.True(expected.SequenceEqual(w.Game.savDeckName), $"{name}: {string.Join(", ", w.Game.savDeckName)}");
        // Decks are numbered from 1 but the list counts from 0: SelectDeck 3 reads index 2, which
        // is My Wrath.
        Assert.Equal(expected[w.Game.numSelectDeck - 1], w.Map.txtDeckName.Text);
    }

    [Fact]
    public void A_stored_language_that_names_none_is_logged_and_the_device_decides()
    {
        using var w = Start(true, s => s.SetInt("Language", 7));
        Assert.Equal(Singleton.Language.Korean, w.Game.currLanguage);
        // The 7 has been overwritten with the language the device chose, so the store holds a
        // valid number again.
        Assert.Equal(1, w.Store.GetInt("Language"));
        Assert.True(w.Host.Log.Contains("The save holds 7 under Language, outside 0 to 2"));
    }

    [Fact]
    public void Switching_to_English_dims_the_Korean_button_and_writes_the_English_texts()
    {
        using var w = Start(true);
        var lang = w.Scene.Language;
        var buttons = new List<Image>();
        // The order matters: English is button 0 and Korean button 1, the same as their stored
        // numbers. Swapped, the colour checks below would look at the wrong button.
        foreach (var name in new[] { "En", "Kr" })
            buttons.Add(w.Runtime.CreateElement(name).AddComponent<Image>());
        lang.btnLanguage = buttons;
        lang.SetEn();
        Assert.Equal(0, w.Store.GetInt("Language", -1));
        Assert.Equal(Rgba.White, buttons[0].Color);
        // The button not chosen is drawn at an alpha of 110 / 255, about 0.43. Comparing to six
        // places absorbs float rounding.
        Assert.Equal(110 / 255f, buttons[1].Color.A, 6);
        Assert.Equal("", lang.texts[137]!.Text);
        Assert.Equal("Goods at possession are in shortage.", lang.texts[14]!.Text);
        Assert.Equal("Watch Ad", lang.texts[79]!.Text);
        Assert.Equal("name_en", SetLanguage.nameLanguage);

        lang.SetKr();
        Assert.Equal(Rgba.White, buttons[1].Color);
        Assert.Equal(110 / 255f, buttons[0].Color.A, 6);
        Assert.Equal("회복할 수 없습니다.", lang.texts[137]!.Text);
        Assert.Equal("광고 시청", lang.texts[79]!.Text);
        Assert.Equal(Singleton.Language.Korean, w.Game.currLanguage);
    }

    [Fact]
    public void The_tutorial_shows_the_page_set_of_the_language_in_force_and_Japanese_writes_no_texts()
    {
        using var w = Start(false, s => { s.SetInt("Language", 2); s.SetInt("Tutorial", 1); });
        var lang = w.Scene.Language;
        var tutorial = w.Runtime.CreateElement("Tutorial");
        // The child's position is the language number, so stored language 2 shows Set2 and SetKr
        // moves to Set1. One page set is active at a time, and the other two must be switched off.
        for (int i = 0; i < 3; i++) w.Runtime.CreateElement("Set" + i, tutorial);
        lang.trnTutorial = tutorial;
        // Puts a new label in slot 3, so its text can only come from the calls made below.
        lang.texts[3] = w.Runtime.CreateElement("Confirm").AddComponent<Label>();
        lang.SetText();
        Assert.Equal(new[] { false, false, true }, tutorial.Children.Select(c => c.ActiveSelf));
        Assert.Equal("", lang.texts[3]!.Text);
        lang.SetKr();
        Assert.Equal(new[] { false, true, false }, tutorial.Children.Select(c => c.ActiveSelf));
        Assert.Equal("확인", lang.texts[3]!.Text);
    }

    [Fact]
    public void The_rewarded_break_speaks_the_language_in_force()
    {
        using var w = Start(true);
        // The break's labels are read after ShowAd because showing it puts the wording in place;
        // the callback is empty since no reward is checked.
        w.Ads.ShowAd(() => { });
        Assert.Equal(RewardedBreakText.Korean.Title, w.Scene.Break.txtTitle!.Text);
        Assert.Equal(RewardedBreakText.Korean.CloseEarly, w.Scene.Break.txtButton!.Text);
    }
}
