using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The settings, reached from the title, the lobby and the battle's pause menu: one row a setting, its name on
/// the left and its control on the right — sliders for the two volumes and the interface scale, rows of
/// choices for the window, its size, the language, the animation speed and the key hints (the choice in force
/// bright and ticked, the others dimmed) — and at the bottom the tutorial and the list of effects (when the
/// game has those screens) and the way back. Escape goes back as the Back button does; Enter and Space press it.
/// </summary>
public static class SettingsScreen
{
    const float LabelX = -420, ControlX = 110, RowTop = 290, RowStep = 82;
    const float SliderW = 600, ChoiceW = 200, ChoiceH = 62;

    static float Row(int i) => RowTop - i * RowStep;

    public static Element Build(Runtime rt, Navigator navigator, Element screens, SetLanguage language, SettingManager settings)
    {
        var root = Ui.Node(rt, screens, "Settings", 0, 0, 1920, 1080);
        root.SetActive(false);
        Ui.Picture(rt, root, "Sky", "bg/1/0", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, Ui.Colors.Shade);
        // Clicks on the screen never reach a screen under it that keeps running (the battle under its pause menu).
        root.AddComponent<ClickArea>();
        var panel = Ui.Picture(rt, root, "Panel", "ui/popup", 0, -25, 1460, 890).Element;
        Ui.Fixed(rt, panel, language, 49, "Heading", 0, 390, Ui.Sizes.Title, Ui.Colors.Gold);

        var refresh = new List<Action>();
        var music = SliderRow(rt, panel, language, 0, "Music", null, 43, settings.SetMusicVolume, 0, SettingLimits.MaxVolume, 5);
        var effects = SliderRow(rt, panel, language, 1, "Effects", null, 44, v =>
        {
            settings.SetEffectVolume(v);
            SoundManager.Instance?.PlaySoundEffect(SoundManager.sfx.Menu1);
        }, 0, SettingLimits.MaxVolume, 5);
        var scale = SliderRow(rt, panel, language, 4, "Scale", SettingsTexts.InterfaceScale, 0, settings.SetInterfaceScale,
            SettingLimits.ScaleMin, SettingLimits.ScaleMax, SettingLimits.ScaleStep);
        refresh.Add(() =>
        {
            music.Value = settings.MusicVolume;
            effects.Value = settings.EffectVolume;
            scale.Value = settings.InterfaceScale;
        });

        var display = ChoiceRow(rt, panel, language, 2, "Display", SettingsTexts.Display, 0, [SettingsTexts.Windowed, SettingsTexts.Fullscreen],
            i => settings.SetFullscreen(i == 1));
        refresh.Add(() => display(settings.Display.Fullscreen ? 1 : 0));

        var sizes = SettingLimits.WindowSizes;
        var size = ChoiceRow(rt, panel, language, 3, "WindowSize", SettingsTexts.WindowSize, 0,
            [.. sizes.Select(s => ($"{s.Width}×{s.Height}", $"{s.Width}×{s.Height}"))], i =>
            {
                // A size is a window's: choosing one leaves fullscreen.
                settings.SetWindowSize(sizes[i].Width, sizes[i].Height);
                settings.SetFullscreen(false);
            }, width: 144, gap: 8, textSize: 20);
        refresh.Add(() =>
        {
            var mode = settings.Display;
            int at = -1;
            for (int i = 0; i < sizes.Count; i++) if (sizes[i] == (mode.Width, mode.Height)) at = i;
            size(mode.Fullscreen ? -1 : at);
        });

        var languages = ChoiceRow(rt, panel, language, 5, "Languages", null, 50, [("English", "English"), ("한국어", "한국어")], i =>
        {
            if (i == 1) language.SetKr(); else language.SetEn();
            language.SetTitleImage();
            foreach (var r in refresh) r();
        });
        refresh.Add(() => languages(Singleton.Instance?.currLanguage == Singleton.Language.Korean ? 1 : 0));

        var speed = ChoiceRow(rt, panel, language, 6, "Speed", SettingsTexts.Speed, 0, [SettingsTexts.Normal, SettingsTexts.Fast, SettingsTexts.Instant],
            i => settings.SetSpeed((AnimationSpeed)i), width: 176);
        refresh.Add(() => speed((int)settings.Speed));

        var hints = ChoiceRow(rt, panel, language, 7, "Hints", SettingsTexts.KeyHints, 0, [SettingsTexts.On, SettingsTexts.Off],
            i => settings.SetKeyHints(i == 0));
        refresh.Add(() => hints(settings.KeyHints ? 0 : 1));

        var bottom = Ui.Node(rt, panel, "Bottom", 0, -370, 1300, 90);
        var tutorial = Ui.Button(rt, bottom, "TutorialPages", "", -420, 0, 300, 80, () => navigator.Push(ScreenNames.Tutorial));
        Ui.FixedCaption(tutorial, language, 47);
        var list = Ui.Button(rt, bottom, "EffectList", "", -80, 0, 300, 80, () => navigator.Push(ScreenNames.Effects));
        Caption(list, TutorialTexts.Effects);
        var back = Ui.Button(rt, bottom, "Back", "", 420, 0, 300, 80, navigator.Back);
        Caption(back, SettingsTexts.Back);
        foreach (var b in new[] { tutorial, list, back }) b.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
        Ui.Keys(root, [back], back);

        void Refresh()
        {
            foreach (var r in refresh) r();
        }
        settings.changed.Add(() => { if (root.ActiveInHierarchy) Refresh(); });
        navigator.Screen(ScreenNames.Settings, root, Look, new ScreenHooks
        {
            Entered = () =>
            {
                // Only the screens the game has are offered: no button leads nowhere.
                tutorial.SetActive(navigator.Has(ScreenNames.Tutorial));
                list.SetActive(navigator.Has(ScreenNames.Effects));
                Refresh();
            },
            Uncovered = Refresh,
        });
        return root;
    }

