namespace Velmora.Platform;

/// <summary>
/// Class-wide fields of the game (shared lists, cached instances, the last clicked button) belong to one
/// world. Each class that keeps such state registers how to clear it; a new world clears them all, so a
/// second world in the same process (tests, the simulation) starts clean. A test finds every such field by
/// reflection, so one that is not registered fails it.
/// </summary>
public static class WorldStatics
{
    static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}

/// <summary>The "one live object of a class" look-up behind every static Instance accessor.</summary>
public static class InstanceLookup
{
    public const string Missing = "There's no active StatusClass Object";

    /// <summary>Returns the cached instance, or finds the live one and caches it; logs an error when there is none.</summary>
    public static T? Find<T>(ref T? cache) where T : Component
    {
        if (cache != null && cache.Element.Runtime == Runtime.Current) return cache;
        cache = Runtime.Current?.FindObjectOfType<T>();
        if (cache == null) Runtime.Current?.Log.Error(Missing);
        return cache;
    }
}
