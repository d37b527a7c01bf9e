/*
 * Covers where cards stand in the hand and what held cards do just by being there. The first tests
 * compare the fan's arithmetic with fixed numbers and then with real cards after their slide. The
 * others fill hand slots directly, call SortCard to recompute the static percentages on
 * StateCharacter, and check them and the armour gains they raise.
 */
using Velmora.Combat;
using Velmora.Layout.Battle;

namespace Velmora.Tests.Combat;

public class FanTests
{
    [Theory]
    [InlineData(1, new float[] { 0 }, new float[] { 0 }, new float[] { 0 })]
    [InlineData(2, new float[] { -45, 45 }, new float[] { -0.625f, -0.625f }, new float[] { 1.5f, -1.5f })]
    [InlineData(4, new float[] { -135, -45, 45, 135 }, new float[] { -5.625f, -0.625f, -0.625f, -5.625f }, new float[] { 4.5f, 1.5f, -1.5f, -4.5f })]
    [InlineData(5, new float[] { -180, -90, 0, 90, 180 }, new float[] { -10, -2.5f, 0, -2.5f, -10 }, new float[] { 6, 3, 0, -3, -6 })]
    public void The_hand_fans_out_90_apart_centred_on_0(int n, float[] xs, float[] ys, float[] turns)
    {
        for (int i = 0; i < n; i++)
        {
            // Places count down from n at the left to 1 at the right, hence n - i. For four cards
            // place 4 gives x = 90 * (2.5 - 4) = -135. The expected values fit a drop of x * x /
            // 3240, here 5.625, and a turn of -x / 30, here 4.5.
            var (x, y, z) = StateCharacter.FanPlace(n, n - i);
            Assert.Equal(xs[i], x, 4);
            Assert.Equal(ys[i], y, 4);
            Assert.Equal(turns[i], z, 4);
        }
    }

    [Fact]
    public void Sorted_cards_slide_to_their_places_in_the_scaled_hand()
    {
        using var w = new CombatWorld();
        w.StartBattle(0, 1, 2, 3);
        w.Run(w.Dez.DrawCard(4));
        // The cards are still moving until FanSlide has passed, so their positions are read a
        // little after it.
        w.Seconds(StateCharacter.FanSlide + 0.05);
        var hand = w.Hand.ToList();
        var fan = w.Dez.fan;
        for (int i = 0; i < 4; i++)
        {
            var card = hand[i].Element;
            var (x, y, turn) = fan.Place(4, 4 - i);
            Assert.Equal(x, card.LocalPosition.X, 3);
            Assert.Equal(y, card.LocalPosition.Y, 3);
            Assert.Equal(turn, card.LocalEulerAngles.Z, 3);
            // Local places are scaled by the hand's parent, so the distance on screen is x times
            // HandScale, measured from HandAt.
            Assert.Equal(CombatantsLayout.HandAt.X + x * CombatantsLayout.HandScale, card.WorldPosition.X, 2);
        }
        // Centred on the middle, left to right in slot order, the left ones turned the fan's way.
        Assert.Equal(0, hand.Sum(c => c.Element.LocalPosition.X), 2);
        Assert.True(hand[0].Element.LocalEulerAngles.Z > 0 && hand[3].Element.LocalEulerAngles.Z < 0);
        Assert.Equal(hand.Select(c => c.Element.LocalPosition.X).Order(), hand.Select(c => c.Element.LocalPosition.X));
    }

