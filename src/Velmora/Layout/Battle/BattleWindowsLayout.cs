using Velmora.Battle;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Layout.Battle;

/// <summary>
/// The windows that end a battle or a stage: the defeat window with its two revival offers, the stage-clear
/// window with the rewards and the way on, the two memory windows of a first clear, the challenge's result
/// and its three-card choice. The revival ("jem" pays with gems, "Ad" plays a rewarded break), next-stage and
/// memory buttons call the driver; the buttons that leave the battle screen ("Leave", "StageMap", "Lobby",
/// "Epilogue") are bound by the scene that holds the other screens.
/// </summary>
public static class BattleWindowsLayout
{
    public const float RewardStep = 200, RewardIcon = 64;
    /// <summary>The stage-clear window is wider, its rewards larger: it is the stage's reward, read at leisure.</summary>
    public const float ClearWidth = 1040, ClearRewardStep = 280, ClearRewardIcon = 88;

    public static void Build(Runtime rt, Element windows, BattleManager driver, SetLanguage language)
    {
        Defeat(rt, windows, driver, language);
        StageClear(rt, windows, driver, language);
        Memories(rt, windows, driver);
        ChallengeEnd(rt, windows, driver, language);
        ChallengeReward(rt, windows, driver, language);
    }

    static void RewardLines(Runtime rt, Element panel, BattleManager driver, float y, float step = RewardStep, float icon = RewardIcon)
    {
        var (tear, item, rare, picture) = BattleUi.RewardRow(rt, panel, "Rewards", 0, y, step, icon);
        driver.txtRewardTear.Add(tear);
        driver.txtRewardItem.Add(item);
        driver.txtRewardRare.Add(rare);
        driver.imgItem.Add(picture);
    }

    /// <summary>The defeat window: child 0 the first revival offer (gems or a video), then the panel, then
    /// <see cref="BattleManager.btnRebirth1"/>, the offer that replaces it (gems only).</summary>
    static void Defeat(Runtime rt, Element windows, BattleManager driver, SetLanguage language)
    {
        var win = Ui.Fill(rt, windows, "Defeat", 0, 0, 1920, 1080, new Rgba(0.08f, 0.01f, 0.03f, 0.82f)).Element;
        win.AddComponent<ClickArea>();

        var offer = Ui.Node(rt, win, "Offer", 0, -330, 900, 110);
        GemButton(rt, offer, -200, driver);
        BattleUi.Button(rt, offer, "Ad", BattleTexts.WatchAd, 200, 0, 340, 100, driver.ClickRebirth);

        var panel = Ui.Picture(rt, win, "Panel", "ui/popup", 0, 40, 880, 540).Element;
        var title = Ui.Fixed(rt, panel, language, 28, "Title", 0, 190, Ui.Sizes.Huge, Ui.Colors.Danger);
        title.Bold = true;
        Ui.Fixed(rt, panel, language, 29, "Header", 0, 90, Ui.Sizes.Title, Ui.Colors.Text);
        RewardLines(rt, panel, driver, 10);
        Ui.Fixed(rt, panel, language, 30, "Note", 0, -120, Ui.Sizes.Body, Ui.Colors.TextDim, 760);

        var again = Ui.Node(rt, win, "OfferAgain", 0, -330, 900, 110);
        GemButton(rt, again, 0, driver);
        again.SetActive(false);
        var leave = BattleUi.Button(rt, win, "Leave", BattleTexts.GiveUp, 0, -455, 300, 80, picture: "ui/button/small", textSize: Ui.Sizes.Body);
        // Enter revives by the free video (after the first revival, by gems: the only offer left); Escape gives up.
        Ui.Keys(win, [offer.Child("Ad"), again.Child("jem")], leave);

        win.SetActive(false);
        driver.objDeadUI = win;
        driver.btnRebirth1 = again;
    }

    /// <summary>The revival for gems: a button named "jem" showing the price.</summary>
    static void GemButton(Runtime rt, Element parent, float x, BattleManager driver)
    {
        var button = BattleUi.Button(rt, parent, "jem", BattleTexts.Revive, x, 0, 340, 100, driver.ClickRebirth);
        var caption = button.Child("Caption");
        caption.LocalPosition = new Vec3(-40, 0, 0);
        Ui.Picture(rt, button, "Gem", "ui/gem", 80, 0, 48, 48);
        Ui.Text(rt, button, "Price", "5", 120, 0, Ui.Sizes.Button, Ui.Colors.Gold);
    }

