/*
 * Checks how BuildIdentity.Parse splits an informational version at the plus sign and how the
 * result is worded, then that the identity of the running build is a development one.
 */
namespace Hookline.Engine.Tests.Core;

public class BuildIdentityTests
{
    /// <summary>
    /// The described line cuts the commit to 12 digits while Commit keeps them all. A lone "+" has
    /// neither half, so the version falls back to 0.0.0 and the commit to unknown.
    /// </summary>
    [Theory]
    [InlineData("0.1.0-dev+1a2b3c4d5e6f7a8b9c0d", false, "0.1.0-dev", "1a2b3c4d5e6f7a8b9c0d", "Hookline 0.1.0-dev (commit 1a2b3c4d5e6f, linux-x64, development build)")]
    [InlineData("0.1.0+1a2b3c4", true, "0.1.0", "1a2b3c4", "Hookline 0.1.0 (commit 1a2b3c4, linux-x64)")]
    [InlineData("0.1.0", true, "0.1.0", "unknown", "Hookline 0.1.0 (commit unknown, linux-x64)")]
    [InlineData("+", false, "0.0.0", "unknown", "Hookline 0.0.0 (commit unknown, linux-x64, development build)")]
    public void SplitsTheInformationalVersionIntoVersionAndCommit(string informational, bool release, string version, string commit, string line)
    {
        var build = BuildIdentity.Parse(informational, release, "linux-x64");
        Assert.Equal((version, commit, release), (build.Version, build.Commit, build.IsRelease));
        Assert.Equal(line, build.Describe());
        // Without a known commit, Text is the bare version.
        Assert.Equal(commit == "unknown" ? version : informational, build.Text);
    }

    [Fact]
    public void TheRunningBuildIsADevelopmentBuildOfARealVersion()
    {
        var build = BuildIdentity.Current;
        Assert.False(build.IsRelease);
        Assert.Matches(@"^\d+\.\d+\.\d+-dev$", build.Version);
        Assert.NotEqual("", build.Platform);
    }
}
