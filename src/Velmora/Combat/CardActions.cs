using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>
/// What each card effect type does when its card is played, one small handler per type name. A handler acts at
/// once and returns null, or returns the timed steps the effect sequence waits for (repeats half a second
/// apart, a draw, a pick). A type that is not here (the hand-held "AddPos", "AddDef", "AddImm") does nothing.
/// </summary>
public static class CardActions
{
    public const float RepeatSeconds = 0.5f, PickDelay = 0.5f;
    /// <summary>Card kinds with a rule of their own: 15 strikes through armour, 39 ends the turn's draws.</summary>
    public const int KindPiercingSecNormal = 15, KindLastDraw = 39;

    public static readonly IReadOnlyDictionary<string, Func<CardPlay, IEnumerator?>> Effects =
        new Dictionary<string, Func<CardPlay, IEnumerator?>>(StringComparer.Ordinal)
        {
            ["AtkNormal"] = p => Each(p.AllOrTarget(), m => p.Strike(m, p.Atk)),
            ["AtkPierc"] = p => OnTarget(p, t =>
            {
                p.Pierce(t);
                p.Strike(t, p.Atk);
            }),
            ["AtkRpeat"] = p => Repeat(p.Fix, () => p.RandomShown() is { } m ? Act(() => p.Strike(m, p.Atk)) : false),
            ["AtkSec"] = p => OnTarget(p, t => p.Strike(t, p.Atk)),
            ["SecHp"] = p => OnTarget(p, t => p.Strike(t, p.Atk)),
            ["AtkDef"] = p => Each(p.AllOrTarget(), m => p.Strike(m, (int)(p.Fix / 100f * p.DezArmor))),
            ["Sec"] = p => Do(() => p.SelfCost((int)(CardPlay.Imm / 100f * p.Fix))),
            ["SecNormal"] = p => Do(() =>
            {
                p.SelfCost((int)(CardPlay.Imm / 100f * p.Fix));
                foreach (var m in p.AllOrTarget())
                {
                    if (p.Effect.typeSub == CardEffects.ModeSingle && p.Kind == KindPiercingSecNormal) p.Pierce(m);
                    p.Strike(m, p.Atk);
                }
            }),
            ["SecPierc"] = p => Do(() =>
            {
                p.SelfCost((int)((StateCharacter.maxHp * p.Fix) / 100f * CardPlay.Imm / 100f));
                foreach (var m in p.Shown()) p.Strike(m, p.Atk);
            }),
            ["Sec2"] = p => Do(() => p.Guard((int)((p.Fix * StateCharacter.maxHp) / 100f))),
            ["Pudge"] = p => Do(() =>
            {
                p.SelfCost((int)(CardPlay.Imm / 100f * p.Atk));
                if (p.Forecast == null) p.Dez.RemoveFirstDebuff();
            }),
            ["DefNormal"] = p => Do(() => p.Guard(p.Def)),
            ["DefPierc"] = p => Do(() => p.Guard(p.Fix)),
            ["DefRpeat"] = p => Repeat(p.Fix, () => Act(() => p.Guard(p.Def))),
            ["DefMultiple"] = p => Do(() => p.MultiplyDezArmor(p.Fix)),
            ["DefAsorb"] = p => Each(p.Shown(), m => p.Guard(p.ArmorOf(m))),
            ["BuffAtk"] = p => DezBuff(p, BuffId.AtkUp),
            ["BuffDef"] = p => DezBuff(p, BuffId.DefUp),
            ["BuffDefHard"] = p => DezBuff(p, BuffId.Hard),
            ["BuffHpReflect"] = p => DezBuff(p, BuffId.HpReflect),
            ["BuffDefReflect"] = p => DezBuff(p, BuffId.DefReflect),
            ["BuffUnbeatable"] = p => DezBuff(p, BuffId.Unbeatable),
            ["Debuffvulner"] = p => Each(p.AllOrTarget(), m => p.BuffMonster(m, BuffId.DefDown, p.Fix)),
            ["PosNormal"] = p => Each(PoisonTargets(p), m => p.BuffMonster(m, BuffId.Pos, p.Pos)),
            ["PosRepeat"] = p => Repeat(p.Fix, () =>
            {
                var round = PoisonTargets(p);
                foreach (var m in round) p.BuffMonster(m, BuffId.Pos, p.Pos);
                return round.Count > 0;
            }),
            ["PosAtk"] = p => OnPoisoned(p, t => p.Strike(t, (int)((p.Fix * p.PoisonOf(t)) / 100f))),
            ["PosDouble"] = p => OnPoisoned(p, t => p.MultiplyPoison(t, p.Fix)),
            ["PosExplosion"] = p => OnPoisoned(p, t =>
            {
                p.Strike(t, p.Fix * p.PoisonOf(t));
                p.RemovePoison(t);
            }),
            // The hand and the piles are not part of a dry run: it notes the cards drawn and leaves the rest.
            ["Draw"] = p => p.Forecast is { } f ? Do(() => f.Dez.Draws += p.Fix) : Draw(p),
            ["DrawChoice"] = p => p.Forecast is { } f ? Do(() => f.Dez.Draws += p.Fix) : Pick(p, p.Fix, d => d.ClickDeckView1()),
            ["ThrowChoice"] = p => p.Forecast != null ? null : Pick(p, p.Atk, d => d.ClickDeckView2()),
            ["ThrowRandom"] = p => p.Forecast != null ? null : ThrowRandom(p),
            ["BuffNextcardcost"] = p => p.Forecast != null ? null : Do(() =>
            {
                var candidates = p.OtherHandCards().Where(c => c.costCard >= 0).ToList();
                if (candidates.Count == 0) return;
                var card = candidates[p.Random.Range(0, candidates.Count)];
                card.costCard = Math.Max(0, card.costCard - p.Fix);
                card.SetCard();
            }),
        };

