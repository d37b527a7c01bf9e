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
            scene.OpenMap();
            return Tour.AsItIs();
        });
        Ui.Picture(rt, root, "Background", "bg/1/0", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.55f));
        var map = root.AddComponent<StageManager>();

        map.btnStage = Chapters(rt, root, map, language);
        map.listIcon = Enumerable.Range(0, 7).Select(c => new Picture("chapter/" + c)).ToList();
        Info(rt, root, map, language);
        Warnings(rt, root, map);
        map.trnTokenEffect = KeyEffect(rt, root);

        // Entering switches to the battle screen, over the map; the back key (and the back button) returns to the lobby.
        Ui.Switch(root).handlerList.Add(() => navigator.Push(ScreenNames.Battle));
        void Back() => navigator.BackTo(ScreenNames.Lobby);
        Ui.Keys(root, [root.Find("Info/Enter")!]).component.Add(Back);
        var backButton = Ui.Button(rt, root, "Back", "", -870, -498, 90, 56, Back, "ui/arrow");
        backButton.LocalEulerAngles = new Vec3(0, 0, 180);
        return new Parts(root, map);
    }

    static Element Chapters(Runtime rt, Element root, StageManager map, SetLanguage language)
    {
        var stages = Ui.Node(rt, root, "Stages", 0, 0, 1920, 1080);
        for (int c = 0; c < 7; c++)
        {
            float y = RowTop - c * RowStep;
            var row = Ui.Node(rt, stages, "Chapter" + c, 0, y, 1180, 116);
            for (int k = 0; k < 5; k++) StageButton(rt, row, map, c, k);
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

    static void StageButton(Runtime rt, Element row, StageManager map, int chapter, int place)
    {
        bool boss = place == 4;
        float x = -460 + place * 150 + (boss ? 10 : 0);
        float size = boss ? 112 : 92;
        var button = Ui.Picture(rt, row, "Stage" + place, boss ? "ui/stage/boss" : "ui/stage/button", x, 0, size, size).Element;
        Ui.Text(rt, button, "Number", $"{chapter + 1}-{place + 1}", 0, 0, boss ? 30 : 26, Ui.Colors.Text);
        var mark = Ui.Picture(rt, button, "Selected", "ui/selected", 0, 0, size + 30, size + 30).Element;
        mark.SetActive(false);
        Ui.Picture(rt, button, "Lock", "ui/lock", 0, 0, 48, 48);
        var area = button.AddComponent<ClickArea>();
        area.Enabled = false;
        button.AddComponent<ButtonPress>();
        button.AddComponent<ButtonClick>().handlerList.Add(map.ClickStageButton);
        button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
    }

    static void Info(Runtime rt, Element root, StageManager map, SetLanguage language)
    {
        var info = Ui.Node(rt, root, "Info", InfoX, -45, 660, 930);
        Ui.Picture(rt, info, "Panel", "ui/panel/dark", 0, 0, 660, 930);

        map.imgStageIcon = Ui.Picture(rt, info, "ChapterPicture", "chapter/0", -200, 340, 150, 150);
        map.txtStageName = Ui.Text(rt, info, "StageName", "", 80, 340, 32, Ui.Colors.Gold, 380);

        Ui.Fixed(rt, info, language, 17, "DropsLabel", -60, 215, Ui.Sizes.Small, Ui.Colors.TextDim);
        map.imgDropItem = Ui.Picture(rt, info, "DropItem", "item/1", 190, 215, 84, 84);

        var slots = Ui.Node(rt, info, "DeckSlots", 0, 95, 620, 70);
        for (int i = 0; i < 5; i++)
        {
            var slot = Ui.Picture(rt, slots, (i + 1).ToString(), "ui/deck/slot", -240 + i * 120, 0, 110, 60).Element;
            var mark = Ui.Picture(rt, slot, "Selected", "ui/selected", 0, 0, 126, 76).Element;
            mark.SetActive(false);
            Ui.Text(rt, slot, "Number", (i + 1).ToString(), 0, 0, 30, Ui.Colors.Text);
            Ui.Tween<TweenScale>(slot, 0.15f, t => { t.From = Vec3.One; t.To = new Vec3(1.12f, 1.12f, 1); });
            slot.AddComponent<ButtonClick>().handlerList.Add(map.ClickDeckSlot);
            slot.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.CardSlot1;
        }
        map.objDeckSlot = slots.GetChild(0);
        map.txtDeckName = Ui.Text(rt, info, "DeckName", "", 0, 20, 32, Ui.Colors.Text, 560);

        var summary = Ui.Node(rt, info, "DeckInfo", 0, -80, 600, 140);
        // The colour classes by the healing lights of their colour; the costs by a cost pip with the number.
        (string icon, float x, float y)[] cells =
        [
            ("item/4", -190, 35), ("item/5", 0, 35), ("item/6", 190, 35),
            ("ui/cost/pip", -190, -35), ("ui/cost/pip", 0, -35), ("ui/cost/pip", 190, -35),
        ];
        string[] costCaption = ["1", "2", "·"];
        for (int i = 0; i < 6; i++)
        {
            var (icon, x, y) = cells[i];
            Ui.Text(rt, summary, "Count" + i, "0", x + 35, y, 30, Ui.Colors.Text);
            var pic = Ui.Picture(rt, summary, "Icon" + i, icon, x - 30, y, 50, 50).Element;
            if (i >= 3) Ui.Text(rt, pic, "Cost", costCaption[i - 3], 0, 0, 22, Ui.Colors.Black);
        }
        for (int i = 0; i < 6; i++) summary.Child("Count" + i).SetSiblingIndex(i);
        map.trnDeckInfo = summary;

        var skills = Ui.Node(rt, info, "Skills", 0, -230, 600, 120);
        for (int n = 0; n < 3; n++)
        {
            var button = Ui.Picture(rt, skills, "Skill" + n, "ui/skill/" + n, -180 + n * 180, 0, 100, 100).Element;
            Ui.Text(rt, button, "Count", "0", 40, -40, 28, Ui.Colors.Gold);
            var mark = Ui.Picture(rt, button, "Selected", "ui/selected", 0, 0, 130, 130).Element;
            mark.SetActive(false);
            button.AddComponent<ButtonPress>();
            button.AddComponent<ButtonClick>().handlerList.Add(map.ClickSkill);
        }
        map.trnSkill = skills;

        var enter = Ui.Button(rt, info, "Enter", "", 0, -380, 380, 104, map.EntryStage);
        Ui.FixedCaption(enter, language, 19);
        enter.Child("Caption").LocalPosition = new Vec3(-24, 0);
        Ui.Picture(rt, enter, "Key", "ui/key", 140, 0, 52, 52);
        enter.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu2;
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
