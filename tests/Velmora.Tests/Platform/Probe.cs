/*
 * Records the lifecycle callbacks of its element as "name:event" entries, so tests can compare
 * order across several elements that share one journal.
 */
using System.Collections;
using Velmora.Platform;

namespace Velmora.Tests.Platform;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
sealed class Probe : Component
{
    public required List<string> Journal { get; init; }
    /// <summary>
    /// A factory rather than an enumerator: each time the element is shown it makes a fresh
    /// sequence. Null starts none.
    /// </summary>
    public Func<IEnumerator>? OnShownSequence { get; init; }
    string Tag => Element.Name;

    protected override void OnCreated() => Journal.Add($"{Tag}:created");
    protected override void OnShown()
    {
        Journal.Add($"{Tag}:shown");
        if (OnShownSequence != null) StartSequence("run", OnShownSequence());
    }
    protected override void OnFirstFrame() => Journal.Add($"{Tag}:first");
    protected override void OnHidden() => Journal.Add($"{Tag}:hidden");
    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}:pause {paused}");
    protected override void OnApplicationQuit() => Journal.Add($"{Tag}:quit");
}
