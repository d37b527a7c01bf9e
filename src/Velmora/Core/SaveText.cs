using Velmora.Platform;

namespace Velmora.Core;

/// <summary>
/// Flags and dates as the save stores them: flags as the texts "True" and "False" (read in any letter case),
/// dates in the one culture-independent form of <see cref="DateText"/>. A stored value that does not read is
/// logged and treated as absent, so one damaged entry costs its own value and never the start of the game.
/// </summary>
public static class SaveText
{
    public static string Flag(bool value) => value ? "True" : "False";

    /// <summary>The stored flag; false when the key is absent or holds something else (logged).</summary>
    public static bool TryReadFlag(KeyValueStore store, ILog log, string key, out bool value) =>
        TryRead(store, log, key, bool.TryParse, "True or False; the new-game value is kept", out value);

    /// <summary>The stored date; false when the key is absent or holds something else (logged).</summary>
    public static bool TryReadDate(KeyValueStore store, ILog log, string key, out DateTime value) =>
        TryRead(store, log, key, DateText.TryRead, "a date; it counts as never stored", out value);

    delegate bool Parse<T>(string text, out T value);

    static bool TryRead<T>(KeyValueStore store, ILog log, string key, Parse<T> parse, string expected, out T value)
    {
        value = default!;
        if (!store.HasKey(key)) return false;
        var text = store.GetString(key, "");
        if (parse(text, out value)) return true;
        log.Warn($"The save holds \"{text}\" under {key}, which is not {expected}.");
        return false;
    }
}
