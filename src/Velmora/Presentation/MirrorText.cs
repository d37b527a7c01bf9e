using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Shows the same text as another label while it is shown (one line that two windows display).</summary>
public sealed class MirrorText : Component
{
    public Label? source;

    protected override void OnUpdate()
    {
        if (source != null && Element.GetComponent<Label>() is { } label) label.Text = source.Text;
    }
}
