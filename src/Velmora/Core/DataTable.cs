namespace Velmora.Core;

/// <summary>
/// A table: its rows in file order, a row's position being the identifier of what it describes.
/// It is a plain list of rows so that every reader can index it; <see cref="Row"/> is the checked lookup.
/// </summary>
public sealed class DataTable : List<DataRow>
{
    public DataTable(string name) => Name = name;

    /// <summary>The table's name (its file name for the game's tables), used in every error message.</summary>
    public string Name { get; }

    /// <summary>The header names in file order, including any that no data line filled.</summary>
    public IReadOnlyList<string> Columns { get; internal set; } = [];

    /// <summary>The row at an index; a row that does not exist is a <see cref="DataError"/> naming table and row.</summary>
    public DataRow Row(int index) =>
        index >= 0 && index < Count
            ? this[index]
            : throw new DataError(Name, index, null, $"the row does not exist (the table has {Count} rows)");
}
