/*
 * Pins the arithmetic that splits stage numbers, card numbers and pile entries into their parts
 * and joins them again, and the exact text of the save keys. Literal rows fix single values, while
 * the range tests walk whole sets to show that no number is skipped or reached twice. AllKeys
 * gathers the stored keys, and the last test groups them to find a clash. No test here builds a
 * world, since the helpers are static.
 */
using Velmora.Core;

namespace Velmora.Tests.State;

/// <summary>The stage, card and key helpers every screen builds on: their cases at the edges of each range,
/// and that they run both ways without a gap or a clash.</summary>
public class IdTests
{
    /// <summary>
    /// Chapters and places count from 0, stages from 1. Stage 10 gives chapter (10 - 1) / 5 = 1 and
    /// place (10 - 1) % 5 = 4, the last place, so it is a boss; stage 6 opens chapter 1 at place 0.
    /// </summary>
    [Theory]
    //          stage boss   chapter place
    [InlineData(1, false, 0, 0)]
    [InlineData(4, false, 0, 3)]
    [InlineData(5, true, 0, 4)]
    [InlineData(6, false, 1, 0)]
    [InlineData(10, true, 1, 4)]
    [InlineData(31, false, 6, 0)]
    [InlineData(34, false, 6, 3)]
    [InlineData(35, true, 6, 4)]
    public void A_stage_has_its_chapter_and_place_and_every_fifth_is_a_boss(int stage, bool boss, int chapter, int place)
    {
        Assert.Equal(boss, Stages.IsBoss(stage));
        Assert.Equal(chapter, Stages.Chapter(stage));
        Assert.Equal(place, Stages.Place(stage));
        Assert.Equal(stage, Stages.At(chapter, place));
    }

    [Theory]
    [InlineData(0, 1, 5)]
    [InlineData(1, 6, 10)]
    [InlineData(6, 31, 35)]
    public void A_chapter_runs_from_its_first_stage_to_its_boss(int chapter, int first, int boss)
    {
        Assert.Equal(first, Stages.FirstOfChapter(chapter));
        Assert.Equal(boss, Stages.BossOf(chapter));
        Assert.True(Stages.IsBoss(boss));
        // Stages 6 to 10 must all give chapter 1, for example; a stage that belonged to a
        // neighbour would add a second distinct value and fail the comparison.
        Assert.Equal([chapter], Enumerable.Range(first, boss - first + 1).Select(Stages.Chapter).Distinct());
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(35, true)]
    [InlineData(36, false)]
    public void Only_1_to_35_are_stages(int stage, bool isStage) => Assert.Equal(isStage, Stages.IsStage(stage));

    [Fact]
    public void All_cleared_and_the_challenge_are_no_stage_and_the_challenge_ladder_has_bosses_past_35()
    {
        Assert.False(Stages.IsStage(Stages.AllCleared));
        Assert.Equal(Stages.Count + 1, Stages.AllCleared);
        // All cleared reads as the chapter after the last: one angel per chapter done, and the first.
        Assert.Equal(Stages.Chapters, Stages.Chapter(Stages.AllCleared));
        Assert.False(Stages.IsStage(Stages.Challenge));
        // IsBoss goes by the multiple of five and does not check the range, so 36 to 50 yields 40,
        // 45 and 50 although none of them is a stage.
        Assert.Equal([40, 45, 50], Enumerable.Range(36, 15).Where(Stages.IsBoss));
    }

    [Fact]
    public void The_chapters_tile_the_stages_with_one_boss_each()
    {
        var stages = Enumerable.Range(1, Stages.Count).ToList();
        // Walks the chapters in order and the places within each. The comparison is sensitive to
        // order, so a gap, a repeat or two swapped places would all fail.
        Assert.Equal(stages, Enumerable.Range(0, Stages.Chapters)
            .SelectMany(c => Enumerable.Range(0, Stages.PerChapter).Select(p => Stages.At(c, p))));
        Assert.Equal(Enumerable.Range(0, Stages.Chapters).Select(Stages.BossOf), stages.Where(Stages.IsBoss));
        // Ties two rules together: a boss stage is the one at the last place of its chapter, which
        // is PerChapter - 1 because places count from 0.
        Assert.All(stages, s => Assert.Equal(Stages.IsBoss(s), Stages.Place(s) == Stages.PerChapter - 1));
    }

