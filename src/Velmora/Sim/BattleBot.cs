using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Presentation;

namespace Velmora.Sim;

/// <summary>
/// A simple player for the simulation. On Dez's turn it plays, one after another, the card that seems worth
/// most — armour while the sins' intents threaten more than it has, damage otherwise, the weakest standing
/// sin first — and ends the turn when nothing is worth playing. It acts only through the player's entry points:
/// it picks a card up, chooses a target and plays it as the keyboard does, clicks the viewer's cards, and
/// presses the end-turn button.
/// </summary>
public sealed class BattleBot
{
    readonly BattleManager driver;
    readonly StateCharacter dez;
    readonly BattleInput input;

    public BattleBot(BattleManager driver, StateCharacter dez, BattleInput input)
    {
        this.driver = driver;
        this.dez = dez;
        this.input = input;
    }

    /// <summary>Cards played, by card id.</summary>
    public Dictionary<int, int> Played { get; } = new();

    /// <summary>Cards played in the current battle that leave it ("extinction"). A card is counted from the moment its play is taken: while its release still runs it has already left
    /// the hand and, being consumed, goes to no pile.</summary>
    public int Extinct => extinct + (pending is { extinct: true } p && StateCharacter.cntUseCardCurrTurn > p.before ? 1 : 0);
    int extinct;
    int battle = -1;

    /// <summary>A card on its way: its id, whether it leaves the battle, and the turn's card count before it.</summary>
    (int id, bool extinct, int before, ControlCard control)? pending;
    /// <summary>Cards that were dropped but not played this turn; they are not tried again until the next turn.</summary>
    readonly HashSet<ControlCard> refused = new();
    int turn = -1;

    /// <summary>Game seconds the bot waits for a played card's effects before it acts again regardless.</summary>
    const double MaxEffectWait = 3;
    /// <summary>Cards tried in one turn before the bot ends it.</summary>
    const int MostPlaysPerTurn = 40;
    int playsThisTurn;
    double? waitingSince;

    /// <summary>Times a card was dropped and the use check refused it.</summary>
    public int Refusals { get; private set; }

    /// <summary>Takes one action if one is due; true if it did something.</summary>
    public bool Act()
    {
        if (input.IsPlaying) return false;
        Observe();
        if (turn != driver.cntTurn)
        {
            turn = driver.cntTurn;
            refused.Clear();
            playsThisTurn = 0;
        }
        if (driver.IsPicking) return Pick();
        // A card's effects still run: between two picks of one card (Insight draws, then throws) the hand opens for a
        // frame, and a card played then could be offered to the throw while its own play is under way. The bot waits
        // for the effects, but not for ever: a play whose pick never shows lets the turn go on.
        // A falling sin's fade ends in its reward draw: waiting for it keeps the order of the random draws the
        // same at every animation speed, since the bot's next play would otherwise fall before or after it.
        if (dez.IsSequenceRunning(nameof(StateCharacter.UseCard)) || Falling())
        {
            waitingSince ??= driver.Runtime.Time;
            if (driver.Runtime.Time - waitingSince < MaxEffectWait) return false;
        }
        else waitingSince = null;
        if (!input.HandOpen || !driver.CanPressEndTurn || !driver.AnyMonsterStanding) return false;
        // A free card that picks itself back (Insight+ takes the used Insight+ again, unburnt) could be played for ever.
        var best = playsThisTurn >= MostPlaysPerTurn ? null : Choose();
        if (best == null)
        {
            driver.ClickEndTurnButton();
            return true;
        }
        var (control, target) = best.Value;
        var card = control.Card;
        pending = (card.numCard, card.Property == "extinction", StateCharacter.cntUseCardCurrTurn, control);
        playsThisTurn++;
        input.Hold(control);
        if (target != null) input.ChooseTarget(target);
        input.Play();
        return true;
    }

    /// <summary>A new visit of the battle screen begins (a challenge rung shows the screen afresh without hiding
    /// it): its battles count from the start again, and none of the last visit's cards are consumed.</summary>
    public void NewVisit() => battle = -1;

    /// <summary>Catches up with the battle: a new battle has none of the last one's consumed cards, and a card
    /// whose release is over is counted if it was played.</summary>
    public void Observe()
    {
        if (battle != driver.cntBattleWon)
        {
            battle = driver.cntBattleWon;
            extinct = 0;
        }
        if (!input.IsPlaying) Settle();
    }

