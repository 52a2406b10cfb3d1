using System.Numerics;
using Hookline.Engine.Rendering;

namespace Hookline.Engine.Particles;

/// <summary>
/// A particle effect simulated here and drawn by the host. While playing it emits
/// <see cref="EmissionRate"/> particles per second (plus <see cref="Burst"/> at each start of a cycle)
/// for <see cref="Duration"/> seconds, or forever when it loops; each particle leaves the object's
/// position in a cone about its forward axis, falls by the gravity modifier and dies at its lifetime.
/// Random draws come from the world's random source, so a run with the same seed looks the same.
/// With <see cref="DestroyOnFinish"/> the object destroys itself once the effect has finished and
/// its last particle died (a pooled copy is released to its pool instead). The particle store is
/// allocated when the capacity is set or the effect is created, never in play; a frame allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] particles = [];
    private int maxParticles = 256;
    private int count;
    private bool playing;
    private float cycleTime;
    private float emitCarry;
    private bool burstDone;
    private bool finished;

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particle lifetime in seconds; each particle draws one in [min, max].</summary>
    public float StartLifetime { get; set; } = 1f;

    public float StartLifetimeMin { get; set; } = -1f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSpeedMin { get; set; } = -1f;

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Second colour; each particle picks a random mix of the two.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Half-angle of the emission cone in degrees; 180 sends particles every way.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere particles start in, around the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiple of world gravity applied to the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; set; }

    /// <summary>Capacity of the particle store, allocated when set; extra emissions are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = value;
            EnsureCapacity();
        }
    }

    /// <summary>Destroy the object once the effect has finished and no particle is left.</summary>
    public bool DestroyOnFinish { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsEmittingOrAlive => playing || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a cycle; the burst and the first emissions come with the next frame, from wherever the object is then.</summary>
    public void Play()
    {
        if (playing)
        {
            return;
        }

        playing = true;
        finished = false;
        cycleTime = 0f;
        emitCarry = 0f;
        burstDone = false;
        EnsureCapacity();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            count = 0;
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnCreate() => EnsureCapacity();

    /// <summary>A deactivated effect stops and loses its particles, so that activating it again starts afresh.</summary>
    protected internal override void OnDisable()
    {
        Stop(clear: true);
        finished = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        var dt = World.Time.DeltaTime;
        Simulate(dt);
        if (playing)
        {
            Advance(dt);
        }

        if (!playing && count == 0 && finished && DestroyOnFinish && !GameObject.DestroyRequested)
        {
            Pooled.ReleaseOrDestroy(GameObject);
        }
    }

    private void Advance(float dt)
    {
        EmitBurstIfDue();
        var duration = Math.Max(1e-4f, Duration);
        var remaining = dt;
        while (remaining > 0f && playing)
        {
            var step = Math.Min(remaining, duration - cycleTime);
            EmitOver(step);
            cycleTime += step;
            remaining -= step;
            if (cycleTime >= duration - 1e-6f)
            {
                if (Loop)
                {
                    cycleTime = 0f;
                    burstDone = false;
                    EmitBurstIfDue();
                }
                else
                {
                    playing = false;
                    finished = true;
                }
            }
        }
    }

    private void EmitOver(float seconds)
    {
        if (EmissionRate <= 0f || seconds <= 0f)
        {
            return;
        }

        emitCarry += EmissionRate * seconds;
        var n = (int)emitCarry;
        emitCarry -= n;
        Emit(n);
    }

    private void EmitBurstIfDue()
    {
        if (!burstDone)
        {
            burstDone = true;
            Emit(Burst);
        }
    }

    private void Simulate(float dt)
    {
        if (count == 0 || dt <= 0f)
        {
            return;
        }

        var accel = Gravity * GravityModifier;
        var keep = Math.Max(0f, 1f - (Drag * dt));
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the drawing; swap the last one in.
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + (accel * dt)) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        var rng = World.Random;
        var life = StartLifetimeMin >= 0f ? rng.Range(StartLifetimeMin, StartLifetime) : StartLifetime;
        var speed = StartSpeedMin >= 0f ? rng.Range(StartSpeedMin, StartSpeed) : StartSpeed;
        var dir = ConeDirection(rng);
        var offset = ShapeRadius > 0f ? rng.InsideUnitSphere() * ShapeRadius : Vector3.Zero;
        var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, rng.Value) : StartColor;
        particles[count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = Vector3.Transform(dir, Transform.Rotation) * speed,
            Age = 0f,
            Lifetime = Math.Max(1e-3f, life),
            Size = StartSize,
            Color = color,
        };
    }

    /// <summary>Uniform direction within the cone about +z.</summary>
    private Vector3 ConeDirection(GameRandom rng)
    {
        var half = Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad;
        var cosTheta = MathUtil.LerpUnclamped(1f, MathF.Cos(half), rng.Value);
        var sinTheta = MathF.Sqrt(Math.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = rng.Range(0f, MathF.PI * 2f);
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }

    private void EnsureCapacity()
    {
        var cap = Math.Clamp(MaxParticles, 0, 100_000);
        if (particles.Length != cap)
        {
            var next = new Particle[cap];
            count = Math.Min(count, cap);
            Array.Copy(particles, next, count);
            particles = next;
        }
    }
}
