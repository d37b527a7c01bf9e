/*
 * Compares the starting data in NewGame with the card table and with the fixed sizes the game
 * expects. CheckNewGame tests card numbers and list lengths, then passes the first deck to
 * CheckDeck, which holds the deck rules and can be called alone. Both append to the caller's list
 * and carry on after a breach.
 */
namespace Velmora.Core;

public static partial class ContentValidator
{
    const string NewGameFile = "NewGame.cs";

    /// <summary>The new game's decks and card lists name card numbers: they must exist and make legal decks.</summary>
    static void CheckNewGame(DataTable cards, List<ContentBreach> breaches)
    {
        // These breaches belong to no table row, so the row is given as -1.
        void Add(string field, string message) => breaches.Add(new ContentBreach(NewGameFile, -1, field, message));
        void Cards(string field, IEnumerable<int> numbers)
        {
            // Valid numbers are row indexes: with 100 rows, 0 to 99 pass and 100 is reported. A
            // number listed twice is reported twice.
            foreach (var n in numbers.Where(n => n < 0 || n >= cards.Count))
                Add(field, $"card {n} is not in {cards.Name} (0 to {cards.Count - 1})");
        }

        Cards(nameof(NewGame.FreeCopies), NewGame.FreeCopies.Keys);
        Cards(nameof(NewGame.rareCard), NewGame.rareCard);
        if (NewGame.savCards.Count != cards.Count || NewGame.savCountCards.Count != cards.Count)
            Add(nameof(NewGame.savCards), $"the card lists have {NewGame.savCards.Count} entries; the card table has {cards.Count} rows");

        CheckDeck(nameof(NewGame.savDeck1), NewGame.savDeck1, breaches);

        // The owned and equipped relic lists must have the same length, two entries per chapter.
        var slots = NewGame.savCountRelic.Count;
        if (slots != 2 * Stages.Chapters || NewGame.savEquipRelic.Count != slots)
            Add(nameof(NewGame.savCountRelic), $"there are two relic slots for each of the {Stages.Chapters} angels; found {slots} and {NewGame.savEquipRelic.Count}");
        if (NewGame.savItem.Count != ItemKinds)
            Add(nameof(NewGame.savItem), $"there are {ItemKinds} items; the list has {NewGame.savItem.Count}");
        if (NewGame.savDeckName.Count != 5)
            Add(nameof(NewGame.savDeckName), "there are five deck names");
    }

    /// <summary>A deck the stage map and the deck screen accept: 10 to 30 cards, at most 5 of a kind (all levels together).</summary>
    internal static void CheckDeck(string field, IReadOnlyList<int> deck, List<ContentBreach> breaches)
    {
        void Add(string message) => breaches.Add(new ContentBreach(NewGameFile, -1, field, message));
        foreach (var n in deck.Where(n => !CardIds.IsCard(n)))
            Add($"card {n} is not a card number (0 to {CardIds.Count - 1})");
        if (deck.Count < 10 || deck.Count > 30)
            Add($"the deck has {deck.Count} cards; the stage map takes 10 to 30");
        // Grouping by kind adds the levels of a card together, so three of one level and three of
        // another make six and are reported. The deck is not filtered first, so Kind also receives
        // numbers that were reported above.
        foreach (var kind in deck.GroupBy(CardIds.Kind).Where(g => g.Count() > 5))
            Add($"the deck holds {kind.Count()} cards of kind {kind.Key}; a deck holds at most 5");
    }
}
