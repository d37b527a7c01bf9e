/*
 * Holds fixed wordings as English and Korean pairs, so that both languages of a text are edited
 * together. Nothing here chooses a language: whoever reads a pair takes its English or its Korean
 * half. Single texts are fields, refusal reasons are looked up by CardRefusal, and skill names by
 * position, so reordering the skills would rename them. Both halves are plain strings, so a
 * swapped pair still compiles.
 */
using Velmora.Combat;
namespace Velmora.Battle;

/// <summary>The battle screen's own texts that are not among the numbered fixed texts, in English and Korean.</summary>
public static class BattleTexts
{
    /// <summary>
    /// The Korean spells out the ordinal ("first battle"), so another battle needs its own pair
    /// rather than a changed digit.
    /// </summary>
    public static readonly (string English, string Korean) Battle1 = ("Battle 1", "첫 번째 전투");
    public static readonly (string English, string Korean) Battle2 = ("Battle 2", "두 번째 전투");
    public static readonly (string English, string Korean) NormalSin = ("Sins", "죄악");
    public static readonly (string English, string Korean) EliteSin = ("Elite Sin", "정예 죄악");
    public static readonly (string English, string Korean) BossAwaits = ("The sin of this chapter awaits", "이 장의 죄악이 기다립니다");
    public static readonly (string English, string Korean) NextBattle = ("Next Battle", "다음 전투");
    public static readonly (string English, string Korean) DrawPile = ("Draw Pile", "뽑을 카드");
    public static readonly (string English, string Korean) UsedPile = ("Used Pile", "사용한 카드");
    /// <summary>
    /// Holds only for the viewing modes: a picking mode disables the viewer's close area, and
    /// CloseView then returns without closing.
    /// </summary>
    public static readonly (string English, string Korean) CloseHint = ("Click outside the cards to close", "카드 밖을 누르면 닫힙니다");
    /// <summary>
    /// Matches ClickViewCard, which handles one card per click and lowers cntThrow by one until
    /// FinishPick closes the viewer.
    /// </summary>
    public static readonly (string English, string Korean) PickHint = ("Pick the cards one by one", "카드를 하나씩 고르세요");
    public static readonly (string English, string Korean) Revive = ("Revive", "부활");
    public static readonly (string English, string Korean) GiveUp = ("Give up", "포기");
    public static readonly (string English, string Korean) WatchAd = ("Watch Ad", "광고 시청");
    public static readonly (string English, string Korean) NextStage = ("Next Stage", "다음 스테이지");
    public static readonly (string English, string Korean) StageMap = ("Stage Map", "스테이지 맵");
    public static readonly (string English, string Korean) Lobby = ("Lobby", "로비");
    public static readonly (string English, string Korean) Epilogue = ("Epilogue", "에필로그");
    public static readonly (string English, string Korean) MemoryFound = ("A memory has returned", "기억이 돌아왔습니다");
    public static readonly (string English, string Korean) TapToRecall = ("Click to recall it", "눌러서 떠올리기");
    public static readonly (string English, string Korean) Confirm = ("Confirm", "확인");
    public static readonly (string English, string Korean) Hp = ("HP", "체력");
    public static readonly (string English, string Korean) Armour = ("Armour", "방어도");
    public static readonly (string English, string Korean) NextAction = ("Next action", "다음 행동");

    /// <summary>Why a card the player tried cannot be played, by the part of the use check it fails.</summary>
    public static readonly IReadOnlyDictionary<CardRefusal, (string English, string Korean)> Refusals =
        new Dictionary<CardRefusal, (string English, string Korean)>
        {
            // Indexing with a reason that has no entry throws KeyNotFoundException, so a new
            // CardRefusal value that can be looked up needs a line here. A key repeated in this
            // initializer form silently replaces the earlier text.
            [CardRefusal.NeverPlayed] = ("This card works from your hand and cannot be played", "손에 있는 동안 효과를 내는 카드라 사용할 수 없습니다"),
            [CardRefusal.NotEnoughCost] = ("Not enough cost", "코스트가 부족합니다"),
            [CardRefusal.BlueSealed] = ("Blue Seal: blue cards cannot be played", "푸른 봉인: 푸른 카드를 쓸 수 없습니다"),
            [CardRefusal.CardLimitReached] = ("Card Limit: no more cards this turn", "카드 제한: 이번 턴에는 더 쓸 수 없습니다"),
        };

    /// <summary>The three battle skills' names, by skill index.</summary>
    public static readonly IReadOnlyList<(string English, string Korean)> Skills =
    [
        ("Tears of Repentance", "참회의 눈물"),
        ("Light of Forgiveness", "용서의 빛"),
        ("Arms of Love", "사랑의 품"),
    ];
}
