using System.Text;

namespace Velmora.Art;

/// <summary>RIFF WAVE, 16-bit PCM, as written and read by the sound cache.</summary>
internal static class Wav
{
    public static void Write(PcmClip clip, Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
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
        var bytes = new byte[dataBytes];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, dataBytes);
        w.Write(bytes);
    }

    public static PcmClip Read(Stream stream)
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
                    loop = r.ReadInt32() != 0;
                    if (size > 4) r.ReadBytes(size - 4);
                    break;
                case "data":
                    if (bits != 16 || channels is not (1 or 2)) throw new InvalidDataException("not 16-bit mono or stereo");
                    var bytes = r.ReadBytes(size);
                    if (bytes.Length != size || size % (2 * channels) != 0) throw new InvalidDataException("truncated data");
                    var samples = new short[size / 2];
                    Buffer.BlockCopy(bytes, 0, samples, 0, size);
                    return new PcmClip(rate, channels, samples, loop);
                default:
                    r.ReadBytes(size + (size & 1));
                    break;
            }
        }
    }
}
