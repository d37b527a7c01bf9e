namespace Velmora.Sim;

/// <summary>
/// A simulation's runs shared out into parts and the parts' reports added back into one. The game's class-wide
/// state holds one world per process, so parts run side by side in processes of their own; each run is seeded
/// from the simulation's seed and its index, which makes the sum of the parts the report one process gives.
/// </summary>
public static class SimRuns
{
    /// <summary>The seed of run <paramref name="run"/> of a simulation seeded with <paramref name="seed"/>: the
    /// two mixed (the finalizer of SplitMix64), so that neighbouring runs and seeds draw unrelated streams.</summary>
    public static int Seed(int seed, int run)
    {
        ulong z = unchecked(((ulong)(uint)seed << 32 | (uint)run) + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return unchecked((int)(z ^ (z >> 31)));
    }

    /// <summary>The runs of <paramref name="options"/> cut into at most <paramref name="jobs"/> consecutive parts
    /// of nearly equal size, in run order; none is empty.</summary>
    public static IReadOnlyList<SimOptions> Split(SimOptions options, int jobs)
    {
        int parts = Math.Clamp(jobs, 1, Math.Max(1, options.Runs));
        var list = new List<SimOptions>(parts);
        int first = options.FirstRun;
        for (int i = 0; i < parts; i++)
        {
            int runs = options.Runs / parts + (i < options.Runs % parts ? 1 : 0);
            list.Add(options with { FirstRun = first, Runs = runs });
            first += runs;
        }
        return list;
    }

    /// <summary>The parts' reports, given in run order, as the one report of <paramref name="options"/>.</summary>
    public static SimReport Merge(SimOptions options, IReadOnlyList<SimReport> parts, double seconds)
    {
        var byKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var notes = new List<string>();
        foreach (var part in parts)
        {
            foreach (var (kind, n) in part.cardsPlayedByKind) byKind[kind] = byKind.GetValueOrDefault(kind) + n;
            notes.AddRange(part.breakNotes);
        }
        return Report(options, parts.Sum(p => p.wins), parts.Sum(p => p.stalls), parts.Sum(p => p.invariantBreaks),
            notes.Take(BattleInvariants.NotesKept).ToList(), parts.Sum(p => p.totalTurns), parts.Sum(p => p.totalHpLeft),
            parts.Sum(p => p.battles), parts.Sum(p => p.refusals), byKind, seconds);
    }

    internal static SimReport Report(SimOptions options, int wins, int stalls, int breaks, List<string> notes, long turns,
        long hpLeft, int battles, int refusals, SortedDictionary<string, int> byKind, double seconds) => new()
    {
        stage = options.Stage,
        deck = options.Deck,
        seed = options.Seed,
        angels = options.AngelsHeld,
        runs = options.Runs,
        wins = wins,
        losses = options.Runs - wins,
        stalls = stalls,
        invariantBreaks = breaks,
        breakNotes = notes,
        meanTurns = options.Runs == 0 ? 0 : Math.Round(turns / (double)options.Runs, 2),
        meanHpLeft = wins == 0 ? 0 : Math.Round(hpLeft / (double)wins, 1),
        winRate = options.Runs == 0 ? 0 : Math.Round(wins / (double)options.Runs, 3),
        battles = battles,
        totalTurns = turns,
        totalHpLeft = hpLeft,
        battlesPerSecond = seconds > 0 ? Math.Round(battles / seconds, 1) : 0,
        wallSeconds = Math.Round(seconds, 2),
        refusals = refusals,
        cardsPlayedByKind = byKind,
    };
}
