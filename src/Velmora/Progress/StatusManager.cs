using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Progress;

/// <summary>The chapter window: chapters opened, crystals lit, the memories found and the skills for sale.
/// <see cref="numChapter"/> is the chapter last chosen; the memory viewer numbers a touched thumbnail by it.
/// The layout names each chapter button by the chapter's Korean title and its first child by the English one,
/// and each skill button by the skill's Korean name and its first child by the Korean description.</summary>
public sealed partial class StatusManager : Component
{
    public static int numChapter;

    static StatusManager() => WorldStatics.Register(() => numChapter = 0);

    public const int MemoriesPerChapter = Stages.PerChapter;

    /// <summary>The skills for sale, by kind: the English name and description, the Korean ones.</summary>
    public static readonly IReadOnlyList<(string Name, string Description, string KoreanName, string KoreanDescription)> Skills =
    [
        ("Tears of Repentance", "Get 1 Mental Power", "참회의 눈물", "정신력 1 획득"),
        ("Light of Forgiveness", "Weaken all harmful effect of enemy.", "용서의 빛", "적의 모든 해로운 효과를 약화시킵니다."),
        ("Arms of Love", "HP restores by 100", "사랑의 품", "체력 100 회복"),
    ];

    /// <summary>Skill kind n costs 200 n + 100 tears.</summary>
    public static int SkillPrice(int n) => 200 * n + 100;

    /// <summary>Seven chapter buttons: touch area, child 0 the normal face, children 1 and 2 the chosen face.</summary>
    public Element trnChapterButtons = null!;
    /// <summary>Children 0 to 4 the thumbnails (child 0 of each holds the picture), child 5 the panel's title.</summary>
    public Element trnMemories = null!;
    /// <summary>Seven crystals; child 0 of each its lit face.</summary>
    public Element trnCrystal = null!;
    public Label[] txtCountSkill = [];
    /// <summary>Child 0 the title, child 1 the price line, child 2 the description.</summary>
    public Element winSkillBuy = null!;
    public int numSkill;

    Singleton S => Singleton.Instance!;

    protected override void OnShown()
    {
        O.FF(winSkillBuy);
        O.FF(trnMemories);
        ResetChapterButtons();
        ResetMemories();
        SetCrystal();
        SetSkillCount();
    }

    /// <summary>Opens every chapter whose first stage is cleared, each on its normal face.</summary>
    public void ResetChapterButtons()
    {
        for (int i = 0; i < trnChapterButtons.ChildCount; i++)
        {
            if (Stages.FirstOfChapter(i) >= S.maxStage) continue;
            var button = trnChapterButtons.GetChild(i);
            if (button.GetComponent<ClickArea>() is { } area) area.Enabled = true;
            button.GetChild(0).SetActive(true);
            button.GetChild(1).SetActive(false);
            button.GetChild(2).SetActive(false);
        }
    }

    public void ResetMemories()
    {
        for (int k = 0; k < MemoriesPerChapter; k++) O.FF(trnMemories.GetChild(k));
        O.FF(trnMemories);
    }

    /// <summary>Lights the crystal of every chapter whose boss is beaten.</summary>
    public void SetCrystal()
    {
        for (int i = 0; i < trnCrystal.ChildCount; i++)
            if (Stages.BossOf(i) < S.maxStage) O.N(trnCrystal.GetChild(i).GetChild(0));
    }

    public void SetSkillCount()
    {
        for (int n = 0; n < txtCountSkill.Length && n < S.cntSkill.Length; n++) txtCountSkill[n].Text = S.cntSkill[n].ToString();
    }

    /// <summary>A chapter button: it takes its chosen face and the chapter's memories show.</summary>
    public void ClickChapterButton()
    {
        ResetChapterButtons();
        ResetMemories();
        var button = ButtonClick.currentObj;
        if (button == null) return;
        numChapter = button.SiblingIndex;
        button.GetChild(0).SetActive(false);
        button.GetChild(2).SetActive(true);
        OnMemories(numChapter);
    }

    /// <summary>Shows the memories found in a chapter, one per cleared stage, and the chapter's title.</summary>
    public void OnMemories(int num)
    {
        for (int k = 0; k < MemoriesPerChapter; k++)
        {
            int m = MemoriesPerChapter * num + k;
            var thumb = trnMemories.GetChild(k);
            O.FF(thumb);
            if (Stages.OfMemory(m) >= S.maxStage) break;
            O.N(thumb);
            if (thumb.GetChild(0).GetChild(0).GetComponent<Image>() is { } picture && m < S.imgMemories_a.Count)
                picture.Picture = S.imgMemories_a[m];
        }
        var button = trnChapterButtons.GetChild(num);
        if (trnMemories.GetChild(MemoriesPerChapter).GetComponent<Label>() is { } title)
            ComposedText.Write(title, () => S.currLanguage == Singleton.Language.Korean ? button.Name
                : S.currLanguage == Singleton.Language.English ? button.GetChild(0).Name : title.Text);
        O.N(trnMemories);
    }

    public const string EnglishPriceLine = " need to buy skill", KoreanPriceLine = " 을 소모하여 구매하시겠습니까?";

    /// <summary>A skill button: the buying pop-up for that skill.</summary>
    public void OnWindow()
    {
        var button = ButtonClick.currentObj;
        if (button == null) return;
        numSkill = button.SiblingIndex;
        var title = winSkillBuy.GetChild(0).GetComponent<Label>();
        var price = winSkillBuy.GetChild(1).GetComponent<Label>();
        var description = winSkillBuy.GetChild(2).GetComponent<Label>();
        int skill = numSkill;
        // Written again in the other language when the player switches while the pop-up is open.
        void Say(Label? label, Func<string?> english, Func<string> korean)
        {
            if (label != null)
                ComposedText.Write(label, () => S.currLanguage == Singleton.Language.English ? english() ?? label.Text
                    : S.currLanguage == Singleton.Language.Korean ? korean() : label.Text);
        }
        Say(title, () => skill < Skills.Count ? Skills[skill].Name : null, () => button.Name);
        Say(description, () => skill < Skills.Count ? Skills[skill].Description : null, () => button.GetChild(0).Name);
        Say(price, () => SkillPrice(skill) + EnglishPriceLine, () => SkillPrice(skill) + KoreanPriceLine);
        O.N(winSkillBuy);
    }

    /// <summary>The buying pop-up's buy button: one skill for its price in tears, or the too-few-goods pop-up.</summary>
    public void BuySkill()
    {
        var s = S;
        int price = SkillPrice(numSkill);
        if (s.cntTear < price)
        {
            O.N(s.winPrice);
            return;
        }
        s.cntTear -= price;
        s.cntSkill[numSkill] += 1;
        s.SetState();
        SetSkillCount();
        O.FF(winSkillBuy);
    }
}
