using System.IO.Compression;

namespace Velmora.Art;

/// <summary>
/// Pictures kept on disk between runs. A file holds a small header and the premultiplied pixels,
/// zlib-compressed at the fastest level: loading is one inflate and no colour conversion, which is what
/// a warm start wants.
/// </summary>
public sealed class PictureCache : BookCache<RgbaImage>
{
    private const uint Magic = 0x41524D56; // "VMRA"

    public PictureCache(string dir) : base(dir, "picture", ".vmra", Read, Write) { }

    /// <summary>The cache of this generator version in the game's cache folder (<see cref="ArtCache.PictureDir"/>);
    /// caches of other generator versions beside it are removed.</summary>
    public static PictureCache In(string root)
    {
        var cache = new PictureCache(ArtCache.PictureDir(root));
        ArtCache.RemoveOtherVersions(cache.Directory, null);
        return cache;
    }

    private protected override bool Has(string name) => PictureBook.Has(name);
    private protected override RgbaImage Render(string name) => PictureBook.Render(name);
    private protected override IEnumerable<string> Names => PictureBook.Names;

    // Largest first, so one big background does not start last and hold up the whole batch.
    private protected override IEnumerable<string> SlowestFirst(IEnumerable<string> names) =>
        names.OrderByDescending(n => { var (w, h) = PictureBook.Size(n); return (long)w * h; });

    /// <summary>The window's icon at <paramref name="size"/>, in straight alpha as the window takes it. Kept with the
    /// pictures because a warm start paints nothing else: painting it loaded the drawing library before the first
    /// frame, which cost the empty window 8 MB.</summary>
    public RgbaImage WindowIcon(int size) => GetOrMake($"icon/window/{size}", () => AppIcon.RenderStraight(size));

    /// <summary>The picture a band of rows at a time (see <see cref="PictureBands"/>): from its file when it is cached
    /// and sound, else made (and stored) in full.</summary>
    public PictureBands Bands(string name)
    {
        if (!Has(name)) throw new KeyNotFoundException($"There is no picture named \"{name}\".");
        var (w, h) = PictureBook.Size(name);
        return PictureBands.Open(FileOf(name), w, h, () => Get(name));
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

    /// <summary>Reads a cache file's header, leaving the stream at the compressed pixels.</summary>
    internal static (int Width, int Height) ReadHeader(Stream stream)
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
        return (width, height);
    }

    internal static RgbaImage Read(Stream stream)
    {
        var (width, height) = ReadHeader(stream);
        var pixels = new byte[width * height * 4];
        using var z = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
        z.ReadExactly(pixels);
        return new RgbaImage(width, height, pixels);
    }
}
