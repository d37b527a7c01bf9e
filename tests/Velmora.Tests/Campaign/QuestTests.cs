/*
 * Plays the quest screen in a headless world whose clock and store the tests control, and checks
 * that a claim pays once, that the daily reset and the streak follow calendar days, and that a
 * payment and its mark are saved together. Played seeds the store before the world starts, Open
 * brings up the screen, and small helpers then find rows and buttons by group and index. They go
 * through the static QuestManager.Instance, so a test keeps one world alive at a time. The final
 * test kills a separate writer process and examines the save it leaves behind.
 */
using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;
using Velmora.Tests.Art;

namespace Velmora.Tests;

public class QuestTests
{
    /// <summary>
    /// A fixed mid-morning time keeps the tests independent of the real clock and hours away from a
    /// midnight reset.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0);
    const QuestGroup General = QuestGroup.General, Daily = QuestGroup.Daily, Special = QuestGroup.Special;

    /// <summary>A game that has been played before, already reset for <paramref name="lastReset"/>'s day (today
    /// unless given), with the quest progress the seed writes.</summary>
    static GameWorld Played(Action<KeyValueStore>? seed = null, DateTime? lastReset = null, DateTime? now = null, KeyValueStore? store = null) =>
        new(s =>
        {
            s.SetInt(SaveKeys.Tutorial, 1);
            s.SetString(SaveKeys.Today, DateText.Write(lastReset ?? Start.Date.AddHours(8)));
            seed?.Invoke(s);
        }, new HeadlessOptions { Start = now ?? Start, Store = store });

    /// <summary>
    /// Valid only once a GameWorld exists, since the instance comes from the running scene.
    /// </summary>
    static QuestManager Quests => QuestManager.Instance!;

    /// <summary>
    /// The step after the push lets the screen run a frame before its rows are read; the assertion
    /// stops a test early if the screen did not appear.
    /// </summary>
    static QuestManager Open(GameWorld w)
    {
        w.Scene.Navigator.Push(ScreenNames.Quests);
        w.Host.Step();
        Assert.True(Quests.Element.ActiveInHierarchy);
        return Quests;
    }

    static Element List(QuestGroup group) => group switch { General => Quests.trnNormal, Daily => Quests.trnDay, _ => Quests.trnUnique };
    static Element Row(QuestGroup group, int n) => List(group).GetChild(n);
    /// <summary>
    /// Rows are read by child position: the label is child 0 and the claim button child 2, so
    /// reordering a row's children breaks these helpers.
    /// </summary>
    static Element ClaimButton(QuestGroup group, int n) => Row(group, n).GetChild(2);
    static string Label(QuestGroup group, int n) => Row(group, n).GetChild(0).RequireComponent<Label>().Text;

    /// <summary>Everything a reward can pay, added up.</summary>
    static int Wealth(GameWorld w) => w.Game.cntTear + w.Game.cntJem + w.Game.savItem.Sum();

    /// <summary>Puts a quest at progress <paramref name="p"/> the way its counter is kept.</summary>
    static void Seed(KeyValueStore s, QuestGroup group, int n, int p)
    {
        switch (group)
        {
            case General: s.SetInt(SaveKeys.Qnormal(n), p); break;
            // This quest has no counter of its own: its progress is the number of dailies taken,
            // so p = 5 marks dailies 0 to 4.
            case Daily when n == QuestManager.AllDaily:
                for (int i = 0; i < p; i++) s.SetInt(SaveKeys.QdayTaken(i), 1);
                break;
            case Daily: s.SetInt(SaveKeys.Qday(n), p); break;
            // Progress is the number of relic slots filled. Slot i gets the value i, so slot 0
            // holds a 0 that has to count as filled as well.
            case Special when n == QuestManager.RelicQuest:
                for (int i = 0; i < p; i++) s.SetInt(SaveKeys.Relic(i), i);
                break;
            case Special when n == QuestManager.CardQuest:
                // Each card's flag is written, true below p and false from p on, so the count is p
                // whatever the store held before.
                for (int i = 0; i < NewGame.savCards.Count; i++) s.SetString(SaveKeys.Card(i), SaveText.Flag(i < p));
                break;
            default: s.SetInt(SaveKeys.Qunique(n), p); break;
        }
    }

