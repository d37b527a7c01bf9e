namespace Velmora.Platform.Ads;

/// <summary>How a video on network A ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Options for showing a video on network A; the result callback receives how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}

/// <summary>
/// Network A, the runtime maker's own advertisement service: initialise it with the game identifier, ask
/// whether it is initialised and whether a video is ready, and show one with options whose callback hears the
/// outcome.
/// </summary>
public sealed class AdNetA(AdNetSettings settings, IAdScreen screen) : AdNetwork(settings, screen)
{
    public string? GameId { get; private set; }
    public bool isInitialized { get; private set; }
    public void Initialize(string gameId)
    {
        // Network A keeps no advertisement objects of its own; the count is of initialisations.
        CreatedCount++;
        if (Settings.Offline) return;
        GameId = gameId;
        isInitialized = true;
    }

    public bool IsReady() => isInitialized && Settings.Ready && !Screen.IsShowing;

    public void Show(ShowOptions options)
    {
        if (!IsReady() || Settings.FailsToShow || !ShowOnScreen(() => { }, Closed))
        {
            options.resultCallback?.Invoke(ShowResult.Failed);
            return;
        }

        void Closed(bool watched) => options.resultCallback?.Invoke(watched ? ShowResult.Finished : ShowResult.Skipped);
    }
}
