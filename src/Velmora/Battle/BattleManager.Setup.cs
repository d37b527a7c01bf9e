using System.Collections;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Battle;

/// <summary>
/// The battle screen's set-up: every showing of the screen starts a visit with the stage intro (two spinning
/// reels on an ordinary stage, the boss panel on a boss stage), which draws the stage's monsters from a
/// weighted pool; then each battle loads (Dez's set-up, the monsters with their scaled statistics and a
/// spoken line) and starts.
/// </summary>
public sealed partial class BattleManager
{
    /// <summary>An ordinary monster stands in the pool this many times; an elite as often as the elite weight.</summary>
    public const int NormalEntries = 3;
    public const int BaseEliteWeight = 2;
    /// <summary>Relics that add or remove one elite entry per elite monster of the pool.</summary>
    public const int RelicMoreElites = 25, RelicFewerElites = 26;
    /// <summary>Rows of the line table that any monster may say.</summary>
    public const int CommonLineFirst = 41, CommonLineLast = 81;
    /// <summary>Rows of the line table that belong to each chapter, first and last.</summary>
    public static readonly IReadOnlyList<(int First, int Last)> ChapterLines =
        [(82, 88), (89, 94), (95, 101), (102, 106), (107, 111), (112, 118), (119, 123)];
    /// <summary>Where the end-turn button stands while a battle runs.</summary>
    public static readonly Vec3 TurnButtonPlace = new(800, -150, 0);

    /// <summary>Children of the intro (<see cref="objSelect"/>).</summary>
    public const int IntroReels = 0, IntroBossPanel = 1, IntroReveals = 2, IntroTitle = 3, IntroChallengeLabel = 5;

    /// <summary>The death check of the current battle has begun: a battle ends once, however its last deaths fall.</summary>
    bool isBattleOver;
    /// <summary>Dez's turn has really begun (his turn start is under way or done); false from the end-turn press
    /// until the next one, so the hand-back to Dez cannot be pressed through.</summary>
    bool isDezTurnBegun;

    /// <summary>Battles won since the screen was shown.</summary>
    public int cntBattleWon;

    /// <summary>The stage intro (the roulette or the boss panel, a challenge rung's card): a click or Space
    /// plays the rest of it at once.</summary>
    public readonly Hurry intro = new();

    StateCharacter Dez => trnCharacter.RequireComponent<StateCharacter>();

    /// <summary>The visit begins: the driver takes the combatants' calls, the defeat window offers its first
    /// revival, and the intro of a story stage (or the challenge's rung) starts.</summary>
    protected override void OnShown()
    {
        BattleSeams.EndTurn = EndTurn;
        BattleSeams.CheckMonster = CheckMonster;
        BattleSeams.MovePosRelic = MovePosRelic;
        BattleSeams.SetReward = SetReward;

        HideHolders();
        if (objDeadUI.ChildCount > 0) O.N(objDeadUI.GetChild(0));
        O.FF(btnRebirth1);
        // A visit left in the middle of a battle (or after a defeat) must not show its controls or its end
        // windows over the next intro; a defeat window left shown would also keep Dez from falling again.
        O.FF(objBattleUI);
        O.FF(trnInfo);
        O.FF(trnViewCard);
        O.FF(objDeadUI);
        O.FF(objWinUI);
        O.FF(objEndChallenge);
        O.FF(objMemoryCore);
        O.FF(objMemoryGeneral);
        O.FF(trnChallengeReward);
        isBattleOver = false;
        isDezTurnBegun = false;
        isCharacterTurn = false;
        cntBattleWon = 0;
        cntTurn = 0;

        if (CombatContext.IsChallenge)
        {
            IEnumerator? steps = null;
            SetChallenge(ref steps);
            if (steps != null) intro.Run(this, nameof(SetChallenge), steps);
        }
        else intro.Run(this, nameof(SetStage), SetStage());
    }

    /// <summary>Leaving the screen stops the death check; leaving a challenge battle (given up, lost or closed)
    /// also gives the player back their own relics in place of the run's.</summary>
    protected override void OnHidden()
    {
        StopSequence(nameof(WaitDeadCheck));
        if (CombatContext.IsChallenge) CombatContext.Game.RestoreOwnRelics();
    }

    void HideHolders()
    {
        O.FF(trnMonsterLarge);
        O.FF(trnMonsterRegular);
        O.FF(trnMonsterSmall);
        O.FF(trnBoss);
    }

