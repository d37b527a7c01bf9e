using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Presentation;

/// <summary>Reports its element, a screen, to the event log each time it is shown. Screens are reported here
/// and nowhere else, so the report can move whole to whatever comes to show the screens.</summary>
public sealed class ScreenEvent : Component
{
    public string screen = "";

    protected override void OnShown() => Runtime.Emit(new ScreenShown(screen));
}
