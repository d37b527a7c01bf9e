namespace Velmora.Combat;

/// <summary>
/// The statuses that sit on Dez or on a monster, by their number (the buff table's row is the number minus
/// 100, and so is the icon's index). Counts never run out with time: each is a size or a number of charges.
/// </summary>
public enum BuffId
{
    AtkUp = 100,
    DefUp = 101,
    HpUp = 102,
    CostUp = 103,
    AtkDown = 104,
    DefDown = 105,
    HpDown = 106,
    CostDown = 107,
    Dizzy = 108,
    Confusion = 109,
    NoBlue = 110,
    CardLimit = 111,
    Hard = 112,
    DebuffGuard = 113,
    HpReflect = 114,
    DefReflect = 115,
    Unbeatable = 116,
    /// <summary>Poison on a monster: it takes the count as damage at the start of each of its turns.</summary>
    Pos = 126,
}
