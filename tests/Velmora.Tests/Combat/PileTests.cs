/*
 * Checks how cards move between the draw pile, the hand and the used pile, and what a turn start
 * and a new battle reset. Battle starts a fight with a given deck; Piles then overwrites both
 * piles and empties the hand, and Hold fills hand slots, so Hold has to come after Piles. A card
 * is in the hand when its slot is active. A pile entry is a card id, plus 200 if the card is
 * burning, so entry % 200 gives the id. Draws, discards, buffs and turn starts are run to their
 * end through w.Run.
 */
using Velmora.Combat;
using Velmora.Core;

namespace Velmora.Tests.Combat;

public class PileTests
{
    /// <summary>
    /// Called without arguments it passes an empty deck, for tests that set the piles themselves.
    /// </summary>
    static CombatWorld Battle(params int[] deck)
    {
        var w = new CombatWorld();
        w.StartBattle(deck);
        return w;
    }

    /// <summary>Sets the piles as given (the battle deck is everything in them) and empties the hand.</summary>
    static void Piles(CombatWorld w, int[] draw, int[] used)
    {
        // Hiding a slot is enough to take its card out of the hand.
        foreach (var card in w.Dez.HandSlots) card.Element.SetActive(false);
        w.Dez.currCard = draw.ToList();
        w.Dez.usedCard = used.ToList();
        // The deck list holds plain ids, so the burning mark is taken off: 212 becomes 12.
        w.Dez.listDeck = draw.Concat(used).Select(e => e % 200).ToList();
    }

    /// <summary>
    /// Puts the ids into the hidden slots in slot order, filling each slot before showing it. There
    /// must be at least as many hidden slots as ids.
    /// </summary>
    static void Hold(CombatWorld w, params int[] ids)
    {
        var free = w.Dez.HandSlots.Where(c => !c.Element.ActiveSelf).GetEnumerator();
        foreach (int id in ids)
        {
            free.MoveNext();
            free.Current.FillFromTable(id);
            free.Current.Element.SetActive(true);
        }
    }

    [Fact]
    public void A_short_draw_pile_is_refilled_from_the_used_pile_and_the_draw_goes_on()
    {
        using var w = Battle();
        // The draw takes 3 and 4, shuffles the six used cards in and takes three more, leaving 3
        // in the draw pile. Which three is random, so the hand and the pile are compared together
        // as the sorted ids 3 to 10.
        Piles(w, [3, 4], [5, 6, 7, 8, 9, 10]);
        w.Run(w.Dez.DrawCard(5));
        var hand = w.HandIds;
        Assert.Equal(5, hand.Count);
        Assert.Equal([3, 4], hand.Take(2));
        Assert.Empty(w.Dez.usedCard);
        Assert.Equal(3, w.Dez.currCard.Count);
        Assert.Equal(Enumerable.Range(3, 8), hand.Concat(w.Dez.currCard).Order());
        Assert.Equal("3", w.Dez.txtCurrCardCount.Text);
        Assert.Equal("0", w.Dez.txtUsedCardCount.Text);
    }

    [Fact]
    public void Drawing_from_two_empty_piles_draws_nothing_but_still_sorts_and_sounds()
    {
        using var w = Battle();
        Piles(w, [], []);
        // Sounds from the battle's start are dropped, so the shuffle sound found below belongs to
        // this draw.
        w.Host.Sound.Clear();
        w.Run(w.Dez.DrawCard(3));
        Assert.Empty(w.Hand);
        Assert.False(w.Dez.trnFrize.ActiveSelf);
        Assert.Contains(w.Host.Sound.Played, p => p.clip == "sfx/CardShurffle1");
    }

    [Fact]
    public void Cards_drawn_into_a_full_hand_leave_the_draw_pile_and_the_battle()
    {
        using var w = Battle();
        Piles(w, [20, 21, 22, 23], [24]);
        // One slot is left free and three cards are asked for. Card 20 takes the slot, 21 and 22
        // leave the draw pile without reaching the used pile and are counted as lost, and 23
        // stays. The used pile is not touched, since the draw pile was long enough.
        Hold(w, Enumerable.Repeat(0, NewGame.HandSlots - 1).ToArray());
        w.Run(w.Dez.DrawCard(3));
        Assert.Equal(NewGame.HandSlots, w.Hand.Count());
        Assert.Equal(20, w.Hand.Last().numCard);
        Assert.Equal([23], w.Dez.currCard);
        Assert.Equal([24], w.Dez.usedCard);
        Assert.Equal(2, w.Dez.cntLostCard);
    }

