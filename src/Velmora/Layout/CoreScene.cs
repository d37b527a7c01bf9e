using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Platform.Ads;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Layout;

/// <summary>What the core scene is built from: the tables' texts and how the advertisement networks behave.</summary>
public sealed record CoreSceneOptions
{
    /// <summary>The eight tables' texts; read from the content folder when not given.</summary>
    public TableTexts? Tables { get; init; }
    public AdSettings Ads { get; init; } = new();
    /// <summary>A developer's start: the lobby shows its test commands, which a player never sees.</summary>
    public bool Dev { get; init; }
}

/// <summary>
/// The part of the main scene that every screen shares, built the same way for the desktop and for the
/// headless tests: the game state with the currency bar, the key rows and timers with the key pop-up, the
/// free-gem button, the not-enough-goods pop-up, the two full-screen fades, the language switch and the
/// advertisement driver with its rewarded break. Screens go under <see cref="Screens"/>, so the bar, the
/// pop-ups, the fades and the break draw over them.
/// </summary>
public sealed class CoreScene
{
    public required Element Root { get; init; }
    public required Element Screens { get; init; }
    public required Singleton Game { get; init; }
    public required SetLanguage Language { get; init; }
    public required AdSystem Ads { get; init; }
    public required TokenManager Keys { get; init; }
    public required RewardedBreak Break { get; init; }
    public required Element Hud { get; init; }
    public required Element KeyWindow { get; init; }
    /// <summary>Shows the screens built under <see cref="Screens"/>; knows every screen and window by name.</summary>
    public required Navigator Navigator { get; init; }

    public const float HudY = 490;

    public static CoreScene Build(Runtime rt, Element parent, CoreSceneOptions? options = null)
    {
        options ??= new CoreSceneOptions();
        using var building = rt.Building();
        var root = Ui.Node(rt, parent, "Core", 0, 0, 1920, 1080);
        var game = root.AddComponent<Singleton>();
        game.SetTableTexts(options.Tables ?? ContentFiles.LoadTexts());
        game.rootUI = root.AddComponent<UiRoot>();
        Pictures(game);

        var screens = Ui.Node(rt, root, "Screens", 0, 0, 1920, 1080);
        var language = Ui.Node(rt, root, "Language").AddComponent<SetLanguage>();
        var navigator = new Navigator();
        var rewardedBreak = RewardedBreakLayout.Build(rt, root, options.Ads.BreakSeconds);
        navigator.Window("rewarded-break", rewardedBreak.Element, FreeJemBreak);
        var ads = BuildAds(rt, root, options.Ads, rewardedBreak);

        var hud = Ui.Node(rt, root, "Hud", 0, HudY, 1920, 100);
        Ui.Picture(rt, hud, "Bar", "ui/panel/dark", 0, 0, 1920, 100, new Rgba(1, 1, 1, 0.92f));
        game.txtTear = Currency(rt, hud, "Tear", "ui/tear", 330);
        game.txtJem = Currency(rt, hud, "Jem", "ui/gem", 560);
        game.trnDelay = FreeJemButton(rt, hud, game, language);

        var keys = hud.AddComponent<TokenManager>();
        keys.timeRecharge = NewGame.timeRecharge;
        var keyWindow = KeyWindowLayout(rt, root, keys, language);
        var keyButton = Ui.Node(rt, hud, "KeyButton", -640, 0, 600, 90);
        keys.trnToken = KeyRow(rt, keyButton, -60);
        keys.txtTimer = Ui.Text(rt, keyButton, "Timer", "", 230, 0, Ui.Sizes.Body, Ui.Colors.Gold);
        var open = keyButton.AddComponent<ButtonClick>();
        open.handlerList.Add(() =>
        {
            keyWindow.SetActive(true);
            keys.OnWindow();
        });
        // The offer with four keys missing, and the message when none is.
        navigator.Window("keys", keyWindow, scene => OpenKeys(scene, missing: 4));
        navigator.Window("keys-full", keyWindow, scene => OpenKeys(scene, missing: 0));

        game.winPrice = PriceWindow(rt, root, language);
        game.drcFade = Ui.Cover(rt, root, "Fade", Ui.Colors.Black, 0.4f);
        game.drcFade2 = Ui.Cover(rt, root, "Fade2", Ui.Colors.Black, 0.6f);
        // The break draws over everything, the pop-ups and fades included.
        rewardedBreak.Element.SetSiblingIndex(int.MaxValue);

        return new CoreScene
        {
            Root = root, Screens = screens, Game = game, Language = language, Ads = ads, Keys = keys,
            Break = rewardedBreak, Hud = hud, KeyWindow = keyWindow, Navigator = navigator,
        };
    }

