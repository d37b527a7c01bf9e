/*
 * Holds the forecast's wording as read-only English and Korean pairs, with no logic of its own.
 * ForecastView hands both halves of a pair to LocalText.Pick and writes the result on a badge. The
 * two lists are read by pattern id, 0 to 9, so an intent must keep the same place in both, and
 * inserting an entry shifts those after it. Placeholders are matched by number, not by position,
 * which lets the two languages order the same values differently.
 */
namespace Velmora.Battle;

/// <summary>The words of the sins' intents and of a held card's result, in English and Korean. "{0}" and "{1}"
/// stand for the numbers each text names.</summary>
public static class ForecastTexts
{
    /// <summary>The short name of each intent, shown under its picture, by pattern id.</summary>
    public static readonly IReadOnlyList<(string English, string Korean)> IntentNames =
    [
        ("Lunge", "돌진"),
        ("Defend", "방어"),
        ("Feint", "속임수"),
        ("Attack", "공격"),
        ("Rest", "휴식"),
        ("Brood", "숙고"),
        ("Wait", "대기"),
        ("Attack + Defend", "공격 + 방어"),
        ("Strike", "일격"),
        ("Defend", "방어"),
    ];

    /// <summary>
    /// Kept out of IntentNames, so it takes up no pattern id.
    /// </summary>
    public static readonly (string English, string Korean) HiddenName = ("Unknown", "알 수 없음");

    /// <summary>What each intent does, by pattern id ({0} the attack, {1} the armour a defend gives). The first two
    /// are the game's long-standing lines.</summary>
    public static readonly IReadOnlyList<(string English, string Korean)> IntentLines =
    [
        ("It will attack that number of times in the turn of sin.", "자신의 차례에 해당 수치만큼 공격합니다."),
        ("It will defend in turn of sin.", "자신의 차례에 방어합니다."),
        ("A feint: it shows {0} but will not strike.", "속임수입니다. {0}의 공격을 내보이지만 실제로는 공격하지 않습니다."),
        ("It will strike for {0} on its turn.", "자신의 차례에 {0}의 피해로 공격합니다."),
        ("It will rest and do nothing.", "쉬면서 아무것도 하지 않습니다."),
        ("It will brood and do nothing.", "생각에 잠겨 아무것도 하지 않습니다."),
        ("It will wait and do nothing.", "기다리며 아무것도 하지 않습니다."),
        ("It will strike for {0}, then defend for {1} armour.", "{0}의 피해로 공격한 뒤 방어도를 {1}만큼 얻습니다."),
        ("It will strike at you for {0} on its turn.", "자신의 차례에 {0}의 피해로 내려칩니다."),
        ("It will defend for {1} armour.", "방어하여 방어도를 {1}만큼 얻습니다."),
    ];

    /// <summary>
    /// The armour is {0} here but {1} in IntentLines, so the two cannot share one argument list.
    /// </summary>
    public static readonly (string English, string Korean) Defends = ("It gains {0} armour.", "방어도를 {0}만큼 얻습니다.");
    public static readonly (string English, string Korean) YouTake = ("You will take {0} damage.", "{0}의 피해를 받습니다.");
    /// <summary>
    /// {0} is what gets through and {1} what armour stops, though English names {1} first: a hit of
    /// 12 on 5 armour needs {0} = 7 and {1} = 5.
    /// </summary>
    public static readonly (string English, string Korean) ArmourTakes =
        ("Your armour takes {1}; you will take {0} damage.", "방어도가 {1}만큼 막고 {0}의 피해를 받습니다.");
    public static readonly (string English, string Korean) ArmourHolds =
        ("Your armour takes all {0}: you lose no HP.", "방어도가 {0}의 피해를 모두 막아 체력을 잃지 않습니다.");
    /// <summary>
    /// {0} is the name of the effect that absorbs the hit, not a number.
    /// </summary>
    public static readonly (string English, string Korean) Absorbs = ("{0} absorbs the whole hit.", "{0} 효과가 공격을 모두 막습니다.");
    public static readonly (string English, string Korean) FallsToPoison =
        ("Its poison will bring it down before it acts.", "행동하기 전에 독으로 쓰러집니다.");

    /// <summary>
    /// {0} is the loss and {1} what remains: 30 HP losing 8 reads "-8 HP (22 left)".
    /// </summary>
    public static readonly (string English, string Korean) HpLoss = ("-{0} HP ({1} left)", "체력 -{0} (남은 체력 {1})");
    public static readonly (string English, string Korean) ArmourLoss = ("-{0} armour", "방어도 -{0}");
    public static readonly (string English, string Korean) Pierces = ("ignores armour", "방어도 무시");
    public static readonly (string English, string Korean) PoisonGain = ("+{0} poison", "독 +{0}");
    public static readonly (string English, string Korean) PoisonGone = ("poison removed", "독 제거");
    /// <summary>
    /// {0} is the status's name and {1} its count; English puts the count first, Korean the name.
    /// </summary>
    public static readonly (string English, string Korean) StatusGain = ("+{1} {0}", "{0} +{1}");
    public static readonly (string English, string Korean) Defeated = ("Defeated", "처치");
    public static readonly (string English, string Korean) ArmourGain = ("+{0} armour", "방어도 +{0}");
    public static readonly (string English, string Korean) CostAbsorbed = ("{0} absorbs the HP cost", "{0} 효과가 체력 소모를 막습니다");
    public static readonly (string English, string Korean) Draws = ("draw {0}", "카드 {0}장 뽑기");
    /// <summary>
    /// {0} is the number of hits and {1} the damage of each: 3 and 4 read "3 × 4 damage", while
    /// Korean puts the 4 first.
    /// </summary>
    public static readonly (string English, string Korean) RandomHits = ("{0} × {1} damage to random sins", "무작위 죄악에게 {1} 피해 × {0}");
    public static readonly (string English, string Korean) RandomPoison = ("{0} × {1} poison to random sins", "무작위 죄악에게 독 {1} × {0}");
    /// <summary>
    /// ForecastView falls back to this when no badge received any text, putting it on the target's
    /// badge, or on Dez's when there is no target.
    /// </summary>
    public static readonly (string English, string Korean) NoEffect = ("No effect", "효과 없음");

    public static readonly (string English, string Korean) Turn = ("Turn {0}", "{0}턴");
}
