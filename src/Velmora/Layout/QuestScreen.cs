using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Layout;

/// <summary>
/// The quest screen: three columns, general, daily and special, each row a quest's name, its progress as a
/// number and a bar, its reward and the claim button when the reward can be taken; the notice of the daily
/// reset over it. Reached with <c>navigator.Push(ScreenNames.Quests)</c>; the back button and the back key return.
/// </summary>
public static class QuestScreen
{
    /// <summary>The fixed texts of the column titles and of the first quest name of each group.</summary>
    public const int GroupTitleText = 87, GeneralNameText = 91, DailyNameText = 98, SpecialNameText = 104;
    const int ResetText = 90, ConfirmText = 3;

    const float NameWidth = 440;
    const float ColumnStep = 625, ColumnWidth = 600, RowTop = 318, RowStep = 106, RowHeight = 98;

    public static QuestManager Build(Runtime rt, Navigator navigator, Element screens, Singleton game, SetLanguage language)
    {
        var root = Ui.Node(rt, screens, "Quests", 0, 0, 1920, 1080);
        root.SetActive(false);
        navigator.Screen(ScreenNames.Quests, root, scene =>
        {
            // A new game: the day's visit is done, so "Visit once a day" can be claimed.
            scene.Navigator.Push(ScreenNames.Quests);
            return Tour.AsItIs();
        });
        Ui.Picture(rt, root, "Background", "bg/1/0", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.6f));
        var quests = root.AddComponent<QuestManager>();
        QuestManager.Instance = quests;

        var (general, daily, special) = (QuestGroup.General, QuestGroup.Daily, QuestGroup.Special);
        quests.trnNormal = Column(rt, root, quests, language, general, GeneralNameText, quests.OnRewardWindow,
            n => Reward(rt, QuestManager.GeneralReward[n].Item, QuestManager.GeneralReward[n].Count));
        quests.trnDay = Column(rt, root, quests, language, daily, DailyNameText, quests.OnRewardDayWindow, DailyReward(rt));
        quests.trnUnique = Column(rt, root, quests, language, special, SpecialNameText, quests.OnRewardUniqueWindow,
            n => parent => Amount(rt, parent, "ui/gem", QuestManager.SpecialGems[n]));
        quests.trnResetWindow = ResetNotice(rt, root, quests, language);
        navigator.Window("quests-reset", quests.trnResetWindow, NextDay);
        ClaimEffect(rt, root, quests);

        // Every day's first check, also when it comes at the game's start or at midnight with the game open.
        game.dailyCheck = quests.CheckDay;
        game.Element.AddComponent<DayWatch>().quests = quests;

