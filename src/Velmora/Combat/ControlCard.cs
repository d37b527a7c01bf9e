using System.Collections;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>
/// Turns touches on one hand card into the card cursor's movement: a press lifts the card out of the hand as
/// the cursor, a drag moves the cursor, a release puts the card back and plays it if the cursor was dropped
/// where it can be used. A card that the use check refuses is shown dimmed, and a try to play it shakes it
/// and says why.
/// </summary>
public sealed class ControlCard : Component
{
    /// <summary>Children of the info panel: the card face, the "extinction" mark and the "unavailable" mark.</summary>
    public const int InfoFace = 0, InfoExtinction = 1, InfoUnavailable = 2;

    /// <summary>Layout: the card cursor and the card's info panel.</summary>
    public Element trnCursor = null!;
    public Element trnInfo = null!;
    /// <summary>Layout: a veil of the card's shape over its face, shown while the card cannot be played.</summary>
    public Image? imgDim;

    /// <summary>How long a refused card shakes, how far it swings (in the hand's units) and how many times.</summary>
    public const float ShakeSeconds = 0.4f, ShakeReach = 9, ShakeSwings = 3;

    public StateCard Card => Element.RequireComponent<StateCard>();

    CardCursor Cursor => trnCursor.RequireComponent<CardCursor>();

    protected override void OnCreated()
    {
        var area = Element.GetComponent<ClickArea>() ?? Element.AddComponent<ClickArea>();
        area.OnPress.Add(Press);
        area.OnDrag.Add(Drag);
        area.OnRelease.Add(Release);
        area.OnClick.Add(() => CombatContext.Driver?.CardClicked(this));
    }

    /// <summary>The card leaves the hand as the cursor: the cursor and the info panel show it, the card itself is
    /// hidden in its place.</summary>
    public void Press()
    {
        CombatContext.Driver?.BeforePress(this);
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

    /// <summary>The card is back in its place; dropped where it can be used, it is played, or, if the use check
    /// refuses it, it shakes and the reason is shown.</summary>
    public void Release()
    {
        Element.Alpha = 1;
        var cursor = Cursor;
        // The drop is decided where the cursor is now, even if no fixed step has seen it there yet.
        Runtime.Triggers.Refresh(trnCursor);
        if (cursor.IsAttempt)
        {
            var refusal = CardCursor.RefusalOf(Card);
            if (refusal == CardRefusal.None) cursor.UseCard();
            else CombatContext.Driver?.ShowRefusal(this, refusal);
        }
        O.FF(trnCursor);
    }

    /// <summary>The card is dimmed exactly while the use check refuses it; it follows the cost, the buffs and the
    /// turn's count of cards as they change.</summary>
    protected override void OnUpdate()
    {
        if (imgDim == null) return;
        bool dim = !CardCursor.IsPlayable(Card);
        if (dim) imgDim.Picture = Element.GetComponent<Image>()?.Picture;
        if (imgDim.Element.ActiveSelf != dim) imgDim.Element.SetActive(dim);
    }

    /// <summary>The card is shown dimmed.</summary>
    public bool IsDimmed => imgDim is { Element.ActiveSelf: true };

    /// <summary>The card shakes side to side about its place in the fan.</summary>
    public void Shake()
    {
        StopSequence(nameof(Shaking));
        StartSequence(nameof(Shaking), Shaking());
    }

    public bool IsShaking => IsSequenceRunning(nameof(Shaking));

    IEnumerator Shaking()
    {
        var slide = Element.GetComponent<TweenPosition2>();
        var still = Element.LocalPosition;
        // While the card is still sliding to its place the slide moves it; the shake swings about where it ends.
        Vec3 Place() => slide == null ? still : slide.to;
        for (float t = 0; t < ShakeSeconds; t += Runtime.DeltaTime)
        {
            float left = 1 - t / ShakeSeconds;
            float swing = ShakeReach * left * MathF.Sin(t / ShakeSeconds * ShakeSwings * 2 * MathF.PI);
            if (slide is not { IsPlaying: true }) Element.LocalPosition = Place() + new Vec3(swing, 0, 0);
            yield return Wait.NextFrame;
        }
        if (slide is not { IsPlaying: true }) Element.LocalPosition = Place();
    }

    /// <summary>The card goes back to the hand without being played.</summary>
    public void Cancel()
    {
        Element.Alpha = 1;
        O.FF(trnCursor);
    }
}
