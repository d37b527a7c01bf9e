using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Every move, press and release of the pointer that the game window receives, in the order it received them.
/// MonoGame only offers the pointer as a state polled once a frame, and its position comes from SDL's
/// desktop-wide pointer state, which on X11 is a cache refreshed by raw input events: while a button is held
/// the window owns the pointer grab, those events stop coming and the position stands still until the
/// release, so a dragged card would not follow the pointer. A press and release that both fall between two
/// frames would be lost as well. SDL's own events for the window have neither fault; they are taken as SDL
/// queues them (an event watch, called on the thread that pumps the window's events).
/// </summary>
sealed class WindowPointer : IDisposable
{
    public enum Kind { Move, Down, Up }

    public readonly record struct Event(Kind Kind, int X, int Y);

    const string SdlLibrary = "SDL2";
    const int MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [DllImport(SdlLibrary)]
    static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userdata);

    [DllImport(SdlLibrary)]
    static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userdata);

    [DllImport(SdlLibrary)]
    static extern uint SDL_GetWindowID(IntPtr window);

    static WindowPointer() => NativeLibrary.SetDllImportResolver(typeof(WindowPointer).Assembly, Resolve);

    // The same library MonoGame loads, found once for every SDL call the window makes.
    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == SdlLibrary ? Sdl.Handle : IntPtr.Zero;

    readonly ConcurrentQueue<Event> events = new();
    readonly EventFilter filter;
    readonly uint windowId;

    WindowPointer(uint windowId)
    {
        this.windowId = windowId;
        // Kept in a field: SDL holds only the native pointer to it.
        filter = Watch;
        SDL_AddEventWatch(filter, IntPtr.Zero);
    }

    /// <summary>Starts taking the pointer events of an SDL window; null when SDL cannot be asked (the caller
    /// polls the pointer instead).</summary>
    public static WindowPointer? Of(IntPtr window, ILog log)
    {
        try
        {
            return new WindowPointer(SDL_GetWindowID(window));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warn($"The pointer's events could not be taken from SDL ({e.Message}); it is read once a frame.");
            return null;
        }
    }

    // Mouse motion and button events share their first fields: type, timestamp, window id, mouse id; then the
    // motion's button mask or the button's number (first byte), and x, y at the same places in both.
    int Watch(IntPtr userdata, IntPtr e)
    {
        int type = Marshal.ReadInt32(e, 0);
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp)) return 1;
        if ((uint)Marshal.ReadInt32(e, 8) != windowId) return 1;
        int x = Marshal.ReadInt32(e, 20), y = Marshal.ReadInt32(e, 24);
        if (type == MouseMotion) events.Enqueue(new Event(Kind.Move, x, y));
        else if (Marshal.ReadByte(e, 16) == LeftButton) events.Enqueue(new Event(type == MouseButtonDown ? Kind.Down : Kind.Up, x, y));
        return 1;
    }

    public bool TryTake(out Event e) => events.TryDequeue(out e);

    /// <summary>Forgets what came while the game did not take input.</summary>
    public void Clear() => events.Clear();

    public void Dispose() => SDL_DelEventWatch(filter, IntPtr.Zero);
}
