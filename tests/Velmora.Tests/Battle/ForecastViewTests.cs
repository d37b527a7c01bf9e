/*
 * Drives one seeded battle per test and holds what the battle screen writes against the game state
 * behind it. A test builds its world with Three, sets a hand or a fighter's fields directly, moves
 * the pointer or taps keys, and steps frames before it reads a label. Expected texts are put
 * together from live values such as sin.Attack and hand[0]._atk, so they follow the card and
 * monster data but break when the wording changes. Where a forecast is compared with the outcome,
 * it is read first and the card is played afterwards.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;

namespace Velmora.Tests.Battle;

/// <summary>The battle screen's words and numbers: the note of the sin under the pointer, the badge of a held card,
/// the sins' names and intent words, the turn counter and the speech bubble's speaker.</summary>
public class ForecastViewTests
{
    const int Strike = 0, Guard = 34;

    /// <summary>
    /// The count is asserted here so that a changed stage set-up fails at once, and not later as a
    /// bad index into Monsters. The caller owns the world and disposes it.
    /// </summary>
    static BattleWorld Three()
    {
        var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Strike, Strike, Strike, Strike, Guard]);
        Assert.Equal(3, w.Monsters.Count);
        return w;
    }

    static ForecastView View(BattleWorld w) => w.Battle.Root.RequireComponent<ForecastView>();

    /// <summary>
    /// Hovers without pressing. PointerMove takes screen coordinates, so the element's world
    /// position goes through DesignToScreen first; the two steps then give the view frames in which
    /// to react.
    /// </summary>
    static void PointAt(BattleWorld w, Element e)
    {
        var at = e.WorldPosition;
        w.Runtime.Input.PointerMove(w.Runtime.Input.DesignToScreen(new Vec2(at.X, at.Y)));
        w.Host.Step(2);
    }

    [Fact]
    public void The_sin_under_the_pointer_shows_its_name_its_intent_in_words_and_the_damage_Dez_takes()
    {
        using var w = Three();
        var view = View(w);
        var sin = w.Monsters[1];
        // Pattern 3 is the intent whose note speaks of a strike. The 2 armour makes the note split
        // the attack: an Attack of 10 would read as 2 taken by armour and 8 damage.
        sin.nowPattern = 3;
        w.Dez.currArmor = 2;
        PointAt(w, sin.PictureHolder.GetChild(0));
        Assert.True(view.note.ActiveSelf);
        Assert.Equal(w.Game.dbMonster[2].Text("name_en"), view.noteTitle.Text);
        Assert.Equal($"It will strike for {sin.Attack} on its turn.\nYour armour takes 2; you will take {sin.Attack - 2} damage.",
            view.noteBody.Text);

        // The intent picture answers too; its words follow a change of language at once.
        w.Scene.Core.Language.SetKr();
        PointAt(w, sin.imgPattern.Element);
        Assert.True(view.note.ActiveSelf);
        Assert.Equal(w.Game.dbMonster[2].Text("name"), view.noteTitle.Text);
        // Only the opening of the Korean note is compared; whatever follows it is left unchecked.
        Assert.StartsWith($"자신의 차례에 {sin.Attack}의 피해로 공격합니다.", view.noteBody.Text);

        PointAt(w, w.Dez.PictureHolder);
        Assert.False(view.note.ActiveSelf, "away from the sins the note goes");
    }

    [Fact]
    public void A_picked_card_over_its_target_shows_the_result_that_playing_it_then_has()
    {
        using var w = Three();
        var view = View(w);
        var hand = w.SetHand(Strike, Guard);
        var target = w.Monsters[0];
        // Armour below the card's attack makes the forecast show both losses: a Strike of 8 would
        // read as -5 HP and -3 armour.
        target.currArmor = 3;
        w.Host.TapKey(Key.D1);
        w.Host.Step(2);
        Assert.Null(view.Shown);
        Assert.False(view.sinBadges[0].ActiveSelf, "no target yet, no badge");

        // The first Tab after a pick lands on Monsters[0], the sin given armour above.
        w.Host.TapKey(Key.Tab);
        w.Host.Step(4);
        var shown = view.Shown;
        Assert.NotNull(shown);
        var sin = shown!.Of(target);
        Assert.Equal(hand[0]._atk - 3, sin.HpLost);
        var badge = view.sinBadges[target.Slot];
        Assert.True(badge.ActiveSelf);
        Assert.Equal($"-{sin.HpLost} HP ({sin.Hp} left)\n-3 armour", badge.GetChild(0).RequireComponent<Label>().Text);
        Assert.True(badge.WorldPosition.Y > target.PictureHolder.WorldPosition.Y, "the badge stands over its sin");

        // The forecast in sin was read before this key, so the comparison below sets a prediction
        // against the real outcome.
        w.Host.TapKey(Key.Enter);
        w.Settle();
        Assert.Equal((sin.Hp, sin.Armor), (target.currHP, target.currArmor));
        Assert.False(badge.ActiveSelf, "played, the badge goes");
    }

    [Fact]
    public void A_card_for_Dez_shows_his_armour_over_him_while_it_is_held_on_him()
    {
        using var w = Three();
        var view = View(w);
        var hand = w.SetHand(Guard);
        // Press and DragTo leave the button down, so the badge is read while the card is still
        // held; the card is played only at Release.
        w.Host.Press(hand[0].Element);
        w.Host.DragTo(w.Dez.Element, 8);
        w.Host.Step(3);
        Assert.True(view.dezBadge.ActiveSelf);
        Assert.Equal($"+{hand[0]._def} armour", view.dezBadge.GetChild(0).RequireComponent<Label>().Text);
        w.Host.Release();
        w.Settle();
        Assert.Equal(hand[0]._def, w.Dez.currArmor);
    }

    [Fact]
    public void A_card_that_strikes_at_random_tells_every_sin_what_may_land_on_it()
    {
        using var w = Three();
        var view = View(w);
        const int Flurry = 3;
        var hand = w.SetHand(Flurry);
        w.Host.Press(hand[0].Element);
        w.Host.DragTo(w.Monsters[1].Element, 8);
        w.Host.Step(3);
        // The card hovers over the second sin alone, yet the same line is expected on each badge.
        // With _fix 3 and _atk 4 it would read "3 × 4 damage to random sins".
        string line = $"{hand[0]._fix} × {hand[0]._atk} damage to random sins";
        Assert.All(w.Monsters, m => Assert.Equal(line, view.sinBadges[m.Slot].GetChild(0).RequireComponent<Label>().Text));
        Assert.False(view.dezBadge.ActiveSelf);
        w.Host.Release();
        w.Settle();
    }

    [Fact]
    public void Sins_wear_their_names_and_intent_words_the_turn_is_counted_and_the_first_sin_speaks()
    {
        using var w = Three();
        foreach (var m in w.Monsters)
        {
            var caption = m.Element.RequireComponent<SinCaption>();
            Assert.Equal(w.Game.dbMonster[2].Text("name_en"), caption.name.Text);
            Assert.Equal(IntentWords.Name(m.nowPattern), caption.intent.Text);
            // The comparison above would also pass if both texts were empty, so this rules that
            // out.
            Assert.NotEqual("", caption.intent.Text);
        }
        var counter = w.Driver.objBattleUI.Child("Turn").RequireComponent<TurnCounter>();
        Assert.Equal("Turn 1", counter.label.Text);
        w.Scene.Core.Language.SetKr();
        w.Host.Step();
        Assert.Equal("1턴", counter.label.Text);
        Assert.Equal(w.Game.dbMonster[2].Text("name"), w.Monsters[0].Element.RequireComponent<SinCaption>().name.Text);

        var bubble = w.Driver.txtMonsterScript.Element;
        var speaker = w.Monsters[0].PictureHolder;
        // The tail's offset from the bubble is added to the bubble's position to find where it
        // points. The tip must fall in the left half of the speaker's picture: for one 200 wide
        // centred at x 300, between 200 and 300.
        var tip = bubble.WorldPosition + new Vec3(ForecastLayout.BubbleTail.X, ForecastLayout.BubbleTail.Y, 0);
        Assert.InRange(tip.X, speaker.WorldPosition.X - speaker.Width / 2, speaker.WorldPosition.X);
        Assert.InRange(tip.Y, speaker.WorldPosition.Y - speaker.Height / 2, speaker.WorldPosition.Y + speaker.Height / 2);
    }
}
