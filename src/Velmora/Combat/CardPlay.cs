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

    public IRandom Random => Dez.Runtime.Random;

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

    /// <summary>One shown monster at random, or none when every monster is gone.</summary>
    public StateMonster? RandomShown()
    {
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
        CombatContext.Replay<TweenPosition2>(Dez.Element);
        monster.Damaged(amount);
    }

    /// <summary>Dez pays HP for a card: the hit ignores his armour.</summary>
    public void SelfCost(int amount)
    {
        Dez.isPiercDamage = true;
        Dez.Damaged(amount);
    }

    /// <summary>The other cards in hand (the played card, shown again by a relic, is not one of them).</summary>
    public List<StateCard> OtherHandCards() => Dez.Hand.Where(c => c != Card).ToList();
}
