using System.Runtime.InteropServices;
using Velmora.Art;

namespace Velmora.Desktop;

/// <summary>
/// The SDL call MonoGame has no API for: the window's icon (MonoGame only takes a bitmap embedded at build
/// time, and ours is painted by the game). It goes to the same SDL library that MonoGame ships and has
/// already loaded.
/// </summary>
static unsafe class Sdl
{
    const uint PixelFormatRgba32 = 0x16762004; // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A on a little-endian machine

    static readonly Lazy<IntPtr> Library = new(Load);

    /// <summary>The SDL library MonoGame loaded (its file name differs by system); zero when it cannot be found.</summary>
    public static IntPtr Handle => Library.Value;

    static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out var handle)) return handle;
            if (NativeLibrary.TryLoad(name, out handle)) return handle;
        }
        return IntPtr.Zero;
    }

    static IntPtr Function(string name) =>
        Library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Library.Value, name, out var f) ? f : IntPtr.Zero;

    static readonly Lazy<IntPtr> GlFlushPointer = new(() =>
    {
        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)Function("SDL_GL_GetProcAddress");
        if (getProc == null) return IntPtr.Zero;
        fixed (byte* name = "glFlush\0"u8) return getProc(name);
    });

    /// <summary>Hands the drawing submitted so far to the graphics driver (glFlush through SDL's loader), so a long
    /// run of drawing outside a frame does not pile up in the driver's command memory; nothing when there is no GL.</summary>
    public static void FlushGl()
    {
        var flush = (delegate* unmanaged[Cdecl]<void>)GlFlushPointer.Value;
        if (flush != null) flush();
    }

    /// <summary>Gives the window an icon of straight-alpha RGBA pixels; SDL copies them, so they need not outlive the call.</summary>
    public static bool SetWindowIcon(IntPtr window, RgbaImage icon)
    {
        var create = (delegate* unmanaged[Cdecl]<void*, int, int, int, int, uint, IntPtr>)Function("SDL_CreateRGBSurfaceWithFormatFrom");
        var setIcon = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Function("SDL_SetWindowIcon");
        var free = (delegate* unmanaged[Cdecl]<IntPtr, void>)Function("SDL_FreeSurface");
        if (window == IntPtr.Zero || create == null || setIcon == null || free == null) return false;
        fixed (byte* pixels = icon.Pixels)
        {
            var surface = create(pixels, icon.Width, icon.Height, 32, icon.Width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero) return false;
            setIcon(window, surface);
            free(surface);
        }
        return true;
    }
}
