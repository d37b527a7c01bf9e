namespace Velmora.Desktop;

/// <summary>The desktop systems the game is built for; each keeps a user's files in its own places.</summary>
public enum DesktopOS { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps the player's files: <see cref="Data"/> for the save, which must survive, and
/// <see cref="Cache"/> for the generated pictures and sounds, which may be thrown away and made again. Each
/// system has its convention: the XDG base directories on Linux (a relative XDG path is invalid and
/// ignored, or the files would follow the working directory), the roaming and local application data on
/// Windows, Application Support and Caches under ~/Library on macOS.
/// </summary>
public sealed record UserFolders(string Data, string Cache, char Separator = '/')
{
    /// <summary>Names a save file that wins over the default place.</summary>
    public const string SaveVariable = "VELMORA_SAVE";

    public static DesktopOS CurrentOS =>
        OperatingSystem.IsWindows() ? DesktopOS.Windows : OperatingSystem.IsMacOS() ? DesktopOS.MacOS : DesktopOS.Linux;

    /// <summary>The folders of this user on this machine.</summary>
    public static UserFolders Current =>
        For(CurrentOS, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The save file when the command line names none: <see cref="SaveVariable"/>, else save.db in <see cref="Data"/>.</summary>
    public static string DefaultSaveFile(Func<string, string?> environment, UserFolders folders) =>
        environment(SaveVariable) is { Length: > 0 } forced ? forced : folders.SaveFile;

    public string SaveFile => Join(Separator, Data, "save.db");

    /// <summary>The folders on <paramref name="os"/> for a user whose home is <paramref name="home"/>.</summary>
    public static UserFolders For(DesktopOS os, Func<string, string?> environment, string home)
    {
        switch (os)
        {
            case DesktopOS.Windows:
                string Known(string variable, params string[] fallback) =>
                    environment(variable) is { Length: > 0 } dir ? dir : Join('\\', environment("USERPROFILE") is { Length: > 0 } profile ? profile : home, fallback);
                return new(Join('\\', Known("APPDATA", "AppData", "Roaming"), "Velmora"), Join('\\', Known("LOCALAPPDATA", "AppData", "Local"), "Velmora"), '\\');
            case DesktopOS.MacOS:
                return new(Join('/', home, "Library", "Application Support", "Velmora"), Join('/', home, "Library", "Caches", "Velmora"));
            default:
                return new(Join('/', DataHome(environment, home), "velmora"), Join('/', Xdg(environment, "XDG_CACHE_HOME") ?? Join('/', home, ".cache"), "velmora"));
        }
    }

    /// <summary>The XDG data home ($XDG_DATA_HOME, else ~/.local/share), where desktop entries and icons go too.</summary>
    public static string DataHome(Func<string, string?> environment, string home) =>
        Xdg(environment, "XDG_DATA_HOME") ?? Join('/', home, ".local", "share");

    static string? Xdg(Func<string, string?> environment, string variable) =>
        environment(variable) is { Length: > 0 } dir && dir.StartsWith('/') ? dir : null;

    // Joined with the separator of the system the path is for, so that the folders of every system can be
    // worked out, and checked, on any of them.
    static string Join(char separator, string first, params string[] rest) =>
        rest.Aggregate(first, (path, part) => path.TrimEnd(separator) + separator + part);
}
