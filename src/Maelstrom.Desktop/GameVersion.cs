using System.Reflection;

namespace Maelstrom.Desktop;

/// <summary>The game's version, as the build stamped it from the one version property of the solution.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
