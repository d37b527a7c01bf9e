/*
 * Checks the order of the start: CoreScene.Build reads the tables and handles the save before it
 * returns, while the first-frame callbacks wait for Host.Step. The first test stops between the
 * two with start: false; the second gives Build a changed card table and expects it to throw.
 */
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.State;

public class StartUpTests
{
    [Fact]
    public void The_tables_are_read_in_order_at_creation_and_the_save_before_the_first_frame()
    {
        using var w = new StateWorld(start: false);
        var g = w.Game;
        Assert.Equal(153, g.dbCards.Count);
        Assert.Equal(49, g.dbRelics.Count);
        Assert.Equal("cards.csv", g.dbCards.Name);
        Assert.True(g.dbStage.Count > 35);
        // Shown: the save was written and the labels and statistics are set; the first frame has not run yet.
        Assert.True(w.Store.HasKey("Tear"));
        Assert.Equal(NewGame.cntTear.ToString(Singleton.CurrencyPattern), g.txtTear!.Text);
        Assert.Equal(NewGame.cntBaseHP + 50 * NewGame.savCountAngel, g.cntCharHP);
        Assert.Equal(299, g.timeDelay);
        Assert.False(w.Store.HasKey("Cool"));

        int checks = 0;
        // Hooked in before the first frame. Three frames run, yet the check may come only once.
        g.dailyCheck = () => checks++;
        w.Host.Step(3);
        Assert.Equal(1, checks);
        // The fallback 5 differs from -1, so a key still missing would fail here.
        Assert.Equal(-1, w.Store.GetInt("Cool", 5));
    }

    [Fact]
    public void A_table_that_breaks_a_rule_stops_the_start_naming_file_row_and_column()
    {
        var texts = ContentFiles.LoadTexts();
        var lines = texts.Cards.Split('\n');
        // Card 0's cost becomes a word.
        lines[1] = lines[1].Replace(",1,2,0,AtkNormal,", ",cheap,2,0,AtkNormal,");
        var broken = texts with { Cards = string.Join('\n', lines) };
        using var host = new HeadlessHost();
        var e = Assert.Throws<InvalidContentException>(() => CoreScene.Build(host.Runtime, host.Root, new CoreSceneOptions { Tables = broken }));
        Assert.Contains(e.Breaches, b => b.File == "cards.csv" && b.Row == 0 && b.Column == "cost");
        Assert.True(host.Log.Contains("cards.csv, id 0 (line 2), column cost"));
    }
}
