using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
namespace Velmora.Battle;

/// <summary>A won battle: the stage goes on to its second battle or ends; the challenge takes its own branch.</summary>
public sealed partial class BattleManager
{
    /// <summary>Called once per won battle by the death check.</summary>
    void NextBattle()
    {
        cntBattleWon++;
        // Dez's turn ends with the battle: until his first turn of the next battle begins, an end-turn press
        // would hand the next battle's sins a turn of their own and start his while they act.
        isDezTurnBegun = false;
        Runtime.Emit(new BattleWon(CombatContext.Game.currStage, cntBattleWon));
        O.FF(objBattleUI);
        if (CombatContext.IsChallenge)
        {
            ChallengeWon();
            return;
        }
        (cntBattle == 2 ? twnNextBattle : twnBattleEnd)?.PlayForward();
        var game = CombatContext.Game;
        if (!isBoss) SetLayer(2, imgBacground4, game.dbStage[numStage].Int("act") - 1);
        cntBattle--;
        if (cntBattle <= 0)
        {
            Runtime.Emit(new StageCleared(game.currStage, game.currStage == game.maxStage));
            GetReward();
            O.FF(objBattleUI);
            StartSequence(nameof(EndBattle), EndBattle());
        }
        else StartSequence(nameof(WaitBattle), WaitBattle());
        game.SaveData();
    }

    /// <summary>The stage has been cleared: its last battle is won.</summary>
    public bool IsStageCleared => !CombatContext.IsChallenge && cntBattle <= 0 && cntBattleWon > 0;
}
