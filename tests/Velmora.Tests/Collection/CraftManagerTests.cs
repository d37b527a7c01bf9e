/*
 * Checks the crafting rules without a screen, in two layers. Price, recipe and card draw are
 * static and are tested straight from an array of four slots; placing, taking out, paying and
 * refusing are tested on a manager built over a stocked game. Slotted items lower the manager's
 * available stock but not the stored one, which falls when a craft is paid. After a successful
 * craft the manager stays busy until Done is called. Random sources are seeded, so each run
 * repeats.
 */
using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.Collection;

/// <summary>
/// Item numbers carry the meaning in these tests: 0 is the essence, 1 to 3 are the ordinary red,
/// green and blue lights, and 4 to 6 the strong lights in the same colours.
/// </summary>
public class CraftManagerTests
{
    /// <summary>
    /// Marks an empty slot, the same -1 that the manager keeps in Slots.
    /// </summary>
    const int None = -1;

    /// <summary>
    /// The caller has to dispose the world, which it does with `using var world = w`, since the
    /// tuple itself cannot be put in a using.
    /// </summary>
    static (StateWorld world, CraftManager craft) Stocked(int tears = 1000, int each = 3)
    {
        var w = new StateWorld(s => s.SetInt(SaveKeys.Tutorial, 1));
        var g = w.Game;
        for (int i = 0; i < g.savItem.Count; i++) g.savItem[i] = each;
        g.cntTear = tears;
        // Saved before the manager is made, so the store starts with the same stock and tears as
        // the game.
        g.SaveState();
        return (w, new CraftManager(g));
    }

    /// <summary>
    /// The array order is the slot numbering, 0 for rare up to 3 for the second sub.
    /// </summary>
    static int[] Slots(int rare, int main, int sub1, int sub2) => [rare, main, sub1, sub2];

    /// <summary>
    /// Prices add up per item: 50 for an ordinary light, 100 for a strong one, 200 for the essence,
    /// so 0, 4, 5, 6 cost 500. The last two numbers match, in tenths, the chances of level 1 and
    /// level 0 tested below: 4 and 4 with two strong lights mean 40 and 40, leaving 20 for level 2.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int, int, int> Recipes => new()
    {
        // rare, main, sub 1, sub 2 -> price, colour, concept, a, b
        { None, 4, 2, 5, 250, 1, 1, 4, 4 },   // red main, both subs green: concept 1; two lights
        { None, 3, 1, 2, 150, 3, -1, 2, 8 },  // three colours: any concept
        { None, 1, 1, 3, 150, 1, 0, 2, 8 },   // the main matches a sub: concept 0
        { None, 2, 1, 4, 200, 2, 3, 3, 6 },   // both subs red: concept 3
        { None, 1, 3, 6, 200, 1, 2, 3, 6 },   // both subs blue: concept 2
        { 0, 4, 5, 6, 500, 1, -1, 6, 0 },     // the dearest craft
        { 0, 1, 2, 3, 350, 1, -1, 9, 0 },
    };

    [Theory, MemberData(nameof(Recipes))]
    public void The_price_colour_concept_and_level_weights_follow_the_items(int rare, int main, int sub1, int sub2,
        int price, int colour, int concept, int a, int b)
    {
        var slots = Slots(rare, main, sub1, sub2);
        Assert.Equal(price, CraftManager.PriceOf(slots));
        Assert.Equal(new CraftRecipe(colour, concept, a, b), CraftManager.RecipeOf(slots));
    }

