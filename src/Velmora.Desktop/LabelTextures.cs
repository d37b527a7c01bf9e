using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform;
using Color = Microsoft.Xna.Framework.Color;

namespace Velmora.Desktop;

/// <summary>
/// Finished labels, outline and all, kept as pictures in one large texture. An outlined text costs nine glyph
/// quads per letter when drawn from the font (eight offset copies for the outline, then the letters); from here it
/// is one quad per label. A label is drawn from the font the first frame it shows (or after it changes) and put
/// here before the next frame, when no frame is being drawn, so switching render targets never wipes a frame.
/// Labels that look alike (the same lines, size and colours: a card's text on every copy in the hand) share one
/// picture. The texture starts a quarter of its full height and doubles when it fills, so a screen with few texts
/// holds only what it needs; when it is full at its full height it starts over with the labels in use. Small
/// pictures are kept here too, each at the
/// size it is drawn once it has held that size for a while, and a white block for flat colours: the hand, the
/// buttons and their texts then come from one texture, drawn in a few calls instead of one per picture.
/// </summary>
public sealed class LabelTextures : IDisposable
{
    /// <summary>The width of the texture the labels are kept in, and the height it may grow to.</summary>
    public const int AtlasSize = 2048;

    /// <summary>The height the texture starts at in a 1280x720 window.</summary>
    const int FirstHeight = AtlasSize / 4;

    /// <summary>The height the texture starts at in a window this tall. Texts are drawn at the window's scale, so they
    /// take the square of it more rows in a larger window: a battle at 1920x1080 needed 900 rows, and the texture
    /// grew from 512 while the battle's first texts went in, holding both sizes and copying one into the other.</summary>
    internal static int FirstHeightFor(int windowHeight)
    {
        double rows = FirstHeight * Math.Pow(windowHeight / 720.0, 2);
        int height = 1 << (int)Math.Round(Math.Log2(Math.Max(1, rows)));
        return Math.Clamp(height, FirstHeight, AtlasSize);
    }

    /// <summary>At most this many labels are remembered before the texture starts over.</summary>
    const int MaxEntries = 4096;

    /// <summary>A label that changed again within this many frames (a counter running, a growing title) is drawn
    /// from the font until it has held still this long: keeping it would cost more than it saves.</summary>
    const int SettleFrames = 30;

    /// <summary>Pictures drawn larger than this on a side are drawn from their own textures.</summary>
    const int MaxPictureSide = 512;

    /// <summary>The share of the texture kept pictures may take, so that labels always find room: a quarter of its
    /// full size, so that a battle's hand and texts fit in half the texture at 1920x1080 (with half of it for
    /// pictures they needed just over half, and it grew to its full size in some runs and not in others).</summary>
    const int PictureBudget = AtlasSize * AtlasSize / 4;

    /// <summary>Letters drawn into the texture before they are handed to the driver.</summary>
    const int LettersPerFlush = 200;

    /// <summary>The white block's side; its middle is sampled, far from its edges.</summary>
    const int WhiteSide = 4;

    readonly GraphicsDevice device;
    readonly QuadBatch batch;
    readonly Dictionary<(Texture2D, int, int), Kept> pictures = new();
    readonly Dictionary<Image, (Texture2D Texture, int W, int H, int Since)> sizes = new(ReferenceEqualityComparer.Instance);
    readonly List<Kept> pendingPictures = new();
    int pictureArea;
    bool whiteReady;

    /// <summary>A picture at one size, and where it is.</summary>
    sealed class Kept
    {
        public required Texture2D Source;
        public Rectangle Slot;
        public bool Ready;
    }
    readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> pending = new();
    /// <summary>The kept pictures of labels by their look, shared by every label that looks so.</summary>
    readonly Dictionary<Look, Placed> byLook = new();
    readonly SkylinePacker packer = new(AtlasSize, FirstHeight);
    RenderTarget2D? atlas;
    int frame, lettersSinceFlush;
    bool wipe;

    /// <summary>Where a label's picture is in the texture.</summary>
    internal readonly record struct Placed(Rectangle Slot, float Pad, float Top, float Width, int Glyphs);

    /// <summary>What makes two labels' pictures the same.</summary>
    readonly record struct Look(string Text, bool Bold, int Pixels, float FontSize, Rgba Color, Rgba Outline, TextAlign Align);

