/*
 * Builds the models by name and checks their geometry, sizes and colours as plain data. A name may
 * carry an outfit after "@" or a number after a colon, and an unknown hook number gives null from
 * ModelLibrary. MeshLibrary sits on top and hands out ids, replacing a model it cannot find with a
 * box.
 */
using System.Numerics;
using Hookline.Desktop;
using Hookline.Desktop.Models;

namespace Hookline.Host.Tests;

public sealed class ModelLibraryTests
{
    public static TheoryData<string> AllNames =>
    [
        .. ModelLibrary.Names,
        .. HumanModels.Outfits.Select(o => "Humanoid.Torso@" + o),
        "Primitive:Box", "Primitive:Sphere", "Primitive:Cylinder", "Primitive:Plane", "Primitive:Capsule", "Primitive:Capsule:2.5",
    ];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryModelBuildsClosedColouredGeometryWoundOutwards(string name)
    {
        var m = ModelLibrary.Build(name);
        Assert.NotNull(m);
        Assert.InRange(m.TriangleCount, 1, 20000);
        // Lengths are given one percent of slack for rounding; a zero or unscaled normal falls
        // outside it.
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.All(m.ShellNormals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));

        // Each face turns the way its vertices' normals point: the renderer's culling relies on it.
        for (var t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = (m.Indices[t * 3], m.Indices[(t * 3) + 1], m.Indices[(t * 3) + 2]);
            // For corners (0,0,0), (1,0,0), (0,1,0) the cross product is (0,0,1); with normals
            // along +Z their sum is (0,0,3) and the dot product is 3. Swapping two corners makes
            // it -3, which fails. A triangle with no area gives 0 and passes.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) >= 0f, $"{name}: triangle {t} is wound inwards");
        }
    }

    [Fact]
    public void TheThirtyShopHooksAreAllDifferent()
    {
        // A hook's signature is its vertex count, the size of its bounds and a colour sum. The
        // weights 1, 7 and 13 keep channels apart: red 10 adds 10, green 10 adds 70. Two hooks
        // that differ only in where the colours sit could still share a signature.
        var signatures = Enumerable.Range(0, HookModels.Count)
            .Select(i => ModelLibrary.Build($"Hook:{i}")!)
            .Select(m => (m.VertexCount, Bounds: m.Bounds().Max - m.Bounds().Min, Colour: m.Colors.Aggregate(0L, (s, c) => s + c.R + (c.G * 7) + (c.B * 13))))
            .ToList();
        Assert.Equal(30, signatures.Distinct().Count());
        Assert.Null(ModelLibrary.Build("Hook:30"));
        Assert.Null(ModelLibrary.Build("Hook:-1"));
    }

    [Theory]
    [InlineData("Enemy", 1.6f, 2.0f)]
    [InlineData("Refugee", 2.2f, 2.6f)]
    [InlineData("Barrel", 1.1f, 1.3f)]
    [InlineData("Prop", 1.0f, 1.3f)]
    [InlineData("Helicopter", 1.5f, 2.2f)]
    public void ModelsHaveTheSizesTheScenesAreBuiltFor(string name, float minHeight, float maxHeight)
    {
        var (min, max) = ModelLibrary.Build(name)!.Bounds();
        // Only the height along Y is checked, so a change in width or depth passes here.
        Assert.InRange(max.Y - min.Y, minHeight, maxHeight);
    }

    [Fact]
    public void ARefugeePartDiffersFromAnEnemyPartAndUnknownOutfitsDressAsEnemies()
    {
        var enemy = ModelLibrary.Build("Humanoid.Torso@Enemy")!;
        var refugee = ModelLibrary.Build("Humanoid.Torso@Refugee")!;
        Assert.NotEqual(enemy.VertexCount, refugee.VertexCount);
        // With no "@" part the torso must get the same colours, in the same order, as the enemy's.
        Assert.Equal(enemy.Colors, ModelLibrary.Build("Humanoid.Torso")!.Colors);
    }

    [Fact]
    public void EveryPieceKindHasItsModelOrOutfitInTheWindow()
    {
        foreach (var kind in Hookline.Game.Scenes.PieceKind.All)
        {
            if (kind.Model is { } model)
            {
                Assert.True(ModelLibrary.Names.Contains(model.Name), $"{kind.Name}: the window has no model \"{model}\"");
            }

            // An unknown outfit would still build (dressed as an enemy), so it is looked up by name.
            if (kind.Outfit is { } outfit)
            {
                Assert.True(HumanModels.Dresses(outfit.Name), $"{kind.Name}: the window has no outfit \"{outfit}\"");
            }
        }
    }

    [Fact]
    public void AnUnknownModelIsReportedOnceAndDrawnAsABox()
    {
        var missing = new List<string>();
        using var library = new MeshLibrary(missing.Add);
        var id = library.Id("NoSuchModel");
        Assert.Same(library.Data(id), library.Data(id));
        // A box has 6 faces with 4 corners each, 24 vertices, since corners are not shared between
        // faces with different normals.
        Assert.Equal(24, library.Data(id).VertexCount);
        // The data has been asked for three times by now, so a single entry shows that the report
        // is not repeated.
        Assert.Equal(["NoSuchModel"], missing);
    }
}
