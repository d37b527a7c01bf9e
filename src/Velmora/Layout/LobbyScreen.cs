using System.Collections;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Layout;

/// <summary>
/// The lobby, the home of the game. Its first children are the lobby's picture of progress: one sky per chapter
/// reached (children 0 to 6) and the row of marks of the chapters cleared (child 7), which the chapter upgrade
/// after a boss's first clear switches. Over them stand the tree of Velmora with its berries, Dez (standing or
/// seated, his look chosen by progress) with his speech, the weather, and on the right the way to every other
/// screen: one button a screen, a line each in <see cref="Hub"/>. A developer's start adds the test commands.
/// </summary>
public static class LobbyScreen
{
    public sealed record Parts(Element Root, Element Upgrade, LobbyManager Lobby);

    /// <summary>Where the tree stands, and how large it is drawn (the tree pictures are 720 by 820).</summary>
    const float TreeX = 40, TreeY = -70, TreeW = 720, TreeH = 820;
    const float DezX = -560, DezY = -190;
    /// <summary>The row of the chapters' marks, above the tree.</summary>
    const float MarksX = TreeX, MarksY = 345, MarkSize = 88;
    static float MarkX(int chapter) => -375 + chapter * 150;

    /// <summary>The screens the lobby leads to, in the order of its buttons: the element's name, the caption in
    /// both languages, the icon and the screen. A new screen is one line here.</summary>
    static readonly (string Name, string English, string Korean, string Icon, string Screen)[] Hub =
    [
        ("StageMap", "Stage Map", "스테이지", "ui/stage/boss", ScreenNames.Map),
        ("Chapters", "Chapters", "챕터", "ui/crystal/lit", ScreenNames.Chapters),
        ("Decks", "Decks", "덱", "card/icon/0", ScreenNames.Deck),
        ("Craft", "Crafting", "제작", "item/0", ScreenNames.Craft),
        ("Angels", "Angels", "천사", "angel/small/0", ScreenNames.Angels),
        ("Shop", "Shop", "상점", "ui/relic/box", ScreenNames.Shop),
        ("Quests", "Quests", "퀘스트", "ui/check", ScreenNames.Quests),
        ("Challenge", "Challenge", "도전", "ui/crystal", ScreenNames.Challenge),
    ];

    /// <summary>Room on the right for this many buttons.</summary>
    public const int HubPlaces = 8;

