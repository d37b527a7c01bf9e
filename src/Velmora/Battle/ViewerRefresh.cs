using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>Keeps the open pile viewer true to the piles and the hand every frame: the draw of a card played just
/// before can still be moving cards while the viewer is open.</summary>
public sealed class ViewerRefresh : Component
{
    public BattleManager driver = null!;

    protected override void OnUpdate() => driver.RefreshView();
}
