using Velmora.Platform;
namespace Velmora.Core;

/// <summary>
/// The bulk load and saves between the store and the in-memory mirror. Keys that index a list are a prefix
/// followed by the decimal index ("Deck1" then 7); flags are the texts "True" and "False". The store writes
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
        if (!s.HasKey("Tutorial"))
        {
            // First run: every field keeps its new-game value, and that is what gets saved.
            s.SetInt("Tear", cntTear);
            s.SetInt("Jem", cntJem);
            SetState();
            return;
        }
        for (int n = 0; n < savItem.Count; n++) savItem[n] = s.GetInt("Item" + n);
        maxStage = s.GetInt("MaxStage", maxStage);
        // Once all 35 are cleared the highest stage reads 36, which is no stage to open the map on.
        lastStage = s.GetInt("LastStage", Math.Min(maxStage, ContentValidator.StageCount));
        for (int n = 0; n < savShopRelic.Count; n++) s.SetInt("Shop" + n, savShopRelic[n]);
        for (int n = 0; n < savShopRelic.Count; n++) savShopRelic[n] = s.GetInt("ShopRelic" + n, -1);
        cntTear = s.GetInt("Tear");
        cntJem = s.GetInt("Jem");
        for (int n = 0; n < cntSkill.Length; n++) cntSkill[n] = s.GetInt("Skill" + n);
        savCountDeckSlot = s.GetInt("DeckCountSlot");
        numSelectDeck = s.GetInt("SelectDeck");
        for (int n = 0; n < savCards.Count; n++)
            if (ReadFlag("Card" + n, out bool owned)) savCards[n] = owned;
        for (int n = 0; n < savCountCards.Count; n++)
            if (s.HasKey("CardCount" + n)) savCountCards[n] = s.GetInt("CardCount" + n);
        for (int n = 0; n < savDeckName.Count; n++)
            if (s.HasKey("DeckName" + n)) savDeckName[n] = s.GetString("DeckName" + n);
        savDeck1 = ReadDeck("Deck1");
        savDeck2 = ReadDeck("Deck2");
        savDeck3 = ReadDeck("Deck3");
        savDeck4 = ReadDeck("Deck4");
        savDeck5 = ReadDeck("Deck5");
        // The challenge deck is appended to, not replaced.
        savDeckC.AddRange(ReadDeck("DeckC"));
        savCountAngel = s.GetInt("AngelCount");
        savRelics = ReadList("Relic", RelicKeys);
        for (int n = 0; n < savCountRelic.Count; n++)
            if (ReadFlag("RelicCount" + n, out bool open)) savCountRelic[n] = open;
        for (int n = 0; n < savEquipRelic.Count; n++)
            if (s.HasKey("RelicEquip" + n)) savEquipRelic[n] = s.GetInt("RelicEquip" + n);
    }

    /// <summary>Puts right every stored number the game cannot use before anything reads the save
    /// (<see cref="SaveRepair"/>), and tells the player what was repaired.</summary>
    void RepairSave()
    {
        var repairs = SaveRepair.Check(Store, Runtime.Log);
        if (SaveRepair.Notice(repairs) is { } notice) Store.AddNotice(notice);
    }

    List<int> ReadDeck(string prefix) => ReadList(prefix, DeckPlaces);

    /// <summary>The present keys of a prefix in key order; a missing key leaves no gap.</summary>
    List<int> ReadList(string prefix, int keys)
    {
        var list = new List<int>();
        for (int n = 0; n < keys; n++)
            if (Store.HasKey(prefix + n)) list.Add(Store.GetInt(prefix + n));
        return list;
    }

    bool ReadFlag(string key, out bool value) => SaveText.TryReadFlag(Store, Runtime.Log, key, out value);

    public void SaveData()
    {
        if (isCheat) return;
        Store.SetInt("MaxStage", maxStage);
        Store.SetInt("LastStage", lastStage);
        SaveAngelNRelics();
        SaveDecksNCards();
        SaveState();
    }

    public void SaveAngelNRelics()
    {
        if (isCheat) return;
        var s = Store;
        s.SetInt("AngelCount", savCountAngel);
        // Keys beyond the list are left as they are: relics are only ever gained.
        for (int n = 0; n < savRelics.Count; n++) s.SetInt("Relic" + n, savRelics[n]);
        for (int n = 0; n < savCountRelic.Count; n++) s.SetString("RelicCount" + n, SaveText.Flag(savCountRelic[n]));
        for (int n = 0; n < savEquipRelic.Count; n++) s.SetInt("RelicEquip" + n, savEquipRelic[n]);
    }

    public void SaveDecksNCards()
    {
        if (isCheat) return;
        var s = Store;
        s.SetInt("DeckCountSlot", savCountDeckSlot);
        s.SetInt("SelectDeck", numSelectDeck);
        for (int n = 0; n < savCards.Count; n++) s.SetString("Card" + n, SaveText.Flag(savCards[n]));
        for (int n = 0; n < savCountCards.Count; n++) s.SetInt("CardCount" + n, savCountCards[n]);
        for (int n = 0; n < savDeckName.Count; n++) s.SetString("DeckName" + n, savDeckName[n]);
        WriteDeck("Deck1", savDeck1);
        WriteDeck("Deck2", savDeck2);
        WriteDeck("Deck3", savDeck3);
        WriteDeck("Deck4", savDeck4);
        WriteDeck("Deck5", savDeck5);
        WriteDeck("DeckC", savDeckC);
    }

    /// <summary>Writes a deck's places and deletes the keys past its end, so a shortened deck leaves nothing stale.</summary>
    void WriteDeck(string prefix, List<int> deck)
    {
        for (int n = 0; n < DeckPlaces; n++)
        {
            if (n < deck.Count) Store.SetInt(prefix + n, deck[n]);
            else Store.DeleteKey(prefix + n);
        }
    }

    public void SaveState()
    {
        if (isCheat) return;
        var s = Store;
        s.SetInt("Tear", cntTear);
        s.SetInt("Jem", cntJem);
        for (int n = 0; n < cntSkill.Length; n++) s.SetInt("Skill" + n, cntSkill[n]);
        for (int n = 0; n < savItem.Count; n++) s.SetInt("Item" + n, savItem[n]);
        for (int n = 0; n < savShopRelic.Count; n++) s.SetInt("Shop" + n, savShopRelic[n]);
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
