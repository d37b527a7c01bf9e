using Velmora.Platform;
namespace Velmora.Core;

/// <summary>
/// The bulk load and saves between the store and the in-memory mirror, under the keys of <see cref="SaveKeys"/>;
/// flags are the texts "True" and "False". The store writes
/// everything set during a frame in one transaction, so a bulk save lands whole or not at all.
/// </summary>
public sealed partial class Singleton
{
    /// <summary>The most cards a deck holds, and so the places a deck's keys run over.</summary>
    public const int DeckPlaces = 30;
    /// <summary>Relic keys run over the 49 relic numbers; keys above them are never read.</summary>
    public const int RelicKeys = 49;

    public void LoadData()
    {
        var s = Store;
        if (!s.HasKey(SaveKeys.Tutorial))
        {
            // First run: every field keeps its new-game value, and that is what gets saved.
            s.SetInt(SaveKeys.Tear, cntTear);
            s.SetInt(SaveKeys.Jem, cntJem);
            SetState();
            return;
        }
        for (int n = 0; n < savItem.Count; n++) savItem[n] = s.GetInt(SaveKeys.Item(n));
        maxStage = s.GetInt(SaveKeys.MaxStage, maxStage);
        // Once all 35 are cleared the highest stage reads 36, which is no stage to open the map on.
        lastStage = s.GetInt(SaveKeys.LastStage, Math.Min(maxStage, Stages.Count));
        for (int n = 0; n < savShopRelic.Count; n++) s.SetInt(SaveKeys.Shop(n), savShopRelic[n]);
        for (int n = 0; n < savShopRelic.Count; n++) savShopRelic[n] = s.GetInt(SaveKeys.ShopRelic(n), -1);
        cntTear = s.GetInt(SaveKeys.Tear);
        cntJem = s.GetInt(SaveKeys.Jem);
        for (int n = 0; n < cntSkill.Length; n++) cntSkill[n] = s.GetInt(SaveKeys.Skill(n));
        savCountDeckSlot = s.GetInt(SaveKeys.DeckCountSlot);
        numSelectDeck = s.GetInt(SaveKeys.SelectDeck);
        for (int n = 0; n < savCards.Count; n++)
            if (ReadFlag(SaveKeys.Card(n), out bool owned)) savCards[n] = owned;
        for (int n = 0; n < savCountCards.Count; n++)
            if (s.HasKey(SaveKeys.CardCount(n))) savCountCards[n] = s.GetInt(SaveKeys.CardCount(n));
        for (int n = 0; n < savDeckName.Count; n++)
            if (s.HasKey(SaveKeys.DeckName(n))) savDeckName[n] = s.GetString(SaveKeys.DeckName(n));
        savDeck1 = ReadDeck(1);
        savDeck2 = ReadDeck(2);
        savDeck3 = ReadDeck(3);
        savDeck4 = ReadDeck(4);
        savDeck5 = ReadDeck(5);
        // The challenge deck is appended to, not replaced.
        savDeckC.AddRange(ReadList(SaveKeys.DeckC, DeckPlaces));
        savCountAngel = s.GetInt(SaveKeys.AngelCount);
        savRelics = ReadList(SaveKeys.Relic, RelicKeys);
        for (int n = 0; n < savCountRelic.Count; n++)
            if (ReadFlag(SaveKeys.RelicCount(n), out bool open)) savCountRelic[n] = open;
        for (int n = 0; n < savEquipRelic.Count; n++)
            if (s.HasKey(SaveKeys.RelicEquip(n))) savEquipRelic[n] = s.GetInt(SaveKeys.RelicEquip(n));
    }

    /// <summary>Puts right every stored number the game cannot use before anything reads the save
    /// (<see cref="SaveRepair"/>), and tells the player what was repaired.</summary>
    void RepairSave()
    {
        var repairs = SaveRepair.Check(Store, Runtime.Log);
        if (SaveRepair.Notice(repairs) is { } notice) Store.AddNotice(notice);
    }

    List<int> ReadDeck(int deck) => ReadList(place => SaveKeys.Deck(deck, place), DeckPlaces);

