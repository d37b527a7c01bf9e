namespace Velmora.Core;

/// <summary>
/// The values the player's settings may take and the ones a new game starts with, shared by the settings screen
/// that writes them and the save's repair that checks them. Volumes and the interface scale are whole percents,
/// so the store keeps them exactly and a slider's steps land on them.
/// </summary>
public static class SettingLimits
{
    public const int MaxVolume = 100;
    /// <summary>The music at full volume, the effects a little under it, as the sound's layout sets them.</summary>
    public const int MusicDefault = 100, EffectDefault = 70;

    public const int ScaleMin = 75, ScaleMax = 150, ScaleDefault = 100, ScaleStep = 5;

    /// <summary>The smallest window the interface stays usable in, and a bound no display reaches.</summary>
    public const int WindowMinWidth = 640, WindowMinHeight = 360, WindowMaxSide = 16384;
    public const int WindowDefaultWidth = 1280, WindowDefaultHeight = 720;

    /// <summary>The window sizes offered on the settings screen, all 16:9 like the canvas.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Normal, fast and instant.</summary>
    public const int Speeds = 3;
}
