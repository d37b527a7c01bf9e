using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Sim;

public sealed record CampaignOptions(int Chapters, int Seed)
{
    /// <summary>The save file; a temporary one (deleted afterwards) when not given.</summary>
    public string? SavePath { get; init; }
    /// <summary>Tries of one stage before the run gives up.</summary>
    public int MaxAttemptsPerStage { get; init; } = 12;
    /// <summary>Game seconds one stage may take before it counts as stalled.</summary>
    public double MaxStageSeconds { get; init; } = 3600;
    public TableTexts? Tables { get; init; }
    /// <summary>Where the game's events go, their times running on from one session to the next; nowhere when null.</summary>
    public IEventSink? Events { get; init; }
    /// <summary>
    /// The real time a kept save is handed over at, asked for when the run ends. The sessions run on a simulated
    /// clock; every date they stored is moved by the same amount so that the last session ends at this time,
    /// and the game then opens the save as one closed a moment ago (not as one left for months, which would pay
    /// out the keys of all that time). Null keeps the simulated dates.
    /// </summary>
    public Func<DateTime>? HandOverAt { get; init; }
    /// <summary>Watch the story scenes to their end; without it they are skipped after their first line.</summary>
    public bool Story { get; init; }
    /// <summary>Game seconds a story scene may take before the run counts it as stalled.</summary>
    public double MaxStorySeconds { get; init; } = 600;
    /// <summary>The animation speed the screens play at; the run's outcome must not depend on it.</summary>
    public AnimationSpeed Speed { get; init; } = AnimationSpeed.Normal;
}

public sealed record CampaignReport
{
    public int chapters { get; init; }
    public int seed { get; init; }
    public int stagesCleared { get; init; }
    public int maxStage { get; init; }
    public int angels { get; init; }
    public int reloads { get; init; }
    public int attempts { get; init; }
    public int losses { get; init; }
    public int revivals { get; init; }
    public int memoriesViewed { get; init; }
    public int upgrades { get; init; }
    /// <summary>Quest rewards the bot claimed on the quest screen, visited from the map before every stage.</summary>
    public int questsClaimed { get; init; }
    /// <summary>Daily quest resets, one for each calendar day the sessions' clock reached.</summary>
    public int dailyResets { get; init; }
    /// <summary>The screens shown over the whole run, by their registered names, in the order first shown.</summary>
    public List<string> screens { get; init; } = new();
    public int berriesPicked { get; init; }
    public int skillsBought { get; init; }
    public int invariantBreaks { get; init; }
    public List<string> breakNotes { get; init; } = new();
    /// <summary>Progress read back after a reload that differed from what was there before it.</summary>
    public List<string> progressLost { get; init; } = new();
    public int tears { get; init; }
    public int relicsEquipped { get; init; }
    public int slotsUnlocked { get; init; }
    public int shopBuys { get; init; }
    public int relicBoxes { get; init; }
    public int cardsCrafted { get; init; }
    public int decksEdited { get; init; }
    /// <summary>Cleared stages played again for their tears and items when nothing was left to craft with.</summary>
    public int stagesReplayed { get; init; }
    /// <summary>The epilogue was played after the last stage (its seen mark read back from the save).</summary>
    public bool epilogueSeen { get; init; }
    public double wallSeconds { get; init; }
    public string? stoppedBecause { get; init; }
    /// <summary>Each stage's tries, revivals, currencies and last deck, for the balance table.</summary>
    [JsonIgnore] public List<StageLedger> stages { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this);
}

