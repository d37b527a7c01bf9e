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
    public Element? settings;
    /// <summary>The button under the settings button, moved up into its place when there is none.</summary>
    public Element? below;
    public Func<bool> hasSettings = () => false;

    Vec3? belowHome;

    public bool IsOpen => Element.ActiveInHierarchy;

    protected override void OnShown()
    {
        battle.Holding = true;
        bool withSettings = hasSettings();
        settings?.SetActive(withSettings);
        if (below != null && settings != null)
        {
            belowHome ??= below.LocalPosition;
            below.LocalPosition = withSettings ? belowHome.Value : settings.LocalPosition;
        }
    }

    protected override void OnHidden() => battle.Holding = false;
}