    public static Parts Build(Runtime rt, Navigator navigator, Element screens, SetLanguage language, bool dev)
    {
        var root = Ui.Node(rt, screens, "Lobby", 0, 0, 1920, 1080);
        root.SetActive(false);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Lobby;
        navigator.Screen(ScreenNames.Lobby, root, Look);
        // The lobby takes keys as a window does; it joins the windows before its first visit's pop-ups.
        root.AddComponent<OnWindow>();

        for (int c = 0; c < Stages.Chapters; c++)
        {
            var sky = Ui.Node(rt, root, "Chapter" + c, 0, 0, 1920, 1080);
            Ui.Picture(rt, sky, "Sky", "bg/1/" + c, 0, 0, 1920, 1080);
            Ui.Picture(rt, sky, "Ground", "bg/3/" + c, 0, 0, 1920, 1080);
            // The marks still to earn, faint under the row of marks.
            var ghosts = Ui.Node(rt, sky, "MarksToEarn", MarksX, MarksY, 900, 110);
            for (int m = 0; m < Stages.Chapters - 1; m++)
                Ui.Picture(rt, ghosts, "Mark" + m, "chapter/" + m, MarkX(m), 0, MarkSize, MarkSize, new Rgba(0.55f, 0.5f, 0.6f, 0.28f));
            sky.SetActive(c == 0);
        }
        var marks = Ui.Node(rt, root, "Marks", MarksX, MarksY, 900, 110);
        for (int c = 0; c < Stages.Chapters - 1; c++)
        {
            var mark = Ui.Picture(rt, marks, "Mark" + c, "chapter/" + c, MarkX(c), 0, MarkSize, MarkSize).Element;
            mark.SetActive(false);
        }

        var lobby = root.AddComponent<LobbyManager>();
        lobby.trnTrees = Trees(rt, root, lobby);
        Dez(rt, root, lobby);
        lobby.trnWheather = Weather(rt, root);
        HubButtons(rt, root, navigator);
        // The settings, under the way to the other screens.
        var settings = Ui.Button(rt, root, "Settings", "", 740, -468, 300, 68, () => navigator.Push(ScreenNames.Settings), "ui/button/small", Ui.Sizes.Body);
        Ui.FixedCaption(settings, language, 49);
        settings.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
        // Enter and Space go on to the stage map, the back key back to the title.
        Ui.Keys(root, [root.Find("Hub/StageMap")!]).component.Add(() => navigator.BackTo(ScreenNames.Title));
        if (dev) TestCommands(rt, root, lobby);
        (lobby.trnTutorial, lobby.trnTutorial2) = Tutorial(rt, root, language);
        navigator.Window("lobby-gift", lobby.trnTutorial2, FirstVisit);
        navigator.Window("lobby-tutorial", lobby.trnTutorial, GiftTaken);
        // The sky and the marks of the progress, unless the chapter upgrade is switching them itself.
        lobby.afterShowing.Add(() =>
        {
            if (upgrading?.Invoke() == true) return;
            int chapter = Math.Min(Stages.Chapter(Singleton.Instance!.maxStage), Stages.Chapters - 1);
            for (int c = 0; c < Stages.Chapters; c++) root.GetChild(c).SetActive(c == chapter);
            int cleared = Stages.Chapter(Singleton.Instance!.maxStage);
            for (int c = 0; c < marks.ChildCount; c++) marks.GetChild(c).SetActive(c < cleared);
        });

        var (notice, panel) = Ui.Popup(rt, root, "Grown", 900, 420, closeOnOutside: false);
        Ui.Fixed(rt, panel, language, 35, "Message", 0, 60, Ui.Sizes.Body, wrap: 780);
        // The tree has grown in the lobby: the confirm stays in it, the battle under it gone.
        var ok = Ui.Button(rt, panel, "Confirm", "", 0, -120, 260, 84, () =>
        {
            notice.SetActive(false);
            navigator.Reset(ScreenNames.Lobby);
        });
        Ui.FixedCaption(ok, language, 37);
        Ui.Keys(notice, [ok], ok);
        Ui.Switch(marks).targetList.Add(new ButtonClick.Data(notice, state: true, onoff: false));
        navigator.Window("lobby-grown", notice, CampaignLayout.PastFirstBoss);

        // The upgrade's light, over the battle. The upgrade runs on the battle driver, so the battle screen stays
        // shown under the lobby until the player confirms.
        var upgrade = Ui.Picture(rt, screens, "Upgrade", "ui/upgrade", 0, 60, 900, 900).Element;
        Ui.Tween<TweenScale>(upgrade, 1.5f, t => { t.From = new Vec3(0.3f, 0.3f, 1); t.To = new Vec3(1.4f, 1.4f, 1); t.Ease = Ease.EaseOut; });
        Ui.Tween<TweenAlpha>(upgrade, 1.5f, t => { t.From = 0; t.To = 1; });
        upgrade.AddComponent<OneShotEffect>().length = 10;
        Ui.Switch(upgrade).handlerList.Add(() => SoundManager.Instance?.PlaySoundEffect(SoundManager.sfx.Angel1));
        upgrade.SetActive(false);
        return new Parts(root, upgrade, lobby);
    }

    /// <summary>Tells the lobby when the chapter upgrade is switching its sky and marks; the scene sets it.</summary>
    static Func<bool>? upgrading;

    static LobbyScreen() => WorldStatics.Register(() => upgrading = null);

    public static void HoldPictureWhile(Func<bool> upgradeRunning) => upgrading = upgradeRunning;

    /// <summary>The tour's look: the lobby entered from the title on a game that has been played a while (three
    /// chapters reached, berries grown), its first visit's tutorial put away.</summary>
    static IEnumerator Look(GameScene scene)
    {
        scene.Game.maxStage = 12;
        scene.Game.cntBerry = 3;
        scene.Navigator.Push(ScreenNames.Lobby);
        CloseTutorial(scene.Lobby.Lobby);
        OnWindow.Press(scene.Lobby.Lobby.imgDez.ActiveSelf ? scene.Lobby.Lobby.imgDez : scene.Lobby.Lobby.imgDezSit);
        yield break;
    }