    /// <summary>What a label looked like when it was put here, and where it is.</summary>
    public sealed class Entry
    {
        public required Label Label;
        public IReadOnlyList<string> Lines = Array.Empty<string>();
        public bool Bold;
        public int Pixels;
        public float FontSize;
        public Rgba Color, Outline;
        public TextAlign Align;
        /// <summary>The label's picture within the texture, and where its block of lines starts inside it.</summary>
        public Rectangle Slot;
        public float Pad, Top;
        /// <summary>The widest line in font pixels.</summary>
        public float Width;
        public int Glyphs;
        public bool Ready, Pending, TooLarge, Restless;
        public int ChangedAt = int.MinValue / 2;

        /// <summary>Takes the picture of a label that looks the same.</summary>
        internal void Show(Placed same)
        {
            (Slot, Pad, Top, Width, Glyphs) = same;
            Ready = true;
        }

        public bool Shows(Label l, int px) => ReferenceEquals(Lines, l.Lines) && Bold == l.Bold && Pixels == px &&
            FontSize == l.DrawnSize && Color == l.Color && Outline == l.OutlineColor && Align == l.Align;
    }

    readonly Texture2D whiteSource;

    public LabelTextures(GraphicsDevice device, QuadBatch batch, Texture2D white)
    {
        this.device = device;
        this.batch = batch;
        whiteSource = white;
        ReserveWhite();
    }

    public Texture2D? Texture => atlas;

    /// <summary>The rows of the texture the placed pictures reach (for the benchmark's report).</summary>
    public int RowsUsed => atlas == null ? 0 : packer.UsedHeight;

    /// <summary>The rows the texture has now.</summary>
    public int Rows => atlas?.Height ?? 0;

    /// <summary>Counts frames, for telling a label that keeps changing from one that changed once.</summary>
    public void NextFrame() => frame++;

    /// <summary>The kept picture of the label as it is now, or null (then it is queued and drawn from the font this time).</summary>
    public Entry? Find(Label label, int px)
    {
        if (!entries.TryGetValue(label, out var e))
        {
            if (entries.Count >= MaxEntries) StartOver();
            e = new Entry { Label = label };
            entries[label] = e;
        }
        if (e.Shows(label, px))
        {
            if (e.Ready) return e;
            if (e.Restless && frame - e.ChangedAt >= SettleFrames)
            {
                e.Restless = false;
                Queue(e);
            }
            return null;
        }
        e.Restless = frame - e.ChangedAt < SettleFrames;
        e.ChangedAt = frame;
        e.Lines = label.Lines;
        e.Bold = label.Bold;
        e.Pixels = px;
        e.FontSize = label.DrawnSize;
        e.Color = label.Color;
        e.Outline = label.OutlineColor;
        e.Align = label.Align;
        e.Ready = e.TooLarge = false;
        if (!e.Restless) Queue(e);
        return null;
    }

