using Velmora.Platform;
namespace Velmora.Core;

/// <summary>
/// The challenge run's relics. A run keeps the equipment the player had when it began ("RelicC" + n) and wears
/// it while the run is fought, also when the run is resumed after other relics were equipped. The player's own
/// equipment is held aside meanwhile, and it is what every save writes as "RelicEquip" + n, so a save during
/// the run (a pause, a kill) never makes the run's set the player's; leaving the run puts it back.
/// </summary>
public sealed partial class Singleton
{
    /// <summary>The player's own equipment while a challenge run's set is worn; null when none is.</summary>
    List<int>? heldEquipRelic;

    /// <summary>The equipment that is the player's: the one held aside while a run's set is worn.</summary>
    public IReadOnlyList<int> OwnEquipRelic => heldEquipRelic ?? savEquipRelic;

    public bool IsWearingChallengeRelics => heldEquipRelic != null;

    /// <summary>A new run's snapshot: the run keeps the equipment worn now.</summary>
    public void SnapshotChallengeRelics()
    {
        var own = OwnEquipRelic;
        for (int n = 0; n < own.Count; n++) Store.SetInt(SaveKeys.RelicC(n), own[n]);
    }

    /// <summary>Puts the run's stored set on (an empty slot where none was stored), holding the player's aside.</summary>
    public void WearChallengeRelics()
    {
        heldEquipRelic ??= savEquipRelic.ToList();
        for (int n = 0; n < savEquipRelic.Count; n++) savEquipRelic[n] = Store.GetInt(SaveKeys.RelicC(n), -1);
    }

    /// <summary>The player is out of the run: their own equipment is back.</summary>
    public void RestoreOwnRelics()
    {
        if (heldEquipRelic == null) return;
        savEquipRelic = heldEquipRelic;
        heldEquipRelic = null;
    }
}
