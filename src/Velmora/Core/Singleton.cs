using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Core;

/// <summary>
/// The one global game state: progress, currencies, Dez's statistics and the bonuses that feed them, the data
/// tables, the in-memory mirror of the save, the screens and managers other code reaches through it, the
/// memory viewer's state and the free-gem and berry timers. Start-up runs in three steps: created (tables,
/// berry timer), shown (load the save, repair free cards, refresh the labels, compute the statistics) and
/// first frame (free-gem cool-down, daily check).
/// </summary>
public sealed partial class Singleton : Component
{
    public enum Language { English = 0, Korean = 1, Japanese = 2 }

    static Singleton? _instance;

    static Singleton() => WorldStatics.Register(() => _instance = null);

    public static Singleton? Instance => InstanceLookup.Find(ref _instance);

    public UiRoot? rootUI;
    /// <summary>The shared pop-up that says the player has too few goods.</summary>
    public Element? winPrice;
    public Language currLanguage;
    /// <summary>Card label colours; a card of attribute a uses entry a / 3.</summary>
    public Rgba[] cardColor = [];
    public Element? scnTestMode;
    public Element? scnProlog;
    public Element? scnEpilogue;
    public Element? scnLobby;
    public BattleManager? mngBattle;

    /// <summary>The stage shown on the map and played; -1 while a challenge battle runs.</summary>
    public int currStage;
    public int lastStage;
    /// <summary>The highest stage the player may enter; 36 once all 35 are cleared.</summary>
    public int maxStage;

    public float cntCharHP, cntCharAtk, cntCharDef;
    public int cntCharCost;
    public float cntRelcHP, cntRelcAtk, cntRelcAtk2, cntRelcDef;
    public int cntRelcCost;
    public float cntBuffHP, cntBuffAtk, cntBuffDef;
    public int cntBuffCost;
    public int cntBaseHP, cntBaseAtk, cntBaseDef, cntBaseCost;
    /// <summary>Skills held, one entry per skill kind.</summary>
    public int[] cntSkill = [];
    public int cntTear, cntJem;
    public Label? txtTear;
    public Label? txtJem;
    public int numAngel;
    /// <summary>Full-screen covers: the first for battle set-up, the second for the memory viewer.</summary>
    public TweenAlpha? drcFade;
    public TweenAlpha? drcFade2;

    public List<Picture> imgMemories_a = new();
    public List<Picture> imgMemories_b = new();
    public Element? trnMemory;
    public Image? imgMemory_a;
    public Image? imgMemory_b;
    public Label? txtMemory;
    public int numMemory;

    public List<Picture> imgRelics = new();
    public List<Picture> imgCardIcons = new();
    public List<Picture> imgCardBorders = new();
    public List<Picture> imgItems = new();

    /// <summary>Unlocked deck slots.</summary>
    public int savCountDeckSlot;
    /// <summary>Angels obtained, 0 to 7.</summary>
    public int savCountAngel;
    /// <summary>Count of each item.</summary>
    public List<int> savItem = new();
    /// <summary>Whether each relic equipment slot is unlocked (two slots per angel).</summary>
    public List<bool> savCountRelic = new();
    /// <summary>The relic in each equipment slot, -1 empty.</summary>
    public List<int> savEquipRelic = new();
    /// <summary>The relics owned, in the order they were obtained.</summary>
    public List<int> savRelics = new();
    /// <summary>Whether each card number is owned.</summary>
    public List<bool> savCards = new();
    /// <summary>Copies of each card number that sit in no deck.</summary>
    public List<int> savCountCards = new();
    public List<string> savDeckName = new();
    public List<int> savDeck1 = new();
    public List<int> savDeck2 = new();
    public List<int> savDeck3 = new();
    public List<int> savDeck4 = new();
    public List<int> savDeck5 = new();
    /// <summary>The challenge-mode deck.</summary>
    public List<int> savDeckC = new();
    /// <summary>The relics offered in the shop's slots; -1 sold, other negative values an empty slot.</summary>
    public List<int> savShopRelic = new();

    /// <summary>The deck for the next stage: 1 to 5, or -1 for the challenge deck.</summary>
    public int numSelectDeck;
    /// <summary>The skill chosen for the next battle, -1 none.</summary>
    public int numSelectSkill = -1;
    /// <summary>Set once the lobby's test commands were opened: the bulk saves write nothing from then on,
    /// so test changes are never kept.</summary>
    public bool isCheat;

    /// <summary>The free-gem button: child 0 its ready face, child 1 its countdown label.</summary>
    public Element? trnDelay;
    /// <summary>Seconds left of the free-gem cool-down; keeps counting below 0.</summary>
    public int adcool;
    /// <summary>Seconds until the next berry.</summary>
    public int timeDelay;
    public int cntBerry;

    /// <summary>The daily quest check run at the first frame; the quest manager sets it.</summary>
    public Action? dailyCheck;

    KeyValueStore Store => Runtime.Store;

