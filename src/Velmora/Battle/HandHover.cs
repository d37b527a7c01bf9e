using Velmora.Combat;
using Velmora.Platform;
using Velmora.Presentation;

namespace Velmora.Battle;

/// <summary>
/// The hand card under the pointer rises and grows, drawn over its neighbours, so its text reads at a glance
/// before it is played. It is a preview laid over the hand: the card itself stays in its slot.
/// </summary>
public sealed class HandHover : Component
{
    /// <summary>How far the preview stands above the hovered card, and how much larger it is.</summary>
    public const float Lift = 150, Grow = 1.35f;

    /// <summary>Layout: the preview (a card face) and Dez, whose hand it watches.</summary>
    public Element preview = null!;
    public StateCharacter dez = null!;

    StateCard? shown;

    protected override void OnUpdate()
    {
        var card = Hovered();
        if (card == null)
        {
            Clear();
            return;
        }
        shown = card;
        // The card may still be sliding into its place in the fan; the preview follows it.
        var at = card.Element.WorldPosition;
        preview.WorldPosition = new Vec3(at.X, at.Y + Lift, 0);
        float scale = card.Element.WorldTransform.ScaleX * Grow;
        preview.LocalScale = new Vec3(scale, scale, 1);
        CardFace.Copy(card.Element, preview);
        O.N(preview);
    }

    StateCard? Hovered()
    {
        if (Runtime.Input.PressedArea != null || BattleInput.Instance?.held != null) return null;
        foreach (var card in dez.Hand)
        {
            if (card.Element.Alpha <= 0 || !card.Element.ActiveInHierarchy) continue;
            if (card.Element.GetComponent<ClickArea>() is { Hovered: true, IsLive: true }) return card;
        }
        return null;
    }

    /// <summary>No preview until the pointer rests on a card again.</summary>
    public void Clear()
    {
        shown = null;
        O.FF(preview);
    }
}
