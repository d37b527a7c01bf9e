using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The rewarded break: the screen dims, a panel with a soft glow shows a short message, a large countdown and
/// a bar that empties with it, and one button that leaves early (for nothing) or collects the reward once the
/// count has ended. The back key does what the button does.
/// </summary>
public static class RewardedBreakLayout
{
    public static RewardedBreak Build(Runtime rt, Element parent, float seconds)
    {
        var root = Ui.Fill(rt, parent, "RewardedBreak", 0, 0, 1920, 1080, new Rgba(0.02f, 0.01f, 0.05f, 0.86f)).Element;
        // Nothing behind the break can be pressed while it is up.
        root.AddComponent<ClickArea>();
        var view = root.AddComponent<RewardedBreak>();
        view.Seconds = seconds;

        var panel = Ui.Picture(rt, root, "Panel", "ui/popup", 0, 0, 940, 600).Element;
        panel.AddComponent<ClickArea>();
        view.txtTitle = Ui.Text(rt, panel, "Title", "", 0, 220, Ui.Sizes.Title, Ui.Colors.Gold);
        view.txtMessage = Ui.Text(rt, panel, "Message", "", 0, 120, Ui.Sizes.Body, Ui.Colors.Text, wrap: 800);

        view.objGlow = Ui.Picture(rt, panel, "Glow", "ui/glow", 0, -20, 230, 230, new Rgba(1, 0.9f, 0.7f, 0.9f)).Element;
        view.txtCount = Ui.Text(rt, panel, "Count", "", 0, -20, 110, Ui.Colors.Text);

        Ui.Picture(rt, panel, "BarBack", "ui/hp/back", 0, -150, 640, 22);
        view.imgProgress = Ui.Fill(rt, panel, "Bar", 0, -150, 632, 14, Ui.Colors.Gold);

        var close = Ui.Button(rt, panel, "Close", "", 0, -232, 420, 84, view.Close);
        view.txtButton = Ui.Text(rt, close, "Caption", "", 0, 0, Ui.Sizes.Button, Ui.Colors.Text, 390);

        // On the window stack the back key asks the break to close instead of hiding it behind its back.
        root.AddComponent<OnWindow>().component.Add(view.Close);
        Ui.Keys(root, [close]);
        root.SetActive(false);
        return view;
    }
}