    /// <summary>
    /// Memories count from 0 and stages from 1, so memory 4 belongs to stage 5, which is a boss
    /// stage.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, true)]
    [InlineData(34, 35, true)]
    public void A_memory_is_its_stage_s_and_a_boss_memory_is_a_boss_stage_s(int memory, int stage, bool boss)
    {
        Assert.Equal(stage, Stages.OfMemory(memory));
        Assert.Equal(boss, Stages.IsBoss(Stages.OfMemory(memory)));
    }

    /// <summary>
    /// Card 85 is 1 * 51 + 34, so kind 34 at level 1. The rows sit on the edges: 50 is the last
    /// kind of level 0, 51 the first of level 1, and 152 the last card.
    /// </summary>
    [Theory]
    //          id   kind level
    [InlineData(0, 0, 0)]
    [InlineData(34, 34, 0)]
    [InlineData(50, 50, 0)]
    [InlineData(51, 0, 1)]
    [InlineData(85, 34, 1)]
    [InlineData(101, 50, 1)]
    [InlineData(102, 0, 2)]
    [InlineData(152, 50, 2)]
    public void A_card_number_is_its_level_times_51_plus_its_kind(int id, int kind, int level)
    {
        Assert.Equal(kind, CardIds.Kind(id));
        Assert.Equal(level, CardIds.Level(id));
        Assert.Equal(id, CardIds.Of(kind, level));
        Assert.True(CardIds.IsCard(id));
    }

