using System.Collections;
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// Scripted looks at a battle for screenshots and benchmarks. Each waits for Dez's first turn and then does
/// what a player would, through the same input: "fullhand" draws until every hand slot is taken, "drag" also
/// presses a card and drags it halfway to a monster, "pick" picks a card up with its number key and chooses
/// a target, "viewer" opens the draw pile, "info" clicks a monster for its pop-up, "refuse" spends the cost
/// card by card with the keys and then tries a card that costs more than is left, "clear" and "firstclear"
/// strike down every sin of the stage (a replay, and a first clear with its memory window), "defeat" ends the
/// turn with Dez at 1 HP so that the sins fell him, "pause" presses the back key, which pauses the battle, and
/// "giveup" then presses the pause menu's Give up, which asks whether to give the battle up, "log" plays the
/// cards it can pay for, ends the turn and, on Dez's next turn, opens the combat log with L, "preview" picks up a card aimed at a sin and
/// carries it onto the first sin, whose badge shows what the card would do there, "intent" rests the pointer on
/// the first sin's intent for its note. "intro" does nothing.
/// The script runs beside the battle, not in it, so a pause holds the battle and not the script.
/// </summary>
public sealed class BattleLook : Component
{
    public static readonly IReadOnlyList<string> Names = ["intro", "fullhand", "drag", "pick", "viewer", "info", "refuse", "clear", "firstclear", "defeat", "pause", "giveup", "log", "preview", "intent"];

    public string look = "intro";
    public BattleScene scene = null!;

    /// <summary>The look is in place (the battle started and the script ran).</summary>
    public bool IsReady { get; private set; }

    /// <summary>Starts the look on a battle that has just been entered.</summary>
    public static BattleLook Start(BattleScene scene, string look)
    {
        var beside = scene.Battle.Root.Runtime.CreateElement("Look", scene.Battle.Root);
        beside.RunsThroughHold = true;
        var script = beside.AddComponent<BattleLook>();
        script.look = look;
        script.scene = scene;
        return script;
    }

    /// <summary>The tour's way to the look: a stage (the first unless given) entered with the first deck, as the
    /// stage map does.</summary>
    public static Look Tour(string look, int stage = 1) => scene => Play(new BattleScene { Scene = scene }, look, stage);

    static IEnumerator Play(BattleScene battle, string look, int stage)
    {
        battle.Enter(stage, 1);
        var script = Start(battle, look);
        yield return Wait.Until(() => script.IsReady);
    }

    protected override void OnFirstFrame() => StartSequence(nameof(Play), Play());

    /// <summary>Every sin of every battle of the stage falls to one blow, through the monsters' own hit rules.</summary>
    IEnumerator StrikeDownTheStage(BattleManager driver, bool first)
    {
        var game = scene.Game;
        game.maxStage = first ? game.currStage : Math.Max(game.maxStage, game.currStage + 1);
        while (!driver.objWinUI.ActiveInHierarchy && !driver.objMemoryGeneral.ActiveInHierarchy && !driver.objMemoryCore.ActiveInHierarchy)
        {
            yield return Wait.Until(() => driver.cntTurn > 0 && driver.CanPressEndTurn || driver.IsStageCleared);
            foreach (var m in StateMonster.ShownIn(driver.trnMonsters).ToList())
            {
                m.isPiercDamage = true;
                m.Damaged(m.currHP);
            }
            yield return Wait.Seconds(1);
        }
    }