    /// <summary>
    /// Without the essence each strong light takes 20 points from level 0 and gives 10 to each
    /// higher level. With it level 0 is out, and each strong light moves 10 points from level 1 to
    /// level 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 80, 20, 0)]
    [InlineData(false, 1, 60, 30, 10)]
    [InlineData(false, 2, 40, 40, 20)]
    [InlineData(false, 3, 20, 50, 30)]
    [InlineData(true, 0, 0, 90, 10)]
    [InlineData(true, 1, 0, 80, 20)]
    [InlineData(true, 2, 0, 70, 30)]
    [InlineData(true, 3, 0, 60, 40)]
    public void Ten_thousand_crafts_give_the_level_chances_and_always_the_main_colour(bool essence, int lights,
        int level0, int level1, int level2)
    {
        using var w = new StateWorld();
        var cards = w.Game.dbCards;
        // A fixed seed for each number of lights keeps a statistical test from failing now and
        // then.
        var random = new SeededRandom(5 + lights);
        const int runs = 10_000;
        var levels = new int[3];
        // Colours are numbered from 1, so four places are needed and index 0 stays unused.
        var colours = new int[4];
        for (int i = 0; i < runs; i++)
        {
            // The main colour changes on each run, the first sub every 3 runs and the second every
            // 9, so all 27 colour combinations come round.
            int main = 1 + i % 3;
            // The lights are the strong ones for the first `lights` slots; the subs differ so any concept will do
            // half the time and the main colour's concept the other half.
            int Light(int slot, int colourItem) => slot - 1 < lights ? colourItem + 3 : colourItem;
            // With two strong lights, i = 5 gives main colour 3, sub colours 2 and 1, and so items
            // 6, 5 and 1.
            var slots = Slots(essence ? 0 : None, Light(1, main), Light(2, 1 + (i / 3) % 3), Light(3, 1 + (i / 9) % 3));
            var recipe = CraftManager.RecipeOf(slots);
            int card = CraftManager.Draw(cards, recipe, random);
            // Draw reports that no card fits with a negative number, which must be caught before
            // it is used as an index.
            Assert.True(card >= 0, $"no card for {string.Join(",", slots)}");
            levels[CardIds.Level(card)]++;
            // Colours 1, 2 and 3 correspond to the card table's attributes 0, 3 and 6.
            Assert.Equal(3 * (CraftManager.ColourOf(slots[1]) - 1), cards[card].Int("attribute"));
            // A negative concept means any will do, so there is nothing to compare then.
            if (recipe.Concept >= 0) Assert.Equal(recipe.Concept, cards[card].Int("concept"));
            colours[CraftManager.ColourOf(slots[1])]++;
        }
        // Three standard deviations of a share of 10,000 draws are at most 1.5 points.
        int[] expected = [level0, level1, level2];
        for (int l = 0; l < 3; l++) Assert.InRange(levels[l] * 100.0 / runs, expected[l] - 1.5, expected[l] + 1.5);
        // The range above would let through up to 1.5 percent of level-0 cards, so their absence
        // is checked exactly.
        if (essence) Assert.Equal(0, levels[0]);
        // This share is not random: 10,000 runs over three colours give 3,333 or 3,334 each.
        for (int c = 1; c <= 3; c++) Assert.InRange(colours[c] * 100.0 / runs, 33, 34);
    }

    [Theory]
    [InlineData(CraftManager.Rare, 0, CraftRefusal.None)]
    [InlineData(CraftManager.Rare, 4, CraftRefusal.WrongSlot)]
    [InlineData(CraftManager.Main, 0, CraftRefusal.WrongSlot)]
    [InlineData(CraftManager.Sub2, 6, CraftRefusal.None)]
    [InlineData(4, 1, CraftRefusal.WrongSlot)]
    public void The_rare_slot_takes_only_the_essence_and_the_others_only_lights(int slot, int item, CraftRefusal expected)
    {
        var (w, craft) = Stocked();
        using var world = w;
        // Slot 4 is past the last one and must come back as a refusal, not as an exception.
        Assert.Equal(expected, craft.Place(slot, item));
        Assert.Equal(3 - (expected == CraftRefusal.None ? 1 : 0), craft.Stock(item));
    }

    [Fact]
    public void A_second_item_on_a_filled_slot_sends_the_first_back_and_taking_out_lowers_the_price()
    {
        var (w, craft) = Stocked(each: 1);
        using var world = w;
        Assert.Equal(CraftRefusal.None, craft.Place(CraftManager.Main, 4));
        // The one copy of item 4 already lies in the main slot, so none is left for a second.
        Assert.Equal(CraftRefusal.NoItem, craft.Place(CraftManager.Sub1, 4));
        Assert.Equal(CraftRefusal.None, craft.Place(CraftManager.Main, 1));
        // The replaced item 4 is available again, and item 1 is now the one in use.
        Assert.Equal((1, 0), (craft.Stock(4), craft.Stock(1)));
        craft.Place(CraftManager.Sub1, 2);
        Assert.Equal(100, craft.Price);
        Assert.Equal(CraftRefusal.None, craft.Take(CraftManager.Main));
        Assert.Equal(CraftRefusal.EmptySlot, craft.Take(CraftManager.Main));
        Assert.Equal(50, craft.Price);
        // With the main slot empty the recipe has no colour, shown as 0, even though a sub is
        // still filled.
        Assert.Equal(0, CraftManager.RecipeOf(craft.Slots).Colour);
    }

    [Fact]
    public void Items_in_the_slots_never_leave_the_stored_stock_until_the_craft()
    {
        var (w, craft) = Stocked();
        using var world = w;
        craft.Place(CraftManager.Rare, 0);
        craft.Place(CraftManager.Main, 4);
        // The save is made while two items lie in slots, the moment at which a stock already
        // lowered would be written.
        w.Game.SaveData();
        // A kill now reloads the full stock.
        Assert.Equal(3, w.Store.GetInt(SaveKeys.Item(4)));
        Assert.Equal(2, craft.Stock(4));
        craft.Clear();
        Assert.Equal(3, craft.Stock(4));
        Assert.Equal(0, craft.Price);
    }

