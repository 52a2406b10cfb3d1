/*
 * Bends shipped level files in memory and checks that the limits catch the result. Read parses a
 * shipped file, lets the test change its JSON and sends the text back through
 * LevelFiles.ReadLevel; the row then goes to LevelRules.Check or IdleTrial.Problem. Repeat does
 * the copying for the overlap and piece count tests. TempLevels gives the last test a folder of
 * its own, where one level is stored under two names.
 */
using System.Text.Json.Nodes;
using Hookline.Game.Bots;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Levels;

/// <summary>Levels that would break play are refused: overlapping bodies, too many pieces, counts that are not whole, a level that wins itself.</summary>
[Collection("Game")]
public sealed class LevelLimitsTests
{
    /// <summary>
    /// Many levels share a look, and ToDictionary throws on a repeated key, hence the DistinctBy.
    /// </summary>
    private static readonly Dictionary<string, LevelLook> Looks = LevelFiles.LoadFolder(LevelFiles.DefaultFolder).Rows.Select(r => r.Look).DistinctBy(l => l.Name).ToDictionary(l => l.Name);

    [Fact]
    public void LevelOneWithEachEnemyFiveTimesOnItsSpotIsRefusedAndWouldWinItself()
    {
        var row = Read("level-01.json", level =>
        {
            // Goes from the last piece to the first, so the copies never shift a piece still to be
            // visited. Four copies and the original make five: two pieces become ten, with each
            // group side by side, which is why piece 2 is reported inside piece 1.
            for (var piece = level["pieces"]!.AsArray().Count - 1; piece >= 0; piece--)
            {
                Repeat(level, piece, 4);
            }
        });

        var problems = LevelRules.Check([row]);

        Assert.Contains(problems, p => p.StartsWith("level-01.json, piece 2 (Enemy): field 'yaw': it starts inside piece 1 (Enemy)", StringComparison.Ordinal));
        Assert.StartsWith("level-01.json: field 'pieces': the level is won within 10 s with no input", IdleTrial.Problem(row, 1, row.Source), StringComparison.Ordinal);
        // The unchanged level passes the same trial, so the win without input comes from the
        // copies.
        Assert.Null(IdleTrial.Problem(Read("level-01.json", _ => { }), 1, "level-01.json"));
    }

    [Fact]
    public void ALevelOfMorePiecesThanTheCapIsRefusedWithoutTheCostlyRules()
    {
        // Adds just enough copies to end one over the cap: a level of 2 pieces gets MaxPieces - 1
        // more.
        var row = Read("level-01.json", level => Repeat(level, 0, LevelLimits.MaxPieces + 1 - level["pieces"]!.AsArray().Count));

        // The copies all stand on one spot, yet a single problem comes back, so the overlap rule
        // was not reached.
        var problem = Assert.Single(LevelRules.Check([row]));
        Assert.Equal($"level-01.json: field 'pieces': {LevelLimits.MaxPieces + 1} pieces, at most {LevelLimits.MaxPieces}.", problem);
    }

    [Theory]
    [InlineData("2.5", "a whole number is needed, not 2.5")]
    [InlineData("1.9999", "a whole number is needed, not 1.9999")]
    [InlineData("0.5", "a whole number is needed, not 0.5")]
    [InlineData("\"2\"", "a whole number is needed, not \"2\"")]
    [InlineData("3", "the rig carries 1 or 2 rope ends, not 3")]
    public void RopeEndsAreAWholeNumberOneOrTwo(string value, string says)
    {
        var json = File.ReadAllText(Path.Combine(LevelFiles.DefaultFolder, "level-01.json"));
        var node = JsonNode.Parse(json)!.AsObject();
        // Parsed as JSON, so 2.5 goes in as a number and "2", with its quotes, as a string.
        node["ropeEnds"] = JsonNode.Parse(value);
        var problems = new List<string>();

        var row = LevelFiles.ReadLevel("level-01.json", node.ToJsonString(), Looks, problems);
        // A value can be refused on reading or by the rules. 3 is a whole number and is caught by
        // LevelRules.Check, so the problems of both stages are gathered in one list.
        if (row is not null)
        {
            problems.AddRange(LevelRules.Check([row]));
        }

        Assert.Contains(problems, p => p.StartsWith($"level-01.json: field 'ropeEnds': {says}", StringComparison.Ordinal));
    }

    [Fact]
    public void OneFileIsCheckedAtTheLevelItsNameGivesAsTheFolderCheckDoes()
    {
        using var dir = new TempLevels();
        var shipped = Path.Combine(LevelFiles.DefaultFolder, "level-05.json");
        File.Copy(shipped, Path.Combine(dir.Path, "level-05.json"));
        File.Copy(shipped, Path.Combine(dir.Path, "mine.json"));

        // Both copies have the same content; the name alone makes this one level 5, where a bonus
        // creature can lose it.
        Assert.Empty(LevelFiles.LoadFile(Path.Combine(dir.Path, "level-05.json")).Problems);

        // Without the fifth level's bonus creatures nothing loses it: as the folder check would say at index 1.
        Assert.Contains(LevelFiles.LoadFile(Path.Combine(dir.Path, "mine.json")).Problems, p => p.Contains("nothing can lose this level", StringComparison.Ordinal));
    }

    private static LevelRow Read(string file, Action<JsonObject> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelFiles.DefaultFolder, file)))!.AsObject();
        change(node);
        var problems = new List<string>();
        var row = LevelFiles.ReadLevel(file, node.ToJsonString(), Looks, problems);
        // The change must still read cleanly, so that whatever a test finds afterwards comes from
        // the rules.
        Assert.Empty(problems);
        return row!;
    }

    private static void Repeat(JsonObject level, int piece, int copies)
    {
        var pieces = level["pieces"]!.AsArray();
        for (var i = 0; i < copies; i++)
        {
            // A JsonNode can have one parent only, so inserting the piece itself would throw; a
            // deep clone has none yet. The clone takes the index and pushes the older ones back,
            // and the next round clones it in turn.
            pieces.Insert(piece, pieces[piece]!.DeepClone());
        }
    }

    private sealed class TempLevels : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("hookline-levels").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
