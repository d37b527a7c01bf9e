using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Plays the element's tweens from their start each time it is shown (a plaque that pops in).</summary>
public sealed class PlayOnShow : Component
{
    protected override void OnShown()
    {
        foreach (var tween in Element.GetComponents<Tweener>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
