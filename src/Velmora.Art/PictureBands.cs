using System.IO.Compression;

namespace Velmora.Art;

/// <summary>
/// A picture handed out a band of rows at a time, so that a large one never has to be whole in memory on its way
/// to the graphics side: a full-screen background is 8 MB of pixels, held beside the texture made from it until
/// the upload ends. Read straight from the picture cache's file where it is there and sound; otherwise from the
/// picture made (and stored) in full. A file found damaged part way through is made again and handed out anew
/// from its first row, so whatever was taken from the bad file is replaced.
/// </summary>
public sealed class PictureBands : IDisposable
{
    readonly Func<RgbaImage> make;
    Stream? file;
    ZLibStream? rows;
    RgbaImage? whole;
    /// <summary>The next row to read, and the first row the next band owns.</summary>
    int next, nextTop;
    /// <summary>The last two rows read: the next band's row above and its first row.</summary>
    byte[]? carry;

    PictureBands(int width, int height, Stream? file, Func<RgbaImage> make)
    {
        Width = width;
        Height = height;
        this.file = file;
        this.make = make;
        if (file != null) rows = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bytes in one row.</summary>
    public int Stride => Width * 4;

    /// <summary>True when the rows come from a picture in memory rather than from a file.</summary>
    public bool InMemory => whole != null;

    /// <summary>Bands over the cache file at <paramref name="path"/> when its header is sound and says the size the
    /// picture should have; otherwise over <paramref name="make"/>'s picture (which reports and replaces a damaged
    /// file, as it does a file that fails part way).</summary>
    internal static PictureBands Open(string path, int width, int height, Func<RgbaImage> make)
    {
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var (w, h) = PictureCache.ReadHeader(stream);
            if (w == width && h == height) return new PictureBands(width, height, stream, make);
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            stream?.Dispose();
        }
        return Over(make());
    }

    /// <summary>Bands over a picture already in memory.</summary>
    public static PictureBands Over(RgbaImage image) => new(image.Width, image.Height, null, () => image) { whole = image };

    /// <summary>
    /// Fills <paramref name="buffer"/> with the next band: its own rows from <paramref name="top"/>, <paramref name="count"/>
    /// of them, with the row above them first when there is one (<paramref name="above"/> is then 1) and the row below
    /// them last when there is one, so that a band drawn filtered blends into its neighbours as the whole picture
    /// does. False when every row has been handed out. <paramref name="top"/> goes back to 0 when a damaged file was
    /// replaced by the picture made afresh: the bands from there on are the made picture's.
    /// </summary>
    public bool Next(Span<byte> buffer, out int top, out int count, out int above)
    {
        if (buffer.Length < 3 * Stride) throw new ArgumentException($"A band needs room for three rows of {Stride} bytes.", nameof(buffer));
        while (true)
        {
            top = nextTop;
            above = top > 0 ? 1 : 0;
            count = Math.Min(Height - top, buffer.Length / Stride - above - 1);
            if (count <= 0)
            {
                count = 0;
                return false;
            }
            int first = top - above, end = Math.Min(Height, top + count + 1);
            int carried = next - first;
            carry.AsSpan(0, carried * Stride).CopyTo(buffer);
            if (!Read(buffer.Slice(carried * Stride, (end - next) * Stride)))
            {
                next = nextTop = 0;
                continue;
            }
            next = end;
            nextTop = top + count;
            carry ??= new byte[2 * Stride];
            if (end - first >= 2) buffer.Slice((end - first - 2) * Stride, 2 * Stride).CopyTo(carry);
            return true;
        }
    }

    /// <summary>Reads the rows from <see cref="next"/> on into <paramref name="band"/>; false when the file failed and the
    /// picture was made afresh instead (nothing is read then).</summary>
    bool Read(Span<byte> band)
    {
        if (whole != null)
        {
            whole.Pixels.AsSpan(next * Stride, band.Length).CopyTo(band);
            return true;
        }
        try
        {
            rows!.ReadExactly(band);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            CloseFile();
            whole = make();
            return false;
        }
    }

    void CloseFile()
    {
        rows?.Dispose();
        file?.Dispose();
        rows = null;
        file = null;
    }

    public void Dispose() => CloseFile();
}
