using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>
/// One monster, a sin, in a slot of a formation holder. The battle set-up writes its statistics, patterns and
/// fixed buffs while the holder is hidden; showing the slot starts its battle. Before each of its turns it
/// shows the action it will take (its intent), then takes it. It dies with a short fade, adds to the stage's
/// rewards and hands the end check to the driver. The slot's child 0 is the picture holder (monster picture,
/// glow); the slot carries the alpha tween and the attack motion, the holder the recoil.
/// </summary>
public sealed partial class StateMonster : Component
{
    public List<int> listBuff = new();
    public List<int> listBuffcnt = new();
    /// <summary>The fixed buffs of the monster's table row for this battle, with their counts.</summary>
    public List<int> listFixBuff = new();
    public List<int> listFixBuffcnt = new();
    /// <summary>Patterns from which the next action is drawn at random.</summary>
    public List<int> listPattern = new();
    /// <summary>Opening patterns, used first, in order, one per turn.</summary>
    public List<int> listFixPattern = new();

    public Element trnBuff = null!;
    public Image imgHP = null!;
    public Label txtHP = null!;
    public int currHP, maxHP;
    /// <summary>Damage of one attack.</summary>
    public int baseAtk;
    /// <summary>Added to <see cref="baseAtk"/>; nothing in a battle changes it.</summary>
    public int buffAtk;
    /// <summary>Armour gained by one defend.</summary>
    public int baseDef;
    public int buffDef;
    public Label txtArmor = null!;
    public int currArmor;
    /// <summary>Layout: floating texts: 0 HP lost, 2 armour lost, 3 a buff's name, 4 a debuff's name (1 unused).</summary>
    public List<Label> trnTextEffect = new();
    /// <summary>The next hit on this monster ignores its armour; that hit clears it.</summary>
    public bool isPiercDamage;
    /// <summary>The intent icon and the attack number on it.</summary>
    public Image imgPattern = null!;
    public Label txtAtkFigure = null!;
    /// <summary>The pattern the monster acts on next.</summary>
    public int nowPattern;
    /// <summary>Layout: the death effect, shown while the monster fades.</summary>
    public Element? eftDead;

    /// <summary>The death sequence has begun: a monster dies once, however often it is hit while it fades.</summary>
    public bool isDying;

    public const int TextDamage = 0, TextArmor = 2, TextBuff = 3, TextDebuff = 4;

    /// <summary>The picture holder: effects play on it and it carries the recoil tween.</summary>
    public Element PictureHolder => Element.GetChild(0);

    public int Slot => Element.SiblingIndex;

    /// <summary>The number of slots in this monster's group.</summary>
    public int GroupSize => Element.Parent?.ChildCount ?? 1;

    /// <summary>The shown monster slots of a group, in slot order.</summary>
    public static IEnumerable<StateMonster> ShownIn(Element? group)
    {
        if (group == null) yield break;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var slot = group.GetChild(i);
            if (slot.ActiveSelf && slot.GetComponent<StateMonster>() is { } monster) yield return monster;
        }
    }

    /// <summary>The start of the monster's battle.</summary>
    protected override void OnShown()
    {
        foreach (var t in trnTextEffect) t.Text = "";
        isPiercDamage = false;
        isDying = false;
        listBuff.Clear();
        listBuffcnt.Clear();
        currArmor = 0;
        currHP = maxHP;
        SetHP();
        SetArmor();
        AddFixBuff();
        SetBuff();
        SetNextPattern();
    }

    protected override void OnUpdate() => SetArmor();

    public void SetHP()
    {
        if (txtHP != null) txtHP.Text = currHP + "/" + maxHP;
        if (imgHP != null) imgHP.FillAmount = maxHP > 0 ? currHP / (float)maxHP : 0;
    }

    public void ViewHP() => SetHP();

    public void SetArmor()
    {
        if (txtArmor == null) return;
        bool any = currArmor > 0;
        txtArmor.Element.SetActive(any);
        if (any) txtArmor.Text = currArmor.ToString();
    }

    /// <summary>The count of the monster's first poison entry, 0 without poison.</summary>
    public int Poison
    {
        get
        {
            int i = listBuff.IndexOf((int)BuffId.Pos);
            return i < 0 ? 0 : listBuffcnt[i];
        }
    }

    public bool HasPoison => listBuff.Contains((int)BuffId.Pos);
}
