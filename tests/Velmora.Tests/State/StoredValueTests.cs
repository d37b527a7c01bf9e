/*
 * Runs a table of odd saves through a full start. For each row the store is seeded by Returning
 * and then by the row's own change, a GameWorld starts on it and opens the map, and the row's
 * delegate reads the result from the game, the store or a static setting. The test then checks the
 * two traces a repair leaves, the warning in the log and the notice to the player, or that both
 * are absent where the row expects no log text. Starter supplies the deck that the deck rows
 * expect.
 */
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Tests.State;

/// <summary>
/// Numbers in the save that were stored the wrong way, or that lie outside what they index: the game starts and
/// opens the stage map, a whole number reads as itself whatever its storage type, and anything else is logged
/// with its key and value, put right and named to the player.
/// </summary>
public class StoredValueTests
{
    /// <summary>A returning player with three stages open, the starter deck and the map last on stage 2.</summary>
    static void Returning(KeyValueStore s)
    {
        s.SetInt("Tutorial", 1);
        s.SetInt("MaxStage", 3);
        // Differs from the highest stage on purpose: a last stage that had to be repaired comes
        // out as 3, an untouched one as 2.
        s.SetInt("LastStage", 2);
        for (int n = 0; n < NewGame.savDeck1.Count; n++) s.SetInt("Deck1" + n, NewGame.savDeck1[n]);
    }

    /// <summary>
    /// Leaves out one place by its index, not by its card, because a refused card is dropped and
    /// the rest close up. With 9999 at place 0 the game must hold Starter(0); the default -1
    /// matches no index and gives the whole deck.
    /// </summary>
    static string Starter(int skip = -1) => string.Join(",", NewGame.savDeck1.Where((_, i) => i != skip));

