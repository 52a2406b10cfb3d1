using System.Numerics;
using Hookline.Engine.Tests.Core;
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var world = new World();
        var image = world.CreateObject("img").AddComponent<FakeImage>();
        var value = 0f;
        var vector = Vector3.Zero;
        // Twenty objects with five endless tweens each, mixing axes, eases, loop types and rotate
        // modes so that different update paths are measured. Being endless, none finishes and
        // drops out during the run.
        for (var i = 0; i < 20; i++)
        {
            var t = world.CreateObject($"o{i}").Transform;
            t.TweenRotate(new Vector3(0, 50, 0), 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalMoveX(12f, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1);
            t.TweenScale(2f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            t.TweenMove(new Vector3(1, 2, 3), 0.9f).SetLoops(-1);
            t.TweenRotate(new Vector3(0, 720, 0), 2f, RotateMode.Plain).SetLoops(-1).SetIgnoreTimeScale();
        }

        image.TweenFade(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        image.TweenFillAmount(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        world.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        world.Tweens.To(() => vector, v => vector = v, Vector3.One, 1f).SetLoops(-1, LoopType.Yoyo);

        // Warm up: start values read, code compiled.
        world.Step(1f / 60f);
        for (var i = 0; i < 200; i++)
        {
            // Updates the tweens directly instead of stepping the world, so the measurement covers
            // the tween pass alone.
            world.Tweens.Update(1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            world.Tweens.Update(1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 20 objects times 5 tweens, plus the fade, the fill and the two generic tweens, makes
        // 104; this proves that the zero below was measured with the full load running.
        Assert.Equal(104, world.Tweens.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RestartingAKilledTweenReusesItAndPlaysFromTheStart()
    {
        var world = new World();
        var t = world.CreateObject("hand").Transform;
        var sweep = t.TweenRotate(new Vector3(0, 50, 0), 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        world.Step(1f / 60f);
        for (var round = 0; round < 50; round++)
        {
            for (var i = 0; i < 30; i++)
            {
                world.Step(1f / 60f);
            }

            // Killed and restarted in one frame (kept in the list) or a frame apart (dropped, then added again).
            t.KillTweens(false);
            if (round % 2 == 1)
            {
                world.Step(1f / 60f);
            }

            // Set after the kill and before the restart, so the sweep has a fresh start of -20
            // degrees to read.
            t.Rotation = MathUtil.Euler(0f, -20f, 0f);
            sweep.Restart();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            for (var i = 0; i < 30; i++)
            {
                world.Step(1f / 60f);
            }

            t.KillTweens(false);
            world.Step(1f / 60f);
            t.Rotation = MathUtil.Euler(0f, -20f, 0f);
            sweep.Restart();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(1, world.Tweens.Count);
        // The restart itself has not moved anything yet: -20 degrees reads back as 340.
        Assert.Equal(340f, MathUtil.ToEuler(t.Rotation).Y, 0.01f);

        // The restarted tween reads its start again and runs its 1.5 s legs anew: half-way after 0.75 s.
        for (var i = 0; i < 45; i++)
        {
            world.Step(1f / 60f);
        }

        // InOutQuad gives 0.5 at half-way, so the yaw is -20 + 0.5 * 70 = 15.
        Assert.Equal(15f, MathUtil.ToEuler(t.Rotation).Y, 0.5f);
    }

    public static TheoryData<string> HeldKinds => ["sweep", "flight"];

    /// <summary>
    /// A tween made ahead (with its level) and held, restarted when play needs it, plays frame for
    /// frame as one made at that moment: the same first moving frame, the same values, also once a
    /// later kill and restart have reused it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldKinds))]
    public void ATweenMadeAheadAndHeldPlaysAsOneMadeWhenItIsRestarted(string kind)
    {
        var world = new World { RethrowExceptions = true };
        world.Time.FixedDeltaTime = 0f;
        var held = world.CreateObject("held").Transform;
        var fresh = world.CreateObject("fresh").Transform;
        Tween Make(Transform t) => kind == "sweep"
            ? t.TweenRotate(new Vector3(0, 50, 0), 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo)
            : t.TweenLocalMoveX(15f, 2f);
        var tween = Make(held);
        tween.Kill();
        Tween? twin = null;
        var startNow = false;
        // Restarted inside a frame's callbacks, where play starts the sweep or a flight.
        world.CreateObject("starter").AddComponent<Probe>(p => p.DuringUpdate = _ =>
        {
            if (startNow)
            {
                startNow = false;
                tween.Restart();
                twin = Make(fresh);
            }
        });
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }

        for (var round = 0; round < 3; round++)
        {
            // Both start from the same place, moved on meanwhile as play would.
            held.LocalPosition = fresh.LocalPosition = new Vector3(round - 5f, 1f, 0f);
            held.Rotation = fresh.Rotation = MathUtil.Euler(0f, -20f, 0f);
            startNow = true;
            for (var frame = 0; frame < 200; frame++)
            {
                world.Step(1f / 60f);
                Assert.Equal(fresh.LocalPosition, held.LocalPosition);
                Assert.Equal(fresh.Rotation, held.Rotation);
            }

            Assert.True(fresh.LocalPosition != new Vector3(round - 5f, 1f, 0f) || fresh.Rotation != MathUtil.Euler(0f, -20f, 0f));
            Assert.Equal(twin!.IsActive, tween.IsActive);
            Assert.Equal(twin.IsComplete, tween.IsComplete);
            held.KillTweens();
            fresh.KillTweens();
            world.Step(1f / 60f);
        }

        Assert.Equal(0, world.Tweens.Count);
    }
}
