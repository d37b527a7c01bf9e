using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// The battle's one-shot effects (each plays when shown and hides itself at its end), the cost-spent
/// effect and the thrown card. Effect numbers: 0 a hit on Dez or a monster's turn starting, 6 a hit on a
/// monster; the others are there for card effects: 1 guard, 2 blessing, 3 curse, 4 poison, 5 healing,
/// 7 fire.
/// </summary>
public static class EffectsLayout
{
    public const int EffectCount = 8;
    public static readonly Vec2 ThrowFrom = new(0, -250);

    public static EffectManager Build(Runtime rt, Element effectsLayer, Element host)
    {
        var manager = host.AddComponent<EffectManager>();
        var hitFrames = Enumerable.Range(0, 8).Select(i => new Picture("ui/hit/" + i)).ToList();
        manager.listEffect.Add(Flipbook(rt, effectsLayer, "Effect0", hitFrames, 300, Rgba.FromHex(0xFFD0B0), 0));
        manager.listEffect.Add(Pulse(rt, effectsLayer, "Effect1", 0, 0, 320, Rgba.FromHex(0x8EC5FF), 0.5f, 1.3f, 0.45f));
        manager.listEffect.Add(Pulse(rt, effectsLayer, "Effect2", 0, 0, 340, Rgba.FromHex(0xFFD36E), 0.4f, 1.4f, 0.5f));
        manager.listEffect.Add(Pulse(rt, effectsLayer, "Effect3", 0, 0, 340, Rgba.FromHex(0xB07CFF), 1.4f, 0.5f, 0.5f));
        manager.listEffect.Add(Pulse(rt, effectsLayer, "Effect4", 0, 0, 300, Rgba.FromHex(0x8BE36A), 0.6f, 1.5f, 0.5f));
        manager.listEffect.Add(Pulse(rt, effectsLayer, "Effect5", 0, 0, 340, Rgba.FromHex(0xC8FFD8), 0.5f, 1.6f, 0.6f));
        manager.listEffect.Add(Flipbook(rt, effectsLayer, "Effect6", hitFrames, 360, Rgba.FromHex(0xFFF2C8), -35));
        manager.listEffect.Add(Pulse(rt, effectsLayer, "Effect7", 0, 0, 300, Rgba.FromHex(0xFF8A3A), 0.5f, 1.5f, 0.45f));

        manager.eftCost = Pulse(rt, effectsLayer, "CostSpent", CombatantsLayout.CostAt.X, CombatantsLayout.CostAt.Y, 200,
            Rgba.FromHex(0x9EE7FF), 1.2f, 0.6f, 0.35f);
        manager.eftThrow = ThrownCard(rt, effectsLayer);

        host.AddComponent<BattleData>().imgBuff = Enumerable.Range(0, 27).Select(i => new Picture("buff/" + i)).ToList();
        return manager;
    }

    /// <summary>A burst played frame by frame, turned a little so each kind of hit reads differently.</summary>
    static Element Flipbook(Runtime rt, Element parent, string name, List<Picture> frames, float size, Rgba tint, float turn)
    {
        var img = Ui.Picture(rt, parent, name, frames[0].Name, 0, 0, size, size, tint);
        img.Element.LocalEulerAngles = new Vec3(0, 0, turn);
        var fx = img.Element.AddComponent<OneShotEffect>();
        fx.frames = frames;
        fx.frameSeconds = 0.045f;
        img.Element.SetActive(false);
        return img.Element;
    }

    /// <summary>A soft ring of light that grows (or shrinks) from <paramref name="from"/> to <paramref name="to"/>
    /// times its size while it fades out.</summary>
    public static Element Pulse(Runtime rt, Element parent, string name, float x, float y, float size, Rgba tint,
        float from, float to, float seconds)
    {
        var e = Ui.Picture(rt, parent, name, "ui/glow", x, y, size, size, tint).Element;
        var grow = e.AddComponent<TweenScale>();
        grow.From = new Vec3(from, from, 1);
        grow.To = new Vec3(to, to, 1);
        grow.Duration = seconds;
        grow.Ease = Ease.EaseOut;
        var fade = e.AddComponent<TweenAlpha>();
        fade.From = 1;
        fade.To = 0;
        fade.Duration = seconds;
        fade.Ease = Ease.EaseIn;
        e.AddComponent<OneShotEffect>().length = seconds;
        e.SetActive(false);
        return e;
    }

    /// <summary>The played card flying from the hand into the used pile, shrinking and turning; it hides on arrival.</summary>
    static Element ThrownCard(Runtime rt, Element parent)
    {
        var card = CardViewLayout.Face(rt, parent, "ThrowCard", ThrowFrom.X, ThrowFrom.Y, burnMark: false);
        var used = CombatantsLayout.UsedPileAt;
        var fly = card.AddComponent<TweenPosition>();
        fly.From = new Vec3(ThrowFrom.X, ThrowFrom.Y);
        fly.To = new Vec3(used.X, used.Y);
        fly.Duration = 0.45f;
        fly.Ease = Ease.EaseIn;
        var shrink = card.AddComponent<TweenScale>();
        shrink.From = new Vec3(1.1f, 1.1f, 1);
        shrink.To = new Vec3(0.2f, 0.2f, 1);
        shrink.Duration = 0.45f;
        var turn = card.AddComponent<TweenRotation>();
        turn.From = Vec3.Zero;
        turn.To = new Vec3(0, 0, -160);
        turn.Duration = 0.45f;
        fly.OnFinished.Add(() => card.SetActive(false));
        card.SetActive(false);
        return card;
    }
}
