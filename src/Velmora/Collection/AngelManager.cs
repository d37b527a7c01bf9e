using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Collection;

/// <summary>
/// The angel screen: the row of angels, the relics owned with their "equipped" marks, and the chosen angel's
/// pop-up with its two slots. A relic is put in a slot by dragging it there, by clicking it and then the slot,
/// or with the keys (left and right choose a relic, 1 and 2 put it in the open angel's first or second slot);
/// tapping a slot that holds a relic takes it off, tapping a locked one offers it for sale. A press on the list
/// only picks a relic up once held for a moment; a quick vertical swipe scrolls the list instead.
/// </summary>
public sealed class AngelManager : Component
{
    static AngelManager? _instance;
    static AngelManager() => WorldStatics.Register(() => _instance = null);
    public static AngelManager? Instance => InstanceLookup.Find(ref _instance);

    /// <summary>The angel row; child a is angel a, named "0" to "6", with a "Cover", its "Relics" (two small
    /// pictures) and a "Highlight".</summary>
    public Element? trnAngelSlot;
    /// <summary>The selected angel, -1 for none.</summary>
    public int numAngel = -1;
    public Element? objOnAngel;
    /// <summary>The angel's pop-up, with its large picture and its two slot images.</summary>
    public Element? objAngelInfo;
    public Image? imgBackground;
    public Image? imgSlot1;
    public Image? imgSlot2;
    public Label? txtAngelName;
    public List<Picture> imgAngel = new();
    public Picture imgUnlockTear = new("ui/unlock/tear");
    public Picture imgUnlockJem = new("ui/unlock/gem");
    /// <summary>The offers of a locked first and second slot: label 0 the price line, label 1 the promise.</summary>
    public Element? winUnlockTear;
    public Element? winUnlockJem;
    /// <summary>On each offer: what the player holds, and why the offer was refused.</summary>
    public Label? txtUnlockHeldTear, txtUnlockHeldJem, txtRefusalTear, txtRefusalJem;
    /// <summary>The slot being offered.</summary>
    public int numSlot = -1;
    /// <summary>The relic list; child k's child 0 is the icon of the k-th owned relic, named after it.</summary>
    public Element? trnRelicSlot;
    /// <summary>The dragged relic.</summary>
    public Element? objCursor;
    /// <summary>The relic information panel.</summary>
    public Element? objArtifactInfo;
    public Image? imgArtifact;
    public Label? txtArtifactName;
    public Label? txtArtifactInfo;
    /// <summary>What the equipped relics give in the next battle.</summary>
    public Label? txtNextBattle;

    readonly PickGesture gesture = new();
    Element? pressedIcon;
    /// <summary>The relic picked up by the drag, or chosen by a click or the keys, for the next slot; -1 none.</summary>
    public int heldRelic = -1;
    /// <summary>The relic chosen by a click or the keys, waiting for a slot; -1 none.</summary>
    public int chosenRelic = -1;

    Singleton Game => Singleton.Instance!;

    protected override void OnShown()
    {
        numAngel = -1;
        OffAngelInfo();
        objAngelInfo?.SetActive(false);
        objCursor?.SetActive(false);
        objArtifactInfo?.SetActive(false);
        winUnlockTear?.SetActive(false);
        winUnlockJem?.SetActive(false);
        chosenRelic = -1;
        heldRelic = -1;
        LoadAngels();
        LoadRelics();
    }

    public Element AngelElement(int a) => trnAngelSlot!.GetChild(a);

    /// <summary>The angel row: the covers of the angels Dez has are lifted; each unlocked slot shows its relic.</summary>
    public void LoadAngels()
    {
        if (trnAngelSlot == null) return;
        var game = Game;
        for (int a = 0; a < trnAngelSlot.ChildCount; a++)
        {
            var angel = trnAngelSlot.GetChild(a);
            angel.Child("Cover").SetActive(a >= game.savCountAngel);
            for (int j = 0; j < RelicEquipment.SlotsPerAngel; j++)
            {
                int s = RelicEquipment.Slot(a, j);
                var pic = angel.Child("Relics").GetChild(j).RequireComponent<Image>();
                if (a >= game.savCountAngel) pic.Picture = null;
                else if (RelicEquipment.IsUnlocked(game, s)) pic.Picture = RelicPicture(game.savEquipRelic[s]);
                else pic.Picture = j == 0 ? imgUnlockTear : imgUnlockJem;
            }
        }
        ShowNextBattle();
    }

