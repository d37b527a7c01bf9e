using Velmora.Core;
using Velmora.Platform;
using Velmora.Sim;

namespace Velmora.Tests.Campaign;

public class BalanceTableTests
{
    /// <summary>Every tear and gem the save gained or lost over the campaign is booked in one stage's ledger: what the
    /// ledgers earned less what they spent is the change from the new game's amounts to the save's last.</summary>
    [Fact]
    public void The_stage_ledgers_book_every_tear_and_gem_of_the_campaign()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-ledger-").FullName;
        try
        {
            var path = Path.Combine(dir, "save.db");
            var report = CampaignSim.Run(new CampaignOptions(1, 7) { SavePath = path });
            Assert.True(report.stoppedBecause == null, report.ToJson());
            Assert.Equal(Enumerable.Range(1, Stages.PerChapter), report.stages.Select(s => s.Stage));
            Assert.All(report.stages, s => Assert.Equal(1, s.Wins));
            Assert.Equal(report.attempts, report.stages.Sum(s => s.Attempts));
            Assert.Equal(report.revivals, report.stages.Sum(s => s.Revivals));
            using var store = KeyValueStore.Open(path, new MemoryLog());
            Assert.Equal(store.GetInt(SaveKeys.Tear) - NewGame.cntTear, report.stages.Sum(s => s.TearsEarned - s.TearsSpent));
            Assert.Equal(store.GetInt(SaveKeys.Jem) - NewGame.cntJem, report.stages.Sum(s => s.GemsEarned - s.GemsSpent));
            // The first relic box is bought before the first stage with the starting gems; a stage clear pays tears.
            Assert.True(report.stages[0].GemsSpent > 0 && report.stages[0].TearsEarned > 0, report.ToJson());
            // The deck of the last try is the one the map entered it with: deck 1 of a new game.
            Assert.Equal(NewGame.savDeck1, report.stages[0].Deck);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>The table has a line for every stage played and one for its chapter, and the win rate of a try is
    /// measured with the campaign's own deck.</summary>
    [Fact]
    public void The_balance_table_has_a_line_for_each_stage_and_chapter_and_the_ladder()
    {
        var result = BalanceTable.Run(new BalanceOptions { Seeds = 1, Chapters = 1, RunsPerStage = 4, ChallengeRuns = 1 });
        Assert.Equal(Enumerable.Range(1, Stages.PerChapter), result.Rows.Select(r => r.Stage));
        // The first stage is the easy one with the starter deck.
        Assert.True(result.Rows[0].WinRate >= 0.9, result.ToMarkdown());
        Assert.All(result.Rows, r => Assert.InRange(r.WinRate, 0, 1));
        Assert.Equal(0, result.Rows[0].Grind);
        Assert.Equal(result.Rows[1].TearsEarned / result.Rows[0].TearsEarned, result.Rows[1].Grind, 6);
        var lines = result.ToMarkdown().Split('\n');
        // Thirteen columns a stage, ten a chapter.
        bool Row(string l, int columns) => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\| \d+( \(boss\))? \| \d+ %") && l.Count(c => c == '|') == columns + 1;
        Assert.Equal(Stages.PerChapter, lines.Count(l => Row(l, 13)));
        Assert.Single(lines, l => Row(l, 10));
        Assert.Contains(lines, l => l.StartsWith("Challenge ladder, 1 runs", StringComparison.Ordinal));
    }
}
