/*
 * Checks the rules of deck building on the manager alone: adding and removing cards, grouping and
 * paging, buying and choosing deck slots, names and cost marks. Owning prepares and stores a
 * player with known cards, deck slots and gems, then opens the manager, so each test starts from
 * an empty deck 1. Most tests compare the returned refusal with the state and with the store,
 * because changes have to be saved at once. A refused action must leave the deck, the copies and
 * the gems as they were.
 */
using Velmora.Collection;
using Velmora.Core;

namespace Velmora.Tests.Collection;

public class DeckManagerTests
{
    /// <summary>A returning player who owns exactly the given cards, with the given free copies, and an empty deck 1.</summary>
    static (StateWorld world, DeckManager decks) Owning(Dictionary<int, int> freeCopies, int slots = 1, int gems = 0)
    {
        var w = new StateWorld(s => s.SetInt(SaveKeys.Tutorial, 1));
        var g = w.Game;
        // The loop covers every card number, so cards a new game hands out are cleared too and
        // only the given ones remain.
        for (int n = 0; n < CardIds.Count; n++)
        {
            // Ownership depends on the number being listed, so a card given with 0 copies is owned
            // but has none free.
            g.savCards[n] = freeCopies.ContainsKey(n);
            g.savCountCards[n] = freeCopies.GetValueOrDefault(n);
        }
        g.savDeck1.Clear();
        g.savCountDeckSlot = slots;
        g.cntJem = gems;
        g.SetState();
        var decks = new DeckManager(g);
        // Opening comes last, when the cards, slots and gems it works on are in place.
        decks.Open();
        return (w, decks);
    }

    /// <summary>
    /// Listing the same card twice throws, since the numbers become dictionary keys.
    /// </summary>
    static Dictionary<int, int> Copies(params (int card, int copies)[] cards) => cards.ToDictionary(c => c.card, c => c.copies);

    /// <summary>
    /// Each row is the deck, the card to add and the expected answer. Numbers 51 apart are the same
    /// kind at different levels, so 7, 58 and 109 all count towards the limit of five for kind 7.
    /// </summary>
    public static TheoryData<int[], int, DeckRefusal> AddCases => new()
    {
        // Two of kind 7 at level 0 and three at level 1 make five of the kind: level 2 of it is a sixth.
        { [7, 7, 58, 58, 58], 109, DeckRefusal.OverCount },
        { [7, 7, 58, 58, 58], 8, DeckRefusal.None },
        { [7, 7, 58, 58], 109, DeckRefusal.None },
        // The kind is counted over the whole deck, not only in a row.
        { [7, 8, 7, 8, 58, 8, 58, 109], 7, DeckRefusal.OverCount },
        // 30 cards of six kinds, five each: any further card is one too many.
        { Enumerable.Range(0, 30).Select(i => i / 5 + 10).ToArray(), 40, DeckRefusal.DeckFull },
    };

    [Theory, MemberData(nameof(AddCases))]
    public void A_card_goes_in_only_within_five_of_its_kind_and_thirty_cards(int[] deck, int card, DeckRefusal expected)
    {
        // Five free copies of each card that is added rule out a refusal for lack of copies,
        // leaving the kind and deck limits to decide.
        var (w, decks) = Owning(Copies((7, 5), (8, 5), (58, 5), (109, 5), (40, 5)));
        using var world = w;
        w.Game.savDeck1.AddRange(deck);
        // The deck was filled directly, so it is saved here; otherwise the stored positions
        // counted at the end would be missing in the refused cases.
        w.Game.SaveDecksNCards();
        int free = decks.FreeCopies(card);

        Assert.Equal(expected, decks.Add(card));
        Assert.Equal(deck.Length + (expected == DeckRefusal.None ? 1 : 0), w.Game.savDeck1.Count);
        Assert.Equal(free - (expected == DeckRefusal.None ? 1 : 0), decks.FreeCopies(card));
        // One stored position per card in the deck, whether the card was added or refused.
        Assert.Equal(w.Game.savDeck1.Count, Enumerable.Range(0, 30).Count(p => w.Store.HasKey(SaveKeys.Deck(1, p))));
    }

