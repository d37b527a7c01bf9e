using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The building blocks every screen is made of, so that all screens share one look: nodes, pictures,
/// labels, buttons, pop-up windows and full-screen covers. Positions are design units (1920x1080 canvas,
/// centre origin, y up) relative to the parent.
/// </summary>
public static class Ui
{
    /// <summary>The palette of the interface (the pictures bring their own).</summary>
    public static class Colors
    {
        public static readonly Rgba Text = Rgba.FromHex(0xF4EBDD);
        public static readonly Rgba TextDim = Rgba.FromHex(0xB9AE9E);
        public static readonly Rgba Gold = Rgba.FromHex(0xF2C76E);
        public static readonly Rgba Outline = Rgba.FromHex(0x1A1020, 0.9f);
        public static readonly Rgba Danger = Rgba.FromHex(0xE0584F);
        public static readonly Rgba Heal = Rgba.FromHex(0x7CD992);
        public static readonly Rgba Armor = Rgba.FromHex(0x8EC5FF);
        public static readonly Rgba Shade = new(0.04f, 0.02f, 0.07f, 0.72f);
        public static readonly Rgba Black = Rgba.Black;
    }

    public static class Sizes
    {
        public const float Small = 24, Body = 30, Button = 34, Title = 48, Huge = 72;
    }

    public static Element Node(Runtime rt, Element parent, string name, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        var e = rt.CreateElement(name, parent);
        e.LocalPosition = new Vec3(x, y);
        e.Width = w;
        e.Height = h;
        return e;
    }

    public static Image Picture(Runtime rt, Element parent, string name, string? picture, float x, float y, float w, float h, Rgba? color = null)
    {
        var img = Node(rt, parent, name, x, y, w, h).AddComponent<Image>();
        img.Picture = picture == null ? null : new Picture(picture);
        img.Color = color ?? Rgba.White;
        return img;
    }

    /// <summary>A flat colour rectangle (covers, bars, dim layers).</summary>
    public static Image Fill(Runtime rt, Element parent, string name, float x, float y, float w, float h, Rgba color)
    {
        var img = Picture(rt, parent, name, null, x, y, w, h, color);
        img.SolidWhenEmpty = true;
        return img;
    }

    public static Label Text(Runtime rt, Element parent, string name, string text, float x, float y, float size = Sizes.Body,
        Rgba? color = null, float wrap = 0, TextAlign align = TextAlign.Center, bool outline = true)
    {
        var e = Node(rt, parent, name, x, y, wrap > 0 ? wrap : 10, size * 1.25f);
        var l = e.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Colors.Text;
        l.OutlineColor = outline ? Colors.Outline : Rgba.Clear;
        l.WrapWidth = wrap;
        l.Align = align;
        return Fit(l);
    }

    /// <summary>Whatever the label is given to say later, in either language, it keeps within what holds it: it
    /// wraps within its room, then is drawn smaller (<see cref="TextRoom"/>). Every label made here fits so.</summary>
    public static Label Fit(Label label)
    {
        label.Room = () => TextRoom.Space(label);
        return label;
    }

    /// <summary>A label showing fixed text number <paramref name="number"/>, registered so a language switch rewrites it.</summary>
    public static Label Fixed(Runtime rt, Element parent, SetLanguage language, int number, string name, float x, float y,
        float size = Sizes.Body, Rgba? color = null, float wrap = 0, TextAlign align = TextAlign.Center)
    {
        var label = Text(rt, parent, name, FixedTexts.Table[number].English, x, y, size, color, wrap, align);
        Register(language, number, label);
        return label;
    }

    /// <summary>Registers a button's caption as fixed text number <paramref name="number"/>.</summary>
    public static Element FixedCaption(Element button, SetLanguage language, int number)
    {
        var caption = button.Child("Caption").RequireComponent<Label>();
        caption.Text = FixedTexts.Table[number].English;
        Register(language, number, caption);
        return button;
    }

    /// <summary>
    /// Puts a label at its fixed-text number. The same words on a second screen (the stage map's enter button
    /// and the battle's opening banner both say text 19) cannot share the number, which holds one label: the
    /// first keeps it, and a later one follows the language by itself.
    /// </summary>
    static void Register(SetLanguage language, int number, Label label)
    {
        if (language.texts[number] == null)
        {
            language.texts[number] = label;
            return;
        }
        var local = label.Element.AddComponent<LocalText>();
        (local.English, local.Korean) = FixedTexts.Table[number];
    }

