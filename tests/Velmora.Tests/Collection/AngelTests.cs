/*
 * Checks the angels' relic slots through the collection screen, with the slot prices and the press
 * gesture also tested on their own. A test gives the player angels and relics with Own, opens the
 * screen, clicks an angel to show its slots, then buys, fills or empties them. The outcome is read
 * from the game's slot lists, from the elements on the screen and, where saving matters, from the
 * store. Slots are numbered across all angels, two to each, while ClickAngelSlot takes the number
 * of the angel.
 */
using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.Collection;

/// <summary>The angels' slots: what each costs, when a purchase is refused and why, how relics go in and come out,
/// and how a press on the relic list tells a pick from a scroll.</summary>
public class AngelTests
{
    /// <summary>
    /// Even slots are an angel's first and odd ones its second, and half the slot number, rounded
    /// down, is the angel: slot 5 is the second slot of angel 2, and slot 13 that of angel 6.
    /// </summary>
    [Theory]
    [InlineData(0, Currency.Tears, 1000)]
    [InlineData(1, Currency.Gems, 50)]
    [InlineData(4, Currency.Tears, 1000)]
    [InlineData(5, Currency.Gems, 50)]
    [InlineData(13, Currency.Gems, 50)]
    public void A_first_slot_costs_1000_tears_and_a_second_50_gems(int slot, Currency currency, int amount)
    {
        Assert.Equal(new Price(currency, amount), RelicEquipment.SlotPrice(slot));
        Assert.Equal(slot / 2, RelicEquipment.AngelOf(slot));
    }

