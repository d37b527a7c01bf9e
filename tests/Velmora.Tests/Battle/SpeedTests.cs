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
}
