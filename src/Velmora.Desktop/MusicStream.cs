using Microsoft.Xna.Framework.Audio;
using Velmora.Art;

namespace Velmora.Desktop;

/// <summary>
/// A track played straight from its sound cache file: a few short buffers are queued with the driver and
/// topped up once a frame on the main thread, so only those buffers, never the whole track, are held.
/// </summary>
sealed class MusicStream : IDisposable
{
    /// <summary>A quarter of a second per buffer, eight queued: two seconds ahead, so a frame held up by a
    /// second-long load does not run the track dry.</summary>
    const double BufferSeconds = 0.25;
    const int Queued = 8;

    readonly PcmStream source;
    readonly DynamicSoundEffectInstance instance;
    /// <summary>One buffer read into again and again: the driver copies what is submitted.</summary>
    readonly byte[] buffer;
    readonly bool loop;
    bool ended;

    /// <summary>Opens the file and queues the first buffers; <see cref="Instance"/> plays once started.</summary>
    public MusicStream(string path, bool loop)
    {
        source = PcmStream.Open(path);
        try
        {
            instance = new DynamicSoundEffectInstance(source.SampleRate, source.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            buffer = new byte[(int)(source.SampleRate * BufferSeconds) * source.FrameBytes];
            this.loop = loop;
            Feed();
        }
        catch
        {
            instance?.Dispose();
            source.Dispose();
            throw;
        }
    }

    public SoundEffectInstance Instance => instance;

    /// <summary>Once a frame: queues what the driver has played since; a track that does not loop stops once
    /// its last buffer has played.</summary>
    public void Feed()
    {
        while (!ended && instance.PendingBufferCount < Queued)
        {
            int n = source.Read(buffer, loop);
            if (n == 0) ended = true;
            else instance.SubmitBuffer(buffer, 0, n);
        }
        if (ended && instance.PendingBufferCount == 0 && instance.State == SoundState.Playing) instance.Stop();
    }

    public void Dispose()
    {
        // The game's own shutdown disposes the instances still playing before the device is disposed.
        if (!instance.IsDisposed)
        {
            instance.Stop();
            instance.Dispose();
        }
        source.Dispose();
    }
}
