using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>A monster's death and the reward it adds to the stage.</summary>
public sealed partial class StateMonster
{
    /// <summary>Starts the death sequence unless it already runs.</summary>
    public void StartDead()
    {
        if (isDying) return;
        isDying = true;
        Runtime.Emit(new SinFell(EventTargets.Sin(Slot), CombatContext.Driver?.numMonster ?? -1));
        StartSequence(nameof(Dead), Dead());
    }

    /// <summary>The monster fades, passes on its poison with the poison relic, pays its reward, leaves the battle
    /// and asks the driver whether any monster is left. It stays shown, and can be hit, while it fades.</summary>
    public IEnumerator Dead()
    {
        yield return Wait.Seconds(0.5f);
        Tween.Alpha_FadeIn(Element);
        O.N(eftDead);
        yield return Wait.Seconds(0.5f);
        if (StateCharacter.isPos && HasPoison) BattleSeams.MovePosRelic?.Invoke(Poison, Slot);
        AddReward();
        O.FF(eftDead);
        Element.SetActive(false);
        if (CombatContext.IsChallenge) AddChallengeScore();
        BattleSeams.CheckMonster?.Invoke();
    }

    /// <summary>The challenge ladder scores each kill: 50 on a boss rung, else by the size of the group.</summary>
    void AddChallengeScore()
    {
        var store = Runtime.Store;
        int add = Stages.IsBoss(store.GetInt(SaveKeys.ChallengeStage)) ? 50 : GroupSize switch { 3 => 10, 2 => 15, 1 => 40, _ => 0 };
        int score = store.GetInt(SaveKeys.ChallengeScore) + add;
        store.SetInt(SaveKeys.ChallengeScore, score);
        if (store.GetInt(SaveKeys.BestScore, 0) < score) store.SetInt(SaveKeys.BestScore, score);
        var panel = CombatContext.Driver?.trnChallenge;
        if (panel != null && panel.ChildCount > 1 && panel.GetChild(1).ChildCount > 0
            && panel.GetChild(1).GetChild(0).GetComponent<Label>() is { } label)
        {
            var (_, text) = StateCharacter.ChallengeTexts(0, score);
            if (text != null) label.Text = text;
        }
    }

    /// <summary>Adds this kill's tears (a share of the stage's ordinary tears, or the elite tears), changed by the
    /// reward relics, and a chance of an item and a rare item. Challenge battles pay nothing here.</summary>
    public void AddReward()
    {
        if (CombatContext.IsChallenge) return;
        var game = CombatContext.Game;
        var driver = CombatContext.Driver;
        var stage = game.dbStage[game.currStage];
        bool normal = game.dbMonster[driver?.numMonster ?? 0].Text("type") == "normal";
        int a = normal ? stage.Int("normal") / GroupSize : stage.Int("elite");
        foreach (int relic in game.savEquipRelic)
        {
            if (relic < 0) continue;
            var row = game.dbRelics[relic];
            if (row.Text("term1") == RelicOptions.TermGood && RelicActions.Good.TryGetValue(row.Text("option1"), out var pay))
                a = pay(a);
            if (row.Text("term2") == RelicOptions.TermGood)
            {
                StateCharacter.character?.Heal((int)((StateCharacter.maxHp * 10) / 100f));
                a /= 2;
            }
        }
        int r = Runtime.Random.Range(0, 1000);
        // One item and one rare item below 100, one item below 250, nothing above.
        driver?.GatherReward(a, r < 250 ? 1 : 0, r < 100 ? 1 : 0);
        BattleSeams.SetReward?.Invoke();
    }
}
