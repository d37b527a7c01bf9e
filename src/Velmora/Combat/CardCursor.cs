using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>
/// The dragged copy of a pressed hand card. While it moves it marks the possible targets and decides, from the
/// zones it overlaps (the hand area "Hand", monsters tagged "Monster", Dez tagged "Character"), whether a
/// release would play the card: that decision is whether <see cref="objCanUse"/> is shown. On release the
/// card's use is checked, its cost paid and its effects started. The cursor is a card face (border, icon,
/// info, cost, name, burning mark) like every card view.
/// </summary>
public sealed class CardCursor : Component, IFollowsLanguage
{
    public const string HandZone = "Hand", MonsterTag = "Monster", CharacterTag = "Character";
    public static readonly Rgba LockWhite = Rgba.White;
    public static readonly Rgba LockRed = Rgba.FromHex(0xFF5A4E);
    public static readonly Rgba LockGreen = Rgba.FromHex(0x7CD992);

    /// <summary>Layout: the card's info panel, shown while the cursor is over the hand area.</summary>
    public Element infoCard = null!;
    /// <summary>Layout: the can-use indicator; whether it is shown is the drop decision.</summary>
    public Element objCanUse = null!;
    /// <summary>Layout: the arrows for cards aimed at monsters and at Dez.</summary>
    public Element objArrow1 = null!, objArrow2 = null!;
    /// <summary>Layout: the lock-on markers; marker i stands on monster slot i, marker 0 also on Dez.</summary>
    public Element trnLockOn = null!;

    /// <summary>The hand card that was pressed, and its record.</summary>
    public static Element? trnCurrCard;
    public static StateCard? currCard;
    /// <summary>The monster the cursor last touched: the target of "single" effects.</summary>
    public static StateMonster? target;
    /// <summary>Multiplier of the HP a burning card costs; relics change it.</summary>
    public static float cntburn = 1;

    static CardCursor _instance = null!;

    static CardCursor() => WorldStatics.Register(() =>
    {
        trnCurrCard = null;
        currCard = null;
        target = null;
        cntburn = 1;
        _instance = null!;
    });

    /// <summary>The cursor of the battle screen.</summary>
    public static CardCursor? Instance => _instance != null && _instance.Element.Runtime == Runtime.Current ? _instance : null;

    protected override void OnCreated() => _instance = this;

    /// <summary>A card held while the language switches: its face in the hand is written anew, and the cursor and
    /// the info panel, copies of it, are copied again.</summary>
    public void LanguageChanged()
    {
        if (trnCurrCard == null || currCard == null || !Element.ActiveSelf) return;
        currCard.LanguageChanged();
        CardFace.Copy(trnCurrCard, Element);
        if (infoCard.ChildCount > ControlCard.InfoFace) CardFace.Copy(trnCurrCard, infoCard.GetChild(ControlCard.InfoFace));
    }

    /// <summary>The cursor's burning mark (part 4 of its face).</summary>
    Element? BurnMark => Element.ChildCount > 4 ? Element.GetChild(4) : null;

    protected override void OnShown()
    {
        leftHand = false;
        var card = currCard;
        if (card == null) return;
        string mode = card.listSkill.Count > 0 ? card.listSkill[0].typeSub : "";
        if (mode == CardEffects.ModeCharacter)
        {
            O.N(objArrow2);
            if (StateCharacter.character is { } dez) ShowMarker(0, dez.PictureHolder);
        }
        else if (mode is CardEffects.ModeAll or CardEffects.ModeSingle or CardEffects.ModeRandom)
        {
            foreach (var monster in ShownMonsters()) ShowMarker(monster.Slot, monster.PictureHolder);
            O.N(objArrow1);
        }
        if (BurnMark is { ActiveSelf: true }) CombatContext.Sound(SoundManager.sfx.Fire1);
    }

    static IEnumerable<StateMonster> ShownMonsters() => StateMonster.ShownIn(CombatContext.Driver?.trnMonsters);

    void ShowMarker(int index, Element on)
    {
        if (index >= trnLockOn.ChildCount) return;
        var marker = trnLockOn.GetChild(index);
        marker.WorldPosition = on.WorldPosition;
        O.N(marker);
    }

    protected override void OnTriggerStay(TriggerZone zone)
    {
        var card = currCard;
        if (card == null) return;
        var use = card.typeUse;
        if (zone.ZoneName == HandZone)
        {
            leftHand = false;
            if (use == StateCard.UseTarget.None) O.FF(objCanUse);
            O.N(infoCard);
            ColorMarkers(LockWhite);
        }
        else if (zone.Tag == MonsterTag && use == StateCard.UseTarget.Monster && zone.Element.GetComponent<StateMonster>() is { } monster)
        {
            target = monster;
            ColorMarker(monster.Slot, LockRed);
            O.N(objCanUse);
        }
        else if (zone.Tag == CharacterTag && use == StateCard.UseTarget.Character)
        {
            O.N(objCanUse);
            ColorMarker(0, LockGreen);
        }
    }

