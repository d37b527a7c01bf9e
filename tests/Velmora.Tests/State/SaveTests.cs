/*
 * Checks how the game state moves between the lists and counters of Singleton and the key-value
 * store, in both directions. A StateWorld seeds the store before it builds the scene, because the
 * start at once reads the save or fills an empty one; the "Tutorial" key set by Returning decides
 * which. The tests then either inspect what that start left behind, or change fields on w.Game,
 * call one of its methods and compare the store or the fields. The last test works on a file on
 * disk and opens it a second time to see what arrived.
 */
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.State;

/// <summary>
/// Lists are stored one entry per key, with the index straight after the name: "Deck229" is place
/// 29 of deck 2, and "Deck12" is place 2 of deck 1, not a twelfth deck.
/// </summary>
public class SaveTests
{
    /// <summary>A returning player's store: the tutorial was seen, so the save is read instead of written.</summary>
    static void Returning(KeyValueStore s) => s.SetInt("Tutorial", 1);

    /// <summary>
    /// No seed is given, so the start finds no "Tutorial" key and writes the new game. The
    /// fallbacks passed to GetInt make a missing key show; the list entries use -9 because -1 can
    /// be a real entry, the one an empty relic slot holds.
    /// </summary>
    [Fact]
    public void A_fresh_store_is_filled_with_the_new_game_values_and_still_has_no_tutorial_key()
    {
        using var w = new StateWorld();
        var s = w.Store;
        Assert.False(s.HasKey("Tutorial"));
        Assert.Equal(NewGame.cntTear, s.GetInt("Tear", -1));
        Assert.Equal(NewGame.cntJem, s.GetInt("Jem", -1));
        Assert.Equal(NewGame.maxStage, s.GetInt("MaxStage", -1));
        Assert.Equal(NewGame.lastStage, s.GetInt("LastStage", -1));
        Assert.Equal(NewGame.savCountAngel, s.GetInt("AngelCount", -1));
        Assert.Equal(NewGame.numSelectDeck, s.GetInt("SelectDeck", -1));
        Assert.Equal(NewGame.savCountDeckSlot, s.GetInt("DeckCountSlot", -1));
        Assert.Equal(CardIds.Count, NewGame.savCards.Count);
        for (int n = 0; n < CardIds.Count; n++)
        {
            // Flags are kept as the texts "True" and "False", so they are read with GetString and
            // compared letter for letter.
            Assert.Equal(NewGame.savCards[n] ? "True" : "False", s.GetString("Card" + n));
            Assert.Equal(NewGame.savCountCards[n], s.GetInt("CardCount" + n, -9));
        }
        for (int n = 0; n < NewGame.savDeckName.Count; n++) Assert.Equal(NewGame.savDeckName[n], s.GetString("DeckName" + n));
        for (int n = 0; n < Singleton.DeckPlaces; n++)
        {
            // The loop runs over all the places a deck may have. Past the end of the starter deck
            // the fallback -9 must come back, which means no key was written for an empty place.
            Assert.Equal(n < NewGame.savDeck1.Count ? NewGame.savDeck1[n] : -9, s.GetInt("Deck1" + n, -9));
            foreach (var deck in new[] { "Deck2", "Deck3", "Deck4", "Deck5", "DeckC" }) Assert.False(s.HasKey(deck + n));
        }
        for (int n = 0; n < NewGame.savEquipRelic.Count; n++) Assert.Equal(NewGame.savEquipRelic[n], s.GetInt("RelicEquip" + n, -9));
        for (int n = 0; n < NewGame.savCountRelic.Count; n++) Assert.Equal(NewGame.savCountRelic[n] ? "True" : "False", s.GetString("RelicCount" + n));
        for (int n = 0; n < NewGame.savItem.Count; n++) Assert.Equal(NewGame.savItem[n], s.GetInt("Item" + n, -9));
        for (int n = 0; n < NewGame.cntSkill.Count; n++) Assert.Equal(NewGame.cntSkill[n], s.GetInt("Skill" + n, -9));
        // The bulk save writes the offer under "Shop". The "ShopRelic" keys, which a load reads,
        // are still absent at the end of this test.
        for (int n = 0; n < NewGame.savShopRelic.Count; n++) Assert.Equal(NewGame.savShopRelic[n], s.GetInt("Shop" + n, -9));
        Assert.False(s.HasKey("Relic0"));
        Assert.False(s.HasKey("ShopRelic0"));
    }

