/*
 * Turns the refusal codes that DeckManager and CraftManager return into a pair of sentences, one
 * overload per enum. DeckView.Say and CraftView.Say hand the pair to their notice line. Nothing is
 * stored here, and a refusal without an arm of its own falls to the last one, so a new enum value
 * compiles without words until an arm is added.
 */
namespace Velmora.Collection;

/// <summary>The words the deck and crafting screens say when they turn something down, in English and Korean,
/// so that no refused action passes in silence.</summary>
public static class CollectionTexts
{
    /// <summary>
    /// The limits are read from the constants the checks use, so the sentences follow a changed
    /// rule. CheckAdd tests OverCount first: a sixth copy of a kind gets that answer even in a full
    /// deck.
    /// </summary>
    public static (string English, string Korean) Of(DeckRefusal refusal) => refusal switch
    {
        DeckRefusal.OverCount => ($"A deck holds at most {DeckRules.MaxRun} cards of one kind, upgrades included.",
            $"한 덱에는 같은 종류의 카드를 강화 단계까지 합쳐 {DeckRules.MaxRun}장까지만 넣을 수 있습니다."),
        DeckRefusal.NoFreeCopy => ("No free copy of this card is left.", "남은 카드가 없습니다."),
        DeckRefusal.DeckFull => ($"The deck is full at {DeckManager.MaxCards} cards.", $"덱이 {DeckManager.MaxCards}장으로 가득 찼습니다."),
        DeckRefusal.NotEnoughGems => ("Not enough gems.", "보석이 부족합니다."),
        DeckRefusal.NoSlotLeft => ("Every deck slot is open already.", "모든 덱 슬롯이 이미 열려 있습니다."),
        DeckRefusal.NotADeck => ("This deck slot is still locked.", "아직 잠겨 있는 덱 슬롯입니다."),
        DeckRefusal.NotInDeck => ("The deck holds no such card.", "덱에 그 카드가 없습니다."),
        DeckRefusal.EmptyName => ("A deck needs a name.", "덱 이름을 입력해 주세요."),
        _ => ("", ""),
    };

    /// <summary>
    /// NoCandidate can promise that nothing was spent because Craft returns it before taking tears
    /// or items.
    /// </summary>
    public static (string English, string Korean) Of(CraftRefusal refusal) => refusal switch
    {
        CraftRefusal.WrongSlot => ("The rare slot takes the healing essence; the others take healing lights.",
            "희귀 슬롯에는 치유의 정수를, 나머지 슬롯에는 치유의 빛을 넣습니다."),
        CraftRefusal.NoItem => ("None of this item is left.", "남은 아이템이 없습니다."),
        CraftRefusal.EmptySlot => ("This slot is empty.", "빈 슬롯입니다."),
        CraftRefusal.MissingItems => ("Fill the main slot and both sub slots first.", "메인 슬롯과 서브 슬롯 두 개를 먼저 채워 주세요."),
        CraftRefusal.NotEnoughTears => ("Not enough tears.", "눈물이 부족합니다."),
        CraftRefusal.Busy => ("A card is being crafted.", "카드를 만드는 중입니다."),
        CraftRefusal.NoCandidate => ("No card can be made from these items. Nothing was spent.",
            "이 아이템으로 만들 수 있는 카드가 없습니다. 아무것도 소모되지 않았습니다."),
        _ => ("", ""),
    };
}
