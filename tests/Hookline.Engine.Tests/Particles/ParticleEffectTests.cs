/*
 * Checks a ParticleEffect inside a bare World: emission counts, capacity, motion, stopping,
 * self-removal and seeded repeatability. Effect puts the component on a fresh object, Frames
 * advances that world in steps of Dt, and the assertions then read the effect's state. Simulated
 * time passes only through those steps, so frame counts stand for durations at 60 frames a second.
 */
using System.Numerics;
using Hookline.Engine.Particles;

namespace Hookline.Engine.Tests.Particles;

public class ParticleEffectTests
{
    private const float Dt = 1f / 60f;

    private static void Frames(World world, int n)
    {
        for (var i = 0; i < n; i++)
        {
            world.Step(Dt);
        }
    }

    private static ParticleEffect Effect(World world, Action<ParticleEffect> setup)
    {
        var obj = world.CreateObject("Effect");
        return obj.AddComponent(setup);
    }

    [Fact]
    public void ASelfRemovingEffectDestroysItsObjectOnceItsLastParticleDied()
    {
        var world = new World { RethrowExceptions = true };
        var fx = Effect(world, e =>
        {
            e.Duration = 0.5f;
            e.StartLifetime = 0.25f;
            e.EmissionRate = 20f;
            e.DestroyOnFinish = true;
        });

        // 31 frames are about 0.517 s, just past the 0.5 s duration, so emission is over while
        // particles born late still have part of their 0.25 s to live.
        Frames(world, 31);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.ParticleCount > 0);
        Assert.False(fx.GameObject.IsDestroyed);

        // At 51 frames, 0.85 s, even a particle born at 0.5 s is past its end at 0.75 s, so
        // nothing alive holds the object back.
        Frames(world, 20);
        Assert.True(fx.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ALoopingEffectOrOneWithoutTheFlagStays(bool loop, bool destroyOnFinish)
    {
        var world = new World { RethrowExceptions = true };
        var fx = Effect(world, e =>
        {
            e.Duration = 0.2f;
            e.StartLifetime = 0.1f;
            e.Loop = loop;
            e.DestroyOnFinish = destroyOnFinish;
        });

        // Two seconds is far beyond the 0.3 s that one cycle and its last particles need, so a
        // wrong removal would have happened by now.
        Frames(world, 120);

        Assert.False(fx.GameObject.IsDestroyed);
        Assert.Equal(loop, fx.IsPlaying);
    }

    [Fact]
    public void EmissionRateAndBurstSetHowManyParticlesComeOut()
    {
        var world = new World { RethrowExceptions = true };
        var fx = Effect(world, e =>
        {
            e.Duration = 1f;
            e.StartLifetime = 5f;
            e.EmissionRate = 30f;
            e.Burst = 12;
        });

        // 30 per second for 1 s plus the burst of 12 gives 42. The 61st frame carries time past
        // the duration, and the 5 s lifetime keeps any particle from dying before the count.
        Frames(world, 61);

        Assert.Equal(42, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void EmitAddsParticlesUpToTheCapacity()
    {
        var world = new World { RethrowExceptions = true };
        var fx = Effect(world, e =>
        {
            e.PlayOnAwake = false;
            e.MaxParticles = 10;
            e.StartLifetime = 1f;
        });

        fx.Emit(4);
        Assert.Equal(4, fx.ParticleCount);
        // Only 6 of these 40 fit beside the 4 already alive; the rest are dropped without an
        // error.
        fx.Emit(40);
        Assert.Equal(10, fx.ParticleCount);
        Assert.False(fx.IsPlaying);

        Frames(world, 61);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void AnEffectMovedRightAfterSpawningEmitsFromItsNewPlace()
    {
        var world = new World { RethrowExceptions = true };
        var fx = Effect(world, e =>
        {
            e.Burst = 20;
            e.EmissionRate = 0f;
            e.StartSpeed = 0f;
        });
        // The component is already added here, so an origin captured during setup would be the old
        // one. Zero start speed keeps the particles at their birth point.
        fx.Transform.Position = new Vector3(2, 1, 5);

        Frames(world, 2);

        Assert.Equal(20, fx.ParticleCount);
        foreach (var p in fx.Particles)
        {
            Assert.Equal(new Vector3(2, 1, 5), p.Position);
        }
    }

    [Fact]
    public void ParticlesFlyWithinTheConeAndFallWithGravity()
    {
        var world = new World(7) { RethrowExceptions = true };
        var fx = Effect(world, e =>
        {
            e.Burst = 50;
            e.EmissionRate = 0f;
            e.ConeAngle = 20f;
            e.StartSpeed = 10f;
            e.StartLifetime = 2f;
        });

        Frames(world, 2);
        Assert.Equal(50, fx.ParticleCount);
        foreach (var p in fx.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            // The extra half degree over the 20 degree cone absorbs rounding.
            Assert.True(Vector3.Dot(dir, Vector3.UnitZ) >= MathF.Cos(20.5f * MathUtil.Deg2Rad), $"direction {dir}");
        }

        fx.GravityModifier = 1f;
        // After 62 frames, about 1.03 s, the 2 s particles are still alive. One may have started
        // upwards at 10 * sin(20°) = 3.4, which the -5 bound allows for.
        Frames(world, 60);
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Velocity.Y < -5f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        static Vector3[] Run()
        {
            var world = new World(42) { RethrowExceptions = true };
            var fx = Effect(world, e =>
            {
                e.ConeAngle = 180f;
                e.ShapeRadius = 0.5f;
                e.StartSpeedMin = 1f;
            });
            Frames(world, 30);
            return [.. fx.Particles.ToArray().Select(p => p.Position)];
        }

        // Two separate worlds with the same seed must agree position by position, in the same
        // order.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void StopWithClearEndsAtOnceAndPlayStartsAgain()
    {
        var world = new World { RethrowExceptions = true };
        var fx = Effect(world, e =>
        {
            e.Loop = true;
            e.StartLifetime = 3f;
        });
        Frames(world, 30);

        fx.Stop(clear: true);
        Assert.False(fx.IsEmittingOrAlive);
        // These extra frames show that a stopped loop does not resume emitting by itself.
        Frames(world, 10);
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        Frames(world, 30);
        Assert.True(fx.ParticleCount > 0);
    }
}
