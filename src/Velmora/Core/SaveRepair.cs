using Velmora.Platform;

namespace Velmora.Core;

/// <summary>
/// Every stored number the game relies on, with the values it may hold, checked once when the game state is
/// created and before anything reads the save. A stage, card, relic, deck or language number from a damaged
/// or hand-edited save would otherwise reach a table lookup or a child index and stop every start; here an
/// entry that is no whole number, or lies outside what it indexes, is logged with its key and stored value
/// and put right: set to its new-game value, or dropped so that the key reads as a missing one does. Whole
/// numbers stored as decimals or texts read as those numbers and are left alone. Flags and dates are checked
/// where they are read (<see cref="SaveText"/>).
/// </summary>
public static class SaveRepair
{
    /// <summary>How a value the game cannot use is put right.</summary>
    enum Fix
    {
        /// <summary>The key is deleted: it reads as a missing key does (its default, the new-game list value, or
        /// no entry in a list that skips missing places).</summary>
        Drop,
        /// <summary>The key is set to the value a new game has.</summary>
        NewGame,
    }

    /// <summary>The values a key may hold: a range, and one more value outside it when <see cref="Also"/> is set.</summary>
    readonly record struct Valid(int Min, int Max, int? Also = null)
    {
        public bool Holds(int v) => (v >= Min && v <= Max) || v == Also;
        public override string ToString() =>
            (Min == int.MinValue ? $"at most {Max}" : Max == int.MaxValue ? $"at least {Min}" : $"{Min} to {Max}")
            + (Also is { } a ? $" or {a}" : "");
    }

    /// <summary>One key, or a family of keys (the keys of n for n below a count), its valid values (which may
    /// depend on keys checked before it), its repair and, for <see cref="Fix.NewGame"/>, the value.</summary>
    sealed record Rule(IReadOnlyList<string> Keys, Func<KeyValueStore, Valid> Range, Fix Fix, Func<KeyValueStore, int>? NewValue = null);

    const int LastRelic = ContentValidator.RelicCount - 1;
    const int LastCard = CardIds.Count - 1;
    const int Decks = 5;
    const int Angels = 7;

    static Rule Key(string key, Valid valid, Fix fix = Fix.Drop, Func<KeyValueStore, int>? value = null) => new([key], _ => valid, fix, value);
    static Rule Key(string key, Func<KeyValueStore, Valid> valid, Func<KeyValueStore, int> value) => new([key], valid, Fix.NewGame, value);
    static Rule Family(Func<int, string> key, int count, Valid valid) => new([.. Enumerable.Range(0, count).Select(key)], _ => valid, Fix.Drop);
    static Rule Deck(int deck) => Family(place => SaveKeys.Deck(deck, place), Singleton.DeckPlaces, new(0, LastCard));
    static Valid AtLeast(int min) => new(min, int.MaxValue);

    /// <summary>The stage the map opens on must be one of the 35 and no later than the highest open stage.</summary>
    static int LastOpenStage(KeyValueStore s) => Math.Clamp(s.GetInt(SaveKeys.MaxStage, NewGame.maxStage), 1, Stages.Count);

    /// <summary>The angels a player holds who may enter the highest stage stored: one per chapter boss cleared,
    /// and the first.</summary>
    static int AngelsOfProgress(KeyValueStore s) =>
        Math.Min(Angels, Stages.Chapter(Math.Clamp(s.GetInt(SaveKeys.MaxStage, NewGame.maxStage), 1, Stages.AllCleared)) + NewGame.savCountAngel);

