/*
 * Runs the launcher inside the test process against a temporary profile folder and checks its exit
 * code, its output and the files left behind. Each test first puts the folder into a bad state: an
 * unusable settings.json, a file the run cannot write, or a lock held by someone else. The first
 * kind must still play and save, while the other two must stop with exit code 2. The Linux tools
 * mkfifo and chattr set up some cases through the Run helper, which fails the test if the tool
 * fails.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Hookline.Engine.Storage;

namespace Hookline.Host.Tests.Headless;

/// <summary>What a headless run with --profile does with store files it cannot use, and with a profile in use.</summary>
[Collection("Headless")]
[SupportedOSPlatform("linux")]
public sealed class ProfileSafetyTests
{
    /// <summary>
    /// Space is pressed at frame 200 of 240, which leaves 40 frames for the level change that the
    /// first test reads back as level 2.
    /// </summary>
    private static readonly string[] SkipOnce = ["--headless", "--frames", "240", "--keys", "200:Space", "--json"];

    public static TheoryData<string> UnusableSettingsFiles() => ["a folder", "a named pipe", "invalid UTF-8 in a key"];

    [Theory]
    [MemberData(nameof(UnusableSettingsFiles))]
    public void AnUnusableSettingsFileIsKeptAsideAndTheGamePlaysAndSaves(string what)
    {
        using var dir = new TempDir();
        var settings = dir.File("settings.json");
        // The byte 0xFF cannot occur in UTF-8, while the text around it is well-formed JSON, so
        // the encoding of the key is the only fault.
        byte[] original = [.. "{\"ints\":{\"a"u8, 0xFF, .. "\":1}}"u8];
        switch (what)
        {
            case "a folder":
                // Creating the child also creates settings.json as a folder, and "inside" later
                // proves that the folder was moved with its contents.
                Directory.CreateDirectory(Path.Combine(settings, "inside"));
                break;
            case "a named pipe":
                Run("mkfifo", settings);
                break;
            default:
                File.WriteAllBytes(settings, original);
                break;
        }

        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = HostLauncher.Run([.. SkipOnce, "--profile", dir.Path], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        // The pattern needs a further dot and a dash after the name, so the new settings.json does
        // not match. File system entries are listed, not files, because the thing set aside may be
        // a folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.*-*"));
        Assert.Equal(what == "a folder", Directory.Exists(Path.Combine(aside, "inside")));
        if (what == "invalid UTF-8 in a key")
        {
            // Only this case has bytes to compare; reading the pipe would block with no writer at
            // its other end.
            Assert.Equal(original, File.ReadAllBytes(aside));
        }

        var warning = Assert.Single(stderr.ToString().Split('\n'), l => l.Contains(aside, StringComparison.Ordinal));
        // The closing quote matters: the path set aside starts with the same text, so without
        // quotes it would satisfy this check by itself.
        Assert.Contains($"'{settings}'", warning, StringComparison.Ordinal);
        Assert.Equal(2, (int)JsonNode.Parse(stdout.ToString())!["shownLevel"]!);
        Assert.Contains("\"levelshowno\": 2", File.ReadAllText(settings), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("an unwritable settings file")]
    [InlineData("an analytics file that is a named pipe")]
    public void AFileTheRunCouldNotWriteIsRefusedBeforeAnyPlay(string what)
    {
        using var dir = new TempDir();
        var settings = dir.File("settings.json");
        File.WriteAllText(settings, """{ "ints": { "levelshowno": 4 } }""");
        var before = File.ReadAllBytes(settings);
        // Set only after chattr succeeded, so the cleanup clears the flag just where it was
        // applied. An immutable file cannot be deleted, so this has to happen before the temporary
        // folder is disposed.
        var immutable = false;
        try
        {
            if (what == "an unwritable settings file")
            {
                // Root may write any file whatever its mode; only the immutable flag stops it.
                if (Environment.UserName == "root")
                {
                    Run("chattr", "+i", settings);
                    immutable = true;
                }
                else
                {
                    // Anyone else may replace a read-only settings file (the folder is theirs) but not append to one.
                    File.WriteAllText(dir.File("analytics.jsonl"), "");
                    File.SetUnixFileMode(dir.File("analytics.jsonl"), UnixFileMode.UserRead);
                }
            }
            else
            {
                Run("mkfifo", dir.File("analytics.jsonl"));
            }

            var stdout = new StringWriter();
            var stderr = new StringWriter();

            var code = HostLauncher.Run([.. SkipOnce, "--profile", dir.Path], stdout, stderr);

            Assert.Equal(2, code);
            // The expected text stops at the bracket because the reason inside it depends on the
            // case.
            Assert.StartsWith($"hookline: option '--profile': cannot keep progress in '{dir.Path}' (", stderr.ToString(), StringComparison.Ordinal);
            Assert.Equal("", stdout.ToString());
            Assert.Equal(before, File.ReadAllBytes(settings));
        }
        finally
        {
            if (immutable)
            {
                Run("chattr", "-i", settings);
            }
        }
    }

    [Fact]
    public void AProfileInUseByAnotherGameIsRefusedWithExit2AndFreeAgainOnceItEnds()
    {
        using var dir = new TempDir();
        var stderr = new StringWriter();
        // The lock is held for the length of this block, so the first run meets it and the run
        // after the block does not.
        using (var other = ProfileLock.TryAcquire(dir.Path, out _, out _))
        {
            Assert.NotNull(other);

            var code = HostLauncher.Run([.. SkipOnce, "--profile", dir.Path], TextWriter.Null, stderr);

            Assert.Equal(2, code);
            Assert.Equal($"hookline: the profile in '{dir.Path}' is in use by another Hookline; close that one first", stderr.ToString().Trim());
            Assert.False(File.Exists(dir.File("settings.json")));
        }

        Assert.Equal(0, HostLauncher.Run([.. SkipOnce, "--profile", dir.Path], TextWriter.Null, TextWriter.Null));
    }

    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(program, args);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} failed");
    }
}
