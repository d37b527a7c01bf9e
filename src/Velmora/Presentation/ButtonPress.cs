using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>An image button that swaps to a pressed picture while held, or darkens when it has none.</summary>
public sealed class ButtonPress : Component
{
    public Picture? imgBefore;
    public Picture? imgAfter;
    /// <summary>The picture that darkens, when it is not the button's own (a button whose face is a child).</summary>
    public Image? face;

    Image? image;

    protected override void OnCreated()
    {
        image = face ?? Element.GetComponent<Image>();
        var area = Element.GetComponent<ClickArea>() ?? Element.AddComponent<ClickArea>();
        area.OnPress.Add(Press);
        area.OnRelease.Add(Release);
    }

    protected override void OnFirstFrame() => imgBefore = image?.Picture;

    void Press()
    {
        if (image == null) return;
        if (imgAfter != null) image.Picture = imgAfter;
        else image.Color = Rgba.Grey;
    }

    void Release()
    {
        if (image == null) return;
        if (imgAfter != null) image.Picture = imgBefore;
        else image.Color = Rgba.White;
    }
}
