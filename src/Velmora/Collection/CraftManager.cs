using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Collection;

/// <summary>Why the crafting screen turned an action down; <see cref="CraftRefusal.None"/> when it was done.</summary>
public enum CraftRefusal { None, WrongSlot, NoItem, EmptySlot, MissingItems, NotEnoughTears, Busy, NoCandidate }

/// <summary>The chances of a craft's result, in tenths: level 0 below <see cref="B"/>, level 1 below
/// <see cref="A"/> + <see cref="B"/>, level 2 above; and its concept, -1 for any.</summary>
public readonly record struct CraftRecipe(int Colour, int Concept, int A, int B)
{
    public int Chance(int level) => level switch { 0 => B, 1 => A, _ => 10 - A - B };
}

/// <summary>
/// Crafting: healing lights go into the main and two sub slots, the healing essence into the rare slot; the main
/// light gives the card's colour, the sub lights its concept, the stronger lights and the essence its level. The
/// stock is not touched while items lie in the slots (the counts shown are the stock less what is slotted), and
/// the craft takes the tears and the items and adds the card in one save: a kill at any moment leaves every item
/// either in the stock or spent on a card, never lost in a slot.
/// </summary>
public sealed class CraftManager(Singleton game)
{
    public const int Rare = 0, Main = 1, Sub1 = 2, Sub2 = 3, SlotCount = 4;
    public const int Essence = 0, ItemKinds = 7;
    /// <summary>Items from this number up are the (full) healing lights; below it the little ones.</summary>
    public const int StrongLight = 4;
    public const int EssencePrice = 200, LittlePrice = 50, StrongPrice = 100;
    /// <summary>The crafting-made-a-card counter of the daily quests.</summary>
    public const int DailyQuest = 3;

    readonly int[] _numSlot = [-1, -1, -1, -1];
    bool isCreate;

    public Singleton Game => game;
    public IReadOnlyList<int> Slots => _numSlot;

    /// <summary>The colour of an item: 1 red, 2 green, 3 blue; 0 for the essence or an empty slot.</summary>
    public static int ColourOf(int item) => item <= 0 ? 0 : item % 3 == 0 ? 3 : item % 3;

    /// <summary>Items of this number lying in the slots.</summary>
    public int Slotted(int item) => _numSlot.Count(s => s == item);

    /// <summary>What the item row shows: the stock not lying in a slot.</summary>
    public int Stock(int item) => item >= 0 && item < game.savItem.Count ? game.savItem[item] - Slotted(item) : 0;

    /// <summary>The rare slot takes only the essence, the others only the lights.</summary>
    public static bool Fits(int slot, int item) => slot == Rare ? item == Essence : item is > Essence and < ItemKinds;

    public CraftRefusal CheckPlace(int slot, int item)
    {
        if (slot is < 0 or >= SlotCount || !Fits(slot, item)) return CraftRefusal.WrongSlot;
        // The item the slot holds goes back, so it counts as stock here.
        if (Stock(item) + (_numSlot[slot] == item ? 1 : 0) < 1) return CraftRefusal.NoItem;
        return CraftRefusal.None;
    }

    /// <summary>Puts an item into a slot; an item already there goes back to the row.</summary>
    public CraftRefusal Place(int slot, int item)
    {
        var refusal = CheckPlace(slot, item);
        if (refusal == CraftRefusal.None) _numSlot[slot] = item;
        return refusal;
    }

    /// <summary>Takes a slot's item back to the row.</summary>
    public CraftRefusal Take(int slot)
    {
        if (slot is < 0 or >= SlotCount || _numSlot[slot] < 0) return CraftRefusal.EmptySlot;
        _numSlot[slot] = -1;
        return CraftRefusal.None;
    }

    /// <summary>Every item goes back to the row (leaving the screen, opening it).</summary>
    public void Clear() => Array.Fill(_numSlot, -1);

    /// <summary>The price in tears: 200 for the essence, 50 a little light, 100 a light.</summary>
    public int Price => PriceOf(_numSlot);

    public static int PriceOf(IReadOnlyList<int> slots)
    {
        int pay = slots[Rare] == Essence ? EssencePrice : 0;
        for (int s = Main; s < SlotCount; s++)
            if (slots[s] > 0) pay += slots[s] < StrongLight ? LittlePrice : StrongPrice;
        return pay;
    }

