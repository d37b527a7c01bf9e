using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// The card cursor (a card face the size of a hand card, with the can-use ring and the two arrows), the
/// lock-on markers that stand on the targets, the card's info panel with its property marks, and the hover
/// preview of the hand. All of them draw over the hand and the combatants.
/// </summary>
public static class CursorLayout
{
    /// <summary>The cursor is a card at the size a hand card has on screen.</summary>
    public const float CursorScale = CombatantsLayout.HandScale * CombatantsLayout.HandCardScale;
    public const int Markers = 3;
    public static readonly Vec2 InfoAt = new(-250, 130);
    public const float InfoScale = 1.3f;

    public static CardCursor Build(Runtime rt, Element effects, SetLanguage language)
    {
        var layer = Ui.Node(rt, effects, "Cursor", 0, 0, 1920, 1080);

        var markers = Ui.Node(rt, layer, "LockOn", 0, 0, 1920, 1080);
        for (int i = 0; i < Markers; i++)
        {
            var marker = Ui.Picture(rt, markers, "Marker" + i, "ui/marker", 0, 0, 190, 190).Element;
            var pulse = marker.AddComponent<TweenScale>();
            pulse.From = new Vec3(1.25f, 1.25f, 1);
            pulse.To = Vec3.One;
            pulse.Duration = 0.25f;
            pulse.Ease = Ease.EaseOut;
            marker.SetActive(false);
        }

        var info = InfoPanel(rt, layer, language);

        var face = CardViewLayout.Face(rt, layer, "CardCursor", 0, 0, burnMark: true);
        face.LocalScale = new Vec3(CursorScale, CursorScale, 1);
        face.AddComponent<TriggerBody>();
        var canUse = Ui.Picture(rt, face, "CanUse", "ui/canuse", 0, -CardViewLayout.Height / 2 - 10, 150, 150).Element;
        Ui.Picture(rt, canUse, "Check", "ui/check", 0, 0, 64, 64);
        canUse.SetActive(false);
        var toMonsters = Ui.Picture(rt, face, "ArrowMonster", "ui/arrow", CardViewLayout.Width / 2 + 90, 60, 170, 68).Element;
        toMonsters.SetActive(false);
        var toDez = Ui.Picture(rt, face, "ArrowDez", "ui/arrow/dez", -CardViewLayout.Width / 2 - 90, 60, 170, 68).Element;
        toDez.LocalEulerAngles = new Vec3(0, 0, 180);
        toDez.SetActive(false);

        var cursor = face.AddComponent<CardCursor>();
        cursor.infoCard = info;
        cursor.objCanUse = canUse;
        cursor.objArrow1 = toMonsters;
        cursor.objArrow2 = toDez;
        cursor.trnLockOn = markers;
        face.SetActive(false);
        return cursor;
    }

    /// <summary>The info panel: the card enlarged (child 0), then its "extinction" and "unavailable" marks, each a
    /// title and a line that explains it.</summary>
    static Element InfoPanel(Runtime rt, Element parent, SetLanguage language)
    {
        var panel = Ui.Node(rt, parent, "CardInfo", InfoAt.X, InfoAt.Y, 800, 420);
        var face = CardViewLayout.Face(rt, panel, "Card", 0, 0, burnMark: true);
        face.LocalScale = new Vec3(InfoScale, InfoScale, 1);
        Mark(rt, panel, language, "Extinction", 148, 149);
        Mark(rt, panel, language, "Unavailable", 150, 151);
        panel.SetActive(false);
        return panel;
    }

    static void Mark(Runtime rt, Element panel, SetLanguage language, string name, int title, int line)
    {
        var back = Ui.Picture(rt, panel, name, "ui/panel/dark", 390, 0, 420, 190, new Rgba(1, 1, 1, 0.92f)).Element;
        var t = Ui.Fixed(rt, back, language, title, "Title", 0, 50, Ui.Sizes.Body, Ui.Colors.Gold, 380);
        t.Bold = true;
        Ui.Fixed(rt, back, language, line, "Line", 0, -20, Ui.Sizes.Small, Ui.Colors.Text, 380);
        back.SetActive(false);
    }

    /// <summary>The raised preview of the hovered hand card, drawn over the whole hand.</summary>
    public static Element HoverPreview(Runtime rt, Element effects)
    {
        var preview = CardViewLayout.Face(rt, effects, "HoverCard", 0, 0, burnMark: true);
        preview.SetActive(false);
        return preview;
    }
}
