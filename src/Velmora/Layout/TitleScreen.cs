using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The title: the title picture of the language in force, the currency bar above it, the two language
/// buttons, and a click anywhere to enter the forest: the prologue on a first start, else the lobby.
/// </summary>
public static class TitleScreen
{
    public static Element Build(Runtime rt, Navigator navigator, Element parent, Singleton game, SetLanguage language)
    {
        var root = Ui.Node(rt, parent, "Title", 0, 0, 1920, 1080);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Lobby;
        navigator.Screen(ScreenNames.Title, root, _ => Tour.AsItIs());
        var picture = Ui.Picture(rt, root, "Picture", "title/en", 0, 0, 1920, 1080);
        language.imgTitle = picture;
        language.arrTitleImage = [new Picture("title/en"), new Picture("title/ko")];
        root.AddComponent<ButtonClick>().handlerList.Add(game.ClickTitle);
        // Enter and Space enter as a click does; the back key has nothing to go back to here.
        Ui.Keys(root, [root]).component.Add(() => { });

        var prompt = Ui.Fixed(rt, root, language, 123, "Enter", 0, -400, Ui.Sizes.Title, Ui.Colors.Gold);
        var pulse = prompt.Element.AddComponent<TweenAlpha>();
        pulse.From = 1;
        pulse.To = 0.35f;
        pulse.Duration = 1.2f;
        pulse.Ease = Ease.EaseInOut;
        pulse.OnFinished.Add(() => { if (pulse.Forward) pulse.PlayReverse(); else pulse.PlayForward(); });
        pulse.PlayForward();

        var buttons = Ui.Node(rt, root, "Language", 760, -470, 300, 70);
        var en = Ui.Button(rt, buttons, "English", "English", -75, 0, 140, 64, language.SetEn, "ui/button/small", Ui.Sizes.Small);
        var ko = Ui.Button(rt, buttons, "Korean", "한국어", 75, 0, 140, 64, language.SetKr, "ui/button/small", Ui.Sizes.Small);
        language.btnLanguage = [en.RequireComponent<Image>(), ko.RequireComponent<Image>()];
        en.RequireComponent<ButtonClick>().handlerList.Add(language.SetTitleImage);
        ko.RequireComponent<ButtonClick>().handlerList.Add(language.SetTitleImage);
        Ui.Text(rt, root, "Version", "v" + GameVersion.Current, -940, -520, 20, Ui.Colors.TextDim, align: TextAlign.Left);
        return root;
    }
}
