/*
 * Tests which faces FontLocator.Find picks for Hangul and Latin text, and how font files are read
 * once picked. The choice is tested against two in-memory IFontSystemQuery fakes: FakeSystem
 * answers as fontconfig would, while FolderSystem offers only files in folders. Each theory row
 * builds its own fake, calls Find and compares the faces as short strings through Name. The
 * remaining tests ask the real machine through SystemFontQuery, so they need an installed Hangul
 * font. Collection and TempFile turn that font into files of known layout; MappedFaceTests borrows
 * PlainFont and TempFile as well.
 */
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
        /// <summary>
        /// A single '#' splits path from index: "a.ttc#1" becomes face 1 of a.ttc. Text without one
        /// is taken whole as the path.
        /// </summary>
        static FontFace Face(string s) => s.Split('#') is [var p, var i] ? new FontFace(p, int.Parse(i)) : new FontFace(s);
        /// <summary>
        /// Only a .ttc path varies by index: face 1 is given the Korean family and other indexes
        /// the Japanese one. Other files share the family "Nanum", even /fonts/Other-Regular.ttf,
        /// so among those the path is what tells them apart.
        /// </summary>
        static string Family(FontFace f) => f.Path.EndsWith(".ttc") ? f.Index == 1 ? "Noto Sans CJK KR,Noto Sans CJK KR Regular" : "Noto Sans CJK JP" : "Nanum";

        public DesktopOS OS => DesktopOS.Linux;
        public string? Environment(string name) => env != null && env.TryGetValue(name, out var v) ? v : null;
        public IReadOnlyList<string> FaceStyles(string path) => [];

        /// <summary>
        /// Null stands for a tool that gave no answer, which is how a machine without fontconfig is
        /// played.
        /// </summary>
        public string? Run(string tool, params string[] args)
        {
            if (noFontconfig) return null;
            // One line per face, with path, index and family parted by tabs. The arguments are
            // ignored, so the full list comes back whatever pattern was asked for.
            if (tool == "fc-list") return string.Concat(koreanFaces.Select(Face).Select(f => $"{f.Path}\t{f.Index}\t{Family(f)}\n"));
            // Any tool other than fc-list lands here and gets the Latin face only when its last
            // argument is exactly "sans". A null latin makes this answer null too, as if nothing
            // matched.
            return args[^1] == "sans" && latin != null ? $"{latin}\t0\tDejaVu Sans" : null;
        }

        /// <summary>
        /// The "gone" test binds to the environment part alone, since &amp;&amp; comes before ||.
        /// So /home/me/Mine.ttf exists because a variable names it, while /gone.ttf is named but
        /// missing.
        /// </summary>
        public bool Exists(string path) =>
            koreanFaces.Select(Face).Any(f => f.Path == path) || path == latin || (withoutHangul ?? []).Contains(path) ||
            (env?.ContainsValue(path) ?? false) && !path.Contains("gone");

        /// <summary>
        /// Listed faces are compared by path and index, the override by path only. In the
        /// collection case Noto#0 and Noto#1 both pass here, so the choice of #1 has to come from
        /// the fontconfig listing and not from this answer.
        /// </summary>
        public bool CoversHangul(FontFace face) =>
            koreanFaces.Select(Face).Contains(face) && !(withoutHangul ?? []).Contains(face.Path) ||
            env != null && env.GetValueOrDefault("VELMORA_FONT") == face.Path && !(withoutHangul ?? []).Contains(face.Path);
    }

    /// <summary>
    /// A non-null Problem means that Find must fail with that text in its message. Otherwise Hangul
    /// is the expected face, and a null Bold means that no bold face may be found.
    /// </summary>
    public sealed record Case(FakeSystem System, string? Hangul = null, string? Bold = null, string? Problem = null);

    /// <summary>
    /// The string in front of each case is passed to the test as its reason and opens the failure
    /// message. Faces are written as Name prints them.
    /// </summary>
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

    /// <summary>
    /// Gives a face the spelling used in the tables: null is "", face 0 is the bare path, and face
    /// 3 of a.ttc is "a.ttc#3". A missing bold face can thus be compared with an empty string.
    /// </summary>
    static string Name(FontFace? f) => f == null ? "" : f.Index == 0 ? f.Path : $"{f.Path}#{f.Index}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_a_regular_Hangul_face_or_says_what_to_install(string because, Case c)
    {
        // Find returns a pair: a choice, or null with a problem that explains why.
        var (choice, problem) = FontLocator.Find(c.System);
        if (c.Problem != null)
        {
            Assert.Null(choice);
            // Only a fragment of the message is matched, so its wording can change as long as the
            // package or reason is still named.
            Assert.Contains(c.Problem, problem);
            return;
        }
        // The problem text is put into the failure message, so a missing choice shows what Find
        // complained of.
        Assert.True(choice != null, because + ": " + problem);
        Assert.Equal(c.Hangul, Name(choice.Hangul));
        // A case without Bold still checks something: the empty string matches only when
        // HangulBold is null.
        Assert.Equal(c.Bold ?? "", Name(choice.HangulBold));
    }

    [Theory]
    [InlineData("/fonts/DejaVuSans.ttf", null, "/fonts/DejaVuSans.ttf")]
    [InlineData(null, null, Nanum + "NanumGothic.ttf")] // the Hangul face has Latin letters too
    [InlineData("/fonts/DejaVuSans.ttf", "/fonts/Mine-Latin.ttf", "/fonts/Mine-Latin.ttf")]
    public void The_Latin_face_comes_from_the_override_or_fontconfig_or_else_the_Hangul_face(string? fcMatch, string? forced, string expected)
    {
        // With no forced path the environment stays null. A forced path needs no further setup, as
        // FakeSystem counts a file named by a variable as existing.
        var env = forced == null ? null : new Dictionary<string, string> { ["VELMORA_FONT_LATIN"] = forced };
        var (choice, _) = FontLocator.Find(new FakeSystem([$"{Nanum}NanumGothic.ttf"], fcMatch, env: env));
        Assert.Equal(expected, choice?.Latin.Path);
    }

    /// <summary>
    /// Finds the Hangul face installed on the machine running the tests. Without one the test fails
    /// with Find's own advice on what to install.
    /// </summary>
    static FontFace RealHangulFace()
    {
        var (choice, problem) = FontLocator.Find(new SystemFontQuery());
        Assert.True(choice != null, problem);
        return choice.Hangul;
    }

    /// <summary>The bytes of a plain font file (face 0 of a file that is not a collection).</summary>
    internal static byte[] PlainFont(FontFace face)
    {
        // Callers treat the bytes as one font starting at offset 0, so a face with any other index
        // must stop the test here instead of being compared with the wrong glyphs.
        Assert.True(face.Index == 0, $"{face} is a face of a collection; these checks want a plain font file");
        return File.ReadAllBytes(face.Path);
    }

    /// <summary>A file of its own in the temporary folder, deleted when disposed.</summary>
    internal sealed class TempFile : IDisposable
    {
        /// <summary>
        /// The GUID keeps the names of tests running side by side apart. The caller picks the
        /// extension to suit the content, .ttc for a collection and .ttf for a single font.
        /// </summary>
        public TempFile(string extension, byte[] bytes)
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"velmora-font-{Guid.NewGuid():N}{extension}");
            File.WriteAllBytes(Path, bytes);
        }

        public string Path { get; }

        /// <summary>
        /// Declare the file before anything that maps it: using variables are disposed in reverse
        /// order, so the mapping is then closed before the file is deleted.
        /// </summary>
        public void Dispose() => File.Delete(Path);
    }

    [Fact]
    public void A_face_of_a_collection_is_read_in_place_and_measures_like_the_font_on_its_own()
    {
        var single = PlainFont(RealHangulFace());
        // The same font is stored twice, so face 1 must measure exactly like the font alone. A
        // difference can only come from how the offsets are followed.
        using var ttc = new TempFile(".ttc", Collection(single, single));

        using var face = MappedFace.Open(new FontFace(ttc.Path, 1));
        Assert.NotNull(face);
        // The header takes 12 bytes and the two offsets 4 each, so face 1 starts at 20 plus the
        // length of the first font.
        Assert.Equal(12 + 4 * 2 + single.Length, face.Offset); // the second font, after the header and the first
        // Two fonts give indexes 0 and 1, so 2 is just past the end and yields null, not an
        // exception.
        Assert.Null(MappedFace.Open(new FontFace(ttc.Path, 2)));
        Assert.True(face.HasGlyph('벨'));
        using var fs = MappedFontLoader.System(new FontSystemSettings(), face);
        using var expected = new FontSystem();
        expected.AddFont(single);
        Assert.Equal(expected.GetFont(40).MeasureString("벨모라의 숲"), fs.GetFont(40).MeasureString("벨모라의 숲"));
        // Two empty measurements would also be equal; a width above 100 at size 40 shows that
        // glyphs were really found.
        Assert.True(fs.GetFont(40).MeasureString("벨모라의 숲").X > 100);
    }

    [Fact]
    public void Files_that_are_not_whole_fonts_are_turned_away_before_the_glyph_reader_sees_them()
    {
        var bytes = PlainFont(RealHangulFace());
        // The lengths stop at different depths: 11 is one byte short of the 12-byte font header,
        // 12 holds the header but no table record, 200 has room for at most eleven 16-byte
        // records, and half the file loses table data.
        foreach (int length in new[] { 0, 11, 12, 200, bytes.Length / 2 })
        {
            // Each cut is tried twice, on the bytes in memory and below through a file on disk,
            // since both ways in must refuse it.
            Assert.Equal(-1, FontFile.FaceOffset(bytes.AsSpan(0, length), 0));
            using var cut = new TempFile(".ttf", bytes[..length]); // an empty file cannot even be mapped
            Assert.Null(MappedFace.Open(new FontFace(cut.Path)));
        }
        Assert.Null(MappedFace.Open(new FontFace(typeof(FontFile).Assembly.Location))); // a DLL is not a font
        Assert.Null(MappedFace.Open(new FontFace("/nowhere/at/all.ttf")));
        // The uncut bytes are accepted, which shows that the refusals above are due to the cutting
        // and not to the font.
        Assert.Equal(0, FontFile.FaceOffset(bytes, 0));
        Assert.Equal(-1, FontFile.FaceOffset(bytes, 1)); // a single font has only face 0
    }

    [Fact]
    public void Only_a_face_with_Hangul_letters_covers_Hangul()
    {
        var (choice, problem) = FontLocator.Find(new SystemFontQuery());
        Assert.True(choice != null, problem);
        var system = new SystemFontQuery();
        Assert.True(system.CoversHangul(choice.Hangul));
        // When one face serves for both scripts this check would contradict the one above, so it
        // runs only if the Latin face is a different one.
        if (choice.Latin != choice.Hangul) Assert.False(system.CoversHangul(choice.Latin), $"{choice.Latin} has no Hangul");
        // A file that is no font and a path that does not exist must both answer false without
        // throwing.
        Assert.False(system.CoversHangul(new FontFace(typeof(FontFile).Assembly.Location)));
        Assert.False(system.CoversHangul(new FontFace("/nowhere/at/all.ttf")));
    }

    /// <summary>A Windows or macOS machine: font files by path, each with the styles of its faces, and no fontconfig.</summary>
    public sealed class FolderSystem(DesktopOS os, Dictionary<string, string[]> files, Dictionary<string, string>? env = null,
        string[]? withoutHangul = null) : IFontSystemQuery
    {
        public DesktopOS OS => os;
        public string? Environment(string name) => env != null && env.TryGetValue(name, out var v) ? v : null;
        /// <summary>
        /// No tool ever answers here, so a face found through this fake must come from Exists,
        /// FaceStyles and CoversHangul.
        /// </summary>
        public string? Run(string tool, params string[] args) => null;
        public bool Exists(string path) => files.ContainsKey(path);
        /// <summary>
        /// A style's position in the array is its face index. An unknown path gives an empty list,
        /// not an exception.
        /// </summary>
        public IReadOnlyList<string> FaceStyles(string path) => files.TryGetValue(path, out var styles) ? styles : [];
        /// <summary>
        /// Parts of paths that mark a font as lacking Hangul. The match is case-sensitive: "arial"
        /// covers arial.ttf and arialbd.ttf.
        /// </summary>
        static readonly string[] Latin = ["segoeui", "arial", "Helvetica"];
        public bool CoversHangul(FontFace face) =>
            Exists(face.Path) && !Latin.Any(face.Path.Contains) && !(withoutHangul ?? []).Contains(face.Path);
    }

    /// <summary>
    /// The fake's files are looked up by exact text, so Find must build this path with backslashes
    /// even when the tests run on Linux.
    /// </summary>
    const string WinFonts = @"C:\Windows\Fonts\";
    const string MacFonts = "/System/Library/Fonts/";
    /// <summary>
    /// WINDIR has no trailing backslash here, while the D:\WIN\ case has one; both must lead to a
    /// single separator before Fonts. That case also leaves LOCALAPPDATA out, so Find has to manage
    /// without it.
    /// </summary>
    static readonly Dictionary<string, string> WinEnv = new() { ["WINDIR"] = @"C:\Windows", ["LOCALAPPDATA"] = @"C:\Users\me\AppData\Local" };
    static readonly Dictionary<string, string> MacEnv = new() { ["HOME"] = "/Users/me" };

    /// <summary>
    /// A null Latin means that the Hangul face is expected to serve for Latin too. A null Bold or
    /// LatinBold means that none may be found, and a Problem replaces all the face checks.
    /// </summary>
    public sealed record SystemCase(FolderSystem System, string? Hangul, string? Bold = null, string? Latin = null, string? LatinBold = null, string? Problem = null);

    /// <summary>
    /// Each file maps to the styles of its faces in index order. For the Apple collection "Thin,
    /// Bold, Light, Regular, Medium" puts Regular at 3 and Bold at 1, hence #3 and #1. The override
    /// case copies WinEnv before adding its variable, so the shared dictionary stays unchanged for
    /// the other rows.
    /// </summary>
    public static TheoryData<string, SystemCase> SystemCases => new()
    {
        { "Windows: Malgun Gothic and its bold, Segoe UI for Latin", new(new(DesktopOS.Windows, new()
            {
                [WinFonts + "malgun.ttf"] = ["Regular"], [WinFonts + "malgunbd.ttf"] = ["Bold"], [WinFonts + "gulim.ttc"] = ["Regular", "Regular"],
                [WinFonts + "segoeui.ttf"] = ["Regular"], [WinFonts + "segoeuib.ttf"] = ["Bold"], [WinFonts + "arial.ttf"] = ["Regular"],
            }, WinEnv),
            Hangul: WinFonts + "malgun.ttf", Bold: WinFonts + "malgunbd.ttf", Latin: WinFonts + "segoeui.ttf", LatinBold: WinFonts + "segoeuib.ttf") },
        { "Windows on another drive, with only Gulim: the first face of the collection and no bold", new(new(DesktopOS.Windows, new()
            {
                [@"D:\WIN\Fonts\gulim.ttc"] = ["Regular", "Regular"], [@"D:\WIN\Fonts\arial.ttf"] = ["Regular"], [@"D:\WIN\Fonts\arialbd.ttf"] = ["Bold"],
            }, new() { ["WINDIR"] = @"D:\WIN\" }),
            Hangul: @"D:\WIN\Fonts\gulim.ttc", Latin: @"D:\WIN\Fonts\arial.ttf", LatinBold: @"D:\WIN\Fonts\arialbd.ttf") },
        { "Windows: Nanum Gothic installed for this user only", new(new(DesktopOS.Windows, new()
            {
                [@"C:\Users\me\AppData\Local\Microsoft\Windows\Fonts\NanumGothic.ttf"] = ["Regular"],
            }, WinEnv),
            Hangul: @"C:\Users\me\AppData\Local\Microsoft\Windows\Fonts\NanumGothic.ttf") },
        { "Windows: a Malgun file without Hangul is passed over for Gulim", new(new(DesktopOS.Windows, new()
            {
                [WinFonts + "malgun.ttf"] = ["Regular"], [WinFonts + "gulim.ttc"] = ["Regular"],
            }, WinEnv, withoutHangul: [WinFonts + "malgun.ttf"]),
            Hangul: WinFonts + "gulim.ttc") },
        { "Windows without a Hangul font: the optional Korean fonts are named", new(new(DesktopOS.Windows, new()
            {
                [WinFonts + "segoeui.ttf"] = ["Regular"],
            }, WinEnv),
            Hangul: null, Problem: "Korean Supplemental Fonts") },
        { "macOS: the regular and bold faces of the Apple SD Gothic Neo collection, whatever their order", new(new(DesktopOS.MacOS, new()
            {
                [MacFonts + "AppleSDGothicNeo.ttc"] = ["Thin", "Bold", "Light", "Regular", "Medium"],
                [MacFonts + "Helvetica.ttc"] = ["Regular", "Bold", "Oblique"],
            }, MacEnv),
            Hangul: MacFonts + "AppleSDGothicNeo.ttc#3", Bold: MacFonts + "AppleSDGothicNeo.ttc#1",
            Latin: MacFonts + "Helvetica.ttc", LatinBold: MacFonts + "Helvetica.ttc#1") },
        { "macOS: Nanum Gothic in the user's own fonts, Arial from the supplemental folder", new(new(DesktopOS.MacOS, new()
            {
                ["/Users/me/Library/Fonts/NanumGothic.ttf"] = ["Regular"], ["/Users/me/Library/Fonts/NanumGothicBold.ttf"] = ["Bold"],
                [MacFonts + "Supplemental/Arial.ttf"] = ["Regular"], [MacFonts + "Supplemental/Arial Bold.ttf"] = ["Bold"],
            }, MacEnv),
            Hangul: "/Users/me/Library/Fonts/NanumGothic.ttf", Bold: "/Users/me/Library/Fonts/NanumGothicBold.ttf",
            Latin: MacFonts + "Supplemental/Arial.ttf", LatinBold: MacFonts + "Supplemental/Arial Bold.ttf") },
        { "macOS without a Hangul font", new(new(DesktopOS.MacOS, new() { [MacFonts + "Helvetica.ttc"] = ["Regular"] }, MacEnv),
            Hangul: null, Problem: "Apple SD Gothic Neo") },
        { "the override still wins on Windows", new(new(DesktopOS.Windows, new()
            {
                [WinFonts + "malgun.ttf"] = ["Regular"], [@"E:\Mine.ttf"] = ["Regular"],
            }, new(WinEnv) { ["VELMORA_FONT"] = @"E:\Mine.ttf" }),
            Hangul: @"E:\Mine.ttf", Latin: @"E:\Mine.ttf") },
    };

    [Theory]
    [MemberData(nameof(SystemCases))]
    public void Windows_and_macOS_fonts_come_from_the_system_font_folders(string because, SystemCase c)
    {
        var (choice, problem) = FontLocator.Find(c.System);
        if (c.Problem != null)
        {
            Assert.Null(choice);
            Assert.Contains(c.Problem, problem);
            // On these systems the message must also name the override variable, whatever else it
            // advises.
            Assert.Contains("VELMORA_FONT", problem);
            return;
        }
        Assert.True(choice != null, because + ": " + problem);
        Assert.Equal(c.Hangul, Name(choice.Hangul));
        Assert.Equal(c.Bold ?? "", Name(choice.HangulBold));
        // Falls back to c.Hangul, so a case that names no Latin face asserts that the Hangul one
        // was reused.
        Assert.Equal(c.Latin ?? c.Hangul, Name(choice.Latin));
        Assert.Equal(c.LatinBold ?? "", Name(choice.LatinBold));
    }

    [Fact]
    public void Face_styles_are_read_from_the_name_tables_of_a_font_and_of_a_collection()
    {
        var regular = RealHangulFace();
        // Styles returns one entry per face, so the index of the face picks its entry.
        Assert.Equal("Regular", FontFile.Styles(regular.Path)[regular.Index]);
        // A collection whose second face is the bold font: each face's own name table is read.
        var (choice, _) = FontLocator.Find(new SystemFontQuery());
        // The bold checks run only where the machine has a bold Hangul face; without one the test
        // goes on to the files that are no fonts.
        if (choice?.HangulBold is { } bold)
        {
            Assert.Equal("Bold", FontFile.Styles(bold.Path)[bold.Index]);
            using var ttc = new TempFile(".ttc", Collection(PlainFont(regular), PlainFont(bold)));
            Assert.Equal(["Regular", "Bold"], FontFile.Styles(ttc.Path));
        }
        // A missing file has no faces, so the list is empty. An existing file without font tables
        // counts as one face with an empty style, as the next check shows.
        Assert.Empty(FontFile.Styles("/nowhere/at/all.ttf"));
        Assert.Equal([""], FontFile.Styles(typeof(FontFile).Assembly.Location)); // no font tables at all
    }

    /// <summary>A font collection of whole fonts laid one after the other, each face's tables moved along.</summary>
    internal static byte[] Collection(params byte[][] fonts)
    {
        // A collection starts with 12 fixed bytes and one 4-byte offset per font, so two fonts
        // give a header of 20.
        int header = 12 + 4 * fonts.Length;
        var ttc = new byte[header + fonts.Sum(f => f.Length)];
        "ttcf"u8.CopyTo(ttc);
        // Bytes 4 to 7 hold the version; setting byte 5 alone makes it 00 01 00 00, which is 1.0.
        ttc[5] = 1;
        // The count is a big-endian number in bytes 8 to 11. Only its lowest byte is written,
        // which holds up to 255 fonts.
        ttc[11] = (byte)fonts.Length;
        int at = header;
        for (int f = 0; f < fonts.Length; f++)
        {
            Put(ttc, 12 + 4 * f, (uint)at);
            fonts[f].CopyTo(ttc, at);
            // Bytes 4 and 5 of a font hold its table count, high byte first: 00 0F means 15
            // tables.
            int tables = fonts[f][4] << 8 | fonts[f][5];
            for (int i = 0; i < tables; i++)
            {
                // Table records follow the font's 12-byte header, 16 bytes each, and the table's
                // offset sits 8 bytes into the record, after tag and checksum.
                int record = at + 12 + i * 16 + 8;
                // Table offsets count from the start of the file, not of the font, so each must
                // grow by the font's new position. With two fonts, a table at 300 in the first
                // moves to 320. Without this every face would read its tables from the wrong
                // place.
                Put(ttc, record, (uint)(ttc[record] << 24 | ttc[record + 1] << 16 | ttc[record + 2] << 8 | ttc[record + 3]) + (uint)at);
            }
            at += fonts[f].Length;
        }
        return ttc;
    }

    /// <summary>
    /// Writes four bytes with the highest first, as font files store numbers: 0x01020304 becomes 1,
    /// 2, 3, 4.
    /// </summary>
    static void Put(byte[] d, int at, uint v)
    {
        d[at] = (byte)(v >> 24); d[at + 1] = (byte)(v >> 16); d[at + 2] = (byte)(v >> 8); d[at + 3] = (byte)v;
    }
}
