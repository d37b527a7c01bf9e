using System.Collections;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// Plays a story scene (prologue or epilogue) line by line on timers: the story table's lines typed one after
/// another into one label that moves and changes its outline by speaker, the scene's pictures shown and hidden,
/// and a fixed wait after each step. <see cref="indexScript"/> is the story row to type next; every parameterless
/// typewriter start moves it one line on. The player may skip a scene (asked first, unless it was seen before);
/// a scene that ends, played or skipped, hands over to <see cref="ended"/>.
/// </summary>
public sealed partial class SinarioManager : Component
{
    public enum Sinario { Prolog, Epilogue }

    /// <summary>The first row of the epilogue and the rows after each scene; row 26 is never shown.</summary>
    public const int EpilogueFirstLine = 27, PrologEnd = 26, EpilogueEnd = 62;

    public static int indexScript;

    static SinarioManager() => WorldStatics.Register(() => indexScript = 0);

    public Sinario type;
    /// <summary>The one label that shows every line; it carries the typewriter.</summary>
    public Label? text;
    /// <summary>The label's outline for Dez's lines and for the other speaker's.</summary>
    public Rgba clrDez, clrNPC;
    /// <summary>The present has been clicked; never cleared, so a later epilogue passes its wait at once.</summary>
    public bool isClick;
    /// <summary>The question shown before a scene is skipped.</summary>
    public Element? skipQuestion;
    /// <summary>Shown at the epilogue's very end: the way back to the lobby.</summary>
    public Element? endButton;
    /// <summary>Where the scene leads once it is over, played or skipped.</summary>
    public Action? ended;

    Singleton Game => Singleton.Instance ?? throw new InvalidOperationException("The story needs the game state.");
    KeyValueStore Store => Runtime.Store;
    Quillet? Typer => text?.Element.GetComponent<Quillet>();

    string SeenKey => type == Sinario.Prolog ? SaveKeys.PrologSeen : SaveKeys.EpilogueSeen;

    /// <summary>The scene was played to its end or skipped before: it is not asked about again.</summary>
    public bool IsSeen => Store.HasKey(SeenKey);

    /// <summary>How the scene's elements stood when it was first shown; each later showing starts from there again,
    /// since every step leaves pictures shown, hidden, faded or slid.</summary>
    List<(Element element, bool active, float alpha, Vec3 position)>? firstLook;

    void StartFromFirstLook()
    {
        if (firstLook == null)
        {
            firstLook = new();
            Record(Element);
            return;
        }
        foreach (var (e, active, alpha, position) in firstLook)
        {
            e.SetActive(active);
            e.Alpha = alpha;
            e.LocalPosition = position;
        }

        void Record(Element e)
        {
            for (int i = 0; i < e.ChildCount; i++)
            {
                var child = e.GetChild(i);
                firstLook.Add((child, child.ActiveSelf, child.Alpha, child.LocalPosition));
                Record(child);
            }
        }
    }

    /// <summary>The scene's script while it plays.</summary>
    Sequence? playing;

    protected override void OnShown()
    {
        StartFromFirstLook();
        if (type == Sinario.Prolog)
        {
            Store.SetInt(SaveKeys.Prolog, 1);
            playing = StartSequence(nameof(StartProlog), StartProlog());
        }
        else
        {
            Store.SetInt(SaveKeys.Epilogue, 1);
            playing = StartSequence(nameof(StartEpilogue), StartEpilogue());
        }
    }

    /// <summary>A click or Space while the scene plays: the line being typed shows whole at once; with the line
    /// already whole, the scene goes on (the wait after it ends now). Nothing while the skip question is open.</summary>
    public void Hurry()
    {
        if (skipQuestion != null && skipQuestion.ActiveInHierarchy) return;
        if (Typer is { IsTyping: true } typer) typer.Complete();
        else playing?.EndWait();
    }

    protected override void OnHidden() => O.FF(skipQuestion);

    public void ClickPresent() => isClick = true;

    /// <summary>The Skip button and the back key: the question, or the skip itself for a scene seen before.</summary>
    public void AskSkip()
    {
        if (IsSeen) Skip();
        else O.N(skipQuestion);
    }

    /// <summary>A key while the scene is shown. The back key asks to skip (or, with the question open, takes it
    /// back); Enter and Space answer the open question, at the epilogue's end lead back to the lobby, and else
    /// finish the wait as a click does (<see cref="Hurry"/>). No other window hears them.</summary>
    public void StoryKey(bool back)
    {
        bool asking = skipQuestion != null && skipQuestion.ActiveInHierarchy;
        if (back)
        {
            if (asking) O.FF(skipQuestion);
            else AskSkip();
        }
        else if (asking) OnWindow.PressWindow();
        else if (endButton != null && endButton.ActiveInHierarchy) OnWindow.Press(endButton);
        else Hurry();
    }