    /// <summary>In key-table order; a rule that depends on another key comes after that key's rule. Not here: the
    /// keys whose presence alone counts (<see cref="SaveKeys.Tutorial"/>, <see cref="SaveKeys.Prolog"/>,
    /// <see cref="SaveKeys.Epilogue"/>, <see cref="SaveKeys.PrologSeen"/>, <see cref="SaveKeys.EpilogueSeen"/>), the shop copies <see cref="SaveKeys.Shop"/> that are written and never
    /// read, and the texts.</summary>
    static readonly Rule[] Rules =
    [
        Key(SaveKeys.Tear, AtLeast(0)),
        Key(SaveKeys.Jem, AtLeast(0)),
        Family(SaveKeys.Item, NewGame.savItem.Count, AtLeast(0)),
        Key(SaveKeys.MaxStage, new(1, Stages.AllCleared), Fix.NewGame, _ => NewGame.maxStage),
        Key(SaveKeys.LastStage, s => new(1, LastOpenStage(s)), LastOpenStage),
        // -1 is a sold slot and other negative numbers an empty one.
        Family(SaveKeys.ShopRelic, NewGame.savShopRelic.Count, new(int.MinValue, LastRelic)),
        Family(SaveKeys.Skill, NewGame.cntSkill.Count, AtLeast(0)),
        Key(SaveKeys.DeckCountSlot, new(1, Decks), Fix.NewGame, _ => NewGame.savCountDeckSlot),
        // The challenge deck is -1; a deck slot must be unlocked.
        Key(SaveKeys.SelectDeck, s => new(1, s.GetInt(SaveKeys.DeckCountSlot, NewGame.savCountDeckSlot), -1), _ => NewGame.numSelectDeck),
        Family(SaveKeys.CardCount, CardIds.Count, AtLeast(0)),
        Deck(1),
        Deck(2),
        Deck(3),
        Deck(4),
        Deck(5),
        Family(SaveKeys.DeckC, Singleton.DeckPlaces, new(0, LastCard)),
        // The first angel is with Dez from the start and each chapter boss brings one more, so the count follows
        // from the highest stage.
        Key(SaveKeys.AngelCount, new(1, Angels), Fix.NewGame, AngelsOfProgress),
        Family(SaveKeys.Relic, Singleton.RelicKeys, new(0, LastRelic)),
        Family(SaveKeys.RelicEquip, NewGame.savEquipRelic.Count, new(-1, LastRelic)),
        Family(SaveKeys.RelicC, NewGame.savEquipRelic.Count, new(-1, LastRelic)),
        // The cool-down keeps counting below zero while the game runs.
        Key(SaveKeys.Cool, new(int.MinValue, Singleton.FreeJemCoolDown)),
        Key(SaveKeys.BerryCount, AtLeast(0)),
        Key(SaveKeys.BerryDelay, new(-1, Singleton.BerrySeconds)),
        // Japanese is declared (it has no texts, and a stored one is kept as it is).
        Key(SaveKeys.Language, new((int)Singleton.Language.English, (int)Singleton.Language.Japanese)),
        Key(SaveKeys.Token, AtLeast(0)),
        Key(SaveKeys.TimeWait, new(0, NewGame.timeRecharge)),
        Family(SaveKeys.Qnormal, 7, AtLeast(0)),
        Family(SaveKeys.Qday, 6, AtLeast(0)),
        Family(SaveKeys.QdayTaken, 6, new(0, 1)),
        Family(SaveKeys.Qunique, 8, AtLeast(0)),
        // A goal of zero would divide by zero in a progress bar.
        Family(SaveKeys.QuniqueGoal, 8, AtLeast(1)),
        // A run in progress restarts at its first rung rather than being lost.
        Key(SaveKeys.ChallengeStage, AtLeast(1), Fix.NewGame, _ => 1),
        Key(SaveKeys.ChallengeScore, AtLeast(0)),
        Key(SaveKeys.ChallengeRungScore, AtLeast(0)),
        Key(SaveKeys.ChallengeHP, AtLeast(1)),
        Key(SaveKeys.BestStage, AtLeast(0)),
        Key(SaveKeys.BestScore, AtLeast(0)),
        Key(SaveKeys.MusicVolume, new(0, SettingLimits.MaxVolume)),
        Key(SaveKeys.EffectVolume, new(0, SettingLimits.MaxVolume)),
        Key(SaveKeys.Fullscreen, new(0, 1)),
        Key(SaveKeys.WindowWidth, new(SettingLimits.WindowMinWidth, SettingLimits.WindowMaxSide)),
        Key(SaveKeys.WindowHeight, new(SettingLimits.WindowMinHeight, SettingLimits.WindowMaxSide)),
        Key(SaveKeys.InterfaceScale, new(SettingLimits.ScaleMin, SettingLimits.ScaleMax)),
        Key(SaveKeys.AnimationSpeed, new(0, SettingLimits.Speeds - 1)),
        Key(SaveKeys.KeyHints, new(0, 1)),
    ];

    /// <summary>One value that was put right: the key, what was stored, and what became of it.</summary>
    public sealed record Repair(string Key, string Stored, string Done);

    /// <summary>Checks every stored number against its rule, puts right what the game cannot use and logs each
    /// repair; the repairs, in key-table order.</summary>
    public static IReadOnlyList<Repair> Check(KeyValueStore store, ILog log)
    {
        var repairs = new List<Repair>();
        foreach (var rule in Rules)
        {
            var valid = rule.Range(store);
            foreach (var key in rule.Keys)
            {
                if (!store.HasKey(key)) continue;
                string? problem = !store.TryGetInt(key, out int value) ? "which is not a whole number"
                    : !valid.Holds(value) ? $"outside {valid}"
                    : null;
                if (problem == null) continue;
                string stored = store.Describe(key);
                string done;
                if (rule.Fix == Fix.NewGame)
                {
                    int fixedValue = rule.NewValue!(store);
                    store.SetInt(key, fixedValue);
                    done = $"set to {fixedValue}";
                }
                else
                {
                    store.DeleteKey(key);
                    done = "dropped";
                }
                log.Warn($"The save holds {stored} under {key}, {problem}; it is {done}.");
                repairs.Add(new Repair(key, stored, done));
            }
        }
        return repairs;
    }

    /// <summary>At most this many repairs are named to the player; the log has them all.</summary>
    public const int NamedInNotice = 6;

    /// <summary>What the player is told about the repairs, or null when there were none.</summary>
    public static StoreNotice? Notice(IReadOnlyList<Repair> repairs)
    {
        if (repairs.Count == 0) return null;
        var named = string.Join(", ", repairs.Take(NamedInNotice).Select(r => $"{r.Key} {r.Stored}"));
        int more = repairs.Count - NamedInNotice;
        return new StoreNotice(StoreNotice.Titles.Repaired,
            $"{repairs.Count} saved {(repairs.Count == 1 ? "value" : "values")} could not be used and {(repairs.Count == 1 ? "was" : "were")} put right: {named}{(more > 0 ? $" and {more} more" : "")}. The rest of your progress was loaded.",
            StoreNotice.Titles.RepairedKorean,
            $"저장된 값 {repairs.Count}개를 쓸 수 없어 고쳤습니다: {named}{(more > 0 ? $" 외 {more}개" : "")}. 나머지 진행은 그대로 불러왔습니다.");
    }
}
