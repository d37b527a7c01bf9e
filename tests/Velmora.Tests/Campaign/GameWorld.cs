using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Campaign;

/// <summary>The whole main scene on the headless host, started as the game starts: the store seeded first,
/// the scene built, one frame for the first-frame callbacks.</summary>
sealed class GameWorld : IDisposable
{
    public GameWorld(Action<KeyValueStore>? seed = null, HeadlessOptions? options = null)
    {
        Host = new HeadlessHost(options);
        seed?.Invoke(Host.Store);
        Scene = GameScene.Build(Host.Runtime);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameScene Scene { get; }
    public Singleton Game => Scene.Game;
    public StageManager Map => Scene.StageMap.Map;
    public KeyValueStore Store => Host.Store;

    /// <summary>Opens the stage map the way the player does: a click on the title.</summary>
    public void OpenMap()
    {
        Host.Click(Scene.Title);
        Assert.True(Scene.StageMap.Root.ActiveInHierarchy);
    }

    public Element StageButton(int stage) => Map.btnStage.GetChild((stage - 1) / 5).GetChild((stage - 1) % 5);

    public void Dispose() => Host.Dispose();
}
