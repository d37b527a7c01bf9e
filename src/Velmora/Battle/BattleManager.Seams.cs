using System.Collections;

namespace Velmora.Battle;

/// <summary>
/// Where the driver hands over to the challenge ladder. Its code implements these partial methods in its own
/// files; until it does, a challenge rung neither sets itself up nor loads monsters.
/// </summary>
public sealed partial class BattleManager
{
    /// <summary>A challenge rung's intro; sets <paramref name="steps"/> to the timed steps to start by name. It ends
    /// by calling <see cref="MoveCharcter"/>.</summary>
    partial void SetChallenge(ref IEnumerator? steps);

    /// <summary>Places the monsters of a challenge rung, instead of <see cref="LoadMonsters"/>.</summary>
    partial void LoadChallengeMonsters();

    /// <summary>A challenge rung has been won: the next rung, or the card choice after a boss rung.</summary>
    partial void ChallengeWon();
}