    /// <summary>The main and both sub slots hold a light.</summary>
    public bool IsReady => _numSlot[Main] > 0 && _numSlot[Sub1] > 0 && _numSlot[Sub2] > 0;

    /// <summary>The colour, concept and level chances of what the slots would craft.</summary>
    public static CraftRecipe RecipeOf(IReadOnlyList<int> slots)
    {
        bool essence = slots[Rare] == Essence;
        int a = essence ? 9 : 2, b = essence ? 0 : 8;
        for (int s = Main; s < SlotCount; s++)
        {
            if (slots[s] < StrongLight) continue;
            if (essence) a--;
            else { a++; b -= 2; }
        }
        int m = ColourOf(slots[Main]), s1 = ColourOf(slots[Sub1]), s2 = ColourOf(slots[Sub2]);
        int concept = s1 == s2 ? s1 switch { 1 => 3, 2 => 1, _ => 2 } : m == s1 || m == s2 ? 0 : -1;
        return new CraftRecipe(m, concept, a, b);
    }

    /// <summary>The cards a recipe can give at a level: its colour, and its concept unless any will do.</summary>
    public static List<int> Candidates(DataTable cards, CraftRecipe recipe, int level)
    {
        var list = new List<int>();
        int start = level * CardIds.KindsPerLevel;
        for (int n = start; n < start + CardIds.KindsPerLevel && n < cards.Count; n++)
        {
            var row = cards[n];
            if (row.Int("attribute") != 3 * (recipe.Colour - 1)) continue;
            if (recipe.Concept >= 0 && row.Int("concept") != recipe.Concept) continue;
            list.Add(n);
        }
        return list;
    }

    /// <summary>The level drawn from a uniform 0 to 9.</summary>
    public static int LevelOf(CraftRecipe recipe, int roll) => roll < recipe.B ? 0 : roll < recipe.A + recipe.B ? 1 : 2;

    /// <summary>Draws a card for the recipe: a level, then one of its candidates; -1 when the level has none.</summary>
    public static int Draw(DataTable cards, CraftRecipe recipe, IRandom random)
    {
        var candidates = Candidates(cards, recipe, LevelOf(recipe, random.Range(0, 10)));
        return candidates.Count == 0 ? -1 : candidates[random.Range(0, candidates.Count)];
    }

    public CraftRefusal CheckCraft()
    {
        if (isCreate) return CraftRefusal.Busy;
        if (!IsReady) return CraftRefusal.MissingItems;
        if (game.cntTear < Price) return CraftRefusal.NotEnoughTears;
        var recipe = RecipeOf(_numSlot);
        // Checked before anything is paid: every level the recipe can give must have a card to give.
        for (int level = 0; level < CardIds.Levels; level++)
            if (recipe.Chance(level) > 0 && Candidates(game.dbCards, recipe, level).Count == 0) return CraftRefusal.NoCandidate;
        return CraftRefusal.None;
    }

    /// <summary>Crafts: the card drawn, the tears and the slotted items taken, the card added as a free copy, the
    /// daily counter raised, all saved in one frame; the slots are empty afterwards. A second press while a craft
    /// runs is refused before anything is paid. <paramref name="card"/> is the card made, -1 when refused.</summary>
    public CraftRefusal Craft(IRandom random, out int card)
    {
        card = -1;
        var refusal = CheckCraft();
        if (refusal != CraftRefusal.None) return refusal;
        var recipe = RecipeOf(_numSlot);
        card = Draw(game.dbCards, recipe, random);
        if (card < 0) return CraftRefusal.NoCandidate;
        // Held until the result has been seen: a second press meanwhile is refused, never paid.
        isCreate = true;
        game.cntTear -= Price;
        foreach (var item in _numSlot)
            if (item >= 0) game.savItem[item]--;
        game.savCards[card] = true;
        game.savCountCards[card]++;
        var store = game.Runtime.Store;
        store.SetInt(SaveKeys.Qday(DailyQuest), store.GetInt(SaveKeys.Qday(DailyQuest)) + 1);
        Clear();
        game.SetState();
        return CraftRefusal.None;
    }

    /// <summary>A craft's result is being shown.</summary>
    public bool IsCreating => isCreate;

    /// <summary>The result was seen: the next craft may begin.</summary>
    public void Done() => isCreate = false;
}
