using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Desktop.Tests;

/// <summary>The settings in the real window: it opens at the size they stored, and the settings screen, played with
/// X pointer events, turns it fullscreen and back into a window, and keeps what it chose.</summary>
public class SettingsWindowTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-settings-window");

    public void Dispose() => dir.Delete(true);

    /// <summary>Where the elements of the title and the settings stand, in design units (their centres).</summary>
    static Dictionary<string, Vec2> Places()
    {
        using var host = new HeadlessHost();
        var scene = GameScene.Build(host.Runtime);
        host.Step();
        var settings = scene.Navigator[ScreenNames.Settings].Element;
        Vec2 At(Element e) => new(e.WorldPosition.X, e.WorldPosition.Y);
        var places = new Dictionary<string, Vec2> { ["title settings"] = At(scene.Title.Find("Menu/Settings")!) };
        scene.Navigator.Push(ScreenNames.Settings);
        host.Step();
        places["fullscreen"] = At(settings.Find("Panel/Display/Option1")!);
        places["window"] = At(settings.Find("Panel/Display/Option0")!);
        places["back"] = At(settings.Find("Panel/Bottom/Back")!);
        return places;
    }

    static (int x, int y) Pixel(XWindow window, Vec2 design) => Pixel((window.Width, window.Height), design);

    /// <summary>A point of the canvas in the pixels of a drawable area of this size.</summary>
    static (int x, int y) Pixel((int Width, int Height) area, Vec2 design)
    {
        float s = MathF.Min(area.Width / InputSystem.DesignWidth, area.Height / InputSystem.DesignHeight);
        return ((int)MathF.Round(area.Width / 2f + design.X * s), (int)MathF.Round(area.Height / 2f - design.Y * s));
    }

    static bool Until(Func<bool> condition, TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? TimeSpan.FromMinutes(1));
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    static int Shown(string events, string screen) =>
        File.Exists(events) ? File.ReadAllLines(events).Count(l => l.Contains("\"screen\"") && l.Contains($"\"{screen}\"")) : 0;

    static string Stored(string save)
    {
        using var s = KeyValueStore.Open(save, new MemoryLog());
        return $"fullscreen {s.GetInt(SaveKeys.Fullscreen, -1)}, {s.GetInt(SaveKeys.WindowWidth)}x{s.GetInt(SaveKeys.WindowHeight)}";
    }

    [NeedsDisplayFact]
    public void The_window_opens_at_the_stored_size_and_the_settings_screen_switches_it_to_fullscreen_and_back()
    {
        Assert.Null(XWindow.MissingTools);
        var save = Path.Combine(dir.FullName, "save.db");
        var events = Path.Combine(dir.FullName, "events.jsonl");
        using (var store = KeyValueStore.Open(save, new MemoryLog()))
        {
            store.SetInt(SaveKeys.WindowWidth, 1600);
            store.SetInt(SaveKeys.WindowHeight, 900);
            store.SetInt(SaveKeys.InterfaceScale, 125);
            store.Flush();
        }
        var places = Places();
        using (var game = DesktopProcess.Start(["--save", save, "--events", events]))
        {
            Assert.True(game.WaitFor("Velmora is running", TimeSpan.FromMinutes(2)), game.Output);
            var window = XWindow.Of(game);
            Assert.Equal((1600, 900), (window.Width, window.Height));
            Assert.True(Until(() => Shown(events, ScreenNames.Title) > 0), "the title never showed\n" + game.Output);

            // The title is shown under the loading screen, which takes the clicks until it has faded: click again, as a
            // player would, until the settings open.
            Assert.True(Until(() =>
            {
                window.Click(Pixel(window, places["title settings"]));
                return Until(() => Shown(events, ScreenNames.Settings) > 0, TimeSpan.FromSeconds(2));
            }), "the settings never opened\n" + game.Output);
            window.Click(Pixel(window, places["fullscreen"]));
            // Fullscreen takes the display's size (the virtual screen is 1920x1080); without a window manager the X
            // window itself may keep its size, so the host's own word is what is checked.
            Assert.True(game.WaitFor("The window is fullscreen of 1920x1080", TimeSpan.FromMinutes(1)), $"stored {Stored(save)}\n{game.Output}");
            // The game draws and reads the pointer over the display's size now.
            window = XWindow.Of(game);
            window.Click(Pixel((1920, 1080), places["window"]));
            Assert.True(game.WaitFor("The window is a window of 1600x900", TimeSpan.FromMinutes(1)), $"stored {Stored(save)}\n{game.Output}");
            window = XWindow.Of(game);
            Assert.Equal((1600, 900), (window.Width, window.Height));
            window.Click(Pixel(window, places["back"]));
            Assert.True(Until(() => Shown(events, ScreenNames.Title) > 1), "Back did not return to the title\n" + game.Output);
        }
        using var kept = KeyValueStore.Open(save, new MemoryLog());
        Assert.Equal((0, 1600, 900, 125), (kept.GetInt(SaveKeys.Fullscreen, -1), kept.GetInt(SaveKeys.WindowWidth), kept.GetInt(SaveKeys.WindowHeight),
            kept.GetInt(SaveKeys.InterfaceScale)));
    }
}
