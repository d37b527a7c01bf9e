using FontStashSharp;

namespace Velmora.Desktop.Tests;

public class FontLocatorTests
{
    const string Nanum = "/usr/share/fonts/truetype/nanum/";
    const string Noto = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>fontconfig's answers and the files on disk, as a table. Faces are "file" or "file#index".</summary>
    public sealed class FakeSystem(string[] koreanFaces, string? latin = "/fonts/DejaVuSans.ttf", string[]? withoutHangul = null,
        Dictionary<string, string>? env = null, bool noFontconfig = false) : IFontSystemQuery
    {
        static FontFace Face(string s) => s.Split('#') is [var p, var i] ? new FontFace(p, int.Parse(i)) : new FontFace(s);
        static string Family(FontFace f) => f.Path.EndsWith(".ttc") ? f.Index == 1 ? "Noto Sans CJK KR,Noto Sans CJK KR Regular" : "Noto Sans CJK JP" : "Nanum";

        public string? Environment(string name) => env != null && env.TryGetValue(name, out var v) ? v : null;

        public string? Run(string tool, params string[] args)
        {
            if (noFontconfig) return null;
            if (tool == "fc-list") return string.Concat(koreanFaces.Select(Face).Select(f => $"{f.Path}\t{f.Index}\t{Family(f)}\n"));
            return args[^1] == "sans" && latin != null ? $"{latin}\t0\tDejaVu Sans" : null;
        }

        public bool Exists(string path) =>
            koreanFaces.Select(Face).Any(f => f.Path == path) || path == latin || (withoutHangul ?? []).Contains(path) ||
            (env?.ContainsValue(path) ?? false) && !path.Contains("gone");

        public bool CoversHangul(FontFace face) =>
            koreanFaces.Select(Face).Contains(face) && !(withoutHangul ?? []).Contains(face.Path) ||
            env != null && env.GetValueOrDefault("VELMORA_FONT") == face.Path && !(withoutHangul ?? []).Contains(face.Path);
    }

    public sealed record Case(FakeSystem System, string? Hangul = null, string? Bold = null, string? Problem = null);

    public static TheoryData<string, Case> Cases => new()
    {
        { "the regular Nanum Gothic before other weights and families, with its bold sibling", new(
            new([$"{Nanum}NanumMyeongjo.ttf", $"{Nanum}NanumGothicBold.ttf", $"{Nanum}NanumGothic.ttf", $"{Nanum}NanumGothicCoding.ttf"]),
            Hangul: Nanum + "NanumGothic.ttf", Bold: Nanum + "NanumGothicBold.ttf") },
        { "a rounded Nanum face when that is what there is", new(
            new([$"{Nanum}NanumSquareRoundB.ttf", $"{Nanum}NanumSquareRoundR.ttf"]),
            Hangul: Nanum + "NanumSquareRoundR.ttf", Bold: Nanum + "NanumSquareRoundB.ttf") },
        { "the Korean face of a CJK collection", new(new([Noto + "#0", Noto + "#1"]), Hangul: Noto + "#1") },
        { "a listed file without Hangul glyphs is passed over", new(
            new([$"{Nanum}NanumGothic.ttf", "/fonts/Other-Regular.ttf"], withoutHangul: [$"{Nanum}NanumGothic.ttf"]),
            Hangul: "/fonts/Other-Regular.ttf") },
        { "nothing covers Korean", new(new([]), Problem: "sudo apt-get install fonts-nanum") },
        { "fontconfig is not installed", new(new([$"{Nanum}NanumGothic.ttf"], noFontconfig: true), Problem: "fonts-noto-cjk") },
        { "the override wins over fontconfig", new(
            new([$"{Nanum}NanumGothic.ttf"], env: new() { ["VELMORA_FONT"] = "/home/me/Mine.ttf" }), Hangul: "/home/me/Mine.ttf") },
        { "an override that does not exist", new(
            new([$"{Nanum}NanumGothic.ttf"], env: new() { ["VELMORA_FONT"] = "/gone.ttf" }),
            Problem: "VELMORA_FONT names /gone.ttf, which does not exist") },
        { "an override without Hangul", new(
            new([$"{Nanum}NanumGothic.ttf"], withoutHangul: ["/latin.ttf"], env: new() { ["VELMORA_FONT"] = "/latin.ttf" }),
            Problem: "not a font with Hangul letters") },
    };

