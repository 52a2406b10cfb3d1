using System.Numerics;
using Hookline.Desktop.Posing;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using RlColor = Raylib_cs.Color;

namespace Hookline.Desktop.Feel;

/// <summary>
/// Threats that read before they hurt. A shooter's timer is a round dial over its head that fills
/// red (the game's small bar is left undrawn); the selected shooter raises its rifle as the dial
/// nears full and holds it aimed at the player through the half-second of its shot; the shot gets
/// a muzzle flash, the bullet a glowing head and a two-tone trail that shows on sky, sand and
/// night alike. Whatever hits the player shows at once: a red flash of the view, a red ring round
/// the shooter that fired, or a burst where the runner struck.
/// </summary>
internal sealed class ThreatFeel
{
    private const int MaxShooters = 16;
    private const int MaxBullets = 8;
    private const int TrailPoints = 12;
    private const int MaxRunners = 16;

    private static readonly RlColor Alarm = new(255, 48, 40, 255);
    private static readonly RlColor Plate = new(18, 16, 24, 190);

    private readonly Shooter[] shooters = new Shooter[MaxShooters];
    private readonly Bullet[] bullets = new Bullet[MaxBullets];
    private readonly Runner[] runners = new Runner[MaxRunners];
    private readonly PartPose[] aimPose = new PartPose[Poses.HumanCount];
    private int shooterCount;
    private int runnerCount;
    private World? scanned;
    private int scannedVersion = -1;
    private float clock;
    private Vector3 eye;

    /// <summary>The shooter whose bullet hit the player, ringed red for a moment; and when it hit.</summary>
    private EnemyShoot? culprit;
    private float hitAt = float.NegativeInfinity;
    private Vector3 hitFrom;

    public ThreatFeel()
    {
        for (var i = 0; i < MaxBullets; i++)
        {
            bullets[i] = new Bullet();
        }
    }

    /// <summary>Pixel height of the 3D view (the last one drawn), so lines keep a width that reads in a small window.</summary>
    public float ViewHeight { get; set; } = 960f;

    /// <summary>Seconds the red ring and vignette of a hit stay up.</summary>
    public const float HitShows = 0.9f;

    public void Prepare(World world, float now, float dt)
    {
        clock = now;
        if (!ReferenceEquals(scanned, world) || scannedVersion != world.ObjectsVersion)
        {
            Scan(world);
        }

        for (var i = 0; i < shooterCount; i++)
        {
            ref var s = ref shooters[i];
            var target = 0f;
            if (s.Shoot is { } shoot && !shoot.IsDestroyed && !shoot.isDead && shoot.GameObject.ActiveInHierarchy)
            {
                if (shoot.AC is { } ac && !ac.IsDestroyed && ac.Enabled && ac.GetBool(Game.Core.GameAnimations.IsShoot))
                {
                    target = 1f;
                }
                else if (shoot.shooterSelected && shoot.AlertMark is { } mark && mark.ActiveSelf && shoot.FillerMark is { } fill)
                {
                    // Up with the last part of the dial, so the aim is seen coming.
                    target = 0.8f * Smooth(Math.Clamp((fill.FillAmount - 0.55f) / 0.45f, 0f, 1f));
                }
            }

            s.Raise = MathUtil.MoveTowards(s.Raise, target, Math.Max(0f, dt) * 7f);
        }
    }

    /// <summary>The raised rifle: both arms forward as in the "isShoot" pose, blended by how far up it is.</summary>
    public void Adjust(Animator animator, Span<PartPose> pose)
    {
        for (var i = 0; i < shooterCount; i++)
        {
            ref var s = ref shooters[i];
            if (!ReferenceEquals(s.Animator, animator) || s.Raise <= 0.001f || pose.Length != Poses.HumanCount)
            {
                continue;
            }

            var aim = aimPose.AsSpan();
            Poses.Write(Game.Core.GameAnimations.Shooter.Name, "Shoot", 0f, 0f, 0f, aim);
            aim[Poses.ArmR].Turn = MathUtil.Euler(-84f, -8f, 6f);
            aim[Poses.ArmL].Turn = MathUtil.Euler(-80f, 22f, -12f);
            for (var k = 0; k < pose.Length; k++)
            {
                pose[k] = PartPose.Blend(pose[k], aim[k], s.Raise);
            }

            return;
        }
    }

