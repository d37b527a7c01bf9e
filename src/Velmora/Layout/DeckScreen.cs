/*
 * Builds the deck screen's elements and wires their clicks, drags and keys to a DeckView, which
 * works through its DeckManager. Build makes the hidden root and registers the screen, then
 * CardList, DeckArea, SlotRow and Windows create their parts and hand them to the view as fields
 * and arrays. One shared cursor stands for the dragged card, and the card list and the deck area
 * are the trigger zones it can meet. The look routines at the end bring up each window in a
 * presentable state for its navigator entry.
 */
using System.Collections;
using Velmora.Collection;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The deck screen: on the left the owned cards, eight to a page with their free copies and the page turner; on
/// the right the chosen deck's name, size and its cards grouped by number; above it the five deck slots and the
/// offer of the next. Its windows: the name entry, the over-count warning and the slot offer.
/// </summary>
public static class DeckScreen
{
    const float ListX = -440, ListY = 20, CardStepX = 236, CardStepY = 350, CardScale = 0.96f;
    const float AreaX = 500, AreaY = -50, AreaW = 800, AreaH = 820;
    /// <summary>
    /// The step exceeds the entry height by 3, which is the gap between rows; raising EntryH alone
    /// would make neighbouring entries overlap.
    /// </summary>
    const float EntryW = 370, EntryH = 44, EntryStep = 47;

    public sealed record Parts(Element Root, DeckView View);

    /// <summary>Opens the deck screen over the one on top (the lobby's deck button).</summary>
    public static void Open(GameScene scene) => scene.Navigator.Push(ScreenNames.Deck);

    /// <summary>
    /// The view must have its manager and its way out before the hooks run, since Open and Refresh
    /// are called on it directly. The marks, the cursor and the windows follow the main parts
    /// because later siblings draw over earlier ones.
    /// </summary>
    public static Parts Build(Runtime rt, Navigator navigator, Element parent, Singleton game)
    {
        var root = CollectionFrame.Root(rt, parent, "DeckBuilding", "bg/1/1", 0.62f, "Deck building", "덱 편성");
        var view = root.AddComponent<DeckView>();
        view.decks = new DeckManager(game);
        view.leave = navigator.Back;
        navigator.Screen(ScreenNames.Deck, root, scene => { Open(scene); return Tour.AsItIs(); },
            new ScreenHooks { Entered = view.Open, Uncovered = view.Refresh });

        CardList(rt, root, view);
        DeckArea(rt, root, view);
        SlotRow(rt, root, view);

        view.keyCursor = Ui.Picture(rt, root, "KeyCursor", "ui/selected", 0, 0, 240, 320, new Rgba(1, 0.9f, 0.55f, 0.9f)).Element;
        view.heldMark = Ui.Picture(rt, root, "Held", "ui/glow", 0, 0, 300, 380, new Rgba(1, 0.85f, 0.4f, 0.8f)).Element;
        view.heldMark.SetActive(false);
        // The marks go under the cards they frame.
        view.heldMark.SetSiblingIndex(2);
        // The frame's background and shade hold places 0 and 1. The held mark was just put at 2
        // and the key cursor goes to 3, which pushes the title and the cards after them. Another
        // backdrop element in the frame would shift these numbers, and the marks could end up
        // beneath it.
        view.keyCursor.SetSiblingIndex(3);

        // The cursor is a bare card face at the same scale as the listed cards, so a card keeps
        // its size when picked up. Its trigger body is what the zones meet, and the relay reports
        // staying and leaving to the view.
        var cursor = CardViewLayout.Face(rt, root, "Cursor", 0, 0, burnMark: false);
        cursor.LocalScale = new Vec3(CardScale, CardScale, 1);
        cursor.AddComponent<TriggerBody>();
        var relay = cursor.AddComponent<TriggerRelay>();
        (relay.Stay, relay.Exit) = (view.TriggerStay, view.TriggerExit);
        cursor.SetActive(false);
        view.cursor = cursor;


        Windows(rt, navigator, root, view);
        view.notice = CollectionFrame.Finish(rt, root, () => view.leave());
        return new Parts(root, view);
    }

