namespace Velmora.Platform;

/// <summary>
/// One running game world: the element tree, its clock, its services and the frame loop.
/// A frame runs in this order: fixed steps that are due (fixed updates, trigger overlaps, sequences waiting
/// for a fixed step) -> input events -> every-frame updates (first-frame callbacks before them) -> sequences
/// waiting for the next frame or for seconds -> tweens; then the host draws and calls <see cref="EndFrame"/>:
/// sequences waiting for the end of the frame -> store flush.
/// </summary>
public sealed class Runtime
{
    readonly LiveList<Component> updaters = new();
    readonly LiveList<Component> fixedUpdaters = new();
    readonly LiveList<Tweener> tweens = new();
    static readonly Action<Component> update = c => { if (c.live && !c.Element.IsHeld) c.CallUpdate(); };
    static readonly Action<Component> fixedUpdate = c => { if (c.live && !c.Element.IsHeld) c.CallFixedUpdate(); };
    /// <summary>How many elements hold their subtree now; none, and nothing needs to look.</summary>
    internal int holds;
    readonly Action<Tweener> advance;
    List<Component> startQueue = new(), spareStarts = new();
    readonly List<Component> pendingCreate = new();
    int buildDepth;
    double fixedAccumulator;

    public Runtime(RuntimeServices services)
    {
        Current = this;
        WorldStatics.ResetAll();
        Services = services;
        Sequences = new SequenceScheduler(this);
        Input = new InputSystem(this);
        Triggers = new TriggerSystem(this);
        Root = new Element(this, "Root");
        Root.Refresh();
        advance = t => { if (t.live && !t.Element.IsHeld) t.Advance(IsPaced(t.Element) ? pacedDelta : DeltaTime); };
    }

    /// <summary>The world that is running now. Look-ups of "the one live object" of a class go through it.</summary>
    public static Runtime? Current { get; private set; }

    public RuntimeServices Services { get; }
    public IClock Clock => Services.Clock;
    public IRandom Random => Services.Random;
    public ILog Log => Services.Log;
    public ISoundDevice Sound => Services.Sound;
    public ITextMeasurer Text => Services.Text;
    public KeyValueStore Store => Services.Store;
    public IEventSink Events => Services.Events;

    /// <summary>Tells the event sink that something happened now, at this world's game time, and then whoever
    /// listens in the game itself (the battle's combat log).</summary>
    public void Emit(GameEvent e)
    {
        Services.Events.Write(Time, e);
        Emitted?.Invoke(e);
    }

    /// <summary>Every event as it is emitted, after the sink has it.</summary>
    public event Action<GameEvent>? Emitted;

    public Element Root { get; }
    public SequenceScheduler Sequences { get; }
    public InputSystem Input { get; }
    public TriggerSystem Triggers { get; }

    /// <summary>Game time in seconds, advanced by the scaled frame time.</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1;
    /// <summary>Length of a fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    /// <summary>Frames longer than this (a hitch, a debugger pause) are cut so the world does not jump.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;
    public bool IsPaused { get; private set; }

    /// <summary>The part of the world whose waits for seconds and tweens run on the paced clock (a player's
    /// animation speed); none by default. Parts of it that run through a hold run on the world's own clock.</summary>
    public Element? PacedPart { get; set; }
    /// <summary>The length of a paced second in world seconds: 1 plays at the world's rate, less plays faster,
    /// 0 as fast as the paced waits allow (each frame goes on to the moment the next of them is due, so they
    /// still come in the order of their times). Read every frame; 1 when null.</summary>
    public Func<float>? PaceFactor { get; set; }
    /// <summary>The paced clock: it stands still while the paced part is held.</summary>
    public double PacedTime { get; private set; }
    float pacedDelta;
    /// <summary>Paced seconds a frame at the fastest pace when no paced wait is due (the tweens' movement).</summary>
    const float FastestStep = 1;

    /// <summary>Whether the element's waits and tweens run on the paced clock.</summary>
    public bool IsPaced(Element e)
    {
        var part = PacedPart;
        if (part == null || !part.ActiveInHierarchy) return false;
        for (var x = e; x != null; x = x.Parent)
        {
            if (x.RunsThroughHold) return false;
            if (x == part) return true;
        }
        return false;
    }

    float PacedStep()
    {
        var part = PacedPart;
        if (part == null) return DeltaTime;
        if (part.IsHeld) return 0;
        float factor = PaceFactor?.Invoke() ?? 1;
        if (factor == 1) return DeltaTime;
        if (factor > 0) return DeltaTime / factor;
        return Sequences.NextPacedGap() is { } gap ? (float)Math.Max(0, gap) : FastestStep;
    }
    public bool RethrowSequenceErrors { get; set; }

    internal bool IsRoot(Element e) => e == Root;

    public Element CreateElement(string name, Element? parent = null) => new(this, name, parent ?? Root);

    /// <summary>
    /// While a layout is being built, components are not created or shown yet, so that every field the
    /// layout assigns is in place before the first callback runs (as with a scene loaded in one piece).
    /// </summary>
    public IDisposable Building() => new BuildScope(this);

