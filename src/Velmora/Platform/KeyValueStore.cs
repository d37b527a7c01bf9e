using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Platform;

/// <summary>
/// The persistent store of integers, decimals and texts under text keys, on SQLite. Reads come from memory;
/// writes are collected and flushed in one transaction (at the end of every frame, on pause and on quit),
/// so a crash loses at most the last frame and never leaves half a save. A file that cannot be read is
/// moved aside, never overwritten; a save that may be read but not written is played read-only; when there
/// is no place for a save at all the game runs on a store in memory. Each of these is said once, in the log
/// and in <see cref="Notices"/>, which the game shows the player.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> dirty = new(StringComparer.Ordinal);
    readonly List<StoreNotice> notices = new();
    readonly ILog? log;
    readonly SaveDisk disk;
    SqliteConnection? connection;
    SqliteCommand? upsert, upsertBatch, delete;
    /// <summary>Set while the save is open read-only: writes wait until the disk lets them through.</summary>
    bool readOnly;
    /// <summary>Failed flushes in a row, and flushes left to skip before the next try.</summary>
    int failures, wait;

    /// <summary>The longest wait between two tries of a failing write, in flushes (about 8 s at 60 frames a second).</summary>
    public const int MaxRetryWait = 512;

    KeyValueStore(SqliteConnection? connection, ILog? log, string? path, SaveDisk? disk, StoreNotice? notice, bool readOnly = false)
    {
        this.connection = connection;
        this.log = log;
        this.disk = disk ?? SaveDisk.Real;
        this.readOnly = readOnly;
        Path = path;
        if (notice != null) notices.Add(notice);
        RecoveryNotice = notice?.Message;
        RecoveryNoticeKorean = notice?.MessageKorean;
        if (connection != null) LoadAll();
    }

    /// <summary>A store that lives only in memory (tests, and the fallback when no file can be used).</summary>
    public static KeyValueStore InMemory() => new(null, null, null, null, null);

    public static KeyValueStore Open(string path, ILog log, SaveDisk? disk = null)
    {
        disk ??= SaveDisk.Real;
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Unavailable(path, Why.Plain(e.Message.TrimEnd('.')), log, disk);
        }
        var dir = System.IO.Path.GetDirectoryName(full) ?? System.IO.Path.GetPathRoot(full) ?? "/";
        try { disk.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unavailable(full, Why.FolderNotMade(dir, e), log, disk);
        }

        Why? lockedBecause = LockedBecause(disk, full);
        if (lockedBecause != null && !File.Exists(full) && !Directory.Exists(full))
            return Unavailable(full, lockedBecause.Value, log, disk);

        Exception? failure = null;
        if (lockedBecause == null)
        {
            try
            {
                var c = Connect(full);
                if (!IsReadOnly(c)) return new KeyValueStore(c, log, full, disk, null);
                // The database let the file be read but not written, for a reason the disk did not show.
                c.Dispose();
                lockedBecause = Why.FileReadOnly;
            }
            catch (Exception e) when (IsOpenFailure(e)) { failure = e; }
        }
        if (File.Exists(full) && TryConnectReadOnly(full, ref failure) is { } readable)
        {
            var reason = lockedBecause ?? Why.Plain(Reason(failure!));
            var notice = new StoreNotice(StoreNotice.Titles.NotKept,
                $"Your save {full} can be read but not written ({reason.English}). Your progress was loaded; changes made now cannot be kept.",
                StoreNotice.Titles.NotKeptKorean,
                $"저장 파일 {full}을(를) 읽을 수는 있지만 쓸 수 없습니다 ({reason.Korean}). 저장된 진행을 불러왔지만, 지금의 변경은 저장할 수 없습니다.");
            log.Warn($"The save {full} is open read-only ({reason.English}); changes will not be kept until it can be written.");
            return new KeyValueStore(readable, log, full, disk, notice, readOnly: true);
        }
        failure ??= new IOException(lockedBecause?.English ?? "the file could not be opened");
        return Unreadable(full, failure, log, disk);
    }

    /// <summary>A file that cannot be read at all is moved aside and a new save started beside it; if it cannot be
    /// moved, it is left as it is and the game runs on a store in memory.</summary>
    static KeyValueStore Unreadable(string full, Exception e, ILog log, SaveDisk disk)
    {
        string? aside = MoveAside(full, log);
        StoreNotice notice;
        if (aside != null)
        {
            notice = new StoreNotice(StoreNotice.Titles.Unreadable,
                $"Your save file could not be read ({Reason(e)}). It was kept as {aside} and a new save was started.",
                StoreNotice.Titles.UnreadableKorean,
                $"저장 파일을 읽을 수 없습니다 ({Reason(e)}). 파일은 {aside}(으)로 보관하고 새로 시작합니다.");
            log.Error(notice.Message);
            try { return new KeyValueStore(Connect(full), log, full, disk, notice); }
            catch (Exception again) when (IsOpenFailure(again)) { log.Error($"A new save could not be made at {full}: {again.Message}"); }
        }
        notice = new StoreNotice(StoreNotice.Titles.Unreadable,
            $"Your save file {full} could not be read or replaced ({Reason(e)}). It was left untouched; progress made now will not be kept.",
            StoreNotice.Titles.UnreadableKorean,
            $"저장 파일 {full}을(를) 읽거나 새로 만들 수 없습니다 ({Reason(e)}). 파일은 그대로 두었으며, 지금의 진행은 저장되지 않습니다.");
        log.Error(notice.Message);
        return new KeyValueStore(null, log, null, disk, notice);
    }

    /// <summary>There is no place for a save: the game runs on a store in memory and says so.</summary>
    static KeyValueStore Unavailable(string full, Why reason, ILog log, SaveDisk disk)
    {
        var notice = new StoreNotice(StoreNotice.Titles.NotKept,
            $"The save cannot be kept at {full} ({reason.English}). You can play, but progress made now will not be kept.",
            StoreNotice.Titles.NotKeptKorean,
            $"{full}에 저장 파일을 둘 수 없습니다 ({reason.Korean}). 게임은 할 수 있지만, 지금의 진행은 저장되지 않습니다.");
        log.Error($"The save cannot be kept at {full}: {reason.English}; progress made now will not be kept.");
        return new KeyValueStore(null, log, null, disk, notice);
    }

    /// <summary>Why the save may not be written, or null when it may: the database writes its journal beside the
    /// file, so the folder must take new files as well.</summary>
    static Why? LockedBecause(SaveDisk disk, string full) =>
        !disk.CanWriteFolder(System.IO.Path.GetDirectoryName(full)!) ? Why.FolderReadOnly
        : File.Exists(full) && !disk.CanWriteFile(full) ? Why.FileReadOnly
        : null;

    static bool IsOpenFailure(Exception e) => e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    static string Reason(Exception e) => e is SqliteException s ? s.Message.TrimEnd('.') : e.Message.TrimEnd('.');

    /// <summary>Why a save cannot be used as found, in both languages; the system's own messages stay as they are.</summary>
    readonly record struct Why(string English, string Korean)
    {
        public static readonly Why FolderReadOnly = new("the folder is read-only", "폴더가 읽기 전용입니다");
        public static readonly Why FileReadOnly = new("the file is read-only", "파일이 읽기 전용입니다");

        public static Why Plain(string message) => new(message, message);

        /// <summary>The save's folder could not be made: most often a file stands where one of its folders should.</summary>
        public static Why FolderNotMade(string dir, Exception e)
        {
            for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
                if (File.Exists(d.FullName)) return new($"{d.FullName} is a file, not a folder", $"{d.FullName}은(는) 폴더가 아니라 파일입니다");
            var message = e.Message.TrimEnd('.');
            return new($"its folder could not be made: {message}", $"폴더를 만들 수 없습니다: {message}");
        }
    }

    static SqliteConnection Connect(string path) => OpenConnection(path, SqliteOpenMode.ReadWriteCreate, c =>
    {
        Exec(c, "PRAGMA journal_mode=WAL");
        Exec(c, "PRAGMA synchronous=NORMAL");
        CheckIntegrity(c);
        Exec(c, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID");
    });

    /// <summary>
    /// Opens a save only to read it. A save read as unchanging needs nothing beside it: no journal, no shared
    /// memory, which a read-only folder could not hold and which, made beside a read-only file, would stay
    /// read-only and block the writes once the file may be written again. Only when the journal holds changes
    /// not yet in the file is it opened the ordinary way, so that they are read too.
    /// </summary>
    static SqliteConnection? TryConnectReadOnly(string path, ref Exception? failure)
    {
        string unchanging = "file:" + Uri.EscapeDataString(path).Replace("%2F", "/") + "?immutable=1";
        var wal = new FileInfo(path + "-wal");
        string[] sources = wal.Exists && wal.Length > 0 ? [path, unchanging] : [unchanging, path];
        foreach (var source in sources)
        {
            try { return OpenConnection(source, SqliteOpenMode.ReadOnly, CheckIntegrity); }
            catch (Exception e) when (IsOpenFailure(e)) { failure ??= e; }
        }
        return null;
    }

    /// <summary>An open connection that has passed its set-up, or the set-up's failure with nothing left open.</summary>
    static SqliteConnection OpenConnection(string source, SqliteOpenMode mode, Action<SqliteConnection> setUp)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            Pooling = false,
            // A save locked by another program fails its write within a second and is tried again later,
            // rather than holding the frame for the library's default half minute.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            c.Open();
            setUp(c);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static void CheckIntegrity(SqliteConnection c)
    {
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var result = check.ExecuteScalar() as string;
        if (result != "ok") throw new InvalidDataException("the file failed its integrity check");
    }

    static bool IsReadOnly(SqliteConnection c) => SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1;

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
        using (var table = connection!.CreateCommand())
        {
            // An empty file opened read-only has no table yet: it is an empty save.
            table.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv'";
            if (Convert.ToInt64(table.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return;
        }
        using var cmd = connection.CreateCommand();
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
                _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
            };
        }
    }

    /// <summary>The file behind the store, or null for a store kept in memory.</summary>
    public string? Path { get; }

    /// <summary>Set when the save on disk could not be used as it was found; the game shows it to the player once.</summary>
    public string? RecoveryNotice { get; }
    /// <summary>The same notice in Korean.</summary>
    public string? RecoveryNoticeKorean { get; }

    /// <summary>Everything the player is to be told about the save, oldest first: how it was opened, then any
    /// trouble writing it and its end, and what the game repaired in it.</summary>
    public IReadOnlyList<StoreNotice> Notices => notices;

    public void AddNotice(StoreNotice notice) => notices.Add(notice);

    /// <summary>Whether changes reach the disk now: false for a store in memory, a save open read-only and while
    /// writes fail.</summary>
    public bool KeepsProgress => connection != null && !readOnly && failures == 0;

    /// <summary>How many transactions have been written (one per flush that had changes).</summary>
    public int TransactionCount { get; private set; }

    /// <summary>How many flushes tried to reach the disk and could not.</summary>
    public int FailedWrites { get; private set; }

    public int PendingWrites => dirty.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// The stored integer, or the default when the key is missing or holds no whole number. A whole number kept
    /// as a decimal (105.0) or as text ("1312") reads as that number, so a value stored the wrong way is not lost.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out int v) ? v : defaultValue;

    /// <summary>True when the key is present and holds a whole number in the 32-bit range, in whatever form.</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!values.TryGetValue(key, out var v)) return false;
        double number;
        switch (v)
        {
            case long l when l >= int.MinValue && l <= int.MaxValue: value = (int)l; return true;
            case long: return false;
            case double d: number = d; break;
            case string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d): number = d; break;
            default: return false;
        }
        if (number != Math.Floor(number) || number < int.MinValue || number > int.MaxValue) return false;
        value = (int)number;
        return true;
    }

    /// <summary>The stored value as the log shows it: texts quoted, decimals with their point.</summary>
    public string Describe(string key) => values.TryGetValue(key, out var v) ? v switch
    {
        string s => $"\"{s}\"",
        double d => d.ToString("0.0##############", CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    } : "nothing";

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

    /// <summary>Counts every stored value as changed, so that the next flush writes the whole save (what a save of
    /// every value costs: the bench measures it).</summary>
    public void MarkAllChanged()
    {
        foreach (var (key, value) in values) dirty[key] = value;
    }

    /// <summary>Values waiting for the next flush.</summary>
    public int ChangedCount => dirty.Count;

    /// <summary>
    /// Writes every change since the last flush in one transaction. A write that fails is kept for later, said
    /// once, and tried again after a wait that doubles with each failure (counted in flushes, one a frame), so a
    /// save that cannot be written costs neither a log line a frame nor the frame rate; the first write that
    /// succeeds again is said too.
    /// </summary>
    public void Flush() => Flush(final: false);

    void Flush(bool final)
    {
        if (dirty.Count == 0) return;
        if (connection == null) { dirty.Clear(); return; }
        if (wait > 0 && !final) { wait--; return; }
        if (readOnly && !TryReopenForWriting()) { Failed("the save is read-only", quietly: true); return; }
        try
        {
            using var tx = connection.BeginTransaction();
            upsert ??= PrepareUpsert(1);
            upsertBatch ??= PrepareUpsert(UpsertBatch);
            delete ??= Prepare("DELETE FROM kv WHERE key = $k", false);
            upsert.Transaction = tx;
            upsertBatch.Transaction = tx;
            delete.Transaction = tx;
            // The changed values go in batches of rows a statement: a statement costs far more than a row.
            int held = 0;
            foreach (var (key, value) in dirty)
            {
                if (value == null)
                {
                    delete.Parameters[0].Value = key;
                    delete.ExecuteNonQuery();
                    continue;
                }
                upsertBatch.Parameters[held * 2].Value = key;
                upsertBatch.Parameters[held * 2 + 1].Value = value;
                if (++held < UpsertBatch) continue;
                upsertBatch.ExecuteNonQuery();
                held = 0;
            }
            for (int i = 0; i < held; i++)
            {
                upsert.Parameters[0].Value = upsertBatch.Parameters[i * 2].Value;
                upsert.Parameters[1].Value = upsertBatch.Parameters[i * 2 + 1].Value;
                upsert.ExecuteNonQuery();
            }
            tx.Commit();
            dirty.Clear();
            TransactionCount++;
            if (failures > 0) WritingAgain();
        }
        catch (SqliteException e)
        {
            Failed(e.Message.TrimEnd('.'), quietly: false);
        }
    }

    void Failed(string reason, bool quietly)
    {
        FailedWrites++;
        failures++;
        wait = Math.Min(1 << Math.Min(failures, 30), MaxRetryWait);
        if (failures > 1 || quietly) return;
        log?.Error($"The save could not be written ({reason}); it will be tried again quietly.");
        notices.Add(new StoreNotice(StoreNotice.Titles.NotKept,
            $"Your save {Path} could not be written ({reason}). The game keeps trying; until it succeeds, progress is not kept.",
            StoreNotice.Titles.NotKeptKorean,
            $"저장 파일 {Path}에 쓸 수 없습니다 ({reason}). 계속 다시 시도하며, 성공할 때까지 진행은 저장되지 않습니다."));
    }

    void WritingAgain()
    {
        failures = 0;
        wait = 0;
        log?.Info($"The save is being written again ({Path}).");
        notices.Add(new StoreNotice(StoreNotice.Titles.Kept,
            $"Your save {Path} can be written again: your progress is kept.",
            StoreNotice.Titles.KeptKorean,
            $"저장 파일 {Path}에 다시 쓸 수 있습니다. 진행이 저장됩니다."));
    }

    /// <summary>A save opened read-only is opened again for writing once the disk allows it.</summary>
    bool TryReopenForWriting()
    {
        if (LockedBecause(disk, Path!) != null) return false;
        SqliteConnection c;
        try { c = Connect(Path!); }
        catch (Exception e) when (IsOpenFailure(e)) { return false; }
        if (IsReadOnly(c)) { c.Dispose(); return false; }
        DisposeConnection();
        connection = c;
        readOnly = false;
        return true;
    }

    /// <summary>Rows written by one statement of a flush.</summary>
    const int UpsertBatch = 50;

    SqliteCommand PrepareUpsert(int rows)
    {
        var cmd = connection!.CreateCommand();
        var sql = new System.Text.StringBuilder("INSERT INTO kv (key, value) VALUES ");
        for (int i = 0; i < rows; i++)
        {
            sql.Append(i == 0 ? "" : ", ").Append("($k").Append(i).Append(", $v").Append(i).Append(')');
            cmd.Parameters.Add(new SqliteParameter("$k" + i, SqliteType.Text));
            cmd.Parameters.Add(new SqliteParameter { ParameterName = "$v" + i });
        }
        cmd.CommandText = sql.Append(" ON CONFLICT(key) DO UPDATE SET value = excluded.value").ToString();
        cmd.Prepare();
        return cmd;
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

    void DisposeConnection()
    {
        upsert?.Dispose();
        upsertBatch?.Dispose();
        delete?.Dispose();
        upsert = upsertBatch = delete = null;
        connection?.Dispose();
    }

    public void Dispose()
    {
        // The last chance to write: it does not wait for the retry.
        Flush(final: true);
        if (dirty.Count > 0 && connection != null)
            log?.Warn($"{dirty.Count} changed values of this session could not be written to {Path}.");
        DisposeConnection();
        connection = null;
    }
}
