using Velmora.Collection;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Progress;

if (args.Length > 1 && args[1] == "quests")
{
    QuestClaims(args[0]);
    return;
}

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

// The game over the save, day after day: each day the quest screen's "Visit once a day" is claimed with a click,
// then the clock moves on to the next day, which resets it. After the first line (the tears of the new game and
// its first day), every line is a claim made. A reader of the file after a kill must find the tears paid for
// exactly the claims marked taken: the days reset since the first, plus the taken mark of the last.
static void QuestClaims(string path)
{
    var host = new HeadlessHost(new HeadlessOptions { Store = KeyValueStore.Open(path, new ConsoleLog()) });
    var scene = GameScene.Build(host.Runtime);
    host.Step();
    scene.Navigator.Push(ScreenNames.Quests);
    host.Step();
    var quests = QuestManager.Instance!;
    var visit = quests.trnDay.GetChild(0).GetChild(2);
    Console.WriteLine($"{scene.Game.cntTear} {host.Clock.Now:yyyy-MM-dd}");
    for (int claim = 1; ; claim++)
    {
        host.Click(visit);
        Console.WriteLine(claim);
        host.RunSeconds(QuestManager.ClaimSeconds + 0.1);
        host.Clock.Now = host.Clock.Now.Date.AddDays(1).AddHours(10);
        host.Step();
        if (quests.trnResetWindow.ActiveInHierarchy) host.Click(quests.trnResetWindow.Find("Panel/Confirm")!);
    }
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
