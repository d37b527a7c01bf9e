using System.Collections;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>
/// What each relic option does at its moment, one small handler per option name, and the three battle skills.
/// An option that is not in a moment's table does nothing there. The names are those of
/// <see cref="RelicOptions"/>, the list the content validator checks the relic table against.
/// </summary>
public static class RelicActions
{
    /// <summary>A relic effect's figures: "figure" (a decimal for "FireCard", else a whole number) and "figure_sub".</summary>
    public readonly record struct Figure(float Value, int Sub)
    {
        public int Whole => (int)Value;
    }

    public static Figure Figures(DataRow row, int effect) =>
        new(row.Float("figure" + effect), row.Int("figure_sub" + effect));

    /// <summary>First effects of the start moment; the set-up waits half a second after each (and any steps it returns).</summary>
    public static readonly IReadOnlyDictionary<string, Func<StateCharacter, Figure, IEnumerator?>> Start =
        new Dictionary<string, Func<StateCharacter, Figure, IEnumerator?>>(StringComparer.Ordinal)
        {
            ["Buff"] = (dez, f) => Do(() => Buff(dez, f.Sub, f.Whole)),
            ["BuffAll"] = (dez, _) => BuffAll(dez),
            ["DrawCount"] = (dez, f) => Do(() => dez.cntNextDraw += f.Whole),
            ["DrawHP"] = (_, _) => Do(() => StateCharacter.isDrawHP = true),
            ["CheckDeck"] = (_, _) => Do(() => StateCharacter.isViewSort = true),
            ["Skill"] = (dez, _) => Do(() => dez.isUsed += 1),
            ["FireCard"] = (_, f) => Do(() => CardCursor.cntburn *= f.Value),
            ["PerDef"] = (dez, _) => Do(() => dez.perDef = 1.2f),
            ["PerPos"] = (dez, _) => Do(() => dez.perPos = 1.2f),
            ["ImmuneAtk"] = (dez, _) => Do(() => Immune(dez, BuffId.AtkDown, () => dez.isImmuneAtk = true)),
            ["ImmuneDef"] = (dez, _) => Do(() => Immune(dez, BuffId.DefDown, () => dez.isImmuneDef = true)),
            ["ImmuneHP"] = (dez, _) => Do(() => Immune(dez, BuffId.HpDown, () => dez.isImmuneHp = true)),
            ["Despel"] = (_, _) => Do(() => StateCharacter.isDespel = true),
            ["Blind"] = (_, _) => Do(() => StateCharacter.isBlind = true),
            ["Pos"] = (_, _) => Do(() => StateCharacter.isPos = true),
            ["NoBlind"] = (_, _) => Do(() => StateCharacter.isNoBlind = true),
        };

    /// <summary>Second effects of the start moment; the set-up waits half a second after each.</summary>
    public static readonly IReadOnlyDictionary<string, Action<StateCharacter, Figure>> StartSecond =
        new Dictionary<string, Action<StateCharacter, Figure>>(StringComparer.Ordinal)
        {
            ["Buff"] = (dez, f) => Buff(dez, f.Sub, f.Whole),
            ["FireCard"] = (_, f) => CardCursor.cntburn *= f.Value,
            ["DrawCount"] = (dez, f) => dez.cntNextDraw += f.Whole,
        };

    /// <summary>Effects at each of Dez's turn starts, before his statistics are recomputed and his cards drawn.</summary>
    public static readonly IReadOnlyDictionary<string, Action<StateCharacter>> Turn =
        new Dictionary<string, Action<StateCharacter>>(StringComparer.Ordinal)
        {
            ["HpHalfCost"] = dez =>
            {
                if (!StateCharacter.AtHalfHp) return;
                StateCharacter.currCost += 1;
                dez.SetCost();
            },
            ["HpHalfAtk"] = _ =>
            {
                if (StateCharacter.AtHalfHp) CombatContext.Game.cntRelcAtk2 = 20;
            },
            ["HpHalfHeal"] = dez =>
            {
                if (StateCharacter.AtHalfHp) dez.Heal((int)((StateCharacter.maxHp * 5) / 100f));
            },
            ["DrawCount"] = dez => dez.cntNextDraw += 1,
        };

    /// <summary>One card played, as the card-use relics see it.</summary>
    public sealed class CardUse(StateCharacter dez, int num)
    {
        public StateCharacter Dez { get; } = dez;
        public int Num { get; } = num;
        /// <summary>The card's colour group: 0 red, 1 green, 2 blue.</summary>
        public int ColorGroup { get; } = CombatContext.Game.dbCards[num].Int("attribute") / 3;
        /// <summary>The "Five" count has been raised for this card; and it reached its fifth card.</summary>
        public bool FiveCounted, FiveReached;
    }

    /// <summary>The colour relics' options by colour group: 0 red, 1 green, 2 blue (before the table that uses them).</summary>
    public static readonly IReadOnlyList<string> ColourOptions = ["Red", "Green", "Blue"];

    /// <summary>Played cards counted by the "Five" relic before it gives cost.</summary>
    public const int FiveEvery = 5;

