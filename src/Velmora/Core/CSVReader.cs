using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Core;

/// <summary>
/// Turns the text of one CSV table into rows. Cells are split on commas outside double quotes, the quotes
/// at both ends of a cell are stripped, "&lt;/ br&gt;" becomes a line feed, and each cell becomes an integer,
/// a decimal or a text depending on what it parses as. Lines whose first cell is empty are skipped.
/// </summary>
public static partial class CSVReader
{
    /// <summary>A comma followed by an even number of double quotes up to the end of the line: a comma outside quotes.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    /// <summary>A line break: CR LF, LF CR, LF or CR, tried in that order.</summary>
    public const string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";

    /// <summary>The characters stripped from both ends of every cell.</summary>
    public static readonly char[] TRIM_CHARS = ['"'];

    /// <summary>How a line break is written inside a cell.</summary>
    public const string LineBreakMark = "</ br>";

    [GeneratedRegex(SPLIT_RE, RegexOptions.CultureInvariant)]
    private static partial Regex SplitRegex();

    [GeneratedRegex(LINE_SPLIT_RE, RegexOptions.CultureInvariant)]
    private static partial Regex LineSplitRegex();

    /// <summary>Reads a table from its text; the rows carry no table name.</summary>
    public static DataTable Read(string data) => Read(data, "");

    /// <summary>Reads a table from its text; <paramref name="tableName"/> names it in every error message.</summary>
    public static DataTable Read(string data, string tableName)
    {
        var table = new DataTable(tableName);
        var lines = LineSplitRegex().Split(data);
        if (lines.Length < 2) return table;

        var header = SplitRegex().Split(lines[0]);
        table.Columns = header;
        for (var l = 1; l < lines.Length; l++)
        {
            var cells = SplitRegex().Split(lines[l]);
            if (cells[0].Length == 0) continue;

            var row = new DataRow(tableName, table.Count, l + 1);
            var width = Math.Min(header.Length, cells.Length);
            for (var j = 0; j < width; j++)
                row.Set(header[j], ParseCell(cells[j]));
            table.Add(row);
        }
        return table;
    }

    /// <summary>Reads the table held by a text resource, found by name in the content folder.</summary>
    public static DataTable Read(TextResource file)
    {
        var path = ContentFiles.Find(file.Name);
        return Read(File.ReadAllText(path), Path.GetFileName(path));
    }

    /// <summary>One cell's value: an integer if it parses as one, else a finite decimal, else the text itself.</summary>
    public static object ParseCell(string cell)
    {
        var value = cell.Trim(TRIM_CHARS).Replace(LineBreakMark, "\n", StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        // Words such as "NaN" or "Infinity" also parse as floats; a table never means them as numbers.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        return value;
    }
}
