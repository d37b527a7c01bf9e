using Velmora.Platform;

namespace Velmora.Layout;

/// <summary>A small light on a lobby button that says the screen behind it has something waiting (a quest
/// reward to claim); it follows the condition every frame, so a claim or a new day puts it out or lights it.</summary>
public sealed class HubMark : Component
{
    /// <summary>Layout: the light, and what it shows.</summary>
    public Element mark = null!;
    public Func<bool> waiting = () => false;

    protected override void OnUpdate() => mark.SetActive(waiting());
}
