using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Combat;

/// <summary>
/// Dez in battle: his hit points, armour and cost points, his three card piles (draw pile, hand, used pile)
/// and their displays, the set-up of each battle, his turn start with its draw, the fan of the hand, the
/// discard at the end of his turn, and what a hit, a heal or his death does. There is one Dez; the fields
/// that cards, monsters and relics reach without holding him are class-wide. The operations live in partial
/// files by concern: piles and turn, hits and displays, buffs, and the relic and skill seams.
/// </summary>
public sealed partial class StateCharacter : Component
{
    /// <summary>The cards Dez draws at every turn start after the first of a battle.</summary>
    public const int DrawPerTurn = 5;

    public List<int> listBuff = new();
    public List<int> listBuffcnt = new();

    /// <summary>Layout: the hand's card slots; a shown slot is a card in hand, the slot count is the hand limit.</summary>
    public Element trnCards = null!;
    /// <summary>Layout: the row of buff icons (each icon's child 0 is its count label).</summary>
    public Element trnBuff = null!;
    public Image imgHP = null!;
    public Label txtHP = null!;
    public int cntNextDraw;
    /// <summary>Layout: the draw count of a battle's first turn.</summary>
    public int cntBaseDraw;
    public Label txtArmor = null!;
    public int currArmor;
    /// <summary>Layout: floating texts: 0 HP lost, 2 armour lost, 3 a buff's name, 4 a debuff's name (1 unused).</summary>
    public List<Label> trnTextEffect = new();

    /// <summary>The battle deck, a copy of the deck chosen for the stage.</summary>
    public List<int> listDeck = new();
    /// <summary>The draw pile; entry 0 is the top. An entry of 200 or more is a burning card.</summary>
    public List<int> currCard = new();
    /// <summary>The used pile.</summary>
    public List<int> usedCard = new();
    /// <summary>Cards drawn into a full hand in this battle: they left the draw pile and went nowhere.</summary>
    public int cntLostCard;

    /// <summary>Layout: the draw-pile picture; it sinks as the pile empties.</summary>
    public Element imgDeck = null!;
    public int maxCost;
    public Label txtCost = null!;
    /// <summary>Layout: the cost pips; the first <see cref="currCost"/> are shown.</summary>
    public Element trnCost = null!;
    public Element eftCostRecover = null!;
    public Label txtCurrCardCount = null!;
    public Label txtUsedCardCount = null!;
    /// <summary>The next hit on Dez ignores his armour; that hit clears it.</summary>
    public bool isPiercDamage;

    /// <summary>Layout: the skill buttons (named "0", "1", "2") and the skill effect.</summary>
    public Element? trnSkill;
    public Element? eftSkill;
    /// <summary>Skill uses left in this battle.</summary>
    public int isUsed;
    public bool usingSkill;

    /// <summary>The HP the next burning card costs; grows by one with each.</summary>
    public int dmgBurn = 1;
    public bool isImmuneDef, isImmuneAtk, isImmuneHp;
    /// <summary>Relic multipliers of poison given and armour gained.</summary>
    public float perPos = 1, perDef = 1;
    /// <summary>Every draw is refused until the next turn start.</summary>
    public bool cantDraw;
    public bool isDizzy, isConfusion;
    /// <summary>Percentage of armour kept at each turn start.</summary>
    public int cntHard;
    /// <summary>The most of his armour hardening lets Dez keep at a turn start: all of it.</summary>
    public const int MaxHardKept = 100;
    /// <summary>Percentages of Dez's HP loss and armour loss dealt back to every shown monster.</summary>
    public int cntLinkHP, cntLinkArmor;
    public int numRandomMonster;
    /// <summary>The current monster group.</summary>
    public Element? trnMonsters;
    /// <summary>Layout: the overlay that blocks input while cards are drawn or chosen.</summary>
    public Element trnFrize = null!;
    /// <summary>Plays whose picks have begun and whose last pick has not opened yet (Insight throws after it
    /// draws): while there is one, a pick that ends leaves the overlay up.</summary>
    public int cntPickAhead;

    /// <summary>Layout: Dez's picture holder (child 0): effects play on it and it carries the recoil tween.</summary>
    public Element PictureHolder => Element.GetChild(0);

