using Velmora.Platform;

namespace Velmora.Desktop.Tests;

/// <summary>What a launch leaves in its save: the language the command line asked for, and dates a later
/// start of the game can trust.</summary>
public class CommandLineSaveTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-launch");

    public void Dispose() => dir.Delete(true);

    /// <summary>A command line, a stored key and what it must hold afterwards ("now": a date within the run).</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // --lang wins over the language a scene variant stores.
        { "--scene map --lang ko --screenshot shot.png --after 0.5", "Language", "1" },
        { "--scene map-ko --lang en --screenshot shot.png --after 0.5", "Language", "0" },
        { "--scene memory --lang ko --screenshot shot.png --after 0.5", "Language", "1" },
        { "--scene map-ko --screenshot shot.png --after 0.5", "Language", "1" },
        // The simulated sessions run on their own clock; the save they leave is dated by the real one.
        { "--sim-campaign --chapters 1 --seed 3", "LastTime", "now" },
    };

    [NeedsDisplayTheory]
    [MemberData(nameof(Cases))]
    public void A_launch_leaves_what_its_command_line_asked_for_in_the_save(string line, string key, string expected)
    {
        var save = Path.Combine(dir.FullName, "save.db");
        var args = line.Split(' ').Select(a => a == "shot.png" ? Path.Combine(dir.FullName, a) : a).Concat(["--save", save]);
        var before = DateTime.Now.AddSeconds(-1);
        var r = DesktopProcess.Run(args);
        var after = DateTime.Now.AddSeconds(1);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");

        using var store = KeyValueStore.Open(save, new MemoryLog());
        if (expected == "now")
        {
            Assert.True(DateText.TryRead(store.GetString(key), out var stored), $"{key} holds '{store.GetString(key)}'");
            Assert.InRange(stored, before.AddTicks(-before.Ticks % TimeSpan.TicksPerSecond), after);
        }
        else Assert.Equal(expected, store.GetInt(key, -1).ToString());
    }
}
