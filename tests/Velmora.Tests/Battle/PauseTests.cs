/*
 * Plays battles in a headless GameWorld and checks that the pause menu freezes them and lets them
 * go again. Each test builds its own world, enters stage 1 and waits until the hand is drawn, then
 * opens the menu with the back key. The results show in the menu's ActiveSelf, the battle root's
 * Holding flag and the navigator's current screen. The hold lasts under the give-up question and
 * the settings screen alike, and ends on resuming or giving up.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Battle;

/// <summary>The back key pauses a battle: the battle holds still until Resume (or the back key again), Give up
/// asks its question over the menu, and Settings opens the settings screen where the game has one.</summary>
public class PauseTests
{
    /// <summary>
    /// Found by name whether shown or hidden, so the same lookup serves the checks that the menu is
    /// closed.
    /// </summary>
    static Element Menu(GameWorld w) => w.Scene.Battle.Root.Child("Pause");
    static Element Button(GameWorld w, string name) => Menu(w).Find("Panel/" + name)!;

    [Theory]
    [InlineData("resume")]
    [InlineData("back key")]
    [InlineData("click beside")]
    public void While_paused_the_sins_turn_waits_and_goes_on_from_where_it_stood(string resume)
    {
        var events = new MemoryEventSink();
        using var w = new GameWorld(options: new HeadlessOptions { Events = events });
        w.Enter(1);
        w.UntilDrawn();
        w.Host.TapKey(Key.E);
        Assert.False(w.Driver.isCharacterTurn);
        // The pause lands 0.3 s after Dez's turn was ended, so there is an unfinished sins' turn
        // and a banner to hold still.
        w.Host.RunSeconds(0.3);
        w.Host.TapKey(Key.Back);
        Assert.True(Menu(w).ActiveSelf);
        Assert.True(w.Scene.Battle.Root.Holding);

        // Taken at the pause itself, because the sink already holds the events from before it; the
        // checks below compare with these figures.
        int hp = StateCharacter.currHP, sinsEnded = events.Of<TurnEnded>().Count(), damage = events.Of<Damage>().Count();
        double paced = w.Runtime.PacedTime;
        var banner = w.Driver.twnMonsterTurn!.Element;
        var bannerAt = banner.LocalPosition;
        // As long as the limit the resumed turn gets below, so a battle that kept running would
        // show in a changed figure.
        w.Host.RunSeconds(30);
        Assert.Equal(hp, StateCharacter.currHP);
        Assert.Equal(sinsEnded, events.Of<TurnEnded>().Count());
        Assert.Equal(damage, events.Of<Damage>().Count());
        Assert.Equal(paced, w.Runtime.PacedTime);
        Assert.Equal(bannerAt, banner.LocalPosition);
        Assert.False(w.Driver.isCharacterTurn);

        switch (resume)
        {
            case "resume": w.Host.Click(Button(w, "Resume")); break;
            case "back key": w.Host.TapKey(Key.Back); break;
            case "click beside":
                // The point is in design units while the pointer calls take screen ones. There is
                // no element to click here, so press and release are sent by hand and a frame is
                // run after them.
                var beside = w.Runtime.Input.DesignToScreen(new Vec2(-800, 400));
                w.Runtime.Input.PointerDown(beside);
                w.Runtime.Input.PointerUp(beside);
                w.Host.Step();
                break;
        }
        Assert.False(Menu(w).ActiveSelf);
        Assert.False(w.Scene.Battle.Root.Holding);
        Assert.True(w.Host.RunUntil(() => w.Driver.isCharacterTurn && w.Driver.cntTurn == 2, 30));
        // One more than at the pause: the held turn ends once, neither skipped nor played again.
        Assert.Equal(sinsEnded + 1, events.Of<TurnEnded>().Count());
    }

    [Fact]
    public void Give_up_asks_over_the_menu_and_its_cancel_goes_back_to_the_menu()
    {
        using var w = new GameWorld();
        w.Enter(1);
        w.UntilDrawn();
        w.Host.TapKey(Key.Back);
        w.Host.Click(Button(w, "GiveUp"));
        var question = w.Scene.Battle.Root.Child("GiveUp");
        Assert.True(question.ActiveSelf);
        Assert.True(question.SiblingIndex > Menu(w).SiblingIndex, "the question is drawn over the menu");
        Assert.True(w.Scene.Battle.Root.Holding);
        w.Host.Click(question.Find("Panel/Cancel")!);
        Assert.False(question.ActiveSelf);
        Assert.True(Menu(w).ActiveSelf);

        w.Host.Click(Button(w, "GiveUp"));
        w.Host.Click(question.Find("Panel/GiveUp")!);
        Assert.Equal(ScreenNames.Map, w.Scene.Navigator.Current);
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
        // The hold has to go together with the battle, or the next one would stand still from its
        // start.
        Assert.False(w.Scene.Battle.Root.Holding);

        // The next battle starts unpaused: the menu left with the battle given up.
        w.Host.Click(w.Scene.StageMap.Root.Child("Info/Enter"));
        Assert.True(w.Host.RunUntil(() => w.Driver.objBattleUI.ActiveInHierarchy, 30));
        Assert.False(Menu(w).ActiveSelf);
        Assert.False(w.Scene.Battle.Root.Holding);
    }

    [Fact]
    public void The_settings_button_shows_only_with_a_settings_screen_which_opens_over_the_held_battle()
    {
        using var w = new GameWorld();
        var navigator = w.Scene.Navigator;
        w.Enter(1);
        w.UntilDrawn();
        w.Host.TapKey(Key.Back);
        var settings = Button(w, "Settings");
        var panel = Menu(w).Child("Panel");
        float height = panel.Height;
        bool had = navigator.Has(ScreenNames.Settings);
        Assert.Equal(had, settings.ActiveSelf);
        if (!had)
        {
            // The panel fits two rows of buttons, Give up right under Resume.
            Assert.Equal(PauseMenu.ButtonStep, Button(w, "Resume").LocalPosition.Y - Button(w, "GiveUp").LocalPosition.Y);
            var standIn = w.Runtime.CreateElement("SettingsStandIn", w.Scene.Battle.Root.Parent);
            standIn.SetActive(false);
            navigator.Screen(ScreenNames.Settings, standIn, _ => Tour.AsItIs());
            // The first tap closes the menu and the second opens it again, so that it is laid out
            // with the settings screen now registered.
            w.Host.TapKey(Key.Back);
            w.Host.TapKey(Key.Back);
        }
        Assert.True(settings.ActiveSelf);
        Assert.Equal([PauseMenu.ButtonStep, PauseMenu.ButtonStep],
            new[] { Button(w, "Resume").LocalPosition.Y - settings.LocalPosition.Y, settings.LocalPosition.Y - Button(w, "GiveUp").LocalPosition.Y });
        // A row more, and every button inside the panel.
        Assert.Equal(had ? height : height + PauseMenu.ButtonStep, panel.Height);
        // Positions are measured from the panel's middle: a button's distance from it plus half
        // its own height must stay under half the panel's height.
        Assert.All(new[] { "Resume", "Settings", "GiveUp" }, b => Assert.True(MathF.Abs(Button(w, b).LocalPosition.Y) + PauseMenu.ButtonHeight / 2 < panel.Height / 2));

        w.Host.Click(settings);
        Assert.Equal(ScreenNames.Settings, navigator.Current);
        Assert.True(w.Scene.Battle.Root.ActiveSelf, "the battle stays under the settings");
        Assert.True(w.Scene.Battle.Root.Holding);
        navigator.Back();
        Assert.Equal(ScreenNames.Battle, navigator.Current);
        Assert.True(Menu(w).ActiveSelf);
        Assert.True(w.Scene.Battle.Root.Holding);
    }
}