    /// <summary>The key pop-up opened from the lobby's currency bar with <paramref name="missing"/> keys short of
    /// the most.</summary>
    static IEnumerator OpenKeys(GameScene scene, int missing)
    {
        scene.OpenLobby();
        LobbyScreen.CloseTutorial(scene.Lobby.Lobby);
        yield return null;
        var keys = scene.Core.Keys;
        TokenManager.cntToken = keys.maxToken - missing;
        keys.SetToken();
        OnWindow.Press(scene.Core.Hud.Child("KeyButton"));
    }

    /// <summary>The break a press of the free-gem button opens, its countdown begun.</summary>
    static IEnumerator FreeJemBreak(GameScene scene)
    {
        OnWindow.Press(scene.Game.trnDelay!);
        yield return Wait.Until(() => scene.Core.Break.IsShowing);
    }

    /// <summary>The picture lists the game state hands to every screen, by the art's stable names.</summary>
    static void Pictures(Singleton game)
    {
        static List<Picture> Names(string prefix, int count) => Enumerable.Range(0, count).Select(i => new Picture(prefix + i)).ToList();
        game.imgRelics = Names("relic/", 49);
        game.imgCardIcons = Names("card/icon/", CardIds.KindsPerLevel);
        game.imgCardBorders = Names("card/border/", 12);
        game.imgItems = Names("item/", 7);
        game.imgMemories_a = Names("memory/a/", ContentValidator.MemoryCount);
        game.imgMemories_b = Names("memory/b/", ContentValidator.MemoryCount);
        // Card label colours by colour class: red, green, blue.
        game.cardColor = [Rgba.FromHex(0xF08A76), Rgba.FromHex(0x8FD88A), Rgba.FromHex(0x86BDF5)];
    }

    /// <summary>The advertisement driver and our three networks, which show their videos on the rewarded break.</summary>
    static AdSystem BuildAds(Runtime rt, Element root, AdSettings settings, IAdScreen screen)
    {
        var system = Ui.Node(rt, root, "Ads").AddComponent<AdSystem>();
        system.adSequence = settings.Sequence;
        system.Live = settings.Live;
        system.adNetA = new AdNetA(settings.A, screen);
        system.adNetB = new AdNetB(settings.B, screen);
        system.adNetC = new AdNetC(settings.C, screen);
        return system;
    }

    static Label Currency(Runtime rt, Element hud, string name, string icon, float x)
    {
        var group = Ui.Node(rt, hud, name, x, 0, 210, 70);
        Ui.Picture(rt, group, "Back", "ui/panel", 20, 0, 190, 56, new Rgba(1, 1, 1, 0.55f));
        Ui.Picture(rt, group, "Icon", icon, -70, 0, 60, 60);
        return Ui.Text(rt, group, "Count", "0", 35, 0, Ui.Sizes.Body, Ui.Colors.Text);
    }

    /// <summary>The free-gem button: child 0 its ready face, child 1 the cool-down countdown.</summary>
    static Element FreeJemButton(Runtime rt, Element hud, Singleton game, SetLanguage language)
    {
        var button = Ui.Picture(rt, hud, "FreeJem", "ui/button/small", 800, 0, 220, 72).Element;
        var ready = Ui.Node(rt, button, "Ready", 0, 0, 220, 72);
        Ui.Picture(rt, ready, "Gem", "ui/gem", -78, 0, 40, 40);
        Ui.Text(rt, ready, "Amount", "+" + Singleton.FreeJemReward, -40, 0, Ui.Sizes.Small, Ui.Colors.Gold);
        language.texts[79] = Ui.Text(rt, ready, "Caption", FixedTexts.Table[79].English, 38, 0, Ui.Sizes.Small, Ui.Colors.Text, 130);
        var countdown = Ui.Text(rt, button, "Countdown", "", 0, 0, Ui.Sizes.Body, Ui.Colors.TextDim);
        countdown.Element.SetActive(false);
        button.AddComponent<ButtonPress>();
        button.AddComponent<ButtonClick>().handlerList.Add(game.GetFreeJem);
        return button;
    }

