using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

/// <summary>The prologue and the epilogue as the whole scene plays them: the lines typed in the table's order into
/// the one label, where the story position stands after each, the skip question the Skip button and the back key
/// open, and where each scene leads.</summary>
public class StoryTests
{
    /// <summary>Runs the world until the condition holds, gathering every text the story label showed.</summary>
    static bool Watch(GameWorld w, SinarioManager scene, HashSet<string> shown, Func<bool> until, double seconds)
    {
        double end = w.Host.Runtime.Time + seconds;
        while (!until())
        {
            if (w.Host.Runtime.Time > end) return false;
            w.Host.Step();
            shown.Add(scene.text!.Text);
        }
        return true;
    }

    static string Row(GameWorld w, int row, bool korean) => w.Game.dbSinario.Row(row).Text(korean ? "script" : "script_en");

    /// <summary>The prologue as a first start opens it (the title's click), or the epilogue as the last clear does
    /// (from the map, every screen left for it).</summary>
    static SinarioManager Begin(GameWorld w, string which)
    {
        if (which == "prologue")
        {
            w.Host.Click(w.Scene.Title);
            return w.Scene.Story.Prologue;
        }
        w.OpenMap();
        w.Scene.Navigator.Reset(ScreenNames.Epilogue);
        return w.Scene.Story.Epilogue;
    }

