/*
 * Exercises the on-disk picture and sound caches, the gallery sheets and the clearing of folders
 * left by other generator versions. Each test works in a temporary folder of its own, so file
 * counts and folder listings are exact. A second cache object opened on the same folder plays the
 * part of a later run: it shares no instance state with the first, so the tests can watch what
 * comes back from the files. Whether something was read or made again is judged by file times, log
 * messages or the count that warming returns.
 */
using Velmora.Art;

namespace Velmora.Tests.Art;

public class CacheTests
{
    [Fact]
    public void A_picture_is_stored_once_and_loaded_back_unchanged()
    {
        using var dir = new TempDir();
        var cache = new PictureCache(dir.Path);
        Assert.False(cache.IsCached("relic/7"));
        var made = cache.Get("relic/7");
        Assert.True(cache.IsCached("relic/7"));
        // Single also asserts that one picture leaves exactly one file behind.
        var file = Directory.GetFiles(dir.Path).Single();
        var written = File.GetLastWriteTimeUtc(file);

        // A new cache object is used so that a picture held by the first instance cannot answer
        // the request.
        var loaded = new PictureCache(dir.Path).Get("relic/7");
        Assert.Equal(made.Pixels, loaded.Pixels);
        Assert.Equal((made.Width, made.Height), (loaded.Width, loaded.Height));
        // An unchanged write time shows that loading did not store the picture a second time.
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Theory]
    [InlineData(32)]
    [InlineData(128)]
    public void The_window_icon_is_painted_once_and_read_back_in_straight_alpha(int size)
    {
        using var dir = new TempDir();
        var painted = AppIcon.RenderStraight(size);
        var first = new PictureCache(dir.Path).WindowIcon(size);
        var file = Directory.GetFiles(dir.Path).Single();
        // The file is given an old date, so a rewrite would show however quickly it followed the
        // first one.
        File.SetLastWriteTimeUtc(file, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        var again = new PictureCache(dir.Path).WindowIcon(size);
        Assert.Equal(painted.Pixels, first.Pixels);
        Assert.Equal(painted.Pixels, again.Pixels);
        Assert.Equal((size, size), (again.Width, again.Height));
        // Read, not painted and written again; and not mistaken for a picture of the book.
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(file));
        // Dots in the file name are turned into slashes to form a picture name, which the book
        // must not know; otherwise the icon and a book picture could claim the same file.
        Assert.False(PictureBook.Has(Path.GetFileNameWithoutExtension(file).Replace('.', '/')));
    }