    static void CardList(Runtime rt, Element root, DeckView view)
    {
        // This zone spans the whole card grid, 4 * 236 = 944 by 2 * 350 = 700, as a separate
        // element, so the card list itself holds nothing but cards.
        var zone = Ui.Node(rt, root, "CardTrigger", ListX, ListY, 4 * CardStepX, 2 * CardStepY);
        zone.AddComponent<TriggerZone>();
        // Named so that its cards show the collection's cost marks.
        var list = Ui.Node(rt, root, "CardList", ListX, ListY, 4 * CardStepX, 2 * CardStepY);
        var cards = new List<StateCard>();
        var labels = new List<Label>();
        for (int k = 0; k < 8; k++)
        {
            // The 1.5 centres four columns and the division drops its remainder to give the row.
            // With four columns, k = 5 is column 1, row 1: x = (1 - 1.5) * 236 = -118 and y = (0.5
            // - 1) * 350 + 12 = -163.
            float x = (k % DeckView.Columns - 1.5f) * CardStepX, y = (0.5f - k / DeckView.Columns) * CardStepY + 12;
            var card = CardViewLayout.Build(rt, list, k.ToString(), x, y);
            card.Element.LocalScale = new Vec3(CardScale, CardScale, 1);
            var count = Ui.Text(rt, card.Element, "Free", "x0", 0, -172, 30, Ui.Colors.Gold);
            count.Bold = true;
            // The handlers need a copy of k, because the loop variable is shared and would read 8
            // in all of them afterwards. The number is the card's place on the page, not a card
            // kind, so the view has to take the current page into account.
            int at = k;
            var area = card.Element.AddComponent<ClickArea>();
            area.OnPress.Add(() => view.PressCard(at));
            area.OnDrag.Add(view.DragCard);
            // Drag and release carry no place number; the view must keep the one that PressCard
            // received.
            area.OnRelease.Add(view.ReleaseCard);
            area.OnClick.Add(() => view.ClickCard(at));
            cards.Add(card);
            labels.Add(count);
        }
        // Both arrays are filled in the same pass, so freeLabels[k] always belongs to cards[k];
        // keep them the same length and order.
        view.cards = cards.ToArray();
        view.freeLabels = labels.ToArray();

        var pager = Ui.Node(rt, root, "Pager", ListX, -430, 500, 70);
        // The manager moves the page and answers whether to redraw: on false, nothing is
        // refreshed. The same arrow picture serves both directions, turned by 180 degrees for this
        // one.
        var down = Ui.Button(rt, pager, "Down", "", -170, 0, 90, 56, () => { if (view.decks.DownPage()) view.Refresh(); }, "ui/arrow");
        down.LocalEulerAngles = new Vec3(0, 0, 180);
        view.txtPage = Ui.Text(rt, pager, "Page", "1 - 1", 0, 0, 34, Ui.Colors.Text);
        Ui.Button(rt, pager, "Up", "", 170, 0, 90, 56, () => { if (view.decks.UpPage()) view.Refresh(); }, "ui/arrow");
    }