    /// <summary>The story stage's intro: rewards cleared, background and monsters chosen, then the reels (or the
    /// boss panel) play, the fade covers the change of music and the first battle loads.</summary>
    IEnumerator SetStage()
    {
        var game = CombatContext.Game;
        O.N(trnReward);
        O.FF(trnChallenge);
        numStage = game.currStage;
        Runtime.Emit(new StageEntered(numStage, TokenManager.cntToken));
        var stage = game.dbStage[numStage];
        numItem = stage.Int("item");
        var itemPicture = numItem >= 0 && numItem < game.imgItems.Count ? game.imgItems[numItem] : null;
        foreach (var img in imgItem) img.Picture = itemPicture;
        cntGetTear = cntGetItem = cntGetRare = 0;
        SetReward();
        O.FF(IntroPart(IntroChallengeLabel));

        int act = stage.Int("act");
        var reels = IntroPart(IntroReels);
        var bossPanel = IntroPart(IntroBossPanel);
        if (!Stages.IsBoss(numStage))
        {
            O.N(reels);
            O.FF(bossPanel);
            cntBattle = 2;
            isBoss = false;
            SetLayer(0, imgBacground1, act - 1);
            SetLayer(1, imgBacground2, act - 1);
            SetLayer(2, imgBacground3, act - 1);
        }
        else
        {
            O.FF(reels);
            O.N(bossPanel);
            cntBattle = 1;
            isBoss = true;
            SetLayer(0, imgBacground1, act + 6);
            SetLayer(1, NoPictures, 0);
            SetLayer(2, NoPictures, 0);
        }

        var pool = MonsterPool(stage, game.savEquipRelic);
        if (pool.Count == 0) throw new InvalidOperationException($"Stage {numStage} has no monster to fight: its pool is empty.");
        numMon1 = pool[Runtime.Random.Range(0, pool.Count)];
        numMon2 = pool[Runtime.Random.Range(0, pool.Count)];

        O.N(objSelect);
        if (IntroPart(IntroTitle)?.GetComponent<Label>() is { } title) title.Text = stage.Text(SetLanguage.memoryLanguage);

        if (isBoss)
        {
            if (bossPanel != null && bossPanel.ChildCount > 0 && bossPanel.GetChild(0).GetComponent<Image>() is { } chapter)
                chapter.Picture = _img;
            yield return intro.Seconds(2f);
            game.drcFade?.PlayForward();
            yield return intro.Seconds(0.3f);
            O.FF(objSelect);
            game.drcFade?.PlayReverse();
            Music(SoundManager.bgm.Combat1);
            yield return intro.Seconds(0.5f);
            MoveCharcter();
            yield break;
        }

        CombatContext.Sound(SoundManager.sfx.Transition3);
        yield return intro.Seconds(0.5f);
        yield return TurnReel(0, numMon1);
        CombatContext.Sound(SoundManager.sfx.Transition3);
        yield return intro.Seconds(0.5f);
        yield return TurnReel(1, numMon2);
        yield return intro.Seconds(2f);
        game.drcFade?.PlayForward();
        yield return intro.Seconds(0.3f);
        O.FF(objSelect);
        game.drcFade?.PlayReverse();
        HideReveals();
        Music(SoundManager.bgm.Combat2);
        yield return intro.Seconds(0.5f);
        MoveCharcter();
    }

    /// <summary>A reel spins for 0.9 s, stops with a blow and reveals its battle's kind of monster.</summary>
    IEnumerator TurnReel(int reel, int monster)
    {
        SpinReel(reel);
        yield return intro.Seconds(0.9f);
        StopReel(reel);
        CombatContext.Sound(SoundManager.sfx.Attack3);
        Reveal(reel, monster);
    }

    Element? IntroPart(int index) => index < objSelect.ChildCount ? objSelect.GetChild(index) : null;

    static void Music(SoundManager.bgm track) => SoundManager.Instance?.ChangePlayBackGroundMusic(track);

    /// <summary>A background layer that gets no picture (the near layers of a boss arena).</summary>
    static readonly IReadOnlyList<Picture> NoPictures = [];

    Element? Reel(int reel)
    {
        var reels = IntroPart(IntroReels);
        return reels != null && reel < reels.ChildCount ? reels.GetChild(reel) : null;
    }

    void SpinReel(int reel)
    {
        var r = Reel(reel);
        if (r != null && r.ChildCount > 0) Tween.Rotation_PlayF(r.GetChild(0));
    }

    /// <summary>A reel stops: both of its turning parts are switched off and stand at their start again.</summary>
    void StopReel(int reel)
    {
        var r = Reel(reel);
        if (r == null) return;
        for (int i = 0; i < 2 && i < r.ChildCount; i++) r.GetChild(i).GetComponent<TweenRotation>()?.ResetToBeginning();
    }

