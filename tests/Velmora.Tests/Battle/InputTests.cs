/*
 * Plays cards through clicks and keys in a seeded battle and checks both the input state and its
 * effect on the fighters. Battle gives the sins enough HP to outlast the tests, SetHand fixes the
 * cards, and w.Input.held tells which card is picked up. A played card's element goes inactive,
 * while a picked one only turns transparent and gets its alpha back when it is put down. Settle
 * has to run after a play before HP, armour or the hand is read. Lost then tells how much each
 * monster was hurt.
 */
using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Battle;

/// <summary>Desktop play without a drag: clicks that pick a card up and choose its target, the number keys,
/// Tab, Enter, Escape and the end-turn keys. Every way ends in the same use check as a drag.</summary>
public class InputTests
{
    /// <summary>
    /// Card numbers as SetHand takes them. The tests lean on what these cards do: Strike hits one
    /// chosen monster, Sweep hits them all without a target, Guard gives Dez armour, and NumbingSap
    /// cannot be played in this set-up.
    /// </summary>
    const int Strike = 0, Sweep = 1, Guard = 34, NumbingSap = 30;

    /// <summary>
    /// Current and maximum HP are set to the same 300, so no monster falls to a few cards and Lost
    /// starts at 0 for each.
    /// </summary>
    static BattleWorld Battle()
    {
        var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        foreach (var m in w.Monsters) m.currHP = m.maxHP = 300;
        return w;
    }

    static int Lost(StateMonster m) => m.maxHP - m.currHP;

    [Fact]
    public void A_click_picks_a_card_up_and_a_click_on_a_monster_plays_it_there()
    {
        using var w = Battle();
        var hand = w.SetHand(Guard, Strike);
        w.Host.Click(hand[1].Element);
        Assert.Same(hand[1].Element, w.Input.held?.Element);
        Assert.True(w.Cursor.Element.ActiveSelf);
        // The card is hidden by its alpha and its element stays active; only playing it switches
        // the element off.
        Assert.Equal(0f, hand[1].Element.Alpha);
        Assert.True(w.Cursor.trnLockOn.Children.Take(3).All(m => m.ActiveSelf), "every monster is marked");

        w.Host.Click(w.Monsters[2].PictureHolder.GetChild(0));
        w.Settle();
        Assert.False(hand[1].Element.ActiveSelf);
        // The whole row is compared, so a hit on a monster that was not clicked would fail too.
        Assert.Equal([0, 0, hand[1]._atk], w.Monsters.Select(Lost));
        Assert.False(w.Driver.trnInfo.ActiveSelf, "a click that plays a card opens no info");
        Assert.Null(w.Input.held);
    }

    [Fact]
    public void A_second_click_on_the_picked_card_and_a_click_on_the_ground_put_it_back()
    {
        using var w = Battle();
        var hand = w.SetHand(Strike, Sweep);
        w.Host.Click(hand[0].Element);
        // The same click that picks a card up puts it down when that card is already held.
        w.Host.Click(hand[0].Element);
        Assert.Null(w.Input.held);
        Assert.Equal(1f, hand[0].Element.Alpha);
        Assert.False(w.Cursor.Element.ActiveSelf);

        w.Host.Click(hand[0].Element);
        // On the ground a held Strike has no target and returns to the hand; the same click with
        // Sweep, below, plays it.
        w.Host.Click(w.Scene.Battle.Root.Child("Field/Ground"));
        Assert.Null(w.Input.held);
        Assert.True(hand[0].Element.ActiveSelf);

        // A card that needs no target is played by a click on the ground.
        w.Host.Click(hand[1].Element);
        w.Host.Click(w.Scene.Battle.Root.Child("Field/Ground"));
        w.Settle();
        Assert.False(hand[1].Element.ActiveSelf);
        Assert.All(w.Monsters, m => Assert.Equal(hand[1]._atk, Lost(m)));
    }

    [Fact]
    public void Number_keys_pick_Tab_cycles_the_targets_and_Enter_plays()
    {
        using var w = Battle();
        var hand = w.SetHand(Guard, Strike, Strike);
        w.Host.TapKey(Key.D2);
        Assert.Same(hand[1].Element, w.Input.held?.Element);
        w.Host.TapKey(Key.Tab);
        // With no target chosen, the first Tab goes to index 0 and the second to index 1, so the
        // middle monster takes the hit.
        w.Host.TapKey(Key.Tab);
        Assert.Equal(1, w.Input.targetIndex);
        w.Host.TapKey(Key.Enter);
        w.Settle();
        Assert.Equal([0, hand[1]._atk, 0], w.Monsters.Select(Lost));

        // The hand has closed up: 2 is now the last Strike. Escape puts it back; then 1 and Enter play Guard on Dez.
        w.Host.TapKey(Key.D2);
        Assert.Same(hand[2].Element, w.Input.held?.Element);
        w.Host.TapKey(Key.Back);
        Assert.Null(w.Input.held);
        Assert.True(hand[2].Element.ActiveSelf);
        w.Host.TapKey(Key.D1);
        // Guard needs no Tab: Enter alone plays it on Dez.
        w.Host.TapKey(Key.Enter);
        w.Settle();
        Assert.Equal(hand[0]._def, w.Dez.currArmor);
    }

