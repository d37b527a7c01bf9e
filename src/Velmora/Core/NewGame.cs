namespace Velmora.Core;

/// <summary>
/// Every value a new game starts from, and the layout values the rules leave to the scene, in one place.
/// The game state copies the lists (they are read-only here) and saves them on the first run.
/// </summary>
/// <remarks>
/// How the numbers fit together (cards and monsters are in content/tables; the battle rules fix the scaling).
/// Dez: base HP 70 + 50 per angel (temperance from the start) = 120 HP in chapter 1, 170 at stage 10,
/// 270 at stage 20, 420 at stage 35 (the seventh angel); 3 Mental Power and 5 cards a turn. Base attack 2
/// makes "a" figures worth 1.4 each (a10 = 14 damage), base defence 1 makes "d" figures plain armour
/// (d10 = 10), so each 10% bonus moves a typical card by 1 or 2 instead of vanishing in truncation.
/// A played card comes back burning and the n-th burning card of a battle costs n HP, so a battle of
/// 5 turns costs about 10 HP in burns and one of 9 turns about 100: fights are sized to last 4 to 6 turns,
/// bosses 7 to 9, and the monsters' blows are sized so that a Guard a turn mostly absorbs them.
/// Monster base statistics (small, regular, large, elite, boss: HP 15/25/44/62/100, attack 5/7/11/13/14 in
/// chapter 1) grow by chapter in the table (attack x1.35 in chapter 2, x1.65 in chapters 3 and 4, x1.6, x1.55
/// and x1.45 after; HP x1.2 in chapter 2, x1.3 from chapter 3, x1.25 in chapter 7), so that Dez's 50 HP per
/// angel does not carry the starter deck through the game; the battle rules then scale them with the stage:
/// HP x1.1 at stage 1, x2 at 10, x3 at 20, x4.5 at 35; attack x1.05, x1.5, x2, x2.75.
/// Measured with the simulation's bot (500 runs a stage, starter deck, the angels of the stage): stages 1-4
/// are won every time, the first boss 95 in 100, chapter 2 about 97 in 100 and its boss 60; chapter 3 about
/// half and its boss never; chapter 4 a quarter; chapter 5 and later rarely or never. A deck of level-1 cards
/// wins chapters 3 to 5 four times in five and a deck of level-2 cards chapter 6 nine in ten; the last chapter
/// takes about half of the runs of that deck, its boss a third.
/// Those chapter factors were then tuned against the campaign's bot, which crafts, rebuilds its deck before every
/// boss and after a defeat, wears relics on its angels and revives (the balance table in the README, made by
/// --balance, fights each stage again with the deck the bot built): chapter 3 was a wall, its boss won one try in
/// three and harder than the bosses after it, so its blows are a tenth softer and its boss has 15 % less HP;
/// chapters 6 and 7 had become the easiest (nine tries in ten, the seven angels' 420 HP and the relic slots outgrow
/// the sins), so chapter 6's sins gain about 30 % and chapter 7's 40 % in HP and attack, its boss 45 % HP and 60 %
/// attack (the challenge ladder's template rows 36, 39 and 40 stay as they were). Now a try of chapter 1 or 2 is
/// won nearly always, chapters 3 to 5 nine or eight in ten, chapter 6 three in four and chapter 7 one in two, and
/// every boss is a step harder than the last (100, 91, 73, 65, 62, 51, 45 in 100): once the bot stopped filling its
/// decks with free draw cards, the bosses of chapters 5 to 7 came out easier than the fourth, so Greed gains 9 % HP,
/// Pride 24 % HP and 8 % attack, Desire 18 % HP and 4 % attack.
/// Tears: 40 + 10 per stage for an ordinary group (a stage pays about 100 early and 800 late, a boss four
/// times its stage's group), against crafting at 150 to 500, relic slots at 1000 and skills at 100 to 500;
/// first clears add gems through the quests.
/// </remarks>
public static class NewGame
{
    /// <summary>Dez's HP before angels; the angel of temperance (held from the start) adds 50.</summary>
    public const int cntBaseHP = 70;

    /// <summary>Attack 2 gives 1.4 per "a" point, fine enough that upgrades and buffs always show.</summary>
    public const int cntBaseAtk = 2;

    /// <summary>Defence 1 makes a "d" figure the plain armour it grants before bonuses.</summary>
    public const int cntBaseDef = 1;

    /// <summary>Three Mental Power a turn: three ordinary cards, or one heavy card and one more.</summary>
    public const int cntBaseCost = 3;

    /// <summary>No operation changes it; extra Mental Power comes from buffs, relics and skills instead.</summary>
    public const int cntRelcCost = 0;

