using System.Collections.Concurrent;

namespace Velmora.Art;

/// <summary>
/// What the picture and the sound caches share: a book of named things made on demand, kept on disk between
/// runs, rendered in bulk on every core for a warm start.
/// </summary>
public abstract class BookCache<T> where T : class
{
    private readonly DiskStore<T> _store;
    private readonly string _kind;

    private protected BookCache(string dir, string kind, string extension, Func<Stream, T> read, Action<T, Stream> write)
    {
        Directory = dir;
        _kind = kind;
        _store = new DiskStore<T>(dir, extension, read, write);
    }

    public string Directory { get; }

    public Action<string>? Log
    {
        get => _store.Log;
        set => _store.Log = value;
    }

    public bool IsCached(string name) => _store.Contains(name);

    /// <summary>The file an entry is kept in (whether or not it has been made yet).</summary>
    public string FileOf(string name) => _store.PathOf(name);

    private protected abstract bool Has(string name);
    private protected abstract T Render(string name);
    private protected abstract IEnumerable<string> Names { get; }

    /// <summary>The order bulk rendering takes the missing entries in (the slowest first keeps every core busy).</summary>
    private protected abstract IEnumerable<string> SlowestFirst(IEnumerable<string> names);

    /// <summary>The entry from the cache, or rendered and stored when it is not there (or damaged).</summary>
    public T Get(string name)
    {
        if (!Has(name)) throw new KeyNotFoundException($"There is no {_kind} named \"{name}\".");
        return _store.GetOrMake(name, () => Render(name));
    }

    /// <summary>Something made like the book's entries but not one of them, kept under <paramref name="key"/>.</summary>
    private protected T GetOrMake(string key, Func<T> make) => _store.GetOrMake(key, make);

    /// <summary>Renders every entry that is not cached yet, on all cores; returns how many were rendered.</summary>
    public int WarmAll()
    {
        var missing = SlowestFirst(Names.Where(n => !_store.Contains(n))).ToList();
        // Hand out one entry at a time: the default range partitioning would give one core a run of the
        // slowest while the others sit idle.
        Parallel.ForEach(Partitioner.Create(missing, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            name => _store.Store(name, Render(name)));
        return missing.Count;
    }
}
