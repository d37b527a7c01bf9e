using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The tutorial, a page at a time in the language in force, and the list of effects, every buff with its name
/// and what it does. Both are screens of their own, reached from the lobby (and from the settings): the tutorial's
/// pages turn with the arrows (Enter turns to the next), and its button opens the list of effects.
/// </summary>
public static class TutorialScreen
{
    /// <summary>The panel that holds a page, and where a page's picture and lines go.</summary>
    const float PanelW = 1500, PanelH = 760, PanelY = -20, LineX = 170, LineWrap = 900;
    /// <summary>The list of effects: three columns of nine.</summary>
    const int Columns = 3, Rows = 9;
    const float CellW = 620, CellH = 92, ListTop = 322, PanelListY = -46;

    /// <summary>Builds both screens and the lobby's buttons to them.</summary>
    public static void Build(Runtime rt, Navigator navigator, Element screens, SetLanguage language, Element lobby)
    {
        var root = CollectionFrame.Root(rt, screens, "HowToPlay", "bg/1/0", 0.6f, FixedTexts.Table[47].English, FixedTexts.Table[47].Korean);
        var panel = Ui.Picture(rt, root, "Panel", "ui/panel", 0, PanelY, PanelW, PanelH, new Rgba(1, 1, 1, 0.92f)).Element;
        var sets = Ui.Node(rt, panel, "Pages", 0, 0, PanelW, PanelH);
        language.trnTutorial = sets;
        foreach (var korean in new[] { false, true })
        {
            var set = Ui.Node(rt, sets, korean ? "Korean" : "English", 0, 0, PanelW, PanelH);
            for (int k = 0; k < TutorialTexts.Pages.Count; k++) Page(rt, set, k, TutorialTexts.Pages[k], korean);
        }
        // The third language is declared without texts: its set is empty.
        Ui.Node(rt, sets, "Japanese", 0, 0, PanelW, PanelH);

        var pages = root.AddComponent<TutorialPages>();
        pages.trnPages = sets;
        var pager = Ui.Node(rt, panel, "Pager", 0, -310, 900, 90);
        int count = TutorialTexts.Pages.Count;
        for (int k = 0; k < count; k++)
        {
            float x = (k - (count - 1) / 2f) * 44;
            Ui.Picture(rt, pager, "Mark" + k, "ui/spark", x, 20, 30, 30, new Rgba(0.6f, 0.55f, 0.7f, 0.35f));
            var lit = Ui.Picture(rt, pager, "Lit" + k, "ui/spark", x, 20, 36, 36).Element;
            pages.litMarks.Add(lit);
        }
        pages.txtPage = Ui.Text(rt, pager, "Count", "", 0, -24, Ui.Sizes.Small, Ui.Colors.TextDim);
        pages.btnPrevious = Ui.Button(rt, pager, "Previous", "", -300, 0, 90, 56, pages.ClickPrevious, "ui/arrow");
        pages.btnPrevious.LocalEulerAngles = new Vec3(0, 0, 180);
        pages.btnNext = Ui.Button(rt, pager, "Next", "", 300, 0, 90, 56, pages.ClickNext, "ui/arrow");
        var toEffects = Ui.Button(rt, root, "Effects", TutorialTexts.Effects, 700, -498, 320, 70, () => navigator.Push(ScreenNames.Effects),
            "ui/button/small", Ui.Sizes.Small + 4);
        CollectionFrame.Finish(rt, root, navigator.Back);
        Ui.Keys(root, [pages.btnNext]);
        navigator.Screen(ScreenNames.Tutorial, root, scene => Open(scene, 0), new ScreenHooks { Entered = () => pages.ShowPage(0) });
        for (int k = 0; k < count; k++)
        {
            int page = k;
            navigator.Window($"{ScreenNames.Tutorial}-{k + 1}", pages.litMarks[k], scene => Open(scene, page));
        }

        var effects = Effects(rt, navigator, screens, language);
        navigator.Screen(ScreenNames.Effects, effects, OpenEffects, new ScreenHooks { Entered = language.SetBuffList });
        LobbyButtons(rt, lobby, navigator);
    }

    /// <summary>The lobby's ways to the tutorial and to the list of effects, at its upper left.</summary>
    static void LobbyButtons(Runtime rt, Element lobby, Navigator navigator)
    {
        var row = Ui.Node(rt, lobby, "Guides", -800, 360, 260, 160);
        var tutorial = Ui.Button(rt, row, "HowToPlay", FixedTexts.Table[47], 0, 38, 240, 64, () => navigator.Push(ScreenNames.Tutorial),
            "ui/button/small", Ui.Sizes.Small + 4);
        var effects = Ui.Button(rt, row, "Effects", TutorialTexts.Effects, 0, -38, 240, 64, () => navigator.Push(ScreenNames.Effects),
            "ui/button/small", Ui.Sizes.Small + 4);
        foreach (var button in new[] { tutorial, effects }) button.AddComponent<ButtonSound>().sndClick = SoundManager.sfx.Menu1;
    }

