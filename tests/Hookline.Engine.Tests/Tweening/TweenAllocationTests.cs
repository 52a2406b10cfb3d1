using System.Numerics;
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
            world.Tweens.Update(1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            world.Tweens.Update(1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(104, world.Tweens.Count);
        Assert.Equal(0, allocated);
    }
}
