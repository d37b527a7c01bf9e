/*
 * Runs the game as a child process against a damaged copy of its tables and checks that it refuses
 * to start. Each row of Cases names a kind of damage, a command line and the message it must give.
 * The theory has Break build the copy in the temporary folder, passes that folder to the game
 * through an environment variable, then reads the exit code, stderr and which files exist. xunit
 * builds a new instance for each row, so one row's damage cannot reach the next.
 */
using System.Text;
using Velmora.Core;

namespace Velmora.Desktop.Tests;

/// <summary>A broken copy of the tables (VELMORA_CONTENT) in every mode that reads them: the breaches are
/// printed, the game exits with its content status, and nothing is opened — no window, no save.</summary>
public class BrokenTablesTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-tables");

    public void Dispose() => dir.Delete(true);

    string Tables => Path.Combine(dir.FullName, "tables");
    string Save => Path.Combine(dir.FullName, "save.db");

    /// <summary>Copies the game's tables and breaks them one way.</summary>
    void Break(string how)
    {
        Directory.CreateDirectory(Tables);
        // Starts from the real tables, so the damage done below is the one thing the game can
        // complain about.
        foreach (var file in ContentFiles.All) File.Copy(Path.Combine(ContentFiles.Directory(), file), Path.Combine(Tables, file));
        string PathOf(string file) => Path.Combine(Tables, file);
        switch (how)
        {
            case "a cost that is a word":
                var lines = File.ReadAllLines(PathOf(ContentFiles.Cards));
                lines[1] = lines[1].Replace(",1,2,0,AtkNormal,", ",cheap,2,0,AtkNormal,");
                File.WriteAllLines(PathOf(ContentFiles.Cards), lines);
                break;
            case "a note line among the cards":
                // Skipped by the reader: the card after it has id 5 but stands on line 8.
                var cards = File.ReadAllLines(PathOf(ContentFiles.Cards)).ToList();
                cards.Insert(6, ",moved from the old sheet");
                cards[7] = cards[7].Replace(",1,2,0,", ",x,2,0,");
                File.WriteAllLines(PathOf(ContentFiles.Cards), cards);
                break;
            case "a missing file":
                File.Delete(PathOf(ContentFiles.Relics));
                break;
            case "a folder in place of a file":
                File.Delete(PathOf(ContentFiles.Buffs));
                // The file has to be deleted first: a folder cannot be created where a file has
                // the same name.
                Directory.CreateDirectory(PathOf(ContentFiles.Buffs));
                break;
            case "a table saved in a Korean code page":
                // .NET does not know code page 949 until this provider is registered; GetEncoding
                // would throw.
                Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
                File.WriteAllText(PathOf(ContentFiles.Memories), File.ReadAllText(PathOf(ContentFiles.Memories)), Encoding.GetEncoding(949));
                break;
            case "no tables at all":
                foreach (var file in ContentFiles.All) File.Delete(PathOf(file));
                break;
            default:
                // A misspelt case name fails here and does not go on to run the game with whole
                // tables.
                throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// The temporary folder is known only at run time, so the messages write it as {tables} and the
    /// test fills it in.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "a cost that is a word", "--screenshot shot.png --after 0", "cards.csv, id 0 (line 2), column cost: expected an integer, found the text \"cheap\"" },
        { "a cost that is a word", "--sim --stage 1 --runs 2 --seed 1", "cards.csv, id 0 (line 2), column cost: expected an integer" },
        { "a note line among the cards", "--scene map --bench 1", "cards.csv, id 5 (line 8), column cost: expected an integer" },
        { "a missing file", "--sim-campaign --chapters 1 --seed 1", "relics.csv: the file is missing from {tables}" },
        { "a folder in place of a file", "--battle 3 --look intro --screenshot shot.png", "buffs.csv: {tables}/buffs.csv is a folder, not a table file" },
        { "a table saved in a Korean code page", "--scene map-ko --lang ko --screenshot shot.png", "memories.csv: {tables}/memories.csv is not UTF-8 text (first at line 2)" },
        { "no tables at all", "--scene memory --bench 1", "VELMORA_CONTENT is set to \"{tables}\", but that folder does not hold cards.csv" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Broken_tables_are_named_and_the_game_exits_with_its_content_status(string how, string line, string expected)
    {
        Break(how);
        // The picture's bare name becomes a path in the temporary folder, where the last assertion
        // looks for it. The line is cut at single spaces, so no argument in Cases may contain one.
        var args = line.Split(' ').Select(a => a == "shot.png" ? Path.Combine(dir.FullName, a) : a).Concat(["--save", Save]);
        var r = DesktopProcess.Run(args, new Dictionary<string, string> { [ContentFiles.EnvironmentVariable] = Tables });

        Assert.True(r.ExitCode == ContentCheck.ExitCode, $"{how}, {line}: exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains(expected.Replace("{tables}", Tables), r.Stderr);
        Assert.DoesNotContain("Unhandled exception", r.Stderr);
        // Lines of a .NET stack trace begin this way, so a trace printed by a handler is caught
        // too.
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.Contains("Velmora cannot start with these tables", r.Stderr);
        Assert.False(File.Exists(Save), "the save was opened before the tables were checked");
        Assert.False(File.Exists(Path.Combine(dir.FullName, "shot.png")), "a window was opened before the tables were checked");
    }
}
