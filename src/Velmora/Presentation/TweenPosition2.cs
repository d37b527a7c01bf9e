using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// A second position tween beside the element's own, used for attack motions: it runs from where the
/// element stands to a point, in local or world space.
/// </summary>
public sealed class TweenPosition2 : Tweener
{
    public Vec3 from;
    public Vec3 to;
    public bool worldSpace;

    public Vec3 value
    {
        get => worldSpace ? Element.WorldPosition : Element.LocalPosition;
        set
        {
            // Elements here carry no anchored rectangles, so the position is always set directly.
            if (worldSpace) Element.WorldPosition = value; else Element.LocalPosition = value;
        }
    }

    protected override void Apply(float t) => value = from * (1 - t) + to * t;

    public static TweenPosition2 Begin(Element go, float duration, Vec3 pos) => Begin(go, duration, pos, false);

    public static TweenPosition2 Begin(Element go, float duration, Vec3 pos, bool worldSpace)
    {
        var tw = go.GetComponent<TweenPosition2>() ?? go.AddComponent<TweenPosition2>();
        tw.worldSpace = worldSpace;
        tw.from = tw.value;
        tw.to = pos;
        tw.Duration = duration;
        if (duration <= 0)
        {
            tw.value = pos;
            tw.Enabled = false;
            return tw;
        }
        tw.ResetToBeginning();
        tw.PlayForward();
        return tw;
    }

    public void SetStartToCurrentValue() => from = value;
    public void SetEndToCurrentValue() => to = value;
    public void SetCurrentValueToStart() => value = from;
    public void SetCurrentValueToEnd() => value = to;
}
