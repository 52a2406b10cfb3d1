using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Hookline.Desktop.Feel;

/// <summary>
/// The window's own short effects (flashes, rings, sparks, debris, puffs), drawn over the game's
/// and never seen by it. A fixed pool, stepped by the game clock so a slowed or paused game slows
/// them too; a full pool drops the oldest. Randomness is a counter hash, so the same frames of
/// play draw the same effects. Screen flash and camera kick go through budgets that cap how much
/// a burst of hits can add up to.
/// </summary>
internal sealed class FeelEffects
{
    private const int Capacity = 384;
    private const int RingPoints = 24;

    /// <summary>Most of the view a flash may whiten at once (alpha, 0 to 1).</summary>
    public const float FlashBudget = 0.38f;

    /// <summary>Largest camera kick, degrees of pitch.</summary>
    public const float KickBudget = 2.4f;

    private readonly Mote[] sparks = new Mote[Capacity];
    private readonly Ring[] rings = new Ring[16];
    private int next;
    private int nextRing;
    private uint noise = 0x9E3779B9u;
    private float flash;
    private RlColor flashColor = new(255, 255, 255, 255);
    private float kick;
    private float kickYaw;

    /// <summary>Screen flash now, 0 to <see cref="FlashBudget"/>.</summary>
    public float FlashAlpha => flash;

    public RlColor FlashColor => flashColor;

    public int Live { get; private set; }

    /// <summary>Drops everything (a new world, a new level).</summary>
    public void Clear()
    {
        Array.Clear(sparks);
        Array.Clear(rings);
        flash = 0f;
        kick = 0f;
        kickYaw = 0f;
        Live = 0;
    }

    /// <summary>Advances the effects by <paramref name="dt"/> seconds of game time.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var live = 0;
        for (var i = 0; i < sparks.Length; i++)
        {
            ref var s = ref sparks[i];
            if (s.Life <= 0f)
            {
                continue;
            }

            s.Age += dt;
            if (s.Age >= s.Life)
            {
                s.Life = 0f;
                continue;
            }

            s.Velocity += new Vector3(0f, -s.Gravity * dt, 0f);
            s.Velocity *= MathF.Max(0f, 1f - (s.Drag * dt));
            s.Position += s.Velocity * dt;
            live++;
        }

        for (var i = 0; i < rings.Length; i++)
        {
            ref var r = ref rings[i];
            if (r.Life > 0f)
            {
                r.Age += dt;
                if (r.Age >= r.Life)
                {
                    r.Life = 0f;
                }
            }
        }

