using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// The main scene opened straight on the battle screen, as the desktop's battle mode, the simulation and the
/// battle tests use it. <see cref="Enter"/> does what the stage map does when the player enters a stage.
/// </summary>
public sealed class BattleScene
{
    public required GameScene Scene { get; init; }

    public CoreScene Core => Scene.Core;
    public BattleScreenParts Battle => Scene.Battle;
    public Singleton Game => Scene.Game;
    public BattleManager Driver => Battle.Driver;
    public StateCharacter Dez => Battle.Dez;

    public static BattleScene Build(Runtime rt, CoreSceneOptions? options = null) => new() { Scene = GameScene.Build(rt, options) };

    /// <summary>Saved deck <paramref name="deck"/> (1 to 5; deck 1 for any other number).</summary>
    public static List<int> DeckOf(Singleton game, int deck) => deck switch
    {
        2 => game.savDeck2,
        3 => game.savDeck3,
        4 => game.savDeck4,
        5 => game.savDeck5,
        _ => game.savDeck1,
    };

    /// <summary>Enters a story stage with a deck (1 to 5): the stage is set, the chapter's picture chosen for a
    /// boss intro, the other screens put away and the battle screen shown afresh, which starts its set-up.</summary>
    public void Enter(int stage, int deck)
    {
        Game.currStage = stage;
        Game.numSelectDeck = deck;
        BattleManager._img = new Picture("chapter/" + Math.Clamp(Stages.Chapter(stage), 0, Stages.Chapters - 1));
        Scene.Navigator.Reset(ScreenNames.Battle);
    }
}
