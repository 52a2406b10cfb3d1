/*
 * Checks what a build says of itself: the launcher's answer to --version, the window's title, and
 * the changelog's section for the version. The launcher is called in this process with writers
 * passed in, so its exit code and text can be read directly.
 */
using System.Text.RegularExpressions;
using Hookline.Desktop;
using Hookline.Engine;

namespace Hookline.Host.Tests;

/// <summary>The build's identity as a player and a bug report see it.</summary>
public sealed partial class VersionTests
{
    [Fact]
    public void VersionPrintsTheBuildIdentityAndExits0()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, HostLauncher.Run(["--version"], stdout, TextWriter.Null));
        Assert.Equal(BuildIdentity.Current.Describe(), stdout.ToString().Trim());
        Assert.StartsWith($"Hookline {BuildIdentity.Current.Version} (commit ", stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void VersionWithOtherOptionsIsAUsageError()
    {
        var stderr = new StringWriter();
        // Exit code 2 and a message on stderr tell a wrong command line from the 0 of a successful
        // run.
        Assert.Equal(2, HostLauncher.Run(["--version", "--headless"], TextWriter.Null, stderr));
        Assert.StartsWith("hookline: ", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheWindowTitleNamesTheBuildOnlyOutsideReleases()
    {
        // The two cases differ in the flag as well as the version: true gives the bare name, false
        // adds the version and the first 12 characters of the commit.
        Assert.Equal("Hookline", DesktopWindow.Title(BuildIdentity.Parse("0.1.0+1a2b3c4d5e6f7a8b", true, "linux-x64")));
        Assert.Equal("Hookline 0.1.0-dev (1a2b3c4d5e6f)", DesktopWindow.Title(BuildIdentity.Parse("0.1.0-dev+1a2b3c4d5e6f7a8b", false, "linux-x64")));
    }

    [Fact]
    public void TheChangelogHasASectionForTheVersionBeingBuilt()
    {
        var root = Repo.Root;
        var prefix = VersionPrefix().Match(File.ReadAllText(Path.Combine(root, "Directory.Build.props"))).Groups[1].Value;
        // The hyphen is part of the match: with the prefix 0.1.0, 0.1.0-dev passes and a bare
        // 0.1.0 does not.
        Assert.StartsWith(prefix + "-", BuildIdentity.Current.Version, StringComparison.Ordinal);
        var changelog = File.ReadAllText(Path.Combine(root, "CHANGELOG.md"));
        Assert.Contains($"## [{prefix}]", changelog, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"<VersionPrefix>([^<]+)</VersionPrefix>")]
    private static partial Regex VersionPrefix();
}
