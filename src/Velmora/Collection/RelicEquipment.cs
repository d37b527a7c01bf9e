using Velmora.Core;

namespace Velmora.Collection;

/// <summary>Why a slot could not be unlocked, said to the player in both languages.</summary>
public sealed record UnlockRefusal(string English, string Korean)
{
    public static readonly UnlockRefusal AngelAbsent = new("This angel has not joined Dez yet.", "아직 합류하지 않은 천사입니다.");
    public static readonly UnlockRefusal AlreadyOpen = new("This slot is already unlocked.", "이미 잠금이 해제된 슬롯입니다.");

    public static UnlockRefusal TooFew(Price price, int held)
    {
        var (en, ko) = price.Name;
        return new($"Not enough {en}: {price.AmountText} needed, {held.ToString(Singleton.CurrencyPattern)} held.",
            $"{ko}이 부족합니다: {price.AmountText} 필요, {held.ToString(Singleton.CurrencyPattern)} 보유.");
    }

    public string Text(Singleton.Language language) => language == Singleton.Language.Korean ? Korean : English;
}

/// <summary>
/// The angels' relic slots: two per angel (slot 2a is angel a's first, 2a + 1 its second), unlocked for good
/// once paid for, each holding one owned relic or none. Every change ends in <see cref="Save"/>, the one place
/// the player's equipment is written: a challenge run that swaps in its own relics must put the player's back
/// before anything here runs.
/// </summary>
public static class RelicEquipment
{
    public const int SlotsPerAngel = 2;
    public const int FirstSlotTears = 1000;
    public const int SecondSlotGems = 50;
    public const int Empty = -1;

    public static int Slot(int angel, int place) => SlotsPerAngel * angel + place;
    public static int AngelOf(int slot) => slot / SlotsPerAngel;
    public static bool IsSecond(int slot) => slot % SlotsPerAngel == 1;

    /// <summary>A first slot costs tears, a second one gems.</summary>
    public static Price SlotPrice(int slot) => IsSecond(slot) ? Price.Gems(SecondSlotGems) : Price.Tears(FirstSlotTears);

    public static bool IsAvailable(Singleton game, int slot) => AngelOf(slot) < game.savCountAngel;
    public static bool IsUnlocked(Singleton game, int slot) => game.savCountRelic[slot];

    /// <summary>Why the slot cannot be bought now, or null when it can.</summary>
    public static UnlockRefusal? WhyNotUnlock(Singleton game, int slot)
    {
        if (!IsAvailable(game, slot)) return UnlockRefusal.AngelAbsent;
        if (IsUnlocked(game, slot)) return UnlockRefusal.AlreadyOpen;
        var price = SlotPrice(slot);
        return price.CanPay(game) ? null : UnlockRefusal.TooFew(price, price.Held(game));
    }

    /// <summary>Buys the slot: the flag and the price are saved together, in the frame's one transaction.</summary>
    public static UnlockRefusal? Unlock(Singleton game, int slot)
    {
        if (WhyNotUnlock(game, slot) is { } refusal) return refusal;
        game.savCountRelic[slot] = true;
        SlotPrice(slot).Take(game);
        // Currencies, items and the equipment all at once.
        game.SetState();
        return null;
    }

    public static bool IsEquipped(Singleton game, int relic) => relic >= 0 && game.savEquipRelic.Contains(relic);

    /// <summary>Which slot holds the relic, or -1.</summary>
    public static int SlotOf(Singleton game, int relic) => relic < 0 ? -1 : game.savEquipRelic.IndexOf(relic);

    /// <summary>Can the relic be put in the slot: an unlocked slot of an angel Dez has, and an owned relic that
    /// sits in no slot yet (a relic is in one slot at most).</summary>
    public static bool CanEquip(Singleton game, int slot, int relic) =>
        slot >= 0 && slot < game.savEquipRelic.Count && IsAvailable(game, slot) && IsUnlocked(game, slot)
        && game.savRelics.Contains(relic) && !IsEquipped(game, relic);

    /// <summary>Puts the relic in the slot, replacing what it held. Dez's statistics are left for the next
    /// recomputation, as equipping always has; taking off recomputes them at once.</summary>
    public static bool Equip(Singleton game, int slot, int relic)
    {
        if (!CanEquip(game, slot, relic)) return false;
        game.savEquipRelic[slot] = relic;
        Save(game);
        return true;
    }

    /// <summary>Empties an unlocked slot (an empty one stays empty) and recomputes Dez's statistics.</summary>
    public static bool Unequip(Singleton game, int slot)
    {
        if (!IsAvailable(game, slot) || !IsUnlocked(game, slot)) return false;
        bool held = game.savEquipRelic[slot] != Empty;
        game.savEquipRelic[slot] = Empty;
        Save(game);
        game.SetStat();
        return held;
    }

    /// <summary>The relics the next battle will use, slot by slot.</summary>
    public static IEnumerable<int> EquippedRelics(Singleton game) => game.savEquipRelic.Where(r => r >= 0);

    /// <summary>How many different relics the player owns (what the relic collection quests count).</summary>
    public static int OwnedRelicCount(Singleton game) => game.savRelics.Distinct().Count();

    /// <summary>The one place the player's angels, relics and slots are written.</summary>
    public static void Save(Singleton game) => game.SaveAngelNRelics();
}
