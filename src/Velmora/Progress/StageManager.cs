using System.Collections;
using Velmora.Battle;
using Velmora.Collection;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Progress;

/// <summary>
/// The stage map: 35 stage buttons in seven chapters of five, the chosen stage's title, picture and dropped
/// item, the choice of a deck with a summary of its contents, the skill to carry into battle, and the entry
/// into a stage for one key.
/// </summary>
public sealed class StageManager : Component
{
    /// <summary>Children 0-6: the chapters, five stage buttons each (child 1 the selected mark, child 2 the
    /// lock mark, child 3 the cleared mark); child 7: shown once every stage is cleared.</summary>
    public Element btnStage = null!;
    public Image imgStageIcon = null!;
    public List<Picture> listIcon = new();
    public Image imgDropItem = null!;
    public Label txtStageName = null!;
    /// <summary>The selected mark currently shown.</summary>
    public static Element? trnStage;
    /// <summary>The chosen deck slot; its parent holds the five slot buttons (child 0 of each its mark).</summary>
    public Element objDeckSlot = null!;
    public Element trnDeckInfo = null!;
    public Label txtDeckName = null!;
    public Element trnTokenEffect = null!;
    /// <summary>One button per skill kind: child 0 its count label, child 1 its selected mark.</summary>
    public Element trnSkill = null!;
    public int cntDeck;
    public bool isOver;
    public Element winWarning = null!, winWarning2 = null!;
    public bool isEnter;
    /// <summary>The sins the chosen stage may send: a slot per sin, child 0 its picture, child 1 its name, child 2
    /// its elite or boss tag; slots beyond the stage's sins are hidden.</summary>
    public Element trnSins = null!;
    /// <summary>The widest a sin's name may wrap to, for a stage of one sin (more share the row).</summary>
    public float sinRowWidth = 600;
    /// <summary>The farthest apart two sins' slots stand.</summary>
    public const float SinStep = 170;

    static StageManager() => WorldStatics.Register(() => trnStage = null);

    static Singleton S => Singleton.Instance!;

    protected override void OnShown()
    {
        if (S.numSelectDeck == -1) S.numSelectDeck = 1;
        UnLockStage();
        OnLastStage();
        var slots = objDeckSlot.Parent!;
        for (int i = 0; i < slots.ChildCount; i++) slots.GetChild(i).SetActive(i < S.savCountDeckSlot);
        SetDeckInfo();
        SetSkill();
    }

    protected override void OnFirstFrame()
    {
        var slots = objDeckSlot.Parent!;
        int i = S.numSelectDeck - 1;
        if (i < 0 || i >= slots.ChildCount) return;
        var slot = slots.GetChild(i);
        Tween.Scale_PlayF(slot);
        O.N(slot.GetChild(0));
    }

    public void UnLockStage()
    {
        for (int stage = 1; stage <= Math.Min(S.maxStage, Stages.Count); stage++)
        {
            var button = StageButton(stage)!;
            if (button.GetComponent<ClickArea>() is { } area) area.Enabled = true;
            O.FF(button.GetChild(2));
        }
        // A stage below the highest open one has been cleared; the mark is a shape, not a tint.
        for (int stage = 1; stage <= Stages.Count; stage++)
            if (StageButton(stage)!.ChildCount > 3) StageButton(stage)!.GetChild(3).SetActive(IsCleared(stage));
        if (S.maxStage == Stages.AllCleared) O.N(btnStage.GetChild(7));
    }

    public static bool IsCleared(int stage) => Stages.IsStage(stage) && stage < S.maxStage;

    public static bool IsOpen(int stage) => Stages.IsStage(stage) && stage <= S.maxStage;

    /// <summary>Back from a stage just cleared, the map goes on to the stage after it when that one is open; it
    /// is then the last stage, as if chosen. Nothing moves after a loss, a give-up or the last stage.</summary>
    void FollowClear()
    {
        if (S.mngBattle is not { IsStageCleared: true } battle) return;
        int next = battle.numStage + 1;
        if (!IsOpen(next) || S.lastStage == next) return;
        S.currStage = next;
        SaveLastStage();
    }

    public void OnLastStage()
    {
        FollowClear();
        O.FF(trnStage);
        S.currStage = S.lastStage;
        trnStage = StageButton(S.lastStage)?.GetChild(1);
        O.N(trnStage);
        SetStageInfo();
    }

    Element? StageButton(int stage)
    {
        if (!Stages.IsStage(stage)) return null;
        return btnStage.GetChild(Stages.Chapter(stage)).GetChild(Stages.Place(stage));
    }

    public void SetStageInfo()
    {
        int chapter = Stages.Chapter(S.currStage);
        if (chapter >= 0 && chapter < listIcon.Count)
        {
            imgStageIcon.Picture = listIcon[chapter];
            BattleManager._img = listIcon[chapter];
        }
        var row = S.dbStage.Row(S.currStage);
        ComposedText.Write(txtStageName, () => row.Text(SetLanguage.memoryLanguage));
        int item = row.Int("item");
        if (item >= 0 && item < S.imgItems.Count) imgDropItem.Picture = S.imgItems[item];
        SetSins(row);
    }

    /// <summary>The sins a stage may send, as its battles draw them (the equipped relics can keep the elites
    /// away): the ordinary ones first, each once.</summary>
    public static List<int> SinsOf(DataRow stage) =>
        BattleManager.MonsterPool(stage, S.savEquipRelic).Distinct()
            .OrderBy(m => S.dbMonster.Row(m).Text("type") == "normal" ? 0 : 1).ToList();