    /// <summary>Reveal <paramref name="battle"/> shows whether that battle's monster is an ordinary one or not.</summary>
    void Reveal(int battle, int monster)
    {
        var reveal = RevealOf(battle);
        if (reveal == null || reveal.ChildCount < 2) return;
        bool normal = CombatContext.Game.dbMonster[monster].Text("type") == "normal";
        O.N(reveal.GetChild(normal ? 0 : 1));
    }

    Element? RevealOf(int battle)
    {
        var reveals = IntroPart(IntroReveals);
        return reveals != null && battle < reveals.ChildCount ? reveals.GetChild(battle) : null;
    }

    void HideReveals()
    {
        for (int battle = 0; battle < 2; battle++)
        {
            var reveal = RevealOf(battle);
            if (reveal == null) continue;
            foreach (var part in reveal.Children) O.FF(part);
        }
    }

    /// <summary>
    /// The weighted pool of a story stage: each ordinary monster three times, then its elite partner as often as
    /// the elite weight (2, one more for each equipped relic 25, one fewer for each relic 26; none at 0 or below).
    /// </summary>
    public static List<int> MonsterPool(DataRow stage, IEnumerable<int> equippedRelics)
    {
        int weight = EliteWeight(equippedRelics);
        var pool = new List<int>();
        for (int k = 1; k <= 3; k++)
        {
            int normal = stage.Int("normal_" + k);
            if (normal != -1) for (int n = 0; n < NormalEntries; n++) pool.Add(normal);
            int elite = stage.Int("elite_" + k);
            if (elite != -1) for (int n = 0; n < weight; n++) pool.Add(elite);
        }
        return pool;
    }

    /// <summary>How often an elite stands in a pool: 2, one more for each equipped relic 25, one fewer for each 26.</summary>
    public static int EliteWeight(IEnumerable<int> equippedRelics)
    {
        int weight = BaseEliteWeight;
        foreach (int relic in equippedRelics)
        {
            if (relic == RelicMoreElites) weight++;
            else if (relic == RelicFewerElites) weight--;
        }
        return weight;
    }

    /// <summary>Starts the loading of the next battle.</summary>
    public void MoveCharcter() => StartSequence(nameof(WaitBattle), WaitBattle());

    /// <summary>One battle loads: Dez is set up for it, the monsters are placed, and the battle starts.</summary>
    public IEnumerator WaitBattle()
    {
        O.FF(trnViewCard);
        yield return Dez.ResetCharacter();
        if (CombatContext.IsChallenge) LoadChallengeMonsters();
        else LoadMonsters();
        // The battle can end again only once its own monsters stand: a late check of the last battle ends nothing.
        isBattleOver = false;
        yield return Wait.Seconds(0.3f);
        StopCharcter();
        StartSequence(nameof(StartBattle), StartBattle());
    }

    /// <summary>The moment the monsters are in place; nothing happens here.</summary>
    public void StopCharcter() { }

    /// <summary>The battle's monsters: their group by the monster's size, a spoken line, and for every slot its
    /// picture, its statistics scaled by the stage, its fixed buffs and its patterns. The group stays hidden
    /// until the battle starts, so each monster sets itself up from these values when it is shown.</summary>
    public void LoadMonsters()
    {
        var game = CombatContext.Game;
        var random = Runtime.Random;
        numMonster = cntBattle == 2 ? numMon1 : numMon2;
        HideHolders();
        var row = game.dbMonster[numMonster];
        int chapter = Stages.Chapter(game.currStage);
        int line = -1;
        switch (row.Int("counter"))
        {
            case 1:
                trnMonsters = trnMonsterLarge;
                line = random.Range(0, 2) == 0 ? ChapterLine(chapter, random) : CommonLine(random);
                break;
            case 2:
                trnMonsters = trnMonsterRegular;
                line = CommonLine(random);
                break;
            case 3:
                trnMonsters = trnMonsterSmall;
                line = CommonLine(random);
                break;
        }
        if (isBoss)
        {
            O.N(btnRebirth1);
            if (objDeadUI.ChildCount > 0) O.FF(objDeadUI.GetChild(0));
            O.FF(objDeadUI);
            line = ChapterLine(chapter, random);
            trnMonsters = trnBoss;
        }
        if (line >= 0 && txtMonsterScript != null) ComposedText.Write(txtMonsterScript, () => game.dbScript[line].Text(SetLanguage.scriptLanguage));

        var stats = ScaledStats(game.currStage, row.Int("hp"), row.Int("atk"), row.Int("def"));
        for (int i = 0; i < trnMonsters.ChildCount; i++)
        {
            var slot = trnMonsters.GetChild(i);
            ShowSlot(slot, random);
            if (slot.GetComponent<StateMonster>() is not { } monster) continue;
            (monster.maxHP, monster.baseAtk, monster.baseDef) = stats;
            FillPatterns(monster, row);
        }
    }

