using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>Runs an action at its first frame: for modes that open a screen or start a look once the game has
/// started, as a player's first click would.</summary>
sealed class AtFirstFrame : Component
{
    public Action? Action;

    protected override void OnFirstFrame() => Action?.Invoke();
}
