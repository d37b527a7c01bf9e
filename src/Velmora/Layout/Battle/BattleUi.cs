using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>The battle screen's own pieces on the shared look: two-language labels and buttons, dimmed windows and
/// the reward row.</summary>
public static class BattleUi
{
    /// <summary>A label with its own English and Korean text.</summary>
    public static Label Local(Runtime rt, Element parent, (string English, string Korean) text, string name, float x, float y,
        float size = Ui.Sizes.Body, Rgba? color = null, float wrap = 0, TextAlign align = TextAlign.Center) =>
        Ui.Text(rt, parent, name, text.English, text.Korean, x, y, size, color, wrap, align);

    /// <summary>A picture button whose caption has its own English and Korean text.</summary>
    public static Element Button(Runtime rt, Element parent, string name, (string English, string Korean) caption,
        float x, float y, float w, float h, Action? onClick = null, string picture = "ui/button", float textSize = Ui.Sizes.Button)
    {
        var button = Ui.Button(rt, parent, name, caption.English, x, y, w, h, onClick, picture, textSize);
        var local = button.Child("Caption").AddComponent<LocalText>();
        local.English = caption.English;
        local.Korean = caption.Korean;
        return button;
    }

    /// <summary>A full-screen dimmed window with a panel, hidden; clicks never reach what lies behind it (and, unless the
    /// panel takes them, a click on the panel is the window's).</summary>
    public static (Element window, Element panel) Window(Runtime rt, Element parent, string name, float w, float h,
        bool panelTakesClicks = true)
    {
        var win = Ui.Fill(rt, parent, name, 0, 0, 1920, 1080, Ui.Colors.Shade).Element;
        win.AddComponent<ClickArea>();
        var panel = Ui.Picture(rt, win, "Panel", "ui/popup", 0, 0, w, h).Element;
        if (panelTakesClicks) panel.AddComponent<ClickArea>();
        win.SetActive(false);
        return (win, panel);
    }

    /// <summary>A row of the stage's rewards: tears, the stage's item and the rare item, each with its count.</summary>
    public static (Label tear, Label item, Label rare, Image itemPicture) RewardRow(Runtime rt, Element parent, string name,
        float x, float y, float step, float size)
    {
        var row = Ui.Node(rt, parent, name, x, y, step * 3, size);
        float width = step - size - 12;
        Label Count(string label, float at, Rgba color)
        {
            var count = Ui.Text(rt, row, label, "x0", at + size / 2 + 6 + width / 2, 0, Ui.Sizes.Body, color, 0, TextAlign.Left);
            count.Element.Width = width;
            return count;
        }
        Ui.Picture(rt, row, "TearIcon", "ui/tear", -step, 0, size, size);
        var tear = Count("Tear", -step, Ui.Colors.Gold);
        var itemPicture = Ui.Picture(rt, row, "ItemIcon", "item/1", 0, 0, size, size);
        var item = Count("Item", 0, Ui.Colors.Text);
        Ui.Picture(rt, row, "RareIcon", "item/0", step, 0, size, size);
        var rare = Count("Rare", step, Ui.Colors.Text);
        return (tear, item, rare, itemPicture);
    }
}
