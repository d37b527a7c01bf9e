/*
 * Checks the event log by writing typed events through a sink and reading the resulting file back
 * as text. Exact strings pin the format that readers of the log depend on, and a JSON parse proves
 * that awkward texts survive. The last test gives the sink a target that refuses data and looks at
 * the warning instead of the file.
 */
using System.Text.Json;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Tests.Art;

namespace Velmora.Tests.Platform;

/// <summary>The event log's file: one JSON object a line, readable while it is being written.</summary>
public class EventSinkTests
{
    /// <summary>The file's lines as a reader sees them while the game still holds it open.</summary>
    static string[] Lines(string path)
    {
        // The sink still holds the file open for writing, so this handle has to share write access
        // for both to be open together.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_event_is_one_line_with_the_time_the_name_and_camel_case_fields_there_as_soon_as_it_is_written()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "events.jsonl");
        using var sink = JsonLinesEventSink.Create(path);
        sink.Write(12.3456, new Damage("sin 1", 7, 2, 5));
        // The sink is not yet disposed, so the line must already have reached the file. The time
        // is rounded to three decimals: 12.3456 becomes 12.346, while 13 below stays 13.
        Assert.Equal(["""{"t":12.346,"event":"damage","to":"sin 1","amount":7,"armourLost":2,"hpLost":5}"""], Lines(path));

        sink.Write(13, new CardPlayed(38, null, 0));
        sink.Write(14.5, new StageEntered(12, 9));
        var lines = Lines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("""{"t":13,"event":"card-played","card":38,"target":null,"cost":0}""", lines[1]);
        Assert.Equal("""{"t":14.5,"event":"stage-entered","stage":12,"keysLeft":9}""", lines[2]);
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData(@"back\slash")]
    [InlineData("two\nlines\r\tand a tab")]
    [InlineData("탐욕의 숲")]
    [InlineData("\u0001\u001f</script>")]
    public void Texts_that_need_escaping_stay_on_one_line_and_read_back_as_they_were(string text)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "events.jsonl");
        // A line break left raw would split the entry and fail the single-line check; other bad
        // escaping fails in the parse or the comparison.
        using (var sink = JsonLinesEventSink.Create(path)) sink.Write(1, new ScreenShown(text));
        var line = Assert.Single(Lines(path));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(text, doc.RootElement.GetProperty("screen").GetString());
    }

    [Fact]
    public void A_write_that_fails_stops_the_log_with_one_warning_and_the_game_plays_on()
    {
        var log = new MemoryLog();
        // On Linux this device opens normally but refuses written data as if the disk were full.
        // Two writes must give one warning and no exception.
        using var sink = JsonLinesEventSink.Create("/dev/full", log);
        sink.Write(1, new TurnEnded("dez", 1));
        sink.Write(2, new TurnEnded("sins", 1));
        Assert.StartsWith("warning: The event log stopped:", Assert.Single(log.Lines));
    }
}