    /// <summary>
    /// Saving a shorter deck must also remove the keys of the longer one. A load passes over
    /// missing places and goes on to the later ones, so cards left at places 12 to 29 would be
    /// appended to the twelve.
    /// </summary>
    [Fact]
    public void A_deck_of_twelve_is_stored_as_twelve_keys_and_reads_back_in_order_after_a_longer_one()
    {
        using var w = new StateWorld(Returning);
        var g = w.Game;
        g.savDeck2 = Enumerable.Range(100, 30).ToList();
        g.SaveDecksNCards();
        Assert.True(w.Store.HasKey("Deck229"));
        var twelve = new List<int> { 5, 5, 7, 9, 11, 0, 152, 3, 3, 3, 40, 41 };
        // The game gets a copy, so the expected list stays as it is whatever the game does with
        // its own.
        g.savDeck2 = twelve.ToList();
        g.SaveDecksNCards();
        for (int n = 0; n < Singleton.DeckPlaces; n++) Assert.Equal(n < 12, w.Store.HasKey("Deck2" + n));

        // Emptied first, so the twelve cards can only come from the store.
        g.savDeck2 = new List<int>();
        g.LoadData();
        Assert.Equal(twelve, g.savDeck2);
    }

    /// <summary>
    /// Deck 3 is seeded at places 0 to 9 without place 4, and nine cards come back with 65 directly
    /// after 63. Owned relics close up in the same way: keys 0, 2 and 48 give a list of three.
    /// </summary>
    [Fact]
    public void Missing_deck_places_leave_no_gap_and_relic_keys_above_48_are_never_read()
    {
        using var w = new StateWorld(s =>
        {
            Returning(s);
            for (int n = 0; n < 10; n++) if (n != 4) s.SetInt("Deck3" + n, 60 + n);
            s.SetInt("Relic0", 12);
            s.SetInt("Relic2", 30);
            s.SetInt("Relic48", 48);
            // 5 is a valid relic, so its absence from the list shows that the key is out of reach,
            // not that the value was refused.
            s.SetInt("Relic49", 5);
            s.SetInt("DeckC0", 8);
        });
        var g = w.Game;
        Assert.Equal(new[] { 60, 61, 62, 63, 65, 66, 67, 68, 69 }, g.savDeck3);
        Assert.Equal(new[] { 12, 30, 48 }, g.savRelics);
        Assert.Equal(new[] { 8 }, g.savDeckC);
    }

    [Fact]
    public void A_saved_game_reads_back_into_every_field()
    {
        using var w = new StateWorld(Returning);
        var g = w.Game;
        g.cntTear = 12345;
        g.cntJem = 77;
        g.maxStage = 12;
        g.lastStage = 9;
        g.savCountAngel = 2;
        g.savCountDeckSlot = 3;
        g.numSelectDeck = 2;
        g.savItem = [4, 0, 2];
        g.cntSkill = [1, 0, 3];
        g.savShopRelic = [7, -1, -2];
        g.savCards = [true, false, true];
        g.savCountCards = [2, 0, 1];
        g.savDeckName = ["Wrath", "새 덱"];
        g.savDeck1 = [0, 2, 2];
        g.savRelics = [3, 22];
        g.savCountRelic = [true, true, false];
        g.savEquipRelic = [22, -1, 3];
        g.SaveData();
        // Set by hand because the bulk save does not write this key. Slots 0 and 2 get none, which
        // is why the offer reads -1, 4, -1 after the load.
        w.Store.SetInt("ShopRelic1", 4);

        // A second world over the same store, started with other values in the lists.
        g.savItem = [9, 9, 9];
        g.cntSkill = [9, 9, 9];
        g.savShopRelic = [9, 9, 9];
        g.savCards = [false, true, false];
        g.savCountCards = [9, 9, 9];
        g.savDeckName = ["x", "y"];
        g.savCountRelic = [false, false, true];
        g.savEquipRelic = [9, 9, 9];
        // The same Singleton loads again, so the values put into its lists just above are what the
        // load has to overwrite.
        g.LoadData();
        Assert.Equal((12345, 77, 12, 9, 2, 3, 2), (g.cntTear, g.cntJem, g.maxStage, g.lastStage, g.savCountAngel, g.savCountDeckSlot, g.numSelectDeck));
        Assert.Equal(new[] { 4, 0, 2 }, g.savItem);
        Assert.Equal(new[] { 1, 0, 3 }, g.cntSkill);
        // The shop's offer comes from "ShopRelic"; a slot never offered reads -1.
        Assert.Equal(new[] { -1, 4, -1 }, g.savShopRelic);
        // SaveData had stored 7, -1, -2 under these keys. The nines can only have been written
        // during LoadData, from the list as it stood before the offer was taken from "ShopRelic".
        Assert.Equal(new[] { 9, 9, 9 }, new[] { w.Store.GetInt("Shop0"), w.Store.GetInt("Shop1"), w.Store.GetInt("Shop2") });
        Assert.Equal(new[] { true, false, true }, g.savCards);
        Assert.Equal(new[] { 2, 0, 1 }, g.savCountCards);
        Assert.Equal(new[] { "Wrath", "새 덱" }, g.savDeckName);
        Assert.Equal(new[] { 0, 2, 2 }, g.savDeck1);
        Assert.Equal(new[] { 3, 22 }, g.savRelics);
        Assert.Equal(new[] { true, true, false }, g.savCountRelic);
        Assert.Equal(new[] { 22, -1, 3 }, g.savEquipRelic);
    }

