using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;

namespace Hookline.Desktop.Feel;

/// <summary>
/// A body that dies close to the player would lie over the hands, the hint and the HUD for the rest
/// of the level. Once it has lain limp near the player for about a second its drawing sinks into the
/// ground and is then left out; the body itself stays where physics has it, so play is the same.
/// A body on the rope or hung before the fist is not limp yet, and one punched away leaves the
/// near ground long before its second is up.
/// </summary>
internal sealed class FallenBodies
{
    /// <summary>Ground distance from the eyes within which a dead body counts as near the player.</summary>
    public const float NearReach = 9.5f;

    /// <summary>Seconds a limp body lies near the player before it sinks: it falls, and is seen lying a moment.</summary>
    public const float Settle = 1.3f;

    /// <summary>Seconds the sink takes, after which the body is no longer drawn.</summary>
    public const float SinkTime = 0.6f;

    // Deep enough that a body lying on the ground is wholly under it.
    private const float SinkDepth = 1.4f;

    private const int MaxBodies = 64;

    private Body[] bodies = new Body[MaxBodies];
    private Body[] previous = new Body[MaxBodies];
    private readonly Transform?[] sinking = new Transform?[MaxBodies];
    private readonly float[] sinkDrop = new float[MaxBodies];
    private int count;
    private int sinkingCount;
    private World? scanned;
    private int scannedVersion = -1;

    /// <summary>Reads which bodies lie dead near <paramref name="eye"/> after the step; <paramref name="dt"/> is game time.</summary>
    public void Prepare(World world, Vector3 eye, float dt)
    {
        if (!ReferenceEquals(scanned, world) || scannedVersion != world.ObjectsVersion)
        {
            Scan(world);
        }

        sinkingCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref var b = ref bodies[i];
            var g = b.Grab;
            if (g is null || g.IsDestroyed || !g.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (b.Sunk <= 0f)
            {
                if (!Limp(g))
                {
                    b.Near = 0f;
                    continue;
                }

                var torso = g.ragdolls[0].Position;
                var ground = new Vector2(torso.X - eye.X, torso.Z - eye.Z);
                b.Near = ground.LengthSquared() < NearReach * NearReach ? b.Near + Math.Max(0f, dt) : 0f;
                if (b.Near < Settle)
                {
                    continue;
                }
            }

            b.Sunk += Math.Max(0f, dt);
            sinking[sinkingCount] = g.Transform;
            var u = Math.Clamp(b.Sunk / SinkTime, 0f, 1f);
            sinkDrop[sinkingCount] = u >= 1f ? float.PositiveInfinity : SinkDepth * u * u;
            sinkingCount++;
        }
    }

    /// <summary>Whether the drawing at <paramref name="t"/> belongs to a body that is sinking or gone (its shadow is left out).</summary>
    public bool Sinks(Transform t) => sinkingCount > 0 && Find(t) >= 0;

    /// <summary>Lowers the sinking bodies' meshes; the sunk ones are put behind the eyes, where nothing is drawn.</summary>
    public void Apply(RenderList list, List<(int Item, Transform At)> owners)
    {
        if (sinkingCount == 0)
        {
            return;
        }

        var behind = list.Camera.Position - (list.Camera.Forward * 50f);
        var items = list.Items;
        for (var i = 0; i < owners.Count; i++)
        {
            var (index, t) = owners[i];
            var k = Find(t);
            if (k < 0)
            {
                continue;
            }

            var item = items[index];
            var drop = sinkDrop[k];
            item.World = float.IsPositiveInfinity(drop)
                ? Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(behind)
                : item.World * Matrix4x4.CreateTranslation(0f, -drop, 0f);
            items[index] = item;
        }
    }

    /// <summary>Gone limp: its limbs are free (a hooked body's stay kinematic until the punch).</summary>
    private static bool Limp(GrabbableObject g) =>
        g.isDead && !g.GameProps && g.ragdolls.Length > 0 && g.ragdolls[0] is { } torso && !torso.IsDestroyed && !torso.IsKinematic;

    private int Find(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            for (var k = 0; k < sinkingCount; k++)
            {
                if (ReferenceEquals(sinking[k], at))
                {
                    return k;
                }
            }
        }

        return -1;
    }

    private void Scan(World world)
    {
        // A body already sinking keeps its time; one of another world or level starts afresh.
        var fresh = !ReferenceEquals(scanned, world);
        scanned = world;
        scannedVersion = world.ObjectsVersion;
        var old = count;
        (previous, bodies) = (bodies, previous);
        count = 0;
        var objects = world.Objects;
        for (var o = 0; o < objects.Count && count < MaxBodies; o++)
        {
            if (objects[o].GetComponent<GrabbableObject>() is not { } g || g.GameProps || g.ItemQuest || g.FlyingObject)
            {
                continue;
            }

            var body = new Body { Grab = g };
            for (var k = 0; !fresh && k < old; k++)
            {
                if (ReferenceEquals(previous[k].Grab, g))
                {
                    body = previous[k];
                    break;
                }
            }

            bodies[count++] = body;
        }

        Array.Clear(previous);
    }

    private struct Body
    {
        public GrabbableObject? Grab;

        /// <summary>Game seconds it has lain limp near the player, without a break.</summary>
        public float Near;

        /// <summary>Game seconds since it began to sink (0: not sinking).</summary>
        public float Sunk;
    }
}
