using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Levels;
using Hookline.Game.Quests;
using Hookline.Game.Rope;

namespace Hookline.Game.Bots;

/// <summary>
/// A player model that plays as a person does: it sees the targets, the hostages and where the
/// aim is going (the sweep is always the same, so once watched it can be anticipated), plans a
/// release for the middle of the next moment the aim will be on something worth taking and on
/// no hostage, and lets go with a person's timing error; a plan too close to react to is
/// released after a reaction delay instead. Threats come first: a bullet on its way, a runner
/// close in, a creature about to escape. A barrel or a helicopter is taken when its blast would
/// take two enemies or more and no hostage.
/// </summary>
public sealed class HumanPlayer
{
    private const float Frame = 1f / 60f;
    private const float LookAhead = 1.6f;
    private const float RunnerClose = 9f;

    private readonly World world;
    private readonly PlayerModel model;
    private readonly Random random;
    private readonly Dictionary<GameObject, Vector3> lastSeen = [];
    private readonly List<(Vector3 At, Vector3 Velocity, float Radius)> wanted = [];
    private readonly List<(Vector3 At, Vector3 Velocity)> hostages = [];
    private float lastYaw = float.NaN;
    private int direction = 1;
    private int releaseAt = -1;
    private float reaction = float.NaN;

    public HumanPlayer(World world, PlayerModel model, int seed)
    {
        this.world = world;
        this.model = model;
        random = new Random(seed);
    }

    /// <summary>Frames in which the player lifted the finger, counted from 1.</summary>
    public List<int> Releases { get; } = [];

    /// <summary>Looks at the scene before frame <paramref name="frame"/> is stepped, and plans or makes a release.</summary>
    public void BeforeFrame(int frame)
    {
        var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
        if (rig is null || !rig.isStarted || RayToRope.LevelComplete || RayToRope.LevelFail)
        {
            return;
        }

        var yaw = MathUtil.WrapSigned(rig.m_HandRotator.EulerAngles.Y);
        if (!float.IsNaN(lastYaw) && MathF.Abs(yaw - lastYaw) > 1e-3f)
        {
            direction = yaw > lastYaw ? 1 : -1;
        }

        lastYaw = yaw;
        var busy = rig.moveRope[0].isThrow || rig.moveRope[0].isReset;
        Look();
        if (releaseAt >= 0 && frame >= releaseAt)
        {
            world.Input.ReleasePointer();
            Releases.Add(frame);
            releaseAt = -1;
            lastYaw = float.NaN;
            direction = 1;
            return;
        }

        if (busy || releaseAt >= 0)
        {
            return;
        }

        Plan(frame, yaw);
    }

    /// <summary>
    /// Finds the next stretch of the sweep on something wanted and no hostage, as the scene and
    /// the sweep's speed are now (the tutorial's slow motion included, so it is worked out again
    /// every frame). A reaction time before its middle the release is committed, with a timing
    /// error; one seen too late to aim for the middle is taken after a reaction time, if the aim
    /// is still on it by then.
    /// </summary>
    private void Plan(int frame, float yaw)
    {
        if (wanted.Count == 0)
        {
            return;
        }

        if (float.IsNaN(reaction))
        {
            reaction = Math.Max(model.ReactionMin, Normal(model.ReactionMean, model.ReactionSd));
        }

        var scale = world.Tweens.GlobalTimeScale * world.Time.TimeScale;
        var steps = (int)(LookAhead / Frame);
        var start = -1;
        for (var i = 0; i <= steps; i++)
        {
            var dt = i * Frame;
            var good = Good(SweepYaw(yaw, dt * scale), dt);
            if (good && start < 0)
            {
                start = i;
            }

            if ((!good || i == steps) && start >= 0)
            {
                var end = (good ? i : i - 1) * Frame;
                var middle = (start * Frame + end) * 0.5f;
                if (good && start == 0)
                {
                    // On it already and for longer than it looks ahead (the tutorial's slow motion):
                    // no middle to wait for.
                    Commit(frame, reaction + Normal(0f, model.TimingSd));
                    return;
                }

                if (middle > reaction + (Frame / 2f))
                {
                    return;
                }

                if (end >= reaction)
                {
                    Commit(frame, Math.Max(middle, reaction) + Normal(0f, model.TimingSd));
                    return;
                }

                start = -1;
            }
        }
    }

    private void Commit(int frame, float seconds)
    {
        if (random.NextDouble() < model.RandomReleaseChance)
        {
            seconds = model.ReactionMin + ((float)random.NextDouble() * SweepGeometry.LegSeconds);
        }

        releaseAt = frame + Math.Max(1, (int)MathF.Round(seconds / Frame));
        reaction = float.NaN;
    }