    Picture? RelicPicture(int relic) => relic >= 0 && relic < Game.imgRelics.Count ? Game.imgRelics[relic] : null;

    /// <summary>The relic list with its marks; saves the equipment.</summary>
    public void LoadRelics()
    {
        if (trnRelicSlot == null) return;
        var game = Game;
        for (int k = 0; k < trnRelicSlot.ChildCount; k++)
        {
            var cell = trnRelicSlot.GetChild(k);
            var icon = cell.GetChild(0);
            bool owned = k < game.savRelics.Count;
            cell.SetActive(owned);
            if (!owned)
            {
                icon.Name = "-1";
                continue;
            }
            int r = game.savRelics[k];
            icon.Name = r.ToString();
            icon.RequireComponent<Image>().Picture = RelicPicture(r);
            icon.Child("Equipped").SetActive(RelicEquipment.IsEquipped(game, r));
            icon.Child("Chosen").SetActive(r == chosenRelic);
        }
        RelicEquipment.Save(game);
        ShowNextBattle();
    }

    /// <summary>The relics the next battle will use, by name and what each does.</summary>
    public void ShowNextBattle()
    {
        if (txtNextBattle == null) return;
        var game = Game;
        var relics = RelicEquipment.EquippedRelics(game).Where(r => r < game.dbRelics.Count).ToList();
        if (relics.Count == 0)
        {
            Say.To(txtNextBattle, "No relic is equipped: the next battle is fought without one.", "장착한 유물이 없습니다: 다음 전투는 유물 없이 치릅니다.");
            return;
        }
        string Lines(string name, string info) => string.Join("\n", relics.Select(r => $"{game.dbRelics[r].Text(name)}: {game.dbRelics[r].Text(info)}"));
        Say.To(txtNextBattle, "In the next battle:\n" + Lines("name_en", "info_en"), "다음 전투에서:\n" + Lines("name", "info"));
    }

    /// <summary>A click on angel a: opens its pop-up unless the angel has not joined or is open already.</summary>
    public void ClickAngelSlot(int a)
    {
        if (a >= Game.savCountAngel || a == numAngel) return;
        OffAngelInfo();
        OnAngelInfo(a);
    }

    public void OffAngelInfo()
    {
        if (objOnAngel == null) return;
        objOnAngel.Child("Highlight").SetActive(false);
        objAngelInfo?.SetActive(false);
    }

    /// <summary>The pop-up was closed: the angel stays the selected one, so tapping it again does nothing.</summary>
    public void CloseAngelInfo() => OffAngelInfo();

    public void OnAngelInfo(int a)
    {
        numAngel = a;
        if (imgBackground != null && a < imgAngel.Count) imgBackground.Picture = imgAngel[a];
        objOnAngel = AngelElement(a);
        SoundManager.Instance?.PlaySoundEffect(SoundManager.sfx.Angel1);
        Say.To(txtAngelName, FixedTexts.Table[12].English + " " + (a + 1), FixedTexts.Table[12].Korean + " " + (a + 1));
        SetAngelInfoSlot();
        objOnAngel.Child("Highlight").SetActive(true);
        objAngelInfo?.SetActive(true);
    }

    /// <summary>The pop-up's two slots: the relic held (or none), or the locked slot's price picture.</summary>
    public void SetAngelInfoSlot()
    {
        if (numAngel < 0) return;
        var game = Game;
        Image?[] images = [imgSlot1, imgSlot2];
        for (int j = 0; j < RelicEquipment.SlotsPerAngel; j++)
        {
            var img = images[j];
            if (img == null) continue;
            int s = RelicEquipment.Slot(numAngel, j);
            if (RelicEquipment.IsUnlocked(game, s))
            {
                img.Picture = RelicPicture(game.savEquipRelic[s]);
                img.Element.Name = game.savEquipRelic[s].ToString();
            }
            else
            {
                img.Picture = j == 0 ? imgUnlockTear : imgUnlockJem;
                img.Element.Name = "Unlock";
            }
        }
    }

