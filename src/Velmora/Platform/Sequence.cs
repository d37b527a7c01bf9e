using System.Collections;

namespace Velmora.Platform;

/// <summary>What a timed sequence may yield: seconds of game time (scaled), the next frame (or null), the end
/// of the frame, the next fixed step, a condition, another sequence (wait until it ends) or a nested routine
/// (run it inside this sequence).</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new Kind(WaitKind.NextFrame);
    public static readonly Wait EndOfFrame = new Kind(WaitKind.EndOfFrame);
    public static readonly Wait FixedStep = new Kind(WaitKind.FixedStep);
    public static Wait Seconds(float seconds) => new ForSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new ForCondition(condition);

    internal abstract WaitKind WaitKind { get; }

    sealed class Kind(WaitKind kind) : Wait
    {
        internal override WaitKind WaitKind => kind;
    }

    internal sealed class ForSeconds(float seconds) : Wait
    {
        public float Length { get; } = seconds;
        internal override WaitKind WaitKind => WaitKind.Seconds;
    }

    internal sealed class ForCondition(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
        internal override WaitKind WaitKind => WaitKind.Condition;
    }
}

internal enum WaitKind { None, NextFrame, Seconds, Condition, EndOfFrame, FixedStep, Sequence }

/// <summary>A running timed sequence: a stack of C# iterators owned by one component.</summary>
public sealed class Sequence
{
    readonly Stack<IEnumerator> stack = new();
    internal WaitKind waitKind;
    internal double resumeAt;
    /// <summary>The wait for seconds runs on the paced clock (<see cref="Runtime.PacedTime"/>).</summary>
    internal bool paced;
    internal long stampFrame;
    internal long stampFixed;
    internal Func<bool>? condition;
    internal List<Sequence>? waiters;
    readonly SequenceScheduler scheduler;

    internal Sequence(SequenceScheduler scheduler, Component owner, string? name, IEnumerator routine)
    {
        this.scheduler = scheduler;
        Owner = owner;
        Name = name;
        stack.Push(routine);
        IsRunning = true;
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; private set; }

    /// <summary>Stops the sequence. Stopped from inside its own step, it ends at its next yield.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Finish();
    }

    /// <summary>A wait for seconds ends now: the sequence goes on at its next turn in the frame. Any other wait
    /// is left as it is.</summary>
    public void EndWait()
    {
        if (IsRunning && waitKind == WaitKind.Seconds) resumeAt = scheduler.Now(this);
    }

    internal void Finish()
    {
        IsRunning = false;
        waitKind = WaitKind.None;
        Owner.sequences.Remove(this);
        var w = waiters;
        waiters = null;
        if (w == null) return;
        // Whoever waited on this sequence goes on, whether it ended or was stopped.
        foreach (var s in w)
            if (s.IsRunning && s.waitKind == WaitKind.Sequence) s.Step();
    }

    /// <summary>Runs the sequence until its next wait.</summary>
    internal void Step()
    {
        waitKind = WaitKind.None;
        while (IsRunning)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                IsRunning = false;
                Finish();
                scheduler.Fault(this, e);
                return;
            }
            if (!IsRunning) { Finish(); return; }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { Finish(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    scheduler.Park(this, WaitKind.NextFrame);
                    return;
                case Wait.ForSeconds s:
                    paced = scheduler.Runtime.IsPaced(Owner.Element);
                    resumeAt = scheduler.Now(this) + s.Length;
                    scheduler.Park(this, WaitKind.Seconds);
                    return;
                case Wait.ForCondition c:
                    if (c.Condition()) continue;
                    condition = c.Condition;
                    scheduler.Park(this, WaitKind.Condition);
                    return;
                case Wait w:
                    scheduler.Park(this, w.WaitKind);
                    return;
                case Sequence other:
                    if (!other.IsRunning || other == this) continue;
                    (other.waiters ??= new()).Add(this);
                    waitKind = WaitKind.Sequence;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    scheduler.Park(this, WaitKind.NextFrame);
                    return;
            }
        }
    }

    public override string ToString() => $"{Owner.GetType().Name}.{Name ?? "sequence"}";
}

/// <summary>Keeps the waiting sequences of one runtime and resumes them at their phase of the frame.</summary>
public sealed class SequenceScheduler
{
    List<Sequence> frameWaiters = new();
    List<Sequence> endWaiters = new();
    List<Sequence> fixedWaiters = new();
    List<Sequence> spare = new();