    static string Name(FontFace? f) => f == null ? "" : f.Index == 0 ? f.Path : $"{f.Path}#{f.Index}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_a_regular_Hangul_face_or_says_what_to_install(string because, Case c)
    {
        var (choice, problem) = FontLocator.Find(c.System);
        if (c.Problem != null)
        {
            Assert.Null(choice);
            Assert.Contains(c.Problem, problem);
            return;
        }
        Assert.True(choice != null, because + ": " + problem);
        Assert.Equal(c.Hangul, Name(choice.Hangul));
        Assert.Equal(c.Bold ?? "", Name(choice.HangulBold));
    }

    [Theory]
    [InlineData("/fonts/DejaVuSans.ttf", null, "/fonts/DejaVuSans.ttf")]
    [InlineData(null, null, Nanum + "NanumGothic.ttf")] // the Hangul face has Latin letters too
    [InlineData("/fonts/DejaVuSans.ttf", "/fonts/Mine-Latin.ttf", "/fonts/Mine-Latin.ttf")]
    public void The_Latin_face_comes_from_the_override_or_fontconfig_or_else_the_Hangul_face(string? fcMatch, string? forced, string expected)
    {
        var env = forced == null ? null : new Dictionary<string, string> { ["VELMORA_FONT_LATIN"] = forced };
        var (choice, _) = FontLocator.Find(new FakeSystem([$"{Nanum}NanumGothic.ttf"], fcMatch, env: env));
        Assert.Equal(expected, choice?.Latin.Path);
    }

    static FontFace RealHangulFace()
    {
        var (choice, problem) = FontLocator.Find(new SystemFontQuery());
        Assert.True(choice != null, problem);
        return choice.Hangul;
    }

    [Fact]
    public void A_face_copied_out_of_a_collection_draws_Hangul()
    {
        var single = FontFile.ReadFace(RealHangulFace())!;
        // A collection of two faces that share one set of tables, as CJK collections share theirs.
        int header = 12 + 2 * 4;
        var ttc = new byte[header + single.Length];
        "ttcf"u8.CopyTo(ttc);
        ttc[4] = 0; ttc[5] = 1; // version 1.0
        ttc[11] = 2; // two faces
        ttc[15] = (byte)header;
        ttc[19] = (byte)header;
        single.CopyTo(ttc, header);
        int tables = single[4] << 8 | single[5];
        for (int i = 0; i < tables; i++)
        {
            int at = header + 12 + i * 16 + 8;
            uint offset = (uint)(ttc[at] << 24 | ttc[at + 1] << 16 | ttc[at + 2] << 8 | ttc[at + 3]) + (uint)header;
            ttc[at] = (byte)(offset >> 24); ttc[at + 1] = (byte)(offset >> 16); ttc[at + 2] = (byte)(offset >> 8); ttc[at + 3] = (byte)offset;
        }

        var face = FontFile.Face(ttc, 1);
        Assert.NotNull(face);
        Assert.Null(FontFile.Face(ttc, 2));
        Assert.True(FontFile.HasGlyph(face, '벨'));
        using var fs = new FontSystem();
        fs.AddFont(face);
        using var expected = new FontSystem();
        expected.AddFont(single);
        Assert.Equal(expected.GetFont(40).MeasureString("벨모라의 숲"), fs.GetFont(40).MeasureString("벨모라의 숲"));
        Assert.True(fs.GetFont(40).MeasureString("벨모라의 숲").X > 100);
    }

    [Fact]
    public void Files_that_are_not_whole_fonts_are_turned_away_before_the_glyph_reader_sees_them()
    {
        var bytes = FontFile.ReadFace(RealHangulFace())!;
        foreach (int length in new[] { 0, 11, 12, 200, bytes.Length / 2 })
            Assert.Null(FontFile.Face(bytes[..length], 0));
        Assert.Null(FontFile.ReadFace(new FontFace(typeof(FontFile).Assembly.Location))); // a DLL is not a font
        Assert.Null(FontFile.ReadFace(new FontFace("/nowhere/at/all.ttf")));
        Assert.NotNull(FontFile.Face(bytes, 0));
        Assert.Null(FontFile.Face(bytes, 1)); // a single font has only face 0
    }
}
