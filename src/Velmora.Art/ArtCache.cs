namespace Velmora.Art;

/// <summary>Where generated pictures and sounds are kept between runs.</summary>
public static class ArtCache
{
    /// <summary>$XDG_CACHE_HOME/velmora/pictures-v{N}, else ~/.cache/velmora/pictures-v{N}.</summary>
    public static string DefaultPictureDir() => Path.Combine(Root(), $"pictures-v{ArtVersion.Pictures}");

    /// <summary>$XDG_CACHE_HOME/velmora/sounds-v{N}, else ~/.cache/velmora/sounds-v{N}.</summary>
    public static string DefaultSoundDir() => Path.Combine(Root(), $"sounds-v{ArtVersion.Sounds}");

    private static string Root()
    {
        // A relative XDG_CACHE_HOME is invalid and must be ignored, or the cache would follow the working directory.
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(baseDir, "velmora");
    }

    /// <summary>A cache file name for a resource name: names use only letters, digits and slashes.</summary>
    internal static string FileName(string name, string extension) => name.Replace('/', '.') + extension;
}
