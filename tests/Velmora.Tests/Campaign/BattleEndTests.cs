/*
 * Drives a whole headless game through the end of a stage: rewards, memory, clear window, revival
 * and giving up. One test plays stage 1 through from the map, others use Clear to reach the end of
 * a chosen stage, and the reward test sets the battle counters by hand and calls GetReward
 * directly. The battle's gathered amounts and the key count are static, so tests set them or
 * compare against a value read earlier. Progress is checked both in the running game and in the
 * store, since the two can differ.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.Campaign;

public class BattleEndTests
{
    static BattleManager Driver(GameWorld w) => w.Scene.Battle.Driver;

    static bool Play(GameWorld w, Func<bool> until, double seconds = 900) => w.Play(until, seconds);

    static void Enter(GameWorld w, int stage) => w.Enter(stage);

    [Fact]
    public void The_loop_map_stage_rewards_memory_clear_window_and_the_next_stage_for_one_key()
    {
        using var w = new GameWorld();
        var d = Driver(w);
        int tears = w.Game.cntTear;
        Enter(w, 1);
        // Read after the stage is entered, so the check at the end sees only the key that
        // NextStage takes.
        int keys = TokenManager.cntToken;
        Assert.True(Play(w, () => d.cntBattle == 1 && d.objBattleUI.ActiveInHierarchy));
        Assert.Equal(tears, w.Game.cntTear); // the first battle pays nothing yet
        Assert.True(Play(w, () => d.objMemoryGeneral.ActiveInHierarchy));
        // The gathered count still holds its total after the payout, so the expected sum needs no
        // fixed number.
        Assert.Equal(tears + BattleManager.cntGetTear, w.Game.cntTear);
        Assert.Equal(2, w.Game.maxStage);
        Assert.Equal(2, w.Store.GetInt("MaxStage"));

        w.Host.Click(d.objMemoryGeneral);
        // The picture's click area is disabled at first, so the test waits for it before clicking;
        // an earlier click would not close the memory.
        var touch = w.Game.imgMemory_a!.Element.RequireComponent<ClickArea>();
        Assert.True(w.Host.RunUntil(() => touch.Enabled, 60));
        // The table keeps a line break as a backslash and an n, while the label holds a real one.
        Assert.Equal(w.Game.dbMemory.Row(0).Text(SetLanguage.textLanguage).Replace("\\n", "\n"), w.Game.txtMemory!.Text);
        w.Host.Click(w.Game.imgMemory_a.Element);
        Assert.True(w.Host.RunUntil(() => d.objWinUI.ActiveInHierarchy, 5));

        w.Host.Click(d.btnNormal.Child("NextStage"));
        Assert.Equal(keys - 1, TokenManager.cntToken);
        Assert.Equal(2, w.Game.currStage);
        Assert.True(d.objSelect.ActiveInHierarchy);
        Assert.False(d.objWinUI.ActiveSelf);
    }

    /// <summary>
    /// The chapter quest number is whole division: stage 3 gives (3 - 1) / 5 = 0, so Qnormal0, and
    /// stage 10 gives 9 / 5 = 1, so Qnormal1.
    /// </summary>
    [Theory]
    [InlineData(3, false, "Qday1")]
    [InlineData(10, true, "Qday2")]
    public void A_cleared_stage_pays_what_it_gathered_and_counts_its_quests(int stage, bool boss, string quest)
    {
        using var w = new GameWorld();
        var d = Driver(w);
        d.numStage = stage;
        d.isBoss = boss;
        d.numItem = w.Game.dbStage.Row(stage).Int("item");
        BattleManager.cntGetTear = 120;
        BattleManager.cntGetItem = 2;
        BattleManager.cntGetRare = 1;
        int tears = w.Game.cntTear, items = w.Game.savItem[d.numItem], rare = w.Game.savItem[0];
        string chapterQuest = "Qnormal" + (stage - 1) / 5;
        int q = w.Store.GetInt(quest), cq = w.Store.GetInt(chapterQuest);
        d.GetReward();
        Assert.Equal(tears + 120, w.Game.cntTear);
        // Rare items go to slot 0. If the stage's own item is also 0, both amounts land in that
        // slot: 2 + 1 = 3 here, and 1 + 2 = 3 in the next check.
        Assert.Equal(items + 2 + (d.numItem == 0 ? 1 : 0), w.Game.savItem[d.numItem]);
        Assert.Equal(rare + 1 + (d.numItem == 0 ? 2 : 0), w.Game.savItem[0]);
        Assert.Equal(q + 1, w.Store.GetInt(quest));
        Assert.Equal(cq + 1, w.Store.GetInt(chapterQuest));
        Assert.Equal(tears + 120, w.Store.GetInt("Tear"));
    }

    [Fact]
    public void Giving_up_a_stage_pays_nothing_and_the_next_stage_starts_its_counters_at_zero()
    {
        using var w = new GameWorld();
        var d = Driver(w);
        Enter(w, 1);
        // A amount that would show up in the tears if giving up paid out, and that entering again
        // has to clear.
        BattleManager.cntGetTear = 300;
        int tears = w.Game.cntTear;
        w.GiveUp();
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
        Assert.True(w.Scene.StageMap.Root.ActiveSelf);
        Assert.Equal(tears, w.Game.cntTear);
        w.Host.Click(w.Scene.StageMap.Root.Child("Info/Enter"));
        w.Host.RunSeconds(1.5);
        Assert.Equal(0, BattleManager.cntGetTear);
    }

    /// <summary>
    /// With maxStage equal to the stage it is a first clear; with a higher maxStage it is a replay.
    /// </summary>
    static void Clear(GameWorld w, int stage, int maxStage) => w.Clear(stage, maxStage);

    [Fact]
    public void The_first_clear_of_stage_ten_gives_the_angel_of_patience_and_the_lobby_grows_into_chapter_three()
    {
        // The caption checked below is the English one, so the device must not be Korean.
        using var w = new GameWorld(options: new HeadlessOptions { KoreanDevice = false });
        var d = Driver(w);
        int q1 = w.Store.GetInt("Qunique1"), q2 = w.Store.GetInt("Qunique2"), q3 = w.Store.GetInt("Qunique3");
        Clear(w, 10, 10);
        // 1.9 and then 0.2 seconds bracket the two-second delay: nothing at 1.9, shown by 2.1.
        w.Host.RunSeconds(1.9);
        Assert.False(d.objMemoryCore.ActiveSelf);
        w.Host.RunSeconds(0.2);
        Assert.True(d.objMemoryCore.ActiveSelf);
        Assert.Equal(11, w.Game.maxStage);
        Assert.Equal(11, w.Store.GetInt("MaxStage"));
        Assert.Equal("Get patience of angel", d.txtMemory2.Text);
        Assert.Equal(3, w.Game.savCountAngel);
        Assert.Equal(3, w.Store.GetInt("AngelCount"));
        Assert.Equal((q1 + 1, q2 + 1, q3 + 1), (w.Store.GetInt("Qunique1"), w.Store.GetInt("Qunique2"), w.Store.GetInt("Qunique3")));

        w.Host.Click(d.objMemoryCore);
        Assert.True(d.isFirstBossClear);
        // Memories count from zero, so stage 10 has number 9, as stage 1 has row 0.
        Assert.Equal(9, w.Game.numMemory);
        var touch = w.Game.imgMemory_a!.Element.RequireComponent<ClickArea>();
        Assert.True(w.Host.RunUntil(() => touch.Enabled, 60));
        w.Host.Click(w.Game.imgMemory_a.Element);
        var lobby = w.Scene.Lobby.Root;
        // The lobby changes in steps, so each wait starts only once the step before it has shown.
        Assert.True(w.Host.RunUntil(() => lobby.ActiveSelf && lobby.GetChild(2).ActiveSelf, 20));
        Assert.False(lobby.GetChild(1).ActiveSelf);
        Assert.True(w.Host.RunUntil(() => lobby.GetChild(7).GetChild(1).ActiveSelf, 5));
        Assert.False(lobby.GetChild(7).GetChild(0).ActiveSelf);
        Assert.True(w.Host.RunUntil(() => lobby.Child("Grown").ActiveSelf, 5));
        Assert.False(d.objWinUI.ActiveSelf);
    }

    [Fact]
    public void A_replay_shows_the_clear_window_after_two_seconds_and_changes_no_progress()
    {
        using var w = new GameWorld();
        var d = Driver(w);
        int q1 = w.Store.GetInt("Qunique1"), q2 = w.Store.GetInt("Qunique2");
        // Stage 3 lies below the highest stage 8, so maxStage and the unique quests must stay put
        // and no memory opens.
        Clear(w, 3, 8);
        w.Host.RunSeconds(1.9);
        Assert.False(d.objWinUI.ActiveSelf);
        w.Host.RunSeconds(0.2);
        Assert.True(d.objWinUI.ActiveSelf);
        Assert.False(d.objMemoryGeneral.ActiveSelf || d.objMemoryCore.ActiveSelf);
        Assert.Equal(8, w.Game.maxStage);
        Assert.Equal((q1, q2), (w.Store.GetInt("Qunique1"), w.Store.GetInt("Qunique2")));
        Assert.True(d.btnNormal.GetChild(2).ActiveSelf);
    }

    [Fact]
    public void The_first_clear_of_the_last_stage_offers_the_epilogue_and_opens_everything()
    {
        using var w = new GameWorld();
        var d = Driver(w);
        Clear(w, 35, 35);
        w.Host.RunSeconds(2.1);
        Assert.True(d.objWinUI.ActiveSelf);
        Assert.True(d.btnEpilogue.ActiveSelf);
        Assert.False(d.btnNormal.ActiveSelf);
        Assert.Equal(36, w.Game.maxStage);
        // Here the clear raises maxStage only in memory; the store keeps 35 until SaveData writes
        // 36.
        Assert.Equal(35, w.Store.GetInt("MaxStage"));
        w.Game.SaveData();
        Assert.Equal(36, w.Store.GetInt("MaxStage"));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Revival_costs_five_gems_and_with_fewer_the_shortage_window_shows(int gems, bool revived)
    {
        using var w = new GameWorld();
        var d = Driver(w);
        Enter(w, 1);
        w.Game.cntJem = gems;
        w.FallAtFirstTurn();
        w.Host.Click(d.objDeadUI.GetChild(0).Child("jem"));
        Assert.Equal(revived, !d.objDeadUI.ActiveSelf);
        // Five gems pay the price exactly and leave 0; four are too few and stay untouched.
        Assert.Equal(revived ? 0 : 4, w.Game.cntJem);
        Assert.Equal(!revived, w.Game.winPrice!.ActiveSelf);
        if (!revived) return;
        Assert.Equal(StateCharacter.maxHp, StateCharacter.currHP);
        Assert.True(d.btnRebirth1.ActiveSelf);
        Assert.False(d.objDeadUI.GetChild(0).ActiveSelf);
    }
}
