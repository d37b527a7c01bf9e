using System.Diagnostics;
using System.Text.Json;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Progress;

namespace Velmora.Sim;

public sealed record ChallengeSimOptions(int Runs, int Seed)
{
    /// <summary>The save file; a temporary one (deleted afterwards) when not given.</summary>
    public string? SavePath { get; init; }
    public TableTexts? Tables { get; init; }
    public IEventSink? Events { get; init; }
    /// <summary>The save is closed and reopened after every this many rungs won.</summary>
    public int ReopenEvery { get; init; } = Stages.PerChapter;
    /// <summary>Game seconds one rung may take before the run counts as stalled.</summary>
    public double MaxRungSeconds { get; init; } = 1800;
    /// <summary>No run climbs past this rung: a bot that cannot lose would otherwise never end.</summary>
    public int MaxRung { get; init; } = 200;
}

public sealed record ChallengeSimReport
{
    public int runs { get; init; }
    public int seed { get; init; }
    public double meanStage { get; init; }
    public int bestStage { get; init; }
    public int bestScore { get; init; }
    public int resumes { get; init; }
    public int invariantBreaks { get; init; }
    public List<string> breakNotes { get; init; } = new();
    /// <summary>What a reopened save read back that differed from what the run had stored before it was closed.</summary>
    public List<string> progressLost { get; init; } = new();
    /// <summary>The player's equipment after every run was the one before it.</summary>
    public bool relicsRestored { get; init; }
    public int battles { get; init; }
    public double battlesPerSecond { get; init; }
    public int gemsEarned { get; init; }
    public double wallSeconds { get; init; }
    public string? stoppedBecause { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this);
}

/// <summary>
/// Plays challenge runs from a new save through the game's screens: the title (which leads to the stage map),
/// the challenge mode's screen shown over it, its entry button and fee, the deck picks, the rungs with
/// <see cref="BattleBot"/>, the card choice after each boss rung and the result window at the end. Every fee is
/// paid from the gems the save holds; when they are short the free-gem offer is watched, waiting out its
/// cool-down on the simulated clock. After every fifth rung won the session is closed and the save reopened,
/// what it reads back is compared with what was stored, and the run is resumed for its fee.
/// </summary>
public static class ChallengeSim
{
    public static ChallengeSimReport Run(ChallengeSimOptions options, TextWriter? log = null)
    {
        var watch = Stopwatch.StartNew();
        string path = options.SavePath ?? Path.Combine(Path.GetTempPath(), $"velmora-challenge-{Environment.ProcessId}-{options.Seed}.db");
        bool temporary = options.SavePath == null;
        if (temporary) SimSession.DeleteSave(path);
        var clock = new DateTime(2026, 3, 14, 10, 0, 0);
        int seed = options.Seed, resumes = 0, breaks = 0, battles = 0, gems = 0, runs = 0;
        double played = 0;
        var stages = new List<int>();
        var notes = new List<string>();
        var lost = new List<string>();
        bool relicsKept = true;
        string? stopped = null;
        Session? world = null;
        try
        {
            world = Session.Open(path, clock, seed++, options, played, log);
            for (int run = 0; run < options.Runs && stopped == null; run++)
            {
                var own = world.Game.OwnEquipRelic.ToList();
                if (!world.ToChallenge()) { stopped = "the challenge screen did not open"; break; }
                if (!world.Enter(resume: false, ref gems)) { stopped = world.StallReason; break; }
                runs++;
                while (stopped == null)
                {
                    var result = world.PlayRung(options.MaxRungSeconds);
                    battles++;
                    if (result == Rung.Stalled) { stopped = world.StallReason; break; }
                    if (result == Rung.Lost)
                    {
                        stages.Add(world.LastStage);
                        break;
                    }
                    int won = world.Store.GetInt(SaveKeys.ChallengeStage) - 1;
                    if (won >= options.MaxRung)
                    {
                        stages.Add(won + 1);
                        world.GiveUp();
                        break;
                    }
                    if (won % options.ReopenEvery != 0) continue;
                    // Closed in the middle of the next rung's intro, as a player might close it.
                    var before = Stored(world);
                    breaks += world.Invariants.Breaks;
                    foreach (var n in world.Invariants.Notes) if (notes.Count < 20) notes.Add(n);
                    clock = world.Now + TimeSpan.FromMinutes(10);
                    played += world.GameTime;
                    world.Dispose();
                    world = Session.Open(path, clock, seed++, options, played, log);
                    var after = Stored(world);
                    if (after != before) lost.Add($"run {run + 1}, after rung {won}: stored {before}, read back {after}");
                    if (!world.ToChallenge()) { stopped = "the challenge screen did not open after a restart"; break; }
                    if (!world.Enter(resume: true, ref gems)) { stopped = world.StallReason; break; }
                    resumes++;
                }
                // Back on the challenge screen the player wears, and owns, what they had before the run.
                if (stopped == null && (!world.Game.savEquipRelic.SequenceEqual(own) || world.Game.IsWearingChallengeRelics)) relicsKept = false;
                log?.WriteLine($"run {run + 1}: stage {(stages.Count > 0 ? stages[^1] : 0)}, best {world.Store.GetInt(SaveKeys.BestStage, 0)} / {world.Store.GetInt(SaveKeys.BestScore, 0)} ({watch.Elapsed.TotalSeconds:0.0}s)");
            }
            breaks += world.Invariants.Breaks;
            foreach (var n in world.Invariants.Notes) if (notes.Count < 20) notes.Add(n);
            double wall = watch.Elapsed.TotalSeconds;
            return new ChallengeSimReport
            {
                runs = runs,
                seed = options.Seed,
                meanStage = stages.Count == 0 ? 0 : Math.Round(stages.Average(), 2),
                bestStage = world.Store.GetInt(SaveKeys.BestStage, 0),
                bestScore = world.Store.GetInt(SaveKeys.BestScore, 0),
                resumes = resumes,
                invariantBreaks = breaks,
                breakNotes = notes,
                progressLost = lost,
                relicsRestored = relicsKept,
                battles = battles,
                battlesPerSecond = wall > 0 ? Math.Round(battles / wall, 2) : 0,
                gemsEarned = gems,
                wallSeconds = Math.Round(wall, 2),
                stoppedBecause = stopped,
            };
        }
        finally
        {
            world?.Dispose();
            if (temporary) SimSession.DeleteSave(path);
        }
    }