    static void Korean(KeyValueStore s) => s.SetInt(SaveKeys.Language, 1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_prologue_types_rows_0_to_25_in_the_language_in_force_and_leads_to_the_lobby(bool korean)
    {
        using var w = new GameWorld(korean ? Korean : null);
        var prologue = w.Scene.Story.Prologue;
        w.Host.Click(w.Scene.Title);
        Assert.Equal(ScreenNames.Prologue, w.Scene.Navigator.Current);
        var shown = new HashSet<string>();
        Assert.True(Watch(w, prologue, shown, () => !prologue.Element.ActiveInHierarchy, 200));

        Assert.Equal(SinarioManager.PrologEnd, SinarioManager.indexScript);
        for (int row = 0; row < SinarioManager.PrologEnd; row++)
            Assert.True(shown.Contains(Row(w, row, korean)), $"row {row} was never shown whole");
        Assert.DoesNotContain(Row(w, 0, !korean), shown);
        Assert.Equal([ScreenNames.Title, ScreenNames.Lobby], w.Scene.Navigator.Stack);
        // The lobby's showing records the first entry: from now on the save is read at every start.
        Assert.True(w.Store.HasKey(SaveKeys.Tutorial));
        Assert.True(w.Store.HasKey(SaveKeys.Prolog));
        Assert.True(w.Store.HasKey(SaveKeys.PrologSeen));
    }

    [Fact]
    public void The_prologue_shows_its_pictures_as_the_lines_go_and_keeps_the_effects_silent_for_its_first_seconds()
    {
        using var w = new GameWorld();
        var root = w.Scene.Story.Prologue.Element;
        var sound = w.Scene.Sound;
        w.Host.Click(w.Scene.Title);
        w.Host.RunSeconds(1);
        Assert.Equal(0, sound.sndSFX.Volume);
        Assert.False(root.GetChild(0).ActiveSelf || root.GetChild(1).ActiveSelf);
        w.Host.RunSeconds(4.5);
        Assert.Equal(0.7f, sound.sndSFX.Volume);
        Assert.True(root.GetChild(0).ActiveSelf);
        Assert.True(w.Host.RunUntil(() => SinarioManager.indexScript == 11, 60));
        // The first blow of the seven sins falls with line 10, the rest one a line.
        var blows = root.Find("Fall/Blows")!;
        Assert.Equal(1, Enumerable.Range(0, 7).Count(k => blows.GetChild(k).ActiveSelf));
        Assert.True(w.Host.RunUntil(() => SinarioManager.indexScript == 17, 60));
        Assert.Equal(7, Enumerable.Range(0, 7).Count(k => blows.GetChild(k).ActiveSelf));
    }

    /// <summary>The epilogue from the last clear, its present clicked once it is shown: the memory viewer types the
    /// last memory in between, and the story still ends on row 62.</summary>
    [Fact]
    public void The_epilogue_types_rows_27_to_61_around_the_last_memory_and_ends_in_the_lobby_alone()
    {
        using var w = new GameWorld();
        w.OpenMap();
        var epilogue = w.Scene.Story.Epilogue;
        w.Scene.Navigator.Reset(ScreenNames.Epilogue);
        var shown = new HashSet<string>();
        var present = epilogue.Element.Find("Scenes/Present")!;
        Assert.True(Watch(w, epilogue, shown, () => present.ActiveInHierarchy, 200));
        int before = SinarioManager.indexScript;
        // Nothing goes on until the present is opened.
        w.Host.RunSeconds(20);
        Assert.Equal(before, SinarioManager.indexScript);
        Assert.False(w.Game.trnMemory!.ActiveInHierarchy);

        w.Host.Click(present);
        Assert.True(w.Host.RunUntil(() => w.Game.trnMemory.ActiveInHierarchy, 5));
        Assert.Equal(SinarioManager.LastMemory, w.Game.numMemory);
        // The last memory leaves on its own; the epilogue's own music plays on after it, not the map's.
        Assert.True(w.Host.RunUntil(() => !w.Game.trnMemory.ActiveInHierarchy, 40));
        w.Host.RunSeconds(2);
        var sound = w.Scene.Sound;
        Assert.Equal(sound.listBGM[(int)SoundManager.bgm.Story2], sound.sndBGM.Clip);
        Assert.True(Watch(w, epilogue, shown, () => epilogue.endButton!.ActiveInHierarchy, 300));
        Assert.Equal(SinarioManager.EpilogueEnd, SinarioManager.indexScript);
        for (int row = SinarioManager.EpilogueFirstLine; row < SinarioManager.EpilogueEnd; row++)
            Assert.True(shown.Contains(Row(w, row, false)), $"row {row} was never shown whole");
        Assert.DoesNotContain(Row(w, SinarioManager.PrologEnd, false), shown);

        w.Host.Click(epilogue.endButton!);
        Assert.Equal([ScreenNames.Lobby], w.Scene.Navigator.Stack);
        Assert.True(w.Store.HasKey(SaveKeys.EpilogueSeen));
    }

    [Fact]
    public void The_slide_show_goes_from_the_second_last_memory_down_to_the_first_pair()
    {
        using var w = new GameWorld();
        var epilogue = w.Scene.Story.Epilogue.Element;
        var frame = epilogue.Find("Memories/Frame")!.RequireComponent<Image>();
        var before = frame.Element.Child("Before").RequireComponent<Image>();
        w.Scene.Navigator.Reset(ScreenNames.Epilogue);
        var pairs = new List<(string?, string?)>();
        var memories = epilogue.Child("Memories");
        Assert.True(w.Host.RunUntil(() => memories.ActiveSelf, 30));
        while (memories.ActiveSelf)
        {
            var pair = (frame.Picture?.Name, before.Picture?.Name);
            if (pair.Item1 != null && (pairs.Count == 0 || pairs[^1] != pair)) pairs.Add(pair);
            w.Host.Step();
        }
        int count = w.Game.imgMemories_a.Count;
        Assert.Equal(count - 2, pairs.Count);
        Assert.Equal((w.Game.imgMemories_a[count - 3].Name, w.Game.imgMemories_a[count - 2].Name), pairs[0]);
        Assert.Equal((w.Game.imgMemories_a[0].Name, w.Game.imgMemories_a[1].Name), pairs[^1]);
    }

    [Theory]
    // (which scene, how the skip is asked for)
    [InlineData("prologue", "button")]
    [InlineData("prologue", "escape")]
    [InlineData("epilogue", "button")]
    [InlineData("epilogue", "escape")]
    public void Skipping_is_asked_first_and_only_that_opens_while_a_scene_plays(string which, string how)
    {
        using var w = new GameWorld();
        var question = w.Scene.Story.SkipQuestion;
        var scene = Begin(w, which);
        w.Host.RunSeconds(3);
        // A pop-up left open is not closed by the key, which belongs to the scene.
        bool escape = how == "escape";
        if (escape) O.N(w.Game.winPrice);
        if (escape) w.Host.TapKey(Key.Back);
        else w.Host.Click(scene.Element.Child("Skip"));
        Assert.True(question.ActiveInHierarchy);
        Assert.Equal(escape, w.Game.winPrice!.ActiveSelf);
        Assert.True(scene.Element.ActiveInHierarchy);

        // The back key takes the question back; the scene plays on, the pop-up still open.
        int line = SinarioManager.indexScript;
        w.Host.TapKey(Key.Back);
        Assert.False(question.ActiveInHierarchy);
        Assert.Equal(escape, w.Game.winPrice.ActiveSelf);
        Assert.True(w.Host.RunUntil(() => SinarioManager.indexScript > line, 10));

        // Asked again and answered with Enter: the scene ends where its last line would have left the story.
        w.Host.TapKey(Key.Back);
        w.Host.TapKey(Key.Enter);
        Assert.False(scene.Element.ActiveInHierarchy);
        Assert.False(question.ActiveInHierarchy);
        Assert.Equal(which == "prologue" ? SinarioManager.PrologEnd : SinarioManager.EpilogueEnd, SinarioManager.indexScript);
        Assert.Equal(ScreenNames.Lobby, w.Scene.Navigator.Current);
        if (which == "epilogue") Assert.Equal([ScreenNames.Lobby], w.Scene.Navigator.Stack);
    }

    [Theory]
    // (scene, how it ends, the story position it must leave)
    [InlineData("prologue", "played", SinarioManager.PrologEnd)]
    [InlineData("prologue", "skipped", SinarioManager.PrologEnd)]
    [InlineData("epilogue", "played", SinarioManager.EpilogueEnd)]
    [InlineData("epilogue", "skipped during the last memory", SinarioManager.EpilogueEnd)]
    public void Each_scene_leaves_the_story_position_after_its_last_line(string which, string how, int position)
    {
        using var w = new GameWorld();
        var scene = Begin(w, which);
        var present = scene.Element.Find("Scenes/Present");
        bool Over()
        {
            if (present is { ActiveInHierarchy: true }) w.Host.Click(present);
            return !scene.Element.ActiveInHierarchy || scene.endButton is { ActiveInHierarchy: true };
        }
        if (how == "skipped")
        {
            Assert.True(w.Host.RunUntil(() => SinarioManager.indexScript >= 5, 60));
            scene.AskSkip();
            OnWindow.Press(w.Scene.Story.SkipQuestion.Find("Panel/Skip")!);
        }
        else if (how.StartsWith("skipped during"))
        {
            Assert.True(w.Host.RunUntil(() => { Over(); return w.Game.trnMemory!.ActiveInHierarchy; }, 200));
            w.Host.RunSeconds(5);
            scene.Skip();
            Assert.False(w.Game.trnMemory!.ActiveInHierarchy);
        }
        else Assert.True(w.Host.RunUntil(Over, 300));
        Assert.Equal(position, SinarioManager.indexScript);
        if (scene.endButton is { ActiveInHierarchy: true } end) w.Host.Click(end);
        Assert.Equal(ScreenNames.Lobby, w.Scene.Navigator.Current);
    }

    [Fact]
    public void A_scene_seen_before_is_skipped_without_the_question()
    {
        using var w = new GameWorld(s => s.SetInt(SaveKeys.PrologSeen, 1));
        w.Host.Click(w.Scene.Title);
        w.Host.RunSeconds(1);
        w.Host.TapKey(Key.Back);
        Assert.False(w.Scene.Story.SkipQuestion.ActiveInHierarchy);
        Assert.Equal(ScreenNames.Lobby, w.Scene.Navigator.Current);
    }

    [Fact]
    public void The_title_leads_to_the_prologue_on_a_first_start_and_straight_to_the_lobby_after_a_skip()
    {
        using var dir = new Velmora.Tests.Art.TempDir();
        string path = Path.Combine(dir.Path, "save.db");
        using (var first = new GameWorld(options: new HeadlessOptions { Store = KeyValueStore.Open(path, new MemoryLog()) }))
        {
            first.Host.Click(first.Scene.Title);
            Assert.Equal(ScreenNames.Prologue, first.Scene.Navigator.Current);
            first.Host.Click(first.Scene.Story.Prologue.Element.Child("Skip"));
            first.Host.Click(first.Scene.Story.SkipQuestion.Find("Panel/Skip")!);
            Assert.Equal(ScreenNames.Lobby, first.Scene.Navigator.Current);
        }
        using var second = new GameWorld(options: new HeadlessOptions { Store = KeyValueStore.Open(path, new MemoryLog()) });
        second.Host.Click(second.Scene.Title);
        Assert.Equal([ScreenNames.Title, ScreenNames.Lobby], second.Scene.Navigator.Stack);
        Assert.False(second.Scene.Story.Prologue.Element.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_epilogue_starts_from_its_first_look_and_passes_the_opened_present_at_once()
    {
        using var w = new GameWorld();
        w.OpenMap();
        var epilogue = w.Scene.Story.Epilogue;
        var present = epilogue.Element.Find("Scenes/Present")!;
        w.Scene.Navigator.Reset(ScreenNames.Epilogue);
        Assert.True(w.Host.RunUntil(() => present.ActiveInHierarchy, 200));
        w.Host.Click(present);
        w.Host.RunSeconds(2);
        epilogue.Skip();

        w.Scene.Navigator.Reset(ScreenNames.Epilogue);
        w.Host.Step();
        Assert.True(epilogue.Element.Find("Scenes/Healed")!.ActiveSelf);
        Assert.False(epilogue.Element.Child("Closing").ActiveSelf);
        Assert.Equal(-1920, epilogue.Element.Find("Memories/Frame")!.LocalPosition.X);
        // The present was opened once: the wait for it passes without a click this time.
        Assert.True(w.Host.RunUntil(() => w.Game.trnMemory!.ActiveInHierarchy, 200));
        Assert.False(present.ActiveInHierarchy);
    }
}
