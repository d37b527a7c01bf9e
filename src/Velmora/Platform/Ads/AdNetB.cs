namespace Velmora.Platform.Ads;

/// <summary>
/// Network B, a mobile advertisement network addressed by ad unit identifiers: it creates rewarded
/// advertisements, each loaded with a request and shown once.
/// </summary>
public sealed class AdNetB(AdNetSettings settings, IAdScreen screen) : AdNetwork(settings, screen)
{
    public RewardedAd CreateRewardedAd(string adUnitId)
    {
        CreatedCount++;
        return new RewardedAd(this, adUnitId);
    }
}

/// <summary>A request for an advertisement; the default one asks for nothing in particular.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}

public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What a watched video earns on network B.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>One rewarded advertisement of network B; its events report opening, failures, the earned reward
/// and closing.</summary>
public sealed class RewardedAd
{
    readonly AdNetB network;
    bool loaded;

    internal RewardedAd(AdNetB network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        loaded = network.Settings.CanLoad;
        if (!loaded) OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(network.Settings.Offline ? "network unreachable" : "no fill"));
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        bool wasLoaded = loaded;
        // A shown advertisement is used up, whatever happens next.
        loaded = false;
        if (!wasLoaded || network.Settings.FailsToShow
            || !network.ShowOnScreen(() => OnUserEarnedReward?.Invoke(this, new Reward("reward", 1)), _ => OnAdClosed?.Invoke(this, EventArgs.Empty)))
        {
            OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(wasLoaded ? "the video could not be shown" : "not loaded"));
            return;
        }
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }
}
