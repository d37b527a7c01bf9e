using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Holds a character's animation controller; its two motions are kept as no-ops, the character's
/// movement comes from its tweens.</summary>
public sealed class AnimationCharacter : Component
{
    public Component? animator;

    protected override void OnCreated() => animator = Element.GetComponent<Tweener>();

    public void Idle() { }
    public void Run() { }
}
