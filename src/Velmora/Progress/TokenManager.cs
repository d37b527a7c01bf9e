using System.Collections;
using Velmora.Core;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Progress;

/// <summary>
/// Keys: entering a stage takes one, and they come back one at a time on a real-time timer, also while the game
/// is closed or paused, up to <see cref="maxToken"/>. The tick stores the time of the last second the game ran,
/// so the time away is counted at the next start or resume. The pop-up sells the missing keys for gems.
/// </summary>
public sealed class TokenManager : Component
{
    /// <summary>Keys held; class-wide so the stage map can take one.</summary>
    public static int cntToken;

    static TokenManager? _instance;

    static TokenManager() => WorldStatics.Register(() => { cntToken = 0; _instance = null; });

    public static TokenManager? Instance => InstanceLookup.Find(ref _instance);

    public const int GemsPerKey = 5;

    public int maxToken = 10;
    /// <summary>Seconds per key.</summary>
    public int timeRecharge = 300;
    /// <summary>Seconds counted toward the next key.</summary>
    public int timeWait;
    public DateTime timeLast;
    public bool bPaused;
    public Label? txtTimer;
    public Label? txtTimer2;
    /// <summary>Two rows of key icons, each with at least <see cref="maxToken"/> children.</summary>
    public Element? trnToken;
    public Element? trnToken2;
    /// <summary>Child 0 the offer to buy keys, child 1 the message that the keys are full.</summary>
    public Element? trnWindow;
    public Label? txtTokenPrice;

    KeyValueStore Store => Runtime.Store;

    protected override void OnFirstFrame()
    {
        cntToken = Math.Min(Store.GetInt(SaveKeys.Token, maxToken), maxToken);
        CheckLastTIme();
    }

    /// <summary>Counts the keys that came back since the last stored tick, then starts the tick.</summary>
    public void CheckLastTIme()
    {
        if (cntToken < maxToken)
        {
            long away = SecondsSinceLastTick();
            long counted = Store.GetInt(SaveKeys.TimeWait) + away;
            cntToken = (int)Math.Min(cntToken + counted / timeRecharge, maxToken);
            timeWait = (int)(counted % timeRecharge);
        }
        SetToken();
        StartSequence(nameof(CheckTime), CheckTime());
    }

    /// <summary>
    /// Whole seconds from the stored last tick to now, 0 when none is stored. A stored time that does not read
    /// is logged and counts as none. A clock set back (or a local time that repeats an hour) never takes keys
    /// or progress away: time away is never negative.
    /// </summary>
    long SecondsSinceLastTick() => LastTick() is { } last ? Math.Max(0, DateText.WholeSeconds(last, Runtime.Clock.Now)) : 0;

    DateTime? LastTick()
    {
        if (!SaveText.TryReadDate(Store, Runtime.Log, SaveKeys.LastTime, out var last)) return null;
        timeLast = last;
        return last;
    }

    /// <summary>Takes the key that entering a stage costs. The count is stored and the icons redrawn at once:
    /// a spent key must not stay lit on the bar, nor come back if the game ends before the next change.</summary>
    public static void TakeToken()
    {
        cntToken -= 1;
        Instance?.SetToken();
    }

    /// <summary>Stores the key count and shows that many icons in both rows.</summary>
    public void SetToken()
    {
        if (cntToken == maxToken) timeWait = 1;
        Store.SetInt(SaveKeys.Token, cntToken);
        foreach (var row in new[] { trnToken, trnToken2 })
        {
            if (row == null) continue;
            for (int i = 0; i < maxToken && i < row.ChildCount; i++) row.GetChild(i).SetActive(false);
            for (int i = 0; i < cntToken && i < row.ChildCount; i++) row.GetChild(i).SetActive(true);
        }
    }

    /// <summary>The tick, once a second: while keys are missing, <see cref="timeWait"/> counts from 1 up to
    /// <see cref="timeRecharge"/> and a key arrives each time it gets there.</summary>
    IEnumerator CheckTime()
    {
        while (true)
        {
            Store.SetString(SaveKeys.LastTime, DateText.Write(Runtime.Clock.Now));
            Store.SetInt(SaveKeys.TimeWait, timeWait);
            if (cntToken < maxToken)
            {
                O.N(txtTimer);
                O.N(txtTimer2);
                SetTimers(Singleton.MinutesSeconds(timeRecharge - timeWait));
                timeWait++;
                if (timeWait % timeRecharge == 0)
                {
                    timeWait = 1;
                    cntToken++;
                    SetToken();
                }
            }
            else
            {
                timeWait = 1;
                SetTimers("MAX");
            }
            yield return Wait.Seconds(1);
        }
    }

    void SetTimers(string text)
    {
        if (txtTimer != null) txtTimer.Text = text;
        if (txtTimer2 != null) txtTimer2.Text = text;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            bPaused = true;
            Singleton.Instance?.SaveData();
            StopSequence(nameof(CheckTime));
            return;
        }
        if (!bPaused) return;
        bPaused = false;
        cntToken = Store.GetInt(SaveKeys.Token, 0);
        if (cntToken < maxToken)
        {
            // The pause lies inside the time since the last tick, since the tick stops while paused.
            var last = LastTick();
            double away = last is { } l ? Math.Max(0, (Runtime.Clock.Now - l).TotalSeconds) : 0;
            double t = away + Store.GetInt(SaveKeys.TimeWait);
            cntToken = (int)Math.Min(cntToken + Math.Floor(t / timeRecharge), maxToken);
            if (cntToken < maxToken) timeWait = (int)(t % timeRecharge);
        }
        SetToken();
        StartSequence(nameof(CheckTime), CheckTime());
    }

    /// <summary>The key pop-up opens on the offer, or on the message that the keys are full.</summary>
    public void OnWindow()
    {
        if (trnWindow == null) return;
        bool full = cntToken == maxToken;
        trnWindow.GetChild(0).SetActive(!full);
        trnWindow.GetChild(1).SetActive(full);
        if (!full && txtTokenPrice != null) txtTokenPrice.Text = Price.ToString();
    }

    /// <summary>Gems for every missing key.</summary>
    public int Price => (maxToken - cntToken) * GemsPerKey;

    /// <summary>The pop-up's buy button: fills the keys for gems; without enough gems it does nothing.</summary>
    public void BuyToken()
    {
        if (cntToken == maxToken)
        {
            if (trnWindow != null)
            {
                trnWindow.GetChild(0).SetActive(false);
                trnWindow.GetChild(1).SetActive(true);
            }
            return;
        }
        var game = Singleton.Instance;
        if (game == null || game.cntJem < Price) return;
        game.cntJem -= Price;
        cntToken = 10;
        game.SetState();
        SetToken();
        O.FF(trnWindow);
    }
}
