/*
 * Stores a sound clip as a WAV stream and turns such a stream back into a clip. Write puts the
 * format and loop chunks ahead of the samples, because ReadHeader returns as soon as it meets the
 * data chunk and ignores whatever follows. Read calls ReadHeader first, which leaves the stream at
 * the first sample, then fills the sample array from there. The stream stays open for the caller,
 * and reading needs one that can report its length and position.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Velmora.Art;

/// <summary>RIFF WAVE, 16-bit PCM, as written and read by the sound cache.</summary>
internal static class Wav
{
    /// <summary>What the chunks before the samples say; <see cref="DataBytes"/> of samples follow them.</summary>
    public readonly record struct Header(int SampleRate, int Channels, bool Loop, int DataBytes);

    public static void Write(PcmClip clip, Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give 4 + 24 + 12 + 208 = 248, in a file
        // of 256 bytes.
        w.Write(4 + (8 + 16) + (8 + 4) + (8 + dataBytes));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("vmlp"u8);
        w.Write(4);
        w.Write(clip.Loop ? 1 : 0);
        w.Write("data"u8);
        w.Write(dataBytes);
        // The samples as they lie in memory (little-endian, as the file wants): no copy of a whole track.
        w.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
    }

    public static PcmClip Read(Stream stream)
    {
        var header = ReadHeader(stream);
        // ReadHeader has already checked that the size is a whole number of 16-bit samples and
        // that the stream holds them.
        var samples = new short[header.DataBytes / 2];
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        return new PcmClip(header.SampleRate, header.Channels, samples, header.Loop);
    }

    /// <summary>Reads up to the first sample and checks that the file holds all the samples it announces.</summary>
    public static Header ReadHeader(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        bool loop = false;
        while (true)
        {
            var id = Encoding.ASCII.GetString(r.ReadBytes(4));
            // At the end of the stream ReadBytes returns fewer bytes instead of throwing, so a
            // short id ends the search.
            if (id.Length < 4) throw new InvalidDataException("no data chunk");
            int size = r.ReadInt32();
            if (size < 0) throw new InvalidDataException($"bad chunk size {size}");
            switch (id)
            {
                case "fmt ":
                    if (r.ReadInt16() != 1) throw new InvalidDataException("not PCM");
                    channels = r.ReadInt16();
                    rate = r.ReadInt32();
                    r.ReadInt32();
                    r.ReadInt16();
                    bits = r.ReadInt16();
                    if (size > 16) r.ReadBytes(size - 16);
                    break;
                case "vmlp":
                    // Without this chunk the clip does not loop.
                    loop = r.ReadInt32() != 0;
                    if (size > 4) r.ReadBytes(size - 4);
                    break;
                case "data":
                    // With no format chunk before the data, bits is still 0 and the file is
                    // refused here.
                    if (bits != 16 || channels is not (1 or 2)) throw new InvalidDataException("not 16-bit mono or stereo");
                    // A stereo frame takes 4 bytes, so 6 bytes of stereo data are refused.
                    if (size % (2 * channels) != 0 || stream.Length - stream.Position < size) throw new InvalidDataException("truncated data");
                    return new Header(rate, channels, loop, size);
                default:
                    // Chunks are padded to an even length: a size of 5 skips 6 bytes.
                    r.ReadBytes(size + (size & 1));
                    break;
            }
        }
    }
}
