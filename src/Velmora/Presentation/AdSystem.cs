using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Ads;

namespace Velmora.Presentation;

/// <summary>
/// Hides the three rewarded-video networks behind <see cref="ShowAd"/>. It keeps one advertisement prepared per
/// network, tries the networks in the configured order, pays the reward only when a network reports that the
/// video was watched to the end, and restores normal game speed when an advertisement ends. The reward always
/// runs inside a timed sequence: at once for network A, after 0.1 s for networks B and C.
/// </summary>
public sealed class AdSystem : Component
{
    public static AdSystem? Instance;

    static AdSystem() => WorldStatics.Register(() => Instance = null);

    /// <summary>The reward of the advertisement being shown. It is kept after use: every finished or earned
    /// event pays the reward of the last <see cref="ShowAd"/>.</summary>
    public GiveReward? RewardCallBack;
    public AdSequence adSequence = AdSequence.AdNetB_AdNetC_AdNetA;
    /// <summary>Live or test advertisements on network B.</summary>
    public bool Live;
    public RewardedAd? rewardedAd;
    public string adNetBID = "";
    public ShowOptions adNetAOption = new();
    public RewardedVideoAd? rewardedVideoAd;
    public bool isLoaded;
    public bool didClose;

    // The networks and the account identifiers come with the build.
    public AdNetA adNetA = null!;
    public AdNetB adNetB = null!;
    public AdNetC adNetC = null!;
    public string adNetAGameId = "velmora-desktop";
    public string adNetBLiveID = "velmora-rewarded-live";
    public string adNetBTestID = "velmora-rewarded-test";
    public string adNetCPlacementID = "velmora-rewarded-placement";

    protected override void OnCreated()
    {
        Instance = this;
        Init();
    }

    public void Init()
    {
        AdNetAInit();
        SetAdNetBID();
        AdNetBRequestVideo();
        AdNetCInit();
    }

    public void AdNetBInit()
    {
        SetAdNetBID();
        AdNetBRequestVideo();
    }

    /// <summary>Shows one rewarded video; the reward runs once if and when a video is watched to the end.
    /// The caller never learns whether a video was shown.</summary>
    public void ShowAd(GiveReward RewardCallBack_)
    {
        RewardCallBack = RewardCallBack_;
        if (!Enum.IsDefined(adSequence)) return;
        // Each order's name lists its networks in the order they are tried.
        foreach (var network in adSequence.ToString().Split('_'))
        {
            bool shown = network switch
            {
                nameof(AdNetA) => ShowAdNetA(),
                nameof(AdNetB) => ShowAdNetB(),
                _ => ShowAdNetC(),
            };
            if (shown) return;
        }
        AdLoadFail();
    }

    public bool ShowAdNetA()
    {
        if (!adNetA.isInitialized)
        {
            AdNetAInit();
            return false;
        }
        if (!adNetA.IsReady()) return false;
        adNetA.Show(adNetAOption);
        return true;
    }

    public bool ShowAdNetB()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return true;
        }
        AdNetBRequestVideo();
        return false;
    }

    public bool ShowAdNetC()
    {
        if (!isLoaded)
        {
            AdNetCInit();
            return false;
        }
        rewardedVideoAd?.Show();
        isLoaded = false;
        return true;
    }

    public void AdNetAInit()
    {
        adNetA.Initialize(adNetAGameId);
        adNetAOption.resultCallback = OnAdsShowResultCallBack;
    }

    public void SetAdNetBID() => adNetBID = Live ? adNetBLiveID : adNetBTestID;

    public void AdNetBRequestVideo()
    {
        rewardedAd = adNetB.CreateRewardedAd(adNetBID);
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(AdRequest.Default());
    }

    public void AdNetCInit()
    {
        rewardedVideoAd = adNetC.CreateRewardedVideoAd(adNetCPlacementID);
        rewardedVideoAd.Register(Element);
        rewardedVideoAd.RewardedVideoAdDidLoad = () =>
        {
            isLoaded = true;
            didClose = false;
        };
        rewardedVideoAd.RewardedVideoAdDidFailWithError = _ => { };
        rewardedVideoAd.RewardedVideoAdWillLogImpression = () => { };
        rewardedVideoAd.RewardedVideoAdDidClick = () => { };
        rewardedVideoAd.RewardedVideoAdDidSucceed = () => { };
        rewardedVideoAd.RewardedVideoAdDidFail = () => { };
        rewardedVideoAd.RewardedVideoAdDidClose = () =>
        {
            didClose = true;
            rewardedVideoAd?.Dispose();
            AdNetCInit();
        };
        rewardedVideoAd.RewardedVideoAdActivityDestroyed = () => StartSequence(nameof(OnAdsClosed), OnAdsClosed());
        rewardedVideoAd.RewardedVideoAdComplete = () => StartSequence(nameof(OnAdsFinishedForAdNetB), OnAdsFinishedForAdNetB());
        rewardedVideoAd.LoadAd();
    }

    /// <summary>Normal game speed again, with the fixed step following the time scale.</summary>
    public void AdLoadFail()
    {
        Runtime.TimeScale = 1;
        Runtime.FixedDeltaTime = 0.02f * Runtime.TimeScale;
    }

    public void OnAdsShowResultCallBack(ShowResult result)
    {
        if (result == ShowResult.Finished) StartSequence(nameof(OnAdsFinished), OnAdsFinished());
        else StartSequence(nameof(OnAdsClosed), OnAdsClosed());
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) { }
    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) { }
    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) { }

    public void HandleUserEarnedReward(object? sender, Reward args) =>
        StartSequence(nameof(OnAdsFinishedForAdNetB), OnAdsFinishedForAdNetB());

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        AdNetBRequestVideo();
        StartSequence(nameof(OnAdsClosed), OnAdsClosed());
    }

    IEnumerator OnAdsFinished()
    {
        RewardCallBack?.Invoke();
        yield return OnAdsClosed();
    }

    IEnumerator OnAdsFinishedForAdNetB()
    {
        yield return Wait.Seconds(0.1f);
        RewardCallBack?.Invoke();
    }

    IEnumerator OnAdsClosed()
    {
        yield return Wait.EndOfFrame;
        AdLoadFail();
    }
}
