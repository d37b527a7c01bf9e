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
    /// <summary>Quads held before they are sent; 16-bit indices reach 16,383 quads.</summary>
    const int MaxQuads = 16_000;
    readonly GraphicsDevice device;
    readonly SpriteEffect effect;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly DynamicVertexBuffer vertexBuffer;
    readonly IndexBuffer indexBuffer;
    readonly short[] indices = new short[MaxQuads * 6];
    readonly RasterizerState rasterizer = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    readonly List<Run> runs = new();
    Texture2D? texture;
    Rectangle clip;
    // Quads held in all, and where the run being collected starts.
    int quads, runStart;

    /// <summary>Quads that share a texture and a clip: one draw call.</summary>
    readonly record struct Run(Texture2D Texture, Rectangle Clip, int First, int Count);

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
        vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        indexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        indexBuffer.SetData(indices);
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

    /// <summary>The scissor rectangle for the quads that follow.</summary>
    public void SetClip(Rectangle r)
    {
        if (r == clip) return;
        EndRun();
        clip = r;
    }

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
        if (quads == MaxQuads) Flush();
        if (tex == texture) return;
        if (quads > runStart) TextureSwitches++;
        EndRun();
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

    /// <summary>Sets the device up for quads into the current render target (which must be in place), clipped to
    /// <paramref name="clipTo"/>.</summary>
    public void Begin(Rectangle clipTo)
    {
        device.BlendState = BlendState.AlphaBlend; // premultiplied, like the pictures and the glyph atlas
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.CurrentTechnique.Passes[0].Apply();
        clip = clipTo;
    }

    void EndRun()
    {
        if (quads > runStart && texture != null) runs.Add(new Run(texture, clip, runStart, quads - runStart));
        runStart = quads;
    }

    /// <summary>Sends what is collected: every vertex in one upload, then one draw call a run.</summary>
    public void Flush()
    {
        EndRun();
        if (runs.Count > 0)
        {
            vertexBuffer.SetData(vertices, 0, quads * 4, SetDataOptions.Discard);
            device.SetVertexBuffer(vertexBuffer);
            device.Indices = indexBuffer;
            foreach (var run in runs)
            {
                device.ScissorRectangle = run.Clip;
                device.Textures[0] = run.Texture;
                // The run is reached through the index buffer, which counts on through every quad held, rather than
                // by a base vertex: a new base vertex makes the driver lay the vertex attributes out again, a call.
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, run.First * 6, run.Count * 2);
                Recording?.Add(run.Texture, run.Clip, vertices, run.First, run.Count);
                DrawCalls++;
            }
            runs.Clear();
        }
        quads = runStart = 0;
    }

    /// <summary>Draws a recorded frame with nothing else: the floor a frame of these quads costs on this device.</summary>
    public void Replay(RecordedFrame frame, Rectangle screen)
    {
        Begin(screen);
        foreach (var call in frame.Calls)
        {
            if (quads + call.Vertices.Length / 4 > MaxQuads) Flush();
            SetClip(call.Clip);
            if (call.Texture != texture) EndRun();
            texture = call.Texture;
            Array.Copy(call.Vertices, 0, vertices, quads * 4, call.Vertices.Length);
            quads += call.Vertices.Length / 4;
            EndRun();
        }
        Flush();
    }

    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
        vertexBuffer.Dispose();
        indexBuffer.Dispose();
    }
}

/// <summary>One frame's draw calls, copied as they were submitted.</summary>
public sealed class RecordedFrame
{
    public readonly record struct Call(Texture2D Texture, Rectangle Clip, VertexPositionColorTexture[] Vertices);

    readonly List<Call> calls = new();

    public IReadOnlyList<Call> Calls => calls;

    public void Add(Texture2D texture, Rectangle clip, VertexPositionColorTexture[] vertices, int first, int quads) =>
        calls.Add(new Call(texture, clip, vertices[(first * 4)..((first + quads) * 4)]));
}