    /// <summary>A row of key icons over their empty slots; the icons are the row's children, in order.</summary>
    static Element KeyRow(Runtime rt, Element parent, float x)
    {
        const int keys = 10;
        const float step = 46;
        var slots = Ui.Node(rt, parent, "Slots", x, 0, keys * step, 50);
        var row = Ui.Node(rt, parent, "Keys", x, 0, keys * step, 50);
        for (int i = 0; i < keys; i++)
        {
            float kx = (i - (keys - 1) / 2f) * step;
            Ui.Picture(rt, slots, "Slot" + i, "ui/key/empty", kx, 0, 42, 42);
            Ui.Picture(rt, row, "Key" + i, "ui/key", kx, 0, 42, 42);
        }
        return row;
    }

    /// <summary>The key pop-up: child 0 the offer to fill the keys for gems, child 1 the message that they are
    /// full, child 2 the second key row with its countdown.</summary>
    static Element KeyWindowLayout(Runtime rt, Element root, TokenManager keys, SetLanguage language)
    {
        var win = Ui.Fill(rt, root, "KeyWindow", 0, 0, 1920, 1080, Ui.Colors.Shade).Element;
        win.AddComponent<ClickArea>();
        win.AddComponent<OnWindow>();
        keys.trnWindow = win;
        void Close() => win.SetActive(false);

        var offer = Ui.Picture(rt, win, "Offer", "ui/popup", 0, -20, 780, 480).Element;
        offer.AddComponent<ClickArea>();
        var price = Ui.Node(rt, offer, "Price", 0, 40, 300, 70);
        Ui.Picture(rt, price, "Gem", "ui/gem", -60, 0, 56, 56);
        keys.txtTokenPrice = Ui.Text(rt, price, "Amount", "0", 30, 0, Ui.Sizes.Title, Ui.Colors.Gold);
        language.texts[139] = Ui.Text(rt, offer, "Line1", FixedTexts.Table[139].English, 0, -30, Ui.Sizes.Body, wrap: 680);
        language.texts[141] = Ui.Text(rt, offer, "Line2", FixedTexts.Table[141].English, 0, -72, Ui.Sizes.Body, wrap: 680);
        var buy = Ui.Button(rt, offer, "Buy", FixedTexts.Table[142].English, -150, -170, 240, 80, keys.BuyToken);
        language.texts[142] = buy.Child("Caption").GetComponent<Label>();
        var cancel = Ui.Button(rt, offer, "Cancel", FixedTexts.Table[143].English, 150, -170, 240, 80, Close);
        language.texts[143] = cancel.Child("Caption").GetComponent<Label>();

        var full = Ui.Picture(rt, win, "Full", "ui/popup", 0, -20, 780, 480).Element;
        full.AddComponent<ClickArea>();
        language.texts[136] = Ui.Text(rt, full, "Line1", FixedTexts.Table[136].English, 0, 30, Ui.Sizes.Body, wrap: 680);
        language.texts[137] = Ui.Text(rt, full, "Line2", FixedTexts.Table[137].English, 0, -14, Ui.Sizes.Body, wrap: 680);
        var ok = Ui.Button(rt, full, "Close", FixedTexts.Table[138].English, 0, -170, 260, 80, Close);
        language.texts[138] = ok.Child("Caption").GetComponent<Label>();
        Ui.Keys(win, [buy, ok]);

        var header = Ui.Node(rt, win, "Keys", 0, 150, 700, 80);
        keys.trnToken2 = KeyRow(rt, header, -40);
        keys.txtTimer2 = Ui.Text(rt, header, "Timer", "", 270, 0, Ui.Sizes.Body, Ui.Colors.Gold);
        win.SetActive(false);
        return win;
    }

    /// <summary>The shared pop-up that says the player has too few goods.</summary>
    static Element PriceWindow(Runtime rt, Element root, SetLanguage language)
    {
        var (win, panel) = Ui.Popup(rt, root, "PriceWindow", 720, 360);
        language.texts[14] = Ui.Text(rt, panel, "Message", FixedTexts.Table[14].English, 0, 50, Ui.Sizes.Body, wrap: 600);
        var ok = Ui.Button(rt, panel, "Confirm", FixedTexts.Table[15].English, 0, -100, 260, 80, () => win.SetActive(false));
        language.texts[15] = ok.Child("Caption").GetComponent<Label>();
        Ui.Keys(win, [ok]);
        return win;
    }
}
