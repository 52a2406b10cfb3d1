using System.Reflection;

namespace Hookline;

/// <summary>Which build of the game this is, as replays and crash reports name it.</summary>
public static class BuildIdentity
{
    /// <summary>The informational version of the executable (version and, where the build knew it, the commit).</summary>
    public static string Text { get; } =
        typeof(BuildIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildIdentity).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
