using Velmora.Core;
using Velmora.Layout.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout;

/// <summary>
/// The whole main scene: the shared core (game state, currency bar, pop-ups, fades, the rewarded break) with
/// the screens under it — the title, the lobby with its chapter window, the stage map and the battle screen — and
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
    public required ChapterWindowScreen.Parts Chapters { get; init; }
    public required StoryLayout.Parts Story { get; init; }
    public required SoundManager Sound { get; init; }
    /// <summary>The loading screen the scene was loaded behind (hidden from the start when it was built at once).</summary>
    public required LoadingScreen.Parts Loading { get; init; }

    public Singleton Game => Core.Game;
    public Navigator Navigator => Core.Navigator;

    /// <summary>Builds the scene; <paramref name="loading"/> is the loading screen it is loaded behind, if any.</summary>
    public static GameScene Build(Runtime rt, CoreSceneOptions? options = null, LoadingScreen.Parts? loading = null)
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
        var lobby = LobbyScreen.Build(rt, navigator, core.Screens, core.Language, options?.Dev ?? false);
        LobbyScreen.HoldPictureWhile(() => battle.Driver.IsSequenceRunning(nameof(Velmora.Battle.BattleManager.Upgrade)));
        var chapters = ChapterWindowScreen.Build(rt, navigator, core.Screens, game, core.Language);
        QuestScreen.Build(rt, navigator, core.Screens, game, core.Language);
        // The battle driver plays the chapter upgrade on the lobby; the game state keeps the lobby among its screens.
        battle.Driver.scnLobby = lobby.Root;
        battle.Driver.eftUpgrade = lobby.Upgrade;
        game.scnLobby = lobby.Root;
        ChallengeScreen.Build(rt, navigator, core.Screens, core.Language, battle.Driver);
        CampaignLayout.Wire(rt, core, battle);
        AngelsScreen.Build(rt, navigator, core.Screens, core.Language);
        ShopScreen.Build(rt, navigator, core.Screens, game, core.Language);
        DeckScreen.Build(rt, navigator, core.Screens, game);
        CraftScreen.Build(rt, navigator, core.Screens, game);
        TutorialScreen.Build(rt, navigator, core.Screens, core.Language, lobby.Root);
        SettingsScreen.Build(rt, navigator, core.Screens, core.Language, sound.Element.RequireComponent<SettingManager>());

        var memory = MemoryViewerLayout.Build(rt, navigator, core.Root, game, core.Language);
        // Over the screens and the currency bar, under the pop-ups and the fades.
        memory.SetSiblingIndex(core.Hud.SiblingIndex + 1);
        // The story scenes too, under the memory viewer, which the epilogue opens over itself.
        var story = StoryLayout.Build(rt, navigator, core.Root, game);
        story.Prologue.Element.SetSiblingIndex(core.Hud.SiblingIndex + 1);
        story.Epilogue.Element.SetSiblingIndex(core.Hud.SiblingIndex + 2);
        story.SkipQuestion.SetSiblingIndex(memory.SiblingIndex + 1);

        NoticeOverlay.Register(rt, navigator);
        if (loading == null)
        {
            loading = LoadingScreen.Build(rt, rt.Root);
            loading.Root.SetActive(false);
        }
        navigator.Overlay(ScreenNames.Loading, loading.Root, LoadingScreen.Look);
        LoadingScreen.FollowLanguage(loading);
        // The cover stays over everything the load brings in.
        loading.Root.SetSiblingIndex(int.MaxValue);

        return new GameScene { Loading = loading, Core = core, Title = title, StageMap = map, Battle = battle, MemoryViewer = memory, Lobby = lobby, Chapters = chapters, Story = story, Sound = sound };
    }

    /// <summary>Goes from the title to the lobby the player's way: the title's click, the prologue of a first start
    /// skipped.</summary>
    public void OpenLobby()
    {
        if (Navigator.Current == null || Navigator.Current == ScreenNames.Title) Game.ClickTitle();
        if (Story.Prologue.Element.ActiveInHierarchy) Story.Prologue.Skip();
    }

    /// <summary>Goes on from the lobby (its first visit's tutorial put away) to the stage map.</summary>
    public void OpenMap()
    {
        OpenLobby();
        LobbyScreen.CloseTutorial(Lobby.Lobby);
        Navigator.Push(ScreenNames.Map);
    }
}
