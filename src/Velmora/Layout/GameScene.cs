using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The whole main scene: the shared core (game state, currency bar, pop-ups, fades, the rewarded break) with
/// the screens under it — the title, the stage map, the battle screen and the lobby's picture of progress — and
/// the memory viewer over them. Each screen's builder registers it with the core's navigator, which shows them.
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
    public Navigator Navigator => Core.Navigator;

    public static GameScene Build(Runtime rt, CoreSceneOptions? options = null)
    {
        using var building = rt.Building();
        var core = CoreScene.Build(rt, rt.Root, options);
        var game = core.Game;
        var navigator = core.Navigator;
        var sound = SoundLayout.Build(rt, core.Root);
        // First in the tree, so the music is ready before any screen that switches it is shown.
        sound.Element.SetSiblingIndex(0);

        var battle = BattleScreenLayout.Build(rt, core.Screens, core);
        battle.Root.SetActive(false);
        var title = TitleScreen.Build(rt, navigator, core.Screens, game, core.Language);
        title.SetSiblingIndex(0);
        var map = StageMapScreen.Build(rt, navigator, core.Screens, core.Language);
        var lobby = LobbyScreen.Build(rt, navigator, core.Screens, core.Language);
        // The battle driver plays the chapter upgrade on the lobby; the game state keeps the lobby among its screens.
        battle.Driver.scnLobby = lobby.Root;
        battle.Driver.eftUpgrade = lobby.Upgrade;
        game.scnLobby = lobby.Root;
        ChallengeScreen.Build(rt, navigator, core.Screens, core.Language, battle.Driver);
        CampaignLayout.Wire(rt, core, battle);

        var memory = MemoryViewerLayout.Build(rt, navigator, core.Root, game, core.Language);
        // Over the screens and the currency bar, under the pop-ups and the fades.
        memory.SetSiblingIndex(core.Hud.SiblingIndex + 1);

        return new GameScene { Core = core, Title = title, StageMap = map, Battle = battle, MemoryViewer = memory, Lobby = lobby, Sound = sound };
    }

    /// <summary>Goes from the title to the stage map, as a click on the title does.</summary>
    public void OpenMap() => TitleScreen.Enter(Navigator, Game);
}
