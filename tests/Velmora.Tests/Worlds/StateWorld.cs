using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests;

/// <summary>The core scene alone (game state, currency bar, keys and timers, ads), started the way the game
/// starts: a store seeded first, then the scene built, then (unless told otherwise) one frame for the
/// first-frame callbacks.</summary>
sealed class StateWorld : TestWorld
{
    public StateWorld(Action<KeyValueStore>? seed = null, HeadlessOptions? options = null, AdSettings? ads = null, bool start = true)
        : base(options, seed)
    {
        Scene = CoreScene.Build(Host.Runtime, Host.Root, new CoreSceneOptions { Ads = ads ?? new AdSettings() });
        if (start) Host.Step();
    }

    public CoreScene Scene { get; }
    public override Singleton Game => Scene.Game;
    public TokenManager Keys => Scene.Keys;
    public AdSystem Ads => Scene.Ads;
}
