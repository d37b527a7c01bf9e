using System.Collections;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// The player's animation speed (<see cref="Comfort.Speed"/>) put to work. The battle screen runs on the world's
/// paced clock: all its waits and movements (the stage roulette, the banners, the card flights, the monsters'
/// turns) keep their lengths relative to one another, so at every speed the same things happen in the same
/// order and a battle ends the same way; only the time between them changes. Texts typed outside the battle
/// read the speed themselves.
/// </summary>
public static class Pace
{
    /// <summary>The length of a presentation second at the current speed, for the world's paced clock.</summary>
    public static readonly Func<float> Factor = () => Comfort.WaitFactor;

    /// <summary>Puts the element's part of the world on the paced clock.</summary>
    public static void Follow(Runtime rt, Element part)
    {
        rt.PacedPart = part;
        rt.PaceFactor = Factor;
    }
}

/// <summary>
/// A stretch of presentation that a click or Space finishes at once (the stage intro's roulette): once it is
/// hurried each of its waits passes at the next frame, so it still takes every step it would have taken, in
/// order, and what follows it starts as it always does.
/// </summary>
public sealed class Hurry
{
    Sequence? running;

    public bool IsHurried { get; private set; }
    public bool IsRunning => running?.IsRunning == true;

    /// <summary>Starts the stretch, unhurried, as a sequence of <paramref name="owner"/>.</summary>
    public Sequence Run(Component owner, string name, IEnumerator routine)
    {
        IsHurried = false;
        running = null;
        return running = owner.StartSequence(name, routine);
    }

    /// <summary>A wait of the stretch: as long as asked, or none once hurried.</summary>
    public Wait Seconds(float seconds) => Wait.Seconds(IsHurried ? 0 : seconds);

    /// <summary>Finishes the stretch at once; false when none runs (the click was for something else).</summary>
    public bool Now()
    {
        if (!IsRunning || IsHurried) return false;
        IsHurried = true;
        running!.EndWait();
        return true;
    }
}
