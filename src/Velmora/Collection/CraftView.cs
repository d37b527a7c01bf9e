using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Collection;

/// <summary>
/// The crafting screen's behaviour: the item row with the stock not lying in a slot, the four slots, the crystal
/// in the main and sub items' colours, the price, and the input. An item is placed by dragging it onto a slot, or
/// by a click on it and then a click on a slot; a click on a filled slot with nothing picked takes its item out.
/// On the keyboard Left and Right move over the row, Up and Down between the row, the slots and the craft button,
/// Enter picks, places, takes out or crafts, and the back key leaves, every slotted item going back.
/// </summary>
public sealed class CraftView : Component
{
    public const string SlotTag = "Character";
    public static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1);
    static readonly Rgba[] ColourTint = [Rgba.White, new(1, 0.35f, 0.3f, 1), new(0.35f, 1, 0.4f, 1), new(0.35f, 0.55f, 1, 1)];

    /// <summary>Layout: the item icons (count label as child 0), the slot images (0 rare, 1 main, 2 and 3 sub), the
    /// crystal (children 0 and 1 the sub colours, 2 the essence's glow), the price and hint labels, the dragged
    /// item's image, the result window with its card view.</summary>
    public Image[] items = [];
    public Image[] slots = [];
    public Image crystal = null!;
    public Label txtPrice = null!, txtInfo = null!;
    /// <summary>Layout: the chances of the three upgrade levels for what lies in the slots.</summary>
    public Label txtChance = null!;
    public Element priceRow = null!;
    public Image cursor = null!;
    public Element keyCursor = null!, heldMark = null!, craftButton = null!;
    public Element winResult = null!;
    public StateCard resultCard = null!;
    public Action leave = () => { };
    /// <summary>Layout: the line that says why something was refused.</summary>
    public SpokenNotice notice = null!;

    /// <summary>The slots in the order the keyboard visits them, left to right on the screen.</summary>
    public static readonly int[] KeyOrder = [CraftManager.Sub1, CraftManager.Main, CraftManager.Rare, CraftManager.Sub2];

    public CraftManager craft = null!;
    public IRandom? random;

    /// <summary>The item picked by a click (or Enter), waiting for a slot; -1 none.</summary>
    public int held = -1;
    /// <summary>The keyboard cursor: row 0 the items, 1 the slots, 2 the craft button; the place in the row.</summary>
    public int row, place;
    int dragged = -1;
    int overSlot = -1;

    public CraftRefusal LastRefusal { get; private set; }
    /// <summary>The card the last craft made; -1 none yet.</summary>
    public int LastCard { get; private set; } = -1;

    public void Open()
    {
        craft.Clear();
        held = -1;
        row = place = 0;
        O.FF(winResult);
        notice.Element.SetActive(false);
        cursor.Element.SetActive(false);
        Refresh();
    }

    /// <summary>Leaving: every item in a slot goes back to the row.</summary>
    public void Close()
    {
        craft.Clear();
        held = -1;
    }

    public void Refresh()
    {
        var game = craft.Game;
        for (int i = 0; i < items.Length; i++)
        {
            int stock = craft.Stock(i);
            items[i].Element.GetChild(0).RequireComponent<Label>().Text = stock.ToString();
            items[i].Element.Alpha = stock > 0 ? 1 : 0.45f;
        }
        for (int s = 0; s < slots.Length; s++)
        {
            int item = craft.Slots[s];
            slots[s].Picture = item >= 0 && item < game.imgItems.Count ? game.imgItems[item] : null;
            slots[s].Color = item >= 0 ? Rgba.White : Rgba.Clear;
        }
        var recipe = CraftManager.RecipeOf(craft.Slots);
        crystal.Color = recipe.Colour == 0 ? Grey : ColourTint[recipe.Colour];
        crystal.Element.GetChild(0).RequireComponent<Image>().Color = ColourTint[CraftManager.ColourOf(craft.Slots[CraftManager.Sub1])];
        crystal.Element.GetChild(1).RequireComponent<Image>().Color = ColourTint[CraftManager.ColourOf(craft.Slots[CraftManager.Sub2])];
        crystal.Element.GetChild(2).SetActive(craft.Slots[CraftManager.Rare] == CraftManager.Essence);
        txtChance.Element.SetActive(craft.IsReady);
        if (craft.IsReady) ComposedText.Write(txtChance, () => ChanceText(recipe));
        int price = craft.Price;
        priceRow.SetActive(price > 0);
        txtInfo.Element.SetActive(price == 0);
        txtPrice.Text = price.ToString();
        PlaceMarks();
    }

    /// <summary>The level chances as the card names mark the levels: none, "+" and "++".</summary>
    public static string ChanceText(CraftRecipe recipe) =>
        LocalText.Pick("Level", "등급") + $"   {recipe.Chance(0) * 10}%  ·  + {recipe.Chance(1) * 10}%  ·  ++ {recipe.Chance(2) * 10}%";

    void PlaceMarks()
    {
        heldMark.SetActive(held >= 0);
        if (held >= 0) heldMark.WorldPosition = items[held].Element.WorldPosition;
        var target = row switch { 0 => items[place].Element, 1 => slots[KeyOrder[place]].Element, _ => craftButton };
        keyCursor.WorldPosition = target.WorldPosition;
        keyCursor.Width = target.Width + 24;
        keyCursor.Height = target.Height + 24;
    }

    // ---- the item row ----

    public void PressItem(int item)
    {
        dragged = -1;
        if (craft.Stock(item) < 1) return;
        dragged = item;
        cursor.Picture = items[item].Picture;
        cursor.Element.WorldPosition = items[item].Element.WorldPosition;
        overSlot = -1;
        cursor.Element.SetActive(true);
        Runtime.Triggers.Refresh(cursor.Element);
    }

    public void DragItem(Vec2 delta)
    {
        if (dragged < 0) return;
        float units = Runtime.Input.PixelSizeAdjustment;
        cursor.Element.LocalPosition += new Vec3(delta.X * units, delta.Y * units, 0);
    }

    public void ReleaseItem()
    {
        if (dragged < 0) return;
        Runtime.Triggers.Refresh(cursor.Element);
        int item = dragged;
        dragged = -1;
        cursor.Element.SetActive(false);
        if (overSlot >= 0) Place(overSlot, item);
    }

    public void ClickItem(int item)
    {
        row = 0;
        place = item;
        if (held == item) held = -1;
        else if (craft.Stock(item) < 1) Say(CraftRefusal.NoItem);
        else held = item;
        PlaceMarks();
    }

    /// <summary>A click on a slot: the picked item goes in, or, with none picked, the slot's item comes out.</summary>
    public void ClickSlot(int slot)
    {
        row = 1;
        place = Array.IndexOf(KeyOrder, slot);
        if (held >= 0)
        {
            if (Place(slot, held) == CraftRefusal.None && craft.Stock(held) < 1) held = -1;
        }
        else
        {
            LastRefusal = craft.Take(slot);
            if (LastRefusal != CraftRefusal.None) Say(LastRefusal);
        }
        Refresh();
    }

    public CraftRefusal Place(int slot, int item)
    {
        var refusal = craft.Place(slot, item);
        LastRefusal = refusal;
        if (refusal == CraftRefusal.None) SoundManager.Instance?.PlaySoundEffect(SoundManager.sfx.CardSlot2);
        else Say(refusal);
        Refresh();
        return refusal;
    }

    public void TriggerStay(TriggerZone zone)
    {
        if (zone.Tag == SlotTag && int.TryParse(zone.ZoneName, out int s)) overSlot = s;
    }

    public void TriggerExit(TriggerZone zone)
    {
        if (zone.Tag == SlotTag && int.TryParse(zone.ZoneName, out int s) && overSlot == s) overSlot = -1;
    }

    // ---- crafting ----

    /// <summary>The craft button: refused in words, or the card made and shown; a press while the result is up is
    /// refused before anything is paid.</summary>
    public void ClickCraft()
    {
        int tears = craft.Price;
        var refusal = craft.Craft(random ?? Runtime.Random, out int card);
        LastRefusal = refusal;
        if (refusal != CraftRefusal.None) { Say(refusal); return; }
        LastCard = card;
        Runtime.Emit(new CardCrafted(card, tears));
        resultCard.FillFromTable(card);
        resultCard.SetCard();
        O.N(winResult);
        Refresh();
    }

    /// <summary>The result was seen: the window closes and the next craft may begin.</summary>
    public void CloseResult()
    {
        O.FF(winResult);
        craft.Done();
    }

    public void Say(CraftRefusal refusal)
    {
        LastRefusal = refusal;
        notice.Say(CollectionTexts.Of(refusal));
    }

    // ---- keys ----

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!input.HasKeys(Element)) return;
        if (input.WasPressed(Key.Left)) Move(-1, 0);
        else if (input.WasPressed(Key.Right)) Move(1, 0);
        else if (input.WasPressed(Key.Up)) Move(0, -1);
        else if (input.WasPressed(Key.Down)) Move(0, 1);
        else if (input.WasPressed(Key.Enter)) { input.Use(Key.Enter); Enter(); }
    }

    public void Enter()
    {
        switch (row)
        {
            case 0: ClickItem(place); break;
            case 1: ClickSlot(KeyOrder[place]); break;
            default: ClickCraft(); break;
        }
    }

    public void Move(int dx, int dy)
    {
        row = Math.Clamp(row + dy, 0, 2);
        int count = row switch { 0 => items.Length, 1 => slots.Length, _ => 1 };
        place = Math.Clamp(place + dx, 0, count - 1);
        PlaceMarks();
    }
}