    /// <summary>What a resume needs, as stored: the rung, the score it starts from, Dez's hit points, the deck,
    /// the run's relics, the best stage and score.</summary>
    static string Stored(Session world)
    {
        var s = world.Store;
        var deck = Enumerable.Range(0, ChallengeManager.DeckSize).Select(n => s.GetInt(SaveKeys.DeckC(n), -1));
        var relics = Enumerable.Range(0, world.Game.savEquipRelic.Count).Select(n => s.GetInt(SaveKeys.RelicC(n), -1));
        return $"rung {s.GetInt(SaveKeys.ChallengeStage, 0)}, score {s.GetInt(SaveKeys.ChallengeRungScore, 0)}, hp {s.GetInt(SaveKeys.ChallengeHP, 0)}, "
            + $"best {s.GetInt(SaveKeys.BestStage, 0)}/{s.GetInt(SaveKeys.BestScore, 0)}, deck [{string.Join(",", deck)}], relics [{string.Join(",", relics)}]";
    }

    enum Rung { Won, Lost, Stalled }

    sealed class Session : SimSession
    {
        Session(string path, DateTime start, int seed, ChallengeSimOptions options, double played, TextWriter? log)
            : base(path, start, seed, options.Tables, options.Events, played, log) => random = new SeededRandom(seed);

        public static Session Open(string path, DateTime start, int seed, ChallengeSimOptions options, double played, TextWriter? log) =>
            new(path, start, seed, options, played, log);

        readonly SeededRandom random;
        ChallengeManager Mode => ChallengeScreen.Mode(scene);
        public string StallReason { get; private set; } = "";
        public int LastStage { get; private set; }

        bool Stall(string reason)
        {
            StallReason = reason;
            return false;
        }

        /// <summary>From wherever the session is to the challenge mode's screen, as a player goes: the title, the
        /// prologue of a first start skipped by its Skip button, the lobby (its first visit's pop-ups put away) and
        /// its challenge button.</summary>
        public bool ToChallenge()
        {
            if (Shown(Mode.Element)) return true;
            if (Shown(scene.Title)) host.Click(scene.Title);
            if (Shown(scene.Story.Prologue.Element)) SkipStory(scene.Story.Prologue.Element);
            if (!Until(() => Shown(scene.Lobby.Root), 10)) return false;
            new LobbyBot(host, scene).PutAwayTutorial();
            host.Click(scene.Lobby.Root.Find("Hub/Challenge")!);
            return Until(() => Shown(Mode.Element), 5);
        }

