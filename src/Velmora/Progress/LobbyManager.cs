using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Progress;

/// <summary>
/// The lobby, the home between stages: the tree of Velmora grown one step per chapter reached, with the berries
/// of the berry timer on it; Dez, standing or seated, who says one of his lobby lines when touched; a weather
/// effect drawn at random; the tutorial on the very first visit; and the test commands, which a developer's
/// start exposes. Every showing records the first visit, reloads the relic equipment from the store (the
/// challenge ladder swaps it and leaves the stored one behind), saves everything and redraws tree, Dez and weather.
/// </summary>
public sealed class LobbyManager : Component
{
    /// <summary>Dez's lobby lines are the first rows of the spoken-line table.</summary>
    public const int TalkLines = 41;
    /// <summary>Tears for one berry.</summary>
    public const int BerryTears = 10;
    /// <summary>The trees, one per progress step: one per chapter reached, the last once every stage is cleared.</summary>
    public const int Trees = Stages.Chapters + 1;
    public const int MaxAngels = Stages.Chapters;

    /// <summary>The trees; child 0 of each holds its berry places.</summary>
    public Element trnTrees = null!;
    public Element imgDez = null!, imgDezSit = null!;
    public Label txtTalk = null!;
    public Element? trnTutorial, trnTutorial2;
    /// <summary>The weather effects: three, of which at most one shows.</summary>
    public Element trnWheather = null!;
    /// <summary>Where the speech sits beside Dez standing, and beside Dez seated.</summary>
    public static readonly Vec3 TalkStanding = new(0, 60), TalkSitting = new(360, 20);

    Singleton S => Singleton.Instance!;
    KeyValueStore Store => Runtime.Store;

    /// <summary>Run after every showing's own steps, for what the layout adds to them (the chapter's picture).</summary>
    public readonly List<Action> afterShowing = new();

    protected override void OnShown() => ShowLobby();

    /// <summary>The steps of every showing.</summary>
    public void ShowLobby()
    {
        var s = S;
        if (s.RecordFirstVisit())
        {
            O.N(trnTutorial);
            O.N(trnTutorial2);
        }
        for (int n = 0; n < s.savEquipRelic.Count; n++) s.savEquipRelic[n] = Store.GetInt(SaveKeys.RelicEquip(n), -1);
        s.SaveData();
        ShowTree();
        if (s.maxStage > Stages.Count) s.maxStage = Stages.AllCleared;
        if (s.savCountAngel > MaxAngels - 1) s.savCountAngel = MaxAngels;
        StateDez();
        SetWheather();
        foreach (var step in afterShowing) step();
    }

    /// <summary>Shows the tree of the progress and as many berries on it as have grown, no more than it has places.</summary>
    void ShowTree()
    {
        var s = S;
        for (int i = 0; i < trnTrees.ChildCount; i++) O.FF(trnTrees.GetChild(i));
        int step = Stages.Chapter(s.maxStage);
        if (step < 0 || step >= trnTrees.ChildCount) return;
        var tree = trnTrees.GetChild(step);
        O.N(tree);
        var places = tree.GetChild(0);
        BerryPlaces.trnBerry = places;
        for (int i = 0; i < places.ChildCount; i++) O.FF(places.GetChild(i));
        if (s.cntBerry > places.ChildCount)
        {
            s.cntBerry = places.ChildCount;
            Store.SetInt(SaveKeys.BerryCount, s.cntBerry);
        }
        for (int i = 0; i < s.cntBerry; i++) O.N(places.GetChild(i));
    }

    /// <summary>Dez stands (two chances in three) or sits, and his speech moves beside him.</summary>
    public void StateDez()
    {
        bool stands = Runtime.Random.Range(0, 3) < 2;
        if (stands) imgDez.LocalPosition = Vec3.Zero;
        imgDez.SetActive(stands);
        imgDezSit.SetActive(!stands);
        txtTalk.Element.LocalPosition = stands ? TalkStanding : TalkSitting;
    }

    /// <summary>One of the three weather effects, or none (two chances in five).</summary>
    public void SetWheather()
    {
        for (int i = 0; i < trnWheather.ChildCount; i++) O.FF(trnWheather.GetChild(i));
        int draw = Runtime.Random.Range(0, 5);
        if (draw < 3 && draw < trnWheather.ChildCount) O.N(trnWheather.GetChild(draw));
    }

    /// <summary>Dez says one of his lobby lines, in the language in force.</summary>
    public void SetDezTalk()
    {
        int row = Runtime.Random.Range(0, TalkLines);
        ComposedText.Write(txtTalk, () => S.dbScript[row].Text(SetLanguage.scriptLanguage));
    }

    /// <summary>A berry is picked. Hiding it is the berry's own click; the tree is not redrawn.</summary>
    public void AddTear()
    {
        var s = S;
        s.cntTear += BerryTears;
        s.cntBerry -= 1;
        Store.SetInt(SaveKeys.BerryCount, s.cntBerry);
        s.SetState();
    }

    /// <summary>From now on the bulk saves write nothing, so what the other test commands change is not kept.</summary>
    public void OnCheat() => S.isCheat = true;

    /// <summary>Five stages on and one angel more, then the lobby shown again.</summary>
    public void CheatMaxStage()
    {
        var s = S;
        s.maxStage = Math.Min(s.maxStage + Stages.PerChapter, Stages.AllCleared);
        s.savCountAngel = Math.Min(s.savCountAngel + 1, MaxAngels);
        ShowLobby();
    }

    public const int CheatItems = 80, CheatTears = 50000, CheatJems = 5000;

    /// <summary>Plenty of every item, tears and gems.</summary>
    public void CheatCurr()
    {
        var s = S;
        for (int i = 0; i < s.savItem.Count; i++) s.savItem[i] += CheatItems;
        s.cntTear += CheatTears;
        s.cntJem += CheatJems;
        s.SetState();
    }

    /// <summary>No goods and the first stage again, then the lobby shown again.</summary>
    public void CheatReset()
    {
        var s = S;
        for (int i = 0; i < s.savItem.Count; i++) s.savItem[i] = 0;
        s.cntTear = 0;
        s.cntJem = 0;
        s.SetState();
        s.maxStage = NewGame.maxStage;
        s.savCountAngel = NewGame.savCountAngel;
        ShowLobby();
    }

    public const int CheatCopies = 20;

    /// <summary>Every card and relic owned, every stage cleared and every angel gained.</summary>
    public void GetAll()
    {
        var s = S;
        for (int i = 0; i < s.savCards.Count; i++) s.savCards[i] = true;
        for (int i = 0; i < s.savCountCards.Count; i++) s.savCountCards[i] += CheatCopies;
        s.savRelics.Clear();
        s.savRelics.AddRange(Enumerable.Range(0, ContentValidator.RelicCount));
        s.maxStage = Stages.AllCleared;
        s.savCountAngel = MaxAngels;
    }
}
