namespace Velmora;

/// <summary>The tables break rules the game relies on; the message lists every breach with file, row and column.</summary>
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
        return $"The game's tables have {breaches.Count} problem(s):\n{string.Join("\n", lines)}{more}";
    }
}
