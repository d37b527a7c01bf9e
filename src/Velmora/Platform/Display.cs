namespace Velmora.Platform;

/// <summary>How the game's window is shown: fullscreen, or a window of this many pixels.</summary>
public readonly record struct DisplayMode(bool Fullscreen, int Width, int Height);

/// <summary>The host's window, which the settings switch between fullscreen and a window size.</summary>
public interface IDisplay
{
    void Apply(DisplayMode mode);
}

/// <summary>A host without a window (the tests, the simulations): it keeps what it was asked for.</summary>
public sealed class RecordedDisplay : IDisplay
{
    /// <summary>The last mode asked for; null until one was.</summary>
    public DisplayMode? Mode { get; private set; }

    public void Apply(DisplayMode mode) => Mode = mode;
}
