using System.Runtime.InteropServices;
using Velmora.Art;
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

    public static int Run(LaunchOptions options, DateTime processStart)
    {
        var log = new ConsoleLog();
        if (options.GalleryDir != null) return WriteGallery(options.GalleryDir, log);
        if (options.Sim) return BattleMode.RunSim(options);
        if (options.CampaignChapters != null) return BattleMode.RunCampaign(options);
        var (choice, problem) = FontLocator.Find(new SystemFontQuery());
        if (choice == null)
        {
            Console.Error.WriteLine(problem);
            return NoFontExitCode;
        }
        using var fonts = new Fonts(choice);
        using var store = KeyValueStore.Open(options.SaveFile ?? KeyValueStore.DefaultPath(), log);
        var art = new ArtLibrary(log);
        var sound = MonoGameSoundDevice.Open(art, log);
        (sound as MonoGameSoundDevice)?.Warm(ArtLibrary.Effects);
        try
        {
            var language = new SystemLanguage();
            var runtime = new Runtime(new RuntimeServices(new SystemClock(), new SeededRandom(options.Seed ?? Environment.TickCount), log,
                language, sound, fonts, store));
            if (options.Language != null) store.SetInt("Language", options.Language == "ko" ? 1 : 0);
            if (options.BattleStage is { } stage) BattleMode.Build(runtime, stage, options.Deck, options.Look);
            else Scenes.Build(options.Scene, runtime);
            NoticeOverlay.WatchSave(runtime);
            using var game = new VelmoraGame(options, runtime, fonts, art, processStart);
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