    /// <summary>The tour's look at the first visit: a new game's lobby, its pop-ups shown.</summary>
    static IEnumerator FirstVisit(GameScene scene)
    {
        scene.Navigator.Push(ScreenNames.Lobby);
        yield break;
    }

    /// <summary>The tour's look at the first visit's guide, the start gift taken.</summary>
    static IEnumerator GiftTaken(GameScene scene)
    {
        scene.Navigator.Push(ScreenNames.Lobby);
        O.FF(scene.Lobby.Lobby.trnTutorial2);
        yield break;
    }

    /// <summary>Puts the first visit's tutorial pop-ups away, as their confirms do.</summary>
    public static void CloseTutorial(LobbyManager lobby)
    {
        O.FF(lobby.trnTutorial2);
        O.FF(lobby.trnTutorial);
    }

    static Element Trees(Runtime rt, Element root, LobbyManager lobby)
    {
        var trees = Ui.Node(rt, root, "Trees", TreeX, TreeY, TreeW, TreeH);
        for (int step = 0; step < LobbyManager.Trees; step++)
        {
            var tree = Ui.Picture(rt, trees, "Tree" + step, "tree/" + step, 0, 0, TreeW, TreeH).Element;
            var places = Ui.Node(rt, tree, "Berries");
            foreach (var (x, y) in BerryPlaces(step))
            {
                var berry = Ui.Picture(rt, places, "Berry", "tree/berry", x, y, BerrySize, BerrySize).Element;
                Ui.Tween<TweenScale>(berry, 0.12f, t => { t.From = Vec3.One; t.To = new Vec3(1.2f, 1.2f, 1); });
                berry.AddComponent<ButtonPress>();
                var pick = berry.AddComponent<ButtonClick>();
                // The picked berry goes at once; the count and the tears are the lobby's.
                pick.targetList.Add(new ButtonClick.Data(berry, state: false, onoff: false));
                pick.handlerList.Add(lobby.AddTear);
                berry.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
                berry.SetActive(false);
            }
            tree.SetActive(false);
        }
        return trees;
    }

    const float BerrySize = 64;

