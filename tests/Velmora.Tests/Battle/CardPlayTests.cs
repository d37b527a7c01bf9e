/*
 * Plays cards with the pointer in a headless battle and checks HP, armour, cost and the hand
 * afterwards. A test builds a BattleWorld, mostly through Three, replaces the drawn hand with
 * SetHand, drags or presses a card and releases it. Effects run as timed sequences, so results are
 * read only after Settle or RunUntil. A played card is recognised by its element being hidden, a
 * refused one by its still being shown. Cost, HP and the count of cards played are static on
 * StateCharacter, so they belong to the class and not to one world, and tests must not overlap.
 */
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.Battle;

/// <summary>Cards played through the real hand: dragged with the pointer, dropped where they can or cannot be used.</summary>
public class CardPlayTests
{
    // Card ids of the table used below.
    const int Strike = 0, Sweep = 1, Flurry = 3, Whirlwind = 14, NumbingSap = 30, Guard = 34, Bulwark = 49;

    /// <summary>
    /// Opens stage 1 with its monster pool cut down to monster 2, which gives three monsters; the
    /// assert guards that, since tests index into them. The deck only serves to reach the first
    /// turn, as SetHand then replaces the hand and piles. The caller disposes the world.
    /// </summary>
    static BattleWorld Three(int seed = 11)
    {
        var w = new BattleWorld(seed, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Strike, Strike, Strike, Strike, Guard]);
        Assert.Equal(3, w.Monsters.Count);
        return w;
    }

    [Fact]
    public void A_card_dragged_onto_a_monster_is_played_and_one_dropped_on_the_hand_is_not()
    {
        using var w = Three();
        var hand = w.SetHand(Strike, Strike);
        var monster = w.Monsters[1];
        int cost = StateCharacter.currCost;

        // Dropping on the neighbouring card is a drop on the hand, which must cost nothing and
        // hurt nobody.
        w.Drag(hand[0], hand[1].Element);
        w.Settle();
        Assert.True(hand[0].Element.ActiveSelf, "a card dropped back on the hand stays in it");
        Assert.Equal(1f, hand[0].Element.Alpha);
        Assert.Equal(cost, StateCharacter.currCost);
        Assert.Equal(monster.maxHP, monster.currHP);
        Assert.Empty(w.Dez.usedCard);

        // The same card is used again, which also shows that the refused drop left it playable.
        w.Drag(hand[0], monster.Element);
        w.Settle();
        Assert.False(hand[0].Element.ActiveSelf);
        Assert.Equal(cost - 1, StateCharacter.currCost);
        // HP stops at zero, so a blow stronger than the monster's full HP still matches.
        Assert.Equal(Math.Max(0, monster.maxHP - hand[0]._atk), monster.currHP);
        // The used pile takes the card under its burning id, the plain id plus BurnOffset, not as
        // it was in the hand.
        Assert.Equal([Strike + CardIds.BurnOffset], w.Dez.usedCard);
        Assert.False(w.Cursor.Element.ActiveSelf, "the cursor is put away after the release");
    }

    [Fact]
    public void A_card_aimed_at_Dez_is_played_on_Dez_and_not_on_a_monster()
    {
        using var w = Three();
        var hand = w.SetHand(Guard);
        // A guard over a monster is refused even though the place is valid for other cards.
        w.Drag(hand[0], w.Monsters[0].Element);
        w.Settle();
        Assert.True(hand[0].Element.ActiveSelf);
        Assert.Equal(0, w.Dez.currArmor);

        w.Drag(hand[0], w.Dez.Element);
        w.Settle();
        Assert.False(hand[0].Element.ActiveSelf);
        Assert.Equal(hand[0]._def, w.Dez.currArmor);
    }

    [Fact]
    public void A_card_that_needs_no_target_is_played_by_leaving_the_hand()
    {
        using var w = Three();
        var hand = w.SetHand(Sweep);
        w.Host.Press(hand[0].Element);
        // Moves straight up by 420 units, clear of the hand but over no chosen target.
        w.Host.DragBy(new Vec2(0, 420), 8);
        w.Host.Step(3);
        // Checked before the release, because the cursor is put away afterwards.
        Assert.True(w.Cursor.objCanUse.ActiveSelf, "out of the hand, the card can be used");
        w.Host.Release();
        w.Settle();
        // There is no floor at zero here, so this holds only while one blow does not exceed a
        // monster's full HP.
        foreach (var m in w.Monsters) Assert.Equal(m.maxHP - hand[0]._atk, m.currHP);
    }

    /// <summary>Where a quick drop lands: on a monster, on Dez, high above the hand, or back on the hand.</summary>
    public static TheoryData<int, string, bool> QuickDrops => new()
    {
        { Strike, "monster", true },
        { Guard, "dez", true },
        { Sweep, "above", true },
        { Strike, "hand", false },
    };

    [Theory]
    [MemberData(nameof(QuickDrops))]
    public void A_card_dropped_in_the_frame_it_reaches_its_place_is_decided_there(int id, string place, bool played)
    {
        // A window reports the last move and the release together when the hand lets go quickly: no fixed step
        // has seen the cursor at its place yet, and the press itself may have come between two steps.
        using var w = Three();
        // The second card is there for the "hand" case, which drops the first one onto it.
        var hand = w.SetHand(id, Strike);
        var input = w.Host.Runtime.Input;
        // Element positions are in design units while the pointer calls take screen positions, so
        // both ends of the drag are converted.
        var start = input.DesignToScreen(new Vec2(hand[0].Element.WorldPosition.X, hand[0].Element.WorldPosition.Y));
        var at = place switch
        {
            "monster" => w.Monsters[1].Element.WorldPosition,
            "dez" => w.Dez.Element.WorldPosition,
            "above" => hand[0].Element.WorldPosition + new Vec3(0, 420, 0),
            _ => hand[1].Element.WorldPosition,
        };
        var end = input.DesignToScreen(new Vec2(at.X, at.Y));
        // All three events are sent before a single Step. Stepping between them would let the
        // cursor catch up and lose the case under test.
        input.PointerDown(start);
        input.PointerMove(end);
        input.PointerUp(end);
        w.Host.Step();
        w.Settle();
        Assert.Equal(played, !hand[0].Element.ActiveSelf);
        // The turn starts with 3 cost and each of the played cards costs 1, so 2 is left; a
        // refused drop leaves 3.
        Assert.Equal(played ? 2 : 3, StateCharacter.currCost);
        Assert.Equal(1f, hand[0].Element.Alpha);
        Assert.False(w.Cursor.Element.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_card_of_cost_minus_1_spends_all_that_is_left(int left)
    {
        using var w = Three();
        var hand = w.SetHand(Bulwark);
        // Set after the hand is dealt, so the card meets exactly this much cost when it is
        // dropped.
        StateCharacter.currCost = left;
        w.Dez.SetCost();
        int def = hand[0]._def;
        w.Drag(hand[0], w.Dez.Element);
        w.Settle();
        Assert.Equal(0, StateCharacter.currCost);
        // "$" is the cost that was left: that many guards.
        Assert.Equal(def * left, w.Dez.currArmor);
    }

    [Fact]
    public void A_card_of_cost_minus_2_is_never_played_even_over_a_valid_place()
    {
        using var w = Three();
        var hand = w.SetHand(NumbingSap);
        Assert.Equal(StateCard.CostNone, hand[0].costCard);
        // Two attempts cover both kinds of place: on Dez, then out above the hand. The second
        // press needs the card to have stayed in the hand.
        w.Drag(hand[0], w.Dez.Element);
        w.Host.Press(hand[0].Element);
        w.Host.DragBy(new Vec2(0, 420), 8);
        w.Host.Release();
        w.Settle();
        Assert.True(hand[0].Element.ActiveSelf);
        Assert.Empty(w.Dez.usedCard);
        // The full 3 of the turn is still there, so neither attempt was charged.
        Assert.Equal(3, StateCharacter.currCost);
    }

    [Fact]
    public void With_too_little_cost_a_card_stays_in_hand()
    {
        using var w = Three();
        var hand = w.SetHand(Strike);
        // Strike costs 1, so zero is just too little.
        StateCharacter.currCost = 0;
        w.Drag(hand[0], w.Monsters[0].Element);
        w.Settle();
        Assert.True(hand[0].Element.ActiveSelf);
        Assert.Equal(w.Monsters[0].maxHP, w.Monsters[0].currHP);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_card_limit_refuses_the_card_after_the_last_allowed(int limit, int played)
    {
        using var w = Three();
        var hand = w.SetHand(Guard, Guard, Guard);
        // The buff's sequence is run to its end first, so that the limit is in force before any
        // card is dragged.
        w.Run(w.Dez.AddBuff((int)BuffId.CardLimit, limit));
        // All three cards are tried even once the limit is reached: with limit 2 the third must be
        // refused and stay shown.
        foreach (var card in hand)
        {
            w.Drag(card, w.Dez.Element);
            w.Settle();
        }
        Assert.Equal(played, hand.Count(c => !c.Element.ActiveSelf));
        // Refused cards must not be counted as used.
        Assert.Equal(played, StateCharacter.cntUseCardCurrTurn);
    }

    [Fact]
    public void Burning_cards_cost_one_more_HP_each_and_ignore_armour()
    {
        using var w = Three();
        // Adding BurnOffset to a plain id gives the burning form of that card. Guards are chosen
        // because they are what gives Dez armour, which must not soak up the burn.
        var hand = w.SetHand(Guard + CardIds.BurnOffset, Guard + CardIds.BurnOffset, Guard + CardIds.BurnOffset);
        Assert.All(hand, c => Assert.True(c.isBurn));
        int hp = StateCharacter.currHP;
        var lost = new List<int>();
        foreach (var card in hand)
        {
            int before = StateCharacter.currHP;
            w.Drag(card, w.Dez.Element);
            w.Settle();
            lost.Add(before - StateCharacter.currHP);
        }
        // The price grows with each burning card: 1, then 2, then 3 HP, 6 in all.
        Assert.Equal([1, 2, 3], lost);
        Assert.Equal(hp - 6, StateCharacter.currHP);
    }

    /// <summary>
    /// Several seeds vary the random targets, so the result does not hang on one lucky order.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_multi_hit_card_that_kills_a_monster_mid_sequence_goes_on_at_the_others(int seed)
    {
        using var w = Three(seed);
        // The list is taken before the card is played, because w.Monsters is built anew on each
        // call from the monsters shown.
        var monsters = w.Monsters;
        // The first monster dies at its first blow; the others soak up the rest.
        monsters[0].currHP = 1;
        // With 500 HP the other two outlast six blows, and 500 - currHP is the damage each has
        // taken.
        foreach (var m in monsters.Skip(1)) m.currHP = m.maxHP = 500;
        var hand = w.SetHand(Whirlwind);
        // An all-cost card: six blows, half a second apart, for the six cost points spent.
        StateCharacter.currCost = 6;
        w.Dez.SetCost();
        int atk = hand[0]._atk;
        // Blows are counted by their sounds, so sounds from entering the battle must be cleared
        // first.
        w.Host.Sound.Clear();
        w.Host.Press(hand[0].Element);
        w.Host.DragBy(new Vec2(0, 420), 8);
        w.Host.Release();
        Assert.True(w.Host.RunUntil(() => !w.Dez.IsSequenceRunning("UseCard"), 10));

        int blows = w.Host.Sound.Played.Count(p => p.clip.StartsWith("sfx/DezAttack"));
        // Damage divided by the damage of one blow gives the number of blows: 35 lost at 7 a blow
        // would be 5.
        int onOthers = monsters.Skip(1).Sum(m => 500 - m.currHP) / atk;
        Assert.Equal(6, blows);
        Assert.False(monsters[0].Element.ActiveSelf, "the first monster died and was hidden");
        // It is hidden a second after its death blow; the blows after that all went to the others.
        Assert.True(onOthers >= 3, $"only {onOthers} of 6 blows reached the living monsters");
    }

    [Fact]
    public void A_random_multi_hit_card_with_no_monster_left_stops_without_failing()
    {
        // Monster 4 fills the stage with a single monster, so its death leaves no target.
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 4 });
        w.EnterToTurn(1, [Strike, Strike, Strike, Strike, Strike]);
        var monster = Assert.Single(w.Monsters);
        // One HP makes the first blow fatal, with five more still due.
        monster.currHP = 1;
        var hand = w.SetHand(Whirlwind);
        StateCharacter.currCost = 6;
        w.Dez.SetCost();
        w.Host.Sound.Clear();
        w.Host.Press(hand[0].Element);
        w.Host.DragBy(new Vec2(0, 420), 8);
        w.Host.Release();
        double start = w.Time;
        Assert.True(w.Host.RunUntil(() => !w.Dez.IsSequenceRunning("UseCard"), 10));

        Assert.False(monster.Element.ActiveSelf);
        int blows = w.Host.Sound.Played.Count(p => p.clip.StartsWith("sfx/DezAttack"));
        // The dying monster is struck while it fades; once it is hidden the repeats find nobody and stop.
        Assert.InRange(blows, 1, 3);
        // Six blows half a second apart would need 2.5 seconds from first to last, so ending
        // sooner shows the rest were dropped.
        Assert.True(w.Time - start < 2.5, "the repeats stopped when no monster was left");
        // Errors in a running sequence may only reach the log, so it is checked as well as the
        // state.
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.StartsWith("error"));
    }
}
