/*
 * Lists the C# files under src, bench and tests below the repository root, counts their lines, and
 * fails with the path and count of each one over the limit. A file of exactly 700 lines still
 * passes.
 */
namespace Hookline.Host.Tests;

public sealed class SourceSizeTests
{
    private const int MaxLines = 700;

    [Fact]
    public void NoSourceFileOfTheGameOrItsToolsIsOverSevenHundredLines()
    {
        // With a separator on both sides only a whole folder named obj or bin is skipped, not a
        // path that merely contains those letters.
        var separator = Path.DirectorySeparatorChar;
        var tooLong = new[] { "src", "bench", "tests" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(Repo.Root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{separator}obj{separator}", StringComparison.Ordinal) && !f.Contains($"{separator}bin{separator}", StringComparison.Ordinal))
            .Select(f => (File: Path.GetRelativePath(Repo.Root, f), Lines: File.ReadLines(f).Count()))
            .Where(f => f.Lines > MaxLines)
            .Select(f => $"{f.File} ({f.Lines})")
            .ToList();

        Assert.True(tooLong.Count == 0, $"over {MaxLines} lines, split by concern: " + string.Join(", ", tooLong));
    }
}
