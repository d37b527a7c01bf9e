using Microsoft.Data.Sqlite;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Platform;

/// <summary>
/// A save the game cannot use as it finds it: the game starts, the player reads what happened on the title,
/// the log says it once, the stored progress is played where it can be read and is never overwritten, and
/// writing resumes once the disk allows it.
/// </summary>
public sealed class SavePathTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("velmora-paths-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>A disk that refuses what a read-only file or folder, or a folder that cannot be made, refuses.
    /// The tests run as root too, who ignores file permissions, so the refusal is the disk's.</summary>
    public sealed class LockedDisk : SaveDisk
    {
        public bool FileLocked, FolderLocked, NoNewFolders;

        public override void CreateDirectory(string dir)
        {
            if (NoNewFolders && !Directory.Exists(dir)) throw new UnauthorizedAccessException($"Access to the path '{dir}' is denied.");
            base.CreateDirectory(dir);
        }

        public override bool CanWriteFile(string path) => !FileLocked && base.CanWriteFile(path);
        public override bool CanWriteFolder(string dir) => !FolderLocked && base.CanWriteFolder(dir);

        public void Unlock() => FileLocked = FolderLocked = false;
    }

    const int StoredTears = 1312;

    /// <summary>A returning player's save with tears to recognise.</summary>
    static void WriteSave(string path)
    {
        using var s = KeyValueStore.Open(path, new MemoryLog());
        s.SetInt("Tutorial", 1);
        s.SetInt("Tear", StoredTears);
        s.SetInt("MaxStage", 4);
    }

    /// <summary>The file's own statement, read beside the game's connection without changing anything.</summary>
    static object? Query(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>The tears in the file, wherever its table is at the moment.</summary>
    static long? StoredTear(string path)
    {
        var table = Query(path, "SELECT name FROM sqlite_master WHERE name IN ('kv', 'kv_away')") as string;
        return table == null ? null : Query(path, $"SELECT value FROM {table} WHERE key = 'Tear'") as long?;
    }

    /// <summary>Renames the save's table under the running game, as another program rewriting the file would, so
    /// that the game's writes fail; the returned action puts it back.</summary>
    static Action TakeTableAway(string path)
    {
        Query(path, "ALTER TABLE kv RENAME TO kv_away");
        return () => Query(path, "ALTER TABLE kv_away RENAME TO kv");
    }

    /// <summary>How a case is laid out on disk, what it breaks once the game runs, and what must be left as it was.</summary>
    public sealed record Layout(string Path, LockedDisk Disk, Func<string> Untouched, Func<Action>? BreakWhilePlaying = null);

    /// <summary>A returning player's save in the folder; what must stay is the progress stored in it.</summary>
    static Layout Saved(string dir, LockedDisk disk)
    {
        var path = Path.Combine(dir, "save.db");
        WriteSave(path);
        return new(path, disk, () => StoredTear(path).ToString()!);
    }

    public static TheoryData<string, Func<string, Layout>, string, bool, bool> Cases => new()
    {
        // name, layout, the title the player reads, the stored progress is played, writing can resume
        {
            "a parent of the save path is a regular file",
            d =>
            {
                File.WriteAllText(Path.Combine(d, "notes"), "not a folder");
                return new(Path.Combine(d, "notes", "velmora", "save.db"), new LockedDisk(), () => File.ReadAllText(Path.Combine(d, "notes")));
            },
            StoreNotice.Titles.NotKept, false, false
        },
        {
            "the save's folder cannot be made",
            d => new(Path.Combine(d, "new", "save.db"), new LockedDisk { NoNewFolders = true }, () => Directory.Exists(Path.Combine(d, "new")).ToString()),
            StoreNotice.Titles.NotKept, false, false
        },
        {
            "a folder stands where the save should be",
            d =>
            {
                Directory.CreateDirectory(Path.Combine(d, "save.db", "inside"));
                return new(Path.Combine(d, "save.db"), new LockedDisk(), () => string.Join(",", Directory.GetFileSystemEntries(d, "*", SearchOption.AllDirectories).Select(Path.GetFileName)));
            },
            StoreNotice.Titles.Unreadable, false, false
        },
        {
            "the save file is read-only",
            d => Saved(d, new LockedDisk { FileLocked = true }),
            StoreNotice.Titles.NotKept, true, true
        },
        {
            "the save's folder is read-only",
            d => Saved(d, new LockedDisk { FolderLocked = true }),
            StoreNotice.Titles.NotKept, true, true
        },
        {
            "a read-only folder without a save yet",
            d => new(Path.Combine(d, "save.db"), new LockedDisk { FolderLocked = true }, () => string.Join(",", Directory.GetFileSystemEntries(d))),
            StoreNotice.Titles.NotKept, false, false
        },
        {
            "the save stops taking writes during play",
            d => Saved(d, new LockedDisk()) with { BreakWhilePlaying = () => TakeTableAway(Path.Combine(d, "save.db")) },
            StoreNotice.Titles.NotKept, true, true
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_that_cannot_be_used_as_found_is_said_once_played_where_it_can_be_read_and_never_overwritten(
        string name, Func<string, Layout> arrange, string title, bool progressPlayed, bool resumes)
    {
        var layout = arrange(dir);
        string before = layout.Untouched();
        var log = new MemoryLog();
        var store = KeyValueStore.Open(layout.Path, log, layout.Disk);
        using var host = new HeadlessHost(new HeadlessOptions { Store = store });
        var scene = GameScene.Build(host.Runtime);
        NoticeOverlay.WatchSave(host.Runtime);
        host.Step();
        var mend = layout.BreakWhilePlaying?.Invoke();
        var game = scene.Game;
        Assert.True(progressPlayed == (game.cntTear == StoredTears), $"{name}: the game started with {game.cntTear} tears");

        // Play on: every frame changes the save, as the timers and a spending player do.
        int tears = game.cntTear;
        for (int frame = 0; frame < 300; frame++)
        {
            game.cntTear = ++tears;
            game.SetState();
            host.Step();
        }

        Assert.False(store.KeepsProgress, name);
        var notice = host.Root.Children.First(c => c.Name == NoticeOverlay.RootName);
        Assert.Equal(title, notice.Child("Panel/Title").RequireComponent<Label>().Text);
        Assert.Contains(store.Notices[0].Message, notice.Child("Panel/Message").RequireComponent<Label>().Text);
        Assert.Contains(Path.GetFileName(layout.Path), store.Notices[0].Message);
        Assert.All(store.Notices, n => Assert.False(string.IsNullOrWhiteSpace(n.MessageKorean), name));
        Assert.Single(store.Notices);
        // One line for the trouble, not one a frame; what is read-only from the start is not reported again.
        Assert.Single(log.Lines, l => l.StartsWith("error:") || l.StartsWith("warning:"));
        Assert.True(store.FailedWrites <= 10, $"{name}: {store.FailedWrites} writes tried in 300 frames");
        Assert.Equal(before, layout.Untouched());

        if (!resumes) return;
        mend?.Invoke();
        layout.Disk.Unlock();
        for (int frame = 0; frame <= KeyValueStore.MaxRetryWait && !store.KeepsProgress; frame++)
        {
            game.cntTear = ++tears;
            game.SetState();
            host.Step();
        }
        Assert.True(store.KeepsProgress, name);
        Assert.Single(log.Lines, l => l.Contains("being written again"));
        Assert.Equal(StoreNotice.Titles.Kept, store.Notices[^1].Title);
        host.Step();
        Assert.Equal(tears, StoredTear(layout.Path));
    }
}