    static void DeckArea(Runtime rt, Element root, DeckView view)
    {
        // The element's name comes from a DeckView constant, so the view and the layout agree on
        // what this zone is called; change it there, not here.
        var area = Ui.Picture(rt, root, DeckView.SlotTrigger, "ui/panel/dark", AreaX, AreaY, AreaW, AreaH).Element;
        area.AddComponent<TriggerZone>();
        area.AddComponent<ClickArea>().OnClick.Add(view.ClickDeckArea);
        view.deckArea = area;

        var name = Ui.Picture(rt, area, "Name", "ui/slot", -90, 360, 540, 66).Element;
        view.txtDeckName = Ui.Text(rt, name, "Text", "", 0, 0, 32, Ui.Colors.Text, 500);
        name.AddComponent<ClickArea>().OnClick.Add(view.OpenName);
        Ui.Text(rt, area, "Rename", "Tab: rename", "Tab: 이름 바꾸기", -90, 314, 20, Ui.Colors.TextDim);
        view.txtCount = Ui.Text(rt, area, "Count", "0/30", 290, 360, 36, Ui.Colors.Gold);

        var list = Ui.Node(rt, area, "DeckList", 0, -40, AreaW, AreaH);
        var entries = new List<Element>();
        for (int k = 0; k < DeckView.EntryColumns * DeckView.EntryRows; k++)
        {
            // Entries fill the left column from top to bottom before the right one starts, so k =
            // EntryRows is the top of the second column. The 0.5 centres two columns: their
            // middles lie at -191 and 191, as (370 + 12) / 2 = 191.
            int col = k / DeckView.EntryRows, row = k % DeckView.EntryRows;
            var entry = Ui.Node(rt, list, "Entry" + k, (col - 0.5f) * (EntryW + 12), 290 - row * EntryStep, EntryW, EntryH);
            Ui.Picture(rt, entry, "Frame", "card/border/9", 0, 0, EntryW, EntryH);
            Ui.Text(rt, entry, "Name", "", 52, 0, 22, Ui.Colors.Text, 210, TextAlign.Left);
            var cost = Ui.Text(rt, entry, "Cost", "", -166, 1, 24, Ui.Colors.Text);
            cost.Bold = true;
            Ui.Text(rt, entry, "Copies", "x1", 155, 0, 24, Ui.Colors.Gold);
            Ui.Picture(rt, entry, "Icon", "card/icon/0", -98, 0, 36, 36);
            var marks = Ui.Node(rt, entry, "Upgrade", -72, 14, 40, 20);
            Ui.Picture(rt, marks, "Level1", "ui/upgrade", 0, 0, 20, 20);
            Ui.Picture(rt, marks, "Level2", "ui/upgrade", 14, 0, 20, 20);
            int at = k;
            entry.AddComponent<ClickArea>().OnClick.Add(() => view.ClickEntry(at));
            // The full set of entries is made once and starts hidden. The view gets only the entry
            // elements, so their text and pictures are reached through the child names given
            // above.
            entry.SetActive(false);
            entries.Add(entry);
        }
        view.entries = entries.ToArray();
    }

    static void SlotRow(Runtime rt, Element root, DeckView view)
    {
        var row = Ui.Node(rt, root, "DeckSlots", AreaX, 405, 800, 70);
        var buttons = new List<Element>();
        for (int d = 0; d < DeckManager.Slots; d++)
        {
            var slot = Ui.Picture(rt, row, (d + 1).ToString(), "ui/deck/slot", -330 + d * 124, 0, 112, 62).Element;
            var mark = Ui.Picture(rt, slot, "Selected", "ui/selected", 0, 0, 130, 80).Element;
            mark.SetActive(false);
            Ui.Text(rt, slot, "Number", (d + 1).ToString(), 0, 0, 30, Ui.Colors.Text);
            // Deck numbers start at 1 while the button array starts at 0: deck 1 is
            // slotButtons[0]. The name, the caption and the value passed to ClickSlot all use the
            // deck number.
            int deck = d + 1;
            slot.AddComponent<ButtonPress>();
            slot.AddComponent<ButtonClick>().handlerList.Add(() => view.ClickSlot(deck));
            slot.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.CardSlot1;
            buttons.Add(slot);
        }
        view.slotButtons = buttons.ToArray();
        var offer = Ui.Picture(rt, row, "Offer", "ui/unlock/gem", 330, 0, 80, 62).Element;
        offer.AddComponent<ButtonPress>();
        offer.AddComponent<ButtonClick>().handlerList.Add(view.OfferSlot);
        view.offerButton = offer;
    }

