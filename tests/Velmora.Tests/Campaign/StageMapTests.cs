/*
 * Checks the stage map from the player's side: which stages are open, which one is selected, what
 * stops an entry, and what an entry costs. Each test builds its own GameWorld, puts progress, deck
 * or stored keys in place, and only then calls OpenMap, because the map takes its state from them
 * as it opens. Clicks and keys go through the host, which also runs the time an entry needs, and
 * the results are read back from the elements, the Game fields and the store. The key count sits
 * in the static TokenManager, not in the world, so it is read after the world is built.
 */
using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.Campaign;

public class StageMapTests
{
    /// <summary>
    /// Both signs must agree before a stage counts as open: its button takes clicks and its child 2
    /// is hidden. Child 1 of the same button is the selection mark, which says nothing about
    /// locking.
    /// </summary>
    static bool Unlocked(GameWorld w, int stage) => w.StageButton(stage).RequireComponent<ClickArea>().Enabled && !w.StageButton(stage).GetChild(2).ActiveSelf;

    /// <summary>
    /// The columns are highest open stage, last unlocked button, and all-clear sign shown. 36 is
    /// one past the last button, so that row still expects 35 open stages, and only there does
    /// child 7 of btnStage light up.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(12, 12, false)]
    [InlineData(35, 35, false)]
    [InlineData(36, 35, true)]
    public void Stages_up_to_the_highest_open_one_are_unlocked(int maxStage, int unlocked, bool allClear)
    {
        using var w = new GameWorld();
        w.Game.maxStage = maxStage;
        w.OpenMap();
        for (int stage = 1; stage <= 35; stage++) Assert.Equal(stage <= unlocked, Unlocked(w, stage));
        Assert.Equal(allClear, w.Map.btnStage.GetChild(7).ActiveSelf);
    }

    [Fact]
    public void The_map_opens_on_the_last_stage_and_a_click_on_another_selects_it()
    {
        using var w = new GameWorld();
        w.Game.maxStage = 9;
        // Stage 7 is below the highest open stage, 9, so a map that opened on the newest stage
        // instead of the last one played would fail here.
        w.Game.lastStage = 7;
        w.OpenMap();
        Assert.Equal(7, w.Game.currStage);
        Assert.True(w.StageButton(7).GetChild(1).ActiveSelf);
        w.Host.Click(w.StageButton(3));
        Assert.Equal(3, w.Game.currStage);
        Assert.False(w.StageButton(7).GetChild(1).ActiveSelf);
        Assert.True(w.StageButton(3).GetChild(1).ActiveSelf);
        // The name and the drop picture are both looked up through the row of stage 3, so a panel
        // still showing stage 7 is caught even though the selection mark has moved.
        Assert.Equal(w.Game.dbStage.Row(3).Text(SetLanguage.memoryLanguage), w.Map.txtStageName.Text);
        Assert.Equal(w.Game.imgItems[w.Game.dbStage.Row(3).Int("item")], w.Map.imgDropItem.Picture);
        Assert.Equal(new Picture("chapter/0"), BattleManager._img);
    }

    /// <summary>
    /// Lays the runs out one after another and keeps their order: (4, 3), (55, 3) becomes 4, 4, 4,
    /// 55, 55, 55. The order matters because the copy check concerns cards in a row, not totals.
    /// </summary>
    static List<int> Deck(params (int card, int copies)[] runs) => runs.SelectMany(r => Enumerable.Repeat(r.card, r.copies)).ToList();

