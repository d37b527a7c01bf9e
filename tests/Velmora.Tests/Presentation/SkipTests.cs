using Velmora.Battle;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

/// <summary>A click or Space finishes a wait at once: the stage intro plays its remaining steps without pausing,
/// a banner leaves and what follows it begins, and a typed text shows whole, after which a second click goes
/// on.</summary>
public class SkipTests
{
    const int Strike = 0, Guard = 34;
    static readonly int[] Deck = [Strike, Guard, Strike, Guard, Strike, Guard, Strike, Guard];

    static void Tap(TestWorld w, string how, Element clicked)
    {
        if (how == "space") w.Host.TapKey(Key.Space);
        else w.Host.Click(clicked);
    }

    static int Played(TestWorld w, SoundManager.sfx effect) => w.Host.Sound.Played.Count(p => p.clip == "sfx/" + effect);

    [Theory]
    // (stage, how): an ordinary stage's two reels and a boss stage's panel
    [InlineData(7, "click")]
    [InlineData(7, "space")]
    [InlineData(10, "click")]
    [InlineData(10, "space")]
    public void The_stage_intro_plays_its_remaining_steps_at_once(int stage, string how)
    {
        using var w = new BattleWorld();
        w.Enter(stage, Deck);
        var intro = w.Driver.objSelect;
        w.Seconds(0.2);
        Assert.True(intro.ActiveSelf);
        int blows = Played(w, SoundManager.sfx.Attack3);
        Tap(w, how, intro);
        // A frame a step: the battle loads long before the intro's own 2.8 s or 5.6 s.
        Assert.True(w.Host.RunUntil(() => w.Driver.IsSequenceRunning("WaitBattle"), 0.25), "the intro did not end at once");
        Assert.False(intro.ActiveSelf);
        var music = stage % 5 == 0 ? SoundManager.bgm.Combat1 : SoundManager.bgm.Combat2;
        Assert.Equal("BGM/" + (int)music, SoundManager.Instance?.sndBGM.Clip?.Name);
        // Every reel still stopped with its blow.
        Assert.Equal(blows + (stage % 5 == 0 ? 0 : 2), Played(w, SoundManager.sfx.Attack3));
        Assert.All(intro.GetChild(BattleManager.IntroReveals).Children.SelectMany(r => r.Children), c => Assert.False(c.ActiveSelf));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    public void The_battle_start_banner_leaves_at_once_and_Dez_turn_begins(string how)
    {
        using var w = new BattleWorld();
        w.Enter(1, Deck);
        var banner = w.Driver.twnBattleStart!.Element.RequireComponent<Banner>();
        Assert.True(w.Host.RunUntil(() => banner.IsIn, 30));
        w.Host.Step(3);
        Assert.Equal(0, w.Driver.cntTurn);
        var cover = banner.Element.Parent!.Child("SkipCover");
        Assert.True(cover.ActiveSelf, "the cover takes the click while the banner is in");
        Tap(w, how, cover);
        Assert.False(banner.IsIn);
        Assert.Equal(1, w.Driver.cntTurn);
        Assert.Equal(w.Driver.twnBattleStart.From, banner.Element.LocalPosition);
        w.Host.Step();
        Assert.False(cover.ActiveSelf);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    public void A_memory_text_shows_whole_at_the_first_click_and_the_second_leaves(string how)
    {
        using var w = new GameWorld();
        w.OpenMap();
        w.Game.numMemory = 6;
        w.Game.ViewMemory();
        w.Host.RunSeconds(2.5);
        var typer = w.Game.txtMemory!.Element.RequireComponent<Quillet>();
        Assert.True(typer.IsTyping);
        var picture = w.Game.imgMemory_a!.Element;
        Tap(w, how, picture);
        Assert.False(typer.IsTyping);
        Assert.Equal(w.Game.dbMemory.Row(6).Text(SetLanguage.textLanguage).Replace("\\n", "\n"), w.Game.txtMemory.Text);
        Assert.True(w.Scene.MemoryViewer.ActiveSelf);
        Tap(w, how, picture);
        w.Host.RunSeconds(0.5);
        Assert.False(w.Scene.MemoryViewer.ActiveSelf);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    public void A_story_line_shows_whole_at_the_first_click_and_the_second_goes_on(string how)
    {
        using var w = new GameWorld();
        w.Host.Click(w.Scene.Title);
        var prologue = w.Scene.Story.Prologue;
        var typer = prologue.text!.Element.RequireComponent<Quillet>();
        Assert.True(w.Host.RunUntil(() => typer.IsTyping && prologue.text.Text.Length > 2, 5));
        int line = SinarioManager.indexScript;
        Tap(w, how, prologue.Element);
        Assert.False(typer.IsTyping);
        Assert.Equal(w.Game.dbSinario.Row(line - 1).Text(SetLanguage.scriptLanguage).Replace("\\n", "\n"), prologue.text.Text);
        Assert.Equal(line, SinarioManager.indexScript);
        w.Host.Step();
        Assert.Equal(line, SinarioManager.indexScript);
        w.Host.RunSeconds(0.5);
        Assert.NotEqual("", prologue.text.Text);
        Tap(w, how, prologue.Element);
        // The five seconds the first line stays are over at once: it is cleared for the scene's next step.
        Assert.True(w.Host.RunUntil(() => prologue.text.Text == "", 0.1), "the second click did not go on");
        Assert.True(prologue.Element.ActiveInHierarchy);
    }

    [Fact]
    public void At_instant_speed_a_typed_text_is_whole_the_moment_it_begins()
    {
        using var w = new GameWorld();
        Comfort.Speed = AnimationSpeed.Instant;
        w.OpenMap();
        w.Game.numMemory = 6;
        w.Game.ViewMemory();
        Assert.True(w.Host.RunUntil(() => w.Game.txtMemory!.Text.Length > 0, 3));
        Assert.False(w.Game.txtMemory!.Element.RequireComponent<Quillet>().IsTyping);
        Assert.Equal(w.Game.dbMemory.Row(6).Text(SetLanguage.textLanguage).Replace("\\n", "\n"), w.Game.txtMemory.Text);
    }
}
