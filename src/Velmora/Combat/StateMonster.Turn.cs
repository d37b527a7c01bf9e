using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>The monster's intent and its turn: poison, the action, and the hand-over to the next monster.</summary>
public sealed partial class StateMonster
{
    /// <summary>The intent picture that hides the action (the blind relic).</summary>
    public const int HiddenPattern = MonsterPatterns.Hidden;

    /// <summary>The damage of one of the monster's attacks, and the armour one defend gives it.</summary>
    public int Attack => baseAtk + buffAtk;
    public int Defence => baseDef + buffDef;

    /// <summary>Patterns whose intent shows the attack number.</summary>
    public static bool ShowsAttack(int pattern) => MonsterPatterns.Of(pattern) is { ShowsAttack: true };

    /// <summary>Chooses the action of the monster's next turn (the opening patterns first) and shows its intent.</summary>
    public void SetNextPattern()
    {
        if (listFixPattern.Count > 0)
        {
            nowPattern = listFixPattern[0];
            listFixPattern.RemoveAt(0);
        }
        else if (listPattern.Count > 0) nowPattern = listPattern[Runtime.Random.Range(0, listPattern.Count)];
        else
        {
            // A monster whose patterns ran out waits; it must not stop the turn order.
            Runtime.Log.Warn($"Monster slot {Slot} has no pattern left to draw; it waits this turn.");
            nowPattern = MonsterPatterns.Idle;
        }

        if (txtAtkFigure != null) txtAtkFigure.Text = "";
        var pictures = CombatContext.Driver?.imgMonsterPattern;
        int shown = StateCharacter.isBlind ? HiddenPattern : nowPattern;
        if (imgPattern != null)
            imgPattern.Picture = pictures != null && shown >= 0 && shown < pictures.Count ? pictures[shown] : null;
        if (!StateCharacter.isBlind && ShowsAttack(nowPattern) && txtAtkFigure != null)
            txtAtkFigure.Text = Attack.ToString();
    }

    /// <summary>The monster's turn starts: its armour goes, poison strikes, and a monster still alive acts.</summary>
    public void StartTurn()
    {
        if (CombatContext.Effects is { } effects) StartSequence(effects.ExcuteEffect(0, Element));
        currArmor = 0;
        for (int i = 0; i < listBuff.Count; i++)
        {
            if (listBuff[i] != (int)BuffId.Pos) continue;
            Damaged(listBuffcnt[i]);
            // A poison tick is not one of Dez's hits: the pierce relic's count takes it back.
            StateCharacter.cntAtk--;
        }
        if (currHP == 0) EndTurn();
        else StartSequence(nameof(ActionPattern), ActionPattern());
    }

    /// <summary>Takes the chosen action, then hands the turn on.</summary>
    public IEnumerator ActionPattern()
    {
        int atk = Attack, def = Defence;
        var dez = StateCharacter.character;
        var pattern = MonsterPatterns.Of(nowPattern);
        if (pattern is { Motion: true })
        {
            CombatContext.Replay<TweenPosition2>(Element);
            yield return Wait.Seconds(MonsterPatterns.MotionSeconds);
        }
        if (pattern is { Attack: true }) dez?.Damaged(atk);
        if (pattern is { Defend: true }) AddDefence(def);
        yield return Wait.Seconds(0.7f);
        EndTurn();
    }

    /// <summary>Shows the next intent, then gives the turn to the next shown monster after this slot, or, after
    /// the last, back to the driver.</summary>
    public void EndTurn()
    {
        SetNextPattern();
        var group = Element.Parent;
        if (group != null)
        {
            for (int i = Slot + 1; i < group.ChildCount; i++)
            {
                var slot = group.GetChild(i);
                if (!slot.ActiveSelf || slot.GetComponent<StateMonster>() is not { } next) continue;
                next.StartTurn();
                return;
            }
        }
        BattleSeams.EndTurn?.Invoke();
    }
}
