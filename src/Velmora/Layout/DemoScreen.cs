using Velmora.Platform;

namespace Velmora.Layout;

/// <summary>
/// The screen the desktop host shows until the game's own screens exist: a tour of what the runtime draws —
/// flat panels and alpha down the tree, Latin and Hangul text, looping tweens (scale, tilt, turn, fade), a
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
        Ui.Fill(rt, root, "Backdrop", 0, 0, InputSystem.DesignWidth, InputSystem.DesignHeight, Rgba.FromHex(0x1B1530));
        Ui.Fill(rt, root, "Horizon", 0, -140, InputSystem.DesignWidth, 420, Rgba.FromHex(0x2C2250, 0.85f));

        Ui.Text(rt, root, "Title", "Velmora — 벨모라의 숲", 0, 420, Ui.Sizes.Huge, Ui.Colors.Gold);
        Ui.Text(rt, root, "Subtitle", "A tour of the runtime: panels, both scripts, tweens, a list and a button", 0, 340,
            Ui.Sizes.Body, Ui.Colors.TextDim);

        BuildCards(rt, root);
        BuildList(rt, root);

        var plate = Ui.Fill(rt, root, "HangulPlate", -240, -250, 1000, 96, Rgba.FromHex(0x3A2E5C)).Element;
        var hangul = Ui.Text(rt, plate, "HangulLine", "벨모라의 숲에 오신 것을 환영합니다", 0, 0, 44, Ui.Colors.Text, outline: false);
        hangul.Element.Width = 960;
        hangul.Element.Height = 80;

        // Left-aligned from just right of the button, so the count grows away from it.
        var counter = Ui.Text(rt, root, "Count", CounterText(0), 250, -400, Ui.Sizes.Body, Ui.Colors.Text, align: TextAlign.Left);
        counter.Element.Width = 700;
        var screen = new DemoScreen(root, counter, hangul);

        var button = Ui.Fill(rt, root, "Button", -300, -400, 360, 100, Rgba.White);
        button.Element.Alpha = 0.92f;
        button.Element.AddComponent<ButtonPress>();
        var click = button.Element.AddComponent<ButtonClick>();
        click.handlerList.Add(() => screen.CountClick());
        Ui.Text(rt, button.Element, "Caption", "Press · 누르기", 0, 0, Ui.Sizes.Button, Rgba.FromHex(0x241C3A), outline: false);
        return screen;
    }

    void CountClick()
    {
        Clicks++;
        Counter.Text = CounterText(Clicks);
    }

    // Three cards in the three colour classes, each moving in its own way, and a fourth that fades so that its
    // children show alpha multiplying down the tree.
    static void BuildCards(Runtime rt, Element root)
    {
        var cards = Ui.Node(rt, root, "Cards", -400, 60);
        var specs = new (string name, uint color, string en, string ko)[]
        {
            ("Red", 0xB5443B, "Strike", "일격"),
            ("Green", 0x4E9A5A, "Guard", "방어"),
            ("Blue", 0x3F6FB5, "Insight", "통찰"),
            ("Fading", 0xC9A24A, "Light", "빛"),
        };
        for (int i = 0; i < specs.Length; i++)
        {
            var (name, color, en, ko) = specs[i];
            var card = Ui.Fill(rt, cards, name, (i - 1.5f) * 250, 0, 220, 300, Rgba.FromHex(color)).Element;
            Ui.Fill(rt, card, "Window", 0, 40, 180, 150, Rgba.FromHex(0x140F22, 0.55f));
            Ui.Fill(rt, card, "Gem", 0, 40, 60, 60, Rgba.FromHex(0xFFF4D6)).Element.LocalEulerAngles = new Vec3(0, 0, 45);
            Ui.Text(rt, card, "Name", en, 0, -70, Ui.Sizes.Body, Ui.Colors.Text);
            Ui.Text(rt, card, "NameKo", ko, 0, -112, Ui.Sizes.Small, Ui.Colors.Text);
        }
        Loop(Ui.Tween<TweenScale>(cards.Child("Red"), 0.9f, t => { t.From = Vec3.One; t.To = new Vec3(1.08f, 1.08f, 1); t.Ease = Ease.EaseInOut; }));
        Loop(Ui.Tween<TweenRotation>(cards.Child("Green"), 1.6f, t => { t.From = Vec3.Zero; t.To = new Vec3(0, 75, 0); t.Ease = Ease.EaseInOut; }));
        Repeat(Ui.Tween<TweenRotation>(cards.Child("Blue/Gem"), 4f, t => { t.From = new Vec3(0, 0, 45); t.To = new Vec3(0, 0, 405); }));
        Loop(Ui.Tween<TweenAlpha>(cards.Child("Fading"), 1.4f, t => { t.From = 1; t.To = 0.3f; t.Ease = Ease.EaseInOut; }));
    }

    static void BuildList(Runtime rt, Element root)
    {
        var frame = Ui.Fill(rt, root, "ListFrame", 560, 40, 500, 380, Rgba.FromHex(0x0E0A18, 0.8f)).Element;
        Ui.Text(rt, root, "ListTitle", "The seven angels · 일곱 천사", 560, 260, Ui.Sizes.Body, Ui.Colors.Gold);
        var list = Ui.Node(rt, frame, "List", 0, 0, 460, 340);
        var panel = list.AddComponent<ScrollPanel>();
        panel.ContentSize = new Vec2(460, Angels.Length * ListEntryHeight);
        for (int i = 0; i < Angels.Length; i++)
        {
            var (en, ko) = Angels[i];
            float y = 340 / 2f - ListEntryHeight / 2 - i * ListEntryHeight;
            var entry = Ui.Fill(rt, list, "Entry" + i, 0, y, 440, ListEntryHeight - 10, Rgba.FromHex(i % 2 == 0 ? 0x4A3B70u : 0x3C2F5Cu)).Element;
            entry.AddComponent<ClickArea>();
            Ui.Text(rt, entry, "Label", $"{i + 1}. {en} · {ko}", 0, 0, Ui.Sizes.Body, Ui.Colors.Text);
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

    /// <summary>Plays from the start again each time it arrives (a turn that goes on).</summary>
    static void Repeat(Tweener t)
    {
        t.OnFinished.Add(() => { t.ResetToBeginning(); t.PlayForward(); });
        t.PlayForward();
    }
}