/// <summary>
/// Plays the campaign from a new save, through the game's own screens: the title, the prologue of a first start
/// (skipped after its first line through its Skip button, or watched to its end), the lobby (its berries picked
/// and a skill bought when it helps, by <see cref="LobbyBot"/>) and its button to the stage map, the stage map's
/// stage button and enter button (one key), the battles with <see cref="BattleBot"/>, the memory window and the
/// memory viewer of a first clear, the chapter upgrade and its notice, the clear window back to the lobby; a lost
/// battle is revived once with gems when there are enough, else left. After every stage the world is closed
/// and the save reopened from its file, and the progress read back is compared with what it was.
/// </summary>
public static class CampaignSim
{
    public static CampaignReport Run(CampaignOptions options, TextWriter? log = null)
    {
        var watch = Stopwatch.StartNew();
        string path = options.SavePath ?? Path.Combine(Path.GetTempPath(), $"velmora-campaign-{Environment.ProcessId}-{options.Seed}.db");
        bool temporary = options.SavePath == null;
        if (temporary) DeleteSave(path);
        var clock = new DateTime(2026, 3, 14, 10, 0, 0);
        int target = Stages.BossOf(Math.Clamp(options.Chapters, 1, Stages.Chapters) - 1);
        int crafted = 0, edited = 0;
        int shopBuys = 0, relicBoxes = 0, slotsUnlocked = 0;
        int cleared = 0, reloads = 0, attempts = 0, losses = 0, revivals = 0, memories = 0, upgrades = 0, breaks = 0, claimed = 0, resets = 0;
        int berries = 0, skills = 0, grinds = 0;
        var screens = new List<string>();
        var notes = new List<string>();
        var lost = new List<string>();
        var ledgers = new List<StageLedger>();
        (int maxStage, int angels, int tears) saved = default;
        string? stopped = null;
        int seed = options.Seed;
        double played = 0;
        try
        {
            while (stopped == null)
            {
                using var world = World.Open(path, clock, seed++, options, played, log, screens);
                // A run over a save that keeps nothing would start every session anew and never end.
                if (!world.Store.KeepsProgress)
                {
                    stopped = $"the save cannot be kept: {world.Store.Notices.FirstOrDefault()?.Message ?? path}";
                    break;
                }
                if (reloads > 0)
                {
                    var now = (world.Game.maxStage, world.Game.savCountAngel, world.Game.cntTear);
                    if (now != saved) lost.Add($"after reload {reloads}: saved {saved}, read back {now}");
                }
                saved = (world.Game.maxStage, world.Game.savCountAngel, world.Game.cntTear);
                int stage = world.Game.maxStage;
                if (stage > target || stage > Stages.Count)
                {
                    resets += world.DailyResets;
                    break;
                }

                // From the title into the lobby, where the shop and the angels are a button away.
                if (world.EnterLobby() is { } stuck) { stopped = $"stage {stage} stalled: {stuck}"; break; }
                var ledger = new StageLedger(stage);
                ledgers.Add(ledger);
                world.Purse.Ledger = ledger;
                var collection = world.Collection();
                collection.Visit();
                (shopBuys, relicBoxes, slotsUnlocked) = (shopBuys + collection.ShopBuys, relicBoxes + collection.RelicBoxes, slotsUnlocked + collection.SlotsUnlocked);
                // Before a boss, as after a defeat, the items gathered in the chapter are crafted and the deck rebuilt.
                if (Stages.IsBoss(stage)) (crafted, edited) = world.Improve(crafted, edited);
                bool won = false;
                for (int attempt = 0; attempt < options.MaxAttemptsPerStage && !won; attempt++)
                {
                    attempts++;
                    ledger.Attempts++;
                    ledger.Equip(world.Game, BattleScene.DeckOf(world.Game, world.Game.numSelectDeck));
                    var result = world.PlayStage(stage, options.MaxStageSeconds);
                    log?.WriteLine($"stage {stage} try {attempt + 1}: {result.outcome}{(result.memory ? ", memory" : "")}{(result.upgrade ? ", upgrade" : "")}; max stage {world.Game.maxStage} (game time {world.GameTime:0}s, {watch.Elapsed.TotalSeconds:0.0}s)");
                    revivals += result.revived ? 1 : 0;
                    ledger.Revivals += result.revived ? 1 : 0;
                    if (result.outcome == Outcome.Stalled) { stopped = $"stage {stage} stalled: {world.StallReason}"; break; }
                    if (result.outcome == Outcome.Lost)
                    {
                        losses++;
                        int before = crafted;
                        (crafted, edited) = world.Improve(crafted, edited);
                        // Nothing left to craft with: a stage of the chapter before, which this deck has beaten, is played
                        // again for its tears and items, as a player stuck on a stage does, and what it paid is crafted.
                        if (crafted == before && GrindStage(stage) is int easier)
                        {
                            var again = world.PlayStage(easier, options.MaxStageSeconds);
                            log?.WriteLine($"stage {easier} again for tears and items: {again.outcome}");
                            if (again.outcome == Outcome.Stalled) { stopped = $"stage {easier} stalled: {world.StallReason}"; break; }
                            ledger.Grinds++;
                            grinds++;
                            (crafted, edited) = world.Improve(crafted, edited);
                        }
                        continue;
                    }
                    won = true;
                    ledger.Wins++;
                    cleared++;
                    memories += result.memory ? 1 : 0;
                    upgrades += result.upgrade ? 1 : 0;
                }
                if (!won && stopped == null) stopped = $"stage {stage} not cleared in {options.MaxAttemptsPerStage} tries";
                world.Purse.Count();
                breaks += world.Invariants.Breaks;
                (claimed, resets) = (claimed + world.QuestsClaimed, resets + world.DailyResets);
                berries += world.Lobby.BerriesPicked;
                skills += world.Lobby.SkillsBought;
                foreach (var n in world.Invariants.Notes) if (notes.Count < 20) notes.Add(n);
                saved = (world.Game.maxStage, world.Game.savCountAngel, world.Game.cntTear);
                // Time away before the next session: the keys recharge while the game is closed.
                clock = world.Now + TimeSpan.FromHours(2);
                played += world.GameTime;
                reloads++;
            }
            CampaignReport report;
            DateTime ended;
            using (var last = World.Open(path, clock, seed, options, played, log, new List<string>()))
            {
                ended = last.Now;
                report = Report(last);
            }
            if (!temporary && options.HandOverAt != null) MoveDates(path, options.HandOverAt() - ended, log);
            return report;

            CampaignReport Report(World last) => new()
            {
                chapters = options.Chapters,
                seed = options.Seed,
                stagesCleared = cleared,
                maxStage = last.Game.maxStage,
                angels = last.Game.savCountAngel,
                reloads = reloads,
                attempts = attempts,
                losses = losses,
                revivals = revivals,
                memoriesViewed = memories,
                upgrades = upgrades,
                questsClaimed = claimed,
                dailyResets = resets + last.DailyResets,
                screens = screens,
                berriesPicked = berries,
                skillsBought = skills,
                invariantBreaks = breaks,
                breakNotes = notes,
                progressLost = lost,
                tears = last.Game.cntTear,
                relicsEquipped = last.Collection().RelicsEquipped,
                slotsUnlocked = slotsUnlocked,
                shopBuys = shopBuys,
                relicBoxes = relicBoxes,
                cardsCrafted = crafted,
                decksEdited = edited,
                stagesReplayed = grinds,
                epilogueSeen = last.Store.HasKey(SaveKeys.EpilogueSeen),
                stages = ledgers,
                wallSeconds = Math.Round(watch.Elapsed.TotalSeconds, 2),
                stoppedBecause = stopped,
            };
        }
        finally
        {
            if (temporary) DeleteSave(path);
        }
    }

