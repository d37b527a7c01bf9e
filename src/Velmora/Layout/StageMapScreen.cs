using System.Collections;
using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Layout;

/// <summary>
/// The stage map: on the left the seven chapters, a row each with its emblem, title and five stage buttons
/// (the fifth, the boss, larger); on the right the chosen stage — title, chapter picture, the item it drops —
/// the deck slots with the deck's summary, the three skills, and the button that enters the stage for a key.
/// </summary>
public static class StageMapScreen
{
    /// <summary>The fixed text of the first chapter's title; the other six follow it.</summary>
    public const int ChapterTitleText = 80;

    const float RowTop = 360, RowStep = 124;
    const float InfoX = 615;

    public sealed record Parts(Element Root, StageManager Map);

    public static Parts Build(Runtime rt, Navigator navigator, Element parent, SetLanguage language)
    {
        var root = Ui.Node(rt, parent, "StageMap", 0, 0, 1920, 1080);
        root.SetActive(false);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Map;
        navigator.Screen(ScreenNames.Map, root, scene =>
        {
            OpenPartWay(scene);
            return Tour.AsItIs();
        });
        Ui.Picture(rt, root, "Background", "bg/1/0", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.55f));
        var map = root.AddComponent<StageManager>();

        var tip = Tip(rt, root);
        map.btnStage = Chapters(rt, root, map, language, tip);
        map.listIcon = Enumerable.Range(0, 7).Select(c => new Picture("chapter/" + c)).ToList();
        Info(rt, root, map, language, tip);
        Warnings(rt, root, map);
        map.trnTokenEffect = KeyEffect(rt, root);

