using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The title: the title picture of the language in force, the currency bar above it, the two language
/// buttons, and the menu: New Game on a first start (the prologue) or Continue (the lobby), the settings, and
/// Quit, which asks first. A click anywhere else enters the forest as the first button does.
/// </summary>
public static class TitleScreen
{
    /// <summary>The menu's column of buttons, under the title's words.</summary>
    const float MenuY = -215, MenuStep = 92, MenuW = 380, MenuH = 80;

    public static Element Build(Runtime rt, Navigator navigator, Element parent, Singleton game, SetLanguage language)
    {
        var root = Ui.Node(rt, parent, "Title", 0, 0, 1920, 1080);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Lobby;
        var picture = Ui.Picture(rt, root, "Picture", "title/en", 0, 0, 1920, 1080);
        language.imgTitle = picture;
        language.arrTitleImage = [new Picture("title/en"), new Picture("title/ko")];
        // A click anywhere but on the menu enters too, as it always has.
        root.AddComponent<ButtonClick>().handlerList.Add(game.ClickTitle);

        var prompt = Ui.Fixed(rt, root, language, 123, "Enter", 0, -125, Ui.Sizes.Body, Ui.Colors.Gold);
        var pulse = prompt.Element.AddComponent<TweenAlpha>();
        pulse.From = 1;
        pulse.To = 0.35f;
        pulse.Duration = 1.2f;
        pulse.Ease = Ease.EaseInOut;
        pulse.OnFinished.Add(() => { if (pulse.Forward) pulse.PlayReverse(); else pulse.PlayForward(); });
        pulse.PlayForward();

        var menu = Ui.Node(rt, root, "Menu", 0, MenuY, MenuW, 3 * MenuStep);
        var enter = Ui.Button(rt, menu, "Enter", SettingsTexts.NewGame.English, 0, 0, MenuW, MenuH, game.ClickTitle);
        var enterCaption = enter.Child("Caption").AddComponent<LocalText>();
        var settings = Ui.Button(rt, menu, "Settings", "", 0, -MenuStep, MenuW, MenuH, () => navigator.Push(ScreenNames.Settings));
        Ui.FixedCaption(settings, language, 49);
        var quit = Ui.Button(rt, menu, "Quit", "", 0, -2 * MenuStep, MenuW, MenuH);
        Ui.FixedCaption(quit, language, 48);
        foreach (var b in new[] { enter, settings, quit }) b.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
        var question = QuitQuestion(rt, root, navigator, game, language);
        quit.RequireComponent<ButtonClick>().targetList.Add(new ButtonClick.Data(question, state: true, onoff: false));
        // Enter and Space enter as the menu's first button does; the back key has nothing to go back to here.
        Ui.Keys(root, [enter]).component.Add(() => { });

        // A player who has been in the forest goes on where they left; a first start begins the story.
        void Entering()
        {
            (enterCaption.English, enterCaption.Korean) = rt.Store.HasKey(SaveKeys.Tutorial) ? SettingsTexts.Continue : SettingsTexts.NewGame;
            enterCaption.Apply();
        }
        navigator.Screen(ScreenNames.Title, root, _ => Tour.AsItIs(), new ScreenHooks { Entered = Entering, Uncovered = Entering });

        var buttons = Ui.Node(rt, root, "Language", 760, -470, 300, 70);
        var en = Ui.Button(rt, buttons, "English", "English", -75, 0, 140, 64, language.SetEn, "ui/button/small", Ui.Sizes.Small);
        var ko = Ui.Button(rt, buttons, "Korean", "한국어", 75, 0, 140, 64, language.SetKr, "ui/button/small", Ui.Sizes.Small);
        language.btnLanguage = [en.RequireComponent<Image>(), ko.RequireComponent<Image>()];
        en.RequireComponent<ButtonClick>().handlerList.Add(language.SetTitleImage);
        ko.RequireComponent<ButtonClick>().handlerList.Add(language.SetTitleImage);
        Ui.Text(rt, root, "Version", "v" + GameVersion.Current, -940, -520, 20, Ui.Colors.TextDim, align: TextAlign.Left);
        return root;
    }

    /// <summary>The question before the game ends: yes quits, no (or the back key) stays.</summary>
    static Element QuitQuestion(Runtime rt, Element root, Navigator navigator, Singleton game, SetLanguage language)
    {
        var (window, panel) = Ui.Popup(rt, root, "QuitQuestion", 760, 360);
        Ui.Fixed(rt, panel, language, 119, "Question", 0, 60, Ui.Sizes.Body, wrap: 660);
        var yes = Ui.Button(rt, panel, "Yes", "", -160, -90, 260, 80, game.Exit);
        Ui.FixedCaption(yes, language, 120);
        var no = Ui.Button(rt, panel, "No", "", 160, -90, 260, 80, () => window.SetActive(false));
        Ui.FixedCaption(no, language, 121);
        Ui.Keys(window, [yes], no);
        navigator.Window("title-quit", window, QuitLook);
        return window;
    }

    static IEnumerator QuitLook(GameScene scene)
    {
        OnWindow.Press(scene.Title.Find("Menu/Quit")!);
        yield break;
    }
}
