using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>
/// The equipped relics at the battle's set-up, at each of Dez's turn starts and at each card played, and the
/// battle skill. A relic row names when each of its two effects acts ("term1", "term2") and what it does
/// ("option1", "option2", with figures); the options are the small handlers of <see cref="RelicActions"/>.
/// Relics are walked in slot order; empty slots (-1) are skipped.
/// </summary>
public sealed partial class StateCharacter
{
    /// <summary>Seconds the set-up waits after each relic effect of the start moment.</summary>
    public const float RelicStartSeconds = 0.5f;

    /// <summary>The equipped relics' rows, in slot order.</summary>
    internal static IEnumerable<DataRow> EquippedRelics()
    {
        var game = CombatContext.Game;
        foreach (int relic in game.savEquipRelic.ToList())
            if (relic >= 0 && relic < game.dbRelics.Count) yield return game.dbRelics[relic];
    }

    partial void AddRelicsBuff(ref IEnumerator? steps) => steps = RelicsStart();

    /// <summary>Extra first-turn draws and skill uses that the last set-up gave, while no turn has taken them yet.
    /// A stage's first battle is set up twice (when Dez is shown and when the battle loads); what the first
    /// set-up gave is taken back by the second, so a relic's "two more cards" means two, not four.</summary>
    int pendingRelicDraws, pendingRelicUses;

    /// <summary>The start moment: the relic flags start clear, then each relic's start effects act, half a second each.</summary>
    IEnumerator RelicsStart()
    {
        cntNextDraw -= pendingRelicDraws;
        isUsed -= pendingRelicUses;
        int draws = cntNextDraw, uses = isUsed;
        isBlind = isNoBlind = isPos = isDespel = isDrawHP = isViewSort = false;
        isImmuneDef = isImmuneAtk = isImmuneHp = false;
        CardCursor.cntburn = 1;
        perPos = perDef = 1;
        cntAtk = cntUseCard = cntUseRCard = cntUseGCard = cntUseBCard = 0;
        foreach (var row in EquippedRelics())
        {
            if (row.Text("term1") == RelicOptions.TermStart
                && RelicActions.Start.TryGetValue(row.Text("option1"), out var first))
            {
                if (first(this, RelicActions.Figures(row, 1)) is { } inner) yield return inner;
                yield return Wait.Seconds(RelicStartSeconds);
            }
            if (row.Text("term2") == RelicOptions.TermStart
                && RelicActions.StartSecond.TryGetValue(row.Text("option2"), out var second))
            {
                second(this, RelicActions.Figures(row, 2));
                yield return Wait.Seconds(RelicStartSeconds);
            }
        }
        pendingRelicDraws = cntNextDraw - draws;
        pendingRelicUses = isUsed - uses;
        // A relic may have given a skill use; the skill row follows.
        SetSkill();
    }

    partial void CheckTurnRelic()
    {
        // The battle has begun: what its set-up gave is in use now.
        pendingRelicDraws = pendingRelicUses = 0;
        CombatContext.Game.cntRelcAtk2 = 0;
        foreach (var row in EquippedRelics())
            if (row.Text("term1") == RelicOptions.TermTurn && RelicActions.Turn.TryGetValue(row.Text("option1"), out var act))
                act(this);
    }

    /// <summary>The relics of the card-use moment, for card <paramref name="num"/> just played.</summary>
    public void CheckUseCard(int num)
    {
        var use = new RelicActions.CardUse(this, num);
        foreach (var row in EquippedRelics())
            if (row.Text("term1") == RelicOptions.TermUseCard && RelicActions.UseCard.TryGetValue(row.Text("option1"), out var act))
                act(use);
    }

    /// <summary>Dez's HP is at half or below (integer half of his maximum).</summary>
    public static bool AtHalfHp => currHP <= maxHp / 2;

    partial void SetSkill()
    {
        if (trnSkill == null) return;
        int chosen = CombatContext.Game.numSelectSkill;
        if (isUsed <= 0 || chosen == -1)
        {
            trnSkill.SetActive(false);
            return;
        }
        trnSkill.SetActive(true);
        string name = chosen.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var button in trnSkill.Children) button.SetActive(button.Name == name);
        usingSkill = false;
    }

    /// <summary>A skill button was clicked (<see cref="ButtonClick.current"/> is its name): the chosen skill acts
    /// once, its stock goes down by one and every stock is saved.</summary>
    public void UseSkill()
    {
        if (usingSkill) return;
        usingSkill = true;
        if (eftSkill != null)
        {
            if (eftSkill.ActiveSelf) eftSkill.SetActive(false);
            eftSkill.SetActive(true);
        }
        var game = CombatContext.Game;
        if (RelicActions.Skills.TryGetValue(ButtonClick.current, out var skill))
        {
            skill.act(this);
            if (skill.index < game.cntSkill.Length) game.cntSkill[skill.index]--;
        }
        var store = Runtime.Store;
        for (int i = 0; i < game.cntSkill.Length; i++) store.SetInt(SaveKeys.Skill(i), game.cntSkill[i]);
        isUsed--;
        SetSkill();
    }
}
