using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;

namespace Hookline.Desktop.Feel;

/// <summary>
/// What a body carries goes where the body goes. A shooter's rifle sits on its arm in the standing
/// hold, which only fits the standing pose: once the shooter is hooked or dead the drawn rifle moves
/// into its fist and stays there, on the rope, in the punch and on the ground. A hostage's sign
/// stands over its head on the body's root, which stays up when the body goes limp: the drawn sign
/// then drops and tips over beside it. Only drawn matrices change.
/// </summary>
internal sealed class CarriedThings
{
    private const int MaxShooters = 16;
    private const int MaxHostages = 16;

    /// <summary>Seconds the rifle takes to go from the standing hold into the fist.</summary>
    public const float GripTime = 0.15f;

    /// <summary>Seconds the sign takes to tip over as it drops.</summary>
    public const float TipTime = 0.55f;

    private const float Gravity = 9.8f;

    // The fist at the end of a person's arm, in the arm's space, and the rifle held in it pointing
    // forward and a little down, as a limp hand holds it.
    private static readonly Vector3 Fist = new(0f, -0.3f, 0.05f);
    private static readonly Matrix4x4 InFist = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(20f, 0f, 0f)) * Matrix4x4.CreateTranslation(Fist);
    private static readonly Quaternion Tipped = MathUtil.Euler(-82f, 0f, 0f);

    private readonly Shooter[] shooters = new Shooter[MaxShooters];
    private readonly Hostage[] hostages = new Hostage[MaxHostages];
    private readonly Shooter[] shootersBefore = new Shooter[MaxShooters];
    private readonly Hostage[] hostagesBefore = new Hostage[MaxHostages];
    private int shooterCount;
    private int hostageCount;
    private World? scanned;
    private int scannedVersion = -1;
    private float clock;

    public void Prepare(World world, float now, float dt)
    {
        clock = now;
        if (!ReferenceEquals(scanned, world) || scannedVersion != world.ObjectsVersion)
        {
            Scan(world);
        }

        var step = Math.Max(0f, dt) / GripTime;
        for (var i = 0; i < shooterCount; i++)
        {
            ref var s = ref shooters[i];
            var down = s.Grab is { } g && !g.IsDestroyed && (g.isDead || g.isGrabbed || Limp(g));
            s.Grip = MathUtil.MoveTowards(s.Grip, down ? 1f : 0f, step);
        }

        for (var i = 0; i < hostageCount; i++)
        {
            ref var h = ref hostages[i];
            if (!float.IsNaN(h.DropFrom) || h.Grab is not { } g || g.IsDestroyed || h.Sign is not { } sign || sign.GameObject.IsDestroyed || !Limp(g))
            {
                continue;
            }

            h.DropFrom = now;
            h.Start = sign.LocalToWorld;
            h.TorsoFrom = g.ragdolls[0].Position;
        }
    }

    /// <summary>After the poses and the raised rifles: rifles into the fists, falling signs; <paramref name="floorY"/> is the ground's height.</summary>
    public void Apply(RenderList list, List<(int Item, Transform At)> owners, Posing.Poser poser, float floorY)
    {
        var busy = false;
        for (var k = 0; k < shooterCount && !busy; k++)
        {
            busy = shooters[k].Grip > 0f;
        }

        for (var k = 0; k < hostageCount && !busy; k++)
        {
            busy = !float.IsNaN(hostages[k].DropFrom);
        }

        if (!busy)
        {
            return;
        }

        var items = list.Items;
        for (var i = 0; i < owners.Count; i++)
        {
            var (index, t) = owners[i];
            for (var k = 0; k < shooterCount; k++)
            {
                ref readonly var s = ref shooters[k];
                if (s.Grip > 0f && ReferenceEquals(t, s.Gun) && s.Arm is { } arm && !arm.GameObject.IsDestroyed)
                {
                    items[index] = Hold(items[index], InFist * poser.Drawn(arm), s.Grip);
                }
            }

            for (var k = 0; k < hostageCount; k++)
            {
                ref readonly var h = ref hostages[k];
                if (!float.IsNaN(h.DropFrom) && ReferenceEquals(t, h.Sign))
                {
                    var item = items[index];
                    item.World = Falling(h, floorY);
                    items[index] = item;
                }
            }
        }
    }

    private static DrawItem Hold(DrawItem item, Matrix4x4 fist, float grip)
    {
        var w = grip * grip * (3f - (2f * grip));
        if (w >= 1f || !Matrix4x4.Decompose(item.World, out var scale, out var heldTurn, out var heldAt)
            || !Matrix4x4.Decompose(fist, out _, out var fistTurn, out var fistAt))
        {
            item.World = fist;
            return item;
        }

        item.World = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(heldTurn, fistTurn, w))
            * Matrix4x4.CreateTranslation(Vector3.Lerp(heldAt, fistAt, w));
        return item;
    }

    /// <summary>Dropped from where it stood, it follows the body over the ground and lands tipped onto its back.</summary>
    private Matrix4x4 Falling(in Hostage h, float floorY)
    {
        var t = Math.Max(0f, clock - h.DropFrom);
        if (!Matrix4x4.Decompose(h.Start, out var scale, out var turn, out var at))
        {
            return h.Start;
        }

        var moved = h.Grab is { } g && !g.IsDestroyed && g.ragdolls.Length > 0 ? g.ragdolls[0].Position - h.TorsoFrom : Vector3.Zero;
        var y = MathF.Max(floorY + 0.06f, at.Y - (0.5f * Gravity * t * t));
        var u = Math.Clamp(t / TipTime, 0f, 1f);
        var tip = Quaternion.Slerp(Quaternion.Identity, Tipped, u * u);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(tip * turn)
            * Matrix4x4.CreateTranslation(new Vector3(at.X + moved.X, y, at.Z + moved.Z));
    }

    private static bool Limp(GrabbableObject g) =>
        g.ragdolls.Length > 0 && g.ragdolls[0] is { } torso && !torso.IsDestroyed && !torso.IsKinematic;

    private void Scan(World world)
    {
        var fresh = !ReferenceEquals(scanned, world);
        scanned = world;
        scannedVersion = world.ObjectsVersion;
        // What each body had before (a rifle half into the fist, a sign half down) is kept.
        var oldShooters = fresh ? 0 : shooterCount;
        var oldHostages = fresh ? 0 : hostageCount;
        Array.Copy(shooters, shootersBefore, oldShooters);
        Array.Copy(hostages, hostagesBefore, oldHostages);
        Array.Clear(shooters);
        Array.Clear(hostages);
        shooterCount = 0;
        hostageCount = 0;
        var objects = world.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var obj = objects[o];
            if (obj.GetComponent<GrabbableObject>() is not { } g)
            {
                continue;
            }

            if (obj.GetComponent<EnemyShoot>() is not null && shooterCount < MaxShooters)
            {
                var arm = obj.Transform.Find("ArmR");
                var old = 0f;
                for (var k = 0; k < oldShooters; k++)
                {
                    old = ReferenceEquals(shootersBefore[k].Grab, g) ? shootersBefore[k].Grip : old;
                }

                shooters[shooterCount++] = new Shooter { Grab = g, Arm = arm, Gun = arm?.Find("Gun"), Grip = old };
            }
            else if (g.Refugee && hostageCount < MaxHostages && obj.Transform.Find("HelpSign") is { } sign)
            {
                var h = new Hostage { Grab = g, Sign = sign, DropFrom = float.NaN };
                for (var k = 0; k < oldHostages; k++)
                {
                    h = ReferenceEquals(hostagesBefore[k].Grab, g) ? hostagesBefore[k] : h;
                }

                hostages[hostageCount++] = h;
            }
        }

        Array.Clear(shootersBefore);
        Array.Clear(hostagesBefore);
    }

    private struct Shooter
    {
        public GrabbableObject? Grab;
        public Transform? Arm;
        public Transform? Gun;

        /// <summary>0 in the standing hold, 1 in the fist.</summary>
        public float Grip;
    }

    private struct Hostage
    {
        public GrabbableObject? Grab;
        public Transform? Sign;

        /// <summary>Game time the body went limp and the sign began to drop (NaN: still standing).</summary>
        public float DropFrom;
        public Matrix4x4 Start;
        public Vector3 TorsoFrom;
    }
}
