using Velmora.Platform;

namespace Velmora.Collection;

/// <summary>A shop offer was paid for and its goods given.</summary>
public sealed record ShopBought(string Offer, int Price, string Currency) : GameEvent("shop-bought");

/// <summary>A relic was kept from the box (-10: the price was refunded).</summary>
public sealed record RelicChosen(int Relic) : GameEvent("relic-chosen");

/// <summary>An angel's relic slot was bought.</summary>
public sealed record SlotUnlocked(int Slot) : GameEvent("slot-unlocked");

/// <summary>A relic was put in a slot (-1: the slot was emptied).</summary>
public sealed record RelicEquipped(int Slot, int Relic) : GameEvent("relic-equipped");
