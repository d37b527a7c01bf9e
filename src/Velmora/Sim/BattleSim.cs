using System.Diagnostics;
using System.Text.Json.Serialization;
using System.Text.Json;
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Sim;

/// <summary>What the simulation is asked to do.</summary>
public sealed record SimOptions(int Stage, int Runs, int Seed, int Deck = 1)
{
    /// <summary>A run that has not ended after this much game time is counted as stalled (and lost).</summary>
    public double MaxRunSeconds { get; init; } = 3600;
    /// <summary>The tables to play with; the content folder's when null.</summary>
    public TableTexts? Tables { get; init; }
    /// <summary>Relics to wear (relic ids), none by default.</summary>
    public IReadOnlyList<int> Relics { get; init; } = [];
    /// <summary>Angels held; by default those a player reaching the stage has (one more per chapter boss beaten).</summary>
    public int? Angels { get; init; }

    public int AngelsHeld => Angels ?? 1 + Stages.Chapter(Stage);
    /// <summary>A deck to fight with in place of the saved one (card ids).</summary>
    public IReadOnlyList<int>? Cards { get; init; }
    /// <summary>Where the game's events go; nowhere when null.</summary>
    public IEventSink? Events { get; init; }
    /// <summary>The animation speed the battles play at; a battle's outcome never depends on it.</summary>
    public AnimationSpeed Speed { get; init; } = AnimationSpeed.Normal;
    /// <summary>The index of the first run played: a part of a longer simulation plays runs
    /// <see cref="FirstRun"/> to <see cref="FirstRun"/> + <see cref="Runs"/> - 1, each from its own seed.</summary>
    public int FirstRun { get; init; }
}

/// <summary>The outcome of a simulation, printed as one JSON object.</summary>
public sealed record SimReport
{
    public int stage { get; init; }
    public int deck { get; init; }
    public int seed { get; init; }
    public int angels { get; init; }
    public int runs { get; init; }
    /// <summary>Runs in which every battle of the stage was won.</summary>
    public int wins { get; init; }
    public int losses { get; init; }
    /// <summary>Runs that did not end in time (counted among the losses).</summary>
    public int stalls { get; init; }
    public int invariantBreaks { get; init; }
    public List<string> breakNotes { get; init; } = new();
    /// <summary>Dez's turns per run, over all runs.</summary>
    public double meanTurns { get; init; }
    /// <summary>Dez's HP at the end of the won runs.</summary>
    public double meanHpLeft { get; init; }
    public double winRate { get; init; }
    public int battles { get; init; }
    /// <summary>Dez's turns summed over all runs, and his HP summed over the won runs (the means come from them,
    /// and the parts of a simulation run in parallel add up through them).</summary>
    public long totalTurns { get; init; }
    public long totalHpLeft { get; init; }
    public double battlesPerSecond { get; init; }
    public double wallSeconds { get; init; }
    /// <summary>Dropped cards that the use check refused (the bot misjudged the cost or the target).</summary>
    public int refusals { get; init; }
    public SortedDictionary<string, int> cardsPlayedByKind { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions
    {
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    });
}

/// <summary>
/// Plays a stage again and again on the headless host with <see cref="BattleBot"/>: each run enters the stage
/// with the deck as the stage map does, fights its battles in order (Dez's HP carries over from the first to
/// the second) and ends when the stage is cleared or Dez falls. Idle time is skipped, so a battle takes
/// milliseconds. The invariants are checked after every step of the world.
/// </summary>
public static class BattleSim
{
    public static SimReport Run(SimOptions options, TextWriter? log = null)
    {
        var watch = Stopwatch.StartNew();
        var host = new HeadlessHost(new HeadlessOptions { Seed = options.Seed, Forward = log == null ? null : new WriterLog(log), Events = options.Events });
        try
        {
            var scene = BattleScene.Build(host.Runtime, new CoreSceneOptions { Tables = options.Tables });
            Comfort.Speed = options.Speed;
            host.Step();
            var game = scene.Game;
            for (int i = 0; i < game.savEquipRelic.Count; i++) game.savEquipRelic[i] = i < options.Relics.Count ? options.Relics[i] : -1;
            game.numSelectSkill = -1;
            game.savCountAngel = options.AngelsHeld;
            if (options.Cards != null) SetDeck(game, options.Deck, options.Cards);
            if (BattleScene.DeckOf(game, options.Deck).Count == 0)
                throw new ArgumentException($"Deck {options.Deck} has no card in a new game; give the cards to fight with.");
            var input = scene.Battle.Root.RequireComponent<BattleInput>();

            int wins = 0, stalls = 0, battles = 0, refusals = 0;
            long turns = 0, hpLeft = 0;
            var invariants = new BattleInvariants(scene.Driver, scene.Dez);
            var played = new Dictionary<int, int>();
            for (int run = options.FirstRun; run < options.FirstRun + options.Runs; run++)
            {
                // Each run draws from its own stream, so that a run plays the same however the runs are shared
                // out among processes.
                host.Random.Reseed(SimRuns.Seed(options.Seed, run));
                var bot = new BattleBot(scene.Driver, scene.Dez, input);
                var outcome = PlayOnce(host, scene, bot, invariants, options);
                if (outcome == Outcome.Won)
                {
                    wins++;
                    hpLeft += StateCharacter.currHP;
                }
                if (outcome == Outcome.Stalled) stalls++;
                battles += scene.Driver.cntBattleWon + (outcome == Outcome.Won ? 0 : 1);
                turns += scene.Driver.cntTurn;
                refusals += bot.Refusals;
                foreach (var (id, n) in bot.Played) played[id] = played.GetValueOrDefault(id) + n;
            }

            var byKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var (id, n) in played)
            {
                string name = game.dbCards[CardIds.Kind(id)].Text("name_en");
                byKind[name] = byKind.GetValueOrDefault(name) + n;
            }
            return SimRuns.Report(options, wins, stalls, invariants.Breaks, invariants.Notes, turns, hpLeft, battles, refusals,
                byKind, watch.Elapsed.TotalSeconds);
        }
        finally
        {
            host.Dispose();
        }
    }

    static void SetDeck(Singleton game, int deck, IReadOnlyList<int> cards)
    {
        var list = BattleScene.DeckOf(game, deck);
        list.Clear();
        list.AddRange(cards);
    }

    enum Outcome { Won, Lost, Stalled }

    static Outcome PlayOnce(HeadlessHost host, BattleScene scene, BattleBot bot, BattleInvariants invariants, SimOptions options)
    {
        scene.Enter(options.Stage, options.Deck);
        var driver = scene.Driver;
        double end = host.Runtime.Time + options.MaxRunSeconds;
        while (true)
        {
            bot.Act();
            host.SkipIdle();
            bot.Observe();
            invariants.Check(bot.Extinct, $"stage {options.Stage}, turn {driver.cntTurn}");
            if (driver.IsStageCleared) return Outcome.Won;
            if (StateCharacter.currHP <= 0) return Outcome.Lost;
            if (host.Runtime.Time > end) return Outcome.Stalled;
        }
    }

    sealed class WriterLog(TextWriter writer) : ILog
    {
        public void Info(string line) { }
        public void Warn(string line) => writer.WriteLine("warning: " + line);
        public void Error(string line) => writer.WriteLine("error: " + line);
    }
}
