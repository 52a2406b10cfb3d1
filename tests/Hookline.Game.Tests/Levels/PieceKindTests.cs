/*
 * Builds each piece kind in a small level and checks what comes out, then checks the list of kinds
 * itself and its table in the docs. PieceKind.All drives all three tests, so a new kind is covered
 * once it is in that list, and fails until docs/levels.md has its row in the same place. RepoRoot
 * finds that document from the folder the tests run in.
 */
using System.Numerics;
using Hookline.Engine.Rendering;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Levels;

[Collection("Game")]
public sealed class PieceKindTests
{
    /// <summary>
    /// Hands over names rather than the kinds themselves; the test looks each up again with Single,
    /// which also fails on a repeated name.
    /// </summary>
    public static TheoryData<string> Kinds => [.. PieceKind.All.Select(k => k.Name)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKindBuildsOneRootWithItsTagAndModelAndEnemiesGoUnderTheKillCounter(string name)
    {
        var kind = PieceKind.All.Single(k => k.Name == name);
        var at = Placement.Ahead(10f, 9f) + new Vector3(0f, kind.DefaultHeight + kind.Lift, 0f);
        // A walker needs a second point to walk to, here 10 further in yaw at the same distance;
        // other kinds get null.
        var piece = new LevelPiece(kind, at, kind.Walks ? Placement.Ahead(20f, 9f) : null);
        var f = LevelFixture.Placed((world, enemies) =>
        {
            kind.BuildFixture?.Invoke(world, piece);
            kind.Build(world, piece, enemies);
        });

        var kills = KillCounter.instance.Transform;
        // Child objects may carry the tag too, so just those at the top level or directly under
        // the kill counter count as roots. A second root fails the test.
        var root = Assert.Single(f.World.Objects, o => o.Tag == kind.Tag && (o.Transform.Parent is null || o.Transform.Parent == kills));
        Assert.Equal(kind.IsEnemy, root.Transform.Parent == kills);
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (kind.Model is { } model)
        {
            Assert.Contains(renderers, r => r.ModelName == model.Name);
        }

        if (kind.Outfit is { } outfit)
        {
            // The window dresses a person's body parts by their material.
            Assert.Contains(renderers, r => r.ModelName == GameModels.Torso.Name && r.SharedMaterial.Name == outfit.Name);
        }
    }

    [Fact]
    public void TheKindsHaveDistinctNamesAndEveryWalkerAndEnemyIsPlacedAsTheLevelFilesSay()
    {
        Assert.Equal(PieceKind.All.Count, PieceKind.All.Select(k => k.Name).Distinct().Count());
        Assert.Equal(PieceKind.All.Count, PieceKind.All.Select(k => k.FileName).Distinct().Count());
        Assert.All(PieceKind.All, k => Assert.Same(k, PieceKind.FromFileName(k.FileName)));
        // File names are matched by case, and an unknown one gives null instead of an exception.
        Assert.Null(PieceKind.FromFileName("Enemy"));

        // Enemies are all built first, under the kill counter; the rest by their build order.
        Assert.All(PieceKind.All.Where(k => k.IsEnemy), k => Assert.Equal(0, k.BuildOrder));
        Assert.All(PieceKind.All.Where(k => !k.IsEnemy), k => Assert.True(k.BuildOrder > 0, k.Name));
    }

    [Fact]
    public void TheKindsTableInTheLevelDocsListsEveryKindInOrder()
    {
        var docs = File.ReadAllLines(Path.Combine(RepoRoot(), "docs", "levels.md"));
        var header = Array.FindIndex(docs, l => l.StartsWith("| Kind |", StringComparison.Ordinal));
        Assert.True(header >= 0, "docs/levels.md has no table of kinds");
        // Skips the header and the separator line under it, and ends at the first line outside the
        // table. Each line starts with a bar, so cells[0] is the empty text before it, cells[1]
        // the kind in backticks and cells[2] the role.
        var listed = docs.Skip(header + 2).TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .Select(cells => (Name: cells[1].Trim('`'), Role: cells[2]))
            .ToList();
        Assert.Equal(PieceKind.All.Select(k => (k.FileName, k.Role.ToString().ToLowerInvariant())), listed);
    }

    private static string RepoRoot()
    {
        // Climbs from the test output folder until the solution file turns up; Parent is null at
        // the top of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hookline.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("not inside the repository");
    }
}
