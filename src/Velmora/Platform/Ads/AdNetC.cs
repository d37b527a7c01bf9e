namespace Velmora.Platform.Ads;

/// <summary>
/// Network C, an advertisement network run by a social network: it creates rewarded video objects for a
/// placement identifier, which are registered with a screen object, given their callbacks, loaded, shown and
/// disposed.
/// </summary>
public sealed class AdNetC(AdNetSettings settings, IAdScreen screen) : AdNetwork(settings, screen)
{
    public RewardedVideoAd CreateRewardedVideoAd(string placementId)
    {
        CreatedCount++;
        return new RewardedVideoAd(this, placementId);
    }
}

/// <summary>One rewarded video of network C. Its callbacks are plain fields, set before loading.</summary>
public sealed class RewardedVideoAd : IDisposable
{
    readonly AdNetC network;
    bool loaded;

    internal RewardedVideoAd(AdNetC network, string placementId)
    {
        this.network = network;
        PlacementId = placementId;
    }

    public string PlacementId { get; }
    public Element? Owner { get; private set; }
    public bool IsDisposed { get; private set; }

    public Action? RewardedVideoAdDidLoad;
    public Action<string>? RewardedVideoAdDidFailWithError;
    public Action? RewardedVideoAdWillLogImpression;
    public Action? RewardedVideoAdDidClick;
    public Action? RewardedVideoAdDidSucceed;
    public Action? RewardedVideoAdDidFail;
    public Action? RewardedVideoAdDidClose;
    public Action? RewardedVideoAdActivityDestroyed;
    public Action? RewardedVideoAdComplete;

    /// <summary>Ties the video to the screen object it is shown for.</summary>
    public void Register(Element owner) => Owner = owner;

    public void LoadAd()
    {
        if (IsDisposed || Owner == null || !network.Settings.CanLoad)
        {
            RewardedVideoAdDidFailWithError?.Invoke(IsDisposed ? "disposed" : Owner == null ? "not registered" : "no fill");
            return;
        }
        loaded = true;
        RewardedVideoAdDidLoad?.Invoke();
    }

    public bool Show()
    {
        bool wasLoaded = loaded && !IsDisposed;
        loaded = false;
        if (!wasLoaded || network.Settings.FailsToShow || !network.ShowOnScreen(Completed, Closed))
        {
            RewardedVideoAdDidFailWithError?.Invoke("the video could not be shown");
            return false;
        }
        RewardedVideoAdWillLogImpression?.Invoke();
        return true;
    }

    void Completed()
    {
        RewardedVideoAdDidSucceed?.Invoke();
        RewardedVideoAdComplete?.Invoke();
    }

    // The video's own screen goes away after it reports closing; a close in progress still reports both,
    // even when the video object is disposed in between.
    void Closed(bool watched)
    {
        var destroyed = RewardedVideoAdActivityDestroyed;
        RewardedVideoAdDidClose?.Invoke();
        destroyed?.Invoke();
    }

    /// <summary>Releases the video; it can no longer be loaded or shown.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        loaded = false;
    }
}
