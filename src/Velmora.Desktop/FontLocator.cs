using System.Diagnostics;
using System.Globalization;
using StbTrueTypeSharp;

namespace Velmora.Desktop;

/// <summary>One face of a font file; collections (.ttc) hold several, numbered from 0.</summary>
public sealed record FontFace(string Path, int Index = 0)
{
    public override string ToString() => Index == 0 ? Path : $"{Path} (face {Index})";
}

/// <summary>The faces the game draws with: one that covers Hangul, one for Latin, and bold faces when found.</summary>
public sealed record FontChoice(FontFace Hangul, FontFace Latin, FontFace? HangulBold = null, FontFace? LatinBold = null);

/// <summary>The outside world the font search asks: environment variables, fontconfig and the files themselves.</summary>
public interface IFontSystemQuery
{
    string? Environment(string name);
    /// <summary>Runs a fontconfig tool and returns its output, or null when it is not installed or fails.</summary>
    string? Run(string tool, params string[] args);
    bool Exists(string path);
    bool CoversHangul(FontFace face);
}

/// <summary>
/// Finds the fonts through fontconfig. fc-match always answers with some font, so only fc-list ':lang=ko'
/// (empty when nothing covers Korean) decides whether Hangul can be drawn, and the chosen face is checked for
/// Hangul glyphs as well. VELMORA_FONT and VELMORA_FONT_LATIN override the search.
/// </summary>
public static class FontLocator
{
    public const string HangulVariable = "VELMORA_FONT";
    public const string LatinVariable = "VELMORA_FONT_LATIN";
    const string ListFormat = "%{file}\t%{index}\t%{family}\n";

    /// <summary>Regular Hangul faces in order of preference, each with its bold sibling.</summary>
    static readonly (string regular, string bold)[] Preferred =
    {
        ("NanumGothic.ttf", "NanumGothicBold.ttf"),
        ("NanumSquareRoundR.ttf", "NanumSquareRoundB.ttf"),
        ("NanumSquareR.ttf", "NanumSquareB.ttf"),
        ("NanumBarunGothic.ttf", "NanumBarunGothicBold.ttf"),
        ("NotoSansKR-Regular.otf", "NotoSansKR-Bold.otf"),
        ("NotoSansKR-Regular.ttf", "NotoSansKR-Bold.ttf"),
        ("NotoSansCJK-Regular.ttc", "NotoSansCJK-Bold.ttc"),
        ("NotoSansCJKkr-Regular.otf", "NotoSansCJKkr-Bold.otf"),
    };

    static readonly string[] NotRegular = { "bold", "coding", "mono", "myeongjo", "serif", "light", "thin", "heavy", "black", "extra", "medium" };

    public static string MissingFontMessage =>
        "Velmora needs a font that covers Korean (Hangul), and none was found.\n" +
        "Install one, for example:  sudo apt-get install fonts-nanum   (or fonts-noto-cjk)\n" +
        $"or set {HangulVariable} to a font file that has Hangul letters.";

    sealed record Listed(FontFace Face, string Family)
    {
        public string FileName => System.IO.Path.GetFileName(Face.Path);
        // In a CJK collection every face has Hangul; the Korean one draws it the way Korean readers expect.
        public bool Korean => Family.Contains(" KR", StringComparison.Ordinal) || Family.Contains("Korean", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The fonts to use, or the reason there are none (a message for the player).</summary>
    public static (FontChoice? choice, string? problem) Find(IFontSystemQuery q)
    {
        FontFace? hangul, hangulBold = null;
        if (q.Environment(HangulVariable) is { Length: > 0 } forced)
        {
            hangul = new FontFace(forced);
            if (!q.Exists(forced)) return (null, $"{HangulVariable} names {forced}, which does not exist.\n" + MissingFontMessage);
            if (!q.CoversHangul(hangul)) return (null, $"{HangulVariable} names {forced}, which is not a font with Hangul letters.\n" + MissingFontMessage);
        }
        else
        {
            var listed = Parse(q.Run("fc-list", ":lang=ko", "-f", ListFormat)).Where(l => q.Exists(l.Face.Path)).ToList();
            hangul = PickRegular(listed, q);
            if (hangul == null) return (null, MissingFontMessage);
            hangulBold = BoldSibling(hangul, listed);
        }

        FontFace? latin, latinBold = null;
        if (q.Environment(LatinVariable) is { Length: > 0 } forcedLatin)
        {
            if (!q.Exists(forcedLatin)) return (null, $"{LatinVariable} names {forcedLatin}, which does not exist.");
            latin = new FontFace(forcedLatin);
        }
        else
        {
            latin = Parse(q.Run("fc-match", "-f", ListFormat, "sans")).Select(l => l.Face).FirstOrDefault(f => q.Exists(f.Path));
            latinBold = Parse(q.Run("fc-match", "-f", ListFormat, "sans:bold")).Select(l => l.Face).FirstOrDefault(f => q.Exists(f.Path));
            if (latinBold == latin) latinBold = null;
        }
        // The Hangul faces carry Latin letters too, so a missing Latin font is no reason to stop.
        latin ??= hangul;
        return (new FontChoice(hangul, latin, hangulBold, latinBold), null);
    }

    static FontFace? PickRegular(List<Listed> listed, IFontSystemQuery q)
    {
        var ordered = new List<Listed>();
        foreach (var (regular, _) in Preferred)
            ordered.AddRange(listed.Where(l => l.FileName.Equals(regular, StringComparison.OrdinalIgnoreCase)).OrderByDescending(l => l.Korean));
        // Then any face that looks like a plain upright sans.
        ordered.AddRange(listed.Where(l => !NotRegular.Any(w => l.FileName.Contains(w, StringComparison.OrdinalIgnoreCase)))
            .OrderByDescending(l => l.Korean));
        ordered.AddRange(listed);
        return ordered.Select(l => l.Face).Distinct().FirstOrDefault(q.CoversHangul);
    }

    static FontFace? BoldSibling(FontFace regular, List<Listed> listed)
    {
        var name = System.IO.Path.GetFileName(regular.Path);
        var family = listed.FirstOrDefault(l => l.Face == regular)?.Korean ?? false;
        foreach (var (r, b) in Preferred)
            if (name.Equals(r, StringComparison.OrdinalIgnoreCase))
                return listed.Where(l => l.FileName.Equals(b, StringComparison.OrdinalIgnoreCase))
                    .OrderByDescending(l => l.Korean == family).Select(l => l.Face).FirstOrDefault();
        return null;
    }

    // Lines of "file<TAB>index<TAB>family"; a bare path (older output styles) counts as face 0.
    static IEnumerable<Listed> Parse(string? output)
    {
        foreach (var raw in (output ?? "").Split('\n'))
        {
            var parts = raw.Split('\t');
            var path = parts[0].Trim().TrimEnd(':').Trim();
            if (path.Length == 0) continue;
            int index = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : 0;
            yield return new Listed(new FontFace(path, index), parts.Length > 2 ? parts[2] : "");
        }
    }
}

/// <summary>The real system: environment, fontconfig's tools and the font files on disk.</summary>
public sealed class SystemFontQuery : IFontSystemQuery
{
    public string? Environment(string name) => System.Environment.GetEnvironmentVariable(name);

