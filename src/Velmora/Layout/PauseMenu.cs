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
    /// <summary>The panel's height besides its rows of buttons: the title above them, the hint below.</summary>
    const float PanelMargins = 300;

    public static Element Build(Runtime rt, Navigator navigator, BattleScreenParts battle, Action askGiveUp)
    {
        var (window, panel) = Ui.Popup(rt, battle.Root, "Pause", 720, PanelMargins + 3 * ButtonStep);
        window.RunsThroughHold = true;
        navigator.Window(ScreenNames.Pause, window, BattleLook.Tour("pause"));

        // Placed by Lay as the menu opens.
        var title = BattleUi.Local(rt, panel, PauseTexts.Title, "Title", 0, 0, Ui.Sizes.Title, Ui.Colors.Gold);
        title.Bold = true;
        var resume = BattleUi.Button(rt, panel, "Resume", PauseTexts.Resume, 0, 0, ButtonWidth, ButtonHeight, () => window.SetActive(false));
        BattleUi.Button(rt, panel, "Settings", PauseTexts.Settings, 0, 0, ButtonWidth, ButtonHeight, () => navigator.Push(ScreenNames.Settings));
        BattleUi.Button(rt, panel, "GiveUp", BattleTexts.GiveUp, 0, 0, ButtonWidth, ButtonHeight, askGiveUp);
        BattleUi.Local(rt, panel, PauseTexts.Hint, "Hint", 0, 0, Ui.Sizes.Small, Ui.Colors.TextDim, 640);
        Ui.Keys(window, [resume]);

        var pause = window.AddComponent<BattlePause>();
        pause.battle = battle.Root;
        pause.hasSettings = () => navigator.Has(ScreenNames.Settings);
        pause.lay = withSettings => Lay(panel, withSettings);
        Lay(panel, true);
        return window;
    }

    /// <summary>The panel fits its buttons: the settings button, shown only where the game has that screen, takes
    /// a row of its own.</summary>
    static void Lay(Element panel, bool withSettings)
    {
        var settings = panel.Child("Settings");
        settings.SetActive(withSettings);
        var rows = withSettings ? new[] { "Resume", "Settings", "GiveUp" } : new[] { "Resume", "GiveUp" };
        float top = (PanelMargins + rows.Length * ButtonStep) / 2;
        panel.Height = 2 * top;
        panel.Child("Title").LocalPosition = new Vec3(0, top - 100, 0);
        for (int i = 0; i < rows.Length; i++) panel.Child(rows[i]).LocalPosition = new Vec3(0, top - 230 - i * ButtonStep, 0);
        panel.Child("Hint").LocalPosition = new Vec3(0, 60 - top, 0);
    }
}