        /// <summary>Gems enough for the fee, from the free-gem offer when the save is short of them.</summary>
        void Afford(int fee, ref int earned)
        {
            var button = scene.Core.Hud.Child("FreeJem");
            var rewarded = scene.Core.Break;
            for (int guard = 0; guard < 100 && Game.cntJem < fee; guard++)
            {
                Until(() => Game.adcool <= 0, 120);
                int before = Game.cntJem;
                host.Click(button);
                Until(() => rewarded.IsFinished || !rewarded.IsShowing, 120);
                host.Click(rewarded.Element.Find("Panel/Close")!);
                // The offer pays once the break is over and closed, a few frames on.
                Until(() => Game.cntJem > before, 5);
                earned += Game.cntJem - before;
            }
        }

        /// <summary>The entry button, the fee (paying for it first) and the deck picks, up to the first turn.</summary>
        public bool Enter(bool resume, ref int earned)
        {
            Afford(resume ? ChallengeManager.ResumeFee : ChallengeManager.NewRunFee, ref earned);
            host.Click(Mode.Element.Child("Enter"));
            var windows = Mode.windows;
            bool saved = Shown(windows.GetChild(0));
            if (resume && !saved) return Stall("no saved run to resume");
            host.Click(resume ? windows.GetChild(0).Find("Panel/Resume")! : saved ? windows.GetChild(0).Find("Panel/PlayNew")! : windows.GetChild(1).Find("Panel/Enter")!);
            if (!Shown(Mode.scnMakeDeck)) return Stall($"the fee was not taken (gems {Game.cntJem})");
            for (int pick = 0; pick < ChallengeManager.DeckSize && !Shown(Mode.btnStart); pick++)
            {
                host.RunSeconds(0.4);
                host.Click(Mode.trnChioce.GetChild(random.Range(0, ChallengeManager.OfferCount)));
            }
            if (!Shown(Mode.btnStart)) return Stall($"the deck did not fill ({Game.savDeckC.Count} cards)");
            host.Click(Mode.btnStart);
            return Until(() => Shown(Driver.objBattleUI) && Driver.cntTurn > 0, 60) || Stall("the rung did not start");
        }

        /// <summary>One rung with the bot, to its win (and the card choice after a boss) or to Dez's fall.</summary>
        public Rung PlayRung(double maxSeconds)
        {
            int rung = Store.GetInt(SaveKeys.ChallengeStage);
            bot.NewVisit();
            double end = host.Runtime.Time + maxSeconds;
            while (true)
            {
                bot.Act();
                host.SkipIdle();
                Invariants.Check(bot.Extinct, $"rung {rung}, turn {Driver.cntTurn}");
                if (Shown(Driver.objEndChallenge))
                {
                    LastStage = rung;
                    host.Click(Driver.objEndChallenge.Find("Panel/Confirm")!);
                    return Until(() => Shown(Mode.Element), 10) ? Rung.Lost : Fail("the result did not lead back to the challenge screen");
                }
                // The three cards are clickable once they are dealt, and no longer once one is taken.
                var cards = Driver.trnChallengeReward.GetChild(0);
                if (Shown(cards) && cards.GetChild(0).RequireComponent<ClickArea>().Enabled)
                    host.Click(cards.GetChild(random.Range(0, cards.ChildCount)));
                if (Store.GetInt(SaveKeys.ChallengeStage) > rung && Shown(Driver.objSelect)) return Rung.Won;
                if (host.Runtime.Time > end) return Fail($"rung {rung} did not end (turn {Driver.cntTurn})");
            }
        }

        Rung Fail(string reason)
        {
            StallReason = reason;
            return Rung.Stalled;
        }

        /// <summary>Leaves a run that climbed as far as the simulation lets it, through the give-up question; the
        /// run stays saved, and the next one is started anew over it.</summary>
        public void GiveUp()
        {
            Until(() => Driver.cntTurn > 0 && Driver.CanPressEndTurn, 60);
            host.Click(Driver.objBattleUI.Child("Flag"));
            host.Click(scene.Battle.Root.Find("GiveUp/Panel/GiveUp")!);
            Until(() => Shown(Mode.Element), 10);
        }
    }
}
