using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Moves its element steadily (a falling drop, a drifting petal) and wraps it round a box, so a few
/// particles make a weather that never runs out.</summary>
public sealed class Drift : Component
{
    public Vec3 velocity;
    /// <summary>Half the box's width and height, centred on the parent's origin.</summary>
    public float halfWidth = 960, halfHeight = 540;
    /// <summary>Side-to-side sway, in units, and its speed.</summary>
    public float sway, swaySpeed = 1;

    float phase;

    /// <summary>Into [-half, half), however far a long frame carried it.</summary>
    static float Wrap(float v, float half)
    {
        float span = 2 * half, r = (v + half) % span;
        return (r < 0 ? r + span : r) - half;
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.DeltaTime;
        if (dt <= 0) return;
        phase += dt * swaySpeed;
        var p = Element.LocalPosition;
        float x = p.X + (velocity.X + MathF.Cos(phase) * sway) * dt;
        float y = p.Y + velocity.Y * dt;
        Element.LocalPosition = new Vec3(Wrap(x, halfWidth), Wrap(y, halfHeight), p.Z);
    }
}
