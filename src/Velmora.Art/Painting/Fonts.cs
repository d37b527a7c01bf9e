using System.Diagnostics;
using SkiaSharp;

namespace Velmora.Art.Painting;

/// <summary>
/// Typefaces found on the system through fontconfig. The game never ships font files; when nothing
/// covers Hangul the error names the package to install.
/// </summary>
internal static class Fonts
{
    private static readonly Lazy<SKTypeface> KoreanFace = new(() => LoadKorean());
    private static readonly Lazy<SKTypeface> SerifFace = new(() => LoadLatin(["P052:bold", "C059:bold", "DejaVu Serif:bold"], 'V'));
    private static readonly Lazy<SKTypeface> SansFace = new(() => LoadLatin(["DejaVu Sans", "Nimbus Sans"], 'a'));

    /// <summary>A serif face that covers Hangul (a Myeongjo when there is one).</summary>
    public static SKTypeface Korean => KoreanFace.Value;

    /// <summary>A bookish Latin serif for titles.</summary>
    public static SKTypeface Serif => SerifFace.Value;

    /// <summary>A plain sans face for small labels.</summary>
    public static SKTypeface Sans => SansFace.Value;

    private static SKTypeface LoadKorean() => PickKorean(FontConfig("fc-list", ":lang=ko", "%{file}\\n"));

    /// <summary>The best of the candidate font files that really draws Hangul (a Myeongjo first).</summary>
    internal static SKTypeface PickKorean(IEnumerable<string> candidates)
    {
        const string Advice = "No font that covers Korean was found. Install one, e.g. `apt-get install fonts-nanum` (or fonts-noto-cjk).";
        // fc-match always answers with something; only fc-list tells whether any font really covers Korean,
        // and even then the file is checked for a Hangul glyph.
        var files = candidates
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            .Where(File.Exists)
            .OrderBy(f => Rank(Path.GetFileName(f)))
            .ThenBy(f => f, StringComparer.Ordinal)
            .ToList();
        foreach (var file in files)
        {
            var face = SKTypeface.FromFile(file);
            if (face != null && Covers(face, '벨')) return face;
            face?.Dispose();
        }
        throw new InvalidOperationException(Advice);

        static int Rank(string file) =>
            file.Contains("MyeongjoExtraBold", StringComparison.OrdinalIgnoreCase) ? 0 :
            file.Contains("MyeongjoBold", StringComparison.OrdinalIgnoreCase) ? 1 :
            file.Contains("Myeongjo", StringComparison.OrdinalIgnoreCase) ? 2 :
            file.Contains("Serif", StringComparison.OrdinalIgnoreCase) ? 3 : 4;
    }

    private static SKTypeface LoadLatin(string[] patterns, char probe)
    {
        foreach (var pattern in patterns)
        {
            var file = FontConfig("fc-match", pattern, "%{file}").FirstOrDefault();
            if (file == null || !File.Exists(file)) continue;
            var face = SKTypeface.FromFile(file);
            if (face != null && Covers(face, probe)) return face;
            face?.Dispose();
        }
        return SKTypeface.Default;
    }

    private static IEnumerable<string> FontConfig(string tool, string pattern, string format)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(format);
        start.ArgumentList.Add(pattern);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException($"`{tool}` is missing; install fontconfig (`apt-get install fontconfig`) so that fonts can be found.");
        }
        if (process == null) return [];
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static bool Covers(SKTypeface face, char ch)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(ch);
    }

    /// <summary>Draws text centred on (x, baseline y) in the face, filled with the paint.</summary>
    public static void DrawCentred(SKCanvas canvas, string text, float x, float y, SKTypeface face, float size, SKPaint paint)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }

    public static SKPath TextPath(string text, float x, float y, SKTypeface face, float size)
    {
        using var font = new SKFont(face, size);
        float width = font.MeasureText(text);
        return font.GetTextPath(text, new SKPoint(x - width / 2, y));
    }
}
