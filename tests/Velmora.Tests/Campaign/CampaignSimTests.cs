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
        Assert.Equal([ScreenNames.Title, ScreenNames.Prologue, ScreenNames.Lobby, ScreenNames.Map], screens.Take(4).Select(s => s.Screen));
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
