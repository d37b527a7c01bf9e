using Velmora.Battle;
using Velmora.Platform;

namespace Velmora.Layout.Battle;

/// <summary>
/// The combat log's panel and its button among the battle's controls. The panel stands in the open ground
/// between Dez and the sins, under the speech bubble and above the hand, so it covers no card, no target and no
/// control; its button sits beside the stage's reward counters.
/// </summary>
public static class CombatLogLayout
{
    public const string Name = "combat-log";
    public static readonly Vec2 PanelAt = new(-160, 70);
    public const float PanelWidth = 480, PanelHeight = 400, Padding = 18, TitleSize = 28, LineSize = 22;
    public static readonly Vec2 ButtonAt = new(-275, 395);
    public const float ButtonWidth = 120, ButtonHeight = 60;

    public static CombatLog Build(Runtime rt, BattleScreenParts parts, Navigator navigator)
    {
        var controls = parts.Controls;
        var panel = Ui.Picture(rt, controls, "CombatLog", "ui/panel/dark", PanelAt.X, PanelAt.Y, PanelWidth, PanelHeight,
            new Rgba(1, 1, 1, 0.9f)).Element;
        float top = PanelHeight / 2 - Padding - TitleSize * 0.6f;
        var title = BattleUi.Local(rt, panel, CombatLogTexts.Title, "Title", 0, top, TitleSize, Ui.Colors.Gold);
        title.Bold = true;
        float bottom = -PanelHeight / 2 + Padding;
        float box = top - TitleSize * 0.7f - Padding / 2 - bottom;
        // The lines hang from the top of their box; once they fill it, the newest stands on its bottom.
        var lines = Ui.Text(rt, panel, "Lines", "", 0, bottom + box, LineSize, Ui.Colors.Text, PanelWidth - 2 * Padding, TextAlign.Left);
        lines.Pivot = TextPivot.Top;
        panel.SetActive(false);

        var log = parts.Root.AddComponent<CombatLog>();
        log.panel = panel;
        log.lines = lines;
        log.boxHeight = box;
        log.driver = parts.Driver;
        var button = BattleUi.Button(rt, controls, "CombatLogButton", CombatLogTexts.Button, ButtonAt.X, ButtonAt.Y, ButtonWidth, ButtonHeight,
            log.Toggle, "ui/button/small", 26);
        log.keyHint = CombatantsLayout.KeyCap(rt, button, "KeyHint", ButtonWidth / 2 - 4, ButtonHeight / 2 - 4, 30, "L");

        navigator.Window(Name, panel, BattleLook.Tour("log"));
        return log;
    }
}
