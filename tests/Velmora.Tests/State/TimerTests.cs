/*
 * Checks the one-second timers of the game state: the cool-down between free gem rewards and the
 * delay before a berry grows. The timer tests build a StateWorld, whose store is seeded before the
 * scene is built and whose constructor runs one frame. That frame already takes one timer step, so
 * a seeded 40 reads 39 in the first assertion. From there NextStep runs the host until the watched
 * value changes, and the results are read from the game state, the labels and the store.
 */
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.State;

public class TimerTests
{
    /// <summary>
    /// Both children are checked, since the button and the countdown must swap: a state showing
    /// both, or neither, does not count as ready.
    /// </summary>
    static bool Ready(Singleton g) => g.trnDelay!.GetChild(0).ActiveSelf && !g.trnDelay.GetChild(1).ActiveSelf;
    static string Countdown(Singleton g) => g.trnDelay!.GetChild(1).GetComponent<Label>()!.Text;

    /// <summary>
    /// Zero still belongs to the cool-down: 60 steps bring 60 down to 0 with the button hidden, and
    /// the 61st stores -1 and shows it.
    /// </summary>
    [Fact]
    public void After_a_reward_the_countdown_runs_from_one_minute_and_the_button_is_ready_on_the_step_after_zero()
    {
        using var w = new StateWorld();
        var g = w.Game;
        int jem = g.cntJem;
        g.GetFreeJem();
        w.Host.Step(60 * 6);
        w.Scene.Break.Close();
        w.Host.RunSeconds(0.2);
        Assert.Equal(jem + 5, g.cntJem);
        Assert.Equal(60, g.adcool);
        Assert.Equal("1:00", Countdown(g));
        Assert.False(Ready(g));

        for (int step = 1; step <= 60; step++)
        {
            w.NextStep(() => g.adcool);
            Assert.Equal(60 - step, g.adcool);
            Assert.Equal(Singleton.MinutesSeconds(60 - step), Countdown(g));
            Assert.False(Ready(g));
        }
        Assert.Equal("0:00", Countdown(g));
        w.NextStep(() => g.adcool);
        Assert.True(Ready(g));
        Assert.Equal(-1, w.Store.GetInt("Cool"));
    }

    [Fact]
    public void Pressing_during_the_cool_down_does_nothing()
    {
        using var w = new StateWorld(s => s.SetInt("Cool", 30));
        w.Game.GetFreeJem();
        Assert.False(w.Scene.Break.IsShowing);
        Assert.Equal(1, w.Runtime.TimeScale);
    }

    /// <summary>
    /// The step at start is subtracted even from a negative value, so -1000 becomes -1001 instead
    /// of settling at -1.
    /// </summary>
    [Fact]
    public void A_cool_down_far_below_zero_allows_the_free_gems_at_once()
    {
        using var w = new StateWorld(s => s.SetInt("Cool", -1000));
        Assert.Equal(-1001, w.Game.adcool);
        Assert.True(Ready(w.Game));
        w.Game.GetFreeJem();
        Assert.True(w.Scene.Break.IsShowing);
    }

    [Fact]
    public void The_cool_down_left_at_closing_carries_over_minus_the_step_taken_at_start()
    {
        using var w = new StateWorld(s => s.SetInt("Cool", 40));
        Assert.Equal(39, w.Game.adcool);
        Assert.Equal(39, w.Store.GetInt("Cool"));
        Assert.Equal("0:39", Countdown(w.Game));
        Assert.False(Ready(w.Game));
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(5, "0:05")]
    [InlineData(60, "1:00")]
    [InlineData(65, "1:05")]
    [InlineData(605, "10:05")]
    public void Countdowns_show_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, Singleton.MinutesSeconds(seconds));

    /// <summary>
    /// The number of children is the tree's room for berries.
    /// </summary>
    static Element Tree(StateWorld w, int places)
    {
        var tree = w.Runtime.CreateElement("Berries");
        for (int i = 0; i < places; i++) w.Runtime.CreateElement("Berry" + i, tree);
        return tree;
    }

    [Fact]
    public void A_berry_grows_on_the_step_after_the_count_reaches_minus_one_and_every_301_steps_after()
    {
        using var w = new StateWorld(s => s.SetInt("BerryCount", 1));
        var g = w.Game;
        BerryPlaces.trnBerry = Tree(w, 5);
        Assert.Equal(299, g.timeDelay);
        // Starts at 1 for the step taken during construction. Going from 299 to -1 takes 300 more
        // and the growing step one more, hence 302; the next round has no such head start, hence
        // 301.
        int steps = 1;
        while (g.cntBerry == 1) { w.NextStep(() => g.timeDelay); steps++; }
        Assert.Equal(302, steps);
        Assert.Equal(2, w.Store.GetInt("BerryCount"));
        Assert.Equal(299, g.timeDelay);
        Assert.Equal(299, w.Store.GetInt("BerryDelay"));

        steps = 0;
        while (g.cntBerry == 2) { w.NextStep(() => g.timeDelay); steps++; }
        Assert.Equal(301, steps);
    }

    /// <summary>
    /// With room for 5, a count of 3 becomes 4, 5 stays 5 and 8 is cut to 5. Without a tree the
    /// count stays 3, yet the delay still restarts.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 3, 3)]
    [InlineData(true, 5, 3, 4)]
    [InlineData(true, 5, 5, 5)]
    [InlineData(true, 5, 8, 5)]
    public void A_due_berry_adds_one_only_when_the_lobby_tree_is_known_and_has_room(bool lobbySeen, int places, int before, int after)
    {
        using var w = new StateWorld(s =>
        {
            s.SetInt("BerryCount", before);
            s.SetInt("BerryDelay", 0);
        });
        var g = w.Game;
        if (lobbySeen) BerryPlaces.trnBerry = Tree(w, places);
        Assert.Equal(-1, g.timeDelay);
        w.NextStep(() => g.timeDelay);
        Assert.Equal(after, g.cntBerry);
        Assert.Equal(after, w.Store.GetInt("BerryCount"));
        Assert.Equal(299, g.timeDelay);
    }

    [Fact]
    public void The_free_gems_count_toward_the_video_quests_with_their_caps()
    {
        using var w = new StateWorld(s =>
        {
            s.SetInt("Qday4", 1);
            s.SetInt("Qunique0", 9);
        });
        var g = w.Game;
        for (int round = 0; round < 2; round++)
        {
            // The previous round's reward restarts the cool-down, which would block the next
            // press.
            g.adcool = 0;
            g.GetFreeJem();
            w.Host.Step(60 * 6);
            w.Scene.Break.Close();
            w.Host.RunSeconds(0.2);
        }
        // Two rounds leave Qday4 at its seeded 1, while Qunique0 goes from 9 to 10 and stops
        // there.
        Assert.Equal(1, w.Store.GetInt("Qday4"));
        Assert.Equal(10, w.Store.GetInt("Qunique0"));
        Assert.True(w.Host.Log.Contains("get free jem2"));
    }
}
