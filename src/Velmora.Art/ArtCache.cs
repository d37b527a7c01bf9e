namespace Velmora.Art;

/// <summary>Where generated pictures and sounds are kept between runs.</summary>
public static class ArtCache
{
    /// <summary>The pictures of this generator version in the game's cache folder (which the host chooses
    /// by the system's convention): root/pictures-v{N}.</summary>
    public static string PictureDir(string root) => Path.Combine(root, $"pictures-v{ArtVersion.Pictures}");

    /// <summary>The sounds of this generator version in the game's cache folder: root/sounds-v{N}.</summary>
    public static string SoundDir(string root) => Path.Combine(root, $"sounds-v{ArtVersion.Sounds}");

    /// <summary>
    /// Removes the caches that older (or newer) generator versions left beside this one: each holds a full
    /// set of pictures or sounds that this build will never read again, and pictures alone take well over
    /// a hundred megabytes. Only siblings named like the given one ("pictures-v3" beside "pictures-v5") go.
    /// </summary>
    internal static void RemoveOtherVersions(string dir, Action<string>? log)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(dir));
        var name = Path.GetFileName(Path.GetFullPath(dir));
        int cut = name.LastIndexOf("-v", StringComparison.Ordinal);
        if (parent == null || cut < 0 || !Directory.Exists(parent)) return;
        var prefix = name[..(cut + 2)];
        foreach (var other in Directory.EnumerateDirectories(parent, prefix + "*"))
        {
            var otherName = Path.GetFileName(other);
            if (otherName == name || !int.TryParse(otherName.AsSpan(prefix.Length), out _)) continue;
            try
            {
                Directory.Delete(other, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"Could not remove the old cache {other}: {e.Message}");
            }
        }
    }

    /// <summary>A cache file name for a resource name: names use only letters, digits and slashes.</summary>
    internal static string FileName(string name, string extension) => name.Replace('/', '.') + extension;
}
