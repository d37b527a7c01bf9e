/*
 * Gives a fresh Singleton its starting counters and its own copies of the NewGame collections,
 * before any other method can run on it.
 */
namespace Velmora.Core;

/// <summary>The values a new game starts from; a first run saves exactly these.</summary>
public sealed partial class Singleton
{
    public Singleton()
    {
        cntBaseHP = NewGame.cntBaseHP;
        cntBaseAtk = NewGame.cntBaseAtk;
        cntBaseDef = NewGame.cntBaseDef;
        cntBaseCost = NewGame.cntBaseCost;
        cntRelcCost = NewGame.cntRelcCost;
        cntTear = NewGame.cntTear;
        cntJem = NewGame.cntJem;
        // SaveRepair resets an unusable stored MaxStage to this same NewGame value.
        maxStage = NewGame.maxStage;
        lastStage = NewGame.lastStage;
        numSelectDeck = NewGame.numSelectDeck;
        savCountDeckSlot = NewGame.savCountDeckSlot;
        savCountAngel = NewGame.savCountAngel;
        // From here on ToArray and ToList copy, so changing an element during play leaves the
        // NewGame collections as they were.
        cntSkill = NewGame.cntSkill.ToArray();
        savItem = NewGame.savItem.ToList();
        savCountRelic = NewGame.savCountRelic.ToList();
        // WearChallengeRelics overwrites this list slot by slot, and its length decides how many
        // RelicC keys are read.
        savEquipRelic = NewGame.savEquipRelic.ToList();
        savRelics = NewGame.savRelics.ToList();
        savCards = NewGame.savCards.ToList();
        savCountCards = NewGame.savCountCards.ToList();
        savDeckName = NewGame.savDeckName.ToList();
        savDeck1 = NewGame.savDeck1.ToList();
        savDeck2 = NewGame.savDeck2.ToList();
        savDeck3 = NewGame.savDeck3.ToList();
        savDeck4 = NewGame.savDeck4.ToList();
        savDeck5 = NewGame.savDeck5.ToList();
        savDeckC = NewGame.savDeckC.ToList();
        savShopRelic = NewGame.savShopRelic.ToList();
    }
}
