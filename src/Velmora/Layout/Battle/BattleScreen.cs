using Velmora.Battle;
using Velmora.Combat;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// The battle screen as far as the combatants own it, in draw order: the three background layers, the
/// monsters' formation holders and Dez, the in-battle controls (hand, cost, piles), the effects, and the
/// overlay that holds input during a draw. The screen's root carries the battle driver, the effect manager,
/// the battle data and the shake. The driver's own controls (banners, end-turn button, windows) are added by
/// the screen's later parts under <see cref="BattleScreenParts.Controls"/> and <see cref="BattleScreenParts.Windows"/>.
/// </summary>
public static class BattleScreen
{
    public const int Monsters = 49;
    /// <summary>How far the screen moves when it shakes at a hit.</summary>
    public const float ShakeMargin = 24;

    /// <summary>Builds the screen; with a navigator it is registered as the battle screen (the combat tests and the
    /// preview build it on its own).</summary>
    public static BattleScreenParts Build(Runtime rt, Element parent, Navigator? navigator = null)
    {
        var root = Ui.Node(rt, parent, "Battle", 0, 0, 1920, 1080);
        // The chapter upgrade runs on the driver, under the lobby that comes over the battle for it.
        navigator?.Screen(ScreenNames.Battle, root, BattleLook.Tour("fullhand"), new ScreenHooks { StaysShownWhenCovered = true });
        var shake = root.AddComponent<TweenPosition>();
        shake.From = Vec3.Zero;
        shake.To = new Vec3(ShakeMargin * 0.7f, -ShakeMargin * 0.4f);
        shake.Duration = 0.16f;
        shake.Ease = Ease.Bounce;
        var driver = root.AddComponent<BattleManager>();

        // A little larger than the canvas, so the shake never shows an edge.
        var background = Ui.Node(rt, root, "Background", 0, 0, 1920, 1080);
        for (int i = 0; i < 3; i++) Ui.Picture(rt, background, "Layer" + i, $"bg/{i + 1}/0", 0, 0, 1920 + 2 * ShakeMargin, 1080 + 2 * ShakeMargin);
        background.AddComponent<ComposedLayers>();
        driver.trnBackground = background;

        var field = Ui.Node(rt, root, "Field", 0, 0, 1920, 1080);
        (driver.trnMonsterSmall, driver.trnMonsterRegular, driver.trnMonsterLarge, driver.trnBoss) = FormationLayout.Build(rt, field);
        driver.trnMonsters = driver.trnMonsterSmall;

        var controls = Ui.Node(rt, root, "BattleUI", 0, 0, 1920, 1080);
        driver.objBattleUI = controls;
        var effects = Ui.Node(rt, root, "Effects", 0, 0, 1920, 1080);
        var windows = Ui.Node(rt, root, "Windows", 0, 0, 1920, 1080);
        var overlay = Ui.Node(rt, root, "Overlay", 0, 0, 1920, 1080);

        var dez = CombatantsLayout.Build(rt, field, controls, overlay);
        driver.trnCharacter = dez.Element;
        var fx = EffectsLayout.Build(rt, effects, root);

        driver.imgMonsterPattern = Names("intent/", 10);
        driver.imgMonster = Names("monster/a/", Monsters);
        driver.imgMonster2 = Names("monster/b/", Monsters);
        driver.imgMonsterGlow = Names("monster/glow/", Monsters);
        driver.imgBacground1 = Names("bg/1/", 14);
        driver.imgBacground2 = Names("bg/2/", 7);
        driver.imgBacground3 = Names("bg/3/", 7);
        driver.imgBacground4 = Names("bg/4/", 7);

        return new BattleScreenParts(root, driver, dez, fx, controls, windows);
    }

    static List<Picture> Names(string prefix, int count) => Enumerable.Range(0, count).Select(i => new Picture(prefix + i)).ToList();
}

/// <summary>What the battle screen's builder hands on to the parts built on top of it.</summary>
public sealed record BattleScreenParts(
    Element Root, BattleManager Driver, StateCharacter Dez, EffectManager Effects, Element Controls, Element Windows);
