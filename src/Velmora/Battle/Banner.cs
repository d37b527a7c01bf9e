using System.Collections;
using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// A banner that slides in when its position tween is played forward, holds for a moment and slides back out
/// of sight; as it leaves it runs its handlers (the battle-start banner begins Dez's first turn this way).
/// A click or Space while it comes in or holds sends it away at once (<see cref="Hurry"/>).
/// </summary>
public sealed class Banner : Component
{
    /// <summary>Seconds the banner stays in place before it leaves.</summary>
    public float hold = 0.8f;
    public List<Action> onGone { get; } = new();

    TweenPosition Move => Element.RequireComponent<TweenPosition>();

    /// <summary>The banner is coming in or holding: its handlers have not run yet.</summary>
    public bool IsIn => Element.ActiveInHierarchy && (Move.IsPlaying && Move.Forward || IsSequenceRunning(nameof(Hold)));

    protected override void OnCreated() => Move.OnFinished.Add(Arrived);

    void Arrived()
    {
        if (!Move.Forward) return;
        StopAllSequences();
        StartSequence(nameof(Hold), Hold());
    }

    IEnumerator Hold()
    {
        yield return Wait.Seconds(hold);
        Leave();
    }

    void Leave()
    {
        Move.PlayReverse();
        foreach (var h in onGone.ToArray()) h();
    }

    /// <summary>Sends the banner away at once, out of sight, and runs its handlers as its leaving does; false when
    /// it is not in.</summary>
    public bool Hurry()
    {
        if (!IsIn) return false;
        StopAllSequences();
        Move.PlayReverse();
        Move.Finish();
        foreach (var h in onGone.ToArray()) h();
        return true;
    }
}
