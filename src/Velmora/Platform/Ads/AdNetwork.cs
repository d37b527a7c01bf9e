namespace Velmora.Platform.Ads;

/// <summary>What our three advertisement networks share: how they behave, and the screen they show videos on.</summary>
public abstract class AdNetwork(AdNetSettings settings, IAdScreen screen)
{
    public AdNetSettings Settings { get; } = settings;
    internal IAdScreen Screen { get; } = screen;
    /// <summary>How many advertisement objects were made (each one prepares one video).</summary>
    public int CreatedCount { get; protected set; }
    /// <summary>How many videos went on screen.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Puts a video on the screen; false when the screen is taken.</summary>
    internal bool ShowOnScreen(Action completed, Action<bool> closed)
    {
        if (!Screen.Show(completed, closed)) return false;
        ShownCount++;
        return true;
    }
}
