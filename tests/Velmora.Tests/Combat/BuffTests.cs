/*
 * Covers how buffs stack, get blocked, act on the statistics and appear on Dez and on monsters. A
 * buff lives in two parallel lists, listBuff for its id and listBuffcnt for its count, so the same
 * index must mean the same buff in both. Tests that look at the outcome pass the AddBuff sequence
 * to w.Run, while tests of the floating name start it with StartSequence and read the text at
 * once. Dez has immunities and a debuff guard in front of new debuffs; the monster tests cover
 * plain stacking, damage and the debuffs that relics give.
 */
using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Combat;

public class BuffTests
{
    static CombatWorld Battle() => CombatWorld.Started();

    /// <summary>
    /// The buff lists and AddBuff work with plain integers, so the enum values are cast once here.
    /// </summary>
    const int AtkUp = (int)BuffId.AtkUp, AtkDown = (int)BuffId.AtkDown, DefDown = (int)BuffId.DefDown, HpDown = (int)BuffId.HpDown;
    const int Guard = (int)BuffId.DebuffGuard;

    [Fact]
    public void The_same_buff_twice_is_one_entry_with_both_counts()
    {
        using var w = Battle();
        w.Run(w.Dez.AddBuff(AtkUp, 3));
        w.Run(w.Dez.AddBuff(AtkUp, 3));
        Assert.Equal([AtkUp], w.Dez.listBuff);
        Assert.Equal([6], w.Dez.listBuffcnt);
        // Base attack 10 gives 7; six points add 24 per cent.
        Assert.Equal(7f * 1.24f, w.Game.cntCharAtk, 4);
    }

    /// <summary>
    /// In the first row the guard's single charge is spent on the debuff, so both lists end empty.
    /// In the third, immunity stops the debuff yet the guard still drops from 2 to 1. In the fifth,
    /// AtkDown is already present and grows from 2 to 5 without touching the guard, which acts only
    /// on new debuffs.
    /// </summary>
    public static TheoryData<string, (int id, int cnt)[], string, (int id, int cnt)[]> GuardCases => new()
    {
        // case; buffs before; relic immunity; debuff added last; buffs after.
        { "one guard charge blocks a new debuff and goes", [(Guard, 1), (AtkDown, 0)], "", [] },
        { "a second debuff gets through once the guard is gone", [(Guard, 1), (AtkDown, 0), (AtkDown, 2)], "", [(AtkDown, 2)] },
        { "immunity blocks and still spends a guard charge", [(Guard, 2), (AtkDown, 0)], "atk", [(Guard, 1)] },
        { "immunity alone blocks", [(AtkDown, 3)], "atk", [] },
        { "a debuff already present grows and leaves the guard", [(AtkDown, 2), (Guard, 1), (AtkDown, 3)], "", [(AtkDown, 5), (Guard, 1)] },
        { "defence immunity does not block an attack debuff", [(AtkDown, 3)], "def", [(AtkDown, 3)] },
        { "HP immunity blocks the HP debuff", [(HpDown, 3), (DefDown, 1)], "hp", [(DefDown, 1)] },
        { "a buff is never guarded", [(Guard, 1), (AtkUp, 2)], "", [(Guard, 1), (AtkUp, 2)] },
    };

    /// <summary>Buffs are added in order; a count of 0 means "the debuff under test", added with count 4.</summary>
    [Theory]
    [MemberData(nameof(GuardCases))]
    public void New_debuffs_meet_the_immunities_and_the_debuff_guard(string name, (int id, int cnt)[] adds, string immunity, (int id, int cnt)[] after)
    {
        using var w = Battle();
        // An empty immunity string matches none of the three, leaving Dez without immunity.
        w.Dez.isImmuneAtk = immunity == "atk";
        w.Dez.isImmuneDef = immunity == "def";
        w.Dez.isImmuneHp = immunity == "hp";
        // Each addition is run before the next one starts, because the result depends on the
        // order: a guard must already be in the list to stop the debuff after it.
        foreach (var (id, cnt) in adds) w.Run(w.Dez.AddBuff(id, cnt == 0 ? 4 : cnt));
        // Ids are compared through a message that names the case and prints the actual list; the
        // counts follow in the same order.
        Assert.True(after.Select(a => a.id).SequenceEqual(w.Dez.listBuff), $"{name}: {string.Join(",", w.Dez.listBuff)}");
        Assert.Equal(after.Select(a => a.cnt), w.Dez.listBuffcnt);
    }

    [Fact]
    public void A_blocked_debuff_still_shows_its_name_as_a_debuff_and_sounds()
    {
        using var w = Battle();
        w.Dez.isImmuneAtk = true;
        // Clears earlier sounds so that the match below can only come from this debuff.
        w.Host.Sound.Clear();
        w.Dez.StartSequence(w.Dez.AddBuff(AtkDown, 2));
        Assert.Equal(BuffIcons.Name(AtkDown), w.Dez.trnTextEffect[StateCharacter.TextDebuff].Text);
        Assert.Equal("", w.Dez.trnTextEffect[StateCharacter.TextBuff].Text);
        Assert.Contains(w.Host.Sound.Played, p => p.clip == "sfx/DeBuff1");
        // Waits just past the life of a floating text, after which the label must be empty again.
        w.Seconds(FloatingText.Seconds + 0.1);
        Assert.Equal("", w.Dez.trnTextEffect[StateCharacter.TextDebuff].Text);
    }