    /// <summary>
    /// What replaces a bad value depends on where it stands. Decks and owned relics drop the entry,
    /// while equipped slots and shop offers keep their place and become -1. Counters and choices
    /// fall back to a usable number, and some settings lose their key. Limits can hang on other
    /// keys: with "MaxStage" at 12 an angel count of 8 becomes 3, and a "MaxStage" of 99 falls to
    /// 1, which pulls the last stage from 2 down to 1 as well.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore>, Func<Singleton, KeyValueStore, object>, object, string?> Cases => new()
    {
        // name, what the save holds, what the game reads, its value, what the log says (null: nothing)
        { "tears stored as text", s => s.SetString("Tear", "1312"), (g, _) => g.cntTear, 1312, null },
        { "gems stored as a whole decimal", s => s.SetFloat("Jem", 105f), (g, _) => g.cntJem, 105, null },
        { "a deck place stored as text", s => s.SetString("Deck10", " 34 "), (g, _) => string.Join(",", g.savDeck1), "34," + Starter(0), null },
        { "the highest stage stored as a decimal", s => s.SetFloat("MaxStage", 12f), (g, _) => g.maxStage, 12, null },
        { "tears that are no number", s => s.SetString("Tear", "lots"), (g, _) => g.cntTear, 0, "\"lots\" under Tear" },
        { "gems with a fraction", s => s.SetFloat("Jem", 105.5f), (g, _) => g.cntJem, 0, "105.5 under Jem" },
        { "an item count that is a word", s => s.SetString("Item2", "many"), (g, _) => g.savItem[2], 0, "\"many\" under Item2" },
        { "the last stage beyond the table", s => s.SetInt("LastStage", 99), (g, _) => g.lastStage, 3, "99 under LastStage" },
        { "the last stage below the first", s => s.SetInt("LastStage", -1), (g, _) => g.lastStage, 3, "-1 under LastStage" },
        { "the last stage not yet open", s => s.SetInt("LastStage", 20), (g, _) => g.lastStage, 3, "20 under LastStage" },
        { "the highest stage beyond the last", s => s.SetInt("MaxStage", 99), (g, _) => (g.maxStage, g.lastStage), (1, 1), "99 under MaxStage" },
        { "the highest stage below the first", s => s.SetInt("MaxStage", -10), (g, _) => g.maxStage, 1, "-10 under MaxStage" },
        { "a deck card beyond the cards", s => s.SetInt("Deck10", 9999), (g, _) => string.Join(",", g.savDeck1), Starter(0), "9999 under Deck10" },
        { "a challenge deck card below the cards", s => { s.SetInt("DeckC0", -3); s.SetInt("DeckC1", 5); }, (g, _) => string.Join(",", g.savDeckC), "5", "-3 under DeckC0" },
        { "an owned relic beyond the relics", s => { s.SetInt("Relic0", 49); s.SetInt("Relic1", 5); }, (g, _) => string.Join(",", g.savRelics), "5", "49 under Relic0" },
        { "an equipped relic beyond the relics", s => s.SetInt("RelicEquip2", 77), (g, _) => g.savEquipRelic[2], -1, "77 under RelicEquip2" },
        { "an equipped relic below empty", s => s.SetInt("RelicEquip0", -2), (g, _) => g.savEquipRelic[0], -1, "-2 under RelicEquip0" },
        { "a shop offer beyond the relics", s => s.SetInt("ShopRelic1", 60), (g, _) => g.savShopRelic[1], -1, "60 under ShopRelic1" },
        { "no angel at all", s => s.SetInt("AngelCount", 0), (g, _) => g.savCountAngel, 1, "0 under AngelCount" },
        { "more angels than there are", s => { s.SetInt("MaxStage", 12); s.SetInt("AngelCount", 8); }, (g, _) => g.savCountAngel, 3, "8 under AngelCount" },
        { "a selected deck beyond the five", s => s.SetInt("SelectDeck", 9), (g, _) => g.numSelectDeck, 1, "9 under SelectDeck" },
        { "a selected deck not unlocked", s => { s.SetInt("DeckCountSlot", 2); s.SetInt("SelectDeck", 4); }, (g, _) => g.numSelectDeck, 1, "4 under SelectDeck" },
        { "no deck slot", s => s.SetInt("DeckCountSlot", 0), (g, _) => g.savCountDeckSlot, 1, "0 under DeckCountSlot" },
        { "a language that does not exist", s => s.SetInt("Language", 5), (g, st) => (g.currLanguage, st.GetInt("Language")), (Singleton.Language.English, 0), "5 under Language" },
        { "free copies below zero", s => s.SetInt("CardCount3", -4), (g, _) => g.savCountCards[3], NewGame.savCountCards[3], "-4 under CardCount3" },
        { "keys below zero", s => s.SetInt("Token", -3), (_, _) => TokenManager.cntToken, 10, "-3 under Token" },
        { "a challenge run on rung zero", s => s.SetInt("ChallengeStage", 0), (_, st) => st.GetInt("ChallengeStage"), 1, "0 under ChallengeStage" },
        { "a quest goal of zero", s => s.SetInt("Qunique24", 0), (_, st) => st.HasKey("Qunique24"), false, "0 under Qunique24" },
        { "a music volume above full", s => s.SetInt("MusicVolume", 140), (_, _) => SoundManager.Instance!.sndBGM.Volume, 1f, "140 under MusicVolume" },
        { "an effect volume below silence", s => s.SetInt("EffectVolume", -5), (_, st) => (SoundManager.Instance!.sndSFX.Volume, st.HasKey("EffectVolume")), (0.7f, false), "-5 under EffectVolume" },
        { "an interface scale below the smallest", s => s.SetInt("InterfaceScale", 20), (_, _) => Label.InterfaceScale, 1f, "20 under InterfaceScale" },
        { "an animation speed that does not exist", s => s.SetInt("AnimationSpeed", 7), (_, _) => Comfort.Speed, AnimationSpeed.Normal, "7 under AnimationSpeed" },
        { "key hints that are no flag", s => s.SetInt("KeyHints", 2), (_, _) => Comfort.KeyHints, true, "2 under KeyHints" },
        { "fullscreen stored as a word", s => s.SetString("Fullscreen", "yes"), (_, st) => st.HasKey("Fullscreen"), false, "\"yes\" under Fullscreen" },
        { "a window narrower than the interface", s => { s.SetInt("WindowWidth", 10); s.SetInt("WindowHeight", 900); }, (_, st) => (st.HasKey("WindowWidth"), st.GetInt("WindowHeight")), (false, 900), "10 under WindowWidth" },
        { "settings in range", s => { s.SetInt("InterfaceScale", 150); s.SetInt("AnimationSpeed", 2); s.SetInt("KeyHints", 0); }, (_, _) => (Label.InterfaceScale, Comfort.Speed, Comfort.KeyHints), (1.5f, AnimationSpeed.Instant, false), null },
    };