    /// <summary>Where the picture is kept at <paramref name="width"/> by <paramref name="height"/> pixels, or null (then
    /// it is drawn from its own texture, and kept once the image has been drawn at that size for a while).</summary>
    public Rectangle? FindPicture(Image image, Texture2D texture, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxPictureSide || height > MaxPictureSide || texture.IsDisposed) return null;
        if (pictures.TryGetValue((texture, width, height), out var k)) return k.Ready ? k.Slot : null;
        if (!sizes.TryGetValue(image, out var seen) || seen.Texture != texture || seen.W != width || seen.H != height)
        {
            // Images that come and go (effects) would otherwise be remembered for good.
            if (sizes.Count >= MaxEntries) sizes.Clear();
            sizes[image] = (texture, width, height, frame);
            return null;
        }
        int area = (width + 2) * (height + 2);
        if (frame - seen.Since < SettleFrames || pictureArea + area > PictureBudget) return null;
        k = new Kept { Source = texture, Slot = new Rectangle(0, 0, width, height) };
        pictures[(texture, width, height)] = k;
        pictureArea += area;
        pendingPictures.Add(k);
        return null;
    }

    /// <summary>A region of plain white, for flat colours; null until it is in the texture.</summary>
    public Rectangle? White => whiteReady ? new Rectangle(1, 1, WhiteSide - 2, WhiteSide - 2) : null;

    void Queue(Entry e)
    {
        if (e.Pending) return;
        e.Pending = true;
        pending.Add(e);
    }

    /// <summary>Draws the labels queued since the last call into the texture. Call it outside a frame: the render
    /// target in place is set again afterwards, which clears it.</summary>
    public void Prepare(Fonts fonts)
    {
        // The texture is made with the first label (the white block with it): a screen without text needs none.
        if (pending.Count == 0 && pendingPictures.Count == 0) return;
        var previous = device.GetRenderTargets();
        if (atlas == null)
        {
            packer.Grow(FirstHeightFor(device.PresentationParameters.BackBufferHeight));
            atlas = NewAtlas(packer.Height);
        }
        device.SetRenderTarget(atlas);
        Wipe();
        batch.Begin(new Rectangle(0, 0, atlas.Width, atlas.Height));
        PaintPictures();
        // Tallest first: the skyline then packs the short ones into the steps beside them.
        pending.Sort(static (a, b) => (b.Pixels * b.Lines.Count).CompareTo(a.Pixels * a.Lines.Count));
        bool startedOver = false;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Ready || e.TooLarge) continue;
            var look = LookOf(e);
            if (byLook.TryGetValue(look, out var same))
            {
                e.Show(same);
                continue;
            }
            var font = fonts.Get(e.Bold, e.Pixels);
            if (!Place(e, font))
            {
                if (e.TooLarge || startedOver) continue;
                // Full: start over with what is still waiting, once a frame.
                batch.Flush();
                startedOver = true;
                var waiting = pending.Skip(i).ToList();
                StartOver();
                foreach (var w in waiting) entries[w.Label] = w;
                pending.AddRange(waiting);
                Wipe();
                PaintPictures();
                i = -1;
                continue;
            }
            Paint(e, font);
            byLook[look] = new Placed(e.Slot, e.Pad, e.Top, e.Width, e.Glyphs);
            // A screen's first labels are thousands of outlined glyphs: handed to the driver in parts, its command
            // memory stays small (a software rasteriser otherwise bins them all before drawing any).
            if ((lettersSinceFlush += e.Glyphs) >= LettersPerFlush)
            {
                batch.Flush();
                Sdl.FlushGl();
                lettersSinceFlush = 0;
            }
        }
        batch.Flush();
        foreach (var e in pending) e.Pending = false;
        pending.Clear();
        if (previous.Length == 0) device.SetRenderTarget(null);
        else device.SetRenderTargets(previous);
    }

    RenderTarget2D NewAtlas(int height)
    {
        wipe = true;
        return new RenderTarget2D(device, AtlasSize, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    static Look LookOf(Entry e) =>
        new(e.Lines.Count == 1 ? e.Lines[0] : string.Join('\n', e.Lines), e.Bold, e.Pixels, e.FontSize, e.Color, e.Outline, e.Align);

    /// <summary>Doubles the texture's height, keeping what it holds where it is; false at its full height. Called
    /// while the texture is being drawn into: what is queued is drawn first.</summary>
    bool Grow()
    {
        if (atlas == null || atlas.Height >= AtlasSize) return false;
        batch.Flush();
        var old = atlas;
        atlas = NewAtlas(Math.Min(AtlasSize, old.Height * 2));
        packer.Grow(atlas.Height);
        device.SetRenderTarget(atlas);
        Wipe();
        var bounds = new Rectangle(0, 0, atlas.Width, atlas.Height);
        batch.Begin(bounds);
        batch.Add(old, new Vector2(0, 0), new Vector2(old.Width, 0), new Vector2(0, old.Height), new Vector2(old.Width, old.Height),
            new Rectangle(0, 0, old.Width, old.Height), Color.White);
        batch.Flush();
        old.Dispose();
        batch.Begin(bounds);
        return true;
    }

    /// <summary>Forgets every label and picture; the texture is cleared before anything is drawn into it again.</summary>
    void StartOver()
    {
        entries.Clear();
        pending.Clear();
        pictures.Clear();
        pendingPictures.Clear();
        sizes.Clear();
        byLook.Clear();
        pictureArea = 0;
        whiteReady = false;
        ReserveWhite();
        wipe = true;
    }

    /// <summary>The white block comes first, in the corner.</summary>
    void ReserveWhite()
    {
        packer.Clear();
        packer.TryPlace(WhiteSide, WhiteSide, out _, out _);
    }

    /// <summary>The white block, then the pictures waiting, each copied at its size (the picture's own smaller
    /// copies filter it down) into a place in the texture with a clear pixel around it.</summary>
    void PaintPictures()
    {
        if (!whiteReady)
        {
            batch.Add(whiteSource, new Vector2(0, 0), new Vector2(WhiteSide, 0), new Vector2(0, WhiteSide), new Vector2(WhiteSide, WhiteSide),
                new Rectangle(0, 0, 1, 1), Color.White);
            whiteReady = true;
        }
        pendingPictures.Sort(static (a, b) => b.Slot.Height.CompareTo(a.Slot.Height));
        foreach (var k in pendingPictures)
        {
            if (k.Source.IsDisposed || !Reserve(k.Slot.Width + 2, k.Slot.Height + 2, out var room))
            {
                pictures.Remove((k.Source, k.Slot.Width, k.Slot.Height));
                continue;
            }
            k.Slot = new Rectangle(room.X + 1, room.Y + 1, k.Slot.Width, k.Slot.Height);
            var r = k.Slot;
            batch.Add(k.Source, new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top), new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Bottom),
                new Rectangle(0, 0, k.Source.Width, k.Source.Height), Color.White);
            k.Ready = true;
        }
        pendingPictures.Clear();
    }

    /// <summary>A free place, the texture grown for it if need be; false when the texture is full.</summary>
    bool Reserve(int w, int h, out Rectangle room)
    {
        room = default;
        int x, y;
        while (!packer.TryPlace(w, h, out x, out y))
            if (!Grow()) return false;
        room = new Rectangle(x, y, w, h);
        return true;
    }

    void Wipe()
    {
        if (!wipe) return;
        device.Clear(Color.Transparent);
        wipe = false;
    }

    /// <summary>Finds room for the label's picture in the texture; false when the texture is full or it is too large.</summary>
    bool Place(Entry e, SpriteFontBase font)
    {
        float unitsPerPixel = e.FontSize / e.Pixels;
        float lineHeight = TextMetrics.LineHeight(e.FontSize) / unitsPerPixel, fontLine = font.LineHeight;
        float reach = MathF.Max(1, e.Pixels / 14f);
        e.Pad = MathF.Ceiling(reach) + 1;
        e.Width = 0;
        e.Glyphs = 0;
        foreach (var line in e.Lines)
        {
            if (line.Length == 0) continue;
            e.Width = MathF.Max(e.Width, font.MeasureString(line).X);
            e.Glyphs += VisibleGlyphs(line);
        }
        // Lines sit in the middle of their boxes; a font line taller than its box reaches above the first one.
        e.Top = MathF.Min(0, (lineHeight - fontLine) / 2);
        float bottom = (e.Lines.Count - 1) * lineHeight + (lineHeight + fontLine) / 2;
        int w = (int)MathF.Ceiling(e.Width + 2 * e.Pad), h = (int)MathF.Ceiling(bottom - e.Top + 2 * e.Pad);
        if (w > AtlasSize || h > AtlasSize)
        {
            e.TooLarge = true;
            return false;
        }
        if (!Reserve(w, h, out var room)) return false;
        e.Slot = room;
        return true;
    }

    void Paint(Entry e, SpriteFontBase font)
    {
        float unitsPerPixel = e.FontSize / e.Pixels;
        float lineHeight = TextMetrics.LineHeight(e.FontSize) / unitsPerPixel, fontLine = font.LineHeight;
        float reach = MathF.Max(1, e.Pixels / 14f);
        var color = Renderer.Premultiply(e.Color, e.Color.A);
        var outline = Renderer.Premultiply(e.Outline, e.Outline.A);
        for (int i = 0; i < e.Lines.Count; i++)
        {
            var line = e.Lines[i];
            if (line.Length == 0) continue;
            float width = font.MeasureString(line).X;
            float x = e.Align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => e.Width - width,
                _ => (e.Width - width) / 2,
            };
            float y = i * lineHeight + (lineHeight - fontLine) / 2 - e.Top;
            var at = new Affine(1, 0, 0, 1, MathF.Round(e.Slot.X + e.Pad + x), MathF.Round(e.Slot.Y + e.Pad + y));
            Renderer.DrawLine(batch, font, line, at, reach, e.Outline.A > 0 ? outline : null, e.Color.A > 0 ? color : null);
        }
        e.Ready = true;
    }

    /// <summary>Letters that leave a mark (spaces do not).</summary>
    public static int VisibleGlyphs(string line)
    {
        int n = 0;
        foreach (char c in line) if (!char.IsWhiteSpace(c)) n++;
        return n;
    }

    public void Dispose() => atlas?.Dispose();
}