    /// <summary>
    /// Each entry takes the bytes of a good file and returns a spoiled version: nothing at all, the
    /// first half, the first four bytes replaced at unchanged length, or the fifth byte altered.
    /// The XOR with 0x7f changes that byte whatever it held, for example 0x01 to 0x7e, and works on
    /// a clone so the input stays as it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "truncated", bytes => bytes[..(bytes.Length / 2)] },
        { "foreign", bytes => [.. "PNG!"u8.ToArray(), .. bytes[4..]] },
        { "old version", bytes => { var b = (byte[])bytes.Clone(); b[4] ^= 0x7f; return b; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_file_is_made_again_and_replaced(string damage, Func<byte[], byte[]> spoil)
    {
        using var dir = new TempDir();
        var good = new PictureCache(dir.Path).Get("buff/3");
        var file = Directory.GetFiles(dir.Path).Single();
        // The file is spoiled in place under its own name, so the next cache finds it where it
        // expects a good one.
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

        var messages = new List<string>();
        var cache = new PictureCache(dir.Path) { Log = messages.Add };
        // The caller gets the right pixels despite the damage; the only trace is the single log
        // message checked next.
        Assert.Equal(good.Pixels, cache.Get("buff/3").Pixels);
        Assert.True(messages.Count == 1 && messages[0].Contains("damaged"), $"{damage}: {string.Join(" | ", messages)}");
        Assert.Equal(good.Pixels, new PictureCache(dir.Path).Get("buff/3").Pixels);
    }

    [Fact]
    public void Warming_renders_only_what_is_missing()
    {
        using var dir = new TempDir();
        var cache = new PictureCache(dir.Path);
        cache.Get("ui/gem");
        cache.Get("title/en");
        int rendered = cache.WarmAll();
        // The two pictures fetched above are already stored and must not be counted, so the result
        // is two short of the full list.
        Assert.Equal(PictureBook.Names.Count - 2, rendered);
        Assert.All(PictureBook.Names, n => Assert.True(cache.IsCached(n), n));
        // With every name cached, a second warming finds nothing to do.
        Assert.Equal(0, cache.WarmAll());
    }

    [Fact]
    public void Unknown_names_are_refused_and_never_cached()
    {
        using var dir = new TempDir();
        // A name that reads like a path out of the folder gets the same KeyNotFoundException as
        // any other name the book does not list.
        Assert.Throws<KeyNotFoundException>(() => new PictureCache(dir.Path).Get("../../etc/passwd"));
        Assert.Throws<KeyNotFoundException>(() => new SoundCache(dir.Path).Get("sfx/Nothing"));
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void The_game_caches_sit_under_the_cache_folder_by_generator_version_and_replace_older_ones()
    {
        // Which cache folder a system uses is the host's choice (and tested there); under it, each generator
        // version has its own folder and the folders that older versions left are removed.
        using var root = new TempDir();
        // One folder is numbered below the current version and the next one above it, so any other
        // number counts as outdated, not just a lower one.
        Directory.CreateDirectory(Path.Combine(root.Path, $"pictures-v{ArtVersion.Pictures - 1}"));
        Directory.CreateDirectory(Path.Combine(root.Path, $"sounds-v{ArtVersion.Sounds + 7}"));

        var pictures = PictureCache.In(root.Path);
        var sounds = SoundCache.In(root.Path);

        Assert.Equal(Path.Combine(root.Path, $"pictures-v{ArtVersion.Pictures}"), pictures.Directory);
        Assert.Equal(Path.Combine(root.Path, $"sounds-v{ArtVersion.Sounds}"), sounds.Directory);
        // Something is fetched from each cache before the listing, so the current folders are in
        // use by the time the leftovers are looked for.
        pictures.Get("buff/3");
        sounds.Get("sfx/Lock1");
        // Directory listings come in no promised order, so the names are sorted before they are
        // compared.
        var left = Directory.GetDirectories(root.Path).Select(d => Path.GetFileName(d)!).Order().ToArray();
        Assert.Equal(new[] { $"pictures-v{ArtVersion.Pictures}", $"sounds-v{ArtVersion.Sounds}" }, left);
    }

    [Fact]
    public void Sounds_round_trip_through_the_wav_cache()
    {
        using var dir = new TempDir();
        var made = new SoundCache(dir.Path).Get("sfx/Lock1");
        var loaded = new SoundCache(dir.Path).Get("sfx/Lock1");
        Assert.Equal(made.Samples, loaded.Samples);
        Assert.Equal((made.SampleRate, made.Channels, made.Loop), (loaded.SampleRate, loaded.Channels, loaded.Loop));

        // A truncated WAV is made again, not half-played.
        var file = Directory.GetFiles(dir.Path).Single();
        // Keeps the first 100 bytes, enough for the start of the file but not its samples; the
        // slice needs a file at least that long.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
        Assert.Equal(made.Samples, new SoundCache(dir.Path).Get("sfx/Lock1").Samples);
    }
}

public class GalleryTests
{
    [Fact]
    public void The_gallery_writes_one_readable_sheet_per_family()
    {
        using var dir = new TempDir();
        var files = Gallery.Write(dir.Path);
        // The expected number of sheets comes from the book's own names, so a new family is
        // covered without touching this test.
        var families = PictureBook.Names.Select(PictureBook.Family).Distinct().ToList();
        Assert.Equal(families.Count, files.Count);
        foreach (var file in files)
        {
            using var bitmap = SkiaSharp.SKBitmap.Decode(file);
            // Decode returns null for a file it cannot read as a picture, so this is the check
            // that the sheet is readable.
            Assert.NotNull(bitmap);
            Assert.True(bitmap.Width > 100 && bitmap.Height > 100, file);
        }
        Assert.Contains(files, f => Path.GetFileName(f) == "card-icon.png");
    }
}

public class CacheVersionTests
{
    [Fact]
    public void Caches_of_other_versions_are_removed_and_nothing_else()
    {
        using var root = new TempDir();
        // Versions 1 and 4 should go and 5 is the one to keep. The others must survive:
        // pictures-vx has no number after the v, sounds-v1 belongs to another cache, and notes is
        // unrelated.
        foreach (var d in new[] { "pictures-v1", "pictures-v4", "pictures-v5", "pictures-vx", "sounds-v1", "notes" })
            Directory.CreateDirectory(Path.Combine(root.Path, d));
        // A file inside makes the folder non-empty, so removal has to delete contents as well.
        File.WriteAllText(Path.Combine(root.Path, "pictures-v1", "old.vmra"), "old");

        Velmora.Art.ArtCache.RemoveOtherVersions(Path.Combine(root.Path, "pictures-v5"), null);

        var left = Directory.GetDirectories(root.Path).Select(d => Path.GetFileName(d)!).Order().ToArray();
        Assert.Equal(new[] { "notes", "pictures-v5", "pictures-vx", "sounds-v1" }, left);
    }
}
