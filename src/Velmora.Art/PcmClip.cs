/*
 * Holds one whole sound in memory, checked on construction so that the frame count comes out exact
 * and the length never divides by zero.
 */
namespace Velmora.Art;

/// <summary>
/// A sound as the audio device plays it: signed 16-bit samples, channels interleaved.
/// </summary>
public sealed class PcmClip
{
    public PcmClip(int sampleRate, int channels, short[] samples, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Mono or stereo only.");
        if (samples.Length % channels != 0) throw new ArgumentException("Samples do not fill whole frames.", nameof(samples));
        SampleRate = sampleRate;
        Channels = channels;
        // The array is kept, not copied, so a later change to it changes the clip.
        Samples = samples;
        Loop = loop;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }
    public bool Loop { get; }

    /// <summary>
    /// 88200 stereo samples are 44100 frames, one second at 44100 Hz; an empty array gives 0.
    /// </summary>
    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;
}
