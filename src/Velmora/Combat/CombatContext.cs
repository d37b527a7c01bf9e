using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>What every combatant reaches in the same way: the game state, the battle driver and the effect sounds.</summary>
internal static class CombatContext
{
    /// <summary>The game state; a battle never runs without it, so its absence is a fault of the scene.</summary>
    public static Singleton Game =>
        Singleton.Instance ?? throw new InvalidOperationException("The battle needs the game state, and there is none.");

    /// <summary>The battle driver, when the battle screen has one: all the combatants reach of it.</summary>
    public static IBattleDriver? Driver => Singleton.Instance?.mngBattle;

    /// <summary>The battle's visual effects, when the battle screen has them.</summary>
    public static IBattleEffects? Effects => Driver?.Effects;

    public static bool IsChallenge => Game.currStage == Stages.Challenge;

    public static void Sound(SoundManager.sfx effect) => SoundManager.Instance?.PlaySoundEffect(effect);

    /// <summary>One of the consecutive effects from <paramref name="first"/>, with equal chance.</summary>
    public static void SoundOneOf(Runtime rt, SoundManager.sfx first, int count) =>
        Sound(first + rt.Random.Range(0, count));

    /// <summary>The battle screen shakes (the driver's position tween) at every hit.</summary>
    public static void ShakeScreen() => Replay<TweenPosition>(Driver?.Element);

    /// <summary>An element is shown in the hierarchy; a missing one is not.</summary>
    public static bool IsShown(Element? e) => e != null && e.ActiveInHierarchy;

    /// <summary>Plays a tween of a kind on an element from its start, when the element has one.</summary>
    public static void Replay<T>(Element? e) where T : Tweener
    {
        var t = e?.GetComponent<T>();
        if (t == null) return;
        t.ResetToBeginning();
        t.PlayForward();
    }
}
