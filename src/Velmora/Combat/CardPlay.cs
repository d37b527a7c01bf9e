using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>
/// One play of a card: the figures, target and monster group taken at the moment it was played, and the
/// actions its effects are made of. Strikes and random picks only ever reach monsters that are shown; a
/// monster that is dying but not yet hidden can still be struck.
/// </summary>
public sealed class CardPlay
{
    public CardPlay(StateCharacter dez, StateCard card, StateMonster? target, Element? monsters)
    {
        Dez = dez;
        Card = card;
        Id = card.numCard;
        Kind = card.Kind;
        Atk = card._atk;
        Def = card._def;
        Fix = card._fix;
        Target = target;
        Monsters = monsters;
        Effects = card.listSkill.ToList();
    }

    public StateCharacter Dez { get; }
    /// <summary>The hand slot the card was played from; its slot may hold another card later in the sequence.</summary>
    public StateCard Card { get; }
    public int Id { get; }
    public int Kind { get; }
    public int Atk { get; }
    public int Def { get; }
    public int Fix { get; }
    public StateMonster? Target { get; }
    public Element? Monsters { get; }
    public IReadOnlyList<StateCard.Data> Effects { get; }
    /// <summary>The effect being performed.</summary>
    public StateCard.Data Effect { get; set; } = new();
    /// <summary>Where the effect being performed stands in <see cref="Effects"/>.</summary>
    public int EffectIndex { get; private set; } = -1;

    public IRandom Random => Dez.Runtime.Random;

    /// <summary>Set for a dry run: the effects act on this ledger of copies instead of the combatants, so a card's
    /// result can be shown before it is played by the very handlers that will play it.</summary>
    public BattleForecast? Forecast { get; init; }

    /// <summary>Performs the card's effects in order; each item is the timed steps of one effect, or null for an
    /// effect that acted at once. The play waits for the steps; a dry run drains them at once.</summary>
    public IEnumerable<System.Collections.IEnumerator?> Perform()
    {
        for (EffectIndex = 0; EffectIndex < Effects.Count; EffectIndex++)
        {
            var effect = Effect = Effects[EffectIndex];
            yield return CardActions.Effects.TryGetValue(effect.type, out var act) ? act(this) : null;
        }
    }

    /// <summary>The percentage of HP that Dez's own HP costs take (the lowest hand-held "AddImm", else 100).</summary>
    public static int Imm => StateCharacter.cntUpImm;

    /// <summary>The poison a card gives: its attack figure raised by the poison relic and the hand-held cards.</summary>
    public int Pos => (int)(Dez.perPos * Atk * StateCharacter.cntUpPos / 100f);

    public static bool IsShown(StateMonster? m) => m != null && m.Element.ActiveInHierarchy;

    /// <summary>The monsters shown now, in slot order.</summary>
    public List<StateMonster> Shown() => StateMonster.ShownIn(Monsters).Where(IsShown).ToList();

    /// <summary>The cursor's target while it is still shown.</summary>
    public StateMonster? ShownTarget => IsShown(Target) ? Target : null;

    /// <summary>Every shown monster ("all") or the target ("single"); any other mode reaches nobody.</summary>
    public List<StateMonster> AllOrTarget() => Effect.typeSub switch
    {
        CardEffects.ModeAll => Shown(),
        CardEffects.ModeSingle => ShownTarget is { } t ? [t] : [],
        _ => [],
    };

    /// <summary>One shown monster at random, or none when every monster is gone. A dry run cannot know which: the
    /// ledger takes the next hit or poison as one that lands at random.</summary>
    public StateMonster? RandomShown()
    {
        if (Forecast != null) return Forecast.PickAtRandom(Shown());
        Dez.trnMonsters = Monsters;
        Dez.ChoiceRandomTarget();
        int slot = Dez.numRandomMonster;
        if (slot < 0 || Monsters == null || slot >= Monsters.ChildCount) return null;
        var m = Monsters.GetChild(slot).GetComponent<StateMonster>();
        return IsShown(m) ? m : null;
    }

    /// <summary>Dez strikes: his attack motion plays and the monster takes the hit, if it is still shown.</summary>
    public void Strike(StateMonster monster, int amount)
    {
        if (!IsShown(monster)) return;
        if (Forecast != null)
        {
            Forecast.Strike(monster, amount);
            return;
        }
        CombatContext.Replay<TweenPosition2>(Dez.Element);
        monster.Damaged(amount);
    }

    /// <summary>Dez pays HP for a card: the hit ignores his armour.</summary>
    public void SelfCost(int amount)
    {
        if (Forecast != null)
        {
            Forecast.HitDez(amount);
            return;
        }
        Dez.isPiercDamage = true;
        Dez.Damaged(amount);
    }

    /// <summary>The next hit on the monster ignores its armour.</summary>
    public void Pierce(StateMonster monster)
    {
        if (Forecast != null) Forecast.Pierce(monster);
        else monster.isPiercDamage = true;
    }

    /// <summary>Dez gains armour (raised by the armour relic and the hand-held armour cards).</summary>
    public void Guard(int def)
    {
        if (Forecast != null) Forecast.Guard(Dez.ArmorGain(def));
        else Dez.AddDefence(def);
    }

    /// <summary>Dez's armour as the effects so far left it.</summary>
    public int DezArmor => Forecast?.Dez.Armor ?? Dez.currArmor;

    /// <summary>Dez's armour is multiplied; the gain of nothing after it plays the armour's sound and tween.</summary>
    public void MultiplyDezArmor(int times)
    {
        if (Forecast != null)
        {
            Forecast.Dez.Armor *= times;
            return;
        }
        Dez.currArmor *= times;
        Dez.AddDefence(0);
    }

    public int ArmorOf(StateMonster monster) => Forecast?.Of(monster).Armor ?? monster.currArmor;

    /// <summary>The count of the monster's first poison entry, 0 without poison.</summary>
    public int PoisonOf(StateMonster monster) => Forecast?.Of(monster).Poison ?? monster.Poison;

    public bool HasPoison(StateMonster monster) => Forecast?.Of(monster).HasPoison ?? monster.HasPoison;

    public void MultiplyPoison(StateMonster monster, int times)
    {
        if (Forecast != null)
        {
            Forecast.Of(monster).Poison *= times;
            return;
        }
        monster.listBuffcnt[monster.listBuff.IndexOf((int)BuffId.Pos)] *= times;
        monster.SetBuff();
    }

    public void RemovePoison(StateMonster monster)
    {
        if (Forecast != null)
        {
            Forecast.Of(monster).RemovePoison();
            return;
        }
        int at = monster.listBuff.IndexOf((int)BuffId.Pos);
        monster.listBuff.RemoveAt(at);
        monster.listBuffcnt.RemoveAt(at);
        monster.SetBuff();
    }

    /// <summary>Dez gains a buff from the card.</summary>
    public void BuffDez(BuffId buff, int count)
    {
        if (Forecast != null) Forecast.Dez.AddBuff((int)buff, count);
        else Dez.StartSequence(Dez.AddBuff((int)buff, count));
    }

    /// <summary>A shown monster gets a buff (poison, a curse) from the card.</summary>
    public void BuffMonster(StateMonster monster, BuffId buff, int count)
    {
        if (!IsShown(monster)) return;
        if (Forecast != null) Forecast.BuffMonster(monster, (int)buff, count);
        else monster.StartSequence(monster.AddBuff((int)buff, count));
    }

    /// <summary>The other cards in hand (the played card, shown again by a relic, is not one of them).</summary>
    public List<StateCard> OtherHandCards() => Dez.Hand.Where(c => c != Card).ToList();
}
