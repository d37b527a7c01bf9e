/*
 * Drives Dez's side of a battle on a headless world and checks what one call to Damaged or Heal
 * leaves behind: armour, HP, floating numbers, HP bar, buffs, screen effects and end screens. A
 * test builds its world first, then sets armour, buffs or one-shot flags, then deals the hit and
 * reads the state straight after it. HP and the burn and dispel flags are static on
 * StateCharacter, while armour, pierce and the buff lists belong to w.Dez. Effects that take time
 * are reached by advancing the world with w.Seconds.
 */
using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout;
using Velmora.Platform;

namespace Velmora.Tests.Combat;

public class DezHitTests
{
    /// <summary>
    /// Starts Dez at 100 HP, which the tests rely on when they write the expected HP as 100 minus
    /// the loss.
    /// </summary>
    static CombatWorld Battle() => CombatWorld.Started(hp: 100);

    static string Text(CombatWorld w, int i) => w.Dez.trnTextEffect[i].Text;

    /// <summary>
    /// With 12 armour a plain hit of 20 takes the 12 and passes 8 on to HP, so both numbers show.
    /// The same hit with pierce leaves the armour at 12 and costs the full 20 HP. A side that loses
    /// nothing shows an empty text, not "-0".
    /// </summary>
    [Theory]
    [InlineData(12, 20, false, "-12", "-8", 0, 8)]
    [InlineData(12, 20, true, "", "-20", 12, 20)]
    [InlineData(30, 20, false, "-20", "", 10, 0)]
    [InlineData(5, 5, false, "-5", "", 0, 0)]
    [InlineData(0, 7, false, "", "-7", 0, 7)]
    [InlineData(0, 7, true, "", "-7", 0, 7)]
    public void Armour_takes_a_hit_first_unless_it_pierces(int armour, int dmg, bool pierce, string armourText, string damageText, int armourAfter, int hpLost)
    {
        using var w = Battle();
        w.Dez.currArmor = armour;
        w.Dez.isPiercDamage = pierce;
        w.Dez.Damaged(dmg);
        Assert.Equal(armourText, Text(w, StateCharacter.TextArmor));
        Assert.Equal(damageText, Text(w, StateCharacter.TextDamage));
        Assert.Equal(armourAfter, w.Dez.currArmor);
        Assert.Equal(100 - hpLost, StateCharacter.currHP);
        // Pierce lasts for one hit: Damaged clears it, so a caller has to set it again before the
        // next piercing hit.
        Assert.False(w.Dez.isPiercDamage);
        Assert.Equal($"{100 - hpLost}/100", w.Dez.txtHP.Text);
        Assert.Equal((100 - hpLost) / 100f, w.Dez.imgHP.FillAmount, 4);
        // The extra 0.1 s carries the clock past the end of the floating text, when both slots
        // must be empty again.
        w.Seconds(FloatingText.Seconds + 0.1);
        Assert.Equal("", Text(w, StateCharacter.TextArmor));
        Assert.Equal("", Text(w, StateCharacter.TextDamage));
    }

    [Fact]
    public void Hits_that_land_while_an_earlier_one_shows_stack_their_numbers()
    {
        using var w = Battle();
        w.Dez.Damaged(5);
        // Half a second is short enough for the first number to be still showing, so the second is
        // added on a new line instead of replacing it.
        w.Seconds(0.5);
        w.Dez.Damaged(3);
        Assert.Equal("-5\r\n-3", Text(w, StateCharacter.TextDamage));
    }

    [Fact]
    public void A_hit_shakes_the_screen_plays_the_hit_effect_on_Dez_and_makes_him_recoil()
    {
        using var w = Battle();
        w.Dez.Damaged(4);
        Assert.True(w.Battle.Root.RequireComponent<TweenPosition>().IsPlaying);
        Assert.True(w.Dez.PictureHolder.RequireComponent<TweenPosition>().IsPlaying);
        var effect = w.Battle.Effects.listEffect[EffectManager.EffectHit];
        Assert.True(effect.ActiveSelf);
        Assert.Equal(w.Dez.PictureHolder.WorldPosition, effect.WorldPosition);
    }

