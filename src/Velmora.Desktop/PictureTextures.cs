using System.Threading.Channels;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Art;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Textures for pictures by name, made on first use and kept. The pixels are fetched (from the picture cache, or
/// painted) and reduced into mip levels on a worker thread, so a picture that is not ready yet costs the frame
/// nothing: it simply appears a frame or two later. Only the upload runs on the main thread. A large picture (a
/// background) comes up a band of rows at a time, read on a worker into a few small buffers that the upload hands
/// back, so that its pixels are never in memory whole beside its texture.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    readonly GraphicsDevice device;
    readonly IArtSource art;
    readonly ILog log;
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Pictures of more pixels than this (a background is two million) are made one at a time.</summary>
    public const int LargePixels = 1 << 20;

    /// <summary>True for a picture of this size that is made one at a time, has no smaller copies and comes up in bands.</summary>
    public static bool IsLargeSize(int width, int height) => (long)width * height > LargePixels;

    /// <summary>One large picture at a time between its load and its upload: three backgrounds decoded side by
    /// side held their pixels and smaller copies (11 MB each) in memory together with the textures made from
    /// them, and that was the battle's peak. The next waits until the one before is on the graphics side.</summary>
    readonly SemaphoreSlim large = new(1, 1);

    /// <summary>The bands a large picture comes up in: this many buffers of about <see cref="BandBytes"/> each are
    /// in flight at once, so a background is up in three or four frames and never more than this is held for it
    /// besides its texture (its whole pixels were 8 MB at 1920x1080, and that was the battle's peak).</summary>
    const int BandBuffers = 6;
    const int BandBytes = 512 << 10;

    /// <summary>Rows in a band's buffer (its own rows and the row above and below) for a picture this wide.</summary>
    static int BandRows(int width) => Math.Max(3, BandBytes / (width * 4));

    /// <summary>The texture the bands of a picture painted a band at a time go through, one band after another.</summary>
    Texture2D? bandTexture;

    sealed class Entry
    {
        public Task<MipChain>? Load;
        public Bands? Bands;
        public Texture2D? Texture;
        public bool Missing;
        /// <summary>The frame the texture was last asked for.</summary>
        public int AskedAt;
    }

    /// <summary>A large picture on its way up: bands read on a worker, uploaded into <see cref="Partial"/>, and their
    /// buffers handed back to be filled again.</summary>
    sealed class Bands
    {
        public readonly Channel<Band> Full = Channel.CreateUnbounded<Band>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        public readonly Channel<byte[]> Free = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        public readonly CancellationTokenSource Stop = new();
        public Texture2D? Partial;
        public required int Width, Height;
        /// <summary>Handed to a painter a band at a time (see <see cref="PaintBands"/>), not made into a texture.</summary>
        public bool Painting;
        /// <summary>Asked for as a texture while it was being painted: it is made one when the painting ends.</summary>
        public bool Asked;
        /// <summary>The frame its painter last asked for it or took bands from it.</summary>
        public int TouchedAt;
    }

    /// <summary>Frames a picture being painted in bands waits untouched before it is let go: a painter that went away
    /// (its screen left while the bands came) would otherwise hold the large pictures' turn for good.</summary>
    const int AbandonedAfterFrames = 2;

    /// <summary>A band's own rows from <see cref="Top"/>, with the row above them first when <see cref="Above"/> is 1
    /// and the row below them last when there is one; <see cref="Rows"/> counts them all.</summary>
    readonly record struct Band(byte[] Buffer, int Top, int Count, int Above, int Rows);

    int frame;

    /// <summary>Large pictures whose bands are on their way up.</summary>
    readonly List<string> largeLoads = new();

    /// <summary>Counts frames, for telling which textures have gone unused. The bands that have arrived of large
    /// pictures are uploaded here even if nothing asks for them any more, so that each hands on its turn; a picture
    /// being painted in bands that its painter has left is let go, for the same reason.</summary>
    public void NextFrame()
    {
        frame++;
        for (int i = largeLoads.Count - 1; i >= 0; i--)
        {
            var name = largeLoads[i];
            if (!entries.TryGetValue(name, out var e) || e.Bands == null) largeLoads.RemoveAt(i);
            else if (e.Bands.Painting)
            {
                if (frame - e.Bands.TouchedAt <= AbandonedAfterFrames) continue;
                Release(name);
                largeLoads.RemoveAt(i);
            }
            else if (UploadBands(name, e) && e.Bands == null) largeLoads.RemoveAt(i);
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
        // A large picture let go on its way up stops reading, which hands its turn on.
        if (e.Bands is { } bands)
        {
            bands.Stop.Cancel();
            bands.Partial?.Dispose();
        }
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
            if (IsLargeSize(w, h))
            {
                e.Bands = new Bands { Width = w, Height = h };
                ReadBands(name, e.Bands);
                largeLoads.Add(name);
            }
            else e.Load = Load(name);
        }
        if (ask) e.AskedAt = frame;
        if (e.Texture == null && !e.Missing)
        {
            if (e.Load is { IsCompleted: true } load) Upload(name, e, load);
            else if (e.Bands is { Painting: true } painting) painting.Asked |= ask;
            else if (e.Bands != null) UploadBands(name, e);
        }
        return e;
    }

    // Apart from Get, which runs for every picture every frame: a lambda there would capture its parameter, and
    // the closure would be made on every call, not only on the first.
    Task<MipChain> Load(string name) => Task.Run(() => MipChain.From(art.LoadPicture(name)));

    /// <summary>Reads a large picture's bands on a worker, one picture at a time. Its turn ends when every buffer has
    /// come back from the upload (or when the picture is let go).</summary>
    void ReadBands(string name, Bands b) => Task.Run(async () =>
    {
        var stop = b.Stop.Token;
        try { await large.WaitAsync(stop).ConfigureAwait(false); }
        catch (OperationCanceledException) { return; }
        long held = 0;
        try
        {
            using var rows = art.LoadPictureBands(name);
            if (rows.Width != b.Width || rows.Height != b.Height)
                throw new InvalidDataException($"it is {rows.Width}x{rows.Height}, not {b.Width}x{b.Height}");
            int bandRows = BandRows(rows.Width);
            int buffers = Math.Min(BandBuffers, (rows.Height + bandRows - 3) / (bandRows - 2));
            for (int i = 0; i < buffers; i++) b.Free.Writer.TryWrite(new byte[bandRows * rows.Stride]);
            held = (long)buffers * bandRows * rows.Stride;
            while (true)
            {
                var buffer = await b.Free.Reader.ReadAsync(stop).ConfigureAwait(false);
                if (!rows.Next(buffer, out int top, out int count, out int above))
                {
                    if (rows.InMemory) held += (long)rows.Height * rows.Stride;
                    b.Full.Writer.Complete();
                    // The turn is held until the last band is up: the buffers all come back then.
                    for (int i = 1; i < buffers; i++) await b.Free.Reader.ReadAsync(stop).ConfigureAwait(false);
                    break;
                }
                b.Full.Writer.TryWrite(new Band(buffer, top, count, above, above + count + (top + count < rows.Height ? 1 : 0)));
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) { b.Full.Writer.TryComplete(e); }
        finally
        {
            LoadedGarbage.Released(held);
            large.Release();
        }
    });

    /// <summary>Uploads the bands that have arrived; true when any did, or when the picture came to its end (then its
    /// texture is up, or it is marked missing).</summary>
    bool UploadBands(string name, Entry e)
    {
        var b = e.Bands!;
        bool any = false;
        while (b.Full.Reader.TryRead(out var band))
        {
            b.Partial ??= new Texture2D(device, b.Width, b.Height, false, SurfaceFormat.Color);
            int stride = b.Width * 4;
            b.Partial.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, band.Top, b.Width, band.Count), band.Buffer, band.Above * stride, band.Count * stride);
            b.Free.Writer.TryWrite(band.Buffer);
            any = true;
        }
        var end = b.Full.Reader.Completion;
        if (!end.IsCompleted) return any;
        e.Bands = null;
        if (end.IsFaulted || b.Partial == null)
        {
            b.Partial?.Dispose();
            e.Missing = true;
            log.Error($"The picture \"{name}\" could not be made: {end.Exception?.GetBaseException().Message ?? "it has no rows"}");
            return true;
        }
        b.Partial.Name = name;
        e.Texture = b.Partial;
        return true;
    }

    /// <summary>What <see cref="PaintBands"/> found.</summary>
    public enum BandPainting
    {
        /// <summary>Bands are still to come.</summary>
        Waiting,
        /// <summary>Every band has been painted (or the picture failed part way, which is logged).</summary>
        Done,
        /// <summary>The picture is a texture, or on its way to being one, or small: draw it as usual. When bands of it
        /// were painted before, the painting must start over.</summary>
        Whole,
        /// <summary>The picture started over (its cache file was damaged): the painting must start over.</summary>
        Again,
    }

    /// <summary>Paints one band (<paramref name="nextRow"/>, the painter's, is the first row it has not painted; a
    /// band that starts elsewhere means the picture started over): <paramref name="band"/> holds the picture's rows from <paramref name="top"/>,
    /// <paramref name="count"/> of them of the <paramref name="height"/> in all, from its row <paramref name="above"/> (the
    /// row above, or below, is there for filtering). The band must be drawn before the call returns: the texture is
    /// reused for the next.</summary>
    public delegate void BandPainter(Texture2D band, int top, int count, int above, int height);

    /// <summary>True for a picture that is large enough to be painted into another a band at a time.</summary>
    public bool IsLarge(string name) => art.HasPicture(name) && art.PictureSize(name) is var (w, h) && IsLargeSize(w, h);

    /// <summary>
    /// A large picture painted into another a band at a time as its rows arrive, without a texture of its own (a
    /// composed background's layer: its texture would be let go as soon as it was painted in, and it was the largest
    /// thing in memory while it was up). Starts reading the bands when nothing has asked for the picture yet; a
    /// picture that is a texture, or on its way to one, is drawn as usual. Once every band is painted, nothing of the
    /// picture is kept.
    /// </summary>
    public BandPainting PaintBands(string name, ref int nextRow, BandPainter paint)
    {
        if (StartBands(name) is not { Bands: { Painting: true } b } e) return BandPainting.Whole;
        int stride = b.Width * 4, rows = BandRows(b.Width);
        while (b.Full.Reader.TryRead(out var band))
        {
            if (band.Top != nextRow)
            {
                Release(name);
                return BandPainting.Again;
            }
            if (bandTexture is not { } t || t.Width != b.Width || t.Height != rows)
            {
                bandTexture?.Dispose();
                bandTexture = new Texture2D(device, b.Width, rows, false, SurfaceFormat.Color);
            }
            bandTexture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, 0, b.Width, band.Rows), band.Buffer, 0, band.Rows * stride);
            // The last band has no row below: its last row is repeated there, as a whole texture's edge is.
            if (band.Top + band.Count == b.Height && band.Rows < rows)
                bandTexture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, band.Rows, b.Width, 1), band.Buffer, (band.Rows - 1) * stride, stride);
            paint(bandTexture, band.Top, band.Count, band.Above, b.Height);
            nextRow = band.Top + band.Count;
            b.Free.Writer.TryWrite(band.Buffer);
        }
        var end = b.Full.Reader.Completion;
        if (!end.IsCompleted) return BandPainting.Waiting;
        if (end.IsFaulted)
        {
            e.Bands = null;
            e.Missing = true;
            log.Error($"The picture \"{name}\" could not be made: {end.Exception?.GetBaseException().Message}");
            return BandPainting.Done;
        }
        entries.Remove(name);
        if (b.Asked) Fetch(name, ask: true);
        return BandPainting.Done;
    }

    /// <summary>Starts reading a large picture's bands for <see cref="PaintBands"/> when nothing has asked for it yet
    /// (a painter asks ahead, so that its first bands are there when it paints); its entry, or null for a picture
    /// that is not large.</summary>
    Entry? StartBands(string name)
    {
        if (!entries.TryGetValue(name, out var e))
        {
            if (!IsLarge(name)) return null;
            var (w, h) = art.PictureSize(name);
            e = new Entry { Bands = new Bands { Width = w, Height = h, Painting = true } };
            entries[name] = e;
            ReadBands(name, e.Bands);
            largeLoads.Add(name);
        }
        if (e.Bands is { Painting: true } b) b.TouchedAt = frame;
        return e;
    }

    /// <summary>As <see cref="PaintBands"/> without painting: starts reading the bands ahead of the painting.</summary>
    public void AskBands(string name) => StartBands(name);

    /// <summary>Uploads whatever has arrived, waiting for nothing; true when anything did.</summary>
    public bool UploadArrived()
    {
        bool moved = false;
        foreach (var (name, e) in entries.Where(Loading).ToArray())
        {
            if (e.Load is { IsCompleted: true } load)
            {
                Upload(name, e, load);
                moved = true;
            }
            else if (e.Bands != null) moved |= UploadBands(name, e);
        }
        return moved;
    }

    /// <summary>Waits until a picture on its way has something new: a load done, or a band (or its end) to upload or
    /// paint; false when nothing is on its way. A band already there ends the wait at once: one that arrived just
    /// after its painter looked must not be waited past, since the large pictures after it wait for their turn until
    /// it is taken. It waits without throwing: the uploads report a failure.</summary>
    public bool WaitForAny()
    {
        var coming = new List<Task>();
        foreach (var e in entries.Values)
        {
            if (e is not { Texture: null, Missing: false }) continue;
            if (e.Load is { IsCompleted: false } load) coming.Add(load);
            else if (e.Bands is { } b) coming.Add(b.Full.Reader.WaitToReadAsync().AsTask());
        }
        if (coming.Count == 0) return false;
        Task.WaitAny(coming.ToArray());
        return true;
    }

    /// <summary>Starts the picture's load when it has not begun; true once its texture is up or there is none to make.
    /// Without <paramref name="ask"/> it is not counted as a use, as with <see cref="Peek"/>.</summary>
    public bool IsReady(string name, bool ask = true) => Fetch(name, ask) is { Texture: not null } or { Missing: true };

    /// <summary>True when the picture's texture is up (nothing is started when it is not).</summary>
    public bool IsUp(string name) => entries.TryGetValue(name, out var e) && e.Texture != null;

    /// <summary>Waits for every picture asked for so far and uploads it (before a screenshot).</summary>
    public void Complete()
    {
        // A picture being painted a band at a time would hold up the large pictures after it until its painter takes
        // its bands, which it does only after this: it is let go, and a painter that started it starts over.
        foreach (var name in entries.Where(p => p.Value.Bands is { Painting: true }).Select(p => p.Key).ToArray()) Release(name);
        // Whatever has arrived goes up first: a large picture waits for the one before it to be uploaded.
        while (UploadArrived() || WaitForAny()) { }
    }

    static bool Loading(KeyValuePair<string, Entry> p) => p.Value is { Texture: null, Missing: false } and ({ Load: not null } or { Bands.Painting: false });

    void Upload(string name, Entry e, Task<MipChain> load)
    {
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
        bandTexture?.Dispose();
        foreach (var e in entries.Values)
        {
            e.Texture?.Dispose();
            if (e.Bands is { } b)
            {
                b.Stop.Cancel();
                b.Partial?.Dispose();
            }
        }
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
        if (PictureTextures.IsLargeSize(p.Width, p.Height)) return new MipChain(p.Width, p.Height, levels);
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