    /// <summary>The start gift: enough for the first crafted card and a skill, not for a relic slot.</summary>
    public const int cntTear = 500;

    /// <summary>The start gift: one relic box, or revivals and a second deck slot.</summary>
    public const int cntJem = 100;

    /// <summary>Only the first stage is open.</summary>
    public const int maxStage = 1;

    /// <summary>The stage map opens on the first stage.</summary>
    public const int lastStage = 1;

    /// <summary>The starter deck is deck 1.</summary>
    public const int numSelectDeck = 1;

    /// <summary>One deck slot; the others are bought with gems.</summary>
    public const int savCountDeckSlot = 1;

    /// <summary>The angel of temperance is with Dez from the start (the tutorial announces it).</summary>
    public const int savCountAngel = 1;

    /// <summary>Seconds per key: a key every five minutes, ten keys in under an hour.</summary>
    public const int timeRecharge = 300;

    /// <summary>The first turn draws like every other turn; relics add to it.</summary>
    public const int cntBaseDraw = 5;

    /// <summary>Hand slots: room for the five drawn cards plus draws and picks during the turn.</summary>
    public const int HandSlots = 10;

    /// <summary>Skill kinds (Tears of Repentance, Light of Forgiveness, Arms of Love): one of each to try.</summary>
    public static readonly IReadOnlyList<int> cntSkill = [1, 1, 1];

    /// <summary>Items 0 to 6: one healing essence and two little lights of each colour, the first crafts.</summary>
    public static readonly IReadOnlyList<int> savItem = [1, 2, 2, 2, 0, 0, 0];

    /// <summary>Two relic slots per angel; temperance's first slot is open so the first relic can be worn.</summary>
    public static readonly IReadOnlyList<bool> savCountRelic = [true, false, false, false, false, false, false, false, false, false, false, false, false, false];

    /// <summary>No relic equipped.</summary>
    public static readonly IReadOnlyList<int> savEquipRelic = [-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1];

    /// <summary>No relic owned: the first comes from the shop's relic box.</summary>
    public static readonly IReadOnlyList<int> savRelics = [];

    /// <summary>No relic box waiting in the shop.</summary>
    public static readonly IReadOnlyList<int> savShopRelic = [-1, -1, -1];

    /// <summary>Deck names shown in Korean; on a first start in English they become "Basic Deck" and "New Deck".</summary>
    public static readonly IReadOnlyList<string> savDeckName = ["기본 덱", "새 덱", "새 덱", "새 덱", "새 덱"];

    /// <summary>The starter deck: five Strikes and five Guards, alternating, then Poison Dart and Sweep.</summary>
    public static readonly IReadOnlyList<int> savDeck1 = [0, 34, 0, 34, 0, 34, 0, 34, 0, 34, 17, 1];

    /// <summary>Decks 2 to 5 start empty.</summary>
    public static readonly IReadOnlyList<int> savDeck2 = [];
    public static readonly IReadOnlyList<int> savDeck3 = [];
    public static readonly IReadOnlyList<int> savDeck4 = [];
    public static readonly IReadOnlyList<int> savDeck5 = [];

    /// <summary>The challenge deck is built card by card for each run.</summary>
    public static readonly IReadOnlyList<int> savDeckC = [];

    /// <summary>
    /// Free copies (not in a deck) of the starting cards, by card number: a second deck can be built from
    /// them at once. Every card listed here or in the starter deck starts owned.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int> FreeCopies = new Dictionary<int, int>
    {
        [0] = 2,  // Strike
        [1] = 1,  // Sweep
        [3] = 2,  // Flurry
        [17] = 1, // Poison Dart
        [29] = 2, // Nettle
        [34] = 2, // Guard
        [37] = 2, // Brace
        [39] = 1, // Deep Breath
    };

    /// <summary>The owned flags of a new game, one per card number.</summary>
    public static readonly IReadOnlyList<bool> savCards =
        Enumerable.Range(0, CardIds.Count).Select(n => FreeCopies.ContainsKey(n) || savDeck1.Contains(n)).ToArray();

    /// <summary>The free-copy counts of a new game, one per card number.</summary>
    public static readonly IReadOnlyList<int> savCountCards =
        Enumerable.Range(0, CardIds.Count).Select(n => FreeCopies.GetValueOrDefault(n)).ToArray();

    /// <summary>
    /// The challenge's rare pool (offered one time in twenty while building the challenge deck): the
    /// level-2 forms of twelve cards that carry a run.
    /// </summary>
    public static readonly IReadOnlyList<int> rareCard = [104, 113, 115, 116, 123, 127, 133, 134, 140, 142, 146, 151];
}
