using Velmora.Core;
using Velmora.Platform;
using Velmora.Platform.Ads;

namespace Velmora.Presentation;

/// <summary>
/// The rewarded video as the desktop game shows it: a full-screen break with a countdown. It pays only when
/// the countdown has run out; closing it earlier (its button or the back key) ends it for nothing. While it is
/// up the game's time stands still: the countdown runs on unscaled time, and normal speed comes back when the
/// advertisement driver hears that the video ended.
/// </summary>
public sealed class RewardedBreak : Component, IAdScreen
{
    Action? completed;
    Action<bool>? closed;
    double openedAt;
    bool finished;

    public float Seconds { get; set; } = 5;
    public Label? txtTitle;
    public Label? txtMessage;
    public Label? txtCount;
    public Label? txtButton;
    /// <summary>The bar that empties as the break runs.</summary>
    public Image? imgProgress;
    /// <summary>The light behind the count; it swells once the light has gathered.</summary>
    public Element? objGlow;

    public bool IsShowing => Element.ActiveSelf;
    public bool IsFinished => finished;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft { get; private set; }

    public bool Show(Action completed, Action<bool> closed)
    {
        if (IsShowing) return false;
        this.completed = completed;
        this.closed = closed;
        finished = false;
        openedAt = Runtime.UnscaledTime;
        Runtime.TimeScale = 0;
        // Drawn over everything that exists now.
        Element.SetSiblingIndex(int.MaxValue);
        Element.SetActive(true);
        Refresh();
        return true;
    }

    /// <summary>The close button and the back key.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        var report = closed;
        closed = null;
        completed = null;
        Element.SetActive(false);
        report?.Invoke(finished);
    }

    protected override void OnUpdate()
    {
        if (finished) return;
        Refresh();
    }

    void Refresh()
    {
        double left = Seconds - (Runtime.UnscaledTime - openedAt);
        if (!finished && left <= 0)
        {
            finished = true;
            completed?.Invoke();
        }
        SecondsLeft = finished ? 0 : (int)Math.Ceiling(left);
        bool korean = Singleton.Instance?.currLanguage == Singleton.Language.Korean;
        var text = korean ? RewardedBreakText.Korean : RewardedBreakText.English;
        if (txtTitle != null) txtTitle.Text = finished ? text.DoneTitle : text.Title;
        if (txtMessage != null) txtMessage.Text = finished ? text.DoneMessage : text.Message;
        if (txtCount != null) txtCount.Text = finished ? "" : SecondsLeft.ToString();
        if (txtButton != null) txtButton.Text = finished ? text.Collect : text.CloseEarly;
        if (objGlow != null)
        {
            objGlow.LocalScale = finished ? new Vec3(1.4f, 1.4f, 1) : Vec3.One;
            objGlow.Alpha = finished ? 1 : 0.8f;
        }
        if (imgProgress != null) imgProgress.FillAmount = Seconds <= 0 ? 0 : (float)Math.Clamp(left / Seconds, 0, 1);
    }
}
