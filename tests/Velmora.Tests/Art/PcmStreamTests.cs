using System.Runtime.InteropServices;
using Velmora.Art;

namespace Velmora.Tests.Art;

public class PcmStreamTests
{
    // Seven stereo frames, every sample different, negatives included: a misplaced byte or frame shows.
    static readonly short[] Samples = [1, -2, 300, -400, 5000, -6000, 32767, -32767, 12, 13, -14, 15, 256, -257];

    static string WriteClip(TempDir dir, bool loop, Func<byte[], byte[]>? change = null)
    {
        using var memory = new MemoryStream();
        Wav.Write(new PcmClip(44100, 2, Samples, loop), memory);
        var path = Path.Combine(dir.Path, "clip.wav");
        File.WriteAllBytes(path, change == null ? memory.ToArray() : change(memory.ToArray()));
        return path;
    }

    static short[] AsSamples(IEnumerable<byte> bytes) => MemoryMarshal.Cast<byte, short>(bytes.ToArray()).ToArray();

    static short[] Repeated(int count) => Enumerable.Range(0, count).Select(i => Samples[i % Samples.Length]).ToArray();

    [Theory]
    [InlineData(4)]     // one frame a read
    [InlineData(12)]    // a read ending across the seam
    [InlineData(28)]    // exactly the clip
    [InlineData(30)]    // not whole frames: the odd half frame is left unfilled
    [InlineData(200)]   // several rounds in one read
    public void A_looping_read_goes_round_from_the_last_sample_to_the_first_without_a_gap(int bufferBytes)
    {
        using var dir = new TempDir();
        using var stream = PcmStream.Open(WriteClip(dir, loop: true));
        Assert.Equal((44100, 2, true, 7L), (stream.SampleRate, stream.Channels, stream.Loop, stream.Frames));

        var read = new List<byte>();
        var buffer = new byte[bufferBytes];
        int whole = bufferBytes - bufferBytes % 4;
        while (read.Count < 3 * Samples.Length * 2 + 2)
        {
            int n = stream.Read(buffer, wrap: true);
            Assert.Equal(whole, n);
            read.AddRange(buffer[..n]);
        }
        Assert.Equal(Repeated(read.Count / 2), AsSamples(read));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(28)]
    [InlineData(100)]
    public void Without_wrapping_the_samples_come_once_and_then_nothing(int bufferBytes)
    {
        using var dir = new TempDir();
        using var stream = PcmStream.Open(WriteClip(dir, loop: false));
        Assert.False(stream.Loop);
        var read = new List<byte>();
        var buffer = new byte[bufferBytes];
        for (int n; (n = stream.Read(buffer, wrap: false)) > 0;) read.AddRange(buffer[..n]);
        Assert.Equal(Samples, AsSamples(read));
        Assert.Equal(0, stream.Read(buffer, wrap: false));
    }

    /// <summary>The clip's file with a chunk of <paramref name="size"/> bytes the reader does not know put in
    /// before its samples (an odd-sized chunk is padded to an even length, as RIFF wants).</summary>
    static byte[] WithForeignChunk(byte[] wav, int size) =>
        [.. wav[..12], .. "LIST"u8.ToArray(), .. BitConverter.GetBytes(size), .. Enumerable.Repeat((byte)0x55, size + (size & 1)), .. wav[12..]];

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void The_samples_are_found_after_chunks_the_reader_does_not_know(int size)
    {
        using var dir = new TempDir();
        using var stream = PcmStream.Open(WriteClip(dir, loop: true, wav => WithForeignChunk(wav, size)));
        var buffer = new byte[Samples.Length * 2 + 8];
        Assert.Equal(buffer.Length, stream.Read(buffer, wrap: true));
        Assert.Equal(Repeated(buffer.Length / 2), AsSamples(buffer));
    }

    [Fact]
    public void A_file_with_fewer_samples_than_it_announces_is_refused_when_opened()
    {
        using var dir = new TempDir();
        var path = WriteClip(dir, loop: true, wav => wav[..^6]);
        Assert.Throws<InvalidDataException>(() => PcmStream.Open(path));
    }
}
