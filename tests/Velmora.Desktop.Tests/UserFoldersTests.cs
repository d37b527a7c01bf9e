/*
 * Checks where the save file and the caches go, first as path rules and then in a running game.
 * The table test feeds UserFolders a made-up environment through a lookup function, so its cases
 * do not read the variables of the machine. The second test starts the game with its XDG folders
 * pointed into a temporary directory and looks for the files it leaves there.
 */
namespace Velmora.Desktop.Tests;

public class UserFoldersTests
{
    /// <summary>A system, its environment ("NAME=value" pairs), the user's home, and where the save and the caches go.</summary>
    public static TheoryData<string, DesktopOS, string[], string, string, string> Cases => new()
    {
        { "Linux without XDG variables", DesktopOS.Linux, [], "/home/me",
            "/home/me/.local/share/velmora/save.db", "/home/me/.cache/velmora" },
        { "Linux with XDG folders", DesktopOS.Linux, ["XDG_DATA_HOME=/data/me", "XDG_CACHE_HOME=/fast/cache/"], "/home/me",
            "/data/me/velmora/save.db", "/fast/cache/velmora" },
        { "Linux ignores relative XDG folders, as the XDG rules say", DesktopOS.Linux, ["XDG_DATA_HOME=data", "XDG_CACHE_HOME=relative/cache"], "/home/me",
            "/home/me/.local/share/velmora/save.db", "/home/me/.cache/velmora" },
        { "VELMORA_SAVE names the save on any system", DesktopOS.Linux, ["VELMORA_SAVE=/tmp/mine.db", "XDG_DATA_HOME=/data/me"], "/home/me",
            "/tmp/mine.db", "/home/me/.cache/velmora" },
        { "Windows: the save roams, the caches stay local", DesktopOS.Windows,
            [@"APPDATA=C:\Users\me\AppData\Roaming", @"LOCALAPPDATA=C:\Users\me\AppData\Local", "XDG_DATA_HOME=/ignored"], @"C:\Users\me",
            @"C:\Users\me\AppData\Roaming\Velmora\save.db", @"C:\Users\me\AppData\Local\Velmora" },
        { "Windows without the application data variables falls back to the profile's folders", DesktopOS.Windows,
            [@"USERPROFILE=D:\Profiles\me\"], @"C:\Users\me",
            @"D:\Profiles\me\AppData\Roaming\Velmora\save.db", @"D:\Profiles\me\AppData\Local\Velmora" },
        { "Windows with VELMORA_SAVE", DesktopOS.Windows, [@"VELMORA_SAVE=E:\Games\velmora.db", @"LOCALAPPDATA=C:\Local"], @"C:\Users\me",
            @"E:\Games\velmora.db", @"C:\Local\Velmora" },
        { "macOS keeps to ~/Library, whatever XDG says", DesktopOS.MacOS, ["XDG_DATA_HOME=/xdg", "XDG_CACHE_HOME=/xdgc"], "/Users/me",
            "/Users/me/Library/Application Support/Velmora/save.db", "/Users/me/Library/Caches/Velmora" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_save_and_the_caches_follow_the_system_convention(string because, DesktopOS os, string[] environment, string home,
        string save, string cache)
    {
        // Splitting into at most two parts leaves any later '=' in the value. A pair without '='
        // would throw on e[1], and a name given twice would throw in ToDictionary.
        var env = environment.Select(e => e.Split('=', 2)).ToDictionary(e => e[0], e => e[1]);
        // A name missing from the case comes back as null, which is how a case says that a
        // variable is unset.
        string? Lookup(string name) => env.GetValueOrDefault(name);
        var folders = UserFolders.For(os, Lookup, home);
        // DefaultSaveFile gets the lookup as well as the folders because VELMORA_SAVE replaces the
        // whole path. The cache does not follow it: with the save at /tmp/mine.db, the cache is
        // still /home/me/.cache/velmora.
        Assert.True(save == UserFolders.DefaultSaveFile(Lookup, folders), because);
        Assert.True(cache == folders.Cache, because);
    }

    [NeedsDisplayFact]
    public void A_game_started_without_a_save_option_keeps_its_save_and_art_in_the_XDG_folders()
    {
        var root = Directory.CreateTempSubdirectory("velmora-xdg");
        try
        {
            var data = Path.Combine(root.FullName, "data");
            var cache = Path.Combine(root.FullName, "cache");
            var r = DesktopProcess.Run(["--scene", "map", "--screenshot", Path.Combine(root.FullName, "shot.png"), "--after", "0"],
                new Dictionary<string, string> { ["XDG_DATA_HOME"] = data, ["XDG_CACHE_HOME"] = cache, ["VELMORA_SAVE"] = "" });
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            Assert.True(File.Exists(Path.Combine(data, "velmora", "save.db")));
            // The folder's name carries ArtVersion.Pictures, so the test follows a change of that
            // version. GetFiles throws when the folder does not exist, so a missing folder fails
            // the test as an empty one does.
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(cache, "velmora", $"pictures-v{Velmora.Art.ArtVersion.Pictures}")));
        }
        finally
        {
            root.Delete(true);
        }
    }
}
