using System.Collections;
using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// A banner that slides in when its position tween is played forward, holds for a moment and slides back out
/// of sight; as it leaves it runs its handlers (the battle-start banner begins Dez's first turn this way).
/// </summary>
public sealed class Banner : Component
{
    /// <summary>Seconds the banner stays in place before it leaves.</summary>
    public float hold = 0.8f;
    public List<Action> onGone { get; } = new();

    TweenPosition Move => Element.RequireComponent<TweenPosition>();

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
        Move.PlayReverse();
        foreach (var h in onGone.ToArray()) h();
    }
}
