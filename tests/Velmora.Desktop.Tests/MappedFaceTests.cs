/*
 * Compares fonts read through memory mappings with the same fonts loaded from byte arrays by
 * FontStashSharp's own StbTrueTypeSharp loader. One theory goes glyph by glyph through the font
 * sources, the other measures whole strings through Fonts and a FontSystem. Two further tests
 * cover resources: no native allocation remains for font data, and the mapping ends with Dispose.
 * The tests share one lazily found FontChoice from the real machine.
 */
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using StbTrueTypeSharp;

namespace Velmora.Desktop.Tests;

/// <summary>The faces read from the mapped files answer exactly as FontStashSharp's own source does from a copy of
/// the file: the same glyphs, metrics, kerning and coverage, and so the same measured text.</summary>
public class MappedFaceTests
{
    /// <summary>
    /// The search runs once, on first use. Lazy keeps the exception as well, so without a Hangul
    /// font each test that needs the choice fails with the same advice.
    /// </summary>
    static readonly Lazy<FontChoice> Choice = new(() =>
    {
        var (choice, problem) = FontLocator.Find(new SystemFontQuery());
        return choice ?? throw new InvalidOperationException(problem);
    });

    /// <summary>
    /// The flag picks the Hangul or the Latin face for the glyph test. The samples mix scripts,
    /// digits and punctuation, and 41.5 brings in a size that is not whole.
    /// </summary>
    public static TheoryData<bool, string, float> Texts => new()
    {
        { false, "Velmora", 24 },
        { false, "AVAST Wolf, Tower & Yew: 12,345 gold!", 17 },
        { false, "Ward of Thorns (3) — draw 2", 41.5f },
        { true, "벨모라의 숲", 40 },
        { true, "적에게 피해 12를 줍니다. 카드를 한 장 뽑습니다.", 19 },
        { true, "전투 시작! Turn 3, 에너지 2/3", 28 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_mapped_face_measures_and_rasterises_as_a_copy_of_the_file_does(bool hangul, string text, float size)
    {
        var face = hangul ? Choice.Value.Hangul : Choice.Value.Latin;
        var bytes = FontLocatorTests.PlainFont(face);
        using var mapped = MappedFace.Open(face);
        Assert.NotNull(mapped);
        using IFontSource copy = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(bytes);
        using IFontSource ours = new MappedFontSource(mapped);

        copy.GetMetricsForSize(size, out int ascent, out int descent, out int lineHeight);
        ours.GetMetricsForSize(size, out int a, out int d, out int l);
        Assert.Equal((ascent, descent, lineHeight), (a, d, l));
        // The last glyph found, kept so that kerning can be compared for each neighbouring pair.
        int? previous = null;
        int inked = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int? glyph = copy.GetGlyphId(rune.Value);
            Assert.Equal(glyph, ours.GetGlyphId(rune.Value));
            // Both sources agree that this character has no glyph, so there is nothing to draw.
            // The previous glyph is kept, and the next pair spans the gap.
            if (glyph is not { } g) continue;
            copy.GetGlyphMetrics(g, size, out int advance, out int x0, out int y0, out int x1, out int y1);
            ours.GetGlyphMetrics(g, size, out int adv, out int ox0, out int oy0, out int ox1, out int oy1);
            Assert.Equal((advance, x0, y0, x1, y1), (adv, ox0, oy0, ox1, oy1));
            int w = x1 - x0, h = y1 - y0;
            // The bitmap starts 3 bytes in and fills the array to its end. Comparing whole arrays
            // therefore also shows whether the start offset was obeyed, as the first 3 bytes must
            // stay zero.
            var expected = new byte[w * h + 3];
            var actual = new byte[w * h + 3];
            // A space has an advance but an empty box, so there is nothing to rasterise and both
            // arrays stay zero.
            if (w > 0 && h > 0)
            {
                copy.RasterizeGlyphBitmap(g, size, expected, 3, w, h, w);
                ours.RasterizeGlyphBitmap(g, size, actual, 3, w, h, w);
            }
            Assert.Equal(expected, actual);
            inked += expected.Count(b => b != 0);
            if (previous is { } p) Assert.Equal(copy.GetGlyphKernAdvance(p, g, size), ours.GetGlyphKernAdvance(p, g, size));
            previous = g;
        }
        // Two blank bitmaps are equal too, so this makes sure that the comparison above saw drawn
        // pixels.
        Assert.True(inked > text.Length, "the glyphs were drawn with ink");
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_measures_the_same_through_the_font_system_with_the_Hangul_face_filling_in(bool _, string text, float size)
    {
        var choice = Choice.Value;
        using var copies = new FontSystem();
        // Order matters: the font system asks its fonts in the order they were added, so Latin
        // comes first and Hangul fills in what it lacks. One face used for both is added once.
        if (choice.Latin != choice.Hangul) copies.AddFont(FontLocatorTests.PlainFont(choice.Latin));
        copies.AddFont(FontLocatorTests.PlainFont(choice.Hangul));
        using var fonts = new Fonts(choice);

        // Both sides get the same whole pixel size, so a difference cannot come from rounding.
        int px = Fonts.Quantize(size);
        var (expected, actual) = (copies.GetFont(px), fonts.Get(false, px));
        Assert.Equal(expected.MeasureString(text), actual.MeasureString(text));
        Assert.Equal(expected.TextBounds(text, default), actual.TextBounds(text, default));
        Assert.Equal(expected.LineHeight, actual.LineHeight);
    }

    [Fact]
    public void The_rasteriser_holds_no_copy_of_the_font_files()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers(); // a font system left undisposed elsewhere lets its copy go here, not below
        // The counter belongs to the whole process, which is why leftovers are collected before it
        // is read.
        int before = StbTrueType.NativeAllocations;
        using var fonts = new Fonts(Choice.Value);
        // Both values of the flag are measured, so the fonts behind each have been put to use
        // before the counter is read again.
        Assert.True(fonts.Get(true, 30).MeasureString("Velmora 벨모라").X > 0);
        Assert.True(fonts.Get(false, 30).MeasureString("Velmora 벨모라").X > 0);
        Assert.Equal(before, StbTrueType.NativeAllocations);
    }

    [Fact]
    public void The_files_stay_mapped_while_the_fonts_live_and_are_let_go_when_they_are_disposed()
    {
        if (!OperatingSystem.IsLinux()) return; // the process's mappings are listed in /proc on Linux only
        // A private copy of the font has a path that no other test maps, so finding it in the list
        // can only be due to the fonts made here.
        using var file = new FontLocatorTests.TempFile(".ttf", FontLocatorTests.PlainFont(Choice.Value.Hangul));
        static bool Mapped(string path) => File.ReadAllLines("/proc/self/maps").Any(l => l.EndsWith(path, StringComparison.Ordinal));

        var fonts = new Fonts(new FontChoice(new FontFace(file.Path), new FontFace(file.Path)));
        Assert.True(fonts.Get(false, 20).MeasureString("벨모라").X > 0);
        Assert.True(Mapped(file.Path));
        // Disposed by hand and not with using, because the check that follows must run after it.
        fonts.Dispose();
        Assert.False(Mapped(file.Path));
    }
}
