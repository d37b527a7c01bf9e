/*
 * Drives a monster's turn, armour, poison, relic effects and death inside a running battle and
 * checks what the player and the host end up with. Each test starts its own world through Battle,
 * places monsters with One, Three or Formation, and then moves time on with Turn, Run, Seconds or
 * RunUntil. The end of a monster turn is seen through the EndTurns counter, and death through the
 * CheckMonsters and Rewards counters. StateCharacter and BattleManager hold static state, so a
 * test sets the flags it needs after Battle has set up the world and before the step that reads
 * them.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Combat;

public class MonsterTests
{
    /// <summary>
    /// The 500 HP is the baseline for the damage sums below: one hit of 9 leaves 491.
    /// </summary>
    static CombatWorld Battle() => CombatWorld.Started(hp: 500);

    /// <summary>One monster's whole turn, from its start to the hand-over.</summary>
    static void Turn(CombatWorld w, StateMonster m)
    {
        // The count is taken before StartTurn, so a hand-over is noticed however early in the turn
        // it comes.
        int before = w.EndTurns;
        m.StartTurn();
        Assert.True(w.Host.RunUntil(() => w.EndTurns > before, 5), "the turn was not handed back");
    }

    /// <summary>
    /// Gives picture name, a space and the attack number. A pattern without a number leaves the
    /// trailing space, as in "intent/1 ".
    /// </summary>
    static string Intent(StateMonster m) => m.imgPattern.Picture?.Name + " " + m.txtAtkFigure.Text;

    [Fact]
    public void Opening_patterns_come_first_in_order_then_random_ones()
    {
        using var w = Battle();
        // The fixed list [1, 0] is used up first, one entry a turn; from the third turn on the
        // pattern comes from [3, 7].
        var m = w.One(new MonsterSpec(Hp: 500, Atk: 9, Def: 6, RandomPatterns: [3, 7], FixedPatterns: [1, 0]));
        Assert.Equal("intent/1 ", Intent(m));

        Turn(w, m);
        // Pattern 1 adds Def 6 as armour and deals nothing. By the time the turn is handed back,
        // the next intent is already chosen and shown.
        Assert.Equal(6, m.currArmor);
        Assert.Equal(500, StateCharacter.currHP);
        Assert.Equal("intent/0 9", Intent(m));

        // Started without Turn so the middle of the attack can be seen: HP is still 500 while the
        // motion begins, and the hit of 9 lands within the next 0.25 seconds.
        m.StartTurn();
        // The 6 armour from the previous turn is dropped as soon as this one starts.
        Assert.Equal(0, m.currArmor);
        Assert.True(m.Element.RequireComponent<TweenPosition2>().IsPlaying, "pattern 0 attacks with the monster's motion");
        Assert.Equal(500, StateCharacter.currHP);
        w.Seconds(0.25);
        Assert.Equal(491, StateCharacter.currHP);
        Assert.True(w.Host.RunUntil(() => w.EndTurns == 2, 5));

        // nowPattern already holds the coming turn's choice, so it is read before Turn moves it
        // on. With two equally likely patterns, 16 picks would miss one of them about once in
        // 32768 runs.
        var seen = new HashSet<int>();
        for (int i = 0; i < 16; i++)
        {
            int next = m.nowPattern;
            Assert.Contains(next, new[] { 3, 7 });
            Assert.Equal($"intent/{next} 9", Intent(m));
            seen.Add(next);
            Turn(w, m);
        }
        Assert.Equal([3, 7], seen.Order());
    }

    /// <summary>
    /// The columns are the pattern, the HP the player loses, the armour the monster gains and
    /// whether the intent carries a number. Pattern 7 does both, 9 damage and 6 armour, while
    /// pattern 2 shows the 9 but takes no HP.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 0, true)]
    [InlineData(1, 0, 6, false)]
    [InlineData(2, 0, 0, true)]
    [InlineData(3, 9, 0, true)]
    [InlineData(4, 0, 0, false)]
    [InlineData(5, 0, 0, false)]
    [InlineData(6, 0, 0, false)]
    [InlineData(7, 9, 6, true)]
    [InlineData(8, 9, 0, true)]
    [InlineData(9, 0, 6, false)]
    [InlineData(12, 0, 0, false)]
    public void Each_pattern_acts_and_shows_its_intent(int pattern, int dezLoses, int armour, bool showsNumber)
    {
        using var w = Battle();
        var m = w.One(new MonsterSpec(Hp: 50, Atk: 9, Def: 6, RandomPatterns: [pattern]));
        Assert.Equal(showsNumber ? "9" : "", m.txtAtkFigure.Text);
        // Patterns above 9 have no intent picture, which the row for 12 covers; its turn must
        // still be handed back.
        Assert.Equal(pattern <= 9 ? "intent/" + pattern : null, m.imgPattern.Picture?.Name);
        Turn(w, m);
        Assert.Equal(500 - dezLoses, StateCharacter.currHP);
        Assert.Equal(armour, m.currArmor);
        Assert.Equal(1, w.EndTurns);
    }

    [Fact]
    public void The_attack_number_adds_the_attack_bonus()
    {
        using var w = Battle();
        var m = w.Formation(w.Driver.trnMonsterLarge, new MonsterSpec(Atk: 9, RandomPatterns: [3]))[0];
        // Writing the buff fields does not redraw the intent, so SetNextPattern is called
        // afterwards. The number is 9 + 2 = 11, the defence bonus stays out of it, and the hit
        // takes the same 11: 500 - 11 = 489.
        m.buffAtk = 2;
        m.buffDef = 1;
        m.SetNextPattern();
        Assert.Equal("11", m.txtAtkFigure.Text);
        Turn(w, m);
        Assert.Equal(489, StateCharacter.currHP);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void With_the_blind_relic_every_intent_is_hidden(int pattern)
    {
        using var w = Battle();
        // Set before the monster is placed, because placing it already shows the first intent.
        // Patterns 0 to 9 then share one picture, and pattern 7 loses its number too.
        StateCharacter.isBlind = true;
        var m = w.One(new MonsterSpec(RandomPatterns: [pattern]));
        Assert.Equal("intent/9 ", Intent(m));
    }

    [Fact]
    public void A_monster_without_patterns_waits_instead_of_stopping_the_turn_order()
    {
        using var w = Battle();
        // The single fixed pattern covers the first turn; after it both lists are exhausted. The
        // monster falls back to pattern 4, which neither attacks nor defends, and logs the
        // problem, so the second Turn still gets its hand-over.
        var m = w.One(new MonsterSpec(RandomPatterns: [], FixedPatterns: [3]));
        Turn(w, m);
        Assert.Equal(4, m.nowPattern);
        Turn(w, m);
        Assert.True(w.Host.Log.Contains("has no pattern left"));
    }

    [Fact]
    public void Poison_that_kills_at_the_turn_start_ends_that_turn_and_the_next_monster_still_acts()
    {
        using var w = Battle();
        var ms = w.Three(new MonsterSpec(Hp: 30, Atk: 8, RandomPatterns: [3]));
        // 3 HP against 4 poison: the tick must stop at 0, not at -1. The stack itself keeps its
        // count of 4.
        ms[0].currHP = 3;
        w.Run(ms[0].AddBuff((int)BuffId.Pos, 4));
        // With the third slot hidden, the middle monster alone can hit, giving 500 - 8 = 492. A
        // hit from the poisoned one as well would leave 484.
        ms[2].Element.SetActive(false);

        ms[0].StartTurn();
        Assert.Equal(0, ms[0].currHP);
        Assert.Equal([4], ms[0].listBuffcnt);
        Assert.True(w.Host.RunUntil(() => w.EndTurns == 1, 5));
        Assert.Equal(492, StateCharacter.currHP);
        Assert.True(w.Host.RunUntil(() => !ms[0].Element.ActiveSelf, 3));
        Assert.Equal(1, w.CheckMonsters);
    }

    [Fact]
    public void Poison_ticks_each_turn_and_stays()
    {
        using var w = Battle();
        var m = w.One(new MonsterSpec(Hp: 30, Def: 5, RandomPatterns: [1]));
        // Two turns take 4 each, 30 - 8 = 22. The 5 armour gained in the first turn does not
        // soften the second tick, and the stack does not shrink.
        w.Run(m.AddBuff((int)BuffId.Pos, 4));
        Turn(w, m);
        Turn(w, m);
        Assert.Equal(22, m.currHP);
        Assert.Equal([4], m.listBuffcnt);
    }

    [Fact]
    public void The_turn_passes_to_the_next_shown_slot_and_from_the_last_back_to_the_driver_once()
    {
        using var w = Battle();
        var ms = w.Three(new MonsterSpec(Hp: 30, Atk: 5, RandomPatterns: [3]));
        // Different attack values make the total show who acted: 2 + 7 gives 491, while the hidden
        // slot's 5 would bring it to 486.
        ms[1].Element.SetActive(false);
        ms[0].baseAtk = 2;
        ms[2].baseAtk = 7;
        ms[0].StartTurn();
        Assert.True(w.Host.RunUntil(() => w.EndTurns > 0, 5));
        // The extra two seconds give a second hand-over time to show up before the count is
        // checked.
        w.Seconds(2);
        Assert.Equal(1, w.EndTurns);
        Assert.Equal(491, StateCharacter.currHP);
    }

    [Fact]
    public void Armour_takes_a_hit_first_and_shows_both_losses()
    {
        using var w = Battle();
        var m = w.One(new MonsterSpec(Hp: 40));
        // A hit of 8 against 5 armour splits into 5 from the armour and 3 from HP, 40 - 3 = 37,
        // each with its own floating text.
        m.currArmor = 5;
        w.Host.Sound.Clear();
        m.Damaged(8);
        Assert.Equal("-5", m.trnTextEffect[StateMonster.TextArmor].Text);
        Assert.Equal("-3", m.trnTextEffect[StateMonster.TextDamage].Text);
        Assert.Equal((0, 37), (m.currArmor, m.currHP));
        Assert.Equal("37/40", m.txtHP.Text);
        Assert.Contains(w.Host.Sound.Played, p => p.clip.StartsWith("sfx/DezAttack"));
        Assert.True(m.PictureHolder.RequireComponent<TweenPosition>().IsPlaying);
    }

    [Fact]
    public void A_monster_loses_its_armour_at_the_start_of_its_own_turn()
    {
        using var w = Battle();
        // Pattern 4 adds no armour, so the 0 after the turn shows the loss at its start and is not
        // hidden by a new gain.
        var m = w.One(new MonsterSpec(Hp: 40, Def: 5, RandomPatterns: [4]));
        m.AddDefence(5);
        Assert.Equal(5, m.currArmor);
        // A host step runs before the armour label is looked at, here and after the turn, so the
        // label may follow the value by a frame.
        w.Host.Step();
        Assert.True(m.txtArmor.Element.ActiveSelf);
        Turn(w, m);
        Assert.Equal(0, m.currArmor);
        w.Host.Step();
        Assert.False(m.txtArmor.Element.ActiveSelf);
    }

    /// <summary>
    /// Row of the relic table. The next test checks that row's term and option first, so a
    /// reordered table fails there with a clear cause.
    /// </summary>
    const int PierceRelic = 37;

    [Fact]
    public void With_the_pierce_relic_every_fifth_hit_on_any_monster_ignores_armour()
    {
        using var w = Battle();
        Assert.Equal(("usecard", "Pierc"), (w.Game.dbRelics[PierceRelic].Text("term1"), w.Game.dbRelics[PierceRelic].Text("option1")));
        w.Game.savEquipRelic[3] = PierceRelic;
        var ms = w.Three(new MonsterSpec(Hp: 1000));
        var pierced = new List<int>();
        // Hits go round the three slots, so the count must be shared between monsters: hit 5 lands
        // on slot 2, hit 10 on slot 1 and hit 15 on slot 0. Armour is reset to 100 each time; a
        // blocked hit of 4 leaves 96, a piercing one leaves 100 and takes HP.
        for (int hit = 1; hit <= 15; hit++)
        {
            var m = ms[hit % 3];
            m.currArmor = 100;
            int hp = m.currHP;
            m.Damaged(4);
            if (m.currHP < hp) pierced.Add(hit);
            Assert.Equal(m.currHP < hp ? 100 : 96, m.currArmor);
        }
        Assert.Equal([5, 10, 15], pierced);
    }

    [Fact]
    public void A_poison_tick_takes_back_the_pierce_count_it_added()
    {
        using var w = Battle();
        w.Game.savEquipRelic[0] = PierceRelic;
        var m = w.One(new MonsterSpec(Hp: 1000, RandomPatterns: [4]));
        w.Run(m.AddBuff((int)BuffId.Pos, 1));
        m.Damaged(1);
        m.Damaged(1);
        // The tick goes through the hit count but must leave it at 2. Two more hits make 4, and
        // the fifth pierces the 50 armour; a tick left in the count would shift the pierce one hit
        // forward.
        Turn(w, m);
        m.Damaged(1);
        m.Damaged(1);
        Assert.Equal(4, StateCharacter.cntAtk);
        m.currArmor = 50;
        m.Damaged(3);
        Assert.Equal(50, m.currArmor);
    }

    [Fact]
    public void Without_the_pierce_relic_armour_always_holds()
    {
        using var w = Battle();
        var m = w.One(new MonsterSpec(Hp: 1000));
        // Ten hits pass the fifth and the tenth, the two where a pierce would show.
        for (int hit = 0; hit < 10; hit++)
        {
            m.currArmor = 100;
            m.Damaged(4);
            Assert.Equal(1000, m.currHP);
        }
    }

    [Fact]
    public void A_dying_monster_hit_again_dies_once_pays_once_and_asks_for_the_end_check_once()
    {
        using var w = Battle();
        var ms = w.Three(new MonsterSpec(Hp: 10));
        // Selects the stage's normal tear column for the reward checked at the end.
        BattleManager.numMonster = 0;
        ms[0].Damaged(10);
        Assert.True(ms[0].isDying);
        // The later hits fall 0.3 and 0.7 seconds into the fade, while the slot is still active.
        // They must neither lower HP below 0 nor restart the death.
        w.Seconds(0.3);
        ms[0].Damaged(5);
        w.Seconds(0.4);
        ms[0].Damaged(5);
        Assert.Equal(0, ms[0].currHP);
        Assert.True(ms[0].Element.ActiveSelf, "a dying monster stays a target while it fades");
        w.Seconds(1);
        Assert.False(ms[0].Element.ActiveSelf);
        w.Seconds(2);
        Assert.Equal((1, 1), (w.CheckMonsters, w.Rewards));
        // One kill in a three-slot group pays a third of the stage's normal tears, rounded down.
        Assert.Equal(w.Game.dbStage[1].Int("normal") / 3, BattleManager.cntGetTear);
    }

    [Fact]
    public void A_monster_shown_for_a_new_battle_starts_fresh()
    {
        using var w = Battle();
        var m = w.One(new MonsterSpec(Hp: 10, RandomPatterns: [1]));
        m.listFixBuff = [(int)BuffId.AtkDown];
        m.listFixBuffcnt = [3];
        m.Damaged(10);
        w.Seconds(1.2);
        Assert.False(m.Element.ActiveSelf);
        // maxHP has to be written before the slot is shown, because showing it fills HP from
        // maxHP. The same step clears armour and isDying, applies the fixed buffs again and
        // returns to the first pattern.
        m.maxHP = 25;
        m.Element.SetActive(true);
        Assert.Equal((25, 0, false), (m.currHP, m.currArmor, m.isDying));
        Assert.Equal([(int)BuffId.AtkDown], m.listBuff);
        Assert.Equal("25/25", m.txtHP.Text);
        Assert.Equal("intent/1 ", Intent(m));
    }

    [Fact]
    public void With_the_poison_relic_a_dying_monster_hands_its_poison_on()
    {
        using var w = Battle();
        var moved = new List<(int cnt, int slot)>();
        // Swaps the static hook for a recorder, so the arguments of the hand-on can be read: 6
        // poison on slot 1 arrives as (6, 1).
        BattleSeams.MovePosRelic = (cnt, slot) => moved.Add((cnt, slot));
        var ms = w.Three(new MonsterSpec(Hp: 10));
        w.Run(ms[1].AddBuff((int)BuffId.Pos, 6));
        StateCharacter.isPos = true;
        ms[1].Damaged(10);
        w.Seconds(1.2);
        Assert.Equal([(6, 1)], moved);
        StateCharacter.isPos = false;
        ms[2].Damaged(10);
        w.Seconds(1.2);
        Assert.Single(moved);
    }
}
