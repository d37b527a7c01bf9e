namespace Velmora.Core;

/// <summary>
/// The tables cannot be used: a file is missing or cannot be read, or they break rules the game relies on.
/// The message lists every breach with its file, id, line and column.
/// </summary>
public sealed class InvalidContentException : Exception
{
    public InvalidContentException(IReadOnlyList<ContentBreach> breaches)
        : base(Describe(breaches)) => Breaches = breaches;

    public IReadOnlyList<ContentBreach> Breaches { get; }

    static string Describe(IReadOnlyList<ContentBreach> breaches)
    {
        const int shown = 40;
        var lines = breaches.Take(shown).Select(b => "  " + b);
        var more = breaches.Count > shown ? $"\n  ... and {breaches.Count - shown} more" : "";
        var legend = breaches.Any(b => b.Row >= 0) ? " " + ContentBreach.Legend : "";
        return $"The game's tables have {breaches.Count} problem(s){legend}:\n{string.Join("\n", lines)}{more}";
    }
}
