namespace Velmora.Core;

public static partial class ContentValidator
{
    /// <summary>One memory for each story stage.</summary>
    public const int MemoryCount = Stages.Count;
    public const int ScriptCount = 124;
    public const int SinarioCount = 62;

    /// <summary>The story row between the prologue (0 to 25) and the epilogue (27 to 61) that no scene types.</summary>
    public const int UnusedSinarioRow = 26;

    /// <summary>Prologue rows shown huge, one at a time, as the seven sins appear.</summary>
    public const int FirstImpactRow = 10;
    public const int LastImpactRow = 16;

    const int MaxTypedLineWidth = 72;
    const int MaxSpokenLineWidth = 60;

    static void CheckMemories(Check c)
    {
        if (!c.Columns("text", "text_en")) return;
        c.Rows(MemoryCount);
        foreach (var row in c.Table)
        {
            var (korean, english) = c.Localised(row, "text");
            TypedText(c, row, "text", korean, maxLines: 4);
            TypedText(c, row, "text_en", english, maxLines: 4);
        }
    }

    static void CheckScript(Check c)
    {
        if (!c.Columns("script", "script_en")) return;
        c.Rows(ScriptCount);
        foreach (var row in c.Table)
        {
            var (korean, english) = c.Localised(row, "script");
            SpokenText(c, row, "script", korean);
            SpokenText(c, row, "script_en", english);
        }
    }

    static void CheckSinario(Check c)
    {
        if (!c.Columns("script", "script_en")) return;
        c.Rows(SinarioCount);
        foreach (var row in c.Table)
        {
            var shown = row.Index != UnusedSinarioRow;
            foreach (var column in new[] { "script", "script_en" })
            {
                var text = c.Text(row, column, required: shown);
                if (!shown || text is null) continue;
                var impact = row.Index is >= FirstImpactRow and <= LastImpactRow;
                TypedText(c, row, column, text, maxLines: impact ? 1 : 2);
                if (impact && text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length > 3)
                    c.Add(row, column, "an impact line is shown huge: one to three words");
            }
        }
    }

    /// <summary>
    /// Text typed out by the typewriter, where a backslash starts an escape: only "\n" (a line break) is
    /// meant, and anything else after a backslash would swallow the text up to the next letter n.
    /// </summary>
    static void TypedText(Check c, DataRow row, string column, string? text, int maxLines)
    {
        if (text is null) return;
        for (var i = text.IndexOf('\\'); i >= 0; i = text.IndexOf('\\', i + 1))
        {
            if (i + 1 < text.Length && text[i + 1] == 'n') continue;
            c.Add(row, column, "a backslash is only written as \\n (a line break); any other use swallows text");
            return;
        }
        Lines(c, row, column, text.Replace("\\n", "\n"), maxLines, MaxTypedLineWidth);
    }

    /// <summary>Text put into a label at once (speech bubbles): line breaks are written as "&lt;/ br&gt;".</summary>
    static void SpokenText(Check c, DataRow row, string column, string? text)
    {
        if (text is null) return;
        if (text.Contains('\\'))
            c.Add(row, column, "a spoken line is shown as it stands: write a line break as </ br>, not with a backslash");
        Lines(c, row, column, text, maxLines: 2, MaxSpokenLineWidth);
    }

    static void Lines(Check c, DataRow row, string column, string text, int maxLines, int maxWidth)
    {
        var lines = text.Split('\n');
        if (lines.Length > maxLines)
            c.Add(row, column, $"the text has {lines.Length} lines; its label holds {maxLines}");
        var widest = lines.Max(Width);
        if (widest > maxWidth)
            c.Add(row, column, $"a line is {widest} wide; the label holds {maxWidth} (a Hangul syllable counts two)");
    }
}