    [Fact]
    public void Burn_damage_makes_no_recoil_and_is_cleared_by_the_hit()
    {
        using var w = Battle();
        StateCharacter.isburnDmg = true;
        // Pierce sends the 3 past the 10 armour, so the test can tell from 97 HP that the burn
        // really landed although nothing recoiled.
        w.Dez.isPiercDamage = true;
        w.Dez.currArmor = 10;
        w.Dez.Damaged(3);
        Assert.False(w.Dez.PictureHolder.RequireComponent<TweenPosition>().IsPlaying);
        Assert.Equal((10, 97), (w.Dez.currArmor, StateCharacter.currHP));
        Assert.False(StateCharacter.isburnDmg);
    }

    [Fact]
    public void The_unbeatable_buff_absorbs_a_whole_hit_and_clears_pierce_and_burn()
    {
        using var w = Battle();
        // Two charges absorb two hits, whatever their size. The first hit of 50 leaves one charge
        // and the second removes the buff and hides its icon.
        w.Run(w.Dez.AddBuff((int)BuffId.Unbeatable, 2));
        w.Dez.currArmor = 12;
        w.Dez.isPiercDamage = true;
        StateCharacter.isburnDmg = true;
        w.Dez.Damaged(50);
        Assert.Equal((12, 100), (w.Dez.currArmor, StateCharacter.currHP));
        Assert.Equal([1], w.Dez.listBuffcnt);
        Assert.False(w.Dez.isPiercDamage);
        Assert.False(StateCharacter.isburnDmg);
        Assert.Equal("1", w.Dez.trnBuff.GetChild(0).Child("Count").RequireComponent<Label>().Text);

        w.Dez.Damaged(50);
        Assert.Empty(w.Dez.listBuff);
        Assert.False(w.Dez.trnBuff.GetChild(0).ActiveSelf);

        // With the buff gone the hit reaches the armour, which the absorbed hits never touched: 12
        // - 10 = 2, and HP stays at 100.
        w.Dez.Damaged(10);
        Assert.Equal((2, 100), (w.Dez.currArmor, StateCharacter.currHP));
    }

    [Fact]
    public void HP_reflection_deals_its_share_of_each_HP_loss_to_every_shown_monster()
    {
        using var w = Battle();
        var monsters = w.Three(new MonsterSpec(Hp: 50, Def: 0));
        // A hidden monster stands for one that is out of the fight: it keeps its 50 HP while the
        // two shown ones lose 4, which is half of 9 without the fraction.
        monsters[1].Element.SetActive(false);
        w.Run(w.Dez.AddBuff((int)BuffId.HpReflect, 50));
        w.Dez.Damaged(9);
        Assert.Equal([46, 50, 46], monsters.Select(m => m.currHP));
    }

    [Fact]
    public void Armour_reflection_deals_its_share_of_the_armour_lost()
    {
        using var w = Battle();
        var monster = w.One(new MonsterSpec(Hp: 50));
        w.Run(w.Dez.AddBuff((int)BuffId.DefReflect, 25));
        // The share is taken from the armour lost and not from the whole hit: 25% of 12 is 3, so
        // the monster goes from 50 to 47. The other 8 of the 20 come off Dez's HP.
        w.Dez.currArmor = 12;
        w.Dez.Damaged(20);
        Assert.Equal(47, monster.currHP);
        Assert.Equal(92, StateCharacter.currHP);
    }

    [Theory]
    [InlineData(40, 30, 70)]
    [InlineData(90, 30, 100)]
    [InlineData(100, 5, 100)]
    public void Healing_stops_at_the_maximum(int hp, int heal, int after)
    {
        using var w = Battle();
        StateCharacter.currHP = hp;
        w.Dez.Heal(heal);
        Assert.Equal(after, StateCharacter.currHP);
        Assert.Equal($"{after}/100", w.Dez.txtHP.Text);
    }

