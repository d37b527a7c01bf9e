using Velmora.Platform;

namespace Velmora.Core;

/// <summary>The stable names of the screens in the event log.</summary>
public static class ScreenNames
{
    public const string Title = "title", Map = "map", Battle = "battle", Lobby = "lobby", Memory = "memory",
        Prologue = "prologue", Epilogue = "epilogue", Loading = "loading";
    public const string Angels = "angels", Shop = "shop", Quests = "quests";
    /// <summary>The chapter window: chapters, memories and skills.</summary>
    public const string Chapters = "chapters";
    public const string Deck = "deck", DeckName = "deck-name", DeckOverCount = "deck-over-count", DeckSlot = "deck-slot";
    public const string Craft = "craft", CraftResult = "craft-result";
    public const string Challenge = "challenge";
    /// <summary>The settings, the battle's pause menu, the tutorial pages and the list of effects.</summary>
    public const string Settings = "settings", Pause = "pause", Tutorial = "tutorial", Effects = "effects";
}

/// <summary>Who a card was played on or a hit struck, as the event log names them: "dez", or "sin N" for the
/// monster in slot N of its formation, counted from 1; and the sides whose turns end, "dez" and "sins".</summary>
public static class EventTargets
{
    public const string Dez = "dez", Sins = "sins";
    public static string Sin(int slot) => "sin " + (slot + 1);
}

/// <summary>A screen was shown.</summary>
public sealed record ScreenShown(string Screen) : GameEvent("screen");

/// <summary>A stage's visit began, with the keys left after entering it.</summary>
public sealed record StageEntered(int Stage, int KeysLeft) : GameEvent("stage-entered");

/// <summary>A card left the hand to be played: its id, its target (null for a card that needs none) and the
/// cost points it took.</summary>
public sealed record CardPlayed(int Card, string? Target, int Cost) : GameEvent("card-played");

/// <summary>One hit: its size, the armour it took and the hit points it took (never more than were left).</summary>
public sealed record Damage(string To, int Amount, int ArmourLost, int HpLost) : GameEvent("damage");

/// <summary>A side's turn ended ("dez" or "sins"); <paramref name="Turn"/> counts Dez's turns of the visit.</summary>
public sealed record TurnEnded(string Side, int Turn) : GameEvent("turn-ended");

/// <summary>Every monster of a battle fell; <paramref name="Battle"/> counts the battles won in the visit.
/// The stage is -1 on the challenge ladder.</summary>
public sealed record BattleWon(int Stage, int Battle) : GameEvent("battle-won");

/// <summary>Dez fell.</summary>
public sealed record BattleLost(int Stage) : GameEvent("battle-lost");

/// <summary>Dez rose again after a defeat, with his hit points back.</summary>
public sealed record Revived(int Hp) : GameEvent("revived");

/// <summary>The last battle of a story stage was won; <paramref name="First"/> when it had never been cleared.</summary>
public sealed record StageCleared(int Stage, bool First) : GameEvent("stage-cleared");

/// <summary>The daily quests were reset for a new calendar day (<paramref name="Day"/>, year-month-day).</summary>
public sealed record DailyReset(string Day) : GameEvent("daily-reset");

/// <summary>A quest's reward was paid: its group ("general", "daily" or "special") and its row.</summary>
public sealed record QuestClaimed(string Group, int Row) : GameEvent("quest-claimed");
/// <summary>A copy of a card went into deck 1 to 5 (<paramref name="Added"/>) or came out of it.</summary>
public sealed record DeckEdited(int Deck, int Card, bool Added) : GameEvent("deck-edited");

/// <summary>A card was crafted, for the tears it cost.</summary>
public sealed record CardCrafted(int Card, int Tears) : GameEvent("card-crafted");

/// <summary>A challenge run began (<paramref name="Resumed"/> false) or went on from its saved rung, paying the fee.</summary>
public sealed record ChallengeEntered(int Rung, bool Resumed, int Fee) : GameEvent("challenge-entered");

/// <summary>A card was picked for the challenge deck being built; <paramref name="Size"/> is the deck's size after it.</summary>
public sealed record ChallengeCardPicked(int Card, int Size) : GameEvent("challenge-card-picked");

/// <summary>A card of the three after a challenge boss rung was taken into the collection.</summary>
public sealed record ChallengeRewardTaken(int Card) : GameEvent("challenge-reward");

/// <summary>A buff or debuff took hold on Dez or a sin (<paramref name="To"/> as in <see cref="Damage"/>): its id
/// (100 and up) and the count added to it. A debuff that Dez's guard or immunity stops tells nothing.</summary>
public sealed record BuffGained(string To, int Buff, int Count) : GameEvent("buff");

/// <summary>A sin fell: its slot ("sin N") and its monster number.</summary>
public sealed record SinFell(string Sin, int Monster) : GameEvent("sin-fell");
