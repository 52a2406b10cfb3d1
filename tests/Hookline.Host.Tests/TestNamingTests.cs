/*
 * Searches the text of the test sources with a regular expression and fails, naming file and
 * method, when a test's name contains an underscore. Working on text, it knows a test by the
 * attribute before a public method, so DisplayFact and DisplayTheory count as well as Fact and
 * Theory.
 */
using System.Text.RegularExpressions;

namespace Hookline.Host.Tests;

public sealed partial class TestNamingTests
{
    [Fact]
    public void EveryTestIsNamedInOneStyleASentenceInPascalCase()
    {
        var odd = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo.Root, "tests"), "*.cs", SearchOption.AllDirectories))
        {
            // Generated sources land in these folders, and their names are not ours to choose.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            // A match in ATests.cs on a method Foo_Bar is reported as "ATests.cs: Foo_Bar".
            odd.AddRange(TestMethod().Matches(File.ReadAllText(file)).Select(m => m.Groups["name"].Value).Where(n => n.Contains('_', StringComparison.Ordinal))
                .Select(n => $"{Path.GetFileName(file)}: {n}"));
        }

        Assert.True(odd.Count == 0, "tests named with underscores: " + string.Join(", ", odd));
    }

    // An attribute ending in Fact or Theory (or FsCheck's Property), any others after it, then the method.
    [GeneratedRegex(@"\[\w*(?:Fact|Theory|Property)\b[^\]]*\]\s*(?:\[[^\]]*\]\s*)*public\s+(?:async\s+)?\w+(?:<[^>]*>)?\s+(?<name>\w+)\s*\(")]
    private static partial Regex TestMethod();
}