    /// <summary>
    /// No "LastStage" key is seeded, so the expected 14 needs "MaxStage" to be loaded first: the
    /// fallback for the last stage is the highest stage just read, not the new game's.
    /// </summary>
    [Fact]
    public void Without_a_stored_stage_the_last_stage_follows_the_loaded_highest_stage()
    {
        using var w = new StateWorld(s =>
        {
            Returning(s);
            s.SetInt("MaxStage", 14);
        });
        Assert.Equal(14, w.Game.maxStage);
        Assert.Equal(14, w.Game.lastStage);
    }

    /// <summary>
    /// Each row describes card 5. Deck 2 stands for the player's own decks, where a card in use
    /// explains a free count of 0. The challenge deck does not count as such a place, so a card
    /// found only there still gets its copy back.
    /// </summary>
    public static TheoryData<string, bool, int, int[], int[], int> Recovery => new()
    {
        // name, owned, free copies, deck 2, challenge deck, free copies after the repair
        { "owned, no copy, in no deck: one copy back", true, 0, [], [], 1 },
        { "owned, no copy, in deck 2: stays 0", true, 0, [3, 5], [], 0 },
        { "owned, no copy, only in the challenge deck: one copy back", true, 0, [], [5], 1 },
        { "not owned: untouched", false, 0, [], [], 0 },
        { "owned with copies: untouched", true, 2, [], [], 2 },
    };

    [Theory]
    [MemberData(nameof(Recovery))]
    public void RecoveryCard_returns_a_lost_copy_only_when_the_card_is_in_none_of_the_five_decks(
        string name, bool owned, int copies, int[] deck2, int[] challenge, int after)
    {
        using var w = new StateWorld(Returning);
        var g = w.Game;
        // Card 0 is the counter-check: owned without a free copy, like card 5 in the first row,
        // but placed in deck 1, so its count has to stay 0.
        g.savCards = [true, false, false, false, false, owned];
        g.savCountCards = [0, 0, 0, 0, 0, copies];
        g.savDeck1 = [0];
        g.savDeck2 = deck2.ToList();
        g.savDeck3 = [];
        g.savDeck4 = [];
        g.savDeck5 = [];
        g.savDeckC = challenge.ToList();
        g.RecoveryCard();
        // The row's name is passed as the message, so a failure says which case broke.
        Assert.True(after == g.savCountCards[5], name);
        Assert.Equal(0, g.savCountCards[0]);
    }

