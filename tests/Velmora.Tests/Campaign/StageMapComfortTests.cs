using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.Campaign;

/// <summary>What the stage map tells a player at a glance: which stages are cleared, where to go on after a clear,
/// what each icon of its panel is, and which sins wait in the chosen stage.</summary>
public class StageMapComfortTests
{
    static Element ClearedMark(GameWorld w, int stage) => w.StageButton(stage).GetChild(3);

    static int Selected(GameWorld w) =>
        Enumerable.Range(1, Stages.Count).Single(s => w.StageButton(s).GetChild(1).ActiveSelf);

    /// <summary>Every sin of every battle of the stage falls to one blow, through the sins' own hit rules, and a
    /// first clear's memory is recalled and left, until the stage-clear window stands.</summary>
    static void ClearEntered(GameWorld w)
    {
        var d = w.Driver;
        while (!d.objWinUI.ActiveInHierarchy)
        {
            Assert.True(w.Host.RunUntil(() => d.cntTurn > 0 && d.CanPressEndTurn || d.IsStageCleared, 60));
            foreach (var m in w.Monsters)
            {
                m.isPiercDamage = true;
                m.Damaged(m.currHP);
            }
            w.Host.RunSeconds(1);
            foreach (var memory in new[] { d.objMemoryGeneral, d.objMemoryCore })
            {
                if (!memory.ActiveInHierarchy) continue;
                w.Host.Click(memory);
                var touch = w.Game.imgMemory_a!.Element.RequireComponent<ClickArea>();
                Assert.True(w.Host.RunUntil(() => touch.Enabled, 60));
                w.Game.ExitMemory();
            }
            if (d.IsSequenceRunning(nameof(BattleManager.Upgrade))) return;
            w.Host.RunSeconds(1);
        }
    }

