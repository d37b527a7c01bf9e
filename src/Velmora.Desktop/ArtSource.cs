namespace Velmora.Desktop;

/// <summary>A picture ready for upload: premultiplied RGBA, 8 bits a channel, rows top to bottom.</summary>
public sealed record PictureData(int Width, int Height, byte[] Pixels);

/// <summary>A sound ready for the audio device: signed 16-bit samples, channels interleaved.</summary>
public sealed record SoundData(int SampleRate, int Channels, short[] Samples);

/// <summary>
/// Where the host gets pictures and sounds by name. Loads may run on worker threads, so implementations must
/// be safe to call from several threads at once.
/// </summary>
public interface IArtSource
{
    bool HasPicture(string name);
    PictureData LoadPicture(string name);
    bool HasSound(string name);
    SoundData LoadSound(string name);
}

/// <summary>A build without the art library: every picture and sound is missing.</summary>
public sealed class NoArt : IArtSource
{
    public bool HasPicture(string name) => false;
    public PictureData LoadPicture(string name) => throw new KeyNotFoundException($"There is no picture named \"{name}\".");
    public bool HasSound(string name) => false;
    public SoundData LoadSound(string name) => throw new KeyNotFoundException($"There is no sound named \"{name}\".");
}
