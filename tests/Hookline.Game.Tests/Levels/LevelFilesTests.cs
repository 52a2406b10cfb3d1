/*
 * Checks how level files are read and which levels the rules turn away. The two stages are tested
 * apart: LevelFiles.ReadLevel takes JSON text and adds to a list of problems, while
 * LevelRules.Check takes finished rows, built here by Row and the LevelTable piece helpers without
 * any JSON. LevelFiles.LoadFolder is tried on the shipped folder, on a missing one and on one
 * without levels. Problems are matched by their start or by a phrase in them, so the wording of
 * file, piece and field is under test too.
 */
using Hookline.Game.Levels;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Levels;

public sealed class LevelFilesTests
{
    /// <summary>
    /// ReadLevel resolves a file's look against this table. It holds the default look alone, so the
    /// "moon" case below has nothing to match.
    /// </summary>
    private static readonly Dictionary<string, LevelLook> Looks = new() { [LevelLook.Default.Name] = LevelLook.Default };

    [Fact]
    public void TheShippedFolderReadsWithoutAProblem()
    {
        var load = LevelFiles.LoadFolder(LevelFiles.DefaultFolder);
        // Checked before the count, so a shipped file that is refused shows its own message rather
        // than just a wrong number of rows.
        Assert.Empty(load.Problems);
        Assert.Equal(34, load.Rows.Count);
        Assert.True(load.Rows.Select(r => r.Look.Name).Distinct().Count() >= 5, "the looks change as the player goes on");
    }

    // A file with one fault, and the start of the message it gets: file, piece and field named.
    [Theory]
    [InlineData("""{"name": "L", "pieces": [{"kind": "enemy", "yaw": 4}]}""", "bad.json, piece 1 (enemy): field 'distance': missing.")]
    [InlineData("""{"name": "L", "pieces": [{"kind": "enemy", "yaw": "left", "distance": 9}]}""", "bad.json, piece 1 (enemy): field 'yaw': a number is needed, not \"left\".")]
    [InlineData("""{"name": "L", "pieces": [{"kind": "ogre", "yaw": 4, "distance": 9}]}""", "bad.json, piece 1: field 'kind': no piece kind \"ogre\"")]
    [InlineData("""{"name": "L", "pieces": [{"kind": "enemy", "yaw": 4, "distance": 9, "yaww": 3}]}""", "bad.json, piece 1 (enemy): field 'yaww': not a field of this format")]
    [InlineData("""{"name": "L", "pieces": [{"kind": "patrol", "yaw": 4, "distance": 9}]}""", "bad.json, piece 1 (patrol): field 'toYaw': missing.")]
    [InlineData("""{"name": "L", "pieces": [{"kind": "enemy", "yaw": 4, "distance": 9, "speed": -1}]}""", "bad.json, piece 1 (enemy): field 'speed': -1 is outside 0 to 20.")]
    [InlineData("""{"name": "L", "look": "moon", "pieces": [{"kind": "enemy", "yaw": 4, "distance": 9}]}""", "bad.json: field 'look': no look named \"moon\"")]
    [InlineData("""{"name": "L", "pieces": [{"kind": "enemy", "yaw": 4, "distance": 9},]""", "bad.json: not valid JSON (line 1)")]
    [InlineData("""{"pieces": [{"kind": "enemy", "yaw": 4, "distance": 9}]}""", "bad.json: field 'name': missing.")]
    [InlineData("""{"name": "L", "allow": ["everything"], "pieces": [{"kind": "enemy", "yaw": 4, "distance": 9}]}""", "bad.json: field 'allow': no rule named \"everything\"")]
    public void ABrokenFileIsRefusedWithAMessageNamingTheFileThePieceAndTheField(string json, string message)
    {
        // ReadLevel reports by adding to this list, not by throwing, even when the text is not
        // valid JSON.
        var problems = new List<string>();
        var row = LevelFiles.ReadLevel("bad.json", json, Looks, problems);

        // A refused file gives no row at all, so a half-read level cannot go on to the rules. The
        // list may hold further problems; one with the expected start is enough.
        Assert.Null(row);
        Assert.Contains(problems, p => p.StartsWith(message, StringComparison.Ordinal));
    }

