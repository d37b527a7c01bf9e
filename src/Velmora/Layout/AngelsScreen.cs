/*
 * Builds the screen's element tree in code and hands the pieces to an AngelManager, which does the
 * work behind the taps and drags. Build calls one helper per region, and each stores what it made
 * in the manager's fields; the order of those calls matters, because later siblings draw over
 * earlier ones. Build then registers the screen and three pop-up states with the navigator, each
 * with a sequence that can bring it up filled. Those sequences change the shared game state first,
 * push the screen next, and only then call the same manager methods that the buttons call.
 */
using System.Collections;
using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The angel screen: the row of the seven angels across the top (covered until they join), the relics owned
/// below on the left in a scrolling list, what the equipped relics give in the next battle beside it, and, for
/// the angel tapped, its pop-up on the right with its large picture and two slots. The unlock offers and the
/// dragged relic draw over everything.
/// </summary>
public static class AngelsScreen
{
    /// <summary>
    /// With 49 relic keys this gives seven rows. Seven cells of 116 plus the left margin of 8 take
    /// 820 of the list's 840 width, so a change to either constant has to keep that sum within the
    /// list.
    /// </summary>
    const int Columns = 7;
    const float Cell = 116;

    public sealed record Parts(Element Root, AngelManager Angels);

    /// <summary>Opens the angel screen over the one shown (the lobby's button).</summary>
    public static void Open(Navigator navigator) => navigator.Push(ScreenNames.Angels);

    public static Parts Build(Runtime rt, Navigator navigator, Element screens, SetLanguage language)
    {
        var root = Ui.Node(rt, screens, "Angels", 0, 0, 1920, 1080);
        // Switched off before anything is added, so the half-built screen is not active; pushing
        // it through the navigator is what brings it up.
        root.SetActive(false);
        Ui.Picture(rt, root, "Background", "bg/1/2", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.6f));
        var m = root.AddComponent<AngelManager>();
        Ui.Fixed(rt, root, language, 12, "Title", -700, 410, Ui.Sizes.Title, Ui.Colors.Gold);

        m.trnAngelSlot = AngelRow(rt, root, m);
        // Entry a is the large picture of angel a, so the order here must match the angel numbers
        // the row's buttons pass.
        m.imgAngel = Enumerable.Range(0, 7).Select(a => new Picture("angel/" + a)).ToList();
        RelicList(rt, root, m, language);
        m.txtNextBattle = Ui.Text(rt, root, "NextBattle", "", -430, -372, Ui.Sizes.Small, Ui.Colors.Text, 860, TextAlign.Left);
        // Hung from its top edge at -372, just under the relic panel, whose lower edge is at -110
        // - 240 = -350; further lines then grow downwards and not up into the panel.
        m.txtNextBattle.Pivot = TextPivot.Top;
        ArtifactInfo(rt, root, m);
        // Shares its centre with the angel pop-up and is built before it, so the open pop-up, 700
        // wide, covers this 600-wide hint without any code hiding it.
        Ui.Text(rt, root, "ChooseAngel", "Tap an angel to see its two relic slots.", "천사를 누르면 두 개의 유물 슬롯을 볼 수 있습니다.",
            520, -150, Ui.Sizes.Body, Ui.Colors.TextDim, 600);
        AngelInfo(rt, root, m, language);
        m.winUnlockTear = UnlockWindow(rt, root, m, language, "UnlockTear", "ui/tear", out m.txtUnlockHeldTear, out m.txtRefusalTear);
        m.winUnlockJem = UnlockWindow(rt, root, m, language, "UnlockJem", "ui/gem", out m.txtUnlockHeldJem, out m.txtRefusalJem);

        // Built after the panels and pop-ups so that a dragged relic is not drawn behind them.
        var cursor = Ui.Picture(rt, root, "Cursor", null, 0, 0, 104, 104).Element;
        m.objCursor = cursor;
        cursor.SetActive(false);

        BackOut(rt, root, navigator);

