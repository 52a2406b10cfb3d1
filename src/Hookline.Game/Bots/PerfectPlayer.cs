using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Bots;

/// <summary>
/// The perfect player of tests and benchmarks: lifts the finger when the rig's target is a live, acceptable enemy, a bullet
/// flying at the player or a bonus creature, in sight, that was the target the frame before too
/// and still lies inside the grab zone where it is now, so that it is still the rig's pick when
/// the release is read (the zone's list comes from the last physics step, which may be a frame
/// old). Hostages and crates are never aimed at, barrels and helicopters only with
/// <see cref="TakesTools"/>; a creature is not fired at while a hostage, which the rig would pick
/// first, is coming under the aim; while a runner is close, only runners (and bullets) are taken.
/// </summary>
public sealed class PerfectPlayer(World world)
{
    /// <summary>Half the grab zone's width.</summary>
    private const float ZoneHalfWidth = 0.7f;

    /// <summary>Slack for the bodies' corners and the physics step's lag.</summary>
    private const float Slack = 0.15f;

    /// <summary>Distance at which a runner is taken before anything else.</summary>
    private const float RunnerRush = 12f;

    private GameObject? seen;

    /// <summary>Frames in which the bot lifted the finger, counted from 1.</summary>
    public List<int> Releases { get; } = [];

    /// <summary>Hooks barrels and helicopters too, whatever their blast reaches (hostages included), and while one is left, nothing else but bullets.</summary>
    public bool TakesTools { get; init; }

    /// <summary>Releases that took a barrel or a helicopter.</summary>
    public int ToolsTaken { get; private set; }

    /// <summary>Looks at the aim before frame <paramref name="frame"/> is stepped, and releases if it is worth it.</summary>
    public void BeforeFrame(int frame)
    {
        var target = Aimed();
        if (target is not null && target == seen)
        {
            world.Input.ReleasePointer();
            Releases.Add(frame);
            if (target.Tag is "Explosive" or "Chopper")
            {
                ToolsTaken++;
            }

            target = null;
        }

        seen = target;
    }

    private GameObject? Aimed()
    {
        var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
        if (rig is null || !rig.isStarted || RayToRope.LevelComplete || RayToRope.LevelFail
            || rig.moveRope[0].isThrow || rig.moveRope[0].isReset)
        {
            return null;
        }

        var t = rig.GetCurrentTarget();
        if (!EngineObject.IsAlive(t) || !InSight(t!))
        {
            return null;
        }

        var aim = rig.m_HandRotator;
        if (TakesTools && t!.Tag is "Grab" or "ItemQuest" && ToolLeft())
        {
            return null;
        }

        var wanted = t!.Tag switch
        {
            "Bullet" => t.GetComponent<BulletController>() is { MoveToPlayer: true } && Side(aim, t) < ZoneHalfWidth + 0.25f - Slack,
            "Grab" => t.Transform.Parent == KillCounter.instance.Transform && Takeable(t) && Side(aim, t) < ZoneHalfWidth + 0.3f - Slack
                && (t.GetComponent<EnemyMove>() is not null || !RunnerClose()),
            "ItemQuest" => Takeable(t) && Side(aim, t) < ZoneHalfWidth + 0.7f - Slack && !HostageNearAim(aim),
            "Explosive" => TakesTools && t.GetComponent<Collider>() is { Enabled: true } && Side(aim, t) < ZoneHalfWidth + 0.3f - Slack,
            "Chopper" => TakesTools && t.GetComponent<GrabbableObject>() is { isGrabbed: false, isGrabbable: true } && Side(aim, t) < ZoneHalfWidth + 0.3f - Slack,
            _ => false,
        };
        return wanted ? t : null;
    }

    private bool ToolLeft() =>
        world.FindAllWithTag("Explosive").Exists(b => b.GetComponent<Collider>() is { Enabled: true })
        || world.FindAllWithTag("Chopper").Exists(c => c.GetComponent<GrabbableObject>() is { isGrabbed: false });

    /// <summary>A runner is close enough that the next throw must go to a runner.</summary>
    private static bool RunnerClose()
    {
        foreach (var e in KillCounter.instance.Enemies)
        {
            if (IsLiveRunner(e) && Vector2.Distance(new Vector2(e.Transform.Position.X, e.Transform.Position.Z), Vector2.Zero) < RunnerRush)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLiveRunner(GameObject e) =>
        EngineObject.IsAlive(e) && e.GetComponent<EnemyMove>() is not null && e.GetComponent<GrabbableObject>() is { isDead: false, isGrabbed: false };

    private bool HostageNearAim(Transform aim) =>
        world.FindObjectsOfType<GrabbableObject>().Exists(g =>
            g is { Refugee: true, isDead: false } && g.GameObject.ActiveInHierarchy && Side(aim, g.GameObject) < ZoneHalfWidth + 0.4f + Slack);

    /// <summary>How far <paramref name="obj"/> stands to the side of the aim line, across the zone.</summary>
    private static float Side(Transform aim, GameObject obj)
    {
        var local = Vector3.Transform(obj.Transform.Position - aim.Position, Quaternion.Inverse(aim.Rotation));
        return MathF.Abs(local.X);
    }

    private static bool Takeable(GameObject t) =>
        t.GetComponent<GrabbableObject>() is { isDead: false, isGrabbed: false, isGrabbable: true, Refugee: false };

    private bool InSight(GameObject t)
    {
        var cam = Camera.GetMain(world);
        var v = cam?.WorldToViewportPoint(t.Transform.Position) ?? default;
        return v.Z > 0f && v.X is > 0f and < 1f;
    }
}
