/*
 * Checks that keys go to the topmost window and to nothing behind it. One test opens a window over
 * a dealt battle, presses the hand and turn keys, and shows they work again once the window is
 * gone. The other takes a window name, a key and an expected outcome: Open brings the game to that
 * window, one key is tapped, two seconds run, and a switch on the outcome checks the screens.
 * Window and outcome names are plain strings shared between the data rows and the switches, so a
 * new row needs a matching case in both.
 */
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.Campaign;

/// <summary>The keyboard belongs to the newest window: Enter and Space press its main button, Escape answers it
/// as its back or cancel would, and nothing behind it hears a key.</summary>
public class WindowKeyTests
{
    /// <summary>
    /// Finds the window by its place under the battle, shown or not, so a test can also assert that
    /// it is hidden.
    /// </summary>
    static Element GiveUp(GameWorld w) => w.Scene.Battle.Root.Child("GiveUp");
    static Element Pause(GameWorld w) => w.Scene.Battle.Root.Child("Pause");

    /// <summary>The back key pauses the battle; the menu's Give up asks the question over it.</summary>
    static Element AskGiveUp(GameWorld w) => w.AskGiveUp();

    /// <summary>Waits until Dez's hand is dealt and open to the keys.</summary>
    static void HandReady(GameWorld w) =>
        Assert.True(w.Host.RunUntil(() => w.Input.HandOpen && w.Driver.isCharacterTurn && w.Scene.Battle.Dez.Hand.Any(), 30));

