using Velmora.Battle;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Layout.Battle;

/// <summary>
/// How the battle screen follows the player's animation speed and lets a click or Space finish a wait: the
/// screen runs on the paced clock, the intro takes a click to play its rest at once, and a cover over the
/// banners takes one while a banner is in.
/// </summary>
public static class PaceLayout
{
    public static WaitSkip Build(Runtime rt, BattleScreenParts parts)
    {
        var driver = parts.Driver;
        Pace.Follow(rt, parts.Root);
        var skip = parts.Root.AddComponent<WaitSkip>();
        skip.driver = driver;
        foreach (var tween in new[] { driver.twnBattleStart, driver.twnCharacterTurn, driver.twnMonsterTurn, driver.twnNextBattle, driver.twnBattleEnd })
            if (tween?.Element.GetComponent<Banner>() is { } banner) skip.banners.Add(banner);

        var layer = skip.banners.Count > 0 ? skip.banners[0].Element.Parent! : parts.Root;
        var cover = Ui.Node(rt, layer, "SkipCover", 0, 0, 1920, 1080);
        cover.SetSiblingIndex(0);
        cover.AddComponent<ClickArea>().OnClick.Add(() => skip.Skip());
        cover.SetActive(false);
        skip.cover = cover;

        driver.objSelect.RequireComponent<ClickArea>().OnClick.Add(() => driver.intro.Now());
        return skip;
    }
}