    protected override void OnTriggerExit(TriggerZone zone)
    {
        var card = currCard;
        if (card == null) return;
        var use = card.typeUse;
        if (zone.ZoneName == HandZone)
        {
            leftHand = true;
            if (use == StateCard.UseTarget.None)
            {
                O.N(objCanUse);
                ColorMarkers(LockRed);
            }
            O.FF(infoCard);
        }
        else if ((zone.Tag == MonsterTag && use == StateCard.UseTarget.Monster)
            || (zone.Tag == CharacterTag && use == StateCard.UseTarget.Character))
        {
            O.FF(objCanUse);
            ColorMarkers(LockWhite);
        }
    }

    protected override void OnHidden()
    {
        O.FF(objCanUse);
        O.FF(infoCard);
        O.FF(objArrow1);
        O.FF(objArrow2);
        ResetLockOnColor();
        foreach (var marker in trnLockOn.Children) O.FF(marker);
    }

    /// <summary>Every marker back to white.</summary>
    public void ResetLockOnColor() => ColorMarkers(LockWhite);

    void ColorMarkers(Rgba color)
    {
        for (int i = 0; i < trnLockOn.ChildCount; i++) ColorMarker(i, color);
    }

    void ColorMarker(int index, Rgba color)
    {
        if (index < trnLockOn.ChildCount && trnLockOn.GetChild(index).GetComponent<Image>() is { } img) img.Color = color;
    }

    /// <summary>The drop would play the card.</summary>
    public bool CanUse => objCanUse.ActiveSelf;

    /// <summary>The drop is a try to play the card: it would be played here if the use check allowed it. A card that
    /// is never played has no target, so taking it out of the hand is the try.</summary>
    public bool IsAttempt => CanUse || (currCard?.typeUse == StateCard.UseTarget.impossible && leftHand);

    /// <summary>The cursor has left the hand area since it was last over it.</summary>
    bool leftHand;

    /// <summary>The card may be played now, wherever it is dropped: it has a cost, Dez can pay it, blue cards are
    /// not sealed when it is blue, and the turn's card limit is not reached.</summary>
    public static bool IsPlayable(StateCard card) => RefusalOf(card) == CardRefusal.None;

    /// <summary>The first part of the use check that the card fails, or none.</summary>
    public static CardRefusal RefusalOf(StateCard card)
    {
        int c = card.costCard;
        if (c == StateCard.CostNone) return CardRefusal.NeverPlayed;
        if (StateCharacter.currCost < c) return CardRefusal.NotEnoughCost;
        if (card.ColorGroup == 2 && StateCharacter.cantUseBlue) return CardRefusal.BlueSealed;
        if (StateCharacter.cntUseCardCurrTurn >= StateCharacter.cntCardLimit) return CardRefusal.CardLimitReached;
        return CardRefusal.None;
    }

    /// <summary>The HP the next burning card costs Dez.</summary>
    public static int BurnCost(StateCharacter dez) => (int)(cntburn * dez.dmgBurn);

    /// <summary>The cursor shows a burning card.</summary>
    public bool IsBurning => BurnMark is { ActiveSelf: true };

    /// <summary>Who a card is played on, for the event log: the monster the cursor was dropped on, Dez, or nobody.</summary>
    static string? EventTarget(StateCard card) => card.typeUse switch
    {
        StateCard.UseTarget.Monster => target is { } m ? EventTargets.Sin(m.Slot) : null,
        StateCard.UseTarget.Character => EventTargets.Dez,
        _ => null,
    };

    /// <summary>The release: if the card may be played where it was dropped, a burning card costs its HP, the
    /// effects start, the cost is paid, the card flies off, the relics react and the hand closes up.</summary>
    public void UseCard()
    {
        var card = currCard;
        var dez = StateCharacter.character;
        if (card == null || dez == null || !IsPlayable(card) || !CanUse) return;
        // A card thrown from under the pointer (Shed throws at random while the hand is open) is in the used pile
        // already: its release plays nothing.
        if (trnCurrCard is not { ActiveSelf: true }) return;
        int c = card.costCard;
        Runtime.Emit(new CardPlayed(card.numCard, EventTarget(card), c == StateCard.CostAll ? StateCharacter.currCost : c));

        if (BurnMark is { ActiveSelf: true })
        {
            dez.isPiercDamage = true;
            StateCharacter.isburnDmg = true;
            dez.Damaged(BurnCost(dez));
            dez.dmgBurn++;
        }
        dez.UseCard2(card);
        StateCharacter.currCost = c == StateCard.CostAll ? 0 : StateCharacter.currCost - c;
        StateCharacter.cntUseCardCurrTurn++;

        var effects = CombatContext.Effects;
        if (effects != null)
        {
            var cost = effects.eftCost;
            if (cost.ActiveSelf) cost.SetActive(false);
            cost.SetActive(true);
            CardFace.Copy(Element, effects.eftThrow);
        }
        trnCurrCard?.SetActive(false);
        if (card.Property != "extinction") effects?.ThrowCard();
        dez.SetCost();
        dez.CheckUseCard(card.numCard);
        dez.SortCard();
    }
}