    /// <summary>After the poses: the rifles brought to bear, the game's small marks left out, bullets and their trails.</summary>
    public void Apply(RenderList list, List<(int Item, Transform At)> owners, Poser poser, FeelEffects effects)
    {
        eye = list.Camera.Position;
        var items = list.Items;
        var busy = false;
        for (var k = 0; k < shooterCount && !busy; k++)
        {
            // An inactive mark is not drawn and a lowered rifle is left as posed: nothing to walk for.
            busy = shooters[k].Raise > 0.001f || (shooters[k].Mark is { } m && m.GameObject.ActiveSelf);
        }

        for (var i = 0; busy && i < owners.Count; i++)
        {
            var (index, t) = owners[i];
            for (var k = 0; k < shooterCount; k++)
            {
                ref var s = ref shooters[k];
                if (s.Mark is not null && s.Mark.GameObject.ActiveSelf && IsUnder(t, s.Mark))
                {
                    var item = items[index];
                    item.World = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(item.World.Translation);
                    items[index] = item;
                }
                else if (ReferenceEquals(t, s.Gun) && s.Raise > 0.001f && s.Arm is not null)
                {
                    items[index] = AimGun(items[index], poser, ref s);
                }
            }
        }

        for (var k = 0; k < shooterCount; k++)
        {
            ref var s = ref shooters[k];
            if (s.Aimed && s.Raise > 0.25f)
            {
                SightLine(list, s);
            }

            s.Aimed = false;
        }

        TrackBullets(list, effects);
        TrackRunners(effects);
    }

