/*
 * Settles a story stage after its last won battle and brings Dez back after a defeat. NextBattle
 * calls GetReward and then starts EndBattle, which opens the win window for a replay or the last
 * stage, and a memory window for any other first clear. From a memory window, ClickMemory plays
 * the memory and, after a boss, raises isFirstBossClear; Upgrade relies on S.maxStage having been
 * raised by then. The cntGet counters are shared with the combatants, who fill them through
 * GatherReward, and SetStage zeroes them.
 */
using System.Collections;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;

namespace Velmora.Battle;

/// <summary>What the driver does once a battle of a story stage is over: the stage's second battle or its end,
/// the rewards, the first clear (progress, memory, angel, the lobby's chapter upgrade), the next stage for one
/// key, and revival after a defeat.</summary>
public sealed partial class BattleManager
{
    /// <summary>The angel gained at the first clear of boss stage 5k, by k.</summary>
    public static readonly IReadOnlyDictionary<int, (string Korean, string English)> AngelLines = new Dictionary<int, (string, string)>
    {
        [1] = ("친절의 천사 획득", "Get kindness of angel"),
        [2] = ("인내의 천사 획득", "Get patience of angel"),
        [3] = ("근면의 천사 획득", "Get diligence of angel"),
        [4] = ("자선의 천사 획득", "Get charity of angel"),
        [5] = ("겸손의 천사 획득", "Get humility of angel"),
        [6] = ("순결의 천사 획득", "Get chastity of angel"),
    };

    public const int RebirthPrice = 5;

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: using a member through S throws while
    /// there is no Singleton instance.
    /// </summary>
    static Singleton S => Singleton.Instance!;

    /// <summary>
    /// An index outside the list empties the layer instead of failing; SetStage uses this with an
    /// empty list to blank the two near layers of a boss arena.
    /// </summary>
    void SetLayer(int layer, IReadOnlyList<Picture> pictures, int index)
    {
        if (trnBackground == null || layer >= trnBackground.ChildCount) return;
        if (trnBackground.GetChild(layer).GetComponent<Image>() is { } img)
            img.Picture = index >= 0 && index < pictures.Count ? pictures[index] : null;
    }

    static DataRow Row(DataTable table, int index) => table.Row(index);

    static void RaiseKey(KeyValueStore store, string key) => QuestCounters.Raise(store, key);

    /// <summary>Pays what the stage gathered; the counters themselves are cleared by the next stage's set-up.</summary>
    public void GetReward()
    {
        var store = Runtime.Store;
        RaiseKey(store, SaveKeys.Qday(Stages.IsBoss(numStage) ? 2 : 1));
        RaiseKey(store, SaveKeys.Qnormal(Stages.Chapter(numStage)));
        S.cntTear += cntGetTear;
        // numItem is the stage's "item" column, and a value outside savItem pays no item. Rare
        // items go to slot 0, so if numItem is 0 that slot takes both: 3 items and 1 rare add 4.
        if (numItem >= 0 && numItem < S.savItem.Count) S.savItem[numItem] += cntGetItem;
        if (S.savItem.Count > 0) S.savItem[0] += cntGetRare;
        S.SetState();
    }

    /// <summary>
    /// Only writes texts and changes no counter, so it can run at any time; OnShown also hands it
    /// to the combatants through BattleSeams. The item list sets how many rows are walked, and the
    /// other two may be shorter.
    /// </summary>
    public void SetReward()
    {
        if (txtGetTear != null) txtGetTear.Text = cntGetTear.ToString();
        if (txtGetItem != null) txtGetItem.Text = cntGetItem.ToString();
        if (txtGetRare != null) txtGetRare.Text = cntGetRare.ToString();
        for (int i = 0; i < txtRewardItem.Count; i++)
        {
            txtRewardItem[i].Text = "x" + cntGetItem;
            if (i < txtRewardRare.Count) txtRewardRare[i].Text = "x" + cntGetRare;
            if (i < txtRewardTear.Count) txtRewardTear[i].Text = "x" + cntGetTear;
        }
    }

