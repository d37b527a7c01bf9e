using System.Collections;
using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>The battle's visual effects as the combatants play them: a one-shot effect on a combatant, the
/// cost-spent effect and the flight of the card just played. The battle's effect manager implements it.</summary>
public interface IBattleEffects
{
    /// <summary>Plays effect <paramref name="num"/> on a combatant's picture holder; started by the caller on itself.</summary>
    IEnumerator ExcuteEffect(int num, Element target);

    /// <summary>The cost-spent effect, started again at each card played.</summary>
    Element eftCost { get; }

    /// <summary>The thrown card, which takes the played card's face before it flies.</summary>
    Element eftThrow { get; }

    /// <summary>The played card flies off.</summary>
    void ThrowCard();
}
