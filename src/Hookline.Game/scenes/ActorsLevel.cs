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
    public static readonly Vector3[] StandingEnemies = [new(-2.5f, 0f, 9f), new(4.5f, 0f, 10f)];
    public static readonly Vector3[] Barrels = [new(6.5f, 0.6f, 12.5f)];
    public static readonly Vector3 RunnerFeet = new(2f, 0f, 20f);
    public static readonly Vector3 ShooterFeet = new(-0.5f, 0f, 14f);
    public static readonly Vector3 PatrolA = new(6f, 0f, 16f);
    public static readonly Vector3 PatrolB = new(10f, 0f, 16f);
    public static readonly Vector3 RefugeeA = new(-7f, 0f, 18f);
    public static readonly Vector3 RefugeeB = new(-3.5f, 0f, 18f);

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
