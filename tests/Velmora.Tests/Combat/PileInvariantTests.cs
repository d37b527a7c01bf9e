using Velmora.Core;
namespace Velmora.Tests.Combat;

public class PileInvariantTests
{
    /// <summary>The cards that are somewhere (draw pile, hand, used pile), by card id.</summary>
    static List<int> Present(CombatWorld w) =>
        w.Dez.currCard.Select(e => e % 200).Concat(w.HandIds).Concat(w.Dez.usedCard.Select(e => e % 200)).ToList();

    static void AssertNothingGainedOrLost(CombatWorld w, string after)
    {
        var left = w.Dez.listDeck.GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());
        foreach (int id in Present(w))
        {
            Assert.True(left.GetValueOrDefault(id) > 0, $"after {after}: card {id} is there once more than the deck holds it");
            left[id]--;
        }
        Assert.True(left.Values.Sum() == w.Dez.cntLostCard,
            $"after {after}: {left.Values.Sum()} cards are missing but {w.Dez.cntLostCard} were drawn into a full hand");
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 30)]
    [InlineData(3, 18)]
    [InlineData(4, 14)]
    public void No_card_is_ever_duplicated_or_lost_across_the_piles(int seed, int deckSize)
    {
        using var w = new CombatWorld(seed);
        var rng = new Random(seed);
        // Duplicates in the deck on purpose: two copies of a card must stay two copies.
        w.StartBattle(Enumerable.Range(0, deckSize).Select(i => i % 9 * 3).ToArray());
        AssertNothingGainedOrLost(w, "the set-up");

        for (int step = 0; step < 120; step++)
        {
            string what;
            switch (rng.Next(6))
            {
                case 0:
                case 1:
                    int n = rng.Next(1, 7);
                    w.Run(w.Dez.DrawCard(n));
                    what = $"drawing {n}";
                    break;
                case 2:
                    w.Run(w.Dez.ThrowCards());
                    what = "discarding the hand";
                    break;
                case 3:
                    w.Dez.RefillCard();
                    what = "a refill";
                    break;
                case 4:
                    // A card is played the way card play does it: the slot hides and the card goes to the used pile burning.
                    var hand = w.Hand.ToList();
                    if (hand.Count == 0) continue;
                    var played = hand[rng.Next(hand.Count)];
                    played.Element.SetActive(false);
                    w.Dez.usedCard.Add(played.numCard + 200);
                    what = "a card played";
                    break;
                default:
                    w.Run(w.Dez.StartTurn());
                    what = "a turn start";
                    break;
            }
            AssertNothingGainedOrLost(w, $"step {step}, {what}");
            Assert.True(w.Hand.Count() <= w.Dez.HandSlots.Count());
        }

        // However the steps fell, end with a hand that overflows: the overflow is counted, not lost silently.
        w.Run(w.Dez.ThrowCards());
        w.Dez.ResetCard();
        w.Run(w.Dez.DrawCard(NewGame.HandSlots + 2));
        AssertNothingGainedOrLost(w, "an overflowing draw");
        Assert.Equal(NewGame.HandSlots, w.Hand.Count());
        Assert.Equal(2, w.Dez.cntLostCard);
    }
}
