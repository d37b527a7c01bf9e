using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>
/// The small box of words that names what the pointer rests on: one per screen, drawn over it, shown by the
/// <see cref="HoverHint"/> of the element under the pointer and put away when the pointer leaves it. It sits
/// above that element, or below it near the top edge, and always wholly on the canvas.
/// </summary>
public sealed class HoverTip : Component
{
    /// <summary>Space between the box and the element it names, and around the words inside the box.</summary>
    public const float Gap = 12, PadX = 20, PadY = 12;
    /// <summary>Longer words wrap at this width.</summary>
    public const float MaxTextWidth = 560;

    /// <summary>Layout: the box's panel and its label (a child of the panel or of the tip).</summary>
    public Element panel = null!;
    public Label label = null!;

    /// <summary>The element whose words are shown; null while the tip is put away.</summary>
    public Element? Owner { get; private set; }

    public void Show(Element owner, string text)
    {
        if (text.Length == 0)
        {
            Release(owner);
            return;
        }
        Owner = owner;
        label.WrapWidth = MaxTextWidth;
        label.Text = text;
        label.Element.Width = label.TextWidth;
        label.Element.Height = label.Height;
        float w = label.TextWidth + 2 * PadX, h = label.Height + 2 * PadY;
        panel.Width = w;
        panel.Height = h;
        var r = owner.WorldRect;
        float halfW = InputSystem.DesignWidth / 2, halfH = InputSystem.DesignHeight / 2;
        float y = r.Y + r.H + Gap + h / 2;
        if (y + h / 2 > halfH) y = r.Y - Gap - h / 2;
        float x = Math.Clamp(r.X + r.W / 2, -halfW + w / 2, halfW - w / 2);
        Element.WorldPosition = new Vec3(x, y);
        Element.SetActive(true);
    }

    /// <summary>Puts the tip away if it is showing the words of <paramref name="owner"/>.</summary>
    public void Release(Element owner)
    {
        if (Owner != owner) return;
        Owner = null;
        Element.SetActive(false);
    }
}