    /// <summary>The stage played again for tears and items when <paramref name="stage"/> cannot be won: the same
    /// place in the chapter before (the boss's neighbour when that is a boss); none in the first chapter.</summary>
    static int? GrindStage(int stage)
    {
        int easier = stage - Stages.PerChapter;
        if (easier < 1) return null;
        return Stages.IsBoss(easier) ? easier - 1 : easier;
    }

    /// <summary>Moves every date stored in the save by <paramref name="by"/>.</summary>
    static void MoveDates(string path, TimeSpan by, TextWriter? log)
    {
        using var store = KeyValueStore.Open(path, log == null ? new MemoryLog() : new ConsoleLog());
        foreach (var key in store.Keys.ToList())
            if (DateText.TryRead(store.GetString(key), out var date)) store.SetString(key, DateText.Write(date + by));
    }

    static void DeleteSave(string path) => SimSession.DeleteSave(path);

    enum Outcome { Won, Lost, Stalled }

    /// <summary>One session of the game on the headless host, over the save file.</summary>
    sealed class World : SimSession
    {
        readonly CampaignOptions options;

        World(string path, DateTime start, int seed, CampaignOptions options, double played, TextWriter? log, List<string> screens)
            : base(path, start, seed, options.Tables, new ScreenTally(options.Events, screens), played, log)
        {
            Lobby = new LobbyBot(host, scene);
            this.options = options;
            Comfort.Speed = options.Speed;
            Purse = host.Root.AddComponent<Purse>();
            Purse.Follow(Game);
        }

        /// <summary>Opens a session over the save; its events are stamped after the <paramref name="played"/>
        /// seconds of game time of the sessions before it, and every screen it shows is noted in
        /// <paramref name="screens"/>.</summary>
        public static World Open(string path, DateTime start, int seed, CampaignOptions options, double played, TextWriter? log,
            List<string> screens) => new(path, start, seed, options, played, log, screens);

