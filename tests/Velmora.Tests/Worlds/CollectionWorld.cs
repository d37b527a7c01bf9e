using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests;

/// <summary>The whole scene with the angel screen or the shop opened as the lobby opens them.</summary>
sealed class CollectionWorld : GameWorld
{
    public CollectionWorld(Action<KeyValueStore>? seed = null, HeadlessOptions? options = null) : base(seed, options) { }

    /// <summary>A world on a save file, as the game runs on one (a second world on the same file is a restart).</summary>
    public static CollectionWorld OnFile(string path) =>
        new(options: new HeadlessOptions { Store = KeyValueStore.Open(path, new MemoryLog()) });

    public AngelManager Angels => Runtime.FindObjectOfType<AngelManager>()!;
    public ShopManager Shop => Runtime.FindObjectOfType<ShopManager>()!;

    public void Open(string screen)
    {
        Scene.Navigator.Push(screen);
        Host.Step();
    }

    /// <summary>Gives the player relics and angels without going through the shop or the battles.</summary>
    public void Own(int angels, params int[] relics)
    {
        Game.savCountAngel = angels;
        Game.savRelics.AddRange(relics);
    }

    public bool Marked(int relic) =>
        Angels.trnRelicSlot!.Children.Select(c => c.GetChild(0)).Single(i => i.Name == relic.ToString()).Child("Equipped").ActiveSelf;

    public Element Icon(int relic) => Angels.trnRelicSlot!.Children.Select(c => c.GetChild(0)).Single(i => i.Name == relic.ToString());
}

/// <summary>A save file in a folder of its own, removed afterwards.</summary>
sealed class TempSave : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("velmora-save-").FullName;
    public string Path => System.IO.Path.Combine(dir, "save.db");
    public void Dispose() => Directory.Delete(dir, recursive: true);
}