    /// <summary>The tour's look: the settings opened from the title.</summary>
    static IEnumerator Look(GameScene scene)
    {
        scene.Navigator.Push(ScreenNames.Settings);
        yield break;
    }

    static void Caption(Element button, (string English, string Korean) text)
    {
        var local = button.Child("Caption").AddComponent<LocalText>();
        (local.English, local.Korean) = text;
    }

    /// <summary>A row's name on the left: a fixed text by its number, or words of this screen.</summary>
    static void RowLabel(Runtime rt, Element panel, SetLanguage language, int row, string name, (string English, string Korean)? text, int number)
    {
        if (text is { } t) Ui.Text(rt, panel, name + "Label", t.English, t.Korean, LabelX, Row(row), Ui.Sizes.Body, Ui.Colors.Text, 420, TextAlign.Left);
        else Ui.Fixed(rt, panel, language, number, name + "Label", LabelX, Row(row), Ui.Sizes.Body, Ui.Colors.Text, 420, TextAlign.Left);
    }

    static Slider SliderRow(Runtime rt, Element panel, SetLanguage language, int row, string name, (string English, string Korean)? text,
        int number, Action<int> changed, int min, int max, int step)
    {
        RowLabel(rt, panel, language, row, name, text, number);
        var track = Ui.Picture(rt, panel, name, "ui/hp/back", ControlX, Row(row), SliderW, 26).Element;
        var fill = Ui.Picture(rt, track, "Fill", "ui/hp/fill", 0, 0, SliderW, 26);
        var knob = Ui.Picture(rt, track, "Knob", "ui/cost/orb", 0, 0, 52, 52).Element;
        var value = Ui.Text(rt, panel, name + "Value", "", ControlX + SliderW / 2 + 90, Row(row), Ui.Sizes.Body, Ui.Colors.Gold);
        var slider = track.AddComponent<Slider>();
        (slider.Min, slider.Max, slider.Step) = (min, max, step);
        slider.imgFill = fill;
        slider.objKnob = knob;
        slider.txtValue = value;
        slider.handlerList.Add(changed);
        return slider;
    }

    /// <summary>A row of buttons of which one is in force: bright with a tick, the others dimmed. Returns how to
    /// show which one is (-1 none).</summary>
    static Action<int> ChoiceRow(Runtime rt, Element panel, SetLanguage language, int row, string name, (string English, string Korean)? text,
        int number, (string English, string Korean)[] options, Action<int> picked, float width = ChoiceW, float gap = 14,
        float textSize = Ui.Sizes.Small)
    {
        RowLabel(rt, panel, language, row, name, text, number);
        var group = Ui.Node(rt, panel, name, ControlX, Row(row), SliderW, ChoiceH);
        var made = new List<(Image Face, Element Tick)>();
        for (int i = 0; i < options.Length; i++)
        {
            int at = i;
            float x = -SliderW / 2 + width / 2 + i * (width + gap);
            var button = Ui.Button(rt, group, "Option" + i, options[i].English, x, 0, width, ChoiceH, () => picked(at),
                "ui/button/small", textSize);
            if (options[i].English != options[i].Korean) Caption(button, options[i]);
            button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
            // The tick stands at the button's left end, clear of its caption.
            float tickSize = textSize < Ui.Sizes.Small ? 22 : 28;
            var tick = Ui.Picture(rt, button, "Tick", "ui/check", -width / 2 + 6 + tickSize / 2, 0, tickSize, tickSize).Element;
            // The caption stands right of the tick; its room narrows by as much, so it shrinks rather than run under it.
            button.Child("Caption").LocalPosition += new Vec3((tickSize + 6) / 2, 0, 0);
            made.Add((button.RequireComponent<Image>(), tick));
        }
        return chosen =>
        {
            for (int i = 0; i < made.Count; i++)
            {
                made[i].Face.Color = i == chosen ? Rgba.White : SetLanguage.Dimmed;
                made[i].Tick.SetActive(i == chosen);
            }
        };
    }
}
