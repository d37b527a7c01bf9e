using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.Battle;

/// <summary>The relics' four moments and the battle skill, with the relics of the real table.</summary>
public class RelicTests
{
    const int Strike = 0, Brace = 37, Guard = 34;

    static BattleWorld Battle(int[] relics, int seed = 11, int skill = -1)
    {
        var w = new BattleWorld(seed, new Dictionary<int, int> { [1] = 2 }, relics);
        w.Game.numSelectSkill = skill;
        w.EnterToTurn(1, Enumerable.Repeat(Strike, 20).ToList());
        foreach (var m in w.Monsters) m.currHP = m.maxHP = 1000;
        return w;
    }

    public static TheoryData<int[], double> StartWaits => new()
    {
        { [], 0 },
        { [22], 0 },          // a relic coded by its id: no start effect, no wait
        { [0, 8], 1 },        // Buff, then PerDef: half a second each
        { [2], 1.5 },         // BuffAll: three buffs half a second apart
        { [20], 1 },          // a start buff and a second start buff
        { [41, -1, 4], 1.5 }, // Blind with a second DrawCount, then DrawCount
    };

    [Theory]
    [MemberData(nameof(StartWaits))]
    public void Start_effects_each_make_the_set_up_wait_half_a_second(int[] relics, double seconds)
    {
        using var w = Battle(relics);
        double start = w.Time;
        var reset = w.Dez.ResetCharacter();
        Assert.True(w.Host.RunUntil(() => !reset.IsRunning, 5));
        // One frame ends the set-up after its waits.
        Assert.InRange(w.Time - start, seconds, seconds + 0.05);
    }

    [Fact]
    public void Start_effects_set_their_flags_and_figures()
    {
        using var w = Battle([4, 7, 8, 9, 29, 19, 13, 41]);
        Assert.Equal(0.5f, CardCursor.cntburn);
        Assert.Equal(1.2f, w.Dez.perDef);
        Assert.Equal(1.2f, w.Dez.perPos);
        Assert.True(StateCharacter.isViewSort);
        Assert.True(StateCharacter.isPos);
        Assert.True(StateCharacter.isDespel);
        Assert.True(StateCharacter.isBlind);
        // Morning Dew's 2 and Blindfold's 3 more cards on the first turn, once although the first battle is set up twice.
        Assert.Equal(5 + 2 + 3, w.Dez.Hand.Count() + w.Dez.cntLostCard);
        Assert.Equal(StateCharacter.DrawPerTurn, w.Dez.cntNextDraw);
        Assert.All(w.Monsters, m => Assert.Equal(new Picture("intent/9"), m.imgPattern.Picture));
    }

    [Fact]
    public void An_immunity_removes_the_debuff_another_relic_gave_and_blocks_it_after()
    {
        using var w = Battle([20, 10]);
        Assert.DoesNotContain((int)BuffId.AtkDown, w.Dez.listBuff);
        Assert.Contains((int)BuffId.CostUp, w.Dez.listBuff);
        Assert.True(w.Dez.isImmuneAtk);
    }