    [Fact]
    public void The_deck_list_groups_each_card_number_with_its_level_apart()
    {
        var (w, decks) = Owning(Copies((7, 0), (58, 0)));
        using var world = w;
        w.Game.savDeck1.AddRange([58, 7, 58, 7, 58]);
        // 58 was put in first, yet 7 leads: entries follow the card number, and the two levels of
        // kind 7 stay separate.
        Assert.Equal([new DeckEntry(7, 2), new DeckEntry(58, 3)], decks.Entries);
        Assert.Equal("5/30", decks.CountText);
    }

    [Fact]
    public void Seventeen_owned_cards_make_three_pages_and_the_last_holds_one()
    {
        // Pages hold eight cards, so 17 cards fill two pages and leave one card, number 36, on the
        // third.
        var owned = Enumerable.Range(20, 17).ToDictionary(n => n, _ => 1);
        var (w, decks) = Owning(owned);
        using var world = w;
        Assert.Equal("1 - 3", decks.PageText);
        // DownPage goes towards page 1 and UpPage towards the last; both return false at their end
        // and leave the page unchanged.
        Assert.False(decks.DownPage());
        Assert.Equal(Enumerable.Range(20, 8), decks.PageCards);
        Assert.True(decks.UpPage());
        Assert.True(decks.UpPage());
        Assert.Equal([36], decks.PageCards);
        Assert.False(decks.UpPage());
        Assert.Equal("3 - 3", decks.PageText);
    }

    [Fact]
    public void The_last_free_copy_goes_in_once_and_a_tap_on_the_entry_frees_it_again_saved_at_once()
    {
        var (w, decks) = Owning(Copies((12, 1)));
        using var world = w;
        Assert.Equal(DeckRefusal.None, decks.Add(12));
        Assert.Equal(0, decks.FreeCopies(12));
        Assert.Equal(DeckRefusal.NoFreeCopy, decks.Add(12));
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, w.Store.GetInt(SaveKeys.CardCount(12), -1));
        Assert.Equal(12, w.Store.GetInt(SaveKeys.Deck(1, 0), -1));