    internal SequenceScheduler(Runtime runtime)
    {
        Runtime = runtime;
        // Made once: a lambda that reads the scheduler would otherwise be a new delegate every frame.
        frameDue = s => !Held(s) && s.stampFrame < Runtime.FrameCount && s.waitKind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => Now(s) >= s.resumeAt,
            WaitKind.Condition => s.condition!(),
            _ => false,
        };
        endDue = s => !Held(s);
        fixedDue = s => !Held(s) && s.stampFixed < Runtime.FixedStepCount;
    }

    readonly Func<Sequence, bool> frameDue, endDue, fixedDue;

    internal Runtime Runtime { get; }

    internal Sequence Start(Component owner, string? name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(this, owner, name, routine);
        if (!owner.Element.ActiveInHierarchy)
        {
            // As in most engines, a hidden element cannot run sequences; the start is a no-op.
            Runtime.Log.Warn($"{s} was not started: '{owner.Element.Path}' is hidden.");
            s.Finish();
            return s;
        }
        owner.sequences.Add(s);
        s.Step();
        return s;
    }

    internal void Park(Sequence s, WaitKind kind)
    {
        s.waitKind = kind;
        s.stampFrame = Runtime.FrameCount;
        s.stampFixed = Runtime.FixedStepCount;
        switch (kind)
        {
            case WaitKind.EndOfFrame: endWaiters.Add(s); break;
            case WaitKind.FixedStep: fixedWaiters.Add(s); break;
            default: frameWaiters.Add(s); break;
        }
    }

    internal void Fault(Sequence s, Exception e)
    {
        Runtime.Log.Error($"{s} failed: {e}");
        if (Runtime.RethrowSequenceErrors) throw new SequenceException(s.ToString(), e);
    }

    /// <summary>Sequences waiting for the next frame, for seconds or for a condition.</summary>
    internal void RunFramePhase() => Run(ref frameWaiters, frameDue);

    internal void RunEndOfFramePhase() => Run(ref endWaiters, endDue);

    internal void RunFixedPhase() => Run(ref fixedWaiters, fixedDue);

    /// <summary>A sequence of a held subtree waits; the seconds it waits for do not run down meanwhile.</summary>
    bool Held(Sequence s)
    {
        if (!s.Owner.Element.IsHeld) return false;
        // The paced clock stands still by itself while its part is held.
        if (s.waitKind == WaitKind.Seconds && !s.paced) s.resumeAt += Runtime.DeltaTime;
        return true;
    }

    /// <summary>The time on the clock the sequence's wait for seconds runs on.</summary>
    internal double Now(Sequence s) => s.paced ? Runtime.PacedTime : Runtime.Time;

    /// <summary>Paced seconds until the next paced wait for seconds is due (0 when one is due now), or null.</summary>
    internal double? NextPacedGap()
    {
        double? best = null;
        foreach (var s in frameWaiters)
        {
            if (!s.IsRunning || !s.paced || s.waitKind != WaitKind.Seconds) continue;
            double gap = s.resumeAt - Runtime.PacedTime;
            if (best == null || gap < best) best = gap;
        }
        return best;
    }

    void Run(ref List<Sequence> list, Func<Sequence, bool> due)
    {
        var current = list;
        list = spare;
        foreach (var s in current)
        {
            if (!s.IsRunning) continue;
            if (due(s)) s.Step();
            else list.Add(s);
        }
        current.Clear();
        spare = current;
    }

    /// <summary>The earliest game time at which a waiting sequence is due (for skipping idle time), or null.</summary>
    public double? NextDueTime()
    {
        double? best = null;
        foreach (var s in frameWaiters)
        {
            if (!s.IsRunning) continue;
            if (s.waitKind != WaitKind.Seconds) return Runtime.Time;
            double at = s.paced ? PacedDueTime(s) : s.resumeAt;
            if (best == null || at < best) best = at;
        }
        if (endWaiters.Count > 0 || fixedWaiters.Count > 0) return Runtime.Time;
        return best;
    }

    /// <summary>When a paced wait is due on the world's clock, at the pace now in force.</summary>
    double PacedDueTime(Sequence s)
    {
        var rt = Runtime;
        if (rt.PacedPart is { } part && part.IsHeld) return double.MaxValue;
        float factor = rt.PaceFactor?.Invoke() ?? 1;
        // At the world's own rate on a clock that never stood still, the moment is the one it names.
        if (factor == 1 && rt.PacedTime == rt.Time) return s.resumeAt;
        return rt.Time + Math.Max(0, s.resumeAt - rt.PacedTime) * factor;
    }

    public int WaitingCount => frameWaiters.Count + endWaiters.Count + fixedWaiters.Count;
}

public sealed class SequenceException(string sequence, Exception inner)
    : Exception($"Timed sequence {sequence} failed: {inner.Message}", inner);