    /// <summary>The present keys of a family in key order; a missing key leaves no gap.</summary>
    List<int> ReadList(Func<int, string> key, int keys)
    {
        var list = new List<int>();
        for (int n = 0; n < keys; n++)
            if (Store.HasKey(key(n))) list.Add(Store.GetInt(key(n)));
        return list;
    }

    bool ReadFlag(string key, out bool value) => SaveText.TryReadFlag(Store, Runtime.Log, key, out value);

    public void SaveData()
    {
        if (isCheat) return;
        Store.SetInt(SaveKeys.MaxStage, maxStage);
        Store.SetInt(SaveKeys.LastStage, lastStage);
        SaveAngelNRelics();
        SaveDecksNCards();
        SaveState();
    }

    public void SaveAngelNRelics()
    {
        if (isCheat) return;
        var s = Store;
        s.SetInt(SaveKeys.AngelCount, savCountAngel);
        // Keys beyond the list are left as they are: relics are only ever gained.
        for (int n = 0; n < savRelics.Count; n++) s.SetInt(SaveKeys.Relic(n), savRelics[n]);
        for (int n = 0; n < savCountRelic.Count; n++) s.SetString(SaveKeys.RelicCount(n), SaveText.Flag(savCountRelic[n]));
        // The player's own equipment, never the challenge run's set worn in its place.
        var equipped = OwnEquipRelic;
        for (int n = 0; n < equipped.Count; n++) s.SetInt(SaveKeys.RelicEquip(n), equipped[n]);
    }

    public void SaveDecksNCards()
    {
        if (isCheat) return;
        var s = Store;
        s.SetInt(SaveKeys.DeckCountSlot, savCountDeckSlot);
        s.SetInt(SaveKeys.SelectDeck, numSelectDeck);
        for (int n = 0; n < savCards.Count; n++) s.SetString(SaveKeys.Card(n), SaveText.Flag(savCards[n]));
        for (int n = 0; n < savCountCards.Count; n++) s.SetInt(SaveKeys.CardCount(n), savCountCards[n]);
        for (int n = 0; n < savDeckName.Count; n++) s.SetString(SaveKeys.DeckName(n), savDeckName[n]);
        WriteDeck(place => SaveKeys.Deck(1, place), savDeck1);
        WriteDeck(place => SaveKeys.Deck(2, place), savDeck2);
        WriteDeck(place => SaveKeys.Deck(3, place), savDeck3);
        WriteDeck(place => SaveKeys.Deck(4, place), savDeck4);
        WriteDeck(place => SaveKeys.Deck(5, place), savDeck5);
        WriteDeck(SaveKeys.DeckC, savDeckC);
    }

    /// <summary>Writes a deck's places and deletes the keys past its end, so a shortened deck leaves nothing stale.</summary>
    void WriteDeck(Func<int, string> key, List<int> deck)
    {
        for (int n = 0; n < DeckPlaces; n++)
        {
            if (n < deck.Count) Store.SetInt(key(n), deck[n]);
            else Store.DeleteKey(key(n));
        }
    }

    public void SaveState()
    {
        if (isCheat) return;
        var s = Store;
        s.SetInt(SaveKeys.Tear, cntTear);
        s.SetInt(SaveKeys.Jem, cntJem);
        for (int n = 0; n < cntSkill.Length; n++) s.SetInt(SaveKeys.Skill(n), cntSkill[n]);
        for (int n = 0; n < savItem.Count; n++) s.SetInt(SaveKeys.Item(n), savItem[n]);
        for (int n = 0; n < savShopRelic.Count; n++) s.SetInt(SaveKeys.Shop(n), savShopRelic[n]);
    }

    /// <summary>An owned card with no free copy that sits in none of the five decks has lost its copy: give it back.
    /// The challenge deck does not count, since its cards are not taken from the collection.</summary>
    public void RecoveryCard()
    {
        for (int n = 0; n < savCards.Count; n++)
        {
            if (!savCards[n] || n >= savCountCards.Count || savCountCards[n] != 0) continue;
            bool inDeck = savDeck1.Contains(n) || savDeck2.Contains(n) || savDeck3.Contains(n)
                || savDeck4.Contains(n) || savDeck5.Contains(n);
            if (!inDeck) savCountCards[n] = 1;
        }
    }
}
