using System.Diagnostics;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>What a full save costs on this disk: the game's save of its state with every stored value written
/// again, in its one transaction, flush included. Nothing changes in the save: each value is written as it is.</summary>
static class SaveBench
{
    public readonly record struct Result(int Keys, double MedianMs, double MaxMs);

    /// <summary>Null for a store that does not reach a disk (in memory, read-only, failing).</summary>
    public static Result? Measure(Runtime runtime, int rounds = 25)
    {
        var store = runtime.Store;
        if (!store.KeepsProgress) return null;
        var game = runtime.FindObjectOfType<Singleton>();
        store.Flush();
        var times = new FrameStats();
        int keys = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < rounds; i++)
        {
            store.MarkAllChanged();
            keys = store.ChangedCount;
            watch.Restart();
            game?.SaveData();
            store.Flush();
            watch.Stop();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return new Result(keys, times.Median, times.Percentile(100));
    }
}