    [Theory]
    // (deck, warning shown: 1 too few cards, 2 too many copies in a row, 0 none)
    [InlineData(new[] { 0, 9 }, 1)]                              // 9 cards
    [InlineData(new[] { 4, 9 }, 1)]                              // 9 copies in a row: the size check comes first
    [InlineData(new[] { 4, 6, 34, 5 }, 2)]                       // six in a row
    [InlineData(new[] { 4, 5, 34, 5 }, 0)]                       // five in a row is fine
    [InlineData(new[] { 4, 3, 55, 3, 34, 4 }, 2)]                // card 4 and its upgrade 55 count together
    [InlineData(new[] { 4, 3, 34, 1, 4, 3, 34, 3 }, 0)]          // runs broken up are fine
    public void The_deck_checks_come_in_order(int[] pairs, int warning)
    {
        // Attribute arguments cannot hold tuples, so the runs come flat and are paired up here.
        // The last row makes 3 + 1 + 3 + 3 = 10 cards with six copies of card 4, yet no run is
        // longer than three, so it passes both checks.
        var deck = Deck(pairs.Chunk(2).Select(p => (p[0], p[1])).ToArray());
        using var w = new GameWorld();
        w.Game.savDeck1.Clear();
        w.Game.savDeck1.AddRange(deck);
        w.OpenMap();
        int keys = TokenManager.cntToken;
        w.Map.EntryStage();
        w.Host.RunSeconds(2);
        Assert.Equal(warning == 1, w.Map.winWarning.ActiveSelf);
        Assert.Equal(warning == 2, w.Map.winWarning2.ActiveSelf);
        // A key is spent only once both checks have passed; a refused deck leaves the count as it
        // was and the battle closed.
        Assert.Equal(warning == 0 ? keys - 1 : keys, TokenManager.cntToken);
        Assert.Equal(warning == 0, w.Scene.Battle.Root.ActiveSelf);
    }

    [Fact]
    public void A_double_click_on_enter_spends_one_key_and_the_key_effect_stands_on_the_key_used()
    {
        // The store is filled before the world starts, so the game comes up holding exactly one
        // key.
        using var w = new GameWorld(s => s.SetInt("Token", 1));
        w.OpenMap();
        Assert.Equal(1, TokenManager.cntToken);
        var enter = w.Scene.StageMap.Root.Find("Info/Enter")!;
        w.Host.Click(enter);
        w.Host.Click(enter);
        Assert.Equal(0, TokenManager.cntToken);
        var effect = w.Map.trnTokenEffect;
        Assert.Equal(new Vec3(-118, 23), effect.LocalPosition);
        Assert.True(effect.ActiveSelf);
        // The effect plays while the map gives way to the battle. After 1.1 seconds it must be off
        // again, the screens changed over, and the entered stage stored as the last one.
        w.Host.RunSeconds(1.1);
        Assert.False(effect.ActiveSelf);
        Assert.True(w.Scene.Battle.Root.ActiveSelf);
        Assert.False(w.Scene.StageMap.Root.ActiveSelf);
        Assert.Equal(w.Game.currStage, w.Store.GetInt("LastStage"));
    }

