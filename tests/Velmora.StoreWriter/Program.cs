using Velmora.Collection;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

if (args.Length == 2 && args[0] == "shop")
{
    ShopWriter.Run(args[1]);
    return;
}

// Every "frame" sets fifty keys and a frame counter to the same number and flushes them in one
// transaction, then reports the frame as written. A reader of the file after a kill must find the
// fifty keys all equal to the counter, and the counter at least the last frame reported.
var store = KeyValueStore.Open(args[0], new ConsoleLog());
for (int frame = 1; ; frame++)
{
    for (int k = 0; k < 50; k++) store.SetInt("k" + k, frame);
    store.SetString("text", "frame " + frame);
    store.SetFloat("half", frame / 2f);
    store.SetInt("frame", frame);
    store.Flush();
    Console.WriteLine(frame);
}

/// <summary>
/// The whole game on a save file, buying in the shop frame after frame until it is killed: 4,000 tears and a
/// green healing set in turn, each for 100 gems. After every frame it reports how many purchases it made in all.
/// Whenever it is killed, the file must hold exactly the goods of the gems it holds as spent.
/// </summary>
static class ShopWriter
{
    public const int StartGems = 1_000_000;

    public static void Run(string path)
    {
        var store = KeyValueStore.Open(path, new ConsoleLog());
        if (!store.HasKey(SaveKeys.Tutorial))
        {
            store.SetInt(SaveKeys.Tutorial, 1);
            store.SetInt(SaveKeys.Jem, StartGems);
            store.Flush();
        }
        using var host = new HeadlessHost(new HeadlessOptions { Store = store });
        var scene = GameScene.Build(host.Runtime);
        host.Step();
        ShopScreen.Open(scene.Navigator);
        host.Step();
        var shop = host.Runtime.FindObjectOfType<ShopManager>()!;
        int bought = (StartGems - scene.Game.cntJem) / 100;
        for (; ; )
        {
            shop.ClickSlot(bought % 2 == 0 ? "Tear4000" : "SetGreen");
            if (shop.BuyItem()) bought++;
            // The frame ends with the store's flush.
            host.Step();
            Console.WriteLine(bought);
        }
    }
}
