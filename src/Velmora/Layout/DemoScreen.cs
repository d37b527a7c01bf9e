using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The screen the desktop host shows until the game's own screens exist: a tour of what the runtime draws —
/// the generated pictures in layers, Latin and Hangul text, looping tweens (scale, tilt, sway, fade, bob), a
/// clipped scroll list and a button that counts its clicks.
/// </summary>
public sealed class DemoScreen
{
    public const string RootName = "Demo";

    /// <summary>The seven angels, in both languages, for the scroll list.</summary>
    static readonly (string en, string ko)[] Angels =
    {
        ("Kindness", "친절"), ("Patience", "인내"), ("Diligence", "근면"), ("Charity", "자선"),
        ("Humility", "겸손"), ("Chastity", "순결"), ("Temperance", "절제"),
    };

    public const float ListEntryHeight = 90;

    DemoScreen(Element root, Label counter, Label hangul)
    {
        Root = root;
        Counter = counter;
        HangulLabel = hangul;
    }

    public Element Root { get; }
    public Label Counter { get; }
    /// <summary>A label of Hangul letters only, on a flat plate (a screenshot check looks for its ink).</summary>
    public Label HangulLabel { get; }
    public int Clicks { get; private set; }

    public static string CounterText(int clicks) => $"Pressed {clicks} {(clicks == 1 ? "time" : "times")} · {clicks}번 눌렀습니다";

