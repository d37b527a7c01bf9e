/*
 * Runs 200 rounds of change, save, flush and load against a save file in a temporary directory,
 * then reopens the file to compare it with the game state. Two stopwatches keep saving apart from
 * loading, and their totals divided by the rounds give the printed averages. Change derives its
 * values from the round number, so no random source is involved.
 */
using System.Diagnostics;
using Velmora.Core;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Tests.State;

/// <summary>Measures the bulk load and a full save with its flush on a real save file, and checks that what was
/// saved last is what loads. The figures go to the test output; nothing is asserted about time.</summary>
public sealed class SaveBenchmark(ITestOutputHelper output)
{
    [Fact]
    public void LoadData_and_a_full_SaveData_with_its_flush_round_trip_on_a_file()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        try
        {
            var store = KeyValueStore.Open(Path.Combine(dir, "save.db"), new MemoryLog());
            using var w = new StateWorld(s => s.SetInt("Tutorial", 1), new HeadlessOptions { Store = store });
            var g = w.Game;
            const int rounds = 200;
            var save = new Stopwatch();
            var load = new Stopwatch();
            int keysWritten = 0;
            for (int i = 1; i <= rounds; i++)
            {
                // Every value changes, so every key of the save is written each round.
                Change(g, i);
                save.Start();
                g.SaveData();
                // Must be read between the two calls: SaveData leaves its writes pending, and
                // Flush then carries them out.
                keysWritten = store.PendingWrites;
                store.Flush();
                save.Stop();
                load.Start();
                g.LoadData();
                load.Stop();
                g.savDeckC.Clear();
            }
            // A second store on the same path has to read the file itself, so only values that
            // were flushed can match.
            using var reopened = KeyValueStore.Open(Path.Combine(dir, "save.db"), new MemoryLog());
            Assert.Equal(g.cntTear, reopened.GetInt("Tear"));
            Assert.Equal(g.savCountCards[152], reopened.GetInt("CardCount152"));
            // Places without a key are skipped, so a shorter or reordered deck fails the
            // comparison.
            Assert.Equal(g.savDeck1, Enumerable.Range(0, 30).Where(n => reopened.HasKey("Deck1" + n)).Select(n => reopened.GetInt("Deck1" + n)));
            output.WriteLine($"full SaveData + flush ({keysWritten} keys, one transaction): {save.Elapsed.TotalMilliseconds / rounds:0.000} ms");
            output.WriteLine($"LoadData: {load.Elapsed.TotalMilliseconds / rounds:0.000} ms");
        }
        finally
        {
            // The using declarations belong to the try block, so the world and the reopened store
            // are disposed before the directory goes.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The remainders keep values in range: maxStage from 1 to 35, for example, and the deck
    /// numbers from 1 to 5.
    /// </summary>
    static void Change(Singleton g, int i)
    {
        g.cntTear = 1000 + i;
        g.cntJem = i;
        g.maxStage = 1 + i % 35;
        g.lastStage = 1 + i % 30;
        g.savCountAngel = i % 7;
        g.savCountDeckSlot = 1 + i % 5;
        g.numSelectDeck = 1 + i % 5;
        for (int n = 0; n < g.savCards.Count; n++) g.savCards[n] = (n + i) % 2 == 0;
        for (int n = 0; n < g.savCountCards.Count; n++) g.savCountCards[n] = n + i;
        for (int n = 0; n < g.savDeckName.Count; n++) g.savDeckName[n] = $"Deck {n} / {i}";
        // Round 1 gives 1, 8, 15 and so on, within 0 to 152. Since 7 and 153 share no factor, the
        // 30 cards differ. Each deck gets its own copy, so changing one leaves the others alone.
        var deck = Enumerable.Range(0, 30).Select(n => (n * 7 + i) % 153).ToList();
        (g.savDeck1, g.savDeck2, g.savDeck3, g.savDeck4, g.savDeck5, g.savDeckC) =
            (deck.ToList(), deck.ToList(), deck.ToList(), deck.ToList(), deck.ToList(), deck.ToList());
        g.savRelics = Enumerable.Range(0, 49).Select(n => (n + i) % 49).ToList();
        for (int n = 0; n < g.savCountRelic.Count; n++) g.savCountRelic[n] = (n + i) % 3 == 0;
        for (int n = 0; n < g.savEquipRelic.Count; n++) g.savEquipRelic[n] = (n + i) % 49;
        for (int n = 0; n < g.savItem.Count; n++) g.savItem[n] = n + i;
        for (int n = 0; n < g.cntSkill.Length; n++) g.cntSkill[n] = n + i;
        for (int n = 0; n < g.savShopRelic.Count; n++) g.savShopRelic[n] = (n + i) % 49;
    }
}
