using System.Text.Json;

namespace Velmora.Desktop.Tests;

/// <summary>The bench's last line, and the counts a frame must keep within: they are counts, not times, so they
/// come out the same on every machine.</summary>
public class BenchTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("velmora-bench");

    public void Dispose() => dir.Delete(true);

    JsonElement Bench(params string[] args)
    {
        var r = DesktopProcess.Run([.. args, "--bench", "1", "--window", "1280x720", "--save", Path.Combine(dir.FullName, "save.db")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var last = r.Stdout.TrimEnd().Split('\n')[^1];
        return JsonDocument.Parse(last).RootElement;
    }

    [NeedsDisplayFact]
    public void The_battle_with_a_full_hand_draws_each_text_once_and_its_background_as_one_picture()
    {
        var bench = Bench("--battle", "1", "--look", "fullhand", "--seed", "3", "--bench-floor");
        foreach (var field in new[] { "wallMedianMs", "wallP95Ms", "wallP99Ms", "mainMedianMs", "mainP95Ms", "quads", "glyphQuads",
                     "visibleGlyphs", "drawCalls", "textureSwitches", "coveredScreens", "allocatedBytesPerFrame",
                     "floorWallMedianMs", "floorMainMedianMs", "floorRatio", "peakResidentMB", "residentMB", "managedHeapMB", "labelRowsUsed" })
            Assert.True(bench.TryGetProperty(field, out _), $"no {field} in {bench}");
        int glyphs = bench.GetProperty("visibleGlyphs").GetInt32(), textQuads = bench.GetProperty("glyphQuads").GetInt32();
        // A hand of ten cards, the HUD and the combatants' numbers: a few hundred letters.
        Assert.True(glyphs > 150, $"only {glyphs} letters shown");
        // Drawn from the font with its outline this would be nine quads a letter.
        Assert.True(textQuads <= 1.2 * glyphs, $"{textQuads} text quads for {glyphs} letters");
        // Three stacked full-screen layers alone covered three screens; composed they cover one.
        double covered = bench.GetProperty("coveredScreens").GetDouble();
        Assert.InRange(covered, 1.0, 2.1);
        Assert.True(bench.GetProperty("quads").GetInt32() < 400, $"{bench.GetProperty("quads")} quads a frame");
        // Small pictures, flat colours and texts share one texture: a picture per call made about ninety calls.
        int calls = bench.GetProperty("drawCalls").GetInt32();
        Assert.True(calls <= 20, $"{calls} draw calls a frame");
        // The median frame, drawing included, makes no garbage.
        Assert.Equal(0, bench.GetProperty("allocatedBytesPerFrame").GetInt32());
        // The hand's texts and pictures, packed and each look kept once, take a small part of the kept texture
        // (in shelves, a picture per card and a label per copy, they had filled most of it).
        int rows = bench.GetProperty("labelRowsUsed").GetInt32();
        Assert.InRange(rows, 1, LabelTextures.AtlasSize / 2);
    }

    [NeedsDisplayFact]
    public void The_blank_scene_draws_nothing()
    {
        var bench = Bench("--scene", "blank");
        Assert.Equal(0, bench.GetProperty("quads").GetInt32());
        Assert.Equal(0, bench.GetProperty("visibleGlyphs").GetInt32());
        Assert.False(bench.TryGetProperty("floorRatio", out _));
    }
}
