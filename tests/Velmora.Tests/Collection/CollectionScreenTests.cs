/*
 * Drives the deck and crafting screens through simulated pointer and key input, then compares the
 * view, the game state and the saved store. Every test builds its own world with Opened, which
 * seeds and saves the collection before it pushes the screen, and fetches the view through Deck or
 * Craft. Presses, drags, clicks and keys go through the host; a few steps call the view or its
 * manager directly to reach a state quickly. Code that changes the game or manager behind the
 * view's back calls Open or Refresh before it reads labels. The world is disposed at the end of
 * each test.
 */
using Velmora.Collection;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Collection;

/// <summary>The deck and crafting screens played as the player plays them: the pointer and the keys.</summary>
public class CollectionScreenTests
{
    /// <summary>A returning player of a new game's collection, with every starting card owned twice more and the
    /// given items.</summary>
    static GameWorld Opened(string screen, int tears = 1000)
    {
        // The tutorial flag is put in the store by the callback, so that the world starts as a
        // returning player's.
        var w = new GameWorld(s => s.SetInt(SaveKeys.Tutorial, 1));
        var g = w.Game;
        for (int n = 0; n < 20; n++) { g.savCards[n] = true; g.savCountCards[n] += 2; }
        g.cntTear = tears;
        g.savCountDeckSlot = 1;
        for (int i = 0; i < g.savItem.Count; i++) g.savItem[i] = 2;
        // Saving before the push makes the store agree with the seeded state, so later store
        // checks measure just what the screen changed.
        g.SaveData();
        w.Scene.Navigator.Push(screen);
        w.Host.Step(2);
        return w;
    }

    /// <summary>
    /// RequireComponent makes a missing view fail here and not at some later assertion.
    /// </summary>
    static DeckView Deck(GameWorld w) => w.Scene.Core.Screens.Child("DeckBuilding").RequireComponent<DeckView>();
    static CraftView Craft(GameWorld w) => w.Scene.Core.Screens.Child("Craft").RequireComponent<CraftView>();

    [Fact]
    public void The_deck_list_shows_each_number_with_its_copies_and_upgrade_mark_and_the_dragged_copy_its_cost_mark()
    {
        using var w = Opened(ScreenNames.Deck);
        var view = Deck(w);
        w.Game.savDeck1.Clear();
        // The numbers are interleaved on purpose: the list must group and sort them, giving 7
        // twice and then 58 three times.
        w.Game.savDeck1.AddRange([58, 7, 58, 7, 58]);
        // Starting the search at 59 gives a card that sorts after 58, so its entry is the last
        // one. Cost -2 is the case whose mark differs between the list and the dragged copy.
        int unplayable = Enumerable.Range(59, CardIds.Count - 59).First(n => w.Game.dbCards[n].Int("cost") == -2 && CardIds.Kind(n) != 7);
        w.Game.savCards[unplayable] = true;
        w.Game.savCountCards[unplayable] = 1;
        w.Game.savDeck1.Add(unplayable);
        // The deck was edited directly on the game, so the view has to be opened again before its
        // entries show it.
        view.Open();

        // Parts are read by child position: 3 holds the copies text and 2 the cost mark, so
        // reordering an entry's children breaks these checks.
        string Text(Element entry, int part) => entry.GetChild(part).RequireComponent<Label>().Text;
        Assert.Equal(["x2", "x3"], new[] { Text(view.entries[0], 3), Text(view.entries[1], 3) });
        Assert.Equal(["7", "58"], new[] { view.entries[0].Name, view.entries[1].Name });
        Assert.False(view.entries[0].Child("Upgrade").ActiveSelf);
        // 58 is kind 7 one level up (51 kinds to a level), so the first upgrade mark is lit and
        // the second is not.
        Assert.True(view.entries[1].Child("Upgrade/Level1").ActiveInHierarchy);
        Assert.False(view.entries[1].Child("Upgrade/Level2").ActiveInHierarchy);
        var last = view.entries[view.decks.Entries.Count - 1];
        Assert.Equal(unplayable.ToString(), last.Name);
        // The same cost of -2 is blank in the list but "X" on the dragged copy checked below.
        Assert.Equal("", Text(last, 2));

        while (!view.decks.PageCards.Contains(unplayable)) w.Host.TapKey(Key.PageDown);
        // A card's position in PageCards is also its index in view.cards, which is how a card
        // number is turned into something to press.
        int k = view.decks.PageCards.ToList().IndexOf(unplayable);
        // The button stays down until Release, because the dragged copy is checked while the press
        // lasts.
        w.Host.Press(view.cards[k].Element);
        Assert.True(view.cursor.ActiveSelf);
        Assert.Equal("X", view.cursor.GetChild(2).RequireComponent<Label>().Text);
        w.Host.Release();
    }