    [Fact]
    public void A_burning_entry_is_drawn_burning_and_discarded_plain()
    {
        using var w = Battle();
        // Entry 212 is card 12 burning, and it has to come through a refill because the draw pile
        // is empty. Discarding writes back 12 without the 200, so the mark lasts for one stay in
        // the hand.
        Piles(w, [], [212]);
        w.Run(w.Dez.DrawCard(1));
        var card = Assert.Single(w.Hand);
        Assert.Equal(12, card.numCard);
        Assert.True(card.isBurn);
        Assert.True(card.Element.Child("Burn").ActiveSelf);
        w.Run(w.Dez.ThrowCards());
        Assert.Empty(w.Hand);
        Assert.Equal([12], w.Dez.usedCard);
    }

    [Fact]
    public void A_refused_draw_leaves_the_piles_and_the_overlay_up_until_the_hand_is_sorted()
    {
        using var w = Battle();
        Piles(w, [1, 2], []);
        // A refused draw stops before the sort that would lower the overlay, so the overlay stays
        // up until SortCard is called.
        w.Dez.cantDraw = true;
        w.Run(w.Dez.DrawCard(2));
        Assert.Empty(w.Hand);
        Assert.Equal([1, 2], w.Dez.currCard);
        Assert.True(w.Dez.trnFrize.ActiveSelf);
        w.Dez.SortCard();
        Assert.False(w.Dez.trnFrize.ActiveSelf);
    }

    /// <summary>
    /// Ids fall into three bands of 51: 0 to 50, 51 to 101 and 102 to 152. The band is found after
    /// the burning mark is removed, so 352 is 152 burning and stays in the top band, and the
    /// replacement burns too.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 50)]
    [InlineData(50, 0, 50)]
    [InlineData(51, 51, 101)]
    [InlineData(101, 51, 101)]
    [InlineData(102, 102, 152)]
    [InlineData(352, 102, 152)]
    [InlineData(251, 51, 101)]
    public void Confusion_swaps_each_drawn_card_for_one_of_the_same_upgrade_level(int entry, int low, int high)
    {
        using var w = Battle();
        w.Dez.isConfusion = true;
        var card = w.Dez.HandSlots.First();
        var seen = new HashSet<int>();
        // FillDrawnCard is called directly on one slot, so no pile changes between the 40 rounds.
        for (int i = 0; i < 40; i++)
        {
            w.Dez.FillDrawnCard(card, entry);
            Assert.InRange(card.numCard, low, high);
            Assert.Equal(entry >= 200, card.isBurn);
            seen.Add(card.numCard);
        }
        Assert.True(seen.Count > 10, "the replacement is drawn at random");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(14, false)]
    [InlineData(30, false)]
    public void Dizziness_gives_a_playable_drawn_card_a_random_cost_from_0_to_3(int id, bool changes)
    {
        using var w = Battle();
        w.Dez.isDizzy = true;
        var card = w.Dez.HandSlots.First();
        // The table cost is what cards 14 and 30 must keep through all rounds.
        int table = w.Game.dbCards[id].Int("cost");
        var costs = new HashSet<int>();
        // With four equally likely costs, 60 rounds would miss one of them about once in eight
        // million runs.
        for (int i = 0; i < 60; i++)
        {
            w.Dez.FillDrawnCard(card, id);
            costs.Add(card.costCard);
        }
        if (changes) Assert.Equal([0, 1, 2, 3], costs.Order());
        else Assert.Equal([table], costs);
    }

    [Fact]
    public void With_the_draw_relic_each_draw_heals_by_the_cards_asked_for()
    {
        using var w = Battle();
        Piles(w, [1], []);
        StateCharacter.currHP = 50;
        StateCharacter.isDrawHP = true;
        // Four cards are asked for and one exists. The heal follows the request, 50 + 4 = 54, not
        // the single card drawn.
        w.Run(w.Dez.DrawCard(4));
        Assert.Single(w.Hand);
        Assert.Equal(54, StateCharacter.currHP);
    }

    /// <summary>
    /// Kept armour is armour * share / 100, rounded down, with the share capped at 100: 7 at 50
    /// gives 3, and 40 at 150 gives 40.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 15)]
    [InlineData(30, 0, 0)]
    [InlineData(7, 50, 3)]
    [InlineData(25, 100, 25)]
    [InlineData(40, 150, 40)] // stacked hardening keeps all the armour, never more
    public void At_the_turn_start_armour_keeps_only_the_hardening_share(int armour, int hard, int kept)
    {
        using var w = Battle(0, 1, 2, 3, 4, 5, 6);
        w.Dez.currArmor = armour;
        // The buff has to be in place before StartTurn, which is where the armour is cut.
        if (hard > 0) w.Run(w.Dez.AddBuff((int)BuffId.Hard, hard));
        w.Run(w.Dez.StartTurn());
        Assert.Equal(kept, w.Dez.currArmor);
    }