    public static int currHP, maxHp;
    public static int currCost;
    public static StateCharacter? character;
    public static bool isBlind, isNoBlind, isPos, isDespel, isDrawHP, isViewSort;
    /// <summary>Hits on monsters counted by the pierce relic.</summary>
    public static int cntAtk;
    public static int cntUseCard, cntUseRCard, cntUseGCard, cntUseBCard;
    /// <summary>Percentages from hand-held cards: armour gained, poison given, HP that Dez's own costs take.</summary>
    public static int cntUpDef = 100, cntUpPos = 100, cntUpImm = 100;
    /// <summary>The current hit is burn damage: Dez does not recoil; the hit clears it.</summary>
    public static bool isburnDmg;
    public static int cntCardLimit = NoCardLimit;
    public static bool cantUseBlue;
    public static int cntUseCardCurrTurn;

    /// <summary>The card limit when there is none.</summary>
    public const int NoCardLimit = 99999;

    static StateCharacter() => WorldStatics.Register(() =>
    {
        currHP = maxHp = currCost = 0;
        character = null;
        isBlind = isNoBlind = isPos = isDespel = isDrawHP = isViewSort = false;
        cntAtk = cntUseCard = cntUseRCard = cntUseGCard = cntUseBCard = 0;
        cntUpDef = cntUpPos = cntUpImm = 100;
        isburnDmg = false;
        cntCardLimit = NoCardLimit;
        cantUseBlue = false;
        cntUseCardCurrTurn = 0;
    });

    /// <summary>The hand slots' cards, in slot order.</summary>
    public IEnumerable<StateCard> HandSlots
    {
        get
        {
            for (int i = 0; i < trnCards.ChildCount; i++)
                if (trnCards.GetChild(i).GetComponent<StateCard>() is { } card) yield return card;
        }
    }

    /// <summary>The cards in hand: the shown slots, in slot order. A foreach over it allocates nothing (the hover
    /// reads it every frame); it is an ordinary sequence for the rest.</summary>
    public ShownCards Hand => new(trnCards);

