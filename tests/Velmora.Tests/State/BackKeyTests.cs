/*
 * Checks which pop-up answers a key tap. Windows are opened in a known order, keys are tapped
 * through the host, and ActiveSelf tells which window reacted. The opening order matters, because
 * the newest window has to answer first. Two more tests cover the quit request and the lookup of
 * the live game state.
 */
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.State;

public class BackKeyTests
{
    [Fact]
    public void The_back_key_closes_the_top_pop_up_and_does_nothing_when_none_is_open()
    {
        using var w = new StateWorld();
        w.Host.TapKey(Key.Back);
        w.Game.winPrice!.SetActive(true);
        w.Scene.KeyWindow.SetActive(true);
        w.Host.TapKey(Key.Back);
        Assert.False(w.Scene.KeyWindow.ActiveSelf);
        Assert.True(w.Game.winPrice.ActiveSelf);
        w.Host.TapKey(Key.Back);
        Assert.False(w.Game.winPrice.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_main_button_of_the_newest_pop_up_only(Key key)
    {
        using var w = new StateWorld();
        w.Game.winPrice!.SetActive(true);
        w.Scene.KeyWindow.SetActive(true);
        // OnWindow chooses between the offer and the full page. A fresh world holds all ten keys,
        // so Full shows, and its button is the one the key must press.
        w.Keys.OnWindow();
        Assert.True(w.Scene.KeyWindow.Child("Full").ActiveSelf);
        w.Host.TapKey(key);
        Assert.False(w.Scene.KeyWindow.ActiveSelf);
        Assert.True(w.Game.winPrice.ActiveSelf);
        w.Host.TapKey(key);
        Assert.False(w.Game.winPrice.ActiveSelf);
        w.Host.TapKey(key);
        Assert.Empty(OnWindow.window);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("prologue")]
    [InlineData("epilogue")]
    public void The_back_key_leaves_pop_ups_open_while_a_story_or_memory_scene_plays(string scene)
    {
        using var w = new StateWorld();
        var screen = w.Runtime.CreateElement(scene, w.Scene.Screens);
        switch (scene)
        {
            case "memory": w.Game.trnMemory = screen; break;
            case "prologue": w.Game.scnProlog = screen; break;
            default: w.Game.scnEpilogue = screen; break;
        }
        w.Game.winPrice!.SetActive(true);
        w.Host.TapKey(Key.Back);
        Assert.True(w.Game.winPrice.ActiveSelf);
        // Only the scene element changes here, so the same tap now closing the window proves that
        // the scene was what held it back.
        screen.SetActive(false);
        w.Host.TapKey(Key.Back);
        Assert.False(w.Game.winPrice.ActiveSelf);
    }

    [Fact]
    public void Exit_asks_the_host_to_end_the_game()
    {
        using var w = new StateWorld();
        w.Game.Exit();
        Assert.True(w.Runtime.QuitRequested);
    }

    [Fact]
    public void Instance_finds_the_live_game_state_and_logs_when_there_is_none()
    {
        using (var w = new StateWorld())
            Assert.Same(w.Game, Singleton.Instance);
        // The first world is disposed before this host starts; otherwise the lookup could still
        // find its game state.
        using var empty = new HeadlessHost();
        Assert.Null(Singleton.Instance);
        Assert.True(empty.Log.Contains(InstanceLookup.Missing));
    }
}
