using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The memory viewer: full screen, over every screen and the currency bar. The first picture fills the whole
/// canvas (the pictures are drawn in its proportions) and fades in; once the memory's text is fully typed, a
/// click on it leaves; the second picture lies over it. The text is typed into a label whose lines are 70
/// units apart (font 56) and which hangs from its position, so that the typewriter's scrolling keeps the
/// newest line in place; it sits on a soft band over the lower part of the picture.
/// </summary>
public static class MemoryViewerLayout
{
    public const float TextFont = 56;

    /// <summary>The memory the tour looks at: the fourth, a chapter's ordinary memory.</summary>
    public const int TourMemory = 3;

    public static Element Build(Runtime rt, Navigator navigator, Element parent, Singleton game, SetLanguage language)
    {
        var root = Ui.Node(rt, parent, "MemoryViewer", 0, 0, 1920, 1080);
        root.AddComponent<ChangeBGM>().listBGM = SoundManager.bgm.Story2;
        navigator.Overlay(ScreenNames.Memory, root, Recalled);
        Ui.Fill(rt, root, "Back", 0, 0, 1920, 1080, Rgba.Black);

        var a = Ui.Picture(rt, root, "PictureA", null, 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight);
        var fadeIn = a.Element.AddComponent<TweenAlpha>();
        fadeIn.From = 0;
        fadeIn.To = 1;
        fadeIn.Duration = 2.5f;
        a.Element.Alpha = 0;
        var touch = a.Element.AddComponent<ClickArea>();
        touch.Enabled = false;
        a.Element.AddComponent<ButtonClick>().handlerList.Add(game.ExitMemory);
        var b = Ui.Picture(rt, a.Element, "PictureB", null, 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight);

        // The text sits on a soft band along the bottom edge; the band clips the lines that scroll away.
        var band = Ui.Node(rt, root, "TextBand", 0, -390, 1920, 300);
        band.AddComponent<ScrollPanel>().Vertical = false;
        Ui.Fill(rt, band, "Shade", 0, 0, 1920, 300, new Rgba(0.03f, 0.02f, 0.05f, 0.78f));
        var text = Ui.Text(rt, band, "Text", "", 0, -60, TextFont, Ui.Colors.Text, 1500);
        text.Pivot = TextPivot.Top;
        var typer = new Quillet_forInspector { isPlayOnAwake = false, delay = 0.045f, moveChar = 1 };
        text.Element.AddComponent(typer);
        typer.BindTo(text);

        Ui.Fixed(rt, root, language, 1, "Title", -760, 480, Ui.Sizes.Title, Ui.Colors.Gold);
        // Over the picture, on a plate of its own so it reads on light pictures and dark ones.
        var plate = Ui.Picture(rt, root, "HintPlate", "ui/panel/dark", 700, 480, 460, 60, new Rgba(1, 1, 1, 0.92f)).Element;
        Ui.Text(rt, plate, "Hint", "Click the picture to return", "그림을 누르면 돌아갑니다", 0, 0, Ui.Sizes.Body, Ui.Colors.Text, 440);

        game.trnMemory = root;
        game.imgMemory_a = a;
        game.imgMemory_b = b;
        game.txtMemory = text;
        root.SetActive(false);
        return root;
    }

    /// <summary>A memory recalled from the stage map, its text typed out and its second picture laid over the first.</summary>
    static IEnumerator Recalled(GameScene scene)
    {
        scene.OpenMap();
        var game = scene.Game;
        game.numMemory = TourMemory;
        game.ViewMemory();
        var touch = game.imgMemory_a!.Element.RequireComponent<ClickArea>();
        yield return Wait.Until(() => touch.Enabled && game.trnMemory!.ActiveInHierarchy && game.imgMemory_b!.Picture != null);
    }
}
