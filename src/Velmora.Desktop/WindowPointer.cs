using System.Reflection;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Where the pointer is over the game window, as the window's own motion events last put it.
/// MonoGame reads the position from SDL's desktop-wide pointer state, which on X11 is a cache refreshed only by
/// raw input events; while a button is held the window owns the pointer grab, those events stop coming and the
/// position stands still until the release, so a dragged card would not follow the pointer. SDL's per-window
/// state is fed by the motion events the window receives during the grab too.
/// </summary>
static class WindowPointer
{
    const string Sdl = "SDL2";

    static WindowPointer() => NativeLibrary.SetDllImportResolver(typeof(WindowPointer).Assembly, Resolve);

    // The same library MonoGame loads; its file name differs by system.
    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Sdl) return IntPtr.Zero;
        string[] files = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var file in files)
            if (NativeLibrary.TryLoad(file, assembly, path, out var handle)) return handle;
        return IntPtr.Zero;
    }

    [DllImport(Sdl, EntryPoint = "SDL_GetMouseFocus")]
    static extern IntPtr GetMouseFocus();

    [DllImport(Sdl, EntryPoint = "SDL_GetMouseState")]
    static extern uint GetMouseState(out int x, out int y);

    static bool broken;

    /// <summary>The pointer in window coordinates while the window has it (under the pointer or grabbing it);
    /// null when another window has it or SDL cannot be asked.</summary>
    public static (int x, int y)? In(IntPtr window)
    {
        if (broken) return null;
        try
        {
            if (GetMouseFocus() != window) return null;
            GetMouseState(out int x, out int y);
            return (x, y);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            return null;
        }
    }
}
