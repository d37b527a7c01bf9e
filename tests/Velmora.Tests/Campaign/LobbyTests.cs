/*
 * Exercises the lobby on the headless main scene: first visit and tutorial, the tree, Dez and sky
 * that follow the progress, berries, random talk and weather, relic reload, test commands, and the
 * ways out and back. Progress reaches a test either through keys seeded before the scene is built
 * or through fields of the game set before a showing. Much of the state is checked twice, in
 * memory and in the store, because a showing of the lobby both reads and saves. The places of the
 * berries are reached through a static field that is set by showing the lobby.
 */
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.Campaign;

public class LobbyTests
{
    /// <summary>
    /// The key's presence alone marks a returning player: the prologue and the tutorial are then
    /// passed over and the angel quest is not raised.
    /// </summary>
    static void Returning(KeyValueStore s) => s.SetInt("Tutorial", 1);

    /// <summary>
    /// The step is the number of chapters cleared, from 0 for the first tree to 7 when everything
    /// is cleared.
    /// </summary>
    static Element Tree(GameWorld w, int step) => w.Lobby.trnTrees.GetChild(step);
    /// <summary>
    /// Use it only after the lobby has been shown; until then the static field is null in a new
    /// world, as the test of the due berry asserts. It points into the tree now showing, so fetch
    /// it again after the progress changes.
    /// </summary>
    static Element Places(GameWorld w) => BerryPlaces.trnBerry!;
    static int BerriesShown(GameWorld w) => Places(w).Children.Count(b => b.ActiveSelf);

    /// <summary>Shows the lobby again, as coming back from another screen does.</summary>
    static void ShowAgain(GameWorld w)
    {
        // The lobby has to be in front with no pop-up open: the back key would close a pop-up
        // first, and the click could miss the hub.
        w.Host.Click(w.Scene.Lobby.Root.Find("Hub/StageMap")!);
        w.Host.TapKey(Key.Back);
        Assert.True(w.Scene.Lobby.Root.ActiveSelf);
    }