    static IEnumerator? Do(Action act)
    {
        act();
        return null;
    }

    static bool Act(Action act)
    {
        act();
        return true;
    }

    static IEnumerator? Each(List<StateMonster> monsters, Action<StateMonster> act)
    {
        foreach (var m in monsters) act(m);
        return null;
    }

    static IEnumerator? OnTarget(CardPlay p, Action<StateMonster> act)
    {
        if (p.ShownTarget is { } t) act(t);
        return null;
    }

    static IEnumerator? OnPoisoned(CardPlay p, Action<StateMonster> act) =>
        OnTarget(p, t => { if (p.HasPoison(t)) act(t); });

    /// <summary>
    /// <paramref name="times"/> rounds half a second apart. A round that finds no monster to act on ends the
    /// repeats: when every monster died earlier in the sequence, nothing is hit and nothing fails.
    /// </summary>
    static IEnumerator Repeat(int times, Func<bool> round)
    {
        for (int i = 0; i < times; i++)
        {
            if (!round()) yield break;
            yield return Wait.Seconds(RepeatSeconds);
        }
    }

    static IEnumerator? DezBuff(CardPlay p, BuffId buff)
    {
        p.BuffDez(buff, p.Fix);
        return null;
    }

    static List<StateMonster> PoisonTargets(CardPlay p) => p.Effect.typeSub == CardEffects.ModeRandom
        ? (p.RandomShown() is { } m ? [m] : [])
        : p.AllOrTarget();

    static IEnumerator Draw(CardPlay p)
    {
        yield return p.Dez.StartSequence(nameof(StateCharacter.DrawCard), p.Dez.DrawCard(p.Fix));
        if (p.Kind == KindLastDraw) p.Dez.cantDraw = true;
    }

    /// <summary>The pile viewer opens (<paramref name="open"/>) as a picker for <paramref name="count"/> cards. It
    /// waits for another pick to end and for a draw under way (a card played just after this one) to finish, so it
    /// opens on piles that hold still; the sequence then waits until the picks are done, so a later effect of the
    /// same card (a discard after a draw) does not open over them.
    /// From a play's first pick until its last one opens, the play counts in <see cref="StateCharacter.cntPickAhead"/>:
    /// a pick that ends meanwhile leaves the hand closed, or a card played between Insight's draw and its throw could
    /// be offered to the throw while its own play is still under way.</summary>
    static IEnumerator Pick(CardPlay p, int count, Action<IBattleDriver> open)
    {
        var driver = CombatContext.Driver;
        var dez = p.Dez;
        O.N(dez.trnFrize);
        if (!p.Effects.Take(p.EffectIndex).Any(IsPick)) dez.cntPickAhead++;
        yield return Wait.Seconds(PickDelay);
        if (driver != null)
            yield return Wait.Until(() => !driver.IsPicking && !dez.IsSequenceRunning(nameof(StateCharacter.DrawCard)));
        if (!p.Effects.Skip(p.EffectIndex + 1).Any(IsPick)) dez.cntPickAhead = Math.Max(0, dez.cntPickAhead - 1);
        if (driver == null) yield break;
        driver.cntThrow = count;
        open(driver);
        yield return Wait.Until(() => !driver.IsPicking);
    }

    /// <summary>The effects that open the pile viewer as a picker.</summary>
    static bool IsPick(StateCard.Data effect) => effect.type is "DrawChoice" or "ThrowChoice";

    /// <summary>Up to <paramref name="CardPlay.Fix"/> other hand cards, picked at random, go to the used pile.</summary>
    static IEnumerator ThrowRandom(CardPlay p)
    {
        var dez = p.Dez;
        O.N(dez.trnFrize);
        yield return Wait.Seconds(PickDelay);
        var others = p.OtherHandCards();
        int n = Math.Min(p.Fix, others.Count);
        for (int i = 0; i < n; i++)
        {
            int at = p.Random.Range(0, others.Count);
            var card = others[at];
            others.RemoveAt(at);
            dez.usedCard.Add(CardIds.Entry(card.numCard, card.isBurn));
            O.FF(card.Element);
        }
        dez.SetCardCount();
        dez.SortCard();
        O.FF(dez.trnFrize);
    }
}
