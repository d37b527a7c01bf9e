/*
 * Runs the shop through a headless collection world and calls the relic box draw directly with
 * scripted random numbers. The purchase tests share one path: set the currencies, open the shop
 * screen, click a slot to raise the confirmation window, then call BuyItem and read the game
 * state, the windows or the store. The draw tests skip the world and pass RelicBox.Draw a grade
 * list, the owned relics and a Scripted source, so the order of its random calls is part of what
 * they fix. Tests that reopen a save dispose the first world before a second reader opens the same
 * file.
 */
using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.Collection;

/// <summary>The shop's purchases, refused when short and otherwise paid and given together, and the relic box
/// with its draw, its thinning by grade, its refunds and its survival across a restart.</summary>
public class ShopTests
{
    /// <summary>
    /// Prices are pinned at their edges: 99 gems are refused and 100 accepted, 299 tears are
    /// refused and 300 accepted. The starting 7 tears and 3 gems show that a purchase adds to or
    /// takes from a balance and does not replace it.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int> Purchases() => new()
    {
        // offer, tears, gems -> bought, tears after, gems after
        { "Tear4000", 0, 99, false, 0, 99 },
        { "Tear4000", 0, 100, true, 4000, 0 },
        { "Tear20000", 7, 500, true, 20007, 0 },
        { "Random", 299, 0, false, 299, 0 },
        { "Random", 300, 3, true, 0, 3 },
        { "SetGreen", 0, 100, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_pays_and_gives_or_shows_the_price_pop_up_and_changes_nothing(string offer, int tears, int gems,
        bool bought, int tearsAfter, int gemsAfter)
    {
        using var w = new CollectionWorld();
        w.Game.cntTear = tears;
        w.Game.cntJem = gems;
        w.Open(ScreenNames.Shop);
        // ToList takes a copy before the click, so the refused case compares the live item counts
        // with their earlier values and not with themselves.
        var items = w.Game.savItem.ToList();
        w.Shop.ClickSlot(offer);
        Assert.True(w.Shop.objWindow!.ActiveSelf);
        Assert.Equal(bought, w.Shop.BuyItem());
        Assert.Equal((tearsAfter, gemsAfter), (w.Game.cntTear, w.Game.cntJem));
        Assert.Equal(!bought, w.Game.winPrice!.ActiveSelf);
        // A refused purchase leaves its confirmation open.
        Assert.Equal(!bought, w.Shop.objWindow.ActiveSelf);
        // Items are compared only after a refusal, because a successful offer such as SetGreen
        // changes them.
        if (!bought) Assert.Equal(items, w.Game.savItem);
    }

    [Fact]
    public void SetGreen_with_2_green_lights_and_no_essence_leaves_7_and_1()
    {
        using var w = new CollectionWorld();
        w.Game.cntJem = 100;
        // Both counts are set by hand so the contents of the set can be read from the result:
        // green goes from 2 to 7, a gain of 5, and essence from 0 to 1.
        w.Game.savItem[ShopOffer.Green] = 2;
        w.Game.savItem[ShopOffer.Essence] = 0;
        w.Open(ScreenNames.Shop);
        w.Shop.ClickSlot("SetGreen");
        w.Shop.BuyItem();
        Assert.Equal(7, w.Game.savItem[ShopOffer.Green]);
        Assert.Equal(1, w.Game.savItem[ShopOffer.Essence]);
        // The store already answers with the new count although this test never calls Flush.
        Assert.Equal(7, w.Store.GetInt(SaveKeys.Item(ShopOffer.Green)));
    }

    [Theory]
    [InlineData("Tear4000", "100", true, "You have 250 gems.")]
    [InlineData("Random", "300", false, "You have 1,200 tears.")]
    public void The_confirmation_shows_the_price_its_currency_and_what_the_player_has(string offer, string price, bool gem, string held)
    {
        using var w = new CollectionWorld();
        w.Game.cntJem = 250;
        w.Game.cntTear = 1200;
        w.Open(ScreenNames.Shop);
        w.Shop.ClickSlot(offer);
        // Children of the panel are found by position: 1 is the price label, 2 is shown for a gem
        // price and 3 for a tear price. Reordering the panel breaks these lookups.
        var panel = w.Shop.objWindow!.Child("Panel");
        Assert.Equal(price, panel.GetChild(1).RequireComponent<Label>().Text);
        Assert.Equal(gem, panel.GetChild(2).ActiveSelf);
        Assert.Equal(!gem, panel.GetChild(3).ActiveSelf);
        Assert.Equal(held, w.Shop.txtHeld!.Text);
    }

    /// <summary>The payment and the goods are written by the same flush: nothing reaches the disk while the
    /// purchase runs, and the one transaction that follows holds both, as a reopened file shows.</summary>
    [Theory]
    [InlineData("Tear4000")]
    [InlineData(ShopOffer.Relic)]
    public void A_purchase_and_its_goods_land_in_one_store_transaction(string offer)
    {
        // The save outlives both users of its path: the inner blocks close the world first, then
        // the reopened store, and only then is the save disposed.
        using var save = new TempSave();
        {
            using (var w = CollectionWorld.OnFile(save.Path))
            {
                w.Game.cntJem = 100;
                w.Open(ScreenNames.Shop);
                // Flushing first puts the writes from setting up and opening the screen into an
                // earlier transaction, so the count taken next can rise by exactly one for the
                // purchase.
                w.Store.Flush();
                int before = w.Store.TransactionCount;
                w.Shop.ClickSlot(offer);
                w.Shop.BuyItem();
                Assert.Equal(before, w.Store.TransactionCount);
                w.Store.Flush();
                Assert.Equal(before + 1, w.Store.TransactionCount);
            }
            using var file = KeyValueStore.Open(save.Path, new MemoryLog());
            Assert.Equal(0, file.GetInt(SaveKeys.Jem));
            // The third slot is read with None as the default, so a box that was never written
            // fails here just like an empty one.
            if (offer == ShopOffer.Relic) Assert.NotEqual(RelicBox.None, file.GetInt(SaveKeys.ShopRelic(2), RelicBox.None));
            else Assert.Equal(4000 + NewGame.cntTear, file.GetInt(SaveKeys.Tear));
        }
    }

    /// <summary>Answers the draws in the order given, then 0.</summary>
    sealed class Scripted(params int[] values) : IRandom
    {
        /// <summary>
        /// Index of the next scripted value. Values are returned without a check against the
        /// requested range, which lets a test force 999; once they run out, a draw returns its own
        /// min.
        /// </summary>
        int at;
        public int Range(int min, int maxExclusive) => at < values.Length ? values[at++] : min;
    }

    /// <summary>
    /// Gives each relic the same grade, so a single keep limit applies whichever relic a thinning
    /// draw lands on.
    /// </summary>
    static int[] Grades(int count, int grade = 5) => Enumerable.Repeat(grade, count).ToArray();

    [Fact]
    public void With_47_of_49_relics_owned_the_box_offers_the_other_2_and_one_refund_without_thinning()
    {
        // The conditions together leave out just 8 and 40, so 47 relics are owned. The unowned
        // list starts as 8, 40: draw 1 takes 40, draw 0 then takes 8, and the third place is
        // filled with a refund.
        var owned = Enumerable.Range(0, 49).Where(r => r is not (8 and not 40) && r != 8 && r != 40);
        // Two shuffle draws only; a thinning draw would take 999 and remove a relic.
        var box = RelicBox.Draw(Grades(49, 1), owned, new Scripted(1, 0, 999, 999));
        Assert.Equal(new[] { 40, 8, RelicBox.Refund }, box);
    }

    [Fact]
    public void With_every_relic_owned_the_box_is_three_refunds()
    {
        // With nothing unowned there is no relic to place, so an empty script is enough and the
        // three places become refunds.
        Assert.Equal(Enumerable.Repeat(RelicBox.Refund, 3), RelicBox.Draw(Grades(49), Enumerable.Range(0, 49), new Scripted()));
    }

    /// <summary>
    /// The first four numbers feed the shuffle and the rest are keep tests, taken in list order. In
    /// the second row 0 keeps 10 and 999 removes 20, leaving 10, 30, 40. The last two rows give the
    /// same box for different reasons: in the third, the fourth test removes 40; in the fourth, 40
    /// survives but falls outside the first three.
    /// </summary>
    public static TheoryData<int[], int[]> Thinnings() => new()
    {
        // Shuffle takes position 0 each time: L = 10, 20, 30, 40 (grade 5 keeps at 300 or below).
        // thinning draws -> the box
        { new[] { 0, 0, 0, 0, 999 }, new[] { 20, 30, 40 } },
        { new[] { 0, 0, 0, 0, 0, 999 }, new[] { 10, 30, 40 } },
        { new[] { 0, 0, 0, 0, 0, 0, 0, 999 }, new[] { 10, 20, 30 } },
        // Four tests keep every relic: the thinning stops and the box is the first three.
        { new[] { 0, 0, 0, 0, 0, 0, 0, 0, 999 }, new[] { 10, 20, 30 } },
    };

    [Theory]
    [MemberData(nameof(Thinnings))]
    public void With_4_unowned_the_thinning_stops_at_the_first_removal_or_after_four_tests(int[] draws, int[] box)
    {
        var owned = Enumerable.Range(0, 49).Where(r => r is not (10 or 20 or 30 or 40));
        Assert.Equal(box, RelicBox.Draw(Grades(49), owned, new Scripted(draws)));
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 75)]
    [InlineData(3, 100)]
    [InlineData(4, 175)]
    [InlineData(5, 300)]
    public void A_grade_keeps_a_relic_up_to_its_limit(int grade, int limit)
    {
        var owned = Enumerable.Range(0, 49).Where(r => r > 3);
        // Four unowned: 0, 1, 2, 3 in order; the first test decides whether relic 0 stays.
        Assert.Equal(new[] { 0, 1, 2 }, RelicBox.Draw(Grades(49, grade), owned, new Scripted(0, 0, 0, 0, limit, 0, 0, 0)));
        // One above the limit removes relic 0, so the box moves on to 1, 2, 3. For grade 1 that
        // means a draw of 30 keeps the relic and 31 removes it. No further draws are scripted, as
        // the first removal ends the thinning.
        Assert.Equal(new[] { 1, 2, 3 }, RelicBox.Draw(Grades(49, grade), owned, new Scripted(0, 0, 0, 0, limit + 1)));
    }

    [Fact]
    public void A_box_bought_before_a_restart_opens_on_the_same_three_choices_and_a_choice_clears_it()
    {
        using var save = new TempSave();
        int[] draw;
        {
            // The first world has to be closed before the second opens the same path; that is the
            // restart being tested.
            using (var w = CollectionWorld.OnFile(save.Path))
            {
                // A game the player has begun: a start reads the save.
                w.Store.SetInt(SaveKeys.Tutorial, 1);
                w.Game.cntJem = 100;
                w.Open(ScreenNames.Shop);
                w.Shop.ClickSlot(ShopOffer.Relic);
                Assert.True(w.Shop.BuyItem());
                // A copy is kept because the choice made later resets the entries of savShopRelic
                // to None.
                draw = w.Game.savShopRelic.ToArray();
                Assert.DoesNotContain(RelicBox.None, draw);
                Assert.True(w.Shop.trnRelicsChoice!.ActiveSelf);
                w.Host.Step();
            }
            using var again = CollectionWorld.OnFile(save.Path);
            Assert.Equal(draw, again.Game.savShopRelic);
            again.Open(ScreenNames.Shop);
            Assert.True(again.Shop.trnRelicsChoice!.ActiveSelf);
            // The first three children of the panel are the choices, each named with its drawn
            // number, so the names must match the draw in order.
            var choices = again.Shop.trnRelicsChoice.Child("Panel").Children.Take(3).Select(c => c.Name);
            Assert.Equal(draw.Select(d => d.ToString()), choices);

            // The argument is a zero-based position in the box, not a relic number: 1 takes
            // draw[1].
            again.Shop.ChioceRelic(1);
            Assert.Equal(new[] { draw[1] }, again.Game.savRelics);
            Assert.All(again.Game.savShopRelic, e => Assert.Equal(RelicBox.None, e));
            // The stored slots are checked as well as the list in memory; if they kept their
            // values, the next start would offer the box again.
            Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(RelicBox.None, again.Store.GetInt(SaveKeys.ShopRelic(k))));
            Assert.False(again.Shop.trnRelicsChoice.ActiveSelf);
            Assert.True(again.Shop.trnRelicsBuy!.ActiveSelf);
            Assert.True(again.Shop.objWindow2!.ActiveSelf);
            Assert.Equal(1, RelicEquipment.OwnedRelicCount(again.Game));
        }
    }