    /// <summary>Counts the last card if the release played it.</summary>
    void Settle()
    {
        if (pending is not { } p) return;
        pending = null;
        if (StateCharacter.cntUseCardCurrTurn > p.before)
        {
            Played[p.id] = Played.GetValueOrDefault(p.id) + 1;
            if (p.extinct) extinct++;
        }
        else
        {
            Refusals++;
            refused.Add(p.control);
        }
    }

    /// <summary>The viewer asks for picks: the first card it shows is clicked, as a player would.</summary>
    bool Pick()
    {
        var view = driver.ViewCards.FirstOrDefault(v => v.Element.ActiveInHierarchy);
        if (view == null) return false;
        view.Element.RequireComponent<ButtonClick>().Click();
        return true;
    }

    bool Falling()
    {
        foreach (var m in StateMonster.ShownIn(driver.trnMonsters))
            if (m.IsSequenceRunning(nameof(StateMonster.Dead))) return true;
        return false;
    }

    (ControlCard control, StateMonster? target)? Choose()
    {
        var standing = StateMonster.ShownIn(driver.trnMonsters).Where(m => m.currHP >= 1).ToList();
        if (standing.Count == 0) return null;
        int threat = standing.Where(Attacks).Sum(m => m.baseAtk + m.buffAtk);
        int need = Math.Max(0, threat - dez.currArmor);
        var weakest = standing.OrderBy(m => m.currHP).First();

        (ControlCard, StateMonster?)? best = null;
        float bestScore = 0;
        foreach (var card in dez.Hand.ToList())
        {
            if (card.typeUse == StateCard.UseTarget.impossible || !CardCursor.IsPlayable(card)) continue;
            if (card.Element.GetComponent<ControlCard>() is not { } control || refused.Contains(control)) continue;
            float score = Score(card, standing, weakest, need);
            // A card that spends all the cost left waits until nothing cheaper is worth playing.
            if (card.costCard == StateCard.CostAll) score *= StateCharacter.currCost >= 2 ? 0.9f : 0.3f;
            if (score <= bestScore) continue;
            bestScore = score;
            best = (control, card.typeUse == StateCard.UseTarget.Monster ? weakest : null);
        }
        return best;
    }

    static bool Attacks(StateMonster m) => m.nowPattern is 0 or 3 or 7 or 8;

    float Score(StateCard card, List<StateMonster> standing, StateMonster weakest, int need)
    {
        float score = 0;
        foreach (var effect in card.listSkill)
        {
            bool all = effect.typeSub == CardEffects.ModeAll;
            switch (effect.type)
            {
                case "AtkNormal" or "AtkPierc" or "AtkSec" or "SecHp" or "SecNormal" or "SecPierc":
                    score += Damage(card._atk, all ? standing : [weakest]);
                    break;
                case "AtkRpeat":
                    score += card._atk * Math.Max(1, card._fix) * 0.9f;
                    break;
                case "AtkDef":
                    score += Damage((int)(card._fix / 100f * dez.currArmor), all ? standing : [weakest]);
                    break;
                case "DefNormal" or "DefRpeat":
                    score += Guard(card._def * (effect.type == "DefRpeat" ? Math.Max(1, card._fix) : 1), need);
                    break;
                case "DefPierc" or "Sec2":
                    score += Guard(card._fix, need);
                    break;
                case "PosNormal" or "PosRepeat":
                    score += card._atk * 1.6f * (all ? standing.Count : 1) * (effect.type == "PosRepeat" ? Math.Max(1, card._fix) : 1);
                    break;
                case "PosAtk" or "PosExplosion" or "PosDouble":
                    score += weakest.Poison * 1.5f;
                    break;
                case "Draw" or "DrawChoice":
                    score += 5 * Math.Max(1, card._fix);
                    break;
                case "BuffAtk" or "BuffDef" or "BuffDefHard" or "BuffUnbeatable" or "BuffHpReflect" or "BuffDefReflect":
                    score += 6;
                    break;
                default:
                    score += 1;
                    break;
            }
        }
        return score / Math.Max(1, card.costCard);
    }

    /// <summary>Damage dealt, with a bonus for a sin it would finish.</summary>
    static float Damage(int amount, List<StateMonster> targets)
    {
        float total = 0;
        foreach (var m in targets)
        {
            int through = Math.Max(0, amount - m.currArmor);
            total += Math.Min(through, m.currHP);
            if (through >= m.currHP) total += 8;
        }
        return total;
    }

    static float Guard(int armor, int need) => Math.Min(armor, need) * 1.3f + (need > 0 ? 1 : 0);
}
