using System.Text.Json.Serialization;
using System.Text.Json;

namespace Velmora.Platform;

/// <summary>
/// Something that happened in the game, worth telling a test, a player reading the log or the combat log: the
/// game's own events are small records; <paramref name="Name"/> is the event's stable name in the log, lower
/// case with hyphens ("card-played"), and the record's other properties are its fields.
/// </summary>
public abstract record GameEvent([property: JsonIgnore] string Name);

/// <summary>Where the events go, each with the game time (seconds) it happened at. Reached through
/// <see cref="Runtime.Emit"/>, which stamps the time.</summary>
public interface IEventSink
{
    void Write(double time, GameEvent e);
}

/// <summary>Events that nobody reads.</summary>
public sealed class NullEventSink : IEventSink
{
    public static readonly NullEventSink Instance = new();
    NullEventSink() { }
    public void Write(double time, GameEvent e) { }
}

/// <summary>Keeps every event with its time, in order, so a test can read what happened.</summary>
public sealed class MemoryEventSink : IEventSink
{
    readonly List<(double Time, GameEvent Event)> events = new();
    public IReadOnlyList<(double Time, GameEvent Event)> Events => events;
    public void Write(double time, GameEvent e) => events.Add((time, e));
    public IEnumerable<T> Of<T>() where T : GameEvent => events.Select(e => e.Event).OfType<T>();
    public IEnumerable<string> Names => events.Select(e => e.Event.Name);
    public void Clear() => events.Clear();
}

/// <summary>
/// One JSON object a line, <c>{"t":12.34,"event":"damage",...}</c> with the event's fields in camelCase, each
/// line flushed as it is written so a reader tailing the file sees it while the game runs. A write that fails
/// (the disk filled, the file went away) stops the log with one warning; the game plays on.
/// </summary>
public sealed class JsonLinesEventSink : IEventSink, IDisposable
{
    static readonly JsonSerializerOptions Fields = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
    readonly Stream stream;
    readonly Utf8JsonWriter json;
    readonly ILog? log;
    bool stopped;

    public JsonLinesEventSink(Stream stream, ILog? log = null)
    {
        this.stream = stream;
        this.log = log;
        json = new Utf8JsonWriter(stream);
    }

    /// <summary>Creates (or empties) the file; readers may open it while it is written. Throws the I/O error when
    /// the file cannot be created.</summary>
    public static JsonLinesEventSink Create(string path, ILog? log = null) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), log);

    public void Write(double time, GameEvent e)
    {
        if (stopped) return;
        try
        {
            json.Reset();
            json.WriteStartObject();
            json.WriteNumber("t", Math.Round(time, 3));
            json.WriteString("event", e.Name);
            foreach (var field in JsonSerializer.SerializeToElement(e, e.GetType(), Fields).EnumerateObject()) field.WriteTo(json);
            json.WriteEndObject();
            json.Flush();
            stream.WriteByte((byte)'\n');
            stream.Flush();
        }
        catch (Exception x) when (x is IOException or ObjectDisposedException or NotSupportedException)
        {
            stopped = true;
            log?.Warn($"The event log stopped: {x.Message}");
        }
    }

    /// <summary>Closes the file; what a failed write left unwritten is dropped, as the warning said.</summary>
    public void Dispose()
    {
        try
        {
            json.Dispose();
            stream.Dispose();
        }
        catch (IOException) when (stopped) { }
    }
}
