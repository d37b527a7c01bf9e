/*
 * Exercises how keys recharge while the game is closed, running or paused, and how the pop-up
 * sells the missing ones. ClosedFor seeds a store with a key count, a partial wait and a last
 * time, then steps the host once so that the first tick settles the time away. The key count is
 * static on TokenManager while the wait belongs to the world's Keys, so tests compare both with
 * the store.
 */
using Velmora.Platform;
using Velmora.Progress;

namespace Velmora.Tests.State;

public class KeyTests
{
    static readonly DateTime Start = new HeadlessOptions().Start;

    /// <summary>A world whose store says the game was closed <paramref name="away"/> seconds ago with these keys.</summary>
    static StateWorld ClosedFor(int keys, int timeWait, double away, int recharge = 600, string? lastTime = null)
    {
        var w = new StateWorld(s =>
        {
            s.SetInt("Token", keys);
            s.SetInt("TimeWait", timeWait);
            // A negative away puts the last time after the start, as a clock set back would. A
            // given lastTime replaces the text, which lets a test store something that is no date.
            s.SetString("LastTime", lastTime ?? DateText.Write(Start.AddSeconds(-away)));
        }, start: false);
        // Must come before Step, because the first tick runs there and already settles the time
        // away by this interval.
        w.Keys.timeRecharge = recharge;
        w.Host.Step();
        return w;
    }

    static int IconsShown(Element? row) => row!.Children.Count(c => c.ActiveSelf);

    // The first tick runs at once and stores the count it starts from; it may itself complete a key.
    [Theory]
    [InlineData(7, 100, 1250, 9, 150)]
    [InlineData(7, 0, 599, 8, 599)]
    [InlineData(7, 0, 600, 8, 0)]
    [InlineData(0, 550, 6000, 10, 1)]
    [InlineData(9, 0, 2000, 10, 1)]
    public void Time_spent_closed_brings_keys_back_one_per_recharge_interval(int keys, int timeWait, int away, int keysAfter, int waitCounted)
    {
        // In the first row 100 + 1250 = 1350 seconds make two intervals of 600 with 150 left, so 7
        // keys become 9. After 599 seconds no interval is whole, but the first tick counts one
        // more second and completes the key, while the store keeps the 599 it began from. At ten
        // keys the remainder is dropped and the wait rests at 1.
        using var w = ClosedFor(keys, timeWait, away);
        Assert.Equal(keysAfter, TokenManager.cntToken);
        Assert.Equal(waitCounted, w.Store.GetInt("TimeWait"));
        Assert.Equal(keysAfter, w.Store.GetInt("Token"));
        Assert.Equal(keysAfter, IconsShown(w.Keys.trnToken));
        Assert.Equal(keysAfter, IconsShown(w.Keys.trnToken2));
    }

    [Fact]
    public void With_all_keys_the_labels_say_MAX_and_the_count_stays_at_one()
    {
        using var w = ClosedFor(9, 0, 2000);
        Assert.Equal("MAX", w.Keys.txtTimer!.Text);
        Assert.Equal("MAX", w.Keys.txtTimer2!.Text);
        w.NextKeyTick();
        Assert.Equal(1, w.Keys.timeWait);
        Assert.Equal(1, w.Store.GetInt("TimeWait"));
    }

    [Fact]
    public void While_running_a_key_arrives_every_recharge_minus_one_seconds_with_the_countdown_shown()
    {
        using var w = ClosedFor(3, 0, 0, recharge: 5);
        var shown = new List<string> { w.Keys.txtTimer!.Text };
        for (int i = 0; i < 4; i++)
        {
            w.NextStep(() => w.Keys.timeWait);
            shown.Add(w.Keys.txtTimer.Text);
        }
        // By the time 0:01 shows, the key has arrived and the wait is back at 1. That is why an
        // interval of 5 takes four steps and 0:00 is not in the list.
        Assert.Equal(new[] { "0:05", "0:04", "0:03", "0:02", "0:01" }, shown);
        Assert.Equal(4, TokenManager.cntToken);
        Assert.Equal(1, w.Keys.timeWait);
        Assert.Equal(4, IconsShown(w.Keys.trnToken));
    }

    [Fact]
    public void A_fresh_installation_starts_with_ten_keys_and_a_higher_stored_count_is_lowered()
    {
        // This world must be gone before the next is built, because both set the static key count.
        using (var fresh = new StateWorld())
        {
            Assert.Equal(10, TokenManager.cntToken);
            Assert.Equal("MAX", fresh.Keys.txtTimer!.Text);
        }
        using var w = new StateWorld(s => s.SetInt("Token", 25));
        Assert.Equal(10, TokenManager.cntToken);
        Assert.Equal(10, w.Store.GetInt("Token"));
    }

    /// <summary>
    /// A wait of 400 plus the pause of 300 makes 700 seconds: one key at 600 and 100 left over.
    /// From 0 the same pause only brings the wait to 300, so no key arrives.
    /// </summary>
    [Theory]
    [InlineData(400, 6, 100)]
    [InlineData(0, 5, 300)]
    public void A_pause_counts_its_time_toward_the_keys_on_resume(int storedWait, int keysAfter, int waitAfter)
    {
        using var w = ClosedFor(5, 0, 0);
        w.Keys.timeWait = storedWait;
        w.NextKeyTick();
        // A tick stores the wait it started from, so the store holds this value and not one more.
        Assert.Equal(storedWait, w.Store.GetInt("TimeWait"));
        w.Runtime.SetPaused(true);
        Assert.True(w.Keys.bPaused);
        w.Host.Clock.Advance(TimeSpan.FromSeconds(300));
        w.Runtime.SetPaused(false);
        Assert.False(w.Keys.bPaused);
        Assert.Equal(keysAfter, TokenManager.cntToken);
        // The last tick was up to a second before the pause, so the remainder is about, not exactly, the figure.
        Assert.InRange(w.Keys.timeWait - waitAfter, 0, 2);
        Assert.True(w.Keys.IsSequenceRunning("CheckTime"));
    }

