using System.Collections;
using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// Desktop play on top of the drag: a click on a hand card (or its number key, 1 to 9 and 0) picks it up;
/// a click on a target, Tab to cycle the targets and Enter, plays it; Escape, or a click on empty ground,
/// puts it back; E or Space ends the turn. A picked card is played the way a dragged one is: the cursor is
/// moved over the target, the overlaps decide whether it can be used, and the release runs the same use
/// check. The simulation's bot plays through the same calls.
/// </summary>
public sealed class BattleInput : Component
{
    /// <summary>How far a picked card rises above its place in the hand (it stays over the hand area).</summary>
    public const float HoldLift = 60;

    /// <summary>Layout: the driver, Dez and the card cursor; where a card that needs no target is played.</summary>
    public BattleManager driver = null!;
    public StateCharacter dez = null!;
    public CardCursor cursor = null!;
    public Vec2 freePlace = new(0, 120);
    /// <summary>Layout: the hover preview of the hand, cleared when a card is pressed.</summary>
    public HandHover? hover;

    static BattleInput? _instance;

    static BattleInput() => WorldStatics.Register(() => _instance = null);

    public static BattleInput? Instance => _instance != null && _instance.Element.Runtime == Runtime.Current ? _instance : null;

    /// <summary>The hand card picked up by a click or a key, if any.</summary>
    public ControlCard? held;
    /// <summary>Which of the picked card's targets is chosen; -1 none yet.</summary>
    public int targetIndex = -1;
    /// <summary>The press began on the picked card: the click that follows puts it back.</summary>
    bool pressedHeld;

    protected override void OnCreated() => _instance = this;

    /// <summary>A picked card is on its way to being played.</summary>
    public bool IsPlaying => IsSequenceRunning(nameof(PlayHeld));

    /// <summary>Input for the hand is taken: the battle's controls are up, no draw or pick holds it, no pop-up covers it.</summary>
    public bool HandOpen =>
        driver.objBattleUI.ActiveInHierarchy
        && !dez.trnFrize.ActiveInHierarchy
        && !driver.trnViewCard.ActiveInHierarchy
        && !driver.trnInfo.ActiveInHierarchy
        && !driver.objDeadUI.ActiveInHierarchy;

    public void BeforePress(ControlCard card)
    {
        pressedHeld = held == card;
        if (held != null && !IsPlaying) CancelHold();
        hover?.Clear();
    }

    public void CardClicked(ControlCard card)
    {
        if (pressedHeld)
        {
            pressedHeld = false;
            return;
        }
        Hold(card);
    }

    /// <summary>Picks a hand card up: the cursor shows it a little above its place and marks its targets.</summary>
    public void Hold(ControlCard card)
    {
        if (IsPlaying || !card.Element.ActiveInHierarchy) return;
        if (held != null) CancelHold();
        card.Press();
        pressedHeld = false;
        cursor.Element.LocalPosition += new Vec3(0, HoldLift, 0);
        held = card;
        targetIndex = -1;
    }

    /// <summary>The picked card goes back to the hand.</summary>
    public void CancelHold()
    {
        if (held == null) return;
        StopSequence(nameof(PlayHeld));
        held.Cancel();
        held = null;
        targetIndex = -1;
    }

    /// <summary>Where the picked card can be played: living monsters for a monster card, Dez for a card aimed at
    /// him, the ground above the hand for a card that needs no target, nowhere for one that cannot be played.</summary>
    public List<Vec3> Targets(out List<StateMonster?> monsters)
    {
        monsters = new();
        var places = new List<Vec3>();
        var card = held?.Card;
        if (card == null) return places;
        switch (card.typeUse)
        {
            case StateCard.UseTarget.Monster:
                foreach (var m in StateMonster.ShownIn(driver.trnMonsters))
                {
                    if (m.currHP < 1) continue;
                    monsters.Add(m);
                    places.Add(m.Element.WorldPosition);
                }
                break;
            case StateCard.UseTarget.Character:
                monsters.Add(null);
                places.Add(dez.Element.WorldPosition);
                break;
            case StateCard.UseTarget.None:
                monsters.Add(null);
                places.Add(new Vec3(freePlace.X, freePlace.Y, 0));
                break;
        }
        return places;
    }