    /// <summary>
    /// Three angels are numbers 0 to 2, so slots 4 and 5 can be bought while slot 6 belongs to
    /// angel 3 and is refused however full the purse. Each price is tried exactly and one short,
    /// and a refusal must leave both purses untouched.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, string?, int, int> Unlocks() => new()
    {
        // slot, angels, tears, gems -> unlocked, refusal start (English), tears after, gems after
        { 4, 3, 1000, 0, true, null, 0, 0 },
        { 4, 3, 999, 0, false, "Not enough tears: 1,000 needed, 999 held.", 999, 0 },
        { 5, 3, 0, 50, true, null, 0, 0 },
        { 5, 3, 5000, 49, false, "Not enough gems: 50 needed, 49 held.", 5000, 49 },
        { 6, 3, 5000, 500, false, "This angel has not joined Dez yet.", 5000, 500 },
        { 0, 3, 5000, 500, false, "This slot is already unlocked.", 5000, 500 },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Buying_a_slot_pays_its_price_or_is_refused_in_words(int slot, int angels, int tears, int gems,
        bool unlocked, string? refusal, int tearsAfter, int gemsAfter)
    {
        using var w = new CollectionWorld();
        w.Own(angels);
        // Set after Own, so the purse holds exactly the numbers of the case.
        w.Game.cntTear = tears;
        w.Game.cntJem = gems;
        w.Open(ScreenNames.Angels);
        w.Angels.OnUnlockWindow(slot);
        var answer = w.Angels.UnlockSlot();
        // A null answer means the slot was bought; otherwise the answer is the refusal in both
        // languages.
        Assert.Equal(refusal, answer?.English);
        // Slot 0 is refused because it is already open, so its flag stays true although nothing
        // was bought.
        Assert.Equal(unlocked || slot == 0, w.Game.savCountRelic[slot]);
        Assert.Equal((tearsAfter, gemsAfter), (w.Game.cntTear, w.Game.cntJem));
        // Each currency has its own offer window and refusal text, and the kind of slot decides
        // which pair to look at.
        var offer = RelicEquipment.IsSecond(slot) ? w.Angels.winUnlockJem! : w.Angels.winUnlockTear!;
        // A refused offer stays open and says why; a bought one closes.
        Assert.Equal(!unlocked, offer.ActiveSelf);
        var said = (RelicEquipment.IsSecond(slot) ? w.Angels.txtRefusalJem : w.Angels.txtRefusalTear)!.Text;
        Assert.Equal(refusal ?? "", said);
        // Catches a refusal whose Korean text was left the same as the English.
        if (answer != null) Assert.NotEqual(answer.English, answer.Korean);
    }

    [Fact]
    public void A_refusal_is_said_in_Korean_when_the_game_speaks_Korean()
    {
        // The language is stored before the world is built, so the screen speaks Korean from the
        // start.
        using var w = new CollectionWorld(s => s.SetInt(SaveKeys.Language, 1));
        w.Own(3);
        w.Game.cntTear = 999;
        w.Open(ScreenNames.Angels);
        w.Angels.OnUnlockWindow(4);
        w.Angels.UnlockSlot();
        Assert.Equal("눈물이 부족합니다: 1,000 필요, 999 보유.", w.Angels.txtRefusalTear!.Text);
    }

    [Fact]
    public void A_bought_slot_and_its_price_reach_the_store_in_the_same_transaction()
    {
        using var save = new TempSave();
        using var w = CollectionWorld.OnFile(save.Path);
        w.Own(3);
        w.Game.cntTear = 1500;
        w.Open(ScreenNames.Angels);
        // Writes out everything pending from the set-up, so that the count taken next covers the
        // purchase alone.
        w.Store.Flush();
        int before = w.Store.TransactionCount;
        w.Angels.OnUnlockWindow(4);
        w.Angels.UnlockSlot();
        // The purchase is only buffered so far. The single transaction after the flush holds both
        // the slot and the price, so a crash cannot keep one without the other.
        Assert.Equal(before, w.Store.TransactionCount);
        w.Store.Flush();
        Assert.Equal(before + 1, w.Store.TransactionCount);
        // 1,500 tears less the price of 1,000. The slot's flag is saved as the text True and not
        // as a number.
        Assert.Equal(500, w.Store.GetInt(SaveKeys.Tear));
        Assert.Equal("True", w.Store.GetString(SaveKeys.RelicCount(4)));
    }

    [Fact]
    public void Dropping_relic_12_on_the_slot_holding_30_unmarks_30_and_marks_12()
    {
        using var w = new CollectionWorld();
        w.Own(1, 30, 12);
        w.Open(ScreenNames.Angels);
        w.Angels.ClickAngelSlot(0);
        Assert.True(w.Angels.EquipRelics(0, 30));
        Assert.True(w.Marked(30));
        // The slot is not emptied first: the drop itself must release relic 30, or it would stay
        // marked while no slot holds it.
        Assert.True(w.Angels.EquipRelics(0, 12));
        Assert.Equal(12, w.Game.savEquipRelic[0]);
        Assert.False(w.Marked(30));
        Assert.True(w.Marked(12));
        Assert.Equal(12, w.Store.GetInt(SaveKeys.RelicEquip(0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tapping_an_unlocked_slot_empties_it_and_an_empty_one_stays_empty(bool holding)
    {
        using var w = new CollectionWorld();
        w.Own(1, 30);
        w.Open(ScreenNames.Angels);
        w.Angels.ClickAngelSlot(0);
        if (holding) w.Angels.EquipRelics(0, 30);
        // The same call serves a full and an empty slot, and both cases must end alike.
        w.Angels.UnEquipRelics(0);
        Assert.Equal(-1, w.Game.savEquipRelic[0]);
        Assert.False(w.Marked(30));
        // The slot's picture carries the relic number as its element name, so an empty slot is
        // called -1. No offer may open, since the slot is already unlocked.
        Assert.Equal("-1", w.Angels.imgSlot1!.Element.Name);
        Assert.False(w.Angels.winUnlockTear!.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_locked_slot_offers_it_and_dropping_a_relic_there_equips_nothing()
    {
        using var w = new CollectionWorld();
        w.Own(1, 30);
        w.Open(ScreenNames.Angels);
        w.Angels.ClickAngelSlot(0);
        // Slot 1 is the second slot of angel 0 and has not been bought, so the drop returns false
        // and its picture keeps the name Unlock.
        Assert.False(w.Angels.EquipRelics(1, 30));
        Assert.Equal("Unlock", w.Angels.imgSlot2!.Element.Name);
        // On a locked slot the tap opens the offer in gems, as this is a second slot.
        w.Angels.UnEquipRelics(1);
        Assert.True(w.Angels.winUnlockJem!.ActiveSelf);
        Assert.Equal(-1, w.Game.savEquipRelic[1]);
        Assert.False(w.Marked(30));
    }

    [Fact]
    public void Taking_a_relic_off_recomputes_Dez_and_putting_it_on_leaves_that_to_the_next_recomputation()
    {
        using var w = new CollectionWorld();
        // Relic 24 adds a tenth to Dez's hit points.
        w.Own(1, 24);
        w.Open(ScreenNames.Angels);
        float bare = w.Game.cntCharHP;
        w.Angels.ClickAngelSlot(0);
        w.Angels.EquipRelics(0, 24);
        // Equipping alone leaves Dez's hit points as they were; they rise only at the next
        // SetStat. Taking the relic off recomputes them by itself, so the last check needs no such
        // call.
        Assert.Equal(bare, w.Game.cntCharHP);
        w.Game.SetStat();
        Assert.True(w.Game.cntCharHP > bare);
        w.Angels.UnEquipRelics(0);
        Assert.Equal(bare, w.Game.cntCharHP);
    }

    [Fact]
    public void The_pop_up_opens_for_an_angel_once_and_not_for_one_that_has_not_joined()
    {
        using var w = new CollectionWorld();
        w.Own(2);
        w.Open(ScreenNames.Angels);
        // Two angels have joined, numbers 0 and 1, so angel 5 is refused.
        w.Angels.ClickAngelSlot(5);
        Assert.False(w.Angels.objAngelInfo!.ActiveSelf);
        w.Angels.ClickAngelSlot(0);
        Assert.True(w.Angels.objAngelInfo.ActiveSelf);
        w.Angels.CloseAngelInfo();
        // The second click on the same angel after closing does not open the pop-up again, while
        // the first click on angel 1 still does.
        w.Angels.ClickAngelSlot(0);
        Assert.False(w.Angels.objAngelInfo.ActiveSelf);
        w.Angels.ClickAngelSlot(1);
        Assert.True(w.Angels.objAngelInfo.ActiveSelf);
        Assert.Equal(1, w.Angels.numAngel);
        Assert.Equal("angel/1", w.Angels.imgBackground!.Picture!.Name);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_held_relic_shows_its_text_and_only_one_not_equipped_gets_a_drag_copy(bool equipped, bool copy)
    {
        using var w = new CollectionWorld();
        w.Own(1, 30, 12);
        w.Open(ScreenNames.Angels);
        w.Angels.ClickAngelSlot(0);
        if (equipped) w.Angels.EquipRelics(0, 30);
        w.Angels.PressRelic(w.Icon(30));
        // 0.2 seconds is longer than the 0.15 a press must last to count as a pick.
        w.Seconds(0.2);
        Assert.True(w.Angels.objArtifactInfo!.ActiveSelf);
        Assert.Equal(w.Game.dbRelics[30].Text("name_en"), w.Angels.txtArtifactName!.Text);
        // An equipped relic can be read but not dragged, so only its text appears.
        Assert.Equal(copy, w.Angels.objCursor!.ActiveSelf);
        w.Angels.ReleaseRelic();
        Assert.False(w.Angels.objArtifactInfo.ActiveSelf);
    }

    [Fact]
    public void A_relic_dragged_onto_a_slot_is_equipped_and_one_dropped_elsewhere_is_not()
    {
        using var w = new CollectionWorld();
        w.Own(1, 30, 12);
        w.Open(ScreenNames.Angels);
        w.Angels.ClickAngelSlot(0);
        // The pointer as the player moves it: press, hold, drag, let go.
        void Drag(int relic, Element to)
        {
            w.Host.Press(w.Icon(relic));
            // The hold comes before the movement: dragged at once, the press would count as a
            // scroll and pick nothing up.
            w.Seconds(0.2);
            w.Host.DragTo(to);
            w.Host.Release();
            w.Host.Step();
        }
        // A text label stands for any place that is not a slot.
        Drag(12, w.Angels.txtNextBattle!.Element);
        Assert.Equal(-1, w.Game.savEquipRelic[0]);
        Drag(12, w.Angels.imgSlot1!.Element);
        Assert.Equal(12, w.Game.savEquipRelic[0]);
        Assert.True(w.Marked(12));
    }

    [Fact]
    public void A_relic_chosen_by_a_click_or_by_the_keys_goes_into_the_slot_tapped_next()
    {
        using var w = new CollectionWorld();
        w.Own(1, 30, 12);
        w.Open(ScreenNames.Angels);
        w.Angels.ClickAngelSlot(0);
        w.Angels.ClickRelic(w.Icon(12));
        // With a relic chosen, tapping the slot puts it in instead of emptying the slot, and the
        // choice is then used up and goes back to -1.
        w.Angels.UnEquipRelics(0);
        Assert.Equal(12, w.Game.savEquipRelic[0]);
        Assert.Equal(-1, w.Angels.chosenRelic);
        // The keys: right chooses the first relic not equipped, 1 puts it in the first slot.
        w.Host.TapKey(Key.Right);
        // Relic 12 is in the slot by now, so the first one not equipped is 30. Key 1 then replaces
        // 12, which loses its mark.
        Assert.Equal(30, w.Angels.chosenRelic);
        w.Host.TapKey(Key.D1);
        Assert.Equal(30, w.Game.savEquipRelic[0]);
        Assert.False(w.Marked(12));
    }

    /// <summary>
    /// A step of exactly 10 units still picks. Steps are judged one at a time and in both
    /// directions: 3 and then -10.5 adds up to only -7.5, yet the second step alone cancels the
    /// pick.
    /// </summary>
    public static TheoryData<float[], double, bool> Gestures() => new()
    {
        // vertical drag steps before the hold ends, seconds held -> picked
        { new float[0], 0.16, true },
        { new float[0], 0.1, false },
        { new[] { 10f }, 0.2, true },
        { new[] { 3f, -10.5f }, 0.2, false },
        { new[] { -11f }, 0.2, false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_press_that_moves_more_than_10_units_in_a_step_within_015_seconds_picks_nothing(float[] steps, double held, bool picked)
    {
        // The gesture is given its times, so no clock is involved: pressed at 1.0, a tick at 1.16
        // is past the hold and one at 1.1 is not. Release tells whether the press became a pick.
        var g = new PickGesture();
        g.Press(1.0);
        foreach (var dy in steps) g.Drag(0, dy);
        g.Tick(1.0 + held);
        Assert.Equal(picked, g.Release());
    }

    [Fact]
    public void A_quick_vertical_swipe_on_the_relic_list_scrolls_it_and_picks_nothing_up()
    {
        using var w = new CollectionWorld();
        // Forty relics make the list longer than its panel, so there is something to scroll.
        w.Own(1, Enumerable.Range(0, 40).ToArray());
        w.Open(ScreenNames.Angels);
        w.Angels.ClickAngelSlot(0);
        var list = w.Angels.trnRelicSlot!.RequireComponent<ScrollPanel>();
        w.Host.Press(w.Icon(20));
        // 120 units in 6 steps of 2 frames: 20 units a step, within the hold.
        w.Host.DragBy(new Vec2(0, 120));
        Assert.False(w.Angels.objArtifactInfo!.ActiveSelf);
        // The finger is still down and the hold time has long passed: a press that became a scroll
        // must not turn into a pick later.
        w.Seconds(0.3);
        Assert.False(w.Angels.objArtifactInfo.ActiveSelf);
        Assert.True(list.ScrollOffset.Y > 0);
        w.Host.Release();
        Assert.False(w.Angels.objCursor!.ActiveSelf);
        Assert.All(w.Game.savEquipRelic, r => Assert.Equal(-1, r));
    }

    [Fact]
    public void A_new_game_owns_no_relic_and_the_owned_count_counts_each_relic_once()
    {
        using var w = new CollectionWorld();
        Assert.Empty(w.Game.savRelics);
        Assert.Equal(0, RelicEquipment.OwnedRelicCount(w.Game));
        // Relic 3 is given twice and counted once, so three entries make two relics.
        w.Own(1, 3, 12, 3);
        Assert.Equal(2, RelicEquipment.OwnedRelicCount(w.Game));
    }

    [Fact]
    public void The_screen_says_what_the_equipped_relics_give_in_the_next_battle()
    {
        using var w = new CollectionWorld();
        w.Own(1, 24);
        w.Open(ScreenNames.Angels);
        Assert.StartsWith("No relic", w.Angels.txtNextBattle!.Text);
        w.Angels.ClickAngelSlot(0);
        w.Angels.EquipRelics(0, 24);
        // The text follows the equipped relic at once, although Dez's own numbers wait for the
        // next recomputation.
        Assert.Contains(w.Game.dbRelics[24].Text("info_en"), w.Angels.txtNextBattle.Text);
    }
}
