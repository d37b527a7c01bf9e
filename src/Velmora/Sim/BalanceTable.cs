using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velmora.Core;

namespace Velmora.Sim;

public sealed record BalanceOptions
{
    /// <summary>Campaigns played, with the seeds 1 to this.</summary>
    public int Seeds { get; init; } = 10;
    public int Chapters { get; init; } = Stages.Chapters;
    /// <summary>Battle simulations of each stage with the deck each campaign entered it with.</summary>
    public int RunsPerStage { get; init; } = 20;
    /// <summary>Challenge runs for the ladder's line.</summary>
    public int ChallengeRuns { get; init; } = 20;
    public TableTexts? Tables { get; init; }
}

/// <summary>One stage's line of the balance table, averaged over the campaigns.</summary>
public sealed record BalanceRow(int Stage, double WinRate, double TryRate, double Turns, double HpLeft, double Tries, double Revivals, double Replays,
    double TearsEarned, double TearsSpent, double GemsEarned, double GemsSpent)
{
    /// <summary>The tears earned on the way to this stage's clear over those of the stage before; 0 for the first.</summary>
    public double Grind { get; init; }
}

public sealed record BalanceResult(List<BalanceRow> Rows, List<CampaignReport> Campaigns, ChallengeSimReport Challenge, double WallSeconds)
{
    /// <summary>The table in Markdown, with the figures the curve is judged by.</summary>
    public string ToMarkdown()
    {
        var b = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        string P(double x) => (x * 100).ToString("0", c) + " %";
        string N(double x) => x.ToString("0.#", c);
        string I(double x) => x.ToString("0", c);
        int seeds = Campaigns.Count;
        b.AppendLine($"{seeds} campaigns (seeds 1-{seeds}): {Campaigns.Count(r => r.maxStage > Stages.Count)} reached the epilogue, " +
            $"{Campaigns.Sum(r => r.invariantBreaks)} invariant breaks, {Campaigns.Sum(r => r.progressLost.Count)} losses of progress; " +
            $"the seven chapters took {N(Campaigns.Average(r => r.wallSeconds))} s a campaign on average.");
        b.AppendLine();
        b.AppendLine("| stage | win rate | campaign tries won | turns | HP left | tries | revivals | replays | tears earned | tears spent | gems earned | gems spent | tears vs stage before |");
        b.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in Rows)
            b.AppendLine($"| {r.Stage}{(Stages.IsBoss(r.Stage) ? " (boss)" : "")} | {P(r.WinRate)} | {P(r.TryRate)} | {N(r.Turns)} | {I(r.HpLeft)} | {N(r.Tries)} | {N(r.Revivals)} | {N(r.Replays)} | " +
                $"{I(r.TearsEarned)} | {I(r.TearsSpent)} | {I(r.GemsEarned)} | {I(r.GemsSpent)} | {(r.Grind > 0 ? "x" + r.Grind.ToString("0.00", c) : "")} |");
        b.AppendLine();
        b.AppendLine("| chapter | win rate | campaign tries won | tries | revivals | replays | tears earned | tears spent | gems earned | gems spent |");
        b.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var g in Rows.GroupBy(r => Stages.Chapter(r.Stage)))
        {
            double tries = g.Sum(r => r.Tries);
            b.AppendLine($"| {g.Key + 1} | {P(g.Average(r => r.WinRate))} | {P(tries == 0 ? 0 : g.Count() / tries)} | {N(tries)} | {N(g.Sum(r => r.Revivals))} | {N(g.Sum(r => r.Replays))} | " +
                $"{I(g.Sum(r => r.TearsEarned))} | {I(g.Sum(r => r.TearsSpent))} | {I(g.Sum(r => r.GemsEarned))} | {I(g.Sum(r => r.GemsSpent))} |");
        }
        b.AppendLine();
        b.AppendLine($"Challenge ladder, {Challenge.runs} runs with the decks the bot picks: mean rung {N(Challenge.meanStage)}, best rung {Challenge.bestStage}, " +
            $"best score {Challenge.bestScore}.");
        return b.ToString();
    }
}

/// <summary>
/// The balance table: campaigns from new saves with the seeds 1 to N, each stage then fought again many times by
/// the battle bot with the deck, relics and angels the campaign entered its last try with (one life, no skill:
/// the win rate of a try), beside what the campaigns needed (tries, revivals, tears and gems), and the challenge
/// ladder's rung over a number of runs.
/// </summary>
public static class BalanceTable
{
    public static BalanceResult Run(BalanceOptions options, TextWriter? log = null)
    {
        var watch = Stopwatch.StartNew();
        var campaigns = new List<CampaignReport>();
        for (int seed = 1; seed <= options.Seeds; seed++)
        {
            var report = CampaignSim.Run(new CampaignOptions(options.Chapters, seed) { Tables = options.Tables });
            log?.WriteLine($"campaign {seed}: max stage {report.maxStage}, {report.attempts} tries, {report.wallSeconds} s");
            campaigns.Add(report);
        }
        var rows = new List<BalanceRow>();
        int last = campaigns.SelectMany(r => r.stages).Select(s => s.Stage).DefaultIfEmpty(0).Max();
        for (int stage = 1; stage <= last; stage++)
        {
            List<StageLedger?> ledgers = campaigns.Select(r => r.stages.FirstOrDefault(s => s.Stage == stage)).ToList();
            int wins = 0, runs = 0, wonRuns = 0;
            double turns = 0, hp = 0;
            for (int k = 0; k < ledgers.Count; k++)
            {
                if (ledgers[k] is not { Deck.Count: > 0 } l) continue;
                var sim = BattleSim.Run(new SimOptions(stage, options.RunsPerStage, 1000 * stage + k + 1)
                {
                    Cards = l.Deck, Relics = l.Relics, Angels = l.Angels, Tables = options.Tables,
                });
                wins += sim.wins;
                runs += sim.runs;
                turns += sim.meanTurns * sim.runs;
                hp += sim.meanHpLeft * sim.wins;
                wonRuns += sim.wins;
            }
            var found = ledgers.OfType<StageLedger>().ToList();
            double n = Math.Max(1, found.Count);
            int tries = found.Sum(l => l.Attempts);
            rows.Add(new BalanceRow(stage,
                runs == 0 ? 0 : wins / (double)runs,
                tries == 0 ? 0 : found.Sum(l => l.Wins) / (double)tries,
                runs == 0 ? 0 : turns / runs,
                wonRuns == 0 ? 0 : hp / wonRuns,
                tries / n, found.Sum(l => l.Revivals) / n, found.Sum(l => l.Grinds) / n,
                found.Sum(l => l.TearsEarned) / n, found.Sum(l => l.TearsSpent) / n,
                found.Sum(l => l.GemsEarned) / n, found.Sum(l => l.GemsSpent) / n));
            log?.WriteLine($"stage {stage}: win rate {rows[^1].WinRate:0.00} ({watch.Elapsed.TotalSeconds:0} s)");
        }
        for (int i = 1; i < rows.Count; i++)
            if (rows[i - 1].TearsEarned > 0) rows[i] = rows[i] with { Grind = rows[i].TearsEarned / rows[i - 1].TearsEarned };
        var challenge = ChallengeSim.Run(new ChallengeSimOptions(options.ChallengeRuns, 1) { Tables = options.Tables });
        return new BalanceResult(rows, campaigns, challenge, watch.Elapsed.TotalSeconds);
    }
}
