/*
 * Drives the memory viewer in a headless game: a test chooses a memory through numMemory, calls
 * ViewMemory, lets simulated time run and then inspects the music, the two pictures, the typed
 * text and the place that leaving leads to. Opening, typing and leaving take game time, so the
 * waits between the steps are part of what is tested. Recall prepares the case of a memory opened
 * out of a won battle, for the tests on skipping, leaving and scrolling.
 * SinarioManager.indexScript and SetLanguage.textLanguage are static and so belong to no single
 * world.
 */
using Velmora.Battle;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Campaign;

public class MemoryViewerTests
{
    /// <summary>
    /// Indices 4 and 9 must loop BGM/3, while 3 and 0 must loop BGM/4, so index 0 counts as an
    /// ordinary memory.
    /// </summary>
    [Theory]
    [InlineData(4, "BGM/3")]
    [InlineData(9, "BGM/3")]
    [InlineData(3, "BGM/4")]
    [InlineData(0, "BGM/4")]
    public void A_boss_memory_plays_the_first_story_theme_and_others_the_second(int memory, string track)
    {
        using var w = new GameWorld();
        w.Game.numMemory = memory;
        // Emptied before the viewer opens, so that a track looped during the world's start can't
        // be taken for the viewer's own.
        w.Host.Sound.Clear();
        w.Game.ViewMemory();
        w.Host.RunSeconds(1.6);
        Assert.True(w.Scene.MemoryViewer.ActiveSelf);
        // Looking at loops alone keeps a one-shot effect from hiding the music; Last throws if
        // nothing has looped.
        Assert.Equal(track, w.Host.Sound.Played.Last(p => p.loop).clip);
    }

    [Fact]
    public void The_memory_is_typed_the_pictures_appear_in_turn_and_the_story_position_stays()
    {
        using var w = new GameWorld();
        // Set here because the field is static, and to a number other than the memory's 6, so that
        // a viewer moving the story position is noticed.
        SinarioManager.indexScript = 12;
        w.Game.numMemory = 6;
        w.Game.ViewMemory();
        w.Host.RunSeconds(1.6);
        Assert.Equal(12, SinarioManager.indexScript);
        Assert.Equal(new Picture("memory/a/6"), w.Game.imgMemory_a!.Picture);
        // At 1.6 s only the first picture stands; the second has to follow within the next 5 s.
        Assert.Null(w.Game.imgMemory_b!.Picture);
        var touch = w.Game.imgMemory_a.Element.RequireComponent<ClickArea>();
        w.Host.RunSeconds(5);
        Assert.Equal(new Picture("memory/b/6"), w.Game.imgMemory_b.Picture);
        var text = w.Game.dbMemory.Row(6).Text(SetLanguage.textLanguage);
        // The table writes a line break as a backslash and an n, while the label holds a real
        // newline, hence the replacement before comparing.
        Assert.True(w.Host.RunUntil(() => w.Game.txtMemory!.Text == text.Replace("\\n", "\n"), 60));
        w.Host.RunSeconds(0.2);
        Assert.True(touch.Enabled);
    }

    [Fact]
    public void Leaving_before_the_second_picture_stops_it_and_outside_a_battle_the_map_music_returns()
    {
        using var w = new GameWorld();
        w.Game.numMemory = 2;
        w.Game.ViewMemory();
        w.Host.RunSeconds(2.5);
        w.Host.Sound.Clear();
        w.Game.ExitMemory();
        // Leaving at 2.5 s and waiting 6 s more reaches 8.5 s, beyond the 6.6 s by which the test
        // above expects the second picture, so a sequence still running would have set it.
        w.Host.RunSeconds(6);
        Assert.False(w.Scene.MemoryViewer.ActiveSelf);
        Assert.Null(w.Game.imgMemory_b!.Picture);
        Assert.Equal("BGM/2", w.Host.Sound.Played.Last(p => p.loop).clip);
    }