    public IEnumerator EndBattle()
    {
        O.N(btnNormal);
        O.FF(btnEpilogue);
        if (btnNormal != null && btnNormal.ChildCount > 2) btnNormal.GetChild(2).SetActive(S.currStage != Stages.Count);
        yield return Wait.Seconds(2);

        var store = Runtime.Store;
        // maxStage is the stage still waiting for its first clear. Any other stage is a replay:
        // its rewards are already paid by GetReward, and no progress is touched.
        if (S.currStage != S.maxStage)
        {
            O.N(objWinUI);
            yield break;
        }
        if (S.currStage == Stages.Count)
        {
            RaiseKey(store, SaveKeys.Qunique(2));
            RaiseKey(store, SaveKeys.Qunique(1));
            store.SetInt(SaveKeys.MaxStage, S.maxStage);
            S.maxStage = Stages.AllCleared;
            O.FF(btnNormal);
            O.N(btnEpilogue);
            O.N(objWinUI);
            yield break;
        }

        RaiseKey(store, SaveKeys.Qunique(2));
        if (S.imgMemory_a?.Element.GetComponent<ClickArea>() is { } memoryTouch) memoryTouch.Enabled = false;
        // Only maxStage moves on here. currStage stays on the cleared stage, because the texts
        // below, ClickMemory and PlayNextStage all count from it.
        S.maxStage += 1;
        store.SetInt(SaveKeys.MaxStage, S.maxStage);

        // Copied to a local so that the text function below keeps naming this stage even if it
        // runs after currStage has changed.
        int stage = S.currStage;
        if (txtMemory != null)
            ComposedText.Write(txtMemory, () => S.currLanguage switch
            {
                Singleton.Language.Korean => Row(S.dbStage, stage).Text(SetLanguage.memoryLanguage) + " 획득",
                Singleton.Language.English => "Get " + Row(S.dbStage, stage).Text(SetLanguage.memoryLanguage),
                _ => txtMemory.Text,
            });

        if (!Stages.IsBoss(S.currStage))
        {
            O.N(objMemoryGeneral);
            yield break;
        }
        RaiseKey(store, SaveKeys.Qunique(1));
        RaiseKey(store, SaveKeys.Qunique(3));
        // This boss's chapter is done: the angels are one per chapter done and the first.
        int chaptersDone = Stages.Chapter(S.currStage) + 1;
        if (txtMemory2 != null && AngelLines.TryGetValue(chaptersDone, out var line))
            ComposedText.Write(txtMemory2, () => S.currLanguage switch
            {
                Singleton.Language.Korean => line.Korean,
                Singleton.Language.English => line.English,
                _ => txtMemory2.Text,
            });
        // For the boss of chapter 0, chaptersDone is 1, which picks the first angel line, and the
        // count becomes 2.
        S.savCountAngel = chaptersDone + 1;
        store.SetInt(SaveKeys.AngelCount, S.savCountAngel);
        O.N(objMemoryCore);
    }

    /// <summary>The memory window was clicked: the memory of the stage is played, and after a boss's first
    /// clear the lobby's chapter upgrade follows it.</summary>
    public void ClickMemory()
    {
        // The flag stays down while ViewMemory runs and goes up only afterwards. EndBattle opens
        // the memory windows on first clears alone, so testing for a boss is enough here.
        isFirstBossClear = false;
        // Memories count from 0 and stages from 1: stage 1 plays memory 0.
        S.numMemory = S.currStage - 1;
        S.ViewMemory();
        if (Stages.IsBoss(S.currStage)) isFirstBossClear = true;
        O.FF(objMemoryCore);
        O.FF(objMemoryGeneral);
    }

