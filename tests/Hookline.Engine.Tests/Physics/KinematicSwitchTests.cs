/*
 * A box hangs in the air as a kinematic body for a varying time, then turns dynamic and must fall
 * without a wake-up call from the test.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public sealed class KinematicSwitchTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(61)]
    [InlineData(62)]
    [InlineData(63)]
    [InlineData(120)]
    public void ABodyMadeDynamicAfterRestingKinematicFalls(int framesKinematic)
    {
        var world = new World(1) { RethrowExceptions = true };
        var obj = world.CreateObject("Chopper");
        obj.Transform.Position = new Vector3(0, 10, 0);
        obj.AddComponent<BoxCollider>();
        var rb = obj.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        for (var i = 0; i < framesKinematic; i++)
        {
            world.Step(1f / 60f);
        }

        rb.IsKinematic = false;
        rb.UseGravity = true;
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }

        // With gravity near 9.8, half a second of free fall is about 1.2 units, from 10 to roughly
        // 8.8.
        Assert.True(obj.Transform.Position.Y < 9f, $"still at y = {obj.Transform.Position.Y}");
    }
}
