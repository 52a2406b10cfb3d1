/*
 * Checks how a link becomes a process description without starting a process: StartInfo returns
 * one for an accepted link and null for a refused one, which Open turns into an exception.
 */
namespace Hookline.Host.Tests.Headless;

public sealed class SystemUrlOpenerTests
{
    [Fact]
    public void TheStoreLinkGoesToTheDesktopOpenerAsOneArgumentWithoutAShell()
    {
        var start = SystemUrlOpener.StartInfo("market://details?id=com.tolvern.ropegrab")!;

        Assert.False(start.UseShellExecute);
        Assert.Equal(["market://details?id=com.tolvern.ropegrab"], start.ArgumentList);
        // Process.Start rejects a description that fills both Arguments and ArgumentList, so this
        // one must stay empty.
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Theory]
    [InlineData("market://details?id=x; rm -rf ~")]
    [InlineData("file:///etc/passwd")]
    [InlineData("-n https://example.com")]
    [InlineData("https://example.com/\"$(id)\"")]
    [InlineData("")]
    public void LinksThatAreNotPlainWebOrStoreLinksAreNeverStarted(string url)
    {
        Assert.Null(SystemUrlOpener.StartInfo(url));
        Assert.Throws<ArgumentException>(() => new SystemUrlOpener().Open(url));
    }
}
