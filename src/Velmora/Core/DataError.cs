namespace Velmora.Core;

/// <summary>
/// A table does not hold what its reader expects: a missing row or column, or a cell of the wrong type.
/// The message always names the table, the row and the column so the author can find the cell.
/// </summary>
public sealed class DataError : Exception
{
    public DataError(string table, int row, string? column, string problem)
        : base(Describe(table, row, column, problem))
    {
        Table = table;
        Row = row;
        Column = column;
    }

    public string Table { get; }

    /// <summary>Row index in the table (data lines only, the header is not counted).</summary>
    public int Row { get; }

    /// <summary>The column asked for, or null when the row itself is missing.</summary>
    public string? Column { get; }

    static string Describe(string table, int row, string? column, string problem)
    {
        var name = table.Length == 0 ? "(unnamed table)" : table;
        return column is null
            ? $"{name}, row {row}: {problem}"
            : $"{name}, row {row}, column \"{column}\": {problem}";
    }
}