    /// <summary>Opens a window over a battle whose hand is dealt.</summary>
    static Element OpenOverBattle(GameWorld w, string window)
    {
        // The windows are reached in different ways, by key, by click or by switching them on
        // directly, but each case hands back the element whose visibility the test follows.
        switch (window)
        {
            case "pause":
                w.Host.TapKey(Key.Back);
                return Pause(w);
            case "give up":
                return AskGiveUp(w);
            case "key window":
                w.Host.Click(w.Scene.Core.Hud.Child("KeyButton/Keys/Key0"));
                return w.Scene.Core.KeyWindow;
            case "price":
                O.N(w.Game.winPrice);
                return w.Game.winPrice!;
            case "break":
                // The break does not show at once after the request, so the case waits for it;
                // keys tapped earlier would still reach the battle.
                AdSystem.Instance!.ShowAd(() => { });
                Assert.True(w.Host.RunUntil(() => w.Scene.Core.Break.IsShowing, 2));
                return w.Scene.Core.Break.Element;
            default:
                // An unknown name fails loudly, so a misspelt data row cannot pass by testing
                // nothing.
                throw new ArgumentException(window);
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("give up")]
    [InlineData("key window")]
    [InlineData("price")]
    [InlineData("break")]
    public void A_window_over_the_battle_keeps_the_hand_and_turn_keys_from_it(string window)
    {
        using var w = new GameWorld();
        w.Enter(1);
        HandReady(w);
        // Taken once the hand is dealt, so any later difference can only come from a key that got
        // through.
        int hand = w.Scene.Battle.Dez.Hand.Count();
        var win = OpenOverBattle(w, window);
        Assert.True(win.ActiveInHierarchy);
        foreach (var key in new[] { Key.D1, Key.D2, Key.Tab, Key.E })
        {
            w.Host.TapKey(key);
            // Checked after each key, since a card picked up by one key might be put down again by
            // the next.
            Assert.Null(w.Input.held);
        }
        // Gives an ended turn or a played card time to show before the turn and the hand are
        // compared.
        w.Host.RunSeconds(1);
        Assert.True(win.ActiveInHierarchy);
        Assert.True(w.Driver.isCharacterTurn);
        Assert.Equal(hand, w.Scene.Battle.Dez.Hand.Count());

        // Once the window is gone the same keys reach the hand again (the question's back key goes back to the
        // pause menu, whose own resumes the battle).
        w.Host.TapKey(Key.Back);
        Assert.False(win.ActiveInHierarchy);
        if (window == "give up")
        {
            Assert.True(Pause(w).ActiveSelf);
            w.Host.TapKey(Key.Back);
        }
        Assert.False(GiveUp(w).ActiveSelf);
        Assert.False(Pause(w).ActiveSelf);
        // The counterpart of the checks above: D1 does pick up a card when nothing covers the
        // battle, so the earlier nulls were the window's doing and not a dead key.
        w.Host.TapKey(Key.D1);
        Assert.NotNull(w.Input.held);
    }

    /// <summary>Puts the game where the window is open, returns the window.</summary>
    static Element Open(GameWorld w, string window)
    {
        var d = w.Driver;
        switch (window)
        {
            case "title":
                return w.Scene.Title;
            case "lobby":
                w.OpenLobby();
                return w.Scene.Lobby.Root;
            case "tutorial":
                // Both first-visit pop-ups: each key answers the top one, and two leave the lobby bare.
                w.Host.Click(w.Scene.Title);
                w.SkipPrologue();
                // Spends the first key on the upper pop-up, leaving the tutorial for the key under
                // test.
                w.Host.TapKey(Key.Enter);
                return w.Lobby.trnTutorial!;
            case "map":
                w.OpenMap();
                return w.Scene.StageMap.Root;
            case "deck warning":
                // Drops cards from the front until nine are left, one short of the ten-card decks
                // that pass, so the click on Enter brings up the warning instead of the battle.
                w.Game.savDeck1.RemoveRange(0, w.Game.savDeck1.Count - 9);
                w.OpenMap();
                w.Host.Click(w.Scene.StageMap.Root.Child("Info/Enter"));
                return w.Map.winWarning;
            case "price":
                w.OpenMap();
                O.N(w.Game.winPrice);
                return w.Game.winPrice!;
            case "key offer":
            case "keys full":
                // Both names open the same key window with the same click. With 4 keys it offers a
                // purchase; without this step the world keeps its starting 10 and there is nothing
                // to buy, so Enter merely closes it.
                if (window == "key offer")
                {
                    w.Store.SetInt("Token", 4);
                    // The stored time is the host clock's own present, so no time has passed since
                    // it when the map opens.
                    w.Store.SetString("LastTime", DateText.Write(w.Host.Clock.Now));
                }
                w.OpenMap();
                // Set for both cases, so having jems cannot be what makes their outcomes differ.
                w.Game.cntJem = 100;
                w.Host.Click(w.Scene.Core.Hud.Child("KeyButton/Keys/Key0"));
                return w.Scene.Core.KeyWindow;
            case "break":
                w.OpenMap();
                AdSystem.Instance!.ShowAd(() => { });
                Assert.True(w.Host.RunUntil(() => w.Scene.Core.Break.IsShowing, 2));
                return w.Scene.Core.Break.Element;
            case "notice":
                w.OpenMap();
                return NoticeOverlay.Show(w.Host.Runtime, "Your save could not be read", "A fresh one was started.");
            case "memory":
            case "memory core":
                // The two memory windows are separate elements: clearing stage 1 brings up the
                // general one, stage 5 the core one. The window appears some time after the clear,
                // hence the wait.
                w.Clear(window == "memory" ? 1 : 5, window == "memory" ? 1 : 5);
                var memory = window == "memory" ? d.objMemoryGeneral : d.objMemoryCore;
                Assert.True(w.Host.RunUntil(() => memory.ActiveInHierarchy, 3));
                return memory;
            case "stage clear":
            case "last clear":
                // The two clears share one window but not its answers: from stage 3 Enter leads on
                // to stage 4, while stage 35 has no next stage and leads to the epilogue by either
                // key.
                w.Clear(window == "stage clear" ? 3 : 35, window == "stage clear" ? 8 : 35);
                Assert.True(w.Host.RunUntil(() => d.objWinUI.ActiveInHierarchy, 3));
                return d.objWinUI;
            case "defeat":
                w.Enter(1);
                w.FallAtFirstTurn();
                return d.objDeadUI;
            case "battle":
                w.Enter(1);
                // The back key is meant for a battle in play, so the hand must be dealt and open
                // first.
                HandReady(w);
                return w.Scene.Battle.Root;
            case "pause":
            case "give up":
                w.Enter(1);
                HandReady(w);
                if (window == "pause")
                {
                    w.Host.TapKey(Key.Back);
                    return Pause(w);
                }
                return AskGiveUp(w);
            case "grown":
                // The battle is switched on underneath on purpose: the lobby outcome demands that
                // it be off, so answering this window must also put the battle away.
                w.Scene.Battle.Root.SetActive(true);
                O.N(w.Scene.Lobby.Root);
                O.N(w.Scene.Lobby.Root.Child("Grown"));
                return w.Scene.Lobby.Root.Child("Grown");
            default:
                throw new ArgumentException(window);
        }
    }

    /// <summary>
    /// Enter and Back lead to the same place where a window has a single answer, such as the
    /// notice, and part where it has a main button and a way back, such as the stage-clear window.
    /// </summary>
    [Theory]
    // (window, key, where it leads: the screen shown next, or "closed" for the screen under it)
    [InlineData("title", Key.Enter, "prologue")]
    [InlineData("title", Key.Space, "prologue")]
    [InlineData("lobby", Key.Enter, "map")]
    [InlineData("lobby", Key.Back, "title")]
    [InlineData("tutorial", Key.Enter, "lobby")]
    [InlineData("tutorial", Key.Back, "lobby")]
    [InlineData("map", Key.Enter, "battle")]
    [InlineData("map", Key.Back, "lobby")]
    [InlineData("deck warning", Key.Enter, "closed")]
    [InlineData("deck warning", Key.Back, "closed")]
    [InlineData("price", Key.Space, "closed")]
    [InlineData("key offer", Key.Enter, "bought")]
    [InlineData("key offer", Key.Back, "closed")]
    [InlineData("keys full", Key.Enter, "closed")]
    [InlineData("break", Key.Enter, "closed")]
    [InlineData("break", Key.Back, "closed")]
    [InlineData("notice", Key.Enter, "closed")]
    [InlineData("notice", Key.Back, "closed")]
    [InlineData("memory", Key.Enter, "viewer")]
    [InlineData("memory", Key.Space, "viewer")]
    [InlineData("memory", Key.Back, "viewer")]
    [InlineData("memory core", Key.Enter, "viewer")]
    [InlineData("memory core", Key.Back, "viewer")]
    [InlineData("stage clear", Key.Enter, "next stage")]
    [InlineData("stage clear", Key.Space, "next stage")]
    [InlineData("stage clear", Key.Back, "map")]
    [InlineData("last clear", Key.Enter, "epilogue")]
    [InlineData("last clear", Key.Back, "epilogue")]
    [InlineData("defeat", Key.Enter, "break")]
    [InlineData("defeat", Key.Back, "map")]
    [InlineData("battle", Key.Back, "paused")]
    [InlineData("pause", Key.Enter, "battle")]
    [InlineData("pause", Key.Space, "battle")]
    [InlineData("pause", Key.Back, "battle")]
    [InlineData("give up", Key.Enter, "map")]
    [InlineData("give up", Key.Space, "map")]
    [InlineData("give up", Key.Back, "paused")]
    [InlineData("grown", Key.Enter, "lobby")]
    [InlineData("grown", Key.Back, "lobby")]
    public void Every_window_a_click_leaves_a_key_leaves_too(string window, Key key, string leadsTo)
    {
        using var w = new GameWorld();
        var d = w.Driver;
        var win = Open(w, window);
        Assert.True(win.ActiveInHierarchy);
        // Read after Open, because reaching a window may already have cost a key or changed the
        // stage; only what the tapped key does is measured.
        int keys = TokenManager.cntToken, stage = w.Game.currStage;
        w.Host.TapKey(key);
        // Lets screen changes and a battle's entry finish before the screens are compared.
        w.Host.RunSeconds(2);

        var battle = w.Scene.Battle.Root;
        switch (leadsTo)
        {
            // Fits only windows opened over the map, since it requires the map to be still there
            // beneath.
            case "closed":
                Assert.False(win.ActiveInHierarchy);
                Assert.True(w.Scene.StageMap.Root.ActiveSelf);
                Assert.False(battle.ActiveSelf);
                break;
            case "map":
                Assert.True(w.Scene.StageMap.Root.ActiveSelf);
                Assert.False(battle.ActiveSelf);
                break;
            case "lobby":
                Assert.True(w.Scene.Lobby.Root.ActiveSelf);
                Assert.False(battle.ActiveSelf || w.Scene.StageMap.Root.ActiveSelf);
                // The window must be gone as well as the lobby shown, because a pop-up such as the
                // tutorial lies over a lobby that is active all along. The title and the lobby are
                // screens themselves and are exempt.
                Assert.False(win.ActiveInHierarchy && win != w.Scene.Title && win != w.Scene.Lobby.Root);
                break;
            case "title":
                Assert.True(w.Scene.Title.ActiveSelf);
                Assert.False(battle.ActiveSelf || w.Scene.StageMap.Root.ActiveSelf);
                break;
            case "prologue":
                Assert.True(w.Scene.Story.Prologue.Element.ActiveSelf);
                Assert.False(w.Scene.Lobby.Root.ActiveSelf || w.Scene.StageMap.Root.ActiveSelf);
                break;
            case "epilogue":
                // The last clear leaves the battle and every screen before it for the epilogue.
                Assert.True(w.Scene.Story.Epilogue.Element.ActiveSelf);
                Assert.False(battle.ActiveSelf || w.Scene.StageMap.Root.ActiveSelf || w.Scene.Title.ActiveSelf);
                Assert.Equal([Velmora.Core.ScreenNames.Epilogue], w.Scene.Navigator.Stack);
                break;
            case "battle":
                // Reached from the map by entering and from the pause menu by resuming; in both
                // cases the window is gone and the battle must be running, not held.
                Assert.False(win.ActiveInHierarchy);
                Assert.True(battle.ActiveSelf);
                Assert.False(Pause(w).ActiveSelf);
                Assert.False(battle.Holding);
                break;
            case "paused":
                Assert.True(battle.ActiveSelf);
                Assert.True(Pause(w).ActiveSelf);
                Assert.False(GiveUp(w).ActiveSelf);
                // Holding is what keeps the battle still. Going back from the give-up question
                // must leave it set, since the pause menu is showing again.
                Assert.True(battle.Holding);
                break;
            case "bought":
                Assert.False(win.ActiveInHierarchy);
                // The offer fills the keys up, from 4 to 10, and does not add a single one.
                Assert.Equal(10, TokenManager.cntToken);
                break;
            case "viewer":
                Assert.False(win.ActiveInHierarchy);
                Assert.True(w.Scene.MemoryViewer.ActiveSelf);
                break;
            case "next stage":
                Assert.False(win.ActiveInHierarchy);
                // Moving on is a fresh entry: the stage goes up by one, from 3 to 4, and one more
                // key is paid.
                Assert.Equal(stage + 1, w.Game.currStage);
                Assert.Equal(keys - 1, TokenManager.cntToken);
                break;
            case "break":
                // Enter on the defeat window leads to the break first, so what is checked is the
                // break and not a new battle.
                Assert.True(w.Scene.Core.Break.IsShowing);
                break;
            default:
                throw new ArgumentException(leadsTo);
        }
        // Entering from the map costs a key. Resuming from the pause menu also ends in the battle
        // but is no new entry, so those rows are left out.
        if (leadsTo == "battle" && window == "map") Assert.Equal(keys - 1, TokenManager.cntToken);
        // A won battle is never given up: the question belongs to a battle being fought.
        if (window != "give up" && window != "defeat") Assert.False(GiveUp(w).ActiveSelf);
        // Covers the ways out of the battle too: giving up from the paused state must release the
        // hold, not just hide the menu.
        if (leadsTo != "paused") Assert.False(battle.Holding);
    }
}
