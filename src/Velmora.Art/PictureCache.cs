using System.Collections.Concurrent;
using System.IO.Compression;

namespace Velmora.Art;

/// <summary>
/// Pictures kept on disk between runs. A file holds a small header and the premultiplied pixels,
/// zlib-compressed at the fastest level: loading is one inflate and no colour conversion, which is what
/// a warm start wants.
/// </summary>
public sealed class PictureCache
{
    private const uint Magic = 0x41524D56; // "VMRA"
    private readonly DiskStore<RgbaImage> _store;

    public PictureCache(string dir)
    {
        Directory = dir;
        _store = new DiskStore<RgbaImage>(dir, ".vmra", Read, Write);
    }

    /// <summary>A cache in the default directory (<see cref="ArtCache.DefaultPictureDir"/>); caches of other
    /// generator versions beside it are removed.</summary>
    public PictureCache() : this(ArtCache.DefaultPictureDir())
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

    /// <summary>The picture from the cache, or rendered and stored when it is not there (or damaged).</summary>
    public RgbaImage Get(string name)
    {
        if (!PictureBook.Has(name)) throw new KeyNotFoundException($"There is no picture named \"{name}\".");
        return _store.GetOrMake(name, () => PictureBook.Render(name));
    }

    /// <summary>Renders every picture that is not cached yet, on all cores; returns how many were rendered.</summary>
    public int WarmAll()
    {
        var missing = PictureBook.Names.Where(n => !_store.Contains(n))
            // Largest first, so one big background does not start last and hold up the whole batch.
            .OrderByDescending(n => { var (w, h) = PictureBook.Size(n); return (long)w * h; })
            .ToList();
        // Hand out one picture at a time: the default range partitioning would give one core a run of the
        // largest pictures while the others sit idle.
        Parallel.ForEach(Partitioner.Create(missing, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            name => _store.Store(name, PictureBook.Render(name)));
        return missing.Count;
    }

    internal static void Write(RgbaImage image, Stream stream)
    {
        using (var header = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            header.Write(Magic);
            header.Write(ArtVersion.Pictures);
            header.Write(image.Width);
            header.Write(image.Height);
        }
        using var z = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true);
        z.Write(image.Pixels);
    }

    internal static RgbaImage Read(Stream stream)
    {
        int width, height;
        using (var header = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            if (header.ReadUInt32() != Magic) throw new InvalidDataException("not a picture cache file");
            if (header.ReadInt32() != ArtVersion.Pictures) throw new InvalidDataException("made by another picture version");
            width = header.ReadInt32();
            height = header.ReadInt32();
        }
        if (width is <= 0 or > 8192 || height is <= 0 or > 8192) throw new InvalidDataException($"bad size {width}x{height}");
        var pixels = new byte[width * height * 4];
        using var z = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
        z.ReadExactly(pixels);
        return new RgbaImage(width, height, pixels);
    }
}
