using System.Reflection;

namespace Velmora.Platform;

/// <summary>The game's version as the build stamped it (set once, for every assembly, in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The semantic version, such as "0.9.0".</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
