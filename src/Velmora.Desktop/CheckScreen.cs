using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// A calibration screen for the renderer: flat shapes on black, each showing one rule with a known answer —
/// alpha multiplying down the tree, clipping by nested scroll panels, fill amounts both ways, a turn, a tilt to
/// edge-on and the slant a turned child gets under a squeezed parent. The window tests read its pixels.
/// </summary>
public static class CheckScreen
{
    public const string Name = "check";

    /// <summary>Centres of the shapes, in design units.</summary>
    public static readonly Vec2 Alpha = new(-700, 300), Clip = new(-300, 300), EdgeOn = new(100, 300), Tilted = new(350, 300),
        FillAcross = new(700, 300), FillUp = new(700, 0), Turned = new(-700, -200), Slanted = new(-300, -200);

    public const float Size = 200;

    public static void Build(Runtime rt)
    {
        using var building = rt.Building();
        var root = Ui.Node(rt, rt.Root, "Check", 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight);

        // Red under two halves of alpha: a quarter of red over black.
        var half = Ui.Node(rt, root, "Half", Alpha.X, Alpha.Y, Size, Size);
        half.Alpha = 0.5f;
        Ui.Fill(rt, half, "Red", 0, 0, Size, Size, Rgba.Red).Element.Alpha = 0.5f;

        // A green square twice the panel's size shows only inside the panel; blue inside a second panel that
        // overlaps the right half of the first shows only where both panels are.
        var outer = Ui.Node(rt, root, "Outer", Clip.X, Clip.Y, Size, Size);
        outer.AddComponent<ScrollPanel>();
        Ui.Fill(rt, outer, "Green", 0, 0, Size * 2, Size * 2, Rgba.Green);
        var inner = Ui.Node(rt, outer, "Inner", Size / 2, 0, Size, Size);
        inner.AddComponent<ScrollPanel>();
        Ui.Fill(rt, inner, "Blue", 0, 0, Size * 2, Size * 2, Rgba.Blue);

        Ui.Fill(rt, root, "EdgeOn", EdgeOn.X, EdgeOn.Y, Size, Size, Rgba.White).Element.LocalEulerAngles = new Vec3(0, 90, 0);
        Ui.Fill(rt, root, "Tilted", Tilted.X, Tilted.Y, Size, Size, Rgba.White).Element.LocalEulerAngles = new Vec3(0, 60, 0);

        var across = Ui.Fill(rt, root, "FillAcross", FillAcross.X, FillAcross.Y, Size, Size, Rgba.White);
        across.FillAmount = 0.25f;
        var up = Ui.Fill(rt, root, "FillUp", FillUp.X, FillUp.Y, Size, Size, Rgba.White);
        up.FillAmount = 0.5f;
        up.FillVertical = true;

        Ui.Fill(rt, root, "Turned", Turned.X, Turned.Y, Size, Size, Rgba.White).Element.LocalEulerAngles = new Vec3(0, 0, 45);

        // Squeezed to half its width, the parent turns its 45-degree child into a narrow diamond.
        var squeezed = Ui.Node(rt, root, "Squeezed", Slanted.X, Slanted.Y, Size, Size);
        squeezed.LocalScale = new Vec3(0.5f, 1, 1);
        Ui.Fill(rt, squeezed, "Slanted", 0, 0, Size, Size, Rgba.White).Element.LocalEulerAngles = new Vec3(0, 0, 45);
    }
}
