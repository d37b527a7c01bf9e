using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>Hits on a monster and its armour.</summary>
public sealed partial class StateMonster
{
    /// <summary>With the pierce relic, the hit after this many counted hits ignores armour.</summary>
    public const int PierceEvery = 4;

    /// <summary>One hit: armour first unless it pierces (the pierce relic makes every fifth hit on any monster
    /// pierce), then hit points; at 0 HP the death begins, once.</summary>
    public void Damaged(int dmg)
    {
        CombatContext.ShakeScreen();
        CombatContext.SoundOneOf(Runtime, SoundManager.sfx.DezAttack1, 3);
        if (CombatContext.Effects is { } effects) StartSequence(effects.ExcuteEffect(6, Element));
        CombatContext.Replay<TweenPosition>(PictureHolder);

        if (HasPierceRelic() && RelicPierces(ref StateCharacter.cntAtk)) isPiercDamage = true;

        var hit = HitRules.Split(currArmor, dmg, isPiercDamage);
        Runtime.Emit(hit.Report(EventTargets.Sin(Slot), dmg, currHP));
        if (hit.ArmorShown >= 1) StartSequence(OnArmorText(hit.ArmorShown));
        currArmor = hit.ArmorAfter;
        currHP -= hit.HpLost;
        if (hit.ShowsDamage) StartSequence(OnDamageText(hit.HpLost));
        isPiercDamage = false;

        if (currHP < 0) currHP = 0;
        SetHP();
        if (currHP == 0) StartDead();
    }

    /// <summary>The pierce relic counts one more hit on <paramref name="counter"/>: true when this is the hit that
    /// ignores armour, which starts the count again.</summary>
    public static bool RelicPierces(ref int counter)
    {
        if (counter < PierceEvery)
        {
            counter++;
            return false;
        }
        counter = 0;
        return true;
    }

    /// <summary>The first equipped relic that acts on card use with the option "Pierc".</summary>
    public static bool HasPierceRelic()
    {
        var game = CombatContext.Game;
        foreach (int relic in game.savEquipRelic)
        {
            if (relic < 0) continue;
            var row = game.dbRelics[relic];
            if (row.Text("term1") == RelicOptions.TermUseCard && row.Text("option1") == RelicOptions.Pierce) return true;
        }
        return false;
    }

    public void AddDefence(int def)
    {
        currArmor += def;
        CombatContext.Replay<TweenScale>(txtArmor?.Element);
        CombatContext.SoundOneOf(Runtime, SoundManager.sfx.Defence1, 3);
    }

    public IEnumerator OnArmorText(int dmg) =>
        FloatingText.Run(FloatingText.At(trnTextEffect, TextArmor), "-" + dmg, rise: true);

    public IEnumerator OnDamageText(int dmg)
    {
        var label = FloatingText.At(trnTextEffect, TextDamage);
        return FloatingText.Run(label, FloatingText.Stacked(label, dmg), rise: true);
    }
}
