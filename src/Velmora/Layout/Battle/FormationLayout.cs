using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Layout.Battle;

/// <summary>
/// The four formation holders on the right of the battle screen (three small monsters, two regular, one
/// large, one boss). Each slot carries its <see cref="StateMonster"/>, an alpha tween, the attack lunge and a
/// trigger zone tagged "Monster"; its child 0 is the picture holder (monster picture, glow), then the intent,
/// the HP bar, the armour badge, the buff row, the floating texts and the death effect.
/// </summary>
public static class FormationLayout
{
    public static readonly Vec2 HolderAt = new(500, 70);

    /// <summary>A slot's place in its holder and its picture's size.</summary>
    public readonly record struct SlotPlace(float X, float Y, float Size);

    public static readonly SlotPlace[] Small = [new(-280, -20, 260), new(0, 20, 260), new(280, -20, 260)];
    public static readonly SlotPlace[] Regular = [new(-190, 0, 320), new(190, 0, 320)];
    public static readonly SlotPlace[] Large = [new(0, 10, 400)];
    public static readonly SlotPlace[] Boss = [new(0, 10, 480)];

    public const int MonsterBuffIcons = 8;

    public static (Element small, Element regular, Element large, Element boss) Build(Runtime rt, Element parent)
    {
        var small = Holder(rt, parent, "MonsterSmall", Small);
        var regular = Holder(rt, parent, "MonsterRegular", Regular);
        var large = Holder(rt, parent, "MonsterLarge", Large);
        var boss = Holder(rt, parent, "Boss", Boss);
        return (small, regular, large, boss);
    }

    static Element Holder(Runtime rt, Element parent, string name, SlotPlace[] places)
    {
        var holder = Ui.Node(rt, parent, name, HolderAt.X, HolderAt.Y);
        for (int i = 0; i < places.Length; i++) Slot(rt, holder, "Monster" + i, places[i]);
        holder.SetActive(false);
        return holder;
    }

    static StateMonster Slot(Runtime rt, Element holder, string name, SlotPlace at)
    {
        float s = at.Size;
        var slot = Ui.Node(rt, holder, name, at.X, at.Y, s * 0.8f, s * 0.9f);
        slot.Tag = "Monster";
        slot.AddComponent<TriggerZone>();
        var fade = slot.AddComponent<TweenAlpha>();
        fade.From = 0;
        fade.To = 1;
        fade.Duration = 0.4f;
        CombatantParts.Lunge(slot, -150);
        var monster = slot.AddComponent<StateMonster>();

        var pictures = Ui.Node(rt, slot, "Picture", 0, 0, s, s);
        CombatantParts.Recoil(pictures, 30, 4);
        Ui.Picture(rt, pictures, "Image", "monster/a/1", 0, 0, s, s);
        var glow = Ui.Picture(rt, pictures, "Glow", "monster/glow/1", 0, 0, s, s).Element;
        glow.Alpha = 0.25f;

        float top = s * 0.45f, bottom = -s * 0.42f;
        monster.imgPattern = Ui.Picture(rt, slot, "Intent", "intent/0", 0, top + 52, 84, 84);
        var figure = Ui.Text(rt, monster.imgPattern.Element, "Figure", "", 30, -30, 34, Ui.Colors.Text);
        figure.Bold = true;
        monster.txtAtkFigure = figure;

        float barWidth = Math.Min(260, s * 0.75f);
        (monster.imgHP, monster.txtHP) = CombatantParts.HpBar(rt, slot, 0, bottom - 16, barWidth, "ui/hp/fill/monster");
        monster.txtArmor = CombatantParts.ArmorBadge(rt, slot, -barWidth / 2 - 30, bottom - 16, 56);
        monster.trnBuff = CombatantParts.BuffRow(rt, slot, -barWidth / 2 + 22, bottom - 60, MonsterBuffIcons, 5, 44);
        monster.trnTextEffect = CombatantParts.FloatingTexts(rt, slot, top, s * 0.32f, -s * 0.32f, top - 130);

        var dead = EffectsLayout.Pulse(rt, slot, "Death", 0, 0, s * 1.1f, Rgba.FromHex(0xE6D2FF), 0.5f, 1.4f, 0.6f);
        monster.eftDead = dead;
        return monster;
    }
}