    /// <summary>What marks a claim taken: the progress lowered, the goal raised or the daily taken flag.</summary>
    static int Mark(KeyValueStore s, QuestGroup group, int n) => group switch
    {
        General => s.GetInt(SaveKeys.Qnormal(n)),
        Daily => s.GetInt(SaveKeys.QdayTaken(n)),
        _ when n is QuestManager.RelicQuest or QuestManager.CardQuest => s.GetInt(SaveKeys.QuniqueGoal(n), 10),
        _ => s.GetInt(SaveKeys.Qunique(n)),
    };

    /// <summary>
    /// Three ways to mark a claim: General 6 at 23 loses its goal of 10 and stands at 13; Daily 1
    /// at 3 keeps its 3/ 3 and gets the taken flag 1; Special 4 at 12 keeps its 12 while the goal
    /// goes from 10 to 20.
    /// </summary>
    [Theory]
    // group, row, progress, claimable, what one claim pays, the mark after it, the label after it
    [InlineData(General, 2, 10, true, 4, 0, "0/ 10")]
    [InlineData(General, 2, 9, false, 0, 9, "9/ 10")]
    [InlineData(General, 6, 23, true, 3, 13, "13/ 10")]
    [InlineData(Daily, 1, 3, true, 1, 1, "3/ 3")]
    [InlineData(Daily, 1, 2, false, 0, 0, "2/ 3")]
    [InlineData(Daily, 2, 1, true, 1, 1, "1/ 1")]
    [InlineData(Daily, 4, 1, true, 50, 1, "1/ 1")]
    [InlineData(Daily, 5, 5, true, 10, 1, "5/ 5")]
    [InlineData(Daily, 5, 4, false, 0, 0, "4/ 5")]
    [InlineData(Special, 0, 10, true, 5, 0, "0/ 10")]
    [InlineData(Special, 0, 9, false, 0, 9, "9/ 10")]
    [InlineData(Special, 3, 1, true, 30, 0, "0/ 1")]
    [InlineData(Special, 3, 0, false, 0, 0, "0/ 1")]
    [InlineData(Special, 4, 10, true, 50, 20, "10 / 20")]
    [InlineData(Special, 4, 12, true, 50, 20, "12 / 20")]
    [InlineData(Special, 4, 9, false, 0, 10, "9 / 10")]
    [InlineData(Special, 6, 7, true, 5, 0, "0/ 7")]
    [InlineData(Special, 6, 6, false, 0, 6, "6/ 7")]
    [InlineData(Special, 7, 10, true, 50, 20, "10 / 20")]
    [InlineData(Special, 7, 9, false, 0, 10, "9 / 10")]
    public void A_goal_reached_pays_once_and_a_goal_one_short_pays_nothing(QuestGroup group, int n, int progress, bool claimable,
        int pays, int markAfter, string labelAfter)
    {
        using var w = Played(s => Seed(s, group, n, progress));
        Open(w);
        Assert.Equal(claimable, ClaimButton(group, n).ActiveInHierarchy);
        Assert.Equal(claimable, Quests.CanClaim(group, n));

        int before = Wealth(w);
        // Fetched before the claim, so the later presses hit this same element even when the claim
        // has hidden it.
        var button = ClaimButton(group, n);
        if (claimable) w.Host.Click(button);
        // A double click, a click during the claim's animation, and a click after it on the button as it was.
        OnWindow.Press(button);
        w.Host.Step();
        OnWindow.Press(button);
        w.Seconds(QuestManager.ClaimSeconds + 0.1);
        // A repeatable quest with 10 or more left, such as General 6 at 13, may rightly be claimed
        // again after the animation, so the late click is left out there.
        if (!(group == General && markAfter >= 10)) StaleClick(group, button);

        Assert.Equal(pays, Wealth(w) - before);
        Assert.Equal(markAfter, Mark(w.Store, group, n));
        Assert.Equal(labelAfter, Label(group, n));
    }

    /// <summary>The claim of the button's row as its handler runs, whether or not the button is shown now.</summary>
    static void StaleClick(QuestGroup group, Element button)
    {
        // The handlers take no argument and find their row through this static field, so it must
        // be set before the call.
        ButtonClick.currentObj = button;
        Action claim = group switch { General => Quests.OnRewardWindow, Daily => Quests.OnRewardDayWindow, _ => Quests.OnRewardUniqueWindow };
        claim();
    }

