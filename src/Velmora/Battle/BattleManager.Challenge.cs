using System.Collections;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The challenge ladder's battles: one battle a rung, its monster drawn from the ladder's three stage rows (a boss
/// on every fifth rung), statistics from a template row by the size of the group and grown with the rung, Dez's
/// hit points carried from rung to rung, and after every boss rung a card to keep out of three.
/// </summary>
public sealed partial class BattleManager
{
    /// <summary>The stage rows whose monster columns feed the ladder's pool; the second draw of each entry comes
    /// from the first two only.</summary>
    public static readonly IReadOnlyList<int> LadderRows = [36, 37, 38];
    public const int LadderPartnerRows = 2;

    /// <summary>The monster rows whose statistics every ladder monster takes: by the slots of its group (three, two,
    /// one), and the row for a slot that shows no glow.</summary>
    public const int TemplateThree = 40, TemplateTwo = 36, TemplateOne = 39, TemplateNoGlow = 42;

    /// <summary>The bosses of the seven chapters; a boss rung fights one of them.</summary>
    public static readonly IReadOnlyList<int> Bosses = [7, 14, 21, 28, 35, 42, 48];
    /// <summary>The last boss fights on a background of its own.</summary>
    public const int LastBoss = 48, LastBossBackground = 13, BossBackgrounds = 6;

    /// <summary>Chances out of 100 of a reward card of level 2, then of level 1 (the rest are level 0).</summary>
    public const int RewardLevel2Chance = 5, RewardLevel1Chance = 10;

    KeyValueStore Store => Runtime.Store;
    int Rung => Store.GetInt(SaveKeys.ChallengeStage);

    partial void SetChallenge(ref IEnumerator? steps) => steps = ChallengeIntro();

    /// <summary>The rung's intro: its labels, its monster and background, the "Stage - n" card, then the battle.</summary>
    IEnumerator ChallengeIntro()
    {
        var game = CombatContext.Game;
        var random = Runtime.Random;
        int rung = Rung;
        O.FF(trnReward);
        O.N(trnChallenge);
        ShowRungLabels(rung, Store.GetInt(SaveKeys.ChallengeScore));
        bool bossRung = Stages.IsBoss(rung);
        // The stage number only chooses the kind of background: a chapter's boss stage, or its fourth stage.
        numStage = Stages.PerChapter * random.Range(1, Stages.Chapters + 1) - (bossRung ? 0 : 1);
        isBoss = Stages.IsBoss(numStage);
        O.FF(IntroPart(IntroReels));
        O.FF(IntroPart(IntroBossPanel));
        var label = IntroPart(IntroChallengeLabel);
        O.N(label);
        if (label?.GetComponent<Label>() is { } rungLabel && RungCaption(game.currLanguage, "Stage - ", "스테이지 - ") is { } caption)
            rungLabel.Text = caption + rung;

        numMon1 = bossRung ? Bosses[random.Range(0, Bosses.Count)] : ChallengePool(game, game.savEquipRelic, random)[0];
        int g = numMon1 / 7;
        if (!bossRung)
        {
            SetLayer(0, imgBacground1, g);
            SetLayer(1, imgBacground2, g);
            SetLayer(2, imgBacground3, g);
        }
        else
        {
            SetLayer(0, imgBacground1, numMon1 == LastBoss ? LastBossBackground : g + BossBackgrounds);
            SetLayer(1, NoPictures, 0);
            SetLayer(2, NoPictures, 0);
        }

        O.N(objSelect);
        if (IntroPart(IntroTitle)?.GetComponent<Label>() is { } title && RungCaption(game.currLanguage, "Challenge Mode", "도전 모드") is { } name)
            title.Text = name;
        yield return intro.Seconds(2f);
        game.drcFade?.PlayForward();
        yield return intro.Seconds(0.3f);
        O.FF(objSelect);
        game.drcFade?.PlayReverse();
        Music(isBoss ? SoundManager.bgm.Combat1 : SoundManager.bgm.Combat2);
        yield return intro.Seconds(0.5f);
        MoveCharcter();
    }

    static string? RungCaption(Singleton.Language language, string english, string korean) => language switch
    {
        Singleton.Language.English => english,
        Singleton.Language.Korean => korean,
        _ => null,
    };

    /// <summary>The stage and score labels of the ladder's panel (left as they are in a language without texts).</summary>
    void ShowRungLabels(int rung, int score)
    {
        if (StateCharacter.ChallengeTexts(rung, score).stage == null) return;
        if (PanelLabel(0) is { } stage) ComposedText.Write(stage, () => StateCharacter.ChallengeTexts(rung, score).stage ?? stage.Text);
        if (PanelLabel(1) is { } scoreLabel) ComposedText.Write(scoreLabel, () => StateCharacter.ChallengeTexts(rung, score).score ?? scoreLabel.Text);
    }

    Label? PanelLabel(int part) => trnChallenge != null && part < trnChallenge.ChildCount && trnChallenge.GetChild(part).ChildCount > 0
        ? trnChallenge.GetChild(part).GetChild(0).GetComponent<Label>() : null;

    /// <summary>
    /// The pool of an ordinary rung, shuffled to one drawn entry first: for each of the three monster columns,
    /// three draws of a ladder row whose ordinary monster there enters the pool (taken from a partner row drawn
    /// from the first two), then as many draws for the elites as the elite weight. A column without a monster
    /// (-1) adds nothing, in the partner row as in the first.
    /// </summary>
    public static List<int> ChallengePool(Singleton game, IEnumerable<int> equippedRelics, IRandom random)
    {
        int weight = EliteWeight(equippedRelics);
        var pool = new List<int>();
        void Draw(string column, int times)
        {
            for (int n = 0; n < times; n++)
            {
                var a = game.dbStage[LadderRows[random.Range(0, LadderRows.Count)]];
                var b = game.dbStage[LadderRows[random.Range(0, LadderPartnerRows)]];
                if (a.Int(column) != -1 && b.Int(column) != -1) pool.Add(b.Int(column));
            }
        }
        for (int k = 1; k <= 3; k++)
        {
            Draw("normal_" + k, NormalEntries);
            Draw("elite_" + k, weight);
        }
        if (pool.Count == 0) throw new InvalidOperationException("The challenge ladder's stage rows give no monster to fight.");
        int pick = random.Range(0, pool.Count);
        (pool[0], pool[pick]) = (pool[pick], pool[0]);
        return pool;
    }

    partial void LoadChallengeMonsters()
    {
        var game = CombatContext.Game;
        var random = Runtime.Random;
        numMonster = numMon1;
        HideHolders();
        if (numMon1 == LastBoss || numMon1 % 7 == 0) trnMonsters = trnBoss;
        else trnMonsters = game.dbMonster[numMonster].Int("counter") switch
        {
            1 => trnMonsterLarge,
            2 => trnMonsterRegular,
            3 => trnMonsterSmall,
            _ => trnMonsters,
        };
        if (isBoss)
        {
            O.N(btnRebirth1);
            if (objDeadUI.ChildCount > 0) O.FF(objDeadUI.GetChild(0));
            O.FF(objDeadUI);
        }
        int rung = Rung;
        int? template = TemplateRow(trnMonsters.ChildCount);
        var row = game.dbMonster[numMonster];
        for (int i = 0; i < trnMonsters.ChildCount; i++)
        {
            var slot = trnMonsters.GetChild(i);
            ShowSlot(slot, random);
            if (slot.GetComponent<StateMonster>() is not { } monster) continue;
            if (template is { } t)
            {
                bool noGlow = slot.ChildCount > 0 && slot.GetChild(0).ChildCount == 1;
                (monster.maxHP, monster.baseAtk, monster.baseDef) = ChallengeStats(rung, game.dbMonster[noGlow ? TemplateNoGlow : t]);
            }
            FillPatterns(monster, row);
        }
    }

    /// <summary>The template row for a group of <paramref name="slots"/> monsters; none for another size.</summary>
    public static int? TemplateRow(int slots) => slots switch { 3 => TemplateThree, 2 => TemplateTwo, 1 => TemplateOne, _ => null };

    /// <summary>A ladder monster's statistics on <paramref name="rung"/>, grown from its template row as a story
    /// stage grows them. However high the ladder climbs a monster keeps at least 1 HP, and no statistic passes
    /// the largest whole number.</summary>
    public static (int Hp, int Atk, int Def) ChallengeStats(int rung, DataRow template)
    {
        float s = rung;
        static int Whole(float v) => v >= int.MaxValue ? int.MaxValue : (int)v;
        int hp = Whole((s + 10f) * template.Int("hp") / 10f);
        int atk = Whole((s + 20f) * template.Int("atk") / 20f);
        int def = Whole((s / 5f + 10f) * template.Int("def") / 10f);
        return (Math.Max(1, hp), atk, def);
    }

    partial void ChallengeWon()
    {
        if (!Stages.IsBoss(Rung)) StartSequence(nameof(NextChallenge), NextChallenge());
        else
        {
            O.N(trnChallengeReward);
            StartSequence(nameof(SetChallengeReward), SetChallengeReward());
        }
    }

    IEnumerable<StateCard> RewardViews => trnChallengeReward.ChildCount == 0 ? []
        : trnChallengeReward.GetChild(0).Children.Select(c => c.GetComponent<StateCard>()).OfType<StateCard>();

    /// <summary>The three cards after a boss rung: each dealt by its own roll, turned in, and only then clickable.</summary>
    public IEnumerator SetChallengeReward()
    {
        var random = Runtime.Random;
        var views = RewardViews.ToList();
        foreach (var view in views)
        {
            view.FillFromTable(RewardCard(random.Range(0, 100), random));
            view.SetCard();
        }
        foreach (var view in views)
        {
            view.Element.GetComponent<TweenRotation>()?.PlayForward();
            if (view.Element.GetComponent<ClickArea>() is { } area) area.Enabled = true;
        }
        yield return null;
    }

    /// <summary>
    /// A reward card for a roll of 0 to 99: below 5 a card of level 2, below 15 one of level 1, else one of level 0,
    /// its kind drawn evenly from all 51 kinds. (Drawn as ids 102 to 151, the last level-2 card would never be
    /// offered while every other level offers all its kinds; each level offers all of its kinds here.)
    /// </summary>
    public static int RewardCard(int roll, IRandom random)
    {
        int level = roll < RewardLevel2Chance ? 2 : roll < RewardLevel2Chance + RewardLevel1Chance ? 1 : 0;
        return CardIds.Of(random.Range(0, CardIds.KindsPerLevel), level);
    }

    /// <summary>A reward card was clicked: it joins the collection (not the run's deck) and the next rung follows.</summary>
    public void AddChallengeReward()
    {
        var clicked = ButtonClick.currentObj;
        var views = RewardViews.ToList();
        if (clicked == null || views.All(v => v.Element != clicked) || isWait) return;
        CombatContext.Sound(SoundManager.sfx.Pickup1);
        foreach (var view in views)
        {
            if (view.Element.GetComponent<ClickArea>() is { } area) area.Enabled = false;
            if (view.Element != clicked) view.Element.GetComponent<TweenRotation>()?.ResetToBeginning();
        }
        var game = CombatContext.Game;
        int card = clicked.GetComponent<StateCard>()!.numCard;
        game.savCards[card] = true;
        game.savCountCards[card] += 1;
        game.SaveDecksNCards();
        Runtime.Emit(new ChallengeRewardTaken(card));
        isWait = true;
        StartSequence(nameof(NextChallenge), NextChallenge());
    }

    /// <summary>
    /// The next rung. What a resume needs is stored at once, in the frame of the win (or of the card's pick), so
    /// a game closed during the pause after a pick neither loses the rung nor deals its cards again: the rung,
    /// the best rung, Dez's hit points and the score the next rung starts from.
    /// </summary>
    public IEnumerator NextChallenge()
    {
        var store = Store;
        int next = Rung + 1;
        store.SetInt(SaveKeys.ChallengeStage, next);
        if (store.GetInt(SaveKeys.BestStage, 0) < next) store.SetInt(SaveKeys.BestStage, next);
        store.SetInt(SaveKeys.ChallengeHP, StateCharacter.currHP);
        store.SetInt(SaveKeys.ChallengeRungScore, store.GetInt(SaveKeys.ChallengeScore));
        Dez.currArmor = 0;
        if (isWait) yield return Wait.Seconds(1f);
        isWait = false;
        O.FF(trnChallengeReward);
        if (Element.GetComponent<ButtonClick>() is { Button_Check: false } click) click.process();
        OnShown();
    }
}
