using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Presentation;

/// <summary>
/// The settings screen as the player uses it: reached from the title and the lobby, its sliders moved by a
/// click and by a drag, its choices clicked, everything stored at once and put in force again by the next
/// start; Escape goes back to the screen it came from. And the title's menu around it.
/// </summary>
public class SettingsTests
{
    static Element Settings(GameWorld w) => w.Scene.Navigator[ScreenNames.Settings].Element;
    static Element Control(GameWorld w, string path) => Settings(w).Find("Panel/" + path) ?? throw new InvalidOperationException(path);
    static Slider SliderOf(GameWorld w, string name) => Control(w, name).RequireComponent<Slider>();

    /// <summary>The point at a share of a slider's track, from its left end, in screen pixels.</summary>
    static Vec2 At(GameWorld w, string slider, float share)
    {
        var r = Control(w, slider).WorldRect;
        return w.Runtime.Input.DesignToScreen(new Vec2(r.X + r.W * share, r.Y + r.H / 2));
    }

    /// <summary>Presses the pointer at a share of a slider's track, drags it in a few steps to another share and
    /// lets go there.</summary>
    static void Slide(GameWorld w, string slider, float press, float release)
    {
        var input = w.Runtime.Input;
        Vec2 from = At(w, slider, press), to = At(w, slider, release);
        input.PointerDown(from);
        w.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.PointerMove(new Vec2(from.X + (to.X - from.X) * i / 4, from.Y));
            w.Host.Step();
        }
        input.PointerUp(to);
        w.Host.Step();
    }

    static void OpenFromTitle(GameWorld w)
    {
        w.Host.Click(w.Scene.Title.Find("Menu/Settings")!);
        Assert.Equal(ScreenNames.Settings, w.Scene.Navigator.Current);
    }

    /// <summary>Makes every choice the screen has, away from the new game's, as the player does: sliders by a
    /// click and a drag, choices by a click.</summary>
    static void ChooseEverything(GameWorld w)
    {
        OpenFromTitle(w);
        // A click at a quarter of the music's track, then a drag of the effects' knob from the middle to the left end.
        Slide(w, "Music", 0.25f, 0.25f);
        Slide(w, "Effects", 0.5f, -3f);
        Slide(w, "Scale", 1f, 1f);
        w.Host.Click(Control(w, "WindowSize/Option2"));
        w.Host.Click(Control(w, "Display/Option1"));
        w.Host.Click(Control(w, "Speed/Option1"));
        w.Host.Click(Control(w, "Hints/Option1"));
        w.Host.Click(Control(w, "Languages/Option1"));
    }

    [Fact]
    public void Every_setting_is_kept_in_the_save_and_put_in_force_again_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-settings-").FullName;
        try
        {
            var file = Path.Combine(dir, "save.db");
            using (var w = new GameWorld(options: new HeadlessOptions { Store = KeyValueStore.Open(file, new MemoryLog()) }))
            {
                ChooseEverything(w);
                Assert.Equal(0.25f, w.Scene.Sound.sndBGM.Volume);
                w.Host.Step();
            }
            // The next start, on the same file.
            using var again = new GameWorld(options: new HeadlessOptions { Store = KeyValueStore.Open(file, new MemoryLog()) });
            Assert.Equal(0.25f, again.Scene.Sound.sndBGM.Volume);
            Assert.Equal(0f, again.Scene.Sound.sndSFX.Volume);
            Assert.Equal(1.5f, Label.InterfaceScale);
            Assert.Equal(AnimationSpeed.Fast, Comfort.Speed);
            Assert.False(Comfort.KeyHints);
            Assert.Equal(Singleton.Language.Korean, again.Game.currLanguage);
            var display = again.Store.GetInt(SaveKeys.Fullscreen);
            Assert.Equal(new DisplayMode(true, 1920, 1080), SettingManager.StoredDisplay(again.Store));
            Assert.Equal(1, display);

            // The screen opens showing what is in force.
            OpenFromTitle(again);
            Assert.Equal(25, SliderOf(again, "Music").Value);
            Assert.Equal(0, SliderOf(again, "Effects").Value);
            Assert.Equal(150, SliderOf(again, "Scale").Value);
            Assert.Equal("150%", Control(again, "ScaleValue").RequireComponent<Label>().Text);
            foreach (var (row, chosen) in new[] { ("Display", 1), ("Speed", 1), ("Hints", 1), ("Languages", 1) })
            {
                var options = Control(again, row);
                for (int i = 0; i < options.ChildCount; i++)
                    Assert.True(options.GetChild(i).Child("Tick").ActiveSelf == (i == chosen), $"{row}: option {i}");
            }
            // Fullscreen: no window size is the one in force.
            var sizes = Control(again, "WindowSize");
            Assert.All(Enumerable.Range(0, sizes.ChildCount), i => Assert.False(sizes.GetChild(i).Child("Tick").ActiveSelf));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_new_game_starts_with_the_layouts_volumes_in_a_window_of_the_default_size()
    {
        using var w = new GameWorld();
        Assert.Equal(1f, w.Scene.Sound.sndBGM.Volume);
        Assert.Equal(SoundLayout.EffectVolume, w.Scene.Sound.sndSFX.Volume);
        Assert.Equal((AnimationSpeed.Normal, true, 1f), (Comfort.Speed, Comfort.KeyHints, Label.InterfaceScale));
        Assert.Equal(new DisplayMode(false, SettingLimits.WindowDefaultWidth, SettingLimits.WindowDefaultHeight), SettingManager.StoredDisplay(w.Store));
    }

    public static TheoryData<string, float, float, int> SliderCases => new()
    {
        // slider, where it is pressed (share of the track), where it is dragged to, the value
        { "Music", 0f, 0f, 0 },
        { "Music", 0.5f, 0.5f, 50 },
        { "Music", 0.52f, 0.52f, 50 },
        { "Music", 0.2f, 0.9f, 90 },
        { "Music", 0.5f, 3f, 100 },
        { "Scale", 0f, 0f, 75 },
        { "Scale", 0.6f, 0.6f, 120 },
        { "Scale", 0.1f, 0.41f, 105 },
        { "Scale", 0.9f, -1f, 75 },
    };

    [Theory]
    [MemberData(nameof(SliderCases))]
    public void A_slider_takes_the_value_under_the_pointer_when_pressed_and_follows_a_drag_on_its_steps(string slider, float press, float drag, int expected)
    {
        using var w = new GameWorld();
        OpenFromTitle(w);
        Slide(w, slider, press, drag);
        Assert.Equal(expected, SliderOf(w, slider).Value);
        var key = slider == "Music" ? SaveKeys.MusicVolume : SaveKeys.InterfaceScale;
        Assert.Equal(expected, w.Store.GetInt(key));
    }

    [Theory]
    [InlineData(ScreenNames.Title)]
    [InlineData(ScreenNames.Lobby)]
    public void Escape_and_the_back_button_return_to_the_screen_the_settings_came_from(string from)
    {
        using var w = new GameWorld();
        if (from == ScreenNames.Lobby)
        {
            w.OpenLobby();
            w.Host.Click(w.Scene.Lobby.Root.Child("Settings"));
        }
        else OpenFromTitle(w);
        Assert.Equal([from, ScreenNames.Settings], w.Scene.Navigator.Stack.TakeLast(2));
        w.Host.TapKey(Key.Back);
        Assert.Equal(from, w.Scene.Navigator.Current);

        w.Host.Click(from == ScreenNames.Lobby ? w.Scene.Lobby.Root.Child("Settings") : w.Scene.Title.Find("Menu/Settings")!);
        // Enter presses the screen's main button, its way back; so does a click on Back.
        w.Host.TapKey(Key.Enter);
        Assert.Equal(from, w.Scene.Navigator.Current);
        w.Host.Click(from == ScreenNames.Lobby ? w.Scene.Lobby.Root.Child("Settings") : w.Scene.Title.Find("Menu/Settings")!);
        w.Host.Click(Control(w, "Bottom/Back"));
        Assert.Equal(from, w.Scene.Navigator.Current);
        // Nothing went back further than the settings.
        Assert.True(w.Scene.Navigator[from].Element.ActiveInHierarchy);
    }

    [Fact]
    public void The_tutorial_and_the_effects_are_offered_only_when_the_game_has_those_screens()
    {
        using var w = new GameWorld();
        if (!w.Scene.Navigator.Has(ScreenNames.Tutorial))
        {
            OpenFromTitle(w);
            Assert.False(Control(w, "Bottom/TutorialPages").ActiveSelf);
            Assert.False(Control(w, "Bottom/EffectList").ActiveSelf);
            w.Host.TapKey(Key.Back);
            var pages = w.Runtime.CreateElement("TutorialPages", w.Scene.Core.Screens);
            pages.SetActive(false);
            w.Scene.Navigator.Screen(ScreenNames.Tutorial, pages, _ => Tour.AsItIs());
        }
        OpenFromTitle(w);
        Assert.True(Control(w, "Bottom/TutorialPages").ActiveSelf);
        w.Host.Click(Control(w, "Bottom/TutorialPages"));
        Assert.Equal(ScreenNames.Tutorial, w.Scene.Navigator.Current);
    }

    [Fact]
    public void The_language_choice_switches_every_label_and_the_title_picture_as_the_title_buttons_do()
    {
        using var w = new GameWorld();
        OpenFromTitle(w);
        w.Host.Click(Control(w, "Languages/Option1"));
        Assert.Equal(Singleton.Language.Korean, w.Game.currLanguage);
        Assert.Equal(1, w.Store.GetInt(SaveKeys.Language));
        Assert.Equal("설정", Control(w, "Heading").RequireComponent<Label>().Text);
        Assert.Equal("연출 속도", Control(w, "SpeedLabel").RequireComponent<Label>().Text);
        Assert.Equal("돌아가기", Control(w, "Bottom/Back/Caption").RequireComponent<Label>().Text);
        Assert.Equal("title/ko", w.Scene.Title.Child("Picture").RequireComponent<Image>().Picture!.Name);
        Assert.Equal((false, true), (Control(w, "Languages/Option0/Tick").ActiveSelf, Control(w, "Languages/Option1/Tick").ActiveSelf));
        w.Host.Click(Control(w, "Languages/Option0"));
        Assert.Equal("Animation Speed", Control(w, "SpeedLabel").RequireComponent<Label>().Text);
    }

    [Fact]
    public void Choosing_a_window_size_leaves_fullscreen_and_the_window_is_asked_for_each_change()
    {
        using var w = new GameWorld();
        var display = (RecordedDisplay)w.Runtime.Services.Display;
        OpenFromTitle(w);
        w.Host.Click(Control(w, "Display/Option1"));
        Assert.Equal(new DisplayMode(true, SettingLimits.WindowDefaultWidth, SettingLimits.WindowDefaultHeight), display.Mode);
        w.Host.Click(Control(w, "WindowSize/Option3"));
        Assert.Equal(new DisplayMode(false, 2560, 1440), display.Mode);
        Assert.Equal((0, 2560, 1440), (w.Store.GetInt(SaveKeys.Fullscreen), w.Store.GetInt(SaveKeys.WindowWidth), w.Store.GetInt(SaveKeys.WindowHeight)));
        Assert.True(Control(w, "WindowSize/Option3/Tick").ActiveSelf);
        Assert.False(Control(w, "Display/Option1/Tick").ActiveSelf);
    }

    [Theory]
    [InlineData(false, "New Game", ScreenNames.Prologue)]
    [InlineData(true, "Continue", ScreenNames.Lobby)]
    public void The_title_offers_a_new_game_on_a_first_start_and_continue_after(bool played, string caption, string leadsTo)
    {
        using var w = new GameWorld(s => { if (played) s.SetInt(SaveKeys.Tutorial, 1); });
        var enter = w.Scene.Title.Find("Menu/Enter")!;
        Assert.Equal(caption, enter.Child("Caption").RequireComponent<Label>().Text);
        w.Host.Click(enter);
        Assert.Contains(leadsTo, w.Scene.Navigator.Stack.Append(w.Scene.Story.Prologue.Element.ActiveInHierarchy ? ScreenNames.Prologue : ""));
        Assert.False(w.Scene.Title.ActiveInHierarchy && leadsTo == ScreenNames.Lobby);
    }

    [Fact]
    public void Quit_asks_first_and_its_no_or_escape_keep_the_game_while_yes_ends_it()
    {
        using var w = new GameWorld();
        var question = w.Scene.Title.Child("QuitQuestion");
        w.Host.Click(w.Scene.Title.Find("Menu/Quit")!);
        Assert.True(question.ActiveInHierarchy);
        w.Host.TapKey(Key.Back);
        Assert.False(question.ActiveInHierarchy);
        Assert.Equal(ScreenNames.Title, w.Scene.Navigator.Current);
        w.Host.Click(w.Scene.Title.Find("Menu/Quit")!);
        w.Host.Click(question.Find("Panel/No")!);
        Assert.False(w.Runtime.QuitRequested);
        w.Host.Click(w.Scene.Title.Find("Menu/Quit")!);
        w.Host.Click(question.Find("Panel/Yes")!);
        Assert.True(w.Runtime.QuitRequested);
        // The title was not entered on the way.
        Assert.Equal(ScreenNames.Title, w.Scene.Navigator.Current);
    }

    public static TheoryData<string, string, float, bool> ScaleCases => new()
    {
        // what the label says, its wrap width (0: none), how it is shown at 150 %: its size, and whether it breaks again
        { "a paragraph that wraps", "Dez walks through the forest of Velmora, one sin after another.", 45, true },
        { "a line with no box", "Dez walks through the forest.", 45, false },
        { "a caption with room to grow", "Back", 45, false },
        { "a caption that fills its box", "Dez walks through the forest", 0, false },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void The_interface_scale_sets_every_label_anew_at_its_size_and_a_caption_stays_whole_in_its_box(string name, string text, float size, bool breaks)
    {
        using var w = new GameWorld();
        var label = w.Runtime.CreateElement("Line").AddComponent<Label>();
        label.FontSize = 30;
        label.WrapWidth = name == "a line with no box" ? 0 : 500;
        label.Text = text;
        int lines = label.Lines.Count;
        float height = label.LineHeight;
        OpenFromTitle(w);
        Slide(w, "Scale", 1f, 1f);
        Assert.Equal(1.5f, Label.InterfaceScale);
        if (size > 0) Assert.Equal(size, label.DrawnSize);
        else Assert.InRange(label.DrawnSize, 30.01f, 44.99f);
        Assert.True(label.LineHeight > height, $"{name}: the lines are not taller");
        Assert.Equal(breaks, label.Lines.Count > lines);
        if (label.WrapWidth > 0 && !breaks) Assert.True(label.TextWidth <= label.WrapWidth, $"{name}: {label.TextWidth} wide");
        // Back to the normal scale, the label is as it was.
        Slide(w, "Scale", 1f, (100f - SettingLimits.ScaleMin) / (SettingLimits.ScaleMax - SettingLimits.ScaleMin));
        Assert.Equal((30f, lines), (label.DrawnSize, label.Lines.Count));
    }
}