    [Fact]
    public void A_repeatable_quest_pays_again_only_after_the_claims_animation_and_while_its_goal_holds()
    {
        // 23 is enough for two claims of 10: the progress goes 23, 13, 3, and savItem[1] gains 2
        // each time.
        using var w = Played(s => s.SetInt(SaveKeys.Qnormal(0), 23));
        Open(w);
        int before = w.Game.savItem[1];
        var button = ClaimButton(General, 0);
        w.Host.Click(button);
        // 13 still reaches the goal, so it is the running animation that must stop this second
        // click from paying.
        w.Host.Click(button);
        Assert.Equal((13, before + 2), (w.Store.GetInt(SaveKeys.Qnormal(0)), w.Game.savItem[1]));
        w.Seconds(QuestManager.ClaimSeconds + 0.1);
        Assert.True(button.ActiveInHierarchy);
        w.Host.Click(button);
        w.Seconds(QuestManager.ClaimSeconds + 0.1);
        Assert.Equal((3, before + 4, "3/ 10"), (w.Store.GetInt(SaveKeys.Qnormal(0)), w.Game.savItem[1], Label(General, 0)));
        Assert.False(button.ActiveInHierarchy);
    }

    /// <summary>
    /// Only a gap of exactly one calendar date continues a streak; otherwise it restarts at 1. From
    /// 23:00 on the 31st to 00:10 on the 1st is just 70 minutes, yet it counts as the next day. In
    /// the last case the day number goes from 14 to 15 but a month lies between, so comparing day
    /// numbers alone would wrongly give 5.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, int, int> Streaks => new()
    {
        // last reset, today, streak before, streak after
        { "the next day", new(2026, 3, 13, 22, 0, 0), new(2026, 3, 14, 9, 0, 0), 2, 3 },
        { "a day missed", new(2026, 3, 12, 22, 0, 0), new(2026, 3, 14, 9, 0, 0), 2, 1 },
        { "the 1st after the 31st", new(2026, 3, 31, 23, 0, 0), new(2026, 4, 1, 0, 10, 0), 6, 7 },
        { "the 1st after the 30th of a 30-day month", new(2026, 4, 30, 20, 0, 0), new(2026, 5, 1, 8, 0, 0), 1, 2 },
        { "New Year", new(2026, 12, 31, 12, 0, 0), new(2027, 1, 1, 12, 0, 0), 4, 5 },
        { "the same day of the next month", new(2026, 3, 14, 8, 0, 0), new(2026, 4, 15, 8, 0, 0), 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_day_streak_counts_calendar_days_across_months_and_years(string why, DateTime last, DateTime now, int before, int after)
    {
        using var w = Played(s =>
        {
            // Both streak counters start from the same value and must move together, though each
            // has its own quest.
            s.SetInt(SaveKeys.Qunique(5), before);
            s.SetInt(SaveKeys.Qunique(6), before);
        }, last, now);
        // The reset happens while the world starts, before the screen is opened; the case's name
        // is the message on failure.
        Assert.True(Quests.cntReset == 1, why);
        Assert.Equal((after, after), (w.Store.GetInt(SaveKeys.Qunique(5)), w.Store.GetInt(SaveKeys.Qunique(6))));
    }

    [Fact]
    public void The_first_start_ever_resets_the_daily_quests_with_the_visit_done_and_a_streak_of_one()
    {
        // No seed and no options: the check of the saved day below relies on the world's default
        // clock falling on the same date as Start.
        using var w = new GameWorld();
        Assert.Equal(1, Quests.cntReset);
        // The reset itself counts the visit, which is why daily 0 stands at 1 and can be claimed
        // before the player does anything.
        Assert.Equal((1, 1, 1), (w.Store.GetInt(SaveKeys.Qday(0)), w.Store.GetInt(SaveKeys.Qunique(5)), w.Store.GetInt(SaveKeys.Qunique(6))));
        Assert.True(DateText.TryRead(w.Store.GetString(SaveKeys.Today), out var today) && today.Date == Start.Date);
        Assert.True(Quests.CanClaimAny());
        // The notice was shown by the start's check; opening the screen the same day shows the list again.
        Open(w);
        Assert.True(Quests.trnDay.ActiveInHierarchy);
        Assert.False(Quests.trnResetWindow.ActiveInHierarchy);
        Assert.True(ClaimButton(Daily, 0).ActiveInHierarchy);
    }

    /// <summary>Yesterday's daily quests, all claimed: a reset makes the visit claimable again and clears the rest.</summary>
    static void Yesterday(KeyValueStore s)
    {
        for (int n = 0; n < 6; n++)
        {
            s.SetInt(SaveKeys.Qday(n), 1);
            s.SetInt(SaveKeys.QdayTaken(n), 1);
        }
        // Replaces the 1 written by the loop, because daily 1 has a goal of 3.
        s.SetInt(SaveKeys.Qday(1), 3);
    }

    /// <summary>
    /// Daily 0 is expected at 1 and not 0, since the reset counts the new day's visit; its cleared
    /// taken flag then makes it claimable.
    /// </summary>
    static void AssertFreshDay(GameWorld w)
    {
        Assert.Equal(1, w.Store.GetInt(SaveKeys.Qday(0)));
        for (int n = 0; n < 6; n++) Assert.Equal(0, w.Store.GetInt(SaveKeys.QdayTaken(n)));
        for (int n = 1; n < 5; n++) Assert.Equal(0, w.Store.GetInt(SaveKeys.Qday(n)));
        Assert.True(Quests.CanClaim(Daily, 0));
    }

    [Fact]
    public void Midnight_with_the_game_open_resets_once_and_shows_the_notice_over_the_daily_list()
    {
        // One second before midnight, with the last reset twelve hours earlier on the same date,
        // so the start itself resets nothing.
        var late = new DateTime(2026, 3, 14, 23, 59, 59);
        using var w = Played(Yesterday, lastReset: late.AddHours(-12), now: late);
        Open(w);
        Assert.Equal(0, Quests.cntReset);
        Assert.False(ClaimButton(Daily, 0).ActiveInHierarchy);
        w.Host.Clock.Now = late.AddSeconds(1);
        // A single frame has to be enough for the open game to notice the new date.
        w.Host.Step();
        Assert.Equal(1, Quests.cntReset);
        AssertFreshDay(w);
        // Yesterday seeds no streak, so the count goes from 0 to 1.
        Assert.Equal(1, w.Store.GetInt(SaveKeys.Qunique(5)));
        Assert.True(Quests.trnResetWindow.ActiveInHierarchy);
        // The notice takes the list's place until it is confirmed, so the new claim button can't
        // be seen before that.
        Assert.False(Quests.trnDay.ActiveInHierarchy);
        w.Host.Click(Quests.trnResetWindow.Find("Panel/Confirm")!);
        Assert.True(Quests.trnDay.ActiveInHierarchy);
        Assert.True(ClaimButton(Daily, 0).ActiveInHierarchy);
        // Many more frames on the same date must not reset again.
        w.Host.Step(120);
        Assert.Equal(1, Quests.cntReset);
    }

    [Fact]
    public void A_click_drawn_before_midnight_and_made_after_it_pays_nothing_of_yesterday()
    {
        var late = new DateTime(2026, 3, 14, 23, 59, 59);
        // Daily 1 has reached its goal of 3 and is not yet taken, so without the change of date
        // this click would pay.
        using var w = Played(s => s.SetInt(SaveKeys.Qday(1), 3), lastReset: late.AddHours(-12), now: late);
        Open(w);
        var button = ClaimButton(Daily, 1);
        Assert.True(button.ActiveInHierarchy);
        int before = Wealth(w);
        // The clock passes midnight between the drawing and the click, before the day watch has seen it.
        w.Host.Clock.Now = late.AddSeconds(1);
        OnWindow.Press(button);
        Assert.Equal(before, Wealth(w));
        // No frame has run since the clock moved, so the claim handler itself must check the date
        // and reset before it decides on paying.
        Assert.Equal(1, Quests.cntReset);
        Assert.False(button.ActiveInHierarchy);
    }

    [Fact]
    public void A_restart_on_the_next_day_resets_and_a_restart_on_the_same_day_does_not()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "save.db");
        // Each block disposes its world before the next one opens the same save.db, so what
        // carries over is only what reached the disk.
        using (var w = Played(s => s.SetInt(SaveKeys.Qday(0), 1), store: KeyValueStore.Open(path, new MemoryLog())))
        {
            Open(w);
            w.Host.Click(ClaimButton(Daily, 0));
            Assert.Equal(1, w.Store.GetInt(SaveKeys.QdayTaken(0)));
        }
        // Five hours later is 15:00 on the same date. The null seed leaves the saved reset day and
        // taken flag as the first run stored them.
        using (var w = new GameWorld(null, new HeadlessOptions { Start = Start.AddHours(5), Store = KeyValueStore.Open(path, new MemoryLog()) }))
        {
            Assert.Equal(0, Quests.cntReset);
            Assert.False(Quests.CanClaim(Daily, 0));
        }
        using (var w = new GameWorld(null, new HeadlessOptions { Start = Start.AddDays(1), Store = KeyValueStore.Open(path, new MemoryLog()) }))
        {
            Assert.Equal(1, Quests.cntReset);
            AssertFreshDay(w);
        }
    }