    /// <summary>Whether, <paramref name="dt"/> seconds from now, the aim at <paramref name="yaw"/> would be on something wanted and on no hostage.</summary>
    private bool Good(float yaw, float dt)
    {
        foreach (var (at, velocity) in hostages)
        {
            if (SweepGeometry.Covers(yaw, at + (velocity * dt), 0.3f))
            {
                return false;
            }
        }

        foreach (var (at, velocity, radius) in wanted)
        {
            if (SweepGeometry.Covers(yaw, at + (velocity * dt), radius))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the sweep will be after <paramref name="tweenSeconds"/> of tween time, from the yaw seen now.</summary>
    private float SweepYaw(float yaw, float tweenSeconds)
    {
        var f = Math.Clamp((yaw - SweepGeometry.FromYaw) / (SweepGeometry.ToYaw - SweepGeometry.FromYaw), 0f, 1f);
        var u = f < 0.5f ? MathF.Sqrt(f / 2f) : 1f - MathF.Sqrt((1f - f) / 2f);
        u += direction * tweenSeconds / SweepGeometry.LegSeconds;
        u = u % 2f;
        if (u < 0f)
        {
            u = -u;
        }

        if (u > 1f)
        {
            u = 2f - u;
        }

        return SweepGeometry.YawAt(u * SweepGeometry.LegSeconds);
    }

    /// <summary>What the player sees: the targets worth taking now (threats first) and the hostages, each with how it moves.</summary>
    private void Look()
    {
        wanted.Clear();
        hostages.Clear();
        var seen = new Dictionary<GameObject, Vector3>();
        Vector3 Velocity(GameObject o)
        {
            var p = o.Transform.Position;
            seen[o] = p;
            return lastSeen.TryGetValue(o, out var before) ? (p - before) / Frame : Vector3.Zero;
        }

        foreach (var g in world.FindObjectsOfType<GrabbableObject>())
        {
            if (g.Refugee && !g.isDead && g.GameObject.ActiveInHierarchy)
            {
                hostages.Add((g.Transform.Position, Velocity(g.GameObject)));
            }
        }

        var bullets = new List<(Vector3, Vector3, float)>();
        if (EngineObject.IsAlive(ShootController.instance))
        {
            foreach (var b in ShootController.instance.bullets)
            {
                if (EngineObject.IsAlive(b) && b.ActiveInHierarchy && b.GetComponent<BulletController>() is { MoveToPlayer: true })
                {
                    bullets.Add((b.Transform.Position, Velocity(b), 0.35f));
                }
            }
        }

        var enemies = new List<(Vector3, Vector3, float)>();
        var close = new List<(Vector3, Vector3, float)>();
        foreach (var e in KillCounter.instance.Enemies)
        {
            if (EngineObject.IsAlive(e) && e.GetComponent<GrabbableObject>() is { isDead: false, isGrabbed: false })
            {
                var entry = (e.Transform.Position, Velocity(e), 0.3f);
                enemies.Add(entry);
                var flat = e.Transform.Position - Scenes.LevelRig.EyePosition;
                if (e.GetComponent<EnemyMove>() is not null && new Vector2(flat.X, flat.Z).Length() < RunnerClose)
                {
                    close.Add(entry);
                }
            }
        }

        var creatures = new List<(Vector3, Vector3, float)>();
        var escaping = false;
        if (EngineObject.IsAlive(ItemQuestManager.instance) && ItemQuestManager.instance.m_ItemQuests is { } quest)
        {
            var cam = Engine.Rendering.Camera.GetMain(world);
            foreach (var q in quest)
            {
                if (EngineObject.IsAlive(q) && q.GameObject.ActiveInHierarchy && !q.isDestroyed && !q.isSurvival)
                {
                    creatures.Add((q.Transform.Position, Velocity(q.GameObject), 0.7f));
                    escaping |= cam is not null && cam.WorldToViewportPoint(q.Transform.Position).X > 0.8f;
                }
            }
        }

        if (bullets.Count > 0)
        {
            wanted.AddRange(bullets);
        }
        else if (close.Count > 0)
        {
            wanted.AddRange(close);
        }
        else if (escaping)
        {
            wanted.AddRange(creatures);
        }
        else
        {
            wanted.AddRange(enemies);
            wanted.AddRange(creatures);
            Tools(enemies);
        }

        lastSeen.Clear();
        foreach (var kv in seen)
        {
            lastSeen[kv.Key] = kv.Value;
        }
    }

    /// <summary>Barrels and helicopters whose blast would take two enemies or more and no hostage.</summary>
    private void Tools(List<(Vector3 At, Vector3 Velocity, float Radius)> enemies)
    {
        foreach (var kind in Scenes.PieceKind.All)
        {
            if (!kind.Blasts)
            {
                continue;
            }

            foreach (var t in world.FindAllWithTag(kind.Tag))
            {
                if (!t.ActiveInHierarchy || t.GetComponent<Engine.Physics.Collider>() is { Enabled: false } || t.GetComponent<GrabbableObject>() is { isGrabbed: true })
                {
                    continue;
                }

                var blast = t.Transform.Position;
                var taken = enemies.Count(e => Vector3.Distance(e.At with { Y = blast.Y }, blast) < 4f);
                var safe = hostages.TrueForAll(h => Vector3.Distance(h.At with { Y = blast.Y }, blast) >= LevelRules.BlastReach);
                if (taken >= 2 && safe)
                {
                    wanted.Add((t.Transform.Position, Vector3.Zero, SweepGeometry.Radius(kind)));
                }
            }
        }
    }

    private float Normal(float mean, float sd)
    {
        var u1 = 1.0 - random.NextDouble();
        var u2 = random.NextDouble();
        return mean + (sd * (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2)));
    }
}
