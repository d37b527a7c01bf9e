using Velmora.Core;
using Velmora.Platform;
using Velmora.Sim;

namespace Velmora.Tests.Challenge;

public class ChallengeSimTests
{
    [Fact]
    public void The_bot_plays_challenge_runs_through_the_screens_and_every_reopened_save_resumes_where_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-challenge-sim-").FullName;
        try
        {
            var path = Path.Combine(dir, "save.db");
            var report = ChallengeSim.Run(new ChallengeSimOptions(5, 11) { SavePath = path });
            Assert.True(report.stoppedBecause == null, report.ToJson());
            Assert.Equal(5, report.runs);
            // Every run passes the first boss rung, so every run is closed and resumed at least once.
            Assert.True(report.resumes >= report.runs, report.ToJson());
            Assert.Empty(report.progressLost);
            // Consumed cards still in their release are counted: the piles always hold the rest of the deck.
            Assert.True(report.invariantBreaks == 0, string.Join("\n", report.breakNotes));
            Assert.True(report.relicsRestored);
            Assert.True(report.meanStage >= Stages.PerChapter);
            Assert.True(report.bestStage > Stages.PerChapter);
            // The fees were paid from the gems the save had and those the free-gem offer paid.
            using var store = KeyValueStore.Open(path, new MemoryLog());
            int fees = report.runs * 20 + report.resumes * 5;
            Assert.Equal(NewGame.cntJem + report.gemsEarned - fees, store.GetInt(SaveKeys.Jem));
            Assert.Equal((report.bestStage, report.bestScore), (store.GetInt(SaveKeys.BestStage), store.GetInt(SaveKeys.BestScore)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
