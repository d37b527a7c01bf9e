using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>The screens the host can open by name, until the game's own screens take over.</summary>
public static class Scenes
{
    public const string Default = "demo";
    /// <summary>Every screen by its name; a new screen is one more line here.</summary>
    static readonly (string name, Action<Runtime> build)[] All =
    {
        ("demo", rt => DemoScreen.Build(rt, rt.Root)),
        ("stress", BuildStress),
        ("core", BuildCore),
        ("battle", rt => BattlePreview.Build(rt, rt.Root, BattlePreview.Lineup.ThreeSmall)),
        ("battle-boss", rt => BattlePreview.Build(rt, rt.Root, BattlePreview.Lineup.Boss)),
        (CheckScreen.Name, CheckScreen.Build),
    };

    public static readonly IReadOnlyList<string> Names = All.Select(s => s.name).ToArray();

    public static void Build(string name, Runtime rt)
    {
        var build = All.FirstOrDefault(s => s.name == name).build
            ?? throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        build(rt);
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