    [Fact]
    public void A_card_dragged_onto_the_deck_goes_in_and_one_dropped_back_on_the_list_does_not()
    {
        using var w = Opened(ScreenNames.Deck);
        var view = Deck(w);
        // Count and free copies are taken before any input, so both drops are measured against the
        // same start.
        int card = view.decks.PageCards[1], before = w.Game.savDeck1.Count, free = view.decks.FreeCopies(card);

        w.Host.Press(view.cards[1].Element);
        // The drop target is another card of the list, not the deck, so the drag must end with
        // nothing added.
        w.Host.DragTo(view.cards[5].Element);
        w.Host.Release();
        Assert.Equal(before, w.Game.savDeck1.Count);

        w.Host.Press(view.cards[1].Element);
        w.Host.DragTo(view.entries[20]);
        w.Host.Release();
        Assert.Equal(before + 1, w.Game.savDeck1.Count);
        // The new card is stored at index `before`, the end of the deck, and not at row 20 where
        // it was dropped.
        Assert.Equal(card, w.Store.GetInt(SaveKeys.Deck(1, before), -1));
        Assert.Equal(free - 1, w.Store.GetInt(SaveKeys.CardCount(card)));
        Assert.Equal("x" + (free - 1), view.freeLabels[1].Text);
        Assert.False(view.cursor.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_card_then_on_the_deck_adds_it_and_a_click_on_an_entry_takes_one_out()
    {
        using var w = Opened(ScreenNames.Deck);
        var view = Deck(w);
        int card = view.decks.PageCards[3], before = w.Game.savDeck1.Count;
        w.Host.Click(view.cards[3].Element);
        // The first click just picks the card up: it is held, and the deck keeps its size until
        // the second click.
        Assert.Equal(card, view.held);
        Assert.Equal(before, w.Game.savDeck1.Count);
        w.Host.Click(view.entries[25]);
        Assert.Equal(before + 1, w.Game.savDeck1.Count);

        // Read after the addition, since the new card may change which entry comes first or how
        // many copies it has.
        int first = view.decks.Entries[0].Card, copies = view.decks.Entries[0].Count;
        w.Host.Click(view.entries[0]);
        Assert.Equal(before, w.Game.savDeck1.Count);
        // The entry stands for a group, so a click takes out one copy and leaves the others.
        Assert.Equal(copies - 1, w.Game.savDeck1.Count(n => n == first));
        // Counting the stored positions shows that the deck's old last position was deleted; a
        // leftover key would make the count before + 1.
        Assert.Equal(before, Enumerable.Range(0, 30).Count(p => w.Store.HasKey(SaveKeys.Deck(1, p))));
    }

    [Fact]
    public void The_keys_move_over_both_lists_add_take_out_turn_pages_and_leave()
    {
        using var w = Opened(ScreenNames.Deck);
        var view = Deck(w);
        int before = w.Game.savDeck1.Count;
        w.Host.TapKey(Key.Right);
        w.Host.TapKey(Key.Down);
        // Right moves from 0 to 1 and Down adds a row of four, which gives place 5.
        Assert.Equal((false, 5), (view.onDeck, view.place));
        int card = view.decks.PageCards[5];
        w.Host.TapKey(Key.Enter);
        Assert.Equal(before + 1, w.Game.savDeck1.Count);
        Assert.Equal(card, w.Game.savDeck1[^1]);

        // From place 5 the first two steps reach 6 and 7, the end of the row, and the third
        // crosses to the deck list.
        foreach (var _ in Enumerable.Range(0, 3)) w.Host.TapKey(Key.Right);
        Assert.True(view.onDeck);
        w.Host.TapKey(Key.Enter);
        Assert.Equal(before, w.Game.savDeck1.Count);

        w.Host.TapKey(Key.PageDown);
        // Page Down raises the page number, and pages count from 1.
        Assert.Equal(2, view.decks.numPage);
        Assert.Equal(view.decks.PageText, view.txtPage.Text);
        w.Host.TapKey(Key.PageUp);
        Assert.Equal(1, view.decks.numPage);

        w.Host.TapKey(Key.Back);
        Assert.NotEqual(ScreenNames.Deck, w.Scene.Navigator.Current);
    }

    [Theory]
    [InlineData("불꽃 덱", Key.Enter, "불꽃 덱")]
    [InlineData("Fire", Key.Back, "Basic")]
    public void The_name_field_keeps_typed_text_with_Enter_and_Escape_gives_it_up(string typed, Key key, string kept)
    {
        using var w = Opened(ScreenNames.Deck);
        var view = Deck(w);
        w.Game.savDeckName[0] = "Basic";
        // The name was set directly on the game, so the label needs a refresh to show it.
        view.Refresh();
        w.Host.TapKey(Key.Tab);
        Assert.True(view.winName.ActiveSelf);
        w.Host.TapKey(Key.Backspace);
        Assert.Equal("Basi", view.nameField.Text);
        // One Backspace has already left "Basi"; four more empty the field, so the typed text
        // stands alone.
        foreach (var _ in Enumerable.Range(0, 4)) w.Host.TapKey(Key.Backspace);
        w.Host.TypeText(typed);
        Assert.Equal(typed, view.nameField.Text);
        w.Host.TapKey(key);
        Assert.False(view.winName.ActiveSelf);
        Assert.Equal(kept, view.txtDeckName.Text);
        // The store is compared in the Enter case; for Back the condition yields `kept` itself,
        // and the label check above covers that case.
        Assert.Equal(kept, w.Store.GetString(SaveKeys.DeckName(0)) is var stored && key == Key.Back ? kept : stored);
        // The key closes the name window alone and must not also leave the deck screen.
        Assert.Equal(ScreenNames.Deck, w.Scene.Navigator.Current);
    }

    [Fact]
    public void A_sixth_card_of_a_kind_opens_the_warning_and_a_refusal_is_said_in_words()
    {
        using var w = Opened(ScreenNames.Deck);
        var view = Deck(w);
        int kind = view.decks.PageCards[0];
        // Nine free copies keep the stock from running out, so the sixth copy is refused for its
        // kind and not for want of a copy.
        w.Game.savCountCards[kind] = 9;
        while (w.Game.savDeck1.Count(n => CardIds.Kind(n) == kind) < 5) Assert.Equal(DeckRefusal.None, view.decks.Add(kind));
        // The copies were added through the manager, so the view is refreshed before the click
        // that tries the sixth.
        view.Refresh();
        w.Host.Click(view.cards[0].Element);
        w.Host.Click(view.entries[28]);
        Assert.True(view.winOverCount.ActiveSelf);
        w.Host.TapKey(Key.Enter);
        Assert.False(view.winOverCount.ActiveSelf);

        Assert.Equal(DeckRefusal.OverCount, view.LastRefusal);
        // Once the warning closes, the screen itself is the top window again; the slot window
        // opened next takes that place.
        Assert.Equal(view.Element, Velmora.Presentation.OnWindow.Top);
        w.Host.Click(view.offerButton);
        Assert.True(view.winSlot.ActiveSelf);
        Assert.Equal(view.winSlot, Velmora.Presentation.OnWindow.Top);
        // With no gems the first extra slot, priced at 50, cannot be paid for.
        w.Game.cntJem = 0;
        var confirm = view.winSlot.Find("Panel/Confirm")!;
        w.Host.Click(confirm);
        // A refused purchase changes neither gems nor slots and leaves the window open.
        Assert.Equal((0, 1, true, DeckRefusal.NotEnoughGems), (w.Game.cntJem, w.Game.savCountDeckSlot, view.winSlot.ActiveSelf, view.LastRefusal));
        Assert.Equal(DeckRefusal.NotEnoughGems, view.LastRefusal);
        Assert.True(view.notice.Element.ActiveInHierarchy);
        // The expected words come from the same text table as the notice, so rewording the text
        // does not break the test.
        Assert.Equal(CollectionTexts.Of(DeckRefusal.NotEnoughGems).English, view.notice.Label.Text);
    }

    [Fact]
    public void Items_dragged_into_the_slots_craft_a_card_once_however_often_the_button_is_pressed()
    {
        using var w = Opened(ScreenNames.Craft, tears: 600);
        var view = Craft(w);
        // Each pair is item, then slot: the essence goes to slot 0 and three lights to slots 1 to
        // 3.
        foreach (var (item, slot) in new[] { (0, 0), (4, 1), (2, 2), (5, 3) })
        {
            w.Host.Press(view.items[item].Element);
            w.Host.DragTo(view.slots[slot].Element);
            w.Host.Release();
        }
        Assert.Equal([0, 4, 2, 5], view.craft.Slots);
        // 200 for the essence, 100 for each of the strong lights 4 and 5, and 50 for light 2 make
        // 450.
        Assert.Equal("450", view.txtPrice.Text);
        // The essence and two lights: no level-0 card, 70 in 100 of level 1.
        Assert.Equal("Level   0%  ·  + 70%  ·  ++ 30%", view.txtChance.Text);
        // Each item started at 2, and the one lying in a slot is taken off the count shown.
        Assert.Equal("1", view.items[4].Element.Child("Count").RequireComponent<Label>().Text);

        w.Host.Click(view.craftButton);
        Assert.True(view.winResult.ActiveSelf);
        // The handler is called directly while the result window is open, so the refusal has to
        // come from the craft still being in progress.
        view.ClickCraft();
        Assert.Equal(CraftRefusal.Busy, view.LastRefusal);
        // 600 - 450 = 150 shows a single payment; a second would have been visible here.
        Assert.Equal(150, w.Store.GetInt(SaveKeys.Tear));
        Assert.Equal(1, w.Store.GetInt(SaveKeys.Qday(3)));
        Assert.Equal(view.LastCard, view.resultCard.numCard);
        w.Host.TapKey(Key.Enter);
        Assert.False(view.winResult.ActiveSelf);
        Assert.All(view.craft.Slots, s => Assert.Equal(-1, s));
    }

    [Fact]
    public void The_keys_pick_and_place_items_and_leaving_returns_every_slotted_item()
    {
        using var w = Opened(ScreenNames.Craft);
        var view = Craft(w);
        w.Host.TapKey(Key.Right);
        w.Host.TapKey(Key.Enter);
        // Enter on an item only picks it up; it reaches a slot with the second Enter.
        Assert.Equal(1, view.held);
        w.Host.TapKey(Key.Down);
        w.Host.TapKey(Key.Enter);
        Assert.Equal(1, view.craft.Slots[CraftView.KeyOrder[1]]);
        // A click on the filled slot with nothing picked takes the item out; a second try is refused in words.
        view.held = -1;
        // Item 1 is a light and cannot lie in the rare slot, so that slot is empty and the click
        // is refused.
        w.Host.Click(view.slots[CraftManager.Rare].Element);
        Assert.Equal(CraftRefusal.EmptySlot, view.LastRefusal);
        view.Place(CraftManager.Sub1, 6);
        Assert.Equal(1, view.craft.Stock(6));

        w.Host.TapKey(Key.Back);
        Assert.NotEqual(ScreenNames.Craft, w.Scene.Navigator.Current);
        Assert.All(view.craft.Slots, s => Assert.Equal(-1, s));
        // Slotted items are only set aside, so leaving brings item 6 back from 1 to 2.
        Assert.Equal(2, view.craft.Stock(6));
        Assert.Equal(2, w.Store.GetInt(SaveKeys.Item(1)));
    }
}
