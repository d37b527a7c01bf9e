namespace Velmora.Core;

/// <summary>
/// The monsters' action patterns by id: what a monster does on its turn and whether its intent shows the
/// attack number. The monster table may use exactly these ids (the content validator checks them) and a
/// monster's turn acts by this list.
/// </summary>
public static class MonsterPatterns
{
    /// <param name="Attack">Dez takes one hit of the monster's attack.</param>
    /// <param name="Defend">The monster gains its armour, after the attack when it does both.</param>
    /// <param name="Motion">The monster's attack motion plays before the hit.</param>
    /// <param name="ShowsAttack">The intent shows the attack number.</param>
    public sealed record Pattern(bool Attack = false, bool Defend = false, bool Motion = false, bool ShowsAttack = false);

    /// <summary>The pattern a monster falls back to when it has none left to draw: it waits.</summary>
    public const int Idle = 4;

    /// <summary>The intent picture that hides the action (the blind relic): picture 9 serves both.</summary>
    public const int Hidden = 9;

    /// <summary>Seconds from the start of the attack motion to the hit.</summary>
    public const float MotionSeconds = 0.2f;

    public static readonly IReadOnlyList<Pattern> All =
    [
        new(Attack: true, Motion: true, ShowsAttack: true),
        new(Defend: true),
        // A feint: the intent threatens an attack that never comes.
        new(ShowsAttack: true),
        new(Attack: true, ShowsAttack: true),
        new(),
        new(),
        new(),
        new(Attack: true, Defend: true, ShowsAttack: true),
        new(Attack: true, ShowsAttack: true),
        new(Defend: true),
    ];

    /// <summary>The pattern of an id; any other id does nothing and shows no number.</summary>
    public static Pattern? Of(int id) => id >= 0 && id < All.Count ? All[id] : null;
}
