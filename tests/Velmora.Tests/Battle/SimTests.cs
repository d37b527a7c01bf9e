using Velmora.Combat;
using Velmora.Sim;

namespace Velmora.Tests.Battle;

/// <summary>The headless simulation: the bot plays through the player's entry points and the invariants hold;
/// the checker itself notices a broken pile, a bad HP and a hidden monster that is hit.</summary>
public class SimTests
{
    [Theory]
    [InlineData(1, 20)]
    [InlineData(5, 8)]
    [InlineData(12, 8)]
    public void The_bot_plays_whole_stages_without_breaking_an_invariant(int stage, int runs)
    {
        var report = BattleSim.Run(new SimOptions(stage, runs, Seed: 4));
        Assert.Equal(0, report.invariantBreaks);
        Assert.Empty(report.breakNotes);
        Assert.Equal(runs, report.wins + report.losses);
        Assert.Equal(0, report.stalls);
        Assert.Equal(0, report.refusals);
        Assert.True(report.meanTurns >= (stage % 5 == 0 ? 1 : 2), "every battle takes at least a turn");
        Assert.Contains("Strike", report.cardsPlayedByKind.Keys);
        Assert.Contains("\"invariantBreaks\":0", report.ToJson());
    }

    /// <summary>Insight's pick with a draw card played just after it: the pick must never copy a card that the draw
    /// took meanwhile.</summary>
    [Theory]
    [InlineData(28, 4)]
    [InlineData(28, 5)]
    [InlineData(39, 9)]
    [InlineData(39, 3)]
    public void Insight_with_a_draw_card_breaks_no_invariant(int drawCard, int seed)
    {
        var report = BattleSim.Run(new SimOptions(12, 8, Seed: seed) { Cards = [drawCard, 38, 0, 0, 0, 0] });
        Assert.True(report.cardsPlayedByKind.GetValueOrDefault("Insight") > 0, "Insight was never played");
        Assert.Equal(0, report.invariantBreaks);
        Assert.Empty(report.breakNotes);
        Assert.Equal(0, report.stalls);
    }

    /// <summary>Insight+ (free at that level): between its draw pick and its throw pick the hand is open for a frame,
    /// and a card played then must not be offered to the throw (and so counted twice in the used pile) while its own
    /// play runs; and a free card that picks itself back, unburnt, must not keep the bot's turn going for ever. The
    /// first deck is one a campaign built, the second five Insight+ with sweeps and draws.</summary>
    [Theory]
    [InlineData(24, 60, 5, new[] { 64, 69, 88, 54, 90, 90, 103, 150, 53, 112, 141, 89 })]
    [InlineData(12, 20, 1, new[] { 89, 89, 89, 89, 89, 103, 103, 103, 103, 103, 90, 90 })]
    public void Insight_plus_neither_doubles_a_card_nor_stalls_the_bot(int stage, int runs, int seed, int[] cards)
    {
        var report = BattleSim.Run(new SimOptions(stage, runs, seed) { Cards = cards, MaxRunSeconds = 900 });
        Assert.True(report.cardsPlayedByKind.GetValueOrDefault("Insight") > 0, "Insight was never played");
        Assert.True(report.invariantBreaks == 0, string.Join("\n", report.breakNotes));
        Assert.Equal(0, report.stalls);
    }

    [Fact]
    public void The_same_seed_plays_the_same_runs()
    {
        var a = BattleSim.Run(new SimOptions(2, 6, Seed: 9));
        var b = BattleSim.Run(new SimOptions(2, 6, Seed: 9));
        Assert.Equal((a.wins, a.meanTurns, a.meanHpLeft), (b.wins, b.meanTurns, b.meanHpLeft));
        Assert.Equal(a.cardsPlayedByKind, b.cardsPlayedByKind);
    }

    /// <summary>Parts of a simulation, each played in a fresh world as its own process plays it, add up to the
    /// report of one world playing every run: a run must not lean on what the runs before it left behind.</summary>
    [Theory]
    [InlineData(2, 7, 3, 3)]
    [InlineData(12, 5, 2, 2)]
    [InlineData(1, 2, 5, 2)]
    public void Runs_shared_out_in_parts_add_up_to_one_simulation(int stage, int runs, int jobs, int expectedParts)
    {
        var whole = new SimOptions(stage, runs, Seed: 6);
        var parts = SimRuns.Split(whole, jobs);
        Assert.Equal(expectedParts, parts.Count);
        Assert.Equal(Enumerable.Range(0, runs), parts.SelectMany(p => Enumerable.Range(p.FirstRun, p.Runs)));

        var merged = SimRuns.Merge(whole, parts.Select(p => BattleSim.Run(p)).ToList(), seconds: 1);
        var one = BattleSim.Run(whole);
        Assert.Equal(WithoutTimes(one.ToJson()), WithoutTimes(merged.ToJson()));
        Assert.Equal(runs, merged.wins + merged.losses);
    }

    static string WithoutTimes(string json) => System.Text.RegularExpressions.Regex.Replace(json, "\"(battlesPerSecond|wallSeconds)\":[0-9.]*", "");

    [Fact]
    public void Each_run_has_its_own_seed()
    {
        var seeds = Enumerable.Range(0, 200).Select(run => SimRuns.Seed(7, run)).Concat(Enumerable.Range(0, 200).Select(run => SimRuns.Seed(8, run)));
        Assert.Equal(400, seeds.Distinct().Count());
    }

    [Fact]
    public void The_checker_notices_a_duplicated_card_a_bad_HP_and_a_hit_on_a_hidden_monster()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [0, 34, 0, 34, 0, 34]);
        var check = new BattleInvariants(w.Driver, w.Dez);
        check.Check(0, "start");
        Assert.Equal(0, check.Breaks);

        w.Dez.usedCard.Add(34);
        check.Check(0, "copy");
        Assert.Equal(2, check.Breaks);
        w.Dez.usedCard.RemoveAt(w.Dez.usedCard.Count - 1);

        StateCharacter.currHP = StateCharacter.maxHp + 1;
        check.Check(0, "hp");
        Assert.Equal(3, check.Breaks);
        StateCharacter.currHP = StateCharacter.maxHp;

        var monster = w.Monsters[0];
        monster.Element.SetActive(false);
        check.Check(0, "hidden");
        monster.currHP -= 3;
        check.Check(0, "hit while hidden");
        Assert.Equal(4, check.Breaks);
        Assert.Contains(check.Notes, n => n.Contains("hidden monster 0"));
    }
}
