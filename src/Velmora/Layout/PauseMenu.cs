using Velmora.Battle;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The battle's pause menu, opened by the back key in a battle: Resume (also the back key again, Enter, Space
/// or a click beside the panel), Settings (when the game has a settings screen) and Give up, which asks its
/// question over the menu. The battle holds still while the menu is open.
/// </summary>
public static class PauseMenu
{
    public const float ButtonWidth = 420, ButtonHeight = 96, ButtonStep = 120;

    public static Element Build(Runtime rt, Navigator navigator, BattleScreenParts battle, Action askGiveUp)
    {
        var (window, panel) = Ui.Popup(rt, battle.Root, "Pause", 720, 660);
        window.RunsThroughHold = true;
        navigator.Window(ScreenNames.Pause, window, BattleLook.Tour("pause"));

        var title = BattleUi.Local(rt, panel, PauseTexts.Title, "Title", 0, 230, Ui.Sizes.Title, Ui.Colors.Gold);
        title.Bold = true;
        var resume = BattleUi.Button(rt, panel, "Resume", PauseTexts.Resume, 0, 100, ButtonWidth, ButtonHeight, () => window.SetActive(false));
        var settings = BattleUi.Button(rt, panel, "Settings", PauseTexts.Settings, 0, 100 - ButtonStep, ButtonWidth, ButtonHeight,
            () => navigator.Push(ScreenNames.Settings));
        var giveUp = BattleUi.Button(rt, panel, "GiveUp", BattleTexts.GiveUp, 0, 100 - 2 * ButtonStep, ButtonWidth, ButtonHeight, askGiveUp);
        BattleUi.Local(rt, panel, PauseTexts.Hint, "Hint", 0, -270, Ui.Sizes.Small, Ui.Colors.TextDim, 640);
        Ui.Keys(window, [resume]);

        var pause = window.AddComponent<BattlePause>();
        pause.battle = battle.Root;
        pause.settings = settings;
        pause.below = giveUp;
        pause.hasSettings = () => navigator.Has(ScreenNames.Settings);
        return window;
    }
}