    /// <summary>
    /// Rows about keys, volumes, scale or comfort settings read static members, so they ignore the
    /// game argument; they hold what the world just started has put there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_number_reads_as_the_number_it_is_and_one_the_game_cannot_use_is_logged_and_put_right(
        string name, Action<KeyValueStore> stored, Func<Singleton, KeyValueStore, object> read, object expected, string? logged)
    {
        using var w = new GameWorld(s =>
        {
            Returning(s);
            // Runs after Returning, so a row can overwrite its keys, such as "MaxStage" or
            // "Deck10".
            stored(s);
        });
        // Opening the map belongs to the check: it puts the loaded stage and deck to use, where a
        // value outside its table would do harm.
        w.OpenMap();
        // Equals compares boxed values, so the type counts too: a volume needs 1f as its expected
        // value, since the int 1 would not match.
        Assert.True(Equals(expected, read(w.Game, w.Store)), $"{name}: expected {expected}, read {read(w.Game, w.Store)}");

        // The map opened on a real stage, with a deck of real cards.
        Assert.InRange(w.Game.currStage, 1, Math.Min(w.Game.maxStage, Stages.Count));
        Assert.All(w.Game.savDeck1.Concat(w.Game.savDeckC), card => Assert.InRange(card, 0, CardIds.Count - 1));

        // Only warnings with this opening are counted; other warnings of the start do not disturb
        // the rows.
        var warnings = w.Host.Log.Lines.Where(l => l.StartsWith("warning: The save holds")).ToList();
        var repaired = w.Store.Notices.Where(n => n.Title == StoreNotice.Titles.Repaired).ToList();
        if (logged == null)
        {
            // A number that was merely stored under another type is read without a trace: no
            // warning and no notice.
            Assert.True(warnings.Count == 0, $"{name}: {string.Join("; ", warnings)}");
            Assert.Empty(repaired);
            return;
        }
        // A repair may bring another with it (a lower highest stage closes the last stage entered).
        Assert.Contains(warnings, l => l.Contains(logged));
        // However many values were repaired, the player gets one notice, and its message opens
        // with the same count as the warnings in the log.
        var notice = Assert.Single(repaired);
        Assert.StartsWith($"{warnings.Count} saved", notice.Message);
        // Takes the text after the last space, so "99 under MaxStage" gives "MaxStage". A new
        // row's log text therefore has to end with the key.
        string key = logged[(logged.LastIndexOf(' ') + 1)..];
        Assert.Contains(key, notice.Message);
        Assert.Contains(key, notice.MessageKorean);
        Assert.Contains(notice.Message, w.Store.Notices.Select(n => n.Message));
    }

    /// <summary>
    /// Ten relic keys hold 100 to 109, all beyond the last relic, which is 48, so each one is a
    /// repair.
    /// </summary>
    [Fact]
    public void Many_repairs_name_the_first_few_to_the_player_and_the_log_lists_every_one()
    {
        using var w = new GameWorld(s =>
        {
            Returning(s);
            for (int n = 0; n < 10; n++) s.SetInt("Relic" + n, 100 + n);
        });
        // Asks for a single notice of any title, so the ten repairs must be gathered into one and
        // nothing else may be reported.
        var notice = Assert.Single(w.Store.Notices);
        // Keys count from 0, so the last one named carries NamedInNotice - 1 and the next one must
        // be missing. If the limit were 3, Relic2 would be named, Relic3 not, and the message
        // would say "and 7 more".
        Assert.Contains($"Relic{SaveRepair.NamedInNotice - 1} ", notice.Message);
        Assert.DoesNotContain($"Relic{SaveRepair.NamedInNotice} ", notice.Message);
        Assert.Contains($"and {10 - SaveRepair.NamedInNotice} more", notice.Message);
        Assert.Equal(10, w.Host.Log.Lines.Count(l => l.Contains("under Relic")));
        // None of the ten values was usable, so the list of owned relics ends up empty instead of
        // holding placeholders.
        Assert.Empty(w.Game.savRelics);
    }
}