    /// <summary>Effects of each card played, after its cost is paid.</summary>
    public static readonly IReadOnlyDictionary<string, Action<CardUse>> UseCard =
        new Dictionary<string, Action<CardUse>>(StringComparer.Ordinal)
        {
            ["Repeat"] = use =>
            {
                if (use.Dez.Runtime.Random.Range(0, 100) > 24 || CardCursor.trnCurrCard == null) return;
                CardCursor.trnCurrCard.SetActive(true);
                use.Dez.SortCard();
            },
            ["Five"] = use =>
            {
                // The count grows once per card, however many of these relics are worn; each of them gives a point.
                if (!use.FiveCounted)
                {
                    use.FiveCounted = true;
                    if (++StateCharacter.cntUseCard >= FiveEvery)
                    {
                        use.FiveReached = true;
                        StateCharacter.cntUseCard = 0;
                    }
                }
                if (!use.FiveReached) return;
                StateCharacter.currCost += 1;
                use.Dez.SetCost();
            },
            [ColourOptions[0]] = use => Colour(use, 0, ref StateCharacter.cntUseRCard),
            [ColourOptions[1]] = use => Colour(use, 1, ref StateCharacter.cntUseGCard),
            [ColourOptions[2]] = use => Colour(use, 2, ref StateCharacter.cntUseBCard),
            ["DownCost"] = use =>
            {
                var random = use.Dez.Runtime.Random;
                if (random.Range(0, 100) > 25) return;
                var cards = use.Dez.Hand.Where(c => c.costCard > 0).ToList();
                if (cards.Count == 0) return;
                var card = cards[random.Range(0, cards.Count)];
                card.costCard -= 1;
                card.SetCard();
            },
            // Acts on the hits themselves: every fifth hit on a monster ignores its armour.
            [RelicOptions.Pierce] = _ => { },
        };

    /// <summary>Effects on the tears of each kill (the first effect of the monster-reward moment).</summary>
    public static readonly IReadOnlyDictionary<string, Func<int, int>> Good =
        new Dictionary<string, Func<int, int>>(StringComparer.Ordinal)
        {
            ["Tear"] = tears => (int)(tears * 1.5f),
            ["Item"] = _ => 150,
        };

    /// <summary>A colour relic that has counted this many cards of its colour makes the next one act twice.</summary>
    static bool ColourRepeats(int counter) => counter > 3;

    /// <summary>The card, played now, acts a second time by a colour relic worn.</summary>
    public static bool ActsTwice(StateCard card)
    {
        int group = card.ColorGroup;
        if (group < 0 || group >= ColourOptions.Count) return false;
        int counter = group switch { 0 => StateCharacter.cntUseRCard, 1 => StateCharacter.cntUseGCard, _ => StateCharacter.cntUseBCard };
        return ColourRepeats(counter) && StateCharacter.EquippedRelics().Any(row =>
            row.Text("term1") == RelicOptions.TermUseCard && row.Text("option1") == ColourOptions[group]);
    }

    /// <summary>Every fifth card of the relic's colour acts twice (and so goes to the used pile twice).</summary>
    static void Colour(CardUse use, int group, ref int counter)
    {
        if (use.ColorGroup != group) return;
        if (ColourRepeats(counter))
        {
            if (CardCursor.currCard is { } card) use.Dez.UseCard2(card);
            counter = 0;
        }
        else counter++;
    }

    /// <summary>The battle skills by button name: what the skill does and which stock it spends.</summary>
    public static readonly IReadOnlyDictionary<string, (int index, Action<StateCharacter> act)> Skills =
        new Dictionary<string, (int, Action<StateCharacter>)>(StringComparer.Ordinal)
        {
            ["0"] = (0, dez =>
            {
                StateCharacter.currCost += 1;
                dez.SetCost();
            }),
            ["1"] = (1, dez => dez.RemoveDebuffs()),
            ["2"] = (2, dez => dez.Heal(SkillHeal)),
        };

    /// <summary>The HP the healing skill gives.</summary>
    public const int SkillHeal = 100;

    static IEnumerator? Do(Action act)
    {
        act();
        return null;
    }

    static void Buff(StateCharacter dez, int buff, int count) => dez.StartSequence(dez.AddBuff(buff, count));

    static IEnumerator BuffAll(StateCharacter dez)
    {
        Buff(dez, (int)BuffId.AtkUp, 3);
        yield return Wait.Seconds(StateCharacter.RelicStartSeconds);
        Buff(dez, (int)BuffId.DefUp, 3);
        yield return Wait.Seconds(StateCharacter.RelicStartSeconds);
        Buff(dez, (int)BuffId.HpUp, 15);
    }

    /// <summary>An immunity: from now on the debuff cannot take hold, and any already there goes.</summary>
    static void Immune(StateCharacter dez, BuffId debuff, Action set)
    {
        set();
        bool removed = false;
        for (int i = dez.listBuff.Count - 1; i >= 0; i--)
        {
            if (dez.listBuff[i] != (int)debuff) continue;
            dez.listBuff.RemoveAt(i);
            dez.listBuffcnt.RemoveAt(i);
            removed = true;
        }
        if (removed) dez.SetBuff();
    }
}