    /// <summary>Berry places of growth step 0 to 7, from the tree's centre: on the upper arc of the leafy crown,
    /// which grows with the step; two on the sapling, one more each step. The art draws the crowns on the same arcs.</summary>
    public static IReadOnlyList<(float X, float Y)> BerryPlaces(int step)
    {
        float grow = (step + 1) / 8f;
        float rx = 90 + 240 * grow, ry = 70 + 200 * grow;
        float trunk = 120 + 380 * grow;
        // The picture's top-left corner is (-w/2, h/2) from its centre, and its y runs down.
        float cy = TreeH - 60 - trunk;
        int count = 2 + step;
        var places = new List<(float, float)>();
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)(count - 1);
            float a = MathF.PI * (1.1f + 0.8f * t);
            float inset = k % 2 == 0 ? 0.72f : 0.5f;
            float px = TreeW / 2f + MathF.Cos(a) * rx * inset, py = cy + MathF.Sin(a) * ry * inset + ry * 0.25f;
            places.Add((px - TreeW / 2f, TreeH / 2f - py));
        }
        return places;
    }

    static void Dez(Runtime rt, Element root, LobbyManager lobby)
    {
        var dez = Ui.Node(rt, root, "Dez", DezX, DezY, 460, 620);
        var standing = Ui.Node(rt, dez, "Standing", 0, 0, 400, 600);
        for (int look = 0; look < ImageCharacter.Looks; look++)
        {
            var picture = Ui.Picture(rt, standing, "Look" + look, "dez/look/" + look, 0, 0, 400, 600).Element;
            int parts = look switch { 0 => ImageCharacter.BurdensOfFirstLook, 1 => 1, _ => 0 };
            for (int p = 0; p < parts; p++) Ui.Picture(rt, picture, "Part" + p, $"dez/look/{look}/part/{p}", 0, 0, 400, 600);
            picture.SetActive(false);
        }
        standing.AddComponent<ImageCharacter>();
        var sitting = Ui.Picture(rt, dez, "Sitting", "dez/sit", 60, -80, 460, 460).Element;
        sitting.SetActive(false);
        foreach (var figure in new[] { standing, sitting })
        {
            figure.AddComponent<ButtonClick>().handlerList.Add(lobby.SetDezTalk);
            figure.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
        }
        lobby.imgDez = standing;
        lobby.imgDezSit = sitting;

        // The speech hangs above Dez's head; the lobby moves it beside him as he stands or sits.
        var speech = Ui.Node(rt, dez, "Speech", 0, 300, 440, 200);
        var talk = Ui.Picture(rt, speech, "Talk", "ui/bubble", 0, 60, 440, 190).Element;
        var label = talk.AddComponent<Label>();
        label.FontSize = 26;
        label.Color = Rgba.FromHex(0x2A1E34);
        label.WrapWidth = 380;
        label.Align = TextAlign.Center;
        label.Text = "";
        lobby.txtTalk = Ui.Fit(label);
        // The bubble shows once Dez has something to say, and each showing of the lobby finds him quiet again.
        talk.SetActive(false);
        foreach (var figure in new[] { standing, sitting }) figure.RequireComponent<ButtonClick>().handlerList.Add(() => talk.SetActive(true));
        lobby.afterShowing.Add(() => talk.SetActive(false));
    }

    /// <summary>Rain, falling petals and fireflies: a few particles each, drifting round the screen.</summary>
    static Element Weather(Runtime rt, Element root)
    {
        var weather = Ui.Node(rt, root, "Weather", 0, 0, 1920, 1080);
        var rng = new Random(7);
        (string Name, int Count, Vec3 Velocity, float Sway, float Size, float Alpha)[] kinds =
        [
            ("Rain", 48, new Vec3(-60, -900), 0, 1, 0.4f),
            ("Petals", 34, new Vec3(40, -90), 60, 1, 0.9f),
            ("Fireflies", 28, new Vec3(0, 22), 40, 0.8f, 0.85f),
        ];
        for (int w = 0; w < kinds.Length; w++)
        {
            var (name, count, velocity, sway, size, alpha) = kinds[w];
            var effect = Ui.Node(rt, weather, name, 0, 0, 1920, 1080);
            for (int i = 0; i < count; i++)
            {
                float scale = size * (0.6f + (float)rng.NextDouble() * 0.7f);
                var particle = Ui.Picture(rt, effect, "P" + i, "ui/weather/" + w, rng.Next(-960, 960), rng.Next(-540, 540),
                    (w == 0 ? 24 : 40) * scale, (w == 0 ? 48 : 40) * scale, new Rgba(1, 1, 1, alpha)).Element;
                var drift = particle.AddComponent<Drift>();
                drift.velocity = velocity * (0.7f + (float)rng.NextDouble() * 0.6f);
                drift.sway = sway;
                drift.swaySpeed = 0.5f + (float)rng.NextDouble();
                if (w == 1) particle.AddComponent<Spin>().degreesPerSecond = rng.Next(-90, 90);
            }
            effect.SetActive(false);
        }
        return weather;
    }

    static void HubButtons(Runtime rt, Element root, Navigator navigator)
    {
        var hub = Ui.Node(rt, root, "Hub", 740, 380 - HubPlaces / 2 * 100, 380, HubPlaces * 100);
        for (int i = 0; i < Hub.Length; i++)
        {
            var (name, english, korean, icon, screen) = Hub[i];
            float y = (HubPlaces - 1) * 50 - i * 100;
            var button = Ui.Button(rt, hub, name, "", 0, y, 360, 88, () => navigator.Push(screen));
            var caption = button.Child("Caption");
            caption.LocalPosition = new Vec3(30, 0);
            var local = caption.AddComponent<LocalText>();
            (local.English, local.Korean) = (english, korean);
            Ui.Picture(rt, button, "Icon", icon, -130, 0, 64, 64);
            button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
            if (screen == ScreenNames.Quests)
            {
                var watch = button.AddComponent<HubMark>();
                watch.mark = Ui.Picture(rt, button, "Mark", "ui/spark", 160, 30, 44, 44).Element;
                watch.mark.SetActive(false);
                watch.waiting = () => QuestManager.Instance?.CanClaimAny() ?? false;
            }
        }
    }

    /// <summary>The test commands of a developer's start, in a small row at the bottom right.</summary>
    static void TestCommands(Runtime rt, Element root, LobbyManager lobby)
    {
        var row = Ui.Node(rt, root, "TestCommands", 330, -505, 1000, 60);
        (string Name, string Caption, Action Command)[] commands =
        [
            ("OnCheat", "Test mode", lobby.OnCheat),
            ("CheatMaxStage", "+5 stages", lobby.CheatMaxStage),
            ("CheatCurr", "+goods", lobby.CheatCurr),
            ("CheatReset", "Reset", lobby.CheatReset),
            ("GetAll", "Get all", lobby.GetAll),
        ];
        for (int i = 0; i < commands.Length; i++)
            Ui.Button(rt, row, commands[i].Name, commands[i].Caption, -400 + i * 195, 0, 185, 56, commands[i].Command, "ui/button/small", Ui.Sizes.Small);
    }

    /// <summary>The first visit's two pop-ups: the start gift on top, under it how the lobby works.</summary>
    static (Element, Element) Tutorial(Runtime rt, Element root, SetLanguage language)
    {
        var (guide, panel) = Ui.Popup(rt, root, "Guide", 1100, 640, closeOnOutside: false);
        Ui.Fixed(rt, panel, language, 47, "Title", 0, 250, Ui.Sizes.Title, Ui.Colors.Gold);
        (string English, string Korean, string Icon)[] lines =
        [
            ("The tree of Velmora grows with every chapter you reach.", "벨모라의 나무는 챕터를 진행할수록 자라납니다.", "tree/2"),
            ("Berries ripen on it as you play: pick one for 10 tears.", "플레이하는 동안 열매가 열립니다. 열매를 따면 눈물 10을 얻습니다.", "tree/berry"),
            ("Touch Dez to hear what is on his mind.", "데즈를 터치하면 그의 이야기를 들을 수 있습니다.", "dez/look/0"),
            ("Go to the stage map to purify the forest, one stage at a time.", "스테이지로 가서 숲을 한 걸음씩 정화하세요.", "ui/stage/boss"),
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            float y = 160 - i * 95;
            Ui.Picture(rt, panel, "Icon" + i, lines[i].Icon, -440, y, 76, 76);
            Ui.Text(rt, panel, "Line" + i, lines[i].English, lines[i].Korean, 50, y, Ui.Sizes.Body, Ui.Colors.Text, 860, TextAlign.Left);
        }
        Ui.Fixed(rt, panel, language, 39, "SeeAgain", 0, -192, Ui.Sizes.Small, Ui.Colors.TextDim);
        var ok = Ui.Button(rt, panel, "Confirm", "", 0, -250, 260, 84, () => guide.SetActive(false));
        Ui.FixedCaption(ok, language, 40);
        Ui.Keys(guide, [ok], ok);

        var (gift, giftPanel) = Ui.Popup(rt, root, "StartGift", 820, 480, closeOnOutside: false);
        Ui.Fixed(rt, giftPanel, language, 38, "Title", 0, 170, Ui.Sizes.Title, Ui.Colors.Gold);
        (string Icon, string Count)[] gifts =
        [
            ("ui/tear", NewGame.cntTear.ToString()),
            ("ui/gem", NewGame.cntJem.ToString()),
            .. Enumerable.Range(0, NewGame.cntSkill.Count).Select(n => ("ui/skill/" + n, NewGame.cntSkill[n].ToString())),
        ];
        for (int i = 0; i < gifts.Length; i++)
        {
            float x = -280 + i * 140;
            Ui.Picture(rt, giftPanel, "Gift" + i, gifts[i].Icon, x, 40, 96, 96);
            Ui.Text(rt, giftPanel, "Count" + i, "x" + gifts[i].Count, x, -40, Ui.Sizes.Body, Ui.Colors.Gold);
        }
        var take = Ui.Button(rt, giftPanel, "Confirm", "", 0, -160, 260, 84, () => gift.SetActive(false));
        Ui.FixedCaption(take, language, 3);
        Ui.Keys(gift, [take], take);
        return (guide, gift);
    }
}