    [Fact]
    public void A_buff_shows_its_name_in_the_buff_text_in_the_current_language()
    {
        using var w = Battle();
        // Selects the table column the buff's name is read from, and the expected text is taken
        // from that same column in row 0, the row for AtkUp.
        SetLanguage.nameLanguage = "name";
        w.Host.Sound.Clear();
        w.Dez.StartSequence(w.Dez.AddBuff(AtkUp, 1));
        Assert.Equal(w.Game.dbBuff[0].Text("name"), w.Dez.trnTextEffect[StateCharacter.TextBuff].Text);
        Assert.Contains(w.Host.Sound.Played, p => p.clip == "sfx/Buff1");
    }

    /// <summary>
    /// The text is what Applied returns while the buff is on: debuffs of a statistic come out
    /// negative, states without a figure as a bare word. DebuffGuard and Unbeatable expect an empty
    /// text because they change none of the values Applied reads; the guard's own effect is covered
    /// by GuardCases.
    /// </summary>
    public static TheoryData<BuffId, int, string> Effects => new()
    {
        { BuffId.AtkUp, 5, "atk 5" },
        { BuffId.DefUp, 4, "def 4" },
        { BuffId.HpUp, 15, "hp 15" },
        { BuffId.CostUp, 1, "cost 1" },
        { BuffId.AtkDown, 2, "atk -2" },
        { BuffId.DefDown, 3, "def -3" },
        { BuffId.HpDown, 10, "hp -10" },
        { BuffId.CostDown, 1, "cost -1" },
        { BuffId.Dizzy, 1, "dizzy" },
        { BuffId.Confusion, 1, "confusion" },
        { BuffId.NoBlue, 1, "no blue" },
        { BuffId.CardLimit, 2, "limit 2" },
        { BuffId.Hard, 50, "hard 50" },
        { BuffId.HpReflect, 30, "link hp 30" },
        { BuffId.DefReflect, 20, "link armour 20" },
        { BuffId.DebuffGuard, 2, "" },
        { BuffId.Unbeatable, 1, "" },
    };

    /// <summary>Everything the buffs set on Dez, as one line (nothing for a state without any).</summary>
    static string Applied(CombatWorld w)
    {
        var d = w.Dez;
        var g = w.Game;
        var parts = new List<string>();
        if (g.cntBuffAtk != 0) parts.Add("atk " + g.cntBuffAtk);
        if (g.cntBuffDef != 0) parts.Add("def " + g.cntBuffDef);
        if (g.cntBuffHP != 0) parts.Add("hp " + g.cntBuffHP);
        if (g.cntBuffCost != 0) parts.Add("cost " + g.cntBuffCost);
        if (d.isDizzy) parts.Add("dizzy");
        if (d.isConfusion) parts.Add("confusion");
        // This flag and the card limit are static on StateCharacter, unlike the fields read
        // through d.
        if (StateCharacter.cantUseBlue) parts.Add("no blue");
        // NoCardLimit stands for the absence of a limit, so the comparison is with that value and
        // not with zero.
        if (StateCharacter.cntCardLimit != StateCharacter.NoCardLimit) parts.Add("limit " + StateCharacter.cntCardLimit);
        if (d.cntHard != 0) parts.Add("hard " + d.cntHard);
        if (d.cntLinkHP != 0) parts.Add("link hp " + d.cntLinkHP);
        if (d.cntLinkArmor != 0) parts.Add("link armour " + d.cntLinkArmor);
        return string.Join(", ", parts);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_buff_sets_its_statistic_and_removing_it_lifts_it(BuffId id, int count, string applied)
    {
        using var w = Battle();
        w.Run(w.Dez.AddBuff((int)id, count));
        Assert.Equal(applied, Applied(w));
        // Both lists are emptied together to keep them parallel. SetBuff then works out the
        // statistics from the lists, so a value that it only added to and never reset would still
        // show up in Applied.
        w.Dez.listBuff.Clear();
        w.Dez.listBuffcnt.Clear();
        w.Dez.SetBuff();
        Assert.Equal("", Applied(w));
    }

    [Fact]
    public void Buffs_change_Dez_statistics_and_the_cards_in_hand_follow()
    {
        using var w = Battle();
        w.Run(w.Dez.StartTurn());
        // Card 0 shows 70 at the base attack factor of 7, so its table figure is 10.
        var strike = w.Hand.First(c => c.numCard == 0);
        Assert.Equal(70, strike._atk);
        w.Run(w.Dez.AddBuff(AtkUp, 5));
        // Five points add 20 per cent, taking 70 to 84. The card already in the hand must follow
        // without the test refilling it.
        Assert.Equal((int)(7f * 1.2f * 10), strike._atk);
        w.Run(w.Dez.AddBuff((int)BuffId.CostUp, 2));
        w.Dez.LoadStat();
        Assert.Equal(5, w.Dez.maxCost);
    }

    /// <summary>
    /// Only 0 and -1 are hidden. Other negative counts keep their sign, as -4 shows.
    /// </summary>
    [Theory]
    [InlineData(3, "3")]
    [InlineData(12, "12")]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(-4, "-4")]
    public void Icon_counts_show_without_leading_zeros_and_0_or_minus_1_as_nothing(int count, string shown) =>
        Assert.Equal(shown, BuffIcons.CountText(count));