        // Entering switches to the battle screen, over the map; the back key (and the back button) returns to the lobby.
        Ui.Switch(root).handlerList.Add(() => navigator.Push(ScreenNames.Battle));
        void Back() => navigator.BackTo(ScreenNames.Lobby);
        Ui.Keys(root, [root.Find("Info/Enter")!]).component.Add(Back);
        var backButton = Ui.Button(rt, root, "Back", "", -870, -498, 90, 56, Back, "ui/arrow");
        backButton.LocalEulerAngles = new Vec3(0, 0, 180);
        Hint(backButton, tip).Say(MapTexts.Back);
        // The words over every icon draw last, over the pop-ups too.
        tip.Element.SetSiblingIndex(int.MaxValue);
        navigator.Window("map-hint", tip.Element, scene => Pointing(scene, scene.StageMap.Root.Find("Info/Skills/Skill0")!));
        // Nine cards; then twelve with six copies of one card in a row.
        navigator.Window("map-deck-small", map.winWarning, scene => Warned(scene, [4, 4, 4, 34, 34, 34, 1, 1, 1]));
        navigator.Window("map-deck-copies", map.winWarning2, scene => Warned(scene, [4, 4, 4, 4, 4, 4, 34, 34, 34, 1, 1, 1]));
        return new Parts(root, map);
    }

    /// <summary>The tour's map: seven stages cleared, the eighth (with an elite among its sins) chosen.</summary>
    public const int TourMaxStage = 8;

    static void OpenPartWay(GameScene scene)
    {
        scene.Game.maxStage = TourMaxStage;
        scene.Game.lastStage = TourMaxStage;
        scene.OpenMap();
    }

    /// <summary>The pointer rests on an icon of the map and its words are shown.</summary>
    static IEnumerator Pointing(GameScene scene, Element icon)
    {
        OpenPartWay(scene);
        var input = scene.Core.Root.Runtime.Input;
        var at = icon.WorldPosition;
        input.PointerMove(input.DesignToScreen(new Vec2(at.X, at.Y)));
        yield return Wait.Until(() => scene.StageMap.Root.Child("HoverTip").ActiveSelf);
    }

    /// <summary>The enter button pressed with deck 1 holding <paramref name="deck"/>, which the map refuses.</summary>
    static IEnumerator Warned(GameScene scene, List<int> deck)
    {
        scene.Game.savDeck1.Clear();
        scene.Game.savDeck1.AddRange(deck);
        OpenPartWay(scene);
        yield return null;
        OnWindow.Press(scene.StageMap.Root.Find("Info/Enter")!);
    }

    /// <summary>The box that names the icon under the pointer.</summary>
    static HoverTip Tip(Runtime rt, Element root)
    {
        var box = Ui.Picture(rt, root, "HoverTip", "ui/panel/dark", 0, 0, 200, 60, new Rgba(1, 1, 1, 0.97f)).Element;
        var tip = box.AddComponent<HoverTip>();
        tip.panel = box;
        tip.label = Ui.Text(rt, box, "Text", "", 0, 0, Ui.Sizes.Small, Ui.Colors.Text);
        box.SetActive(false);
        return tip;
    }

    /// <summary>Gives an element words for the pointer; it takes the pointer (a click area) if it had none.</summary>
    static HoverHint Hint(Element e, HoverTip tip)
    {
        if (e.GetComponent<ClickArea>() == null) e.AddComponent<ClickArea>();
        var hint = e.AddComponent<HoverHint>();
        hint.tip = tip;
        return hint;
    }

    static string Pick((string English, string Korean) text) => LocalText.Pick(text.English, text.Korean);

    static Singleton S => Singleton.Instance!;

    static Element Chapters(Runtime rt, Element root, StageManager map, SetLanguage language, HoverTip tip)
    {
        var stages = Ui.Node(rt, root, "Stages", 0, 0, 1920, 1080);
        for (int c = 0; c < 7; c++)
        {
            float y = RowTop - c * RowStep;
            var row = Ui.Node(rt, stages, "Chapter" + c, 0, y, 1180, 116);
            for (int k = 0; k < 5; k++) StageButton(rt, row, map, c, k, tip);
            // Only the five stage buttons are counted by index; the row's dressing comes after them.
            Ui.Picture(rt, row, "Band", "ui/panel", -340, 0, 1180, 112, new Rgba(1, 1, 1, 0.35f)).Element.SetSiblingIndex(5);
            Ui.Picture(rt, row, "Emblem", "chapter/" + c, -870, 0, 92, 92);
            // The longest one-line title ends short of the first stage button.
            Ui.Fixed(rt, row, language, ChapterTitleText + c, "Name", -650, 0, 26, Ui.Colors.Text, 244, TextAlign.Left);
            // Draw the band under the buttons.
            row.Child("Band").SetSiblingIndex(0);
            for (int k = 0; k < 5; k++) row.Child("Stage" + k).SetSiblingIndex(k);
        }
        var allClear = Ui.Node(rt, stages, "AllClear", -340, -475, 900, 60);
        Ui.Text(rt, allClear, "Text", "The forest of Velmora shines again.", "벨모라의 숲이 다시 빛납니다.", 0, 0, 30, Ui.Colors.Gold);
        allClear.SetActive(false);
        return stages;
    }

    /// <summary>A stage button: child 0 its face, 1 the selected mark, 2 the lock, 3 the cleared mark (a tick)
    /// and 4 the stage's number on a dark plate, drawn over the others so that it reads on every face.</summary>
    static void StageButton(Runtime rt, Element row, StageManager map, int chapter, int place, HoverTip tip)
    {
        bool boss = place == 4;
        float x = -460 + place * 150 + (boss ? 10 : 0);
        float size = boss ? 112 : 92;
        var button = Ui.Node(rt, row, "Stage" + place, x, 0, size, size);
        var face = Ui.Picture(rt, button, "Face", boss ? "ui/stage/boss" : "ui/stage/button", 0, 0, size, size);
        var mark = Ui.Picture(rt, button, "Selected", "ui/selected", 0, 0, size + 30, size + 30).Element;
        mark.SetActive(false);
        Ui.Picture(rt, button, "Lock", "ui/lock", 0, 6, 44, 44);
        var cleared = Ui.Picture(rt, button, "Cleared", "ui/check", size * 0.36f, size * 0.36f, 44, 44).Element;
        cleared.SetActive(false);
        var plate = Ui.Picture(rt, button, "Plate", "ui/panel/dark", 0, -size / 2 + (boss ? 14 : 8), boss ? 84 : 72, 34).Element;
        var number = Ui.Text(rt, plate, "Number", $"{chapter + 1}-{place + 1}", 0, 0, boss ? 26 : 24, Ui.Colors.Text);
        number.Bold = true;
        var area = button.AddComponent<ClickArea>();
        area.Enabled = false;
        button.AddComponent<ButtonPress>().face = face;
        button.AddComponent<ButtonClick>().handlerList.Add(map.ClickStageButton);
        button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
        int stage = Stages.At(chapter, place);
        // A locked button takes no pointer until it opens; its lock speaks for it.
        Hint(button, tip).Text = () => StageLine(stage);
    }

    /// <summary>"1-3 Lina's Share", with whether it is cleared or still locked.</summary>
    static string StageLine(int stage)
    {
        string line = $"{Stages.Chapter(stage) + 1}-{Stages.Place(stage) + 1} {S.dbStage.Row(stage).Text(SetLanguage.memoryLanguage)}";
        return StageManager.IsCleared(stage) ? $"{line} · {Pick(MapTexts.Cleared)}" : line;
    }

    /// <summary>The chosen stage, top to bottom: its chapter picture and title with the item it drops, the sins it
    /// may send, the deck slots with the deck's name and summary, the skills, and the enter button.</summary>
    static void Info(Runtime rt, Element root, StageManager map, SetLanguage language, HoverTip tip)
    {
        var info = Ui.Node(rt, root, "Info", InfoX, -45, 660, 930);
        Ui.Picture(rt, info, "Panel", "ui/panel/dark", 0, 0, 660, 930);

        map.imgStageIcon = Ui.Picture(rt, info, "ChapterPicture", "chapter/0", -225, 370, 130, 130);
        Hint(map.imgStageIcon.Element, tip).Text = () => FixedTexts.Table[ChapterTitleText + Stages.Chapter(S.currStage)] is var t ? LocalText.Pick(t.English, t.Korean) : "";
        map.txtStageName = Ui.Text(rt, info, "StageName", "", 70, 400, 32, Ui.Colors.Gold, 400);

        Ui.Fixed(rt, info, language, 17, "DropsLabel", 30, 330, Ui.Sizes.Small, Ui.Colors.TextDim, 320);
        map.imgDropItem = Ui.Picture(rt, info, "DropItem", "item/1", 245, 330, 70, 70);
        Hint(map.imgDropItem.Element, tip).Text = () =>
            string.Format(Pick(MapTexts.Drops), Pick(MapTexts.Items[Math.Clamp(S.dbStage.Row(S.currStage).Int("item"), 0, MapTexts.Items.Count - 1)]));

        map.trnSins = Sins(rt, info, map, language, tip);

        var slots = Ui.Node(rt, info, "DeckSlots", 0, 45, 620, 70);
        for (int i = 0; i < 5; i++)
        {
            var slot = Ui.Picture(rt, slots, (i + 1).ToString(), "ui/deck/slot", -240 + i * 120, 0, 110, 60).Element;
            var mark = Ui.Picture(rt, slot, "Selected", "ui/selected", 0, 0, 126, 76).Element;
            mark.SetActive(false);
            Ui.Text(rt, slot, "Number", (i + 1).ToString(), 0, 0, 30, Ui.Colors.Text);
            Ui.Tween<TweenScale>(slot, 0.15f, t => { t.From = Vec3.One; t.To = new Vec3(1.12f, 1.12f, 1); });
            slot.AddComponent<ButtonClick>().handlerList.Add(map.ClickDeckSlot);
            slot.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.CardSlot1;
            int deck = i;
            Hint(slot, tip).Text = () => string.Format(Pick(MapTexts.DeckSlot), deck + 1, deck < S.savDeckName.Count ? S.savDeckName[deck] : "");
        }
        map.objDeckSlot = slots.GetChild(0);
        map.txtDeckName = Ui.Text(rt, info, "DeckName", "", 0, -25, 32, Ui.Colors.Text, 560);

        var summary = Ui.Node(rt, info, "DeckInfo", 0, -115, 600, 140);
        // The colour classes by the healing lights of their colour; the costs by a cost pip with the number.
        (string icon, float x, float y)[] cells =
        [
            ("item/4", -190, 32), ("item/5", 0, 32), ("item/6", 190, 32),
            ("ui/cost/pip", -190, -32), ("ui/cost/pip", 0, -32), ("ui/cost/pip", 190, -32),
        ];
        string[] costCaption = ["1", "2", "·"];
        for (int i = 0; i < 6; i++)
        {
            var (icon, x, y) = cells[i];
            var count = Ui.Text(rt, summary, "Count" + i, "0", x + 35, y, 30, Ui.Colors.Text);
            var pic = Ui.Picture(rt, summary, "Icon" + i, icon, x - 30, y, 50, 50).Element;
            if (i >= 3) Ui.Text(rt, pic, "Cost", costCaption[i - 3], 0, 0, 22, Ui.Colors.Black);
            // The icon and its count are named together: the pointer may rest on either.
            var cell = Ui.Node(rt, summary, "Cell" + i, x, y, 150, 60);
            Hint(cell, tip).Say(MapTexts.DeckCounts[i]);
        }
        for (int i = 0; i < 6; i++) summary.Child("Count" + i).SetSiblingIndex(i);
        map.trnDeckInfo = summary;

        var skills = Ui.Node(rt, info, "Skills", 0, -265, 600, 120);
        for (int n = 0; n < 3; n++)
        {
            var button = Ui.Picture(rt, skills, "Skill" + n, "ui/skill/" + n, -180 + n * 180, 0, 100, 100).Element;
            Ui.Text(rt, button, "Count", "0", 40, -40, 28, Ui.Colors.Gold);
            var mark = Ui.Picture(rt, button, "Selected", "ui/selected", 0, 0, 130, 130).Element;
            mark.SetActive(false);
            button.AddComponent<ButtonPress>();
            button.AddComponent<ButtonClick>().handlerList.Add(map.ClickSkill);
            int kind = n;
            Hint(button, tip).Text = () =>
            {
                var skill = StatusManager.Skills[kind];
                bool korean = S.currLanguage == Singleton.Language.Korean;
                return string.Format(Pick(MapTexts.SkillHeld), korean ? skill.KoreanName : skill.Name,
                    korean ? skill.KoreanDescription : skill.Description, S.cntSkill[kind]);
            };
        }
        map.trnSkill = skills;

        var enter = Ui.Button(rt, info, "Enter", "", 0, -395, 380, 104, map.EntryStage);
        Ui.FixedCaption(enter, language, 19);
        enter.Child("Caption").LocalPosition = new Vec3(-24, 0);
        Ui.Picture(rt, enter, "Key", "ui/key", 140, 0, 52, 52);
        enter.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu2;
        Hint(enter, tip).Say(MapTexts.Enter);
    }

    /// <summary>The row of the sins the chosen stage may send: four slots (no story stage sends more), each a
    /// picture with the sin's name under it and, for an elite or the boss, a tag over it.</summary>
    static Element Sins(Runtime rt, Element info, StageManager map, SetLanguage language, HoverTip tip)
    {
        Ui.Text(rt, info, "SinsLabel", MapTexts.Sins.English, MapTexts.Sins.Korean, 0, 280, Ui.Sizes.Small, Ui.Colors.TextDim);
        var row = Ui.Node(rt, info, "Sins", 0, 175, 600, 150);
        map.sinRowWidth = 600;
        for (int i = 0; i < 4; i++)
        {
            var slot = Ui.Node(rt, row, "Sin" + i, (i - 1.5f) * 150, 0, 140, 150);
            Ui.Picture(rt, slot, "Picture", "monster/a/0", 0, 15, 116, 116);
            Ui.Text(rt, slot, "Name", "", 0, -58, 20, Ui.Colors.Text, 138).Element.Height = 50;
            var tag = Ui.Text(rt, slot, "Tag", "", 0, 66, 18, Ui.Colors.Gold);
            tag.Bold = true;
        }
        return row;
    }

    static void Warnings(Runtime rt, Element root, StageManager map)
    {
        map.winWarning = Warning(rt, root, "DeckTooSmall",
            $"A deck needs at least {DeckRules.MinCards} cards.", $"덱에는 카드가 {DeckRules.MinCards}장 이상 필요합니다.");
        map.winWarning2 = Warning(rt, root, "DeckTooManyCopies",
            $"This deck holds more than {DeckRules.MaxRun} copies of one card in a row.", $"한 종류의 카드가 {DeckRules.MaxRun}장을 넘게 이어져 있습니다.");
    }

    static Element Warning(Runtime rt, Element root, string name, string english, string korean)
    {
        var (win, panel) = Ui.Popup(rt, root, name, 720, 360);
        Ui.Text(rt, panel, "Message", english, korean, 0, 50, Ui.Sizes.Body, wrap: 600);
        var ok = Ui.Button(rt, panel, "Confirm", UiTexts.Ok, 0, -100, 240, 80, () => win.SetActive(false));
        Ui.Keys(win, [ok]);
        return win;
    }

    /// <summary>The key that flies off when a stage is entered. The map puts it at (25 k - 118, 23) for the key k
    /// just used; its parent is scaled and placed so that this lands on key k of the currency bar.</summary>
    static Element KeyEffect(Runtime rt, Element root)
    {
        const float scale = 46f / 25f;
        var anchor = Ui.Node(rt, root, "KeyAnchor", -700 - 4.5f * 46 + 118 * scale, CoreScene.HudY - 23 * scale, 0, 0);
        anchor.LocalScale = new Vec3(scale, scale, 1);
        var key = Ui.Picture(rt, anchor, "KeyEffect", "ui/key", 0, 0, 42 / scale, 42 / scale).Element;
        var fly = Ui.Tween<TweenScale>(key, 0.7f, t => { t.From = Vec3.One; t.To = new Vec3(2.2f, 2.2f, 1); t.Ease = Ease.EaseOut; });
        var fade = Ui.Tween<TweenAlpha>(key, 0.7f, t => { t.From = 1; t.To = 0; });
        var click = Ui.Switch(key);
        click.handlerList.Add(() => { fly.ResetToBeginning(); fly.PlayForward(); fade.ResetToBeginning(); fade.PlayForward(); });
        key.SetActive(false);
        return key;
    }
}
