using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>Hits on Dez, his armour, and the displays of his HP, armour and cost.</summary>
public sealed partial class StateCharacter
{
    public const int TextDamage = 0, TextArmor = 2, TextBuff = 3, TextDebuff = 4;

    /// <summary>One hit on Dez: the unbeatable buff absorbs it whole; otherwise armour takes it first unless it
    /// pierces, and what is left comes off his hit points.</summary>
    public void Damaged(int dmg)
    {
        if (SpendUnbeatable(listBuff, listBuffcnt))
        {
            SetBuff();
            isPiercDamage = false;
            isburnDmg = false;
            Runtime.Emit(new Damage(EventTargets.Dez, dmg, 0, 0));
            return;
        }

        CombatContext.ShakeScreen();
        if (CombatContext.Effects is { } effects) StartSequence(effects.ExcuteEffect(0, Element));
        if (!isburnDmg) CombatContext.Replay<TweenPosition>(PictureHolder);

        var hit = HitRules.Split(currArmor, dmg, isPiercDamage);
        Runtime.Emit(hit.Report(EventTargets.Dez, dmg, currHP));
        if (hit.ArmorShown >= 1) StartSequence(OnArmorText(hit.ArmorShown));
        currArmor = hit.ArmorAfter;
        currHP -= hit.HpLost;
        if (hit.ShowsDamage)
        {
            StartSequence(OnDamageText(hit.HpLost));
            if (isDespel) DespelOne();
        }
        isPiercDamage = false;

        if (currHP < 0) currHP = 0;
        SetHP();
        if (currHP == 0 && !CombatContext.IsShown(CombatContext.Driver?.objDeadUI)) StartDead();
        isburnDmg = false;
    }

    /// <summary>The unbeatable buff absorbs a whole hit: one charge is spent (the buff goes with its last).
    /// False when there is no charge to spend.</summary>
    public static bool SpendUnbeatable(List<int> buffs, List<int> counts)
    {
        int at = buffs.IndexOf((int)BuffId.Unbeatable);
        if (at < 0) return false;
        counts[at]--;
        if (counts[at] < 1)
        {
            buffs.RemoveAt(at);
            counts.RemoveAt(at);
        }
        return true;
    }

    /// <summary>The dispelling relic: a hit that takes HP wears the first debuff down by one count. A debuff worn
    /// to nothing leaves the list, so it neither lingers at 0 nor turns into its opposite below 0.</summary>
    void DespelOne()
    {
        for (int i = 0; i < listBuff.Count; i++)
        {
            if (!BuffIcons.IsDebuff(listBuff[i])) continue;
            listBuffcnt[i]--;
            if (listBuffcnt[i] < 1) RemoveBuffAt(i);
            SetBuff();
            return;
        }
    }

    void RemoveBuffAt(int i)
    {
        listBuff.RemoveAt(i);
        listBuffcnt.RemoveAt(i);
    }

    /// <summary>The monsters of the current battle that are shown, in slot order.</summary>
    public IEnumerable<StateMonster> ShownMonsters()
    {
        var group = CombatContext.Driver?.trnMonsters ?? trnMonsters;
        return StateMonster.ShownIn(group);
    }

    /// <summary>The armour lost, floating over Dez; with armour reflection each shown monster takes its share.</summary>
    public IEnumerator OnArmorText(int dmg)
    {
        if (cntLinkArmor > 0) Reflect(cntLinkArmor, dmg);
        return FloatingText.Run(FloatingText.At(trnTextEffect, TextArmor), "-" + dmg, rise: true);
    }

    /// <summary>The HP lost, floating over Dez under any earlier hit that still shows; with HP reflection each
    /// shown monster takes its share.</summary>
    public IEnumerator OnDamageText(int dmg)
    {
        if (cntLinkHP > 0) Reflect(cntLinkHP, dmg);
        var label = FloatingText.At(trnTextEffect, TextDamage);
        return FloatingText.Run(label, FloatingText.Stacked(label, dmg), rise: true);
    }

    /// <summary>The share of a loss that a reflection of <paramref name="percent"/> sends back to each monster.</summary>
    public static int ReflectShare(int percent, int dmg) => (int)((percent * dmg) / 100f);

    void Reflect(int percent, int dmg)
    {
        int back = ReflectShare(percent, dmg);
        foreach (var monster in ShownMonsters().ToList()) monster.Damaged(back);
    }

    /// <summary>Armour gained, raised by the armour relic and the hand-held armour cards.</summary>
    public void AddDefence(int def)
    {
        currArmor += ArmorGain(def);
        CombatContext.Replay<TweenScale>(txtArmor?.Element);
        CombatContext.SoundOneOf(Runtime, SoundManager.sfx.Defence1, 3);
    }

    /// <summary>The armour a gain of <paramref name="def"/> gives, after the armour relic and the hand-held cards.</summary>
    public int ArmorGain(int def) => (int)(perDef * def * cntUpDef / 100f);

    public void SetHP()
    {
        if (txtHP != null) txtHP.Text = currHP + "/" + maxHp;
        if (imgHP != null) imgHP.FillAmount = maxHp > 0 ? currHP / (float)maxHp : 0;
    }

    /// <summary>The armour number, hidden when there is none.</summary>
    public void SetArmor()
    {
        if (txtArmor == null) return;
        bool any = currArmor > 0;
        txtArmor.Element.SetActive(any);
        if (any) txtArmor.Text = currArmor.ToString();
    }

    /// <summary>The cost number and pips; the cards in hand follow, since their all-cost figures and labels do.</summary>
    public void SetCost()
    {
        if (txtCost != null)
        {
            txtCost.Text = currCost.ToString();
            CombatContext.Replay<TweenScale>(txtCost.Element);
        }
        if (trnCost != null)
            for (int i = 0; i < trnCost.ChildCount; i++) trnCost.GetChild(i).SetActive(i < currCost);
        foreach (var card in Hand) card.SetCard();
    }
}