    /// <summary>A tap on the pop-up's slot at <paramref name="place"/> (0 or 1). With a relic chosen by a click or
    /// the keys, the tap puts it there; otherwise an unlocked slot is emptied and a locked one offered.</summary>
    public void UnEquipRelics(int place)
    {
        if (numAngel < 0) return;
        var game = Game;
        int s = RelicEquipment.Slot(numAngel, place);
        if (chosenRelic >= 0 && RelicEquipment.IsUnlocked(game, s))
        {
            EquipRelics(s, chosenRelic);
            return;
        }
        if (RelicEquipment.IsUnlocked(game, s))
        {
            RelicEquipment.Unequip(game, s);
            Runtime.Emit(new RelicEquipped(s, RelicEquipment.Empty));
            LoadAngels();
            SetAngelInfoSlot();
            LoadRelics();
        }
        else OnUnlockWindow(s);
        game.SetStat();
    }

    /// <summary>Offers the locked slot: a second slot for gems, a first one for tears.</summary>
    public void OnUnlockWindow(int num)
    {
        numSlot = num;
        SetText();
        bool second = RelicEquipment.IsSecond(num);
        winUnlockJem?.SetActive(second);
        winUnlockTear?.SetActive(!second);
    }

    /// <summary>The offers' texts, the price and what the player holds.</summary>
    public void SetText()
    {
        var game = Game;
        (Element? win, Label? held, Label? refusal, Price price)[] offers =
        [
            (winUnlockTear, txtUnlockHeldTear, txtRefusalTear, RelicEquipment.SlotPrice(0)),
            (winUnlockJem, txtUnlockHeldJem, txtRefusalJem, RelicEquipment.SlotPrice(1)),
        ];
        foreach (var (win, held, refusal, price) in offers)
        {
            if (win == null) continue;
            var panel = win.Find("Panel") ?? win;
            Say.To(panel.GetChild(0).GetComponent<Label>(), $"{price.Amount} need to", $"{price.Amount} 을 소모하여");
            Say.To(panel.GetChild(1).GetComponent<Label>(), "Unlock the slot.", "슬롯잠금을 해제합니다.");
            var (en, ko) = price.Name;
            string has = price.Held(game).ToString(Singleton.CurrencyPattern);
            Say.To(held, $"You have {has} {en}.", $"보유 {ko}: {has}");
            Say.To(refusal, "", "");
        }
    }

    /// <summary>The offer's confirm button. A refusal stays on the offer and says why in words.</summary>
    public UnlockRefusal? UnlockSlot()
    {
        var game = Game;
        bool second = RelicEquipment.IsSecond(numSlot);
        var refusal = RelicEquipment.Unlock(game, numSlot);
        if (refusal != null)
        {
            Say.To(second ? txtRefusalJem : txtRefusalTear, refusal.English, refusal.Korean);
            return refusal;
        }
        Runtime.Emit(new SlotUnlocked(numSlot));
        LoadAngels();
        SetAngelInfoSlot();
        (second ? winUnlockJem : winUnlockTear)?.SetActive(false);
        RelicEquipment.Save(game);
        return null;
    }

    /// <summary>Puts the relic in the slot (a relic there is simply replaced); a locked slot takes nothing.</summary>
    public bool EquipRelics(int slot, int relic)
    {
        var game = Game;
        if (!RelicEquipment.Equip(game, slot, relic)) return false;
        SoundManager.Instance?.PlaySoundEffect(SoundManager.sfx.CardSlot2);
        Runtime.Emit(new RelicEquipped(slot, relic));
        chosenRelic = -1;
        LoadAngels();
        SetAngelInfoSlot();
        LoadRelics();
        return true;
    }

    // The press on a relic icon, its drag steps and its release.

    public void PressRelic(Element icon)
    {
        if (icon.Name == "-1") return;
        pressedIcon = icon;
        gesture.Press(Runtime.UnscaledTime);
    }

    protected override void OnUpdate()
    {
        if (pressedIcon != null && gesture.Tick(Runtime.UnscaledTime)) ShowArtifactInfo(pressedIcon);
        Keys();
    }

