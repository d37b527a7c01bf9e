using Velmora.Platform;

namespace Velmora.Core;

/// <summary>
/// The berry places of the lobby tree shown last. The lobby sets it each time it shows a tree and it stays set
/// after the lobby is hidden, so berries keep growing on that tree; until the lobby has been shown once it is
/// unset and a due berry only restarts the timer.
/// </summary>
public static class BerryPlaces
{
    public static Element? trnBerry;

    static BerryPlaces() => WorldStatics.Register(() => trnBerry = null);
}
