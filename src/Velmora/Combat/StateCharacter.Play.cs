using System.Collections;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>Dez plays a card: its effects run one after the other as a timed sequence.</summary>
public sealed partial class StateCharacter
{
    /// <summary>Starts the effects of a card played from the hand.</summary>
    public Sequence UseCard2(StateCard card) => StartSequence(nameof(UseCard), UseCard(card));

    /// <summary>The effects of a played card, with the figures, target and monsters of the moment it was played.
    /// Unless the card is consumed, it goes to the used pile burning, so it costs HP when it comes back.</summary>
    public IEnumerator UseCard(StateCard card)
    {
        var driver = CombatContext.Driver;
        var play = new CardPlay(this, card, CardCursor.target, driver?.trnMonsters ?? trnMonsters);
        trnMonsters = play.Monsters;
        if (card.Property != "extinction") usedCard.Add(CardIds.Burning(play.Id));
        foreach (var steps in play.Perform())
            if (steps != null) yield return steps;
        SetHP();
        if (txtUsedCardCount != null) txtUsedCardCount.Text = usedCard.Count.ToString();
        CombatContext.Replay<TweenScale>(txtUsedCardCount?.Element);
        yield return null;
    }

    /// <summary>Picks one shown monster slot at random into <see cref="numRandomMonster"/>; -1 when none is shown.</summary>
    public void ChoiceRandomTarget()
    {
        var slots = new List<int>();
        var group = trnMonsters;
        if (group != null)
            for (int i = 0; i < group.ChildCount; i++)
                if (group.GetChild(i).ActiveInHierarchy && group.GetChild(i).GetComponent<StateMonster>() != null) slots.Add(i);
        numRandomMonster = slots.Count == 0 ? -1 : slots[Runtime.Random.Range(0, slots.Count)];
    }

    /// <summary>Removes Dez's first debuff entry whole and re-applies his buffs.</summary>
    public void RemoveFirstDebuff()
    {
        int at = listBuff.FindIndex(BuffIcons.IsDebuff);
        if (at < 0) return;
        RemoveBuffAt(at);
        SetBuff();
    }

    /// <summary>Removes every debuff entry of Dez and re-applies his buffs.</summary>
    public void RemoveDebuffs()
    {
        for (int i = listBuff.Count - 1; i >= 0; i--)
            if (BuffIcons.IsDebuff(listBuff[i])) RemoveBuffAt(i);
        SetBuff();
    }
}
