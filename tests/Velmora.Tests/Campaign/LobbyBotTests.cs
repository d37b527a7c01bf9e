/*
 * Runs the campaign bot's lobby visit from prepared saves, and a whole one-chapter campaign for
 * its list of screens. The first test checks the bot's own counts against the game's tears, skills
 * and berries, so a miscount on either side shows.
 */
using Velmora.Core;
using Velmora.Platform;
using Velmora.Progress;
using Velmora.Sim;

namespace Velmora.Tests.Campaign;

public class LobbyBotTests
{
    /// <summary>
    /// Stage 5 ends a chapter and 13 does not, so only 5 calls for the skill. Two berries at ten
    /// tears each turn 480 into 500, enough to buy, but 470 only into 490.
    /// </summary>
    [Theory]
    // (next stage, healing skills held, tears, berries stored; berries picked, skills bought)
    [InlineData(13, 0, 1000, 4, 4, 0)]
    [InlineData(5, 0, 1000, 0, 0, 1)]
    [InlineData(5, 1, 1000, 2, 2, 0)]
    [InlineData(5, 0, 470, 2, 2, 0)]
    // The berries come first: their tears make up the price.
    [InlineData(5, 0, 480, 2, 2, 1)]
    public void The_bot_picks_every_berry_and_buys_the_healing_skill_before_a_boss_when_none_is_left(
        int stage, int held, int tears, int stored, int picked, int bought)
    {
        // The Tutorial key marks an earlier visit, so the click on the title leads straight to the
        // lobby.
        using var w = new GameWorld(s =>
        {
            s.SetInt("Tutorial", 1);
            s.SetInt("MaxStage", stage);
            s.SetInt("BerryCount", stored);
            s.SetInt("Tear", tears);
            s.SetInt("Skill" + LobbyBot.HealingSkill, held);
        });
        w.Host.Click(w.Scene.Title);
        var bot = new LobbyBot(w.Host, w.Scene);
        bot.Visit(stage);
        Assert.Equal((picked, bought), (bot.BerriesPicked, bot.SkillsBought));
        Assert.Equal(held + bought, w.Game.cntSkill[LobbyBot.HealingSkill]);
        Assert.Equal(tears + picked * LobbyManager.BerryTears - bought * StatusManager.SkillPrice(LobbyBot.HealingSkill), w.Game.cntTear);
        Assert.Equal(0, w.Game.cntBerry);
        // The visit must end on the map, where the next stage is entered.
        Assert.Equal(ScreenNames.Map, w.Scene.Navigator.Current);
    }

    [Fact]
    public void The_campaign_report_names_the_screens_it_walked_through()
    {
        // The list holds a screen once, in the order of first showing, however often the bot
        // returns to it.
        var report = CampaignSim.Run(new CampaignOptions(1, 7));
        // Crafting and the decks come before the chapter's boss.
        Assert.Equal([ScreenNames.Title, ScreenNames.Prologue, ScreenNames.Lobby, ScreenNames.Shop, ScreenNames.Angels, ScreenNames.Map, ScreenNames.Quests, ScreenNames.Battle, ScreenNames.Memory,
            ScreenNames.Craft, ScreenNames.Deck], report.screens);
        Assert.Contains("\"screens\":[\"title\",\"prologue\",\"lobby\"", report.ToJson());
        Assert.Contains("\"berriesPicked\":", report.ToJson());
        Assert.Contains("\"skillsBought\":", report.ToJson());
    }
}
