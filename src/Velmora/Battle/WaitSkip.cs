using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// A click or Space finishes the battle's waits at once: the stage intro (the roulette, the boss panel, a
/// challenge rung's card) plays its remaining steps without pausing, and a banner leaves. While a banner is in,
/// a cover over the screen takes the click.
/// </summary>
public sealed class WaitSkip : Component
{
    public BattleManager driver = null!;
    public List<Banner> banners = new();
    /// <summary>The click cover shown while a banner is in.</summary>
    public Element? cover;

    bool AnyBannerIn
    {
        get
        {
            foreach (var b in banners)
                if (b.IsIn) return true;
            return false;
        }
    }

    /// <summary>Finishes whatever waits now; false when nothing did.</summary>
    public bool Skip()
    {
        bool skipped = driver.intro.Now();
        foreach (var b in banners) skipped |= b.Hurry();
        return skipped;
    }

    protected override void OnUpdate()
    {
        bool banner = AnyBannerIn;
        if (cover != null && cover.ActiveSelf != banner) cover.SetActive(banner);
        var input = Runtime.Input;
        if (!input.WasPressed(Key.Space) || !input.HasKeys(Element)) return;
        if (Skip()) input.Use(Key.Space);
    }
}
