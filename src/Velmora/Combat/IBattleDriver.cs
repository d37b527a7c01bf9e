using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>
/// All that the combatants see of the battle driver: the parts of the battle screen they show, hide or write
/// into, the driver's class-wide counters they raise, the pile picker, the battle's effects and buff icons, and
/// the hand's input. The driver implements it; the combatants reach it through <see cref="CombatContext.Driver"/>
/// and make the turn-order calls through <see cref="BattleSeams"/>, so the combat rules never name the driver.
/// </summary>
public interface IBattleDriver
{
    /// <summary>The battle screen; its position tween shakes it at every hit.</summary>
    Element Element { get; }

    /// <summary>The formation holder of the current battle; each child is one monster slot.</summary>
    Element trnMonsters { get; }

    /// <summary>The intent pictures, by pattern number.</summary>
    IReadOnlyList<Picture> imgMonsterPattern { get; }

    /// <summary>The battle's controls, taken away when Dez falls on the challenge ladder.</summary>
    Element objBattleUI { get; }

    /// <summary>The defeat window; while it is shown Dez does not fall again.</summary>
    Element objDeadUI { get; }

    /// <summary>The end of a challenge run: its first two labels take the rung and the score.</summary>
    Element objEndChallenge { get; }

    /// <summary>The challenge's panel on the battle screen: child 1's child 0 is the score label.</summary>
    Element trnChallenge { get; }

    /// <summary>The end-turn button's slide, started again once Dez's turn has drawn its cards.</summary>
    TweenPosition twnTurnButton { get; }

    /// <summary>The monster number of the battle being played; a kill's tears depend on its type.</summary>
    int numMonster { get; }

    /// <summary>A kill adds to the stage's reward counters: tears, items of the stage's kind, rare items.</summary>
    void GatherReward(int tears, int items, int rareItems);

    /// <summary>Cards still to be picked in the pile viewer; a card effect sets it before the picker opens.</summary>
    int cntThrow { get; set; }

    /// <summary>A picking mode of the pile viewer is open.</summary>
    bool IsPicking { get; }

    /// <summary>The pile viewer opens as the picker of draw-pile cards into the hand.</summary>
    void ClickDeckView1();

    /// <summary>The pile viewer opens as the picker of hand cards to throw away.</summary>
    void ClickDeckView2();

    /// <summary>The battle's visual effects, when the screen has them.</summary>
    IBattleEffects? Effects { get; }

    /// <summary>The buff icons, by buff number minus 100, when the screen has them.</summary>
    IReadOnlyList<Picture>? imgBuff { get; }

    /// <summary>A hand card is about to be pressed: the hand's input lets go of a card it holds.</summary>
    void BeforePress(ControlCard card);

    /// <summary>A hand card was clicked: the hand's input picks it up (or puts it back).</summary>
    void CardClicked(ControlCard card);

    /// <summary>A card the player tried to play was refused: the card shakes and the reason is shown.</summary>
    void ShowRefusal(ControlCard card, CardRefusal reason);
}
