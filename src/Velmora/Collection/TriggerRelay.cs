using Velmora.Platform;

namespace Velmora.Collection;

/// <summary>Sits on a dragged cursor and hands its overlaps to the screen that decides what a drop does: the
/// overlaps are told to the body's own components only.</summary>
public sealed class TriggerRelay : Component
{
    public Action<TriggerZone>? Stay, Exit;

    protected override void OnTriggerStay(TriggerZone zone) => Stay?.Invoke(zone);
    protected override void OnTriggerExit(TriggerZone zone) => Exit?.Invoke(zone);
}
