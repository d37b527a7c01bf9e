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
/// When the texture is full it starts over with the labels in use.
/// </summary>
public sealed class LabelTextures : IDisposable
{
    /// <summary>The side of the texture the labels are kept in.</summary>
    public const int AtlasSize = 2048;

    /// <summary>At most this many labels are remembered before the texture starts over.</summary>
    const int MaxEntries = 4096;

    /// <summary>A label that changed again within this many frames (a counter running, a growing title) is drawn
    /// from the font until it has held still this long: keeping it would cost more than it saves.</summary>
    const int SettleFrames = 30;

    readonly GraphicsDevice device;
    readonly QuadBatch batch;
    readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> pending = new();
    RenderTarget2D? atlas;
    int shelfX, shelfY, shelfHeight, frame;
    bool wipe;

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

        public bool Shows(Label l, int px) => ReferenceEquals(Lines, l.Lines) && Bold == l.Bold && Pixels == px &&
            FontSize == l.ShownSize && Color == l.Color && Outline == l.OutlineColor && Align == l.Align;
    }

    public LabelTextures(GraphicsDevice device, QuadBatch batch)
    {
        this.device = device;
        this.batch = batch;
    }

    public Texture2D? Texture => atlas;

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
        e.FontSize = label.ShownSize;
        e.Color = label.Color;
        e.Outline = label.OutlineColor;
        e.Align = label.Align;
        e.Ready = e.TooLarge = false;
        if (!e.Restless) Queue(e);
        return null;
    }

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
        if (pending.Count == 0) return;
        var previous = device.GetRenderTargets();
        atlas ??= NewAtlas();
        device.SetRenderTarget(atlas);
        Wipe();
        batch.Begin(new Rectangle(0, 0, AtlasSize, AtlasSize));
        bool startedOver = false;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Ready || e.TooLarge) continue;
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
                i = -1;
                continue;
            }
            Paint(e, font);
        }
        batch.Flush();
        foreach (var e in pending) e.Pending = false;
        pending.Clear();
        if (previous.Length == 0) device.SetRenderTarget(null);
        else device.SetRenderTargets(previous);
    }

    RenderTarget2D NewAtlas()
    {
        wipe = true;
        return new RenderTarget2D(device, AtlasSize, AtlasSize, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>Forgets every label; the texture is cleared before anything is drawn into it again.</summary>
    void StartOver()
    {
        entries.Clear();
        pending.Clear();
        shelfX = shelfY = shelfHeight = 0;
        wipe = true;
    }

    void Wipe()
    {
        if (!wipe) return;
        device.Clear(Color.Transparent);
        wipe = false;
    }

    /// <summary>Finds room for the label's picture on the shelves; false when the texture is full or it is too large.</summary>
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
        if (shelfX + w > AtlasSize)
        {
            shelfY += shelfHeight;
            shelfX = shelfHeight = 0;
        }
        if (shelfY + h > AtlasSize) return false;
        e.Slot = new Rectangle(shelfX, shelfY, w, h);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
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
