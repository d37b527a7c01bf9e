using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Velmora.Core;
using Velmora.Platform;
using Color = Microsoft.Xna.Framework.Color;
using Key = Velmora.Platform.Key;
using DisplayMode = Velmora.Platform.DisplayMode;

namespace Velmora.Desktop;

/// <summary>
/// The window. Each Update feeds the window size, the mouse, the keys and typed letters to the runtime and runs
/// the first half of its frame; each Draw renders the tree and ends the runtime's frame. Losing focus pauses the
/// runtime; closing the window (or the game asking to quit) runs its quit callbacks before the window goes.
/// </summary>
public sealed class VelmoraGame : Game
{
    const float ScreenshotFrame = 1f / 60;
    const double BenchWarmUpSeconds = 1;
    /// <summary>Large enough for a dock or a high-density title bar, which scale it down.</summary>
    const int WindowIconSize = 128;

    static readonly Dictionary<Keys, Key> KeyMap = new()
    {
        [Keys.Escape] = Key.Back, [Keys.Up] = Key.Up, [Keys.Down] = Key.Down, [Keys.Left] = Key.Left, [Keys.Right] = Key.Right,
        [Keys.Enter] = Key.Enter, [Keys.Tab] = Key.Tab, [Keys.Space] = Key.Space, [Keys.Back] = Key.Backspace,
        [Keys.E] = Key.E, [Keys.F11] = Key.F11, [Keys.PageUp] = Key.PageUp, [Keys.PageDown] = Key.PageDown,
        [Keys.L] = Key.L,
        [Keys.D0] = Key.D0, [Keys.D1] = Key.D1, [Keys.D2] = Key.D2, [Keys.D3] = Key.D3, [Keys.D4] = Key.D4,
        [Keys.D5] = Key.D5, [Keys.D6] = Key.D6, [Keys.D7] = Key.D7, [Keys.D8] = Key.D8, [Keys.D9] = Key.D9,
        [Keys.NumPad0] = Key.D0, [Keys.NumPad1] = Key.D1, [Keys.NumPad2] = Key.D2, [Keys.NumPad3] = Key.D3, [Keys.NumPad4] = Key.D4,
        [Keys.NumPad5] = Key.D5, [Keys.NumPad6] = Key.D6, [Keys.NumPad7] = Key.D7, [Keys.NumPad8] = Key.D8, [Keys.NumPad9] = Key.D9,
    };

    readonly GraphicsDeviceManager graphics;
    readonly LaunchOptions options;
    readonly Runtime runtime;
    readonly Fonts fonts;
    readonly IArtSource art;
    readonly ILog log;
    readonly DateTime processStart;
    readonly bool uncapped;
    WindowPointer? pointer;
    Renderer? renderer;
    KeyboardState keysBefore;
    MouseState mouseBefore;
    bool resizing;
    Point windowedSize;

    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly FrameStats cpuTimes = new(), wallTimes = new(), allocations = new();
    readonly FrameStats floorCpuTimes = new(), floorWallTimes = new();
    double updateStarted = double.NaN, updateMs, benchStart = double.NaN, floorStart = double.NaN;
    long allocatedBefore;
    double? startupMs;
    RecordedFrame? floorFrame;
    FrameCounts counts;

    /// <summary>What one frame drew, read from the renderer after it.</summary>
    readonly record struct FrameCounts(int Quads, int GlyphQuads, int VisibleGlyphs, int DrawCalls, int TextureSwitches, double CoveredScreens);

    /// <summary>Set from a signal handler (Ctrl+C, a terminal closing, a session ending): leave as if the window closed.</summary>
    volatile bool exitRequested;

