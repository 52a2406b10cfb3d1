/*
 * Checks which links Application.OpenUrl passes on and what the world's UrlLog keeps of them. A
 * test plugs its own Opener into the log before the call, then compares what the opener received
 * with the log's Opened and Refused lists and the warnings in the world's log.
 */
using Hookline.Engine.Platform;

namespace Hookline.Engine.Tests.Platform;

public class UrlTests
{
    private sealed class Opener : UrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Fail { get; set; }

        public override void Open(string url)
        {
            // Throws before recording, so a failed link doesn't appear in this list.
            if (Fail)
            {
                throw new InvalidOperationException("no browser");
            }

            Opened.Add(url);
        }
    }

    [Theory]
    [InlineData("market://details?id=com.tolvern.ropegrab")]
    [InlineData("https://example.org/privacy")]
    [InlineData("http://example.org")]
    public void StoreAndWebLinksAreRecordedAndOpened(string url)
    {
        var world = new World();
        var opener = new Opener();
        UrlLog.Of(world).Opener = opener;

        Application.OpenUrl(world, url);

        // Logged and handed over once, with the text unchanged.
        Assert.Equal([url], UrlLog.Of(world).Opened);
        Assert.Equal([url], opener.Opened);
    }

    /// <summary>
    /// Covers an empty link, other schemes, blanks and quotes inside a web link, a bare path, a
    /// command-line option and a web link without a host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\";rm -rf ~")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https:///nohost")]
    public void OtherLinksNeverReachTheOpener(string url)
    {
        var world = new World();
        var opener = new Opener();
        UrlLog.Of(world).Opener = opener;

        Application.OpenUrl(world, url);

        Assert.Empty(opener.Opened);
        Assert.Empty(UrlLog.Of(world).Opened);
        Assert.Equal([url], UrlLog.Of(world).Refused);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Link refused"));
    }

    [Fact]
    public void AFailingOpenerIsOnlyAWarning()
    {
        var world = new World();
        UrlLog.Of(world).Opener = new Opener { Fail = true };

        Application.OpenUrl(world, "https://example.org");

        // The link counts as opened although the opener threw. The exception doesn't escape
        // OpenUrl; its message ends up in the warning.
        Assert.Single(UrlLog.Of(world).Opened);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no browser"));
    }
}