    [Fact]
    public void The_icon_row_shows_each_entry_in_order_with_its_picture_and_count()
    {
        using var w = Battle();
        w.Run(w.Dez.AddBuff((int)BuffId.Hard, 50));
        w.Run(w.Dez.AddBuff(AtkUp, 2));
        var row = w.Dez.trnBuff;
        // The icons follow the order of adding, not the buff number: Hard came first, so buff/12
        // stands before buff/0. Only active children are read.
        Assert.Equal(["buff/12", "buff/0"], row.Children.Where(c => c.ActiveSelf).Select(c => c.RequireComponent<Image>().Picture?.Name));
        Assert.Equal(["50", "2"], row.Children.Where(c => c.ActiveSelf).Select(c => c.Child("Count").RequireComponent<Label>().Text));
    }

    [Fact]
    public void A_monster_stacks_its_buffs_without_guards_and_shows_each_name()
    {
        using var w = Battle();
        var m = w.One(new MonsterSpec());
        w.Run(m.AddBuff((int)BuffId.Pos, 3));
        w.Run(m.AddBuff((int)BuffId.Pos, 4));
        w.Run(m.AddBuff(DefDown, 2));
        // The two Pos entries merge into 3 + 4 = 7 and keep their first place, with DefDown after
        // them.
        Assert.Equal([(int)BuffId.Pos, DefDown], m.listBuff);
        Assert.Equal([7, 2], m.listBuffcnt);
        Assert.Equal(["7", "2"], m.trnBuff.Children.Where(c => c.ActiveSelf).Select(c => c.Child("Count").RequireComponent<Label>().Text));
        m.StartSequence(m.AddBuff(DefDown, 1));
        Assert.Equal(BuffIcons.Name(DefDown), m.trnTextEffect[StateMonster.TextDebuff].Text);
    }

    [Fact]
    public void A_monster_with_a_defence_debuff_takes_the_same_damage()
    {
        using var w = Battle();
        var m = w.One(new MonsterSpec(Hp: 50));
        m.currArmor = 4;
        w.Run(m.AddBuff(DefDown, 5));
        m.Damaged(10);
        // Armour takes 4 of the 10 damage and the remaining 6 come off the HP, 50 to 44. The
        // debuff of 5 must leave these figures alone.
        Assert.Equal((0, 44), (m.currArmor, m.currHP));
    }

    [Theory]
    [InlineData(29, 1, 4)]
    [InlineData(3, 5, 9)]
    public void Cursing_relics_give_each_monster_a_random_attack_or_defence_debuff_of_their_size(int relic, int low, int high)
    {
        using var w = Battle();
        // The same relic sits in the first and third places with -1 in the middle, so two relics
        // act and each must add a debuff of its own.
        w.Game.savEquipRelic = [relic, -1, relic];
        var kinds = new HashSet<int>();
        var counts = new HashSet<int>();
        // Forty monsters with two relic debuffs each give 80 samples, enough for both kinds and
        // each count in the range to turn up.
        for (int i = 0; i < 40; i++)
        {
            var m = w.Formation(w.Driver.trnMonsterLarge, new MonsterSpec())[0];
            m.listFixBuff = [DefDown];
            m.listFixBuffcnt = [2];
            // The fixed buffs are set after the formation was built, so the monster is hidden and
            // shown again to build its list anew from them. A list that kept its old entries would
            // hold more than three.
            m.Element.SetActive(false);
            m.Element.SetActive(true);
            Assert.Equal(3, m.listBuff.Count);
            Assert.Equal((DefDown, 2), (m.listBuff[0], m.listBuffcnt[0]));
            // Index 0 is the fixed debuff, so the relic entries start at 1. A relic may give
            // DefDown too, and it still gets an entry of its own here and does not merge as it
            // would through AddBuff.
            for (int k = 1; k < 3; k++)
            {
                kinds.Add(m.listBuff[k]);
                Assert.InRange(m.listBuffcnt[k], low, high);
                counts.Add(m.listBuffcnt[k]);
            }
        }
        Assert.Equal([AtkDown, DefDown], kinds.Order());
        // Counts from 1 to 4 must give 4 different values and counts from 5 to 9 must give 5, so
        // both ends of the range have to be reached.
        Assert.Equal(high - low + 1, counts.Count);
    }
}
