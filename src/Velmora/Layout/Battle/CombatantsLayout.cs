using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Layout.Battle;

/// <summary>
/// Dez's side of the battle screen: Dez with his HP bar, armour, buff row and floating texts on the left;
/// the hand fanned at the bottom; the cost orb with its pips and the draw pile at the bottom left; the used
/// pile at the bottom right; the overlay that holds input while cards are drawn.
/// </summary>
public static class CombatantsLayout
{
    public static readonly Vec2 DezAt = new(-570, 70);
    public const float DezWidth = 300, DezHeight = 420;
    /// <summary>The hand's holder sits at the bottom centre and is scaled so cards read at the fan's spacing.</summary>
    public static readonly Vec2 HandAt = new(0, -360);
    public const float HandScale = 1.5f;
    /// <summary>Cards in hand are drawn smaller than a full card view, in the holder's units.</summary>
    public const float HandCardScale = 0.65f;
    /// <summary>Up to this many cards stand in one row; a fuller hand stands in columns of two.</summary>
    public const int HandRowMax = 7;
    /// <summary>Share of a hand card's width from one card to the next: its cost and its whole name stay in view
    /// under the card drawn over it.</summary>
    public const float HandStepShare = 0.95f;
    /// <summary>How far (card units) the card behind in a column shows above the one in front: its cost, name and
    /// key hint.</summary>
    public const float ColumnRaise = 96;
    /// <summary>Columns stand a little right of the middle, clear of Dez's hit points and buffs.</summary>
    public const float ColumnsX = 140;
    /// <summary>How far (design units) the lowest card corner stays from the bottom edge.</summary>
    public const float HandMargin = 4;
    /// <summary>A hand card's number key, on a small key cap under its cost (card units).</summary>
    public const string KeyHintName = "KeyHint";
    public static readonly Vec2 KeyHintAt = new(-80, 74);
    public const float KeyHintSize = 34;
    public static readonly Vec2 CostAt = new(-870, -150);
    public const int CostPips = 10;
    /// <summary>The pips stand in rows of this many, centred under the orb.</summary>
    const int PipsPerRow = 5;
    /// <summary>The draw pile stands high enough that its picture, sunk all the way, is still wholly on screen.</summary>
    public static readonly Vec2 DrawPileAt = new(-865, -540 + HandMargin + 70 + StateCharacter.DeckSink);
    public static readonly Vec2 UsedPileAt = new(865, -440);
    public const int DezBuffIcons = 18;
    /// <summary>The veil over a hand card that cannot be played.</summary>
    public const string DimName = "Dim";
    public static readonly Rgba DimColor = new(0.05f, 0.03f, 0.08f, 0.6f);

    /// <summary>Builds Dez under <paramref name="parent"/> and his controls under <paramref name="controls"/>.</summary>
    public static StateCharacter Build(Runtime rt, Element parent, Element controls, Element overlayParent)
    {
        var dezElement = Ui.Node(rt, parent, "Character", DezAt.X, DezAt.Y, DezWidth, DezHeight);
        dezElement.Tag = "Character";
        dezElement.AddComponent<TriggerZone>();
        CombatantParts.Lunge(dezElement, 140);
        var dez = dezElement.AddComponent<StateCharacter>();

        var picture = Ui.Picture(rt, dezElement, "Picture", "dez/battle", 0, 0, DezWidth, DezHeight).Element;
        CombatantParts.Recoil(picture, -26, 6);

        (dez.imgHP, dez.txtHP) = CombatantParts.HpBar(rt, dezElement, 0, -DezHeight / 2 - 22, 300, "ui/hp/fill");
        dez.txtArmor = CombatantParts.ArmorBadge(rt, dezElement, -190, -DezHeight / 2 - 22);
        dez.trnBuff = CombatantParts.BuffRow(rt, dezElement, -150, -DezHeight / 2 - 70, DezBuffIcons, 9, 44);
        dez.trnTextEffect = CombatantParts.FloatingTexts(rt, dezElement, DezHeight / 2, 110, -110, DezHeight / 2 + 40);

        BuildCost(rt, controls, dez);
        BuildHand(rt, controls, dez);
        BuildPiles(rt, controls, dez);

        var frize = Ui.Node(rt, overlayParent, "Frize", 0, 0, 1920, 1080);
        frize.AddComponent<ClickArea>();
        frize.SetActive(false);
        dez.trnFrize = frize;

        dez.cntBaseDraw = NewGame.cntBaseDraw;
        return dez;
    }

    static void BuildCost(Runtime rt, Element controls, StateCharacter dez)
    {
        var orb = Ui.Picture(rt, controls, "Cost", "ui/cost/orb", CostAt.X, CostAt.Y, 140, 140).Element;
        var number = orb.AddComponent<Label>();
        number.FontSize = 60;
        number.Bold = true;
        number.Color = Ui.Colors.Text;
        number.OutlineColor = Ui.Colors.Outline;
        CombatantParts.Pop(orb, 1.3f, 0.25f);
        dez.txtCost = number;

        var pips = Ui.Node(rt, controls, "CostPips", CostAt.X, CostAt.Y + 105, 160, 60);
        for (int i = 0; i < CostPips; i++)
        {
            var pip = Ui.Picture(rt, pips, "Pip" + i, "ui/cost/pip", (i % PipsPerRow - PipsPerRow / 2) * 30, -(i / PipsPerRow) * 28, 28, 28).Element;
            pip.SetActive(false);
        }
        dez.trnCost = pips;

        dez.eftCostRecover = EffectsLayout.Pulse(rt, controls, "CostRecover", CostAt.X, CostAt.Y, 220,
            Rgba.FromHex(0xFFE3A0), 0.6f, 1.5f, 0.5f);
    }

