/*
 * Plays the chapter window on the headless main scene and compares what it shows with the
 * progress, the language and the tears held. Each test builds its own GameWorld, reaches the
 * window through Open and clicks as a player would, then reads the result from the elements, the
 * game's fields or the store. Elements are found by child position, so the order of children under
 * the chapter buttons, the memories panel and the buying window is part of what is tested. The
 * chosen chapter is read from StatusManager.numChapter, a static value that does not belong to one
 * world.
 */
using Velmora.Core;
using Velmora.Platform;
using Velmora.Progress;

namespace Velmora.Tests.Campaign;

public class ChapterWindowTests
{
    static StatusManager Status(GameWorld w) => w.Scene.Chapters.Status;

    /// <summary>
    /// Puts the progress in memory before the lobby is shown, so that the lobby and then the
    /// chapter window are both drawn from it; nothing is written to the store here. The last line
    /// stops a test at once if the hub button did not lead to the window.
    /// </summary>
    static void Open(GameWorld w, int maxStage)
    {
        w.Game.maxStage = maxStage;
        w.OpenLobby();
        w.Host.Click(w.Scene.Lobby.Root.Find("Hub/Chapters")!);
        Assert.True(w.Scene.Chapters.Root.ActiveSelf);
    }

    /// <summary>
    /// Reads whether the button takes clicks, not whether it is visible: a closed chapter keeps its
    /// place among the children, so the index stays the chapter number.
    /// </summary>
    static bool Opened(GameWorld w, int chapter) =>
        Status(w).trnChapterButtons.GetChild(chapter).RequireComponent<ClickArea>().Enabled;

    /// <summary>
    /// Looks only at the first MemoriesPerChapter children, because the panel's child 5 is the
    /// title label and would be counted as a sixth memory.
    /// </summary>
    static int MemoriesShown(GameWorld w) =>
        Enumerable.Range(0, StatusManager.MemoriesPerChapter).Count(k => Status(w).trnMemories.GetChild(k).ActiveSelf);

    /// <summary>
    /// The highest stage is the next one to play, so 7 means six stages cleared: chapter 0 has its
    /// five memories and a lit crystal, chapter 1 is open with one memory and stays dark. At 1
    /// nothing is cleared and no chapter opens; at 36 all 35 stages are cleared and the seven
    /// chapters are complete.
    /// </summary>
    [Theory]
    // (highest stage, chapters opened, crystals lit, memories shown by chapter clicked, in chapter order)
    [InlineData(1, 0, 0, new int[0])]
    [InlineData(2, 1, 0, new[] { 1 })]
    [InlineData(7, 2, 1, new[] { 5, 1 })]
    [InlineData(36, 7, 7, new[] { 5, 5, 5, 5, 5, 5, 5 })]
    public void Chapters_open_crystals_light_and_memories_show_by_the_progress(int maxStage, int opened, int lit, int[] memories)
    {
        using var w = new GameWorld();
        Open(w, maxStage);
        var s = Status(w);
        for (int c = 0; c < Stages.Chapters; c++)
        {
            Assert.Equal(c < opened, Opened(w, c));
            Assert.Equal(c < lit, s.trnCrystal.GetChild(c).GetChild(0).ActiveSelf);
        }
        Assert.False(s.trnMemories.ActiveSelf);
        Assert.False(s.winSkillBuy.ActiveSelf);
        // Clicks the open chapters in turn within one world, so that from the second click on
        // there is an earlier choice whose face must have gone back to normal.
        for (int c = 0; c < memories.Length; c++)
        {
            var button = s.trnChapterButtons.GetChild(c);
            w.Host.Click(button);
            Assert.Equal(c, StatusManager.numChapter);
            Assert.True(s.trnMemories.ActiveSelf);
            Assert.Equal(memories[c], MemoriesShown(w));
            // Its chosen face, and the others back on their normal one.
            Assert.False(button.GetChild(0).ActiveSelf);
            Assert.True(button.GetChild(2).ActiveSelf);
            for (int other = 0; other < opened; other++)
                if (other != c) Assert.True(s.trnChapterButtons.GetChild(other).GetChild(0).ActiveSelf);
            for (int k = 0; k < memories[c]; k++)
            {
                var picture = s.trnMemories.GetChild(k).GetChild(0).GetChild(0).RequireComponent<Image>();
                // Pictures lie in one list, five to a chapter: memory 0 of chapter 1 is picture 5.
                Assert.Equal(w.Game.imgMemories_a[5 * c + k], picture.Picture);
            }
            Assert.Equal(FixedTextsEnglish(c), s.trnMemories.GetChild(5).RequireComponent<Label>().Text);
        }
        // A chapter not reached takes no click.
        if (opened < Stages.Chapters)
        {
            w.Host.Click(s.trnChapterButtons.GetChild(opened));
            // The choice stays on the last chapter clicked, for example 1 when two were open; with
            // none open no click came before, and 0 is expected.
            Assert.Equal(Math.Max(0, memories.Length - 1), StatusManager.numChapter);
        }
    }

