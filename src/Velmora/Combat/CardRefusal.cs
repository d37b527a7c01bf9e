namespace Velmora.Combat;

/// <summary>Why the use check refuses a card, or <see cref="None"/> when it may be played.</summary>
public enum CardRefusal
{
    None,
    /// <summary>A card without a cost: it acts while it is held and is never played.</summary>
    NeverPlayed,
    /// <summary>Dez has fewer cost points left than the card costs.</summary>
    NotEnoughCost,
    /// <summary>A blue card while the Blue Seal is on Dez.</summary>
    BlueSealed,
    /// <summary>The Card Limit on Dez allows no more cards this turn.</summary>
    CardLimitReached,
}
