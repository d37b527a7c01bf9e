using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Progress;

namespace Velmora.Tests.Battle;

/// <summary>What the event log tells of a battle played through the player's own input: the drag, the
/// click-then-target, the number keys and the end-turn key.</summary>
public class EventLogTests
{
    const int Strike = 0, Guard = 34;

    static List<T> After<T>(MemoryEventSink events, int from) where T : GameEvent =>
        events.Events.Skip(from).Select(e => e.Event).OfType<T>().ToList();

    static int HpLost(IEnumerable<Damage> hits, string to) => hits.Where(d => d.To == to).Sum(d => d.HpLost);

    [Fact]
    public void A_short_battle_is_told_in_order_with_costs_hits_that_add_up_turns_and_the_stage_clear()
    {
        var events = new MemoryEventSink();
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 }, events: events);
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        Assert.Equal([ScreenNames.Title, ScreenNames.Battle], events.Of<ScreenShown>().Select(s => s.Screen));
        Assert.Equal(new StageEntered(1, TokenManager.cntToken), Assert.Single(events.Of<StageEntered>()));

        // Turn 1: a Strike dragged onto the second sin, another clicked onto the third, Guard by its key and Enter.
        int turnStart = events.Events.Count;
        var sins = w.Monsters;
        foreach (var m in sins) m.currHP = m.maxHP = 300;
        var hand = w.SetHand(Strike, Strike, Guard);
        int cost = StateCharacter.currCost;
        int[] sinHp = sins.Select(m => m.currHP).ToArray();
        w.Drag(hand[0], sins[1].Element);
        w.Settle();
        w.ClickPlay(hand[1], sins[2]);
        w.KeyPlayFirst();
        var played = After<CardPlayed>(events, turnStart);
        Assert.Equal([new CardPlayed(Strike, "sin 2", hand[0].costCard), new CardPlayed(Strike, "sin 3", hand[1].costCard),
            new CardPlayed(Guard, "dez", hand[2].costCard)], played);
        Assert.Equal(cost - played.Sum(p => p.Cost), StateCharacter.currCost);
        var hits = After<Damage>(events, turnStart);
        Assert.Equal([hand[0]._atk, hand[1]._atk], hits.Select(d => d.Amount));
        for (int i = 0; i < sins.Count; i++) Assert.Equal(sinHp[i] - sins[i].currHP, HpLost(hits, EventTargets.Sin(i)));

        // The sins' turn: what they took off Dez is what the hits say.
        int dezHp = StateCharacter.currHP, endTurn = events.Events.Count;
        w.Host.TapKey(Key.E);
        w.UntilDezTurn();
        var turns = After<TurnEnded>(events, endTurn);
        Assert.Equal([new TurnEnded("dez", 1), new TurnEnded("sins", 1)], turns);
        var onDez = After<Damage>(events, endTurn);
        Assert.NotEmpty(onDez);
        Assert.All(onDez, d => Assert.Equal(EventTargets.Dez, d.To));
        Assert.Equal(dezHp - StateCharacter.currHP, HpLost(onDez, EventTargets.Dez));
        Assert.All(onDez, d => Assert.Equal(d.Amount, d.ArmourLost + d.HpLost));

        // Both battles of the stage: every sin at 1 HP falls to one Strike, which takes only the 1 HP left.
        int finish = events.Events.Count;
        StrikeDown(w);
        w.UntilDezTurn();
        StrikeDown(w);
        Assert.True(w.Host.RunUntil(() => events.Of<StageCleared>().Any(), 10));
        var kills = After<Damage>(events, finish);
        Assert.Equal(6, kills.Count);
        Assert.All(kills, d => Assert.Equal((hand[0]._atk, 0, 1), (d.Amount, d.ArmourLost, d.HpLost)));

        Assert.Equal(
            ["screen", "daily-reset", "screen", "stage-entered", "card-played", "card-played", "card-played", "turn-ended", "turn-ended",
             "card-played", "sin-fell", "card-played", "sin-fell", "card-played", "sin-fell", "battle-won",
             "card-played", "sin-fell", "card-played", "sin-fell", "card-played", "sin-fell", "battle-won", "stage-cleared"],
            events.Names.Where(n => n is not ("damage" or "buff")));
        // Each sin falls once, by its slot, as the monster of its battle.
        Assert.Equal(Enumerable.Range(0, 2).SelectMany(_ => Enumerable.Range(0, 3).Select(EventTargets.Sin)), events.Of<SinFell>().Select(f => f.Sin));
        Assert.Equal([new BattleWon(1, 1), new BattleWon(1, 2)], events.Of<BattleWon>());
        Assert.Equal(new StageCleared(1, First: true), events.Of<StageCleared>().Single());
        var times = events.Events.Select(e => e.Time).ToList();
        Assert.Equal(times.Order(), times);
        Assert.InRange(times[^1], times[0], w.Time);
    }

    [Fact]
    public void Entering_a_stage_from_the_map_tells_the_screens_and_the_keys_left_after_the_one_it_took()
    {
        var events = new MemoryEventSink();
        using var w = new GameWorld(options: new HeadlessOptions { Events = events });
        w.OpenMap();
        int keys = TokenManager.cntToken;
        w.Host.Click(w.StageButton(1));
        w.Host.Click(w.Scene.StageMap.Root.Child("Info/Enter"));
        Assert.True(w.Host.RunUntil(() => w.Scene.Battle.Driver.objBattleUI.ActiveInHierarchy, 30));
        // A first start: the prologue (skipped) on the way to the lobby, and from there the map.
        Assert.Equal([ScreenNames.Title, ScreenNames.Prologue, ScreenNames.Lobby, ScreenNames.Map, ScreenNames.Battle],
            events.Of<ScreenShown>().Select(s => s.Screen));
        Assert.Equal(new StageEntered(1, keys - 1), Assert.Single(events.Of<StageEntered>()));
        // Between the title and the prologue, the new save's first frame resets the daily quests.
        Assert.Equal(["screen", "daily-reset", "screen", "screen", "screen", "screen", "stage-entered"], events.Names);
    }

    /// <summary>Strikes every standing sin down (each left at 1 HP) by click-then-target, and runs until the battle is won.</summary>
    static void StrikeDown(BattleWorld w)
    {
        int won = w.Driver.cntBattleWon;
        var standing = w.Monsters;
        foreach (var m in standing) m.currHP = 1;
        var strikes = w.SetHand(Enumerable.Repeat(Strike, standing.Count).ToArray());
        for (int i = 0; i < standing.Count; i++)
        {
            w.Host.Click(strikes[i].Element);
            w.Host.Click(standing[i].PictureHolder.GetChild(0));
            w.Settle();
        }
        Assert.True(w.Host.RunUntil(() => w.Driver.cntBattleWon > won, 30), "the battle was not won");
    }

    [Fact]
    public void The_end_turn_key_does_nothing_while_the_next_battle_is_still_starting()
    {
        var events = new MemoryEventSink();
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 }, events: events);
        w.EnterToTurn(1, [Strike, Guard, Strike, Guard, Strike, Guard]);
        StrikeDown(w);
        int won = events.Events.Count, turn = w.Driver.cntTurn;
        // The second battle's sins stand and its controls are up, but Dez's first turn there has not begun.
        Assert.True(w.Host.RunUntil(() => w.Driver.objBattleUI.ActiveInHierarchy && w.Driver.AnyMonsterStanding, 30));
        Assert.Equal(turn, w.Driver.cntTurn);
        w.Host.TapKey(Key.E);
        w.UntilDezTurn();
        Assert.Empty(After<TurnEnded>(events, won));
        Assert.Empty(After<Damage>(events, won));
        Assert.Equal(turn + 1, w.Driver.cntTurn);
    }
}