    /// <summary>The held relic's information; a drag copy only for a relic not yet equipped, which alone can be moved.</summary>
    void ShowArtifactInfo(Element icon)
    {
        var game = Game;
        int r = int.Parse(icon.Name);
        heldRelic = r;
        ShowInfo(r);
        bool equipped = RelicEquipment.IsEquipped(game, r);
        if (objCursor != null)
        {
            objCursor.RequireComponent<Image>().Picture = RelicPicture(r);
            objCursor.WorldPosition = icon.WorldPosition;
            objCursor.SetActive(!equipped);
        }
        // The list no longer scrolls with this icon's drags.
        if (icon.GetComponent<ClickArea>() is { } area) area.DragScrollsParent = false;
    }

    void ShowInfo(int r)
    {
        var game = Game;
        if (r < 0 || r >= game.dbRelics.Count) return;
        if (imgArtifact != null) imgArtifact.Picture = RelicPicture(r);
        var row = game.dbRelics[r];
        Say.To(txtArtifactName, row.Text("name_en"), row.Text("name"));
        Say.To(txtArtifactInfo, row.Text("info_en"), row.Text("info"));
        objArtifactInfo?.SetActive(true);
    }

    /// <summary>One drag step in screen pixels.</summary>
    public void DragRelic(Vec2 delta)
    {
        if (pressedIcon == null) return;
        float k = Game.rootUI?.PixelSizeAdjustment ?? 1;
        gesture.Drag(delta.X * k, delta.Y * k);
        if (gesture.IsPicked && objCursor != null && objCursor.ActiveSelf)
            objCursor.WorldPosition += new Vec3(delta.X * k, delta.Y * k);
    }

    /// <summary>The release: a relic dropped on an unlocked slot is equipped; anywhere else nothing is.</summary>
    public void ReleaseRelic()
    {
        var icon = pressedIcon;
        pressedIcon = null;
        bool picked = gesture.Release();
        if (icon?.GetComponent<ClickArea>() is { } area) area.DragScrollsParent = true;
        bool dragged = picked && objCursor != null && objCursor.ActiveSelf;
        if (dragged && SlotUnder(objCursor!.WorldPosition) is int place && numAngel >= 0)
            EquipRelics(RelicEquipment.Slot(numAngel, place), heldRelic);
        objArtifactInfo?.SetActive(false);
        objCursor?.SetActive(false);
        heldRelic = -1;
    }

    /// <summary>The pop-up's slot under a point, or null.</summary>
    int? SlotUnder(Vec3 world)
    {
        if (objAngelInfo == null || !objAngelInfo.ActiveInHierarchy) return null;
        Image?[] images = [imgSlot1, imgSlot2];
        for (int j = 0; j < images.Length; j++)
            if (images[j] is { } img && img.Element.WorldRect.Contains(new Vec2(world.X, world.Y))) return j;
        return null;
    }

    /// <summary>A click on a relic icon (a press released before it became a pick): chooses it for the next tapped
    /// slot, or lets it go when it was chosen already. An equipped relic cannot be chosen.</summary>
    public void ClickRelic(Element icon)
    {
        if (icon.Name == "-1" || !int.TryParse(icon.Name, out int r)) return;
        Choose(chosenRelic == r ? -1 : r);
    }

    void Choose(int r)
    {
        if (r >= 0 && RelicEquipment.IsEquipped(Game, r)) r = -1;
        chosenRelic = r;
        if (r >= 0) ShowInfo(r);
        else objArtifactInfo?.SetActive(false);
        LoadRelics();
    }

    /// <summary>Left and right walk the relics not equipped; 1 and 2 put the chosen one in the open angel's slots.</summary>
    void Keys()
    {
        var input = Runtime.Input;
        bool popup = objAngelInfo != null && objAngelInfo.ActiveInHierarchy && input.HasKeys(objAngelInfo);
        if (!popup && !input.HasKeys(Element)) return;
        var free = Game.savRelics.Where(r => !RelicEquipment.IsEquipped(Game, r)).ToList();
        if (free.Count > 0 && (input.WasPressed(Key.Right) || input.WasPressed(Key.Left)))
        {
            int at = free.IndexOf(chosenRelic);
            int step = input.WasPressed(Key.Right) ? 1 : -1;
            at = at < 0 ? (step > 0 ? 0 : free.Count - 1) : (at + step + free.Count) % free.Count;
            Choose(free[at]);
        }
        if (input.WasPressed(Key.D1)) UnEquipRelics(0);
        else if (input.WasPressed(Key.D2)) UnEquipRelics(1);
    }
}
