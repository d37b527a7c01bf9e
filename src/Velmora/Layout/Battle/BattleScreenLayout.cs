using Velmora.Battle;
using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Layout.Battle;

/// <summary>
/// The whole battle screen: the combatants' screen with the driver's parts on top of it — the controls and
/// banners, the card cursor with its markers and the hand's hover preview, the windows, and over the input
/// overlay the pile viewer, the info pop-up and the stage intro. It also binds the input: the hand cards
/// drag and click, Dez and the monsters open their info or take a picked card, the ground puts a picked
/// card back, and the keys of <see cref="BattleInput"/>.
/// </summary>
public static class BattleScreenLayout
{
    /// <summary>The hand area the cursor leaves to play a card that needs no target (design units).</summary>
    public const float HandZoneWidth = 1400, HandZoneHeight = 250;

    public static BattleScreenParts Build(Runtime rt, Element parent, CoreScene core)
    {
        using var building = rt.Building();
        var navigator = core.Navigator;
        var parts = BattleScreen.Build(rt, parent, navigator);
        var driver = parts.Driver;
        var language = core.Language;
        core.Game.mngBattle = driver;
        var root = parts.Root;
        var effects = root.Child("Effects");

        BattleHudLayout.Build(rt, parts, language);
        CombatLogLayout.Build(rt, parts, navigator);
        var preview = CursorLayout.HoverPreview(rt, effects);
        var cursor = CursorLayout.Build(rt, effects, language);
        RefusalMessage(rt, effects);
        BattleWindowsLayout.Build(rt, parts.Windows, driver, language);

        // The end windows draw over the input overlay: Dez can fall while a draw holds the hand.
        root.Child("Overlay").SetSiblingIndex(parts.Windows.SiblingIndex);
        var top = Ui.Node(rt, root, "Top", 0, 0, 1920, 1080);
        PopupsLayout.Viewer(rt, top, driver);
        PopupsLayout.Info(rt, top, driver);
        IntroLayout.Build(rt, top, driver);

        BindInput(rt, parts, cursor, preview);
        PaceLayout.Build(rt, parts);
        var forecast = ForecastLayout.Build(rt, parts, cursor, root.RequireComponent<BattleInput>());
        navigator.Window("battle-preview", forecast.sinBadges[0].Parent!, BattleLook.Tour("preview"));
        navigator.Window("battle-viewer", driver.trnViewCard, BattleLook.Tour("viewer"));
        navigator.Window("battle-info", driver.trnInfo, BattleLook.Tour("info"));
        navigator.Window("battle-clear", driver.objWinUI, BattleLook.Tour("clear"));
        navigator.Window("battle-first-clear", driver.objMemoryGeneral, BattleLook.Tour("firstclear"));
        navigator.Window("battle-defeat", driver.objDeadUI, BattleLook.Tour("defeat"));
        // The controls appear when a battle starts.
        parts.Controls.SetActive(false);
        return parts;
    }

    /// <summary>Where the reason a card was refused is shown: above the middle of the hand, clear of the cards.</summary>
    public static readonly Vec2 RefusalAt = new(0, -118);

    /// <summary>The refusal message: a dark panel with one line, over the hand and the combatants.</summary>
    static void RefusalMessage(Runtime rt, Element effects)
    {
        var layer = Ui.Node(rt, effects, "Refusal", 0, 0, 1920, 1080);
        var panel = Ui.Picture(rt, layer, "Panel", "ui/panel/dark", RefusalAt.X, RefusalAt.Y, 600, 76, new Rgba(1, 1, 1, 0.94f)).Element;
        var message = Ui.Text(rt, panel, "Message", "", 0, 0, Ui.Sizes.Body, Ui.Colors.Gold);
        message.Bold = true;
        var fade = Ui.Tween<TweenAlpha>(panel, 0.35f, t => { t.From = 1; t.To = 0; });
        fade.OnFinished.Add(() => panel.SetActive(false));
        panel.SetActive(false);
        var notice = layer.AddComponent<RefusalNotice>();
        notice.panel = panel;
        notice.message = message;
        notice.fade = fade;
    }

    static void BindInput(Runtime rt, BattleScreenParts parts, CardCursor cursor, Element preview)
    {
        var driver = parts.Driver;
        var dez = parts.Dez;
        var root = parts.Root;

        var input = root.AddComponent<BattleInput>();
        input.driver = driver;
        input.dez = dez;
        input.cursor = cursor;
        var hover = root.AddComponent<HandHover>();
        hover.preview = preview;
        hover.dez = dez;
        input.hover = hover;

        // The hand area: a zone the size of the fan, in the hand's own (scaled) units.
        var hand = dez.trnCards;
        hand.Width = HandZoneWidth / CombatantsLayout.HandScale;
        hand.Height = HandZoneHeight / CombatantsLayout.HandScale;
        hand.AddComponent<TriggerZone>();

        var info = cursor.infoCard;
        var keys = root.AddComponent<HandKeys>();
        foreach (var card in dez.HandSlots)
        {
            var badge = card.Element.Child(CombatantsLayout.KeyHintName);
            keys.slots.Add((card.Element, badge, badge.RequireComponent<Label>()));
            var control = card.Element.AddComponent<ControlCard>();
            control.trnCursor = cursor.Element;
            control.trnInfo = info;
            control.imgDim = card.Element.Child(CombatantsLayout.DimName).RequireComponent<Image>();
        }

        var field = root.Child("Field");
        var ground = Ui.Node(rt, field, "Ground", 0, 0, 1920, 1080);
        ground.SetSiblingIndex(0);
        ground.AddComponent<ClickArea>().OnClick.Add(input.ClickGround);

        var dezPicture = dez.PictureHolder;
        dezPicture.AddComponent<ClickArea>().OnClick.Add(() => input.ClickCombatant(dezPicture, isMonster: false));
        foreach (var holder in new[] { driver.trnMonsterSmall, driver.trnMonsterRegular, driver.trnMonsterLarge, driver.trnBoss })
        {
            foreach (var slot in holder.Children)
            {
                var picture = slot.GetChild(0).GetChild(0);
                picture.AddComponent<ClickArea>().OnClick.Add(() => input.ClickCombatant(picture, isMonster: true));
            }
        }
    }
}
