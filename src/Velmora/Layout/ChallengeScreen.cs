using System.Collections;
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Layout;

/// <summary>
/// The challenge mode's entry screen: the title, the best stage and score, the rules, the entry button with its
/// two pop-ups (go on with a saved run, or pay to start), and the deck-making window where the 30-card
/// challenge deck is built one of three offers at a time before the start button leads to the battle screen.
/// </summary>
public static class ChallengeScreen
{
    public const string FeeWindow = "challenge-fee", ResumeWindow = "challenge-resume", DeckWindow = "challenge-deck", BattleLook = "challenge-battle", RewardLook = "challenge-reward",
        EndLook = "challenge-end";
    const int ListColumns = 2, ListRows = 15;
    const float RowHeight = 52, RowWidth = 320;

    public sealed record Parts(Element Root, ChallengeManager Mode);

    /// <summary>Shows the challenge mode's screen over the one shown now (the lobby's challenge button).</summary>
    public static void Open(Navigator navigator) => navigator.Push(ScreenNames.Challenge);

    /// <summary>The screen's manager in a built scene.</summary>
    public static ChallengeManager Mode(GameScene scene) => scene.Navigator[ScreenNames.Challenge].Element.RequireComponent<ChallengeManager>();

    public static Parts Build(Runtime rt, Navigator navigator, Element parent, SetLanguage language, BattleManager driver)
    {
        var root = Ui.Node(rt, parent, "Challenge", 0, 0, 1920, 1080);
        root.SetActive(false);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Map;
        navigator.Screen(ScreenNames.Challenge, root, scene =>
        {
            Open(scene.Navigator);
            return Tour.AsItIs();
        });
        Ui.Picture(rt, root, "Background", "bg/1/7", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.6f));
        var mode = root.AddComponent<ChallengeManager>();

        var labels = new Label[ChallengeManager.Texts.Count];
        labels[6] = Ui.Text(rt, root, "Title", ChallengeManager.Texts[6].English, 0, 370, Ui.Sizes.Huge, Ui.Colors.Gold);
        labels[6].Bold = true;
        var board = Ui.Picture(rt, root, "Records", "ui/panel/dark", -470, 140, 760, 220).Element;
        mode.txtBestStage = Ui.Text(rt, board, "StageRecord", "", 0, 45, Ui.Sizes.Title, Ui.Colors.Text, 700);
        mode.txtBestScore = Ui.Text(rt, board, "ScoreRecord", "", 0, -45, Ui.Sizes.Title, Ui.Colors.Gold, 700);
        mode.trnInfo = Rules(rt, root);

        var enter = Ui.Button(rt, root, "Enter", "", -470, -200, 460, 120, mode.CheckChallengeMode);
        labels[7] = enter.Child("Caption").RequireComponent<Label>();
        labels[7].FontSize = Ui.Sizes.Title;
        var back = Ui.Button(rt, root, "Back", "", -870, -498, 90, 56, navigator.Back, "ui/arrow");
        back.LocalEulerAngles = new Vec3(0, 0, 180);

        mode.windows = Ui.Node(rt, root, "Windows", 0, 0, 1920, 1080);
        Question(rt, mode.windows, "Resume", labels, 0,
            (3, ChallengeManager.ResumeFee, () => mode.LoadChallengeStage()), (2, ChallengeManager.NewRunFee, () => mode.EnterNewStage()));
        Question(rt, mode.windows, "Fee", labels, 1,
            (4, ChallengeManager.NewRunFee, () => mode.EnterNewStage()), (5, 0, null));
        Ui.Keys(root, [enter]).component.Add(navigator.Back);

