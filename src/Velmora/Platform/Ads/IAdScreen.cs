namespace Velmora.Platform.Ads;

/// <summary>Where our advertisement networks show a video: one at a time, over the whole game.</summary>
public interface IAdScreen
{
    bool IsShowing { get; }

    /// <summary>
    /// Shows one video. <paramref name="completed"/> runs when it has been watched to the end;
    /// <paramref name="closed"/> runs when it goes away, with whether it was watched to the end.
    /// False when a video is already showing.
    /// </summary>
    bool Show(Action completed, Action<bool> closed);
}
