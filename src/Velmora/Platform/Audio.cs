namespace Velmora.Platform;

/// <summary>A sound resource by name ("sfx/Attack1", "BGM/2"); the host's sound device turns it into samples.</summary>
public sealed record AudioClip(string Name)
{
    public override string ToString() => Name;
}

/// <summary>The host's audio output: independent voices that play one clip at a time.</summary>
public interface ISoundDevice
{
    IVoice CreateVoice();
    /// <summary>Whether a clip of that name exists (a resource lookup by name).</summary>
    bool HasClip(string name);
}

public interface IVoice
{
    void Play(AudioClip clip, bool loop, float volume);
    void Stop();
    void SetVolume(float volume);
    bool IsPlaying { get; }
}

/// <summary>
/// One sound source on an element: a clip, a volume and looping. Switching the source off and on again
/// starts its clip from the beginning; <see cref="Play"/> does the same at once.
/// </summary>
public sealed class AudioSource : Component
{
    IVoice? voice;
    float volume = 1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnShown { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            voice?.SetVolume(volume);
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    IVoice Voice => voice ??= Runtime.Sound.CreateVoice();

    public void Play()
    {
        if (Clip == null) { Stop(); return; }
        Voice.Play(Clip, Loop, volume);
    }

    public void Stop() => voice?.Stop();

    protected override void OnShown()
    {
        if (PlayOnShown) Play();
    }

    protected override void OnHidden() => Stop();
}

/// <summary>Plays nothing and remembers what it was asked to play (tests read it; hosts without audio use it).</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    readonly List<(string clip, float volume, bool loop)> played = new();
    readonly Func<string, bool> has;

    public RecordingSoundDevice(Func<string, bool>? has = null) => this.has = has ?? (_ => true);

    public IReadOnlyList<(string clip, float volume, bool loop)> Played => played;
    public IVoice CreateVoice() => new Voice(this);
    public bool HasClip(string name) => has(name);
    public void Clear() => played.Clear();

    sealed class Voice(RecordingSoundDevice owner) : IVoice
    {
        public bool IsPlaying { get; private set; }
        public void Play(AudioClip clip, bool loop, float volume)
        {
            owner.played.Add((clip.Name, volume, loop));
            IsPlaying = loop;
        }
        public void Stop() => IsPlaying = false;
        public void SetVolume(float volume) { }
    }
}
