using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;

namespace Velmora.Tests.Battle;

/// <summary>
/// The main scene on the headless host, opened on the battle screen as the stage map opens it. Stages can be
/// given a monster pool of their own (a fixture row of the stage table) so a battle has known monsters; the
/// real tables give everything else. Dez has the new game's statistics (120 HP, "a" figures worth 1.4).
/// </summary>
sealed class BattleWorld : IDisposable
{
    public BattleWorld(int seed = 11, IReadOnlyDictionary<int, int>? stageMonster = null, IReadOnlyList<int>? relics = null, IEventSink? events = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed, Events = events });
        var tables = ContentFiles.LoadTexts();
        if (stageMonster != null) tables = tables with { Stages = OnlyMonster(tables.Stages, stageMonster) };
        Scene = BattleScene.Build(Host.Runtime, new CoreSceneOptions { Tables = tables });
        Host.Step();
        Game.numSelectSkill = -1;
        for (int i = 0; i < Game.savEquipRelic.Count; i++) Game.savEquipRelic[i] = relics != null && i < relics.Count ? relics[i] : -1;
    }

    /// <summary>The stage table with each listed stage fighting one monster only (its first ordinary monster).</summary>
    static string OnlyMonster(string stages, IReadOnlyDictionary<int, int> monsters)
    {
        var lines = stages.Replace("\r\n", "\n").Split('\n').ToList();
        var header = lines[0].Split(',');
        int first = Array.IndexOf(header, "normal_1");
        for (int i = 1; i < lines.Count; i++)
        {
            var cells = lines[i].Split(',');
            if (cells.Length < header.Length || !int.TryParse(cells[0], out int id) || !monsters.TryGetValue(id, out int monster)) continue;
            for (int k = 0; k < 6; k++) cells[first + k] = k == 0 ? monster.ToString() : "-1";
            lines[i] = string.Join(",", cells);
        }
        return string.Join("\n", lines);
    }

    public HeadlessHost Host { get; }
    public BattleScene Scene { get; }
    public Singleton Game => Scene.Game;
    public BattleManager Driver => Scene.Driver;
    public StateCharacter Dez => Scene.Dez;
    public BattleInput Input => Scene.Battle.Root.RequireComponent<BattleInput>();
    public CardCursor Cursor => CardCursor.Instance!;
    public double Time => Host.Runtime.Time;

    /// <summary>Enters the stage with deck 1 as given (in draw order when <paramref name="ordered"/>).</summary>
    public void Enter(int stage, IReadOnlyList<int> deck)
    {
        Game.savDeck1 = deck.ToList();
        Scene.Enter(stage, 1);
    }

    /// <summary>Enters the stage and runs until Dez's first turn is under way, his hand drawn.</summary>
    public void EnterToTurn(int stage, IReadOnlyList<int> deck)
    {
        Enter(stage, deck);
        UntilDezTurn();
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

    public List<StateMonster> Monsters => StateMonster.ShownIn(Driver.trnMonsters).ToList();

    /// <summary>The player's drag: press the card, move it over a target, let go.</summary>
    public void Drag(StateCard card, Element onto)
    {
        Host.Press(card.Element);
        Host.DragTo(onto, 8);
        Host.Step(3);
        Host.Release();
    }

    /// <summary>Runs until no card's effects are still going on.</summary>
    public void Settle(double max = 10) =>
        Assert.True(Host.RunUntil(() => !Dez.IsSequenceRunning("UseCard") && !Input.IsPlaying, max), "a card's effects did not end");

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs a timed sequence of Dez's to its end.</summary>
    public void Run(System.Collections.IEnumerator routine, double max = 10)
    {
        var s = Dez.StartSequence(routine);
        Assert.True(Host.RunUntil(() => !s.IsRunning, max), "the sequence did not end");
    }

    public void Dispose() => Host.Dispose();
}
