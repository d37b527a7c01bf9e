using Microsoft.Data.Sqlite;

namespace Velmora.Platform;

/// <summary>
/// The persistent store of integers, decimals and texts under text keys, on SQLite. Reads come from memory;
/// writes are collected and flushed in one transaction (at the end of every frame, on pause and on quit),
/// so a crash loses at most the last frame and never leaves half a save. A file that cannot be read is
/// moved aside, never overwritten, and <see cref="RecoveryNotice"/> tells the player what happened.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> dirty = new(StringComparer.Ordinal);
    readonly SqliteConnection? connection;
    readonly ILog? log;
    SqliteCommand? upsert, delete;

    KeyValueStore(SqliteConnection? connection, ILog? log, string? path, (string English, string Korean)? notice)
    {
        this.connection = connection;
        this.log = log;
        Path = path;
        RecoveryNotice = notice?.English;
        RecoveryNoticeKorean = notice?.Korean;
        if (connection != null) LoadAll();
    }

    /// <summary>A store that lives only in memory (tests, and the fallback when no file can be used).</summary>
    public static KeyValueStore InMemory() => new(null, null, null, null);

    /// <summary>Where the save lives when nothing overrides it: $XDG_DATA_HOME/velmora, else ~/.local/share/velmora.</summary>
    public static string DefaultPath()
    {
        var env = Environment.GetEnvironmentVariable("VELMORA_SAVE");
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var dir = !string.IsNullOrEmpty(xdg)
            ? System.IO.Path.Combine(xdg, "velmora")
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "velmora");
        return System.IO.Path.Combine(dir, "save.db");
    }

    public static KeyValueStore Open(string path, ILog log)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            return new KeyValueStore(Connect(full), log, full, null);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string? aside = MoveAside(full, log);
            (string English, string Korean) notice;
            if (aside != null)
            {
                notice = ($"Your save file could not be read ({Reason(e)}). It was kept as {aside} and a new save was started.",
                    $"저장 파일을 읽을 수 없습니다 ({Reason(e)}). 파일은 {aside}(으)로 보관하고 새로 시작합니다.");
                log.Error(notice.English);
                try { return new KeyValueStore(Connect(full), log, full, notice); }
                catch (Exception again) { log.Error($"A new save could not be made at {full}: {again.Message}"); }
            }
            notice = ($"Your save file {full} could not be read or replaced ({Reason(e)}). It was left untouched; progress made now will not be kept.",
                $"저장 파일 {full}을(를) 읽거나 새로 만들 수 없습니다 ({Reason(e)}). 파일은 그대로 두었으며, 지금의 진행은 저장되지 않습니다.");
            log.Error(notice.English);
            return new KeyValueStore(null, log, null, notice);
        }
    }

    static string Reason(Exception e) => e is SqliteException s ? s.Message.TrimEnd('.') : e.Message.TrimEnd('.');

    static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=NORMAL");
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("the file failed its integrity check");
            }
            Exec(c, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static string? MoveAside(string path, ILog log)
    {
        if (!File.Exists(path)) return null;
        var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside);
            foreach (var extra in new[] { "-wal", "-shm" })
                if (File.Exists(path + extra)) File.Move(path + extra, aside + extra);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The unreadable save {path} could not be moved aside: {e.Message}");
            return null;
        }
    }

    void LoadAll()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM kv";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            if (r.IsDBNull(1)) continue;
            object v = r.GetValue(1);
            values[key] = v switch
            {
                long l => (object)l,
                double d => d,
                string s => s,
                _ => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "",
            };
        }
    }

    /// <summary>The file behind the store, or null for a store kept in memory.</summary>
    public string? Path { get; }

    /// <summary>Set when the save on disk could not be used; the game shows it to the player once.</summary>
    public string? RecoveryNotice { get; }
    /// <summary>The same notice in Korean.</summary>
    public string? RecoveryNoticeKorean { get; }

    /// <summary>How many transactions have been written (one per flush that had changes).</summary>
    public int TransactionCount { get; private set; }

    public int PendingWrites => dirty.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored integer, or the default when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : defaultValue;

    /// <summary>The stored decimal (an integer reads as a decimal too), or the default.</summary>
    public float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var v) switch
    {
        true when v is double d => (float)d,
        true when v is long l => l,
        _ => defaultValue,
    };

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Put(key, (long)value);
    public void SetFloat(string key, float value) => Put(key, (double)value);
    public void SetString(string key, string value) => Put(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        dirty[key] = null;
    }

    public IEnumerable<string> Keys => values.Keys;

    void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty[key] = value;
    }

    /// <summary>Writes every change since the last flush in one transaction. A failed write is kept for the next flush.</summary>
    public void Flush()
    {
        if (dirty.Count == 0) return;
        if (connection == null) { dirty.Clear(); return; }
        try
        {
            using var tx = connection.BeginTransaction();
            upsert ??= Prepare("INSERT INTO kv (key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", true);
            delete ??= Prepare("DELETE FROM kv WHERE key = $k", false);
            upsert.Transaction = tx;
            delete.Transaction = tx;
            foreach (var (key, value) in dirty)
            {
                if (value == null)
                {
                    delete.Parameters["$k"].Value = key;
                    delete.ExecuteNonQuery();
                }
                else
                {
                    upsert.Parameters["$k"].Value = key;
                    upsert.Parameters["$v"].Value = value;
                    upsert.ExecuteNonQuery();
                }
            }
            tx.Commit();
            dirty.Clear();
            TransactionCount++;
        }
        catch (SqliteException e)
        {
            log?.Error($"The save could not be written ({e.Message}); it will be tried again.");
        }
    }

    SqliteCommand Prepare(string sql, bool withValue)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.Add(new SqliteParameter("$k", SqliteType.Text));
        if (withValue) cmd.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
        cmd.Prepare();
        return cmd;
    }

    public void Dispose()
    {
        Flush();
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
    }
}