    /// <summary>The dials over the shooters and the red ring of a hit, on the view of the given size.</summary>
    public void DrawOverlay(in ScreenView view)
    {
        for (var i = 0; i < shooterCount; i++)
        {
            ref readonly var s = ref shooters[i];
            if (s.Shoot is not { } shoot || shoot.IsDestroyed || shoot.isDead || !shoot.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var firing = s.Raise > 0.95f && shoot.AC is { } ac && !ac.IsDestroyed && ac.GetBool(Game.Core.GameAnimations.IsShoot);
            var marked = shoot.AlertMark is { } mark && mark.ActiveSelf;
            if (!firing && !marked)
            {
                continue;
            }

            var head = shoot.Transform.Position + new Vector3(0f, 2.35f, 0f);
            if (view.ToScreen(head, out var at))
            {
                Dial(view, at, firing ? 1f : shoot.FillerMark?.FillAmount ?? 0f, firing);
            }
        }

        // Flying at the player a bullet and its trail are seen end on: a ring round it reads anywhere.
        for (var i = 0; i < MaxBullets; i++)
        {
            var b = bullets[i];
            if (b.Object is null || !b.SeenNow || !view.ToScreen(b.Last, out var at))
            {
                continue;
            }

            var d = MathF.Max(0.5f, Vector3.Distance(b.Last, eye));
            var r = Math.Clamp(view.Height * 0.35f / d, view.Height * 0.014f, view.Height * 0.09f);
            var thick = Math.Max(2f, r * 0.18f);
            var rim = b.ToPlayer ? new RlColor(255, 50, 40, 255) : new RlColor(90, 230, 255, 255);
            Raylib_cs.Raylib.DrawRing(at, r, r + thick + 2f, 0f, 360f, 32, new RlColor(15, 10, 15, 170));
            Raylib_cs.Raylib.DrawRing(at, r + 1f, r + thick, 0f, 360f, 32, rim);
        }

        var since = clock - hitAt;
        if (since is >= 0f and < HitShows)
        {
            var k = 1f - (since / HitShows);
            view.Vignette(new RlColor(230, 20, 20, (int)(160 * k)));
            if (culprit is not null && !culprit.IsDestroyed && view.ToScreen(culprit.Transform.Position + new Vector3(0f, 1.1f, 0f), out var who))
            {
                var r = view.Height * (0.07f + (0.03f * (1f - k)));
                Raylib_cs.Raylib.DrawRing(who, r, r + Math.Max(3f, view.Height * 0.008f), 0f, 360f, 48, new RlColor(255, 40, 30, (int)(255 * k)));
            }
            else if (view.ToScreen(hitFrom, out var where))
            {
                var r = view.Height * 0.06f;
                Raylib_cs.Raylib.DrawRing(where, r, r + Math.Max(3f, view.Height * 0.008f), 0f, 360f, 48, new RlColor(255, 40, 30, (int)(255 * k)));
            }
        }
    }

    private static void Dial(in ScreenView view, Vector2 at, float fill, bool firing)
    {
        var r = Math.Max(11f, view.Height * 0.022f);
        var pulse = firing ? 1f + (0.18f * MathF.Abs(MathF.Sin(view.Clock * 22f))) : 1f;
        var outer = r * pulse;
        Raylib_cs.Raylib.DrawCircleV(at, outer + 3f, Plate);
        Raylib_cs.Raylib.DrawRing(at, outer - 1f, outer + 2f, 0f, 360f, 40, new RlColor(255, 255, 255, 230));
        if (fill > 0f)
        {
            // Fills clockwise from the top, as a clock runs down.
            Raylib_cs.Raylib.DrawCircleSector(at, outer - 2f, 180f, 180f - (360f * Math.Clamp(fill, 0f, 1f)), 40, Alarm);
        }

        // The "!" of a warning.
        var w = Math.Max(2f, r * 0.22f);
        Raylib_cs.Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(at.X - (w / 2f), at.Y - (r * 0.58f), w, r * 0.72f), new RlColor(255, 255, 255, 255));
        Raylib_cs.Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(at.X - (w / 2f), at.Y + (r * 0.28f), w, w), new RlColor(255, 255, 255, 255));
    }

    private DrawItem AimGun(DrawItem item, Poser poser, ref Shooter s)
    {
        // The rifle leaves the hand pointing at the player's eyes.
        var arm = s.Arm!;
        var hand = poser.Posed(arm, Vector3.Transform(new Vector3(0f, -0.3f, 0.04f), arm.LocalToWorld));
        var toEye = Chest - hand;
        if (toEye.LengthSquared() < 1e-4f)
        {
            return item;
        }

        var aimed = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(Vector3.Normalize(toEye), Vector3.UnitY))
            * Matrix4x4.CreateTranslation(hand - Vector3.Transform(new Vector3(0f, 0.03f, 0.18f), MathUtil.LookRotation(Vector3.Normalize(toEye), Vector3.UnitY)));
        var held = item.World;
        var w = Smooth(s.Raise);
        if (Matrix4x4.Decompose(held, out var heldScale, out var heldTurn, out var heldAt))
        {
            var turn = Quaternion.Slerp(heldTurn, MathUtil.LookRotation(Vector3.Normalize(toEye), Vector3.UnitY), w);
            var place = Vector3.Lerp(heldAt, aimed.Translation, w);
            item.World = Matrix4x4.CreateScale(heldScale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(place);
        }

        s.Muzzle = Vector3.Transform(new Vector3(0f, 0.06f, 0.62f), item.World);
        s.Aimed = true;
        return item;
    }

    // Aimed at the eyes a rifle, a trail or a sight line is a dot; at the chest they show their length.
    private Vector3 Chest => eye + new Vector3(0f, -0.55f, 0f);

    /// <summary>A red sight line from the raised rifle towards the player's chest, stopping short of the view.</summary>
    private void SightLine(RenderList list, in Shooter s)
    {
        var to = Chest;
        var along = to - s.Muzzle;
        var length = along.Length();
        if (length < 3f)
        {
            return;
        }

        var end = s.Muzzle + (along * ((length - 2f) / length));

        // World units per pixel at unit distance: the line is never thinner on screen than a few pixels.
        var perPixel = 2f * MathF.Tan(list.Camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / MathF.Max(120f, ViewHeight);
        var far = Vector3.Distance(s.Muzzle, eye) * perPixel;
        var near = Vector3.Distance(end, eye) * perPixel;
        var flicker = 0.8f + (0.2f * MathF.Sin(clock * 40f));
        var alpha = (int)(255 * Smooth(s.Raise) * flicker);
        for (var pass = 0; pass < 2; pass++)
        {
            var core = pass == 1;
            var start = list.LinePoints.Count;
            list.LinePoints.Add(s.Muzzle);
            list.LinePoints.Add(end);
            list.Lines.Add(new LineStrip
            {
                Start = start,
                Count = 2,
                WidthStart = MathF.Max(core ? 0.025f : 0.08f, far * (core ? 2.5f : 6f)),
                WidthEnd = MathF.Max(core ? 0.012f : 0.035f, near * (core ? 1.5f : 4f)),
                ColorStart = core ? new RlColor(255, 230, 220, alpha) : new RlColor(255, 30, 20, alpha * 3 / 4),
                ColorEnd = core ? new RlColor(255, 120, 100, alpha / 3) : new RlColor(255, 30, 20, alpha / 4),
            });
        }
    }

    private void TrackBullets(RenderList list, FeelEffects effects)
    {
        for (var i = 0; i < MaxBullets; i++)
        {
            bullets[i].SeenNow = false;
        }

        var controller = Game.Actors.ShootController.instance;
        if (controller is not null && !controller.IsDestroyed)
        {
            var flying = controller.bullets;
            for (var i = 0; i < flying.Count; i++)
            {
                var b = flying[i];
                if (b is null || b.IsDestroyed || !b.ActiveInHierarchy)
                {
                    continue;
                }

                var slot = Slot(b, out var fresh);
                if (slot is null)
                {
                    continue;
                }

                var at = b.Transform.Position;
                var c = b.GetComponent<BulletController>();
                slot.SeenNow = true;
                slot.ToPlayer = c is null || c.MoveToPlayer;
                if (fresh)
                {
                    MuzzleFlash(effects, at, slot);
                }

                slot.Push(at);
                slot.Last = at;
                DrawBullet(list, slot);
            }
        }

        for (var i = 0; i < MaxBullets; i++)
        {
            var slot = bullets[i];
            if (slot.Object is null || slot.SeenNow)
            {
                continue;
            }

            // Gone: a bullet that ends at the player's eyes is what lost the level.
            if (slot.ToPlayer && Vector3.Distance(slot.Last, eye) < 1.2f)
            {
                hitAt = clock;
                hitFrom = slot.Last;
                culprit = slot.From;
                effects.ScreenFlash(0.32f, new RlColor(255, 40, 30, 255));
                effects.Kick(2f, 0.8f);
            }

            slot.Object = null;
        }
    }

    private Bullet? Slot(GameObject b, out bool fresh)
    {
        fresh = false;
        Bullet? free = null;
        for (var i = 0; i < MaxBullets; i++)
        {
            if (ReferenceEquals(bullets[i].Object, b))
            {
                return bullets[i];
            }

            free ??= bullets[i].Object is null ? bullets[i] : null;
        }

        if (free is null)
        {
            return null;
        }

        fresh = true;
        free.Object = b;
        free.Count = 0;
        return free;
    }

    private void MuzzleFlash(FeelEffects effects, Vector3 spawn, Bullet slot)
    {
        // From the nearest shooter's drawn muzzle, where its raised rifle is.
        slot.From = null;
        var best = float.MaxValue;
        var at = spawn;
        for (var i = 0; i < shooterCount; i++)
        {
            ref readonly var s = ref shooters[i];
            if (s.Shoot is null || s.Shoot.IsDestroyed)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(s.Shoot.Transform.Position, spawn);
            if (d < best)
            {
                best = d;
                slot.From = s.Shoot;
                at = s.Raise > 0.5f ? s.Muzzle : spawn;
            }
        }

        var toEye = eye - at;
        var dir = toEye.LengthSquared() > 1e-4f ? Vector3.Normalize(toEye) : Vector3.UnitZ;
        effects.Glow(at + (dir * 0.2f), 0.9f, new RlColor(255, 240, 170, 255), 0.09f);
        effects.Glow(at, 0.5f, new RlColor(255, 150, 40, 255), 0.14f);
        effects.Burst(at + (dir * 0.15f), 7, 4f, 0.09f, new RlColor(255, 220, 120, 255), 0.18f, 0f, push: dir * 3f);
        effects.Burst(at, 4, 0.6f, 0.35f, new RlColor(210, 210, 210, 110), 0.6f, -0.6f);
    }

    private static void DrawBullet(RenderList list, Bullet slot)
    {
        var head = slot.Last;

        // A glowing head and a trail with a dark edge under a bright core: one of the two shows on
        // any sky, wall or ground.
        list.Particles.Add(new ParticleItem { Position = head, Size = 0.5f, Color = new RlColor(255, 120, 40, 150) });
        list.Particles.Add(new ParticleItem { Position = head, Size = 0.24f, Color = new RlColor(255, 250, 220, 255) });
        if (slot.Count < 2)
        {
            return;
        }

        for (var pass = 0; pass < 2; pass++)
        {
            var start = list.LinePoints.Count;
            for (var i = 0; i < slot.Count; i++)
            {
                list.LinePoints.Add(slot.At(i));
            }

            var core = pass == 1;
            var tip = slot.ToPlayer
                ? (core ? new RlColor(255, 245, 200, 255) : new RlColor(70, 10, 10, 200))
                : (core ? new RlColor(200, 255, 255, 255) : new RlColor(10, 40, 60, 200));
            list.Lines.Add(new LineStrip
            {
                Start = start,
                Count = slot.Count,
                WidthStart = core ? 0.03f : 0.09f,
                WidthEnd = core ? 0.1f : 0.22f,
                ColorStart = new RlColor(tip.R, tip.G, tip.B, (byte)0),
                ColorEnd = tip,
            });
        }
    }

    private void TrackRunners(FeelEffects effects)
    {
        for (var i = 0; i < runnerCount; i++)
        {
            ref var r = ref runners[i];
            if (r.Move is null || r.Move.IsDestroyed)
            {
                continue;
            }

            var active = r.Move.GameObject.ActiveInHierarchy;
            var at = r.Move.Transform.Position;
            if (r.WasActive && !active && Vector3.Distance(new Vector3(r.Last.X, eye.Y, r.Last.Z), eye) < 2.5f)
            {
                // The runner reached the player: it is gone, so show where it struck.
                hitAt = clock;
                hitFrom = r.Last + new Vector3(0f, 1.2f, 0f);
                culprit = null;
                effects.ScreenFlash(0.34f, new RlColor(255, 40, 30, 255));
                effects.Kick(2.4f, -1f);
                effects.Burst(r.Last + new Vector3(0f, 1.2f, 0f), 18, 5f, 0.16f, new RlColor(255, 90, 60, 255), 0.4f, 5f);
            }

            r.WasActive = active;
            if (active)
            {
                r.Last = at;
            }
        }
    }

    private void Scan(World world)
    {
        scanned = world;
        scannedVersion = world.ObjectsVersion;
        shooterCount = 0;
        var keepRunners = runnerCount;
        Span<bool> seen = stackalloc bool[MaxRunners];
        var objects = world.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var obj = objects[o];
            if (obj.GetComponent<EnemyShoot>() is { } shoot && shooterCount < MaxShooters)
            {
                var old = Find(shoot);
                shooters[shooterCount++] = new Shooter
                {
                    Shoot = shoot,
                    Animator = shoot.AC ?? obj.GetComponent<Animator>(),
                    Mark = shoot.AlertMark?.Transform,
                    Gun = obj.Transform.Find("ArmR")?.Find("Gun"),
                    Arm = obj.Transform.Find("ArmR"),
                    Raise = old,
                };
            }

            if (obj.GetComponent<EnemyMove>() is { } move)
            {
                var k = 0;
                while (k < keepRunners && !ReferenceEquals(runners[k].Move, move))
                {
                    k++;
                }

                if (k < keepRunners)
                {
                    seen[k] = true;
                }
                else if (runnerCount < MaxRunners)
                {
                    seen[runnerCount] = true;
                    runners[runnerCount++] = new Runner { Move = move, WasActive = obj.ActiveInHierarchy, Last = obj.Transform.Position };
                }
            }
        }

        // Runners of another world or a finished level are dropped, keeping the order of the rest.
        var kept = 0;
        for (var i = 0; i < runnerCount; i++)
        {
            if (seen[i] && runners[i].Move is { } m && ReferenceEquals(m.World, world))
            {
                runners[kept++] = runners[i];
            }
        }

        runnerCount = kept;
    }

    private float Find(EnemyShoot shoot)
    {
        for (var i = 0; i < MaxShooters; i++)
        {
            if (ReferenceEquals(shooters[i].Shoot, shoot))
            {
                return shooters[i].Raise;
            }
        }

        return 0f;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }

    private static float Smooth(float x) => x * x * (3f - (2f * x));

    private struct Shooter
    {
        public EnemyShoot? Shoot;
        public Animator? Animator;
        public Transform? Mark;
        public Transform? Gun;
        public Transform? Arm;
        public float Raise;
        public Vector3 Muzzle;
        public bool Aimed;
    }

    private struct Runner
    {
        public EnemyMove? Move;
        public bool WasActive;
        public Vector3 Last;
    }

    private sealed class Bullet
    {
        private readonly Vector3[] trail = new Vector3[TrailPoints];
        private int head;

        public GameObject? Object;
        public EnemyShoot? From;
        public bool SeenNow;
        public bool ToPlayer;
        public Vector3 Last;
        public int Count;

        public void Push(Vector3 p)
        {
            head = (head + 1) % TrailPoints;
            trail[head] = p;
            Count = Math.Min(TrailPoints, Count + 1);
        }

        /// <summary>Oldest first.</summary>
        public Vector3 At(int i) => trail[(head - Count + 1 + i + (2 * TrailPoints)) % TrailPoints];
    }
}