    [Fact]
    public void A_turn_start_refills_cost_and_draws_the_first_turn_count_then_five()
    {
        using var w = Battle(Enumerable.Range(0, 20).ToArray());
        // The one-off count of 3 serves this turn and is then put back to DrawPerTurn. Cost and
        // cards used are set to wrong values so that their reset shows.
        w.Dez.cntNextDraw = 3;
        StateCharacter.currCost = 0;
        StateCharacter.cntUseCardCurrTurn = 4;
        w.Run(w.Dez.StartTurn());
        Assert.Equal(3, StateCharacter.currCost);
        Assert.Equal("3", w.Dez.txtCost.Text);
        Assert.Equal(3, w.Dez.trnCost.Children.Count(c => c.ActiveSelf));
        Assert.Equal(0, StateCharacter.cntUseCardCurrTurn);
        Assert.Equal(3, w.Hand.Count());
        Assert.Equal(StateCharacter.DrawPerTurn, w.Dez.cntNextDraw);
        // The hand is emptied first, so the 5 counted after the next start are all new draws.
        w.Run(w.Dez.ThrowCards());
        w.Run(w.Dez.StartTurn());
        Assert.Equal(5, w.Hand.Count());
    }

    /// <summary>
    /// Choices 1 to 5 pick the saved decks and -1 picks savDeckC. Choice 0 matches none of them and
    /// leaves the deck that Battle started with, [7].
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 1 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(3, new[] { 3, 3, 3 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(5, new[] { 5, 5 })]
    [InlineData(-1, new[] { 9, 9, 9, 9 })]
    [InlineData(0, new[] { 7 })]
    public void The_battle_deck_is_a_shuffled_copy_of_the_chosen_deck(int select, int[] expected)
    {
        using var w = Battle(7);
        var g = w.Game;
        (g.savDeck1, g.savDeck2, g.savDeck3, g.savDeck4, g.savDeck5, g.savDeckC) = ([1, 1], [2], [3, 3, 3], [4], [5, 5], [9, 9, 9, 9]);
        g.numSelectDeck = select;
        w.Dez.ResetCard();
        Assert.Equal(expected, w.Dez.listDeck);
        Assert.Equal(expected, w.Dez.currCard.Order());
        Assert.Empty(w.Dez.usedCard);
        // Adding to the battle deck must not reach the saved deck, which it would if both were the
        // same list.
        w.Dez.listDeck.Add(99);
        Assert.DoesNotContain(99, select switch { 1 => g.savDeck1, 2 => g.savDeck2, 3 => g.savDeck3, 4 => g.savDeck4, 5 => g.savDeck5, -1 => g.savDeckC, _ => [] });
    }

    [Fact]
    public void The_shuffle_puts_every_card_everywhere()
    {
        using var w = Battle();
        w.Game.savDeck1 = Enumerable.Range(0, 10).ToList();
        var firsts = new HashSet<int>();
        // Looks at the top card of 200 shuffles. With a fair shuffle, one of the ten cards would
        // be missing there in about 7 of a billion runs.
        for (int i = 0; i < 200; i++)
        {
            w.Dez.ResetCard();
            firsts.Add(w.Dez.currCard[0]);
        }
        Assert.Equal(10, firsts.Count);
    }

    [Fact]
    public void The_draw_pile_picture_sinks_as_the_pile_empties()
    {
        using var w = Battle(Enumerable.Range(0, 8).ToArray());
        Assert.Equal(0, w.Dez.imgDeck.LocalPosition.Y, 3);
        // Changing the list alone does not move the picture; SetCardCount does. With 6 of 8 cards
        // gone it stands at -105, and with none left at the full DeckSink.
        w.Dez.currCard.RemoveRange(0, 6);
        w.Dez.SetCardCount();
        Assert.Equal(-105, w.Dez.imgDeck.LocalPosition.Y, 3);
        w.Dez.currCard.Clear();
        w.Dez.SetCardCount();
        Assert.Equal(-StateCharacter.DeckSink, w.Dez.imgDeck.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_new_battle_keeps_HP_and_clears_armour_buffs_hand_and_piles()
    {
        using var w = Battle(Enumerable.Range(0, 9).ToArray());
        w.Run(w.Dez.StartTurn());
        w.Dez.currArmor = 12;
        w.Run(w.Dez.AddBuff((int)BuffId.AtkUp, 2));
        StateCharacter.currHP = 40;
        w.Dez.dmgBurn = 4;
        // The reset runs over several steps, so the test waits for it to finish before reading
        // anything.
        var reset = w.Dez.ResetCharacter();
        Assert.True(w.Host.RunUntil(() => !reset.IsRunning, 5));
        Assert.Equal(40, StateCharacter.currHP);
        Assert.Equal(0, w.Dez.currArmor);
        Assert.Empty(w.Dez.listBuff);
        Assert.Equal(0f, w.Game.cntBuffAtk);
        Assert.Empty(w.Hand);
        Assert.Equal(9, w.Dez.currCard.Count);
        Assert.Empty(w.Dez.usedCard);
        // The burn damage goes back to its base of 1, not to 0.
        Assert.Equal(1, w.Dez.dmgBurn);
    }
}
