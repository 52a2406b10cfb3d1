/*
 * Plays one scripted headless run of level 2 twice in the same process and compares the two JSON
 * summaries as text. The seed goes both to the game and to the release script, so a test case is
 * fixed by that one number. State left behind by the first run would show up as a difference in
 * the second.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Hookline.Headless;

namespace Hookline.Host.Tests.Headless;

/// <summary>The same scripted run of the real levels, played twice in one process, ends in the same summary.</summary>
[Collection("Headless")]
public sealed class DeterminismTests
{
    private const int Frames = 900;

    [Theory]
    [InlineData(5)]
    [InlineData(23)]
    public void TwoRunsOfOneSeededScriptGiveTheSameSummary(int seed)
    {
        string[] args =
        [
            "--headless", "--json", "--level", "2", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--release-at", string.Join(",", Releases(seed)),
        ];

        var first = Run(args);
        var second = Run(args);

        // Two runs in which nothing happened would also be equal; these sounds prove the script
        // really grabbed and punched.
        var sounds = JsonNode.Parse(first)!["sounds"]!.AsArray().Select(n => (string)n!).ToList();
        Assert.Contains("Grabedd", sounds);
        Assert.Contains("Punch", sounds);
        Assert.Equal(first, second);
    }

    /// <summary>A release every 40 to 100 frames, drawn from the seed.</summary>
    private static List<int> Releases(int seed)
    {
        var random = new Random(seed);
        var frames = new List<int>();
        // Upper bounds are exclusive: the first release falls on frame 30 to 59, later gaps are 40
        // to 99, and the list stays ascending and below Frames.
        for (var f = random.Next(30, 60); f < Frames; f += random.Next(40, 100))
        {
            frames.Add(f);
        }

        return frames;
    }

    private static string Run(string[] args)
    {
        var stdout = new StringWriter();
        var code = new HeadlessHost(HostOptions.Parse(args), stdout, TextWriter.Null).Run();
        Assert.Equal(0, code);
        return stdout.ToString();
    }
}