    /// <summary>
    /// The English chapter titles start at row 80 of the fixed texts, one row for a chapter.
    /// </summary>
    static string FixedTextsEnglish(int chapter) => Velmora.Presentation.FixedTexts.Table[80 + chapter].English;

    [Fact]
    public void The_memory_panel_s_title_is_the_chapter_s_korean_title_in_korean()
    {
        // The language is stored before the scene is built. Chapter 1 has its title in row 81, and
        // stage 12 is far enough for that chapter to take the click.
        using var w = new GameWorld(s => s.SetInt("Language", 1));
        Open(w, 12);
        w.Host.Click(Status(w).trnChapterButtons.GetChild(1));
        Assert.Equal(Velmora.Presentation.FixedTexts.Table[81].Korean, Status(w).trnMemories.GetChild(5).RequireComponent<Label>().Text);
    }

    [Fact]
    public void A_memory_thumbnail_plays_its_memory()
    {
        using var w = new GameWorld();
        // Stage 9 means eight cleared, three of them in chapter 1, so the thumbnail at place 2 is
        // the last one shown there. Its number over all chapters is 5 * 1 + 2 = 7.
        Open(w, 9);
        w.Host.Click(Status(w).trnChapterButtons.GetChild(1));
        w.Host.Click(Status(w).trnMemories.GetChild(2));
        Assert.Equal(7, w.Game.numMemory);
        Assert.True(w.Host.RunUntil(() => w.Scene.MemoryViewer.ActiveSelf, 5));
    }

    /// <summary>
    /// Kind 2 is tried on both sides of its price of 500: one tear less is refused, the exact sum
    /// is enough and leaves 0.
    /// </summary>
    [Theory]
    // (skill kind, tears, whether it is bought)
    [InlineData(2, 499, false)]
    [InlineData(2, 500, true)]
    [InlineData(0, 100, true)]
    [InlineData(1, 299, false)]
    public void A_skill_is_bought_for_its_price_in_tears_or_the_shortage_window_shows(int kind, int tears, bool bought)
    {
        using var w = new GameWorld();
        Open(w, 6);
        // Set only after the window is open, so the purchase has to look at the tears held at the
        // click and not at an amount read earlier.
        w.Game.cntTear = tears;
        int before = w.Game.cntSkill[kind];
        var s = Status(w);
        w.Host.Click(w.Scene.Chapters.Root.Find("Skills/Buttons")!.GetChild(kind));
        Assert.True(s.winSkillBuy.ActiveSelf);
        Assert.Equal(StatusManager.Skills[kind].Name, s.winSkillBuy.GetChild(0).RequireComponent<Label>().Text);
        Assert.Equal(StatusManager.SkillPrice(kind) + " need to buy skill", s.winSkillBuy.GetChild(1).RequireComponent<Label>().Text);
        Assert.Equal(StatusManager.Skills[kind].Description, s.winSkillBuy.GetChild(2).RequireComponent<Label>().Text);
        w.Host.Click(s.winSkillBuy.Child("Buy"));
        if (bought)
        {
            // A purchase must show in four places: the tears, the count in memory, the stored
            // count and the label beside the button. The shortage window has to stay closed.
            Assert.Equal(tears - StatusManager.SkillPrice(kind), w.Game.cntTear);
            Assert.Equal(before + 1, w.Game.cntSkill[kind]);
            Assert.Equal(before + 1, w.Store.GetInt("Skill" + kind));
            Assert.Equal((before + 1).ToString(), s.txtCountSkill[kind].Text);
            Assert.False(s.winSkillBuy.ActiveSelf);
            Assert.False(w.Game.winPrice!.ActiveSelf);
        }
        else
        {
            // A refusal takes no tears and gives no skill.
            Assert.Equal(tears, w.Game.cntTear);
            Assert.Equal(before, w.Game.cntSkill[kind]);
            Assert.True(w.Game.winPrice!.ActiveSelf);
        }
    }

    [Fact]
    public void The_buying_pop_up_speaks_korean_from_the_button_s_names()
    {
        using var w = new GameWorld(s => s.SetInt("Language", 1));
        Open(w, 6);
        var s = Status(w);
        w.Host.Click(w.Scene.Chapters.Root.Find("Skills/Buttons")!.GetChild(1));
        Assert.Equal(StatusManager.Skills[1].KoreanName, s.winSkillBuy.GetChild(0).RequireComponent<Label>().Text);
        // The price is written out as 300 here, so a change to the price of kind 1 breaks this
        // line as well as the shortage case with 299 tears.
        Assert.Equal("300 을 소모하여 구매하시겠습니까?", s.winSkillBuy.GetChild(1).RequireComponent<Label>().Text);
        Assert.Equal(StatusManager.Skills[1].KoreanDescription, s.winSkillBuy.GetChild(2).RequireComponent<Label>().Text);
    }
}
