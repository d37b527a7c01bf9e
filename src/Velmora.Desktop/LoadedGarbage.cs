using System.Runtime;

namespace Velmora.Desktop;

/// <summary>
/// The decoded pixels of a picture and the samples of a clip are large arrays, which the runtime keeps apart and
/// frees only in a full collection; a game whose frames allocate nothing runs none for a long time, so pictures
/// and music already handed to the graphics and sound drivers would stay in memory twice over. Once enough of them
/// has been let go, one full, compacting collection gives the memory back (a few milliseconds over a heap this
/// small, at a moment when new pictures arrive anyway).
/// </summary>
static class LoadedGarbage
{
    /// <summary>Let-go bytes that make a collection worth its pause.</summary>
    const long Threshold = 4 << 20;

    static long released;

    /// <summary>Bytes of a picture's or a clip's arrays that nothing holds any more.</summary>
    public static void Released(long bytes) => Interlocked.Add(ref released, bytes);

    /// <summary>Once a frame, on the main thread: collects when enough was let go.</summary>
    public static void CollectIfDue()
    {
        if (Interlocked.Read(ref released) < Threshold) return;
        Interlocked.Exchange(ref released, 0);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