    [Fact]
    public void Every_card_number_is_one_kind_at_one_level_and_back()
    {
        var ids = Enumerable.Range(0, CardIds.Count).ToList();
        Assert.Equal(ids, ids.Select(id => CardIds.Of(CardIds.Kind(id), CardIds.Level(id))));
        // As many distinct pairs as there are numbers means that no two cards share both kind and
        // level.
        Assert.Equal(CardIds.Count, ids.Select(id => (CardIds.Kind(id), CardIds.Level(id))).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, CardIds.Levels), ids.Select(CardIds.Level).Distinct());
        Assert.False(CardIds.IsCard(-1));
        Assert.False(CardIds.IsCard(CardIds.Count));
    }

    /// <summary>
    /// Entry 238 is card 38 burning, since 238 - 200 = 38. A plain entry stands for itself, so
    /// Unburnt leaves 152 as it is.
    /// </summary>
    [Theory]
    //          entry burning card
    [InlineData(0, false, 0)]
    [InlineData(152, false, 152)]
    [InlineData(200, true, 0)]
    [InlineData(238, true, 38)]
    [InlineData(352, true, 152)]
    public void A_pile_entry_of_200_or_more_is_the_card_200_below_burning(int entry, bool burning, int card)
    {
        Assert.Equal(burning, CardIds.IsBurning(entry));
        Assert.Equal(card, CardIds.Unburnt(entry));
        Assert.Equal(entry, CardIds.Entry(card, burning));
        // Burning is the short form of Entry for a card known to burn, so the two must agree.
        if (burning) Assert.Equal(entry, CardIds.Burning(card));
        // A burning entry is no card number itself: its kind is read from the card it stands for.
        Assert.False(CardIds.IsCard(CardIds.Burning(card)));
    }

    /// <summary>
    /// Each row pairs a built key with the text expected in the store. Existing saves are read by
    /// that text, so a changed prefix would leave their values unfound. QdayTaken(3) gives Qday23
    /// because its prefix is Qday2 and 3 is the index.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { SaveKeys.Item(6), "Item6" },
        { SaveKeys.Shop(0), "Shop0" },
        { SaveKeys.ShopRelic(2), "ShopRelic2" },
        { SaveKeys.Skill(1), "Skill1" },
        { SaveKeys.Card(152), "Card152" },
        { SaveKeys.CardCount(0), "CardCount0" },
        { SaveKeys.DeckName(4), "DeckName4" },
        { SaveKeys.Deck(1, 7), "Deck17" },
        { SaveKeys.Deck(5, 29), "Deck529" },
        { SaveKeys.DeckC(0), "DeckC0" },
        { SaveKeys.Relic(48), "Relic48" },
        { SaveKeys.RelicCount(13), "RelicCount13" },
        { SaveKeys.RelicEquip(0), "RelicEquip0" },
        { SaveKeys.RelicC(3), "RelicC3" },
        { SaveKeys.Qnormal(6), "Qnormal6" },
        { SaveKeys.Qday(4), "Qday4" },
        { SaveKeys.QdayTaken(3), "Qday23" },
        { SaveKeys.Qunique(2), "Qunique2" },
        { SaveKeys.QuniqueGoal(4), "Qunique24" },
        { SaveKeys.ChallengeStage, "ChallengeStage" },
        { SaveKeys.LastTime, "LastTime" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_is_its_prefix_then_the_decimal_index(string key, string stored) => Assert.Equal(stored, key);

    /// <summary>
    /// Decks are numbered 1 to 5. Deck 11 shows why the range is enforced: Deck11 followed by place
    /// 2 would read Deck112, the same key as deck 1 at place 12.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(11)]
    public void There_are_five_decks_and_the_challenge_deck_has_its_own_keys(int deck) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Deck(deck, 2));

    /// <summary>Every key the game stores, over the ranges its lists have.</summary>
    static IEnumerable<string> AllKeys()
    {
        // Keys without an index are listed by hand, so a new one has to be added here before the
        // clash test can see it.
        string[] single =
        [
            SaveKeys.Tutorial, SaveKeys.Tear, SaveKeys.Jem, SaveKeys.MaxStage, SaveKeys.LastStage, SaveKeys.DeckCountSlot,
            SaveKeys.SelectDeck, SaveKeys.AngelCount, SaveKeys.Cool, SaveKeys.BerryCount, SaveKeys.BerryDelay,
            SaveKeys.Language, SaveKeys.Prolog, SaveKeys.Epilogue, SaveKeys.PrologSeen, SaveKeys.EpilogueSeen, SaveKeys.Token, SaveKeys.LastTime, SaveKeys.TimeWait,
            SaveKeys.Today, SaveKeys.ChallengeStage, SaveKeys.ChallengeScore, SaveKeys.ChallengeHP, SaveKeys.BestStage,
            SaveKeys.BestScore,
        ];
        (Func<int, string> Key, int Count)[] families =
        [
            (SaveKeys.Item, NewGame.savItem.Count), (SaveKeys.Shop, NewGame.savShopRelic.Count),
            (SaveKeys.ShopRelic, NewGame.savShopRelic.Count), (SaveKeys.Skill, NewGame.cntSkill.Count),
            (SaveKeys.Card, CardIds.Count), (SaveKeys.CardCount, CardIds.Count), (SaveKeys.DeckName, NewGame.savDeckName.Count),
            (SaveKeys.DeckC, Singleton.DeckPlaces), (SaveKeys.Relic, Singleton.RelicKeys),
            (SaveKeys.RelicCount, NewGame.savCountRelic.Count), (SaveKeys.RelicEquip, NewGame.savEquipRelic.Count),
            (SaveKeys.RelicC, NewGame.savEquipRelic.Count), (SaveKeys.Qnormal, Stages.Chapters), (SaveKeys.Qday, 6),
            (SaveKeys.QdayTaken, 6), (SaveKeys.Qunique, 8), (SaveKeys.QuniqueGoal, 8),
            .. Enumerable.Range(1, 5).Select(d => ((Func<int, string>)(p => SaveKeys.Deck(d, p)), Singleton.DeckPlaces)),
        ];
        // Expands each family from index 0 to Count - 1. Many counts come from the new game lists
        // and shared constants, so a longer list widens the check by itself; the quest counts are
        // literals and must be kept in step by hand.
        return single.Concat(families.SelectMany(f => Enumerable.Range(0, f.Count).Select(f.Key)));
    }

    [Fact]
    public void No_two_stored_values_share_a_key()
    {
        // "Qday2" is daily quest 2's progress and "Qday2" + n a reward taken, "Qunique2" and "Qunique2" + n the
        // same; "Relic" + n and "RelicC" + n share a start. Over the ranges the game uses, every key is its own.
        var keys = AllKeys().ToList();
        // Keeps the clashing names so that a failure can print them. Qday would clash once its
        // index reached 20, for example, since Qday20 is also QdayTaken(0).
        var twice = keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, "keys stored twice: " + string.Join(", ", twice));
    }
}