    [Fact]
    public void A_clock_set_back_an_hour_across_midnight_gives_no_second_reset_and_locks_nothing()
    {
        // Half past midnight, with the last reset fourteen hours earlier at 10:30 on the previous
        // date, so the start performs the one expected reset.
        var justAfter = new DateTime(2026, 3, 15, 0, 30, 0);
        using var w = Played(Yesterday, lastReset: justAfter.AddHours(-14), now: justAfter);
        Assert.Equal(1, Quests.cntReset);
        // Kept for comparison: a second reset would change the streak as well as cntReset.
        int streak = w.Store.GetInt(SaveKeys.Qunique(5));
        w.Store.SetInt(SaveKeys.Qday(1), 3);
        // Back to 23:30 of the day before.
        w.Host.Clock.Now = justAfter.AddHours(-1);
        w.Host.Step();
        Open(w);
        Assert.Equal(1, Quests.cntReset);
        Assert.True(Quests.trnDay.ActiveInHierarchy);
        // The day's quests stay claimable and pay.
        int before = Wealth(w);
        w.Host.Click(ClaimButton(Daily, 0));
        w.Seconds(QuestManager.ClaimSeconds + 0.1);
        w.Host.Click(ClaimButton(Daily, 1));
        // The visit pays VisitTears and daily 1 pays 1, so both claims went through although the
        // clock stands before the saved reset day.
        Assert.Equal(before + QuestManager.VisitTears + 1, Wealth(w));
        // Midnight again: the same day as the last reset, so nothing is handed out twice.
        w.Host.Clock.Now = justAfter.AddMinutes(1);
        w.Host.Step(3);
        Assert.Equal(1, Quests.cntReset);
        Assert.Equal(streak, w.Store.GetInt(SaveKeys.Qunique(5)));
        Assert.Equal((1, 1), (w.Store.GetInt(SaveKeys.QdayTaken(0)), w.Store.GetInt(SaveKeys.QdayTaken(1))));
        // The next day resets as ever.
        w.Host.Clock.Now = justAfter.AddDays(1);
        w.Host.Step();
        Assert.Equal(2, Quests.cntReset);
        AssertFreshDay(w);
    }