    public string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var error = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            _ = error.Result;
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }

    public bool Exists(string path) => File.Exists(path);

    public bool CoversHangul(FontFace face) =>
        FontFile.ReadFace(face) is { } data && FontFile.HasGlyph(data, '벨') && FontFile.HasGlyph(data, '한');
}

/// <summary>
/// Reads TrueType and OpenType files. The glyph rasteriser takes one plain font, so a face of a collection is
/// copied out into a font of its own; and since the rasteriser trusts the table directory it is given,
/// anything that is not a well-formed font is turned away before it gets there.
/// </summary>
public static class FontFile
{
    const uint Collection = 0x74746366; // "ttcf"

    /// <summary>The face as a standalone font, or null when the file cannot be read or is not a font.</summary>
    public static byte[]? ReadFace(FontFace face)
    {
        byte[] data;
        try { data = File.ReadAllBytes(face.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return Face(data, face.Index);
    }

    public static byte[]? Face(byte[] data, int index)
    {
        if (data.Length < 12 || index < 0) return null;
        if (BigEndian(data, 0) != Collection) return index == 0 && IsFace(data, 0) ? data : null;
        if (data.Length < 16) return null;
        long faces = BigEndian(data, 8);
        if (index >= faces || 12 + 4L * (index + 1) > data.Length) return null;
        int at = (int)Math.Min(int.MaxValue, BigEndian(data, 12 + 4 * index));
        return IsFace(data, at) ? CopyFace(data, at) : null;
    }

    public static bool HasGlyph(byte[] font, int codepoint)
    {
        var info = StbTrueType.CreateFont(font, 0);
        return info != null && StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;
    }

    static bool IsFace(byte[] data, int at)
    {
        if (at < 0 || at + 12 > data.Length) return false;
        uint tag = BigEndian(data, at);
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false; // 1.0, "true", "OTTO"
        int tables = (data[at + 4] << 8) | data[at + 5];
        if (tables == 0 || at + 12 + tables * 16 > data.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            int record = at + 12 + i * 16;
            long start = BigEndian(data, record + 8), length = BigEndian(data, record + 12);
            if (start + length > data.Length) return false;
        }
        return true;
    }

    // A new font: the face's header and table directory, then each table it names, 4-byte aligned.
    static byte[] CopyFace(byte[] data, int at)
    {
        int tables = (data[at + 4] << 8) | data[at + 5];
        int head = 12 + tables * 16;
        long size = head;
        for (int i = 0; i < tables; i++) size += (BigEndian(data, at + 12 + i * 16 + 12) + 3) & ~3L;
        var font = new byte[size];
        Array.Copy(data, at, font, 0, head);
        int cursor = head;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            int start = (int)BigEndian(data, at + record + 8), length = (int)BigEndian(data, at + record + 12);
            Array.Copy(data, start, font, cursor, length);
            font[record + 8] = (byte)(cursor >> 24);
            font[record + 9] = (byte)(cursor >> 16);
            font[record + 10] = (byte)(cursor >> 8);
            font[record + 11] = (byte)cursor;
            cursor += (length + 3) & ~3;
        }
        return font;
    }

    static uint BigEndian(byte[] d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);
}