    [Theory]
    // (highest open stage, stage played, the way back to the map, the stage selected there)
    [InlineData(3, 3, "map", 4)]        // a first clear opens the next stage, which is chosen
    [InlineData(8, 3, "map", 4)]        // a replay goes on to the stage after it
    [InlineData(8, 7, "lobby", 8)]      // by way of the lobby too
    [InlineData(36, 35, "map", 35)]     // the last stage has none after it
    [InlineData(8, 3, "give up", 3)]    // no clear, no move: the stage last entered stays chosen
    public void After_a_clear_the_map_chooses_the_next_open_stage(int maxStage, int stage, string way, int selected)
    {
        using var w = new GameWorld();
        w.Game.maxStage = maxStage;
        w.Enter(stage);
        var d = w.Driver;
        if (way == "give up") w.GiveUp();
        else
        {
            ClearEntered(w);
            w.Host.Click(d.btnNormal.Child(way == "map" ? "StageMap" : "Lobby"));
            if (way == "lobby") w.Host.Click(w.Scene.Lobby.Root.Find("Hub/StageMap")!);
        }
        Assert.True(w.Scene.StageMap.Root.ActiveInHierarchy);
        Assert.Equal(selected, Selected(w));
        Assert.Equal(selected, w.Game.currStage);
        Assert.Equal(selected, w.Store.GetInt(SaveKeys.LastStage));
        Assert.Equal(w.Game.dbStage.Row(selected).Text(SetLanguage.memoryLanguage), w.Map.txtStageName.Text);
        // A stage chosen by hand after that is the player's: showing the map again does not move it back.
        if (selected > 1)
        {
            w.Host.Click(w.StageButton(1));
            w.Host.Click(w.Scene.StageMap.Root.Child("Info/Enter"));
            Assert.True(w.Host.RunUntil(() => d.objBattleUI.ActiveInHierarchy, 30));
            w.GiveUp();
            Assert.True(w.Scene.StageMap.Root.ActiveInHierarchy);
            Assert.Equal(1, Selected(w));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(35)]
    [InlineData(36)]
    public void Stages_below_the_highest_open_one_carry_the_cleared_mark(int maxStage)
    {
        using var w = new GameWorld();
        w.Game.maxStage = maxStage;
        w.OpenMap();
        for (int stage = 1; stage <= Stages.Count; stage++)
        {
            Assert.Equal(stage < maxStage, ClearedMark(w, stage).ActiveInHierarchy);
            // The mark is a picture of its own (a tick), not a change of colour of the button.
            Assert.Equal(new Picture("ui/check"), ClearedMark(w, stage).RequireComponent<Image>().Picture);
        }
    }

    [Fact]
    public void A_first_clear_puts_the_mark_on_the_stage_just_cleared()
    {
        using var w = new GameWorld();
        w.Game.maxStage = 2;
        w.Enter(2);
        Assert.False(ClearedMark(w, 2).ActiveSelf);
        ClearEntered(w);
        w.Host.Click(w.Driver.btnNormal.Child("StageMap"));
        Assert.True(ClearedMark(w, 1).ActiveInHierarchy);
        Assert.True(ClearedMark(w, 2).ActiveInHierarchy);
        Assert.False(ClearedMark(w, 3).ActiveInHierarchy);
    }

    /// <summary>Every icon of the map that carries words for the pointer, by its path under the map.</summary>
    public static TheoryData<string, string> Icons()
    {
        string[] paths =
        [
            "Back", "Stages/Chapter0/Stage0", "Info/ChapterPicture", "Info/DropItem", "Info/DeckSlots/1",
            "Info/DeckInfo/Cell0", "Info/DeckInfo/Cell1", "Info/DeckInfo/Cell2", "Info/DeckInfo/Cell3", "Info/DeckInfo/Cell4",
            "Info/DeckInfo/Cell5", "Info/Skills/Skill0", "Info/Skills/Skill1", "Info/Skills/Skill2", "Info/Enter",
        ];
        var data = new TheoryData<string, string>();
        foreach (var path in paths)
            foreach (var language in new[] { "en", "ko" }) data.Add(path, language);
        return data;
    }

    static bool HasHangul(string s) => s.Any(c => c >= '\uAC00' && c <= '\uD7A3');

    static void PointAt(GameWorld w, Element e)
    {
        var input = w.Host.Runtime.Input;
        var at = e.WorldPosition;
        input.PointerMove(input.DesignToScreen(new Vec2(at.X, at.Y)));
        w.Host.Step(2);
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Resting_the_pointer_on_an_icon_names_it_in_the_language_in_force(string path, string language)
    {
        using var w = new GameWorld(s => s.SetInt(SaveKeys.Language, language == "ko" ? 1 : 0));
        w.OpenMap();
        var root = w.Scene.StageMap.Root;
        var tip = root.Child("HoverTip");
        var words = tip.Child("Text").RequireComponent<Label>();
        Assert.False(tip.ActiveSelf);

        PointAt(w, root.Find(path)!);
        Assert.True(tip.ActiveInHierarchy, $"{path} shows no words");
        Assert.NotEmpty(words.Text.Trim());
        Assert.Equal(language == "ko", HasHangul(words.Text));
        // Wholly on the canvas, and not over the icon it names.
        var box = tip.WorldRect;
        Assert.InRange(box.X, -960.5f, 960.5f - box.W);
        Assert.InRange(box.Y, -540.5f, 540.5f - box.H);
        Assert.False(box.Contains(new Vec2(root.Find(path)!.WorldPosition.X, root.Find(path)!.WorldPosition.Y)));

        // Moved off to bare ground, the words go.
        PointAt(w, root.Find("Stages/Chapter4/Name")!);
        Assert.False(tip.ActiveSelf);
    }

    [Fact]
    public void The_words_follow_what_the_icons_stand_for_now()
    {
        using var w = new GameWorld();
        w.Game.maxStage = 9;
        w.Game.cntSkill[2] = 3;
        w.OpenMap();
        var root = w.Scene.StageMap.Root;
        var words = root.Find("HoverTip/Text")!.RequireComponent<Label>();
        w.Host.Click(w.StageButton(7));
        PointAt(w, root.Find("Info/DropItem")!);
        int item = w.Game.dbStage.Row(7).Int("item");
        Assert.Contains(MapTexts.Items[item].English, words.Text);
        PointAt(w, w.StageButton(4));
        Assert.Contains(MapTexts.Cleared.English, words.Text);
        Assert.Contains(w.Game.dbStage.Row(4).Text(SetLanguage.memoryLanguage), words.Text);
        PointAt(w, w.StageButton(9));
        Assert.DoesNotContain(MapTexts.Cleared.English, words.Text);
        PointAt(w, root.Find("Info/Skills/Skill2")!);
        Assert.Contains("3", words.Text);
        Assert.Contains(StatusManager.Skills[2].Name, words.Text);
    }

    [Theory]
    // (stage, equipped relic 26 twice so that no elite stands in the pool)
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(33, false)]
    public void The_chosen_stage_shows_the_sins_its_battles_draw_from_by_name_and_picture(int stage, bool noElites)
    {
        using var w = new GameWorld();
        w.Game.maxStage = 35;
        w.OpenMap();
        // Equipped once the map is open: the pool is read again at each choice of stage.
        if (noElites)
        {
            w.Game.savEquipRelic.Clear();
            w.Game.savEquipRelic.AddRange([BattleManager.RelicFewerElites, BattleManager.RelicFewerElites]);
        }
        w.Host.Click(w.StageButton(stage));
        var row = w.Game.dbStage.Row(stage);
        var expected = BattleManager.MonsterPool(row, w.Game.savEquipRelic).Distinct().ToHashSet();
        var slots = Enumerable.Range(0, w.Map.trnSins.ChildCount).Select(w.Map.trnSins.GetChild).Where(s => s.ActiveSelf).ToList();
        Assert.Equal(expected.Count, slots.Count);
        var shown = new HashSet<int>();
        foreach (var slot in slots)
        {
            string name = slot.GetChild(1).RequireComponent<Label>().Text;
            int sin = Enumerable.Range(0, w.Game.dbMonster.Count).Single(m => w.Game.dbMonster.Row(m).Text(SetLanguage.nameLanguage) == name);
            shown.Add(sin);
            Assert.Equal(w.Driver.imgMonster[sin], slot.GetChild(0).RequireComponent<Image>().Picture);
            string type = w.Game.dbMonster.Row(sin).Text("type");
            string tag = slot.GetChild(2).RequireComponent<Label>().Text;
            Assert.Equal(type == "elite" ? MapTexts.Elite.English : type == "boss" ? MapTexts.Boss.English : "", tag);
        }
        Assert.Equal(expected, shown);
        if (noElites)
        {
            Assert.DoesNotContain(slots, s => s.GetChild(2).RequireComponent<Label>().Text.Length > 0);
            Assert.True(slots.Count < BattleManager.MonsterPool(row, []).Distinct().Count());
        }
        // The slots stand apart, in order, inside the panel.
        var xs = slots.Select(s => s.WorldPosition.X).ToList();
        Assert.Equal(xs.OrderBy(x => x), xs);
        // Far enough apart that the names, wrapped, never run into each other.
        for (int i = 1; i < slots.Count; i++)
            Assert.True(xs[i] - xs[i - 1] >= slots[i].GetChild(1).RequireComponent<Label>().WrapWidth, "two sins' names touch");
        Assert.All(slots, s => Assert.True(s.GetChild(1).RequireComponent<Label>().TextWidth <= s.GetChild(1).RequireComponent<Label>().WrapWidth + 0.5f));
        var panel = w.Scene.StageMap.Root.Find("Info/Panel")!.WorldRect;
        Assert.All(slots, s => Assert.InRange(s.WorldPosition.X, panel.X, panel.X + panel.W));
    }
}
