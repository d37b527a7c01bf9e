using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>Dez's turn start, the draw, the fan of the hand and the discard.</summary>
public sealed partial class StateCharacter
{
    /// <summary>How far apart the cards of the hand stand, in the hand's own units.</summary>
    public const float FanStep = 90;
    /// <summary>Degrees each card turns per step from the middle of the hand.</summary>
    public const float FanTilt = 3;
    /// <summary>How far the outer cards sink: this times the square of the steps from the middle.</summary>
    public const float FanDrop = 2.5f;
    /// <summary>How far the draw-pile picture sinks when the pile is empty.</summary>
    public const float DeckSink = 140;
    /// <summary>Seconds a card takes to slide to its place in the fan.</summary>
    public const float FanSlide = 0.18f;

    /// <summary>Layout: where the cards of the hand stand (the plain fan unless the screen sets its own).</summary>
    public HandFan fan = new();

    /// <summary>Dez's turn start: cost refilled, armour kept by hardening only, the turn relics, then the draw.</summary>
    public IEnumerator StartTurn()
    {
        currCost = maxCost;
        if (eftCostRecover != null)
        {
            eftCostRecover.SetActive(false);
            eftCostRecover.SetActive(true);
        }
        SetCost();
        // Hardening keeps a share of the armour; stacked hardening keeps all of it but never grows it.
        currArmor = (int)((currArmor * Math.Min(cntHard, MaxHardKept)) / 100f);
        cntUseCardCurrTurn = 0;
        CheckTurnRelic();
        CombatContext.Game.SetStat();
        cantDraw = false;
        yield return StartSequence(nameof(DrawCard), DrawCard(cntNextDraw));
        CombatContext.Driver?.twnTurnButton?.ResetToBeginning();
        cntNextDraw = DrawPerTurn;
    }

    /// <summary>Shuffles the used pile into the draw pile, one random entry after another; burning cards stay burning.</summary>
    public void RefillCard()
    {
        while (usedCard.Count > 0)
        {
            int i = Runtime.Random.Range(0, usedCard.Count);
            currCard.Add(usedCard[i]);
            usedCard.RemoveAt(i);
        }
    }

    /// <summary>Draws <paramref name="cnt"/> cards into the free hand slots. A card drawn into a full hand leaves
    /// the draw pile all the same and is out of the battle.</summary>
    public IEnumerator DrawCard(int cnt)
    {
        O.N(trnFrize);
        if (cantDraw) yield break;
        yield return Wait.Seconds(0.3f);
        yield return Wait.EndOfFrame;
        yield return Wait.FixedStep;
        for (int n = 0; n < cnt; n++)
        {
            if (currCard.Count == 0) RefillCard();
            if (currCard.Count == 0) break;
            int entry = currCard[0];
            var slot = HandSlots.FirstOrDefault(c => !c.Element.ActiveSelf);
            if (slot != null)
            {
                slot.Element.LocalPosition = Vec3.Zero;
                FillDrawnCard(slot, entry);
                slot.Element.SetActive(true);
            }
            else cntLostCard++;
            currCard.RemoveAt(0);
            SetCardCount();
            CombatContext.Replay<TweenScale>(txtCurrCardCount?.Element);
            yield return Wait.Seconds(0.1f);
        }
        SortCard();
        if (isDrawHP) Heal(cnt);
        CombatContext.Sound(SoundManager.sfx.CardShurffle1);
    }

    /// <summary>Fills a drawn card from its pile entry, with what Dez's statuses change: confusion swaps it for a
    /// random card of the same upgrade level, dizziness gives a playable card a random cost from 0 to 3.</summary>
    public void FillDrawnCard(StateCard card, int entry)
    {
        card.isBurn = CardIds.IsBurning(entry);
        int id = CardIds.Unburnt(entry);
        if (isConfusion)
        {
            int from = CardIds.Of(0, CardIds.Level(id));
            id = Runtime.Random.Range(from, from + CardIds.KindsPerLevel);
        }
        card.FillFromTable(id);
        if (isDizzy && card.costCard >= 0) card.costCard = Runtime.Random.Range(0, 4);
    }

    /// <summary>Lays the hand out as a fan centred on 0 and works out the percentages of the hand-held cards.</summary>
    public void SortCard()
    {
        cntUpDef = cntUpPos = cntUpImm = 100;
        var hand = Hand.ToList();
        int n = hand.Count;
        int k = n;
        foreach (var card in hand)
        {
            var (x, y, z) = fan.Place(n, k);
            card.Element.LocalEulerAngles = new Vec3(0, 0, z);
            TweenPosition2.Begin(card.Element, FanSlide, new Vec3(x, y, 0));
            switch (card.listSkill.Count > 0 ? card.listSkill[0].type : "")
            {
                case "AddPos": cntUpPos += card._fix; break;
                case "AddDef": cntUpDef += card._fix; break;
                case "AddImm": if (card._fix < cntUpImm) cntUpImm = card._fix; break;
            }
            k--;
        }
        O.FF(trnFrize);
    }

    /// <summary>Where the card at fan step <paramref name="k"/> (n for the first shown slot down to 1) of
    /// <paramref name="n"/> stands in the plain fan: x, y and its turn in degrees.</summary>
    public static (float x, float y, float rotation) FanPlace(int n, int k) => new HandFan().Place(n, k);

    /// <summary>Discards the hand to the used pile, slot by slot; discarded cards are no longer burning.</summary>
    public IEnumerator ThrowCards()
    {
        foreach (var card in HandSlots.ToList())
        {
            if (!card.Element.ActiveSelf) continue;
            usedCard.Add(card.numCard);
            SetCardCount();
            CombatContext.Replay<TweenScale>(txtUsedCardCount?.Element);
            yield return Wait.Seconds(0.05f);
            card.Element.SetActive(false);
        }
    }

    /// <summary>The draw-pile picture sinks as the pile empties; the counters show both piles' sizes.</summary>
    public void SetCardCount()
    {
        float share = listDeck.Count == 0 ? 0 : currCard.Count / (float)listDeck.Count;
        if (imgDeck != null) imgDeck.LocalPosition = new Vec3(0, -DeckSink * (1 - share), 0);
        if (txtCurrCardCount != null) txtCurrCardCount.Text = currCard.Count.ToString();
        if (txtUsedCardCount != null) txtUsedCardCount.Text = usedCard.Count.ToString();
    }
}
