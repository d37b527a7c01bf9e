/*
 * Measures the hand and the card piles by their real transforms. Corners turns a box into world
 * points, which are then held against the screen's edges or passed to Covers to see whether a
 * later card hides them. Battle opens the same seeded stage for each test, and SetHand puts in the
 * cards to be measured. The key tests tap number keys and read w.Input.held, putting each card
 * back before they pick the next. The list from SetHand keeps its order after a card is played, so
 * its indexes name the cards as dealt and not their present places.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Battle;

/// <summary>A hand of one to ten cards as the battle screen lays it out: every card wholly on the screen, every
/// card's cost, name and key hint clear of the cards drawn over it, and the key hints naming the keys that pick.</summary>
public class HandTests
{
    const int Strike = 0, Guard = 34;
    /// <summary>The longest names, some of them two lines on the card, with Strike and Guard between.</summary>
    static readonly int[] LongNames = [113, 106, 143, 112, Strike, 126, 128, 146, Guard, 113];

    static BattleWorld Battle()
    {
        var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        return w;
    }

    /// <summary>
    /// Twenty cases: ten hand sizes on two screens. Both screens are 16:9, so they differ in scale
    /// and not in shape. The order of the values must match the parameters of the theory that takes
    /// them.
    /// </summary>
    public static TheoryData<int, int, int> Hands()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
            for (int n = 1; n <= 10; n++) data.Add(n, width, height);
        return data;
    }

    /// <summary>The corners of a box (design units, in the element's own space) in world space.</summary>
    static Vec2[] Corners(Element e, float x, float y, float w, float h)
    {
        // Each corner is transformed by itself, so a tilted card gives its true outline. The
        // centre goes in as a fifth point to catch a cover that crosses the middle of the box and
        // misses its corners.
        var m = e.WorldTransform;
        return [m.Apply(new(x - w / 2, y - h / 2)), m.Apply(new(x + w / 2, y - h / 2)), m.Apply(new(x - w / 2, y + h / 2)),
            m.Apply(new(x + w / 2, y + h / 2)), m.Apply(new(x, y))];
    }

    /// <summary>
    /// The point is brought into the card's own space, so a tilted card is tested by its real edges
    /// and not by an upright box around it. A point exactly on the edge is not covered: on a card
    /// 200 wide, x 99 is inside and x 100 is not.
    /// </summary>
    static bool Covers(Element card, Vec2 world)
    {
        var p = card.WorldTransform.Inverse().Apply(world);
        return Math.Abs(p.X) < card.Width / 2 && Math.Abs(p.Y) < card.Height / 2;
    }

    /// <summary>What must stay in view of a hand card: its cost, the words of its name and its key hint.</summary>
    static IEnumerable<(string part, Vec2[] corners)> MustShow(Element card)
    {
        // The width is that of the text, not of the label's box, so a later card may cover the
        // empty part of the box but not the words.
        var cost = card.Child("Cost").RequireComponent<Label>();
        yield return ("cost", Corners(card, CardViewLayout.CostAt.X, CardViewLayout.CostAt.Y, cost.TextWidth, cost.Height));
        var name = card.Child("Name").RequireComponent<Label>();
        yield return ("name", Corners(card, CardViewLayout.NameAt.X, CardViewLayout.NameAt.Y, name.TextWidth, name.Height));
        var key = card.Child(CombatantsLayout.KeyHintName);
        yield return ("key", Corners(card, key.LocalPosition.X, key.LocalPosition.Y, key.Width, key.Height));
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void Every_card_of_the_hand_lies_on_the_screen_with_its_cost_name_and_key_in_view(int n, int width, int height)
    {
        using var w = Battle();
        // The size is set before any corner is converted, because DesignToScreen must answer in
        // pixels of the screen under test.
        w.Host.Runtime.Input.SetScreenSize(width, height);
        var hand = w.SetHand(LongNames.Take(n).ToArray());
        w.Host.Step(5);
        var input = w.Host.Runtime.Input;
        for (int i = 0; i < n; i++)
        {
            var card = hand[i].Element;
            foreach (var corner in Corners(card, 0, 0, card.Width, card.Height))
            {
                var px = input.DesignToScreen(corner);
                Assert.True(px.X >= 0 && px.X <= width && px.Y >= 0 && px.Y <= height, $"card {i + 1} of {n} reaches {px} off the {width}x{height} screen");
            }
            // A hint that is switched off could still pass the cover check below by its position
            // alone, so it must first be shown.
            Assert.True(card.Child(CombatantsLayout.KeyHintName).ActiveSelf);
            // Later slots draw over earlier ones.
            foreach (var (part, corners) in MustShow(card))
                for (int j = i + 1; j < n; j++)
                    Assert.False(corners.Any(c => Covers(hand[j].Element, c)), $"card {j + 1} of {n} covers the {part} of card {i + 1}");
        }
    }

    [Fact]
    public void The_draw_and_used_piles_stay_wholly_on_the_screen_however_far_the_draw_pile_sinks()
    {
        using var w = Battle();
        var dez = w.Dez;
        var controls = w.Scene.Battle.Controls;
        // The two ends of the pile's travel: a full deck, then no card left to draw.
        foreach (int left in new[] { dez.listDeck.Count, 0 })
        {
            // Take and ToList build a new list, so the deck itself keeps its cards for the next
            // round. SetCardCount has to follow, since the pile is measured right after it.
            dez.currCard = dez.listDeck.Take(left).ToList();
            dez.SetCardCount();
            foreach (var pile in new[] { dez.imgDeck, controls.Child("UsedPile") })
            foreach (var corner in Corners(pile, 0, 0, pile.Width, pile.Height))
                Assert.True(Math.Abs(corner.X) <= InputSystem.DesignWidth / 2 && Math.Abs(corner.Y) <= InputSystem.DesignHeight / 2,
                    $"{pile.Name} reaches {corner} with {left} cards left to draw");
        }
    }

    [Fact]
    public void Each_key_hint_names_the_key_that_picks_its_card_and_the_hints_follow_the_setting()
    {
        using var w = Battle();
        var hand = w.SetHand(Enumerable.Repeat(Strike, 10).ToArray());
        w.Host.Step();
        for (int i = 0; i < hand.Count; i++)
        {
            var hint = hand[i].Element.Child(CombatantsLayout.KeyHintName).RequireComponent<Label>().Text;
            // Turns the printed digit into an index of NumberKeys: "1" gives 10 % 10 = 0 and "0"
            // gives 9 % 10 = 9, the tenth card.
            var key = BattleInput.NumberKeys[(int.Parse(hint) + 9) % 10];
            w.Host.TapKey(key);
            Assert.Same(hand[i].Element, w.Input.held?.Element);
            // The card goes back before the next key, so each pick starts with nothing held.
            w.Host.TapKey(Key.Back);
            Assert.Null(w.Input.held);
        }
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"],
            hand.Select(c => c.Element.Child(CombatantsLayout.KeyHintName).RequireComponent<Label>().Text));

        // A card played closes the hand up: the card after it takes its number.
        w.Host.TapKey(Key.D2);
        w.Host.TapKey(Key.Enter);
        w.Settle();
        // Here hand[1] is the card just played, and hand[2], dealt third, now stands second.
        Assert.False(hand[1].Element.ActiveSelf);
        Assert.Equal("2", hand[2].Element.Child(CombatantsLayout.KeyHintName).RequireComponent<Label>().Text);
        Assert.False(hand[1].Element.Child(CombatantsLayout.KeyHintName).ActiveSelf);

        Comfort.KeyHints = false;
        // The setting is read back from the cards only after a frame has passed.
        w.Host.Step();
        Assert.All(hand, c => Assert.False(c.Element.Child(CombatantsLayout.KeyHintName).ActiveSelf));
        // The keys still pick without their hints.
        w.Host.TapKey(Key.D1);
        Assert.Same(hand[0].Element, w.Input.held?.Element);
    }

    /// <summary>
    /// Takes the element's whole outline, tilt included, in design units around the screen's
    /// middle; a corner exactly on the edge still counts as on the screen.
    /// </summary>
    static bool OnScreen(Element e) => Corners(e, 0, 0, e.Width, e.Height)
        .All(c => Math.Abs(c.X) <= InputSystem.DesignWidth / 2 && Math.Abs(c.Y) <= InputSystem.DesignHeight / 2);

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void A_card_hovered_where_it_shows_or_picked_by_its_key_rises_whole_on_the_screen(int n)
    {
        using var w = Battle();
        var hand = w.SetHand(LongNames.Take(n).ToArray());
        // One preview element serves the whole hand, so the loop also compares its name to prove
        // that it has changed to the hovered card.
        var preview = w.Scene.Battle.Root.Child("Effects/HoverCard");
        var input = w.Host.Runtime.Input;
        for (int i = 0; i < n; i++)
        {
            // Over the top of its face, which shows whether it stands in front or behind.
            var card = hand[i].Element;
            input.PointerMove(input.DesignToScreen(card.WorldTransform.Apply(new Vec2(0, CardViewLayout.NameAt.Y))));
            w.Host.Step(2);
            Assert.True(preview.ActiveSelf, $"card {i + 1} of {n} shows no preview");
            Assert.Equal(hand[i].nameCard, preview.Child("Name").RequireComponent<Label>().Text);
            Assert.True(OnScreen(preview), $"the preview of card {i + 1} of {n} leaves the screen");
        }
        // Parks the pointer near a corner of the screen, away from the hand, so that hovering
        // plays no part in the key picks below.
        input.PointerMove(new Vec2(5, 5));
        for (int i = 0; i < n; i++)
        {
            w.Host.TapKey(BattleInput.NumberKeys[i]);
            Assert.Same(hand[i].Element, w.Input.held?.Element);
            // A held card is drawn by the cursor, so the cursor's element is the one measured.
            Assert.True(OnScreen(w.Cursor.Element), $"picked card {i + 1} of {n} leaves the screen");
            w.Host.TapKey(Key.Back);
        }
    }
}
