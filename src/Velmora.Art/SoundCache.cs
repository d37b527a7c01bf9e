using System.Collections.Concurrent;

namespace Velmora.Art;

/// <summary>
/// Sounds kept on disk between runs as plain 16-bit WAV files (a looping clip is marked in a small "vmlp"
/// chunk), so that music, which takes a moment to synthesise, loads at once on later starts.
/// </summary>
public sealed class SoundCache
{
    private readonly DiskStore<PcmClip> _store;

    public SoundCache(string dir)
    {
        Directory = dir;
        _store = new DiskStore<PcmClip>(dir, ".wav", Wav.Read, Wav.Write);
    }

    /// <summary>A cache in the default directory (<see cref="ArtCache.DefaultSoundDir"/>); caches of other
    /// generator versions beside it are removed.</summary>
    public SoundCache() : this(ArtCache.DefaultSoundDir())
    {
        ArtCache.RemoveOtherVersions(Directory, null);
    }

    public string Directory { get; }

    public Action<string>? Log
    {
        get => _store.Log;
        set => _store.Log = value;
    }

    public bool IsCached(string name) => _store.Contains(name);

    public PcmClip Get(string name)
    {
        if (!SoundBook.Has(name)) throw new KeyNotFoundException($"There is no sound named \"{name}\".");
        return _store.GetOrMake(name, () => SoundBook.Render(name));
    }

    /// <summary>Renders every sound not cached yet, on all cores; returns how many were rendered.</summary>
    public int WarmAll()
    {
        // Music first: a track takes far longer than an effect.
        var missing = SoundBook.Names.Where(n => !_store.Contains(n)).OrderBy(n => n.StartsWith("BGM/", StringComparison.Ordinal) ? 0 : 1).ToList();
        Parallel.ForEach(Partitioner.Create(missing, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            name => _store.Store(name, SoundBook.Render(name)));
        return missing.Count;
    }
}
