using System.Globalization;
using Velmora.Core;
using Velmora.Layout.Battle;

namespace Velmora.Desktop;

/// <summary>What the program was asked to do; a mode is chosen by at most one of screenshot, bench and gallery.</summary>
public sealed record LaunchOptions
{
    public const float DefaultScreenshotDelay = 1;

    /// <summary>Write the canvas to this PNG file after <see cref="After"/> seconds and exit.</summary>
    public string? ScreenshotFile { get; init; }
    /// <summary>Game seconds to run before the screenshot is taken.</summary>
    public float After { get; init; } = DefaultScreenshotDelay;
    /// <summary>Size of the screenshot in pixels; the canvas is letterboxed into it like into a window.</summary>
    public (int Width, int Height) ScreenshotSize { get; init; } = (1920, 1080);
    /// <summary>Run uncapped for this many seconds and print frame times.</summary>
    public float? BenchSeconds { get; init; }
    /// <summary>After the bench, replay one recorded frame bare for as long again and print both.</summary>
    public bool BenchFloor { get; init; }
    /// <summary>Which screen the host shows until the game's own screens exist.</summary>
    public string Scene { get; init; } = Scenes.Default;
    public string? SaveFile { get; init; }
    /// <summary>Write contact sheets of every picture into this folder and exit.</summary>
    public string? GalleryDir { get; init; }
    /// <summary>Draw every registered screen and window in both languages into this folder and exit.</summary>
    public string? TourDir { get; init; }
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);
    /// <summary>The size was given with --window: it wins over the one the settings stored, and opens a window.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>Open the battle screen on this stage (1 to 35) instead of the title.</summary>
    public int? BattleStage { get; init; }
    /// <summary>The deck (1 to 5) the battle or the simulation plays with.</summary>
    public int Deck { get; init; } = 1;
    /// <summary>A scripted look at the battle (a full hand, a drag, the pile viewer, the info pop-up).</summary>
    public string? Look { get; init; }
    /// <summary>The language to show ("en" or "ko"); it is stored in the save, as the language buttons do.</summary>
    public string? Language { get; init; }
    /// <summary>Seed of the game's random numbers (a fixed battle for screenshots and benchmarks).</summary>
    public int? Seed { get; init; }
    /// <summary>Run the headless battle simulation instead of opening a window.</summary>
    public bool Sim { get; init; }
    public int SimStage { get; init; }
    public int Runs { get; init; } = 100;
    /// <summary>Processes the simulation's runs are shared out among; all cores when null (one with an event log).</summary>
    public int? Jobs { get; init; }
    /// <summary>The index of the simulation's first run (the part of a longer simulation one of its processes plays).</summary>
    public int FirstRun { get; init; }
    /// <summary>A deck for the simulation, card ids separated by commas, in place of the chosen deck.</summary>
    public string? Cards { get; init; }
    /// <summary>Play the campaign headless from a new save through this many chapters and print one JSON object.</summary>
    public int? CampaignChapters { get; init; }
    /// <summary>Print the balance table: this many seven-chapter campaigns, each stage fought again with their decks.</summary>
    public int? BalanceSeeds { get; init; }
    /// <summary>Play challenge runs headless from a new save and print one JSON object.</summary>
    public bool SimChallenge { get; init; }
    /// <summary>Write what happens in the game to this file, one JSON object a line.</summary>
    public string? EventsFile { get; init; }
    /// <summary>Put the desktop entry and the icons under the user's XDG data folder and exit.</summary>
    public bool InstallDesktop { get; init; }
    /// <summary>Remove what <see cref="InstallDesktop"/> put there and exit.</summary>
    public bool UninstallDesktop { get; init; }
    /// <summary>Write the desktop entry, the icons and the Windows icon file into this folder and exit (for packaging).</summary>
    public string? DesktopFilesDir { get; init; }
    /// <summary>A developer's start: the lobby shows its test commands.</summary>
    public bool Dev { get; init; }
    /// <summary>The campaign bot watches the story scenes to their end instead of skipping them.</summary>
    public bool Story { get; init; }
}

/// <summary>The outcome of reading the command line: options to run with, the help text, or an error.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error, bool Help, bool Version = false)
{
    public const int UsageExitCode = 2;
}

