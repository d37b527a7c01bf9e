using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The game's window on the test's X display, played as a player plays it: real pointer events through
/// xdotool (the X server's test extension, so the window sees them exactly as a mouse's), and what the
/// window shows read back with ImageMagick's import. Both come with scripts/ensure-deps.sh --for-tests.
/// </summary>
sealed class XWindow
{
    /// <summary>How long a button stays down in a press, and between the steps of a drag: a hand's pace, so each
    /// change lands in a frame of its own.</summary>
    static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(100), Step = TimeSpan.FromMilliseconds(30);

    readonly string id;

    XWindow(string id, int width, int height)
    {
        this.id = id;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The tools this needs that the machine lacks, or null.</summary>
    public static string? MissingTools =>
        new[] { "xdotool", "import" }.Where(t => !OnPath(t)).ToList() is { Count: > 0 } missing
            ? $"{string.Join(" and ", missing)} not found: run scripts/ensure-deps.sh --for-tests"
            : null;

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>The shown window of a process, once it has one (within the safety net of a minute).</summary>
    public static XWindow Of(DesktopProcess.Running game)
    {
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            var found = Tool("xdotool", ["search", "--onlyvisible", "--pid", game.Id.ToString()], allowFailure: true);
            if (found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } wid)
            {
                var shell = Tool("xdotool", ["getwindowgeometry", "--shell", wid]);
                int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=")).Split('=')[1]);
                return new XWindow(wid, Value("WIDTH"), Value("HEIGHT"));
            }
            Thread.Sleep(200);
        }
        throw new InvalidOperationException("The game showed no window.\n" + game.Output);
    }

    /// <summary>Moves the pointer to a point of the window (window pixels, top-left origin).</summary>
    public void MoveTo((int x, int y) at) => Tool("xdotool", ["mousemove", "--window", id, at.x.ToString(), at.y.ToString()]);

    public void Down() => Tool("xdotool", ["mousedown", "1"]);

    public void Up() => Tool("xdotool", ["mouseup", "1"]);

    /// <summary>Presses a key (an X key name such as "Escape") with it held as long as a hand holds it.</summary>
    public void Key(string name)
    {
        Tool("xdotool", ["keydown", name]);
        Thread.Sleep(Hold);
        Tool("xdotool", ["keyup", name]);
    }

    /// <summary>A click with the button held as long as a hand holds it, or let go at once.</summary>
    public void Click((int x, int y) at, bool hold = true)
    {
        MoveTo(at);
        Thread.Sleep(Hold);
        Down();
        if (hold) Thread.Sleep(Hold);
        Up();
    }

    /// <summary>Presses at one point and moves, button down, to another in even steps; the button stays down.</summary>
    public void PressAndMove((int x, int y) from, (int x, int y) to, int steps = 12)
    {
        MoveTo(from);
        Thread.Sleep(Hold);
        Down();
        Thread.Sleep(Hold);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo((from.x + (to.x - from.x) * i / steps, from.y + (to.y - from.y) * i / steps));
            Thread.Sleep(Step);
        }
    }

    /// <summary>What the window shows now.</summary>
    public Picture Grab() => Picture.FromPng(ToolBytes("import", ["-window", id, "png:-"]));

    /// <summary>Grabs the window until a grab satisfies the condition, within a safety net of time; whether one
    /// did, and the last grab.</summary>
    public (bool met, Picture last) GrabUntil(Func<Picture, bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            var shot = Grab();
            if (condition(shot)) return (true, shot);
            if (DateTime.UtcNow >= until) return (false, shot);
            Thread.Sleep(100);
        }
    }

    static string Tool(string tool, IEnumerable<string> args, bool allowFailure = false) =>
        System.Text.Encoding.UTF8.GetString(ToolBytes(tool, args, allowFailure));

    static byte[] ToolBytes(string tool, IEnumerable<string> args, bool allowFailure = false)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(output);
        p.WaitForExit();
        if (p.ExitCode != 0 && !allowFailure)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output.ToArray();
    }
}