    [Fact]
    public void Pausing_saves_everything_and_stops_the_tick()
    {
        using var w = ClosedFor(5, 0, 0);
        w.Game.cntTear = 31337;
        w.Runtime.SetPaused(true);
        Assert.Equal(31337, w.Store.GetInt("Tear"));
        Assert.False(w.Keys.IsSequenceRunning("CheckTime"));
        // A running tick would write a newer LastTime, so an unchanged text after three seconds
        // shows that the tick has stopped.
        var last = w.Store.GetString("LastTime");
        w.Host.RunSeconds(3);
        Assert.Equal(last, w.Store.GetString("LastTime"));
    }

    /// <summary>
    /// Ten keys are the full count, so 3 keys leave 7 missing, and 7 * 5 gives a price of 35.
    /// </summary>
    [Theory]
    [InlineData(3, 35)]
    [InlineData(9, 5)]
    [InlineData(0, 50)]
    public void The_pop_up_offers_the_missing_keys_at_five_gems_each(int keys, int price)
    {
        using var w = ClosedFor(keys, 0, 0);
        w.Keys.OnWindow();
        Assert.True(w.Keys.trnWindow!.GetChild(0).ActiveSelf);
        Assert.False(w.Keys.trnWindow.GetChild(1).ActiveSelf);
        Assert.Equal(price.ToString(), w.Keys.txtTokenPrice!.Text);
    }

    [Fact]
    public void Buying_fills_the_keys_for_their_price_and_nothing_happens_without_enough_gems()
    {
        using var w = ClosedFor(3, 0, 0);
        var window = w.Keys.trnWindow!;
        window.SetActive(true);
        // One gem below the price of 35, the nearest amount that must still be refused.
        w.Game.cntJem = 34;
        w.Keys.BuyToken();
        Assert.Equal(3, TokenManager.cntToken);
        Assert.Equal(34, w.Game.cntJem);
        Assert.True(window.ActiveSelf);

        w.Game.cntJem = 40;
        w.Keys.BuyToken();
        Assert.Equal(10, TokenManager.cntToken);
        Assert.Equal(5, w.Game.cntJem);
        // Gems and keys reach the store within the purchase itself, without waiting for a later
        // save.
        Assert.Equal(5, w.Store.GetInt("Jem"));
        Assert.Equal(10, w.Store.GetInt("Token"));
        Assert.Equal("5", w.Game.txtJem!.Text);
        Assert.False(window.ActiveSelf);
        Assert.Equal(10, IconsShown(w.Keys.trnToken));
    }

    [Fact]
    public void With_all_keys_the_pop_up_says_so_and_buying_changes_nothing()
    {
        using var w = new StateWorld();
        w.Game.cntJem = 100;
        w.Keys.OnWindow();
        var window = w.Keys.trnWindow!;
        Assert.False(window.GetChild(0).ActiveSelf);
        Assert.True(window.GetChild(1).ActiveSelf);
        // Forces the offer open although no key is missing, so BuyToken itself has to refuse and
        // turn back to the full page.
        window.GetChild(0).SetActive(true);
        w.Keys.BuyToken();
        Assert.False(window.GetChild(0).ActiveSelf);
        Assert.True(window.GetChild(1).ActiveSelf);
        Assert.Equal(100, w.Game.cntJem);
        Assert.Equal(10, TokenManager.cntToken);
    }

    [Theory]
    [InlineData("14/03/2026 09:00:00")]
    [InlineData("garbage")]
    [InlineData("")]
    public void A_last_time_that_does_not_read_adds_no_keys_and_is_logged(string stored)
    {
        using var w = ClosedFor(4, 120, 0, lastTime: stored);
        Assert.Equal(4, TokenManager.cntToken);
        // Only the first tick is added, 120 + 1, because there is no last time to count from.
        Assert.Equal(121, w.Keys.timeWait);
        Assert.True(w.Host.Log.Contains("under LastTime, which is not a date"));
        // A date that reads has replaced the bad text, so the next start can count from it.
        Assert.True(DateText.TryRead(w.Store.GetString("LastTime"), out _));
    }

    [Fact]
    public void A_clock_set_back_takes_no_keys_away()
    {
        // The last time lies half an hour ahead of the start. Negative time away counts as none,
        // so the wait grows only by the first tick, from 200 to 201.
        using var w = ClosedFor(6, 200, -1800);
        Assert.Equal(6, TokenManager.cntToken);
        Assert.Equal(201, w.Keys.timeWait);
    }

    [Fact]
    public void The_key_row_in_the_bar_opens_the_pop_up()
    {
        using var w = ClosedFor(8, 0, 0);
        // Clicks one icon inside the button, so the test fails if the icons swallow the click.
        w.Host.Click(w.Scene.Hud.Child("KeyButton/Keys/Key5"));
        Assert.True(w.Scene.KeyWindow.ActiveInHierarchy);
        Assert.Equal("10", w.Keys.txtTokenPrice!.Text);
        w.Host.Click(w.Scene.KeyWindow.Child("Offer/Cancel"));
        Assert.False(w.Scene.KeyWindow.ActiveInHierarchy);
    }
}