    /// <summary>
    /// Reads the save through a connection of its own, which sees only committed data, so changes
    /// the game still holds in memory don't show. With pooling off, disposing really closes it and
    /// leaves no handle on the file.
    /// </summary>
    static (int tears, int taken) OnDisk(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        int Read(string key)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM kv WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            // ExecuteScalar gives null when the key has no row, so a taken flag never written
            // reads as 0.
            return Convert.ToInt32(cmd.ExecuteScalar() ?? 0);
        }
        return (Read(SaveKeys.Tear), Read(SaveKeys.QdayTaken(0)));
    }

    [Fact]
    public void A_claims_payment_and_its_taken_mark_reach_the_disk_in_one_transaction()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "save.db");
        using var w = Played(s =>
        {
            s.SetInt(SaveKeys.Tear, 500);
            s.SetInt(SaveKeys.Qday(0), 1);
        }, store: KeyValueStore.Open(path, new MemoryLog()));
        Open(w);
        // Gives the seeded values a frame to be flushed, so the disk starts from a known 500 and
        // 0.
        w.Host.Step();
        Assert.Equal((500, 0), OnDisk(path));
        // The click's handler, before its frame ends: a process killed now has written neither.
        OnWindow.Press(ClaimButton(Daily, 0));
        Assert.Equal(500 + QuestManager.VisitTears, w.Game.cntTear);
        Assert.Equal((500, 0), OnDisk(path));
        // Counted after the press and before the flush, so the single transaction found below is
        // the one carrying both the payment and the mark.
        int transactions = w.Store.TransactionCount;
        // The frame's flush: both at once.
        w.Host.Step();
        Assert.Equal(transactions + 1, w.Store.TransactionCount);
        Assert.Equal((500 + QuestManager.VisitTears, 1), OnDisk(path));
    }

    [Fact]
    public void The_lobby_mark_follows_what_can_be_claimed_and_a_card_made_raises_its_daily_quest()
    {
        // The visit would otherwise be claimable from its own counter; with it taken, the first
        // check starts from nothing to claim.
        using var w = Played(s => s.SetInt(SaveKeys.QdayTaken(0), 1));
        Assert.False(Quests.CanClaimAny());
        QuestCounters.CardMade(w.Store);
        Assert.True(Quests.CanClaimAny());
        Open(w);
        Assert.Equal("1/ 1", Label(Daily, 3));
        w.Host.Click(ClaimButton(Daily, 3));
        // Checked straight after the click, without waiting for the animation, so the claim must
        // be marked taken at once.
        Assert.False(Quests.CanClaimAny());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quest_screen_opens_over_the_map_and_its_back_button_or_the_back_key_returns_there(bool key)
    {
        using var w = Played();
        w.OpenMap();
        Open(w);
        // The quest screen hides the map, so finding the map active at the end shows that going
        // back restored it.
        Assert.False(w.Scene.StageMap.Root.ActiveInHierarchy);
        if (key) w.Host.TapKey(Key.Back);
        else w.Host.Click(Quests.Element.Child("Back"));
        Assert.False(Quests.Element.ActiveInHierarchy);
        Assert.True(w.Scene.StageMap.Root.ActiveInHierarchy);
        Assert.Equal(ScreenNames.Map, w.Scene.Navigator.Current);
    }

    [Fact]
    public void A_game_killed_around_its_claims_reopens_with_every_reward_paid_exactly_for_the_claims_marked_taken()
    {
        // The writer program's path is stored in this assembly's metadata under StoreWriter;
        // Single throws if the build supplied none or more than one.
        var writer = typeof(QuestTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriter").Value!;
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "save.db");
        for (int round = 0; round < 3; round++)
        {
            var psi = new ProcessStartInfo("dotnet", new[] { writer, path, "quests" })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // The child process looks for its content tables through this variable, so it is
            // pointed at the copy in the test's output directory.
            psi.Environment[ContentFiles.EnvironmentVariable] = Path.Combine(AppContext.BaseDirectory, "content", "tables");
            using var p = Process.Start(psi)!;
            int tears, reported = 0;
            DateTime firstDay;
            try
            {
                // The writer's first line holds the starting tears and the first day, separated by
                // a space; each later line read is a running number of claims made. A null line
                // means its output has ended.
                var first = p.StandardOutput.ReadLine();
                Assert.True(first != null, "the writer said nothing");
                var parts = first!.Split(' ');
                tears = int.Parse(parts[0]);
                firstDay = DateTime.Parse(parts[1]);
                // Each round kills at a different point of the claim and reset cycle.
                for (int target = 5 + round * 7; reported < target;)
                {
                    var line = p.StandardOutput.ReadLine();
                    Assert.NotNull(line);
                    reported = int.Parse(line);
                }
            }
            finally
            {
                p.Kill(); // SIGKILL: no chance to flush or close anything
                // Killing in the finally block means a failed assertion leaves no writer running,
                // and waiting for the exit means it no longer holds the file when the store is
                // opened.
                p.WaitForExit();
            }

            using var store = KeyValueStore.Open(path, new MemoryLog());
            Assert.True(DateText.TryRead(store.GetString(SaveKeys.Today), out var today));
            // The writer claims one visit a day, so each day passed stands for one claim and
            // today's taken flag adds the last. With the saved day three days after the first and
            // the flag at 1, that makes 3 + 1 = 4.
            int claims = (today.Date - firstDay).Days + store.GetInt(SaveKeys.QdayTaken(0));
            // More claims than reported is fine, since the kill can fall after a claim was saved
            // but before its line was read; fewer would mean a reported claim was lost.
            Assert.True(claims >= reported, $"{claims} claims on disk, {reported} reported made");
            // This must match exactly: a payment saved without its mark, or a mark without its
            // payment, shifts one side by VisitTears.
            Assert.Equal(tears + claims * QuestManager.VisitTears, store.GetInt(SaveKeys.Tear));
            // Closed here because the using declaration would do so only at the end of the round,
            // after the deletion; the files go so that the next round starts with a new save.
            store.Dispose();
            foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
        }
    }
}