    public readonly struct ShownCards(Element slots) : IEnumerable<StateCard>
    {
        public Enumerator GetEnumerator() => new(slots);
        IEnumerator<StateCard> IEnumerable<StateCard>.GetEnumerator() => GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator(Element slots) : IEnumerator<StateCard>
        {
            int index = -1;
            public StateCard Current { get; private set; } = null!;
            object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                while (++index < slots.ChildCount)
                {
                    var child = slots.GetChild(index);
                    if (child.ActiveSelf && child.GetComponent<StateCard>() is { } card)
                    {
                        Current = card;
                        return true;
                    }
                }
                return false;
            }

            public void Reset() => index = -1;
            public void Dispose() { }
        }
    }

    protected override void OnCreated() => character = this;

    protected override void OnShown()
    {
        ClearTexts();
        isPiercDamage = false;
        isUsed = 1;
        cntNextDraw = cntBaseDraw;
        SetSkill();
        LoadStat();
        currHP = StartingHP();
        StartSequence(nameof(First), First());
    }

    protected override void OnUpdate() => SetArmor();

    void ClearTexts()
    {
        foreach (var t in trnTextEffect) t.Text = "";
    }

    /// <summary>A challenge battle carries Dez's hit points over from the last rung; every other battle starts full.</summary>
    int StartingHP()
    {
        var store = Runtime.Store;
        return CombatContext.IsChallenge && store.HasKey(SaveKeys.ChallengeHP) ? store.GetInt(SaveKeys.ChallengeHP) : maxHp;
    }

    IEnumerator First()
    {
        yield return ResetCharacter();
        currHP = StartingHP();
        SetHP();
    }

    /// <summary>Starts the set-up for one battle; the returned sequence ends when it is done.</summary>
    public Sequence ResetCharacter() => StartSequence(nameof(Reset), Reset());

    /// <summary>The set-up for one battle: hand to the used pile, armour and buffs cleared, relics of the
    /// start moment, statistics, then the piles built from the chosen deck. HP carries over.</summary>
    IEnumerator Reset()
    {
        StopAllBut(nameof(Reset), nameof(First));
        // The plays stopped here never open their picks.
        cntPickAhead = 0;
        dmgBurn = 1;
        listBuff.Clear();
        listBuffcnt.Clear();
        StartSequence(nameof(ThrowCards), ThrowCards());
        currArmor = 0;
        SetArmor();
        ResetBuff();
        SetHP();
        yield return RelicsAtStart();
        SetBuff();
        LoadStat();
        SetHP();
        HideHand();
        ResetCard();
        HideHand();
        SetCardCount();
        yield return null;
    }

    /// <summary>Stops every sequence running on Dez except those named (the set-up and whoever waits for it).</summary>
    void StopAllBut(params string[] keep)
    {
        foreach (var s in sequences.ToArray())
            if (s.Name == null || Array.IndexOf(keep, s.Name) < 0) s.Stop();
    }

    void HideHand()
    {
        foreach (var card in HandSlots) card.Element.SetActive(false);
    }

    /// <summary>Recomputes Dez's statistics and takes his maximum HP and cost per turn from them.</summary>
    public void LoadStat()
    {
        var game = CombatContext.Game;
        game.SetStat();
        maxHp = (int)game.cntCharHP;
        maxCost = game.cntCharCost;
    }

    /// <summary>Copies the chosen deck into the battle deck and shuffles it into the draw pile; the used pile empties.</summary>
    public void ResetCard()
    {
        var game = CombatContext.Game;
        var chosen = game.numSelectDeck switch
        {
            1 => game.savDeck1,
            2 => game.savDeck2,
            3 => game.savDeck3,
            4 => game.savDeck4,
            5 => game.savDeck5,
            -1 => game.savDeckC,
            _ => null,
        };
        if (chosen != null) listDeck = new List<int>(chosen);
        var copy = new List<int>(listDeck);
        currCard = new List<int>(copy.Count);
        while (copy.Count > 0)
        {
            int i = Runtime.Random.Range(0, copy.Count);
            currCard.Add(copy[i]);
            copy.RemoveAt(i);
        }
        usedCard = new List<int>();
        cntLostCard = 0;
    }

    public void Heal(int cnt)
    {
        currHP = Math.Min(currHP + cnt, maxHp);
        SetHP();
    }

    /// <summary>Starts Dez's death, unless it is already under way.</summary>
    public void StartDead()
    {
        if (IsSequenceRunning(nameof(Dead))) return;
        StartSequence(nameof(Dead), Dead());
    }

    /// <summary>Dez's death: in a challenge the run ends with its stage and score; otherwise the death screen fades in.</summary>
    public IEnumerator Dead()
    {
        var driver = CombatContext.Driver;
        Runtime.Emit(new BattleLost(CombatContext.Game.currStage));
        if (CombatContext.IsChallenge)
        {
            O.FF(driver?.objBattleUI);
            var store = Runtime.Store;
            int stage = store.GetInt(SaveKeys.ChallengeStage), score = store.GetInt(SaveKeys.ChallengeScore);
            var panel = driver?.objEndChallenge;
            if (panel != null)
            {
                var labels = panel.Descendants().Select(e => e.GetComponent<Label>()).OfType<Label>().ToList();
                if (ChallengeTexts(stage, score).stage != null && labels.Count > 1)
                {
                    ComposedText.Write(labels[0], () => ChallengeTexts(stage, score).stage ?? labels[0].Text);
                    ComposedText.Write(labels[1], () => ChallengeTexts(stage, score).score ?? labels[1].Text);
                }
                panel.SetActive(true);
            }
            store.DeleteKey(SaveKeys.ChallengeStage);
            store.DeleteKey(SaveKeys.ChallengeScore);
            yield break;
        }

        var dead = driver?.objDeadUI;
        if (dead == null) yield break;
        dead.Alpha = 0;
        dead.SetActive(true);
        for (int i = 0; i < 10; i++)
        {
            yield return Wait.Seconds(0.2f);
            dead.Alpha += 0.1f;
        }
    }

    /// <summary>The stage and score lines of a challenge in the current language; none for a language without texts.</summary>
    public static (string? stage, string? score) ChallengeTexts(int stage, int score) => CombatContext.Game.currLanguage switch
    {
        Singleton.Language.Korean => ("스테이지 " + stage, "점수 : " + score),
        Singleton.Language.English => ("Stage " + stage, "Score : " + score),
        _ => (null, null),
    };
}