    [Fact]
    public void With_the_dispelling_relic_each_HP_loss_wears_the_first_debuff_down_and_away()
    {
        using var w = Battle();
        w.Run(w.Dez.AddBuff((int)BuffId.AtkUp, 3));
        w.Run(w.Dez.AddBuff((int)BuffId.AtkDown, 2));
        StateCharacter.isDespel = true;
        // The first hit of 4 stays within the armour, so no debuff wears down. The hit of 10 meets
        // the remaining 6, costs 4 HP and takes one from AtkDown, the first debuff though second
        // in the list. The attack sum follows: 3 - 1 = 2 now, and 3 once the debuff is gone.
        w.Dez.currArmor = 10;
        w.Dez.Damaged(4);
        Assert.Equal([3, 2], w.Dez.listBuffcnt);
        w.Dez.Damaged(10);
        Assert.Equal([3, 1], w.Dez.listBuffcnt);
        Assert.Equal(3 - 1, w.Game.cntBuffAtk);
        w.Dez.isPiercDamage = true;
        w.Dez.Damaged(1);
        Assert.Equal([(int)BuffId.AtkUp], w.Dez.listBuff);
        Assert.Equal(3, w.Game.cntBuffAtk);
        // With no debuff left an HP loss has nothing to wear down, and AtkUp must keep its 3.
        w.Dez.Damaged(1);
        Assert.Equal([3], w.Dez.listBuffcnt);
    }

    [Fact]
    public void Dez_at_0_HP_fades_the_death_screen_in_over_two_seconds_once()
    {
        using var w = Battle();
        var dead = Ui.Node(w.Runtime, w.Battle.Windows, "Dead", 0, 0, 1920, 1080);
        dead.SetActive(false);
        w.Driver.objDeadUI = dead;
        w.Dez.Damaged(150);
        Assert.Equal(0, StateCharacter.currHP);
        Assert.True(dead.ActiveSelf);
        Assert.Equal(0, dead.Alpha, 3);
        w.Seconds(1.05);
        Assert.Equal(0.5f, dead.Alpha, 3);
        // A further hit at 0 HP must not restart the fade. If it did, the screen would be about
        // half faded in after the next 1.05 s instead of fully visible.
        w.Dez.Damaged(5);
        w.Seconds(1.05);
        Assert.Equal(1f, dead.Alpha, 3);
        Assert.Equal("0/100", w.Dez.txtHP.Text);
    }

    [Theory]
    [InlineData(Singleton.Language.English, "Stage 7", "Score : 120")]
    [InlineData(Singleton.Language.Korean, "스테이지 7", "점수 : 120")]
    public void Dying_in_a_challenge_ends_the_run_with_its_stage_and_score(Singleton.Language language, string stage, string score)
    {
        using var w = Battle();
        var end = Ui.Node(w.Runtime, w.Battle.Windows, "EndChallenge");
        var stageLabel = Ui.Text(w.Runtime, end, "Stage", "", 0, 40);
        var scoreLabel = Ui.Text(w.Runtime, end, "Score", "", 0, -40);
        end.SetActive(false);
        w.Driver.objEndChallenge = end;
        w.Game.currLanguage = language;
        // A stage of -1 selects the challenge, so the stage and score shown come from the store.
        // Both keys must be gone once the run has ended.
        w.Game.currStage = -1;
        w.Host.Store.SetInt("ChallengeStage", 7);
        w.Host.Store.SetInt("ChallengeScore", 120);

        w.Dez.Damaged(500);
        Assert.True(end.ActiveSelf);
        Assert.False(w.Battle.Controls.ActiveSelf);
        Assert.Equal((stage, score), (stageLabel.Text, scoreLabel.Text));
        Assert.False(w.Host.Store.HasKey("ChallengeStage"));
        Assert.False(w.Host.Store.HasKey("ChallengeScore"));
    }

    [Fact]
    public void A_challenge_battle_starts_Dez_at_the_HP_carried_over()
    {
        // The world is built without a battle because the stage and the stored HP have to be in
        // place before StartBattle sets Dez up.
        using var w = new CombatWorld();
        w.Game.currStage = -1;
        w.Host.Store.SetInt("ChallengeHP", 37);
        w.StartBattle(0);
        Assert.Equal(37, StateCharacter.currHP);
        Assert.Equal("37/100", w.Dez.txtHP.Text);
    }
}