    /// <summary>
    /// Each window is stored in the view and registered with the navigator together with a routine
    /// that opens it. They are built after the cards and the cursor so that they cover them.
    /// </summary>
    static void Windows(Runtime rt, Navigator navigator, Element root, DeckView view)
    {
        var (over, overPanel) = Ui.Popup(rt, root, "OverCount", 760, 380);
        var (en, ko) = CollectionTexts.Of(DeckRefusal.OverCount);
        Ui.Text(rt, overPanel, "Message", en, ko, 0, 50, Ui.Sizes.Body, wrap: 640);
        // Confirming only hides the warning; the deck is not touched.
        var ok = Ui.Button(rt, overPanel, "Confirm", UiTexts.Ok, 0, -110, 240, 80, () => over.SetActive(false));
        Ui.Keys(over, [ok]);
        view.winOverCount = over;
        navigator.Window(ScreenNames.DeckOverCount, over, scene => OverCountLook(scene, view));

        // A click outside does not close the name entry, so the player leaves it by keeping or
        // cancelling.
        var (name, namePanel) = Ui.Popup(rt, root, "Name", 820, 420, closeOnOutside: false);
        Ui.Text(rt, namePanel, "Title", "Name this deck", "덱 이름 정하기", 0, 130, Ui.Sizes.Body, Ui.Colors.Gold);
        var field = Ui.Picture(rt, namePanel, "Field", "ui/slot", 0, 30, 640, 80).Element;
        var text = Ui.Text(rt, field, "Text", "", 0, 0, 34, Ui.Colors.Text, 600);
        var input = field.AddComponent<TextInput>();
        input.Target = text;
        // The limit is the manager's own constant, so the field and the deck rules cannot drift
        // apart.
        input.MaxLength = DeckManager.NameLength;
        field.AddComponent<ClickArea>().OnClick.Add(input.Focus);
        input.OnSubmit.Add(view.KeepName);
        input.OnCancel.Add(view.CancelName);
        Ui.Text(rt, namePanel, "Hint", "Enter keeps it, Escape cancels", "Enter: 저장, Esc: 취소", 0, -40, 22, Ui.Colors.TextDim);
        // The button submits the field instead of calling KeepName, so the name arrives through
        // the same OnSubmit handler as a typed Enter.
        var keep = Ui.Button(rt, namePanel, "Keep", UiTexts.Ok, -140, -130, 220, 76, input.Submit);
        var cancel = Ui.Button(rt, namePanel, "Cancel", "Cancel", 140, -130, 220, 76, () => { input.Cancel(); view.CancelName(); });
        var words = cancel.Child("Caption").AddComponent<LocalText>();
        (words.English, words.Korean) = ("Cancel", "취소");
        Ui.Keys(name, [keep], cancel);
        view.winName = name;
        view.nameField = input;
        navigator.Window(ScreenNames.DeckName, name, scene => NameLook(scene, view));

        var (slot, slotPanel) = Ui.Popup(rt, root, "SlotOffer", 720, 380);
        var price = Ui.Node(rt, slotPanel, "Price", 0, 70, 400, 60);
        Ui.Picture(rt, price, "Gem", "ui/gem", -70, 0, 56, 56);
        view.txtSlotPrice = Ui.Text(rt, price, "Text", "50", 20, 0, 40, Ui.Colors.Gold);
        Ui.Text(rt, slotPanel, "Message", "Spend them to unlock the slot.", "보석을 소모하여 슬롯잠금을 해제합니다.", 0, 0, Ui.Sizes.Body, wrap: 620);
        var buy = Ui.Button(rt, slotPanel, "Confirm", UiTexts.Ok, 0, -110, 240, 80, view.BuySlot);
        Ui.Keys(slot, [buy]);
        view.winSlot = slot;
        navigator.Window(ScreenNames.DeckSlot, slot, scene => SlotLook(scene, view));
    }

    static IEnumerator OverCountLook(GameScene scene, DeckView view)
    {
        Open(scene);
        yield return Wait.NextFrame;
        var game = scene.Game;
        // Five copies of the starting deck's first kind are in: a sixth is one too many.
        int kind = CardIds.Kind(game.savDeck1[0]);
        // Copies are added straight through the manager until the run is full; with two present,
        // three more go in. The second condition ends the loop at the first refusal, which would
        // otherwise repeat forever. The count reads deck 1 while Add names no deck, so deck 1 has
        // to be the chosen one.
        while (game.savDeck1.Count(n => CardIds.Kind(n) == kind) < DeckRules.MaxRun && view.decks.Add(kind) == DeckRefusal.None) { }
        view.Refresh();
        // The extra copy goes through the view, not the manager, so that the refusal reaches the
        // screen as the warning window.
        view.Add(kind);
    }

    static IEnumerator NameLook(GameScene scene, DeckView view)
    {
        Open(scene);
        yield return Wait.NextFrame;
        view.OpenName();
        view.nameField.Text = "";
        // The letters are sent through the runtime's input one by one, as typing would, so they
        // pass through the field's own handling. OpenName has to run first, and the text is
        // cleared so the sample does not follow an existing name.
        foreach (var c in LocalText.Pick("Fire Deck", "불꽃의 덱")) scene.Core.Root.Runtime.Input.Char(c);
    }

    /// <summary>
    /// Stops at the offer: BuySlot is never called, so the look itself does not make the purchase.
    /// </summary>
    static IEnumerator SlotLook(GameScene scene, DeckView view)
    {
        Open(scene);
        yield return Wait.NextFrame;
        view.OfferSlot();
    }
}
