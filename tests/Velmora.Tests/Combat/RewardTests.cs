/*
 * Checks what a killed monster pays: tears, items and healing in a story battle, score in a
 * challenge. Battle puts fixture rows over one stage and five relics, so the sums rest on known
 * numbers. The pay tests call AddReward directly and read the static BattleManager counters; the
 * challenge and story-kill tests use Damaged and wait 1.2 seconds for the death to reach the
 * reward. A currStage of -1 selects the challenge, which writes its score to the host's store.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Layout;

namespace Velmora.Tests.Combat;

public class RewardTests
{
    /// <summary>
    /// The two monster numbers go into BattleManager.numMonster: 0 is paid from the normal column
    /// and 6 from the elite one.
    /// </summary>
    const int Stage = 3, NormalMonster = 0, EliteMonster = 6;
    // Fixture relics, placed over real rows for the test.
    const int TearRelic = 40, ItemRelic = 41, PilgrimRelic = 42, TearAndPilgrim = 43, StartRelic = 44;

    static CombatWorld Battle()
    {
        var w = new CombatWorld();
        w.StartBattle(0);
        w.Game.currStage = Stage;
        // 30 divides evenly by group sizes of 3, 2 and 1, so any rounding in the sums comes from
        // the relics.
        w.Game.dbStage[Stage] = Rows.Stage(normal: 30, elite: 50);
        w.Game.dbRelics[TearRelic] = Rows.Relic("good", "Tear");
        w.Game.dbRelics[ItemRelic] = Rows.Relic("good", "Item");
        w.Game.dbRelics[PilgrimRelic] = Rows.Relic("", "", term2: "good");
        w.Game.dbRelics[TearAndPilgrim] = Rows.Relic("good", "Tear", term2: "good");
        w.Game.dbRelics[StartRelic] = Rows.Relic("start", "Tear");
        (StateCharacter.currHP, StateCharacter.maxHp) = (50, 100);
        return w;
    }

    /// <summary>
    /// Relics apply in slot order with rounding down after each, and -1 is an empty slot. Two tear
    /// relics give 10, 15, then 22; the relic with both effects gives 10, 15, then 7. Healing a
    /// tenth of 100 max HP takes 50 to 60.
    /// </summary>
    [Theory]
    [InlineData("a three-slot group shares the ordinary tears", NormalMonster, 3, new int[] { }, 10, 50)]
    [InlineData("a two-slot group", NormalMonster, 2, new int[] { }, 15, 50)]
    [InlineData("a one-slot group", NormalMonster, 1, new int[] { }, 30, 50)]
    [InlineData("an elite pays the elite tears whatever the group", EliteMonster, 3, new int[] { }, 50, 50)]
    [InlineData("the tear relic adds half", NormalMonster, 3, new[] { TearRelic }, 15, 50)]
    [InlineData("two tear relics, each on the last", NormalMonster, 3, new[] { TearRelic, -1, TearRelic }, 22, 50)]
    [InlineData("the item relic pays 150", EliteMonster, 1, new[] { ItemRelic }, 150, 50)]
    [InlineData("the pilgrim relic heals a tenth and halves", NormalMonster, 2, new[] { PilgrimRelic }, 7, 60)]
    [InlineData("one relic with both: half more, then halved", NormalMonster, 3, new[] { TearAndPilgrim }, 7, 60)]
    [InlineData("a relic of another moment pays nothing extra", NormalMonster, 3, new[] { StartRelic }, 10, 50)]
    public void Each_kill_pays_by_the_stage_column_and_the_relics(string name, int monster, int slots, int[] relics, int tears, int hp)
    {
        using var w = Battle();
        w.Game.savEquipRelic = relics.ToList();
        BattleManager.numMonster = monster;
        // The holder sets the group size that divides the pay; one monster of the group is enough
        // for the test.
        var holder = slots switch { 3 => w.Driver.trnMonsterSmall, 2 => w.Driver.trnMonsterRegular, _ => w.Driver.trnMonsterLarge };
        var m = w.Formation(holder, new MonsterSpec())[0];
        m.AddReward();
        Assert.True(tears == BattleManager.cntGetTear, $"{name}: {BattleManager.cntGetTear}");
        Assert.Equal(hp, StateCharacter.currHP);
        Assert.Equal(1, w.Rewards);
    }

    [Fact]
    public void Items_drop_with_one_kill_in_four_and_rare_items_with_one_in_ten()
    {
        using var w = Battle();
        BattleManager.numMonster = NormalMonster;
        var m = w.One(new MonsterSpec());
        const int kills = 4000;
        // AddReward has no once-only guard of its own, so one living monster can be paid 4000
        // times. About 1000 items and 400 rare items are expected, and the ranges allow 10 and 15
        // percent either way.
        for (int i = 0; i < kills; i++) m.AddReward();
        Assert.InRange(BattleManager.cntGetItem, kills * 0.25 * 0.9, kills * 0.25 * 1.1);
        Assert.InRange(BattleManager.cntGetRare, kills * 0.10 * 0.85, kills * 0.10 * 1.15);
        Assert.Equal(kills * 30, BattleManager.cntGetTear);
    }

    /// <summary>
    /// Groups of three, two and one score 10, 15 and 40, while rungs 5 and 10 score 50 whatever the
    /// group.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 10)]
    [InlineData(3, 2, 15)]
    [InlineData(4, 1, 40)]
    [InlineData(5, 3, 50)]
    [InlineData(10, 1, 50)]
    public void A_challenge_kill_scores_by_group_size_or_as_a_boss_rung(int rung, int slots, int points)
    {
        using var w = Battle();
        w.Game.currStage = -1;
        var store = w.Host.Store;
        store.SetInt("ChallengeStage", rung);
        store.SetInt("ChallengeScore", 100);
        // The lowest result is 110, so a best score of 105 is beaten in each case.
        store.SetInt("BestScore", 105);
        // Builds the panel with the child names the score display is found by, and hands it to the
        // driver before the kill.
        var panel = Ui.Node(w.Runtime, w.Battle.Windows, "Challenge");
        Ui.Node(w.Runtime, panel, "StagePanel");
        var scorePanel = Ui.Node(w.Runtime, panel, "ScorePanel");
        var label = Ui.Text(w.Runtime, scorePanel, "Score", "", 0, 0);
        w.Driver.trnChallenge = panel;

        var holder = slots switch { 3 => w.Driver.trnMonsterSmall, 2 => w.Driver.trnMonsterRegular, _ => w.Driver.trnMonsterLarge };
        var m = w.Formation(holder, new MonsterSpec(Hp: 5))[0];
        m.Damaged(5);
        w.Seconds(1.2);
        Assert.Equal(100 + points, store.GetInt("ChallengeScore"));
        Assert.Equal(100 + points, store.GetInt("BestScore"));
        Assert.Equal("Score : " + (100 + points), label.Text);
        Assert.Equal(0, BattleManager.cntGetTear);
        Assert.Equal(0, w.Rewards);
        Assert.Equal(1, w.CheckMonsters);
    }

    [Fact]
    public void A_best_score_above_the_run_is_kept()
    {
        using var w = Battle();
        w.Game.currStage = -1;
        w.Host.Store.SetInt("ChallengeStage", 1);
        w.Host.Store.SetInt("BestScore", 900);
        var m = w.Three(new MonsterSpec(Hp: 5))[0];
        m.Damaged(5);
        w.Seconds(1.2);
        // No ChallengeScore was stored, so the run counts from 0 and the first three-slot kill
        // makes it 10.
        Assert.Equal(10, w.Host.Store.GetInt("ChallengeScore"));
        Assert.Equal(900, w.Host.Store.GetInt("BestScore"));
    }

    [Fact]
    public void A_kill_in_a_story_battle_leaves_the_challenge_keys_alone()
    {
        using var w = Battle();
        BattleManager.numMonster = NormalMonster;
        var m = w.Three(new MonsterSpec(Hp: 5))[0];
        m.Damaged(5);
        w.Seconds(1.2);
        // Checks that the keys are absent, since a stored 0 would already be a write.
        Assert.False(w.Host.Store.HasKey("ChallengeScore"));
        Assert.False(w.Host.Store.HasKey("BestScore"));
        Assert.Equal(10, BattleManager.cntGetTear);
    }
}