    /// <summary>Ends the scene at once, where its last line would have left the story.</summary>
    public void Skip()
    {
        StopAllSequences();
        Typer?.StopAllSequences();
        O.FF(skipQuestion);
        if (Game.trnMemory is { ActiveInHierarchy: true } memory) O.FF(memory);
        indexScript = type == Sinario.Prolog ? PrologEnd : EpilogueEnd;
        End();
    }

    /// <summary>The scene is over: it counts as seen and leads on.</summary>
    public void End()
    {
        if (text != null) text.Text = "";
        Store.SetInt(SeenKey, 1);
        ended?.Invoke();
    }

    Element Child(params int[] path)
    {
        var e = Element;
        foreach (var i in path) e = e.GetChild(i);
        return e;
    }

    static void HideChildren(Element e)
    {
        for (int i = 0; i < e.ChildCount; i++) e.GetChild(i).SetActive(false);
    }

    /// <summary>Types the next story line into the label and moves the story position on; an empty line types
    /// nothing (the label keeps what it shows) but is passed all the same.</summary>
    void TypeLine()
    {
        var typer = Typer;
        if (typer == null) return;
        var rows = Game.dbSinario;
        typer.Set_String(indexScript < rows.Count ? rows.Row(indexScript).Text(SetLanguage.scriptLanguage) : "");
        typer.Begin_Typing();
    }

    void Clear()
    {
        Typer?.StopAllSequences();
        if (text != null) text.Text = "";
    }

    void Place(float size, float x, float y, Rgba? outline = null)
    {
        if (text == null) return;
        text.FontSize = size;
        text.Element.LocalPosition = new Vec3(x, y);
        if (outline is { } o) text.OutlineColor = o;
    }

    void Outline(Rgba colour, float x, float y)
    {
        if (text == null) return;
        text.OutlineColor = colour;
        text.Element.LocalPosition = new Vec3(x, y);
    }

    static SoundManager? Sound => SoundManager.Instance;

    static void Play(SoundManager.sfx effect) => Sound?.PlaySoundEffect(effect);

    /// <summary>The scene is shown before its label is: the typing starts once the whole showing is done.</summary>
    static Wait ShowingDone => Wait.EndOfFrame;

    public IEnumerator StartProlog()
    {
        yield return ShowingDone;
        indexScript = 0;
        if (Sound != null) Sound.sndSFX.Volume = 0;
        Quillet._target = text;
        Place(50, 0, 0);
        TypeLine();
        yield return Wait.Seconds(5);

        Clear();
        if (Sound != null) Sound.sndSFX.Volume = 0.7f;
        O.N(Child(0));
        O.FF(Child(1));
        yield return Wait.Seconds(4);

        Place(60, 0, 0, clrDez);
        TypeLine();
        yield return Wait.Seconds(2.5f);
        TypeLine();
        yield return Wait.Seconds(2.5f);

        Clear();
        O.FF(Child(0));
        O.N(Child(1));
        yield return Wait.Seconds(2.5f);

        Place(35, 300, 200, clrNPC);
        TypeLine();
        yield return Wait.Seconds(2.5f);
        foreach (var wait in new[] { 2.5f, 2.5f, 3, 2.5f, 2.5f, 3 })
        {
            TypeLine();
            yield return Wait.Seconds(wait);
        }

        // The seven sins fall on the forest, one blow a line.
        var blows = Child(1, 0);
        HideChildren(blows);
        Place(80, 0, 0);
        O.N(blows);
        for (int k = 0; k < 7; k++)
        {
            TypeLine();
            O.N(blows.GetChild(k));
            Play(SoundManager.sfx.Attack2);
            yield return Wait.Seconds(1.5f);
        }

        Place(35, 300, 200);
        for (int line = 17; line <= 23; line++)
        {
            TypeLine();
            yield return Wait.Seconds(3);
        }

        HideChildren(blows);
        if (Child(1).GetComponent<TweenAlpha>() is { } fade)
        {
            fade.Duration = 3;
            // From where the picture stands, fully shown.
            fade.SetFactor(1);
            fade.PlayReverse();
        }
        Clear();
        O.FF(Child(1, 1, 1));
        yield return Wait.Seconds(4);

        Place(60, 0, 0);
        TypeLine();
        yield return Wait.Seconds(4);
        TypeLine();
        yield return Wait.Seconds(4);

        Clear();
        Element.GetComponent<ButtonClick>()?.Click();
    }

