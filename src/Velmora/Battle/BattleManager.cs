using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// The battle driver on the battle screen: the stage intro, the choice of the stage's monsters, each
/// battle's loading, the alternation of Dez's and the monsters' turns, the end of a battle, the rewards,
/// the challenge ladder, the pile viewer and the info pop-up. Its operations live in partial files by
/// concern; this file holds its state. Fields marked layout are assigned by the screen's builder.
/// </summary>
public sealed partial class BattleManager : Component
{
    public enum ViewMode { Deck = 0, Curr = 1, Used = 2, Throw = 3 }

    public bool isCharacterTurn;
    /// <summary>Layout: the four formation holders; each child is one monster slot (3, 2, 1 and 1 slots).</summary>
    public Element trnMonsterSmall = null!, trnMonsterRegular = null!, trnMonsterLarge = null!, trnBoss = null!;
    /// <summary>Layout: two alternative pictures and a glow per monster number; intent pictures per pattern.</summary>
    public List<Picture> imgMonster = new(), imgMonster2 = new(), imgMonsterGlow = new(), imgMonsterPattern = new();
    public Element objBattleUI = null!;
    /// <summary>Layout: the background with three layers, children 0, 1, 2.</summary>
    public Element trnBackground = null!;
    public List<Picture> imgBacground1 = new(), imgBacground2 = new(), imgBacground3 = new(), imgBacground4 = new();
    public Element trnCharacter = null!;
    public TweenPosition twnCharacterTurn = null!, twnMonsterTurn = null!;
    public TweenPosition twnBattleStart = null!, twnBattleEnd = null!;
    public Element objSelect = null!;
    public Element objDeadUI = null!;
    public Element objEndChallenge = null!;
    public Element objWinUI = null!;
    public Label txtMemory = null!, txtMemory2 = null!;
    public Label txtGetTear = null!, txtGetItem = null!, txtGetRare = null!;
    public List<Image> imgItem = new();
    public List<Label> txtRewardRare = new(), txtRewardItem = new(), txtRewardTear = new();
    public Element trnChallengeReward = null!;
    public TweenPosition twnTurnButton = null!;
    public Label txtMonsterScript = null!;
    public int cntBattle;
    public int numMon1, numMon2;
    public int numStage;
    public int numItem;
    public Element trnReward = null!, trnChallenge = null!;
    public bool isBoss;
    public Element btnRebirth1 = null!;
    public bool isEnter;
    /// <summary>The formation holder of the current battle.</summary>
    public Element trnMonsters = null!;
    public Element trnViewCard = null!;
    public ViewMode viewMode;
    public bool canEndTurn;
    public Element objMemoryCore = null!, objMemoryGeneral = null!;
    public TweenPosition twnNextBattle = null!;
    public bool isWait;
    public Element btnEpilogue = null!, btnNormal = null!;
    public bool isFirstBossClear;
    public Element scnLobby = null!, eftUpgrade = null!;
    public Element trnInfo = null!;

    /// <summary>Rewards gathered in the current stage: tears, items of the stage's kind, rare items.</summary>
    public static int cntGetTear, cntGetItem, cntGetRare;
    /// <summary>The chapter picture of a boss stage's intro, set by the stage map.</summary>
    public static Picture? _img;
    /// <summary>The monster number of the battle being played.</summary>
    public static int numMonster;
    /// <summary>Cards still to be picked in the pile viewer.</summary>
    public static int cntThrow;

    static BattleManager() => WorldStatics.Register(() =>
    {
        cntGetTear = cntGetItem = cntGetRare = 0;
        _img = null;
        numMonster = 0;
        cntThrow = 0;
    });
}
