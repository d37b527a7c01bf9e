using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;

namespace Velmora.Tests.Battle;

/// <summary>
/// The card effects as played from the hand, against three small sins with plenty of HP. Dez has 120 HP, "a"
/// figures are worth 1.4 and "d" figures 1 (the new game's statistics).
/// </summary>
public class EffectTests
{
    sealed class Table : IDisposable
    {
        public readonly BattleWorld W;

        public Table(int seed = 11)
        {
            W = new BattleWorld(seed, new Dictionary<int, int> { [1] = 2 });
            W.EnterToTurn(1, [0, 0, 0, 0, 0]);
            foreach (var m in W.Monsters) m.currHP = m.maxHP = 500;
            StateCharacter.currCost = 9;
            W.Dez.SetCost();
        }

        public List<StateMonster> Monsters => W.Monsters;
        public StateCharacter Dez => W.Dez;

        /// <summary>Plays card <paramref name="id"/> (held with others in hand) on a monster slot, on Dez or out of the hand.</summary>
        public StateCard Play(int id, int slot = 0, params int[] others)
        {
            var hand = W.SetHand([id, .. others]);
            var card = hand[0];
            var input = W.Input;
            input.Hold(card.Element.RequireComponent<ControlCard>());
            if (card.typeUse == StateCard.UseTarget.Monster) Assert.True(input.ChooseTarget(Monsters[slot]));
            input.Play();
            W.Settle();
            return card;
        }

        public void Dispose() => W.Dispose();
    }

    static int Lost(StateMonster m) => m.maxHP - m.currHP;

