using Velmora.Platform;

namespace Velmora;

/// <summary>
/// Turns touches on one hand card into the card cursor's movement: a press lifts the card out of the hand as
/// the cursor, a drag moves the cursor, a release puts the card back and plays it if the cursor was dropped
/// where it can be used.
/// </summary>
public sealed class ControlCard : Component
{
    /// <summary>Children of the info panel: the card face, the "extinction" mark and the "unavailable" mark.</summary>
    public const int InfoFace = 0, InfoExtinction = 1, InfoUnavailable = 2;

    /// <summary>Layout: the card cursor and the card's info panel.</summary>
    public Element trnCursor = null!;
    public Element trnInfo = null!;

    public StateCard Card => Element.RequireComponent<StateCard>();

    CardCursor Cursor => trnCursor.RequireComponent<CardCursor>();

    protected override void OnCreated()
    {
        var area = Element.GetComponent<ClickArea>() ?? Element.AddComponent<ClickArea>();
        area.OnPress.Add(Press);
        area.OnDrag.Add(Drag);
        area.OnRelease.Add(Release);
        area.OnClick.Add(() => BattleInput.Instance?.CardClicked(this));
    }

    /// <summary>The card leaves the hand as the cursor: the cursor and the info panel show it, the card itself is
    /// hidden in its place.</summary>
    public void Press()
    {
        BattleInput.Instance?.BeforePress(this);
        var card = Card;
        CardCursor.trnCurrCard = Element;
        CardCursor.currCard = card;
        CardFace.Copy(Element, trnCursor);
        if (trnInfo.ChildCount > InfoFace) CardFace.Copy(Element, trnInfo.GetChild(InfoFace));
        ShowMarks(card.Property);
        if (trnCursor.ActiveSelf) trnCursor.SetActive(false);
        trnCursor.WorldPosition = Element.WorldPosition;
        Element.Alpha = 0;
        O.N(trnCursor);
        // Over the hand from the start, so that a card flung out before the next fixed step still leaves it.
        Runtime.Triggers.Refresh(trnCursor);
    }

    void ShowMarks(string property)
    {
        if (trnInfo.ChildCount > InfoExtinction) trnInfo.GetChild(InfoExtinction).SetActive(property == "extinction");
        if (trnInfo.ChildCount > InfoUnavailable) trnInfo.GetChild(InfoUnavailable).SetActive(property == "impossible");
    }

    /// <summary>The cursor follows the pointer: a drag step in screen pixels becomes design units.</summary>
    public void Drag(Vec2 delta)
    {
        float units = Runtime.Input.PixelSizeAdjustment;
        trnCursor.LocalPosition += new Vec3(delta.X * units, delta.Y * units, 0);
    }

    /// <summary>The card is back in its place; dropped where it can be used, it is played.</summary>
    public void Release()
    {
        Element.Alpha = 1;
        var cursor = Cursor;
        // The drop is decided where the cursor is now, even if no fixed step has seen it there yet.
        Runtime.Triggers.Refresh(trnCursor);
        if (cursor.CanUse) cursor.UseCard();
        O.FF(trnCursor);
    }

    /// <summary>The card goes back to the hand without being played.</summary>
    public void Cancel()
    {
        Element.Alpha = 1;
        O.FF(trnCursor);
    }
}
