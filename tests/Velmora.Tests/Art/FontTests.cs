using Velmora.Art.Painting;

namespace Velmora.Tests.Art;

public class FontTests
{
    [Fact]
    public void Without_a_Hangul_font_the_error_names_the_package_to_install()
    {
        // A Latin-only font is not taken for a Korean one, and no candidates at all is the same failure.
        var latin = Directory.GetFiles("/usr/share/fonts", "DejaVuSans.ttf", SearchOption.AllDirectories);
        foreach (var candidates in new[] { Array.Empty<string>(), latin, ["/nonexistent/font.ttf"] })
        {
            var error = Assert.Throws<InvalidOperationException>(() => Fonts.PickKorean(candidates));
            Assert.Contains("fonts-nanum", error.Message);
        }
    }

    [Fact]
    public void The_Korean_face_draws_Hangul()
    {
        using var font = new SkiaSharp.SKFont(Fonts.Korean);
        Assert.True(font.ContainsGlyph('벨') && font.ContainsGlyph('모') && font.ContainsGlyph('라'));
    }
}