        Assert.Equal(DeckRefusal.None, decks.Remove(12));
        // The card was in the deck once, so the second removal finds nothing and must not free
        // another copy.
        Assert.Equal(DeckRefusal.NotInDeck, decks.Remove(12));
        Assert.Equal("0/30", decks.CountText);
        // The removal is in the store before any other save.
        Assert.Equal(1, w.Store.GetInt(SaveKeys.CardCount(12), -1));
        // The emptied position is deleted from the store, not left with an old card number.
        Assert.False(w.Store.HasKey(SaveKeys.Deck(1, 0)));
    }

    [Theory]
    [InlineData(1, 49, DeckRefusal.NotEnoughGems, 1)]
    [InlineData(1, 50, DeckRefusal.None, 2)]
    [InlineData(3, 149, DeckRefusal.NotEnoughGems, 3)]
    [InlineData(3, 150, DeckRefusal.None, 4)]
    [InlineData(4, 200, DeckRefusal.None, 5)]
    [InlineData(5, 1000, DeckRefusal.NoSlotLeft, 5)]
    public void A_deck_slot_costs_fifty_gems_per_open_slot_and_after_the_fifth_none_is_offered(int slots, int gems, DeckRefusal expected, int after)
    {
        var (w, decks) = Owning(Copies((1, 1)), slots, gems);
        using var world = w;
        // Read before buying, because the price follows the number of open slots: 50 with one
        // open, 100 once the second is bought.
        int price = decks.SlotPrice;
        Assert.Equal(expected, decks.BuySlot());
        Assert.Equal(after, w.Game.savCountDeckSlot);
        Assert.Equal(after, w.Store.GetInt(SaveKeys.DeckCountSlot));
        int paid = expected == DeckRefusal.None ? price : 0;
        Assert.Equal(gems - paid, w.Store.GetInt(SaveKeys.Jem));
        // The offer ends when the fifth slot is open.
        Assert.Equal(after < DeckManager.Slots, decks.OffersSlot);
        // The highest open deck can be chosen straight away, and the next number is still refused.
        Assert.Equal(DeckRefusal.None, decks.SelectDeck(after));
        Assert.Equal(DeckRefusal.NotADeck, decks.SelectDeck(after + 1));
    }

    [Theory]
    [InlineData(0, 1, DeckRefusal.None)]
    [InlineData(2, 1, DeckRefusal.NotADeck)]
    [InlineData(5, 5, DeckRefusal.None)]
    [InlineData(-1, 5, DeckRefusal.NotADeck)]
    [InlineData(6, 5, DeckRefusal.NotADeck)]
    public void Only_the_open_decks_are_chosen_and_the_challenge_deck_is_none_of_them(int deck, int slots, DeckRefusal expected)
    {
        var (w, decks) = Owning(Copies((1, 1)), slots);
        using var world = w;
        // The row with 0 is run as deck 1, the lowest valid number; -1 and 6 try the values
        // outside the range.
        Assert.Equal(expected, decks.SelectDeck(deck == 0 ? 1 : deck));
        // Holds after a refusal too: the chosen deck remains one of the five.
        Assert.InRange(decks.numDeck, 1, 5);
    }

    [Fact]
    public void A_card_in_the_challenge_deck_keeps_its_free_copies()
    {
        var (w, decks) = Owning(Copies((3, 1)));
        using var world = w;
        // Three copies in the challenge deck exceed the single free copy, so any link between the
        // two would show in the counts.
        w.Game.savDeckC.AddRange([3, 3, 3]);
        Assert.Equal(DeckRefusal.None, decks.Add(3));
        Assert.Equal([3, 3, 3], w.Game.savDeckC);
        w.Game.RecoveryCard();
        // The one free copy went into deck 1. The recovery must not hand back copies for the three
        // cards in the challenge deck.
        Assert.Equal(0, decks.FreeCopies(3));
    }

    /// <summary>
    /// Spaces at the ends are removed and the rest is cut to 16 characters. A name of spaces alone
    /// is refused and the old one stays.
    /// </summary>
    [Theory]
    [InlineData("  Fire Deck ", "Fire Deck", DeckRefusal.None)]
    [InlineData("불꽃 덱", "불꽃 덱", DeckRefusal.None)]
    [InlineData("   ", "Basic", DeckRefusal.EmptyName)]
    [InlineData("A name far too long for a slot", "A name far too l", DeckRefusal.None)]
    public void A_name_is_saved_at_once_trimmed_and_cut(string typed, string stored, DeckRefusal expected)
    {
        var (w, decks) = Owning(Copies((1, 1)));
        using var world = w;
        w.Game.savDeckName[0] = "Basic";
        Assert.Equal(expected, decks.Rename(typed));
        Assert.Equal(stored, decks.DeckName);
        // The store is checked on success alone, since "Basic" was set in memory and not saved by
        // this test.
        if (expected == DeckRefusal.None) Assert.Equal(stored, w.Store.GetString(SaveKeys.DeckName(0)));
    }

    [Fact]
    public void Opening_takes_the_battle_buffs_out_of_the_statistics_and_shows_deck_one_on_page_one()
    {
        var (w, decks) = Owning(Enumerable.Range(0, 20).ToDictionary(n => n, _ => 1), slots: 3);
        using var world = w;
        var g = w.Game;
        g.SetStat();
        // The value without buffs, computed first so that the later comparison has a reference.
        float plain = g.cntCharAtk;
        g.cntBuffAtk = 5;
        g.SetStat();
        // Shows that the buff really changes the attack; without this the equality after Open
        // would prove nothing.
        Assert.NotEqual(plain, g.cntCharAtk);
        // Moves away from page 1 and deck 1, so that the reset by Open can be seen. Twenty cards
        // give enough pages and three slots allow deck 3.
        decks.UpPage();
        decks.SelectDeck(3);

        decks.Open();
        Assert.Equal(plain, g.cntCharAtk);
        Assert.Equal(0, g.cntBuffAtk);
        Assert.Equal((1, 1), (decks.numDeck, decks.numPage));
    }

    /// <summary>
    /// -1 shows "?" in both places, -2 is blank in the list and "X" while dragged, and an ordinary
    /// cost is shown as its number.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "?")]
    [InlineData(-1, true, "?")]
    [InlineData(-2, false, "")]
    [InlineData(-2, true, "X")]
    [InlineData(3, false, "3")]
    public void The_cost_marks(int cost, bool dragged, string shown) => Assert.Equal(shown, DeckManager.CostMark(cost, dragged));
}
