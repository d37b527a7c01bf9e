using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>A monster's buffs: only poison acts; every other status is kept, counted and shown.</summary>
public sealed partial class StateMonster
{
    /// <summary>Relics that curse every monster at the start of its battle, and the counts they give.</summary>
    public const int RelicSmallCurse = 29, RelicLargeCurse = 3;

    /// <summary>Adds buff <paramref name="num"/> with count <paramref name="cnt"/> (a present one grows) and shows
    /// its name for two seconds.</summary>
    public IEnumerator AddBuff(int num, int cnt)
    {
        int at = listBuff.IndexOf(num);
        if (at >= 0) listBuffcnt[at] += cnt;
        else
        {
            listBuff.Add(num);
            listBuffcnt.Add(cnt);
        }
        Runtime.Emit(new BuffGained(EventTargets.Sin(Slot), num, cnt));
        SetBuff();
        bool isBuff = BuffIcons.IsBuff(num);
        CombatContext.Sound(isBuff ? SoundManager.sfx.Buff1 : SoundManager.sfx.DeBuff1);
        var label = FloatingText.At(trnTextEffect, isBuff ? TextBuff : TextDebuff);
        yield return FloatingText.Run(label, BuffIcons.Name(num), rise: false);
        SetBuff();
    }

    public void SetBuff() => BuffIcons.Draw(trnBuff, listBuff, listBuffcnt);

    /// <summary>The monster's start of battle: its fixed buffs, then a random attack or defence curse from each
    /// cursing relic, appended as separate entries.</summary>
    public void AddFixBuff()
    {
        for (int i = 0; i < listFixBuff.Count; i++)
        {
            listBuff.Add(listFixBuff[i]);
            listBuffcnt.Add(i < listFixBuffcnt.Count ? listFixBuffcnt[i] : 0);
        }
        var random = Runtime.Random;
        foreach (int relic in CombatContext.Game.savEquipRelic)
        {
            var (min, max) = relic switch
            {
                RelicSmallCurse => (1, 5),
                RelicLargeCurse => (5, 10),
                _ => (0, 0),
            };
            if (max == 0) continue;
            listBuff.Add(random.Range(0, 2) == 0 ? (int)BuffId.AtkDown : (int)BuffId.DefDown);
            listBuffcnt.Add(random.Range(min, max));
        }
        SetBuff();
    }
}
