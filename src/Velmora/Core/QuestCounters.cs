using Velmora.Platform;

namespace Velmora.Core;

/// <summary>
/// The quest counters that other screens raise when the event happens (a stage cleared, a card made, a video
/// watched). Each is a stored integer under its <see cref="SaveKeys"/> key; the quest screen reads them.
/// </summary>
public static class QuestCounters
{
    /// <summary>Adds one to the counter, never above <paramref name="cap"/>.</summary>
    public static void Raise(KeyValueStore store, string key, int cap = int.MaxValue) =>
        store.SetInt(key, Math.Min(store.GetInt(key) + 1, cap));

    /// <summary>A card was made: the daily quest "Make card once".</summary>
    public static void CardMade(KeyValueStore store) => Raise(store, SaveKeys.Qday(3));
}