    sealed class BuildScope : IDisposable
    {
        readonly Runtime rt;
        bool done;
        public BuildScope(Runtime rt) { this.rt = rt; rt.buildDepth++; }
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--rt.buildDepth == 0) rt.Awaken();
        }
    }

    public bool IsBuilding => buildDepth > 0;

    // Wakes what the layout built, walking the tree so parents come before children.
    void Awaken()
    {
        if (pendingCreate.Count == 0) return;
        var pending = new HashSet<Component>(pendingCreate);
        pendingCreate.Clear();
        var order = new List<Component>();
        VisitShown(e => { foreach (var c in e.Components) if (pending.Contains(c)) order.Add(c); });
        // Components on hidden elements wake when their element is first shown.
        foreach (var c in order) if (c.Element.ActiveInHierarchy) Bring(c, true);
    }

    internal void OnComponentAdded(Component c)
    {
        var o = Component.OverridesOf(c.GetType());
        if (o.triggers) Triggers.Register(c);
        if (c is TriggerBody or TriggerZone) Triggers.Track(c);
        if (IsBuilding) { pendingCreate.Add(c); return; }
        if (c.Element.ActiveInHierarchy) Bring(c, true);
    }

    internal void OnActivationChanged(Element e, bool active)
    {
        if (IsBuilding) return;
        var comps = e.Components;
        if (active)
        {
            for (int i = 0; i < comps.Count; i++) Bring(comps[i], true);
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                c.StopAllSequences();
                Bring(c, false);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (IsBuilding || !c.Element.ActiveInHierarchy) return;
        Bring(c, c.Enabled);
    }

    /// <summary>Moves a component to live or not live, with its callbacks.</summary>
    void Bring(Component c, bool wantLive)
    {
        if (wantLive)
        {
            if (!c.created)
            {
                c.created = true;
                pendingCreate.Remove(c);
                c.CallCreated();
                if (!c.Element.ActiveInHierarchy) return;
            }
            if (c.live || !c.Enabled) return;
            c.live = true;
            var o = Component.OverridesOf(c.GetType());
            if (o.update) updaters.Add(c);
            if (o.fixedUpdate) fixedUpdaters.Add(c);
            if (c is Tweener t) tweens.Add(t);
            if (!c.started) startQueue.Add(c);
            c.CallShown();
        }
        else
        {
            if (!c.live) return;
            c.live = false;
            updaters.Remove(c);
            fixedUpdaters.Remove(c);
            if (c is Tweener t) tweens.Remove(t);
            c.CallHidden();
        }
    }

    /// <summary>The live components of a type, in the order they became live.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var e in AllLive()) if (e is T t) return t;
        return null;
    }

    IEnumerable<Component> AllLive()
    {
        var stack = new Stack<Element>();
        stack.Push(Root);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (!e.ActiveInHierarchy) continue;
            foreach (var c in e.Components) if (c.live) yield return c;
            for (int i = e.ChildCount - 1; i >= 0; i--) stack.Push(e.GetChild(i));
        }
    }

    /// <summary>First half of a frame: everything up to and including tweens. The host draws next.</summary>
    public void Update(float unscaledDelta)
    {
        // A paused application stands still: no time passes for it, nothing steps, no input reaches it.
        if (IsPaused) return;
        if (unscaledDelta < 0) unscaledDelta = 0;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        Time += DeltaTime;
        pacedDelta = PacedStep();
        PacedTime += pacedDelta;

        RunFixedSteps();
        Input.Dispatch();
        RunStarts();
        updaters.ForEach(update);
        Sequences.RunFramePhase();
        tweens.ForEach(advance);
    }

    /// <summary>Second half of a frame, after drawing.</summary>
    public void EndFrame()
    {
        Sequences.RunEndOfFramePhase();
        Input.EndFrame();
        Store.Flush();
    }

    /// <summary>A whole frame for hosts that do not draw.</summary>
    public void Frame(float unscaledDelta)
    {
        Update(unscaledDelta);
        EndFrame();
    }

    void RunFixedSteps()
    {
        if (FixedDeltaTime <= 0) return;
        fixedAccumulator += DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= FixedDeltaTime - 1e-9 && steps < 16)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
            FixedStepCount++;
            fixedUpdaters.ForEach(fixedUpdate);
            Triggers.Step();
            Sequences.RunFixedPhase();
        }
        if (steps == 16) fixedAccumulator = 0;
    }

    void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // The two lists trade places rather than the queue being copied: components that are not live yet wait
        // in it for frames, and a copy every frame would be garbage every frame.
        var queue = startQueue;
        startQueue = spareStarts;
        foreach (var c in queue)
        {
            if (c.started) continue;
            if (!c.live) { startQueue.Add(c); continue; }
            c.started = true;
            c.CallFirstFrame();
        }
        queue.Clear();
        spareStarts = queue;
    }

    /// <summary>The application lost focus or was minimised (true), or came back (false). While paused the world
    /// stands still; the pause callbacks run (and the store is flushed) on both edges.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in AllLive().ToArray()) c.CallPause(paused);
        Store.Flush();
    }

    public void Quit()
    {
        foreach (var c in AllLive().ToArray()) c.CallQuit();
        Store.Flush();
        QuitRequested = true;
    }

    /// <summary>Set once the game asked to end; the host closes its window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Every element in draw order (parents before children, in child order) that is shown.</summary>
    public void VisitShown(Action<Element> visit) => Visit(Root, visit);

    static void Visit(Element e, Action<Element> visit)
    {
        if (!e.ActiveInHierarchy) return;
        visit(e);
        for (int i = 0; i < e.ChildCount; i++) Visit(e.GetChild(i), visit);
    }

    public int LiveTweenCount => tweens.Count;
    public int LiveUpdaterCount => updaters.Count;
}