/// <summary>Reads the command line. Small on purpose: a handful of options, each with at most one value.</summary>
public static class CommandLine
{
    public static string Usage => $"""
        Usage: Velmora.Desktop [options]

          --save FILE            keep the save in FILE (also VELMORA_SAVE)
          --screenshot FILE      run, write the canvas to FILE (PNG) and exit
          --after SECONDS        game seconds to run before the screenshot (default 1)
          --screenshot-size WxH  screenshot size in pixels, letterboxed like a window (default 1920x1080)
          --bench SECONDS        run uncapped for SECONDS and print frame times (the last line one JSON object)
          --bench-floor          with --bench: then replay one recorded frame bare for as long and add its figures
          --gallery DIR          write a contact sheet of every picture family into DIR and exit
          --tour DIR             draw every screen and window in English and Korean into DIR/NAME-en|ko.png,
                                   print the files and exit (--screenshot-size sets their size)
          --scene NAME           the screen to show (default game): {string.Join(", ", Scenes.Names)}
          --window WxH           window size in pixels (default: as the settings left it, else 1280x720)
          --battle STAGE         open the battle screen on STAGE (1-35)
          --deck K               the deck to fight with (1-5, default 1)
          --look NAME            a scripted look at the battle: {string.Join(", ", BattleLook.Names)}
          --lang en|ko           the language to show (stored in the save: use a throwaway --save)
          --seed S               seed of the game's random numbers
          --dev                  a developer's start: the lobby shows its test commands (their changes are not kept)
          --sim                  play a stage headless with a bot and print one JSON object:
                                   --stage N --runs R (default 100) --seed S [--deck K] [--cards 0,34,...]
                                   [--jobs N] (processes side by side, default all cores; the same results
                                   as one, each run seeded from S and its index) [--first-run K] (start at run K)
          --sim-campaign         play the campaign headless from a new save and print one JSON object:
                                   --chapters N (1-7) --seed S [--save FILE] [--story]
                                   (--story: the bot watches the prologue and the epilogue to their
                                   end instead of skipping them after their first line)
          --balance              print the balance table in Markdown: seven-chapter campaigns with the seeds
                                   1 to N, every stage fought R times again with each campaign's deck,
                                   and 20 challenge runs: [--seeds N (default 10)] [--runs R (default 20)]
          --sim-challenge        play challenge runs headless from a new save and print one JSON object:
                                   --runs R --seed S [--save FILE]
          --events FILE          write what happens (screens, stage entries, cards played, hits, turns,
                                   battle and stage ends) to FILE, one JSON object a line, as it happens
          --install-desktop      add Velmora to this user's desktop menus (Linux: the entry and the icons
                                   under $XDG_DATA_HOME, else ~/.local/share) and exit
          --uninstall-desktop    remove what --install-desktop added and exit
          --desktop-files DIR    write the desktop entry, the icons and velmora.ico into DIR and exit
          --version              print the version
          --help                 show this text
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        bool afterGiven = false, deckGiven = false, runsGiven = false, campaign = false, challenge = false, balance = false, seedsGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    return new ParseResult(null, null, true);
                case "--version":
                    return new ParseResult(null, null, false, true);
                case "--install-desktop":
                    o = o with { InstallDesktop = true };
                    break;
                case "--uninstall-desktop":
                    o = o with { UninstallDesktop = true };
                    break;
                case "--desktop-files":
                    if (Value() is not { Length: > 0 } desktopFiles) return Fail($"{arg} needs a folder.");
                    o = o with { DesktopFilesDir = desktopFiles };
                    break;
                case "--save":
                    if (Value() is not { Length: > 0 } save) return Fail($"{arg} needs a file name.");
                    o = o with { SaveFile = save };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail($"{arg} needs a file name.");
                    o = o with { ScreenshotFile = shot };
                    break;
                case "--events":
                    if (Value() is not { Length: > 0 } events) return Fail($"{arg} needs a file name.");
                    o = o with { EventsFile = events };
                    break;
                case "--gallery":
                    if (Value() is not { Length: > 0 } gallery) return Fail($"{arg} needs a folder.");
                    o = o with { GalleryDir = gallery };
                    break;
                case "--tour":
                    if (Value() is not { Length: > 0 } tour) return Fail($"{arg} needs a folder.");
                    o = o with { TourDir = tour };
                    break;
                case "--after":
                    if (!TrySeconds(Value(), allowZero: true, out float after)) return Fail($"{arg} needs a number of seconds from 0 to 3600.");
                    o = o with { After = after };
                    afterGiven = true;
                    break;
                case "--bench":
                    if (!TrySeconds(Value(), allowZero: false, out float bench)) return Fail($"{arg} needs a number of seconds above 0, at most 3600.");
                    o = o with { BenchSeconds = bench };
                    break;
                case "--bench-floor":
                    o = o with { BenchFloor = true };
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene == null || !Scenes.Names.Contains(scene)) return Fail($"{arg} needs one of: {string.Join(", ", Scenes.Names)}.");
                    o = o with { Scene = scene };
                    break;
                case "--window":
                    if (!TrySize(Value(), out var window)) return Fail($"{arg} needs a size like 1280x720.");
                    o = o with { WindowSize = window, WindowGiven = true };
                    break;
                case "--screenshot-size":
                    if (!TrySize(Value(), out var size)) return Fail($"{arg} needs a size like 1920x1080.");
                    o = o with { ScreenshotSize = size };
                    break;
                case "--battle":
                    if (!TryInt(Value(), 1, Stages.Count, out int stage)) return Fail($"{arg} needs a stage from 1 to {Stages.Count}.");
                    o = o with { BattleStage = stage };
                    break;
                case "--stage":
                    if (!TryInt(Value(), 1, Stages.Count, out int simStage)) return Fail($"{arg} needs a stage from 1 to {Stages.Count}.");
                    o = o with { SimStage = simStage };
                    break;
                case "--deck":
                    if (!TryInt(Value(), 1, 5, out int deck)) return Fail($"{arg} needs a deck from 1 to 5.");
                    o = o with { Deck = deck };
                    deckGiven = true;
                    break;
                case "--runs":
                    if (!TryInt(Value(), 1, 1_000_000, out int runs)) return Fail($"{arg} needs a number of runs from 1 to 1000000.");
                    o = o with { Runs = runs };
                    runsGiven = true;
                    break;
                case "--jobs":
                    if (!TryInt(Value(), 1, 256, out int jobs)) return Fail($"{arg} needs a number of processes from 1 to 256.");
                    o = o with { Jobs = jobs };
                    break;
                case "--first-run":
                    if (!TryInt(Value(), 0, 1_000_000, out int firstRun)) return Fail($"{arg} needs a run index from 0 to 1000000.");
                    o = o with { FirstRun = firstRun };
                    break;
                case "--seed":
                    if (!TryInt(Value(), int.MinValue, int.MaxValue, out int seed)) return Fail($"{arg} needs a whole number.");
                    o = o with { Seed = seed };
                    break;
                case "--look":
                    var look = Value();
                    if (look == null || !BattleLook.Names.Contains(look)) return Fail($"{arg} needs one of: {string.Join(", ", BattleLook.Names)}.");
                    o = o with { Look = look };
                    break;
                case "--lang":
                    var lang = Value();
                    if (lang is not ("en" or "ko")) return Fail($"{arg} needs en or ko.");
                    o = o with { Language = lang };
                    break;
                case "--cards":
                    if (!TryCards(Value())) return Fail($"{arg} needs 1 to 30 card ids from 0 to 152, separated by commas.");
                    o = o with { Cards = args[i] };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--sim":
                    o = o with { Sim = true };
                    break;
                case "--sim-campaign":
                    campaign = true;
                    break;
                case "--story":
                    o = o with { Story = true };
                    break;
                case "--sim-challenge":
                    challenge = true;
                    break;
                case "--balance":
                    balance = true;
                    break;
                case "--seeds":
                    if (!TryInt(Value(), 1, 100, out int seeds)) return Fail($"{arg} needs a number of campaigns from 1 to 100.");
                    o = o with { BalanceSeeds = seeds };
                    seedsGiven = true;
                    break;
                case "--chapters":
                    if (!TryInt(Value(), 1, 7, out int chapters)) return Fail($"{arg} needs a number of chapters from 1 to 7.");
                    o = o with { CampaignChapters = chapters };
                    break;
                default:
                    return Fail($"Unknown option '{arg}'.");
            }
        }
        bool desktop = o.InstallDesktop || o.UninstallDesktop || o.DesktopFilesDir != null;
        if (desktop && args.Count != (o.DesktopFilesDir != null ? 2 : 1))
            return Fail("--install-desktop, --uninstall-desktop and --desktop-files go alone.");
        if (new[] { o.ScreenshotFile != null, o.BenchSeconds != null, o.GalleryDir != null, o.TourDir != null }.Count(m => m) > 1)
            return Fail("--screenshot, --bench, --gallery and --tour cannot be used together.");
        if (afterGiven && o.ScreenshotFile == null) return Fail("--after only goes with --screenshot.");
        if (o.BenchFloor && o.BenchSeconds == null) return Fail("--bench-floor only goes with --bench.");
        if (balance)
        {
            if (args.Count(a => a.StartsWith("--", StringComparison.Ordinal)) != 1 + (seedsGiven ? 1 : 0) + (runsGiven ? 1 : 0))
                return Fail("--balance takes only --seeds and --runs.");
            return new ParseResult(o with { BalanceSeeds = o.BalanceSeeds ?? 10, Runs = runsGiven ? o.Runs : 20 }, null, false);
        }
        if (seedsGiven) return Fail("--seeds only goes with --balance.");
        if (challenge)
        {
            if (campaign || o.Sim) return Fail("--sim-challenge does not go with --sim or --sim-campaign.");
            if (!runsGiven) return Fail("--sim-challenge needs --runs R.");
            if (o.Seed == null) return Fail("--sim-challenge needs --seed S.");
            if (o.BattleStage != null || o.ScreenshotFile != null || o.BenchSeconds != null || o.GalleryDir != null || o.TourDir != null || o.Look != null
                || o.SimStage != 0 || o.Cards != null || deckGiven || o.CampaignChapters != null || o.Jobs != null || o.FirstRun != 0)
                return Fail("--sim-challenge takes only --runs, --seed, --save and --events.");
            return new ParseResult(o with { SimChallenge = true }, null, false);
        }
        if (campaign)
        {
            if (o.CampaignChapters == null) return Fail("--sim-campaign needs --chapters N.");
            if (o.Seed == null) return Fail("--sim-campaign needs --seed S.");
            if (o.Sim || o.BattleStage != null || o.ScreenshotFile != null || o.BenchSeconds != null || o.GalleryDir != null || o.Look != null || o.SimStage != 0 || runsGiven || o.Cards != null || deckGiven || o.Jobs != null || o.FirstRun != 0)
                return Fail("--sim-campaign takes only --chapters, --seed, --save and --story.");
            return new ParseResult(o, null, false);
        }
        if (o.CampaignChapters != null) return Fail("--chapters only goes with --sim-campaign.");
        if (o.Story) return Fail("--story only goes with --sim-campaign.");
        if (o.Sim)
        {
            if (o.SimStage == 0) return Fail("--sim needs --stage N.");
            if (o.Seed == null) return Fail("--sim needs --seed S.");
            if (o.BattleStage != null || o.ScreenshotFile != null || o.BenchSeconds != null || o.GalleryDir != null || o.Look != null)
                return Fail("--sim runs without a window: it does not go with --battle, --look, --screenshot, --bench or --gallery.");
            if (o.Jobs > 1 && o.EventsFile != null) return Fail("--events writes one process's events: it goes with --jobs 1 only.");
        }
        else
        {
            if (o.SimStage != 0 || o.Jobs != null || o.FirstRun != 0 || o.Cards != null || runsGiven)
                return Fail("--stage, --runs, --jobs, --first-run and --cards only go with --sim.");
            if (deckGiven && o.BattleStage == null) return Fail("--deck only goes with --battle or --sim.");
            if (o.Look != null && o.BattleStage == null) return Fail("--look only goes with --battle.");
        }
        return new ParseResult(o, null, false);
    }

    static ParseResult Fail(string message) => new(null, message, false);

    static bool TrySeconds(string? text, bool allowZero, out float seconds)
    {
        seconds = 0;
        if (text == null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)) return false;
        return float.IsFinite(seconds) && (allowZero ? seconds >= 0 : seconds > 0) && seconds <= 3600;
    }

    static bool TryInt(string? text, int min, int max, out int value)
    {
        value = 0;
        if (text == null || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return false;
        return value >= min && value <= max;
    }

    /// <summary>A deck written as card ids separated by commas: 1 to 30 ids, each a card of the table.</summary>
    public static bool TryCards(string? text, out List<int> cards)
    {
        cards = new List<int>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var part in text.Split(','))
        {
            if (!TryInt(part, 0, CardIds.Count - 1, out int id)) return false;
            cards.Add(id);
        }
        return cards.Count is >= 1 and <= Singleton.DeckPlaces;
    }

    static bool TryCards(string? text) => TryCards(text, out _);

    static bool TrySize(string? text, out (int, int) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w is < 64 or > 8192 || h is < 64 or > 8192) return false;
        size = (w, h);
        return true;
    }
}
