/*
 * Checks how a command line becomes LaunchOptions, and what Program.Main prints and returns when
 * the line is refused or asks for help or the version. Everything runs inside the test process:
 * CommandLine.Parse is called directly for its result, and Main is called with the console
 * redirected to a StringWriter. The accepted lines go through Parse alone, while each refused line
 * goes through both, so the parser's reason and the printed one are compared with the same text.
 * The console streams belong to the whole process, so each test puts back the one it replaced.
 */
namespace Velmora.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Cuts at spaces and knows no quoting, so an argument in these tables cannot contain a space.
    /// Doubled spaces add no empty arguments.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each expected value names only the options that differ from the defaults, so a line that
    /// also disturbs another option fails. This needs LaunchOptions to compare by value. The row
    /// with --window 1280x720 sets WindowGiven but no WindowSize, so it passes only while that size
    /// is the default; 800X600 shows that a capital X is read as well.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Accepted => new()
    {
        { "", new LaunchOptions() },
        // A screenshot without --after waits one second of game time, so first-frame work and the opening
        // tweens have run.
        { "--screenshot a.png", new LaunchOptions { ScreenshotFile = "a.png", After = 1 } },
        { "--screenshot a.png --after 0", new LaunchOptions { ScreenshotFile = "a.png", After = 0 } },
        { "--after 2.5 --screenshot out/b.png --screenshot-size 1000x1000",
            new LaunchOptions { ScreenshotFile = "out/b.png", After = 2.5f, ScreenshotSize = (1000, 1000) } },
        { "--bench 10 --scene stress --window 1280x720", new LaunchOptions { BenchSeconds = 10, Scene = "stress", WindowGiven = true } },
        { "--bench 2 --bench-floor --scene blank", new LaunchOptions { BenchSeconds = 2, BenchFloor = true, Scene = "blank" } },
        { "--save /tmp/s.db --window 800X600", new LaunchOptions { SaveFile = "/tmp/s.db", WindowSize = (800, 600), WindowGiven = true } },
        { "--gallery sheets", new LaunchOptions { GalleryDir = "sheets" } },
        { "--tour look --screenshot-size 640x360", new LaunchOptions { TourDir = "look", ScreenshotSize = (640, 360) } },
        { "--events run.jsonl --scene map", new LaunchOptions { EventsFile = "run.jsonl", Scene = "map" } },
        { "--install-desktop", new LaunchOptions { InstallDesktop = true } },
        { "--uninstall-desktop", new LaunchOptions { UninstallDesktop = true } },
        { "--desktop-files dist/files", new LaunchOptions { DesktopFilesDir = "dist/files" } },
        { "--scene game --dev", new LaunchOptions { Scene = "game", Dev = true } },
        // The balance table: ten campaigns and twenty battles a stage unless told.
        { "--balance", new LaunchOptions { BalanceSeeds = 10, Runs = 20 } },
        { "--balance --seeds 3 --runs 5", new LaunchOptions { BalanceSeeds = 3, Runs = 5 } },
    };

    /// <summary>
    /// The error is checked before the options, so a line wrongly refused shows the parser's reason
    /// and not just a null result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_command_lines_give_their_options(string line, LaunchOptions expected)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// The reason is matched as a part of the message, so a row may give only its start. The rows
    /// cover a missing value, a value that is no number, numbers outside the range (0, -3, NaN,
    /// 1e9) and options that do not go together. In "--screenshot --after 2" the next option must
    /// not be taken for the file name, and "1,5" must not be read as one and a half.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("play", "Unknown option 'play'")]
    [InlineData("--bench", "--bench needs")]
    [InlineData("--bench abc", "--bench needs")]
    [InlineData("--bench 0", "--bench needs")]
    [InlineData("--bench -3", "--bench needs")]
    [InlineData("--bench-floor", "--bench-floor only goes with --bench")]
    [InlineData("--bench NaN", "--bench needs")]
    [InlineData("--bench 1e9", "--bench needs")]
    [InlineData("--screenshot", "--screenshot needs a file")]
    [InlineData("--screenshot --after 2", "--screenshot needs a file")]
    [InlineData("--screenshot a.png --after -1", "--after needs")]
    [InlineData("--screenshot a.png --after 1,5", "--after needs")]
    [InlineData("--after 2", "--after only goes with --screenshot")]
    [InlineData("--screenshot a.png --bench 3", "cannot be used together")]
    [InlineData("--gallery out --bench 3", "cannot be used together")]
    [InlineData("--gallery", "--gallery needs a folder")]
    [InlineData("--tour", "--tour needs a folder")]
    [InlineData("--tour out --gallery sheets", "cannot be used together")]
    [InlineData("--scene nowhere", "--scene needs one of: game, map")]
    [InlineData("--window 1280", "--window needs")]
    [InlineData("--window 12x720", "--window needs")]
    [InlineData("--screenshot-size -5x10", "--screenshot-size needs")]
    [InlineData("--save", "--save needs")]
    [InlineData("--events", "--events needs a file name")]
    [InlineData("--desktop-files", "--desktop-files needs a folder")]
    [InlineData("--install-desktop --scene map", "go alone")]
    [InlineData("--install-desktop --uninstall-desktop", "go alone")]
    [InlineData("--desktop-files out --install-desktop", "go alone")]
    [InlineData("--balance --seeds 0", "--seeds needs a number of campaigns")]
    [InlineData("--balance --seed 3", "--balance takes only --seeds and --runs")]
    [InlineData("--seeds 4", "--seeds only goes with --balance")]
    public void Bad_command_lines_are_refused_with_a_reason_and_status_2(string line, string reason)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Null(r.Options);
        Assert.Contains(reason, r.Error);

        // The same line now goes through Main, which must print the reason together with the usage
        // text and return 2.
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        // The finally puts the real stream back even when the assertion throws; otherwise later
        // tests would write into this StringWriter.
        try { Assert.Equal(2, Program.Main(Split(line))); }
        finally { Console.SetError(before); }
        Assert.Contains(reason, stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
    }

    /// <summary>
    /// --bogus alone is an error, yet with --help before it the parser must still report Help. Main
    /// is then tried with --help by itself, and its text must go to stdout, not stderr.
    /// </summary>
    [Fact]
    public void Help_wins_over_everything_else_and_exits_0()
    {
        Assert.True(CommandLine.Parse(Split("--bench 3 --help --bogus")).Help);
        var stdout = new StringWriter();
        var before = Console.Out;
        Console.SetOut(stdout);
        try { Assert.Equal(0, Program.Main(Split("--help"))); }
        finally { Console.SetOut(before); }
        Assert.Contains("--screenshot FILE", stdout.ToString());
    }

    [Fact]
    public void Version_prints_the_version_of_the_build_and_exits_0()
    {
        // The option is recognised after another one, so it need not come first.
        Assert.True(CommandLine.Parse(Split("--scene map --version")).Version);
        var stdout = new StringWriter();
        var before = Console.Out;
        Console.SetOut(stdout);
        try { Assert.Equal(0, Program.Main(Split("--version"))); }
        finally { Console.SetOut(before); }
        // The one version, from the build, in semantic-version form.
        var stamped = typeof(Program).Assembly.GetName().Version!;
        Assert.Equal($"Velmora {stamped.Major}.{stamped.Minor}.{stamped.Build}", stdout.ToString().Trim());
        // Version gives -1 for a part that is not set. The comparison above would accept that on
        // both sides; this pattern takes digits only.
        Assert.Matches(@"^Velmora \d+\.\d+\.\d+$", stdout.ToString().Trim());
    }
}
