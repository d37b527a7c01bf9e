using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform;
using Color = Microsoft.Xna.Framework.Color;

namespace Velmora.Desktop;

/// <summary>
/// Elements marked <see cref="ComposedLayers"/> are drawn as one picture of their layers: stacked full-screen
/// backgrounds otherwise cover the screen once each every frame. The picture is painted at the size it is drawn
/// whenever a layer changes (its picture, colour, place or visibility), or the window's scale does. It is painted
/// a layer at a time, bottom first, as the layers' pictures arrive, and each layer's own texture (a full-screen
/// picture, the largest there are) is let go once it is painted in, so that the layers are never all up at once.
/// While a new picture is painted the last one stands in; the first is shown as far as it is painted. A large
/// layer picture that nothing else draws is painted in a band of rows at a time as it is read, without a texture of
/// its own at all (see <see cref="PictureTextures.PaintBands"/>).
/// </summary>
public sealed class LayerComposites : IDisposable
{
    /// <summary>A picture larger than this on a side is not composed (the layers are drawn one by one).</summary>
    const int MaxSide = 4096;

    readonly GraphicsDevice device;
    readonly QuadBatch batch;
    readonly PictureTextures pictures;
    readonly Renderer renderer;
    readonly Dictionary<Element, Composite> composites = new(ReferenceEqualityComparer.Instance);
    readonly List<Composite> pending = new();

    /// <summary>What a layer looked like when the picture was painted.</summary>
    readonly record struct Layer(Picture? Picture, Rgba Color, float Fill, bool Vertical, bool Solid, bool Shown, float Alpha,
        Vec3 Position, Vec3 Euler, Vec3 Scale, float Width, float Height, bool Plain)
    {
        public static Layer Of(Element child)
        {
            var image = child.GetComponent<Image>();
            return new Layer(image?.Picture, image?.Color ?? Rgba.Clear, image?.FillAmount ?? 0, image?.FillVertical ?? false,
                image?.SolidWhenEmpty ?? false, child.ActiveInHierarchy && image is { IsLive: true }, child.Alpha,
                child.LocalPosition, child.LocalEulerAngles, child.LocalScale, child.Width, child.Height,
                child.ChildCount == 0 && child.Components.Count == (image == null ? 0 : 1));
        }

        public Affine Local => Affine.FromTrs(Position, Euler, Scale);
    }

    sealed class Composite
    {
        public Layer[] Layers = Array.Empty<Layer>();
        public float PixelsPerUnit;
        /// <summary>The finished picture, and the layers' extent in it in the element's own units.</summary>
        public RenderTarget2D? Target;
        public Rect Bounds;
        /// <summary>The picture being painted: the layers below <see cref="Painted"/> are in it (when
        /// <see cref="Started"/>: it may still hold a picture begun for an earlier look).</summary>
        public RenderTarget2D? Next;
        public Rect NextBounds;
        public int Painted;
        /// <summary>The frame the last picture was finished.</summary>
        public int FinishedAt;
        /// <summary>The frame from which the next layer's picture may be asked for (see <see cref="FreedAfterFrames"/>).</summary>
        public int AskFrom;
        public bool Started, Ready, Pending, Unsuitable;
        /// <summary>Set when the picture being painted has been begun (cleared) for the current look.</summary>
        public bool Begun;
        /// <summary>The layer picture being painted in a band at a time, while it is, and its first row not painted yet.</summary>
        public string? Banding;
        public int BandRow;
        public required Element Element;
    }

    public LayerComposites(GraphicsDevice device, QuadBatch batch, PictureTextures pictures, Renderer renderer)
    {
        this.device = device;
        this.batch = batch;
        this.pictures = pictures;
        this.renderer = renderer;
    }

