using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Layout;

/// <summary>
/// The chapter window, reached from the lobby: on the left the seven chapters, each a button (opened once its
/// first stage is cleared) beside its crystal (lit once its boss is beaten); on the right the memories found in
/// the chapter chosen, each opening the memory viewer; at the bottom the three skills with their counts, each
/// opening the buying pop-up. The chapter buttons are named by the chapters' Korean titles and their normal
/// faces by the English ones; the skill buttons by the skills' Korean names and their icons by the descriptions.
/// </summary>
public static class ChapterWindowScreen
{
    const float ListX = -540, ListTop = 330, RowStep = 112;
    const float PanelX = 400, PanelY = 110;

    public sealed record Parts(Element Root, StatusManager Status);

    public static Parts Build(Runtime rt, Navigator navigator, Element screens, Singleton game, SetLanguage language)
    {
        var root = Ui.Node(rt, screens, "Chapters", 0, 0, 1920, 1080);
        root.SetActive(false);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Lobby;
        navigator.Screen(ScreenNames.Chapters, root, scene => Look(scene, 12, chapter: 1));
        Ui.Picture(rt, root, "Background", "bg/1/0", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.6f));
        var status = root.AddComponent<StatusManager>();

        Ui.Picture(rt, root, "ListPanel", "ui/panel/dark", ListX, -20, 760, 880);
        var locks = Ui.Node(rt, root, "Locked", ListX, 0, 760, 880);
        status.trnChapterButtons = Ui.Node(rt, root, "ChapterButtons", ListX, 0, 760, 880);
        status.trnCrystal = Ui.Node(rt, root, "Crystals", ListX, 0, 760, 880);
        for (int c = 0; c < Stages.Chapters; c++)
        {
            float y = ListTop - c * RowStep;
            var (english, korean) = FixedTexts.Table[StageMapScreen.ChapterTitleText + c];
            // Behind the button, the locked chapter: its title dimmed, a lock.
            var locked = Ui.Picture(rt, locks, "Locked" + c, "ui/panel", 40, y, 600, 96, new Rgba(0.5f, 0.5f, 0.55f, 0.5f)).Element;
            Ui.Picture(rt, locked, "Lock", "ui/lock", -250, 0, 44, 44);
            Ui.Text(rt, locked, "Name", english, korean, 20, 0, 28, Ui.Colors.TextDim, 440, TextAlign.Left);

            var button = Ui.Node(rt, status.trnChapterButtons, korean, 40, y, 600, 96);
            var normal = Ui.Picture(rt, button, english, "ui/panel", 0, 0, 600, 96).Element;
            Face(rt, normal, c, english, korean, Ui.Colors.Text);
            Ui.Picture(rt, button, "Glow", "ui/selected", 0, 0, 640, 130);
            var chosen = Ui.Picture(rt, button, "Chosen", "ui/panel", 0, 0, 600, 96, Rgba.FromHex(0xFFE6A8)).Element;
            Face(rt, chosen, c, english, korean, Ui.Colors.Gold);
            for (int i = 0; i < 3; i++) button.GetChild(i).SetActive(false);
            button.AddComponent<ClickArea>().Enabled = false;
            button.AddComponent<ButtonClick>().handlerList.Add(status.ClickChapterButton);
            button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;

            var crystal = Ui.Picture(rt, status.trnCrystal, "Crystal" + c, "ui/crystal", -300, y, 72, 90).Element;
            Ui.Picture(rt, crystal, "Lit", "ui/crystal/lit", 0, 0, 72, 90).Element.SetActive(false);
        }

        var hint = Ui.Text(rt, root, "Hint", "Choose a chapter to see the memories you found.",
            "챕터를 고르면 찾은 기억을 볼 수 있습니다.", PanelX, PanelY, Ui.Sizes.Body, Ui.Colors.TextDim, 760);
        status.trnMemories = Memories(rt, root, game);
        status.trnMemories.AddComponent<Backdrop>().covers = hint.Element;

        status.txtCountSkill = Skills(rt, root, status, language);
        status.winSkillBuy = SkillBuy(rt, root, navigator, status, language);
        navigator.Window("price", game.winPrice!, ShortLook);