    /// <summary>Moves the picked card on to its next target.</summary>
    public void CycleTarget()
    {
        var places = Targets(out _);
        if (held == null || places.Count == 0) return;
        targetIndex = (targetIndex + 1) % places.Count;
        cursor.Element.WorldPosition = places[targetIndex];
    }

    /// <summary>Chooses a monster (or Dez with null) as the picked card's target; false if it is not one.</summary>
    public bool ChooseTarget(StateMonster? monster)
    {
        var places = Targets(out var monsters);
        int at = monsters.IndexOf(monster);
        if (at < 0) return false;
        targetIndex = at;
        return true;
    }

    /// <summary>Plays the picked card on its chosen target (the first one if none was chosen). A card that the use
    /// check refuses goes back to the hand, shaking, and the reason is shown.</summary>
    public void Play()
    {
        if (held == null || IsPlaying) return;
        if (CardCursor.RefusalOf(held.Card) is not CardRefusal.None and var refusal)
        {
            var card = held;
            CancelHold();
            RefusalNotice.Instance?.Show(card, refusal);
            return;
        }
        var places = Targets(out _);
        if (places.Count == 0) return;
        if (targetIndex < 0 || targetIndex >= places.Count) targetIndex = 0;
        StartSequence(nameof(PlayHeld), PlayHeld(places[targetIndex]));
    }

    /// <summary>The picked card is carried over its target and released there: the overlaps of the fixed steps on
    /// the way decide, as for a drag, whether the release plays it.</summary>
    IEnumerator PlayHeld(Vec3 place)
    {
        // The hand area must have been seen under the cursor before it can be left.
        yield return Wait.FixedStep;
        cursor.Element.WorldPosition = place;
        yield return Wait.FixedStep;
        yield return Wait.FixedStep;
        var card = held;
        held = null;
        targetIndex = -1;
        card?.Release();
    }

    /// <summary>A click on Dez or a monster: with a card picked up it is the target (a card that cannot be played
    /// says why); without, its info opens.</summary>
    public void ClickCombatant(Element picture, bool isMonster)
    {
        if (held != null)
        {
            var monster = isMonster ? picture.Parent?.Parent?.GetComponent<StateMonster>() : null;
            if (held.Card.typeUse == StateCard.UseTarget.None || !CardCursor.IsPlayable(held.Card) || ChooseTarget(monster)) Play();
            return;
        }
        if (driver.objBattleUI.ActiveInHierarchy) driver.OnInfo(picture, isMonster);
    }

    /// <summary>A click on the ground: a card that needs no target is played, any other goes back.</summary>
    public void ClickGround()
    {
        if (held == null) return;
        if (held.Card.typeUse == StateCard.UseTarget.None) Play();
        else CancelHold();
    }

    /// <summary>The keys that pick the hand's cards, in hand order.</summary>
    public static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0];

    protected override void OnUpdate()
    {
        // A picked card whose slot was emptied (the turn ended, a discard) is no longer held.
        if (held != null && !IsPlaying && !held.Element.ActiveInHierarchy) CancelHold();
        var input = Runtime.Input;
        // Keys belong to the newest window: none reach the hand while one is open over the battle.
        if (!input.HasKeys(Element)) return;
        // On release, as the back key's other uses (closing the newest window) are.
        if (input.WasReleased(Key.Back) && held != null && !IsPlaying)
        {
            CancelHold();
            return;
        }
        if (!HandOpen || IsPlaying) return;
        for (int i = 0; i < NumberKeys.Length; i++)
        {
            if (!input.WasPressed(NumberKeys[i])) continue;
            var hand = dez.Hand.ToList();
            if (i >= hand.Count || hand[i].Element.GetComponent<ControlCard>() is not { } card) return;
            if (held == card) CancelHold();
            else Hold(card);
            return;
        }
        if (input.WasPressed(Key.Tab)) CycleTarget();
        else if (input.WasPressed(Key.Enter)) Play();
        else if ((input.WasPressed(Key.E) || input.WasPressed(Key.Space)) && held == null) driver.ClickEndTurnButton();
    }
}
