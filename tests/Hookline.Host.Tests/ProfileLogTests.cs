/*
 * Attaches the profile log to a logger and judges it by the files left on disk. One test fills the
 * log past its limit to see it carry on in a new file; the other puts a symbolic link at the log's
 * path and checks that the link's target stays as it was.
 */
using Hookline.Engine;

namespace Hookline.Host.Tests;

/// <summary>The log kept in the profile folder: every line, moved on at its size, never written through a link.</summary>
public sealed class ProfileLogTests
{
    [Fact]
    public void EveryLineGoesToTheFileAndItMovesOnPastItsSize()
    {
        using var dir = new TempDir();
        var log = new Logger();
        ProfileLog.Attach(dir.Path, log, w => Assert.Fail(w));
        log.Info("AdMediation: start-up");
        log.Warning("settings not saved");
        var text = File.ReadAllText(Path.Combine(dir.Path, ProfileLog.FileName));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ Info AdMediation: start-up\n.* Warning settings not saved\n$", text);

        var line = new string('x', 1000);
        // A line takes 1027 bytes: a 20-character time stamp, " Info ", the 1000 characters and a
        // line break. This many lines therefore overrun the limit.
        for (var i = 0; i < (ProfileLog.MaxBytes / 1000) + 10; i++)
        {
            log.Info(line);
        }

        var older = new FileInfo(Path.Combine(dir.Path, ProfileLog.FileName + ".1")).Length;
        // The move must come before the line that would overrun, and at most 2048 bytes early,
        // just under two lines.
        Assert.InRange(older, ProfileLog.MaxBytes - 2048, ProfileLog.MaxBytes);
        Assert.InRange(new FileInfo(Path.Combine(dir.Path, ProfileLog.FileName)).Length, 1, 100_000);
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void ALinkWhereTheLogGoesIsNotWrittenThroughAndIsSaidOnce()
    {
        using var dir = new TempDir();
        var outside = Path.Combine(dir.Path, "outside.txt");
        File.WriteAllText(outside, "mine\n");
        var profile = Directory.CreateDirectory(Path.Combine(dir.Path, "profile")).FullName;
        File.CreateSymbolicLink(Path.Combine(profile, ProfileLog.FileName), outside);
        var warnings = new List<string>();
        var log = new Logger();
        ProfileLog.Attach(profile, log, warnings.Add);
        log.Info("one");
        log.Info("two");
        Assert.Equal("mine\n", File.ReadAllText(outside));
        Assert.Single(warnings);
    }
}
