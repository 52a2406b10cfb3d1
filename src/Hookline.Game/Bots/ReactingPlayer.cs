using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;

namespace Hookline.Game.Bots;

/// <summary>
/// A player model that plays as a newcomer does: it does not plan ahead, it waits for the outline
/// and lets go a reaction time after the outline lands on something worth taking. It sees only
/// what the main camera shows, and knows what a release takes only from the outline the rig
/// draws (<see cref="RayToRope.ShownPick"/>), so a second rope end is used whenever the rig
/// offers one. Threats first: while a bullet is in view it waits for the bullet, while a runner
/// is close it waits for a runner. It holds back when a hostage on screen stands just ahead of
/// the aim, but misjudges that now and then. A barrel or a helicopter is worth a throw when two
/// enemies or more stand round it and no hostage.
/// </summary>
public sealed class ReactingPlayer
{
    private const float Frame = 1f / 60f;

    /// <summary>A runner this near the eyes is the next thing to take.</summary>
    private const float RunnerClose = 9f;

    /// <summary>A hostage within this many degrees ahead of the outlined target makes the player hold back.</summary>
    private const float HostageMargin = 9f;

    /// <summary>How often the player overlooks a hostage just ahead of the aim.</summary>
    private const double Misjudge = 0.15;

    private readonly World world;
    private readonly PlayerModel model;
    private readonly Random random;
    private readonly List<Vector3> hostages = [];
    private GameObject? lastPick;
    private float lastYaw = float.NaN;
    private int direction = 1;
    private int releaseAt = -1;

    public ReactingPlayer(World world, PlayerModel model, int seed)
    {
        this.world = world;
        this.model = model;
        random = new Random(seed);
    }

    /// <summary>Frames in which the player lifted the finger, counted from 1.</summary>
    public List<int> Releases { get; } = [];

    /// <summary>Looks at the screen before frame <paramref name="frame"/> is stepped, and reacts or lets go.</summary>
    public void BeforeFrame(int frame)
    {
        var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
        if (rig is null || !rig.isStarted || RayToRope.LevelComplete || RayToRope.LevelFail)
        {
            return;
        }

        // The hand on screen shows which way the aim swings.
        var yaw = MathUtil.WrapSigned(rig.m_HandRotator.EulerAngles.Y);
        if (!float.IsNaN(lastYaw) && MathF.Abs(yaw - lastYaw) > 1e-3f)
        {
            direction = yaw > lastYaw ? 1 : -1;
        }

        lastYaw = yaw;
        if (releaseAt >= 0 && frame >= releaseAt)
        {
            world.Input.ReleasePointer();
            Releases.Add(frame);
            releaseAt = -1;
            lastPick = null;
            return;
        }

        var cam = Camera.GetMain(world);
        var pick = rig.ShownPick;
        if (pick is not null && !EngineObject.IsAlive(pick))
        {
            pick = null;
        }

        var onset = pick is not null && pick != lastPick;
        lastPick = pick;
        if (releaseAt >= 0 || !onset || cam is null || !OnScreen(cam, pick!.Transform.Position))
        {
            return;
        }

        if (Wanted(cam, pick) && !HostageAhead(cam, pick))
        {
            React(frame);
        }
    }

    private void React(int frame)
    {
        var seconds = Math.Max(model.ReactionMin, Normal(model.ReactionMean, model.ReactionSd));
        if (random.NextDouble() < model.RandomReleaseChance)
        {
            seconds = model.ReactionMin + ((float)random.NextDouble() * Levels.SweepGeometry.LegSeconds);
        }

        releaseAt = frame + Math.Max(1, (int)MathF.Round(seconds / Frame));
    }