    protected override void OnCreated()
    {
        RepairSave();
        LoadTables();
        cntBerry = Store.GetInt(SaveKeys.BerryCount, 0);
        timeDelay = Store.GetInt(SaveKeys.BerryDelay, 300);
        StartSequence(nameof(BerryTimer), BerryTimer());
        Runtime.Input.KeyOwner = KeyOwner;
    }

    protected override void OnShown()
    {
        LoadData();
        RecoveryCard();
        SetState();
        SetStat();
    }

    protected override void OnFirstFrame()
    {
        adcool = Store.GetInt(SaveKeys.Cool, 0);
        // The button is on screen from the start, so its face must match the stored cool-down at once
        // rather than only when the count next passes zero.
        CheckDelay();
        StartSequence(nameof(AdsCoolTime), AdsCoolTime());
        dailyCheck?.Invoke();
    }

    /// <summary>Who the keyboard belongs to: a full-screen story or memory scene while one plays, else the newest
    /// window (screens that take keys are windows too); what lies behind it hears no key.</summary>
    public Element? KeyOwner() => ShownScene() ?? OnWindow.Top;

    Element? ShownScene() =>
        IsShown(trnMemory) ? trnMemory : IsShown(scnProlog) ? scnProlog : IsShown(scnEpilogue) ? scnEpilogue : null;

    /// <summary>The keys that answer windows act on release, as the back key always has: a press that opens or
    /// closes something never also lands on what comes next.</summary>
    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        // A click on a full-screen scene (not on one of its buttons) finishes its wait: the typed text at once.
        if (input.WasPointerPressed && input.PressedThisFrame?.Element.GetComponent<ButtonClick>() == null && ShownScene() is { } clicked)
        {
            if (clicked == trnMemory) MemoryTypewriter?.Complete();
            else clicked.GetComponent<SinarioManager>()?.Hurry();
        }
        bool back = input.WasReleased(Key.Back);
        var main = input.WasReleased(Key.Enter) ? Key.Enter : input.WasReleased(Key.Space) ? Key.Space : (Key?)null;
        if (!back && main == null) return;
        var scene = ShownScene();
        // Full-screen story and memory scenes own the keys while they play: no window behind them is closed.
        if (scene != null)
        {
            if (scene == trnMemory) MemoryKey(back);
            else scene.GetComponent<SinarioManager>()?.StoryKey(back);
            return;
        }
        if (back) OnWindow.OffWindow();
        else if (OnWindow.PressWindow()) input.Use(main!.Value);
    }

    static bool IsShown(Element? e) => e != null && e.ActiveInHierarchy;

    /// <summary>Recomputes Dez's maximum hit points, attack, defence and cost per turn, in 32-bit floating point
    /// and in exactly this order of operations, so that every figure derived from them truncates the same way.</summary>
    public void SetStat()
    {
        cntRelcAtk = 0;
        cntRelcHP = 0;
        cntRelcDef = 0;
        foreach (var relic in savEquipRelic)
        {
            switch (relic)
            {
                case 22: cntRelcAtk += 10; break;
                case 24: cntRelcHP += 10; break;
                case 23: cntRelcDef += 10; break;
            }
        }
        // Every operand below is a float (the JIT computes float arithmetic in single precision), so the
        // results carry the same rounding wherever they are truncated later.
        const float atkFactor = 0.7f;
        int baseHP = cntBaseHP + 50 * savCountAngel;
        cntCharHP = cntBuffHP + (cntRelcHP + 100f) * baseHP / 100f;
        cntCharAtk = (2f * cntBuffAtk + 50f) * ((cntRelcAtk2 + 100f) * ((cntRelcAtk + 100f) * cntBaseAtk / 100f) / 100f) / 50f * atkFactor;
        cntCharDef = (cntRelcDef + 100f) * cntBaseDef / 100f * (2f * cntBuffDef + 50f) / 50f;
        cntCharCost = cntBaseCost + cntRelcCost + cntBuffCost;
    }

    /// <summary>Currencies are shown grouped by thousands with the culture's separator; zero shows as "0".</summary>
    public const string CurrencyPattern = "###,###,###,##0";

    /// <summary>Refreshes the two currency labels and writes the whole save; every change of tears or gems ends here.</summary>
    public void SetState()
    {
        Runtime.Log.Info("Setstate");
        if (txtTear != null) txtTear.Text = cntTear.ToString(CurrencyPattern);
        if (txtJem != null) txtJem.Text = cntJem.ToString(CurrencyPattern);
        SaveData();
    }

    public void AddJem(int _jem)
    {
        Runtime.Log.Info("addjem " + _jem);
        cntJem += _jem;
        SetState();
    }

    /// <summary>The title was clicked: the lobby for a player who has been in the forest before, the prologue on
    /// the very first start; with the test-mode screen shown, every part of it comes up instead.</summary>
    public void ClickTitle()
    {
        if (IsShown(scnTestMode))
        {
            for (int i = 0; i < scnTestMode!.ChildCount; i++) scnTestMode.GetChild(i).SetActive(true);
            return;
        }
        O.N(Store.HasKey(SaveKeys.Tutorial) ? scnLobby : scnProlog);
    }

    /// <summary>Asks the host to end the game.</summary>
    public void Exit() => Runtime.Quit();
}