    /// <summary>The stage-clear window: the rewards paid, and under them, in the same panel,
    /// <see cref="BattleManager.btnNormal"/> (lobby, stage map, next stage as child 2, which costs a key) or
    /// <see cref="BattleManager.btnEpilogue"/> after the last stage.</summary>
    static void StageClear(Runtime rt, Element windows, BattleManager driver, SetLanguage language)
    {
        var (win, panel) = BattleUi.Window(rt, windows, "StageClear", ClearWidth, 620);
        var title = Ui.Fixed(rt, panel, language, 32, "Title", 0, 225, Ui.Sizes.Huge, Ui.Colors.Gold);
        title.Bold = true;
        var stage = Ui.Text(rt, panel, "Stage", "", 0, 150, Ui.Sizes.Body, Ui.Colors.Text, ClearWidth - 120);
        stage.Element.AddComponent<LocalText>().Compose = () => StageLine(Singleton.Instance!);
        Ui.Fixed(rt, panel, language, 33, "Header", 0, 92, Ui.Sizes.Small, Ui.Colors.TextDim);
        RewardLines(rt, panel, driver, 20, ClearRewardStep, ClearRewardIcon);
        // Each reward named under it: what the tears, the stage's item and the rare item are.
        Func<string>[] names =
        [
            () => Pick(MapTexts.Tears),
            () => Pick(MapTexts.Items[Math.Clamp(driver.numItem, 0, MapTexts.Items.Count - 1)]),
            () => Pick(MapTexts.Items[0]),
        ];
        for (int i = 0; i < names.Length; i++)
        {
            // Under the icon and its count, which stand side by side from the middle of their step.
            float x = (i - 1) * ClearRewardStep + ClearRewardIcon / 3;
            var name = Ui.Text(rt, panel, "RewardName" + i, "", x, -48, Ui.Sizes.Small, Ui.Colors.TextDim, ClearRewardStep - 20);
            name.Element.AddComponent<LocalText>().Compose = names[i];
        }
        Ui.Fill(rt, panel, "Rule", 0, -100, ClearWidth - 160, 2, new Rgba(0.95f, 0.78f, 0.43f, 0.35f));

        var normal = Ui.Node(rt, panel, "Normal", 0, -190, ClearWidth, 110);
        const float step = 320, w = 300, h = 96;
        BattleUi.Button(rt, normal, "Lobby", BattleTexts.Lobby, -step, 0, w, h);
        BattleUi.Button(rt, normal, "StageMap", BattleTexts.StageMap, 0, 0, w, h);
        var next = BattleUi.Button(rt, normal, "NextStage", BattleTexts.NextStage, step, 0, w, h, driver.PlayNextStage);
        // The next stage is entered for a key, as the map's enter button says with the same key.
        next.Child("Caption").LocalPosition = new Vec3(-26, 0, 0);
        next.Child("Caption").RequireComponent<Label>().WrapWidth = w - 90;
        Ui.Picture(rt, next, "Key", "ui/key", w / 2 - 44, 0, 44, 44);
        var epilogue = Ui.Node(rt, panel, "Epilogue", 0, -190, ClearWidth, 110);
        BattleUi.Button(rt, epilogue, "Epilogue", BattleTexts.Epilogue, 0, 0, 400, h);
        epilogue.SetActive(false);
        // Enter goes on (the next stage, or the epilogue after the last one), Escape back to the map.
        var toMap = normal.Child("StageMap");
        Ui.Keys(win, [normal.Child("NextStage"), epilogue.Child("Epilogue"), toMap], toMap, epilogue.Child("Epilogue"));

        driver.objWinUI = win;
        driver.btnNormal = normal;
        driver.btnEpilogue = epilogue;
    }

    static string Pick((string English, string Korean) text) => LocalText.Pick(text.English, text.Korean);

    /// <summary>"2-3 · A Broken Tune": the stage just cleared.</summary>
    static string StageLine(Singleton game) =>
        Stages.IsStage(game.currStage)
            ? $"{Stages.Chapter(game.currStage) + 1}-{Stages.Place(game.currStage) + 1} · {game.dbStage.Row(game.currStage).Text(SetLanguage.memoryLanguage)}"
            : "";

