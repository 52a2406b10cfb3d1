using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Scenes;

/// <summary>
/// The test level with moving and shooting enemies: two standing enemies and a barrel, a runner
/// coming from the back, a shooter with its alert mark, a patrolling enemy, a walking hostage,
/// and the quest catalogue with the five creature templates, so shown levels 5, 10, 15, ... fly
/// their bonus creatures (two on level 25).
/// </summary>
public static class ActorsLevel
{
    public static readonly Vector3[] StandingEnemies = [TestLevel.Ahead(2f, 10f), TestLevel.Ahead(24f, 11f)];
    public static readonly Vector3[] Barrels = [TestLevel.Ahead(29f, 14f) + new Vector3(0f, 0.6f, 0f)];
    public static readonly Vector3 RunnerFeet = TestLevel.Ahead(10f, 20f);
    public static readonly Vector3 ShooterFeet = TestLevel.Ahead(15f, 14f);
    public static readonly Vector3 PatrolA = TestLevel.Ahead(20f, 17f);
    public static readonly Vector3 PatrolB = TestLevel.Ahead(32f, 17f);
    public static readonly Vector3 RefugeeA = TestLevel.Ahead(-3f, 18f);
    public static readonly Vector3 RefugeeB = TestLevel.Ahead(6f, 18f);

    /// <summary>Fills a fresh scene.</summary>
    public static void Build(World world)
    {
        TestLevel.Build(world, StandingEnemies, Barrels, withExtras: false);

        // The kill counter lists its children when the scene starts, so these count as enemies.
        var enemies = world.FindObjectOfType<KillCounter>()!.Transform;
        RunnerBuilder.PlaceRunner(world, RunnerFeet, enemies);
        ShooterBuilder.PlaceShooter(world, ShooterFeet, enemies);
        RunnerBuilder.PlacePatrol(world, PatrolA, PatrolB, enemies);
        RunnerBuilder.PlaceRefugee(world, RefugeeA, RefugeeB);

        if (world.FindObjectOfType<Actors.ShootController>() is null)
        {
            ShooterBuilder.AddController(world);
        }

        QuestCreatureBuilder.Build(world);
    }
}