    [Fact]
    public void Five_point_star_gives_a_cost_point_on_every_fifth_card()
    {
        using var w = Battle([32]);
        var gains = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            var hand = w.SetHand(Brace, Brace, Brace, Brace, Brace);
            foreach (var card in hand)
            {
                int before = StateCharacter.currCost;
                w.Drag(card, w.Dez.Element);
                w.Settle();
                gains.Add(StateCharacter.currCost - before);
            }
        }
        Assert.Equal([0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1], gains);
    }

    /// <summary>Drags each card in turn (red cards onto the monster, others onto Dez) and gives what each cost the
    /// monster in HP; <paramref name="before"/> runs before each drop.</summary>
    static List<int> Losses(BattleWorld w, List<StateCard> hand, StateMonster target, Action? before = null)
    {
        var lost = new List<int>();
        foreach (var card in hand)
        {
            before?.Invoke();
            int hp = target.currHP;
            w.Drag(card, card.typeUse == StateCard.UseTarget.Monster ? target.Element : w.Dez.Element);
            w.Settle();
            lost.Add(hp - target.currHP);
        }
        return lost;
    }

    [Fact]
    public void Ruby_heart_plays_every_fifth_red_card_twice_into_the_used_pile_twice()
    {
        using var w = Battle([33]);
        StateCharacter.currCost = 9;
        var hand = w.SetHand(Strike, Strike, Guard, Strike, Strike, Strike);
        int atk = hand[0]._atk;
        // The blue Guard does not count; the fifth red card strikes twice.
        Assert.Equal([atk, atk, 0, atk, atk, 2 * atk], Losses(w, hand, w.Monsters[0]));
        Assert.Equal(6, w.Dez.usedCard.Count(e => e == Strike + CardIds.BurnOffset));
    }

    [Fact]
    public void Echo_stone_sometimes_gives_a_played_card_back_and_keeps_it_in_the_used_pile()
    {
        using var w = Battle([31], seed: 3);
        int back = 0, plays = 0;
        for (int round = 0; round < 20; round++)
        {
            var hand = w.SetHand(Brace, Brace, Brace, Brace, Brace);
            foreach (var card in hand)
            {
                w.Drag(card, w.Dez.Element);
                w.Settle();
                plays++;
                if (card.Element.ActiveSelf) back++;
            }
            Assert.Equal(5, w.Dez.usedCard.Count);
        }
        // A quarter of the plays, give or take what 100 draws allow.
        Assert.InRange(back, 10, 45);
        Assert.Equal(100, plays);
    }

    [Fact]
    public void Armour_breaker_makes_every_fifth_hit_ignore_armour()
    {
        using var w = Battle([37]);
        StateCharacter.currCost = 9;
        var target = w.Monsters[0];
        var hand = w.SetHand(Strike, Strike, Strike, Strike, Strike, Strike);
        Assert.Equal([0, 0, 0, 0, hand[0]._atk, 0], Losses(w, hand, target, () => target.currArmor = 100));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(-30, 1)]
    public void Last_ember_gives_a_cost_point_at_half_HP_or_below(int aboveHalf, int gained)
    {
        using var w = Battle([27]);
        StateCharacter.currHP = StateCharacter.maxHp / 2 + aboveHalf;
        w.Run(w.Dez.StartTurn());
        Assert.Equal(w.Dez.maxCost + gained, StateCharacter.currCost);
    }

    [Fact]
    public void The_skill_row_shows_the_chosen_skill_and_the_cleansing_keeps_only_the_buffs()
    {
        using var w = Battle([], skill: 1);
        var row = w.Dez.trnSkill!;
        Assert.True(row.ActiveInHierarchy);
        Assert.Equal([false, true, false], row.Children.Select(b => b.ActiveSelf));
        w.Dez.listBuff.AddRange([(int)BuffId.AtkDown, (int)BuffId.DefDown, (int)BuffId.AtkUp]);
        w.Dez.listBuffcnt.AddRange([5, 5, 3]);
        w.Dez.SetBuff();
        int stock = w.Game.cntSkill[1];

        w.Host.Click(row.GetChild(1));
        Assert.Equal([(int)BuffId.AtkUp], w.Dez.listBuff);
        Assert.Equal(stock - 1, w.Game.cntSkill[1]);
        Assert.Equal(stock - 1, w.Host.Store.GetInt("Skill1"));
        Assert.False(row.ActiveSelf, "the last use hides the row");
        w.Dez.UseSkill();
        Assert.Equal(stock - 1, w.Game.cntSkill[1]);
    }

    [Fact]
    public void Lantern_of_hope_gives_a_second_use_of_the_skill()
    {
        using var w = Battle([6], skill: 0);
        var row = w.Dez.trnSkill!;
        // One use when Dez is shown, one from the lantern: once, although the first battle is set up twice.
        Assert.Equal(2, w.Dez.isUsed);
        int cost = StateCharacter.currCost;
        w.Host.Click(row.GetChild(0));
        Assert.Equal(cost + 1, StateCharacter.currCost);
        Assert.True(row.ActiveSelf);
        w.Host.Click(row.GetChild(0));
        Assert.Equal(cost + 2, StateCharacter.currCost);
        Assert.False(row.ActiveSelf);
    }

    [Fact]
    public void No_skill_chosen_hides_the_row()
    {
        using var w = Battle([]);
        Assert.False(w.Dez.trnSkill!.ActiveSelf);
    }
}
