using System.Collections;
using System.Reflection;

namespace Velmora.Platform;

/// <summary>
/// A behaviour attached to an element. Callbacks run in this order: created (once, after the layout that
/// built the element is complete and the element is first shown), shown (every time it becomes shown in
/// the hierarchy, parents before children), first frame (once, before its first update), every frame,
/// every fixed step, hidden (every time it stops being shown), application paused/resumed, quit.
/// Hiding an element stops every timed sequence its components own.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created;
    internal bool live;
    internal bool started;
    internal readonly List<Sequence> sequences = new();

    public Element Element { get; private set; } = null!;
    public Runtime Runtime => Element.Runtime;
    public string Name => Element.Name;

    /// <summary>A disabled component gets no callbacks; enabling it while shown counts as being shown.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Element?.Runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>True between its shown and hidden callbacks.</summary>
    public bool IsLive => live;

    internal void Attach(Element element) => Element = element;

    protected virtual void OnCreated() { }
    protected virtual void OnShown() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnHidden() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerStay(TriggerZone zone) { }
    protected virtual void OnTriggerExit(TriggerZone zone) { }

    internal void CallCreated() => OnCreated();
    internal void CallShown() => OnShown();
    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallUpdate() => OnUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallHidden() => OnHidden();
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallTriggerStay(TriggerZone zone) => OnTriggerStay(zone);
    internal void CallTriggerExit(TriggerZone zone) => OnTriggerExit(zone);

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, null, routine);

    /// <summary>Starts a timed sequence under a name, so that it can be stopped by that name.</summary>
    public Sequence StartSequence(string name, IEnumerator routine) => Runtime.Sequences.Start(this, name, routine);

    public void StopSequence(string name)
    {
        foreach (var s in sequences.ToArray())
            if (s.Name == name) s.Stop();
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        foreach (var s in sequences.ToArray()) s.Stop();
    }

    public bool IsSequenceRunning(string name)
    {
        foreach (var s in sequences) if (s.Name == name && s.IsRunning) return true;
        return false;
    }

    public int RunningSequenceCount => sequences.Count;

    static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool triggers)> overrides = new();

    internal static (bool update, bool fixedUpdate, bool triggers) OverridesOf(Type type)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(type, out var o)) return o;
            bool Has(string name) =>
                type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
            o = (Has(nameof(OnUpdate)), Has(nameof(OnFixedUpdate)), Has(nameof(OnTriggerStay)) || Has(nameof(OnTriggerExit)));
            overrides[type] = o;
            return o;
        }
    }
}
