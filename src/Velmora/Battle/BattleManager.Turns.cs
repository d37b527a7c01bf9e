using System.Collections;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// The turn cycle: Dez's turn lasts until the end-turn button is accepted; the turn then passes to the
/// monsters, who act one after the other and hand it back. When no monster is left the death check ends the
/// battle, once.
/// </summary>
public sealed partial class BattleManager
{
    /// <summary>Seconds from an accepted end of turn to the banner, and from the banner to the next side's turn.</summary>
    public const float TurnBannerDelay = 0.5f, TurnStartDelay = 1f;

    /// <summary>Begins Dez's first turn of the battle (called by the layout when the battle-start banner has gone).</summary>
    public void StartTurn() => BeginDezTurn();

    /// <summary>Dez's turns begun since the screen was shown.</summary>
    public int cntTurn;

    void BeginDezTurn()
    {
        isDezTurnBegun = true;
        cntTurn++;
        var dez = Dez;
        dez.StartSequence(nameof(StateCharacter.StartTurn), dez.StartTurn());
    }

    /// <summary>True while a monster of the battle stands: shown and with hit points left.</summary>
    public bool AnyMonsterStanding => StateMonster.ShownIn(trnMonsters).Any(m => m.currHP >= 1);

    /// <summary>Dez's turn is under way and may be ended: it is his turn, it has begun and it is not being handed over.</summary>
    public bool CanPressEndTurn => isCharacterTurn && isDezTurnBegun && !IsSequenceRunning(nameof(SetTurn));

    /// <summary>The end-turn button. Ignored unless a monster still stands and Dez's turn has really begun:
    /// <see cref="isCharacterTurn"/> is already true during the hand-back to Dez and before the first turn of
    /// a battle, and a press then would start a second hand-over.</summary>
    public void ClickEndTurnButton()
    {
        canEndTurn = AnyMonsterStanding;
        if (!canEndTurn || !CanPressEndTurn) return;
        EndTurn();
        twnTurnButton?.PlayForward();
    }

    /// <summary>Hands the turn to the other side: Dez's hand is discarded when his turn ends.</summary>
    public void EndTurn()
    {
        Runtime.Emit(new TurnEnded(isCharacterTurn ? EventTargets.Dez : EventTargets.Sins, cntTurn));
        if (isCharacterTurn)
        {
            isCharacterTurn = false;
            isDezTurnBegun = false;
            var dez = Dez;
            dez.StartSequence(nameof(StateCharacter.ThrowCards), dez.ThrowCards());
        }
        else isCharacterTurn = true;
        StartSequence(nameof(SetTurn), SetTurn());
    }

    /// <summary>The banner of the side whose turn comes, then its turn. A battle whose monsters are all down hands
    /// nothing back to Dez: his next turn belongs to the next battle.</summary>
    IEnumerator SetTurn()
    {
        yield return Wait.Seconds(TurnBannerDelay);
        if (isCharacterTurn && !AnyMonsterStanding) yield break;
        (isCharacterTurn ? twnCharacterTurn : twnMonsterTurn)?.PlayForward();
        yield return Wait.Seconds(TurnStartDelay);
        if (isCharacterTurn)
        {
            if (AnyMonsterStanding) BeginDezTurn();
        }
        else StateMonster.ShownIn(trnMonsters).FirstOrDefault()?.StartTurn();
    }

    /// <summary>A monster's death has hidden its slot: with none shown, the death check begins (once per battle).</summary>
    public void CheckMonster()
    {
        if (StateMonster.ShownIn(trnMonsters).Any() || isBattleOver) return;
        isBattleOver = true;
        StartSequence(nameof(WaitDeadCheck), WaitDeadCheck());
    }

    /// <summary>The battle is won if Dez lives; if he does not, his death runs and the check waits for a revival.</summary>
    IEnumerator WaitDeadCheck()
    {
        yield return Wait.Seconds(0.5f);
        if (StateCharacter.currHP < 1)
        {
            Dez.StartDead();
            while (StateCharacter.currHP < 1) yield return Wait.Seconds(0.1f);
        }
        NextBattle();
    }
}
