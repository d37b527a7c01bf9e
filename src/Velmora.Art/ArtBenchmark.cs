using System.Diagnostics;

namespace Velmora.Art;

/// <summary>
/// Times the art pipeline the way a player meets it: everything made from an empty cache, then a warm start
/// loading what the title screen shows and loading everything. Run it from a host's benchmark option; the
/// figures are printed, never asserted.
/// </summary>
public static class ArtBenchmark
{
    /// <summary>What the title screen shows before anything else is needed.</summary>
    public static readonly IReadOnlyList<string> TitlePictures =
        ["title/en", "title/ko", "ui/fade", "ui/white", "ui/button", "ui/button/pressed", "ui/panel"];

    public static void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-art-benchmark-" + Environment.ProcessId);
        try
        {
            output.WriteLine($"cores: {Environment.ProcessorCount}");
            var pictures = new PictureCache(Path.Combine(root, "pictures"));
            var clock = Stopwatch.StartNew();
            int made = pictures.WarmAll();
            output.WriteLine($"pictures from an empty cache: {made} in {clock.ElapsedMilliseconds} ms");

            var warm = new PictureCache(pictures.Directory);
            clock.Restart();
            foreach (var name in TitlePictures) warm.Get(name);
            output.WriteLine($"warm start, title screen ({TitlePictures.Count} pictures): {clock.Elapsed.TotalMilliseconds:F1} ms");

            clock.Restart();
            long bytes = 0;
            Parallel.ForEach(PictureBook.Names, name => Interlocked.Add(ref bytes, warm.Get(name).Pixels.Length));
            output.WriteLine($"warm start, every picture ({PictureBook.Names.Count}, {bytes / 1_000_000} MB of pixels, all cores): {clock.ElapsedMilliseconds} ms");

            long disk = Directory.GetFiles(pictures.Directory).Sum(f => new FileInfo(f).Length);
            output.WriteLine($"picture cache on disk: {disk / 1_000_000} MB");

            var sounds = new SoundCache(Path.Combine(root, "sounds"));
            clock.Restart();
            made = sounds.WarmAll();
            output.WriteLine($"sounds from an empty cache: {made} in {clock.ElapsedMilliseconds} ms");
            var warmSounds = new SoundCache(sounds.Directory);
            clock.Restart();
            Parallel.ForEach(SoundBook.Names, name => warmSounds.Get(name));
            output.WriteLine($"warm start, every sound ({SoundBook.Names.Count}): {clock.ElapsedMilliseconds} ms");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
