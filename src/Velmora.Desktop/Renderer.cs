using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using FontStashSharp;
using Velmora.Platform;
using Color = Microsoft.Xna.Framework.Color;

namespace Velmora.Desktop;

/// <summary>
/// Draws the shown tree, parents before children in child order, as one stream of quads. Design units
/// (1920x1080, centre origin, y up) are mapped into the letterboxed viewport; every picture and every glyph goes
/// through its element's full world transform (turn, scale, tilt). Scroll panels clip their children with the
/// scissor rectangle (nested panels intersect); the quads are flushed when the texture or the clipping changes.
/// Colours are premultiplied, like the pictures and the glyph atlas.
/// </summary>
public sealed class Renderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly QuadBatch batch;
    readonly PictureTextures pictures;
    readonly Fonts fonts;
    readonly LabelTextures labels;
    readonly LayerComposites layers;
    Rectangle scissor;
    Affine screen;
    float scale;

    /// <summary>A renderer with its own textures of the art's pictures, released with it.</summary>
    public Renderer(GraphicsDevice device, IArtSource art, ILog log, Fonts fonts)
    {
        this.device = device;
        pictures = new PictureTextures(device, art, log);
        this.fonts = fonts;
        batch = new QuadBatch(device);
        labels = new LabelTextures(device, batch, pictures.White);
        layers = new LayerComposites(device, batch, pictures, this);
    }

    /// <summary>Draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts making the picture's texture and answers whether it is ready (a picture that does not exist
    /// is as ready as it will be).</summary>
    public bool PictureReady(string name) => pictures.IsReady(name);

    /// <summary>The quads of the last frame and what they cost; <see cref="QuadBatch.Recording"/> keeps them.</summary>
    public QuadBatch Batch => batch;

    /// <summary>The rows of the kept-label texture in use.</summary>
    public int LabelRowsUsed => labels.RowsUsed;
    public int LabelRows => labels.Rows;

    /// <summary>Letters shown in the last frame, and the quads that drew text: glyphs from the font and kept labels.</summary>
    public int VisibleGlyphs { get; private set; }
    public int TextQuads { get; private set; }

    /// <summary>Puts the labels that changed into their kept pictures; call it before the frame's render target is
    /// cleared (it sets the render target again).</summary>
    public void Prepare()
    {
        LoadedGarbage.CollectIfDue();
        labels.Prepare(fonts);
        layers.Prepare();
    }

    /// <summary>Draws the tree into a picture of the runtime's screen size and writes it as a PNG. The first pass
    /// asks for every picture on screen; once they have all arrived the second pass draws them.</summary>
    public void WritePng(Runtime rt, int width, int height, Stream stream)
    {
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        Draw(rt, rt.Input.Viewport, rt.Input.Scale);
        pictures.Complete();
        Prepare();
        // A composed background asks for its layers' pictures one after another, as it paints them in.
        layers.Complete();
        device.Clear(Color.Black);
        Draw(rt, rt.Input.Viewport, rt.Input.Scale);
        device.SetRenderTarget(null);
        target.SaveAsPng(stream, width, height);
    }

    /// <summary>Draws the tree into the current render target, whose letterboxed canvas is <paramref name="viewport"/>.</summary>
    public void Draw(Runtime rt, (float x, float y, float w, float h) viewport, float pixelsPerUnit)
    {
        scale = pixelsPerUnit;
        // Design space to screen pixels: centre origin to top-left origin, y up to y down.
        screen = new Affine(scale, 0, 0, -scale, viewport.x + viewport.w / 2, viewport.y + viewport.h / 2);
        // Nothing is drawn outside the canvas, so the bars stay black whatever hangs over the edge.
        var canvas = Outward(viewport.x, viewport.y, viewport.x + viewport.w, viewport.y + viewport.h);
        canvas = Rectangle.Intersect(canvas, new Rectangle(0, 0, device.Viewport.Width, device.Viewport.Height));
        batch.ResetCounters();
        VisibleGlyphs = kept = 0;
        labels.NextFrame();
        pictures.NextFrame();
        scissor = canvas;
        batch.Begin(canvas);
        DrawTree(rt.Root, Affine.Identity, canvas, 1);
        batch.Flush();
        DrawCalls = batch.DrawCalls;
        TextQuads = batch.GlyphQuads + kept;
    }

    int kept;

    /// <summary>True when a quad lies wholly outside the clip (a banner waiting off screen): it is not drawn.</summary>
    internal static bool Outside(Rectangle clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) <= clip.Left || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) >= clip.Right ||
        MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) <= clip.Top || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) >= clip.Bottom;

    internal void Clip(Rectangle r)
    {
        scissor = r;
        batch.SetClip(r);
    }

    void DrawTree(Element e, Affine parentTransform, Rectangle clip, float parentAlpha)
    {
        if (!e.ActiveInHierarchy) return;
        // Alpha multiplies down the tree: below a clear element nothing can show.
        float alpha = parentAlpha * e.Alpha;
        if (alpha <= 0) return;
        var world = e.WorldTransformUnder(parentTransform);
        // An element turned edge-on has no area, and neither has anything inside it.
        if (MathF.Abs(world.A * world.D - world.B * world.C) < 1e-9f) return;
        var toScreen = screen * world;
        if (e.GetComponent<ComposedLayers>() is { IsLive: true } && layers.TryDraw(e, toScreen, scale * world.ScaleY, alpha, clip)) return;
        if (e.GetComponent<Image>() is { IsLive: true } image) DrawImage(image, toScreen, alpha, clip);
        if (e.GetComponent<Label>() is { IsLive: true } label) DrawLabel(label, world, toScreen, alpha, clip);
        if (e.GetComponent<ScrollPanel>() is { IsLive: true })
        {
            var r = e.WorldRect;
            var a = screen.Apply(new Vec2(r.X, r.Y + r.H));
            var b = screen.Apply(new Vec2(r.X + r.W, r.Y));
            clip = Rectangle.Intersect(clip, Outward(a.X, a.Y, b.X, b.Y));
            if (clip.Width <= 0 || clip.Height <= 0) return;
        }
        var children = e.ChildTransformFrom(world);
        for (int i = 0; i < e.ChildCount; i++) DrawTree(e.GetChild(i), children, clip, alpha);
    }

    internal void DrawImage(Image image, Affine toScreen, float alpha, Rectangle clip)
    {
        var e = image.Element;
        float a = image.Color.A * alpha, fill = Math.Clamp(image.FillAmount, 0, 1);
        if (a <= 0 || fill <= 0 || e.Width <= 0 || e.Height <= 0) return;
        // A composed background's layers, painted in, do not count as drawn: the composite lets them go then.
        Texture2D? texture = image.Picture == null ? null : drawingLayers ? pictures.Peek(image.Picture.Name) : pictures.Get(image.Picture.Name);
        // A picture still loading (or missing) draws nothing rather than a flash of flat colour.
        if (texture == null && (image.Picture != null || !image.SolidWhenEmpty)) return;
        texture ??= pictures.White;

        float hw = e.Width / 2, hh = e.Height / 2;
        float x0 = -hw, x1 = hw, y0 = -hh, y1 = hh;
        var src = new Rectangle(0, 0, texture.Width, texture.Height);
        bool solid = texture == pictures.White;
        if (fill < 1 && image.FillVertical)
        {
            // Filled from the bottom: the lower rows of the picture over the lower part of the rectangle.
            int rows = solid ? 1 : Math.Max(1, (int)MathF.Round(texture.Height * fill));
            src = new Rectangle(0, texture.Height - rows, texture.Width, rows);
            y1 = y0 + e.Height * (solid ? fill : (float)rows / texture.Height);
        }
        else if (fill < 1)
        {
            int cols = solid ? 1 : Math.Max(1, (int)MathF.Round(texture.Width * fill));
            src = new Rectangle(0, 0, cols, texture.Height);
            x1 = x0 + e.Width * (solid ? fill : (float)cols / texture.Width);
        }
        Clip(clip);
        Vector2 tl = Corner(toScreen, x0, y1), tr = Corner(toScreen, x1, y1), bl = Corner(toScreen, x0, y0), br = Corner(toScreen, x1, y0);
        if (Outside(clip, tl, tr, bl, br)) return;
        var color = Premultiply(image.Color, a);
        // Flat colours and whole small pictures come from the kept texture when they are there (see LabelTextures).
        if (labels.Texture is { } atlas && !drawingLayers)
        {
            if (solid && labels.White is { } white)
            {
                batch.Add(atlas, tl, tr, bl, br, white, color);
                return;
            }
            if (!solid && fill >= 1 && labels.FindPicture(image, texture, (int)MathF.Round(Vector2.Distance(tl, tr)),
                    (int)MathF.Round(Vector2.Distance(tl, bl))) is { } slot)
            {
                // Kept at the size it is drawn: upright, it lands on whole pixels and is copied, not filtered again.
                if (MathF.Abs(tr.Y - tl.Y) < 1e-3f && MathF.Abs(bl.X - tl.X) < 1e-3f)
                {
                    var snap = new Vector2(MathF.Round(MathF.Min(tl.X, tr.X)) - MathF.Min(tl.X, tr.X), MathF.Round(MathF.Min(tl.Y, bl.Y)) - MathF.Min(tl.Y, bl.Y));
                    tl += snap; tr += snap; bl += snap; br += snap;
                }
                batch.Add(atlas, tl, tr, bl, br, slot, color);
                return;
            }
        }
        batch.Add(texture, tl, tr, bl, br, src, color);
    }

    /// <summary>Draws the rows from <paramref name="top"/> (<paramref name="count"/> of them) of an image's picture,
    /// <paramref name="pictureHeight"/> rows in all, from <paramref name="band"/> where they start at its row
    /// <paramref name="above"/>, over the part of the image's rectangle they cover: a large picture painted a band at
    /// a time. Only for an image drawn whole (not filled part way).</summary>
    internal void DrawImageBand(Image image, Affine toScreen, float alpha, Rectangle clip, Texture2D band, int pictureHeight, int top, int count, int above)
    {
        var e = image.Element;
        float a = image.Color.A * alpha;
        if (a <= 0 || e.Width <= 0 || e.Height <= 0) return;
        float hw = e.Width / 2, hh = e.Height / 2;
        // The picture's first row is at the rectangle's top (+y).
        float yTop = hh - e.Height * top / pictureHeight, yBottom = hh - e.Height * (top + count) / pictureHeight;
        Clip(clip);
        Vector2 tl = Corner(toScreen, -hw, yTop), tr = Corner(toScreen, hw, yTop), bl = Corner(toScreen, -hw, yBottom), br = Corner(toScreen, hw, yBottom);
        if (Outside(clip, tl, tr, bl, br)) return;
        batch.Add(band, tl, tr, bl, br, new Rectangle(0, above, band.Width, count), Premultiply(image.Color, a));
    }

    /// <summary>Set while a composed background is painted: its layers are drawn from their own textures.</summary>
    internal bool drawingLayers;

    internal static Vector2 Corner(Affine m, float x, float y)
    {
        var p = m.Apply(new Vec2(x, y));
        return new Vector2(p.X, p.Y);
    }

    void DrawLabel(Label label, Affine world, Affine toScreen, float alpha, Rectangle clip)
    {
        var lines = label.Lines;
        if (label.Text.Length == 0 || lines.Count == 0) return;
        float a = label.Color.A * alpha, outlineA = label.OutlineColor.A * alpha;
        if (a <= 0 && outlineA <= 0) return;

        // Glyphs are rasterised at the height they have on screen, so text stays crisp when scaled.
        float size = label.DrawnSize;
        int px = Fonts.Quantize(size * scale * world.ScaleY);
        var font = fonts.Get(label.Bold, px);
        float unitsPerPixel = size / px;
        float lineHeight = label.LineHeight, fontLine = font.LineHeight * unitsPerPixel;
        float top = label.BlockTop;
        var color = Premultiply(label.Color, a);
        var outline = Premultiply(label.OutlineColor, outlineA);
        float reach = MathF.Max(1, px / 14f);
        Clip(clip);
        if (labels.Find(label, px) is { } entry && labels.Texture is { } atlas)
        {
            DrawKept(label, entry, atlas, toScreen, unitsPerPixel, top, alpha);
            return;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            VisibleGlyphs += LabelTextures.VisibleGlyphs(line);
            float width = font.MeasureString(line).X * unitsPerPixel;
            float x = label.Align switch
            {
                TextAlign.Left => -label.Element.Width / 2,
                TextAlign.Right => label.Element.Width / 2 - width,
                _ => -width / 2,
            };
            // Each line sits in the middle of its line box; the block of lines is centred on the element.
            float y = top - i * lineHeight - (lineHeight - fontLine) / 2;
            // The font lays glyphs out in its own pixels, right and down from the line's top-left corner.
            var glyphs = toScreen * new Affine(unitsPerPixel, 0, 0, -unitsPerPixel, x, y);
            DrawLine(batch, font, line, glyphs, reach, outlineA > 0 ? outline : null, a > 0 ? color : null);
        }
    }

    /// <summary>One line of glyphs through <paramref name="glyphs"/>: the outline (eight copies moved by
    /// <paramref name="reach"/> pixels) first, then the letters.</summary>
    internal static void DrawLine(QuadBatch batch, SpriteFontBase font, string line, Affine glyphs, float reach, Color? outline, Color? color)
    {
        if (outline is { } o)
            foreach (var d in OutlineDirections)
            {
                batch.GlyphTransform = glyphs with { Tx = glyphs.Tx + d.X * reach, Ty = glyphs.Ty + d.Y * reach };
                font.DrawText(batch, line, Vector2.Zero, o);
            }
        batch.GlyphTransform = glyphs;
        if (color is { } c) font.DrawText(batch, line, Vector2.Zero, c);
        batch.GlyphTransform = null;
    }

    /// <summary>A label from its kept picture: one quad where the font's glyph quads would have gone. Kept upright at
    /// the size it was made, it lands on whole pixels, so the picture is copied rather than filtered again.</summary>
    void DrawKept(Label label, LabelTextures.Entry entry, Texture2D atlas, Affine toScreen, float unitsPerPixel, float top, float alpha)
    {
        float width = entry.Width * unitsPerPixel, half = label.Element.Width / 2;
        float left = label.Align switch
        {
            TextAlign.Left => -half,
            TextAlign.Right => half - width,
            _ => -width / 2,
        };
        var glyphs = toScreen * new Affine(unitsPerPixel, 0, 0, -unitsPerPixel, left, top);
        var slot = entry.Slot;
        float x0 = -entry.Pad, y0 = entry.Top - entry.Pad, x1 = x0 + slot.Width, y1 = y0 + slot.Height;
        if (MathF.Abs(glyphs.B) < 1e-4f && MathF.Abs(glyphs.C) < 1e-4f)
        {
            var corner = glyphs.Apply(new Vec2(x0, y0));
            glyphs = glyphs with { Tx = glyphs.Tx + MathF.Round(corner.X) - corner.X, Ty = glyphs.Ty + MathF.Round(corner.Y) - corner.Y };
        }
        Vector2 tl = Corner(glyphs, x0, y0), tr = Corner(glyphs, x1, y0), bl = Corner(glyphs, x0, y1), br = Corner(glyphs, x1, y1);
        if (Outside(scissor, tl, tr, bl, br)) return;
        VisibleGlyphs += entry.Glyphs;
        kept++;
        batch.Add(atlas, tl, tr, bl, br, slot, new Color(alpha, alpha, alpha, alpha));
    }

    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    static Rectangle Outward(float x0, float y0, float x1, float y1)
    {
        int l = (int)MathF.Floor(MathF.Min(x0, x1)), t = (int)MathF.Floor(MathF.Min(y0, y1));
        int r = (int)MathF.Ceiling(MathF.Max(x0, x1)), b = (int)MathF.Ceiling(MathF.Max(y0, y1));
        return new Rectangle(l, t, Math.Max(0, r - l), Math.Max(0, b - t));
    }

    internal static Color Premultiply(Rgba c, float alpha)
    {
        alpha = Math.Clamp(alpha, 0, 1);
        return new Color(c.R * alpha, c.G * alpha, c.B * alpha, alpha);
    }

    public void Dispose()
    {
        labels.Dispose();
        layers.Dispose();
        batch.Dispose();
        pictures.Dispose();
    }
}