    /// <summary>Whether the outlined object is worth a throw now, judged from what is on screen.</summary>
    private bool Wanted(Camera cam, GameObject pick)
    {
        var bulletSeen = false;
        if (EngineObject.IsAlive(ShootController.instance))
        {
            foreach (var b in ShootController.instance.bullets)
            {
                bulletSeen |= EngineObject.IsAlive(b) && b.ActiveInHierarchy && b.GetComponent<BulletController>() is { MoveToPlayer: true }
                    && OnScreen(cam, b.Transform.Position);
            }
        }

        if (pick.CompareTag("Bullet"))
        {
            return pick.GetComponent<BulletController>() is { MoveToPlayer: true };
        }

        if (bulletSeen)
        {
            return false;
        }

        var g = pick.GetComponent<GrabbableObject>();
        var enemy = g is { isDead: false, isGrabbed: false, Refugee: false } && pick.Transform.Parent == KillCounter.instance.Transform;
        var runner = enemy && pick.GetComponent<EnemyMove>() is not null;
        if (RunnerNear(cam))
        {
            return runner;
        }

        if (pick.CompareTag("ItemQuest"))
        {
            return g is { isDead: false, isGrabbed: false };
        }

        if (Blasts(pick))
        {
            return ToolWorthIt(cam, pick);
        }

        return enemy;
    }

    /// <summary>A piece of a kind that blows up when hooked (the table's barrel and helicopter).</summary>
    private static bool Blasts(GameObject obj)
    {
        foreach (var kind in Scenes.PieceKind.All)
        {
            if (kind.Blasts && obj.CompareTag(kind.Tag))
            {
                return true;
            }
        }

        return false;
    }

    private static bool RunnerNear(Camera cam)
    {
        foreach (var e in KillCounter.instance.Enemies)
        {
            if (EngineObject.IsAlive(e) && e.GetComponent<EnemyMove>() is not null && e.GetComponent<GrabbableObject>() is { isDead: false, isGrabbed: false }
                && OnScreen(cam, e.Transform.Position) && cam.WorldToViewportPoint(e.Transform.Position).Z < RunnerClose)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Two enemies or more on screen round the barrel (or below the helicopter), and no hostage in its reach.</summary>
    private bool ToolWorthIt(Camera cam, GameObject tool)
    {
        // Measured on the floor: a helicopter falls straight down and blows up where it lands.
        var blast = tool.Transform.Position;
        var taken = 0;
        foreach (var e in KillCounter.instance.Enemies)
        {
            if (EngineObject.IsAlive(e) && e.GetComponent<GrabbableObject>() is { isDead: false, isGrabbed: false } && OnScreen(cam, e.Transform.Position)
                && Vector3.Distance(e.Transform.Position with { Y = blast.Y }, blast) < 4f)
            {
                taken++;
            }
        }

        SeeHostages(cam);
        return taken >= 2 && hostages.TrueForAll(h => Vector3.Distance(h with { Y = blast.Y }, blast) >= Levels.LevelRules.BlastReach);
    }

    /// <summary>
    /// Whether a hostage on screen stands just ahead of the outlined target in the aim's way, so a
    /// late release would take it; the player overlooks it now and then.
    /// </summary>
    private bool HostageAhead(Camera cam, GameObject pick)
    {
        SeeHostages(cam);
        var at = Levels.SweepGeometry.YawFromEye(pick.Transform.Position);
        foreach (var h in hostages)
        {
            var ahead = (Levels.SweepGeometry.YawFromEye(h) - at) * direction;
            if (ahead is > -1f and < HostageMargin)
            {
                return random.NextDouble() >= Misjudge;
            }
        }

        return false;
    }

    private void SeeHostages(Camera cam)
    {
        hostages.Clear();
        foreach (var g in world.FindObjectsOfType<GrabbableObject>())
        {
            if (g.Refugee && !g.isDead && g.GameObject.ActiveInHierarchy && OnScreen(cam, g.Transform.Position))
            {
                hostages.Add(g.Transform.Position);
            }
        }
    }

    private static bool OnScreen(Camera cam, Vector3 at)
    {
        var v = cam.WorldToViewportPoint(at);
        return v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    private float Normal(float mean, float sd)
    {
        var u1 = 1.0 - random.NextDouble();
        var u2 = random.NextDouble();
        return mean + (sd * (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2)));
    }
}
