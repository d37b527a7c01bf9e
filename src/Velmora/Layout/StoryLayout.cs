using System.Collections;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The two story scenes, full screen over the screens and the currency bar, and the question asked before one is
/// skipped. Their children are numbered as the scenes' steps name them; the label and the Skip button come after.
/// The prologue: the forest at peace (0), the forest as the sins fall (1) with the seven blows (1/0) and the
/// shade and Dez over it (1/1). The epilogue: the scenes after the last battle (0) — the healed forest (0/0) with
/// the angels and the last light over it (0/0/0, 0/0/1), Dez (0/1), the tree in bloom (0/2) and the present
/// (0/3) —, the slide show of the memories (1, its frame 1/0 sliding in over the picture before, 1/0/0), and the
/// closing picture (2) with the way back to the lobby (2/0). The prologue leads to the lobby; the epilogue, over
/// the battle it was opened from, leads to the lobby with every screen before it cleared away.
/// </summary>
public static class StoryLayout
{
    public sealed record Parts(SinarioManager Prologue, SinarioManager Epilogue, Element SkipQuestion);

    public static readonly (string English, string Korean) Skip = ("Skip", "건너뛰기");
    public static readonly (string English, string Korean) SkipAsk = ("Skip the story?", "이야기를 건너뛸까요?");
    public static readonly (string English, string Korean) SkipWarning =
        ("The rest of this scene will not be shown.", "이 장면의 남은 부분은 보이지 않습니다.");
    public static readonly (string English, string Korean) KeepWatching = ("Keep watching", "계속 보기");
    public static readonly (string English, string Korean) OpenPresent = ("Open the present", "선물을 열어 본다");
    public static readonly (string English, string Korean) ToLobby = ("Back to the lobby", "로비로 돌아가기");

    /// <summary>Story lines: wide enough for a narrator's sentence in the middle, narrower beside a speaker.</summary>
    const float LineWidth = 1300;
    const float SlideDistance = 1920;

    static readonly Rgba DezOutline = Rgba.FromHex(0x7A2E3A);
    static readonly Rgba OtherOutline = Rgba.FromHex(0x25506A);

    public static Parts Build(Runtime rt, Navigator navigator, Element parent, Singleton game)
    {
        var prologue = Prologue(rt, parent);
        var epilogue = Epilogue(rt, parent);
        game.scnProlog = prologue.Element;
        game.scnEpilogue = epilogue.Element;
        prologue.ended = () => navigator.Replace(ScreenNames.Lobby);
        epilogue.ended = () => navigator.Reset(ScreenNames.Lobby);
        navigator.Screen(ScreenNames.Prologue, prologue.Element, PrologueLook);
        navigator.Screen(ScreenNames.Epilogue, epilogue.Element, EpilogueLook);

        var (question, panel) = Ui.Popup(rt, parent, "SkipStory", 900, 420);
        navigator.Window("story-skip", question, SkipLook);
        BattleUi.Local(rt, panel, SkipAsk, "Question", 0, 100, Ui.Sizes.Title, Ui.Colors.Gold, 820);
        BattleUi.Local(rt, panel, SkipWarning, "Warning", 0, 15, Ui.Sizes.Body, Ui.Colors.Text, 820);
        SinarioManager Shown() => epilogue.Element.ActiveInHierarchy ? epilogue : prologue;
        var yes = BattleUi.Button(rt, panel, "Skip", Skip, -190, -120, 320, 96, () => Shown().Skip());
        BattleUi.Button(rt, panel, "Keep", KeepWatching, 190, -120, 320, 96, () => question.SetActive(false));
        Ui.Keys(question, [yes]);
        prologue.skipQuestion = question;
        epilogue.skipQuestion = question;
        return new Parts(prologue, epilogue, question);
    }

    static SinarioManager Scene(Runtime rt, Element parent, string name, SinarioManager.Sinario type, SoundManager.bgm music)
    {
        var root = Ui.Fill(rt, parent, name, 0, 0, 1920, 1080, Rgba.Black).Element;
        root.AddComponent<ChangeBGM>().listBGM = music;
        var scene = root.AddComponent<SinarioManager>();
        scene.type = type;
        scene.clrDez = DezOutline;
        scene.clrNPC = OtherOutline;
        root.SetActive(false);
        return scene;
    }

    /// <summary>The label every line is typed into, and the Skip button, over the scene's pictures.</summary>
    static void Finish(Runtime rt, SinarioManager scene)
    {
        var root = scene.Element;
        var text = Ui.Text(rt, root, "Text", "", 0, 0, 50, Ui.Colors.Text, LineWidth);
        var typer = new Quillet_forInspector { isPlayOnAwake = false, delay = 0.025f, moveChar = 1 };
        text.Element.AddComponent(typer);
        typer.BindTo(text);
        scene.text = text;
        BattleUi.Button(rt, root, "Skip", Skip, 800, -480, 220, 72, scene.AskSkip, "ui/button/small", Ui.Sizes.Small);
    }