    /// <summary>The windows of a first clear: the memory regained, and for a boss stage also the angel gained.</summary>
    static void Memories(Runtime rt, Element windows, BattleManager driver)
    {
        // Each memory window is one button: a click anywhere on it, its panel too, recalls the memory.
        var (general, panel) = BattleUi.Window(rt, windows, "MemoryGeneral", 820, 420, panelTakesClicks: false);
        general.AddComponent<ButtonClick>().handlerList.Add(driver.ClickMemory);
        // The window has one answer, the memory: every key gives it.
        Ui.Keys(general, [general], general);
        BattleUi.Local(rt, panel, BattleTexts.MemoryFound, "Title", 0, 110, Ui.Sizes.Title, Ui.Colors.Gold).Bold = true;
        var memory = Ui.Text(rt, panel, "Memory", "", 0, 10, Ui.Sizes.Title, Ui.Colors.Text, 740);
        BattleUi.Local(rt, panel, BattleTexts.TapToRecall, "Hint", 0, -120, Ui.Sizes.Body, Ui.Colors.TextDim);

        var (core, corePanel) = BattleUi.Window(rt, windows, "MemoryCore", 880, 620, panelTakesClicks: false);
        core.AddComponent<ButtonClick>().handlerList.Add(driver.ClickMemory);
        Ui.Keys(core, [core], core);
        Ui.Picture(rt, corePanel, "Angel", "angel/0", 0, 120, 260, 260);
        var angel = Ui.Text(rt, corePanel, "AngelLine", "", 0, -60, Ui.Sizes.Title, Ui.Colors.Gold, 800);
        angel.Bold = true;
        var line = Ui.Text(rt, corePanel, "Memory", "", 0, -140, Ui.Sizes.Body, Ui.Colors.Text, 800);
        line.Element.AddComponent<MirrorText>().source = memory;
        BattleUi.Local(rt, corePanel, BattleTexts.TapToRecall, "Hint", 0, -240, Ui.Sizes.Body, Ui.Colors.TextDim);

        driver.objMemoryGeneral = general;
        driver.objMemoryCore = core;
        driver.txtMemory = memory;
        driver.txtMemory2 = angel;
    }

    /// <summary>The challenge's result: its first two labels are the stage and the score reached.</summary>
    static void ChallengeEnd(Runtime rt, Element windows, BattleManager driver, SetLanguage language)
    {
        var (win, panel) = BattleUi.Window(rt, windows, "ChallengeEnd", 820, 480);
        var stage = Ui.Text(rt, panel, "Stage", "", 0, 40, Ui.Sizes.Title, Ui.Colors.Text);
        stage.Bold = true;
        Ui.Text(rt, panel, "Score", "", 0, -30, Ui.Sizes.Title, Ui.Colors.Gold).Bold = true;
        Ui.Fixed(rt, panel, language, 133, "Title", 0, 160, Ui.Sizes.Title, Ui.Colors.Gold);
        var confirm = BattleUi.Button(rt, panel, "Confirm", BattleTexts.Confirm, 0, -160, 300, 96);
        Ui.Keys(win, [confirm], confirm);
        driver.objEndChallenge = win;
    }

    /// <summary>The challenge's card choice after a boss rung: child 0 holds the three card views, each turning in
    /// with its rotation tween; their click areas stay off until all three are dealt.</summary>
    static void ChallengeReward(Runtime rt, Element windows, BattleManager driver, SetLanguage language)
    {
        var win = Ui.Fill(rt, windows, "ChallengeReward", 0, 0, 1920, 1080, Ui.Colors.Shade).Element;
        win.AddComponent<ClickArea>();
        var cards = Ui.Node(rt, win, "Cards", 0, -20, 1200, 460);
        for (int i = 0; i < 3; i++)
        {
            var card = CardViewLayout.Turning(rt, cards, "Reward" + i, (i - 1) * 360, 1.3f, 0.4f);
            card.Element.RequireComponent<ClickArea>().Enabled = false;
            card.Element.AddComponent<ButtonClick>().handlerList.Add(driver.AddChallengeReward);
        }
        Ui.Fixed(rt, win, language, 131, "Title", 0, 330, Ui.Sizes.Huge, Ui.Colors.Gold).Bold = true;
        Ui.Fixed(rt, win, language, 132, "Hint", 0, -330, Ui.Sizes.Body, Ui.Colors.Text);
        // A card must be chosen: the window holds the keys, and the back key leaves it open.
        win.AddComponent<OnWindow>().component.Add(() => { });
        win.SetActive(false);
        driver.trnChallengeReward = win;
    }
}
