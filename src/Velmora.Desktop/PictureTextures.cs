using Microsoft.Xna.Framework.Graphics;
using Velmora.Art;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Textures for pictures by name, made on first use and kept. The pixels are fetched (from the picture cache, or
/// painted) and reduced into mip levels on a worker thread, so a picture that is not ready yet costs the frame
/// nothing: it simply appears a frame or two later. Only the upload runs on the main thread.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    readonly GraphicsDevice device;
    readonly IArtSource art;
    readonly ILog log;
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Pictures of more pixels than this (a background is two million) are made one at a time.</summary>
    public const int LargePixels = 1 << 20;

    /// <summary>One large picture at a time between its load and its upload: three backgrounds decoded side by
    /// side held their pixels and smaller copies (11 MB each) in memory together with the textures made from
    /// them, and that was the battle's peak. The next waits until the one before is on the graphics side.</summary>
    readonly SemaphoreSlim large = new(1, 1);

    sealed class Entry
    {
        public Task<MipChain>? Load;
        public Texture2D? Texture;
        public bool Missing;
        /// <summary>Holds <see cref="large"/> until the texture is up.</summary>
        public bool Large;
        /// <summary>The frame the texture was last asked for.</summary>
        public int AskedAt;
    }

    int frame;

    /// <summary>Large pictures whose loads have started and whose textures are not up yet.</summary>
    readonly List<string> largeLoads = new();

    /// <summary>Counts frames, for telling which textures have gone unused. A large picture that has finished loading
    /// is uploaded here even if nothing asks for it any more, so that it hands on its turn.</summary>
    public void NextFrame()
    {
        frame++;
        for (int i = largeLoads.Count - 1; i >= 0; i--)
        {
            var name = largeLoads[i];
            if (!entries.TryGetValue(name, out var e) || e.Load == null) largeLoads.RemoveAt(i);
            else if (e.Load.IsCompleted)
            {
                Upload(name, e, e.Load);
                largeLoads.RemoveAt(i);
            }
        }
    }

    /// <summary>True when the picture's texture is up and has not been asked for in <paramref name="frames"/> frames.</summary>
    public bool UnusedFor(string name, int frames) =>
        entries.TryGetValue(name, out var e) && e.Texture != null && frame - e.AskedAt >= frames;

    /// <summary>Lets a texture go (it is made again from the picture cache if it is asked for later).</summary>
    public void Release(string name)
    {
        if (!entries.Remove(name, out var e)) return;
        e.Texture?.Dispose();
        // A large picture let go before its upload hands its turn on.
        if (e is { Large: true, Texture: null, Load: { } load }) load.ContinueWith(t => { if (t.IsCompletedSuccessfully) large.Release(); }, TaskScheduler.Default);
    }

    public PictureTextures(GraphicsDevice device, IArtSource art, ILog log)
    {
        this.device = device;
        this.art = art;
        this.log = log;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>One white pixel, tinted for flat colour rectangles.</summary>
    public Texture2D White { get; }

    /// <summary>The texture, or null while it loads or when there is no such picture.</summary>
    public Texture2D? Get(string name) => Fetch(name, ask: true).Texture;

    /// <summary>As <see cref="Get"/>, but not counted as a use: a composed background painting its layers in asks
    /// this way, so that <see cref="UnusedFor"/> tells whether anything else draws the picture.</summary>
    public Texture2D? Peek(string name) => Fetch(name, ask: false).Texture;

    Entry Fetch(string name, bool ask)
    {
        if (!entries.TryGetValue(name, out var e))
        {
            e = new Entry();
            entries[name] = e;
            if (!art.HasPicture(name))
            {
                e.Missing = true;
                log.Warn($"There is no picture named \"{name}\"; it is left out.");
                return e;
            }
            var (w, h) = art.PictureSize(name);
            e.Large = (long)w * h > LargePixels;
            e.Load = e.Large ? LoadLarge(name) : Load(name);
            if (e.Large) largeLoads.Add(name);
        }
        if (ask) e.AskedAt = frame;
        if (e.Texture == null && !e.Missing && e.Load is { IsCompleted: true } load) Upload(name, e, load);
        return e;
    }

    // Apart from Get, which runs for every picture every frame: a lambda there would capture its parameter, and
    // the closure would be made on every call, not only on the first.
    Task<MipChain> Load(string name) => Task.Run(() => MipChain.From(art.LoadPicture(name)));

    Task<MipChain> LoadLarge(string name) => Task.Run(async () =>
    {
        await large.WaitAsync().ConfigureAwait(false);
        try { return MipChain.From(art.LoadPicture(name)); }
        catch { large.Release(); throw; }
    });

    /// <summary>Starts the picture's load when it has not begun; true once its texture is up or there is none to make.
    /// Without <paramref name="ask"/> it is not counted as a use, as with <see cref="Peek"/>.</summary>
    public bool IsReady(string name, bool ask = true) => Fetch(name, ask) is { Texture: not null } or { Missing: true };

    /// <summary>True when the picture's texture is up (nothing is started when it is not).</summary>
    public bool IsUp(string name) => entries.TryGetValue(name, out var e) && e.Texture != null;

    /// <summary>Waits for every picture asked for so far and uploads it (before a screenshot).</summary>
    public void Complete()
    {
        // Whichever has finished goes up first: a large picture waits for the one before it to be uploaded.
        while (entries.Where(Loading).ToArray() is { Length: > 0 } waiting)
        {
            if (waiting.FirstOrDefault(p => p.Value.Load!.IsCompleted) is { Key: not null } done) Upload(done.Key, done.Value, done.Value.Load!);
            else Task.WaitAny(waiting.Select(p => (Task)p.Value.Load!).ToArray()); // waits without throwing; Upload reports a failure
        }
    }

    static bool Loading(KeyValuePair<string, Entry> p) => p.Value is { Load: not null, Texture: null, Missing: false };

    /// <summary>True while a picture asked for is still loading.</summary>
    public bool Waiting => entries.Any(Loading);

    void Upload(string name, Entry e, Task<MipChain> load)
    {
        if (e.Large && load.IsCompletedSuccessfully) large.Release();
        if (load.IsFaulted)
        {
            e.Missing = true;
            e.Load = null;
            log.Error($"The picture \"{name}\" could not be made: {load.Exception?.GetBaseException().Message}");
            return;
        }
        var chain = load.Result;
        var tex = new Texture2D(device, chain.Width, chain.Height, chain.Levels.Count > 1, SurfaceFormat.Color);
        for (int level = 0; level < chain.Levels.Count; level++)
            tex.SetData(level, null, chain.Levels[level], 0, chain.Levels[level].Length);
        tex.Name = name;
        e.Texture = tex;
        // The pixels live on the graphics side now; the finished load would otherwise hold them for good.
        e.Load = null;
        long bytes = 0;
        foreach (var level in chain.Levels) bytes += level.Length;
        LoadedGarbage.Released(bytes);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Texture?.Dispose();
        White.Dispose();
    }
}

/// <summary>
/// A picture and its smaller copies, each half the size of the one before, down to one pixel. Averaging
/// premultiplied pixels is exact, so edges do not darken or fringe when a picture is drawn small. A picture of
/// more than <see cref="PictureTextures.LargePixels"/> (a background) has no smaller copies: it is only drawn
/// across the canvas, at the window's scale, where filtering between neighbouring pixels is enough, and the
/// copies would add a third to the largest textures there are.
/// </summary>
public sealed class MipChain
{
    MipChain(int width, int height, List<byte[]> levels)
    {
        Width = width;
        Height = height;
        Levels = levels;
    }

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<byte[]> Levels { get; }

    public static MipChain From(RgbaImage p)
    {
        var levels = new List<byte[]> { p.Pixels };
        if ((long)p.Width * p.Height > PictureTextures.LargePixels) return new MipChain(p.Width, p.Height, levels);
        int w = p.Width, h = p.Height;
        var src = p.Pixels;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                    int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                    int o = (y * nw + x) * 4;
                    for (int ch = 0; ch < 4; ch++)
                        dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
                }
            }
            levels.Add(dst);
            src = dst;
            w = nw;
            h = nh;
        }
        return new MipChain(p.Width, p.Height, levels);
    }
}