        public LobbyBot Lobby { get; }
        /// <summary>Books the session's tears and gems in the stage's ledger.</summary>
        public Purse Purse { get; }
        public CollectionBot Collection() => new(scene, host);
        public string StallReason { get; private set; } = "";

        (Outcome, bool, bool, bool) Stall(string reason, bool revived = false, bool memory = false, bool upgrade = false)
        {
            StallReason = reason;
            return (Outcome.Stalled, revived, memory, upgrade);
        }
        public int QuestsClaimed { get; private set; }
        public int DailyResets => QuestManager.Instance?.cntReset ?? 0;

        /// <summary>Leaves the title for the lobby (through the prologue on a first start), as the title's click
        /// does; null when the lobby or a later screen is shown, else what went wrong.</summary>
        public string? EnterLobby() => Shown(scene.Title) ? WayIn() : null;

        /// <summary>Crafts and rebuilds the deck on their screens, over the lobby before a boss or over the stage
        /// map after a lost stage.</summary>
        public (int crafted, int edited) Improve(int crafted, int edited)
        {
            if (!Until(() => Shown(scene.StageMap.Root) || Shown(scene.Lobby.Root), 10)) return (crafted, edited);
            var bot = new CraftBot(host, scene);
            bot.Improve();
            return (crafted + bot.Crafted, edited + bot.DecksEdited);
        }

        public (Outcome outcome, bool revived, bool memory, bool upgrade) PlayStage(int stage, double maxSeconds)
        {
            // The title (first time in a session) and the prologue of a first start, the lobby and its button to
            // the map (after a defeat the map is still shown), then the map: the stage's button, the healing skill
            // for a boss, the enter button.
            if (Shown(scene.Title) && WayIn() is { } stuck) return Stall(stuck);
            if (Shown(scene.Lobby.Root)) Lobby.Visit(stage);
            if (!Until(() => Shown(scene.StageMap.Root), 10)) return Stall("the stage map did not open");
            QuestsClaimed += QuestBot.Visit(host, scene.Navigator);
            var map = scene.StageMap.Map;
            var button = map.btnStage.GetChild(Stages.Chapter(stage)).GetChild(Stages.Place(stage));
            host.Click(button);
            if (Stages.IsBoss(stage) && Game.cntSkill[LobbyBot.HealingSkill] > 0) host.Click(map.trnSkill.GetChild(LobbyBot.HealingSkill));
            if (TokenManager.cntToken < 1) Until(() => TokenManager.cntToken >= 1, 400);
            host.Click(scene.StageMap.Root.Child("Info/Enter"));
            if (!Until(() => Shown(Driver.objBattleUI), 60)) return Stall($"the battle did not start (keys {TokenManager.cntToken}, battle shown {Shown(scene.Battle.Root)})");
            // A try of a stage starts afresh: a lost try's consumed cards are not this one's.
            bot.NewVisit();

            bool revived = false;
            double end = host.Runtime.Time + maxSeconds;
            while (true)
            {
                UseHealingSkill();
                bot.Act();
                host.SkipIdle();
                Invariants.Check(bot.Extinct, $"stage {stage}, turn {Driver.cntTurn}");
                if (Driver.IsStageCleared) break;
                if (Shown(Driver.objDeadUI))
                {
                    var gem = Shown(Driver.btnRebirth1) ? Driver.btnRebirth1.Child("jem") : Driver.objDeadUI.GetChild(0).Child("jem");
                    if (!revived && Game.cntJem >= BattleManager.RebirthPrice)
                    {
                        revived = true;
                        host.Click(gem);
                        continue;
                    }
                    host.Click(Driver.objDeadUI.Child("Leave"));
                    return (Outcome.Lost, revived, false, false);
                }
                if (host.Runtime.Time > end) return Stall($"the battle did not end (turn {Driver.cntTurn})", revived);
            }

            // The end of the stage: the memory of a first clear, the upgrade after a boss, the clear window.
            bool first = false, upgrade = false;
            if (!Until(() => Shown(Driver.objWinUI) || Shown(Driver.objMemoryGeneral) || Shown(Driver.objMemoryCore), 10))
                return Stall("no window after the stage", revived);
            if (Shown(Driver.objMemoryGeneral) || Shown(Driver.objMemoryCore))
            {
                first = true;
                bool boss = Shown(Driver.objMemoryCore);
                host.Click(boss ? Driver.objMemoryCore : Driver.objMemoryGeneral);
                var touch = Game.imgMemory_a!.Element.RequireComponent<ClickArea>();
                if (!Until(() => touch.Enabled && Shown(Game.trnMemory), 120)) return Stall("the memory was not typed out", revived, true);
                // At instant speed the text is whole while the fade-in still covers the picture, and a click then
                // lands on the fade: like a player, the bot clicks again until the memory is left.
                for (int tries = 0; tries < 20 && Shown(Game.trnMemory); tries++)
                {
                    host.Click(Game.imgMemory_a.Element);
                    Until(() => !Shown(Game.trnMemory), 0.5);
                }
                if (boss)
                {
                    upgrade = true;
                    var notice = scene.Lobby.Root.Child("Grown");
                    if (!Until(() => Shown(notice), 30)) return Stall("the upgrade did not end in its notice", revived, true, true);
                    host.Click(notice.Find("Panel/Confirm")!);
                    return Until(() => Shown(scene.Lobby.Root) && !Shown(scene.Battle.Root), 10) ? (Outcome.Won, revived, true, true) : Stall("the notice did not lead to the lobby", revived, true, true);
                }
            }
            if (!Until(() => Shown(Driver.objWinUI), 10)) return Stall("no clear window", revived, first, upgrade);
            if (Shown(Driver.btnNormal)) host.Click(Driver.btnNormal.Child("Lobby"));
            else
            {
                host.Click(Driver.btnEpilogue.Child("Epilogue"));
                if (Story(scene.Story.Epilogue) is { } ending) return Stall(ending, revived, first, upgrade);
            }
            return (Outcome.Won, revived, first, upgrade);
        }

