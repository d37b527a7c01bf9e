using Velmora.Art;

namespace Velmora.Tests.Art;

public class PictureBandsTests
{
    /// <summary>Reads every band, checking each against <paramref name="want"/>: its own rows, the row above and the
    /// row below. Returns how many times the bands started over from the top.</summary>
    static int ReadAll(PictureBands bands, RgbaImage want, int bufferRows)
    {
        int stride = want.Width * 4, next = 0, restarts = 0;
        var buffer = new byte[bufferRows * stride];
        var seen = new bool[want.Height];
        while (bands.Next(buffer, out int top, out int count, out int above))
        {
            if (top != next)
            {
                Assert.Equal(0, top);
                restarts++;
                Array.Clear(seen);
            }
            Assert.Equal(top > 0 ? 1 : 0, above);
            int below = top + count < want.Height ? 1 : 0;
            Assert.True(above + count + below <= bufferRows, $"{above}+{count}+{below} rows in a buffer of {bufferRows}");
            Assert.True(count >= 1);
            for (int r = -above; r < count + below; r++)
                Assert.True(buffer.AsSpan((above + r) * stride, stride).SequenceEqual(want.Pixels.AsSpan((top + r) * stride, stride)),
                    $"row {top + r} (band from {top}, {count} rows)");
            for (int r = 0; r < count; r++) seen[top + r] = true;
            next = top + count;
        }
        Assert.Equal(want.Height, next);
        Assert.All(seen, Assert.True);
        return restarts;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(5000)]
    public void A_cached_picture_comes_in_bands_with_its_neighbouring_rows(int bufferRows)
    {
        using var dir = new TempDir();
        var made = new PictureCache(dir.Path).Get("relic/7");
        using var fromFile = new PictureCache(dir.Path).Bands("relic/7");
        Assert.False(fromFile.InMemory);
        Assert.Equal(0, ReadAll(fromFile, made, bufferRows));
        using var fromMemory = PictureBands.Over(made);
        Assert.Equal(0, ReadAll(fromMemory, made, bufferRows));
    }

    [Fact]
    public void A_band_needs_room_for_three_rows()
    {
        using var bands = PictureBands.Over(new RgbaImage(2, 5, new byte[40]));
        Assert.Throws<ArgumentException>(() => bands.Next(new byte[2 * 8], out _, out _, out _));
    }

    public static TheoryData<string, Func<byte[], byte[]>, int> Damages => new()
    {
        // A file that ends early or goes bad part way is found out only once the bands reach it.
        { "cut short", bytes => bytes[..(bytes.Length * 2 / 3)], 1 },
        { "garbled part way", bytes => { var b = (byte[])bytes.Clone(); for (int i = b.Length / 2; i < b.Length / 2 + 64; i++) b[i] ^= 0x5a; return b; }, 1 },
        // A bad header is found out at once: the picture is made before any band.
        { "foreign", bytes => [.. "PNG!"u8.ToArray(), .. bytes[4..]], 0 },
        { "missing", _ => [], 0 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_file_is_made_again_and_its_bands_start_over(string damage, Func<byte[], byte[]> spoil, int restarts)
    {
        using var dir = new TempDir();
        var good = new PictureCache(dir.Path).Get("relic/7");
        var file = Directory.GetFiles(dir.Path).Single();
        if (damage == "missing") File.Delete(file);
        else File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

        var messages = new List<string>();
        using (var bands = new PictureCache(dir.Path) { Log = messages.Add }.Bands("relic/7"))
            Assert.Equal(restarts, ReadAll(bands, good, 5));
        if (damage != "missing") Assert.True(messages.Count == 1 && messages[0].Contains("damaged"), $"{damage}: {string.Join(" | ", messages)}");
        // Replaced: read again, it comes from the file at one go.
        using var again = new PictureCache(dir.Path).Bands("relic/7");
        Assert.False(again.InMemory);
        Assert.Equal(0, ReadAll(again, good, 5));
    }
}
