/*
 * Builds the Linux archive with the repository's own script, unpacks it, checks its contents and
 * starts the game from it twice, in English and in Korean. Run starts each outside program and
 * collects its output. WithoutDotnet prepares an environment without dotnet, and Use hands it to
 * the started programs in place of the inherited one. Build output, unpacked game, home folder and
 * screenshots lie under one temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The Linux release as a player gets it: built by scripts/package, unpacked into a fresh folder and started
/// with no .NET anywhere in reach, which proves that the runtime inside the package is the one that runs.
/// </summary>
public class PackageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets a folder of its
    /// own.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-package");

    /// <summary>
    /// Deletes recursively, but the links made by WithoutDotnet are removed as links, so the
    /// programs they point to remain.
    /// </summary>
    public void Dispose() => dir.Delete(true);

    static string RepositoryRoot()
    {
        // The tests run from a build output folder somewhere below the root, so the search climbs
        // until a folder contains scripts/package.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "scripts", "package"))) return d.FullName;
        throw new InvalidOperationException("scripts/package was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with stdout followed by stderr. The
    /// optional callback edits the child's environment, which starts as a copy of this process's
    /// own.
    /// </summary>
    static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, string workingDirectory, Action<IDictionary<string, string?>>? environment = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Stderr is read in the background while stdout is read below. Reading them one after the
        // other could hang: a child that fills the unread pipe stops and waits.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        // A safety net against a hung build or window, not a measurement.
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            // True ends the children as well, as a script may have started programs of its own.
            p.Kill(true);
            throw new TimeoutException($"{program} did not finish: {stdout}{stderr.Result}");
        }
        return (p.ExitCode, stdout + stderr.Result);
    }

    /// <summary>
    /// The environment of a machine without .NET: no variable pointing at one, and a PATH on which every
    /// folder that holds a dotnet program is replaced by a copy of it without (links to everything else it
    /// holds, fontconfig's tools among them).
    /// </summary>
    void WithoutDotnet(IDictionary<string, string?> env, string home)
    {
        // The matching keys are copied to a list first, because the dictionary cannot be changed
        // safely while its keys are being enumerated.
        foreach (var key in env.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToList())
            env.Remove(key);
        var path = new List<string>();
        foreach (var folder in (env["PATH"] ?? "").Split(':').Where(d => d.Length > 0))
        {
            // A folder without dotnet stays on the PATH as it is. Others cannot simply be dropped:
            // dotnet may share /usr/bin with sh and the rest of the system's tools.
            if (!File.Exists(Path.Combine(folder, "dotnet")) || !Directory.Exists(folder)) { path.Add(folder); continue; }
            // Each pass adds one entry to the list, so its count is a new folder name every time.
            var copy = Path.Combine(dir.FullName, "path", path.Count.ToString());
            Directory.CreateDirectory(copy);
            foreach (var program in Directory.EnumerateFileSystemEntries(folder).Where(p => Path.GetFileName(p) != "dotnet"))
                File.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(program)), program);
            path.Add(copy);
        }
        env["PATH"] = string.Join(':', path);
        // Home, data and cache are moved into the test's folder, so the game neither reads nor
        // changes the saves of whoever runs the tests.
        env["HOME"] = home;
        env["XDG_DATA_HOME"] = Path.Combine(home, "data");
        env["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
    }

    /// <summary>
    /// Clearing comes first because the child's environment is already filled from this process.
    /// Copying over it alone would leave the removed DOTNET_ variables in place.
    /// </summary>
    static void Use(IDictionary<string, string?> env, Dictionary<string, string?> only)
    {
        env.Clear();
        foreach (var (k, v) in only) env[k] = v;
    }

    [NeedsDisplayFact]
    public void The_Linux_package_unpacks_and_shows_its_title_on_a_machine_without_dotnet()
    {
        var root = RepositoryRoot();
        var dist = Path.Combine(dir.FullName, "dist");
        // The build itself runs in the normal environment, as it needs the dotnet that is hidden
        // later.
        var built = Run(Path.Combine(root, "scripts", "package"), ["--out", dist, "linux-x64"], root);
        Assert.True(built.ExitCode == 0, built.Output);
        var version = Velmora.Platform.GameVersion.Current;
        var archive = Path.Combine(dist, $"velmora-{version}-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), built.Output);

        var unpacked = Path.Combine(dir.FullName, "unpacked");
        Directory.CreateDirectory(unpacked);
        var untar = Run("tar", ["-xzf", archive, "-C", unpacked], unpacked);
        Assert.True(untar.ExitCode == 0, untar.Output);
        // One folder, holding the launcher, the entry, the icons, the tables, the README and the licences.
        var top = Assert.Single(Directory.GetFileSystemEntries(unpacked));
        Assert.Equal($"velmora-{version}", Path.GetFileName(top));
        var launcher = Path.Combine(top, "velmora");
        // The platform test comes first since Unix file modes cannot be read on Windows. The
        // permission has to survive both packing and unpacking.
        Assert.True(!OperatingSystem.IsWindows() && File.GetUnixFileMode(launcher).HasFlag(UnixFileMode.UserExecute), "the launcher is executable");
        Validator.Check(Path.Combine(top, "velmora.desktop"));
        foreach (int size in Velmora.Art.AppIcon.Sizes)
            Assert.Equal((size, size), DesktopEntryTests.PngSize(File.ReadAllBytes(Path.Combine(top, "icons", "hicolor", $"{size}x{size}", "apps", "velmora.png"))));
        // Counts the tables directly in this folder, so adding or removing one means changing the
        // number here.
        Assert.Equal(8, Directory.GetFiles(Path.Combine(top, "content", "tables"), "*.csv").Length);
        Assert.Contains("~/.local/share/velmora/save.db", File.ReadAllText(Path.Combine(top, "README.txt")));
        var notices = File.ReadAllLines(Path.Combine(top, "licenses", "README.txt"));
        foreach (var part in new[] { "MonoGame", "FontStashSharp", "SkiaSharp", "Skia and", "Microsoft.Data.Sqlite", "SQLite (", "SDL2", "OpenAL Soft", ".NET runtime" })
            Assert.Contains(notices, l => l.StartsWith(part, StringComparison.Ordinal));
        // After two heading lines, each line must end in a list of files set off by two spaces:
        // "Name  A.txt, B.txt" yields A.txt and B.txt. Each must exist and be longer than 100
        // bytes, so an empty placeholder fails.
        foreach (var file in notices.Skip(2).SelectMany(l => l[(l.LastIndexOf("  ", StringComparison.Ordinal) + 2)..].Split(", ")))
            Assert.True(new FileInfo(Path.Combine(top, "licenses", file)) is { Exists: true, Length: > 100 }, $"licence file {file}");
        Assert.Empty(Directory.GetFiles(top, "*.pdb", SearchOption.AllDirectories));

        var home = Path.Combine(dir.FullName, "home");
        Directory.CreateDirectory(home);
        var bare = new Dictionary<string, string?>(Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value));
        WithoutDotnet(bare, home);
        // Proves the setup before relying on it: the shell must fail to find dotnet, or the
        // launches below would show nothing about the bundled runtime.
        Assert.NotEqual(0, Run("sh", ["-c", "command -v dotnet"], home, env => Use(env, bare)).ExitCode);
        var printed = Run(launcher, ["--version"], home, env => Use(env, bare));
        // The output includes stderr, so a warning printed beside the version also fails this.
        Assert.Equal((0, $"Velmora {version}"), (printed.ExitCode, printed.Output.Trim()));

        // Both languages: the trimmed runtime must still find and draw the Hangul face.
        var english = Title("en");
        Assert.True(File.Exists(Path.Combine(home, "data", "velmora", "save.db")), "the save lives under the XDG data folder");
        var korean = Title("ko");
        // Every sixth pixel in both directions gives 160 × 90 = 14,400 samples. More than 100 must
        // differ by over 40 in red, which passes over slight differences in shade.
        int differing = 0;
        for (int y = 0; y < english.Height; y += 6)
            for (int x = 0; x < english.Width; x += 6)
                if (Math.Abs(english.GetPixel(x, y).Red - korean.GetPixel(x, y).Red) > 40) differing++;
        Assert.True(differing > 100, $"the Korean title differs from the English one in {differing} samples");
        english.Dispose();
        korean.Dispose();

        // Starts the game in one language, has it save a 960x540 screenshot and returns the
        // picture, which the caller must dispose.
        SKBitmap Title(string language)
        {
            var shot = Path.Combine(dir.FullName, $"title-{language}.png");
            var started = Run(launcher, ["--screenshot", shot, "--after", "1", "--screenshot-size", "960x540", "--lang", language], home, env => Use(env, bare));
            Assert.True(started.ExitCode == 0, started.Output);
            var title = SKBitmap.Decode(shot);
            Assert.Equal((960, 540), (title.Width, title.Height));
            // Not blank: the title picture has the forest's shades and the bright lettering of the name.
            var shades = new HashSet<int>();
            int bright = 0;
            for (int y = 0; y < title.Height; y += 6)
                for (int x = 0; x < title.Width; x += 6)
                {
                    var c = title.GetPixel(x, y);
                    // Keeps the top four bits of each channel, so near-equal colours count as one
                    // shade: (200, 100, 50) gives 12, 6, 3, packed as 0xC63.
                    shades.Add((c.Red >> 4) << 8 | (c.Green >> 4) << 4 | c.Blue >> 4);
                    // The three channels add up to 765 at most, so only near-white or very light
                    // samples pass 600, such as (210, 200, 195) with 605.
                    if (c.Red + c.Green + c.Blue > 600) bright++;
                }
            Assert.True(shades.Count > 60, $"{language}: {shades.Count} shades");
            Assert.True(bright > 20, $"{language}: {bright} bright samples");
            return title;
        }
    }
}