        mode.scnMakeDeck = MakeDeck(rt, root, mode);
        navigator.Window(FeeWindow, mode.windows.GetChild(1), scene =>
        {
            Open(scene.Navigator);
            Mode(scene).CheckChallengeMode();
            return Tour.AsItIs();
        });
        // A run saved on its fourth stage: the question offers to go on with it or to start anew.
        navigator.Window(ResumeWindow, mode.windows.GetChild(0), scene =>
        {
            Open(scene.Navigator);
            Mode(scene).Runtime.Store.SetInt(SaveKeys.ChallengeStage, 4);
            Mode(scene).Runtime.Store.SetInt(SaveKeys.ChallengeScore, 90);
            Mode(scene).CheckChallengeMode();
            return Tour.AsItIs();
        });
        navigator.Window(DeckWindow, mode.scnMakeDeck, scene => OpenDeck(scene, 7));
        navigator.Window(BattleLook, driver.trnChallenge, scene => EnterRun(scene, 3));
        navigator.Window(RewardLook, driver.trnChallengeReward, WinBossRung);
        navigator.Window(EndLook, driver.objEndChallenge, LoseRun);
        mode.text = labels;
        // The screen writes its texts when it is shown; between showings they follow a change of language too.
        for (int i = 0; i < labels.Length; i++)
        {
            var local = labels[i].Element.AddComponent<LocalText>();
            (local.English, local.Korean) = ChallengeManager.Texts[i];
        }
        mode.rareCard = Enumerable.Range(0, CardIds.KindsPerLevel).Select(k => CardIds.Of(k, CardIds.Levels - 1)).ToList();
        mode.toBattle = () => navigator.Push(ScreenNames.Battle);
        return new Parts(root, mode);
    }

    /// <summary>The rules, a panel per language: English, Korean, and an empty one for a language the game has
    /// no words in (never shown: the screen leaves its texts alone in such a language).</summary>
    static Element[] Rules(Runtime rt, Element root)
    {
        const string english = "Fight one battle after another with a deck of 30 cards made for the run: take one of three "
            + "offered cards until it is full.\r\nThe sins grow stronger at every stage, and Dez keeps his wounds from one to the next.\r\n"
            + "Every fifth stage a great sin waits; beat it and keep one of three cards.\r\nThe run ends when Dez falls: there is no revival.\r\n"
            + "A new run costs 20 gems; going on with a saved run costs 5.";
        const string korean = "이번 도전을 위해 만든 30장의 덱으로 전투를 이어갑니다. 제시된 세 장 중 한 장씩 골라 덱을 채우세요.\r\n"
            + "스테이지마다 죄악은 강해지고, 데즈의 상처는 다음 스테이지까지 이어집니다.\r\n"
            + "다섯 번째 스테이지마다 거대한 죄악이 기다립니다. 쓰러뜨리면 세 장 중 한 장의 카드를 얻습니다.\r\n"
            + "데즈가 쓰러지면 도전이 끝나며, 부활은 없습니다.\r\n새 도전은 보석 20개, 저장된 도전을 이어하기는 보석 5개가 필요합니다.";
        var panels = new Element[3];
        string[] texts = [english, korean, ""];
        for (int i = 0; i < 3; i++)
        {
            var panel = Ui.Picture(rt, root, "Rules" + i, "ui/panel/dark", 420, -80, 900, 700).Element;
            if (texts[i].Length > 0) Ui.Text(rt, panel, "Text", texts[i], 0, 0, Ui.Sizes.Body, Ui.Colors.Text, 820);
            panel.SetActive(i == 0);
            panels[i] = panel;
        }
        return panels;
    }

    /// <summary>A pop-up with its message (text <paramref name="message"/>) and two buttons, each a text entry with
    /// its price in gems (none for 0).</summary>
    static void Question(Runtime rt, Element windows, string name, Label[] labels, int message,
        (int text, int price, Action? act) first, (int text, int price, Action? act) second)
    {
        var (win, panel) = Ui.Popup(rt, windows, name, 1000, 520);
        labels[message] = Ui.Text(rt, panel, "Message", ChallengeManager.Texts[message].English, 0, 110, Ui.Sizes.Title, Ui.Colors.Text, 880);
        Element Button((int text, int price, Action? act) b, float x)
        {
            var button = Ui.Button(rt, panel, ChallengeManager.Texts[b.text].English.Replace(" ", ""), ChallengeManager.Texts[b.text].English,
                x, -120, 340, 110, b.act ?? (() => win.SetActive(false)));
            var caption = button.Child("Caption").RequireComponent<Label>();
            labels[b.text] = caption;
            if (b.price > 0)
            {
                caption.Element.LocalPosition = new Vec3(0, 18);
                Ui.Picture(rt, button, "Gem", "ui/gem", -26, -26, 34, 34);
                Ui.Text(rt, button, "Price", b.price.ToString(), 18, -26, Ui.Sizes.Small, Ui.Colors.Gold);
            }
            return button;
        }
        var one = Button(first, -190);
        Button(second, 190);
        Ui.Keys(win, [one]);
    }

    /// <summary>The deck-making window: the three offers on the left, the deck's rows and size on the right, the
    /// start button once the deck is full.</summary>
    static Element MakeDeck(Runtime rt, Element root, ChallengeManager mode)
    {
        var win = Ui.Picture(rt, root, "MakeDeck", "bg/1/7", 0, 0, 1920, 1080).Element;
        win.AddComponent<ClickArea>();
        Ui.Fill(rt, win, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.8f));
        Ui.Text(rt, win, "Title", "Challenge Deck", "도전 덱", -400, 360, Ui.Sizes.Huge, Ui.Colors.Gold).Bold = true;
        Ui.Text(rt, win, "Hint", "Take one of the three cards.", "세 장 중 한 장을 고르세요.", -400, 280, Ui.Sizes.Body, Ui.Colors.Text);

        var offers = Ui.Node(rt, win, "Offers", -400, -30, 1100, 480);
        for (int i = 0; i < ChallengeManager.OfferCount; i++)
        {
            var card = CardViewLayout.Turning(rt, offers, "Offer" + i, (i - 1) * 340, 1.35f, 0.35f);
            card.Element.AddComponent<ButtonPress>();
            card.Element.AddComponent<ButtonClick>().handlerList.Add(mode.SelectCard);
            card.Element.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.CardSlot1;
        }
        mode.trnChioce = offers;

        var side = Ui.Picture(rt, win, "DeckPanel", "ui/panel/dark", 560, -60, 760, 920).Element;
        mode.txtDeckCount = Ui.Text(rt, side, "Count", "0/30", 0, 405, Ui.Sizes.Title, Ui.Colors.Gold);
        var list = Ui.Node(rt, side, "List", 0, -35, 700, 780);
        for (int k = 0; k < ListColumns * ListRows; k++)
        {
            int column = k / ListRows, line = k % ListRows;
            DeckRow(rt, list, k, (column - 0.5f) * (RowWidth + 24), (ListRows - 1) / 2f * RowHeight - line * RowHeight);
        }
        mode.trnDeckList = list;

        mode.btnStart = Ui.Button(rt, win, "Start", "Start", -400, -420, 420, 116, mode.EntryChallengeStage);
        var start = mode.btnStart.Child("Caption");
        var local = start.AddComponent<LocalText>();
        (local.English, local.Korean) = ("Start", "시작");
        mode.btnStart.SetActive(false);

        var close = Ui.Button(rt, win, "Back", "", -870, -498, 90, 56, () =>
        {
            win.SetActive(false);
            Singleton.Instance?.RestoreOwnRelics();
        }, "ui/arrow");
        close.LocalEulerAngles = new Vec3(0, 0, 180);
        Ui.Keys(win, [mode.btnStart], close);
        win.SetActive(false);
        return win;
    }

    /// <summary>A row of the deck list: child 0 the card face (its entry border, cost, icon, name, count and the
    /// upgrade marks), hidden while the row holds no card.</summary>
    static void DeckRow(Runtime rt, Element list, int k, float x, float y)
    {
        var row = Ui.Node(rt, list, "Row" + k, x, y, RowWidth, RowHeight);
        var face = Ui.Node(rt, row, "Face", 0, 0, RowWidth, RowHeight);
        Ui.Picture(rt, face, ChallengeManager.RowBorder, "card/border/9", 0, 0, RowWidth, RowHeight);
        Ui.Text(rt, face, ChallengeManager.RowCost, "", -130, 0, 26, Ui.Colors.Text).Bold = true;
        Ui.Picture(rt, face, ChallengeManager.RowIcon, "card/icon/0", -80, 0, 42, 42);
        Ui.Text(rt, face, ChallengeManager.RowName, "", 26, 0, 20, Ui.Colors.Text, 150);
        Ui.Text(rt, face, ChallengeManager.RowCount, "", 129, 0, 22, Ui.Colors.Gold);
        Ui.Picture(rt, face, ChallengeManager.RowMark1, "ui/crystal/lit", -52, 18, 16, 16);
        var two = Ui.Picture(rt, face, ChallengeManager.RowMark2, "ui/crystal/lit", -52, 18, 16, 16).Element;
        Ui.Picture(rt, two, "Second", "ui/crystal/lit", -14, 0, 16, 16);
        face.SetActive(false);
    }

    /// <summary>The tour's way to the deck window: a new run paid for, <paramref name="picks"/> cards taken.</summary>
    static IEnumerator OpenDeck(GameScene scene, int picks)
    {
        Open(scene.Navigator);
        yield return null;
        var mode = Mode(scene);
        scene.Game.cntJem = Math.Max(scene.Game.cntJem, ChallengeManager.NewRunFee);
        mode.EnterNewStage();
        for (int i = 0; i < picks; i++)
        {
            ButtonClick.currentObj = mode.trnChioce.GetChild(i % ChallengeManager.OfferCount);
            mode.SelectCard();
        }
    }

    /// <summary>The tour's way into a challenge battle: a new run with a full deck, started on <paramref name="rung"/>.</summary>
    static IEnumerator EnterRun(GameScene scene, int rung)
    {
        yield return OpenDeck(scene, ChallengeManager.DeckSize);
        Mode(scene).Runtime.Store.SetInt(SaveKeys.ChallengeStage, rung);
        Mode(scene).Runtime.Store.SetInt(SaveKeys.ChallengeScore, (rung - 1) * 30);
        Mode(scene).EntryChallengeStage();
        var driver = scene.Battle.Driver;
        yield return Wait.Until(() => driver.objBattleUI.ActiveInHierarchy && driver.cntTurn > 0);
    }

    /// <summary>The tour's way to the run's result: Dez, down to his last point of HP on rung 3, ends his turns
    /// until a sin strikes him down.</summary>
    static IEnumerator LoseRun(GameScene scene)
    {
        yield return EnterRun(scene, 3);
        var driver = scene.Battle.Driver;
        while (!driver.objEndChallenge.ActiveInHierarchy)
        {
            yield return Wait.Until(() => driver.CanPressEndTurn || driver.objEndChallenge.ActiveInHierarchy);
            if (driver.objEndChallenge.ActiveInHierarchy) break;
            StateCharacter.currHP = 1;
            driver.ClickEndTurnButton();
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>The tour's way to the card choice: the boss of rung 5 struck down.</summary>
    static IEnumerator WinBossRung(GameScene scene)
    {
        yield return EnterRun(scene, Stages.PerChapter);
        var driver = scene.Battle.Driver;
        foreach (var m in StateMonster.ShownIn(driver.trnMonsters).ToList())
        {
            m.isPiercDamage = true;
            m.Damaged(m.currHP);
        }
        yield return Wait.Until(() => driver.trnChallengeReward.ActiveInHierarchy);
        yield return Wait.Seconds(0.6f);
    }
}
