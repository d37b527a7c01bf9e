using System.Collections;
using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// Plays the battle's visual effects: one-shot effects placed on a combatant (a hit, the start of a monster's
/// action), the flight of a card just played and the cost-spent effect. It keeps no game state.
/// Each entry of <see cref="listEffect"/> plays its effect when it is shown.
/// </summary>
public sealed class EffectManager : Component, IBattleEffects
{
    /// <summary>Effect numbers: a hit on Dez and a monster's turn start; a hit on a monster.</summary>
    public const int EffectHit = 0, EffectMonsterHit = 6;

    static EffectManager? _instance;

    static EffectManager() => WorldStatics.Register(() => _instance = null);

    public static EffectManager? Instance => InstanceLookup.Find(ref _instance);

    /// <summary>Layout: the one-shot effects, by effect number.</summary>
    public List<Element> listEffect = new();
    /// <summary>Layout: the cost-spent effect.</summary>
    public Element eftCost = null!;
    /// <summary>Layout: the thrown card: the border image with child 0 the icon and children 1, 2, 3 the info,
    /// cost and name labels; it carries a position, a scale and a rotation tween.</summary>
    public Element eftThrow = null!;

    Element IBattleEffects.eftCost => eftCost;
    Element IBattleEffects.eftThrow => eftThrow;

    /// <summary>Plays effect <paramref name="num"/> on a combatant's picture holder (its first child), restarting it
    /// if it still plays. Started by the caller on itself.</summary>
    public IEnumerator ExcuteEffect(int num, Element target)
    {
        if (num >= 0 && num < listEffect.Count && target.ChildCount > 0)
        {
            var effect = listEffect[num];
            effect.WorldPosition = target.GetChild(0).WorldPosition;
            if (effect.ActiveSelf) effect.SetActive(false);
            effect.SetActive(true);
        }
        yield return null;
    }

    /// <summary>The played card flies off: its three tweens restart together.</summary>
    public void ThrowCard()
    {
        var position = eftThrow.GetComponent<TweenPosition>();
        var scale = eftThrow.GetComponent<TweenScale>();
        var rotation = eftThrow.GetComponent<TweenRotation>();
        position?.ResetToBeginning();
        scale?.ResetToBeginning();
        rotation?.ResetToBeginning();
        eftThrow.SetActive(true);
        position?.PlayForward();
        scale?.PlayForward();
        rotation?.PlayForward();
    }
}