    // Levels that read fine but break a rule, and the start of the problem they get.
    [Theory]
    [InlineData("no enemy", "t.json: field 'pieces': the level has no enemy")]
    [InlineData("too far", "t.json, piece 1 (Enemy): field 'distance': it is 30 units out")]
    [InlineData("too high", "t.json, piece 2 (Helicopter): field 'height': it is 9 units up")]
    [InlineData("out of view", "t.json, piece 1 (Enemy): field 'yaw': yaw 45 is outside the view")]
    [InlineData("barrel by hostage", "t.json, piece 2 (Barrel): field 'yaw': its blast reaches the hostage (piece 3)")]
    [InlineData("crash on hostage", "t.json, piece 2 (Helicopter): field 'yaw': its blast reaches the hostage (piece 3)")]
    [InlineData("hostage beside target", "t.json, piece 1 (Enemy): field 'yaw': a release 0 ms early or late takes a hostage instead")]
    [InlineData("far in mid sweep", "t.json, piece 1 (Enemy): field 'yaw': a release takes it (and no hostage) for only")]
    [InlineData("cannot be lost", "t.json: field 'pieces': nothing can lose this level")]
    [InlineData("two rope ends too many", "t.json: field 'ropeEnds': the rig carries 1 or 2 rope ends, not 3.")]
    [InlineData("runner through an enemy", "t.json, piece 2 (Runner): field 'yaw': its run passes 0 units from piece 1 (Enemy) standing in its way")]
    public void ALevelThatBreaksARuleIsRefused(string fault, string message)
    {
        // Shared by the rows whose fault lies elsewhere. It stands at yaw -6, distance 20, to the
        // other side of the pieces that carry the fault, which are at yaw 4 to 45.
        var runner = LevelTable.Runner(-6f, 20f);
        // Piece numbers in the messages count from 1 in the order given to Row. In "barrel by
        // hostage" the barrel at yaw 20, distance 15 is piece 2 and the hostage at yaw 28,
        // distance 14 is piece 3, so reordering the arguments changes the expected text. A fault
        // name without an arm throws, so a mistyped case fails instead of testing some other row.
        LevelRow row = fault switch
        {
            "no enemy" => Row(LevelTable.Barrel(20f, 10f), LevelTable.Hostage(-5f, 12f)),
            "too far" => Row(LevelTable.Stand(10f, 30f), runner),
            "too high" => Row(LevelTable.Stand(10f, 10f), LevelTable.Heli(20f, 20f, 9f), runner),
            "out of view" => Row(LevelTable.Stand(45f, 10f), runner),
            "barrel by hostage" => Row(LevelTable.Stand(-6f, 9f), LevelTable.Barrel(20f, 15f), LevelTable.Hostage(28f, 14f)),
            "crash on hostage" => Row(LevelTable.Stand(-6f, 9f), LevelTable.Heli(20f, 18f), LevelTable.Hostage(28f, 14f)),
            "hostage beside target" => Row(LevelTable.Stand(10f, 10f), LevelTable.Hostage(12f, 14f)),
            "far in mid sweep" => Row(LevelTable.Stand(16f, 24f), runner),
            "cannot be lost" => Row(LevelTable.Stand(4f, 10f), LevelTable.Stand(20f, 12f)),
            "two rope ends too many" => Row(LevelTable.Stand(4f, 10f), runner) with { RopeEnds = 3 },
            "runner through an enemy" => Row(LevelTable.Stand(8f, 9f), LevelTable.Runner(8f, 20f)),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };

        // Build index 1 carries no bonus quest, whose creatures would make any level losable.
        var problems = LevelRules.Check([row]);
        Assert.Contains(problems, p => p.StartsWith(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// One layout is judged at two places in the game: the enemy at yaw 10, distance 9 covers much
    /// of the one at yaw 17, distance 14.
    /// </summary>
    [Fact]
    public void AnEnemyHalfHiddenByAnotherIsRefusedWhereANewcomerReactsAndAllowedLater()
    {
        // The near enemy is listed first across most of the far one's stretch of the sweep.
        var row = Row(LevelTable.Stand(10f, 9f), LevelTable.Stand(17f, 14f), LevelTable.Runner(-6f, 20f));
        const string hidden = "t.json, piece 2 (Enemy): field 'yaw': it is the one body under the aim for only";

        // firstBuildIndex says which level the row counts as. At 6 the far enemy's time alone
        // under the aim is too short, at 31 it is accepted. Just this problem is ruled out at 31;
        // others would not fail the test.
        Assert.Contains(LevelRules.Check([row], firstBuildIndex: 6), p => p.StartsWith(hidden, StringComparison.Ordinal));
        Assert.DoesNotContain(LevelRules.Check([row], firstBuildIndex: 31), p => p.StartsWith(hidden, StringComparison.Ordinal));
        // The time a level must leave for a pick shrinks as the player goes on, which is why the
        // same row gets two answers.
        Assert.True(LevelRules.PickWindow(6) > LevelRules.PickWindow(11) && LevelRules.PickWindow(11) > LevelRules.PickWindow(29));
    }

    /// <summary>
    /// Both rows repeat layouts refused in the theory above, "barrel by hostage" and "cannot be
    /// lost", and differ from them by one setting each. A change to those layouts should be made in
    /// both places, or the pair no longer shows that the setting makes the difference.
    /// </summary>
    [Fact]
    public void ALevelBuiltToTeachTheBlastMayKeepAHostageInReachAndATutorialNeedNotBeLosable()
    {
        var blast = Row(LevelTable.Stand(-6f, 9f), LevelTable.Barrel(20f, 15f), LevelTable.Hostage(28f, 14f)) with { Allow = [LevelRules.HostageInBlast] };
        var lesson = Row(LevelTable.Stand(4f, 10f), LevelTable.Stand(20f, 12f)) with { Tutorial = true };

        // An empty list asks more than the prefix matches above: the exemption must lift its own
        // rule and the layout must break no other.
        Assert.Empty(LevelRules.Check([blast]));
        Assert.Empty(LevelRules.Check([lesson]));
    }

    [Fact]
    public void AMissingOrEmptyFolderIsAProblemToo()
    {
        // Single also demands that a missing folder gives exactly one problem, not a string of
        // follow-on ones.
        Assert.Contains("no such folder", LevelFiles.LoadFolder(Path.Combine(Path.GetTempPath(), "no-levels-here")).Problems.Single(), StringComparison.Ordinal);
        var empty = Directory.CreateTempSubdirectory("hookline-levels");
        try
        {
            // With a looks file present, though an empty one, the folder exists and has content,
            // so the complaint must be about the levels. It also shows that the looks file is not
            // taken for a level.
            File.WriteAllText(Path.Combine(empty.FullName, LevelFiles.LooksFile), """{"looks": []}""");
            Assert.Contains(LevelFiles.LoadFolder(empty.FullName).Problems, p => p.Contains("no level files", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when the assertion throws, so a failing test leaves no folder behind.
            empty.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The Source set here is what every expected message in the rule tests starts with. Tests add
    /// RopeEnds, Allow or Tutorial to the result using a with expression.
    /// </summary>
    private static LevelRow Row(params LevelPiece[] pieces) => new("T", pieces) { Source = "t.json" };
}
