namespace Velmora.Core;

/// <summary>
/// One place where a table breaks a rule the game relies on. <see cref="Row"/> is the row's id, its place
/// among the data rows counting from 0 (-1 for the header or the table as a whole); <see cref="Line"/> is the
/// line of the file it was read from, counting from 1 with the header as line 1 (0 when the row is not in the
/// file). <see cref="Column"/> is empty when the whole row is meant.
/// </summary>
public sealed record ContentBreach(string File, int Row, string Column, string Message, int Line = 0)
{
    /// <summary>How to read the places in <see cref="ToString"/>.</summary>
    public const string Legend = "(an id counts the data rows from 0 in file order; a line counts the file's lines from 1, the header being line 1)";

    /// <summary>The place and the problem, as in "cards.csv, id 12 (line 14), column cost: ...".</summary>
    public override string ToString()
    {
        var where = File;
        if (Row >= 0) where += Line > 0 ? $", id {Row} (line {Line})" : $", id {Row} (not in the file)";
        if (Column.Length > 0) where += $", column {Column}";
        return $"{where}: {Message}";
    }
}
