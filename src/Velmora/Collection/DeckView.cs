using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Collection;

/// <summary>
/// The deck screen's behaviour: the eight card views of a page with their free copies, the deck list, the deck
/// slots, and the input. A card is added by dragging it onto the deck area, or by a click on it and then a click
/// on the deck area (a second click on it puts it back); a click on a deck entry takes one copy out. On the
/// keyboard the arrows move a cursor over both lists, Enter adds or takes out, Page Up and Page Down turn pages,
/// the number keys choose a deck and the back key leaves. A refused action says why.
/// </summary>
public sealed class DeckView : Component, IFollowsLanguage
{
    public const string SlotTrigger = "SlotTrigger";
    public const int Columns = 4, EntryColumns = 2, EntryRows = 15;

    /// <summary>Layout: the card views of a page (each with its free-copy label as child 5), the deck entries (each:
    /// frame, name, cost, copies, icon, upgrade mark), the slot buttons 1 to 5 and the offer, the labels.</summary>
    public StateCard[] cards = [];
    public Label[] freeLabels = [];
    public Element[] entries = [];
    public Element[] slotButtons = [];
    public Element offerButton = null!;
    public Label txtPage = null!, txtCount = null!, txtDeckName = null!, txtSlotPrice = null!;
    /// <summary>Layout: the dragged copy (a card face with a trigger body) and the deck area it is dropped on.</summary>
    public Element cursor = null!;
    public Element deckArea = null!;
    /// <summary>Layout: the keyboard cursor's frame and the mark of a card picked by a click.</summary>
    public Element keyCursor = null!;
    public Element heldMark = null!;
    public Element winOverCount = null!, winName = null!, winSlot = null!;
    public TextInput nameField = null!;
    /// <summary>Layout: what leaving does (the navigator goes back).</summary>
    public Action leave = () => { };
    /// <summary>Layout: the line that says why something was refused.</summary>
    public SpokenNotice notice = null!;

    public DeckManager decks = null!;

    /// <summary>The card picked by a click (or Enter), waiting for a click on the deck area; -1 none.</summary>
    public int held = -1;
    /// <summary>The keyboard cursor: over the card list (false) or the deck list (true), at a place in it.</summary>
    public bool onDeck;
    public int place;
    bool overDeck;
    int dragged = -1;

    public DeckRefusal LastRefusal { get; private set; }

    /// <summary>The screen is shown: page 1 and deck 1, nothing picked.</summary>
    public void Open()
    {
        decks.Open();
        held = -1;
        onDeck = false;
        place = 0;
        O.FF(cursor);
        O.FF(winOverCount);
        O.FF(winName);
        O.FF(winSlot);
        notice.Element.SetActive(false);
        Refresh();
    }

    public void LanguageChanged() => Refresh();

    public void Refresh()
    {
        var page = decks.PageCards;
        for (int k = 0; k < cards.Length; k++)
        {
            bool shown = k < page.Count;
            cards[k].Element.SetActive(shown);
            if (!shown) continue;
            cards[k].FillFromTable(page[k]);
            cards[k].SetCard();
            freeLabels[k].Text = "x" + decks.FreeCopies(page[k]);
            cards[k].Element.Alpha = decks.FreeCopies(page[k]) > 0 ? 1 : 0.55f;
        }
        txtPage.Text = decks.PageText;
        txtCount.Text = decks.CountText;
        txtDeckName.Text = decks.DeckName;
        var list = decks.Entries;
        var game = decks.Game;
        for (int k = 0; k < entries.Length; k++)
        {
            var entry = entries[k];
            bool shown = k < list.Count;
            entry.SetActive(shown);
            if (!shown) continue;
            int n = list[k].Card;
            var row = game.dbCards[n];
            int colour = row.Int("attribute") / 3;
            entry.Name = n.ToString();
            entry.GetChild(0).RequireComponent<Image>().Picture = Pick(game.imgCardBorders, colour + 9);
            var name = entry.GetChild(1).RequireComponent<Label>();
            name.Text = row.Text(SetLanguage.nameLanguage);
            var cost = entry.GetChild(2).RequireComponent<Label>();
            cost.Text = DeckManager.CostMark(row.Int("cost"), dragged: false);
            entry.GetChild(3).RequireComponent<Label>().Text = "x" + list[k].Count;
            entry.GetChild(4).RequireComponent<Image>().Picture = Pick(game.imgCardIcons, CardIds.Kind(n));
            if (colour < game.cardColor.Length) name.OutlineColor = cost.OutlineColor = game.cardColor[colour];
            var marks = entry.GetChild(5);
            marks.SetActive(CardIds.Level(n) > 0);
            marks.GetChild(0).SetActive(CardIds.Level(n) >= 1);
            marks.GetChild(1).SetActive(CardIds.Level(n) >= 2);
        }
        for (int d = 0; d < slotButtons.Length; d++)
        {
            slotButtons[d].SetActive(d < game.savCountDeckSlot);
            slotButtons[d].GetChild(0).SetActive(d + 1 == decks.numDeck);
        }
        offerButton.SetActive(decks.OffersSlot);
        txtSlotPrice.Text = decks.SlotPrice.ToString();
        PlaceMarks();
    }

