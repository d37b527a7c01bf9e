using Velmora.Core;

namespace Velmora.Collection;

/// <summary>Why the deck screen turned an action down; <see cref="DeckRefusal.None"/> when it was done.</summary>
public enum DeckRefusal { None, OverCount, NoFreeCopy, DeckFull, NotEnoughGems, NoSlotLeft, NotADeck, NotInDeck, EmptyName }

/// <summary>One line of the deck list: a card number (its level included) and how many copies the deck holds.</summary>
public readonly record struct DeckEntry(int Card, int Count);

/// <summary>
/// The deck-building rules over the saved collection: the owned cards in pages of eight with their free copies,
/// the five decks (each of at most 30 cards, at most five of one kind over all its levels), the deck slots bought
/// with gems, and the decks' names. A copy is either free or in exactly one of the five decks; the challenge deck
/// draws on no free copy and is no deck of this screen. Every change is saved as it is made, in the same frame,
/// and the store writes a frame's keys in one transaction: a kill loses at most the action in flight.
/// </summary>
public sealed class DeckManager(Singleton game)
{
    public const int PageSize = 8;
    public const int MaxCards = Singleton.DeckPlaces;
    public const int Slots = 5;
    /// <summary>Gems per slot already open: the second deck costs 50, the fifth 200.</summary>
    public const int SlotStep = 50;
    /// <summary>A name longer than this is cut: it has to fit the deck slot and the stage map's label.</summary>
    public const int NameLength = 16;

    public Singleton Game => game;

    /// <summary>The selected deck, 1 to 5.</summary>
    public int numDeck { get; private set; } = 1;
    /// <summary>The card-list page shown, from 1.</summary>
    public int numPage { get; private set; } = 1;

    List<int> _page = new();
    /// <summary>Every owned card number, ascending.</summary>
    public IReadOnlyList<int> Owned => _page;

    /// <summary>Deck <paramref name="deck"/> (1 to 5) of the save, the very list, or null for any other number.</summary>
    public static List<int>? DeckOf(Singleton game, int deck) => deck switch
    {
        1 => game.savDeck1,
        2 => game.savDeck2,
        3 => game.savDeck3,
        4 => game.savDeck4,
        5 => game.savDeck5,
        _ => null,
    };

    /// <summary>The selected deck: the saved list itself, so every change here is a change of the save.</summary>
    public List<int> currDeck => DeckOf(game, numDeck)!;

    public int PageCount => (_page.Count + PageSize - 1) / PageSize;
    public string PageText => $"{numPage} - {PageCount}";
    public string CountText => $"{currDeck.Count}/{MaxCards}";
    public string DeckName => game.savDeckName[numDeck - 1];

    /// <summary>The cards of the page shown, at most eight.</summary>
    public IReadOnlyList<int> PageCards => _page.Skip((numPage - 1) * PageSize).Take(PageSize).ToList();

    /// <summary>The cost as a card shows it: "?" for a cost that is worked out in play (-1); a card that cannot be
    /// played (-2) shows "X" on the dragged copy and nothing in the deck list.</summary>
    public static string CostMark(int cost, bool dragged) => cost switch
    {
        -1 => "?",
        -2 => dragged ? "X" : "",
        _ => cost.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public int FreeCopies(int card) => card >= 0 && card < game.savCountCards.Count ? game.savCountCards[card] : 0;

    /// <summary>Opening: the battle buffs no longer count, page 1 of the owned cards and deck 1 are shown.</summary>
    public void Open()
    {
        game.cntBuffAtk = game.cntBuffDef = game.cntBuffHP = 0;
        game.cntBuffCost = 0;
        game.SetStat();
        SetPage();
        numPage = 1;
        numDeck = 1;
    }

    public void SetPage() => _page = Enumerable.Range(0, game.savCards.Count).Where(n => game.savCards[n]).ToList();

    public bool UpPage()
    {
        if (numPage >= PageCount) return false;
        numPage++;
        return true;
    }

    public bool DownPage()
    {
        if (numPage <= 1) return false;
        numPage--;
        return true;
    }

    /// <summary>Shows the page holding the owned card at position <paramref name="index"/> of <see cref="Owned"/>.</summary>
    public void ShowPageOf(int index)
    {
        if (index >= 0 && index < _page.Count) numPage = index / PageSize + 1;
    }

    public DeckRefusal SelectDeck(int deck)
    {
        if (deck < 1 || deck > Math.Min(game.savCountDeckSlot, Slots)) return DeckRefusal.NotADeck;
        numDeck = deck;
        return DeckRefusal.None;
    }

    /// <summary>The selected deck's distinct card numbers, ascending, with their copies.</summary>
    public IReadOnlyList<DeckEntry> Entries => currDeck.GroupBy(n => n).OrderBy(g => g.Key)
        .Select(g => new DeckEntry(g.Key, g.Count())).ToList();

    /// <summary>What adding a copy of the card would run into, in the order the rules are checked.</summary>
    public DeckRefusal CheckAdd(int card)
    {
        if (currDeck.Count(n => CardIds.Kind(n) == CardIds.Kind(card)) >= DeckRules.MaxRun) return DeckRefusal.OverCount;
        if (FreeCopies(card) < 1) return DeckRefusal.NoFreeCopy;
        if (currDeck.Count >= MaxCards) return DeckRefusal.DeckFull;
        return DeckRefusal.None;
    }

    /// <summary>Puts one free copy of the card into the selected deck, if the rules allow, and saves.</summary>
    public DeckRefusal Add(int card)
    {
        var refusal = CheckAdd(card);
        if (refusal != DeckRefusal.None) return refusal;
        currDeck.Add(card);
        game.savCountCards[card]--;
        game.SaveDecksNCards();
        return DeckRefusal.None;
    }

    /// <summary>Takes the first copy of the card out of the selected deck, frees it, and saves at once.</summary>
    public DeckRefusal Remove(int card)
    {
        if (!currDeck.Remove(card)) return DeckRefusal.NotInDeck;
        game.savCountCards[card]++;
        game.SaveDecksNCards();
        return DeckRefusal.None;
    }

    /// <summary>The gems the next slot costs.</summary>
    public int SlotPrice => game.savCountDeckSlot * SlotStep;
    /// <summary>A slot is still for sale; after the fifth the offer is gone.</summary>
    public bool OffersSlot => game.savCountDeckSlot < Slots;

    public DeckRefusal CheckBuySlot()
    {
        if (!OffersSlot) return DeckRefusal.NoSlotLeft;
        if (game.cntJem < SlotPrice) return DeckRefusal.NotEnoughGems;
        return DeckRefusal.None;
    }

    /// <summary>Pays the gems and opens the next deck slot; gems and slot are saved in the same frame.</summary>
    public DeckRefusal BuySlot()
    {
        var refusal = CheckBuySlot();
        if (refusal != DeckRefusal.None) return refusal;
        game.cntJem -= SlotPrice;
        game.savCountDeckSlot++;
        game.SetState();
        return DeckRefusal.None;
    }

    /// <summary>Names the selected deck and saves the name at once. Surrounding blanks are dropped and a long
    /// name is cut; a blank name keeps the old one.</summary>
    public DeckRefusal Rename(string name)
    {
        name = name.Trim();
        if (name.Length == 0) return DeckRefusal.EmptyName;
        var info = new System.Globalization.StringInfo(name);
        if (info.LengthInTextElements > NameLength) name = info.SubstringByTextElements(0, NameLength);
        game.savDeckName[numDeck - 1] = name;
        game.SaveDecksNCards();
        return DeckRefusal.None;
    }
}
