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

    public void ResetCounters() => DrawCalls = 0;

    /// <summary>Maps the font library's glyph corners (its pixels, x right, y down) to the screen.</summary>
    public Affine? GlyphTransform { get; set; }

    /// <summary>Corners in screen pixels: top-left, top-right, bottom-left, bottom-right of the texture region.</summary>
    public void Add(Texture2D tex, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Rectangle src, Color color)
    {
        if (tex != texture || quads == MaxQuads) Flush();
        texture = tex;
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
        if (tex != texture || quads == MaxQuads) Flush();
        texture = tex;
        var map = GlyphTransform;
        int v = quads * 4;
        vertices[v] = Mapped(topLeft, map);
        vertices[v + 1] = Mapped(topRight, map);
        vertices[v + 2] = Mapped(bottomLeft, map);
        vertices[v + 3] = Mapped(bottomRight, map);
        quads++;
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
        quads = 0;
        DrawCalls++;
    }

    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
    }
}
