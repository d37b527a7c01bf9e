namespace Velmora.Core;

/// <summary>
/// Card numbers: a card is its row in the card table, 0 to 152, three upgrade levels of the 51 kinds one after
/// the other (so a number is level × 51 + kind). The kind is the same card at every level and picks its icon;
/// a deck holds at most five of one kind, all levels together. In Dez's battle piles an entry of 200 or more is
/// the card 200 below it, burning.
/// </summary>
public static class CardIds
{
    public const int KindsPerLevel = 51;
    public const int Levels = 3;
    public const int Count = KindsPerLevel * Levels;

    /// <summary>What a pile entry adds to a card number to mark it burning.</summary>
    public const int BurnOffset = 200;

    public static bool IsCard(int id) => id is >= 0 and < Count;

    public static int Kind(int id) => id % KindsPerLevel;

    /// <summary>The upgrade level, 0 to 2.</summary>
    public static int Level(int id) => id / KindsPerLevel;

    public static int Of(int kind, int level) => level * KindsPerLevel + kind;

    public static bool IsBurning(int entry) => entry >= BurnOffset;

    /// <summary>The pile entry of a burning card.</summary>
    public static int Burning(int id) => id + BurnOffset;

    /// <summary>The card number of a pile entry, burning or not.</summary>
    public static int Unburnt(int entry) => IsBurning(entry) ? entry - BurnOffset : entry;

    /// <summary>The pile entry of a card, burning when told so.</summary>
    public static int Entry(int id, bool burning) => burning ? Burning(id) : id;
}
