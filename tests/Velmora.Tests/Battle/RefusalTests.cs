/*
 * Tries to play cards that the use check refuses and checks what the player sees and that the
 * battle is left untouched. Battle() gives a world at Dez's first turn; a test then sets the hand,
 * adds buffs and cost, and runs a frame before it reads the dimming. CardCursor.RefusalOf gives
 * the reason, ControlCard the veil and the shake, and RefusalNotice the message. Cost, HP and the
 * count of cards played live in the static StateCharacter, so the helpers write and read them
 * there.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Battle;

/// <summary>A card that the use check refuses: it is dimmed in the hand while it cannot be played, and a try to play it
/// (a drop on its target, a click on a target, Enter) plays nothing, shakes the card and says why.</summary>
public class RefusalTests
{
    /// <summary>
    /// Card ids for SetHand, picked for how the check treats them: Bulwark passes with no cost,
    /// NumbingSap is refused even with 3, and the blue seal stops Guard and Brace but not Strike.
    /// </summary>
    const int Strike = 0, NumbingSap = 30, Guard = 34, Brace = 37, Bulwark = 49;

    static BattleWorld Battle()
    {
        var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        // Current and maximum HP are set alike, so NothingPlayed can take any difference between
        // them as a hit, and 300 outlasts the few Strikes played here.
        foreach (var m in w.Monsters) m.currHP = m.maxHP = 300;
        return w;
    }

    static ControlCard Control(StateCard card) => card.Element.RequireComponent<ControlCard>();
    static RefusalNotice Notice => RefusalNotice.Instance!;

    static void SetCost(BattleWorld w, int cost)
    {
        // The figure is stored first because Dez's SetCost takes no argument.
        StateCharacter.currCost = cost;
        w.Dez.SetCost();
    }

    /// <summary>The player drags the card where it would be played: onto a monster, onto Dez, or out of the hand.</summary>
    static void DragToItsTarget(BattleWorld w, StateCard card)
    {
        switch (card.typeUse)
        {
            case StateCard.UseTarget.Monster: w.Drag(card, w.Monsters[0].Element); break;
            case StateCard.UseTarget.Character: w.Drag(card, w.Dez.Element); break;
            // No element to drop on, so the card is pressed, moved 420 units along Y, held for
            // three frames and released.
            default:
                w.Host.Press(card.Element);
                w.Host.DragBy(new Vec2(0, 420), 8);
                w.Host.Step(3);
                w.Host.Release();
                break;
        }
    }

    /// <summary>
    /// Holds only while no card has been played this turn, the monsters are at full HP and Dez has
    /// no armour, since it compares with those figures and not with a snapshot.
    /// </summary>
    static void NothingPlayed(BattleWorld w, StateCard card)
    {
        Assert.True(card.Element.ActiveSelf, "the card stays in the hand");
        Assert.Equal(1f, card.Element.Alpha);
        Assert.Equal(0, StateCharacter.cntUseCardCurrTurn);
        Assert.Empty(w.Dez.usedCard);
        Assert.All(w.Monsters, m => Assert.Equal(m.maxHP, m.currHP));
        Assert.Equal(0, w.Dez.currArmor);
        Assert.False(w.Cursor.Element.ActiveSelf, "the cursor is put away");
        Assert.Null(w.Input.held);
    }

    /// <summary>
    /// Columns: card, cost at hand, blue seal, card limit (0 for none), expected reason. In the
    /// last row Strike lacks cost and the limit of 1 is reached as well, and the cost is the reason
    /// named; the seal does not touch Strike.
    /// </summary>
    [Theory]
    [InlineData(Strike, 1, false, 0, CardRefusal.None)]
    [InlineData(Strike, 0, false, 0, CardRefusal.NotEnoughCost)]
    [InlineData(Bulwark, 0, false, 0, CardRefusal.None)]
    [InlineData(NumbingSap, 3, false, 0, CardRefusal.NeverPlayed)]
    [InlineData(Guard, 3, true, 0, CardRefusal.BlueSealed)]
    [InlineData(Brace, 0, true, 0, CardRefusal.BlueSealed)]
    [InlineData(Strike, 3, true, 0, CardRefusal.None)]
    [InlineData(Guard, 3, false, 1, CardRefusal.CardLimitReached)]
    [InlineData(Guard, 3, false, 2, CardRefusal.None)]
    [InlineData(Strike, 0, true, 1, CardRefusal.NotEnoughCost)]
    public void Each_part_of_the_use_check_dims_the_card_and_a_try_names_it(int id, int cost, bool blueSeal, int cardLimit,
        CardRefusal expected)
    {
        using var w = Battle();
        var card = w.SetHand(id)[0];
        if (blueSeal) w.Run(w.Dez.AddBuff((int)BuffId.NoBlue, 1));
        if (cardLimit > 0)
        {
            w.Run(w.Dez.AddBuff((int)BuffId.CardLimit, cardLimit));
            // Stands for one card already played: a limit of 1 is then reached, a limit of 2
            // leaves one more.
            StateCharacter.cntUseCardCurrTurn = 1;
        }
        SetCost(w, cost);
        w.Host.Step();

        Assert.Equal(expected, CardCursor.RefusalOf(card));
        var control = Control(card);
        Assert.Equal(expected != CardRefusal.None, control.IsDimmed);
        if (expected == CardRefusal.None) return;
        // The veil has the card's own shape.
        Assert.Equal(card.Element.RequireComponent<Image>().Picture, control.imgDim!.Picture);

        // Already 1 in the rows with a limit, so the try is checked against this count and not
        // against zero as in NothingPlayed.
        int played = StateCharacter.cntUseCardCurrTurn;
        DragToItsTarget(w, card);
        Assert.True(control.IsShaking);
        Assert.True(Notice.panel.ActiveInHierarchy);
        Assert.Equal(BattleTexts.Refusals[expected].English, Notice.message.Text);
        Assert.True(card.Element.ActiveSelf, "the card stays in the hand");
        Assert.Equal(played, StateCharacter.cntUseCardCurrTurn);
        Assert.Empty(w.Dez.usedCard);
    }

    [Fact]
    public void The_dimming_follows_the_cost_after_each_play_and_at_the_next_turn()
    {
        using var w = Battle();
        var hand = w.SetHand(Strike, Strike, Guard);
        // Each Strike takes one point: 2, then 1, then 0, and only at 0 is the Guard left in the
        // hand dimmed.
        SetCost(w, 2);
        w.Host.Step();
        Assert.All(hand, c => Assert.False(Control(c).IsDimmed));

        w.Drag(hand[0], w.Monsters[0].Element);
        w.Settle();
        w.Host.Step();
        Assert.False(Control(hand[1]).IsDimmed, "one cost left pays for one more card");
        Assert.False(Control(hand[2]).IsDimmed);

        w.Drag(hand[1], w.Monsters[0].Element);
        w.Settle();
        w.Host.Step();
        Assert.Equal(0, StateCharacter.currCost);
        Assert.True(Control(hand[2]).IsDimmed, "with no cost left the guard cannot be paid");

        w.Driver.ClickEndTurnButton();
        w.UntilDezTurn();
        w.Host.Step();
        // Without this an empty hand would let the check below pass with no card looked at.
        Assert.NotEmpty(w.Dez.Hand);
        Assert.All(w.Dez.Hand, c => Assert.False(Control(c).IsDimmed, $"card {c.numCard} is dimmed with {StateCharacter.currCost} cost"));
    }

    [Theory]
    [InlineData("drag", Singleton.Language.English, "Not enough cost")]
    [InlineData("drag", Singleton.Language.Korean, "코스트가 부족합니다")]
    [InlineData("click", Singleton.Language.English, "Not enough cost")]
    [InlineData("click", Singleton.Language.Korean, "코스트가 부족합니다")]
    [InlineData("enter", Singleton.Language.English, "Not enough cost")]
    [InlineData("enter", Singleton.Language.Korean, "코스트가 부족합니다")]
    public void A_try_without_cost_plays_nothing_shakes_the_card_and_says_so(string how, Singleton.Language language, string message)
    {
        using var w = Battle();
        w.Game.currLanguage = language;
        var hand = w.SetHand(Guard, Strike);
        var card = hand[1];
        // The tween's end is the card's resting place, which the shake must swing around and
        // return to exactly.
        var place = card.Element.RequireComponent<TweenPosition2>().to;
        SetCost(w, 0);
        w.Host.Sound.Clear();
        var monster = w.Monsters[1];
        switch (how)
        {
            case "drag":
                w.Drag(card, monster.Element);
                break;
            case "click":
                w.Host.Click(card.Element);
                w.Host.Click(monster.PictureHolder.GetChild(0));
                break;
            default:
                // D2 picks the second card of the hand, the Strike in hand[1]; Enter then tries to
                // play it.
                w.Host.TapKey(Key.D2);
                w.Host.TapKey(Key.Enter);
                break;
        }

        NothingPlayed(w, card);
        var control = Control(card);
        Assert.True(control.IsShaking);
        Assert.True(Notice.panel.ActiveInHierarchy);
        Assert.Equal(message, Notice.message.Text);
        Assert.Equal(CardRefusal.NotEnoughCost, Notice.Reason);
        Assert.Contains(w.Host.Sound.Played, p => p.clip == "sfx/Lock1");

        float swing = 0;
        while (control.IsShaking)
        {
            swing = Math.Max(swing, Math.Abs(card.Element.LocalPosition.X - place.X));
            w.Host.Step();
        }
        Assert.True(swing > 3, $"the card moved only {swing} units");
        Assert.Equal(place, card.Element.LocalPosition);
        Assert.True(control.IsDimmed);

        w.Seconds(RefusalNotice.ShowSeconds + 0.5);
        Assert.False(Notice.panel.ActiveInHierarchy, "the message fades away");
        // Checked again after the notice is gone, so a play that came late would be noticed too.
        NothingPlayed(w, card);
    }
}