    /// <summary>
    /// Shows the lobby passing from the finished chapter to the next. As maxStage is already
    /// raised, a cleared boss of chapter 0 gives previous 0 and c 1. Pictures are swapped after the
    /// fade has played forward, so the waits and the swaps must keep their order.
    /// </summary>
    public IEnumerator Upgrade()
    {
        int c = Stages.Chapter(S.maxStage);
        int previous = Stages.Chapter(S.maxStage - 1);
        var lobby = scnLobby;
        var fade = S.drcFade2;
        Element? marks = lobby != null && lobby.ChildCount > 7 ? lobby.GetChild(7) : null;

        O.N(eftUpgrade);
        yield return Wait.Seconds(1.5f);
        fade?.PlayForward();
        yield return Wait.Seconds(0.6f);
        eftUpgrade?.GetComponent<ButtonClick>()?.Click();
        fade?.PlayReverse();
        yield return Wait.Seconds(3);
        fade?.PlayForward();
        yield return Wait.Seconds(0.4f);
        // Lobby children 0 to 6 are the chapter views and child 7 holds the marks. All are cleared
        // first so that only the old chapter's view shows when the fade reverses.
        if (marks != null) for (int i = 0; i <= 5 && i < marks.ChildCount; i++) O.FF(marks.GetChild(i));
        if (lobby != null) for (int i = 0; i <= 6 && i < lobby.ChildCount; i++) O.FF(lobby.GetChild(i));
        O.N(lobby);
        O.FF(eftUpgrade);
        fade?.PlayReverse();
        ShowChild(lobby, previous, true);
        yield return Wait.Seconds(1);
        fade?.PlayForward();
        yield return Wait.Seconds(0.3f);
        ShowChild(lobby, previous, false);
        ShowChild(lobby, c, true);
        fade?.PlayReverse();
        yield return Wait.Seconds(0.3f);
        // The mark belongs to the chapter just finished, hence c - 1; ShowChild ignores an index
        // of -1.
        ShowChild(marks, c - 1, true);
        yield return Wait.Seconds(1.5f);
        marks?.GetComponent<ButtonClick>()?.Click();
    }

    static void ShowChild(Element? parent, int index, bool shown)
    {
        if (parent != null && index >= 0 && index < parent.ChildCount) parent.GetChild(index).SetActive(shown);
    }

    /// <summary>The next stage for one key, from the stage-clear window; a second press while one is handled is ignored.</summary>
    public void PlayNextStage()
    {
        if (TokenManager.cntToken <= 0 || isEnter) return;
        isEnter = true;
        TokenManager.TakeToken();
        S.currStage += 1;
        // Hiding and showing the screen runs OnHidden and OnShown, which start a new visit.
        // currStage must be raised before this, since SetStage reads it.
        Element.SetActive(false);
        Element.SetActive(true);
        isEnter = false;
    }

    /// <summary>A revival button of the defeat window: the one named "jem" pays gems, any other plays a rewarded break.</summary>
    public void ClickRebirth()
    {
        if (ButtonClick.current == "jem")
        {
            // Exactly 5 gems are enough; with 4 the winPrice element opens and Dez stays down.
            if (S.cntJem <= RebirthPrice - 1)
            {
                O.N(S.winPrice);
                return;
            }
            S.cntJem -= RebirthPrice;
            S.SetState();
            RebirthDez();
        }
        else AdSystem.Instance?.ShowAd(RebirthDez);
    }

    /// <summary>
    /// Revives Dez within the running battle: HP is refilled, but monsters and turn are not reset.
    /// The defeat window's child 0 gives way to btnRebirth1 for a later defeat, until OnShown swaps
    /// them back.
    /// </summary>
    public void RebirthDez()
    {
        StateCharacter.currHP = StateCharacter.maxHp;
        StateCharacter.character?.SetHP();
        Runtime.Emit(new Revived(StateCharacter.currHP));
        O.N(btnRebirth1);
        if (objDeadUI != null && objDeadUI.ChildCount > 0) O.FF(objDeadUI.GetChild(0));
        O.FF(objDeadUI);
    }
}