    public VelmoraGame(LaunchOptions options, Runtime runtime, Fonts fonts, IArtSource art, DateTime processStart, DisplayMode? start = null)
    {
        var mode = start ?? new DisplayMode(false, options.WindowSize.Width, options.WindowSize.Height);
        // A screenshot or a bench draws at the size it was given, in a window.
        if (options.ScreenshotFile != null || options.BenchSeconds != null) mode = new DisplayMode(false, options.WindowSize.Width, options.WindowSize.Height);
        applied = mode;
        this.options = options;
        this.runtime = runtime;
        this.fonts = fonts;
        this.art = art;
        this.processStart = processStart;
        log = runtime.Log;
        uncapped = options.BenchSeconds != null || options.ScreenshotFile != null;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = mode.Width,
            PreferredBackBufferHeight = mode.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !uncapped,
            // Everything is drawn in order, flat, clipped by the scissor: a depth and stencil buffer of the window's size
            // (8 MB at 1920x1080, kept in the process by a software driver) would never be read.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // Frames run at whatever pace the display allows; the runtime takes each frame's real length.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        if (uncapped) InactiveSleepTime = TimeSpan.Zero;
        windowedSize = new Point(mode.Width, mode.Height);
        // The settings ask the window for their mode from now on.
        if (options.ScreenshotFile == null && options.BenchSeconds == null) runtime.Services.Display = new WindowDisplay(this);
        Exiting += (_, _) => { if (!runtime.QuitRequested) runtime.Quit(); };
        if (!uncapped)
        {
            Activated += (_, _) => runtime.SetPaused(false);
            Deactivated += (_, _) => runtime.SetPaused(true);
        }
    }

    /// <summary>Asks the window to close at the next frame; safe to call from any thread.</summary>
    public void RequestExit() => exitRequested = true;

