using System.Text;
using System.Text.RegularExpressions;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Sim;

namespace Velmora.Tests.Battle;

/// <summary>The animation speed changes only the time between things: for one seed every speed plays the same
/// battles to the same end, event for event.</summary>
public class SpeedTests
{
    /// <summary>The event log a stage's runs write, without the game time of each line.</summary>
    static (SimReport report, string events, double seconds) Play(int stage, int runs, int seed, AnimationSpeed speed)
    {
        var stream = new MemoryStream();
        using var sink = new JsonLinesEventSink(stream);
        var report = BattleSim.Run(new SimOptions(stage, runs, seed) { Events = sink, Speed = speed });
        string log = Encoding.UTF8.GetString(stream.ToArray());
        double last = Regex.Matches(log, "\"t\":([0-9.]+),").Select(m => double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Max();
        return (report, Regex.Replace(log, "\"t\":[0-9.eE+-]+,", ""), last);
    }

    [Theory]
    [InlineData(1, 6, 3)]
    [InlineData(4, 4, 8)]
    [InlineData(5, 3, 2)]
    [InlineData(12, 4, 5)]
    public void Every_speed_plays_the_same_battles_to_the_same_end(int stage, int runs, int seed)
    {
        var (normal, normalLog, longest) = Play(stage, runs, seed, AnimationSpeed.Normal);
        Assert.Contains("\"event\":\"card-played\"", normalLog);
        foreach (var speed in new[] { AnimationSpeed.Fast, AnimationSpeed.Instant })
        {
            var (other, otherLog, seconds) = Play(stage, runs, seed, speed);
            // Faster is faster: the same battles take less game time.
            Assert.True(seconds < longest, $"{speed} took {seconds:0.0} s, no less than the {longest:0.0} s before it");
            longest = seconds;
            Assert.Equal((normal.wins, normal.losses, normal.meanTurns, normal.meanHpLeft), (other.wins, other.losses, other.meanTurns, other.meanHpLeft));
            Assert.Equal(normal.cardsPlayedByKind, other.cardsPlayedByKind);
            Assert.Equal(normalLog.Split('\n'), otherLog.Split('\n'));
        }
    }

    static readonly int[] Deck = [0, 34, 0, 34, 0, 34, 0, 34];

    [Theory]
    // (speed, the ordinary stage intro's 5.6 s at that speed, the longest a frame a step may take)
    [InlineData(AnimationSpeed.Normal, 5.6, 0.05)]
    [InlineData(AnimationSpeed.Fast, 2.24, 0.05)]
    [InlineData(AnimationSpeed.Instant, 0, 0.25)]
    public void The_stage_intro_takes_its_time_at_the_speed(AnimationSpeed speed, double seconds, double slack)
    {
        using var w = new BattleWorld();
        Comfort.Speed = speed;
        w.Enter(7, Deck);
        double start = w.Time;
        Assert.True(w.Host.RunUntil(() => w.Driver.IsSequenceRunning("WaitBattle"), 10));
        Assert.InRange(w.Time - start, seconds - 0.02, seconds + slack);
    }

    /// <summary>The game seconds from the end of Dez's first turn to his second, once its draw is done.</summary>
    static double HandOver(AnimationSpeed speed)
    {
        using var w = new BattleWorld();
        Comfort.Speed = speed;
        w.EnterToTurn(1, Deck);
        double start = w.Time;
        w.Host.TapKey(Key.E);
        Assert.True(w.Host.RunUntil(() => w.Driver.cntTurn == 2, 30));
        w.UntilDrawn();
        return w.Time - start;
    }

    [Fact]
    public void The_sins_turn_and_the_draw_after_it_follow_the_speed()
    {
        double normal = HandOver(AnimationSpeed.Normal), fast = HandOver(AnimationSpeed.Fast), instant = HandOver(AnimationSpeed.Instant);
        Assert.True(normal > 2, $"the hand-over took {normal:0.00} s");
        Assert.InRange(fast / normal, 0.35, 0.45);
        // At instant speed each frame goes on to the next wait due (a frame of an effect's animation among them).
        Assert.True(instant < normal / 4, $"at instant speed the hand-over took {instant:0.00} s of the {normal:0.00} s at normal speed");
    }
}