    [Fact]
    public void Leaving_in_battle_shows_the_clear_window_or_after_a_first_boss_clear_starts_the_upgrade()
    {
        using var w = new GameWorld();
        var battle = w.Scene.Battle;
        // An active battle root is what sends ExitMemory back into the battle instead of to the
        // map music.
        battle.Root.SetActive(true);
        w.Game.numMemory = 1;
        w.Game.ViewMemory();
        w.Host.RunSeconds(2);
        w.Game.ExitMemory();
        w.Host.RunSeconds(0.5);
        Assert.True(battle.Driver.objWinUI.ActiveSelf);

        // Hidden by hand, since the first leaving opened it; otherwise the check after the second
        // leaving would read that old state.
        battle.Driver.objWinUI.SetActive(false);
        battle.Driver.isFirstBossClear = true;
        w.Game.ViewMemory();
        w.Host.RunSeconds(2);
        w.Game.ExitMemory();
        w.Host.RunSeconds(0.5);
        Assert.False(battle.Driver.objWinUI.ActiveSelf);
        Assert.True(battle.Driver.IsSequenceRunning(nameof(BattleManager.Upgrade)));
    }

    [Fact]
    public void The_back_key_leaves_the_memory_and_only_the_memory()
    {
        using var w = new GameWorld();
        // With the map open beneath the viewer, one press has two screens it could close, and the
        // map must stay current.
        w.OpenMap();
        w.Game.ViewMemory();
        w.Host.RunSeconds(2);
        Assert.True(w.Scene.MemoryViewer.ActiveSelf);
        w.Host.TapKey(Key.Back);
        w.Host.RunSeconds(0.5);
        Assert.False(w.Scene.MemoryViewer.ActiveSelf);
        Assert.True(w.Scene.StageMap.Root.ActiveSelf);
        Assert.Equal(ScreenNames.Map, w.Scene.Navigator.Current);
    }

