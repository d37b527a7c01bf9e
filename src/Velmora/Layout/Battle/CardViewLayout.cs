using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Layout.Battle;

/// <summary>
/// A card view as every screen shows it: the border picture with, in this order, the icon, the info text,
/// the cost text, the name text and the burning mark. Positions are those of the card frame picture
/// (220 x 300: cost orb top left, name banner top right, icon window, text box below).
/// </summary>
public static class CardViewLayout
{
    public const float Width = 220, Height = 300;
    public static readonly Vec2 IconAt = new(0, 38);
    // Card icons are square pictures: shown at the icon window's height so they keep their shape.
    public const float IconWidth = 112, IconHeight = 112;
    public static readonly Vec2 InfoAt = new(0, -81);
    public const float InfoWidth = 180, InfoSize = 19;
    public static readonly Vec2 CostAt = new(-78, 118);
    public const float CostSize = 34;
    public static readonly Vec2 NameAt = new(20, 119);
    public const float NameWidth = 150, NameSize = 21;
    public static readonly Vec2 BurnAt = new(82, 92);
    public const float BurnSize = 52;

    /// <summary>A battle or collection card: the face with its <see cref="StateCard"/>.</summary>
    public static StateCard Build(Runtime rt, Element parent, string name, float x = 0, float y = 0)
    {
        var face = Face(rt, parent, name, x, y, burnMark: true);
        return face.AddComponent<StateCard>();
    }

    /// <summary>A card view that is dealt face down and turns over with its rotation tween; it takes clicks.</summary>
    public static StateCard Turning(Runtime rt, Element parent, string name, float x, float scale, float duration)
    {
        var card = Build(rt, parent, name, x);
        card.Element.LocalScale = new Vec3(scale, scale, 1);
        var turn = card.Element.AddComponent<TweenRotation>();
        turn.From = new Vec3(0, 90, 0);
        turn.To = Vec3.Zero;
        turn.Duration = duration;
        turn.Ease = Ease.EaseOut;
        card.Element.LocalEulerAngles = new Vec3(0, 90, 0);
        card.Element.AddComponent<ClickArea>();
        return card;
    }

    /// <summary>The five parts of a card view without a record (the thrown card, a cursor): the burning mark
    /// only when asked for.</summary>
    public static Element Face(Runtime rt, Element parent, string name, float x, float y, bool burnMark)
    {
        var border = Ui.Picture(rt, parent, name, "card/border/0", x, y, Width, Height).Element;
        Ui.Picture(rt, border, "Icon", "card/icon/0", IconAt.X, IconAt.Y, IconWidth, IconHeight);
        Ui.Text(rt, border, "Info", "", InfoAt.X, InfoAt.Y, InfoSize, Ui.Colors.Text, InfoWidth);
        var cost = Ui.Text(rt, border, "Cost", "", CostAt.X, CostAt.Y, CostSize, Ui.Colors.Text);
        cost.Bold = true;
        Ui.Text(rt, border, "Name", "", NameAt.X, NameAt.Y, NameSize, Ui.Colors.Text, NameWidth);
        if (burnMark)
        {
            var burn = Ui.Picture(rt, border, "Burn", "ui/burn", BurnAt.X, BurnAt.Y, BurnSize, BurnSize).Element;
            burn.SetActive(false);
        }
        return border;
    }
}
