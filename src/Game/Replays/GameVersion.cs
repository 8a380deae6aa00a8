using System.Reflection;

namespace CrownChase.Game.Replays;

/// <summary>The game's build as replays name it: the version with the source revision it was built from.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown";
}
