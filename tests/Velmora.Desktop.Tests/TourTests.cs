/*
 * Runs the game once in tour mode, writing into a temporary folder that Dispose removes, and
 * judges the result from outside. The names and languages in Tour give the expected files, which
 * must match both the printed paths, in order, and the folder's contents. Then each picture is
 * decoded and checked for size, variety of colour and a difference between the languages.
 */
using Velmora.Layout;

namespace Velmora.Desktop.Tests;

/// <summary>The tour draws, in one run of the real window, every registered screen and window in both languages.</summary>
public class TourTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-tour");

    public void Dispose() => dir.Delete(true);

    [NeedsDisplayFact]
    public void The_tour_draws_every_registered_screen_and_window_in_English_and_Korean_and_lists_them()
    {
        var r = DesktopProcess.Run(["--tour", dir.FullName, "--screenshot-size", "640x360"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");

        var expected = Tour.Names().SelectMany(n => Tour.Languages.Select(l => Path.Combine(dir.FullName, $"{n}-{l}.png"))).ToList();
        var listed = r.Stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Where(l => l.EndsWith(".png")).ToList();
        Assert.Equal(expected, listed);
        // GetFiles promises no order, so both sides are sorted; a stray file fails the test just
        // as a missing one does.
        Assert.Equal(expected.Order(), dir.GetFiles().Select(f => f.FullName).Order());

        foreach (var name in Tour.Names())
        {
            var pictures = Tour.Languages.ToDictionary(l => l, l => Picture.FromPng(File.ReadAllBytes(Path.Combine(dir.FullName, $"{name}-{l}.png"))));
            foreach (var (language, picture) in pictures)
            {
                Assert.Equal((640, 360), (picture.Width, picture.Height));
                int colours = picture.DistinctColours();
                Assert.True(colours > 300, $"{name}-{language}: only {colours} distinct colours, the picture is all but blank");
            }
            // Every screen and window carries text of its own, or the currency bar's: the two languages differ.
            int differ = 0;
            // Only the red byte of each RGBA pixel is compared. The size check above keeps both
            // arrays equally long, so one index serves both.
            for (int i = 0; i < pictures["en"].Rgba.Length; i += 4)
                if (Math.Abs(pictures["en"].Rgba[i] - pictures["ko"].Rgba[i]) > 40) differ++;
            Assert.True(differ > 100, $"{name}: the English and the Korean pictures are the same");
        }
    }
}
