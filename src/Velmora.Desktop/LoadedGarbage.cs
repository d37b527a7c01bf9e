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

    /// <summary>After the first frame: the start-up's own garbage (the tables read and checked, the first screen
    /// built) is collected at the next frame's start, before that screen's labels and pictures come in on top of it.
    /// Left to itself the runtime kept it, and the room it had taken (9 MB), until the pictures' first collection.</summary>
    public static void StartedUp() => Released(Threshold);

    /// <summary>Once a frame, on the main thread: collects when enough was let go.</summary>
    public static void CollectIfDue()
    {
        if (Interlocked.Read(ref released) < Threshold) return;
        Interlocked.Exchange(ref released, 0);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}

/// <summary>The C heap's freed memory given back to the system (glibc keeps the free pages inside its heap, and the
/// software graphics driver frees textures and its compiler's working memory there): 1-2 MB at the battle's peak.
/// Nothing elsewhere.</summary>
static class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }
}
