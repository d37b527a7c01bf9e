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
}
