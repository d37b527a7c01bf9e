namespace Velmora.Progress;

/// <summary>The stage map's own words that are not among the numbered fixed texts, in English and Korean: the
/// names its icons are given while the pointer rests on them, and the sins a stage holds.</summary>
public static class MapTexts
{
    public static readonly (string English, string Korean) Sins = ("Sins of this stage", "이 스테이지의 죄악");
    public static readonly (string English, string Korean) Elite = ("Elite", "정예");
    public static readonly (string English, string Korean) Boss = ("Boss", "보스");
    public static readonly (string English, string Korean) Cleared = ("Cleared", "클리어");
    public static readonly (string English, string Korean) Enter = ("Enter the stage for one key", "열쇠 1개로 스테이지에 입장합니다");
    public static readonly (string English, string Korean) Back = ("Back to the lobby", "로비로 돌아가기");
    public static readonly (string English, string Korean) Drops = ("Dropped here: {0}", "이곳에서 얻는 아이템: {0}");
    public static readonly (string English, string Korean) DeckSlot = ("Deck {0}: {1}", "덱 {0}: {1}");
    public static readonly (string English, string Korean) SkillHeld = ("{0}: {1}\n{2} held; click to take one into the battle", "{0}: {1}\n보유 {2}개, 누르면 하나를 전투에 가져갑니다");

    /// <summary>The deck summary's six counts, in the order of its labels.</summary>
    public static readonly IReadOnlyList<(string English, string Korean)> DeckCounts =
    [
        ("Red cards in the deck", "덱의 빨간 카드"),
        ("Green cards in the deck", "덱의 초록 카드"),
        ("Blue cards in the deck", "덱의 파란 카드"),
        ("Cards that cost 1", "코스트 1인 카드"),
        ("Cards that cost 2", "코스트 2인 카드"),
        ("Cards of any other cost", "그 밖의 코스트인 카드"),
    ];

    public static readonly (string English, string Korean) Tears = ("Tears of Velmora", "벨모라의 눈물");

    /// <summary>The crafting items by number: the healing essence, then the little and the full healing lights in
    /// red, green and blue.</summary>
    public static readonly IReadOnlyList<(string English, string Korean)> Items =
    [
        ("Healing Essence", "치유의 정수"),
        ("Little Healing Light (red)", "작은 치유의 빛 (빨강)"),
        ("Little Healing Light (green)", "작은 치유의 빛 (초록)"),
        ("Little Healing Light (blue)", "작은 치유의 빛 (파랑)"),
        ("Healing Light (red)", "치유의 빛 (빨강)"),
        ("Healing Light (green)", "치유의 빛 (초록)"),
        ("Healing Light (blue)", "치유의 빛 (파랑)"),
    ];
}