    /// <summary>One page: its title at the top, its picture on the left, its lines on the right.</summary>
    static void Page(Runtime rt, Element set, int k, TutorialTexts.Page page, bool korean)
    {
        static string In((string English, string Korean) text, bool korean) => korean ? text.Korean : text.English;
        var node = Ui.Node(rt, set, "Page" + k, 0, 0, PanelW, PanelH);
        Ui.Text(rt, node, "Title", In(page.Title, korean), 0, 300, Ui.Sizes.Title, Ui.Colors.Gold);
        Ui.Picture(rt, node, "Picture", page.Picture, -480, 10, 340, 340);
        for (int i = 0; i < page.Lines.Count; i++)
        {
            var line = Ui.Text(rt, node, "Line" + i, In(page.Lines[i], korean), LineX, 190 - i * 150, Ui.Sizes.Body, Ui.Colors.Text, LineWrap, TextAlign.Left);
            line.Pivot = TextPivot.Top;
        }
        node.SetActive(k == 0);
    }

    /// <summary>The list of effects: a page per language, its entries in three columns.</summary>
    static Element Effects(Runtime rt, Navigator navigator, Element screens, SetLanguage language)
    {
        var root = Ui.Node(rt, screens, "Effects", 0, 0, 1920, 1080);
        root.SetActive(false);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Map;
        Ui.Picture(rt, root, "Background", "bg/1/0", 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.7f));
        var sets = Ui.Node(rt, root, "Pages", 0, 0, 1920, 1080);
        language.trnEffects = sets;
        // The tables are read when the game starts, after the screens are built; a valid buff table has this many rows.
        int entries = ContentValidator.BuffCount;
        foreach (var korean in new[] { false, true })
        {
            var page = Ui.Node(rt, sets, korean ? "Korean" : "English", 0, 0, 1920, 1080);
            // A plain shade rather than the framed panel: nine rows fill the height between the title and the back button.
            Ui.Fill(rt, page, "Panel", 0, PanelListY, 1880, 850, new Rgba(0.08f, 0.05f, 0.12f, 0.6f));
            Ui.Text(rt, page, "Hint", korean ? TutorialTexts.EffectsHint.Korean : TutorialTexts.EffectsHint.English, 80, -505,
                Ui.Sizes.Small, Ui.Colors.TextDim, 1400);
            var list = Ui.Node(rt, page, "List", 0, PanelListY, 1860, 840);
            for (int k = 0; k < entries && k < Columns * Rows; k++)
            {
                float x = (k / Rows - (Columns - 1) / 2f) * CellW, y = ListTop - PanelListY - (k % Rows) * CellH;
                var entry = Ui.Node(rt, list, "Effect" + k, x, y, CellW - 20, CellH - 4);
                var info = Ui.Text(rt, entry, "Info", "", 40, 4, 20, Ui.Colors.Text, 500, TextAlign.Left);
                info.Pivot = TextPivot.Top;
                Ui.Text(rt, entry, "Name", "", 40, 24, 26, Ui.Colors.Gold, 500, TextAlign.Left);
                Ui.Picture(rt, entry, "Icon", "buff/" + k, -252, 0, 60, 60);
            }
            Ui.Text(rt, page, "Title", "", 0, 410, Ui.Sizes.Title, Ui.Colors.Gold);
        }
        Ui.Node(rt, sets, "Japanese", 0, 0, 1920, 1080);
        CollectionFrame.Finish(rt, root, navigator.Back);
        return root;
    }

    /// <summary>The tour's look at a page: the lobby's button to the tutorial, then the arrows to the page.</summary>
    static IEnumerator Open(GameScene scene, int page)
    {
        scene.Navigator.Push(ScreenNames.Lobby);
        LobbyScreen.CloseTutorial(scene.Lobby.Lobby);
        OnWindow.Press(scene.Lobby.Root.Child("Guides/HowToPlay"));
        var pages = scene.Navigator[ScreenNames.Tutorial].Element.RequireComponent<TutorialPages>();
        for (int k = 0; k < page; k++) OnWindow.Press(pages.btnNext);
        yield break;
    }

    /// <summary>The tour's look at the list of effects, opened from the lobby.</summary>
    static IEnumerator OpenEffects(GameScene scene)
    {
        scene.Navigator.Push(ScreenNames.Lobby);
        LobbyScreen.CloseTutorial(scene.Lobby.Lobby);
        OnWindow.Press(scene.Lobby.Root.Child("Guides/Effects"));
        yield break;
    }
}
