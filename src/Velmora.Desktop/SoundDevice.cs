using Microsoft.Xna.Framework.Audio;
using Velmora.Art;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Voices on MonoGame's audio (OpenAL). Clips are made from the art library's samples on first use, on a
/// worker thread; a voice asked to play a clip that is not ready yet starts it as soon as it is (music is long
/// to make, effects are warmed at start). The sound buffers themselves are created on the main thread. Effects
/// are held whole in the driver; a music track plays from its sound cache file a few buffers at a time
/// (<see cref="MusicStream"/>), since a whole one is several megabytes.
/// </summary>
public sealed class MonoGameSoundDevice : ISoundDevice, IDisposable
{
    readonly IArtSource art;
    readonly ILog log;
    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    readonly List<Voice> voices = new();

    sealed class Clip
    {
        public Task<Loaded>? Load;
        public SoundEffect? Effect;
        /// <summary>The cache file a music track is played from, read as it plays.</summary>
        public string? File;
        public bool Failed;
        /// <summary>A music track (it loops).</summary>
        public bool Music;
    }

    /// <summary>What a load gives: a track's cache file to play from, or the samples to hold whole.</summary>
    readonly record struct Loaded(string? File, PcmClip? Pcm);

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
        foreach (var v in voices)
        {
            v.StartIfReady();
            v.Feed();
        }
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
        c.Load = Task.Run(() => Load(name));
        return c;
    }

    /// <summary>On a worker thread. A track is played from its cache file; one not made yet is made (and stored)
    /// first and then played from the file too, so that the samples just made need not be held while it plays.
    /// Only without a usable cache file is a track held whole, like an effect.</summary>
    Loaded Load(string name)
    {
        if (TrackFile(name) is { } file) return new(file, null);
        var pcm = art.LoadSound(name);
        if (!pcm.Loop || TrackFile(name) is not { } made) return new(null, pcm);
        LoadedGarbage.Released(pcm.Samples.Length * 2L);
        return new(made, null);
    }

    /// <summary>The sound's cache file when it is there, reads, and holds a looping clip.</summary>
    string? TrackFile(string name)
    {
        if (art.SoundFile(name) is not { } path) return null;
        try
        {
            using var stream = PcmStream.Open(path);
            return stream.Loop ? path : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException)
        {
            // A damaged file is the cache's to make again: the sound is then loaded whole through it.
            return null;
        }
    }

    /// <summary>The clip once it can be played (its effect made or its track's file known), else null.</summary>
    Clip? Ready(string name)
    {
        var c = Request(name);
        if (c == null || c.Failed) return null;
        if (c.Effect != null || c.File != null) return c;
        if (c.Load is not { IsCompleted: true } load) return null;
        if (load.IsFaulted)
        {
            Fail(name, "could not be made", load.Exception);
            return null;
        }
        c.Load = null;
        if (load.Result.File is { } file)
        {
            c.File = file;
            c.Music = true;
            LetOtherMusicGo(name);
            return c;
        }
        var pcm = load.Result.Pcm!;
        var bytes = new byte[pcm.Samples.Length * 2];
        Buffer.BlockCopy(pcm.Samples, 0, bytes, 0, bytes.Length);
        c.Effect = new SoundEffect(bytes, pcm.SampleRate, pcm.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        // The driver has its own copy now: neither the samples (held by the finished load) nor the bytes are needed.
        LoadedGarbage.Released(bytes.Length * 2L);
        c.Music = pcm.Loop;
        if (c.Music) LetOtherMusicGo(name);
        return c;
    }

    void Fail(string name, string what, Exception? e)
    {
        if (clips.TryGetValue(name, out var c)) c.Failed = true;
        log.Error($"The sound \"{name}\" {what}: {e?.GetBaseException().Message}");
    }

    /// <summary>A track held whole (when it could not be played from the cache) is kept only while a voice plays it,
    /// with the newest one: every track heard over a campaign would otherwise stay in the driver (about 9 MB each).
    /// One let go is loaded again when asked for.</summary>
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
        /// <summary>What feeds <see cref="playing"/> when it plays a track from its file.</summary>
        MusicStream? stream;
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
            var clip = device.Ready(waiting.Name);
            if (clip == null) return;
            if (clip.File != null)
            {
                try
                {
                    stream = new MusicStream(clip.File, waitingLoop);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException)
                {
                    device.Fail(waiting.Name, "could not be read", e);
                    waiting = null;
                    return;
                }
                playing = stream.Instance;
            }
            else
            {
                playing = clip.Effect!.CreateInstance();
                playing.IsLooped = waitingLoop;
            }
            playing.Volume = Math.Clamp(volume, 0, 1);
            playing.Play();
            playingName = waiting.Name;
            waiting = null;
        }

        /// <summary>Once a frame: tops up a track played from its file. A file that cannot be read on (a disk
        /// error, a cache file cut short under the game) ends the track with one log line; the game plays on.</summary>
        public void Feed()
        {
            if (stream == null) return;
            try { stream.Feed(); }
            catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException)
            {
                if (playingName != null) device.Fail(playingName, "could not be read on", e);
                Stop();
            }
        }

        public void Stop()
        {
            waiting = null;
            if (stream != null) stream.Dispose();
            else
            {
                playing?.Stop();
                playing?.Dispose();
            }
            stream = null;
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
