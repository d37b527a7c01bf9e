using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform;
using Color = Microsoft.Xna.Framework.Color;

namespace Velmora.Desktop;

/// <summary>
/// Elements marked <see cref="ComposedLayers"/> are drawn as one picture of their layers: stacked full-screen
/// backgrounds otherwise cover the screen once each every frame. The picture is painted at the size it is drawn
/// whenever a layer changes (its picture, colour, place or visibility), or the window's scale does; until it is
/// ready the layers are drawn one by one as before.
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
        public RenderTarget2D? Target;
        /// <summary>The layers' extent in the element's own units.</summary>
        public Rect Bounds;
        public bool Ready, Pending, Unsuitable;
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
            c.Ready = false;
        }
        if (c.Unsuitable) return false;
        if (!c.Ready)
        {
            if (!c.Pending)
            {
                c.Pending = true;
                pending.Add(c);
            }
            // Layers let go after their last painting come back from the cache in a frame or two: meanwhile the
            // picture they made last stands in for them rather than an empty background.
            if (c.Target == null || Arrived(c)) return false;
        }
        var b = c.Bounds;
        var target = c.Target!;
        Vector2 tl = Renderer.Corner(toScreen, b.X, b.Y + b.H), tr = Renderer.Corner(toScreen, b.X + b.W, b.Y + b.H);
        Vector2 bl = Renderer.Corner(toScreen, b.X, b.Y), br = Renderer.Corner(toScreen, b.X + b.W, b.Y);
        if (Renderer.Outside(clip, tl, tr, bl, br)) return true;
        renderer.Clip(clip);
        batch.Add(target, tl, tr, bl, br, new Rectangle(0, 0, target.Width, target.Height), new Color(alpha, alpha, alpha, alpha));
        return true;
    }

    static bool Same(Composite c, Element e, float pixelsPerUnit)
    {
        if (c.PixelsPerUnit != pixelsPerUnit || c.Layers.Length != e.ChildCount) return false;
        for (int i = 0; i < c.Layers.Length; i++)
            if (c.Layers[i] != Layer.Of(e.GetChild(i))) return false;
        return true;
    }

    /// <summary>Paints the pictures that changed, once their layers' pictures have all arrived. Call it outside a
    /// frame, like <see cref="LabelTextures.Prepare"/>.</summary>
    public void Prepare()
    {
        ReleaseComposedLayers();
        if (pending.Count == 0) return;
        var previous = device.GetRenderTargets();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var c = pending[i];
            if (c.Ready || c.Unsuitable || !c.Element.ActiveInHierarchy) { Drop(i); continue; }
            if (!Arrived(c)) continue;
            Paint(c);
            Drop(i);
        }
        if (previous.Length == 0) device.SetRenderTarget(null);
        else device.SetRenderTargets(previous);
    }

    /// <summary>Frames a composed layer's own texture is kept unasked before it is let go.</summary>
    const int KeepLayersFrames = 120;

    int sinceRelease;

    /// <summary>Once a picture holds them, the layers' own textures (full-screen pictures, the largest there are) are
    /// only needed to paint it again: those nothing else has drawn for a while are let go.</summary>
    void ReleaseComposedLayers()
    {
        if (++sinceRelease < KeepLayersFrames) return;
        sinceRelease = 0;
        foreach (var c in composites.Values)
        {
            if (!c.Ready) continue;
            foreach (var l in c.Layers)
                if (l.Picture != null && pictures.UnusedFor(l.Picture.Name, KeepLayersFrames)) pictures.Release(l.Picture.Name);
        }
    }

    void Drop(int i)
    {
        pending[i].Pending = false;
        pending.RemoveAt(i);
    }

    bool Arrived(Composite c)
    {
        foreach (var l in c.Layers)
            if (l.Shown && l.Picture != null && pictures.Get(l.Picture.Name) == null) return false;
        return true;
    }

    void Paint(Composite c)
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
            return;
        }
        if (c.Target is not { } t || t.Width != w || t.Height != h)
        {
            c.Target?.Dispose();
            c.Target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        }
        c.Bounds = new Rect(minX, minY, w / ppu, h / ppu);
        device.SetRenderTarget(c.Target);
        device.Clear(Color.Transparent);
        var whole = new Rectangle(0, 0, w, h);
        batch.Begin(whole);
        // The element's units to the picture's pixels: top-left origin, y down, as on the screen.
        var toPicture = new Affine(ppu, 0, 0, -ppu, -minX * ppu, (minY + c.Bounds.H) * ppu);
        renderer.drawingLayers = true;
        for (int i = 0; i < c.Layers.Length; i++)
        {
            var l = c.Layers[i];
            if (!l.Shown || l.Alpha <= 0) continue;
            renderer.DrawImage(c.Element.GetChild(i).GetComponent<Image>()!, toPicture * l.Local, l.Alpha, whole);
        }
        renderer.drawingLayers = false;
        batch.Flush();
        c.Ready = true;
    }

    public void Dispose()
    {
        foreach (var c in composites.Values) c.Target?.Dispose();
    }
}
