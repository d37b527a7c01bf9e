using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>The screens the host can open by name, until the game's own screens take over.</summary>
public static class Scenes
{
    public const string Default = "demo";
    public static readonly IReadOnlyList<string> Names = new[] { "demo", "stress", "core", "battle", "battle-boss" };

    public static void Build(string name, Runtime rt)
    {
        switch (name)
        {
            case "demo": DemoScreen.Build(rt, rt.Root); break;
            case "stress": BuildStress(rt); break;
            case "core": BuildCore(rt); break;
            case "battle": BattlePreview.Build(rt, rt.Root, BattlePreview.Lineup.ThreeSmall); break;
            case "battle-boss": BattlePreview.Build(rt, rt.Root, BattlePreview.Lineup.Boss); break;
            default: throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }
    }

    /// <summary>The shared part of the main scene: currency bar, keys, free gems, pop-ups and the rewarded break.</summary>
    static void BuildCore(Runtime rt)
    {
        var problems = new List<string>();
        var ads = AdSettings.FromEnvironment(Environment.GetEnvironmentVariable, problems);
        foreach (var p in problems) rt.Log.Warn(p);
        var core = CoreScene.Build(rt, rt.Root, new CoreSceneOptions { Ads = ads });
        using var building = rt.Building();
        Ui.Fill(rt, core.Screens, "Backdrop", 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight, Rgba.FromHex(0x1B1530));
    }

    static void BuildStress(Runtime rt)
    {
        using var building = rt.Building();
        Ui.Fill(rt, rt.Root, "Backdrop", 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight, Rgba.FromHex(0x1B1530));
        StressScreen.Build(rt, rt.Root);
    }
}