    void SetSins(DataRow stage)
    {
        if (trnSins == null) return;
        var sins = SinsOf(stage);
        var pictures = S.mngBattle?.imgMonster;
        int shown = Math.Min(sins.Count, trnSins.ChildCount);
        // The sins stand close together, as a group, however few; a lone one (a boss) has room for a long name.
        float step = shown == 0 ? 0 : MathF.Min(sinRowWidth / shown, SinStep);
        float wrap = (shown == 1 ? sinRowWidth / 2 : step) - 12;
        for (int i = 0; i < trnSins.ChildCount; i++)
        {
            var slot = trnSins.GetChild(i);
            slot.SetActive(i < shown);
            if (i >= shown) continue;
            int sin = sins[i];
            var row = S.dbMonster.Row(sin);
            slot.LocalPosition = new Vec3((i - (shown - 1) / 2f) * step, slot.LocalPosition.Y);
            if (pictures != null && sin < pictures.Count && slot.GetChild(0).GetComponent<Image>() is { } picture) picture.Picture = pictures[sin];
            if (slot.GetChild(1).GetComponent<Label>() is { } name)
            {
                ComposedText.Write(name, () => row.Text(SetLanguage.nameLanguage));
                name.WrapWidth = wrap;
                name.Element.Width = name.WrapWidth;
            }
            var type = row.Text("type");
            if (slot.GetChild(2).GetComponent<Label>() is { } tag)
                ComposedText.Write(tag, () => type == "elite" ? LocalText.Pick(MapTexts.Elite.English, MapTexts.Elite.Korean)
                    : type == "boss" ? LocalText.Pick(MapTexts.Boss.English, MapTexts.Boss.Korean) : "");
        }
    }

    public void ClickStageButton()
    {
        var button = ButtonClick.currentObj;
        if (button?.Parent == null) return;
        O.FF(trnStage);
        S.currStage = Stages.At(button.Parent.SiblingIndex, button.SiblingIndex);
        trnStage = button.GetChild(1);
        O.N(trnStage);
        SetStageInfo();
    }

    public void ClickDeckSlot()
    {
        var clicked = ButtonClick.currentObj;
        if (clicked == null || clicked == objDeckSlot) return;
        O.FF(objDeckSlot.GetChild(0));
        Tween.Scale_PlayR(objDeckSlot);
        objDeckSlot = clicked;
        Tween.Scale_PlayF(objDeckSlot);
        O.N(objDeckSlot.GetChild(0));
        S.numSelectDeck = clicked.SiblingIndex + 1;
        SetDeckInfo();
    }

    public List<int> SelectedDeck => S.numSelectDeck switch
    {
        1 => S.savDeck1,
        2 => S.savDeck2,
        3 => S.savDeck3,
        4 => S.savDeck4,
        5 => S.savDeck5,
        _ => new List<int>(),
    };

    public void SetDeckInfo()
    {
        int n = S.numSelectDeck - 1;
        if (n >= 0 && n < S.savDeckName.Count) ComposedText.Write(txtDeckName, () => S.savDeckName[n]);
        var deck = SelectedDeck;
        cntDeck = deck.Count;
        isOver = DeckRules.HasOverRun(deck);
        int red = 0, green = 0, blue = 0, cost1 = 0, cost2 = 0, other = 0;
        foreach (var card in deck)
        {
            var row = S.dbCards.Row(card);
            switch (row.Int("attribute")) { case 0: red++; break; case 3: green++; break; case 6: blue++; break; }
            switch (row.Int("cost")) { case 1: cost1++; break; case 2: cost2++; break; default: other++; break; }
        }
        int[] counts = { red, green, blue, cost1, cost2, other };
        for (int i = 0; i < counts.Length && i < trnDeckInfo.ChildCount; i++)
            if (trnDeckInfo.GetChild(i).GetComponent<Label>() is { } l) l.Text = counts[i].ToString();
    }

    public void SetSkill()
    {
        for (int n = 0; n < trnSkill.ChildCount; n++)
        {
            var button = trnSkill.GetChild(n);
            if (n < S.cntSkill.Length && button.GetChild(0).GetComponent<Label>() is { } l) l.Text = S.cntSkill[n].ToString();
            O.FF(button.GetChild(1));
        }
        S.numSelectSkill = -1;
    }

    public void ClickSkill()
    {
        var clicked = ButtonClick.currentObj;
        if (clicked == null) return;
        int n = clicked.SiblingIndex;
        if (n >= S.cntSkill.Length || S.cntSkill[n] <= 0) return;
        for (int i = 0; i < trnSkill.ChildCount; i++) O.FF(trnSkill.GetChild(i).GetChild(1));
        S.numSelectSkill = n;
        O.N(clicked.GetChild(1));
    }

    public void EntryStage()
    {
        if (cntDeck < DeckRules.MinCards) { O.N(winWarning); return; }
        if (isOver) { O.N(winWarning2); return; }
        if (TokenManager.cntToken < 1 || isEnter) return;
        isEnter = true;
        SaveLastStage();
        StartSequence(nameof(Entry), Entry());
    }

    public void SaveLastStage()
    {
        S.lastStage = S.currStage;
        Runtime.Store.SetInt(SaveKeys.LastStage, S.lastStage);
    }

    IEnumerator Entry()
    {
        TokenManager.TakeToken();
        var battle = S.mngBattle;
        if (battle != null)
        {
            O.FF(battle.objDeadUI);
            O.FF(battle.objWinUI);
            O.FF(battle.objEndChallenge);
        }
        trnTokenEffect.LocalPosition = new Vec3(25 * TokenManager.cntToken - 118, 23);
        O.N(trnTokenEffect);
        yield return Wait.Seconds(0.3f);
        trnTokenEffect.GetComponent<ButtonClick>()?.process();
        yield return Wait.Seconds(0.7f);
        O.FF(trnTokenEffect);
        isEnter = false;
        Element.GetComponent<ButtonClick>()?.process();
    }
}
