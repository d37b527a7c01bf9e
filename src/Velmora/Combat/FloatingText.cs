using System.Collections;
using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>The numbers and names that pop up over a combatant for two seconds: a hit, an armour loss, a buff.</summary>
public static class FloatingText
{
    /// <summary>How long a floating text stays before it is cleared.</summary>
    public const float Seconds = 2;

    /// <summary>The text of a hit: "-" and the number, under an earlier hit that still shows.</summary>
    public static string Stacked(Label? label, int dmg) =>
        label != null && label.Text.Length > 0 ? label.Text + "\r\n-" + dmg : "-" + dmg;

    /// <summary>Shows the text with its pop (and its rise when <paramref name="rise"/>), then clears it.</summary>
    public static IEnumerator Run(Label? label, string text, bool rise)
    {
        if (label == null) yield break;
        label.Text = text;
        CombatContext.Replay<TweenScale>(label.Element);
        if (rise) CombatContext.Replay<TweenPosition>(label.Element);
        yield return Wait.Seconds(Seconds);
        label.Text = "";
    }

    public static Label? At(List<Label> texts, int index) => index < texts.Count ? texts[index] : null;
}
