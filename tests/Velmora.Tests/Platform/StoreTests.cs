/*
 * Tests KeyValueStore against real files in a temporary directory. Most tests write through one
 * store, flush it, then open the same path again and assert on what the second store reads. The
 * two crash tests start a separate writer program, read the progress numbers it prints, kill it
 * and check that the file holds whole frames or whole purchases, at least as many as were
 * reported. Dispose removes the directory after each test.
 */
using System.Diagnostics;
using System.Reflection;
using Velmora.Platform;

namespace Velmora.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case sees
    /// another's files. Rounds inside one test do share the directory.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("velmora-store-").FullName;
    /// <summary>
    /// This method hides System.IO.File inside the class, so file calls below need the full name.
    /// </summary>
    string File(string name = "save.db") => Path.Combine(dir, name);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Integers_decimals_and_texts_survive_reopening_and_wrong_types_give_the_default()
    {
        var log = new MemoryLog();
        using (var s = KeyValueStore.Open(File(), log))
        {
            s.SetInt("Tear", 1234567);
            s.SetInt("Neg", -1000);
            s.SetFloat("Volume", 0.7f);
            s.SetString("DeckName0", "기본 덱");
            s.SetString("Card3", "True");
            s.SetInt("Gone", 5);
            s.DeleteKey("Gone");
            s.Flush();
        }
        using var r = KeyValueStore.Open(File(), log);
        Assert.Null(r.RecoveryNotice);
        Assert.Equal(1234567, r.GetInt("Tear"));
        Assert.Equal(-1000, r.GetInt("Neg", 9));
        Assert.Equal(0.7f, r.GetFloat("Volume"), 5);
        Assert.Equal("기본 덱", r.GetString("DeckName0"));
        Assert.False(r.HasKey("Gone"));
        Assert.Equal(42, r.GetInt("Missing", 42));
        // Text read as an integer and an integer read as text both give the caller's default, but
        // an integer read as a float is converted. 1234567 is below 2^24, so a float holds it
        // exactly.
        Assert.Equal(7, r.GetInt("DeckName0", 7));
        Assert.Equal("dflt", r.GetString("Tear", "dflt"));
        Assert.Equal(1234567f, r.GetFloat("Tear"));
    }

    /// <summary>A flush writes its values in batches of rows: counts on either side of a batch's size, with every
    /// kind of value and deletes among them, all come back from the file.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(49)]
    [InlineData(50)]
    [InlineData(51)]
    [InlineData(123)]
    public void Every_value_of_a_large_flush_comes_back_and_a_full_rewrite_changes_none(int count)
    {
        // Gives -100 for 0, 0.125 for 1 and "덱 2" for 2. The cast to long is needed because "case
        // long" does not match a boxed int. Eighths are exact in binary, so the float comparison
        // after reopening needs no tolerance.
        object ValueOf(int i) => (i % 3) switch { 0 => (object)(long)(i * 7 - 100), 1 => i / 8.0, _ => "덱 " + i };
        using (var s = KeyValueStore.Open(File(), new MemoryLog()))
        {
            // These keys are flushed first so that the deletes in the second flush meet rows
            // already in the file.
            for (int i = 0; i < count; i++) s.SetInt("Old" + i, i);
            s.Flush();
            for (int i = 0; i < count; i++)
            {
                switch (ValueOf(i))
                {
                    case long n: s.SetInt("Key" + i, (int)n); break;
                    case double d: s.SetFloat("Key" + i, (float)d); break;
                    case string t: s.SetString("Key" + i, t); break;
                }
                if (i % 4 == 0) s.DeleteKey("Old" + i);
            }
            s.Flush();
            int written = s.TransactionCount;
            s.MarkAllChanged();
            Assert.Equal(s.Keys.Count(), s.ChangedCount);
            s.Flush();
            // However many batches the rewrite takes, it counts as one transaction.
            Assert.Equal(written + 1, s.TransactionCount);
        }
        using var r = KeyValueStore.Open(File(), new MemoryLog());
        for (int i = 0; i < count; i++)
        {
            switch (ValueOf(i))
            {
                // The defaults int.MinValue and NaN are values ValueOf never gives, so a missing
                // key cannot pass as a match.
                case long n: Assert.Equal(n, r.GetInt("Key" + i, int.MinValue)); break;
                case double d: Assert.Equal((float)d, r.GetFloat("Key" + i, float.NaN)); break;
                case string t: Assert.Equal(t, r.GetString("Key" + i)); break;
            }
            Assert.Equal(i % 4 != 0, r.HasKey("Old" + i));
        }
        // Every fourth Old key is gone, counted from 0, so the number deleted is count / 4 rounded
        // up. For 51 that is 13, leaving 102 - 13 = 89 keys.
        Assert.Equal(count * 2 - (count + 3) / 4, r.Keys.Count());
    }

    [Fact]
    public void All_writes_of_a_frame_are_one_transaction_and_reads_never_wait_for_the_disk()
    {
        using var store = KeyValueStore.Open(File(), new MemoryLog());
        using var host = new HeadlessHost(new HeadlessOptions { Store = store });
        host.Step();
        // Taken after one Step, so that anything written during the first frame is not counted
        // against the 500 writes below.
        int before = store.TransactionCount;
        for (int i = 0; i < 500; i++) store.SetInt("Deck1" + i, i);
        // The key is "Deck1" + 499, read back before any Step has written it out.
        Assert.Equal(499, store.GetInt("Deck1499"));
        host.Step();
        Assert.Equal(before + 1, store.TransactionCount);
        host.Step(5);
        Assert.Equal(before + 1, store.TransactionCount);
        store.SetInt("Deck10", 0); // unchanged value: nothing to write
        host.Step();
        Assert.Equal(before + 1, store.TransactionCount);
    }

    [Theory]
    [InlineData("this is not a database, just text that happened to be here")]
    [InlineData("")]
    public void A_garbage_file_is_moved_aside_with_a_message_and_a_fresh_store_works(string garbage)
    {
        System.IO.File.WriteAllText(File(), garbage + new string('x', garbage.Length > 0 ? 4096 : 0));
        var log = new MemoryLog();
        using var store = KeyValueStore.Open(File(), log);
        if (garbage.Length == 0)
        {
            // An empty file is a valid new database: nothing to rescue.
            Assert.Null(store.RecoveryNotice);
            return;
        }
        Assert.NotNull(store.RecoveryNotice);
        Assert.Contains("저장 파일", store.RecoveryNoticeKorean);
        var aside = Directory.GetFiles(dir, "save.db.damaged-*");
        Assert.Single(aside);
        Assert.StartsWith(garbage, System.IO.File.ReadAllText(aside[0]));
        Assert.Contains(Path.GetFileName(aside[0]), store.RecoveryNotice);
        Assert.True(log.Contains("could not be read"));
        store.SetInt("Tear", 5);
        store.Flush();
        // The first store is still open here, so it is Flush, not closing, that must have put the
        // value in the file.
        using var again = KeyValueStore.Open(File() + "", log);
        Assert.Equal(5, again.GetInt("Tear"));
    }

    [Fact]
    public void A_process_killed_mid_run_reopens_with_every_reported_frame_and_never_half_of_one()
    {
        var writer = typeof(StoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriter").Value!;
        Assert.True(System.IO.File.Exists(writer), $"the store writer was not built at {writer}");
        // The rounds stop at 200, 337 and 474 reported frames. They share one file, so later
        // rounds start from what a killed process left behind.
        for (int round = 0; round < 3; round++)
        {
            var psi = new ProcessStartInfo("dotnet", new[] { writer, File() })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var p = Process.Start(psi)!;
            int lastReported = 0;
            var target = 200 + round * 137;
            while (lastReported < target)
            {
                var line = p.StandardOutput.ReadLine();
                // ReadLine gives null once the writer's output ends, so a writer that dies early
                // fails the test instead of looping forever.
                Assert.NotNull(line);
                lastReported = int.Parse(line);
            }
            p.Kill(); // SIGKILL: no chance to flush or close anything
            p.WaitForExit();

            using var store = KeyValueStore.Open(File(), new MemoryLog());
            Assert.Null(store.RecoveryNotice);
            int frame = store.GetInt("frame");
            // The writer may have stored frames whose report was not read before the kill, so the
            // stored frame can be ahead of the last report but not behind it. The 50 keys and the
            // text must then carry that same number; a partly written frame would mix two.
            Assert.True(frame >= lastReported, $"frame {frame} was reported written as {lastReported}");
            for (int k = 0; k < 50; k++) Assert.Equal(frame, store.GetInt("k" + k));
            Assert.Equal("frame " + frame, store.GetString("text"));
        }
    }

    /// <summary>The game itself buying in the shop, killed at moments of its own choosing: the save always holds
    /// the goods of exactly the gems it shows as spent, and at least the purchases reported written.</summary>
    [Fact]
    public void A_shop_killed_mid_purchase_never_keeps_a_payment_without_its_goods_or_goods_without_their_payment()
    {
        var writer = typeof(StoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriter").Value!;
        for (int round = 0; round < 3; round++)
        {
            var psi = new ProcessStartInfo("dotnet", new[] { writer, "shop", File() })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var p = Process.Start(psi)!;
            int lastReported = 0, target = lastReported + 40 + round * 23;
            // The target, 40, 63 or 86 by round, is tested before each read, so no further line is
            // waited for once it is reached. Lines that are not numbers are skipped.
            for (string? line; lastReported < target && (line = p.StandardOutput.ReadLine()) != null; )
                if (int.TryParse(line, out int n)) lastReported = n;
            p.Kill();
            p.WaitForExit();
            // The message is built even when the assertion holds, and ReadToEnd returns only when
            // the error stream closes, so this has to follow the kill.
            Assert.True(lastReported >= target, "the shop writer stopped: " + p.StandardError.ReadToEnd());

            using var store = KeyValueStore.Open(File(), new MemoryLog());
            // Each purchase costs 100 gems and brings either 4000 Tear or a set of five Item5 and
            // one Item0. With 995,900 gems left, 4,100 are spent, so the two kinds must add up to
            // 41. The divisions drop remainders; multiplying back below catches goods that are not
            // a whole number of purchases.
            int spent = 1_000_000 - store.GetInt("Jem");
            int tearBuys = store.GetInt("Tear") / 4000, setBuys = store.GetInt("Item5") / 5;
            Assert.Equal(0, spent % 100);
            Assert.Equal(spent / 100, tearBuys + setBuys);
            Assert.Equal(tearBuys * 4000, store.GetInt("Tear"));
            Assert.Equal(setBuys * 5, store.GetInt("Item5"));
            Assert.Equal(setBuys, store.GetInt("Item0"));
            Assert.True(spent / 100 >= lastReported, $"{spent / 100} purchases kept, {lastReported} reported written");
        }
    }
}
