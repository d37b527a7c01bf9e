namespace Velmora.Platform;

public sealed record HeadlessOptions
{
    public int Seed { get; init; } = 1;
    public DateTime Start { get; init; } = new(2026, 3, 14, 10, 0, 0);
    public float FrameLength { get; init; } = 1f / 60;
    public bool KoreanDevice { get; init; }
    /// <summary>A store to use (for example one opened on a file); an in-memory store when null.</summary>
    public KeyValueStore? Store { get; init; }
    /// <summary>Window size in pixels; the design canvas is letterboxed into it.</summary>
    public float ScreenWidth { get; init; } = 1920;
    public float ScreenHeight { get; init; } = 1080;
    public ILog? Forward { get; init; }
    /// <summary>Where the game's events go; nowhere when null.</summary>
    public IEventSink? Events { get; init; }
    /// <summary>How text is measured (the desktop's fonts, for a world it draws); an approximation when null.</summary>
    public ITextMeasurer? Text { get; init; }
}

/// <summary>
/// The real runtime minus window, renderer and devices: a fake clock stepped at a fixed frame length,
/// seeded random, an in-memory store, and input driven by element (click, press, drag, release) through the
/// same dispatch the desktop uses.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    Vec2 pointer;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        Clock = new FakeClock(Options.Start);
        Log = new MemoryLog(Options.Forward);
        Sound = new RecordingSoundDevice();
        Store = Options.Store ?? KeyValueStore.InMemory();
        Random = new SeededRandom(Options.Seed);
        Runtime = new Runtime(new RuntimeServices(Clock, Random, Log, new FixedLanguage(Options.KoreanDevice), Sound,
            Options.Text ?? new ApproximateTextMeasurer(), Store) { Events = Options.Events ?? NullEventSink.Instance })
        {
            RethrowSequenceErrors = true,
        };
        Runtime.Input.SetScreenSize(Options.ScreenWidth, Options.ScreenHeight);
    }

    public HeadlessOptions Options { get; }
    public Runtime Runtime { get; }
    public FakeClock Clock { get; }
    public MemoryLog Log { get; }
    public RecordingSoundDevice Sound { get; }
    public KeyValueStore Store { get; }
    public SeededRandom Random { get; }
    public Element Root => Runtime.Root;

    /// <summary>Runs frames; real time (the clock) passes with them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Options.FrameLength));
            Runtime.Frame(Options.FrameLength);
        }
    }

    /// <summary>Runs frames until this much game time has passed.</summary>
    public void RunSeconds(double seconds)
    {
        // A paused world's time stands still: let the wall clock pass instead.
        if (Runtime.IsPaused) { Step((int)Math.Ceiling(seconds / Options.FrameLength)); return; }
        double end = Runtime.Time + seconds - 1e-9;
        while (Runtime.Time < end)
        {
            if (Runtime.TimeScale <= 0) { Step(); if (Runtime.TimeScale <= 0) return; continue; }
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        double end = Runtime.Time + maxSeconds;
        long frames = (long)Math.Ceiling(maxSeconds / Options.FrameLength) * 4 + 1;
        while (!condition())
        {
            if (Runtime.Time >= end || frames-- <= 0) return false;
            Step();
        }
        return true;
    }

    /// <summary>
    /// Jumps the clocks ahead to the next moment a waiting sequence is due, at most <paramref name="max"/>
    /// seconds, then runs one frame: idle waits cost nothing in a simulation. Tweens jump to where they
    /// would be.
    /// </summary>
    public void SkipIdle(double max = 5)
    {
        if (Runtime.IsPaused) { Step(); return; }
        var due = Runtime.Sequences.NextDueTime();
        double gap = due == null ? max : Math.Min(max, due.Value - Runtime.Time);
        if (gap > Options.FrameLength)
        {
            float step = (float)gap;
            float savedMax = Runtime.MaximumDeltaTime;
            Runtime.MaximumDeltaTime = MathF.Max(savedMax, step);
            Clock.Advance(TimeSpan.FromSeconds(step));
            Runtime.Frame(step);
            Runtime.MaximumDeltaTime = savedMax;
        }
        else Step();
    }

    public Element Find(string path) =>
        Root.Find(path) ?? throw new InvalidOperationException($"No element at '{path}'.");

    Vec2 ScreenPointOf(Element e)
    {
        var w = e.WorldPosition;
        return Runtime.Input.DesignToScreen(new Vec2(w.X, w.Y));
    }

    public void Click(string path) => Click(Find(path));

    public void Click(Element e)
    {
        pointer = ScreenPointOf(e);
        Runtime.Input.PointerDown(pointer);
        Runtime.Input.PointerUp(pointer);
        Step();
    }

    public void Press(string path) => Press(Find(path));

    public void Press(Element e)
    {
        pointer = ScreenPointOf(e);
        Runtime.Input.PointerDown(pointer);
        Step();
    }

    /// <summary>Drags the pressed pointer to an element's centre in a few steps, frames running between them
    /// so fixed steps see the overlaps on the way.</summary>
    public void DragTo(string path, int steps = 6) => DragTo(Find(path), steps);

    public void DragTo(Element target, int steps = 6) => DragToScreen(ScreenPointOf(target), steps);

    /// <summary>Drags by a distance in design units.</summary>
    public void DragBy(Vec2 design, int steps = 6)
    {
        var start = Runtime.Input.ScreenToDesign(pointer);
        DragToScreen(Runtime.Input.DesignToScreen(start + design), steps);
    }

    void DragToScreen(Vec2 to, int steps)
    {
        var from = pointer;
        for (int i = 1; i <= steps; i++)
        {
            pointer = new Vec2(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps);
            Runtime.Input.PointerMove(pointer);
            Step(2);
        }
    }

    public void Release()
    {
        Runtime.Input.PointerUp(pointer);
        Step();
    }

    public void TapKey(Key key)
    {
        Runtime.Input.KeyDown(key);
        Runtime.Input.KeyUp(key);
        Step();
    }

    public void TypeText(string text)
    {
        foreach (var c in text) Runtime.Input.Char(c);
        Step();
    }

    public void Dispose() => Store.Dispose();
}
