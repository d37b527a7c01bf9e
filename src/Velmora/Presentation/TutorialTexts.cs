/*
 * Holds the tutorial's wording as data in static readonly fields, built once when the type is
 * initialised. A text is an English and Korean pair kept in one tuple, so an entry cannot be added
 * with one language missing. Pages lists the pages in order, each a record of picture name, title
 * and lines, while Effects and EffectsHint stand beside it with the wording for the list of
 * effects.
 */
namespace Velmora.Presentation;

/// <summary>The tutorial's pages and the words around them, in English and Korean. Each page has a title, a
/// picture and a few lines.</summary>
public static class TutorialTexts
{
    /// <summary>
    /// The tuple literals below carry no element names, so position alone decides the language:
    /// English first, Korean second, and a swapped pair still compiles. Record equality compares
    /// Lines as a list object, not line by line, so two pages with the same words in separate lists
    /// are unequal.
    /// </summary>
    public sealed record Page(string Picture, (string English, string Korean) Title, IReadOnlyList<(string English, string Korean)> Lines);

    /// <summary>
    /// The Korean name is quoted inside the last line of the Effects page, so renaming it here
    /// means changing that sentence too.
    /// </summary>
    public static readonly (string English, string Korean) Effects = ("List of Effects", "효과 종류");
    /// <summary>
    /// The Effects page also says that effects do not wear off with time, so the two statements
    /// have to stay in step.
    /// </summary>
    public static readonly (string English, string Korean) EffectsHint = (
        "Effects do not wear off with time; Dez's are cleared when a battle begins.",
        "효과는 시간이 지나도 사라지지 않으며, 데즈의 효과는 전투가 시작될 때 모두 지워집니다.");

    /// <summary>
    /// The game rules in these lines are plain text, not computed: five stages a chapter, one key
    /// an entry, up to ten keys, up to five decks, the E key. When such a rule changes, the
    /// sentence has to be changed by hand, in both languages.
    /// </summary>
    public static readonly IReadOnlyList<Page> Pages =
    [
        new("tree/2", ("The forest of Velmora", "벨모라의 숲"),
        [
            ("Seven sins have taken the forest of Velmora. Dez walks through it to purify it, one chapter for each sin.",
                "일곱 죄악이 벨모라의 숲을 물들였습니다. 데즈는 죄악마다 한 챕터씩 숲을 걸으며 정화합니다."),
            ("Each chapter has five stages; the fifth is the sin itself, a boss.",
                "챕터마다 다섯 스테이지가 있고, 다섯 번째 스테이지에서는 죄악 그 자체인 보스가 기다립니다."),
            ("The lobby is Dez's home: every other screen is one button away from it.",
                "로비는 데즈의 집입니다. 다른 모든 화면은 로비에서 버튼 하나로 갈 수 있습니다."),
        ]),
        new("ui/key", ("Stages and keys", "스테이지와 열쇠"),
        [
            ("Pick a stage on the stage map, choose a deck and press Start Battle.",
                "스테이지 맵에서 스테이지를 고르고 덱을 정한 뒤 전투 시작을 누르세요."),
            ("Entering a stage takes one key. Keys come back with time, up to ten.",
                "스테이지에 들어갈 때마다 열쇠가 하나 듭니다. 열쇠는 시간이 지나면 10개까지 다시 찹니다."),
            ("A stage cleared for the first time opens the next one and gives back one of Dez's memories.",
                "스테이지를 처음 클리어하면 다음 스테이지가 열리고 데즈의 기억 하나가 돌아옵니다."),
        ]),
        new("card/icon/0", ("Playing cards", "카드 사용"),
        [
            ("Every turn Dez draws cards and his cost points are filled again.",
                "턴마다 데즈는 카드를 뽑고 코스트가 다시 채워집니다."),
            ("Drag a card onto a sin to strike it, onto Dez to help him, or out of the hand when it needs no target.",
                "카드를 죄악에게 끌어다 놓으면 공격하고, 데즈에게 놓으면 데즈를 돕습니다. 대상이 없는 카드는 손패 밖으로 끌어다 놓으세요."),
            ("The number in a card's corner is its cost. You can also click a card, then its target.",
                "카드 모서리의 숫자는 그 카드의 코스트입니다. 카드를 누른 뒤 대상을 눌러도 됩니다."),
        ]),
        new("ui/crystal", ("The sins' turn", "죄악의 턴"),
        [
            ("Above each sin you can see what it will do next.",
                "죄악의 머리 위에서 다음 행동을 볼 수 있습니다."),
            ("Armour takes the blows before HP does.",
                "방어도는 체력보다 먼저 공격을 받아 냅니다."),
            ("Press End Turn (or E) when you are done: the sins then act one after another.",
                "할 일을 마쳤으면 턴 종료(또는 E 키)를 누르세요. 그러면 죄악들이 차례로 행동합니다."),
        ]),
        new("buff/26", ("Effects", "효과"),
        [
            ("Cards, relics and sins give effects: Attack Up, Poison, Blue Seal and many more.",
                "카드와 유물과 죄악은 공격력 증가, 독, 푸른 봉인 같은 여러 효과를 겁니다."),
            ("An effect does not wear off with time: its number is its size or the charges it has left.",
                "효과는 시간이 지나도 사라지지 않습니다. 숫자는 효과의 크기나 남은 횟수입니다."),
            ("Click Dez or a sin to see its effects; the list of effects explains every one.",
                "데즈나 죄악을 누르면 걸린 효과를 볼 수 있고, 효과 종류에서 하나하나의 설명을 볼 수 있습니다."),
        ]),
        new("angel/small/0", ("Growing stronger", "더 강해지기"),
        [
            ("Craft new cards from the items you collect, and build up to five decks.",
                "모은 아이템으로 새 카드를 만들고, 덱을 다섯 개까지 꾸려 보세요."),
            ("Every boss you defeat brings an angel: put relics in its two slots.",
                "보스를 물리칠 때마다 천사를 얻습니다. 천사의 두 슬롯에 유물을 넣으세요."),
            ("Buy goods in the shop, claim the quests' rewards, and climb the challenge for a best score.",
                "상점에서 재화를 사고, 퀘스트 보상을 받고, 도전 모드에서 최고 점수에 도전하세요."),
        ]),
    ];
}
