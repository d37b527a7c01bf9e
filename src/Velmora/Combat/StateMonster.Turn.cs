using System.Collections;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>The monster's intent and its turn: poison, the action, and the hand-over to the next monster.</summary>
public sealed partial class StateMonster
{
    /// <summary>The intent picture that hides the action (the blind relic).</summary>
    public const int HiddenPattern = 9;

    /// <summary>Patterns whose intent shows the attack number.</summary>
    public static bool ShowsAttack(int pattern) => pattern is 0 or 2 or 3 or 7 or 8;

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
            nowPattern = 4;
        }

        if (txtAtkFigure != null) txtAtkFigure.Text = "";
        var pictures = CombatContext.Driver?.imgMonsterPattern;
        int shown = StateCharacter.isBlind ? HiddenPattern : nowPattern;
        if (imgPattern != null)
            imgPattern.Picture = pictures != null && shown >= 0 && shown < pictures.Count ? pictures[shown] : null;
        if (!StateCharacter.isBlind && ShowsAttack(nowPattern) && txtAtkFigure != null)
            txtAtkFigure.Text = (baseAtk + buffAtk).ToString();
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
        int atk = baseAtk + buffAtk, def = baseDef + buffDef;
        var dez = StateCharacter.character;
        switch (nowPattern)
        {
            case 0:
                CombatContext.Replay<TweenPosition2>(Element);
                yield return Wait.Seconds(0.2f);
                dez?.Damaged(atk);
                break;
            case 3:
            case 8:
                dez?.Damaged(atk);
                break;
            case 7:
                dez?.Damaged(atk);
                AddDefence(def);
                break;
            case 1:
            case 9:
                AddDefence(def);
                break;
        }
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