        Live = live;
        flash = MathF.Max(0f, flash - (dt * 2.6f));
        kick = MathF.Max(0f, kick - (dt * 16f * MathF.Max(0.3f, kick)));
        kickYaw *= MathF.Max(0f, 1f - (dt * 14f));
    }

    /// <summary>A brief full-view flash, kept inside the budget however many ask at once.</summary>
    public void ScreenFlash(float alpha, RlColor color)
    {
        flash = MathF.Min(FlashBudget, MathF.Max(flash, alpha));
        flashColor = color;
    }

    /// <summary>A kick of the drawn camera (pitch up, a little yaw), within the budget.</summary>
    public void Kick(float degrees, float yaw = 0f)
    {
        kick = MathF.Min(KickBudget, kick + degrees);
        kickYaw = Math.Clamp(kickYaw + yaw, -KickBudget, KickBudget);
    }

    /// <summary>Turns the drawn camera by the kick now; the game's camera stays where it is.</summary>
    public void KickCamera(ref RenderCamera camera)
    {
        if (kick <= 1e-3f && MathF.Abs(kickYaw) <= 1e-3f)
        {
            return;
        }

        var turn = Quaternion.CreateFromYawPitchRoll(kickYaw * MathF.PI / 180f, -kick * MathF.PI / 180f, 0f);
        camera.Rotation = Quaternion.Normalize(camera.Rotation * turn);
    }

    public void Spark(Vector3 at, Vector3 velocity, float size, RlColor color, float life, float gravity = 0f, float drag = 0f, bool square = false, float grow = 0f)
    {
        ref var s = ref sparks[next];
        next = (next + 1) % sparks.Length;
        s = new Mote
        {
            Position = at,
            Velocity = velocity,
            Size = size,
            Grow = grow,
            Color = color,
            Life = life,
            Gravity = gravity,
            Drag = drag,
            Square = square,
        };
    }

    /// <summary>A soft ball of light that swells and fades at once.</summary>
    public void Glow(Vector3 at, float size, RlColor color, float life) => Spark(at, Vector3.Zero, size, color, life, grow: size * 1.5f / life);

    /// <summary>Sparks thrown out in every direction.</summary>
    public void Burst(Vector3 at, int count, float speed, float size, RlColor color, float life, float gravity = 0f, bool square = false, Vector3 push = default)
    {
        for (var i = 0; i < count; i++)
        {
            var dir = RandomDirection();
            var v = (dir * (speed * (0.45f + (0.55f * Random01())))) + push;
            Spark(at, v, size * (0.6f + (0.7f * Random01())), color, life * (0.7f + (0.5f * Random01())), gravity, 1.2f, square);
        }
    }

    /// <summary>A ring that spreads out flat (on the ground) or facing the camera.</summary>
    public void Shockwave(Vector3 at, float radius, RlColor color, float life, bool flat, float width)
    {
        ref var r = ref rings[nextRing];
        nextRing = (nextRing + 1) % rings.Length;
        r = new Ring { Center = at, Radius = radius, Color = color, Life = life, Flat = flat, Width = width };
    }

    /// <summary>A throw that caught nothing: a pale puff and a small ring where the hook turned back.</summary>
    public void Whiff(Vector3 at)
    {
        Glow(at, 0.5f, new RlColor(255, 255, 255, 170), 0.25f);
        Shockwave(at, 0.9f, new RlColor(255, 255, 255, 220), 0.35f, false, 0.06f);
        Burst(at, 8, 2.2f, 0.14f, new RlColor(235, 235, 235, 220), 0.35f, 1.5f);
    }

    public void Draw(RenderList list, in RenderCamera cam)
    {
        for (var i = 0; i < sparks.Length; i++)
        {
            ref readonly var s = ref sparks[i];
            if (s.Life <= 0f)
            {
                continue;
            }

            var u = s.Age / s.Life;
            var fade = u > 0.55f ? (1f - u) / 0.45f : 1f;
            list.Particles.Add(new ParticleItem
            {
                Position = s.Position,
                Size = s.Size + (s.Grow * s.Age),
                Color = new RlColor(s.Color.R, s.Color.G, s.Color.B, (byte)(s.Color.A * fade)),
                Spin = s.Square ? (s.Age * 600f) + (i * 53f) : 0f,
                Square = s.Square,
            });
        }

        for (var i = 0; i < rings.Length; i++)
        {
            ref readonly var r = ref rings[i];
            if (r.Life > 0f)
            {
                AddRing(list, cam, r);
            }
        }
    }

    private static void AddRing(RenderList list, in RenderCamera cam, in Ring r)
    {
        var u = r.Age / r.Life;
        var eased = 1f - ((1f - u) * (1f - u) * (1f - u));
        var radius = r.Radius * (0.15f + (0.85f * eased));
        var a = r.Flat ? Vector3.UnitX : cam.Right;
        var b = r.Flat ? Vector3.UnitZ : cam.Up;
        var start = list.LinePoints.Count;
        for (var i = 0; i <= RingPoints; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / RingPoints);
            list.LinePoints.Add(r.Center + (a * (cos * radius)) + (b * (sin * radius)));
        }

        var alpha = (byte)(r.Color.A * (1f - u));
        var color = new RlColor(r.Color.R, r.Color.G, r.Color.B, alpha);
        var width = r.Width * (1f - (0.6f * u));
        list.Lines.Add(new LineStrip
        {
            Start = start,
            Count = RingPoints + 1,
            WidthStart = width,
            WidthEnd = width,
            ColorStart = color,
            ColorEnd = color,
        });
    }

    private float Random01()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise & 0xFFFFFF) / 16777216f;
    }

    private Vector3 RandomDirection()
    {
        var z = (Random01() * 2f) - 1f;
        var angle = Random01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var (s, c) = MathF.SinCos(angle);
        return new Vector3(r * c, z, r * s);
    }

    private struct Mote
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Size;
        public float Grow;
        public RlColor Color;
        public float Age;
        public float Life;
        public float Gravity;
        public float Drag;
        public bool Square;
    }

    private struct Ring
    {
        public Vector3 Center;
        public float Radius;
        public RlColor Color;
        public float Age;
        public float Life;
        public bool Flat;
        public float Width;
    }
}
