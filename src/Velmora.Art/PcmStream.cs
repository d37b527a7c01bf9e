namespace Velmora.Art;

/// <summary>
/// A sound cache file read a piece at a time, for music played while it is read instead of held whole. Reading
/// past the last sample of a looping read goes on from the first within the same piece: a track is made to
/// loop on a sample boundary, so the seam is as seamless as any other pair of samples.
/// </summary>
public sealed class PcmStream : IDisposable
{
    readonly Stream file;
    readonly long dataStart;
    readonly long dataBytes;
    long at;

    PcmStream(Stream file)
    {
        this.file = file;
        try
        {
            var header = Wav.ReadHeader(file);
            SampleRate = header.SampleRate;
            Channels = header.Channels;
            Loop = header.Loop;
            dataBytes = header.DataBytes;
            dataStart = file.Position;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Opens a WAV file as the sound cache writes it; throws <see cref="InvalidDataException"/> or
    /// <see cref="EndOfStreamException"/> when it is not one, or holds fewer samples than it says.</summary>
    public static PcmStream Open(string path) =>
        // A small read buffer: the pieces asked for are larger than it, and read straight into the caller's array.
        new(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096));

    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>The file is marked as a looping clip (a music track).</summary>
    public bool Loop { get; }
    public int FrameBytes => 2 * Channels;
    public long Frames => dataBytes / FrameBytes;

    /// <summary>
    /// Fills <paramref name="buffer"/> with the next whole frames (16-bit little-endian samples, channels
    /// interleaved) and returns how many bytes it wrote. With <paramref name="wrap"/> the read goes round from
    /// the end to the start and always fills the whole frames the buffer has room for; without it the count is
    /// short at the end, and 0 after it.
    /// </summary>
    public int Read(Span<byte> buffer, bool wrap)
    {
        int want = buffer.Length - buffer.Length % FrameBytes;
        int done = 0;
        while (done < want && dataBytes > 0)
        {
            if (at == dataBytes)
            {
                if (!wrap) break;
                at = 0;
            }
            file.Position = dataStart + at;
            int piece = (int)Math.Min(want - done, dataBytes - at);
            file.ReadExactly(buffer.Slice(done, piece));
            done += piece;
            at += piece;
        }
        return done;
    }

    public void Dispose() => file.Dispose();
}
