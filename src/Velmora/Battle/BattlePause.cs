using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// The battle's pause: while its menu is open the battle holds still (no monster acts, no timer runs down,
/// nothing moves) and the keys are the menu's. The settings button shows only where the game has a settings
/// screen to open.
/// </summary>
public sealed class BattlePause : Component
{
    /// <summary>The battle screen that holds while the menu is open.</summary>
    public Element battle = null!;
    public Func<bool> hasSettings = () => false;
    /// <summary>Lays the menu out with its settings button (true) or without it.</summary>
    public Action<bool>? lay;

    public bool IsOpen => Element.ActiveInHierarchy;

    protected override void OnShown()
    {
        battle.Holding = true;
        lay?.Invoke(hasSettings());
    }

    protected override void OnHidden() => battle.Holding = false;
}
