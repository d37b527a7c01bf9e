/*
 * Builds the crafting screen's elements and wires them to a CraftView, which holds the behaviour.
 * Build starts from the shared hidden root and registers the screen with the navigator, then lets
 * Crystal, Slots, Price, Items and Result add their parts and store them in the view's fields.
 * Build order is also draw order, so the dragged cursor comes after the slots, the result window
 * after the cursor, and the shared notice and back button last. FilledLook drives the same view to
 * show the screen, or its result window, with sample items placed.
 */
using System.Collections;
using Velmora.Collection;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The crafting screen: the crystal in the middle with the main slot above it, the two sub slots at its sides
/// and the rare slot below; the price and the craft button under them; the item row with the stock along the
/// bottom. Its window shows the crafted card.
/// </summary>
public static class CraftScreen
{
    /// <summary>
    /// The crystal and the slots' holder are both centred on CrystalY, so slot offsets count from
    /// the crystal's middle: the main slot's 230 lands at 90 + 230 = 320 on the root.
    /// </summary>
    const float SlotSize = 150, CrystalY = 90;

    public sealed record Parts(Element Root, CraftView View);

    /// <summary>Opens the crafting screen over the one on top (the lobby's crafting button).</summary>
    public static void Open(GameScene scene) => scene.Navigator.Push(ScreenNames.Craft);

    /// <summary>
    /// The root comes back inactive, so the view gets its manager, its way out and its parts before
    /// the navigator's hooks can call Open, Close or Refresh on it.
    /// </summary>
    public static Parts Build(Runtime rt, Navigator navigator, Element parent, Singleton game)
    {
        var root = CollectionFrame.Root(rt, parent, "Craft", "bg/1/2", 0.55f, "Card crafting", "카드 제작");
        var view = root.AddComponent<CraftView>();
        view.craft = new CraftManager(game);
        view.leave = navigator.Back;
        navigator.Screen(ScreenNames.Craft, root, scene => FilledLook(scene, view, craft: false),
            new ScreenHooks { Entered = view.Open, Left = view.Close, Uncovered = view.Refresh });

        Ui.Picture(rt, root, "Panel", "ui/panel/dark", 0, 40, 900, 760);
        Crystal(rt, root, view);
        Slots(rt, root, view);
        Price(rt, root, view);
        Items(rt, root, view);

        view.keyCursor = Ui.Picture(rt, root, "KeyCursor", "ui/selected", 0, 0, 170, 170, new Rgba(1, 0.9f, 0.55f, 0.9f)).Element;
        view.heldMark = Ui.Picture(rt, root, "Held", "ui/glow", 0, 0, 190, 190, new Rgba(1, 0.85f, 0.4f, 0.8f)).Element;
        view.heldMark.SetActive(false);
        // The dragged icon carries the trigger body and the slot frames carry the zones; the relay
        // hands overlaps to the view, which learns from them what lies under the icon. It stays
        // hidden until something activates it.
        var cursor = Ui.Picture(rt, root, "Cursor", "item/1", 0, 0, 120, 120);
        cursor.Element.AddComponent<TriggerBody>();
        var relay = cursor.Element.AddComponent<TriggerRelay>();
        (relay.Stay, relay.Exit) = (view.TriggerStay, view.TriggerExit);
        cursor.Element.SetActive(false);
        view.cursor = cursor;

        Result(rt, navigator, root, view);
        // The lambda reads view.leave when pressed, so a delegate assigned to the view later is
        // the one that runs.
        view.notice = CollectionFrame.Finish(rt, root, () => view.leave());
        return new Parts(root, view);
    }

    /// <summary>
    /// Only the crystal is handed to the view. Its two lit halves and the hidden glow travel along
    /// as children, so their names and order matter to code that looks them up.
    /// </summary>
    static void Crystal(Runtime rt, Element root, CraftView view)
    {
        var crystal = Ui.Picture(rt, root, "Crystal", "ui/crystal", 0, CrystalY, 170, 210, CraftView.Grey);
        Ui.Picture(rt, crystal.Element, "Sub1", "ui/crystal/lit", -44, -20, 70, 90);
        Ui.Picture(rt, crystal.Element, "Sub2", "ui/crystal/lit", 44, -20, 70, 90);
        var glow = Ui.Picture(rt, crystal.Element, "Essence", "ui/glow", 0, 0, 260, 300, new Rgba(1, 0.95f, 0.7f, 0.7f)).Element;
        glow.SetActive(false);
        view.crystal = crystal;
    }

    static void Slots(Runtime rt, Element root, CraftView view)
    {
        // Siblings in the order rare, main, sub 1, sub 2: a slot's place among them is its index.
        var holder = Ui.Node(rt, root, "Slots", 0, CrystalY, 900, 600);
        (string en, string ko, float x, float y)[] at =
        [
            ("Rare", "희귀", 0, -250), ("Main", "메인", 0, 230), ("Sub", "서브", -290, 0), ("Sub", "서브", 290, 0),
        ];
        var images = new List<Image>();
        // The table needs an entry for each of SlotCount's slots, or at[s] runs out of range. The
        // loop index is also the frame's name and the number the view is given.
        for (int s = 0; s < CraftManager.SlotCount; s++)
        {
            var (en, ko, x, y) = at[s];
            var frame = Ui.Picture(rt, holder, s.ToString(), "ui/slot", x, y, SlotSize, SlotSize).Element;
            frame.Tag = CraftView.SlotTag;
            frame.AddComponent<TriggerZone>();
            // With no picture and a clear tint, an empty slot shows only its frame. The view's
            // slots array holds these inner images, not the frames around them.
            var item = Ui.Picture(rt, frame, "Placed", null, 0, 0, SlotSize - 30, SlotSize - 30, Rgba.Clear);
            Ui.Text(rt, frame, "Label", en, ko, 0, -SlotSize / 2 - 18, 22, Ui.Colors.TextDim);
            // A for loop shares one s between its passes, so the handler needs its own copy;
            // otherwise a click on whichever slot would report SlotCount, the value s ends on.
            int slot = s;
            frame.AddComponent<ClickArea>().OnClick.Add(() => view.ClickSlot(slot));
            images.Add(item);
        }
        view.slots = images.ToArray();
    }

