/*
 * Checks the battle and simulation options at two levels. The parsing theories call
 * CommandLine.Parse in the test process and look at either the options or the error text. The
 * other tests run the program through DesktopProcess, require exit code 0, and then read the JSON
 * on standard output, the save file or the screenshot. Each test case has its own temporary
 * directory for the files it makes, so no case depends on what another left behind.
 */
using System.Text.Json;
using StbImageSharp;

namespace Velmora.Desktop.Tests;

/// <summary>The battle entry (--battle), its scripted looks, and the headless simulation (--sim).</summary>
public class BattleModeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets a fresh
    /// directory too.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-battle");

    /// <summary>
    /// xUnit calls this after each case, passed or failed. The delete has to be recursive because
    /// saves and screenshots are left inside.
    /// </summary>
    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// Cuts at spaces only and knows no quotes, so a line in the tables cannot hold an argument
    /// with a space in it.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The whole options object is compared, so a row also checks that options its line does not
    /// name keep their defaults. The seed of -2 shows that a value may start with a dash without
    /// being taken for an option, and the card list is expected as the text typed.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Accepted => new()
    {
        { "--battle 7", new LaunchOptions { BattleStage = 7 } },
        { "--battle 35 --deck 5 --look drag --lang ko --seed 3",
            new LaunchOptions { BattleStage = 35, Deck = 5, Look = "drag", Language = "ko", Seed = 3 } },
        { "--battle 1 --look fullhand --bench 10", new LaunchOptions { BattleStage = 1, Look = "fullhand", BenchSeconds = 10 } },
        { "--sim --stage 4 --runs 500 --seed -2", new LaunchOptions { Sim = true, SimStage = 4, Runs = 500, Seed = -2 } },
        { "--sim --stage 9 --seed 1 --deck 2 --cards 0,34,0", new LaunchOptions { Sim = true, SimStage = 9, Seed = 1, Deck = 2, Cards = "0,34,0" } },
        { "--sim --stage 1 --seed 3 --runs 40 --jobs 6 --first-run 80", new LaunchOptions { Sim = true, SimStage = 1, Seed = 3, Runs = 40, Jobs = 6, FirstRun = 80 } },
        { "--sim-campaign --chapters 2 --seed 4 --save c.db", new LaunchOptions { CampaignChapters = 2, Seed = 4, SaveFile = "c.db" } },
        { "--sim --stage 2 --seed 1 --events e.jsonl", new LaunchOptions { Sim = true, SimStage = 2, Seed = 1, EventsFile = "e.jsonl" } },
        { "--sim-campaign --chapters 1 --seed 2 --events e.jsonl", new LaunchOptions { CampaignChapters = 1, Seed = 2, EventsFile = "e.jsonl" } },
        { "--sim-campaign --chapters 1 --seed 2 --story", new LaunchOptions { CampaignChapters = 1, Seed = 2, Story = true } },
        { "--sim-challenge --runs 3 --seed 7 --save l.db --events e.jsonl",
            new LaunchOptions { SimChallenge = true, Runs = 3, Seed = 7, SaveFile = "l.db", EventsFile = "e.jsonl" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Battle_and_simulation_command_lines_give_their_options(string line, LaunchOptions expected)
    {
        var r = CommandLine.Parse(Split(line));
        // Checked before the options, so that a wrongly refused line fails with the parser's
        // reason instead of a bare null.
        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// The second value is a fragment of the message, enough to tell which rule refused the line.
    /// Range rows sit just outside the limits where they can: stages 0 and 36 around 1 to 35, deck
    /// 6 above 5, chapter count 8 above 7.
    /// </summary>
    [Theory]
    [InlineData("--battle 0", "--battle needs a stage from 1 to 35")]
    [InlineData("--battle 36", "--battle needs a stage from 1 to 35")]
    [InlineData("--battle x", "--battle needs")]
    [InlineData("--battle 3 --deck 6", "--deck needs a deck from 1 to 5")]
    [InlineData("--deck 2", "--deck only goes with --battle or --sim")]
    [InlineData("--look drag", "--look only goes with --battle")]
    [InlineData("--battle 2 --look dance", "--look needs one of")]
    [InlineData("--battle 2 --lang fr", "--lang needs en or ko")]
    [InlineData("--sim --runs 10 --seed 1", "--sim needs --stage N")]
    [InlineData("--sim --stage 3", "--sim needs --seed S")]
    [InlineData("--sim --stage 3 --seed 1 --runs 0", "--runs needs")]
    [InlineData("--sim --stage 3 --seed 1 --battle 3", "does not go with --battle")]
    [InlineData("--sim --stage 3 --seed 1 --screenshot a.png", "does not go with")]
    [InlineData("--stage 3", "--stage, --runs, --jobs, --first-run and --cards only go with --sim")]
    [InlineData("--jobs 4", "only go with --sim")]
    [InlineData("--sim --stage 3 --seed 1 --jobs 0", "--jobs needs a number of processes")]
    [InlineData("--sim --stage 3 --seed 1 --jobs 2 --events e.jsonl", "--events writes one process's events")]
    [InlineData("--sim --stage 3 --seed 1 --first-run -1", "--first-run needs")]
    [InlineData("--sim --stage 3 --seed 1 --cards 0,999", "--cards needs")]
    [InlineData("--sim --stage 3 --seed 1 --cards 1,,2", "--cards needs")]
    [InlineData("--sim-campaign --seed 1", "--sim-campaign needs --chapters N")]
    [InlineData("--sim-campaign --chapters 8 --seed 1", "--chapters needs a number of chapters from 1 to 7")]
    [InlineData("--sim-campaign --chapters 1", "--sim-campaign needs --seed S")]
    [InlineData("--sim-campaign --chapters 1 --seed 1 --stage 3", "--sim-campaign takes only")]
    [InlineData("--chapters 2", "--chapters only goes with --sim-campaign")]
    [InlineData("--story", "--story only goes with --sim-campaign")]
    [InlineData("--sim --stage 3 --seed 1 --story", "--story only goes with --sim-campaign")]
    [InlineData("--sim-challenge --seed 1", "--sim-challenge needs --runs R")]
    [InlineData("--sim-challenge --runs 2", "--sim-challenge needs --seed S")]
    [InlineData("--sim-challenge --runs 2 --seed 1 --stage 3", "--sim-challenge takes only")]
    [InlineData("--sim-challenge --runs 2 --seed 1 --sim", "does not go with --sim")]
    public void Bad_battle_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var r = CommandLine.Parse(Split(line));
        // A refusal must give no options at all, not a partly filled object.
        Assert.Null(r.Options);
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void The_simulation_runs_without_a_window_and_prints_one_JSON_object()
    {
        // An empty DISPLAY leaves an X11 program no display to open, so a run that tried to show a
        // window there would fail.
        var r = DesktopProcess.Run(["--sim", "--stage", "1", "--runs", "12", "--seed", "5"], new Dictionary<string, string> { ["DISPLAY"] = "" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Only the last line is parsed, so lines printed before the report do no harm.
        var json = r.Stdout.Trim().Split('\n').Last();
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(12, root.GetProperty("runs").GetInt32());
        // SimRuns.Report works losses out as runs less wins, so a run that ends without a win
        // counts as lost.
        Assert.Equal(12, root.GetProperty("wins").GetInt32() + root.GetProperty("losses").GetInt32());
        Assert.Equal(0, root.GetProperty("invariantBreaks").GetInt32());
        Assert.True(root.GetProperty("meanTurns").GetDouble() > 0);
        Assert.True(root.GetProperty("cardsPlayedByKind").EnumerateObject().Any());
    }

    /// <summary>Three processes side by side report what one process playing every run reports.</summary>
    [Fact]
    public void The_simulation_shared_out_among_processes_gives_the_results_of_one()
    {
        var noWindow = new Dictionary<string, string> { ["DISPLAY"] = "" };
        // Runs the same seven battles with the given number of processes and returns the report
        // without its timings.
        string Report(string jobs)
        {
            var r = DesktopProcess.Run(["--sim", "--stage", "2", "--runs", "7", "--seed", "5", "--jobs", jobs], noWindow);
            Assert.True(r.ExitCode == 0, r.Stderr);
            var lines = r.Stdout.Trim().Split('\n');
            // The entire output must be one line, so a part's own report must not reach standard
            // output beside the merged one.
            Assert.Single(lines);
            // These two fields depend on the machine's speed and differ between equal runs;
            // everything else must match to the character.
            return System.Text.RegularExpressions.Regex.Replace(lines[0], "\"(battlesPerSecond|wallSeconds)\":[0-9.]*", "");
        }
        var one = Report("1");
        Assert.Contains("\"runs\":7", one);
        // SimRuns.Split cuts seven runs for three jobs into 3, 2 and 2, starting at offsets 0, 3
        // and 5. The uneven cut would show a run lost, repeated or seeded by its place in a part.
        Assert.Equal(one, Report("3"));
    }

    [Fact]
    public void The_campaign_runs_without_a_window_over_its_save_file_and_prints_one_JSON_object()
    {
        var save = Path.Combine(dir.FullName, "campaign.db");
        var r = DesktopProcess.Run(["--sim-campaign", "--chapters", "1", "--seed", "3", "--save", save], new Dictionary<string, string> { ["DISPLAY"] = "" });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        using var doc = JsonDocument.Parse(r.Stdout.Trim().Split('\n').Last());
        var root = doc.RootElement;
        Assert.Equal(5, root.GetProperty("stagesCleared").GetInt32());
        // Clearing stage 5 opens the next one, so the highest stage is one more than the number
        // cleared.
        Assert.Equal(6, root.GetProperty("maxStage").GetInt32());
        Assert.Equal(0, root.GetProperty("invariantBreaks").GetInt32());
        // The run walked the real way in: the title, the prologue of a first start, then the lobby, from which the
        // shop and the angels are visited before the map.
        var screens = root.GetProperty("screens").EnumerateArray().Select(e => e.GetString()).ToList();
        // Only the first six screens are fixed; what follows depends on how the campaign goes.
        Assert.Equal(["title", "prologue", "lobby", "shop", "angels", "map"], screens.Take(6));
        // GetProperty throws when a name is missing, so this keeps both counts in the report; zero
        // is valid for either.
        Assert.True(root.GetProperty("berriesPicked").GetInt32() >= 0 && root.GetProperty("skillsBought").GetInt32() >= 0);
        Assert.True(File.Exists(save));
    }

    [NeedsDisplayTheory]
    [InlineData("intro", "7", "2.3")]
    [InlineData("drag", "1", "12")]
    public void The_battle_screen_opens_on_its_stage_and_renders(string look, string stage, string after)
    {
        var file = Path.Combine(dir.FullName, look + ".png");
        var r = DesktopProcess.Run(["--battle", stage, "--look", look, "--seed", "3", "--screenshot", file, "--after", after,
            "--save", Path.Combine(dir.FullName, "save.db")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Asking for four channels fixes the layout at four bytes a pixel, whatever the PNG holds,
        // which the loop below relies on.
        var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        var colours = new HashSet<int>();
        // A step of 16 bytes samples every fourth pixel. Red, green and blue are packed into one
        // number and alpha is left out: 255, 128, 0 becomes 0xFF8000.
        for (int i = 0; i < img.Data.Length; i += 16) colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours: the battle screen is all but blank");
    }
}