        void Back() => navigator.Back();
        Ui.Keys(root, []).component.Add(Back);
        var backButton = Ui.Button(rt, root, "Back", "", -870, -498, 90, 56, Back, "ui/arrow");
        backButton.LocalEulerAngles = new Vec3(0, 0, 180);
        return quests;
    }

    /// <summary>The tour's look at the reset notice: the quest screen open as a new day begins (the last reset
    /// is put a day back, as midnight would leave it).</summary>
    static IEnumerator NextDay(GameScene scene)
    {
        scene.Navigator.Push(ScreenNames.Quests);
        var rt = scene.Core.Root.Runtime;
        rt.Store.SetString(SaveKeys.Today, DateText.Write(rt.Clock.Now.AddDays(-1)));
        QuestManager.Instance!.CheckDay();
        QuestManager.Instance.SetQuest();
        yield break;
    }

    /// <summary>A column of one group's rows under its title; each row's claim button pays the quest of its row.</summary>
    static Element Column(Runtime rt, Element root, QuestManager quests, SetLanguage language, QuestGroup group, int firstName,
        Action claim, Func<int, Action<Element>> reward)
    {
        int g = (int)group;
        float x = (g - 1) * ColumnStep;
        var panel = Ui.Picture(rt, root, group.ToString(), "ui/panel/dark", x, -40, ColumnWidth + 14, 980, new Rgba(1, 1, 1, 0.9f)).Element;
        Ui.Fixed(rt, panel, language, GroupTitleText + g, "Title", 0, 440, Ui.Sizes.Title - 8, Ui.Colors.Gold);
        var list = Ui.Node(rt, panel, "List", 0, 0, ColumnWidth, 900);
        for (int n = 0; n < QuestManager.Rows[g]; n++)
        {
            var row = Ui.Picture(rt, list, "Quest" + n, "ui/panel", 0, RowTop - n * RowStep, ColumnWidth - 10, RowHeight, new Rgba(1, 1, 1, 0.45f)).Element;
            // Child 0: the progress; child 1: the bar; child 2: the claim button.
            Ui.Text(rt, row, "Progress", "0/ 1", 40, -22, Ui.Sizes.Small, Ui.Colors.Text);
            var bar = Ui.Picture(rt, row, "Bar", "ui/hp/back", -150, -22, 260, 22).Element;
            var fill = Ui.Picture(rt, bar, "Fill", "ui/hp/fill", 0, 0, 252, 16);
            fill.FillAmount = 0;
            var button = Ui.Button(rt, row, "Claim", "Claim", 236, 0, 108, 62, claim, textSize: Ui.Sizes.Small);
            var caption = button.Child("Caption").AddComponent<LocalText>();
            (caption.English, caption.Korean) = ("Claim", "받기");
            button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
            button.SetActive(false);
            Ui.Fixed(rt, row, language, firstName + n, "Name", -280 + NameWidth / 2, 22, Ui.Sizes.Small, Ui.Colors.Text, NameWidth, TextAlign.Left);
            var prize = Ui.Node(rt, row, "Reward", 122, 0, 100, 70);
            reward(n)(prize);
            if (group == QuestGroup.Daily)
            {
                var taken = Ui.Picture(rt, row, "Taken", "ui/check", 236, 0, 56, 56).Element;
                taken.SetActive(false);
            }
        }
        return list;
    }

    static Func<int, Action<Element>> DailyReward(Runtime rt) => n => parent =>
    {
        switch (n)
        {
            case 0: Amount(rt, parent, "ui/tear", QuestManager.VisitTears); break;
            case 1: Choice(rt, parent, 1); break;
            case 2: Choice(rt, parent, 4); break;
            case 3: Amount(rt, parent, "item/0", 1); break;
            case 4: Amount(rt, parent, "ui/tear", QuestManager.VideoTears); break;
            default: Amount(rt, parent, "ui/gem", QuestManager.AllDailyGems); break;
        }
    };

    static Action<Element> Reward(Runtime rt, int item, int count) => parent => Amount(rt, parent, "item/" + item, count);

    static void Amount(Runtime rt, Element parent, string icon, int amount)
    {
        Ui.Picture(rt, parent, "Icon", icon, -24, 0, 48, 48);
        Ui.Text(rt, parent, "Amount", "x" + amount, 26, 0, Ui.Sizes.Small, Ui.Colors.Gold);
    }

    /// <summary>One of three items, drawn when claimed.</summary>
    static void Choice(Runtime rt, Element parent, int firstItem)
    {
        for (int i = 0; i < 3; i++) Ui.Picture(rt, parent, "Icon" + i, "item/" + (firstItem + i), -40 + i * 22, 0, 36, 36);
        Ui.Text(rt, parent, "Amount", "x1", 32, 0, Ui.Sizes.Small, Ui.Colors.Gold);
    }

    static Element ResetNotice(Runtime rt, Element root, QuestManager quests, SetLanguage language)
    {
        var (win, panel) = Ui.Popup(rt, root, "Reset", 760, 340, closeOnOutside: false);
        Ui.Fixed(rt, panel, language, ResetText, "Message", 0, 50, Ui.Sizes.Body, wrap: 640);
        var ok = Ui.Button(rt, panel, "Confirm", "", 0, -90, 240, 80, quests.CloseResetWindow);
        Ui.FixedCaption(ok, language, ConfirmText);
        Ui.Keys(win, [ok], ok);
        return win;
    }

    static void ClaimEffect(Runtime rt, Element root, QuestManager quests)
    {
        var effect = Ui.Node(rt, root, "Claimed", 0, 0, 160, 70);
        quests.imgClaimEffect = Ui.Picture(rt, effect, "Icon", "ui/gem", -36, 0, 56, 56);
        quests.txtClaimEffect = Ui.Text(rt, effect, "Amount", "", 34, 0, Ui.Sizes.Body, Ui.Colors.Gold);
        Ui.Tween<TweenPosition>(effect, QuestManager.ClaimSeconds, t => t.Ease = Ease.EaseOut);
        Ui.Tween<TweenAlpha>(effect, QuestManager.ClaimSeconds, t => { t.From = 1; t.To = 0; t.Ease = Ease.EaseIn; });
        effect.SetActive(false);
        quests.objClaimEffect = effect;
    }
}
