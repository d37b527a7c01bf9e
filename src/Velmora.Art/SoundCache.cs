
namespace Velmora.Art;

/// <summary>
/// Sounds kept on disk between runs as plain 16-bit WAV files (a looping clip is marked in a small "vmlp"
/// chunk), so that music, which takes a moment to synthesise, loads at once on later starts.
/// </summary>
public sealed class SoundCache : BookCache<PcmClip>
{
    public SoundCache(string dir) : base(dir, "sound", ".wav", Wav.Read, Wav.Write) { }

    /// <summary>The cache of this generator version in the game's cache folder (<see cref="ArtCache.SoundDir"/>);
    /// caches of other generator versions beside it are removed.</summary>
    public static SoundCache In(string root)
    {
        var cache = new SoundCache(ArtCache.SoundDir(root));
        ArtCache.RemoveOtherVersions(cache.Directory, null);
        return cache;
    }

    private protected override bool Has(string name) => SoundBook.Has(name);
    private protected override PcmClip Render(string name) => SoundBook.Render(name);
    private protected override IEnumerable<string> Names => SoundBook.Names;

    // Music first: a track takes far longer than an effect.
    private protected override IEnumerable<string> SlowestFirst(IEnumerable<string> names) =>
        names.OrderBy(n => n.StartsWith("BGM/", StringComparison.Ordinal) ? 0 : 1);
}
