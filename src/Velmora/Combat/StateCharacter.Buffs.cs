using System.Collections;
using Velmora.Core;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>Dez's buffs and debuffs: adding them with their guards, and applying them to his statistics.</summary>
public sealed partial class StateCharacter
{
    /// <summary>Adds buff <paramref name="num"/> with count <paramref name="cnt"/> and shows its name for two
    /// seconds. A buff already present grows, debuffs too. A new debuff is blocked by the matching relic
    /// immunity or by a debuff-guard charge; a guard charge is spent on every new debuff, blocked or not.</summary>
    public IEnumerator AddBuff(int num, int cnt)
    {
        int at = listBuff.IndexOf(num);
        if (at >= 0)
        {
            listBuffcnt[at] += cnt;
            TellBuff(num, cnt);
        }
        else if (!BuffIcons.IsDebuff(num))
        {
            Append(num, cnt);
            TellBuff(num, cnt);
        }
        else
        {
            bool blocked = (num == (int)BuffId.AtkDown && isImmuneAtk)
                || (num == (int)BuffId.DefDown && isImmuneDef)
                || (num == (int)BuffId.HpDown && isImmuneHp);
            for (int i = 0; i < listBuff.Count; i++)
            {
                if (listBuff[i] != (int)BuffId.DebuffGuard) continue;
                listBuffcnt[i]--;
                if (listBuffcnt[i] < 1) RemoveBuffAt(i--);
                SetBuff();
                blocked = true;
            }
            if (!blocked)
            {
                Append(num, cnt);
                TellBuff(num, cnt);
            }
        }
        SetBuff();

        bool isBuff = BuffIcons.IsBuff(num);
        CombatContext.Sound(isBuff ? SoundManager.sfx.Buff1 : SoundManager.sfx.DeBuff1);
        var label = FloatingText.At(trnTextEffect, isBuff ? TextBuff : TextDebuff);
        yield return FloatingText.Run(label, BuffIcons.Name(num), rise: false);
    }

    void Append(int num, int cnt)
    {
        listBuff.Add(num);
        listBuffcnt.Add(cnt);
    }

    void TellBuff(int num, int cnt) => Runtime.Emit(new BuffGained(EventTargets.Dez, num, cnt));

    /// <summary>Re-applies every buff to Dez's statistics from nothing, redraws his icons, recomputes his
    /// statistics and refreshes the cards in hand and the cost.</summary>
    public void SetBuff()
    {
        BuffIcons.Draw(trnBuff, listBuff, listBuffcnt);
        ApplyBuffs(listBuff, listBuffcnt);
        foreach (var card in Hand) card.SetCard();
        SetCost();
    }

    /// <summary>Puts the buffs <paramref name="ids"/> with their <paramref name="counts"/> into Dez's statistics and
    /// flags from nothing, as if they were his. <see cref="SetBuff"/> applies his own; a dry run applies the ones a
    /// card would leave him with, to read the card's figures by them, and then his own again.</summary>
    public void ApplyBuffs(IReadOnlyList<int> ids, IReadOnlyList<int> counts)
    {
        var game = CombatContext.Game;
        cntCardLimit = NoCardLimit;
        game.cntBuffAtk = game.cntBuffDef = game.cntBuffHP = 0;
        game.cntBuffCost = 0;
        isDizzy = isConfusion = cantUseBlue = false;
        cntHard = cntLinkHP = cntLinkArmor = 0;

        for (int i = 0; i < ids.Count; i++)
        {
            int cnt = counts[i];
            switch ((BuffId)ids[i])
            {
                case BuffId.AtkUp: game.cntBuffAtk += cnt; break;
                case BuffId.DefUp: game.cntBuffDef += cnt; break;
                case BuffId.HpUp: game.cntBuffHP += cnt; break;
                case BuffId.CostUp: game.cntBuffCost += cnt; break;
                case BuffId.AtkDown: game.cntBuffAtk -= cnt; break;
                case BuffId.DefDown: game.cntBuffDef -= cnt; break;
                case BuffId.HpDown: game.cntBuffHP -= cnt; break;
                case BuffId.CostDown: game.cntBuffCost -= cnt; break;
                case BuffId.Dizzy: isDizzy = true; break;
                case BuffId.Confusion: isConfusion = true; break;
                case BuffId.NoBlue: cantUseBlue = true; break;
                case BuffId.CardLimit: cntCardLimit = cnt; break;
                case BuffId.Hard: cntHard = cnt; break;
                case BuffId.HpReflect: cntLinkHP = cnt; break;
                case BuffId.DefReflect: cntLinkArmor = cnt; break;
            }
        }
        game.SetStat();
    }

    public void ResetBuff()
    {
        listBuff.Clear();
        listBuffcnt.Clear();
    }
}
