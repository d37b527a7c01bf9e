using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Sim;

namespace Velmora.Tests.Campaign;

/// <summary>
/// One seed, one run: two chapters played twice from new saves store the same keys and write the same event
/// log, line for line; and the animation speed changes how long the screens take, never what happens in the
/// battles or what the save holds of the progress.
/// </summary>
public class CampaignDeterminismTests
{
    const int Chapters = 2, Seed = 4;

    sealed record Run(CampaignReport Report, SortedDictionary<string, string> Keys, List<string> Dates, List<string> Events);

    static Run Play(AnimationSpeed speed)
    {
        var dir = Directory.CreateTempSubdirectory("velmora-determinism-").FullName;
        try
        {
            var save = Path.Combine(dir, "save.db");
            var log = Path.Combine(dir, "events.jsonl");
            CampaignReport report;
            using (var events = JsonLinesEventSink.Create(log))
                report = CampaignSim.Run(new CampaignOptions(Chapters, Seed) { SavePath = save, Events = events, Speed = speed });
            var keys = new SortedDictionary<string, string>(StringComparer.Ordinal);
            var dates = new List<string>();
            using (var store = KeyValueStore.Open(save, new MemoryLog()))
                foreach (var key in store.Keys)
                {
                    // Dates hold the clock of the sessions, which is real time in a played game.
                    var value = store.GetString(key) ?? "";
                    if (DateText.TryRead(value, out _)) dates.Add(key);
                    else keys[key] = value;
                }
            return new Run(report, keys, dates, File.ReadAllLines(log).ToList());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(AnimationSpeed.Normal)]
    [InlineData(AnimationSpeed.Instant)]
    public void Two_chapters_played_twice_with_one_seed_store_the_same_keys_and_log_the_same_events(AnimationSpeed speed)
    {
        var first = Play(speed);
        var second = Play(speed);
        Assert.True(first.Report.stoppedBecause == null && first.Report.maxStage == Stages.BossOf(Chapters - 1) + 1, first.Report.ToJson());
        // The keys left out are the dates, and only they.
        Assert.Contains(SaveKeys.Today, first.Dates);
        Assert.Contains(SaveKeys.LastTime, first.Dates);
        Assert.DoesNotContain(SaveKeys.MaxStage, first.Dates);
        Assert.Equal(first.Keys, second.Keys);
        Assert.Equal(first.Events.Count, second.Events.Count);
        for (int i = 0; i < first.Events.Count; i++) Assert.True(first.Events[i] == second.Events[i], $"line {i + 1}: {first.Events[i]} / {second.Events[i]}");
        Assert.Contains(first.Events, e => e.Contains("\"event\":\"card-played\""));
    }

    /// <summary>What the battles did, and the progress they left in the save, whatever the speed of the screens.</summary>
    [Fact]
    public void Instant_animations_change_neither_the_battles_nor_the_progress()
    {
        var normal = Play(AnimationSpeed.Normal);
        var instant = Play(AnimationSpeed.Instant);
        Assert.Equal(Battles(normal.Events), Battles(instant.Events));
        Assert.Equal(Progress(normal.Keys), Progress(instant.Keys));
        Assert.Equal(normal.Report.maxStage, instant.Report.maxStage);
        Assert.Equal(normal.Report.attempts, instant.Report.attempts);
    }

    static readonly string[] BattleEvents = ["stage-entered", "card-played", "damage", "turn-ended", "battle-won", "battle-lost", "revived", "stage-cleared"];

    /// <summary>The battle events without their game time, which the speed of the screens stretches.</summary>
    static List<string> Battles(List<string> events) => events
        .Select(e => System.Text.Json.Nodes.JsonNode.Parse(e)!.AsObject())
        .Where(o => BattleEvents.Contains((string?)o["event"]))
        .Select(o => { o.Remove("t"); return o.ToJsonString(); })
        .ToList();

    /// <summary>The stored progress: stages, angels, decks, cards, items and relics (not the currencies, which the
    /// berries of the time played add to, nor the timers).</summary>
    static List<string> Progress(SortedDictionary<string, string> keys)
    {
        var wanted = new HashSet<string> { SaveKeys.MaxStage, SaveKeys.AngelCount, SaveKeys.SelectDeck };
        for (int p = 0; p < Singleton.DeckPlaces; p++) wanted.Add(SaveKeys.Deck(1, p));
        for (int n = 0; n < CardIds.Count; n++) { wanted.Add(SaveKeys.Card(n)); wanted.Add(SaveKeys.CardCount(n)); }
        for (int n = 0; n < 2 * Stages.Chapters; n++) wanted.Add(SaveKeys.RelicEquip(n));
        return keys.Where(k => wanted.Contains(k.Key)).Select(k => $"{k.Key}={k.Value}").ToList();
    }
}
