/*
 * Checks ViewFrustum.Touches on single spheres against one fixed camera, with cases on either side
 * of the near, far and side planes.
 */
using System.Numerics;
using Hookline.Desktop;

namespace Hookline.Host.Tests;

public sealed class ViewFrustumTests
{
    // A portrait camera at the origin looking along +z: at 10 m the view reaches x = ±3.25, y = ±5.77.
    private static readonly ViewFrustum Frustum = new(
        GlSpace.View(Vector3.Zero, Quaternion.Identity) * GlSpace.Perspective(60f, 540f / 960f, 0.1f, 100f));

    /// <summary>
    /// At z = 10 the side plane is at x = 3.25 and leans about 18 degrees, so a centre at 3.8 is
    /// 0.52 outside it and a radius of 1 still reaches in; at 5 it is 1.66 outside and does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(3.8f, 0f, 10f, 1f, true)]
    [InlineData(5f, 0f, 10f, 1f, false)]
    [InlineData(-5f, 0f, 10f, 1f, false)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(0f, 6.5f, 10f, 1f, true)]
    [InlineData(0f, -20f, 10f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(0f, 0f, 150f, 1f, false)]
    public void ASphereIsLeftOutOnlyWhenWhollyOutsideOneSide(float x, float y, float z, float radius, bool touches) =>
        Assert.Equal(touches, Frustum.Touches(new Vector3(x, y, z), radius));
}
