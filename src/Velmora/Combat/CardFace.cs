using Velmora.Platform;

namespace Velmora.Combat;

/// <summary>
/// A card face is a border image whose children are, in this order, the icon, the info text, the cost text,
/// the name text and (on some faces) the burning mark. The dragged cursor, the info panel, the thrown card
/// and the hover preview show a card by copying its face.
/// </summary>
public static class CardFace
{
    public const int Parts = 5, BurnPart = 4;

    /// <summary>Copies pictures, texts, text colours and the burning mark from one face to another.</summary>
    public static void Copy(Element from, Element to)
    {
        CopyLook(from, to);
        for (int i = 0; i < Parts && i < from.ChildCount && i < to.ChildCount; i++)
        {
            var a = from.GetChild(i);
            var b = to.GetChild(i);
            CopyLook(a, b);
            if (i == BurnPart) b.SetActive(a.ActiveSelf);
        }
    }

    static void CopyLook(Element from, Element to)
    {
        if (from.GetComponent<Image>() is { } ia && to.GetComponent<Image>() is { } ib)
        {
            ib.Picture = ia.Picture;
            ib.Color = ia.Color;
        }
        if (from.GetComponent<Label>() is { } la && to.GetComponent<Label>() is { } lb)
        {
            lb.Text = la.Text;
            lb.Color = la.Color;
            lb.OutlineColor = la.OutlineColor;
        }
    }
}
