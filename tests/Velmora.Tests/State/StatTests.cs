/*
 * Checks how SetStat works out HP, attack, defence and cost from base values, angels, equipped
 * relics and buffs, and how SetState prints the currencies. Each test sets the fields on a started
 * StateWorld, calls the method and reads the results back from the same fields or labels.
 */
using System.Globalization;

namespace Velmora.Tests.State;

public class StatTests
{
    /// <summary>
    /// The factors multiply, they are not summed. In the fifth row attack is 13 x 0.7 x 1.1 (relic
    /// 22) x 1.04 (one buff point) x 1.3 (turn relic 30), about 13.53. Relic percentages also cover
    /// the angels' HP: (100 + 50) x 1.1 = 165.
    /// </summary>
    public static TheoryData<string, int[], int, int[], float[], float[]> Cases => new()
    {
        // name; base HP, attack, defence; angels; equipped relics; buff attack, buff defence, turn-relic attack;
        // expected HP, attack, defence, each worked by hand one float operation at a time.
        { "three angels add 150 HP", [100, 10, 10], 3, [], [0, 0, 0], [250f, 7f, 10f] },
        { "relic 22 in two slots: 12 x 0.7", [100, 10, 10], 0, [22, 22, -1], [0, 0, 0], [100f, 8.39999962f, 10f] },
        { "five points of buff defence add 20 %", [100, 10, 10], 0, [], [0, 5, 0], [100f, 7f, 12f] },
        { "relics 23 and 24 count, 7, 21, 25 and -1 do not", [100, 10, 10], 1, [23, 24, 7, -1, 21, 25], [0, 0, 0], [165f, 7f, 11f] },
        // Computed in double and rounded once, these two would come out one float step away.
        { "buff attack and a turn relic", [70, 13, 3], 2, [22], [1, 2, 30], [170f, 13.5335188f, 3.24000001f] },
        { "buff attack on a small base", [70, 2, 1], 0, [], [5, 0, 0], [70f, 1.68000007f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SetStat_follows_the_formulas_in_single_precision(string name, int[] bases, int angels, int[] relics, float[] buffs, float[] expected)
    {
        using var w = new StateWorld();
        var g = w.Game;
        (g.cntBaseHP, g.cntBaseAtk, g.cntBaseDef) = (bases[0], bases[1], bases[2]);
        (g.cntBaseCost, g.cntRelcCost, g.cntBuffCost) = (3, 1, 2);
        g.savCountAngel = angels;
        g.savEquipRelic = relics.ToList();
        (g.cntBuffAtk, g.cntBuffDef, g.cntRelcAtk2, g.cntBuffHP) = (buffs[0], buffs[1], buffs[2], 0);
        g.SetStat();

        // Every slot counts, duplicates too: relic 22 in two slots gives 20.
        Assert.Equal(10 * relics.Count(r => r == 22), g.cntRelcAtk);
        Assert.Equal(10 * relics.Count(r => r == 24), g.cntRelcHP);
        Assert.Equal(10 * relics.Count(r => r == 23), g.cntRelcDef);
        Assert.True(Bits(expected[0]) == Bits(g.cntCharHP), $"{name}: HP {g.cntCharHP:R}");
        Assert.True(Bits(expected[1]) == Bits(g.cntCharAtk), $"{name}: attack {g.cntCharAtk:R}");
        Assert.True(Bits(expected[2]) == Bits(g.cntCharDef), $"{name}: defence {g.cntCharDef:R}");
        // Cost is a plain sum: 3 + 1 + 2.
        Assert.Equal(6, g.cntCharCost);
    }

    /// <summary>
    /// Comparing bit patterns makes a result one float step away fail, so the order of operations
    /// inside SetStat matters.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Two relics 24 give 100 x 1.2 + 7 = 127; with the buff inside the product it would be 128.4.
    /// After one is taken off, the bonus must be 10, not 30, so SetStat starts its sums from zero.
    /// </summary>
    [Fact]
    public void Relic_bonuses_are_recomputed_from_the_slots_each_time_and_buff_HP_is_added_last()
    {
        using var w = new StateWorld();
        var g = w.Game;
        (g.cntBaseHP, g.cntBuffHP, g.savCountAngel) = (100, 7, 0);
        g.savEquipRelic = [24, 24];
        g.SetStat();
        Assert.Equal(127f, g.cntCharHP);
        g.savEquipRelic = [24, -1];
        g.SetStat();
        Assert.Equal(10f, g.cntRelcHP);
        Assert.Equal(117f, g.cntCharHP);
    }

    [Theory]
    [InlineData("en-US", 1000000, "1,000,000")]
    [InlineData("de-DE", 1000000, "1.000.000")]
    [InlineData("en-US", 0, "0")]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", 1234, "1,234")]
    [InlineData("ko-KR", 2147483647, "2,147,483,647")]
    public void SetState_groups_the_currencies_by_thousands_in_the_players_culture(string culture, int amount, string shown)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Set before the world is built, so the start's own labels use it too; the finally
            // block gives the thread its former culture back for later tests.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var w = new StateWorld();
            w.Game.cntTear = amount;
            w.Game.cntJem = amount;
            w.Game.SetState();
            Assert.Equal(shown, w.Game.txtTear!.Text);
            Assert.Equal(shown, w.Game.txtJem!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
