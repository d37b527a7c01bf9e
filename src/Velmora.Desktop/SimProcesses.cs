using System.Diagnostics;
using System.Text.Json;
using Velmora.Sim;

namespace Velmora.Desktop;

/// <summary>
/// The parts of a simulation played side by side: the first by this process, which has the tables read already,
/// each other one by a process of this program of its own (the game's class-wide state holds one world per
/// process); their reports are added into one.
/// </summary>
static class SimProcesses
{
    /// <summary>The whole simulation's report; null, with the failing part's errors printed, when a part failed.</summary>
    public static SimReport? Run(LaunchOptions options, SimOptions whole, IReadOnlyList<SimOptions> parts)
    {
        var watch = Stopwatch.StartNew();
        var program = DesktopEntry.ThisProgram();
        var running = parts.Skip(1).Select(part => Start(program, PartArguments(options, part))).ToList();
        var reports = new SimReport?[parts.Count];
        reports[0] = BattleSim.Run(parts[0], Console.Error);
        for (int i = 1; i < parts.Count; i++) reports[i] = Finish(running[i - 1]);
        if (reports.Any(r => r == null)) return null;
        return SimRuns.Merge(whole, reports!, watch.Elapsed.TotalSeconds);
    }

    /// <summary>The command line of one part: the simulation's own options with its runs and its first run.</summary>
    static List<string> PartArguments(LaunchOptions options, SimOptions part)
    {
        var args = new List<string> { "--sim", "--stage", I(part.Stage), "--seed", I(part.Seed), "--deck", I(part.Deck),
            "--runs", I(part.Runs), "--first-run", I(part.FirstRun), "--jobs", "1" };
        if (options.Cards != null) args.AddRange(["--cards", options.Cards]);
        return args;
    }

    static string I(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static (Process Process, Task<string> Stdout, Task<string> Stderr) Start(IReadOnlyList<string> program, List<string> args)
    {
        var psi = new ProcessStartInfo(program[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in program.Skip(1).Concat(args)) psi.ArgumentList.Add(a);
        var process = Process.Start(psi) ?? throw new InvalidOperationException($"{program[0]} could not be started.");
        return (process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    static SimReport? Finish((Process Process, Task<string> Stdout, Task<string> Stderr) part)
    {
        using var process = part.Process;
        process.WaitForExit();
        string stdout = part.Stdout.Result, stderr = part.Stderr.Result;
        if (stderr.Length > 0) lock (Console.Error) Console.Error.Write(stderr);
        var json = stdout.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (process.ExitCode != 0 || json == null)
        {
            lock (Console.Error) Console.Error.WriteLine($"A part of the simulation ended with exit code {process.ExitCode}.");
            return null;
        }
        return JsonSerializer.Deserialize<SimReport>(json);
    }
}