    public static DemoScreen Build(Runtime rt, Element parent)
    {
        using var building = rt.Building();
        var root = Ui.Node(rt, parent, RootName, 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight);
        // The forest of the first chapter, far to near; the nearer layers are partly transparent.
        foreach (var (name, layer) in new[] { ("Far", 1), ("Middle", 2), ("Near", 3) })
            Ui.Picture(rt, root, name, $"bg/{layer}/0", 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight);

        Ui.Text(rt, root, "Title", "Velmora — 벨모라의 숲", 0, 440, Ui.Sizes.Huge, Ui.Colors.Gold);
        Ui.Text(rt, root, "Subtitle", "A tour of the runtime: pictures, both scripts, tweens, a list and a button", 0, 368,
            Ui.Sizes.Body, Ui.Colors.Text);

        BuildCards(rt, root);
        BuildSin(rt, root);
        BuildList(rt, root);

        var plate = Ui.Fill(rt, root, "HangulPlate", -240, -250, 1000, 96, Rgba.FromHex(0x3A2E5C)).Element;
        var hangul = Ui.Text(rt, plate, "HangulLine", "벨모라의 숲에 오신 것을 환영합니다", 0, 0, 44, Ui.Colors.Text, outline: false);
        hangul.Element.Width = 960;
        hangul.Element.Height = 80;

        // Left-aligned from just right of the button, so the count grows away from it.
        var counter = Ui.Text(rt, root, "Count", CounterText(0), 250, -400, Ui.Sizes.Body, Ui.Colors.Text, align: TextAlign.Left);
        counter.Element.Width = 700;
        var screen = new DemoScreen(root, counter, hangul);

        // The lobby's music plays while the screen is shown; the button answers with a menu sound.
        var music = Ui.Node(rt, root, "Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("BGM/1");
        music.Loop = true;
        music.Volume = 0.6f;
        music.PlayOnShown = true;
        var press = Ui.Node(rt, root, "PressSound").AddComponent<AudioSource>();
        press.Clip = new AudioClip("sfx/Menu1");

        var button = Ui.Button(rt, root, "Button", "Press · 누르기", -300, -400, 340, 102, () => { press.Play(); screen.CountClick(); });
        button.RequireComponent<ButtonPress>().imgAfter = new Picture("ui/button/pressed");
        return screen;
    }

    void CountClick()
    {
        Clicks++;
        Counter.Text = CounterText(Clicks);
    }

    /// <summary>Where the parts of a card frame lie, from the card's centre (the frame is 220 by 300).</summary>
    static class Card
    {
        public const float Width = 220, Height = 300;
        public static readonly Vec2 Icon = new(0, 38), Name = new(24, 119), Cost = new(-78, 118), Text = new(0, -81);
        public const float IconSize = 108, NameWidth = 140, TextWidth = 170;
    }

    // Three cards in the three colour classes and upgrade levels, each moving in its own way: one breathes, one
    // tilts towards edge-on and back, one sways.
    static void BuildCards(Runtime rt, Element root)
    {
        var cards = Ui.Node(rt, root, "Cards", -520, 90);
        var specs = new (string name, int border, int icon, string cost, string title, string text)[]
        {
            ("Red", 0, 0, "1", "Strike", "Deal 10 damage."),
            ("Green", 4, 17, "1", "독침", "죄악 하나에게 독을 4 겁니다."),
            ("Blue", 8, 34, "1", "Guard", "Gain 10 armour."),
        };
        for (int i = 0; i < specs.Length; i++)
        {
            var (name, border, icon, cost, title, text) = specs[i];
            var card = Ui.Picture(rt, cards, name, $"card/border/{border}", (i - 1) * 260, 0, Card.Width, Card.Height).Element;
            Ui.Picture(rt, card, "Icon", $"card/icon/{icon}", Card.Icon.X, Card.Icon.Y, Card.IconSize, Card.IconSize);
            Ui.Text(rt, card, "Name", title, Card.Name.X, Card.Name.Y, 24, Ui.Colors.Text, Card.NameWidth);
            Ui.Text(rt, card, "Cost", cost, Card.Cost.X, Card.Cost.Y, 28, Ui.Colors.Text);
            Ui.Text(rt, card, "Text", text, Card.Text.X, Card.Text.Y, 22, Ui.Colors.Text, Card.TextWidth);
        }
        Loop(Ui.Tween<TweenScale>(cards.Child("Red"), 0.9f, t => { t.From = Vec3.One; t.To = new Vec3(1.08f, 1.08f, 1); t.Ease = Ease.EaseInOut; }));
        Loop(Ui.Tween<TweenRotation>(cards.Child("Green"), 1.6f, t => { t.From = Vec3.Zero; t.To = new Vec3(0, 75, 0); t.Ease = Ease.EaseInOut; }));
        Loop(Ui.Tween<TweenRotation>(cards.Child("Blue"), 1.3f, t => { t.From = new Vec3(0, 0, -7); t.To = new Vec3(0, 0, 7); t.Ease = Ease.EaseInOut; }));
    }

    // A sin of the first chapter hovering in its glow: the glow fades in and out, the sin bobs.
    static void BuildSin(Runtime rt, Element root)
    {
        var sin = Ui.Node(rt, root, "Sin", 260, 80, 360, 360);
        var glow = Ui.Picture(rt, sin, "Glow", "monster/glow/3", 0, 0, 360, 360).Element;
        Ui.Picture(rt, sin, "Body", "monster/a/3", 0, 0, 360, 360);
        Loop(Ui.Tween<TweenAlpha>(glow, 1.4f, t => { t.From = 1; t.To = 0.25f; t.Ease = Ease.EaseInOut; }));
        Loop(Ui.Tween<TweenPosition>(sin, 1.8f, t => { t.From = new Vec3(260, 70); t.To = new Vec3(260, 100); t.Ease = Ease.EaseInOut; }));
    }

    static void BuildList(Runtime rt, Element root)
    {
        var frame = Ui.Picture(rt, root, "ListFrame", "ui/panel/dark", 700, 40, 460, 420).Element;
        Ui.Text(rt, root, "ListTitle", "The seven angels · 일곱 천사", 700, 285, Ui.Sizes.Body, Ui.Colors.Gold);
        var list = Ui.Node(rt, frame, "List", 0, 0, 420, 360);
        var panel = list.AddComponent<ScrollPanel>();
        panel.ContentSize = new Vec2(420, Angels.Length * ListEntryHeight);
        for (int i = 0; i < Angels.Length; i++)
        {
            var (en, ko) = Angels[i];
            float y = 360 / 2f - ListEntryHeight / 2 - i * ListEntryHeight;
            var entry = Ui.Picture(rt, list, "Entry" + i, "ui/panel", 0, y, 400, ListEntryHeight - 8).Element;
            entry.AddComponent<ClickArea>();
            Ui.Picture(rt, entry, "Angel", $"angel/small/{i}", -150, 0, 70, 70);
            var label = Ui.Text(rt, entry, "Label", $"{en} · {ko}", 40, 0, Ui.Sizes.Body, Ui.Colors.Text, align: TextAlign.Left);
            label.Element.Width = 300;
        }
        // Start part-way down so the first entries are cut by the panel's edge.
        panel.ScrollOffset = new Vec2(0, 45);
    }

    /// <summary>Plays back and forth for ever.</summary>
    static void Loop(Tweener t)
    {
        t.OnFinished.Add(() => { if (t.Forward) t.PlayReverse(); else t.PlayForward(); });
        t.PlayForward();
    }

}
