using System.Globalization;

namespace Velmora.Platform;

/// <summary>Everything a world needs from outside: each has a real and a headless implementation.</summary>
public sealed record RuntimeServices(
    IClock Clock,
    IRandom Random,
    ILog Log,
    IDeviceLanguage Language,
    ISoundDevice Sound,
    ITextMeasurer Text,
    KeyValueStore Store)
{
    /// <summary>Where the game's events go (<see cref="Runtime.Emit"/>); nowhere unless a host asks for them.</summary>
    public IEventSink Events { get; init; } = NullEventSink.Instance;
    /// <summary>The window, which the settings size; a desktop host puts its own in once its window exists.</summary>
    public IDisplay Display { get; set; } = new RecordedDisplay();
}

/// <summary>The local date and time.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to; the headless host moves it with the frames.</summary>
public sealed class FakeClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// Dates in the store are written in one culture-independent form, so a save made under one locale reads
/// back under any other.
/// </summary>
public static class DateText
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    /// <summary>Whole seconds from <paramref name="from"/> to <paramref name="to"/>, truncated toward zero.</summary>
    public static long WholeSeconds(DateTime from, DateTime to) => (long)(to - from).TotalSeconds;
}

/// <summary>Uniform random integers in a half-open range, from one seedable generator.</summary>
public interface IRandom
{
    /// <summary>A uniform integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int maxExclusive);
}

public sealed class SeededRandom(int seed) : IRandom
{
    Random rng = new(seed);
    /// <summary>Starts the stream again from another seed (a simulation gives each of its runs its own).</summary>
    public void Reseed(int seed) => rng = new Random(seed);
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);
}

public interface ILog
{
    void Info(string line);
    void Warn(string line);
    void Error(string line);
}

/// <summary>Keeps every line (tests read them) and forwards to another log if given.</summary>
public sealed class MemoryLog(ILog? forward = null) : ILog
{
    readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;
    public void Info(string line) { lines.Add(line); forward?.Info(line); }
    public void Warn(string line) { lines.Add("warning: " + line); forward?.Warn(line); }
    public void Error(string line) { lines.Add("error: " + line); forward?.Error(line); }
    public bool Contains(string part) => lines.Exists(l => l.Contains(part, StringComparison.Ordinal));
}

public sealed class ConsoleLog : ILog
{
    public void Info(string line) => Console.WriteLine(line);
    public void Warn(string line) => Console.Error.WriteLine("warning: " + line);
    public void Error(string line) => Console.Error.WriteLine("error: " + line);
}

/// <summary>The device's system language.</summary>
public interface IDeviceLanguage
{
    bool IsKorean { get; }
}

public sealed class FixedLanguage(bool korean) : IDeviceLanguage
{
    public bool IsKorean { get; } = korean;
}

/// <summary>Reads the desktop's locale (LC_ALL, LC_MESSAGES, LANG, then the process culture).</summary>
public sealed class SystemLanguage : IDeviceLanguage
{
    public bool IsKorean
    {
        get
        {
            foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var s = Environment.GetEnvironmentVariable(v);
                if (!string.IsNullOrEmpty(s)) return s.StartsWith("ko", StringComparison.OrdinalIgnoreCase);
            }
            return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ko";
        }
    }
}

/// <summary>Measures text for line wrapping. Line height is a fixed share of the font size everywhere,
/// so a label wraps to the same number of lines on the desktop and headless.</summary>
public interface ITextMeasurer
{
    float Width(string text, float fontSize);
}

public static class TextMetrics
{
    /// <summary>Lines are 1.25 font sizes apart (a 56-unit font gives 70-unit lines).</summary>
    public static float LineHeight(float fontSize) => MathF.Round(fontSize * 1.25f);
}

/// <summary>A fixed-advance estimate (Hangul and other wide letters one em, Latin about half) for hosts
/// without fonts.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Width(string text, float fontSize)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c) * fontSize;
        return w;
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        >= '\u1100' and <= '\u11FF' or >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3' or >= '\uFF00' and <= '\uFFEF' => 1.0f,
        >= 'A' and <= 'Z' or 'm' or 'w' or 'M' or 'W' => 0.65f,
        'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or ':' or ';' or '|' => 0.28f,
        _ => 0.52f,
    };
}