    public static TheoryData<int, int, int[]> Strikes => new()
    {
        // Card, the first monster's armour, HP lost by the three monsters.
        { 0, 0, [14, 0, 0] },    // Strike: a10
        { 0, 5, [9, 0, 0] },     // armour takes its share
        { 1, 0, [8, 8, 8] },     // Sweep: a6 to all
        { 4, 20, [12, 0, 0] },   // Piercing Thrust: a9 through any armour
        { 2, 0, [33, 0, 0] },    // Heavy Blow: a24
        { 15, 6, [16, 0, 0] },   // Bone Breaker: kind 15 strikes through armour (a12)
        { 9, 6, [13, 0, 0] },    // Blood Strike (a14): armour counts
        { 10, 0, [12, 12, 12] }, // Reckless Sweep: a9 to all
        { 13, 0, [19, 19, 19] }, // Crimson Tide: a14 to all
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void Strikes_deal_their_attack_figure(int id, int armor, int[] lost)
    {
        using var t = new Table();
        t.Monsters[0].currArmor = armor;
        t.Play(id);
        Assert.Equal(lost, t.Monsters.Select(Lost));
    }

    public static TheoryData<int, int, int, int> SelfCosts => new()
    {
        // Card, Dez's armour before, HP Dez loses, armour he ends with.
        { 9, 10, 4, 10 },    // Blood Strike: lose 4, armour untouched
        { 10, 10, 5, 10 },   // Reckless Sweep: lose 5
        { 13, 0, 9, 0 },     // Crimson Tide: 8% of 120
        { 45, 0, 4, 14 },    // Iron Oath: lose 4, gain d14
        { 26, 0, 4, 0 },     // Cleansing Pain: lose a3
        { 46, 0, 2, 10 },    // Penance: lose a2, gain d10
        { 25, 0, 0, 7 },     // Bark Skin: 6% of 120 as armour
        { 34, 3, 0, 13 },    // Guard: d10
        { 37, 0, 0, 5 },     // Brace: f5
        { 42, 6, 0, 12 },    // Mirror Guard: armour times 2
    };

    [Theory]
    [MemberData(nameof(SelfCosts))]
    public void Costs_in_HP_ignore_armour_and_guards_add_to_it(int id, int armorBefore, int hpLost, int armorAfter)
    {
        using var t = new Table();
        t.Dez.currArmor = armorBefore;
        int hp = StateCharacter.currHP;
        t.Play(id);
        Assert.Equal(hpLost, hp - StateCharacter.currHP);
        Assert.Equal(armorAfter, t.Dez.currArmor);
    }

    [Fact]
    public void Repeated_guards_come_half_a_second_apart()
    {
        using var t = new Table();
        var hand = t.W.SetHand(36);
        t.W.Input.Hold(hand[0].Element.RequireComponent<ControlCard>());
        t.W.Input.Play();
        Assert.True(t.W.Host.RunUntil(() => t.Dez.currArmor > 0, 2));
        Assert.Equal(4, t.Dez.currArmor);
        t.W.Seconds(0.45);
        Assert.Equal(4, t.Dez.currArmor);
        t.W.Seconds(0.1);
        Assert.Equal(8, t.Dez.currArmor);
        t.W.Settle();
        Assert.Equal(12, t.Dez.currArmor);
    }

    [Fact]
    public void Shield_bash_strikes_with_Dezs_armour_and_absorb_takes_the_sins_armour()
    {
        using var t = new Table();
        t.Dez.currArmor = 17;
        t.Play(5);
        Assert.Equal(17, Lost(t.Monsters[0]));
        t.Dez.currArmor = 0;
        t.Monsters[0].currArmor = 4;
        t.Monsters[2].currArmor = 6;
        t.Play(43);
        Assert.Equal(4 + 6 + 3, t.Dez.currArmor);
    }

    [Fact]
    public void Missing_HP_makes_the_wounded_strikes()
    {
        using var t = new Table();
        StateCharacter.currHP = 20;
        t.Dez.SetHP();
        t.Play(11);
        // Rage of the Wounded: 50% of the 100 HP missing.
        Assert.Equal(50, Lost(t.Monsters[0]));
        t.Play(12, slot: 1);
        // Last Stand: all the missing HP, and the card leaves the battle.
        Assert.Equal(100, Lost(t.Monsters[1]));
        Assert.DoesNotContain(t.Dez.usedCard, e => e % 200 == 12);
    }

    [Fact]
    public void Poison_is_given_doubled_struck_with_and_exploded()
    {
        using var t = new Table();
        var target = t.Monsters[0];
        t.Play(17);
        Assert.Equal(5, target.Poison);
        t.Play(21);
        Assert.Equal(10, target.Poison);
        t.Play(22);
        Assert.Equal(15, Lost(target));
        t.Play(8);
        Assert.Equal(15 + 20, Lost(target));
        Assert.False(target.HasPoison);
        t.Play(8);
        Assert.Equal(35, Lost(target));

        t.Play(18);
        Assert.All(t.Monsters, m => Assert.Equal(4, m.Poison));
        t.Play(20);
        Assert.All(t.Monsters, m => Assert.Equal(12, m.Poison));
    }

    [Fact]
    public void Random_poison_rounds_land_on_shown_monsters_only()
    {
        using var t = new Table();
        t.Monsters[1].Element.SetActive(false);
        t.Play(19);
        Assert.Equal(2, t.Monsters.Count);
        Assert.Equal(8, t.Monsters.Sum(m => m.Poison));
    }

    public static TheoryData<int, BuffId, int> DezBuffs => new()
    {
        { 16, BuffId.AtkUp, 5 },
        { 35, BuffId.DefUp, 5 },
        { 41, BuffId.Hard, 30 },
        { 23, BuffId.HpReflect, 30 },
        { 24, BuffId.DefReflect, 40 },
        { 44, BuffId.Unbeatable, 1 },
    };

    [Theory]
    [MemberData(nameof(DezBuffs))]
    public void Buff_cards_give_Dez_their_buff(int id, BuffId buff, int count)
    {
        using var t = new Table();
        t.Play(id);
        int at = t.Dez.listBuff.IndexOf((int)buff);
        Assert.True(at >= 0);
        Assert.Equal(count, t.Dez.listBuffcnt[at]);
    }

    [Fact]
    public void Pudge_removes_the_first_debuff_whole()
    {
        using var t = new Table();
        t.Dez.listBuff.AddRange([(int)BuffId.AtkUp, (int)BuffId.AtkDown, (int)BuffId.DefDown]);
        t.Dez.listBuffcnt.AddRange([3, 4, 2]);
        t.Dez.SetBuff();
        t.Play(26);
        Assert.Equal([(int)BuffId.AtkUp, (int)BuffId.DefDown], t.Dez.listBuff);
    }

    [Fact]
    public void A_weakening_effect_marks_the_sins_with_defence_down()
    {
        using var t = new Table();
        var hand = t.W.SetHand(0);
        var card = hand[0];
        card.listSkill = [new StateCard.Data { type = "Debuffvulner", typeSub = CardEffects.ModeAll }];
        card._fix = 3;
        t.W.Run(t.Dez.UseCard(card));
        Assert.All(t.Monsters, m => Assert.Equal([(int)BuffId.DefDown], m.listBuff));
        Assert.All(t.Monsters, m => Assert.Equal([3], m.listBuffcnt));
    }

    [Fact]
    public void Deep_breath_draws_two_and_then_no_more_this_turn()
    {
        using var t = new Table();
        var hand = t.W.SetHand(39, 40);
        t.Dez.currCard = [0, 1, 34, 0];
        t.W.Input.Hold(hand[0].Element.RequireComponent<ControlCard>());
        t.W.Input.Play();
        t.W.Settle();
        Assert.Equal([0, 40, 1], t.Dez.Hand.Select(c => c.numCard));
        Assert.True(t.Dez.cantDraw);
        // Guarded Step would draw two more; Deep Breath forbade it.
        t.W.Input.Hold(hand[1].Element.RequireComponent<ControlCard>());
        t.W.Input.Play();
        t.W.Settle();
        Assert.Equal([0, 1], t.Dez.Hand.Select(c => c.numCard));
        Assert.Equal([34, 0], t.Dez.currCard);
        Assert.Equal(5, t.Dez.currArmor);
    }

    [Fact]
    public void Insight_lets_the_player_take_two_then_discard_one_in_turn()
    {
        using var t = new Table();
        t.W.SetHand(38, 0, 0);
        t.Dez.currCard = [34, 1];
        t.W.Input.Hold(t.Dez.Hand.First().Element.RequireComponent<ControlCard>());
        t.W.Input.Play();
        Assert.True(t.W.Host.RunUntil(() => t.W.Driver.IsPicking, 3));
        Assert.Equal(BattleManager.ViewMode.Deck, t.W.Driver.viewMode);
        // The discard does not open over the draw pick: the player has all the time needed.
        t.W.Seconds(2);
        Assert.Equal(BattleManager.ViewMode.Deck, t.W.Driver.viewMode);
        foreach (var n in new[] { 0, 1 })
            t.W.Host.Click(t.W.Driver.ViewCards.First(v => v.Element.ActiveSelf).Element);
        Assert.True(t.W.Host.RunUntil(() => t.W.Driver.IsPicking && t.W.Driver.viewMode == BattleManager.ViewMode.Throw, 3));
        Assert.Equal(4, t.Dez.Hand.Count());
        t.W.Host.Click(t.W.Driver.ViewCards.First(v => v.Element.ActiveSelf).Element);
        t.W.Settle();
        Assert.False(t.W.Driver.trnViewCard.ActiveSelf);
        Assert.Equal(3, t.Dez.Hand.Count());
        Assert.Empty(t.Dez.currCard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Shed_throws_one_other_card_at_random(int others)
    {
        using var t = new Table();
        t.W.SetHand([47, .. Enumerable.Repeat(0, others)]);
        t.W.Input.Hold(t.Dez.Hand.First().Element.RequireComponent<ControlCard>());
        t.W.Input.Play();
        t.W.Settle();
        Assert.Equal(others - 1, t.Dez.Hand.Count());
        Assert.Equal(1, t.Dez.usedCard.Count(e => e == 0));
        Assert.Equal(9, t.Dez.currArmor);
    }

    [Fact]
    public void Quickening_lowers_the_cost_of_another_card_in_hand()
    {
        using var t = new Table();
        var hand = t.W.SetHand(48, 2);
        t.W.Input.Hold(hand[0].Element.RequireComponent<ControlCard>());
        t.W.Input.Play();
        t.W.Settle();
        Assert.Equal(1, hand[1].costCard);
        Assert.Equal("1", hand[1].CostText);
    }
}