    /// <summary>A memory opened from a won battle, its picture's touch switched off as the battle end does, and its
    /// text under way.</summary>
    static (Quillet typer, ClickArea touch, string text) Recall(GameWorld w, int memory)
    {
        w.Scene.Battle.Root.SetActive(true);
        var touch = w.Game.imgMemory_a!.Element.RequireComponent<ClickArea>();
        // Starting from a disabled touch lets callers take its later enabling as the viewer's own
        // doing.
        touch.Enabled = false;
        w.Game.numMemory = memory;
        w.Game.ViewMemory();
        w.Host.RunSeconds(2.5);
        var typer = w.Game.txtMemory!.Element.RequireComponent<Quillet>();
        // Guards the callers' premise: a memory whose text is already complete after 2.5 s fails
        // here, not in a check that depends on typing.
        Assert.True(typer.IsTyping);
        return (typer, touch, w.Game.dbMemory.Row(memory).Text(SetLanguage.textLanguage).Replace("\\n", "\n"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_show_the_rest_of_the_text_and_leave_once_it_is_shown(Key key)
    {
        using var w = new GameWorld();
        var (typer, touch, text) = Recall(w, 6);
        // The checks follow the key press without a further wait, so the full text and the enabled
        // touch must come with the press itself.
        w.Host.TapKey(key);
        Assert.True(w.Scene.MemoryViewer.ActiveSelf);
        Assert.Equal(text, w.Game.txtMemory!.Text);
        Assert.True(touch.Enabled);
        Assert.False(typer.IsTyping);

        w.Host.TapKey(key);
        w.Host.RunSeconds(0.5);
        Assert.False(w.Scene.MemoryViewer.ActiveSelf);
        Assert.True(w.Scene.Battle.Driver.objWinUI.ActiveSelf);
        // The battle is active under the viewer, so the same key must not also open its GiveUp
        // child.
        Assert.False(w.Scene.Battle.Root.Child("GiveUp").ActiveSelf);
    }

    [Fact]
    public void Escape_returns_at_once_even_while_the_text_is_typed()
    {
        using var w = new GameWorld();
        var (typer, _, text) = Recall(w, 6);
        w.Host.TapKey(Key.Back);
        w.Host.RunSeconds(0.5);
        Assert.False(w.Scene.MemoryViewer.ActiveSelf);
        // The text must still be partial, which shows that Escape left directly and did not
        // complete it first.
        Assert.NotEqual(text, w.Game.txtMemory!.Text);
        Assert.True(w.Scene.Battle.Driver.objWinUI.ActiveSelf);
        Assert.False(w.Scene.Battle.Root.Child("GiveUp").ActiveSelf);
    }

    [Fact]
    public void A_skipped_text_stands_where_the_typing_would_have_left_it()
    {
        using var typed = new GameWorld();
        var (_, touch, text) = Recall(typed, 6);
        Assert.True(typed.Host.RunUntil(() => touch.Enabled, 60));
        var label = typed.Game.txtMemory!;
        Assert.Equal(text, label.Text);
        // A one-line text might never scroll, and the positions compared below would then agree
        // without proving anything.
        Assert.True(label.Lines.Count > 1);

        using var skipped = new GameWorld();
        Recall(skipped, 6);
        skipped.Host.TapKey(Key.Enter);
        skipped.Host.RunSeconds(2);
        Assert.Equal(label.Element.LocalPosition, skipped.Game.txtMemory!.Element.LocalPosition);
    }

    [Fact]
    public void Leaving_twice_in_a_row_leaves_once_and_a_boss_clear_upgrades_once()
    {
        using var w = new GameWorld();
        var (_, touch, _) = Recall(w, 9);
        w.Scene.Battle.Driver.isFirstBossClear = true;
        Assert.True(w.Host.RunUntil(() => touch.Enabled, 60));
        // Two clicks and a key press follow each other with no wait, so the later ones arrive
        // while the first leaving is under way.
        w.Host.Click(w.Game.imgMemory_a!.Element);
        w.Host.Click(w.Game.imgMemory_a.Element);
        w.Host.TapKey(Key.Enter);
        w.Host.RunSeconds(4);
        Assert.Equal(1, w.Host.Sound.Played.Count(p => p.clip.EndsWith("Angel1")));
    }

    [Fact]
    public void Every_memory_types_from_the_same_place_however_far_the_last_one_scrolled()
    {
        using var w = new GameWorld();
        var label = w.Game.txtMemory!.Element;
        var home = label.LocalPosition;
        var (_, touch, _) = Recall(w, 6);
        Assert.True(w.Host.RunUntil(() => touch.Enabled, 60));
        // Memory 6 has to have moved the label, or finding it at home afterwards would say nothing
        // about a reset.
        Assert.NotEqual(home, label.LocalPosition);
        w.Game.ExitMemory();
        w.Host.RunSeconds(1);
        touch.Enabled = false;
        w.Game.numMemory = 7;
        w.Game.ViewMemory();
        w.Host.RunSeconds(1.6);
        Assert.Equal(home, label.LocalPosition);
    }

    /// <summary>
    /// Both windows are 16:9, so the cases vary the scale and not the shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_picture_fills_the_window_and_nothing_of_the_viewer_lies_outside_it(int width, int height)
    {
        using var w = new GameWorld(options: new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        w.OpenMap();
        w.Game.numMemory = 3;
        w.Game.ViewMemory();
        var picture = w.Game.imgMemory_a!.Element;
        Assert.True(w.Host.RunUntil(() => picture.ActiveInHierarchy && w.Game.imgMemory_b!.Picture != null, 30));
        var input = w.Host.Runtime.Input;
        var r = picture.WorldRect;
        // World Y grows upwards and screen Y downwards, so the top edge is r.Y + r.H and must map
        // to screen Y 0.
        var topLeft = input.DesignToScreen(new Vec2(r.X, r.Y + r.H));
        var bottomRight = input.DesignToScreen(new Vec2(r.X + r.W, r.Y));
        Assert.Equal(0, topLeft.X, 0.01);
        Assert.Equal(0, topLeft.Y, 0.01);
        Assert.Equal(width, bottomRight.X, 0.01);
        Assert.Equal(height, bottomRight.Y, 0.01);
        // The second picture lies exactly over the first, and every part of the viewer within the picture.
        Assert.Equal(r, w.Game.imgMemory_b!.Element.WorldRect);
        foreach (var part in w.Scene.MemoryViewer.Descendants().Where(e => e.ActiveInHierarchy))
        {
            var p = part.WorldRect;
            Assert.True(p.X >= r.X - 0.01f && p.Y >= r.Y - 0.01f && p.X + p.W <= r.X + r.W + 0.01f && p.Y + p.H <= r.Y + r.H + 0.01f,
                $"{part.Name} reaches outside the picture");
        }
    }
}
