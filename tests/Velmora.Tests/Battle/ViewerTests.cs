using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Battle;

/// <summary>The pile viewer (viewing and picking) and the info pop-up, driven through their real elements.</summary>
public class ViewerTests
{
    const int Strike = 0, Sweep = 1, Flurry = 3, Purge = 28, Guard = 34, Insight = 38, DeepBreath = 39, Shed = 47, Bulwark = 49;

    static BattleWorld Battle()
    {
        var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard, Strike, Guard]);
        return w;
    }

    static List<StateCard> Shown(BattleWorld w) => w.Driver.ViewCards.Where(v => v.Element.ActiveSelf).ToList();

    [Fact]
    public void The_draw_pile_shows_in_a_random_order_and_stays_as_it_is()
    {
        using var w = Battle();
        w.Dez.currCard = Enumerable.Range(0, 20).ToList();
        var pile = w.Dez.currCard.ToList();
        var orders = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            w.Host.Click(w.Driver.objBattleUI.Child("DrawPile"));
            Assert.True(w.Driver.trnViewCard.ActiveSelf);
            var shown = Shown(w).Select(v => v.numCard).ToList();
            Assert.Equal(pile.OrderBy(x => x), shown.OrderBy(x => x));
            orders.Add(string.Join(",", shown));
            w.Host.Click(w.Driver.trnViewCard.GetChild(0));
            Assert.False(w.Driver.trnViewCard.ActiveSelf, "the close area closes a viewing mode");
        }
        Assert.Equal(pile, w.Dez.currCard);
        Assert.True(orders.Count > 1, "two looks showed the same order every time");
    }

    [Fact]
    public void With_the_watchers_eye_the_draw_pile_shows_in_draw_order()
    {
        using var w = Battle();
        StateCharacter.isViewSort = true;
        w.Dez.currCard = [5, 3, 9, 1];
        w.Driver.ClickDeckView();
        Assert.Equal([5, 3, 9, 1], Shown(w).Select(v => v.numCard));
    }

    [Fact]
    public void The_used_pile_shows_burning_cards_with_their_mark_and_plain_ones_without()
    {
        using var w = Battle();
        w.Dez.usedCard = [212, 12];
        w.Host.Click(w.Driver.objBattleUI.Child("UsedPile"));
        var shown = Shown(w);
        Assert.Equal([12, 12], shown.Select(v => v.numCard));
        Assert.Equal([true, false], shown.Select(v => v.Element.GetChild(4).ActiveSelf));
        // A viewing mode ignores clicks on its cards.
        w.Host.Click(shown[0].Element);
        Assert.Equal([212, 12], w.Dez.usedCard);
        Assert.True(shown[0].Element.ActiveSelf);
    }

    [Fact]
    public void A_throw_pick_of_two_throws_two_cards_then_closes_and_sorts_the_hand()
    {
        using var w = Battle();
        var hand = w.SetHand(Strike, Sweep, Guard, Strike);
        BattleManager.cntThrow = 2;
        O.N(w.Dez.trnFrize);
        w.Driver.ClickDeckView2();
        var views = w.Driver.ViewCards;
        Assert.Equal([Strike, Sweep, Guard, Strike], views.Take(4).Select(v => v.numCard));
        Assert.False(w.Driver.trnViewCard.GetChild(0).RequireComponent<ClickArea>().Enabled, "a pick cannot be closed");
        w.Host.Click(views[1].Element);
        Assert.True(w.Driver.IsPicking);
        w.Host.Click(views[2].Element);
        Assert.False(w.Driver.trnViewCard.ActiveSelf);
        Assert.False(w.Dez.trnFrize.ActiveSelf);
        Assert.True(w.Driver.trnViewCard.GetChild(0).RequireComponent<ClickArea>().Enabled);
        Assert.Equal([Sweep, Guard], w.Dez.usedCard);
        Assert.Equal([true, false, false, true], hand.Select(c => c.Element.ActiveSelf));
        Assert.Equal(2, w.Dez.Hand.Count());
    }

    [Fact]
    public void A_draw_pick_takes_the_draw_piles_copy_before_the_used_piles()
    {
        using var w = Battle();
        w.SetHand(Strike);
        w.Dez.currCard = [30];
        w.Dez.usedCard = [230];
        BattleManager.cntThrow = 1;
        w.Driver.ClickDeckView1();
        var view = Shown(w).First(v => v.numCard == 30 && !v.isBurn);
        w.Host.Click(view.Element);
        Assert.Empty(w.Dez.currCard);
        Assert.Equal([230], w.Dez.usedCard);
        Assert.Contains(w.Dez.Hand, c => c.numCard == 30 && !c.isBurn);
        Assert.False(w.Driver.trnViewCard.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(5, 2, 2)]
    [InlineData(2, 0, 0)]
    public void A_pick_asked_for_more_cards_than_there_are_still_ends(int asked, int cards, int clicks)
    {
        using var w = Battle();
        var ids = Enumerable.Repeat(Strike, cards).ToArray();
        w.SetHand(ids);
        BattleManager.cntThrow = asked;
        O.N(w.Dez.trnFrize);
        w.Driver.ClickDeckView2();
        for (int i = 0; i < clicks; i++)
        {
            Assert.True(w.Driver.IsPicking);
            w.Host.Click(Shown(w)[0].Element);
        }
        Assert.False(w.Driver.trnViewCard.ActiveSelf, "the pick ended with the last card there was");
        Assert.False(w.Dez.trnFrize.ActiveSelf, "the overlay lifted");
        Assert.Empty(w.Dez.Hand);
    }

    [Fact]
    public void A_draw_pick_with_a_full_hand_spends_the_pick_and_takes_nothing()
    {
        using var w = Battle();
        w.SetHand(Enumerable.Repeat(Strike, w.Dez.HandSlots.Count()).ToArray());
        w.Dez.currCard = [Guard];
        BattleManager.cntThrow = 1;
        w.Driver.ClickDeckView1();
        w.Host.Click(Shown(w)[0].Element);
        Assert.Equal([Guard], w.Dez.currCard);
        Assert.False(w.Driver.trnViewCard.ActiveSelf);
    }

    /// <summary>The pile entries the viewer offers now.</summary>
    static List<int> Offered(BattleWorld w) =>
        Shown(w).Select(v => v.isBurn ? v.numCard + CardIds.BurnOffset : v.numCard).OrderBy(e => e).ToList();

    static List<int> Piles(BattleWorld w) => w.Dez.currCard.Concat(w.Dez.usedCard).OrderBy(e => e).ToList();

    /// <summary>Every card of the battle deck is held once: in the draw pile, the used pile or the hand.</summary>
    static void EachCardOnce(BattleWorld w, string when)
    {
        var held = Piles(w).Select(e => e % CardIds.BurnOffset).Concat(w.Dez.Hand.Select(c => c.numCard)).OrderBy(e => e);
        Assert.True(w.Dez.listDeck.OrderBy(e => e).SequenceEqual(held),
            $"{when}: the deck is {string.Join(",", w.Dez.listDeck.OrderBy(e => e))}, held are {string.Join(",", held)}");
    }

    [Theory]
    [InlineData(DeepBreath, 11)]
    [InlineData(DeepBreath, 12)]
    [InlineData(Purge, 13)]
    public void Insight_then_a_draw_card_at_once_never_copies_a_card(int drawCard, int seed)
    {
        using var w = new BattleWorld(seed, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        var hand = w.SetHand(Insight, drawCard);
        w.Dez.currCard.AddRange([Strike, Sweep, Guard, Bulwark]);
        w.Dez.usedCard.AddRange([Flurry + CardIds.BurnOffset]);
        w.Dez.listDeck = [Insight, drawCard, Strike, Sweep, Guard, Bulwark, Flurry];

        // The draw card is played while Insight's pick is still waiting to open, and draws just after it would.
        w.Drag(hand[0], w.Dez.Element);
        w.Seconds(0.25);
        w.Drag(hand[1], w.Dez.Element);
        Assert.True(w.Host.RunUntil(() => w.Driver.IsPicking && !w.Dez.IsSequenceRunning("DrawCard"), 5), "the pick did not open");
        Assert.Contains(w.Dez.Hand, c => c.numCard == Strike);

        // A click where a drawn card could still be shown takes nothing a second time.
        foreach (var view in w.Driver.ViewCards.Where(v => v.Element.ActiveSelf && w.Dez.Hand.Any(c => c.numCard == v.numCard)).ToList())
        {
            if (!w.Driver.IsPicking) break;
            w.Host.Click(view.Element);
            EachCardOnce(w, $"a click on a view of card {view.numCard}");
        }
        // The rest of the picks, and Insight's throw after them.
        while (w.Host.RunUntil(() => w.Driver.IsPicking || !w.Dez.IsSequenceRunning("UseCard"), 5) && w.Driver.IsPicking)
        {
            w.Host.Click(Shown(w)[0].Element);
            EachCardOnce(w, "a pick");
        }
        w.Settle();
        Assert.Equal(0, BattleManager.cntThrow);
        EachCardOnce(w, "after the pick and the throw");
        var check = new Velmora.Sim.BattleInvariants(w.Driver, w.Dez);
        check.Check(extinct: 0, "after the pick and the throw");
        Assert.Empty(check.Notes);
    }

    /// <summary>How a card is reached for in the very frame Insight's draw pick ends.</summary>
    public enum GapReach { Drag, Clicks, Bot }

    /// <summary>
    /// Insight draws, then throws: from its draw pick's last click until its throw pick is over no card can be
    /// played, whether it is dragged or clicked in the same frame as that click, or taken by the bot's calls between
    /// frames (then run as the simulation runs, with idle time skipped). Otherwise the card could be offered to the
    /// throw while its own play runs and be counted twice in the used pile. When the throw is done the hand is open.
    /// </summary>
    [Theory]
    [InlineData(GapReach.Drag)]
    [InlineData(GapReach.Clicks)]
    [InlineData(GapReach.Bot)]
    public void No_card_is_played_between_Insights_draw_pick_and_its_throw(GapReach reach)
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        foreach (var m in w.Monsters) m.currHP = m.maxHP = 500;
        StateCharacter.currCost = 9;
        w.Dez.SetCost();
        var hand = w.SetHand(Insight, Guard, Strike);
        w.Dez.currCard.AddRange([Sweep, Bulwark]);
        w.Dez.listDeck = [Insight, Guard, Strike, Sweep, Bulwark];
        var check = new Velmora.Sim.BattleInvariants(w.Driver, w.Dez);
        void Intact(string when)
        {
            EachCardOnce(w, when);
            check.Check(extinct: 0, when);
            Assert.Empty(check.Notes);
        }

        w.Drag(hand[0], w.Dez.Element);
        Assert.True(w.Host.RunUntil(() => w.Driver.IsPicking, 5), "the draw pick did not open");
        w.Host.Click(Shown(w)[0].Element);
        Assert.True(w.Driver.IsPicking, "one pick of two is left");

        var input = w.Host.Runtime.Input;
        Vec2 At(Element e) => input.DesignToScreen(new Vec2(e.WorldPosition.X, e.WorldPosition.Y));
        var last = Shown(w)[0].Element;
        var guard = hand[1];
        Assert.Equal(Guard, guard.numCard);
        var (from, to) = (At(guard.Element), At(w.Dez.PictureHolder));
        switch (reach)
        {
            case GapReach.Drag:
                input.PointerDown(At(last));
                input.PointerUp(At(last));
                input.PointerDown(from);
                w.Host.Step();
                for (int i = 1; i <= 8; i++)
                {
                    input.PointerMove(from + (to - from) * (i / 8f));
                    w.Host.Step(2);
                }
                input.PointerUp(to);
                w.Host.Step();
                break;
            case GapReach.Clicks:
                ClickPlayInTheSameFrame(w, last, guard);
                break;
            case GapReach.Bot:
                last.RequireComponent<ButtonClick>().Click();
                if (w.Input.HandOpen)
                {
                    w.Input.Hold(guard.Element.RequireComponent<ControlCard>());
                    w.Input.Play();
                }
                break;
        }
        Intact("the frame the draw pick ended");

        for (int frames = 0; frames < 200 && !(w.Driver.IsPicking && w.Driver.viewMode == BattleManager.ViewMode.Throw); frames++)
        {
            w.Host.SkipIdle(0.25);
            Intact("before the throw pick");
        }
        Assert.True(w.Driver.IsPicking && w.Driver.viewMode == BattleManager.ViewMode.Throw, "the throw pick did not open");
        Assert.Equal(1, StateCharacter.cntUseCardCurrTurn);
        var thrown = Shown(w).FirstOrDefault(v => v.numCard == Guard) ?? Shown(w)[0];
        w.Host.Click(thrown.Element);
        Intact("the throw");
        w.Settle();
        Intact("after Insight");
        Assert.Equal(1, StateCharacter.cntUseCardCurrTurn);

        Assert.True(w.Input.HandOpen, "the hand opens again once the throw is done");
        Assert.False(w.Dez.trnFrize.ActiveSelf);
        w.KeyPlayFirst();
        Assert.Equal(2, StateCharacter.cntUseCardCurrTurn);
        Intact("a card played after Insight");
    }

    /// <summary>
    /// Shed throws other hand cards at random after a short wait, while the hand is open: a card being dragged
    /// then can be the one thrown, and its release must not play it as well (it would be in the used pile twice).
    /// </summary>
    [Fact]
    public void A_card_held_while_Shed_throws_it_is_not_played_on_its_release()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        StateCharacter.currCost = 9;
        w.Dez.SetCost();
        var hand = w.SetHand(Shed, Guard);
        w.Dez.currCard.AddRange([Sweep, Bulwark]);
        w.Dez.listDeck = [Shed, Guard, Sweep, Bulwark];
        var input = w.Host.Runtime.Input;
        Vec2 At(Element e) => input.DesignToScreen(new Vec2(e.WorldPosition.X, e.WorldPosition.Y));

        w.Drag(hand[0], w.Dez.Element);
        Assert.Equal(1, StateCharacter.cntUseCardCurrTurn);
        // The only other card is picked up and carried towards Dez while Shed waits, then thrown from under the pointer.
        var guard = hand[1];
        var (from, to) = (At(guard.Element), At(w.Dez.PictureHolder));
        input.PointerDown(from);
        w.Host.Step();
        for (int i = 1; i <= 40 && guard.Element.ActiveSelf; i++)
        {
            input.PointerMove(from + (to - from) * Math.Min(1, i / 8f));
            w.Host.Step(2);
        }
        Assert.False(guard.Element.ActiveSelf, "Shed did not throw the held card");
        input.PointerUp(to);
        w.Host.Step();
        w.Settle();

        Assert.Equal(1, StateCharacter.cntUseCardCurrTurn);
        EachCardOnce(w, "after the release");
        Assert.Equal(1, w.Dez.usedCard.Count(e => e % CardIds.BurnOffset == Guard));
    }

    /// <summary>Clicks a view of the picker and, in the same frame, a hand card and its target (a monster, else Dez), as a
    /// quick player could; then runs the frames a click-played card takes to be released.</summary>
    static void ClickPlayInTheSameFrame(BattleWorld w, Element view, StateCard card)
    {
        var input = w.Host.Runtime.Input;
        Vec2 At(Element e) => input.DesignToScreen(new Vec2(e.WorldPosition.X, e.WorldPosition.Y));
        var target = card.typeUse == StateCard.UseTarget.Monster ? w.Monsters[0].PictureHolder.GetChild(0) : w.Dez.PictureHolder;
        foreach (var at in new[] { At(view), At(card.Element), At(target) })
        {
            input.PointerDown(at);
            input.PointerUp(at);
        }
        w.Host.Step(10);
    }

    /// <summary>Two Insights played one just after the other: their four picks come one after another (the first's
    /// draw, the second's draw, the first's throw, the second's throw), and a card clicked and played in the frame any
    /// of them ends in is not played until the last is over, whichever play the next pick belongs to.</summary>
    [Fact]
    public void Between_the_picks_of_two_Insights_no_card_is_played()
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        foreach (var m in w.Monsters) m.currHP = m.maxHP = 500;
        StateCharacter.currCost = 9;
        w.Dez.SetCost();
        var hand = w.SetHand(Insight, Insight, Strike, Guard);
        w.Dez.currCard.AddRange([Sweep, Bulwark, Strike, Guard]);
        w.Dez.listDeck = [Insight, Insight, Strike, Guard, Sweep, Bulwark, Strike, Guard];
        var check = new Velmora.Sim.BattleInvariants(w.Driver, w.Dez);

        w.Drag(hand[0], w.Dez.Element);
        w.Seconds(0.25);
        w.Drag(hand[1], w.Dez.Element);
        Assert.Equal(2, StateCharacter.cntUseCardCurrTurn);
        var picks = new List<BattleManager.ViewMode>();
        while (w.Host.RunUntil(() => w.Driver.IsPicking || !w.Dez.IsSequenceRunning("UseCard"), 5) && w.Driver.IsPicking)
        {
            picks.Add(w.Driver.viewMode);
            for (bool last = false; !last;)
            {
                var view = Shown(w)[0].Element;
                last = BattleManager.cntThrow == 1;
                // After the last pick the hand is open again, and a card may be played.
                if (!last || picks.Count == 4) w.Host.Click(view);
                else ClickPlayInTheSameFrame(w, view, w.Dez.Hand.First());
                EachCardOnce(w, $"pick {picks.Count}");
                check.Check(extinct: 0, $"pick {picks.Count}");
                Assert.Empty(check.Notes);
                Assert.Equal(2, StateCharacter.cntUseCardCurrTurn);
            }
        }
        w.Settle();
        Assert.Equal([BattleManager.ViewMode.Deck, BattleManager.ViewMode.Deck, BattleManager.ViewMode.Throw, BattleManager.ViewMode.Throw], picks);
        Assert.True(w.Input.HandOpen, "the hand opens again once both throws are done");
        w.KeyPlayFirst();
        Assert.Equal(3, StateCharacter.cntUseCardCurrTurn);
        EachCardOnce(w, "a card played after the Insights");
    }

    [Fact]
    public void A_draw_pick_open_while_cards_are_drawn_offers_only_what_the_piles_still_hold()
    {
        using var w = Battle();
        w.SetHand(Strike);
        w.Dez.currCard = [Sweep, Guard, Bulwark, Flurry];
        w.Dez.usedCard = [Strike + CardIds.BurnOffset];
        w.Dez.listDeck = [Strike, Sweep, Guard, Bulwark, Flurry, Strike];
        BattleManager.cntThrow = 2;
        O.N(w.Dez.trnFrize);
        w.Driver.ClickDeckView1();
        var drawnLater = Shown(w).Single(v => v.numCard == Sweep);
        var stays = Shown(w).Single(v => v.numCard == Bulwark);
        var place = stays.Element.SiblingIndex;

        // A draw still under way takes the top card of the draw pile into the hand.
        w.Dez.cantDraw = false;
        w.Run(w.Dez.DrawCard(1));
        Assert.Contains(w.Dez.Hand, c => c.numCard == Sweep);
        Assert.False(drawnLater.Element.ActiveSelf, "the drawn card left the viewer");
        Assert.Equal(Piles(w), Offered(w));
        Assert.Equal(place, stays.Element.SiblingIndex);
        Assert.True(stays.Element.ActiveSelf, "the other cards keep their places");

        // A click on the drawn card's view before the viewer caught up picks nothing.
        drawnLater.FillFromTable(Sweep);
        O.N(drawnLater.Element);
        w.Host.Click(drawnLater.Element);
        Assert.Single(w.Dez.Hand, c => c.numCard == Sweep);
        Assert.Equal(2, BattleManager.cntThrow);
        Assert.False(drawnLater.Element.ActiveSelf);

        // A card that arrives in a pile is offered too.
        w.Dez.usedCard.Add(Sweep);
        w.Dez.Hand.Single(c => c.numCard == Sweep).Element.SetActive(false);
        w.Host.Step();
        Assert.Equal(Piles(w), Offered(w));
        EachCardOnce(w, "after the draw");

        w.Host.Click(stays.Element);
        w.Host.Click(Shown(w).Single(v => v.numCard == Strike).Element);
        Assert.False(w.Driver.IsPicking);
        Assert.Equal([Strike, Bulwark, Strike], w.Dez.Hand.Select(c => c.numCard));
        Assert.Equal([Guard, Flurry], w.Dez.currCard);
        Assert.Equal([Sweep], w.Dez.usedCard);
        EachCardOnce(w, "after the picks");
    }

    [Fact]
    public void A_throw_pick_throws_the_card_its_hand_slot_holds_now()
    {
        using var w = Battle();
        var hand = w.SetHand(Strike, Sweep, Guard);
        w.Dez.listDeck = [Strike, Sweep, Guard, Bulwark];
        BattleManager.cntThrow = 2;
        O.N(w.Dez.trnFrize);
        w.Driver.ClickDeckView2();
        var views = w.Driver.ViewCards;
        w.Host.Click(views[1].Element);
        Assert.Equal([Sweep], w.Dez.usedCard);

        // The thrown card's slot is filled again by a draw still going on: its view shows the new card.
        w.Dez.currCard = [Bulwark];
        w.Dez.cantDraw = false;
        w.Run(w.Dez.DrawCard(1));
        Assert.Equal(Bulwark, hand[1].numCard);
        Assert.True(views[1].Element.ActiveSelf);
        Assert.Equal(Bulwark, views[1].numCard);
        w.Host.Click(views[1].Element);
        Assert.Equal([Sweep, Bulwark], w.Dez.usedCard);
        Assert.False(w.Driver.IsPicking);
        EachCardOnce(w, "after the throws");
    }

    [Fact]
    public void The_info_of_a_monster_shows_its_hit_points_buffs_and_action_and_hides_what_it_lacks()
    {
        using var w = Battle();
        var monster = w.Monsters[0];
        monster.listBuff.AddRange([(int)BuffId.Pos, (int)BuffId.DefDown, (int)BuffId.AtkDown]);
        monster.listBuffcnt.AddRange([4, 2, 3]);
        monster.nowPattern = 0;
        w.Host.Click(monster.PictureHolder.GetChild(0));
        var info = w.Driver.trnInfo;
        Assert.True(info.ActiveSelf);
        var panel = info.GetChild(1);
        Assert.Equal(monster.currHP + "/" + monster.maxHP, panel.GetChild(0).RequireComponent<Label>().Text);
        Assert.False(panel.GetChild(1).ActiveSelf, "no armour, no armour line");
        var rows = panel.GetChild(2).Children.ToList();
        Assert.Equal(3, rows.Count(r => r.ActiveSelf));
        Assert.False(rows[3].ActiveSelf);
        Assert.Equal("4", rows[0].GetChild(0).RequireComponent<Label>().Text);
        Assert.Equal(w.Game.dbBuff[26].Text("name_en"), rows[0].GetChild(2).RequireComponent<Label>().Text);
        var action = panel.GetChild(3);
        Assert.Equal(new Picture("intent/0"), action.RequireComponent<Image>().Picture);
        // What it will do, then what that does to Dez (no armour: the whole attack).
        Assert.Equal("It will attack that number of times in the turn of sin.\nYou will take " + monster.Attack + " damage.",
            action.GetChild(0).RequireComponent<Label>().Text);

        w.Host.Click(info);
        Assert.False(info.ActiveSelf, "a click closes the pop-up");
        StateCharacter.isBlind = true;
        monster.currArmor = 7;
        w.Host.Click(monster.PictureHolder.GetChild(0));
        Assert.Equal(new Picture("intent/9"), action.RequireComponent<Image>().Picture);
        Assert.Equal("Unknown", action.GetChild(0).RequireComponent<Label>().Text);
        Assert.Equal("7", panel.GetChild(1).RequireComponent<Label>().Text);
    }

    [Fact]
    public void The_info_of_Dez_shows_his_picture_and_no_action()
    {
        using var w = Battle();
        w.Run(w.Dez.AddBuff((int)BuffId.AtkUp, 3));
        w.Host.Click(w.Dez.PictureHolder);
        var info = w.Driver.trnInfo;
        var holder = info.GetChild(0);
        Assert.True(holder.GetChild(0).ActiveSelf);
        Assert.Null(holder.RequireComponent<Image>().Picture);
        Assert.Equal(new Vec3(-448, 89, 0), holder.LocalPosition);
        var panel = info.GetChild(1);
        Assert.Equal(StateCharacter.currHP + "/" + StateCharacter.maxHp, panel.GetChild(0).RequireComponent<Label>().Text);
        Assert.Equal(1, panel.GetChild(2).Children.Count(r => r.ActiveSelf));
        Assert.False(panel.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void The_poison_relic_moves_a_dying_monsters_poison_to_the_next_shown_one()
    {
        using var w = Battle();
        var monsters = w.Monsters;
        w.Driver.MovePosRelic(6, 0);
        w.Host.Step();
        Assert.Equal(6, monsters[1].Poison);
        Assert.Equal(0, monsters[2].Poison);
        Assert.True(w.Host.Log.Contains("MovePos 6 0"));

        monsters[1].Element.SetActive(false);
        monsters[2].Element.SetActive(false);
        w.Driver.MovePosRelic(3, 0);
        Assert.Equal(0, monsters[0].Poison);
    }
}
