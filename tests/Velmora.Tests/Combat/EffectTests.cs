/*
 * Checks the battle's visual effects through the objects that EffectManager holds: which one
 * appears, where it stands, from which point it plays and when it hides. The effect objects are
 * reused, so a new play has to restart and reposition the same element. The last test covers the
 * static Instance accessors, which depend on a live battle.
 */
using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Tests.Combat;

public class EffectTests
{
    [Fact]
    public void Two_hits_on_one_monster_in_a_frame_show_the_hit_effect_once_from_its_start()
    {
        using var w = new CombatWorld();
        w.StartBattle(0);
        var ms = w.Three(new MonsterSpec(Hp: 100));
        var effect = w.Battle.Effects.listEffect[EffectManager.EffectMonsterHit];
        var fx = effect.RequireComponent<OneShotEffect>();
        ms[0].Damaged(1);
        // Three steps move the animation off its first picture. Without them, finding "ui/hit/0"
        // after the next hits would not prove a restart.
        w.Host.Step(3);
        var midway = effect.RequireComponent<Image>().Picture;
        ms[0].Damaged(1);
        ms[0].Damaged(1);
        Assert.True(effect.ActiveSelf);
        Assert.Equal("ui/hit/0", effect.RequireComponent<Image>().Picture?.Name);
        Assert.NotEqual("ui/hit/0", midway?.Name);
        Assert.Equal(ms[0].PictureHolder.WorldPosition, effect.WorldPosition);

        // The same element serves all the monsters, so a hit on another one moves it there.
        ms[2].Damaged(1);
        Assert.Equal(ms[2].PictureHolder.WorldPosition, effect.WorldPosition);
        w.Seconds(fx.Length + 0.1);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_monster_turn_start_plays_effect_0_on_that_monster()
    {
        using var w = new CombatWorld();
        w.StartBattle(0);
        var ms = w.Three(new MonsterSpec(RandomPatterns: [4]));
        ms[1].StartTurn();
        var effect = w.Battle.Effects.listEffect[EffectManager.EffectHit];
        Assert.True(effect.ActiveSelf);
        Assert.Equal(ms[1].PictureHolder.WorldPosition, effect.WorldPosition);
    }

    [Fact]
    public void The_thrown_card_flies_from_its_start_each_time_and_hides_on_arrival()
    {
        using var w = new CombatWorld();
        w.StartBattle(0);
        var fx = w.Battle.Effects;
        var card = fx.eftThrow;
        var fly = card.RequireComponent<TweenPosition>();
        fx.ThrowCard();
        Assert.True(card.ActiveSelf);
        w.Seconds(0.2);
        // The wide range only asks that the card is in mid-flight, so that the next throw has
        // something to reset.
        Assert.InRange(fly.Factor, 0.2f, 0.8f);
        fx.ThrowCard();
        Assert.Equal(0, fly.Factor);
        Assert.Equal(fly.From, card.LocalPosition);
        Assert.True(card.RequireComponent<TweenScale>().IsPlaying && card.RequireComponent<TweenRotation>().IsPlaying);
        w.Seconds(fly.Duration + 0.1);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void The_accessors_find_the_live_objects_and_log_when_there_are_none()
    {
        // The block disposes the battle world before the bare host is made, so the lookups below
        // run with no battle alive.
        using (var w = new CombatWorld())
        {
            w.StartBattle(0);
            Assert.Same(w.Battle.Effects, EffectManager.Instance);
            Assert.NotNull(BattleData.Instance);
            Assert.Equal(27, BattleData.Instance!.imgBuff.Count);
        }
        using var bare = new HeadlessHost();
        Assert.Null(EffectManager.Instance);
        Assert.Null(BattleData.Instance);
        // Each failed lookup logs the message once and returns null: two lookups, two lines.
        Assert.Equal(2, bare.Log.Lines.Count(l => l == "error: " + InstanceLookup.Missing));
    }
}