    static void Price(Runtime rt, Element root, CraftView view)
    {
        var price = Ui.Node(rt, root, "Price", -160, -250, 300, 70);
        Ui.Picture(rt, price, "TearIcon", "ui/tear", -60, 0, 56, 56);
        view.txtPrice = Ui.Text(rt, price, "Text", "0", 30, 0, 40, Ui.Colors.Gold);
        view.priceRow = price;
        // Hint and chance occupy the same spot at y -330. The chance starts empty, so only the
        // hint can be read at first; showing both would print one over the other.
        view.txtInfo = Ui.Text(rt, root, "Info", "Drag healing lights into the slots.", "치유의 빛을 슬롯에 끌어 놓으세요.",
            0, -330, Ui.Sizes.Small, Ui.Colors.TextDim, 800);
        view.txtChance = Ui.Text(rt, root, "Chance", "", 0, -330, Ui.Sizes.Small, Ui.Colors.Text, 820);
        view.craftButton = Ui.Button(rt, root, "Create", "", 250, -250, 260, 84, view.ClickCraft);
        view.craftButton.Child("Caption").AddComponent<LocalText>();
        var caption = view.craftButton.Child("Caption").RequireComponent<LocalText>();
        (caption.English, caption.Korean) = ("Craft", "제작");
        view.craftButton.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu2;
    }

    static void Items(Runtime rt, Element root, CraftView view)
    {
        var row = Ui.Node(rt, root, "Items", 0, -420, 1300, 130);
        Ui.Picture(rt, row, "Band", "ui/panel", 0, 0, 1300, 140, new Rgba(1, 1, 1, 0.5f));
        var icons = new List<Image>();
        for (int i = 0; i < CraftManager.ItemKinds; i++)
        {
            // Item 0 sits at -540 and item 6 at -540 + 6 * 180 = 540, so seven icons are centred
            // in the band; an eighth at 720 would lie outside its 1300 width.
            var icon = Ui.Picture(rt, row, i.ToString(), "item/" + i, -540 + i * 180, 0, 110, 110);
            var count = Ui.Text(rt, icon.Element, "Count", "0", 44, -40, 30, Ui.Colors.Text);
            count.Bold = true;
            int item = i;
            var area = icon.Element.AddComponent<ClickArea>();
            // Only press and click pass the item's number. Drag and release are added without it,
            // so the view has to remember from the press which item is held.
            area.OnPress.Add(() => view.PressItem(item));
            area.OnDrag.Add(view.DragItem);
            area.OnRelease.Add(view.ReleaseItem);
            area.OnClick.Add(() => view.ClickItem(item));
            icons.Add(icon);
        }
        view.items = icons.ToArray();
    }

    static void Result(Runtime rt, Navigator navigator, Element root, CraftView view)
    {
        // A click outside does not close this window; the button and the back key both go through
        // CloseResult, so the view takes part in closing it instead of the window merely being
        // hidden.
        var (win, panel) = Ui.Popup(rt, root, "Result", 620, 700, closeOnOutside: false);
        Ui.Text(rt, panel, "Title", "A new card!", "새 카드!", 0, 290, Ui.Sizes.Title, Ui.Colors.Gold);
        // Named so the card shows the collection's cost marks.
        var holder = Ui.Node(rt, panel, "CardList", 0, 40, 220, 300);
        view.resultCard = CardViewLayout.Build(rt, holder, "View", 0, 0);
        view.resultCard.Element.LocalScale = new Vec3(1.25f, 1.25f, 1);
        var ok = Ui.Button(rt, panel, "Confirm", UiTexts.Ok, 0, -280, 240, 80, view.CloseResult);
        var keys = Ui.Keys(win, [ok]);
        keys.component.Add(view.CloseResult);
        view.winResult = win;
        navigator.Window(ScreenNames.CraftResult, win, scene => FilledLook(scene, view, craft: true));
    }

    static IEnumerator FilledLook(GameScene scene, CraftView view, bool craft)
    {
        Open(scene);
        yield return Wait.NextFrame;
        // The new game's stock: the essence and three little lights, two of them green.
        scene.Game.cntTear = Math.Max(scene.Game.cntTear, 500);
        // A fixed seed makes the view's random draws repeat from run to run, so the crafted card
        // shown stays comparable.
        view.random = new SeededRandom(3);
        // Pairs are slot, then item: (0, 0) puts the essence in the rare slot, (1, 1) fills the
        // main slot, and the last two put item 2 in both sub slots. Place must come before
        // ClickCraft, which crafts from what is placed.
        foreach (var (slot, item) in new[] { (0, 0), (1, 1), (2, 2), (3, 2) }) view.Place(slot, item);
        if (craft) view.ClickCraft();
    }
}
