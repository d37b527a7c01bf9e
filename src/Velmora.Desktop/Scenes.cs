using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>The screens the host can open by name, until the game's own screens take over.</summary>
public static class Scenes
{
    public const string Default = "demo";
    public static readonly IReadOnlyList<string> Names = new[] { "demo", "stress" };

    public static void Build(string name, Runtime rt)
    {
        switch (name)
        {
            case "demo": DemoScreen.Build(rt, rt.Root); break;
            case "stress": BuildStress(rt); break;
            default: throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }
    }

    static void BuildStress(Runtime rt)
    {
        using var building = rt.Building();
        Ui.Fill(rt, rt.Root, "Backdrop", 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight, Rgba.FromHex(0x1B1530));
        StressScreen.Build(rt, rt.Root);
    }
}
