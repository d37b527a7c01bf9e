/*
 * Pins down how CSVReader turns text into typed rows and how lookups on those rows succeed or
 * fail. Render flattens a table into one line with the type of each cell, so the cases can compare
 * value and type together. The other tests cover culture, row numbering, error details and loading
 * a table by name.
 */
using System.Globalization;
using Velmora.Core;

namespace Velmora.Tests.Content;

public class CSVReaderTests
{
    /// <summary>Renders a table as "col=value:type" cells, rows separated by " | ", so cases read as one line.</summary>
    static string Render(DataTable table) => string.Join(" | ", table.Select(row =>
        string.Join(" ", row.Select(cell => cell.Key + "=" + cell.Value switch
        {
            int i => i.ToString(CultureInfo.InvariantCulture) + ":int",
            float f => f.ToString(CultureInfo.InvariantCulture) + ":float",
            string s => "'" + s.Replace("\n", "\\n") + "':text",
            _ => "?",
        }))));

    /// <summary>
    /// Each case holds a name, the input and the expected Render text. A cell becomes an integer if
    /// it can, else a float, else text: 1e2 is the float 100, while NaN stays text. Render writes a
    /// real line break as \n, which is how the break mark shows up.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "integer, text and float per cell", "a,b,c\n1,x y,2.5", "a=1:int b='x y':text c=2.5:float" },
        { "a quoted comma does not split", "a,b\n\"1,2\",3", "a='1,2':text b=3:int" },
        { "a blank line adds no row", "a,b\n1,2\n\n3,4", "a=1:int b=2:int | a=3:int b=4:int" },
        { "a line with an empty first cell is skipped", "a,b\n1,2\n,9\n3,4", "a=1:int b=2:int | a=3:int b=4:int" },
        { "-1, an empty cell and a line-break mark", "a,b,c\n-1,,x</ br>y", "a=-1:int b='':text c='x\\ny':text" },
        { "a header alone gives no rows", "a,b,c", "" },
        { "an empty text gives no rows", "", "" },
        { "CR LF line ends", "a,b\r\n1,2\r\n3,4", "a=1:int b=2:int | a=3:int b=4:int" },
        { "CR line ends", "a,b\r1,2\r3,4", "a=1:int b=2:int | a=3:int b=4:int" },
        { "LF CR line ends", "a,b\n\r1,2\n\r3,4", "a=1:int b=2:int | a=3:int b=4:int" },
        { "a short line leaves the trailing columns out", "a,b,c\n1,2", "a=1:int b=2:int" },
        { "a long line keeps only as many cells as names", "a,b\n1,2,3,4", "a=1:int b=2:int" },
        { "only the end quotes are stripped", "a,b\n\"say \"\"hi\"\"\",2", "a='say \"\"hi':text b=2:int" },
        { "decimals use a point whatever the culture", "a,b\n0.5,1e2", "a=0.5:float b=100:float" },
        { "words that parse as floats stay text", "a,b\nNaN,Infinity", "a='NaN':text b='Infinity':text" },
        { "a figure that starts with a letter is text", "a\na12", "a='a12':text" },
        { "a repeated header name keeps the later cell", "a,a\n1,2", "a=2:int" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_cells_and_lines_as_the_tables_rely_on(string name, string csv, string expected)
    {
        // The case name and the actual text go into the message, since a bare failed comparison
        // would not show which rule broke.
        Assert.True(Render(CSVReader.Read(csv)) == expected, $"{name}: got {Render(CSVReader.Read(csv))}");
    }

    [Fact]
    public void Decimal_cells_do_not_depend_on_the_current_culture()
    {
        // The culture is shared by whatever runs next on this thread, so it is put back in the
        // finally block even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma. 0.5 must still be read as a float and "2,5"
            // must stay text, the reverse of what that culture would give.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var row = CSVReader.Read("f,g\n0.5,\"2,5\"")[0];
            Assert.Equal(0.5f, row.Float("f"));
            Assert.Equal("2,5", row.Text("g"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Rows_know_their_table_and_index_after_skipped_lines()
    {
        var table = CSVReader.Read("a,b\n1,2\n\n,7\n3,4", "fixture.csv");
        Assert.Equal(["a", "b"], table.Columns);
        Assert.Equal([0, 1], table.Select(r => r.Index));
        Assert.All(table, r => Assert.Equal("fixture.csv", r.Table));
        Assert.Equal(3, table.Row(1).Int("a"));
    }

    /// <summary>
    /// Each entry gives the failing lookup, then the row and column the error must name and a part
    /// of its message. The column is null where the row itself does not exist.
    /// </summary>
    public static TheoryData<string, Action<DataTable>, int, string?, string> Lookups => new()
    {
        { "missing column", t => t.Row(1).Int("hp"), 1, "hp", "missing" },
        { "text read as an integer", t => t.Row(0).Int("name"), 0, "name", "expected an integer, found the text \"Shade\"" },
        { "integer read as a text", t => t.Row(1).Text("cost"), 1, "cost", "expected a text, found the integer 2" },
        { "text read as a number", t => t.Row(0).Float("name"), 0, "name", "expected a number" },
        { "raw cell of a short line", t => _ = t.Row(2)["cost"], 2, "cost", "missing" },
        { "row beyond the end", t => t.Row(3), 3, null, "does not exist" },
        { "negative row", t => t.Row(-1), -1, null, "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_failed_lookup_names_table_row_and_column(string name, Action<DataTable> lookup, int row, string? column, string problem)
    {
        // The last line has a name and nothing else, so row 2 has no cost cell at all, and row 3
        // is the first one past the end.
        var table = CSVReader.Read("name,cost,rate\nShade,1,0.5\nMaw,2,3\nGnat", "monsters.csv");
        var error = Assert.Throws<DataError>(() => lookup(table));
        // The error carries its position as fields as well as in the message, and both are
        // checked.
        Assert.Equal(("monsters.csv", row, column), (error.Table, error.Row, error.Column));
        Assert.Contains("monsters.csv", error.Message);
        Assert.Contains($"row {row}", error.Message);
        if (column != null) Assert.Contains(column, error.Message);
        Assert.True(error.Message.Contains(problem), $"{name}: {error.Message}");
    }

    [Fact]
    public void Typed_lookups_return_the_cell_values()
    {
        var row = CSVReader.Read("name,cost,rate\nShade,1,0.5")[0];
        Assert.Equal("Shade", row.Text("name"));
        Assert.Equal(1, row.Int("cost"));
        // An integer cell may be read as a float; reading text as a number fails, as the lookups
        // above show.
        Assert.Equal(1f, row.Float("cost"));
        Assert.Equal(0.5f, row.Float("rate"));
        Assert.True(row.Has("rate"));
        Assert.False(row.Has("hp"));
    }

    [Fact]
    public void A_named_text_resource_is_read_from_the_content_folder()
    {
        // The name works with or without its extension and leads to the same table. A missing file
        // throws instead of giving an empty table.
        var byName = CSVReader.Read(new TextResource("buffs"));
        var byFile = CSVReader.Read(new TextResource("buffs.csv"));
        Assert.Equal(ContentFiles.Buffs, byName.Name);
        Assert.Equal(27, byName.Count);
        Assert.Equal(byFile.Select(r => r.Text("name_en")), byName.Select(r => r.Text("name_en")));
        Assert.Throws<FileNotFoundException>(() => CSVReader.Read(new TextResource("no-such-table")));
    }
}
