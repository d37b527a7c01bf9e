using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.State;

/// <summary>The core scene on the headless host, started the way the game starts: a store seeded first, then
/// the scene built, then (unless told otherwise) one frame for the first-frame callbacks.</summary>
sealed class StateWorld : IDisposable
{
    public StateWorld(Action<KeyValueStore>? seed = null, HeadlessOptions? options = null, AdSettings? ads = null, bool start = true)
    {
        Host = new HeadlessHost(options);
        seed?.Invoke(Host.Store);
        Scene = CoreScene.Build(Host.Runtime, Host.Root, new CoreSceneOptions { Ads = ads ?? new AdSettings() });
        if (start) Host.Step();
    }

    public HeadlessHost Host { get; }
    public CoreScene Scene { get; }
    public Singleton Game => Scene.Game;
    public TokenManager Keys => Scene.Keys;
    public AdSystem Ads => Scene.Ads;
    public KeyValueStore Store => Host.Store;
    public Runtime Runtime => Host.Runtime;

    /// <summary>Runs until the value changes: one step of the one-second timer that owns it. Idle time is
    /// skipped, so a long count costs little.</summary>
    public void NextStep(Func<int> value)
    {
        int before = value();
        for (int guard = 0; guard < 1000 && value() == before; guard++) Host.SkipIdle(1);
        Assert.NotEqual(before, value());
    }

    /// <summary>Runs until the key timer has ticked once more (it stores the time of every tick).</summary>
    public void NextKeyTick() => NextStep(() => DateText.TryRead(Store.GetString("LastTime"), out var t) ? (int)(t.Ticks / TimeSpan.TicksPerSecond % int.MaxValue) : 0);

    public void Dispose() => Host.Dispose();
}