    static Picture? Pick(List<Picture> pictures, int index) => index >= 0 && index < pictures.Count ? pictures[index] : null;

    void PlaceMarks()
    {
        int heldAt = decks.PageCards.ToList().IndexOf(held);
        heldMark.SetActive(heldAt >= 0);
        if (heldAt >= 0) heldMark.WorldPosition = cards[heldAt].Element.WorldPosition;
        var target = KeyTarget();
        keyCursor.SetActive(target != null);
        if (target != null)
        {
            keyCursor.WorldPosition = target.WorldPosition;
            keyCursor.Width = target.Width + 16;
            keyCursor.Height = target.Height + 16;
        }
    }

    Element? KeyTarget()
    {
        if (onDeck) return place < decks.Entries.Count ? entries[place] : null;
        return place < decks.PageCards.Count ? cards[place].Element : null;
    }

    // ---- the card list: press, drag, release, click ----

    public void PressCard(int k)
    {
        var page = decks.PageCards;
        if (k >= page.Count) return;
        int card = page[k];
        dragged = -1;
        if (decks.FreeCopies(card) < 1) return;
        dragged = card;
        CardFace.Copy(cards[k].Element, cursor);
        cursor.WorldPosition = cards[k].Element.WorldPosition;
        cursor.GetChild(2).RequireComponent<Label>().Text = DeckManager.CostMark(cards[k].costCard, dragged: true);
        overDeck = false;
        O.N(cursor);
        Runtime.Triggers.Refresh(cursor);
    }

    public void DragCard(Vec2 delta)
    {
        if (dragged < 0) return;
        float units = Runtime.Input.PixelSizeAdjustment;
        cursor.LocalPosition += new Vec3(delta.X * units, delta.Y * units, 0);
    }

    public void ReleaseCard()
    {
        if (dragged < 0) return;
        Runtime.Triggers.Refresh(cursor);
        int card = dragged;
        dragged = -1;
        O.FF(cursor);
        if (overDeck) Add(card);
    }

    /// <summary>A click on a card picks it for a click on the deck area; a second click puts it back.</summary>
    public void ClickCard(int k)
    {
        var page = decks.PageCards;
        if (k >= page.Count) return;
        onDeck = false;
        place = k;
        if (held == page[k]) held = -1;
        else if (decks.FreeCopies(page[k]) < 1) Say(DeckRefusal.NoFreeCopy);
        else held = page[k];
        PlaceMarks();
    }

    /// <summary>A click on the deck area adds the picked card.</summary>
    public void ClickDeckArea()
    {
        if (held < 0) return;
        int card = held;
        if (Add(card) == DeckRefusal.None && decks.FreeCopies(card) < 1) held = -1;
        PlaceMarks();
    }

    public DeckRefusal Add(int card)
    {
        var refusal = decks.Add(card);
        if (refusal == DeckRefusal.OverCount) O.N(winOverCount);
        else if (refusal != DeckRefusal.None) Say(refusal);
        if (refusal == DeckRefusal.None) Runtime.Emit(new DeckEdited(decks.numDeck, card, true));
        LastRefusal = refusal;
        Refresh();
        return refusal;
    }

    /// <summary>A click on deck entry <paramref name="k"/> takes one copy of its card out.</summary>
    public void ClickEntry(int k)
    {
        var list = decks.Entries;
        if (k >= list.Count) return;
        int card = list[k].Card;
        LastRefusal = decks.Remove(card);
        if (LastRefusal == DeckRefusal.None) Runtime.Emit(new DeckEdited(decks.numDeck, card, false));
        onDeck = true;
        place = Math.Min(k, Math.Max(0, decks.Entries.Count - 1));
        Refresh();
    }

    public void TriggerStay(TriggerZone zone)
    {
        if (zone.ZoneName == SlotTrigger) overDeck = true;
    }

