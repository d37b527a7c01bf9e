using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// The C heap's one setting the game changes. glibc serves a large block (a texture in a software GL driver, a
/// decoded picture in the drawing library) from its own mapping, but once such a block is freed it raises that
/// threshold to the block's size, so the next textures of a few megabytes come from the main heap instead, where
/// freeing them rarely gives the memory back: a screen's large pictures then stay resident after they are gone.
/// A fixed threshold keeps every large block in its own mapping, returned whole when it is freed.
/// </summary>
static partial class NativeHeap
{
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int LargeBlockBytes = 256 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    /// <summary>Call once, before the window and its driver are made.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { Mallopt(MmapThreshold, LargeBlockBytes); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { } // a C library without mallopt keeps its own ways
    }
}
