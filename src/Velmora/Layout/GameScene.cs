using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The whole main scene: the shared core (game state, currency bar, pop-ups, fades, the rewarded break) with
/// the screens under it — the title, the stage map and the battle screen — and the memory viewer over them.
/// The desktop host and the headless tests build exactly this.
/// </summary>
public sealed class GameScene
{
    public required CoreScene Core { get; init; }
    public required Element Title { get; init; }
    public required StageMapScreen.Parts StageMap { get; init; }
    public required BattleScreenParts Battle { get; init; }
    public required Element MemoryViewer { get; init; }
    public required LobbyScreen.Parts Lobby { get; init; }
    public required SoundManager Sound { get; init; }

    public Singleton Game => Core.Game;

    public static GameScene Build(Runtime rt, CoreSceneOptions? options = null)
    {
        using var building = rt.Building();
        var core = CoreScene.Build(rt, rt.Root, options);
        var game = core.Game;
        var sound = SoundLayout.Build(rt, core.Root);
        // First in the tree, so the music is ready before any screen that switches it is shown.
        sound.Element.SetSiblingIndex(0);

        var battle = BattleScreenLayout.Build(rt, core.Screens, core);
        battle.Root.SetActive(false);

        Element? title = null;
        StageMapScreen.Parts? map = null;
        void ToMap()
        {
            EnterForest(rt.Store, game);
            O.FF(title);
            O.N(map!.Root);
        }
        void ToTitle() { O.FF(map!.Root); O.N(title); }
        title = TitleScreen.Build(rt, core.Screens, core.Language, ToMap);
        title.SetSiblingIndex(0);
        map = StageMapScreen.Build(rt, core.Screens, core.Language, battle.Root, ToTitle);
        var lobby = LobbyScreen.Build(rt, core.Screens, core.Language, battle.Root, () => O.N(map.Root));
        battle.Driver.scnLobby = lobby.Root;
        // The battle's windows lead back to the map (after a defeat, or from the stage-clear window) or the lobby.
        void Leave(Element? button, Element to) => button?.RequireComponent<ButtonClick>().handlerList.Add(() =>
        {
            O.FF(battle.Root);
            O.N(to);
        });
        Leave(battle.Driver.objDeadUI.Find("Leave"), map.Root);
        Leave(battle.Driver.btnNormal.Find("StageMap"), map.Root);
        Leave(battle.Driver.btnNormal.Find("Lobby"), lobby.Root);
        battle.Driver.eftUpgrade = lobby.Upgrade;
        game.scnLobby = lobby.Root;

        CampaignLayout.Wire(rt, core, battle, () => O.N(map.Root), () => O.N(title));

        var memory = MemoryViewerLayout.Build(rt, core.Root, game, core.Language);
        // Over the screens and the currency bar, under the pop-ups and the fades.
        memory.SetSiblingIndex(core.Hud.SiblingIndex + 1);

        return new GameScene { Core = core, Title = title, StageMap = map, Battle = battle, MemoryViewer = memory, Lobby = lobby, Sound = sound };
    }

    /// <summary>
    /// The first entry into the forest, which the lobby's first showing records: from then on the save is
    /// loaded at every start (a start without "Tutorial" counts as a new game). Until the lobby exists the
    /// title's click stands in for it.
    /// </summary>
    static void EnterForest(KeyValueStore store, Singleton game)
    {
        if (!store.HasKey("Tutorial"))
        {
            store.SetInt("Tutorial", 1);
            store.SetInt("Qunique3", store.GetInt("Qunique3") + 1);
        }
        game.SaveData();
    }

    /// <summary>Goes from the title to the stage map, as a click on the title does.</summary>
    public void OpenMap()
    {
        EnterForest(Title.Runtime.Store, Game);
        Title.SetActive(false);
        StageMap.Root.SetActive(true);
    }
}