    /// <summary>
    /// While isCheat is set, the bulk saves leave the store alone but the screen still follows:
    /// SetState shows the raised tears. Direct SetInt calls and the timers' own writes are not held
    /// back by the flag.
    /// </summary>
    [Fact]
    public void While_the_test_commands_are_open_bulk_saves_write_nothing_but_single_keys_and_timers_still_land()
    {
        using var w = new StateWorld(Returning);
        var g = w.Game;
        var s = w.Store;
        int tearBefore = s.GetInt("Tear");
        g.isCheat = true;
        g.cntTear = tearBefore + 1000;
        g.savDeck1 = [1, 2, 3];
        g.maxStage = 30;
        // Taken after the fields were changed and before any save is called. Each key is read both
        // as a number and as text, with fallbacks unlike ordinary values, so a change of value or
        // of storage type shows.
        var keys = s.Keys.ToDictionary(k => k, k => (s.GetInt(k, int.MinValue), s.GetString(k, "\0")));
        g.SetState();
        g.SaveData();
        g.SaveState();
        g.SaveDecksNCards();
        g.SaveAngelNRelics();
        Assert.Equal(g.cntTear.ToString(Singleton.CurrencyPattern), g.txtTear!.Text);
        // These four keys are left out on both sides of the comparison; "BerryDelay" and "Cool"
        // are shown further down to change while the flag is set.
        var after = s.Keys.Where(k => k is not ("BerryDelay" or "Cool" or "LastTime" or "TimeWait")).ToList();
        Assert.Equal(keys.Keys.Where(k => k is not ("BerryDelay" or "Cool" or "LastTime" or "TimeWait")).OrderBy(k => k), after.OrderBy(k => k));
        // The two key sets were found equal just before, so the lookup in keys cannot miss.
        foreach (var k in after) Assert.Equal(keys[k], (s.GetInt(k, int.MinValue), s.GetString(k, "\0")));

        s.SetInt("LastStage", 4);
        int delay = s.GetInt("BerryDelay");
        int cool = s.GetInt("Cool");
        // NextStep returns as soon as the value has changed. The wait for "Cool" that follows has
        // to end before "BerryDelay" ticks again, or the exact delay - 1 below would not hold.
        w.NextStep(() => s.GetInt("BerryDelay"));
        w.NextStep(() => s.GetInt("Cool"));
        Assert.Equal(4, s.GetInt("LastStage"));
        Assert.Equal(delay - 1, s.GetInt("BerryDelay"));
        Assert.True(s.GetInt("Cool") < cool);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("fAlSe", false)]
    public void Stored_flags_read_in_any_letter_case(string stored, bool owned)
    {
        using var w = new StateWorld(s =>
        {
            Returning(s);
            s.SetString("Card0", stored);
            s.SetString("RelicCount0", stored);
        });
        var g = w.Game;
        // The opposite value goes in first, so the expected one can only come from the load.
        g.savCards = [!owned];
        g.savCountRelic = [!owned];
        g.LoadData();
        Assert.Equal(owned, g.savCards[0]);
        Assert.Equal(owned, g.savCountRelic[0]);
        // The log also covers the start, which read the seeded spelling before this test called
        // LoadData.
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.StartsWith("warning: The save holds"));
    }

    [Fact]
    public void A_flag_that_says_something_else_keeps_the_new_game_value_is_logged_and_is_written_whole_again()
    {
        // The outcome rests on these new-game values. Card 1 must fall back to true and relic 1 to
        // false, while card 2 starts false, so its true can only come from the stored text.
        Assert.True(NewGame.savCards[1]);
        Assert.False(NewGame.savCards[2]);
        Assert.False(NewGame.savCountRelic[1]);
        using var w = new StateWorld(s =>
        {
            Returning(s);
            s.SetString("Card1", "yes");
            s.SetString("Card2", "True");
            // A number under a flag's key: 1 is not taken as true, and the new-game false stays.
            s.SetInt("RelicCount1", 1);
        });
        var g = w.Game;
        Assert.True(g.savCards[1]);
        Assert.True(g.savCards[2]);
        Assert.False(g.savCountRelic[1]);
        Assert.True(w.Host.Log.Contains("\"yes\" under Card1"));
        Assert.True(w.Host.Log.Contains("under RelicCount1"));
        // The start's own save puts a readable flag back.
        Assert.Equal("True", w.Store.GetString("Card1"));
        // The number has been replaced by text, so the next start can read this flag without a
        // warning.
        Assert.Equal("False", w.Store.GetString("RelicCount1"));
    }

    /// <summary>
    /// The inner using block ends the world before the file is opened again, so the values checked
    /// at the end come from the file and not from the first store's memory.
    /// </summary>
    [Fact]
    public void A_full_save_reaches_the_file_in_one_transaction()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-save-").FullName;
        try
        {
            var log = new MemoryLog();
            var store = KeyValueStore.Open(Path.Combine(dir, "save.db"), log);
            using (var w = new StateWorld(Returning, new HeadlessOptions { Store = store }))
            {
                // One more frame before counting, so that writes still waiting from the start do
                // not add to the number.
                w.Host.Step();
                int before = store.TransactionCount;
                w.Game.cntTear = 4242;
                w.Game.savDeck1 = [1, 2, 3];
                w.Game.SetState();
                w.Host.Step();
                // SetState saves the tears and the deck under several keys, and the frame after it
                // puts them into the file together: the count goes up by one, not by one per key.
                Assert.Equal(before + 1, store.TransactionCount);
            }
            using var reopened = KeyValueStore.Open(Path.Combine(dir, "save.db"), log);
            Assert.Equal(4242, reopened.GetInt("Tear"));
            // Deck 1 holds 1, 2, 3, so its place 2 is the third card and place 3 must have no key.
            Assert.Equal(3, reopened.GetInt("Deck12"));
            Assert.False(reopened.HasKey("Deck13"));
        }
        finally
        {
            // The reopened store is disposed when the try block is left, before the folder is
            // deleted here.
            Directory.Delete(dir, true);
        }
    }
}
