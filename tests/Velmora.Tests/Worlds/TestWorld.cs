using System.Collections;
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;

namespace Velmora.Tests;

/// <summary>
/// A game world on the headless host, as the tests build it: the host (fake clock, seeded random, in-memory
/// store unless one is given), the store seeded before anything reads it, then a scene that each kind of world
/// builds in its own constructor. The kinds differ only in how much of the scene they build:
/// <see cref="StateWorld"/> the shared core, <see cref="CombatWorld"/> the core with the battle screen,
/// <see cref="GameWorld"/> the whole main scene, <see cref="BattleWorld"/> the whole scene opened on a battle.
/// </summary>
abstract class TestWorld : IDisposable
{
    protected TestWorld(HeadlessOptions? options, Action<KeyValueStore>? seed)
    {
        Host = new HeadlessHost(options);
        seed?.Invoke(Host.Store);
    }

    public HeadlessHost Host { get; }
    public abstract Singleton Game { get; }
    public KeyValueStore Store => Host.Store;
    public Runtime Runtime => Host.Runtime;
    public double Time => Host.Runtime.Time;

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs until the value changes: one step of the one-second timer that owns it. Idle time is
    /// skipped, so a long count costs little.</summary>
    public void NextStep(Func<int> value)
    {
        int before = value();
        for (int guard = 0; guard < 1000 && value() == before; guard++) Host.SkipIdle(1);
        Assert.NotEqual(before, value());
    }

    /// <summary>Runs until the key timer has ticked once more (it stores the time of every tick).</summary>
    public void NextKeyTick() => NextStep(() => DateText.TryRead(Store.GetString("LastTime"), out var t) ? (int)(t.Ticks / TimeSpan.TicksPerSecond % int.MaxValue) : 0);

    public void Dispose() => Host.Dispose();
}

/// <summary>A world with the battle screen in it: what the tests do with Dez, his hand and the battle driver.</summary>
abstract class ArenaWorld(HeadlessOptions? options, Action<KeyValueStore>? seed) : TestWorld(options, seed)
{
    public abstract BattleScreenParts Battle { get; }
    public StateCharacter Dez => Battle.Dez;
    public BattleManager Driver => Battle.Driver;
    public BattleInput Input => Battle.Root.RequireComponent<BattleInput>();
    public CardCursor Cursor => CardCursor.Instance!;

    public IEnumerable<StateCard> Hand => Dez.Hand;
    public List<int> HandIds => Dez.Hand.Select(c => c.numCard).ToList();
    public List<StateMonster> Monsters => StateMonster.ShownIn(Driver.trnMonsters).ToList();

    /// <summary>Runs a timed sequence of Dez's to its end.</summary>
    public void Run(IEnumerator routine, double maxSeconds = 10)
    {
        var s = Dez.StartSequence(routine);
        Assert.True(Host.RunUntil(() => !s.IsRunning, maxSeconds), "the sequence did not end");
    }

    /// <summary>Runs until Dez's next turn has begun and its draw is over.</summary>
    public void UntilDezTurn(double max = 30)
    {
        int turn = Driver.cntTurn;
        Assert.True(Host.RunUntil(() => Driver.cntTurn > turn, max), "Dez's turn did not begin");
        UntilDrawn(max);
    }

    /// <summary>Runs until the draw of Dez's turn is over and the turn can be played.</summary>
    public void UntilDrawn(double max = 30) =>
        Assert.True(Host.RunUntil(() => Driver.CanPressEndTurn && !Dez.trnFrize.ActiveInHierarchy && !Dez.IsSequenceRunning("StartTurn"), max),
            "Dez's draw did not end");

    /// <summary>Puts known cards in the hand (and nothing else in the piles), as a draw would.</summary>
    public List<StateCard> SetHand(params int[] ids)
    {
        foreach (var slot in Dez.HandSlots) slot.Element.SetActive(false);
        Dez.currCard.Clear();
        Dez.usedCard.Clear();
        Dez.listDeck = ids.ToList();
        var slots = Dez.HandSlots.ToList();
        for (int i = 0; i < ids.Length; i++)
        {
            Dez.FillDrawnCard(slots[i], ids[i]);
            slots[i].Element.SetActive(true);
        }
        Dez.SortCard();
        Host.Step(20);
        return slots.Take(ids.Length).ToList();
    }

    /// <summary>The player's drag: press the card, move it over a target, let go.</summary>
    public void Drag(StateCard card, Element onto)
    {
        Host.Press(card.Element);
        Host.DragTo(onto, 8);
        Host.Step(3);
        Host.Release();
    }

    /// <summary>Picks a hand card up with a click, plays it with a click on the monster and runs until its effects end.</summary>
    public void ClickPlay(StateCard card, StateMonster monster)
    {
        Host.Click(card.Element);
        Host.Click(monster.PictureHolder.GetChild(0));
        Settle();
    }

    /// <summary>Picks the hand's first card with its key, plays it with Enter and runs until its effects end.</summary>
    public void KeyPlayFirst()
    {
        Host.TapKey(Key.D1);
        Host.TapKey(Key.Enter);
        Settle();
    }

    /// <summary>Runs until no card's effects are still going on.</summary>
    public void Settle(double max = 10) =>
        Assert.True(Host.RunUntil(() => !Dez.IsSequenceRunning("UseCard") && !Input.IsPlaying, max), "a card's effects did not end");
}
