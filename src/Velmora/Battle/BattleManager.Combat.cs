using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// The driver as the combatants see it (<see cref="IBattleDriver"/>): every part of the battle screen and every
/// class-wide field that Dez, the monsters and the cards reach is handed over here, and nowhere else.
/// </summary>
public sealed partial class BattleManager : IBattleDriver
{
    Element IBattleDriver.trnMonsters => trnMonsters;
    IReadOnlyList<Picture> IBattleDriver.imgMonsterPattern => imgMonsterPattern;
    Element IBattleDriver.objBattleUI => objBattleUI;
    Element IBattleDriver.objDeadUI => objDeadUI;
    Element IBattleDriver.objEndChallenge => objEndChallenge;
    Element IBattleDriver.trnChallenge => trnChallenge;
    TweenPosition IBattleDriver.twnTurnButton => twnTurnButton;
    int IBattleDriver.numMonster => numMonster;

    void IBattleDriver.GatherReward(int tears, int items, int rareItems)
    {
        cntGetTear += tears;
        cntGetItem += items;
        cntGetRare += rareItems;
    }

    int IBattleDriver.cntThrow
    {
        get => cntThrow;
        set => cntThrow = value;
    }

    IBattleEffects? IBattleDriver.Effects => EffectManager.Instance;
    IReadOnlyList<Picture>? IBattleDriver.imgBuff => BattleData.Instance?.imgBuff;

    void IBattleDriver.BeforePress(ControlCard card) => BattleInput.Instance?.BeforePress(card);
    void IBattleDriver.CardClicked(ControlCard card) => BattleInput.Instance?.CardClicked(card);
    void IBattleDriver.ShowRefusal(ControlCard card, CardRefusal reason) => RefusalNotice.Instance?.Show(card, reason);
}