    /// <summary>Draws the element's layers as their one picture; false when the caller should draw them one by one.</summary>
    public bool TryDraw(Element e, Affine toScreen, float pixelsPerUnit, float alpha, Rectangle clip)
    {
        if (!composites.TryGetValue(e, out var c))
        {
            c = new Composite { Element = e };
            composites[e] = c;
        }
        if (!Same(c, e, pixelsPerUnit))
        {
            if (c.Layers.Length != e.ChildCount) c.Layers = new Layer[e.ChildCount];
            c.Unsuitable = false;
            for (int i = 0; i < c.Layers.Length; i++)
            {
                c.Layers[i] = Layer.Of(e.GetChild(i));
                c.Unsuitable |= !c.Layers[i].Plain;
            }
            c.PixelsPerUnit = pixelsPerUnit;
            StartOver(c);
        }
        if (c.Unsuitable) return false;
        if (!c.Ready)
        {
            if (!c.Pending)
            {
                c.Pending = true;
                pending.Add(c);
            }
            // The next layer to paint starts loading now rather than at the next preparation, a frame later.
            NextToPaint(c);
        }
        // Layers let go after their last painting come back from the cache in a frame or two: meanwhile the
        // picture they made last stands in for them rather than an empty background.
        var (target, b) = c.Target != null ? (c.Target, c.Bounds) : c.Started ? (c.Next!, c.NextBounds) : (null, default);
        if (target == null) return true;
        Vector2 tl = Renderer.Corner(toScreen, b.X, b.Y + b.H), tr = Renderer.Corner(toScreen, b.X + b.W, b.Y + b.H);
        Vector2 bl = Renderer.Corner(toScreen, b.X, b.Y), br = Renderer.Corner(toScreen, b.X + b.W, b.Y);
        if (Renderer.Outside(clip, tl, tr, bl, br)) return true;
        renderer.Clip(clip);
        batch.Add(target, tl, tr, bl, br, new Rectangle(0, 0, target.Width, target.Height), new Color(alpha, alpha, alpha, alpha));
        return true;
    }

    /// <summary>Paints the picture again from its first layer; a layer being painted in bands is read again from its top.</summary>
    void StartOver(Composite c)
    {
        if (c.Banding != null) pictures.Release(c.Banding);
        c.Banding = null;
        c.BandRow = 0;
        c.Ready = false;
        c.Begun = false;
        c.Painted = 0;
    }

    static bool Same(Composite c, Element e, float pixelsPerUnit)
    {
        if (c.PixelsPerUnit != pixelsPerUnit || c.Layers.Length != e.ChildCount) return false;
        for (int i = 0; i < c.Layers.Length; i++)
            if (c.Layers[i] != Layer.Of(e.GetChild(i))) return false;
        return true;
    }

    /// <summary>Paints into the pictures that changed the layers whose pictures have arrived. Call it outside a
    /// frame, like <see cref="LabelTextures.Prepare"/>.</summary>
    public void Prepare()
    {
        frame++;
        ReleaseComposedLayers();
        PaintPending();
    }

    /// <summary>Paints every changed picture to its end now, waiting for its layers' pictures (before a screenshot).</summary>
    public void Complete()
    {
        hurry = true;
        // Nothing here waits for one picture alone: a layer's bands come only as they are painted in, and a large
        // picture waiting for its turn behind them would never come.
        while (pending.Count > 0)
        {
            int before = paints, banded = bands;
            pictures.UploadArrived();
            PaintPending();
            if (paints == before && bands == banded && !pictures.WaitForAny()) break;
        }
        hurry = false;
    }

    /// <summary>Set by <see cref="Complete"/>: the next layer's picture is asked for at once.</summary>
    bool hurry;

    /// <summary>Layers and bands painted in so far, for telling whether <see cref="Complete"/> gets anywhere.</summary>
    int paints, bands;

