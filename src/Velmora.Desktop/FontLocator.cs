using System.Diagnostics;
using System.Globalization;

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
    /// <summary>The system, which decides where its fonts are kept.</summary>
    DesktopOS OS { get; }
    string? Environment(string name);
    /// <summary>Runs a fontconfig tool and returns its output, or null when it is not installed or fails.</summary>
    string? Run(string tool, params string[] args);
    bool Exists(string path);
    bool CoversHangul(FontFace face);
    /// <summary>The style of each face of a font file ("Regular", "Bold"...), by face index; empty when unreadable.</summary>
    IReadOnlyList<string> FaceStyles(string path);
}

/// <summary>
/// Finds the fonts. On Linux fontconfig knows them: fc-match always answers with some font, so only fc-list
/// ':lang=ko' (empty when nothing covers Korean) decides whether Hangul can be drawn, and the chosen face is
/// checked for Hangul glyphs as well. Windows and macOS keep their fonts in known folders, with a Hangul face
/// in every installation (Malgun Gothic, Apple SD Gothic Neo), so there the folders are looked in first and
/// fontconfig only asked when someone installed it. VELMORA_FONT and VELMORA_FONT_LATIN override the search.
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

    /// <summary>A font file in a system font folder, and the style of the face wanted from it (for a collection).</summary>
    sealed record Known(string File, string? Style = null);

    /// <summary>Hangul faces in the system font folders, in order of preference, each with its bold sibling if any.</summary>
    static readonly Dictionary<DesktopOS, (Known regular, Known? bold)[]> SystemHangul = new()
    {
        [DesktopOS.Windows] =
        [
            (new("malgun.ttf"), new("malgunbd.ttf")),
            (new("NanumGothic.ttf"), new("NanumGothicBold.ttf")),
            (new("NotoSansKR-Regular.otf"), new("NotoSansKR-Bold.otf")),
            (new("NotoSansKR-Regular.ttf"), new("NotoSansKR-Bold.ttf")),
            (new("gulim.ttc", "Regular"), null),
        ],
        [DesktopOS.MacOS] =
        [
            (new("AppleSDGothicNeo.ttc", "Regular"), new("AppleSDGothicNeo.ttc", "Bold")),
            (new("NanumGothic.ttf"), new("NanumGothicBold.ttf")),
            (new("NanumGothic.ttc", "Regular"), new("NanumGothic.ttc", "Bold")),
            (new("NotoSansKR-Regular.otf"), new("NotoSansKR-Bold.otf")),
            (new("AppleGothic.ttf"), null),
        ],
    };

    /// <summary>Latin faces in the system font folders, in order of preference.</summary>
    static readonly Dictionary<DesktopOS, (Known regular, Known? bold)[]> SystemLatin = new()
    {
        [DesktopOS.Windows] = [(new("segoeui.ttf"), new("segoeuib.ttf")), (new("arial.ttf"), new("arialbd.ttf"))],
        [DesktopOS.MacOS] = [(new("Helvetica.ttc", "Regular"), new("Helvetica.ttc", "Bold")), (new("Arial.ttf"), new("Arial Bold.ttf"))],
    };

    static readonly string[] NotRegular = { "bold", "coding", "mono", "myeongjo", "serif", "light", "thin", "heavy", "black", "extra", "medium" };

    public static string MissingFontMessage => MissingFont(DesktopOS.Linux);

    /// <summary>What to install on <paramref name="os"/> when no font covers Korean.</summary>
    public static string MissingFont(DesktopOS os) =>
        "Velmora needs a font that covers Korean (Hangul), and none was found.\n" + os switch
        {
            DesktopOS.Windows => "Windows comes with Malgun Gothic; if it was removed, add the optional feature\n" +
                "\"Korean Supplemental Fonts\" (Settings > Apps > Optional features) or install Nanum Gothic,\n",
            DesktopOS.MacOS => "macOS comes with Apple SD Gothic Neo; if it was removed, install Nanum Gothic or\n" +
                "Noto Sans KR (open the font file and choose Install Font),\n",
            _ => "Install one, for example:  sudo apt-get install fonts-nanum   (or fonts-noto-cjk)\n",
        } + $"or set {HangulVariable} to a font file that has Hangul letters.";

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
            (hangul, hangulBold) = FromSystemFolders(q, SystemHangul, q.CoversHangul);
            if (hangul == null)
            {
                var listed = Parse(q.Run("fc-list", ":lang=ko", "-f", ListFormat)).Where(l => q.Exists(l.Face.Path)).ToList();
                hangul = PickRegular(listed, q);
                if (hangul == null) return (null, MissingFont(q.OS));
                hangulBold = BoldSibling(hangul, listed);
            }
        }

        FontFace? latin, latinBold = null;
        if (q.Environment(LatinVariable) is { Length: > 0 } forcedLatin)
        {
            if (!q.Exists(forcedLatin)) return (null, $"{LatinVariable} names {forcedLatin}, which does not exist.");
            latin = new FontFace(forcedLatin);
        }
        else if (FromSystemFolders(q, SystemLatin, _ => true) is ({ } systemLatin, var systemLatinBold))
        {
            (latin, latinBold) = (systemLatin, systemLatinBold);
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

    /// <summary>The folders where this system keeps fonts: for every user first, then the user's own.</summary>
    static IEnumerable<string> SystemFolders(IFontSystemQuery q)
    {
        switch (q.OS)
        {
            case DesktopOS.Windows:
                var windows = q.Environment("WINDIR") is { Length: > 0 } w ? w : q.Environment("SystemRoot") is { Length: > 0 } r ? r : @"C:\Windows";
                yield return windows.TrimEnd('\\') + @"\Fonts";
                if (q.Environment("LOCALAPPDATA") is { Length: > 0 } local) yield return local.TrimEnd('\\') + @"\Microsoft\Windows\Fonts";
                break;
            case DesktopOS.MacOS:
                yield return "/System/Library/Fonts";
                yield return "/System/Library/Fonts/Supplemental";
                yield return "/Library/Fonts";
                if (q.Environment("HOME") is { Length: > 0 } home) yield return home.TrimEnd('/') + "/Library/Fonts";
                break;
        }
    }

    /// <summary>The first wanted face found in the system folders that passes <paramref name="usable"/>, with its bold sibling.</summary>
    static (FontFace? regular, FontFace? bold) FromSystemFolders(IFontSystemQuery q,
        Dictionary<DesktopOS, (Known regular, Known? bold)[]> wanted, Func<FontFace, bool> usable)
    {
        if (!wanted.TryGetValue(q.OS, out var faces)) return (null, null);
        var folders = SystemFolders(q).ToList();
        char separator = q.OS == DesktopOS.Windows ? '\\' : '/';
        FontFace? Locate(Known known, bool fallBackToFirst)
        {
            foreach (var folder in folders)
            {
                var path = folder + separator + known.File;
                if (!q.Exists(path)) continue;
                if (known.Style == null) return new FontFace(path);
                int index = q.FaceStyles(path).ToList().FindIndex(s => s.Equals(known.Style, StringComparison.OrdinalIgnoreCase));
                if (index >= 0) return new FontFace(path, index);
                if (fallBackToFirst) return new FontFace(path);
            }
            return null;
        }
        foreach (var (regular, bold) in faces)
            if (Locate(regular, fallBackToFirst: true) is { } face && usable(face))
                return (face, bold == null ? null : Locate(bold, fallBackToFirst: false));
        return (null, null);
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
    public DesktopOS OS => UserFolders.CurrentOS;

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

    // Only the header, the table directory and the character map are read from the mapped file, not the outlines.
    public bool CoversHangul(FontFace face)
    {
        using var mapped = MappedFace.Open(face);
        return mapped != null && mapped.HasGlyph('벨') && mapped.HasGlyph('한');
    }

    public IReadOnlyList<string> FaceStyles(string path) => FontFile.Styles(path);
}

/// <summary>
/// Reads TrueType and OpenType files. The glyph rasteriser trusts the table directory it is given, so anything
/// that is not a well-formed font is turned away before it gets there.
/// </summary>
public static class FontFile
{
    const uint Collection = 0x74746366; // "ttcf"

    /// <summary>Where face <paramref name="index"/> of a font or collection begins, or -1 when it is not a well-formed face.</summary>
    public static int FaceOffset(ReadOnlySpan<byte> data, int index)
    {
        if (data.Length < 12 || index < 0) return -1;
        if (BigEndian(data, 0) != Collection) return index == 0 && IsFace(data, 0) ? 0 : -1;
        if (data.Length < 16) return -1;
        long faces = BigEndian(data, 8);
        if (index >= faces || 12 + 4L * (index + 1) > data.Length) return -1;
        long at = BigEndian(data, 12 + 4 * index);
        return at < int.MaxValue && IsFace(data, (int)at) ? (int)at : -1;
    }

    static bool IsFace(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 12L > data.Length) return false;
        uint tag = BigEndian(data, at);
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false; // 1.0, "true", "OTTO"
        int tables = (data[at + 4] << 8) | data[at + 5];
        if (tables == 0 || at + 12L + tables * 16 > data.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            int record = at + 12 + i * 16;
            long start = BigEndian(data, record + 8), length = BigEndian(data, record + 12);
            if (start + length > data.Length) return false;
        }
        return true;
    }

    /// <summary>
    /// The style of every face in a font file, by face index, from each face's name table (the typographic
    /// subfamily, else the subfamily, in English): what tells the regular face of a collection from its bold
    /// and light ones. Only the headers and name tables are read, not the whole file. Empty when unreadable.
    /// </summary>
    public static IReadOnlyList<string> Styles(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = Read(file, 0, 16);
            if (head == null) return [];
            var faces = new List<long>();
            if (BigEndian(head, 0) == Collection)
            {
                long count = Math.Min(BigEndian(head, 8), 256);
                var offsets = Read(file, 12, (int)count * 4);
                if (offsets == null) return [];
                for (int i = 0; i < count; i++) faces.Add(BigEndian(offsets, i * 4));
            }
            else faces.Add(0);
            return faces.Select(at => StyleOf(file, at) ?? "").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    const int NameTag = 0x6E616D65; // "name"

    static string? StyleOf(FileStream file, long at)
    {
        var header = Read(file, at, 12);
        if (header == null) return null;
        int tables = header[4] << 8 | header[5];
        var directory = Read(file, at + 12, tables * 16);
        if (directory == null) return null;
        for (int i = 0; i < tables; i++)
        {
            if (BigEndian(directory, i * 16) != NameTag) continue;
            long start = BigEndian(directory, i * 16 + 8), length = BigEndian(directory, i * 16 + 12);
            var name = length is > 6 and < 1 << 20 ? Read(file, start, (int)length) : null;
            return name == null ? null : Subfamily(name);
        }
        return null;
    }

    // Records of (platform, encoding, language, name id, length, offset); strings of the Windows platform
    // are UTF-16 big-endian, those of the old Macintosh platform single bytes.
    static string? Subfamily(byte[] name)
    {
        int count = Word(name, 2), strings = Word(name, 4);
        string? found = null;
        int foundRank = int.MaxValue;
        for (int i = 0; i < count && 6 + i * 12 + 12 <= name.Length; i++)
        {
            int r = 6 + i * 12;
            int platform = Word(name, r), language = Word(name, r + 4), id = Word(name, r + 6);
            int length = Word(name, r + 8), offset = strings + Word(name, r + 10);
            if (id is not (2 or 17) || offset + length > name.Length) continue;
            bool windows = platform == 3 && language == 0x409, mac = platform == 1 && language == 0;
            if (!windows && !mac) continue;
            int rank = (id == 17 ? 0 : 2) + (windows ? 0 : 1);
            if (rank >= foundRank) continue;
            found = windows
                ? System.Text.Encoding.BigEndianUnicode.GetString(name, offset, length)
                : System.Text.Encoding.Latin1.GetString(name, offset, length);
            foundRank = rank;
        }
        return found;
    }

    static byte[]? Read(FileStream file, long at, int length)
    {
        if (at < 0 || length < 0 || at + length > file.Length) return null;
        var buffer = new byte[length];
        file.Position = at;
        file.ReadExactly(buffer);
        return buffer;
    }

    static int Word(byte[] d, int at) => d[at] << 8 | d[at + 1];

    static uint BigEndian(ReadOnlySpan<byte> d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);
}
