using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The info pop-up of a combatant (hit points, armour, buffs and a monster's next action) and the poison that
/// the poison relic moves from a dying monster to another. The pop-up's child 0 is the picture holder, its
/// child 1 the text panel: hit points, armour, the buff rows and the next-action row.
/// </summary>
public sealed partial class BattleManager
{
    public const int InfoHp = 0, InfoArmor = 1, InfoBuffs = 2, InfoAction = 3;
    /// <summary>Where the pop-up's parts stand for Dez and for a monster.</summary>
    public static readonly Vec3 InfoDezPicture = new(-448, 89, 0), InfoMonsterPanel = new(-250, 0, 0);
    public const float InfoDezPictureSize = 256, InfoRaise = 50;

    public static readonly (string English, string Korean) HiddenActionText = ("Unknown", "알 수 없습니다.");

    /// <summary>Opens the pop-up for the combatant whose picture <paramref name="trnImage"/> was clicked: for a
    /// monster the picture is the slot's monster picture, for Dez his picture holder.</summary>
    public void OnInfo(Element trnImage, bool isMonster)
    {
        var holder = trnInfo.GetChild(0);
        var panel = trnInfo.GetChild(1);
        var holderImage = holder.GetComponent<Image>();
        if (isMonster)
        {
            if (holder.ChildCount > 0) O.FF(holder.GetChild(0));
            holder.WorldPosition = trnImage.WorldPosition;
            holder.LocalPosition += new Vec3(0, InfoRaise, 0);
            if (holderImage != null) holderImage.Picture = trnImage.GetComponent<Image>()?.Picture;
            SizeHolder(holder, trnImage.Width, trnImage.Height, resizeSelf: true);
            panel.LocalPosition = InfoMonsterPanel;
            var monster = trnImage.Parent?.Parent?.GetComponent<StateMonster>();
            if (monster == null) return;
            SetLabel(panel, InfoHp, monster.currHP + "/" + monster.maxHP);
            SetArmorLine(panel, monster.currArmor);
            SetBuffRows(panel, monster.listBuff, monster.listBuffcnt);
            SetActionRow(panel, monster);
        }
        else
        {
            holder.LocalPosition = InfoDezPicture;
            if (holderImage != null) holderImage.Picture = null;
            if (holder.ChildCount > 0) O.N(holder.GetChild(0));
            SizeHolder(holder, InfoDezPictureSize, InfoDezPictureSize, resizeSelf: false);
            panel.LocalPosition = Vec3.Zero;
            var dez = trnImage.Parent?.GetComponent<StateCharacter>();
            if (dez == null) return;
            SetLabel(panel, InfoHp, StateCharacter.currHP + "/" + StateCharacter.maxHp);
            SetArmorLine(panel, dez.currArmor);
            SetBuffRows(panel, dez.listBuff, dez.listBuffcnt);
            if (panel.ChildCount > InfoAction) O.FF(panel.GetChild(InfoAction));
        }
        O.N(trnInfo);
    }

    static void SizeHolder(Element holder, float w, float h, bool resizeSelf)
    {
        if (resizeSelf)
        {
            holder.Width = w;
            holder.Height = h;
        }
        for (int i = 1; i <= 2 && i < holder.ChildCount; i++)
        {
            holder.GetChild(i).Width = w;
            holder.GetChild(i).Height = h;
        }
    }

    static void SetLabel(Element panel, int index, string text)
    {
        if (index < panel.ChildCount && panel.GetChild(index).GetComponent<Label>() is { } label) label.Text = text;
    }

    static void SetArmorLine(Element panel, int armor)
    {
        if (InfoArmor >= panel.ChildCount) return;
        var line = panel.GetChild(InfoArmor);
        line.SetActive(armor >= 1);
        if (armor >= 1 && line.GetComponent<Label>() is { } label) label.Text = armor.ToString();
    }

    /// <summary>One row per buff, with its icon, count, description and name; rows beyond the buffs are hidden.</summary>
    void SetBuffRows(Element panel, List<int> buffs, List<int> counts)
    {
        if (InfoBuffs >= panel.ChildCount) return;
        var rows = panel.GetChild(InfoBuffs);
        var game = CombatContext.Game;
        var icons = BattleData.Instance?.imgBuff;
        for (int j = 0; j < rows.ChildCount; j++)
        {
            var row = rows.GetChild(j);
            if (j >= buffs.Count)
            {
                O.FF(row);
                continue;
            }
            int id = buffs[j];
            O.N(row);
            if (row.GetComponent<Image>() is { } icon && icons != null)
                icon.Picture = id - 100 >= 0 && id - 100 < icons.Count ? icons[id - 100] : null;
            var buffRow = game.dbBuff[id - 100];
            SetLabel(row, 0, counts[j].ToString());
            SetLabel(row, 1, buffRow.Text(SetLanguage.infoLanguage));
            SetLabel(row, 2, buffRow.Text(SetLanguage.nameLanguage));
        }
    }

    /// <summary>The monster's next action: its picture, what it will do in words and what that does to Dez after
    /// his armour and buffs, or the hidden action while Dez is blinded.</summary>
    void SetActionRow(Element panel, StateMonster monster)
    {
        if (InfoAction >= panel.ChildCount) return;
        var row = panel.GetChild(InfoAction);
        O.N(row);
        if (row.GetComponent<Image>() is { } image)
            image.Picture = Entry(imgMonsterPattern, StateCharacter.isBlind ? StateMonster.HiddenPattern : monster.nowPattern);
        if (row.ChildCount == 0 || row.GetChild(0).GetComponent<Label>() is not { } label) return;
        var action = StateCharacter.character is { } dez
            ? BattleForecast.SinsTurn(dez, monster.Element.Parent).FirstOrDefault(a => a.Monster == monster)
            : null;
        ComposedText.Write(label, () => IntentWords.Describe(monster, action));
    }

    /// <summary>The poison relic: the dying monster in slot <paramref name="num"/> passes its poison
    /// (<paramref name="cnt"/>) to the first other shown monster, if there is one.</summary>
    public void MovePosRelic(int cnt, int num)
    {
        var log = Runtime.Log;
        log.Info("MovePos " + cnt + " " + num);
        for (int i = 0; i < trnMonsters.ChildCount; i++)
        {
            var slot = trnMonsters.GetChild(i);
            if (i == num || !slot.ActiveSelf || slot.GetComponent<StateMonster>() is not { } monster) continue;
            log.Info(i.ToString());
            monster.StartSequence(monster.AddBuff((int)BuffId.Pos, cnt));
            return;
        }
    }
}