    /// <summary>A label with its text in both languages (shown in the language in force).</summary>
    public static Label Text(Runtime rt, Element parent, string name, string english, string korean, float x, float y,
        float size = Sizes.Body, Rgba? color = null, float wrap = 0, TextAlign align = TextAlign.Center)
    {
        var label = Text(rt, parent, name, english, x, y, size, color, wrap, align);
        var local = label.Element.AddComponent<LocalText>();
        local.English = english;
        local.Korean = korean;
        return label;
    }

    /// <summary>A picture button with a caption: it darkens while pressed and runs the handlers when clicked.</summary>
    public static Element Button(Runtime rt, Element parent, string name, string caption, float x, float y, float w, float h,
        Action? onClick = null, string picture = "ui/button", float textSize = Sizes.Button)
    {
        var img = Picture(rt, parent, name, picture, x, y, w, h);
        var e = img.Element;
        e.AddComponent<ButtonPress>();
        var bc = e.AddComponent<ButtonClick>();
        if (onClick != null) bc.handlerList.Add(onClick);
        Text(rt, e, "Caption", caption, 0, 0, textSize, Colors.Text, w - 24);
        return e;
    }

    /// <summary>A picture button whose caption says <paramref name="caption"/> in the language in force.</summary>
    public static Element Button(Runtime rt, Element parent, string name, (string English, string Korean) caption, float x, float y,
        float w, float h, Action? onClick = null, string picture = "ui/button", float textSize = Sizes.Button)
    {
        var button = Button(rt, parent, name, caption.English, x, y, w, h, onClick, picture, textSize);
        var local = button.Child("Caption").AddComponent<LocalText>();
        (local.English, local.Korean) = caption;
        return button;
    }

    /// <summary>What the keys do on a window: Enter and Space press the first shown of its main buttons; the back
    /// key presses the first shown of the back buttons when some are given, else it hides the window.</summary>
    public static OnWindow Keys(Element window, Element[] main, params Element[] back)
    {
        var keys = window.GetComponent<OnWindow>() ?? window.AddComponent<OnWindow>();
        keys.button.AddRange(main);
        if (back.Length > 0) keys.BackPresses(back);
        return keys;
    }

    /// <summary>A switch that the code runs (its entries and handlers are layout data) and the player never
    /// touches: it has no touch area, so a click on it reaches whatever lies behind.</summary>
    public static ButtonClick Switch(Element e)
    {
        e.AddComponent<ClickArea>().Enabled = false;
        return e.AddComponent<ButtonClick>();
    }

    /// <summary>A pop-up window: a dimmed screen with a panel in the middle. Hidden until shown; joins the
    /// window stack so the back key closes it; a click on the dim area outside the panel closes it too.</summary>
    public static (Element window, Element panel) Popup(Runtime rt, Element parent, string name, float w, float h, bool closeOnOutside = true)
    {
        var win = Node(rt, parent, name, 0, 0, 1920, 1080);
        var dim = Fill(rt, win, "Dim", 0, 0, 1920, 1080, Colors.Shade);
        if (closeOnOutside)
        {
            var close = dim.Element.AddComponent<ButtonClick>();
            close.targetList.Add(new ButtonClick.Data(win, state: false, onoff: false));
        }
        else dim.Element.AddComponent<ClickArea>(); // swallow clicks so nothing behind is pressed
        var panel = Picture(rt, win, "Panel", "ui/popup", 0, 0, w, h).Element;
        panel.AddComponent<ClickArea>();
        win.AddComponent<OnWindow>();
        win.SetActive(false);
        return (win, panel);
    }

    /// <summary>A full-screen cover with an alpha tween: forward covers the screen, reverse uncovers it.</summary>
    public static TweenAlpha Cover(Runtime rt, Element parent, string name, Rgba color, float duration = 0.3f)
    {
        var img = Fill(rt, parent, name, 0, 0, 1920, 1080, color);
        img.Element.Alpha = 0;
        var tw = img.Element.AddComponent<TweenAlpha>();
        tw.From = 0;
        tw.To = 1;
        tw.Duration = duration;
        // The cover only blocks input while it is visible at all.
        var area = img.Element.AddComponent<ClickArea>();
        area.Enabled = false;
        tw.OnFinished.Add(() => area.Enabled = img.Element.Alpha > 0.01f);
        return tw;
    }

    public static T Tween<T>(Element e, float duration, Action<T> setup) where T : Tweener, new()
    {
        var t = e.GetComponent<T>() ?? e.AddComponent<T>();
        t.Duration = duration;
        setup(t);
        return t;
    }
}
