using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// The card-pile viewer and the info pop-up. Both draw over the input overlay, since the viewer is also the
/// picker that card effects open while the rest of the screen is held.
/// </summary>
public static class PopupsLayout
{
    public const int ViewCards = 40, ViewColumns = 8;
    public const float ViewScale = 0.78f, ViewStepX = 205, ViewStepY = 265;
    public const float ViewPanelWidth = 1700, ViewPanelHeight = 640;
    public const int InfoBuffRows = 6;
    public const float InfoPanelWidth = 640, InfoPanelHeight = 760;

    /// <summary>The viewer: child 0 the close area (the dimmed screen), child 1 the scrolling panel of card views,
    /// then the title and the hint.</summary>
    public static Element Viewer(Runtime rt, Element parent, BattleManager driver)
    {
        var viewer = Ui.Node(rt, parent, "Viewer", 0, 0, 1920, 1080);
        var close = Ui.Fill(rt, viewer, "Close", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, 0.94f)).Element;
        // The click area exists from the start, so a pick opened before the viewer was first shown can switch it off.
        close.AddComponent<ClickArea>();
        close.AddComponent<ButtonClick>().handlerList.Add(driver.CloseView);

        var panel = Ui.Node(rt, viewer, "Cards", BattleManager.ViewPanelPlace.X, BattleManager.ViewPanelPlace.Y, ViewPanelWidth, ViewPanelHeight);
        var scroll = panel.AddComponent<ScrollPanel>();
        scroll.ContentSize = new Vec2(ViewPanelWidth, ViewPanelHeight);
        float top = ViewPanelHeight / 2 - CardViewLayout.Height * ViewScale / 2 - 10;
        for (int i = 0; i < ViewCards; i++)
        {
            float x = (i % ViewColumns - (ViewColumns - 1) / 2f) * ViewStepX;
            float y = top - i / ViewColumns * ViewStepY;
            var card = CardViewLayout.Build(rt, panel, "View" + i, x, y);
            card.Element.LocalScale = new Vec3(ViewScale, ViewScale, 1);
            card.Element.AddComponent<ButtonClick>().handlerList.Add(driver.ClickViewCard);
            card.Element.SetActive(false);
        }

        var title = Ui.Text(rt, viewer, "Title", "", 0, -285, Ui.Sizes.Title, Ui.Colors.Gold);
        title.Bold = true;
        var hint = Ui.Text(rt, viewer, "Hint", "", 0, -345, Ui.Sizes.Body, Ui.Colors.TextDim);
        viewer.AddComponent<ViewerCaption>().Bind(driver, title, hint);
        viewer.AddComponent<ViewerRefresh>().driver = driver;

        // The back key closes the viewer as the close area does: not while a pick is open.
        viewer.AddComponent<OnWindow>().component.Add(driver.CloseView);
        Ui.Keys(viewer, [close]);
        viewer.SetActive(false);
        driver.trnViewCard = viewer;
        return viewer;
    }

    /// <summary>The info pop-up. Its own element is the dimmed screen (a click anywhere closes it); child 0 is the
    /// picture holder (child 0 Dez's picture, children 1 and 2 a ring and a sheen sized with the picture); child 1
    /// is the text panel: hit points, armour, the buff rows and the next-action row.</summary>
    public static Element Info(Runtime rt, Element parent, BattleManager driver)
    {
        var info = Ui.Fill(rt, parent, "Info", 0, 0, 1920, 1080, Ui.Colors.Shade).Element;
        var close = info.AddComponent<ButtonClick>();
        close.targetList.Add(new ButtonClick.Data(info, state: false, onoff: false));
        Ui.Keys(info, [info]);

        var holder = Ui.Picture(rt, info, "Picture", null, 0, 0, 256, 256).Element;
        Ui.Picture(rt, holder, "Dez", "dez/battle", 0, 0, 183, 256);
        var ring = Ui.Picture(rt, holder, "Ring", "ui/selected", 0, 0, 256, 256, new Rgba(1, 1, 1, 0.55f)).Element;
        ring.AddComponent<Spin>().degreesPerSecond = 25;
        Ui.Picture(rt, holder, "Sheen", "ui/glow", 0, 0, 256, 256, new Rgba(1, 0.95f, 0.85f, 0.16f));

        var panel = Ui.Picture(rt, info, "Panel", "ui/popup", 0, 0, InfoPanelWidth, InfoPanelHeight).Element;
        panel.AddComponent<InfoPanelFit>();
        float left = -InfoPanelWidth / 2 + 60;
        var hp = Ui.Text(rt, panel, "Hp", "", 0, 320, Ui.Sizes.Title, Ui.Colors.Heal);
        hp.Bold = true;
        BattleUi.Local(rt, hp.Element, BattleTexts.Hp, "Caption", -150, 0, Ui.Sizes.Body, Ui.Colors.TextDim);
        var armor = Ui.Text(rt, panel, "Armor", "", 0, 258, Ui.Sizes.Title, Ui.Colors.Armor);
        armor.Bold = true;
        Ui.Picture(rt, armor.Element, "Shield", "ui/armor", -70, 0, 52, 52);

        var rows = Ui.Node(rt, panel, "Buffs", 0, 0, InfoPanelWidth, 420);
        for (int j = 0; j < InfoBuffRows; j++)
        {
            var row = Ui.Picture(rt, rows, "Buff" + j, "buff/0", left, 170 - j * 72, 60, 60).Element;
            var count = Ui.Text(rt, row, "Count", "", 22, -20, Ui.Sizes.Small, Ui.Colors.Text);
            count.Bold = true;
            var about = Ui.Text(rt, row, "Info", "", 270, -13, 20, Ui.Colors.TextDim, 450, TextAlign.Left);
            about.Element.Width = 450;
            var name = Ui.Text(rt, row, "Name", "", 270, 16, 24, Ui.Colors.Gold, 450, TextAlign.Left);
            name.Element.Width = 450;
            name.Bold = true;
            row.SetActive(false);
        }

        var action = Ui.Picture(rt, panel, "Action", "intent/0", left, -300, 72, 72).Element;
        // The words of the next action run down from under their heading, however many lines they take.
        var line = Ui.Text(rt, action, "Line", "", 270, 6, 24, Ui.Colors.Text, 450, TextAlign.Left);
        line.Element.Width = 450;
        line.Pivot = TextPivot.Top;
        var heading = BattleUi.Local(rt, action, BattleTexts.NextAction, "Caption", 270, 22, 22, Ui.Colors.Gold, 450, TextAlign.Left);
        heading.Element.Width = 450;

        info.SetActive(false);
        driver.trnInfo = info;
        return info;
    }
}