    /// <summary>What the process should exit with once the window has closed.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        Window.Title = "Velmora";
        if (!Sdl.SetWindowIcon(Window.Handle, art.WindowIcon(WindowIconSize))) log.Warn("The window icon could not be set.");
        Window.AllowUserResizing = true;
        Window.TextInput += (_, e) => { if (!char.IsControl(e.Character)) runtime.Input.Char(e.Character); };
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        pointer = WindowPointer.Of(Window.Handle, log);
        base.Initialize();
        if (applied.Fullscreen) SetFullScreen(true);
    }

    /// <summary>The mode the window is in, as the settings last asked for it.</summary>
    DisplayMode applied;

    /// <summary>The settings' window: fullscreen on the display's own mode, or a window of the stored size.</summary>
    sealed class WindowDisplay(VelmoraGame game) : IDisplay
    {
        public void Apply(DisplayMode mode) => game.Apply(mode);
    }

    void Apply(DisplayMode mode)
    {
        if (mode == applied) return;
        bool sized = mode.Width != applied.Width || mode.Height != applied.Height;
        applied = mode;
        if (mode.Fullscreen) SetFullScreen(true);
        else if (graphics.IsFullScreen)
        {
            windowedSize = new Point(mode.Width, mode.Height);
            SetFullScreen(false);
        }
        else if (sized)
        {
            resizing = true;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.ApplyChanges();
            windowedSize = new Point(mode.Width, mode.Height);
            resizing = false;
        }
        var pp = GraphicsDevice.PresentationParameters;
        log.Info($"The window is {(graphics.IsFullScreen ? "fullscreen" : "a window")} of {pp.BackBufferWidth}x{pp.BackBufferHeight}.");
    }

    protected override void LoadContent()
    {
        renderer = new Renderer(GraphicsDevice, art, log, fonts);
        PictureReady = renderer.PictureReady;
    }

    /// <summary>Makes a picture ready to draw (its texture made and uploaded) and answers whether it is; the loading
    /// screen waits on it for the pictures of the first screens.</summary>
    public static Func<string, bool>? PictureReady;

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        pointer?.Dispose();
        pointer = null;
    }

    void FollowWindowSize()
    {
        if (resizing || graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
        resizing = false;
    }

    /// <summary>F11 and Alt+Enter: the other mode, kept as the settings screen keeps it.</summary>
    void ToggleFullScreen()
    {
        bool on = !graphics.IsFullScreen;
        // Through the settings when the scene has them, so a settings screen on show follows.
        if (Presentation.SoundManager.Instance?.Element.GetComponent<Presentation.SettingManager>() is { } settings)
        {
            settings.SetFullscreen(on);
            return;
        }
        runtime.Store.SetInt(SaveKeys.Fullscreen, on ? 1 : 0);
        applied = applied with { Fullscreen = on };
        SetFullScreen(on);
    }

    void SetFullScreen(bool on)
    {
        if (on == graphics.IsFullScreen) return;
        resizing = true;
        if (on)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        graphics.ApplyChanges();
        resizing = false;
    }

    protected override void Update(GameTime gameTime)
    {
        double now = watch.Elapsed.TotalMilliseconds;
        if (ReplayingFloor)
        {
            if (!double.IsNaN(updateStarted)) floorWallTimes.Add(now - updateStarted);
            updateStarted = now;
            if (exitRequested) Exit();
            base.Update(gameTime);
            return;
        }
        if (!double.IsNaN(updateStarted) && Measuring(now)) wallTimes.Add(now - updateStarted);
        updateStarted = now;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        if (options.ScreenshotFile != null)
        {
            runtime.Input.SetScreenSize(options.ScreenshotSize.Width, options.ScreenshotSize.Height);
            pointer?.Clear();
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            runtime.Input.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
            if (IsActive) FeedInput();
            else pointer?.Clear();
        }
        float dt = options.ScreenshotFile != null ? ScreenshotFrame : (float)gameTime.ElapsedGameTime.TotalSeconds;
        runtime.Update(dt);
        (runtime.Sound as MonoGameSoundDevice)?.Update();
        if (runtime.QuitRequested || exitRequested) Exit();
        updateMs = watch.Elapsed.TotalMilliseconds - now;
        base.Update(gameTime);
    }

    void FeedInput()
    {
        var input = runtime.Input;
        var mouse = Mouse.GetState(Window);
        if (pointer != null)
        {
            while (pointer.TryTake(out var e))
            {
                var p = new Vec2(e.X, e.Y);
                switch (e.Kind)
                {
                    case WindowPointer.Kind.Move: input.PointerMove(p); break;
                    case WindowPointer.Kind.Down: input.PointerDown(p); break;
                    case WindowPointer.Kind.Up: input.PointerUp(p); break;
                }
            }
        }
        else
        {
            var at = new Vec2(mouse.X, mouse.Y);
            if (mouse.X != mouseBefore.X || mouse.Y != mouseBefore.Y) input.PointerMove(at);
            if (mouse.LeftButton == ButtonState.Pressed && mouseBefore.LeftButton == ButtonState.Released) input.PointerDown(at);
            if (mouse.LeftButton == ButtonState.Released && mouseBefore.LeftButton == ButtonState.Pressed) input.PointerUp(at);
        }
        int wheel = mouse.ScrollWheelValue - mouseBefore.ScrollWheelValue;
        if (wheel != 0) input.Wheel(wheel / 120f);
        mouseBefore = mouse;

        var keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))) ToggleFullScreen();
        foreach (var (k, key) in KeyMap)
        {
            // Alt+Enter belongs to the window, not to the game.
            if (k == Keys.Enter && alt) continue;
            if (Pressed(keys, k)) input.KeyDown(key);
            else if (keys.IsKeyUp(k) && keysBefore.IsKeyDown(k)) input.KeyUp(key);
        }
        keysBefore = keys;
    }

    bool Pressed(KeyboardState keys, Keys k) => keys.IsKeyDown(k) && keysBefore.IsKeyUp(k);

    bool ReplayingFloor => !double.IsNaN(floorStart);

    protected override void Draw(GameTime gameTime)
    {
        double start = watch.Elapsed.TotalMilliseconds;
        if (ReplayingFloor)
        {
            DrawFloor(start);
            base.Draw(gameTime);
            return;
        }
        if (options.ScreenshotFile == null)
        {
            renderer!.Prepare();
            GraphicsDevice.Clear(Color.Black);
            renderer.Draw(runtime, runtime.Input.Viewport, runtime.Input.Scale);
        }
        runtime.EndFrame();
        double end = watch.Elapsed.TotalMilliseconds;
        if (Measuring(start))
        {
            cpuTimes.Add(updateMs + end - start);
            allocations.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            var b = renderer!.Batch;
            var pp = GraphicsDevice.PresentationParameters;
            counts = new FrameCounts(b.Quads, renderer.TextQuads, renderer.VisibleGlyphs, b.DrawCalls, b.TextureSwitches,
                b.CoveredPixels / ((double)pp.BackBufferWidth * pp.BackBufferHeight));
        }
        if (startupMs == null)
        {
            startupMs = (DateTime.Now - processStart).TotalMilliseconds;
            // A screenshot's run ends with its picture: its collection would only put the picture off.
            if (options.ScreenshotFile == null) LoadedGarbage.StartedUp();
            if (!uncapped)
                log.Info($"Velmora is running ({Window.ClientBounds.Width}x{Window.ClientBounds.Height}); " +
                         $"fonts: {fonts.Choice.Hangul}, {fonts.Choice.Latin}.");
        }

        if (options.ScreenshotFile != null && runtime.Time >= options.After - 1e-6 && (ShotReady?.Invoke() ?? true)) TakeScreenshot(options.ScreenshotFile);
        if (options.BenchSeconds is { } seconds)
        {
            if (double.IsNaN(benchStart) && end >= BenchWarmUpSeconds * 1000 && (BenchReady?.Invoke() ?? true)) benchStart = end;
            if (!double.IsNaN(benchStart) && end - benchStart >= seconds * 1000) EndProductBench(end);
        }
        base.Draw(gameTime);
    }

    void EndProductBench(double now)
    {
        var b = renderer!.Batch;
        if (!options.BenchFloor) { Report(); Exit(); return; }
        // One more frame is drawn while it is recorded; from then on only the recording is drawn.
        if (b.Recording == null) { b.Recording = new RecordedFrame(); return; }
        floorFrame = b.Recording;
        b.Recording = null;
        floorStart = now;
        updateStarted = double.NaN;
    }

    /// <summary>The bare replay: the same draw calls with no tree, no update and no label or picture work.</summary>
    void DrawFloor(double start)
    {
        GraphicsDevice.Clear(Color.Black);
        var pp = GraphicsDevice.PresentationParameters;
        renderer!.Batch.Replay(floorFrame!, new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight));
        double end = watch.Elapsed.TotalMilliseconds;
        floorCpuTimes.Add(end - start);
        if (end - floorStart >= options.BenchSeconds!.Value * 1000) { Report(); Exit(); }
    }

    /// <summary>A scene that must reach a state before it is measured (a battle with its hand drawn) says when it has.</summary>
    public static Func<bool>? BenchReady;

    /// <summary>A scene that comes in behind a loading screen says when it is in: a screenshot waits for it, since
    /// on a cold picture cache the load outlasts the few frames of game time a screenshot usually waits.</summary>
    public static Func<bool>? ShotReady;

    // Frames after the warm-up second (first pictures, glyphs and shaders) count towards the figures.
    bool Measuring(double now) => options.BenchSeconds != null && !double.IsNaN(benchStart) && now >= benchStart;

    void TakeScreenshot(string file)
    {
        var (w, h) = options.ScreenshotSize;
        try
        {
            var full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            using (var stream = File.Create(full)) renderer!.WritePng(runtime, w, h, stream);
            double written = (DateTime.Now - processStart).TotalMilliseconds;
            Console.WriteLine($"screenshot: {full} ({w}x{h}) after {runtime.Time:0.###} s of game time; first frame {startupMs:0} ms after start, " +
                              $"written with every picture {written:0} ms after start");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to {file}: {e.Message}");
            ExitCode = 1;
        }
        Exit();
    }

    void Report()
    {
        var pp = GraphicsDevice.PresentationParameters;
        double seconds = options.BenchSeconds!.Value;
        double fps = 1000 / wallTimes.Median;
        Console.WriteLine($"bench: scene {BenchScene}, {pp.BackBufferWidth}x{pp.BackBufferHeight}, {cpuTimes.Count} frames in {seconds:0.#} s " +
                          $"after {BenchWarmUpSeconds:0.#} s of warm-up (no vsync, no fixed step)");
        Console.WriteLine($"  main thread update+draw submission per frame: median {cpuTimes.Median:0.000} ms, p99 {cpuTimes.Percentile(99):0.000} ms");
        Console.WriteLine($"  frame wall time: median {wallTimes.Median:0.000} ms ({fps:0} frames a second), p99 {wallTimes.Percentile(99):0.000} ms");
        Console.WriteLine($"  start-up to first frame: {startupMs:0} ms; {runtime.LiveTweenCount} live tweens, {counts.DrawCalls} draw calls, " +
                          $"{counts.Quads} quads ({counts.GlyphQuads} of text for {counts.VisibleGlyphs} letters) a frame");
        var json = new System.Text.StringBuilder("{");
        void Field(string name, double value, string format = "0.###") =>
            json.Append(json.Length > 1 ? ", " : "").Append('"').Append(name).Append("\": ").Append(value.ToString(format, System.Globalization.CultureInfo.InvariantCulture));
        Field("wallMedianMs", wallTimes.Median);
        Field("wallP95Ms", wallTimes.Percentile(95));
        Field("wallP99Ms", wallTimes.Percentile(99));
        Field("mainMedianMs", cpuTimes.Median);
        Field("mainP95Ms", cpuTimes.Percentile(95));
        Field("quads", counts.Quads);
        Field("glyphQuads", counts.GlyphQuads);
        Field("visibleGlyphs", counts.VisibleGlyphs);
        Field("drawCalls", counts.DrawCalls);
        Field("textureSwitches", counts.TextureSwitches);
        Field("coveredScreens", counts.CoveredScreens, "0.00");
        Field("allocatedBytesPerFrame", allocations.Median, "0");
        Field("startupMs", startupMs ?? double.NaN, "0");
        var memory = ResidentMemory.Read();
        long managed = GC.GetGCMemoryInfo().HeapSizeBytes;
        int labelRows = renderer?.LabelRowsUsed ?? 0, labelHeight = renderer?.LabelRows ?? 0;
        Console.WriteLine($"  memory: peak resident {memory.PeakMB:0} MB, resident now {memory.NowMB:0} MB, managed heap {managed / 1048576.0:0.0} MB, " +
                          $"kept-label texture rows used {labelRows} of {labelHeight} (at most {LabelTextures.AtlasSize})");
        Field("peakResidentMB", memory.PeakMB, "0");
        Field("residentMB", memory.NowMB, "0");
        Field("managedHeapMB", managed / 1048576.0, "0.0");
        Field("labelRowsUsed", labelRows, "0");
        if (SaveBench.Measure(runtime) is { } save)
        {
            Console.WriteLine($"  a full save ({save.Keys} values) with its flush: median {save.MedianMs:0.000} ms, at most {save.MaxMs:0.000} ms");
            Field("saveKeys", save.Keys, "0");
            Field("saveFlushMedianMs", save.MedianMs);
        }
        if (floorFrame != null)
        {
            Console.WriteLine($"  bare replay of one frame's {floorFrame.Calls.Count} draw calls: main thread median {floorCpuTimes.Median:0.000} ms, " +
                              $"frame wall time median {floorWallTimes.Median:0.000} ms");
            Field("floorWallMedianMs", floorWallTimes.Median);
            Field("floorMainMedianMs", floorCpuTimes.Median);
            Field("floorRatio", wallTimes.Median / floorWallTimes.Median, "0.00");
        }
        Console.WriteLine(json.Append('}'));
    }

    string BenchScene => options.BattleStage is { } stage ? $"battle {stage}{(options.Look is { } look ? $" ({look})" : "")}" : options.Scene;
}