    [Fact]
    public void The_key_2_takes_the_second_choice_of_the_box()
    {
        using var w = new CollectionWorld();
        w.Game.cntJem = 100;
        w.Open(ScreenNames.Shop);
        w.Shop.ClickSlot(ShopOffer.Relic);
        w.Shop.BuyItem();
        // Read before the key is tapped, since taking a choice empties the box.
        int second = w.Game.savShopRelic[1];
        w.Host.Step();
        w.Host.TapKey(Key.D2);
        Assert.Equal(new[] { second }, w.Game.savRelics);
        Assert.False(w.Shop.IsDrawPending);
    }

    [Fact]
    public void A_refund_choice_gives_the_box_price_back()
    {
        using var w = new CollectionWorld();
        // Owning relics 0 to 48 leaves nothing to draw, so each choice is a refund and the result
        // does not depend on chance.
        w.Game.savRelics.AddRange(Enumerable.Range(0, 49));
        w.Game.cntJem = 100;
        w.Open(ScreenNames.Shop);
        w.Shop.ClickSlot(ShopOffer.Relic);
        w.Shop.BuyItem();
        Assert.Equal(0, w.Game.cntJem);
        Assert.Equal("Refund gem", w.Shop.trnRelicsChoice!.Child("Panel").GetChild(0).GetChild(0).RequireComponent<Label>().Text);
        w.Shop.ChioceRelic(0);
        Assert.Equal(100, w.Game.cntJem);
        // The count stays at 49: a refund pays gems and adds no entry to the owned relics.
        Assert.Equal(49, w.Game.savRelics.Count);
    }

    [Fact]
    public void The_shops_free_gem_offer_pays_5_gems_after_its_break_and_then_waits_out_its_cool_down()
    {
        using var w = new CollectionWorld();
        w.Open(ScreenNames.Shop);
        int gems = w.Game.cntJem;
        var watch = w.Shop.Element.Child("FreeJem/Watch");
        Assert.Equal("Watch Ad", w.Shop.txtFreeJem!.Text);
        w.Host.Click(watch);
        Assert.True(w.Scene.Core.Break.IsShowing);
        // The break holds game time still: its video runs on frames.
        w.Host.Step(400);
        w.Scene.Core.Break.Close();
        // Game time runs again once the break is closed, and the reward is checked only after this
        // half second.
        w.Host.RunSeconds(0.5);
        Assert.Equal(gems + Singleton.FreeJemReward, w.Game.cntJem);
        Assert.Equal("1:00", w.Shop.txtFreeJem.Text);
        // This second click falls inside the cool-down, so it must neither open a break nor pay
        // again.
        w.Host.Click(watch);
        Assert.False(w.Scene.Core.Break.IsShowing);
        Assert.Equal(gems + Singleton.FreeJemReward, w.Game.cntJem);
    }
}
