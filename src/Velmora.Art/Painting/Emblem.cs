using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>One glyph placed in an emblem's 128-unit square (centre at 64, 64).</summary>
internal readonly record struct Mark(Glyph Glyph, Tone Tone, float X = 0, float Y = 0, float Scale = 1, float Degrees = 0);

internal enum Halo { Glow, Rays, Ring, Swirl, Sparks }

/// <summary>
/// An emblem: a halo of light behind one to four glyphs. Card icons, buff icons, skills and intents are
/// emblems, which keeps them one family while the glyphs tell them apart.
/// </summary>
internal sealed record Emblem(Halo Halo, SKColor Light, params Mark[] Marks)
{
    public void Paint(SKCanvas canvas, Rng rng, float size)
    {
        float k = size / 128f;
        canvas.Save();
        canvas.Scale(k);
        PaintHalo(canvas, rng);
        foreach (var m in Marks)
            Glyphs.Draw(canvas, m.Glyph, m.Tone, 64 + m.X, 64 + m.Y, 0.86f * m.Scale, m.Degrees);
        canvas.Restore();
    }

    private void PaintHalo(SKCanvas canvas, Rng rng)
    {
        Ink.Glow(canvas, 64, 64, 62, Light, 0.55f);
        switch (Halo)
        {
            case Halo.Rays:
                using (var ray = Ink.Stroke(Light.Alpha(0.35f), 3))
                {
                    for (int i = 0; i < 12; i++)
                    {
                        float a = i * MathF.Tau / 12 + 0.13f;
                        canvas.DrawLine(64 + MathF.Cos(a) * 40, 64 + MathF.Sin(a) * 40, 64 + MathF.Cos(a) * 60, 64 + MathF.Sin(a) * 60, ray);
                    }
                }
                break;
            case Halo.Ring:
                using (var ring = Ink.Stroke(Light.Alpha(0.45f), 2.5f)) canvas.DrawCircle(64, 64, 54, ring);
                using (var ring = Ink.Stroke(Light.Alpha(0.25f), 1.5f)) canvas.DrawCircle(64, 64, 59, ring);
                break;
            case Halo.Swirl:
                using (var arc = Ink.Stroke(Light.Alpha(0.4f), 3))
                {
                    for (int i = 0; i < 3; i++)
                        canvas.DrawArc(new SKRect(10 + i * 4, 10 + i * 4, 118 - i * 4, 118 - i * 4), i * 120 + 20, 80, false, arc);
                }
                break;
            case Halo.Sparks:
                Ink.Motes(canvas, rng, new SKRect(8, 8, 120, 120), 9, Light, 0.8f, 1.8f);
                break;
        }
    }
}
