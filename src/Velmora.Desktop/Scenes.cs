using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Desktop;

/// <summary>The screens the host can open by name, until the game's own screens take over.</summary>
public static class Scenes
{
    public const string Default = "game";
    /// <summary>Every screen by its name; a new screen is one more line here.</summary>
    static readonly (string name, Action<Runtime> build)[] All =
    {
        ("game", BuildGame),
        ("map", rt => Later(Game(rt, false), g => g.OpenMap())),
        ("map-ko", rt => Later(Game(rt, true), g => g.OpenMap())),
        ("lobby", rt => Later(Game(rt, false), g => g.OpenLobby())),
        ("lobby-ko", rt => Later(Game(rt, true), g => g.OpenLobby())),
        ("memory", rt => ShowMemory(Game(rt, false), 3)),
        ("memory-ko", rt => ShowMemory(Game(rt, true), 3)),
        ("demo", rt => DemoScreen.Build(rt, rt.Root)),
        ("stress", BuildStress),
        ("core", BuildCore),
        ("battle", rt => BattlePreview.Build(rt, rt.Root, BattlePreview.Lineup.ThreeSmall)),
        ("battle-boss", rt => BattlePreview.Build(rt, rt.Root, BattlePreview.Lineup.Boss)),
        (CheckScreen.Name, CheckScreen.Build),
        // Nothing at all: what opening the window costs, the floor for the start-up figures.
        ("blank", _ => { }),
    };

    public static readonly IReadOnlyList<string> Names = All.Select(s => s.name).ToArray();

    /// <summary>The screens drawn without the game's tables; every other one reads them.</summary>
    static readonly string[] WithoutTables = ["blank", "demo", "stress", CheckScreen.Name];

    public static bool ReadsTables(string name) => !WithoutTables.Contains(name);

    public static void Build(string name, Runtime rt)
    {
        var build = All.FirstOrDefault(s => s.name == name).build
            ?? throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        build(rt);
    }

    /// <summary>The game itself, loaded behind the loading screen: the title first, then the prologue or the lobby.</summary>
    static void BuildGame(Runtime rt)
    {
        var loading = LoadingScreen.Build(rt, rt.Root);
        var ads = Ads(rt);
        loading.Manager.load = LoadingScreen.MainScene(rt,
            tables => GameScene.Build(rt, new CoreSceneOptions { Tables = tables, Ads = ads, Dev = Dev }, loading),
            name => VelmoraGame.PictureReady?.Invoke(name) ?? true);
        LoadingScreen.StartAtFirstFrame(loading);
        VelmoraGame.ShotReady = () => !loading.Root.ActiveInHierarchy;
    }

    /// <summary>A developer's start (--dev): the game's lobby shows its test commands.</summary>
    internal static bool Dev;

    /// <summary>The game in a language chosen for this look (the choice is stored, as the language buttons do;
    /// use these scenes with a throwaway --save).</summary>
    static GameScene Game(Runtime rt, bool korean)
    {
        rt.Store.SetInt(SaveKeys.Language, korean ? 1 : 0);
        return GameScene.Build(rt, new CoreSceneOptions { Ads = Ads(rt), Dev = Dev });
    }

    static void ShowMemory(GameScene scene, int memory) => Later(scene, g =>
    {
        g.OpenMap();
        g.Game.numMemory = memory;
        g.Game.ViewMemory();
    });

    /// <summary>Runs a step once the game has started (its first frame has run), as a player's first click would.</summary>
    static void Later(GameScene scene, Action<GameScene> step) =>
        scene.Game.Element.AddComponent<AtFirstFrame>().Action = () => step(scene);


    internal static AdSettings Ads(Runtime rt)
    {
        var problems = new List<string>();
        var ads = AdSettings.FromEnvironment(Environment.GetEnvironmentVariable, problems);
        foreach (var p in problems) rt.Log.Warn(p);
        return ads;
    }

    /// <summary>The shared part of the main scene: currency bar, keys, free gems, pop-ups and the rewarded break.</summary>
    static void BuildCore(Runtime rt)
    {
        var core = CoreScene.Build(rt, rt.Root, new CoreSceneOptions { Ads = Ads(rt) });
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