        Ui.Fixed(rt, root, language, 1, "Heading", PanelX, 405, Ui.Sizes.Title, Ui.Colors.Gold);
        void Back() => navigator.Back();
        var back = Ui.Button(rt, root, "Back", "", -870, -498, 90, 56, Back, "ui/arrow");
        back.LocalEulerAngles = new Vec3(0, 0, 180);
        root.AddComponent<OnWindow>().component.Add(Back);
        return new Parts(root, status);
    }

    /// <summary>A chapter button's face: the chapter's emblem and title.</summary>
    static void Face(Runtime rt, Element face, int chapter, string english, string korean, Rgba color)
    {
        Ui.Picture(rt, face, "Emblem", "chapter/" + chapter, -250, 0, 76, 76);
        Ui.Text(rt, face, "Name", english, korean, 20, 0, 28, color, 440, TextAlign.Left);
    }

    /// <summary>The memory panel: five thumbnails (frame, picture) and the chapter's title, child 5.</summary>
    static Element Memories(Runtime rt, Element root, Singleton game)
    {
        var panel = Ui.Picture(rt, root, "Memories", "ui/panel/dark", PanelX, PanelY, 960, 560).Element;
        for (int k = 0; k < StatusManager.MemoriesPerChapter; k++)
        {
            bool top = k < 3;
            float x = top ? -300 + k * 300 : -150 + (k - 3) * 300, y = top ? 80 : -150;
            var thumb = Ui.Picture(rt, panel, "Memory" + k, "ui/slot", x, y, 272, 170).Element;
            var frame = Ui.Node(rt, thumb, "Frame", 0, 0, 256, 144);
            Ui.Picture(rt, frame, "Picture", null, 0, 0, 256, 144);
            Ui.Text(rt, thumb, "Stage", "", 0, -100, Ui.Sizes.Small, Ui.Colors.TextDim);
            thumb.AddComponent<ButtonPress>();
            var click = thumb.AddComponent<ButtonClick>();
            click.handlerList.Add(game.SetNumMemory);
            click.handlerList.Add(game.ViewMemory);
            thumb.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
            thumb.SetActive(false);
        }
        Ui.Text(rt, panel, "Title", "", 0, 225, 36, Ui.Colors.Gold, 880);
        // The stage under each thumbnail, once the panel shows a chapter.
        panel.AddComponent<StageNumbers>();
        panel.SetActive(false);
        return panel;
    }

    static Label[] Skills(Runtime rt, Element root, StatusManager status, SetLanguage language)
    {
        var row = Ui.Picture(rt, root, "Skills", "ui/panel/dark", PanelX, -345, 960, 250).Element;
        Ui.Text(rt, row, "Heading", "Skills for the next battle", "다음 전투의 스킬", 0, 95, Ui.Sizes.Body, Ui.Colors.Gold);
        var buttons = Ui.Node(rt, row, "Buttons", 0, -20, 900, 160);
        var counts = new Label[StatusManager.Skills.Count];
        for (int n = 0; n < StatusManager.Skills.Count; n++)
        {
            var skill = StatusManager.Skills[n];
            float x = -300 + n * 300;
            var button = Ui.Node(rt, buttons, skill.KoreanName, x, 0, 280, 150);
            Ui.Picture(rt, button, skill.KoreanDescription, "ui/skill/" + n, -80, 10, 104, 104);
            Ui.Text(rt, button, "Name", skill.Name, skill.KoreanName, 60, 30, Ui.Sizes.Small, Ui.Colors.Text, 160);
            counts[n] = Ui.Text(rt, button, "Count", "0", 60, -20, Ui.Sizes.Body, Ui.Colors.Gold);
            Ui.Text(rt, button, "Price", StatusManager.SkillPrice(n).ToString(), -80, -60, Ui.Sizes.Small, Ui.Colors.TextDim);
            Ui.Picture(rt, button, "TearIcon", "ui/tear", -130, -60, 30, 30);
            button.AddComponent<ButtonPress>();
            button.AddComponent<ButtonClick>().handlerList.Add(status.OnWindow);
            button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
        }
        return counts;
    }

    /// <summary>The buying pop-up: its first three children are the title, the price line and the description,
    /// over the panel its own picture draws; a dim layer behind it shows while it does.</summary>
    static Element SkillBuy(Runtime rt, Element root, Navigator navigator, StatusManager status, SetLanguage language)
    {
        var dim = Ui.Fill(rt, root, "SkillBuyDim", 0, 0, 1920, 1080, Ui.Colors.Shade).Element;
        dim.AddComponent<ClickArea>();
        dim.SetActive(false);
        var win = Ui.Picture(rt, root, "SkillBuy", "ui/popup", 0, 0, 900, 480).Element;
        win.AddComponent<ClickArea>();
        Ui.Text(rt, win, "Title", "", 0, 160, Ui.Sizes.Title, Ui.Colors.Gold, 820);
        Ui.Text(rt, win, "Price", "", 0, -10, Ui.Sizes.Body, Ui.Colors.Text, 820);
        Ui.Text(rt, win, "Description", "", 0, 80, Ui.Sizes.Body, Ui.Colors.TextDim, 820);
        var buy = Ui.Button(rt, win, "Buy", "", -170, -150, 280, 88, status.BuySkill);
        Ui.FixedCaption(buy, language, 142);
        var cancel = Ui.Button(rt, win, "Cancel", "", 170, -150, 280, 88, () => win.SetActive(false));
        Ui.FixedCaption(cancel, language, 143);
        win.AddComponent<OnWindow>();
        Ui.Keys(win, [buy], cancel);
        win.AddComponent<Backdrop>().shows = dim;
        win.SetActive(false);
        navigator.Window("skill-buy", win, scene => BuyLook(scene));
        return win;
    }

    /// <summary>The tour's look at the not-enough-goods window: a skill bought with no tears.</summary>
    static IEnumerator ShortLook(GameScene scene)
    {
        yield return BuyLook(scene);
        scene.Game.cntTear = 0;
        scene.Game.SetState();
        OnWindow.Press(scene.Chapters.Root.Find("SkillBuy/Buy")!);
    }

    static IEnumerator BuyLook(GameScene scene)
    {
        yield return Look(scene, 12, chapter: null);
        OnWindow.Press(scene.Chapters.Root.Find("Skills/Buttons")!.GetChild(2));
    }

    /// <summary>The tour's look: the window of a game in its third chapter, a chapter chosen when one is given.</summary>
    static IEnumerator Look(GameScene scene, int maxStage, int? chapter)
    {
        scene.Game.maxStage = maxStage;
        scene.Navigator.Push(ScreenNames.Lobby);
        LobbyScreen.CloseTutorial(scene.Lobby.Lobby);
        scene.Navigator.Push(ScreenNames.Chapters);
        if (chapter is { } c) OnWindow.Press(scene.Chapters.Status.trnChapterButtons.GetChild(c));
        yield break;
    }

    /// <summary>Shows another element while its own shows (a dim layer behind a pop-up), or hides one (a hint the
    /// panel takes the place of).</summary>
    sealed class Backdrop : Component
    {
        public Element? shows, covers;
        protected override void OnShown()
        {
            shows?.SetActive(true);
            covers?.SetActive(false);
        }
        protected override void OnHidden()
        {
            shows?.SetActive(false);
            covers?.SetActive(true);
        }
    }

    /// <summary>Writes the stage of each memory under its thumbnail when the panel shows.</summary>
    sealed class StageNumbers : Component
    {
        protected override void OnShown()
        {
            for (int k = 0; k < StatusManager.MemoriesPerChapter; k++)
            {
                int stage = Stages.OfMemory(StatusManager.MemoriesPerChapter * StatusManager.numChapter + k);
                if (Element.GetChild(k).Child("Stage").GetComponent<Label>() is { } label)
                    label.Text = $"{Stages.Chapter(stage) + 1}-{Stages.Place(stage) + 1}";
            }
        }
    }
}
