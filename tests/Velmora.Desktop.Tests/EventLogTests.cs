/*
 * Checks the log that --events writes, one JSON object a line, in three settings. The simulations
 * run to their end in a child process and their log is compared with the report they print. A path
 * that cannot be written is tried through Program.Main inside the test process. The window test
 * starts a game and rereads the growing file until the stage is cleared. Events does the reading
 * for the first and last, and checks the fields common to all lines as it goes.
 */
using System.Text.Json;

namespace Velmora.Desktop.Tests;

/// <summary>--events: what happens in the window and in the simulations, one JSON object a line as it happens.</summary>
public class EventLogTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-events");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// Overrides DISPLAY for the child process only; the test process keeps its own.
    /// </summary>
    static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = "" };

    /// <summary>The whole lines of the file as a reader sees them now; a line still being written is left out.</summary>
    static List<JsonElement> Events(string path)
    {
        // The window test starts to look before the game may have created the file, so a missing
        // file counts as no events yet.
        if (!File.Exists(path)) return [];
        // The game still has the file open for writing, so the reader has to allow that; a
        // stricter share mode could make the open fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        // What follows the last line break is either nothing or a line half written, and is
        // dropped both ways: "a\nb\nc" gives a and b.
        var lines = reader.ReadToEnd().Split('\n').SkipLast(1);
        return lines.Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("t").ValueKind);
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("event").ValueKind);
            // The element lives in its document's memory, which is released at the end of this
            // lambda; the clone outlives it.
            return doc.RootElement.Clone();
        }).ToList();
    }

    static string Name(JsonElement e) => e.GetProperty("event").GetString()!;

    /// <summary>
    /// The tries column names the field of the printed report that holds the number of tries, which
    /// differs between the two modes.
    /// </summary>
    [Theory]
    [InlineData("--sim --stage 1 --runs 3 --seed 5", "runs")]
    [InlineData("--sim-campaign --chapters 1 --seed 3", "attempts")]
    public void The_simulations_write_valid_JSON_lines_in_time_order_one_stage_entry_a_try(string line, string tries)
    {
        var path = Path.Combine(dir.FullName, "events.jsonl");
        var r = DesktopProcess.Run([.. line.Split(' '), "--events", path], NoDisplay);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // Other lines may come before the report; only the last one is parsed.
        using var report = JsonDocument.Parse(r.Stdout.Trim().Split('\n').Last());

        var events = Events(path);
        var names = events.Select(Name).ToHashSet();
        foreach (var name in new[] { "screen", "stage-entered", "card-played", "damage", "turn-ended", "battle-won", "stage-cleared" })
            Assert.Contains(name, names);
        var times = events.Select(e => e.GetProperty("t").GetDouble()).ToList();
        // Sorting must change nothing, so times may repeat but not go back.
        Assert.Equal(times.Order(), times);
        Assert.Equal(report.RootElement.GetProperty(tries).GetInt32(), events.Count(e => Name(e) == "stage-entered"));
        var played = events.First(e => Name(e) == "card-played");
        Assert.True(played.GetProperty("cost").GetInt32() >= 0);
        // The target must be present but may be null, which is let through as "dez".
        Assert.Matches("^(dez|sin [1-3])$", played.GetProperty("target").GetString() ?? "dez");
        // A hit may cost less health than its amount but not more: of 8, a loss of 5 passes and 9
        // fails.
        Assert.All(events.Where(e => Name(e) == "damage"), d => Assert.InRange(d.GetProperty("hpLost").GetInt32(), 0, d.GetProperty("amount").GetInt32()));
    }

    public static TheoryData<string> Unwritable => new()
    {
        "no/such/folder/events.jsonl",
        "",
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void An_events_file_that_cannot_be_written_is_refused_in_one_line_with_exit_2(string under)
    {
        var path = Path.Combine(dir.FullName, under);
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        int code;
        // Main runs in this process, so its stderr can be caught by replacing Console.Error, which
        // is put back whatever happens.
        try { code = Program.Main(["--sim", "--stage", "1", "--seed", "1", "--runs", "1", "--events", path]); }
        finally { Console.SetError(before); }
        Assert.Equal(ParseResult.UsageExitCode, code);
        // Exactly one line that is not empty: neither a stack trace nor the usage text may follow.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The text after the colon is left unchecked; only the path, as it was given, is required.
        Assert.StartsWith("--events: the event log cannot be written to " + path + ":", line);
    }

    [NeedsDisplayFact]
    public void The_window_writes_the_battle_to_the_file_while_the_game_runs()
    {
        var path = Path.Combine(dir.FullName, "window.jsonl");
        using var game = DesktopProcess.Start(["--battle", "1", "--look", "clear", "--seed", "3", "--window", "640x360",
            "--save", Path.Combine(dir.FullName, "save.db"), "--events", path]);
        var events = new List<JsonElement>();
        // A safety net for a game that never gets there, not a measurement.
        var giveUp = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        // Ends when the clear is in the log, the game has exited or the time is up. Each round
        // reads the whole file again, so events is replaced, not added to.
        while (!game.HasExited && DateTime.UtcNow < giveUp && !events.Any(e => Name(e) == "stage-cleared"))
        {
            Thread.Sleep(200);
            events = Events(path);
        }
        // The log must have been readable while the game was running. If the time ran out instead,
        // the sequence below fails for want of "stage-cleared".
        Assert.True(!game.HasExited, $"the game ended before the log told the stage's clear: {game.Output}");
        // A new save's first frame resets the daily quests.
        var told = events.Select(Name).Where(n => n is not ("damage" or "buff")).ToList();
        // "sin-fell" is left out of this comparison only; told keeps it for the checks on order
        // that follow.
        Assert.Equal(["screen", "daily-reset", "screen", "stage-entered", "battle-won", "battle-won", "stage-cleared"],
            told.Where(n => n != "sin-fell"));
        // Each battle is won after its sins fell, each told by its slot and its monster.
        int first = told.IndexOf("battle-won");
        // told holds no damage or buff events, so the entry just before a win must be the fall
        // that decided it.
        Assert.Equal("sin-fell", told[first - 1]);
        Assert.Equal("sin-fell", told[told.LastIndexOf("battle-won") - 1]);
        Assert.All(events.Where(e => Name(e) == "sin-fell"), f =>
        {
            Assert.Matches("^sin [1-3]$", f.GetProperty("sin").GetString());
            Assert.True(f.GetProperty("monster").GetInt32() >= 0);
        });
        // These positions count in the unfiltered list, so they also require that no damage or
        // buff is logged before the stage is entered.
        Assert.Equal("battle", events[2].GetProperty("screen").GetString());
        Assert.Equal(1, events[3].GetProperty("stage").GetInt32());
        // The name is tested first because GetProperty throws on an event that has no "to".
        Assert.Contains(events, e => Name(e) == "damage" && e.GetProperty("to").GetString() == "sin 1");
    }
}