    static void BuildHand(Runtime rt, Element controls, StateCharacter dez)
    {
        var hand = Ui.Node(rt, controls, "Hand", HandAt.X, HandAt.Y);
        hand.LocalScale = new Vec3(HandScale, HandScale, 1);
        for (int i = 0; i < NewGame.HandSlots; i++)
        {
            var card = CardViewLayout.Build(rt, hand, "Card" + i);
            card.Element.LocalScale = new Vec3(HandCardScale, HandCardScale, 1);
            // Over the whole face, after its five parts: the card's own shape darkened, while it cannot be played.
            Ui.Picture(rt, card.Element, DimName, null, 0, 0, CardViewLayout.Width, CardViewLayout.Height, DimColor).Element.SetActive(false);
            KeyHint(rt, card.Element);
            card.Element.SetActive(false);
        }
        dez.trnCards = hand;
        dez.fan = Fan();
    }

    /// <summary>The hand's places: a gentle fan of cards nearly a card's width apart, or columns of two, both
    /// standing on the bottom edge of the screen.</summary>
    public static HandFan Fan()
    {
        float width = CardViewLayout.Width * HandCardScale, height = CardViewLayout.Height * HandCardScale;
        float bottom = (-InputSystem.DesignHeight / 2 + HandMargin - HandAt.Y) / HandScale;
        var fan = new HandFan
        {
            Step = width * HandStepShare, Tilt = 1.5f, Drop = 1.5f, RowMax = HandRowMax,
            ColumnStep = width * HandStepShare, ColumnRaise = ColumnRaise * HandCardScale,
            ColumnX = ColumnsX / HandScale, ColumnY = bottom + height / 2,
        };
        // The row stands on its lowest corner: an outer card of the fullest row, sunk and turned.
        float c = (HandRowMax - 1) / 2f, turn = fan.Tilt * c * MathF.PI / 180;
        float lowest = fan.Drop * c * c + height / 2 * MathF.Cos(turn) + width / 2 * MathF.Sin(turn);
        fan.RowY = bottom + lowest;
        return fan;
    }

    static void BuildPiles(Runtime rt, Element controls, StateCharacter dez)
    {
        // The pile picture sinks toward the bottom edge of the screen as the pile empties.
        var draw = Ui.Node(rt, controls, "DrawPile", DrawPileAt.X, DrawPileAt.Y, 120, 140);
        dez.imgDeck = Ui.Picture(rt, draw, "Deck", "ui/pile/draw", 0, 0, 120, 140).Element;
        dez.txtCurrCardCount = Counter(rt, controls, "DrawCount", DrawPileAt.X + 44, DrawPileAt.Y + 58);

        Ui.Picture(rt, controls, "UsedPile", "ui/pile/used", UsedPileAt.X, UsedPileAt.Y, 120, 140);
        dez.txtUsedCardCount = Counter(rt, controls, "UsedCount", UsedPileAt.X - 44, UsedPileAt.Y + 58);
    }

    /// <summary>The badge that names the card's number key, over the veil so it reads on a card that cannot be played.</summary>
    static void KeyHint(Runtime rt, Element card) =>
        KeyCap(rt, card, KeyHintName, KeyHintAt.X, KeyHintAt.Y, KeyHintSize, "").SetActive(false);

    /// <summary>A small key cap that names a key.</summary>
    public static Element KeyCap(Runtime rt, Element parent, string name, float x, float y, float size, string key)
    {
        var cap = Ui.Picture(rt, parent, name, "ui/panel/dark", x, y, size, size, new Rgba(1, 1, 1, 0.95f)).Element;
        var label = cap.AddComponent<Label>();
        label.FontSize = size * 0.7f;
        label.Bold = true;
        label.Color = Ui.Colors.Gold;
        label.OutlineColor = Ui.Colors.Outline;
        label.Text = key;
        return cap;
    }

    /// <summary>A pile's count in a small dark disc, punching in when it changes.</summary>
    static Label Counter(Runtime rt, Element parent, string name, float x, float y)
    {
        var disc = Ui.Picture(rt, parent, name, "ui/glow", x, y, 64, 64, new Rgba(0.05f, 0.03f, 0.08f, 0.85f)).Element;
        var label = disc.AddComponent<Label>();
        label.FontSize = 30;
        label.Bold = true;
        label.Color = Ui.Colors.Gold;
        label.OutlineColor = Ui.Colors.Outline;
        label.Text = "0";
        CombatantParts.Pop(disc, 1.4f, 0.2f);
        return label;
    }
}
