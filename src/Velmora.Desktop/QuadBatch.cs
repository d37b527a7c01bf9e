using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Collects textured quads given by their four corners and draws runs that share a texture in one call. Unlike
/// a sprite batch (position, turn and two axis scales), four free corners can show any affine transform,
/// including the slant a turned child gets under a tilted parent. The font library hands its glyph quads here
/// too, through <see cref="GlyphTransform"/>, so text goes through exactly the same transform as pictures.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    const int MaxQuads = 4096;
    readonly GraphicsDevice device;
    readonly SpriteEffect effect;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] indices = new short[MaxQuads * 6];
    readonly RasterizerState rasterizer = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    Texture2D? texture;
    int quads;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new SpriteEffect(device);
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls since <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads since <see cref="ResetCounters"/>, and of them the glyph quads the font library handed in.</summary>
    public int Quads { get; private set; }
    public int GlyphQuads { get; private set; }

    /// <summary>Draw calls that were needed because the next quad had another texture.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Screen pixels covered by the quads (overdraw counts every time).</summary>
    public double CoveredPixels { get; private set; }

    public void ResetCounters()
    {
        DrawCalls = Quads = GlyphQuads = TextureSwitches = 0;
        CoveredPixels = 0;
    }

    /// <summary>When set, every draw call of the frame is kept (texture, clip and vertices) so that it can be replayed bare.</summary>
    public RecordedFrame? Recording { get; set; }

    /// <summary>Maps the font library's glyph corners (its pixels, x right, y down) to the screen.</summary>
    public Affine? GlyphTransform { get; set; }

    /// <summary>Corners in screen pixels: top-left, top-right, bottom-left, bottom-right of the texture region.</summary>
    public void Add(Texture2D tex, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Rectangle src, Color color)
    {
        Switch(tex);
        Count(tl, tr, bl);
        float u0 = (float)src.Left / tex.Width, u1 = (float)src.Right / tex.Width;
        float v0 = (float)src.Top / tex.Height, v1 = (float)src.Bottom / tex.Height;
        int v = quads * 4;
        vertices[v] = new VertexPositionColorTexture(new Vector3(tl, 0), color, new Vector2(u0, v0));
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(tr, 0), color, new Vector2(u1, v0));
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(bl, 0), color, new Vector2(u0, v1));
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(br, 0), color, new Vector2(u1, v1));
        quads++;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Switch(tex);
        var map = GlyphTransform;
        int v = quads * 4;
        vertices[v] = Mapped(topLeft, map);
        vertices[v + 1] = Mapped(topRight, map);
        vertices[v + 2] = Mapped(bottomLeft, map);
        vertices[v + 3] = Mapped(bottomRight, map);
        Count(vertices[v].Position, vertices[v + 1].Position, vertices[v + 2].Position);
        GlyphQuads++;
        quads++;
    }

    void Switch(Texture2D tex)
    {
        if (tex != texture && quads > 0) TextureSwitches++;
        if (tex != texture || quads == MaxQuads) Flush();
        texture = tex;
    }

    // A parallelogram's area is the cross product of two of its edges.
    void Count(Vector3 tl, Vector3 tr, Vector3 bl) => Count(new Vector2(tl.X, tl.Y), new Vector2(tr.X, tr.Y), new Vector2(bl.X, bl.Y));

    void Count(Vector2 tl, Vector2 tr, Vector2 bl)
    {
        Quads++;
        var u = tr - tl;
        var w = bl - tl;
        if (u.Y == 0 && w.X == 0)
        {
            // Upright: only the part inside the clip is painted.
            var clip = device.ScissorRectangle;
            float x0 = MathF.Max(clip.Left, MathF.Min(tl.X, tr.X)), x1 = MathF.Min(clip.Right, MathF.Max(tl.X, tr.X));
            float y0 = MathF.Max(clip.Top, MathF.Min(tl.Y, bl.Y)), y1 = MathF.Min(clip.Bottom, MathF.Max(tl.Y, bl.Y));
            CoveredPixels += MathF.Max(0, x1 - x0) * MathF.Max(0, y1 - y0);
        }
        else CoveredPixels += MathF.Abs(u.X * w.Y - u.Y * w.X);
    }

    static VertexPositionColorTexture Mapped(VertexPositionColorTexture vx, Affine? map)
    {
        if (map is { } m)
        {
            var p = m.Apply(new Vec2(vx.Position.X, vx.Position.Y));
            vx.Position = new Vector3(p.X, p.Y, 0);
        }
        return vx;
    }

    /// <summary>Sets the device up for a frame of quads (the render target and its size must be in place).</summary>
    public void Begin()
    {
        device.BlendState = BlendState.AlphaBlend; // premultiplied, like the pictures and the glyph atlas
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.CurrentTechnique.Passes[0].Apply();
    }

    /// <summary>Draws what is collected with the device's current scissor rectangle.</summary>
    public void Flush()
    {
        if (quads == 0 || texture == null) return;
        device.Textures[0] = texture;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        Recording?.Add(texture, device.ScissorRectangle, vertices, quads);
        quads = 0;
        DrawCalls++;
    }

    /// <summary>Draws a recorded frame with nothing else: the floor a frame of these quads costs on this device.</summary>
    public void Replay(RecordedFrame frame)
    {
        Begin();
        foreach (var call in frame.Calls)
        {
            device.ScissorRectangle = call.Clip;
            device.Textures[0] = call.Texture;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, call.Vertices, 0, call.Vertices.Length, indices, 0, call.Vertices.Length / 2);
        }
    }

    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
    }
}

/// <summary>One frame's draw calls, copied as they were submitted.</summary>
public sealed class RecordedFrame
{
    public readonly record struct Call(Texture2D Texture, Rectangle Clip, VertexPositionColorTexture[] Vertices);

    readonly List<Call> calls = new();

    public IReadOnlyList<Call> Calls => calls;

    public void Add(Texture2D texture, Rectangle clip, VertexPositionColorTexture[] vertices, int quads) =>
        calls.Add(new Call(texture, clip, vertices[..(quads * 4)]));
}
