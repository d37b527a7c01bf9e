namespace Velmora.Core;

/// <summary>
/// Every key the game reads or writes in the store, in one place and in the order of the save's key table.
/// A key that indexes something is its prefix followed by the decimal index, with no separator and no leading
/// zeros ("Deck1" then 7 is "Deck17"); flags are the texts "True" and "False"; dates are texts of
/// <see cref="Velmora.Platform.DateText"/>. Nothing else spells a key: a typo here breaks every reader alike,
/// a typo elsewhere cannot happen.
/// </summary>
public static class SaveKeys
{
    /// <summary>Present once the game was started before; absent on a fresh installation.</summary>
    public const string Tutorial = "Tutorial";
    public const string Tear = "Tear";
    public const string Jem = "Jem";

    const string ItemPrefix = "Item";
    /// <summary>Count of item n.</summary>
    public static string Item(int n) => ItemPrefix + n;

    /// <summary>Highest enterable stage.</summary>
    public const string MaxStage = "MaxStage";
    /// <summary>Stage last entered.</summary>
    public const string LastStage = "LastStage";

    const string ShopPrefix = "Shop";
    /// <summary>Copy of shop relic slot n: written, never read.</summary>
    public static string Shop(int n) => ShopPrefix + n;

    const string ShopRelicPrefix = "ShopRelic";
    /// <summary>Relic offered in shop slot n; -1 sold, other negative numbers an empty slot.</summary>
    public static string ShopRelic(int n) => ShopRelicPrefix + n;

    const string SkillPrefix = "Skill";
    /// <summary>Skills of kind n held.</summary>
    public static string Skill(int n) => SkillPrefix + n;

    /// <summary>Unlocked deck slots.</summary>
    public const string DeckCountSlot = "DeckCountSlot";
    /// <summary>Selected deck, 1 to 5 (-1 the challenge deck).</summary>
    public const string SelectDeck = "SelectDeck";

    const string CardPrefix = "Card";
    /// <summary>Flag: card number n owned.</summary>
    public static string Card(int n) => CardPrefix + n;

    const string CardCountPrefix = "CardCount";
    /// <summary>Free copies of card number n.</summary>
    public static string CardCount(int n) => CardCountPrefix + n;

    const string DeckNamePrefix = "DeckName";
    /// <summary>Text: the name of deck n + 1.</summary>
    public static string DeckName(int n) => DeckNamePrefix + n;

    const string DeckPrefix = "Deck";
    /// <summary>The card number at place n of deck 1 to 5.</summary>
    public static string Deck(int deck, int place)
    {
        // Deck 11 place 2 would read as deck 1 place 12.
        if (deck is < 1 or > 5) throw new ArgumentOutOfRangeException(nameof(deck), deck, "decks are 1 to 5");
        return DeckPrefix + deck + place;
    }

    const string DeckCPrefix = "DeckC";
    /// <summary>The card number at place n of the challenge deck.</summary>
    public static string DeckC(int place) => DeckCPrefix + place;

    /// <summary>Angels obtained, 1 to 7.</summary>
    public const string AngelCount = "AngelCount";

    const string RelicPrefix = "Relic";
    /// <summary>The n-th relic owned (a relic number).</summary>
    public static string Relic(int n) => RelicPrefix + n;

    const string RelicCountPrefix = "RelicCount";
    /// <summary>Flag: relic equipment slot n unlocked.</summary>
    public static string RelicCount(int n) => RelicCountPrefix + n;

    const string RelicEquipPrefix = "RelicEquip";
    /// <summary>Relic number in equipment slot n, -1 empty.</summary>
    public static string RelicEquip(int n) => RelicEquipPrefix + n;

    const string RelicCPrefix = "RelicC";
    /// <summary>Equipment slot n as it was when the challenge run began.</summary>
    public static string RelicC(int n) => RelicCPrefix + n;

    /// <summary>Seconds left of the free-gem cool-down (may be negative).</summary>
    public const string Cool = "Cool";
    /// <summary>Berries on the lobby tree.</summary>
    public const string BerryCount = "BerryCount";
    /// <summary>Seconds to the next berry.</summary>
    public const string BerryDelay = "BerryDelay";
    /// <summary>The language, 0 English or 1 Korean; absent until chosen or taken from the system.</summary>
    public const string Language = "Language";
    /// <summary>Present once the prologue was played.</summary>
    public const string Prolog = "Prolog";
    /// <summary>Present once the epilogue was played.</summary>
    public const string Epilogue = "Epilogue";
    /// <summary>Present once the prologue was watched to its end or skipped: it is not asked about again.</summary>
    public const string PrologSeen = "PrologSeen";
    /// <summary>Present once the epilogue was watched to its end or skipped: it is not asked about again.</summary>
    public const string EpilogueSeen = "EpilogueSeen";
    /// <summary>Keys held.</summary>
    public const string Token = "Token";
    /// <summary>Date: the last key-timer tick.</summary>
    public const string LastTime = "LastTime";
    /// <summary>Seconds counted toward the next key.</summary>
    public const string TimeWait = "TimeWait";
    /// <summary>Date: the day of the last daily reset.</summary>
    public const string Today = "Today";

    const string QnormalPrefix = "Qnormal";
    /// <summary>Progress of normal quest n (0 to 6, one per chapter).</summary>
    public static string Qnormal(int n) => QnormalPrefix + n;

    const string QdayPrefix = "Qday";
    /// <summary>Progress of daily quest n (0 to 5).</summary>
    public static string Qday(int n) => QdayPrefix + n;

    const string QdayTakenPrefix = "Qday2";
    /// <summary>1 when the reward of daily quest n was taken today. Not <c>Qday(2)</c>, which is a progress.</summary>
    public static string QdayTaken(int n) => QdayTakenPrefix + n;

    const string QuniquePrefix = "Qunique";
    /// <summary>Progress of special quest n (0 to 7).</summary>
    public static string Qunique(int n) => QuniquePrefix + n;

    const string QuniqueGoalPrefix = "Qunique2";
    /// <summary>Current goal of special quest n (4 and 7). Not <c>Qunique(2)</c>, which is a progress.</summary>
    public static string QuniqueGoal(int n) => QuniqueGoalPrefix + n;

    /// <summary>Stage reached in the current challenge run; its presence marks a run in progress.</summary>
    public const string ChallengeStage = "ChallengeStage";
    /// <summary>Score of the current challenge run.</summary>
    public const string ChallengeScore = "ChallengeScore";
    /// <summary>Dez's hit points carried to the next challenge stage.</summary>
    public const string ChallengeHP = "ChallengeHP";
    /// <summary>Score of the current challenge run when its rung began: a resumed run replays the rung and counts
    /// its kills again, so it starts the rung from this score, never from one its lost kills raised.</summary>
    public const string ChallengeRungScore = "ChallengeRungScore";
    public const string BestStage = "BestStage";
    public const string BestScore = "BestScore";

    /// <summary>The player's settings, kept so every start begins as the last one ended. Volumes in percent (0 to
    /// 100), the interface scale in percent (75 to 150), the window's size in pixels, the animation speed by
    /// <c>AnimationSpeed</c> value (0 normal, 1 fast, 2 instant), fullscreen and key hints 1 on and 0 off.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectVolume = "EffectVolume";
    public const string Fullscreen = "Fullscreen";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string InterfaceScale = "InterfaceScale";
    public const string AnimationSpeed = "AnimationSpeed";
    public const string KeyHints = "KeyHints";
}
