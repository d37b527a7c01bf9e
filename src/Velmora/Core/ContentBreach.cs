namespace Velmora;

/// <summary>
/// One place where a table breaks a rule the game relies on. <see cref="Row"/> is the data row index
/// (-1 for the header or the table as a whole); <see cref="Column"/> is empty when the whole row is meant.
/// </summary>
public sealed record ContentBreach(string File, int Row, string Column, string Message)
{
    public override string ToString()
    {
        var where = Row < 0 ? File : $"{File} row {Row}";
        if (Column.Length > 0) where += $", column {Column}";
        return $"{where}: {Message}";
    }
}