    void PaintPending()
    {
        if (pending.Count == 0) return;
        var previous = device.GetRenderTargets();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var c = pending[i];
            if (c.Ready || c.Unsuitable || !c.Element.ActiveInHierarchy) { Drop(i); continue; }
            PaintArrived(c);
            if (c.Ready || c.Unsuitable) Drop(i);
        }
        if (previous.Length == 0) device.SetRenderTarget(null);
        else device.SetRenderTargets(previous);
    }

    /// <summary>Frames a layer's texture is kept after a painting that needed it again soon after it was let go
    /// (a layer that keeps changing, a tween on it), and at most unasked before it is let go.</summary>
    const int KeepLayersFrames = 120;

    int frame, sinceRelease;

    /// <summary>When each layer picture was last let go, for telling a layer that keeps changing.</summary>
    readonly Dictionary<string, int> letGo = new(StringComparer.Ordinal);

    /// <summary>Frames from letting a texture go until its memory is free: the graphics library deletes a disposed
    /// texture only once the next frame has been shown. The next layer's picture is asked for after that, or the
    /// two would be up together after all.</summary>
    const int FreedAfterFrames = 2;

    /// <summary>Lets go of a layer's texture once it is painted in, unless something else draws the picture or it
    /// came back within <see cref="KeepLayersFrames"/> of being let go: then it is kept until it goes unasked.</summary>
    bool LetGo(string name)
    {
        if (letGo.TryGetValue(name, out int at) && frame - at < KeepLayersFrames || !pictures.UnusedFor(name, 1)) return false;
        pictures.Release(name);
        letGo[name] = frame;
        return true;
    }

    /// <summary>Layers kept past their painting are let go once their picture has not been painted again, nor
    /// anything else drawn them, for a while.</summary>
    void ReleaseComposedLayers()
    {
        if (++sinceRelease < KeepLayersFrames) return;
        sinceRelease = 0;
        foreach (var (name, at) in letGo)
            if (frame - at >= KeepLayersFrames) letGo.Remove(name);
        foreach (var c in composites.Values)
        {
            if (!c.Ready || frame - c.FinishedAt < KeepLayersFrames) continue;
            foreach (var l in c.Layers)
                if (l.Picture != null && pictures.UnusedFor(l.Picture.Name, KeepLayersFrames))
                {
                    pictures.Release(l.Picture.Name);
                    letGo[l.Picture.Name] = frame;
                }
        }
    }

    void Drop(int i)
    {
        pending[i].Pending = false;
        pending.RemoveAt(i);
    }

    static bool Drawn(Layer l) => l.Shown && l.Alpha > 0;

    /// <summary>Asks for the picture of the next layer to paint, which is the only one asked for: a layer's picture
    /// is asked for once the one below is painted in and let go, so that one is up at a time.</summary>
    void NextToPaint(Composite c)
    {
        for (int i = c.Painted; i < c.Layers.Length; i++)
            if (c.Layers[i] is { Picture: { } p } l && Drawn(l))
            {
                if (!Bandable(c, l)) Arrived(c, p.Name);
                else if (c.Banding != null || hurry || frame >= c.AskFrom) pictures.AskBands(p.Name);
                return;
            }
    }

    /// <summary>True when the layer's picture is there to paint in (or there is none to make); asks for it once the
    /// texture let go before it is freed.</summary>
    bool Arrived(Composite c, string name) => pictures.IsUp(name) || (hurry || frame >= c.AskFrom) && pictures.IsReady(name, ask: false);

    /// <summary>Paints in the layers that are next in order and have arrived; the finished picture replaces the last.</summary>
    void PaintArrived(Composite c)
    {
        while (c.Painted < c.Layers.Length)
        {
            var l = c.Layers[c.Painted];
            bool drawn = Drawn(l);
            if (drawn && InBands(c, l) is { } banded)
            {
                if (banded == PictureTextures.BandPainting.Waiting) return;
                if (banded == PictureTextures.BandPainting.Again)
                {
                    StartOver(c);
                    return;
                }
                letGo[l.Picture!.Name] = frame;
                c.Painted++;
                paints++;
                continue;
            }
            if (drawn && l.Picture != null && !Arrived(c, l.Picture.Name)) return;
            // The layer's decoded pixels, just handed to the graphics library, are freed now rather than a frame later
            // beside the picture's target and the next layer's pixels.
            LoadedGarbage.CollectIfDue();
            // Begun only once there is something to paint, so a picture begun for an earlier look stands in till then.
            if (c.Painted == 0 && !c.Begun && !Begin(c)) return;
            if (drawn) PaintLayer(c, c.Painted);
            c.Painted++;
            paints++;
            if (drawn && l.Picture != null && LetGo(l.Picture.Name)) c.AskFrom = frame + FreedAfterFrames;
        }
        if (c.Painted == 0 && !c.Begun && !Begin(c)) return;
        c.Target?.Dispose();
        (c.Target, c.Bounds, c.Next, c.Started) = (c.Next, c.NextBounds, null, false);
        c.Ready = true;
        c.Begun = false;
        c.FinishedAt = frame;
    }

    /// <summary>Makes the new picture's render target, cleared, at the size of the shown layers' extent.</summary>
    bool Begin(Composite c)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var l in c.Layers)
        {
            if (!l.Shown) continue;
            var m = l.Local;
            foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                var p = m.Apply(new Vec2(x * l.Width / 2, y * l.Height / 2));
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        float ppu = c.PixelsPerUnit;
        int w = (int)MathF.Ceiling((maxX - minX) * ppu), h = (int)MathF.Ceiling((maxY - minY) * ppu);
        if (minX > maxX || w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
        {
            c.Unsuitable = true;
            return false;
        }
        // Painted over several frames, so the target must keep what is in it between them.
        if (c.Next is not { } t || t.Width != w || t.Height != h)
        {
            c.Next?.Dispose();
            c.Next = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        c.NextBounds = new Rect(minX, minY, w / ppu, h / ppu);
        device.SetRenderTarget(c.Next);
        device.Clear(Color.Transparent);
        c.Started = true;
        c.Begun = true;
        return true;
    }

    /// <summary>Paints in the bands of the layer's picture that have arrived, when it is painted in bands: a large
    /// picture drawn whole that is not up as a texture and has not been painted in again lately (a layer that keeps
    /// changing keeps its texture, see <see cref="LetGo"/>). Null when the layer is to be painted as usual.</summary>
    PictureTextures.BandPainting? InBands(Composite c, Layer l)
    {
        if (!Bandable(c, l)) return null;
        var p = l.Picture!;
        // The texture of the layer let go before is freed first, as when the next picture is asked for.
        if (c.Banding == null && !hurry && frame < c.AskFrom) return PictureTextures.BandPainting.Waiting;
        if (c.Painted == 0 && !c.Begun && !Begin(c)) return PictureTextures.BandPainting.Waiting;
        int index = c.Painted;
        var result = pictures.PaintBands(p.Name, ref c.BandRow, (band, top, count, above, height) => PaintBand(c, index, band, top, count, above, height));
        if (result == PictureTextures.BandPainting.Whole)
        {
            // Something else has made it a texture meanwhile: what was painted of it is painted again from that.
            if (c.Banding == null) return null;
            c.Banding = null;
            return PictureTextures.BandPainting.Again;
        }
        c.Banding = result == PictureTextures.BandPainting.Waiting ? p.Name : null;
        if (c.Banding == null) c.BandRow = 0;
        return result;
    }

    /// <summary>True when the layer's picture is painted in bands (see <see cref="InBands"/>).</summary>
    bool Bandable(Composite c, Layer l)
    {
        if (l.Picture is not { } p || l.Fill < 1 || pictures.IsUp(p.Name) || !pictures.IsLarge(p.Name)) return false;
        return c.Banding != null || !(letGo.TryGetValue(p.Name, out int at) && frame - at < KeepLayersFrames);
    }

    void PaintBand(Composite c, int i, Texture2D band, int top, int count, int above, int height)
    {
        var toPicture = BeginPainting(c, out var whole);
        var layer = c.Layers[i];
        renderer.DrawImageBand(c.Element.GetChild(i).GetComponent<Image>()!, toPicture * layer.Local, layer.Alpha, whole, band,
            height, top, count, above);
        batch.Flush();
        bands++;
    }

    void PaintLayer(Composite c, int i)
    {
        var toPicture = BeginPainting(c, out var whole);
        renderer.drawingLayers = true;
        renderer.DrawImage(c.Element.GetChild(i).GetComponent<Image>()!, toPicture * c.Layers[i].Local, c.Layers[i].Alpha, whole);
        renderer.drawingLayers = false;
        batch.Flush();
    }

    /// <summary>Sets the picture being painted as the target and begins a batch over it; returns the element's units
    /// to the picture's pixels (top-left origin, y down, as on the screen).</summary>
    Affine BeginPainting(Composite c, out Rectangle whole)
    {
        var target = c.Next!;
        var b = c.NextBounds;
        float ppu = c.PixelsPerUnit;
        device.SetRenderTarget(target);
        whole = new Rectangle(0, 0, target.Width, target.Height);
        batch.Begin(whole);
        return new Affine(ppu, 0, 0, -ppu, -b.X * ppu, (b.Y + b.H) * ppu);
    }

    public void Dispose()
    {
        foreach (var c in composites.Values)
        {
            c.Target?.Dispose();
            c.Next?.Dispose();
        }
    }
}
