using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>
/// The test yard the rope, actor and panel tests are written against: five enemies between 9
/// and 16 units ahead, a hanging crate, two barrels, a hovering helicopter and a hostage.
/// </summary>
public static class TestYard
{
    /// <summary>Where the enemies stand (feet), left to right across the view, 9 to 16 units out.</summary>
    public static readonly Vector3[] EnemyPositions =
    [
        Placement.Ahead(-12f, 10f),
        Placement.Ahead(-5f, 14f),
        Placement.Ahead(2f, 9f),
        Placement.Ahead(8f, 16f),
        Placement.Ahead(13f, 12f),
    ];

    public static readonly Vector3 RefugeePosition = Placement.Ahead(-9f, 18f);
    public static readonly Vector3 CratePosition = Placement.Ahead(4f, 19f) + Placement.CrateLift;
    public static readonly Vector3[] BarrelPositions = [Placement.Ahead(12f, 14.5f) + Placement.BarrelLift, Placement.Ahead(-8f, 15f) + Placement.BarrelLift];
    public static readonly Vector3 HelicopterPosition = Placement.Ahead(10f, 24f) + new Vector3(0f, 2.3f, 0f);

    /// <summary>Fills a fresh scene with the yard.</summary>
    public static void Build(World world) => LevelBuilder.Build(world, Row("Test yard"));

    /// <summary>
    /// Fills a fresh scene with enemies and barrels at the given spots; the extras are the
    /// hostage, the hanging crate and the helicopter.
    /// </summary>
    public static void Build(World world, IReadOnlyList<Vector3> enemies, IReadOnlyList<Vector3> barrels, bool withExtras) =>
        LevelBuilder.Build(world, Row("Test yard", enemies, barrels, withExtras));

    /// <summary>The yard as a level row named <paramref name="name"/>.</summary>
    public static LevelRow Row(string name) => Row(name, EnemyPositions, BarrelPositions, withExtras: true);

    /// <summary>A yard row with enemies and barrels at the given spots, and the extras if asked for.</summary>
    public static LevelRow Row(string name, IReadOnlyList<Vector3> enemies, IReadOnlyList<Vector3> barrels, bool withExtras)
    {
        var pieces = new List<LevelPiece>();
        pieces.AddRange(enemies.Select(p => new LevelPiece(PieceKind.Enemy, p)));
        pieces.AddRange(barrels.Select(p => new LevelPiece(PieceKind.Barrel, p)));
        if (withExtras)
        {
            pieces.Add(new LevelPiece(PieceKind.Refugee, RefugeePosition));
            pieces.Add(new LevelPiece(PieceKind.Crate, CratePosition));
            pieces.Add(new LevelPiece(PieceKind.Helicopter, HelicopterPosition));
        }

        return new LevelRow(name, pieces);
    }
}