        // An iterator method runs none of its body until it is stepped, so registering these
        // sequences neither stocks the game nor opens a screen.
        navigator.Screen(ScreenNames.Angels, root, scene => Shown(scene, ScreenNames.Angels));
        navigator.Window("angel-info", m.objAngelInfo!, scene => WithAngel(scene, m));
        // The third angel's two slots, still locked: the first is opened for tears, the second for gems.
        navigator.Window("angel-unlock-tear", m.winUnlockTear!, scene => Unlocking(scene, m, 2 * 2));
        navigator.Window("angel-unlock-gem", m.winUnlockJem!, scene => Unlocking(scene, m, 2 * 2 + 1));
        return new Parts(root, m);
    }

    /// <summary>The back key and the back arrow return to the screen this one was opened over.</summary>
    internal static void BackOut(Runtime rt, Element root, Navigator navigator)
    {
        void Back() => navigator.Back();
        Ui.Keys(root, []).component.Add(Back);
        var back = Ui.Button(rt, root, "Back", "", -870, -498, 90, 56, Back, "ui/arrow");
        back.LocalEulerAngles = new Vec3(0, 0, 180);
    }

    /// <summary>The look of a screen reached from the lobby: the player has a few relics and a second angel, so
    /// the relic list, its marks and the slots have something to show.</summary>
    internal static IEnumerator Shown(GameScene scene, string screen)
    {
        Stock(scene.Game);
        scene.Navigator.Push(screen);
        yield break;
    }

    /// <summary>
    /// Shown has to finish first: its stocking guarantees at least seven owned relics, without
    /// which reading entry 0 could fail on an empty list.
    /// </summary>
    static IEnumerator WithAngel(GameScene scene, AngelManager m)
    {
        yield return Shown(scene, ScreenNames.Angels);
        m.ClickAngelSlot(0);
        m.EquipRelics(0, scene.Game.savRelics[0]);
    }

    /// <summary>
    /// Slots are numbered across the angels, two to each, so slot / 2 is the angel: 4 and 5 both
    /// give angel 2, which the stocked count of three includes.
    /// </summary>
    static IEnumerator Unlocking(GameScene scene, AngelManager m, int slot)
    {
        yield return Shown(scene, ScreenNames.Angels);
        m.ClickAngelSlot(slot / 2);
        m.OnUnlockWindow(slot);
    }

    /// <summary>What a player some chapters in holds: used by the tour to show the screens filled.</summary>
    internal static void Stock(Singleton game)
    {
        // Values are only raised and relics only added when missing, so a richer game loses
        // nothing and a second call changes nothing more.
        game.savCountAngel = Math.Max(game.savCountAngel, 3);
        foreach (var r in new[] { 3, 12, 22, 30, 41, 7, 18 })
            if (!game.savRelics.Contains(r)) game.savRelics.Add(r);
        game.cntTear = Math.Max(game.cntTear, 2400);
        // The raised angel count feeds base hit points (three angels add 150), so the statistics
        // are recomputed here. SetState then refreshes the currency labels and runs the bulk save,
        // which writes nothing while isCheat is set.
        game.SetStat();
        game.SetState();
    }

    static Element AngelRow(Runtime rt, Element root, AngelManager m)
    {
        var row = Ui.Node(rt, root, "AngelRow", 0, 255, 1500, 240);
        for (int a = 0; a < 7; a++)
        {
            // The click handler needs its own copy: a for loop has one variable, and by the time
            // of a tap it would read 7 for every angel.
            int angel = a;
            var e = Ui.Picture(rt, row, a.ToString(), "ui/panel", -630 + a * 210, 0, 190, 230, new Rgba(1, 1, 1, 0.5f)).Element;
            var highlight = Ui.Picture(rt, e, "Highlight", "ui/selected", 0, 0, 214, 254).Element;
            highlight.SetActive(false);
            Ui.Picture(rt, e, "Portrait", "angel/small/" + a, 0, 28, 150, 150);
            // The frames sit behind the group of the two small pictures, which are its children 0 and 1.
            for (int j = 0; j < 2; j++) Ui.Picture(rt, e, "Frame" + j, "ui/slot", -42 + j * 84, -78, 64, 64);
            var relics = Ui.Node(rt, e, "Relics", 0, -78, 180, 60);
            for (int j = 0; j < 2; j++) Ui.Picture(rt, relics, j.ToString(), null, -42 + j * 84, 0, 52, 52);
            // Added last so that it lies over the portrait, frames and relic pictures.
            var cover = Ui.Fill(rt, e, "Cover", 0, 0, 190, 230, new Rgba(0.02f, 0.01f, 0.05f, 0.78f)).Element;
            Ui.Picture(rt, cover, "Lock", "ui/lock", 0, 10, 72, 72);
            e.AddComponent<ButtonPress>();
            e.AddComponent<ButtonClick>().handlerList.Add(() => m.ClickAngelSlot(angel));
        }
        return row;
    }

    static void RelicList(Runtime rt, Element root, AngelManager m, SetLanguage language)
    {
        Ui.Picture(rt, root, "RelicPanel", "ui/panel/dark", -430, -110, 880, 480, new Rgba(1, 1, 1, 0.9f));
        Ui.Fixed(rt, root, language, 54, "RelicsTitle", -800, 105, Ui.Sizes.Body, Ui.Colors.Gold);
        var list = Ui.Node(rt, root, "RelicList", -430, -135, 840, 400);
        var scroll = list.AddComponent<ScrollPanel>();
        int rows = (Singleton.RelicKeys + Columns - 1) / Columns;
        scroll.ContentSize = new Vec2(840, rows * Cell);
        for (int k = 0; k < Singleton.RelicKeys; k++)
        {
            // Positions are measured from the list's centre. Cell 10 is column 3, row 1: x is -354
            // + 3 * 116 = -6 and y is 142 - 116 = 26. The integer division must come before the
            // multiplication by Cell, or rows would slope.
            float x = -840 / 2f + Cell / 2 + 8 + k % Columns * Cell;
            float y = 400 / 2f - Cell / 2 - k / Columns * Cell;
            var cell = Ui.Picture(rt, list, "Cell" + k, "ui/slot", x, y, 104, 104).Element;
            var icon = Ui.Picture(rt, cell, "-1", null, 0, 0, 90, 90).Element;
            var chosen = Ui.Picture(rt, icon, "Chosen", "ui/selected", 0, 0, 118, 118).Element;
            chosen.SetActive(false);
            var mark = Ui.Picture(rt, icon, "Equipped", "ui/check", 32, -32, 40, 40).Element;
            mark.SetActive(false);
            // The mark is the icon's child 0.
            mark.SetSiblingIndex(0);
            var area = icon.AddComponent<ClickArea>();
            // Handlers get the icon itself and not k, since a cell's position is not a relic
            // number.
            area.OnPress.Add(() => m.PressRelic(icon));
            area.OnDrag.Add(m.DragRelic);
            area.OnRelease.Add(m.ReleaseRelic);
            area.OnClick.Add(() => m.ClickRelic(icon));
        }
        m.trnRelicSlot = list;
    }

    static void ArtifactInfo(Runtime rt, Element root, AngelManager m)
    {
        var info = Ui.Picture(rt, root, "ArtifactInfo", "ui/panel/dark", -430, 60, 860, 150).Element;
        m.imgArtifact = Ui.Picture(rt, info, "Picture", null, -360, 0, 110, 110);
        m.txtArtifactName = Ui.Text(rt, info, "Name", "", -280, 36, Ui.Sizes.Body, Ui.Colors.Gold, 660, TextAlign.Left);
        m.txtArtifactInfo = Ui.Text(rt, info, "Info", "", -280, -22, Ui.Sizes.Small, Ui.Colors.Text, 660, TextAlign.Left);
        m.objArtifactInfo = info;
        info.SetActive(false);
    }

    static void AngelInfo(Runtime rt, Element root, AngelManager m, SetLanguage language)
    {
        var win = Ui.Picture(rt, root, "AngelInfo", "ui/popup", 520, -150, 700, 640).Element;
        win.AddComponent<ClickArea>();
        win.AddComponent<OnWindow>().component.Add(m.CloseAngelInfo);
        m.imgBackground = Ui.Picture(rt, win, "Angel", "angel/0", -170, 10, 300, 438);
        m.txtAngelName = Ui.Text(rt, win, "Name", "", 150, 230, Ui.Sizes.Title, Ui.Colors.Gold, 340);
        Ui.Text(rt, win, "Bonus", FixedTexts.Table[13].English, FixedTexts.Table[13].Korean, 150, 170, Ui.Sizes.Body, Ui.Colors.Heal);
        var slots = Ui.Node(rt, win, "Slots", 150, 10, 340, 170);
        for (int j = 0; j < 2; j++)
        {
            // Copied for the same reason as in the angel row; without it both slots would pass 2.
            int place = j;
            Ui.Picture(rt, slots, "Frame" + j, "ui/slot", -85 + j * 170, 0, 150, 150);
            var slot = Ui.Picture(rt, slots, "Slot" + j, null, -85 + j * 170, 0, 124, 124);
            slot.Element.Tag = "Character";
            slot.Element.AddComponent<ButtonClick>().handlerList.Add(() => m.UnEquipRelics(place));
            if (j == 0) m.imgSlot1 = slot; else m.imgSlot2 = slot;
        }
        // The two slot images are siblings in order, the frames after them (drawn first by sitting lower).
        slots.Child("Frame0").SetSiblingIndex(0);
        // Creation left Frame0, Slot0, Frame1, Slot1; the order is now Frame0, Frame1, Slot0,
        // Slot1, which puts the slot images at children 2 and 3.
        slots.Child("Frame1").SetSiblingIndex(1);
        Ui.Text(rt, win, "Hint", "Drag a relic here, or choose one and tap a slot. Tap a relic in a slot to take it off.",
            "유물을 슬롯으로 끌어 놓거나, 유물을 고른 뒤 슬롯을 누르세요. 장착된 슬롯을 누르면 해제됩니다.",
            150, -150, Ui.Sizes.Small, Ui.Colors.TextDim, 330);
        var close = Ui.Button(rt, win, "Close", "", 300, 270, 64, 64, m.CloseAngelInfo, "ui/close");
        // The caption is created but hidden, leaving the button with its picture alone.
        Ui.FixedCaption(close, language, 125).Child("Caption").SetActive(false);
        m.objAngelInfo = win;
        win.SetActive(false);
    }

    /// <summary>
    /// Used once per currency. The two changing labels go back through out parameters straight into
    /// the manager's fields, while Line0 and Line1 start empty and can be reached only through the
    /// element tree.
    /// </summary>
    static Element UnlockWindow(Runtime rt, Element root, AngelManager m, SetLanguage language, string name, string currency, out Label held, out Label refusal)
    {
        var (win, panel) = Ui.Popup(rt, root, name, 760, 460);
        Ui.Text(rt, panel, "Line0", "", 30, 120, Ui.Sizes.Body, Ui.Colors.Gold, 600);
        Ui.Text(rt, panel, "Line1", "", 0, 70, Ui.Sizes.Body, Ui.Colors.Text, 600);
        Ui.Picture(rt, panel, "Currency", currency, -140, 120, 56, 56);
        held = Ui.Text(rt, panel, "Held", "", 0, 10, Ui.Sizes.Small, Ui.Colors.TextDim, 600);
        refusal = Ui.Text(rt, panel, "Refusal", "", 0, -50, Ui.Sizes.Small, Ui.Colors.Danger, 640);
        // Confirm passes no slot number, so the same wiring serves both windows.
        var ok = Ui.FixedCaption(Ui.Button(rt, panel, "Confirm", "", -150, -150, 240, 80, () => m.UnlockSlot()), language, 146);
        var cancel = Ui.FixedCaption(Ui.Button(rt, panel, "Cancel", "", 150, -150, 240, 80, () => win.SetActive(false)), language, 147);
        Ui.Keys(win, [ok]);
        return win;
    }
}
