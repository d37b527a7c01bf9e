using Velmora.Battle;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The lobby's picture of progress: one scene per chapter reached (children 0 to 6: the chapter's sky and the
/// tree of Velmora at that growth), and the row of marks of the chapters cleared (child 7, children 0 to 5).
/// The chapter upgrade after a boss's first clear plays on it; the lobby's own behaviour comes later, so a
/// click on the row of marks (made by the upgrade) tells the player what changed and leads to the stage map.
/// The upgrade's light (eftUpgrade) comes with it: its click, made while the screen is covered, rings. Its showing
/// records the entry into the forest, and a button leads to the stage map.
/// </summary>
public static class LobbyScreen
{
    public sealed record Parts(Element Root, Element Upgrade);

    public static Parts Build(Runtime rt, Navigator navigator, Element screens, Singleton game, SetLanguage language)
    {
        var root = Ui.Node(rt, screens, "Lobby", 0, 0, 1920, 1080);
        navigator.Screen(ScreenNames.Lobby, root, scene =>
        {
            scene.Navigator.Push(ScreenNames.Lobby);
            return Tour.AsItIs();
        }, new ScreenHooks { Entered = game.EnterForest });
        for (int c = 0; c < 7; c++)
        {
            var scene = Ui.Node(rt, root, "Chapter" + c, 0, 0, 1920, 1080);
            Ui.Picture(rt, scene, "Sky", "bg/1/" + c, 0, 0, 1920, 1080);
            Ui.Picture(rt, scene, "Tree", "tree/" + c, 260, -60, 720, 820);
            Ui.Picture(rt, scene, "Dez", "dez/look/" + Math.Min(c / 5, 1), -420, -150, 340, 500);
            scene.SetActive(c == 0);
        }
        var marks = Ui.Node(rt, root, "Marks", 0, 360, 900, 120);
        for (int c = 0; c < 6; c++)
        {
            var mark = Ui.Picture(rt, marks, "Mark" + c, "chapter/" + c, -375 + c * 150, 0, 110, 110).Element;
            mark.SetActive(false);
        }

        var (notice, panel) = Ui.Popup(rt, root, "Grown", 900, 420, closeOnOutside: false);
        Ui.Fixed(rt, panel, language, 35, "Message", 0, 60, Ui.Sizes.Body, wrap: 780);
        var ok = Ui.Button(rt, panel, "Confirm", "", 0, -120, 260, 84, () =>
        {
            notice.SetActive(false);
            navigator.BackTo(ScreenNames.Map);
        });
        Ui.FixedCaption(ok, language, 37);
        Ui.Keys(notice, [ok], ok);
        Ui.Switch(marks).targetList.Add(new ButtonClick.Data(notice, state: true, onoff: false));
        BattleUi.Button(rt, root, "StageMap", BattleTexts.StageMap, 660, -400, 380, 100, () => navigator.Push(ScreenNames.Map));
        root.SetActive(false);

        // The upgrade's light, over the battle. The upgrade runs on the battle driver, so the battle screen stays
        // shown under the lobby until the player confirms, which leaves both for the map.
        var upgrade = Ui.Picture(rt, screens, "Upgrade", "ui/upgrade", 0, 60, 900, 900).Element;
        Ui.Tween<TweenScale>(upgrade, 1.5f, t => { t.From = new Vec3(0.3f, 0.3f, 1); t.To = new Vec3(1.4f, 1.4f, 1); t.Ease = Ease.EaseOut; });
        Ui.Tween<TweenAlpha>(upgrade, 1.5f, t => { t.From = 0; t.To = 1; });
        upgrade.AddComponent<OneShotEffect>().length = 10;
        Ui.Switch(upgrade).handlerList.Add(() => SoundManager.Instance?.PlaySoundEffect(SoundManager.sfx.Angel1));
        upgrade.SetActive(false);
        return new Parts(root, upgrade);
    }
}
