using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Layout;
using Velmora.Platform;
using Velmora.Presentation;
using Velmora.Progress;
using Velmora.Sim;

namespace Velmora.Tests;

/// <summary>The whole main scene on the headless host, started as the game starts: the store seeded first,
/// the scene built, one frame for the first-frame callbacks.</summary>
class GameWorld : ArenaWorld
{
    public GameWorld(Action<KeyValueStore>? seed = null, HeadlessOptions? options = null) : this(seed, options, null) { }

    public GameWorld(Action<KeyValueStore>? seed, HeadlessOptions? options, CoreSceneOptions? scene) : base(options, seed)
    {
        Scene = GameScene.Build(Host.Runtime, scene);
        Host.Step();
    }

    public GameScene Scene { get; }
    public override Singleton Game => Scene.Game;
    public override BattleScreenParts Battle => Scene.Battle;
    public StageManager Map => Scene.StageMap.Map;

    public LobbyManager Lobby => Scene.Lobby.Lobby;

    /// <summary>On a first start the title leads to the prologue: its Skip button and the question's yes, as
    /// the player skips it.</summary>
    public void SkipPrologue()
    {
        var prologue = Scene.Story.Prologue.Element;
        if (!prologue.ActiveInHierarchy) return;
        Host.Click(prologue.Child("Skip"));
        if (Scene.Story.SkipQuestion.ActiveInHierarchy) Host.Click(Scene.Story.SkipQuestion.Find("Panel/Skip")!);
    }

    /// <summary>Opens the lobby the way the player does: a click on the title, the prologue of a first start
    /// skipped, the first visit's tutorial put away with its confirms.</summary>
    public void OpenLobby()
    {
        if (Scene.Title.ActiveInHierarchy) Host.Click(Scene.Title);
        SkipPrologue();
        Assert.True(Scene.Lobby.Root.ActiveInHierarchy);
        foreach (var pop in new[] { Lobby.trnTutorial2!, Lobby.trnTutorial! })
            if (pop.ActiveInHierarchy) Host.Click(pop.Find("Panel/Confirm")!);
    }

    /// <summary>Opens the stage map the way the player does: the title, then the lobby's button.</summary>
    public void OpenMap()
    {
        OpenLobby();
        Host.Click(Scene.Lobby.Root.Find("Hub/StageMap")!);
        Assert.True(Scene.StageMap.Root.ActiveInHierarchy);
    }

    public Element StageButton(int stage) => Map.btnStage.GetChild((stage - 1) / 5).GetChild((stage - 1) % 5);

    /// <summary>Enters a stage from the map as the player does, and waits for the battle's controls.</summary>
    public void Enter(int stage)
    {
        OpenMap();
        Host.Click(StageButton(stage));
        Host.Click(Scene.StageMap.Root.Child("Info/Enter"));
        Assert.True(Host.RunUntil(() => Driver.objBattleUI.ActiveInHierarchy, 30));
    }

    /// <summary>The back key pauses the battle; the pause menu's Give up asks the question over it, which is
    /// returned unanswered.</summary>
    public Element AskGiveUp()
    {
        var pause = Scene.Battle.Root.Child("Pause");
        Host.TapKey(Key.Back);
        Assert.True(pause.ActiveSelf);
        Host.Click(pause.Find("Panel/GiveUp")!);
        var question = Scene.Battle.Root.Child("GiveUp");
        Assert.True(question.ActiveSelf);
        return question;
    }

    /// <summary>Gives the battle up as the player does: paused, Give up, and the question answered yes.</summary>
    public void GiveUp() => Host.Click(AskGiveUp().Find("Panel/GiveUp")!);

    /// <summary>Plays with the bot until the condition holds (idle time skipped).</summary>
    public bool Play(Func<bool> until, double seconds = 900)
    {
        var bot = new BattleBot(Driver, Dez, Input);
        double end = Host.Runtime.Time + seconds;
        while (!until())
        {
            if (Host.Runtime.Time > end) return false;
            bot.Act();
            Host.SkipIdle(0.5);
        }
        return true;
    }

    /// <summary>Dez, at 1 HP, plays nothing and ends his first turn: the sins' first blows fell him and the
    /// defeat window opens.</summary>
    public void FallAtFirstTurn()
    {
        StateCharacter.currHP = 1;
        UntilDrawn();
        Host.TapKey(Key.E);
        Assert.True(Host.RunUntil(() => Driver.objDeadUI.ActiveInHierarchy, 60));
    }

    /// <summary>The end of a stage as the driver runs it once the stage's last battle is won.</summary>
    public void Clear(int stage, int maxStage)
    {
        var d = Driver;
        Game.maxStage = maxStage;
        Game.currStage = stage;
        d.numStage = stage;
        d.isBoss = stage % 5 == 0;
        Battle.Root.SetActive(true);
        d.StopAllSequences();
        O.FF(d.objSelect);
        d.StartSequence(nameof(BattleManager.EndBattle), d.EndBattle());
    }
}
