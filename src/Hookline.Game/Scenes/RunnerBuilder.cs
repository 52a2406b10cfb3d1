using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;

namespace Hookline.Game.Scenes;

/// <summary>Runners (charge the player) and patrolling enemies and refugees.</summary>
public static class RunnerBuilder
{
    /// <summary>Height of a runner's root above its feet: it runs level at about eye height.</summary>
    public const float RunHeight = 1.5f;

    /// <summary>Default run speed, units per second.</summary>
    public const float DefaultSpeed = 1.6f;

    /// <summary>Default patrol speed, units per second.</summary>
    public const float PatrolSpeed = 1.2f;

    /// <summary>A runner in orange, feet on the floor at <c>feet</c>'s x and z.</summary>
    public static Prefab Runner(float speed = DefaultSpeed) => new("Runner", root =>
    {
        var body = EnemyBodies.MovedHumanoid(root, Color.White, GameAnimations.Runner);
        Humanoid.Dress(root, GameOutfits.Runner, Color.White);
        body.Runner = true;
        EnemyBodies.LowerFigure(root, RunHeight);
        root.AddComponent<EnemyMove>(m => m.Speed = speed);
    });

    /// <summary>Places a runner whose feet stand at <paramref name="feet"/>, facing the player.</summary>
    public static GameObject PlaceRunner(World world, Vector3 feet, Transform? enemies, float speed = DefaultSpeed) =>
        Runner(speed).Instantiate(world, feet + new Vector3(0f, RunHeight, 0f), Placement.FacingPlayer(feet), enemies);

    /// <summary>An enemy walking between <paramref name="a"/> and <paramref name="b"/> (feet positions).</summary>
    public static GameObject PlacePatrol(World world, Vector3 a, Vector3 b, Transform? enemies, float speed = PatrolSpeed)
    {
        var pointA = EnemyBodies.Point(world, "PatrolPointA", a);
        var pointB = EnemyBodies.Point(world, "PatrolPointB", b);
        var template = new Prefab("Patrol", root =>
        {
            EnemyBodies.MovedHumanoid(root, Color.White, GameAnimations.Patrol);
            Humanoid.Dress(root, GameOutfits.Patrol, Color.White);
            root.AddComponent<GrabRunning>(p =>
            {
                p.moveSpeed = speed;
                p.pointA = pointA;
                p.pointB = pointB;
                p.moveThisObject = true;
            });
        });
        return template.Instantiate(world, a, Placement.FacingPlayer(a), enemies);
    }

    /// <summary>A hostage walking between <paramref name="a"/> and <paramref name="b"/>, its sign turned to the camera.</summary>
    public static GameObject PlaceRefugee(World world, Vector3 a, Vector3 b, float speed = PatrolSpeed)
    {
        var pointA = EnemyBodies.Point(world, "RefugeePointA", a);
        var pointB = EnemyBodies.Point(world, "RefugeePointB", b);
        var refugee = Templates.Refugee.Instantiate(world, a, Placement.FacingPlayer(a));
        var body = refugee.GetComponent<GrabbableObject>()!;
        refugee.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        body.AC ??= refugee.AddComponent<Engine.Animation.Animator>(an => an.Controller = GameAnimations.Refugee.Name);
        refugee.AddComponent<RefugeeRunning>(p =>
        {
            p.moveSpeed = speed;
            p.pointA = pointA;
            p.pointB = pointB;
            p.moveThisObject = true;
            p.CanvasObj = refugee.Transform.Find("HelpSign")?.GameObject;
        });
        return refugee;
    }
}
