using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>Runs the built game as its own process, as a player would start it.</summary>
static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? env = null) => Run(args, env, null);

    /// <summary>Runs the game; once it prints a line containing <paramref name="cue"/>, sends it SIGTERM.</summary>
    public static Result RunUntil(IEnumerable<string> args, string cue) => Run(args, null, cue);

    static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Velmora.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>Starts the game and leaves it running; it is told to stop when the handle is disposed.</summary>
    public static Running Start(IEnumerable<string> args) => new(Process.Start(StartInfo(args, null))!);

    /// <summary>A game process that keeps running while the test plays it.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly System.Text.StringBuilder stdout = new(), stderr = new();

        internal Running(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => process.Id;
        public bool HasExited => process.HasExited;

        public string Output
        {
            get
            {
                lock (stdout) lock (stderr) return stdout + stderr.ToString();
            }
        }

        /// <summary>Waits until the game has printed a line containing the cue; false if it exited first or
        /// the safety net of <paramref name="limit"/> ran out.</summary>
        public bool WaitFor(string cue, TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < until)
            {
                lock (stdout) if (stdout.ToString().Contains(cue)) return true;
                if (process.HasExited) return false;
                Thread.Sleep(50);
            }
            return false;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                Terminate(process.Id);
                if (!process.WaitForExit(TimeSpan.FromMinutes(1))) process.Kill(true);
            }
            process.WaitForExit();
            process.Dispose();
        }
    }

    static Result Run(IEnumerable<string> args, IDictionary<string, string>? env, string? cue)
    {
        using var p = Process.Start(StartInfo(args, env))!;
        var seen = new System.Text.StringBuilder();
        if (cue != null)
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                seen.AppendLine(line);
                if (!line.Contains(cue)) continue;
                Terminate(p.Id);
                break;
            }
        }
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A hung window must not hang the test run; this is a safety net, not a measurement.
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(true);
            throw new TimeoutException("The game did not exit: " + stderr.Result);
        }
        return new Result(p.ExitCode, seen + stdout.Result, stderr.Result);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    /// <summary>Asks the game to end, as closing its session would (SIGTERM).</summary>
    public static void Terminate(int pid) => Kill(pid, 15);
}

static class Display
{
    public static string? Missing => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "No X display (DISPLAY is unset): run the tests under xvfb-run -a, as ./test does."
        : null;
}

/// <summary>A test that needs an X display; skipped with the reason when there is none at all.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute() => Skip = Display.Missing;
}

/// <summary>A table of cases that needs an X display; skipped with the reason when there is none at all.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute() => Skip = Display.Missing;
}