        /// <summary>The healing skill, when Dez may use one in this battle and has lost half his HP.</summary>
        void UseHealingSkill()
        {
            var row = scene.Battle.Dez.trnSkill;
            if (!Shown(row) || !StateCharacter.AtHalfHp || !Driver.isCharacterTurn || !Driver.AnyMonsterStanding) return;
            var skill = row!.Child(LobbyBot.HealingSkill.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Shown(skill)) host.Click(skill);
        }

        /// <summary>From the title to the lobby as a player goes: the title's click, the prologue on a first start,
        /// the lobby's first-visit pop-ups put away. Null when the lobby is open, else what went wrong.</summary>
        string? WayIn()
        {
            host.Click(scene.Title);
            if (Shown(scene.Story.Prologue.Element) && Story(scene.Story.Prologue) is { } stuck) return stuck;
            if (!Until(() => Shown(scene.Lobby.Root), 10)) return "the lobby did not open";
            Lobby.PutAwayTutorial();
            return null;
        }

        /// <summary>A story scene to its end in the lobby: watched through (the epilogue's present opened, its
        /// last memory left, its way back pressed), or skipped through its Skip button once its first line is
        /// typed. Null once the lobby is shown, else what went wrong.</summary>
        string? Story(SinarioManager story)
        {
            var root = story.Element;
            double limit = options.MaxStorySeconds;
            if (!options.Story)
            {
                var first = story.text!;
                if (!Until(() => first.Text.Length > 0 && !first.Element.RequireComponent<Quillet>().IsTyping, 30))
                    return $"the {root.Name} typed no first line";
                SkipStory(root);
            }
            else
            {
                var present = root.Find("Scenes/Present");
                var end = story.endButton;
                bool done = Until(() =>
                {
                    if (present != null && Shown(present)) host.Click(present);
                    if (end != null && Shown(end)) host.Click(end);
                    return !Shown(root);
                }, limit);
                if (!done) return $"the {root.Name} did not end";
            }
            return Until(() => Shown(scene.Lobby.Root), 10) ? null : $"the {root.Name} did not lead to the lobby";
        }
    }

    /// <summary>Notes every screen shown, once, and passes the events on.</summary>
    sealed class ScreenTally(IEventSink? next, List<string> screens) : IEventSink
    {
        public void Write(double time, GameEvent e)
        {
            if (e is ScreenShown shown && !screens.Contains(shown.Screen)) screens.Add(shown.Screen);
            next?.Write(time, e);
        }
    }
}
