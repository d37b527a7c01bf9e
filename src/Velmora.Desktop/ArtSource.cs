using Velmora.Art;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Where the host gets pictures and sounds by name. Loads run on worker threads, so implementations must be
/// safe to call from several threads at once (for different names).
/// </summary>
public interface IArtSource
{
    bool HasPicture(string name);
    /// <summary>The picture's size in pixels, known without making it.</summary>
    (int Width, int Height) PictureSize(string name);
    RgbaImage LoadPicture(string name);
    /// <summary>The picture a band of rows at a time, for pictures too large to be worth holding whole.</summary>
    PictureBands LoadPictureBands(string name);
    bool HasSound(string name);
    /// <summary>The window's icon, straight alpha.</summary>
    RgbaImage WindowIcon(int size);
    PcmClip LoadSound(string name);
    /// <summary>The sound's cache file (a WAV) once it has been made; null before, or without a cache.</summary>
    string? SoundFile(string name);
}

/// <summary>
/// The game's own generated art, kept in the user's cache directory between runs. When the cache directory
/// cannot be made (a read-only home, say) everything is painted and synthesised afresh each run instead.
/// </summary>
public sealed class ArtLibrary : IArtSource
{
    readonly PictureCache? pictures;
    readonly SoundCache? sounds;

    /// <summary>The art, cached in <paramref name="cacheRoot"/> (the user's cache folder, <see cref="UserFolders.Cache"/>).</summary>
    public ArtLibrary(ILog log, string cacheRoot)
    {
        try
        {
            pictures = PictureCache.In(cacheRoot);
            pictures.Log = log.Warn;
            sounds = SoundCache.In(cacheRoot);
            sounds.Log = log.Warn;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The picture and sound cache cannot be used ({e.Message}); everything is made afresh this run.");
        }
    }

    public bool HasPicture(string name) => PictureBook.Has(name);
    public (int Width, int Height) PictureSize(string name) => PictureBook.Size(name);
    public RgbaImage LoadPicture(string name) => pictures?.Get(name) ?? PictureBook.Render(name);
    public PictureBands LoadPictureBands(string name) => pictures?.Bands(name) ?? PictureBands.Over(PictureBook.Render(name));
    public bool HasSound(string name) => SoundBook.Has(name);
    public RgbaImage WindowIcon(int size) => pictures?.WindowIcon(size) ?? AppIcon.RenderStraight(size);
    public PcmClip LoadSound(string name) => sounds?.Get(name) ?? SoundBook.Render(name);
    public string? SoundFile(string name) => sounds != null && sounds.IsCached(name) ? sounds.FileOf(name) : null;

    /// <summary>The sound effects, small and needed at once; music is made when first asked for.</summary>
    public static IEnumerable<string> Effects => SoundBook.Names.Where(n => n.StartsWith("sfx/", StringComparison.Ordinal));
}
