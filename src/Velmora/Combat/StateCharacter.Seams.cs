using System.Collections;

namespace Velmora.Combat;

/// <summary>
/// Where the relics and the battle skill act on Dez. The relic and skill code implements these partial
/// methods in its own file; until it does, a battle runs as if no relic were equipped and no skill chosen.
/// </summary>
public sealed partial class StateCharacter
{
    /// <summary>The relics of the start moment; sets <paramref name="steps"/> to the timed steps to run,
    /// which the battle set-up waits for.</summary>
    partial void AddRelicsBuff(ref IEnumerator? steps);

    /// <summary>The relics of Dez's turn start, before his statistics are recomputed and his cards drawn.</summary>
    partial void CheckTurnRelic();

    /// <summary>Shows or hides the skill button.</summary>
    partial void SetSkill();

    IEnumerator RelicsAtStart()
    {
        IEnumerator? steps = null;
        AddRelicsBuff(ref steps);
        if (steps != null) yield return steps;
    }
}
