using Microsoft.Xna.Framework.Audio;
using Velmora.Art;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Voices on MonoGame's audio (OpenAL). Clips are made from the art library's samples on first use, on a
/// worker thread; a voice asked to play a clip that is not ready yet starts it as soon as it is (music is long
/// to make, effects are warmed at start). The sound buffers themselves are created on the main thread.
/// </summary>
public sealed class MonoGameSoundDevice : ISoundDevice, IDisposable
{
    readonly IArtSource art;
    readonly ILog log;
    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    readonly List<Voice> voices = new();

    sealed class Clip
    {
        public Task<PcmClip>? Load;
        public SoundEffect? Effect;
        public bool Failed;
        /// <summary>A music track (it loops): several megabytes in the driver.</summary>
        public bool Music;
    }

    MonoGameSoundDevice(IArtSource art, ILog log)
    {
        this.art = art;
        this.log = log;
    }

    /// <summary>The real device, or a silent one (with one log line) when the machine has no audio output.</summary>
    public static ISoundDevice Open(IArtSource art, ILog log)
    {
        try
        {
            // Opening the first sound is what brings up OpenAL; a machine without audio fails here.
            using var probe = new SoundEffect(new byte[2 * 64], 44100, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new MonoGameSoundDevice(art, log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException
                                      or DllNotFoundException or InvalidOperationException)
        {
            log.Info($"No audio output ({e.GetBaseException().Message.TrimEnd('.')}): the game plays silently.");
            return new SilentSoundDevice(art.HasSound);
        }
    }

    public bool HasClip(string name) => art.HasSound(name);

    public IVoice CreateVoice()
    {
        var v = new Voice(this);
        voices.Add(v);
        return v;
    }

    /// <summary>Starts making clips ahead of their first use.</summary>
    public void Warm(IEnumerable<string> names)
    {
        foreach (var n in names) Request(n);
    }

    /// <summary>Once a frame: starts voices whose clip has become ready.</summary>
    public void Update()
    {
        foreach (var v in voices) v.StartIfReady();
    }

    Clip? Request(string name)
    {
        if (clips.TryGetValue(name, out var c)) return c;
        c = new Clip();
        clips[name] = c;
        if (!art.HasSound(name))
        {
            c.Failed = true;
            log.Warn($"There is no sound named \"{name}\".");
            return c;
        }
        c.Load = Task.Run(() => art.LoadSound(name));
        return c;
    }

    SoundEffect? Ready(string name)
    {
        var c = Request(name);
        if (c == null || c.Failed) return null;
        if (c.Effect != null || c.Load is not { IsCompleted: true } load) return c.Effect;
        if (load.IsFaulted)
        {
            c.Failed = true;
            log.Error($"The sound \"{name}\" could not be made: {load.Exception?.GetBaseException().Message}");
            return null;
        }
        var pcm = load.Result;
        var bytes = new byte[pcm.Samples.Length * 2];
        Buffer.BlockCopy(pcm.Samples, 0, bytes, 0, bytes.Length);
        c.Effect = new SoundEffect(bytes, pcm.SampleRate, pcm.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        // The driver has its own copy now: neither the samples (held by the finished load) nor the bytes are needed.
        c.Load = null;
        LoadedGarbage.Released(bytes.Length * 2L);
        c.Music = pcm.Loop;
        if (c.Music) LetOtherMusicGo(name);
        return c.Effect;
    }

    /// <summary>Tracks are kept only while a voice plays them, with the newest one: every track heard over a campaign
    /// would otherwise stay in the driver (about 9 MB each). One let go is made again from the sound cache.</summary>
    void LetOtherMusicGo(string keep)
    {
        foreach (var (name, c) in clips.ToArray())
        {
            if (!c.Music || c.Effect == null || name == keep || voices.Exists(v => v.Plays(name))) continue;
            c.Effect.Dispose();
            clips.Remove(name);
        }
    }

    bool IsFailed(string name) => clips.TryGetValue(name, out var c) && c.Failed;

    public void Dispose()
    {
        foreach (var v in voices) v.Stop();
        foreach (var c in clips.Values) c.Effect?.Dispose();
    }

    sealed class Voice(MonoGameSoundDevice device) : IVoice
    {
        SoundEffectInstance? playing;
        string? playingName;
        AudioClip? waiting;
        bool waitingLoop;
        float volume = 1;

        public bool IsPlaying => waiting != null || playing?.State == SoundState.Playing;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            Stop();
            this.volume = volume;
            waiting = clip;
            waitingLoop = loop;
            StartIfReady();
        }

        public void StartIfReady()
        {
            if (waiting == null) return;
            if (device.IsFailed(waiting.Name)) { waiting = null; return; }
            var effect = device.Ready(waiting.Name);
            if (effect == null) return;
            playing = effect.CreateInstance();
            playing.IsLooped = waitingLoop;
            playing.Volume = Math.Clamp(volume, 0, 1);
            playing.Play();
            playingName = waiting.Name;
            waiting = null;
        }

        public void Stop()
        {
            waiting = null;
            playing?.Stop();
            playing?.Dispose();
            playing = null;
            playingName = null;
        }

        /// <summary>True while this voice plays the clip or waits to.</summary>
        public bool Plays(string name) => playingName == name || waiting?.Name == name;

        public void SetVolume(float v)
        {
            volume = v;
            if (playing != null) playing.Volume = Math.Clamp(v, 0, 1);
        }
    }
}

/// <summary>The device of a machine without audio output: every voice is silent, clips are still known by name.</summary>
public sealed class SilentSoundDevice(Func<string, bool> has) : ISoundDevice
{
    public IVoice CreateVoice() => new Voice();
    public bool HasClip(string name) => has(name);

    sealed class Voice : IVoice
    {
        // A looping clip counts as playing until stopped, as it would on a real device.
        public bool IsPlaying { get; private set; }
        public void Play(AudioClip clip, bool loop, float volume) => IsPlaying = loop;
        public void Stop() => IsPlaying = false;
        public void SetVolume(float volume) { }
    }
}