    IEnumerator Play()
    {
        if (look == "intro")
        {
            IsReady = true;
            yield break;
        }
        var driver = scene.Driver;
        var dez = scene.Dez;
        var input = Runtime.Input;
        if (look is "clear" or "firstclear")
        {
            yield return StrikeDownTheStage(driver, look == "firstclear");
            IsReady = true;
            yield break;
        }
        yield return Wait.Until(() => driver.cntTurn > 0 && driver.CanPressEndTurn && !dez.trnFrize.ActiveInHierarchy);

        if (look == "defeat")
        {
            StateCharacter.currHP = 1;
            yield return Wait.Until(() => !dez.IsSequenceRunning(nameof(StateCharacter.StartTurn)));
            Tap(Key.E);
            // The window fades in over two seconds.
            yield return Wait.Until(() => driver.objDeadUI.ActiveInHierarchy && driver.objDeadUI.Alpha >= 0.99f);
        }
        if (look is "fullhand" or "drag" or "pick" or "preview")
        {
            int free = dez.HandSlots.Count(c => !c.Element.ActiveSelf);
            if (free > 0) yield return dez.StartSequence(nameof(StateCharacter.DrawCard), dez.DrawCard(free));
            yield return Wait.Seconds(0.4f);
        }
        var hand = dez.Hand.ToList();
        var target = StateMonster.ShownIn(driver.trnMonsters).FirstOrDefault();
        switch (look)
        {
            case "drag" when hand.Count > 0 && target != null:
                // A card aimed at a monster, from the middle of the hand if there is one there.
                var card = hand.OrderBy(c => Math.Abs(hand.IndexOf(c) - hand.Count / 2))
                    .FirstOrDefault(c => c.typeUse == StateCard.UseTarget.Monster) ?? hand[hand.Count / 2];
                var from = input.DesignToScreen(Flat(card.Element.WorldPosition));
                var to = input.DesignToScreen(Flat(target.Element.WorldPosition));
                input.PointerMove(from);
                input.PointerDown(from);
                for (int i = 1; i <= 12; i++)
                {
                    yield return null;
                    float t = i / 24f;
                    input.PointerMove(new Vec2(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t));
                }
                break;
            case "pick" when hand.Count > 0:
                Tap(Key.D1);
                yield return null;
                Tap(Key.Tab);
                break;
            case "preview" when target != null && hand.FindIndex(c => c.typeUse == StateCard.UseTarget.Monster) is >= 0 and var aimed:
                // A card aimed at a sin, picked with its number key and carried onto the first sin with Tab.
                Tap(BattleInput.NumberKeys[aimed]);
                yield return null;
                Tap(Key.Tab);
                yield return Wait.Until(() => scene.Battle.Root.RequireComponent<ForecastView>().Shown != null);
                break;
            case "viewer":
                driver.ClickDeckView();
                break;
            case "pause":
                Tap(Key.Back);
                break;
            case "giveup":
                Tap(Key.Back);
                yield return null;
                OnWindow.Press(scene.Battle.Root.Find("Pause/Panel/GiveUp")!);
                break;
            case "refuse":
                yield return SpendTheCostAndTryOneMore(driver, dez);
                break;
            case "log":
                yield return SpendTheCost(driver, dez);
                Tap(Key.E);
                yield return Wait.Until(() => driver.cntTurn > 1 && driver.CanPressEndTurn && !dez.trnFrize.ActiveInHierarchy);
                Tap(CombatLog.ToggleKey);
                break;
            case "intent" when target != null:
                // The pointer rests on the first sin's intent: its note tells what it will do and what Dez takes.
                input.PointerMove(input.DesignToScreen(Flat(target.imgPattern.Element.WorldPosition)));
                break;
            case "info" when target != null:
                var at = input.DesignToScreen(Flat(target.PictureHolder.WorldPosition));
                input.PointerDown(at);
                input.PointerUp(at);
                break;
        }
        yield return Wait.Seconds(0.5f);
        IsReady = true;
    }

    /// <summary>Plays, with its number key and Enter, every card that costs something while it can be paid, then
    /// tries a card that costs more than is left; the use check refuses it.</summary>
    IEnumerator SpendTheCostAndTryOneMore(BattleManager driver, StateCharacter dez)
    {
        yield return SpendTheCost(driver, dez);
        if (dez.Hand.FirstOrDefault(c => !CardCursor.IsPlayable(c)) is { } refused) yield return Press(dez, refused);
    }

    /// <summary>Plays, with its number key and Enter, every card that costs something while it can be paid.</summary>
    IEnumerator SpendTheCost(BattleManager driver, StateCharacter dez)
    {
        var battleInput = scene.Battle.Root.RequireComponent<BattleInput>();
        while (driver.AnyMonsterStanding && dez.Hand.FirstOrDefault(c => c.costCard > 0 && CardCursor.IsPlayable(c)) is { } card)
        {
            yield return Press(dez, card);
            yield return Wait.Until(() => !battleInput.IsPlaying && !dez.IsSequenceRunning(nameof(StateCharacter.UseCard)));
            yield return Wait.Seconds(0.3f);
        }
    }

    IEnumerator Press(StateCharacter dez, StateCard card)
    {
        Tap(BattleInput.NumberKeys[dez.Hand.ToList().IndexOf(card)]);
        yield return null;
        Tap(Key.Enter);
        yield return null;
    }

    void Tap(Key key)
    {
        Runtime.Input.KeyDown(key);
        Runtime.Input.KeyUp(key);
    }

    static Vec2 Flat(Vec3 v) => new(v.X, v.Y);
}