    static SinarioManager Prologue(Runtime rt, Element parent)
    {
        var scene = Scene(rt, parent, "PrologueScene", SinarioManager.Sinario.Prolog, SoundManager.bgm.Story1);
        var root = scene.Element;
        Ui.Picture(rt, root, "Forest", "story/prolog/0", 0, 0, 1920, 1080).Element.SetActive(false);
        var fall = Ui.Picture(rt, root, "Fall", "story/prolog/1", 0, 0, 1920, 1080).Element;
        Ui.Tween<TweenAlpha>(fall, 3, t => { t.From = 0; t.To = 1; });
        var blows = Ui.Node(rt, fall, "Blows", 0, 0, 1920, 1080);
        for (int k = 0; k < 7; k++) Ui.Picture(rt, blows, "Blow" + k, "story/prolog/impact/" + k, 0, 0, 1920, 1080);
        blows.SetActive(false);
        var over = Ui.Node(rt, fall, "Over", 0, 0, 1920, 1080);
        Ui.Fill(rt, over, "Shade", 0, -360, 1920, 360, new Rgba(0.02f, 0.01f, 0.03f, 0.55f));
        Ui.Picture(rt, over, "Dez", "dez/look/0", -560, -140, 360, 530);
        fall.SetActive(false);
        // The scene's own switch, pressed in code when its last line is gone: it leads on. The touch area after it
        // only keeps clicks from what lies behind.
        Ui.Switch(root).handlerList.Add(scene.End);
        root.AddComponent<ClickArea>();
        Finish(rt, scene);
        return scene;
    }

    static SinarioManager Epilogue(Runtime rt, Element parent)
    {
        var scene = Scene(rt, parent, "EpilogueScene", SinarioManager.Sinario.Epilogue, SoundManager.bgm.Story1);
        var root = scene.Element;
        root.AddComponent<ClickArea>(); // nothing behind the scene is pressed
        var scenes = Ui.Node(rt, root, "Scenes", 0, 0, 1920, 1080);
        var healed = Ui.Picture(rt, scenes, "Healed", "story/epilog/0", 0, 0, 1920, 1080).Element;
        Ui.Picture(rt, healed, "Angels", "story/epilog/1", 0, 0, 1920, 1080).Element.SetActive(false);
        Ui.Picture(rt, healed, "LastLight", "story/epilog/3", 0, 0, 1920, 1080).Element.SetActive(false);
        Ui.Picture(rt, scenes, "Dez", "dez/sit", -560, -180, 420, 520);
        Ui.Picture(rt, scenes, "Bloom", "story/epilog/2", 0, 0, 1920, 1080).Element.SetActive(false);
        var present = Ui.Picture(rt, scenes, "Present", "story/present", 0, -60, 400, 400).Element;
        present.AddComponent<ButtonPress>();
        present.AddComponent<ButtonClick>().handlerList.Add(scene.ClickPresent);
        BattleUi.Local(rt, present, OpenPresent, "Caption", 0, -240, Ui.Sizes.Body, Ui.Colors.Gold);
        present.SetActive(false);

        // The slide show: the frame waits one screen to the left with the picture before it hung one screen to its
        // right, on the screen; sliding the frame in brings the older memory over as the newer one leaves.
        var memories = Ui.Node(rt, root, "Memories", 0, 0, 1920, 1080);
        var frame = Ui.Picture(rt, memories, "Frame", null, -SlideDistance, 60, 1600, 900).Element;
        Ui.Tween<TweenPosition>(frame, 0.8f, t =>
        {
            t.From = new Vec3(-SlideDistance, 60);
            t.To = new Vec3(0, 60);
            t.Ease = Ease.EaseInOut;
        });
        Ui.Picture(rt, frame, "Before", null, SlideDistance, 0, 1600, 900);
        memories.SetActive(false);

        var closing = Ui.Picture(rt, root, "Closing", "story/closing", 0, 0, 1920, 1080).Element;
        var back = BattleUi.Button(rt, closing, "Lobby", ToLobby, 0, -440, 380, 90);
        back.RequireComponent<ButtonClick>().handlerList.Add(scene.End);
        back.SetActive(false);
        closing.SetActive(false);
        scene.endButton = back;
        Finish(rt, scene);
        return scene;
    }

    /// <summary>A first start: the title's click, then the sins fall on the forest, the first blows struck.</summary>
    static IEnumerator PrologueLook(GameScene scene)
    {
        scene.Game.ClickTitle();
        yield return Wait.Until(() => SinarioManager.indexScript >= 13);
        yield return Wait.Seconds(1.2f);
    }

    /// <summary>The epilogue after the last memories' slide show: the tree in bloom, Dez speaking.</summary>
    static IEnumerator EpilogueLook(GameScene scene)
    {
        scene.Navigator.Reset(ScreenNames.Epilogue);
        yield return Wait.Until(() => SinarioManager.indexScript >= 35);
        yield return Wait.Seconds(2);
    }

    /// <summary>The prologue's Skip button pressed on a first start.</summary>
    static IEnumerator SkipLook(GameScene scene)
    {
        scene.Game.ClickTitle();
        yield return Wait.Seconds(3);
        OnWindow.Press(scene.Game.scnProlog!.Child("Skip"));
    }
}
