using System.Collections;
using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The sign that a card the player tried to play cannot be played now: the card shakes in its place in the hand
/// and a short message above the hand says why, in the language in force, then fades away.
/// </summary>
public sealed class RefusalNotice : Component
{
    public const float ShowSeconds = 1.4f, PanelMargin = 80;

    /// <summary>Layout: the message's panel (hidden until a card is refused), its label and the panel's fade.</summary>
    public Element panel = null!;
    public Label message = null!;
    public TweenAlpha fade = null!;

    static RefusalNotice? _instance;

    static RefusalNotice() => WorldStatics.Register(() => _instance = null);

    public static RefusalNotice? Instance => _instance != null && _instance.Element.Runtime == Runtime.Current ? _instance : null;

    protected override void OnCreated() => _instance = this;

    /// <summary>The reason shown last.</summary>
    public CardRefusal Reason { get; private set; }

    /// <summary>The card shakes and the reason it was refused is shown.</summary>
    public void Show(ControlCard card, CardRefusal reason)
    {
        Reason = reason;
        card.Shake();
        CombatContext.Sound(SoundManager.sfx.Lock1);
        var text = BattleTexts.Refusals[reason];
        message.Text = LocalText.Pick(text.English, text.Korean);
        panel.Width = message.TextWidth + PanelMargin;
        fade.ResetToBeginning();
        O.N(panel);
        StopSequence(nameof(Showing));
        StartSequence(nameof(Showing), Showing());
    }

    IEnumerator Showing()
    {
        yield return Wait.Seconds(ShowSeconds);
        fade.PlayForward();
    }
}
