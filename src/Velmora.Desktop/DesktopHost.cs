using System.Runtime.InteropServices;
using Velmora.Art;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>Puts the game together on this machine: fonts, save, art, sound, the runtime and its window.</summary>
public static class DesktopHost
{
    /// <summary>The exit status when no font can draw Korean.</summary>
    public const int NoFontExitCode = 3;

    static int WriteGallery(string dir, ILog log)
    {
        try
        {
            var files = Gallery.Write(dir);
            foreach (var f in files) Console.WriteLine(f);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The gallery could not be written to {dir}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Installs, removes or writes out the desktop entry and icons; every file touched is printed.</summary>
    static int DesktopFiles(LaunchOptions options, ILog log)
    {
        try
        {
            IReadOnlyList<string> files;
            if (options.DesktopFilesDir is { } dir)
            {
                // The packaged entry names the launcher on the PATH; installing it writes the launcher's full path.
                files = DesktopEntry.WriteFiles(Path.Combine(dir, DesktopEntry.Id + ".desktop"), Path.Combine(dir, "icons"), [DesktopEntry.Id],
                    $"./{DesktopEntry.Id} --install-desktop adds this entry to the menus, with the full path of the launcher.");
                var ico = Path.Combine(dir, "icons", DesktopEntry.Id + ".ico");
                File.WriteAllBytes(ico, AppIcon.Ico());
                files = [.. files, ico];
            }
            else
            {
                var home = UserFolders.DataHome(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                files = options.InstallDesktop ? DesktopEntry.Install(home, DesktopEntry.ThisProgram()) : DesktopEntry.Uninstall(home);
                if (files.Count == 0) Console.WriteLine($"Nothing to remove under {home}.");
            }
            foreach (var f in files) Console.WriteLine(f);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The desktop files could not be written: {e.Message}");
            return 1;
        }
    }

    /// <summary>Creates the event log's file; a file that cannot be written is reported in one line.</summary>
    static bool TryOpenEvents(string? path, ILog log, out JsonLinesEventSink? events)
    {
        events = null;
        if (path == null) return true;
        try
        {
            events = JsonLinesEventSink.Create(path, log);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--events: the event log cannot be written to {path}: {e.Message}");
            return false;
        }
    }

    public static int Run(LaunchOptions options, DateTime processStart)
    {
        var log = new ConsoleLog();
        if (!TryOpenEvents(options.EventsFile, log, out var eventsFile)) return ParseResult.UsageExitCode;
        using var openEvents = eventsFile;
        IEventSink events = eventsFile ?? (IEventSink)NullEventSink.Instance;
        if (options.GalleryDir != null) return WriteGallery(options.GalleryDir, log);
        if (options.InstallDesktop || options.UninstallDesktop || options.DesktopFilesDir != null) return DesktopFiles(options, log);
        if (!ContentCheck.Passes(options, out var tables)) return ContentCheck.ExitCode;
        if (options.Sim) return BattleMode.RunSim(options, events, tables);
        if (options.CampaignChapters != null) return BattleMode.RunCampaign(options, events, tables);
        if (options.SimChallenge) return BattleMode.RunChallenge(options, events, tables);
        if (options.BalanceSeeds is { } seeds) return BattleMode.RunBalance(seeds, options.Runs, tables);
        var (choice, problem) = FontLocator.Find(new SystemFontQuery());
        if (choice == null)
        {
            Console.Error.WriteLine(problem);
            return NoFontExitCode;
        }
        using var fonts = new Fonts(choice);
        var folders = UserFolders.Current;
        if (options.TourDir != null)
        {
            using var tour = new TourWindow(options, fonts, new ArtLibrary(log, folders.Cache), log, tables);
            tour.Run();
            return tour.ExitCode;
        }
        using var store = KeyValueStore.Open(options.SaveFile ?? UserFolders.DefaultSaveFile(Environment.GetEnvironmentVariable, folders), log);
        var art = new ArtLibrary(log, folders.Cache);
        var sound = MonoGameSoundDevice.Open(art, log);
        (sound as MonoGameSoundDevice)?.Warm(ArtLibrary.Effects);
        try
        {
            var language = new SystemLanguage();
            var runtime = new Runtime(new RuntimeServices(new SystemClock(), new SeededRandom(options.Seed ?? Environment.TickCount), log,
                language, sound, fonts, store) { Events = events });
            if (options.BattleStage is { } stage) BattleMode.Build(runtime, stage, options.Deck, options.Look);
            else
            {
                Scenes.Dev = options.Dev;
                Scenes.Build(options.Scene, runtime);
            }
            // Stored once the screen is built (the language is read at the first frame): a scene's language
            // variant stores its own, and the one given on the command line wins.
            if (options.Language != null) store.SetInt(SaveKeys.Language, options.Language == "ko" ? 1 : 0);
            NoticeOverlay.WatchSave(runtime);
            // The window opens as the settings left it, unless the command line names a size.
            var start = options.WindowGiven ? new DisplayMode(false, options.WindowSize.Width, options.WindowSize.Height)
                : Presentation.SettingManager.StoredDisplay(store);
            using var game = new VelmoraGame(options, runtime, fonts, art, processStart, start);
            // Ctrl+C or a closing session ends the game the way closing its window does: quit callbacks, last save.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Leave);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Leave);
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Leave);
            void Leave(PosixSignalContext context)
            {
                context.Cancel = true;
                game.RequestExit();
            }
            game.Run();
            return game.ExitCode;
        }
        finally
        {
            (sound as IDisposable)?.Dispose();
        }
    }
}
