namespace Velmora.Platform.Ads;

/// <summary>
/// How one of our advertisement networks behaves: whether it has a video to offer, whether it can be reached
/// at all and whether showing fails. Tests change these while a world runs; the desktop reads them from the
/// environment.
/// </summary>
public sealed class AdNetSettings
{
    /// <summary>A video is available: network A reports ready, loads on networks B and C succeed.</summary>
    public bool Ready { get; set; } = true;
    /// <summary>The network cannot be reached: A does not initialise, loads on B and C fail.</summary>
    public bool Offline { get; set; }
    /// <summary>A video that is ready still fails when it is shown.</summary>
    public bool FailsToShow { get; set; }

    /// <summary>Reads "ready", "empty" (no video), "offline" or "broken" (fails to show); null for anything else.</summary>
    public static AdNetSettings? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "ready" => new AdNetSettings(),
        "empty" => new AdNetSettings { Ready = false },
        "offline" => new AdNetSettings { Offline = true },
        "broken" => new AdNetSettings { FailsToShow = true },
        _ => null,
    };

    internal bool CanLoad => Ready && !Offline;
}
