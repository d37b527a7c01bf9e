using Velmora.Battle;
using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Layout.Battle;

/// <summary>
/// What the battle screen says in numbers and words beside its pictures: the badges that show a held card's
/// result over each combatant it reaches, the note of the sin under the pointer (its name, its intent in words
/// and the damage Dez will take), each sin's name and intent word, the turn counter, and the speech bubble
/// that points at the sin that speaks. The badges and the note draw over the card cursor.
/// </summary>
public static class ForecastLayout
{
    public const float BadgeFont = 26, NoteWidth = 480, NoteFont = 24;
    public static readonly Vec2 TurnAt = new(800, 395);
    /// <summary>Where the right-tailed bubble's tail ends, from its centre, at its size on the screen.</summary>
    public static readonly Vec2 BubbleTail = new(164, -72);

    public static ForecastView Build(Runtime rt, BattleScreenParts parts, CardCursor cursor, BattleInput input)
    {
        var driver = parts.Driver;
        var layer = Ui.Node(rt, parts.Root.Child("Effects"), "Forecast", 0, 0, 1920, 1080);
        var view = parts.Root.AddComponent<ForecastView>();
        view.driver = driver;
        view.dez = parts.Dez;
        view.cursor = cursor;
        view.input = input;
        for (int i = 0; i < CursorLayout.Markers; i++) view.sinBadges.Add(Badge(rt, layer, "Sin" + i));
        view.dezBadge = Badge(rt, layer, "Dez");

        var note = Ui.Picture(rt, layer, "Note", "ui/panel/dark", 0, 0, NoteWidth, 160, new Rgba(1, 1, 1, 0.96f)).Element;
        view.noteTitle = Ui.Text(rt, note, "Name", "", 0, 0, Ui.Sizes.Body, Ui.Colors.Gold, NoteWidth - 40);
        view.noteTitle.Bold = true;
        view.noteBody = Ui.Text(rt, note, "Intent", "", 0, 0, NoteFont, Ui.Colors.Text, NoteWidth - 40);
        note.SetActive(false);
        view.note = note;

        foreach (var holder in new[] { driver.trnMonsterSmall, driver.trnMonsterRegular, driver.trnMonsterLarge, driver.trnBoss })
            foreach (var slot in holder.Children) Captions(rt, slot, input);
        Turns(rt, parts.Controls, driver);
        PointTheBubble(driver);
        return view;
    }

    /// <summary>A badge: a dark panel sized to its lines, hidden until a card is held over its combatant.</summary>
    static Element Badge(Runtime rt, Element layer, string name)
    {
        var badge = Ui.Picture(rt, layer, name, "ui/panel/dark", 0, 0, 200, 60, new Rgba(1, 1, 1, 0.96f)).Element;
        var text = Ui.Text(rt, badge, "Result", "", 0, 0, BadgeFont, Ui.Colors.Text);
        text.Bold = true;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>A sin's name over its HP bar and its intent's word over its intent picture. The intent picture
    /// also answers the pointer: hovering it shows the sin's note, a click its info.</summary>
    static void Captions(Runtime rt, Element slot, BattleInput input)
    {
        var monster = slot.RequireComponent<StateMonster>();
        var picture = monster.PictureHolder;
        var bar = monster.imgHP.Element.Parent!;
        var name = Ui.Text(rt, slot, "Name", "", 0, bar.LocalPosition.Y + bar.Height / 2 + 16, 24, Ui.Colors.Gold);
        name.Bold = true;
        var intentPicture = monster.imgPattern.Element;
        var word = Ui.Text(rt, intentPicture, "Word", "", 0, intentPicture.Height / 2 + 16, 22, Ui.Colors.Text);
        word.Bold = true;
        var caption = slot.AddComponent<SinCaption>();
        caption.monster = monster;
        caption.name = name;
        caption.intent = word;
        var image = picture.GetChild(0);
        intentPicture.AddComponent<ClickArea>().OnClick.Add(() => input.ClickCombatant(image, isMonster: true));
    }

    static void Turns(Runtime rt, Element controls, BattleManager driver)
    {
        var node = Ui.Node(rt, controls, "Turn", TurnAt.X, TurnAt.Y, 220, 64);
        var panel = Ui.Picture(rt, node, "Panel", "ui/panel/dark", 0, 0, 220, 64, new Rgba(1, 1, 1, 0.85f)).Element;
        var label = Ui.Text(rt, panel, "Count", "", 0, 0, Ui.Sizes.Body, Ui.Colors.Gold);
        label.Bold = true;
        var counter = node.AddComponent<TurnCounter>();
        counter.driver = driver;
        counter.panel = panel;
        counter.label = label;
    }

    /// <summary>The bubble takes the picture whose tail points down to the right and follows the speaking sin.</summary>
    static void PointTheBubble(BattleManager driver)
    {
        var bubble = driver.txtMonsterScript.Element;
        if (bubble.GetComponent<Image>() is { } image) image.Picture = new Picture("ui/bubble/right");
        var pointer = bubble.AddComponent<SpeechPointer>();
        pointer.driver = driver;
        pointer.tail = BubbleTail;
    }
}
