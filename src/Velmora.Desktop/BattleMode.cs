using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Sim;

namespace Velmora.Desktop;

/// <summary>The battle screen opened straight on a stage (--battle), and the headless simulation (--sim).</summary>
public static class BattleMode
{
    /// <summary>Builds the game and, once its save is loaded, enters the stage with the deck as the stage map would;
    /// a deck with no card falls back to deck 1, with a warning.</summary>
    public static BattleScene Build(Runtime rt, int stage, int deck, string? look)
    {
        var scene = BattleScene.Build(rt, new CoreSceneOptions { Ads = Scenes.Ads(rt) });
        var start = scene.Game.Element.AddComponent<AtFirstFrame>();
        start.Action = () =>
        {
            int chosen = BattleScene.DeckOf(scene.Game, deck).Count > 0 ? deck : 1;
            if (chosen != deck) rt.Log.Warn($"Deck {deck} has no card in this save; the battle is fought with deck 1.");
            scene.Enter(stage, chosen);
            if (look != null)
            {
                var script = BattleLook.Start(scene, look);
                VelmoraGame.BenchReady = () => script.IsReady;
            }
        };
        return scene;
    }

    /// <summary>The campaign from a new save, played headless by the bot through the game's screens. Its save is
    /// handed over at the real time it ends, so the game can open it without counting the simulated days away.</summary>
    public static int RunCampaign(LaunchOptions options, IEventSink events, TableTexts? tables = null)
    {
        var campaign = new CampaignOptions(options.CampaignChapters ?? 1, options.Seed ?? 1)
        {
            SavePath = options.SaveFile, Tables = tables, Events = events, HandOverAt = () => DateTime.Now, Story = options.Story,
        };
        var report = CampaignSim.Run(campaign, Console.Error);
        Console.WriteLine(report.ToJson());
        return report.invariantBreaks == 0 && report.progressLost.Count == 0 ? 0 : 1;
    }

    /// <summary>Challenge runs from a new save, played headless by the bot through the game's screens, the save
    /// closed and reopened every fifth rung; 1 when an invariant broke, progress was lost or the equipment changed.</summary>
    public static int RunChallenge(LaunchOptions options, IEventSink events, TableTexts? tables = null)
    {
        var challenge = new ChallengeSimOptions(options.Runs, options.Seed ?? 1) { SavePath = options.SaveFile, Tables = tables, Events = events };
        var report = ChallengeSim.Run(challenge, Console.Error);
        Console.WriteLine(report.ToJson());
        return report.invariantBreaks == 0 && report.progressLost.Count == 0 && report.relicsRestored && report.stoppedBecause == null ? 0 : 1;
    }

    /// <summary>The balance table in Markdown on the output, progress on the error stream; 1 when a campaign broke
    /// an invariant, lost progress or did not reach the epilogue.</summary>
    public static int RunBalance(int seeds, int runs, TableTexts? tables = null)
    {
        var result = BalanceTable.Run(new BalanceOptions { Seeds = seeds, RunsPerStage = runs, Tables = tables }, Console.Error);
        Console.Write(result.ToMarkdown());
        Console.Error.WriteLine($"balance table made in {result.WallSeconds:0} s");
        return result.Campaigns.All(r => r.invariantBreaks == 0 && r.progressLost.Count == 0 && r.epilogueSeen) ? 0 : 1;
    }

    /// <summary>Runs the simulation and prints its report as one line of JSON; problems go to the error stream.
    /// Its runs are shared out among <see cref="LaunchOptions.Jobs"/> processes of this program (all cores by
    /// default, one when the events are written), whose reports add up to the one a single process gives.</summary>
    public static int RunSim(LaunchOptions options, IEventSink events, TableTexts? tables = null)
    {
        var cards = options.Cards != null && CommandLine.TryCards(options.Cards, out var list) ? list : null;
        var sim = new SimOptions(options.SimStage, options.Runs, options.Seed ?? 1, options.Deck)
        {
            Cards = cards, Tables = tables, Events = events, FirstRun = options.FirstRun,
        };
        int jobs = options.Jobs ?? (options.EventsFile != null ? 1 : Environment.ProcessorCount);
        try
        {
            var parts = SimRuns.Split(sim, jobs);
            var report = parts.Count == 1 ? BattleSim.Run(sim, Console.Error) : SimProcesses.Run(options, sim, parts);
            if (report == null) return 1;
            Console.WriteLine(report.ToJson());
            return 0;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message + " (--cards 0,34,...)");
            return ParseResult.UsageExitCode;
        }
    }
}
