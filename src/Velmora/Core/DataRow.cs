using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Velmora.Core;

/// <summary>
/// One row of a data table: column name to a value that is an <see cref="int"/>, a <see cref="float"/> or a
/// <see cref="string"/>, the type decided per cell when the table was read. The row remembers its table's
/// name and its index so that every failed lookup can say exactly which cell is wrong.
/// </summary>
public sealed class DataRow : IReadOnlyDictionary<string, object>
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public DataRow(string table, int index, int line = 0)
    {
        Table = table;
        Index = index;
        Line = line;
    }

    public string Table { get; }

    /// <summary>Position of the row among the kept data lines: the identifier of what it describes.</summary>
    public int Index { get; }

    /// <summary>The line of the file the row was read from, counting from 1 with the header as line 1; 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>The raw value of a column; a missing column is a <see cref="DataError"/>.</summary>
    public object this[string column] =>
        values.TryGetValue(column, out var value) ? value : throw Missing(column);

    /// <summary>Stores a value, replacing one already stored under the same name.</summary>
    internal void Set(string column, object value)
    {
        if (value is not (int or float or string))
            throw new ArgumentException($"A cell holds an int, a float or a text, not {value.GetType().Name}.", nameof(value));
        values[column] = value;
    }

    public bool Has(string column) => values.ContainsKey(column);

    public int Int(string column) => this[column] switch
    {
        int i => i,
        var other => throw WrongType(column, "an integer", other),
    };

    /// <summary>A decimal; an integer cell is accepted too, since "2" and "2.0" mean the same amount.</summary>
    public float Float(string column) => this[column] switch
    {
        float f => f,
        int i => i,
        var other => throw WrongType(column, "a number", other),
    };

    public string Text(string column) => this[column] switch
    {
        string s => s,
        var other => throw WrongType(column, "a text", other),
    };

    public bool IsInt(string column) => values.TryGetValue(column, out var v) && v is int;

    public bool IsFloat(string column) => values.TryGetValue(column, out var v) && v is float;

    public bool IsText(string column) => values.TryGetValue(column, out var v) && v is string;

    DataError Missing(string column) => new(Table, Index, column, "the column is missing");

    DataError WrongType(string column, string wanted, object found) =>
        new(Table, Index, column, $"expected {wanted}, found {Show(found)}");

    /// <summary>A cell as an author would recognise it in the file, with its type.</summary>
    public static string Show(object value) => value switch
    {
        int i => $"the integer {i.ToString(CultureInfo.InvariantCulture)}",
        float f => $"the decimal {f.ToString(CultureInfo.InvariantCulture)}",
        string s when s.Length == 0 => "an empty cell",
        string s => $"the text \"{s}\"",
        _ => value.ToString() ?? "",
    };

    public IEnumerable<string> Keys => values.Keys;

    public IEnumerable<object> Values => values.Values;

    public int Count => values.Count;

    public bool ContainsKey(string key) => values.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object value) => values.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
