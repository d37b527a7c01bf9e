using System.Collections;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Core;

/// <summary>
/// The free-gem button with its cool-down, and the berry timer. Both step once a second of game time and
/// store their counters at every step, so a restart resumes where the last run stopped; neither counts time
/// while the game is closed.
/// </summary>
public sealed partial class Singleton
{
    public const int FreeJemCoolDown = 60;
    public const int FreeJemReward = 5;
    public const int BerrySeconds = 300;

    /// <summary>The free-gem button: a rewarded video once the cool-down is over, nothing before.</summary>
    public void GetFreeJem()
    {
        if (adcool > 0) return;
        AdSystem.Instance?.ShowAd(FreeJemWatched);
    }

    void FreeJemWatched()
    {
        Runtime.Log.Info("get free jem2");
        adcool = FreeJemCoolDown;
        SetCountdown();
        cntJem += FreeJemReward;
        // Daily "watch a video once" and special "watch videos ten times".
        QuestCounters.Raise(Store, SaveKeys.Qday(4), cap: 1);
        QuestCounters.Raise(Store, SaveKeys.Qunique(0), cap: 10);
        SetState();
        CheckDelay();
    }

    /// <summary>Shows the button's ready face when the cool-down is over, its countdown otherwise.</summary>
    public void CheckDelay()
    {
        if (trnDelay == null) return;
        bool ready = adcool <= 0;
        trnDelay.GetChild(0).SetActive(ready);
        trnDelay.GetChild(1).SetActive(!ready);
    }

    void SetCountdown()
    {
        var label = trnDelay?.GetChild(1).GetComponent<Label>();
        if (label != null) label.Text = MinutesSeconds(adcool);
    }

    /// <summary>Seconds as minutes, a colon and two-digit seconds (65 gives 1:05).</summary>
    public static string MinutesSeconds(int seconds) => $"{seconds / 60}:{seconds % 60:00}";

    IEnumerator AdsCoolTime()
    {
        for (bool first = true; ; first = false)
        {
            // The button turns ready on the step at which the count has reached 0.
            if (!first && (adcool == 0 || adcool == -1)) CheckDelay();
            adcool--;
            Store.SetInt(SaveKeys.Cool, adcool);
            SetCountdown();
            yield return Wait.Seconds(1);
        }
    }

    IEnumerator BerryTimer()
    {
        for (bool first = true; ; first = false)
        {
            if (!first && timeDelay < 0)
            {
                var places = BerryPlaces.trnBerry;
                if (places != null) cntBerry = Math.Min(cntBerry + 1, places.ChildCount);
                Store.SetInt(SaveKeys.BerryCount, cntBerry);
                timeDelay = BerrySeconds;
            }
            timeDelay--;
            Store.SetInt(SaveKeys.BerryDelay, timeDelay);
            yield return Wait.Seconds(1);
        }
    }
}
