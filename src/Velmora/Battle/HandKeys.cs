using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// With key hints on, every card in hand shows the number key that picks it (1 to 9, and 0 for the tenth), in
/// hand order, as <see cref="BattleInput.NumberKeys"/> reads them. The badges follow the hand each frame, so a
/// card played, drawn or discarded, or the setting switched, never leaves a stale number.
/// </summary>
public sealed class HandKeys : Component
{
    /// <summary>The keys' names, by place in the hand.</summary>
    public static readonly string[] Names = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"];

    /// <summary>Layout: each hand slot's card with its badge (an element with a label), in slot order.</summary>
    public readonly List<(Element card, Element badge, Label label)> slots = new();

    protected override void OnUpdate() => Refresh();

    /// <summary>Shows each shown card's key (while hints are on) and hides the badges of free slots.</summary>
    public void Refresh()
    {
        int place = 0;
        foreach (var (card, badge, label) in slots)
        {
            bool inHand = card.ActiveSelf;
            bool shown = inHand && Comfort.KeyHints && place < Names.Length;
            if (shown) label.Text = Names[place];
            if (badge.ActiveSelf != shown) badge.SetActive(shown);
            if (inHand) place++;
        }
    }
}