    /// <summary>A monster slot fades in and is shown with one of its two pictures, drawn at random.</summary>
    void ShowSlot(Element slot, IRandom random)
    {
        if (slot.GetComponent<TweenAlpha>() is { } fade)
        {
            fade.From = 0;
            fade.To = 1;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        O.N(slot);
        SetMonsterPicture(slot, random.Range(0, 2) == 1 ? imgMonster2 : imgMonster);
    }

    /// <summary>The slot's picture from one of the two picture lists, and its glow when its holder has one.</summary>
    void SetMonsterPicture(Element slot, List<Picture> pictures)
    {
        if (slot.ChildCount == 0) return;
        var holder = slot.GetChild(0);
        if (holder.ChildCount > 0 && holder.GetChild(0).GetComponent<Image>() is { } picture)
            picture.Picture = Entry(pictures, numMonster);
        if (holder.ChildCount >= 2 && holder.GetChild(1).GetComponent<Image>() is { } glow)
            glow.Picture = Entry(imgMonsterGlow, numMonster);
    }

    static Picture? Entry(List<Picture> pictures, int index) => index >= 0 && index < pictures.Count ? pictures[index] : null;

    /// <summary>A monster's fixed buffs and its patterns from its own row, and nothing left from an earlier battle.</summary>
    public static void FillPatterns(StateMonster monster, DataRow row)
    {
        monster.listFixBuff.Clear();
        monster.listFixBuffcnt.Clear();
        monster.listPattern.Clear();
        monster.listFixPattern.Clear();
        for (int i = 1; i <= 4; i++)
        {
            int buff = row.Int("buff_" + i);
            if (buff != -1)
            {
                monster.listFixBuff.Add(buff);
                monster.listFixBuffcnt.Add(row.Int("buffcnt_" + i));
            }
            int pattern = row.Int("pattern_" + i);
            if (pattern != -1) monster.listPattern.Add(pattern);
            int fixedPattern = row.Int("fixpattern_" + i);
            if (fixedPattern != -1) monster.listFixPattern.Add(fixedPattern);
        }
    }

    /// <summary>
    /// A monster's statistics on stage (or challenge rung) <paramref name="stage"/>: HP grows by a tenth per stage,
    /// attack by a twentieth, armour by a tenth per five stages; in single precision, truncated toward zero.
    /// </summary>
    public static (int Hp, int Atk, int Def) ScaledStats(int stage, int hp, int atk, int def)
    {
        float s = stage;
        return ((int)((s + 10f) * hp / 10f), (int)((s + 20f) * atk / 20f), (int)((s / 5f + 10f) * def / 10f));
    }

    static int CommonLine(IRandom random) => random.Range(CommonLineFirst, CommonLineLast + 1);

    /// <summary>A line of the chapter's own band; none (-1) for a chapter outside the seven.</summary>
    public static int ChapterLine(int chapter, IRandom random)
    {
        if (chapter < 0 || chapter >= ChapterLines.Count) return -1;
        var (first, last) = ChapterLines[chapter];
        return random.Range(first, last + 1);
    }

    /// <summary>The battle starts: the monsters appear and set themselves up, then the banner plays, the end-turn
    /// button takes its place, the monsters speak and the controls appear. Dez's first turn begins when the
    /// banner has gone (the layout calls <see cref="StartTurn"/>).</summary>
    public IEnumerator StartBattle()
    {
        O.N(trnMonsters);
        yield return Wait.Seconds(1.3f);
        twnBattleStart?.PlayForward();
        if (twnTurnButton != null) twnTurnButton.Element.LocalPosition = TurnButtonPlace;
        CombatContext.Sound(SoundManager.sfx.Text1);
        if (!CombatContext.IsChallenge) StartSequence(nameof(OnMonsterText), OnMonsterText());
        isCharacterTurn = true;
        O.N(objBattleUI);
    }

    /// <summary>The monsters' line pops up for eight seconds.</summary>
    public IEnumerator OnMonsterText()
    {
        var bubble = txtMonsterScript?.Element;
        Tween.Scale_PlayF(bubble);
        yield return Wait.Seconds(8f);
        Tween.Scale_PlayR(bubble);
    }
}