    public void TriggerExit(TriggerZone zone)
    {
        if (zone.ZoneName == SlotTrigger) overDeck = false;
    }

    // ---- decks, slots, names ----

    public void ClickSlot(int deck)
    {
        if (deck == decks.numDeck) return;
        var refusal = decks.SelectDeck(deck);
        if (refusal != DeckRefusal.None) Say(refusal);
        if (onDeck) place = 0;
        Refresh();
    }

    public void OfferSlot()
    {
        if (!decks.OffersSlot) { Say(DeckRefusal.NoSlotLeft); return; }
        txtSlotPrice.Text = decks.SlotPrice.ToString();
        O.N(winSlot);
    }

    public void BuySlot()
    {
        var refusal = decks.BuySlot();
        LastRefusal = refusal;
        if (refusal != DeckRefusal.None) { Say(refusal); return; }
        O.FF(winSlot);
        decks.SelectDeck(decks.Game.savCountDeckSlot);
        Refresh();
    }

    public void OpenName()
    {
        nameField.Text = decks.DeckName;
        O.N(winName);
        nameField.Focus();
    }

    /// <summary>Enter keeps the typed name (saved at once); a blank one is refused and the old name kept.</summary>
    public void KeepName()
    {
        var refusal = decks.Rename(nameField.Text);
        LastRefusal = refusal;
        if (refusal != DeckRefusal.None) Say(refusal);
        if (winName.ActiveSelf) O.FF(winName);
        Refresh();
    }

    public void CancelName()
    {
        if (winName.ActiveSelf) O.FF(winName);
    }

    /// <summary>Says why an action was refused, in the language in force, for a moment.</summary>
    public void Say(DeckRefusal refusal)
    {
        LastRefusal = refusal;
        notice.Say(CollectionTexts.Of(refusal));
    }

    // ---- keys ----

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!input.HasKeys(Element) || input.FocusedText != null) return;
        if (input.WasPressed(Key.PageDown)) { if (decks.UpPage()) { ClampPlace(); Refresh(); } }
        else if (input.WasPressed(Key.PageUp)) { if (decks.DownPage()) { ClampPlace(); Refresh(); } }
        else if (input.WasPressed(Key.Left)) Move(-1, 0);
        else if (input.WasPressed(Key.Right)) Move(1, 0);
        else if (input.WasPressed(Key.Up)) Move(0, -1);
        else if (input.WasPressed(Key.Down)) Move(0, 1);
        else if (input.WasPressed(Key.Enter)) { input.Use(Key.Enter); Enter(); }
        else if (input.WasPressed(Key.Tab)) OpenName();
        else
        {
            for (int d = 0; d < DeckManager.Slots; d++)
                if (input.WasPressed(Key.D1 + d)) ClickSlot(d + 1);
        }
    }

    /// <summary>Enter: over the card list, adds the card under the cursor; over the deck list, takes one out.</summary>
    public void Enter()
    {
        if (onDeck) ClickEntry(place);
        else if (place < decks.PageCards.Count) Add(decks.PageCards[place]);
    }

    /// <summary>Moves the keyboard cursor; off the right of the card list it goes onto the deck list and back.</summary>
    public void Move(int dx, int dy)
    {
        if (!onDeck)
        {
            int col = place % Columns, row = place / Columns;
            if (dx > 0 && col == Columns - 1 && decks.Entries.Count > 0) { onDeck = true; place = Math.Min(row * EntryRows, decks.Entries.Count - 1); }
            else
            {
                col = Math.Clamp(col + dx, 0, Columns - 1);
                row = Math.Clamp(row + dy, 0, cards.Length / Columns - 1);
                place = Math.Min(row * Columns + col, Math.Max(0, decks.PageCards.Count - 1));
            }
        }
        else
        {
            int col = place / EntryRows, row = place % EntryRows;
            if (dx < 0 && col == 0) { onDeck = false; place = Math.Min(Columns - 1, Math.Max(0, decks.PageCards.Count - 1)); }
            else
            {
                col = Math.Clamp(col + dx, 0, EntryColumns - 1);
                row = Math.Clamp(row + dy, 0, EntryRows - 1);
                place = Math.Min(col * EntryRows + row, Math.Max(0, decks.Entries.Count - 1));
            }
        }
        PlaceMarks();
    }

    void ClampPlace()
    {
        if (!onDeck) place = Math.Min(place, Math.Max(0, decks.PageCards.Count - 1));
    }
}