    [Theory]
    [InlineData(7, 7, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(8, 4, 4)]
    [InlineData(9, 5, 4)]
    [InlineData(10, 5, 5)]
    public void A_hand_of_more_than_a_row_stands_in_columns_of_two_the_first_behind(int n, int columns, int behind)
    {
        var fan = CombatantsLayout.Fan();
        var places = Enumerable.Range(0, n).Select(i => fan.Place(n, n - i)).ToList();
        Assert.Equal(columns, places.Select(p => p.x).Distinct().Count());
        // A hand that fits one row has no card behind another, so the column checks apply only
        // beyond RowMax.
        if (n <= fan.RowMax) return;
        Assert.Equal(behind, places.Count(p => p.y > places.Min(q => q.y) + 1));
        // Slots pair up as 0 and 1, 2 and 3, and so on. With 9 cards the last one has no partner
        // and stands in front, which gives 5 columns but only 4 cards behind.
        for (int i = 0; i + 1 < n; i += 2)
        {
            // Each column: the card behind, straight above the one in front, drawn before it.
            Assert.Equal(places[i].x, places[i + 1].x);
            Assert.Equal(fan.ColumnRaise, places[i].y - places[i + 1].y, 3);
        }
    }

    /// <summary>
    /// Every percentage starts at 100 and copies add up: two of card 33 make 100 + 30 + 30 = 160
    /// for poison. The self-cost figure falls instead, to 50 with card 30 alone.
    /// </summary>
    [Theory]
    [InlineData(new int[] { }, 100, 100, 100)]
    [InlineData(new[] { 33 }, 130, 100, 100)]
    [InlineData(new[] { 33, 33, 50 }, 160, 130, 100)]
    [InlineData(new[] { 30 }, 100, 100, 50)]
    [InlineData(new[] { 30, 132, 81 }, 100, 100, 20)]
    [InlineData(new[] { 0, 34, 50 }, 100, 130, 100)]
    public void Hand_held_cards_set_the_poison_armour_and_self_cost_percentages(int[] held, int pos, int def, int imm)
    {
        using var w = new CombatWorld();
        w.StartBattle();
        var slots = w.Dez.HandSlots.ToList();
        for (int i = 0; i < held.Length; i++)
        {
            slots[i].FillFromTable(held[i]);
            slots[i].Element.SetActive(true);
        }
        // The slots were filled by hand, so the percentages are up to date only after SortCard has
        // gone through the shown cards.
        w.Dez.SortCard();
        Assert.Equal((pos, def, imm), (StateCharacter.cntUpPos, StateCharacter.cntUpDef, StateCharacter.cntUpImm));
    }

    [Fact]
    public void A_hand_held_card_acts_only_while_it_is_in_hand()
    {
        using var w = new CombatWorld();
        w.StartBattle();
        var slot = w.Dez.HandSlots.First();
        slot.FillFromTable(50);
        slot.Element.SetActive(true);
        w.Dez.SortCard();
        w.Dez.AddDefence(10);
        Assert.Equal(13, w.Dez.currArmor);
        // Hiding the card is not enough: SortCard has to run again to drop its 30%. The first gain
        // is 10 * 1.3 = 13, the second a plain 10, which makes 23.
        slot.Element.SetActive(false);
        w.Dez.SortCard();
        w.Dez.AddDefence(10);
        Assert.Equal(23, w.Dez.currArmor);
    }

    /// <summary>
    /// Both factors multiply the gain and the fraction is dropped at the end: 7 * 1.2 * 1.3 = 10.92
    /// gives 10, and 3 * 1.3 = 3.9 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 100, 10, 10)]
    [InlineData(1.2f, 100, 10, 12)]
    [InlineData(1.2f, 130, 7, 10)]
    [InlineData(1f, 130, 3, 3)]
    public void Armour_gains_are_raised_by_the_relic_and_the_hand_in_single_precision(float perDef, int upDef, int def, int gained)
    {
        using var w = new CombatWorld();
        w.StartBattle();
        w.Dez.perDef = perDef;
        StateCharacter.cntUpDef = upDef;
        // Clearing the record first means that a defence sound found afterwards was played by this
        // gain.
        w.Host.Sound.Clear();
        w.Dez.AddDefence(def);
        Assert.Equal(gained, w.Dez.currArmor);
        Assert.Contains(w.Host.Sound.Played, p => p.clip.StartsWith("sfx/Defence"));
    }
}
