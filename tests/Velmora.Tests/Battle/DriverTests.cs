/*
 * Runs the battle driver inside a BattleWorld, a game whose clock moves only as the test steps it,
 * so timings can be checked to a few hundredths of a second. Tests of the intro call Enter and
 * watch from the start; tests of the fight call EnterToTurn and begin on Dez's first turn. They
 * then act through Damaged, the end-turn handler or clicks, and wait with RunUntil, whose last
 * argument caps the wait. The scaling and pool tests call static functions and need no world.
 * Dez's HP, the gathered tears and the current monster number are static, so they belong to no
 * single world.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Battle;

/// <summary>The battle driver: the stage intro and its timings, the monster pool and statistics, the turn cycle
/// and the end of each battle.</summary>
public class DriverTests
{
    const int Strike = 0, Guard = 34;
    static readonly int[] Deck = [Strike, Guard, Strike, Guard, Strike, Guard, Strike, Guard];

    /// <summary>
    /// Null while there is no sound manager or no clip, so the "not yet changed" checks also pass
    /// when nothing is playing.
    /// </summary>
    static string? Music => SoundManager.Instance?.sndBGM.Clip?.Name;

    /// <summary>
    /// Clips are named by the number of the enum member, not its name, so renumbering
    /// SoundManager.bgm changes which file a track means.
    /// </summary>
    static string Track(SoundManager.bgm track) => "BGM/" + (int)track;

    /// <summary>
    /// Each reel waits 0.5 s and spins 0.9 s: the first runs from 0.5 to 1.4 s, the second from 1.9
    /// to 2.8 s. The music follows 2.3 s after the last stop and the load 0.5 s after that. Samples
    /// are taken 0.05 s either side of a change, so a shift of one tenth in any of the sampled
    /// steps fails the test.
    /// </summary>
    [Fact]
    public void An_ordinary_stage_spins_two_reels_then_changes_the_music_at_5_1_s_and_loads_at_5_6_s()
    {
        using var w = new BattleWorld();
        w.Enter(7, Deck);
        var intro = w.Driver.objSelect;
        var reels = intro.GetChild(BattleManager.IntroReels);
        var wheel0 = reels.GetChild(0).GetChild(0).RequireComponent<TweenRotation>();
        var wheel1 = reels.GetChild(1).GetChild(0).RequireComponent<TweenRotation>();
        var reveal0 = intro.GetChild(BattleManager.IntroReveals).GetChild(0);
        var reveal1 = intro.GetChild(BattleManager.IntroReveals).GetChild(1);
        Assert.True(reels.ActiveSelf);
        Assert.False(intro.GetChild(BattleManager.IntroBossPanel).ActiveSelf);
        Assert.Equal(2, w.Driver.cntBattle);
        Assert.Equal(w.Game.dbStage[7].Text("memory_en"), intro.GetChild(BattleManager.IntroTitle).RequireComponent<Label>().Text);

        double start = w.Time;
        // Takes a time since the intro began and runs only what is left of it, so the calls must
        // come in rising order and stepping errors do not add up from one sample to the next.
        void At(double seconds) => w.Seconds(start + seconds - w.Time);

        At(0.45);
        Assert.False(wheel0.IsPlaying);
        At(0.55);
        Assert.True(wheel0.IsPlaying, "reel 0 spins after 0.5 s");
        At(1.45);
        Assert.False(wheel0.IsPlaying, "reel 0 stops at 1.4 s");
        // A factor of 0 means the wheel went back to its starting angle; a wheel merely paused
        // part way would fail here.
        Assert.Equal(0f, wheel0.Factor);
        Assert.Contains(reveal0.Children, c => c.ActiveSelf);
        Assert.False(wheel1.IsPlaying);
        At(1.95);
        Assert.True(wheel1.IsPlaying, "reel 1 spins at 1.9 s");
        At(2.85);
        Assert.Contains(reveal1.Children, c => c.ActiveSelf);
        // Which monster was drawn is read from the driver and its type from the table, so the
        // elite mark is checked both ways and the test does not depend on the draw.
        bool elite1 = w.Game.dbMonster[w.Driver.numMon1].Text("type") != "normal";
        Assert.Equal(elite1, reveal0.GetChild(1).ActiveSelf);

        At(5.05);
        Assert.NotEqual(Track(SoundManager.bgm.Combat2), Music);
        Assert.True(intro.ActiveSelf);
        At(5.15);
        Assert.Equal(Track(SoundManager.bgm.Combat2), Music);
        Assert.False(intro.ActiveSelf);
        At(5.55);
        // The load is observed through the driver's named sequence, so renaming "WaitBattle" would
        // make this check pass for nothing and the one after it fail.
        Assert.False(w.Driver.IsSequenceRunning("WaitBattle"));
        At(5.65);
        Assert.True(w.Driver.IsSequenceRunning("WaitBattle"), "the first battle loads at 5.6 s");
        Assert.All(reveal0.Children.Concat(reveal1.Children), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_boss_stage_shows_its_panel_changes_the_music_at_2_3_s_and_loads_its_one_battle_at_2_8_s()
    {
        using var w = new BattleWorld();
        w.Enter(10, Deck);
        var intro = w.Driver.objSelect;
        var panel = intro.GetChild(BattleManager.IntroBossPanel);
        Assert.True(panel.ActiveSelf);
        Assert.False(intro.GetChild(BattleManager.IntroReels).ActiveSelf);
        Assert.Equal(new Picture("chapter/1"), panel.GetChild(0).RequireComponent<Image>().Picture);
        Assert.Equal(1, w.Driver.cntBattle);
        Assert.True(w.Driver.isBoss);
        int act = w.Game.dbStage[10].Int("act");
        var layers = w.Driver.trnBackground.Children.Select(c => c.RequireComponent<Image>().Picture).ToList();
        // A boss stage paints only the first layer, with picture act + 6, and the other two must
        // be empty. Ordinary battles number their pictures from act - 1.
        Assert.Equal([new Picture("bg/1/" + (act + 6)), null, null], layers);

        double start = w.Time;
        void At(double seconds) => w.Seconds(start + seconds - w.Time);
        At(2.25);
        Assert.NotEqual(Track(SoundManager.bgm.Combat1), Music);
        At(2.35);
        Assert.Equal(Track(SoundManager.bgm.Combat1), Music);
        At(2.75);
        Assert.False(w.Driver.IsSequenceRunning("WaitBattle"));
        At(2.85);
        Assert.True(w.Driver.IsSequenceRunning("WaitBattle"), "the battle loads at 2.8 s");
        Assert.True(w.Host.RunUntil(() => w.Driver.trnMonsters.ActiveSelf, 5));
        Assert.Same(w.Driver.trnBoss, w.Driver.trnMonsters);
        // The stage's single battle takes its monster from numMon2; numMon1 goes with the first
        // reel of an ordinary stage.
        Assert.Equal(w.Driver.numMon2, BattleManager.numMonster);
        Assert.True(w.Driver.btnRebirth1.ActiveSelf, "a boss battle offers the second revival");
    }

    /// <summary>
    /// The rows agree with growth per stage of 10% for hp, 5% for atk and 2% for def. Stage 12
    /// gives 40 × 2.2 = 88, 7 × 1.6 = 11.2 cut to 11, and 5 × 1.24 = 6.2 cut to 6. Stage 3's atk,
    /// 10 × 1.15 = 11.5, must give 11, which tells truncation from rounding.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> Scaling => new()
    {
        // Stage, table hp, atk, def; scaled hp, atk, def (single precision, truncated).
        { 12, 40, 7, 5, 88, 11, 6 },
        { 3, 50, 10, 5, 65, 11, 5 },
        { 1, 15, 5, 3, 16, 5, 3 },
        { 35, 140, 16, 9, 630, 44, 15 },
    };

    [Theory]
    [MemberData(nameof(Scaling))]
    public void Monster_statistics_grow_with_the_stage(int stage, int hp, int atk, int def, int eHp, int eAtk, int eDef) =>
        Assert.Equal((eHp, eAtk, eDef), BattleManager.ScaledStats(stage, hp, atk, def));

    const string StageHeader = "id,memory,memory_en,item,act,normal_1,normal_2,normal_3,elite_1,elite_2,elite_3,normal,elite";

    /// <summary>
    /// Relics held, then the pool expected. The elite stands twice by default; the rows fit one
    /// more copy for relic 25 and one fewer for each 26, never below none: a third 26 changes
    /// nothing, and 25 with 26 cancel out. Relic 7 and the empty slot -1 have no effect.
    /// </summary>
    public static TheoryData<int[], int[]> Pools => new()
    {
        { [], [3, 3, 3, 5, 5, 4, 4, 4] },
        { [26, 26], [3, 3, 3, 4, 4, 4] },
        { [26, 26, 26], [3, 3, 3, 4, 4, 4] },
        { [25, -1], [3, 3, 3, 5, 5, 5, 4, 4, 4] },
        { [25, 26, 7], [3, 3, 3, 5, 5, 4, 4, 4] },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void The_pool_holds_each_ordinary_monster_three_times_and_its_elite_by_the_relics(int[] relics, int[] pool)
    {
        // Normal monsters 3 and 4 and elite 5, with -1 for unused columns, which must add nothing
        // to the pool. The expected order, 3 then 5 then 4, shows that each elite column follows
        // the normal column of the same number.
        var stage = CSVReader.Read(StageHeader + "\n0,제목,Title,1,1,3,4,-1,5,-1,-1,40,60", "fixture")[0];
        Assert.Equal(pool, BattleManager.MonsterPool(stage, relics));
    }

    [Fact]
    public void Two_battles_are_fought_in_turn_with_the_HP_carried_over_and_each_ends_once()
    {
        // The dictionary maps a stage to the monster it is fought against, here stage 1 to monster
        // 2, so the draw cannot change the group.
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, Deck);
        var first = w.Monsters;
        Assert.Equal(3, first.Count);
        StateCharacter.currHP -= 30;
        int hp = StateCharacter.currHP;
        // Tears from kills collect in cntGetTear during the stage; the player's own total must
        // still equal this figure after the first battle.
        int tears = w.Game.cntTear;

        // All three fall in one frame, and the fading ones are struck again: one end, one next battle.
        foreach (var m in first) m.Damaged(999);
        foreach (var m in first) m.Damaged(999);
        w.Seconds(0.4);
        foreach (var m in first) m.Damaged(5);
        Assert.True(w.Host.RunUntil(() => w.Driver.cntBattleWon > 0, 5));
        // A direct call once the win is counted must not count it again; the 0.6 s that follow
        // leave time for a second end to show itself.
        w.Driver.CheckMonster();
        w.Seconds(0.6);
        Assert.Equal(1, w.Driver.cntBattleWon);
        Assert.Equal(1, w.Driver.cntBattle);
        int act = w.Game.dbStage[1].Int("act");
        Assert.Equal(new Picture("bg/4/" + (act - 1)), w.Driver.trnBackground.GetChild(2).RequireComponent<Image>().Picture);
        Assert.True(BattleManager.cntGetTear > 0, "the kills' tears are gathered");
        Assert.Equal(tears, w.Game.cntTear);

        w.UntilDezTurn();
        // Dez keeps the HP he had after losing 30, while the new monsters start at full HP.
        Assert.Equal(hp, StateCharacter.currHP);
        Assert.Equal(3, w.Monsters.Count);
        Assert.All(w.Monsters, m => Assert.Equal(m.maxHP, m.currHP));
        foreach (var m in w.Monsters) m.Damaged(999);
        Assert.True(w.Host.RunUntil(() => w.Driver.IsStageCleared, 5));
        // The extra second would let a late duplicate end push the count past 2.
        w.Seconds(1);
        Assert.Equal(2, w.Driver.cntBattleWon);
    }

    [Fact]
    public void The_same_monster_twice_has_the_patterns_of_its_row_once()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, Deck);
        var row = w.Game.dbMonster[2];
        // A pattern column of -1 is an empty slot. The list is compared after the second battle
        // loads, when patterns appended twice for the same row would appear doubled.
        var patterns = Enumerable.Range(1, 4).Select(i => row.Int("pattern_" + i)).Where(p => p != -1).ToList();
        foreach (var m in w.Monsters) m.Damaged(999);
        w.UntilDezTurn();
        Assert.All(w.Monsters, m => Assert.Equal(patterns, m.listPattern));
    }

    [Fact]
    public void A_regular_group_says_a_common_line_and_a_boss_a_line_of_its_chapter()
    {
        using var regular = new BattleWorld(11, new Dictionary<int, int> { [3] = 1 });
        regular.Enter(3, Deck);
        Assert.True(regular.Host.RunUntil(() => regular.Driver.trnMonsters.ActiveSelf, 10));
        Assert.Same(regular.Driver.trnMonsterRegular, regular.Driver.trnMonsters);
        var script = regular.Game.dbScript;
        // The second argument of Range is a count, so this covers 41 lines from CommonLineFirst
        // on; the boss lines below are 95 to 101.
        var common = Enumerable.Range(BattleManager.CommonLineFirst, 41).Select(i => script[i].Text("script_en")).ToList();
        Assert.Contains(regular.Driver.txtMonsterScript.Text, common);

        using var boss = new BattleWorld(12);
        boss.Enter(15, Deck);
        Assert.True(boss.Host.RunUntil(() => boss.Driver.trnMonsters.ActiveSelf, 10));
        var chapter = Enumerable.Range(95, 7).Select(i => boss.Game.dbScript[i].Text("script_en")).ToList();
        Assert.Contains(boss.Driver.txtMonsterScript.Text, chapter);
    }

    [Fact]
    public void End_turn_is_ignored_before_the_first_turn_and_during_the_hand_back_to_Dez()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.Enter(1, Deck);
        // isCharacterTurn turns true before the turn can be ended, so the flag alone does not mean
        // that a click will be accepted.
        Assert.True(w.Host.RunUntil(() => w.Driver.isCharacterTurn, 15));
        // The battle-start banner is still up: Dez's turn has not begun.
        w.Driver.ClickEndTurnButton();
        Assert.True(w.Driver.isCharacterTurn);
        w.UntilDezTurn();
        Assert.Equal(1, w.Driver.cntTurn);

        w.Driver.ClickEndTurnButton();
        Assert.False(w.Driver.isCharacterTurn);
        int presses = 0;
        // Press every frame through the sins' turn and the 1.5 s hand-back, until Dez's next turn begins.
        while (w.Driver.cntTurn == 1 && w.Time < 60)
        {
            // Counts only presses made while the flag is already Dez's but his second turn has not
            // begun. Without the minimum checked below, the test could pass with no press in that
            // window.
            if (w.Driver.isCharacterTurn) presses++;
            w.Driver.ClickEndTurnButton();
            w.Host.Step();
        }
        Assert.True(presses > 30, "the hand-back was pressed through");
        Assert.Equal(2, w.Driver.cntTurn);
        Assert.True(w.Driver.isCharacterTurn);
        w.UntilDrawn();
        w.Seconds(3);
        // Three quiet seconds show that none of the ignored presses was kept and carried out
        // later.
        Assert.True(w.Driver.isCharacterTurn, "no second hand-over was started");
        Assert.Equal(2, w.Driver.cntTurn);
    }

    [Fact]
    public void End_turn_does_nothing_while_every_monster_is_dying()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, Deck);
        foreach (var m in w.Monsters) m.Damaged(999);
        w.Driver.ClickEndTurnButton();
        // The monsters are struck but the battle has not ended yet; in that gap the turn has to
        // stay with Dez, or the sins' turn would start with nobody to act.
        Assert.False(w.Driver.canEndTurn);
        Assert.True(w.Driver.isCharacterTurn);
    }

    [Fact]
    public void A_won_battle_with_Dez_at_0_HP_waits_for_his_revival()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, Deck);
        foreach (var m in w.Monsters) m.Damaged(999);
        // HP is set directly after the killing blows, so victory and defeat fall together. The
        // defeat window takes precedence, and the win is counted only after the revival.
        StateCharacter.currHP = 0;
        w.Seconds(3);
        Assert.True(w.Driver.objDeadUI.ActiveSelf, "the defeat window is shown");
        Assert.Equal(0, w.Driver.cntBattleWon);
        w.Driver.RebirthDez();
        w.Seconds(0.2);
        Assert.Equal(1, w.Driver.cntBattleWon);
        Assert.Equal(StateCharacter.maxHp, StateCharacter.currHP);
        w.UntilDezTurn();
        Assert.True(w.Driver.btnRebirth1.ActiveSelf);
    }

    [Fact]
    public void A_defeated_Dez_is_revived_for_five_gems_from_the_defeat_window_or_leaves_for_the_map()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, Deck);
        // Seven gems pay for one revival at five and leave two, so the second offer has to be
        // refused and open the price window instead.
        w.Game.cntJem = 7;
        w.Dez.Damaged(9999);
        var dead = w.Driver.objDeadUI;
        Assert.True(w.Host.RunUntil(() => dead.Alpha >= 0.99f, 5), "the defeat window fades in");
        w.Host.Click(dead.Child("Offer/jem"));
        Assert.Equal(2, w.Game.cntJem);
        Assert.Equal(StateCharacter.maxHp, StateCharacter.currHP);
        Assert.False(dead.ActiveSelf);
        Assert.True(w.Driver.btnRebirth1.ActiveSelf, "after a revival the second offer stands");

        w.Dez.Damaged(9999);
        Assert.True(w.Host.RunUntil(() => dead.Alpha >= 0.99f, 5));
        w.Host.Click(dead.Child("OfferAgain/jem"));
        Assert.True(w.Game.winPrice!.ActiveSelf, "two gems are not enough");
        w.Game.winPrice.SetActive(false);
        w.Host.Click(dead.Child("Leave"));
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
        Assert.True(w.Scene.StageMap.Root.ActiveSelf);
    }

    [Fact]
    public void A_replayed_stage_ends_on_the_stage_clear_window_whose_map_button_leads_back()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 4 });
        // Having already reached stage 5 makes stage 1 a replay, which decides the window that
        // closes the stage.
        w.Game.maxStage = 5;
        w.EnterToTurn(1, Deck);
        for (int battle = 0; battle < 2; battle++)
        {
            foreach (var m in w.Monsters) m.Damaged(9999);
            // Only the first win leads to another turn of Dez; after the second there is none to
            // wait for, and the clear window comes instead.
            if (battle == 0) w.UntilDezTurn();
        }
        Assert.True(w.Host.RunUntil(() => w.Driver.objWinUI.ActiveSelf, 10));
        Assert.Equal("x" + BattleManager.cntGetTear, w.Driver.txtRewardTear[1].Text);
        w.Host.Click(w.Driver.btnNormal.Child("StageMap"));
        Assert.True(w.Scene.StageMap.Root.ActiveSelf);
        Assert.False(w.Scene.Battle.Root.ActiveSelf);
    }
}
