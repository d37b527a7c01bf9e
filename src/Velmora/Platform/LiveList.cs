namespace Velmora.Platform;

/// <summary>
/// A list that can be walked while entries are added and removed: removals leave a hole that is closed
/// after the walk, additions are appended and reached by the same walk. Keeps insertion order, so
/// updates run in a stable, reproducible order.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    readonly List<T?> items = new();
    int walking;
    bool holes;

    public int Count => items.Count;

    public void Add(T item) => items.Add(item);

    public void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        if (walking > 0) { items[i] = null; holes = true; }
        else items.RemoveAt(i);
    }

    public void ForEach(Action<T> action)
    {
        walking++;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item != null) action(item);
            }
        }
        finally
        {
            if (--walking == 0 && holes)
            {
                items.RemoveAll(x => x == null);
                holes = false;
            }
        }
    }
}
