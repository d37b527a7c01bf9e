using FontStashSharp;
using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// The TrueType fonts, rasterised on demand into a growing glyph atlas. The Latin face comes first and the
/// Hangul face fills in every letter it lacks. The same faces measure text for line wrapping, so the lines
/// the runtime breaks are the lines that are drawn. The font files are mapped into memory, not read, for as long
/// as this object lives (see <see cref="MappedFace"/>).
/// </summary>
public sealed class Fonts : ITextMeasurer, IDisposable
{
    readonly FontSystem regular;
    readonly FontSystem bold;
    readonly Dictionary<(string, int), float> widths = new();
    // The mapped files, each once even when the regular and the bold system share a face.
    readonly Dictionary<FontFace, MappedFace?> mapped = new();

    public Fonts(FontChoice choice)
    {
        Choice = choice;
        try
        {
            regular = Load(choice.Latin, choice.Hangul);
            bold = choice.HangulBold != null || choice.LatinBold != null
                ? Load(choice.LatinBold ?? choice.Latin, choice.HangulBold ?? choice.Hangul)
                : regular;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public FontChoice Choice { get; }

    FontSystem Load(FontFace latin, FontFace hangul)
    {
        var hangulFace = Map(hangul) ?? throw new InvalidDataException($"{hangul} cannot be read as a font.");
        // A Latin face that cannot be read is left out: the Hangul face has Latin letters of its own.
        var latinFace = latin != hangul ? Map(latin) : null;
        return MappedFontLoader.System(new FontSystemSettings
        {
            // Pages of 512 pixels a side (1 MB each), another added only when one fills: labels are drawn from the
            // font once and then kept in the label texture, so the glyphs need not all fit one page, and a battle
            // at 1920x1080 held 5-6 MB less at its peak than with pages of 1024 (2048 had held 32 MB), at no cost
            // to its frames. A page must still hold the largest glyph drawn (the largest text at 4K, zoomed).
            TextureWidth = 512,
            TextureHeight = 512,
            PremultiplyAlpha = true,
        }, latinFace == null ? [hangulFace] : [latinFace, hangulFace]);
    }

    MappedFace? Map(FontFace face)
    {
        if (!mapped.TryGetValue(face, out var m)) mapped[face] = m = MappedFace.Open(face);
        return m;
    }

    /// <summary>Glyphs are rasterised at whole pixel sizes; larger sizes are rounded more coarsely so that a
    /// growing or shrinking label does not fill the atlas with a size for every frame.</summary>
    public static int Quantize(float pixels)
    {
        if (pixels <= 1) return 1;
        int step = pixels < 40 ? 1 : pixels < 80 ? 2 : 4;
        return Math.Max(1, (int)MathF.Round(pixels / step) * step);
    }

    public SpriteFontBase Get(bool isBold, int pixelSize) => (isBold ? bold : regular).GetFont(pixelSize);

    /// <summary>Width in design units of a single line at a design font size.</summary>
    public float Width(string text, float fontSize)
    {
        if (text.Length == 0 || fontSize <= 0) return 0;
        int px = Quantize(fontSize);
        if (widths.TryGetValue((text, px), out float w)) return w * fontSize / px;
        w = regular.GetFont(px).MeasureString(text).X;
        if (widths.Count > 20000) widths.Clear();
        widths[(text, px)] = w;
        return w * fontSize / px;
    }

    public void Dispose()
    {
        regular?.Dispose();
        if (bold != regular) bold?.Dispose();
        foreach (var face in mapped.Values) face?.Dispose();
        mapped.Clear();
    }
}