    public IEnumerator StartEpilogue()
    {
        yield return ShowingDone;
        var game = Game;
        var fade = game.drcFade2;
        indexScript = EpilogueFirstLine;
        fade?.PlayForward();
        yield return Wait.Seconds(0.5f);

        fade?.PlayReverse();
        Clear();
        O.FF(Child(1));
        O.FF(Child(0, 2));
        yield return Wait.Seconds(2);

        Quillet._target = text;
        Place(35, 300, 175, clrNPC);
        foreach (var wait in new[] { 2f, 4, 3, 4.5f })
        {
            TypeLine();
            yield return Wait.Seconds(wait);
        }

        // The slide show of every memory regained, newest first.
        O.N(Child(1));
        Clear();
        fade?.PlayForward();
        yield return Wait.Seconds(0.6f);

        var slides = game.imgMemories_a;
        int count = slides.Count;
        var frame = Child(1, 0);
        var frameImage = frame.GetComponent<Image>();
        var inner = frame.GetChild(0).GetComponent<Image>();
        if (inner != null && count >= 2) inner.Picture = slides[count - 2];
        fade?.PlayReverse();
        yield return Wait.Seconds(0.3f);
        yield return Wait.Seconds(1);

        var slide = frame.GetComponent<TweenPosition>();
        for (int i = count - 2; i >= 1; i--)
        {
            if (frameImage != null) frameImage.Picture = slides[i - 1];
            if (inner != null) inner.Picture = slides[i];
            slide?.PlayForward();
            Play(SoundManager.sfx.Transition1);
            yield return Wait.Seconds(1);
            if (i != 1) slide?.ResetToBeginning();
        }
        yield return Wait.Seconds(1.5f);

        fade?.PlayForward();
        yield return Wait.Seconds(0.5f);
        O.FF(Child(1));
        fade?.PlayReverse();
        yield return Wait.Seconds(1);
        O.N(Child(0, 0, 0));
        yield return Wait.Seconds(1);
        O.N(Child(0, 0, 1));
        yield return Wait.Seconds(0.5f);
        fade?.PlayForward();
        yield return Wait.Seconds(1);
        O.FF(Child(0, 0));
        O.FF(Child(0, 1));
        O.N(Child(0, 2));
        fade?.PlayReverse();
        yield return Wait.Seconds(2.5f);

        foreach (var wait in new[] { 3.5f, 3, 2.5f })
        {
            TypeLine();
            yield return Wait.Seconds(wait);
        }
        Quillet._target = text;
        Outline(clrDez, -300, 125);
        TypeLine();
        yield return Wait.Seconds(2.5f);
        TypeLine();
        yield return Wait.Seconds(3.5f);
        Quillet._target = text;
        Outline(clrNPC, 300, 175);
        TypeLine();
        yield return Wait.Seconds(3.5f);

        // The present, and the last memory it holds.
        Clear();
        O.N(Child(0, 3));
        while (!isClick) yield return Wait.Seconds(0.1f);
        O.FF(Child(0, 3));
        Clear();
        var memoryTyper = game.txtMemory?.Element.GetComponent<Quillet>();
        memoryTyper?.Set_MoveChar(1);
        game.numMemory = LastMemory;
        game.ViewMemory();
        if (game.imgMemory_a?.Element.GetComponent<ClickArea>() is { } touch) touch.Enabled = false;
        yield return Wait.Seconds(34.5f);

        memoryTyper?.Set_MoveChar(2);
        game.imgMemory_a?.Element.GetComponent<ButtonClick>()?.Click();
        Sound?.ChangePlayBackGroundMusic(SoundManager.bgm.Story2);
        Clear();
        yield return Wait.Seconds(1);

        Quillet._target = text;
        foreach (var wait in new[] { 3f, 3, 3, 3.5f, 3.5f, 3, 3.5f, 3.5f, 2.5f, 3.5f, 3, 3.5f, 4, 3.5f })
        {
            TypeLine();
            yield return Wait.Seconds(wait);
        }
        Outline(clrDez, -350, 125);
        foreach (var wait in new[] { 2f, 2.5f, 2, 2 })
        {
            TypeLine();
            yield return Wait.Seconds(wait);
        }
        Outline(clrNPC, 300, 175);
        foreach (var wait in new[] { 2.5f, 3, 3, 2.5f, 2.5f, 2 })
        {
            TypeLine();
            yield return Wait.Seconds(wait);
        }
        Clear();
        yield return Wait.Seconds(2);

        O.N(Child(2));
        yield return Wait.Seconds(6);
        Place(60, 0, 0);
        TypeLine();
        yield return Wait.Seconds(4);
        Clear();
        yield return Wait.Seconds(2);
        O.N(Child(2, 0));
    }

    /// <summary>The memory the epilogue's present holds: the last of all.</summary>
    public const int LastMemory = 34;
}
