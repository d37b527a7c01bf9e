using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Turns its element steadily in the plane (a slowly turning ring or halo).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 30;

    protected override void OnUpdate()
    {
        var e = Element.LocalEulerAngles;
        Element.LocalEulerAngles = new Vec3(e.X, e.Y, (e.Z + degreesPerSecond * Runtime.DeltaTime) % 360);
    }
}