    [Fact]
    public void A_key_picked_card_meets_the_same_use_check_as_a_drag()
    {
        using var w = Battle();
        var hand = w.SetHand(NumbingSap, Strike);
        w.Host.TapKey(Key.D1);
        w.Host.TapKey(Key.Enter);
        w.Settle();
        Assert.True(hand[0].Element.ActiveSelf, "a card that cannot be played stays");
        // Cost is emptied only now, so the first refusal came from the card itself and this one
        // comes from the cost. NumbingSap is still in the hand, which keeps Strike on key 2.
        StateCharacter.currCost = 0;
        w.Host.TapKey(Key.D2);
        w.Host.TapKey(Key.Enter);
        w.Settle();
        Assert.True(hand[1].Element.ActiveSelf, "too little cost: the card stays");
        Assert.All(w.Monsters, m => Assert.Equal(0, Lost(m)));
        // Full alpha shows that the refused card was put back and is not still held.
        Assert.Equal(1f, hand[1].Element.Alpha);
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.Space)]
    public void E_and_Space_end_the_turn_but_not_while_a_card_is_held(Key key)
    {
        using var w = Battle();
        w.SetHand(Strike);
        w.Host.TapKey(Key.D1);
        w.Host.TapKey(key);
        Assert.True(w.Driver.isCharacterTurn, "a held card keeps the turn");
        w.Host.TapKey(Key.Back);
        w.Host.TapKey(key);
        // Read straight after the key, before the sins have acted; the run that follows waits for
        // the second turn to begin.
        Assert.False(w.Driver.isCharacterTurn);
        Assert.True(w.Host.RunUntil(() => w.Driver.cntTurn == 2, 20));
    }

    [Fact]
    public void Keys_wait_while_the_overlay_holds_the_hand()
    {
        using var w = Battle();
        w.SetHand(Strike);
        O.N(w.Dez.trnFrize);
        w.Host.TapKey(Key.D1);
        // With nothing held, the refusal of E below cannot be put down to the rule that a held
        // card keeps the turn.
        Assert.Null(w.Input.held);
        w.Host.TapKey(Key.E);
        Assert.True(w.Driver.isCharacterTurn);
    }

    [Fact]
    public void A_click_on_a_monster_without_a_card_opens_its_info()
    {
        using var w = Battle();
        w.Host.Click(w.Monsters[1].PictureHolder.GetChild(0));
        Assert.True(w.Driver.trnInfo.ActiveSelf);
        w.Host.TapKey(Key.Back);
        Assert.False(w.Driver.trnInfo.ActiveSelf, "the back key closes the pop-up");
    }

    [Fact]
    public void The_hand_card_under_the_pointer_rises_as_a_larger_preview_until_it_is_pressed()
    {
        using var w = Battle();
        var hand = w.SetHand(Guard, Strike, Sweep);
        var preview = w.Scene.Battle.Root.Child("Effects/HoverCard");
        // The card's position is taken before the pointer moves, so the preview's height is
        // measured from where the card lay in the hand.
        var at = hand[1].Element.WorldPosition;
        w.Host.Runtime.Input.PointerMove(w.Host.Runtime.Input.DesignToScreen(new Vec2(at.X, at.Y)));
        w.Host.Step(2);
        Assert.True(preview.ActiveSelf);
        Assert.Equal(hand[1].nameCard, preview.Child("Name").RequireComponent<Label>().Text);
        Assert.True(preview.WorldPosition.Y > at.Y + 100, "the preview stands above its card");
        Assert.True(preview.WorldTransform.ScaleX > hand[1].Element.WorldTransform.ScaleX);

        w.Host.Press(hand[1].Element);
        w.Host.Step();
        Assert.False(preview.ActiveSelf, "a pressed card shows as the cursor, not as a preview");
        // Up into the open sky between Dez and the monsters, where the card is not played.
        w.Host.DragBy(new Vec2(-150, 500));
        w.Host.Release();
        w.Host.Step(2);
        Assert.True(hand[1].Element.ActiveSelf && hand[1].Element.Alpha == 1, "the card is back in the hand");
        Assert.False(preview.ActiveSelf, "dragged away and let go, the card is no longer under the pointer");
    }
}
