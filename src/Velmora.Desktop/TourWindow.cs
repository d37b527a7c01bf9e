using System.Diagnostics;
using Microsoft.Xna.Framework;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// The tour (--tour DIR): every screen and window registered with the navigator, in English and Korean, drawn by
/// the window's own renderer into DIR/NAME-LANG.png. Each picture is a freshly started game (a new save in
/// memory, a fixed seed, a simulated clock, so one build always draws the same pictures) run without drawing
/// until its look is in place. The files are printed as they are written, then one line of totals.
/// </summary>
public sealed class TourWindow : Game
{
    /// <summary>Game seconds a look may take before the tour gives up on it.</summary>
    const double LookLimit = 300;

    readonly LaunchOptions options;
    readonly Fonts fonts;
    readonly IArtSource art;
    readonly ILog log;
    readonly TableTexts? tables;
    Renderer? renderer;
    bool walked;

    public TourWindow(LaunchOptions options, Fonts fonts, IArtSource art, ILog log, TableTexts? tables)
    {
        this.options = options;
        this.fonts = fonts;
        this.art = art;
        this.log = log;
        this.tables = tables;
        // The pictures are drawn off screen at their own size; the window only holds the graphics device.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 180, SynchronizeWithVerticalRetrace = false };
        Window.Title = "Velmora tour";
    }

    /// <summary>What the process should exit with once the tour has ended.</summary>
    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        renderer = new Renderer(GraphicsDevice, art, log, fonts);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (!walked)
        {
            walked = true;
            ExitCode = Walk();
            Exit();
        }
        base.Update(gameTime);
    }

    int Walk()
    {
        var watch = Stopwatch.StartNew();
        var dir = Path.GetFullPath(options.TourDir!);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The tour could not be written to {dir}: {e.Message}");
            return 1;
        }
        var scene = new CoreSceneOptions { Tables = tables };
        var names = Tour.Names(scene);
        foreach (var name in names)
        {
            foreach (var language in Tour.Languages)
            {
                var file = Path.Combine(dir, $"{name}-{language}.png");
                if (!Draw(name, language, scene, file)) return 1;
                Console.WriteLine(file);
            }
        }
        Console.WriteLine($"tour: {names.Count * Tour.Languages.Count} pictures of {names.Count} screens and windows " +
                          $"in {watch.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    bool Draw(string name, string language, CoreSceneOptions scene, string file)
    {
        var (w, h) = options.ScreenshotSize;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = options.Seed ?? 1, ScreenWidth = w, ScreenHeight = h, Text = fonts, Forward = new ProblemsOnly(log),
        });
        var stop = Tour.Begin(host.Runtime, name, language, scene);
        host.Step();
        if (!host.RunUntil(() => stop.IsReady, LookLimit) || !stop.Reached)
        {
            log.Error($"The tour's look at {name} ({language}) did not reach it.");
            return false;
        }
        try
        {
            using var stream = File.Create(file);
            renderer!.WritePng(host.Runtime, w, h, stream);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The tour could not write {file}: {e.Message}");
            return false;
        }
    }

    /// <summary>The game's warnings and errors, without its running commentary, which would bury the list of files.</summary>
    sealed class ProblemsOnly(ILog log) : ILog
    {
        public void Info(string line) { }
        public void Warn(string line) => log.Warn(line);
        public void Error(string line) => log.Error(line);
    }
}
