using Velmora.Collection;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>What the deck and crafting screens share: a chapter sky under a shade with the title, and along the
/// bottom the line that says why something was refused, the back button and the back key.</summary>
public static class CollectionFrame
{
    public static Element Root(Runtime rt, Element parent, string name, string background, float shade, string english, string korean)
    {
        var root = Ui.Node(rt, parent, name, 0, 0, 1920, 1080);
        root.SetActive(false);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Map;
        Ui.Picture(rt, root, "Background", background, 0, 0, 1920, 1080);
        Ui.Fill(rt, root, "Shade", 0, 0, 1920, 1080, new Rgba(0.03f, 0.02f, 0.06f, shade));
        Ui.Text(rt, root, "Title", english, korean, -860, 405, Ui.Sizes.Title, Ui.Colors.Gold, align: TextAlign.Left);
        return root;
    }

    /// <summary>The notice line, the back button and the back key; built last, over the screen's parts.</summary>
    public static SpokenNotice Finish(Runtime rt, Element root, Action leave)
    {
        var label = Ui.Text(rt, root, "Notice", "", 0, -492, Ui.Sizes.Body, Ui.Colors.Gold, 1200);
        label.Element.SetActive(false);
        var back = Ui.Button(rt, root, "Back", "", -870, -498, 90, 56, leave, "ui/arrow");
        back.LocalEulerAngles = new Vec3(0, 0, 180);
        Ui.Keys(root, []).component.Add(leave);
        return label.Element.AddComponent<SpokenNotice>();
    }
}
