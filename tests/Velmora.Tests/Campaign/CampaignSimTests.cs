using Velmora.Core;
using Velmora.Platform;
using Velmora.Sim;

namespace Velmora.Tests.Campaign;

public class CampaignSimTests
{
    [Fact]
    public void The_bot_plays_the_first_chapter_from_a_new_save_through_the_screens_and_reloads_keep_the_progress()
    {
        var report = CampaignSim.Run(new CampaignOptions(1, 7));
        Assert.True(report.stoppedBecause == null, report.ToJson());
        Assert.Equal(5, report.stagesCleared);
        Assert.Equal(6, report.maxStage);
        Assert.Equal(2, report.angels);
        Assert.Equal(5, report.memoriesViewed);
        Assert.Equal(1, report.upgrades);
        Assert.True(report.reloads >= 5);
        Assert.Empty(report.progressLost);
        Assert.Equal(0, report.invariantBreaks);
        // The new save owns no relic: the one it fights with came from a box bought with the starting gems.
        Assert.True(report.relicBoxes >= 1, report.ToJson());
        Assert.True(report.shopBuys >= report.relicBoxes);
        Assert.InRange(report.relicsEquipped, 1, report.relicBoxes);
    }

    [Fact]
    public void Two_chapters_run_over_two_calendar_days_and_the_bot_claims_a_daily_quest_on_each()
    {
        var events = new MemoryEventSink();
        var report = CampaignSim.Run(new CampaignOptions(2, 3) { Events = events });
        Assert.True(report.stoppedBecause == null, report.ToJson());
        var days = events.Of<DailyReset>().Select(r => r.Day).ToList();
        Assert.True(days.Count >= 2 && days.Distinct().Count() == days.Count, string.Join(", ", days));
        Assert.Equal(days.Count, report.dailyResets);
        // After each day's reset, a daily quest is claimed before the next day's.
        var order = events.Events.Select(e => e.Event).Where(e => e is DailyReset or QuestClaimed { Group: "daily" }).ToList();
        for (int i = 0; i < order.Count; i++)
            if (order[i] is DailyReset r) Assert.True(i + 1 < order.Count && order[i + 1] is QuestClaimed, $"no daily quest claimed on {r.Day}");
        Assert.Equal(events.Of<QuestClaimed>().Count(), report.questsClaimed);
    }

    [Fact]
    public void Where_the_starting_deck_stops_the_bot_crafts_and_rebuilds_its_deck_and_plays_on()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-campaign-").FullName;
        try
        {
            var path = Path.Combine(dir, "save.db");
            var report = CampaignSim.Run(new CampaignOptions(4, 5) { SavePath = path });
            Assert.True(report.maxStage >= 16, report.ToJson());
            Assert.True(report.cardsCrafted > 0, report.ToJson());
            Assert.True(report.decksEdited > 0, report.ToJson());
            Assert.Empty(report.progressLost);
            using var store = KeyValueStore.Open(path, new MemoryLog());
            // Owned now beyond the new game's cards: the crafted ones.
            var owned = Enumerable.Range(0, CardIds.Count).Where(n => store.GetString(SaveKeys.Card(n)) == "True").ToList();
            Assert.Contains(owned, n => !NewGame.savCards[n]);
            var deck = Enumerable.Range(0, Singleton.DeckPlaces).Where(p => store.HasKey(SaveKeys.Deck(1, p)))
                .Select(p => store.GetInt(SaveKeys.Deck(1, p))).ToList();
            Assert.InRange(deck.Count, 10, 30);
            Assert.All(deck.GroupBy(CardIds.Kind), g => Assert.True(g.Count() <= 5));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A first start walks the title and the prologue to the lobby, skipped after its first line or, with
    /// the story option, watched through; every later session goes from the title straight to the lobby.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_passes_the_title_and_the_prologue_as_a_player_does(bool story)
    {
        var events = new MemoryEventSink();
        var report = CampaignSim.Run(new CampaignOptions(1, 7) { Story = story, Events = events });
        Assert.True(report.stoppedBecause == null, report.ToJson());
        var screens = events.Events.Where(e => e.Event is ScreenShown).Select(e => (e.Time, ((ScreenShown)e.Event).Screen)).ToList();
        // The lobby's first stop is the shop, a button away.
        Assert.Equal([ScreenNames.Title, ScreenNames.Prologue, ScreenNames.Lobby, ScreenNames.Shop], screens.Take(4).Select(s => s.Screen));
        // Only the first session sees the prologue: the lobby's showing recorded the first entry.
        Assert.Single(screens, s => s.Screen == ScreenNames.Prologue);
        double lobby = screens[2].Time;
        // The whole prologue runs for more than a minute; its first line is typed within seconds.
        if (story) Assert.InRange(lobby, 60, 200);
        else Assert.InRange(lobby, 0.5, 10);
    }

    [Fact]
    public void A_save_with_numbers_out_of_range_is_repaired_and_the_campaign_plays_on_from_it()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-campaign-").FullName;
        try
        {
            var path = Path.Combine(dir, "save.db");
            using (var s = KeyValueStore.Open(path, new MemoryLog()))
            {
                s.SetInt("Tutorial", 1);
                s.SetInt("MaxStage", -10);
                s.SetInt("LastStage", 99);
                s.SetString("AngelCount", "several");
                for (int n = 0; n < NewGame.savDeck1.Count; n++) s.SetInt("Deck1" + n, NewGame.savDeck1[n]);
                s.SetInt("Deck1" + NewGame.savDeck1.Count, 9999);
                s.SetInt("SelectDeck", 1);
                s.SetInt("DeckCountSlot", 1);
            }
            var report = CampaignSim.Run(new CampaignOptions(1, 7) { SavePath = path });
            Assert.True(report.stoppedBecause == null, report.ToJson());
            Assert.Equal(5, report.stagesCleared);
            Assert.Equal(6, report.maxStage);
            Assert.Empty(report.progressLost);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
