using System.Collections;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// A short effect that plays from its beginning each time its element is shown: it steps through its
/// frames (if it has any), restarts the element's tweens, and hides the element when it is over, so showing
/// it again plays it again.
/// </summary>
public sealed class OneShotEffect : Component
{
    /// <summary>Pictures shown one after another on the element's image; none keeps the image as it is.</summary>
    public List<Picture> frames = new();
    /// <summary>Seconds each frame shows; with no frames, the length of the whole effect.</summary>
    public float frameSeconds = 0.05f;
    public float length = 0.4f;

    public float Length => frames.Count > 0 ? frames.Count * frameSeconds : length;

    protected override void OnShown()
    {
        foreach (var tween in Element.GetComponents<Tweener>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        StartSequence(nameof(Play), Play());
    }

    IEnumerator Play()
    {
        var image = Element.GetComponent<Image>();
        if (frames.Count > 0 && image != null)
        {
            foreach (var frame in frames)
            {
                image.Picture = frame;
                yield return Wait.Seconds(frameSeconds);
            }
        }
        else yield return Wait.Seconds(length);
        Element.SetActive(false);
    }
}
