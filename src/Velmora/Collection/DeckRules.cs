using Velmora.Core;

namespace Velmora.Collection;

/// <summary>
/// What a deck must be to be taken into a battle: the stage map refuses a deck that is too small, or that
/// holds too many copies of one card in a row, before it takes a key.
/// </summary>
public static class DeckRules
{
    /// <summary>A deck needs at least this many cards.</summary>
    public const int MinCards = 10;

    /// <summary>More copies than this of one card in a row make a deck unfit.</summary>
    public const int MaxRun = 5;

    /// <summary>The deck, in its stored order, holds a run of more than <see cref="MaxRun"/> copies of one card;
    /// a card and its upgraded forms (numbers n, n + 51, n + 102) count as the same card.</summary>
    public static bool HasOverRun(IEnumerable<int> deck)
    {
        int prev = -1, run = 0;
        foreach (var card in deck)
        {
            if (CardIds.Kind(card) == prev) { if (++run > MaxRun) return true; }
            else { prev = CardIds.Kind(card); run = 1; }
        }
        return false;
    }
}
