using System.Reflection;
using System.Runtime.InteropServices;

namespace Hookline.Engine;

/// <summary>
/// Which build of the game is running: its version, the commit it was built from and whether it is
/// a published release. Everything the game writes that may be read by another build (settings,
/// replays, crash notes) names it, so a file can be traced back to the build that made it.
/// </summary>
public sealed record BuildIdentity(string Version, string Commit, bool IsRelease, string Platform)
{
    /// <summary>Stamped into every assembly by the build (Directory.Build.props); "true" only for published releases.</summary>
    public const string ReleaseMetadataKey = "HooklineRelease";

    private const int ShortCommitLength = 12;

    /// <summary>The running build, read once from the assembly attributes.</summary>
    public static BuildIdentity Current { get; } = FromAssembly(typeof(BuildIdentity).Assembly);

    /// <summary>The commit cut to a readable length, or "unknown" when built outside a git checkout.</summary>
    public string ShortCommit => Commit.Length > ShortCommitLength ? Commit[..ShortCommitLength] : Commit;

    /// <summary>Version and full commit, "0.1.0-dev+1a2b...": equal only for the same build (replays compare it).</summary>
    public string Text => Commit == "unknown" ? Version : $"{Version}+{Commit}";

    /// <summary>One line for files and logs, e.g. "Hookline 0.1.0 (commit 1a2b3c4d5e6f, linux-x64)".</summary>
    public string Describe() => $"Hookline {Version} (commit {ShortCommit}, {Platform}{(IsRelease ? "" : ", development build")})";

    /// <summary>
    /// Reads the informational version ("0.1.0-dev+&lt;commit&gt;", the SDK appends the commit when
    /// it builds from git) and the release mark.
    /// </summary>
    public static BuildIdentity FromAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
        var release = assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Any(a => a.Key == ReleaseMetadataKey && string.Equals(a.Value, "true", StringComparison.OrdinalIgnoreCase));
        return Parse(informational, release, RuntimeInformation.RuntimeIdentifier);
    }

    /// <summary>Splits an informational version into version and commit.</summary>
    public static BuildIdentity Parse(string informationalVersion, bool isRelease, string platform)
    {
        ArgumentNullException.ThrowIfNull(informationalVersion);
        var plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        var version = plus >= 0 ? informationalVersion[..plus] : informationalVersion;
        var commit = plus >= 0 ? informationalVersion[(plus + 1)..] : "";
        return new BuildIdentity(
            version.Length > 0 ? version : "0.0.0",
            commit.Length > 0 ? commit : "unknown",
            isRelease,
            platform);
    }
}