    /// <summary>
    /// The quest starts from 4 and not from nothing, so a first visit must add one to a stored
    /// count rather than set it to 1.
    /// </summary>
    [Theory]
    // (the tutorial key stored before the start, whether this visit is the first)
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_first_visit_records_itself_raises_the_angel_quest_and_shows_the_tutorial_once(bool stored, bool first)
    {
        using var w = new GameWorld(s => { if (stored) Returning(s); s.SetInt("Qunique3", 4); });
        // Read after the start and before the lobby, so that only the change made by the first
        // visit is measured.
        int quest = w.Store.GetInt("Qunique3");
        w.Host.Click(w.Scene.Title);
        w.SkipPrologue();
        Assert.True(w.Scene.Lobby.Root.ActiveSelf);
        Assert.True(w.Store.HasKey("Tutorial"));
        Assert.Equal(quest + (first ? 1 : 0), w.Store.GetInt("Qunique3"));
        Assert.Equal(first, w.Lobby.trnTutorial!.ActiveSelf);
        Assert.Equal(first, w.Lobby.trnTutorial2!.ActiveSelf);

        // Put away, the tutorial never shows again, nor does the quest count again.
        w.OpenLobby();
        // Two more showings follow, since a first visit that was recorded wrongly would raise the
        // quest or bring back the tutorial on one of them.
        ShowAgain(w);
        ShowAgain(w);
        Assert.Equal(quest + (first ? 1 : 0), w.Store.GetInt("Qunique3"));
        Assert.False(w.Lobby.trnTutorial.ActiveSelf || w.Lobby.trnTutorial2.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_pop_ups_answer_the_keys_top_first_and_leave_the_lobby_bare()
    {
        using var w = new GameWorld();
        w.Host.Click(w.Scene.Title);
        w.SkipPrologue();
        // The second pop-up lies over the first. One key press must close just one of them, which
        // is why the lower one is checked to be still open after Enter.
        Assert.Same(w.Lobby.trnTutorial2, OnWindow.Top);
        w.Host.TapKey(Key.Enter);
        Assert.False(w.Lobby.trnTutorial2!.ActiveSelf);
        Assert.True(w.Lobby.trnTutorial!.ActiveSelf);
        w.Host.TapKey(Key.Back);
        Assert.False(w.Lobby.trnTutorial.ActiveSelf);
        // The back key was used up by the pop-up and did not leave the lobby as well.
        Assert.True(w.Scene.Lobby.Root.ActiveSelf);
    }

    /// <summary>
    /// Stage 21 means four chapters cleared: tree 4, and look 0 with its first four parts gone.
    /// Look 1 starts at stage 26 with all its parts and has lost one by 31. At 36 the last look
    /// stands whole.
    /// </summary>
    [Theory]
    // (highest stage, tree shown, Dez's look, the parts of look 0 or 1 taken away)
    [InlineData(1, 0, 0, 0)]
    [InlineData(6, 1, 0, 1)]
    [InlineData(12, 2, 0, 2)]
    [InlineData(21, 4, 0, 4)]
    [InlineData(26, 5, 1, 0)]
    [InlineData(31, 6, 1, 1)]
    [InlineData(36, 7, 2, 0)]
    public void The_tree_and_Dez_s_look_follow_the_progress(int maxStage, int tree, int look, int partsGone)
    {
        using var w = new GameWorld();
        w.Game.maxStage = maxStage;
        w.OpenLobby();
        for (int step = 0; step < LobbyManager.Trees; step++) Assert.Equal(step == tree, Tree(w, step).ActiveSelf);
        // The berries' places are the first child of the tree shown, so they have to move along
        // when the tree changes.
        Assert.Same(Tree(w, tree).GetChild(0), BerryPlaces.trnBerry);
        var looks = w.Lobby.imgDez;
        for (int i = 0; i < ImageCharacter.Looks; i++) Assert.Equal(i == look, looks.GetChild(i).ActiveSelf);
        var parts = looks.GetChild(look).Children.ToList();
        // Parts vanish from the front of the list: with two gone, parts 0 and 1 are hidden and the
        // rest are shown.
        Assert.Equal(Enumerable.Range(0, parts.Count).Select(p => p >= partsGone), parts.Select(p => p.ActiveSelf));
        // The sky of the chapter reached (the last one once all is cleared) and the marks of the chapters cleared.
        int sky = Math.Min(tree, 6);
        // Children 0 to 6 of the lobby's root are the seven skies and child 7 holds the marks. An
        // element inserted before them would shift these indices.
        for (int c = 0; c < 7; c++) Assert.Equal(c == sky, w.Scene.Lobby.Root.GetChild(c).ActiveSelf);
        var marks = w.Scene.Lobby.Root.GetChild(7);
        for (int c = 0; c < marks.ChildCount; c++) Assert.Equal(c < tree, marks.GetChild(c).ActiveSelf);
    }

    /// <summary>
    /// Both stages are the first of a new look: 26 counted as 25 still gives look 0, and 36 counted
    /// as 35 gives look 1.
    /// </summary>
    [Theory]
    // (the look shown one stage earlier, for the second choice)
    [InlineData(26, 0)]
    [InlineData(36, 1)]
    public void The_second_choice_takes_the_progress_one_stage_earlier(int maxStage, int look)
    {
        using var w = new GameWorld();
        w.Game.maxStage = maxStage;
        w.OpenLobby();
        var character = w.Lobby.imgDez.RequireComponent<ImageCharacter>();
        character.SetImage2();
        for (int i = 0; i < ImageCharacter.Looks; i++) Assert.Equal(i == look, w.Lobby.imgDez.GetChild(i).ActiveSelf);
    }

    /// <summary>
    /// The tree at stage 21 has six places and the one at stage 1 has two, so 9 stored berries
    /// become 6 and 5 become 2. Fewer berries than places are left as they are.
    /// </summary>
    [Theory]
    // (highest stage, berries stored, berries shown and stored after the showing)
    [InlineData(21, 9, 6)]
    [InlineData(21, 6, 6)]
    [InlineData(21, 3, 3)]
    [InlineData(1, 5, 2)]
    [InlineData(36, 0, 0)]
    public void Berries_are_shown_up_to_the_places_of_the_tree_and_a_lowered_count_is_stored(int maxStage, int stored, int shown)
    {
        using var w = new GameWorld(s =>
        {
            Returning(s);
            s.SetInt("MaxStage", maxStage);
            s.SetInt("BerryCount", stored);
        });
        w.OpenLobby();
        Assert.Equal(shown, BerriesShown(w));
        Assert.Equal(shown, w.Game.cntBerry);
        // The surplus is gone for good: the lowered number replaces the stored one and does not
        // come back with a larger tree.
        Assert.Equal(shown, w.Store.GetInt("BerryCount"));
        // Places are filled from the first one on, without gaps.
        Assert.True(Places(w).Children.Take(shown).All(b => b.ActiveSelf));
    }

    [Fact]
    public void A_picked_berry_gives_ten_tears_goes_and_is_counted_off()
    {
        using var w = new GameWorld(s =>
        {
            Returning(s);
            s.SetInt("MaxStage", 12);
            s.SetInt("BerryCount", 3);
            s.SetInt("Tear", 100);
        });
        w.OpenLobby();
        // The middle one of three is picked, so the berry that goes must be the one clicked and
        // not simply the last.
        var berry = Places(w).GetChild(1);
        w.Host.Click(berry);
        Assert.False(berry.ActiveSelf);
        // Tears and berries are each checked in memory and in the store: were only one of them
        // stored, a restart would bring the berry back or lose its tears.
        Assert.Equal(110, w.Game.cntTear);
        Assert.Equal(110, w.Store.GetInt("Tear"));
        Assert.Equal(2, w.Game.cntBerry);
        Assert.Equal(2, w.Store.GetInt("BerryCount"));
        Assert.Equal("110", w.Game.txtTear!.Text);
    }

    [Theory]
    // (the lobby shown in this run before the berry is due, berries after it)
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_due_berry_grows_only_once_the_lobby_was_shown_in_the_run(bool shown, int after)
    {
        // Two berries are stored and the next is nearly due, so the wait is short and a free place
        // is left for it.
        using var w = new GameWorld(s =>
        {
            Returning(s);
            s.SetInt("MaxStage", 12);
            s.SetInt("BerryCount", 2);
            s.SetInt("BerryDelay", 2);
        });
        if (shown)
        {
            w.OpenLobby();
            Assert.Equal(2, BerriesShown(w));
        }
        else Assert.Null(BerryPlaces.trnBerry);
        // The countdown is followed until it stands at 299 or more, which from a start of 2 means
        // that it ran out and began again. The bound of ten steps keeps a stopped timer from
        // hanging the test.
        w.NextStep(() => w.Game.timeDelay);
        for (int guard = 0; guard < 10 && w.Game.timeDelay < 299; guard++) w.NextStep(() => w.Game.timeDelay);
        // Without a showing there are no places yet and the count stays at 2, although the
        // countdown has run out.
        Assert.Equal(after, w.Game.cntBerry);
        Assert.Equal(after, w.Store.GetInt("BerryCount"));
    }

    [Fact]
    public void Dez_says_only_his_lobby_lines_and_every_one_of_them_in_time()
    {
        using var w = new GameWorld();
        w.OpenLobby();
        // Kept as a set of texts, so two rows with the same words count as one line.
        var lines = Enumerable.Range(0, LobbyManager.TalkLines).Select(r => w.Game.dbScript[r].Text(SetLanguage.scriptLanguage)).ToHashSet();
        Assert.True(w.Game.dbScript.Count > LobbyManager.TalkLines, "the table has lines beyond Dez's lobby lines");
        // A later row that repeats the words of a lobby line is left out; otherwise a rightful
        // line would be taken for a foreign one.
        var others = Enumerable.Range(LobbyManager.TalkLines, w.Game.dbScript.Count - LobbyManager.TalkLines)
            .Select(r => w.Game.dbScript[r].Text(SetLanguage.scriptLanguage)).Where(t => !lines.Contains(t)).ToHashSet();
        var said = new HashSet<string>();
        // The line is drawn at random, so the clicks must be many enough for each text to turn up.
        // With many more talk lines, 800 may no longer do.
        for (int i = 0; i < 800; i++)
        {
            // Dez is either standing or sitting, and only the figure shown can be clicked.
            var dez = w.Lobby.imgDez.ActiveSelf ? w.Lobby.imgDez : w.Lobby.imgDezSit;
            w.Host.Click(dez);
            string text = w.Lobby.txtTalk.Text;
            Assert.Contains(text, lines);
            Assert.DoesNotContain(text, others);
            said.Add(text);
        }
        Assert.Equal(lines, said);
    }

    [Fact]
    public void Dez_stands_or_sits_with_his_speech_beside_him_and_at_most_one_weather_shows()
    {
        using var w = new GameWorld();
        w.OpenLobby();
        int stood = 0, clear = 0;
        var kinds = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // Draws the pose and the weather directly, without 300 trips through the lobby.
            w.Lobby.StateDez();
            w.Lobby.SetWheather();
            bool stands = w.Lobby.imgDez.ActiveSelf;
            Assert.NotEqual(stands, w.Lobby.imgDezSit.ActiveSelf);
            // The speech has one place for each pose and must move with him, or it would hang
            // beside an empty spot.
            Assert.Equal(stands ? LobbyManager.TalkStanding : LobbyManager.TalkSitting, w.Lobby.txtTalk.Element.LocalPosition);
            stood += stands ? 1 : 0;
            var weather = w.Lobby.trnWheather.Children.Select((e, k) => (e, k)).Where(x => x.e.ActiveSelf).Select(x => x.k).ToList();
            Assert.True(weather.Count <= 1);
            if (weather.Count == 0) clear++;
            else kinds.Add(weather[0]);
        }
        // Two chances in three to stand, two in five of clear weather: far from all or none.
        Assert.InRange(stood, 150, 250);
        Assert.InRange(clear, 70, 170);
        // All three kinds of weather must have turned up, not only some of them.
        Assert.Equal([0, 1, 2], kinds.Order());
    }

    [Fact]
    public void Every_showing_reloads_the_relic_equipment_from_the_store_an_absent_slot_empty()
    {
        using var w = new GameWorld(s =>
        {
            Returning(s);
            s.SetInt("RelicEquip0", 22);
            s.SetInt("RelicEquip1", 5);
        });
        w.OpenLobby();
        // What the challenge ladder swaps in memory is put back from the store at the next showing.
        w.Game.savEquipRelic[0] = 30;
        w.Game.savEquipRelic[2] = 7;
        // Slot 2 was not seeded, but the first showing may have saved it, so its key is deleted
        // too. An absent key has to give -1, neither the old value in memory nor 0, which would be
        // a relic's number.
        w.Store.DeleteKey("RelicEquip1");
        w.Store.DeleteKey("RelicEquip2");
        ShowAgain(w);
        Assert.Equal(22, w.Game.savEquipRelic[0]);
        Assert.Equal(-1, w.Game.savEquipRelic[1]);
        Assert.Equal(-1, w.Game.savEquipRelic[2]);
        // The full save of the showing wrote them back.
        Assert.Equal(-1, w.Store.GetInt("RelicEquip2", 99));
    }

    /// <summary>
    /// Stage 36 stands for all 35 stages cleared and is the highest value kept; the angels end at
    /// seven. One above each cap is lowered, and values at or below it are left alone.
    /// </summary>
    [Theory]
    // (highest stage and angels in memory, after the showing)
    [InlineData(37, 8, 36, 7)]
    [InlineData(36, 7, 36, 7)]
    [InlineData(35, 6, 35, 6)]
    public void The_showing_caps_the_progress_and_the_angels(int maxStage, int angels, int cappedStage, int cappedAngels)
    {
        using var w = new GameWorld();
        w.OpenLobby();
        // Set after the first showing, so only the direct call that follows can lower them.
        w.Game.maxStage = maxStage;
        w.Game.savCountAngel = angels;
        w.Lobby.ShowLobby();
        Assert.Equal((cappedStage, cappedAngels), (w.Game.maxStage, w.Game.savCountAngel));
    }

    [Fact]
    public void After_the_test_mode_the_goods_change_on_screen_but_a_restart_shows_the_old_amounts()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-cheat-").FullName;
        var path = Path.Combine(dir, "save.db");
        // Opens the same file anew for each world. The first world must be disposed of before the
        // second one opens it, so that the second reads what was really stored.
        HeadlessOptions Options() => new() { Store = KeyValueStore.Open(path, new MemoryLog()) };
        try
        {
        using (var w = new GameWorld(s => { Returning(s); s.SetInt("Tear", 300); s.SetInt("Jem", 20); s.SetInt("Item3", 2); }, Options()))
        {
            w.OpenLobby();
            // Turns the test mode on before the goods are raised; from then on the changes must
            // stay in memory.
            w.Lobby.OnCheat();
            w.Lobby.CheatCurr();
            Assert.Equal(300 + LobbyManager.CheatTears, w.Game.cntTear);
            Assert.Equal((300 + LobbyManager.CheatTears).ToString(Singleton.CurrencyPattern), w.Game.txtTear!.Text);
            Assert.Equal(2 + LobbyManager.CheatItems, w.Game.savItem[3]);
            w.Lobby.CheatMaxStage();
            Assert.Equal(6, w.Game.maxStage);
            // Lets one more frame pass, so that a save made by the frame would also show in the
            // second world.
            w.Host.Step();
        }
        // Nothing is seeded this time, because that would overwrite the very values under test.
        using (var again = new GameWorld(null, Options()))
            Assert.Equal((300, 20, 2, 1), (again.Game.cntTear, again.Game.cntJem, again.Game.savItem[3], again.Game.maxStage));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// From 1 the stage command goes to 6 and brings the second angel; from 33 it ends at 36, with
    /// the angels held at seven. Reset goes back to stage 1 with one angel, and GetAll goes
    /// straight to both upper bounds.
    /// </summary>
    [Theory]
    // (command, highest stage and angels before, after)
    [InlineData("CheatMaxStage", 1, 1, 6, 2)]
    [InlineData("CheatMaxStage", 33, 7, 36, 7)]
    [InlineData("CheatReset", 20, 4, 1, 1)]
    [InlineData("GetAll", 3, 1, 36, 7)]
    public void The_test_commands_move_the_progress_within_its_bounds(string command, int maxStage, int angels, int afterStage, int afterAngels)
    {
        // The commands can be clicked only in a developer's start.
        using var w = new GameWorld(null, null, new CoreSceneOptions { Dev = true });
        w.OpenLobby();
        w.Game.maxStage = maxStage;
        w.Game.savCountAngel = angels;
        // Gives the reset something to clear; with 0 tears from the start its check would prove
        // nothing.
        w.Game.cntTear = 999;
        w.Host.Click(w.Scene.Lobby.Root.Find("TestCommands/" + command)!);
        Assert.Equal((afterStage, afterAngels), (w.Game.maxStage, w.Game.savCountAngel));
        switch (command)
        {
            case "CheatReset":
                Assert.Equal((0, 0), (w.Game.cntTear, w.Game.cntJem));
                Assert.All(w.Game.savItem, n => Assert.Equal(0, n));
                Assert.True(Tree(w, 0).ActiveSelf);
                break;
            case "CheatMaxStage":
                // The lobby is shown again: the tree of the new progress.
                Assert.True(Tree(w, Stages.Chapter(afterStage)).ActiveSelf);
                break;
            case "GetAll":
                Assert.All(w.Game.savCards, Assert.True);
                Assert.Equal(Enumerable.Range(0, 49), w.Game.savRelics);
                // At least, not exactly: copies already owned may come on top.
                Assert.All(w.Game.savCountCards, n => Assert.True(n >= LobbyManager.CheatCopies));
                break;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_commands_show_only_on_a_developer_s_start(bool dev)
    {
        using var w = new GameWorld(null, null, new CoreSceneOptions { Dev = dev });
        w.OpenLobby();
        // The pattern is false for a missing element as well as for a hidden one, so either way of
        // keeping the commands from a player passes.
        Assert.Equal(dev, w.Scene.Lobby.Root.Find("TestCommands") is { ActiveInHierarchy: true });
    }

    [Theory]
    // (the hub's button, the screen it leads to)
    [InlineData("StageMap", ScreenNames.Map)]
    [InlineData("Chapters", ScreenNames.Chapters)]
    public void Each_hub_button_leads_to_its_screen_and_the_back_key_home(string button, string screen)
    {
        using var w = new GameWorld();
        w.OpenLobby();
        w.Host.Click(w.Scene.Lobby.Root.Find("Hub/" + button)!);
        Assert.Equal(screen, w.Scene.Navigator.Current);
        // The navigator's record and the element on show are checked apart, since one could change
        // without the other.
        Assert.True(w.Scene.Navigator[screen].Element.ActiveSelf);
        w.Host.TapKey(Key.Back);
        Assert.Equal(ScreenNames.Lobby, w.Scene.Navigator.Current);
    }

    [Fact]
    public void Every_hub_button_leads_to_a_registered_screen()
    {
        using var w = new GameWorld();
        var hub = w.Scene.Lobby.Root.Child("Hub");
        // Without this an empty hub would pass, as the loop would have nothing to check.
        Assert.NotEmpty(hub.Children);
        // Goes through the hub's own children, so a button added later is covered without a change
        // here.
        foreach (var button in hub.Children)
        {
            w.OpenLobby();
            w.Host.Click(button);
            Assert.NotEqual(ScreenNames.Lobby, w.Scene.Navigator.Current);
            // The target must be a full screen, not a window laid over the lobby.
            Assert.Equal(Place.Screen, w.Scene.Navigator[w.Scene.Navigator.Current!].Place);
            w.Scene.Navigator.BackTo(ScreenNames.Lobby);
        }
    }

    [Fact]
    public void The_stage_clear_window_s_lobby_button_leads_home()
    {
        using var w = new GameWorld();
        w.Enter(1);
        w.Clear(3, 8);
        // The window comes some time after the clear, so it is waited for before its button is
        // looked up and clicked.
        Assert.True(w.Host.RunUntil(() => w.Driver.objWinUI.ActiveInHierarchy, 5));
        var lobby = w.Driver.btnNormal.Child("Lobby");
        Assert.True(lobby.ActiveInHierarchy);
        w.Host.Click(lobby);
        Assert.Equal(ScreenNames.Lobby, w.Scene.Navigator.Current);
        // Both the battle and the map under it have to go, or they would stay active behind the
        // lobby.
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
        Assert.False(w.Scene.StageMap.Root.ActiveSelf);
    }

    [Fact]
    public void The_chapter_upgrade_ends_in_the_lobby_of_the_new_chapter_with_the_battle_gone()
    {
        using var w = new GameWorld();
        w.Enter(1);
        // Stage 10 is the last of chapter 1, so clearing it leads to chapter 2, the index expected
        // for the sky and the tree below.
        w.Clear(10, 10);
        // The steps must come in this order: the memory core appears and is clicked, the memory
        // picture takes a click only once its touch area is enabled, and after that the lobby
        // shows its notice. A click made too early would be lost and the next wait would run out.
        Assert.True(w.Host.RunUntil(() => w.Driver.objMemoryCore.ActiveSelf, 5));
        w.Host.Click(w.Driver.objMemoryCore);
        var touch = w.Game.imgMemory_a!.Element.RequireComponent<ClickArea>();
        Assert.True(w.Host.RunUntil(() => touch.Enabled, 60));
        w.Host.Click(w.Game.imgMemory_a.Element);
        var notice = w.Scene.Lobby.Root.Child("Grown");
        Assert.True(w.Host.RunUntil(() => notice.ActiveSelf, 30));
        w.Host.Click(notice.Find("Panel/Confirm")!);
        // The lobby is the only entry left, so the back key cannot return to the finished battle.
        Assert.Equal([ScreenNames.Lobby], w.Scene.Navigator.Stack);
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
        var root = w.Scene.Lobby.Root;
        for (int c = 0; c < 7; c++) Assert.Equal(c == 2, root.GetChild(c).ActiveSelf);
        // Mark 1 belongs to the chapter just cleared, one below the index of the new sky.
        Assert.True(root.GetChild(7).GetChild(1).ActiveSelf);
        Assert.True(Tree(w, 2).ActiveSelf);
    }
}