    [Fact]
    public void With_no_key_entry_does_nothing_and_shows_no_warning()
    {
        using var w = new GameWorld(s => { s.SetInt("Token", 0); s.SetString("LastTime", DateText.Write(new DateTime(2026, 3, 14, 10, 0, 0))); });
        w.OpenMap();
        // Guards the setup: entry has to be tried with no key at all, or the refusal below would
        // prove nothing.
        Assert.Equal(0, TokenManager.cntToken);
        w.Map.EntryStage();
        w.Host.RunSeconds(2);
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
        Assert.False(w.Map.winWarning.ActiveSelf || w.Map.winWarning2.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_the_challenge_deck_shows_deck_one_and_skills_need_stock()
    {
        using var w = new GameWorld();
        w.Game.cntSkill[0] = 0;
        w.Game.cntSkill[1] = 2;
        // -1 stands for the challenge deck, which the map cannot enter with, so opening it must
        // fall back to deck 1, whose name is at index 0.
        w.Game.numSelectDeck = -1;
        w.OpenMap();
        Assert.Equal(1, w.Game.numSelectDeck);
        Assert.Equal(w.Game.savDeckName[0], w.Map.txtDeckName.Text);
        int red = w.Game.savDeck1.Count(c => w.Game.dbCards.Row(c).Int("attribute") == 0);
        Assert.Equal(red.ToString(), w.Map.trnDeckInfo.GetChild(0).RequireComponent<Label>().Text);
        var skills = w.Map.trnSkill;
        // Skill 0 has no stock, so the click leaves the selection at -1, meaning none. Skill 1 has
        // two and is taken, with its mark lit and its stock on the label.
        w.Host.Click(skills.GetChild(0));
        Assert.Equal(-1, w.Game.numSelectSkill);
        w.Host.Click(skills.GetChild(1));
        Assert.Equal(1, w.Game.numSelectSkill);
        Assert.True(skills.GetChild(1).GetChild(1).ActiveSelf);
        Assert.Equal("2", skills.GetChild(1).GetChild(0).RequireComponent<Label>().Text);
    }

    [Theory]
    // Locked stage buttons, and bare parts of the map with no button of their own.
    [InlineData("Stages/Chapter0/Stage1")]
    [InlineData("Stages/Chapter1/Stage3")]
    [InlineData("Stages/Chapter6/Stage4")]
    [InlineData("Stages/Chapter2/Emblem")]
    [InlineData("Stages/Chapter4/Name")]
    [InlineData("Info/DropsLabel")]
    public void A_click_on_a_locked_stage_or_on_bare_map_does_nothing(string path)
    {
        using var w = new GameWorld();
        w.OpenMap();
        // With only stage 1 open, the stage paths above are locked. They count from zero, so
        // Chapter0/Stage1 is the second stage.
        Assert.Equal(1, w.Game.maxStage);
        w.Host.Click(w.Scene.StageMap.Root.Find(path)!);
        // Entry is not instant, so time is run before checking that neither the battle nor a spent
        // key turns up late.
        w.Host.RunSeconds(2);
        Assert.True(w.Scene.StageMap.Root.ActiveSelf);
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
        Assert.Equal(10, TokenManager.cntToken);
        Assert.Equal(1, w.Game.currStage);
        Assert.True(w.StageButton(1).GetChild(1).ActiveSelf);
        Assert.False(w.Map.trnTokenEffect.ActiveSelf);
    }

    /// <summary>
    /// Counts the lit icons among the first ten children, so the row must have at least ten.
    /// </summary>
    static int Lit(Element row) => Enumerable.Range(0, 10).Count(i => row.GetChild(i).ActiveSelf);

    [Theory]
    [InlineData("map")]
    [InlineData("next stage")]
    public void Taking_a_key_stores_the_count_and_puts_its_icon_out_at_once(string way)
    {
        using var w = new GameWorld();
        var d = w.Scene.Battle.Driver;
        var keys = w.Scene.Core.Keys;
        w.OpenMap();
        // This way first enters a battle, which takes the count from 10 to 9, then shows the win
        // window directly instead of winning. The button under test must then bring it from 9 to
        // 8.
        if (way == "next stage")
        {
            w.Host.Click(w.Scene.StageMap.Root.Child("Info/Enter"));
            Assert.True(w.Host.RunUntil(() => d.objBattleUI.ActiveInHierarchy, 30));
            O.N(d.objWinUI);
            Assert.Equal(9, Lit(keys.trnToken!));
        }
        int before = TokenManager.cntToken;
        w.Host.Click(way == "map" ? w.Scene.StageMap.Root.Child("Info/Enter") : d.btnNormal.Child("NextStage"));
        // No time is run between the click and these checks, so the count, the stored value and
        // both icon rows must already agree.
        Assert.Equal(before - 1, TokenManager.cntToken);
        Assert.Equal(before - 1, w.Store.GetInt("Token"));
        Assert.Equal(before - 1, Lit(keys.trnToken!));
        Assert.Equal(before - 1, Lit(keys.trnToken2!));
    }

    [Fact]
    public void Escape_on_the_map_returns_to_the_lobby_it_was_opened_from()
    {
        using var w = new GameWorld();
        w.OpenMap();
        w.Host.TapKey(Key.Back);
        Assert.False(w.Scene.StageMap.Root.ActiveSelf);
        Assert.True(w.Scene.Lobby.Root.ActiveSelf);
        // The map has to leave the stack, not put a second lobby on top of it, so only the title
        // and the lobby remain.
        Assert.Equal([Velmora.Core.ScreenNames.Title, Velmora.Core.ScreenNames.Lobby], w.Scene.Navigator.Stack);
    }
}
