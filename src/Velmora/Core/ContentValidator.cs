namespace Velmora.Core;

/// <summary>
/// Checks the eight tables against every rule the game's code relies on (row counts, column names, cell
/// types, value ranges, card texts and figures, monster pools, story lines) and lists each breach with its
/// file, row and column. The game state runs it at start-up; a non-empty list stops the start.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>Every breach found, in table order; empty when the tables are sound.</summary>
    public static IReadOnlyList<ContentBreach> Validate(GameTables tables)
    {
        var breaches = new List<ContentBreach>();
        CheckRelics(new Check(tables.Relics, breaches));
        CheckCards(new Check(tables.Cards, breaches));
        CheckBuffs(new Check(tables.Buffs, breaches));
        CheckStages(new Check(tables.Stages, breaches), tables.Monsters);
        CheckMonsters(new Check(tables.Monsters, breaches));
        CheckMemories(new Check(tables.Memories, breaches));
        CheckScript(new Check(tables.Script, breaches));
        CheckSinario(new Check(tables.Sinario, breaches));
        CheckNewGame(tables.Cards, breaches);
        return breaches;
    }

    /// <summary>Throws <see cref="InvalidContentException"/> listing every breach, or does nothing when there is none.</summary>
    public static void EnsureValid(GameTables tables)
    {
        var breaches = Validate(tables);
        if (breaches.Count > 0) throw new InvalidContentException(breaches);
    }

    /// <summary>Display width of a text: Hangul and other wide characters count double, as they print.</summary>
    internal static int Width(string text)
    {
        var width = 0;
        foreach (var c in text)
            width += c is >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uFF00' and <= '\uFF60' ? 2 : 1;
        return width;
    }

    /// <summary>
    /// The checks of one table: typed reads that record a breach instead of throwing, so that one pass
    /// reports every problem of the file.
    /// </summary>
    sealed class Check(DataTable table, List<ContentBreach> breaches)
    {
        public DataTable Table => table;

        public void Add(int row, string column, string message) =>
            breaches.Add(new ContentBreach(table.Name, row, column, message, row >= 0 && row < table.Count ? table[row].Line : 0));

        public void Add(DataRow row, string column, string message) =>
            breaches.Add(new ContentBreach(table.Name, row.Index, column, message, row.Line));

        /// <summary>Reports header columns that are missing; returns false when any is.</summary>
        public bool Columns(params string[] required)
        {
            var ok = true;
            foreach (var name in required.Where(n => !table.Columns.Contains(n)))
            {
                Add(-1, name, "the header has no such column");
                ok = false;
            }
            return ok;
        }

        /// <summary>Reports a row count other than <paramref name="count"/>; also checks an optional id column.</summary>
        public void Rows(int count)
        {
            if (table.Count < count)
                Add(table.Count, "", $"the table has {table.Count} rows; {count} are needed (ids 0 to {count - 1})");
            else if (table.Count > count)
                Add(count, "", $"the table has {table.Count} rows; only ids 0 to {count - 1} belong to it");
            Ids();
        }

        /// <summary>
        /// An "id" column, when the table has one, must count 0, 1, 2, ... : a line dropped by mistake
        /// (an empty first cell is skipped) would otherwise shift every identifier after it.
        /// </summary>
        void Ids()
        {
            if (!table.Columns.Contains("id")) return;
            foreach (var row in table)
            {
                if (row.IsInt("id") && row.Int("id") == row.Index) continue;
                Add(row, "id", $"the cell holds {Shown(row, "id")}, but by its place this line is id {row.Index}: a line above it was skipped or added");
                return;
            }
        }

        public IEnumerable<DataRow> RowsFrom(int first, int last) => table.Where(r => r.Index >= first && r.Index <= last);

        public int? Int(DataRow row, string column, int min, int max, string? what = null)
        {
            if (!Present(row, column)) return null;
            if (!row.IsInt(column))
            {
                Add(row, column, $"expected an integer, found {DataRow.Show(row[column])}");
                return null;
            }
            var value = row.Int(column);
            if (value < min || value > max)
            {
                Add(row, column, $"{value} is out of range: {what ?? $"{min} to {max}"}");
                return null;
            }
            return value;
        }

        /// <summary>A column where -1 stands for "none": -1, or a value from min to max.</summary>
        public int? IntOrNone(DataRow row, string column, int min, int max, string what)
        {
            if (!Present(row, column)) return null;
            if (row.IsInt(column) && row.Int(column) == -1) return -1;
            return Int(row, column, min, max, $"-1 (none) or {what}");
        }

        public float? Decimal(DataRow row, string column)
        {
            if (!Present(row, column)) return null;
            if (row.IsFloat(column)) return row.Float(column);
            Add(row, column, $"expected a decimal with a point (like 0.5), found {DataRow.Show(row[column])}");
            return null;
        }

        public string? Text(DataRow row, string column, bool required = true)
        {
            if (!Present(row, column)) return null;
            if (!row.IsText(column))
            {
                Add(row, column, $"expected a text, found {DataRow.Show(row[column])} (a text cell must not look like a number)");
                return null;
            }
            var text = row.Text(column);
            if (required && text.Trim().Length == 0)
            {
                Add(row, column, "the text is empty");
                return null;
            }
            return text;
        }

        /// <summary>A text that must be one of <paramref name="allowed"/>.</summary>
        public string? OneOf(DataRow row, string column, params string[] allowed)
        {
            var text = Text(row, column, required: false);
            if (text is null || allowed.Contains(text)) return text;
            Add(row, column, $"\"{text}\" is not one of: {string.Join(", ", allowed.Select(a => a.Length == 0 ? "(empty)" : $"\"{a}\""))}");
            return null;
        }

        /// <summary>Reports a text wider than its label holds.</summary>
        public void Fits(DataRow row, string column, string? text, int maxWidth, string label)
        {
            if (text is null) return;
            var width = Width(text);
            if (width > maxWidth) Add(row, column, $"the text is {width} wide; {label} holds {maxWidth} (a Hangul syllable counts two)");
        }

        /// <summary>A Korean column and its English twin, both filled and each no wider than <paramref name="maxWidth"/>.</summary>
        public (string? Korean, string? English) Localised(DataRow row, string korean, int maxWidth, string label)
        {
            var (k, e) = Localised(row, korean);
            Fits(row, korean, k, maxWidth, label);
            Fits(row, korean + "_en", e, maxWidth, label);
            return (k, e);
        }

        /// <summary>A Korean column and its English twin, both filled.</summary>
        public (string? Korean, string? English) Localised(DataRow row, string korean)
            => (Text(row, korean), Text(row, korean + "_en"));

        bool Present(DataRow row, string column)
        {
            if (row.Has(column)) return true;
            // A missing header column is reported once by Columns; a short line is reported here.
            if (table.Columns.Contains(column)) Add(row, column, "the cell is missing: the line has fewer cells than the header");
            return false;
        }

        static string Shown(DataRow row, string column) => row.Has(column) ? DataRow.Show(row[column]) : "missing";
    }
}
