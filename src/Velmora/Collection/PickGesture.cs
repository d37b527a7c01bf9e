namespace Velmora.Collection;

/// <summary>
/// Tells a pick from a scroll on the relic list: a press becomes a pick once it has been held for
/// <see cref="HoldSeconds"/>, unless, before that, one drag step moved it vertically by more than
/// <see cref="ScrollStep"/> units, which makes it a scroll of the list for good.
/// </summary>
public sealed class PickGesture
{
    public const float HoldSeconds = 0.15f;
    public const float ScrollStep = 10;

    double pressedAt;
    public bool IsPressed { get; private set; }
    public bool IsScroll { get; private set; }
    public bool IsPicked { get; private set; }

    public void Press(double now)
    {
        pressedAt = now;
        IsPressed = true;
        IsScroll = false;
        IsPicked = false;
    }

    /// <summary>One drag step in design units; false once the press has turned into a scroll.</summary>
    public bool Drag(float dx, float dy)
    {
        if (IsPressed && !IsPicked && dy * dy > ScrollStep * ScrollStep) IsScroll = true;
        return !IsScroll;
    }

    /// <summary>Advances the clock; true on the frame the press becomes a pick.</summary>
    public bool Tick(double now)
    {
        if (!IsPressed || IsPicked || IsScroll || now - pressedAt < HoldSeconds) return false;
        IsPicked = true;
        return true;
    }

    /// <summary>The press ends; true when it had become a pick.</summary>
    public bool Release()
    {
        bool picked = IsPicked;
        IsPressed = false;
        IsPicked = false;
        return picked;
    }
}