    [Fact]
    public void A_craft_pays_once_adds_a_free_copy_raises_the_daily_counter_and_a_second_press_is_refused()
    {
        var (w, craft) = Stocked(tears: 600);
        using var world = w;
        // Starting the counter at 2 tells an increment to 3 apart from a plain write of 1.
        w.Store.SetInt(SaveKeys.Qday(3), 2);
        foreach (var (slot, item) in new[] { (0, 0), (1, 4), (2, 2), (3, 5) }) craft.Place(slot, item);
        Assert.Equal(450, craft.Price);

        Assert.Equal(CraftRefusal.None, craft.Craft(new SeededRandom(1), out int card));
        // Nothing calls Done in between, so the manager is still busy and hands out -1 as the
        // card.
        Assert.Equal(CraftRefusal.Busy, craft.Craft(new SeededRandom(1), out int none));
        Assert.Equal(-1, none);

        Assert.Equal(150, w.Store.GetInt(SaveKeys.Tear));
        Assert.Equal(3, w.Store.GetInt(SaveKeys.Qday(3)));
        // Items 0, 2, 4 and 5 each lose one of their three; the unused 1, 3 and 6 keep theirs.
        Assert.Equal([2, 3, 2, 3, 2, 2, 3], Enumerable.Range(0, 7).Select(i => w.Store.GetInt(SaveKeys.Item(i))).ToArray());
        Assert.Equal("True", w.Store.GetString(SaveKeys.Card(card)));
        Assert.True(w.Store.GetInt(SaveKeys.CardCount(card)) >= 1);
        // The essence rules out level 0, the red main gives attribute 0, and two green subs give
        // concept 1.
        Assert.NotEqual(0, CardIds.Level(card));
        Assert.Equal(0, w.Game.dbCards[card].Int("attribute"));
        Assert.Equal(1, w.Game.dbCards[card].Int("concept"));
        Assert.All(craft.Slots, s => Assert.Equal(-1, s));

        // Done ends the busy state, so the next attempt gets as far as the empty slots and is
        // refused for those.
        craft.Done();
        Assert.Equal(CraftRefusal.MissingItems, craft.Craft(new SeededRandom(1), out _));
    }

    [Theory]
    [InlineData(249, CraftRefusal.NotEnoughTears)]
    [InlineData(250, CraftRefusal.None)]
    public void Too_few_tears_spend_nothing(int tears, CraftRefusal expected)
    {
        var (w, craft) = Stocked(tears);
        using var world = w;
        // Items 4, 2 and 5 cost 100 + 50 + 100 = 250, so the two cases sit on either side of the
        // price. The rare slot may stay empty.
        foreach (var (slot, item) in new[] { (1, 4), (2, 2), (3, 5) }) craft.Place(slot, item);
        Assert.Equal(expected, craft.Craft(new SeededRandom(2), out _));
        Assert.Equal(expected == CraftRefusal.None ? 0 : tears, w.Store.GetInt(SaveKeys.Tear));
        Assert.Equal(expected == CraftRefusal.None ? 2 : 3, w.Store.GetInt(SaveKeys.Item(4)));
    }

    [Fact]
    public void A_recipe_with_no_card_to_give_is_refused_before_anything_is_paid()
    {
        var (w, craft) = Stocked();
        using var world = w;
        var g = w.Game;
        // A table whose level-0 red cards of concept 1 are all gone (a blue card in their rows).
        int blue = Enumerable.Range(0, CardIds.KindsPerLevel).First(n => g.dbCards[n].Int("attribute") == 6);
        var table = new DataTable(g.dbCards.Name);
        // The rows are swapped and not removed, because a card's number is its row and its level
        // follows from the number.
        table.AddRange(g.dbCards.Select((row, n) =>
            n < CardIds.KindsPerLevel && row.Int("attribute") == 0 && row.Int("concept") == 1 ? g.dbCards[blue] : row));
        g.dbCards = table;
        // A red main with two green subs asks for red cards of concept 1. Ordinary lights still
        // leave 20 in 100 for level 1, whose rows are untouched, so the fixed seed below matters.
        foreach (var (slot, item) in new[] { (1, 1), (2, 2), (3, 2) }) craft.Place(slot, item);

        Assert.Equal(CraftRefusal.NoCandidate, craft.Craft(new SeededRandom(3), out int card));
        Assert.Equal(-1, card);
        Assert.Equal(1000, w.Store.GetInt(SaveKeys.Tear));
        Assert.Equal(3, w.Store.GetInt(SaveKeys.Item(1)));
        // The items stay in their slots and the manager is not left busy, so the player can change
        // the recipe and try again.
        Assert.Equal(1, craft.Slots[CraftManager.Main]);
        Assert.False(craft.IsCreating);
    }
}
