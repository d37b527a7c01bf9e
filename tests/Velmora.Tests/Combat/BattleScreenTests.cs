/*
 * Checks how the battle screen is built and that its pictures exist. The structural tests read the
 * element tree of a new CombatWorld, where no battle has been started; the staged test builds a
 * BattlePreview on a headless host, lets it run for a while and then walks the shown elements to
 * check their positions. A separate class gathers picture names from the tree and from the lists
 * the battle draws on, and looks each up in the picture book. Names, order and number of children
 * are asserted exactly, so a layout change has to be matched here.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Combat;

public class BattleScreenTests
{
    [Fact]
    public void The_hand_has_the_new_game_slot_count_each_a_card_view_with_its_five_parts_in_order()
    {
        using var w = new CombatWorld();
        var slots = w.Dez.trnCards.Children;
        Assert.Equal(NewGame.HandSlots, slots.Count);
        foreach (var slot in slots)
        {
            Assert.NotNull(slot.GetComponent<StateCard>());
            // The five parts, then the veil that dims a card which cannot be played and the key hint, hidden.
            Assert.Equal(["Icon", "Info", "Cost", "Name", "Burn", CombatantsLayout.DimName, CombatantsLayout.KeyHintName],
                slot.Children.Select(c => c.Name));
            Assert.False(slot.Child(CombatantsLayout.DimName).ActiveSelf);
            Assert.False(slot.Child(CombatantsLayout.KeyHintName).ActiveSelf);
            // Before a battle starts the slots exist but are hidden.
            Assert.False(slot.ActiveSelf);
        }
        // The thrown card has the first four card parts only, without the burn mark, veil or key
        // hint.
        Assert.Equal(["Icon", "Info", "Cost", "Name"], w.Battle.Effects.eftThrow.Children.Select(c => c.Name));
    }

    [Fact]
    public void The_four_formation_holders_have_three_two_one_and_one_slots_built_alike()
    {
        using var w = new CombatWorld();
        var d = w.Driver;
        // The holders are listed as small, regular, large and boss, giving seven slots in total,
        // and the loop below holds each one to the same structure.
        Assert.Equal([3, 2, 1, 1], new[] { d.trnMonsterSmall, d.trnMonsterRegular, d.trnMonsterLarge, d.trnBoss }.Select(h => h.ChildCount));
        foreach (var holder in new[] { d.trnMonsterSmall, d.trnMonsterRegular, d.trnMonsterLarge, d.trnBoss })
        foreach (var slot in holder.Children)
        {
            var m = slot.RequireComponent<StateMonster>();
            Assert.Equal("Monster", slot.Tag);
            Assert.NotNull(slot.GetComponent<TriggerZone>());
            Assert.NotNull(slot.GetComponent<TweenAlpha>());
            Assert.Equal(2, m.PictureHolder.ChildCount);
            // Walks up two levels from a picture, to the holder and then to the slot, and must
            // arrive at the same StateMonster. Putting another element between them would break
            // this path.
            Assert.Same(m, m.PictureHolder.GetChild(0).Parent!.Parent!.GetComponent<StateMonster>());
            Assert.Equal(5, m.trnTextEffect.Count);
            Assert.NotNull(m.eftDead);
        }
        Assert.Equal("Character", w.Dez.Element.Tag);
        Assert.Same(w.Dez, w.Dez.PictureHolder.Parent!.GetComponent<StateCharacter>());
    }

    /// <summary>Every shown picture and label of a staged battle lies on the canvas and below the currency bar.</summary>
    [Theory]
    [InlineData(BattlePreview.Lineup.ThreeSmall)]
    [InlineData(BattlePreview.Lineup.Boss)]
    public void A_staged_battle_stays_on_the_canvas_and_shows_its_hits_and_intents(BattlePreview.Lineup lineup)
    {
        using var host = new HeadlessHost();
        var preview = BattlePreview.Build(host.Runtime, host.Root, lineup);
        // Gives the staged hits and intents time to appear; the damage text checked below must
        // still be showing at this moment.
        host.RunSeconds(2.6);
        var battle = preview.Battle;
        var monsters = StateMonster.ShownIn(battle.Driver.trnMonsters).ToList();
        Assert.Equal(lineup == BattlePreview.Lineup.Boss ? 1 : 3, monsters.Count);
        Assert.Equal(5, battle.Dez.Hand.Count());
        Assert.Contains(monsters, m => m.trnTextEffect[StateMonster.TextDamage].Text == "-14");
        Assert.All(monsters, m => Assert.NotNull(m.imgPattern.Picture));
        Assert.Contains(monsters, m => m.txtAtkFigure.Text.Length > 0);

        // Y grows upwards with the origin at the canvas centre, so the lower edge is -540 and this
        // value, 50 below the bar's own position, is the upper bound.
        float hudBottom = CoreScene.HudY - 50;
        host.Runtime.VisitShown(e =>
        {
            // Leaves out anything outside the battle, its root and the root's direct children;
            // only deeper elements are measured.
            if (!IsUnder(e, battle.Root) || e == battle.Root || e.Parent == battle.Root) return;
            if (IsUnder(e, battle.Driver.trnBackground)) return;
            // An element counts if it has an Image or a Label with text. Empty labels are skipped,
            // since they show nothing wherever they stand.
            if (e.GetComponent<Image>() == null && e.GetComponent<Label>() is not { Text.Length: > 0 }) return;
            var p = e.WorldPosition;
            Assert.True(p.X > -960 && p.X < 960 && p.Y > -540 && p.Y < hudBottom, $"{e.Path} stands at {p}");
        });
    }

    /// <summary>
    /// Walks up the parents starting at the element itself, so an element counts as under itself.
    /// That is why the caller tests for the battle root separately.
    /// </summary>
    static bool IsUnder(Element e, Element ancestor)
    {
        for (var p = e; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}

public class BattleScreenPictureTests
{
    /// <summary>Every picture the battle screen and its picture lists name is one the art library draws.</summary>
    [Fact]
    public void Every_picture_the_battle_screen_names_exists()
    {
        using var w = new CombatWorld();
        var names = new HashSet<string>();
        // The root is put in front of its descendants so that its own picture is checked too.
        foreach (var e in w.Battle.Root.Descendants().Prepend(w.Battle.Root))
        {
            if (e.GetComponent<Image>()?.Picture is { } p) names.Add(p.Name);
            // An effect shows its frames one after another, so the whole frame list is added and
            // not just the picture it holds now.
            if (e.GetComponent<OneShotEffect>() is { } fx) names.UnionWith(fx.frames.Select(f => f.Name));
        }
        var d = w.Driver;
        // These lists hold pictures that the tree may not show before a battle has started, so
        // walking the elements alone could miss them.
        foreach (var list in new[] { d.imgMonster, d.imgMonster2, d.imgMonsterGlow, d.imgMonsterPattern, d.imgBacground1,
                     d.imgBacground2, d.imgBacground3, d.imgBacground4, w.Battle.Root.RequireComponent<BattleData>().imgBuff,
                     w.Game.imgCardBorders, w.Game.imgCardIcons })
            names.UnionWith(list.Select(p => p.Name));
        // Missing names are collected and sorted so that one failure reports them together in a
        // steady order.
        var missing = names.Where(n => !Velmora.Art.PictureBook.Has(n)).Order().ToList();
        Assert.True(missing.Count == 0, "missing pictures: " + string.Join(", ", missing));
    }
}
