using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>
/// The battle driver's turn-order operations that the combatants call: the driver assigns them when its screen
/// is shown (and a test may, to watch them). Unassigned, each does nothing, so monsters and Dez also run alone.
/// They live with the combatants so that the combat rules never name the driver; what the combatants read of
/// the battle screen is <see cref="IBattleDriver"/>.
/// </summary>
public static class BattleSeams
{
    /// <summary>The end of the monsters' turn: the last shown monster has acted (the driver's EndTurn).</summary>
    public static Action? EndTurn;

    /// <summary>A monster's death has hidden its slot: the driver checks whether any monster is left.</summary>
    public static Action? CheckMonster;

    /// <summary>The poison relic: a dying monster's poison count moves on; the arguments are the count and the
    /// dying monster's slot index.</summary>
    public static Action<int, int>? MovePosRelic;

    /// <summary>The stage's reward counters changed: the driver refreshes their display.</summary>
    public static Action? SetReward;

    static BattleSeams() => WorldStatics.Register(() =>
    {
        EndTurn = null;
        CheckMonster = null;
        MovePosRelic = null;
        SetReward = null;
    });
}
