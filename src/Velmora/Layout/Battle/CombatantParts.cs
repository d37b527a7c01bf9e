using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>The pieces Dez and every monster wear alike: HP bar, armour badge, buff row and floating texts.</summary>
public static class CombatantParts
{
    public static readonly Rgba DamageColor = Rgba.FromHex(0xFF5A4E);
    public static readonly Rgba ArmorColor = Rgba.FromHex(0x9ED0FF);
    public static readonly Rgba BuffColor = Rgba.FromHex(0xFFD36E);
    public static readonly Rgba DebuffColor = Rgba.FromHex(0xC59BFF);

    /// <summary>An HP bar: back, fill (the returned image) and the "current/maximum" text over them.</summary>
    public static (Image fill, Label text) HpBar(Runtime rt, Element parent, float x, float y, float width, string fill)
    {
        const float height = 26;
        var back = Ui.Picture(rt, parent, "HpBar", "ui/hp/back", x, y, width + 8, height + 6).Element;
        var bar = Ui.Picture(rt, back, "Fill", fill, 0, 0, width, height);
        var text = Ui.Text(rt, back, "Value", "", 0, 1, 22, Ui.Colors.Text);
        text.Bold = true;
        return (bar, text);
    }

    /// <summary>A shield with the armour number on it; the whole badge hides when there is no armour.</summary>
    public static Label ArmorBadge(Runtime rt, Element parent, float x, float y, float size = 64)
    {
        var shield = Ui.Picture(rt, parent, "Armor", "ui/armor", x, y, size, size).Element;
        var number = shield.AddComponent<Label>();
        number.FontSize = size * 0.42f;
        number.Bold = true;
        number.Color = Ui.Colors.Text;
        number.OutlineColor = Ui.Colors.Outline;
        Pop(shield, 1.35f, 0.25f);
        shield.SetActive(false);
        return number;
    }

    /// <summary>A row of buff icons, each with its count at the bottom right, all hidden until a buff is set.</summary>
    public static Element BuffRow(Runtime rt, Element parent, float x, float y, int icons, int perRow, float size = 44)
    {
        var row = Ui.Node(rt, parent, "Buffs", x, y, perRow * (size + 4), size);
        float step = size + 4;
        for (int i = 0; i < icons; i++)
        {
            float ix = (i % perRow) * step, iy = -(i / perRow) * step;
            var icon = Ui.Picture(rt, row, "Buff" + i, "buff/0", ix, iy, size, size).Element;
            var count = Ui.Text(rt, icon, "Count", "", size * 0.32f, -size * 0.3f, size * 0.5f, Ui.Colors.Text);
            count.Bold = true;
            icon.SetActive(false);
        }
        return row;
    }

    /// <summary>The five floating texts: 0 HP lost, 1 unused, 2 armour lost, 3 a buff's name, 4 a debuff's name.
    /// Numbers pop beside the head and rise (the damage on the right, the armour on the left); names pop at
    /// <paramref name="nameY"/>, the debuff's under the buff's, so no two texts cover each other.</summary>
    public static List<Label> FloatingTexts(Runtime rt, Element parent, float top, float damageX, float armorX, float nameY)
    {
        var texts = new List<Label>
        {
            Floating(rt, parent, "DamageText", damageX, top - 70, 50, DamageColor, rise: true),
            Floating(rt, parent, "UnusedText", 0, top - 70, 40, Ui.Colors.Text, rise: false),
            Floating(rt, parent, "ArmorText", armorX, top - 70, 42, ArmorColor, rise: true),
            Floating(rt, parent, "BuffText", 0, nameY, 34, BuffColor, rise: false),
            Floating(rt, parent, "DebuffText", 0, nameY - 44, 34, DebuffColor, rise: false),
        };
        return texts;
    }

    static Label Floating(Runtime rt, Element parent, string name, float x, float y, float size, Rgba color, bool rise)
    {
        var label = Ui.Text(rt, parent, name, "", x, y, size, color);
        label.Bold = true;
        Pop(label.Element, 1.6f, 0.22f);
        if (rise)
        {
            var move = label.Element.AddComponent<TweenPosition>();
            move.From = new Vec3(x, y);
            move.To = new Vec3(x, y + 50);
            move.Duration = 1.2f;
            move.Ease = Ease.EaseOut;
        }
        return label;
    }

    /// <summary>A scale tween that starts large and settles to normal size: a number that punches in.</summary>
    public static TweenScale Pop(Element e, float from, float seconds)
    {
        var pop = e.AddComponent<TweenScale>();
        pop.From = new Vec3(from, from, 1);
        pop.To = Vec3.One;
        pop.Duration = seconds;
        pop.Ease = Ease.EaseOut;
        return pop;
    }

    /// <summary>A jolt of the element out of place and back.</summary>
    public static TweenPosition Recoil(Element e, float dx, float dy, float seconds = 0.22f)
    {
        var p = e.LocalPosition;
        var tw = e.AddComponent<TweenPosition>();
        tw.From = p;
        tw.To = new Vec3(p.X + dx, p.Y + dy);
        tw.Duration = seconds;
        tw.Ease = Ease.Bounce;
        return tw;
    }

    /// <summary>An attack motion: a lunge toward the foe and back.</summary>
    public static TweenPosition2 Lunge(Element e, float dx, float seconds = 0.35f)
    {
        var p = e.LocalPosition;
        var tw = e.AddComponent<TweenPosition2>();
        tw.from = p;
        tw.to = new Vec3(p.X + dx, p.Y + 10);
        tw.Duration = seconds;
        tw.Ease = Ease.Bounce;
        return tw;
    }
}
