namespace Velmora.Platform;

/// <summary>
/// A tween is "the value at factor f" between a start and an end. It plays forward (f rises to 1) or in
/// reverse (f falls to 0) from where it stands, can be reset to its beginning (f = 0) and calls its finished
/// callbacks when it arrives; a finished tween switches itself off. Playing switches it on.
/// </summary>
public abstract class Tweener : Component
{
    float delayLeft;
    int direction = 1;

    protected Tweener() => base.Enabled = false;

    public float Duration { get; set; } = 1;
    public float Delay { get; set; }
    public float Factor { get; private set; }
    public Ease Ease { get; set; } = Ease.Linear;
    /// <summary>True while playing forward (or last played forward).</summary>
    public bool Forward => direction > 0;
    public List<Action> OnFinished { get; } = new();

    public void PlayForward() => Play(1);
    public void PlayReverse() => Play(-1);

    void Play(int dir)
    {
        direction = dir;
        delayLeft = Delay;
        Enabled = true;
        if (Duration <= 0) Arrive();
    }

    /// <summary>Back to the start value (factor 0), stopped.</summary>
    public void ResetToBeginning()
    {
        Factor = 0;
        Enabled = false;
        Sample();
    }

    /// <summary>Jumps to the end the tween is heading for and stops there, without callbacks.</summary>
    public void Finish()
    {
        Factor = direction > 0 ? 1 : 0;
        Enabled = false;
        Sample();
    }

    /// <summary>Sets the factor directly and applies it.</summary>
    public void SetFactor(float factor)
    {
        Factor = Math.Clamp(factor, 0, 1);
        Sample();
    }

    internal void Advance(float dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        if (Duration <= 0) { Arrive(); return; }
        Factor = Math.Clamp(Factor + direction * dt / Duration, 0, 1);
        Sample();
        if ((direction > 0 && Factor >= 1) || (direction < 0 && Factor <= 0)) Arrive();
    }

    void Arrive()
    {
        Factor = direction > 0 ? 1 : 0;
        Sample();
        Enabled = false;
        foreach (var cb in OnFinished.ToArray()) cb();
    }

    void Sample() => Apply(Ease.Apply(Factor));

    /// <summary>Applies the eased factor to the element.</summary>
    protected abstract void Apply(float t);

    public bool IsPlaying => Enabled;
}

public enum EaseKind { Linear, EaseIn, EaseOut, EaseInOut, BackOut, Bounce }

/// <summary>How a tween's factor turns into progress.</summary>
public readonly record struct Ease(EaseKind Kind)
{
    public static readonly Ease Linear = new(EaseKind.Linear);
    public static readonly Ease EaseIn = new(EaseKind.EaseIn);
    public static readonly Ease EaseOut = new(EaseKind.EaseOut);
    public static readonly Ease EaseInOut = new(EaseKind.EaseInOut);
    public static readonly Ease BackOut = new(EaseKind.BackOut);
    public static readonly Ease Bounce = new(EaseKind.Bounce);

    public float Apply(float t) => Kind switch
    {
        EaseKind.EaseIn => t * t,
        EaseKind.EaseOut => 1 - (1 - t) * (1 - t),
        EaseKind.EaseInOut => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        EaseKind.BackOut => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        // Up and back: a pulse that ends where it started (for punches and shakes).
        EaseKind.Bounce => MathF.Sin(t * MathF.PI),
        _ => t,
    };
}

public sealed class TweenAlpha : Tweener
{
    public float From { get; set; }
    public float To { get; set; } = 1;
    protected override void Apply(float t) => Element.Alpha = From + (To - From) * t;
}

/// <summary>Moves the element's local position (or world position when <see cref="WorldSpace"/>).</summary>
public sealed class TweenPosition : Tweener
{
    public Vec3 From { get; set; }
    public Vec3 To { get; set; }
    public bool WorldSpace { get; set; }
    protected override void Apply(float t)
    {
        var v = Vec3.Lerp(From, To, t);
        if (WorldSpace) Element.WorldPosition = v; else Element.LocalPosition = v;
    }
}

public sealed class TweenScale : Tweener
{
    public Vec3 From { get; set; } = Vec3.One;
    public Vec3 To { get; set; } = Vec3.One;
    protected override void Apply(float t) => Element.LocalScale = Vec3.Lerp(From, To, t);
}

/// <summary>Turns the element between two sets of Euler angles (degrees).</summary>
public sealed class TweenRotation : Tweener
{
    public Vec3 From { get; set; }
    public Vec3 To { get; set; }
    protected override void Apply(float t) => Element.LocalEulerAngles = Vec3.Lerp(From, To, t);
}

/// <summary>Colours the element's image or label.</summary>
public sealed class TweenColor : Tweener
{
    public Rgba From { get; set; } = Rgba.White;
    public Rgba To { get; set; } = Rgba.White;
    protected override void Apply(float t)
    {
        var c = Rgba.Lerp(From, To, t);
        if (Element.GetComponent<Image>() is { } img) img.Color = c;
        if (Element.GetComponent<Label>() is { } lbl) lbl.Color = c;
    }
}
