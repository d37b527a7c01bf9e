using Velmora.Platform;
namespace Velmora.Presentation;

/// <summary>How fast the screens play their waits and movements; the rules of a battle never depend on it.</summary>
public enum AnimationSpeed { Normal = 0, Fast = 1, Instant = 2 }

/// <summary>
/// The player's comfort choices that screens read while they play: the settings screen writes them (and keeps
/// them in the save), the roulette, banners, typed texts, card flights and monster turns read the speed, and
/// the hand reads whether to show key hints.
/// </summary>
public static class Comfort
{
    public static AnimationSpeed Speed = AnimationSpeed.Normal;
    public static bool KeyHints = true;

    static Comfort() => WorldStatics.Register(() => { Speed = AnimationSpeed.Normal; KeyHints = true; });

    /// <summary>The factor by which a presentation wait is multiplied: 1 at normal speed, 0 when instant.</summary>
    public static float WaitFactor => Speed switch
    {
        AnimationSpeed.Fast => 0.4f,
        AnimationSpeed.Instant => 0f,
        _ => 1f,
    };

    /// <summary>A presentation wait of <paramref name="seconds"/> at the current speed.</summary>
    public static float Wait(float seconds) => seconds * WaitFactor;
}
