/*
 * Checks how Camera maps world points to viewport coordinates and back, how horizontal field
 * limits alter the vertical field, and which camera a world reports as main. Each test builds its
 * own World and places a camera with MakeCamera, then projects points whose expected position
 * follows from the tangent of half the field of view. In viewport space 0 and 1 are the edges, 0.5
 * is the centre, and Z is the depth along the view axis in world units. The ray tests go the other
 * way and project a point on the ray again to close the loop.
 */
using System.Numerics;
using Hookline.Engine.Rendering;

namespace Hookline.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Builds a camera with a 60 degree vertical field and a square view, so at depth 10 both half
    /// extents are 10 * tan(30°), about 5.77 units. Tests that need another shape set Aspect or the
    /// limits afterwards. The tag defaults to the main camera's, and yaw is in degrees.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, float yaw = 0f, string tag = Camera.MainCameraTag)
    {
        var obj = world.CreateObject("Camera");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Aspect = 1f;
        });
    }

    [Fact]
    public void StraightAheadIsTheCentreWithItsDistanceAsZ()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(1, 2, 3));

        // The target differs from the camera by 10 along z alone, so both offsets are zero and the
        // depth is exactly that distance.
        var v = cam.WorldToViewportPoint(new Vector3(1, 2, 13));

        Assert.Equal(0.5f, v.X, 5);
        Assert.Equal(0.5f, v.Y, 5);
        Assert.Equal(10f, v.Z, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 10f, 0.5f, 1f, 0.5f, 0.5f)] // right: x above centre, y centred
    [InlineData(-1f, 0f, 10f, 0f, 0.5f, 0.5f, 0.5f)] // left
    [InlineData(0f, 1f, 10f, 0.5f, 0.5f, 0.5f, 1f)] // up
    [InlineData(0f, -1f, 10f, 0.5f, 0.5f, 0f, 0.5f)] // down
    public void OffsetPointsLandOnTheMatchingSideOfTheView(float x, float y, float z, float minX, float maxX, float minY, float maxY)
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero);

        // One unit aside at depth 10 moves the result by 1 / 5.77 / 2, so x = 1 lands at about
        // 0.587.
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.InRange(v.X, minX, maxX);
        Assert.InRange(v.Y, minY, maxY);
        // The ranges above include 0.5, so a projection that ignored the offset would pass them;
        // these two checks demand a real shift on the axis that was moved.
        Assert.True(x == 0 || v.X != 0.5f);
        Assert.True(y == 0 || v.Y != 0.5f);
    }

    [Fact]
    public void TheEdgeOfTheFrustumIsOneAndPastItIsMore()
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero);
        cam.Aspect = 0.5f;
        // Half of the 60 degree vertical field gives the half height at depth 10, about 5.77; the
        // aspect of 0.5 makes the half width about 2.89.
        var halfHeight = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        var halfWidth = halfHeight * 0.5f;

        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(halfWidth, 0, 10)).X, 4);
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, halfHeight, 10)).Y, 4);
        Assert.Equal(0f, cam.WorldToViewportPoint(new Vector3(-halfWidth, -halfHeight, 10)).X, 4);
        // Ten per cent past the edge projects to 0.5 + 0.55 = 1.05: the value isn't clamped, and
        // IsInView turns false.
        Assert.True(cam.WorldToViewportPoint(new Vector3(halfWidth * 1.1f, 0, 10)).X > 1f);
        Assert.False(cam.IsInView(new Vector3(halfWidth * 1.1f, 0, 10)));
        Assert.True(cam.IsInView(new Vector3(halfWidth * 0.9f, 0, 10)));
    }

    [Theory]
    [InlineData(0.5f, 60f)] // narrower than the cap: the vertical field holds
    [InlineData(2f, 0f)] // the cap reached: the horizontal field holds
    [InlineData(3f, 0f)]
    public void AHorizontalCapKeepsTheSidesWhereTheyAreOnAWideView(float aspect, float vertical)
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero);
        // The cap is the horizontal field that a 60 degree view has at aspect 1.2, about 69.4
        // degrees, so aspects above 1.2 reach it.
        cam.MaxHorizontalFieldOfView = 2f * MathF.Atan(MathF.Tan(30f * MathUtil.Deg2Rad) * 1.2f) * MathUtil.Rad2Deg;
        cam.Aspect = aspect;
        var capHalfWidth = 10f * MathF.Tan(30f * MathUtil.Deg2Rad) * 1.2f;
        // A vertical of 0 in the data marks the capped cases, where the half width stops growing
        // with the aspect.
        var halfWidth = vertical > 0f ? 10f * MathF.Tan(30f * MathUtil.Deg2Rad) * aspect : capHalfWidth;

        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(halfWidth, 0, 10)).X, 4);
        // With the sides fixed, the vertical field shrinks as the view widens: aspect 2 gives 2 *
        // atan(0.693 / 2), about 38.2 degrees, and aspect 3 about 26.
        Assert.Equal(vertical > 0f ? vertical : 2f * MathF.Atan(capHalfWidth / 10f / aspect) * MathUtil.Rad2Deg, cam.ViewFieldOfView, 3);
        // The corner ray must use the same narrowed field as the projection, or the round trip
        // would miss (1, 1).
        var ray = cam.ViewportPointToRay(new Vector3(1f, 1f, 0f));
        var back = cam.WorldToViewportPoint(ray.GetPoint(5f));
        Assert.Equal(1f, back.X, 3);
        Assert.Equal(1f, back.Y, 3);
    }

    [Theory]
    [InlineData(0.8f, false)] // wider than the floor: the vertical field holds
    [InlineData(0.4f, true)] // narrower: the sides stay, the vertical field grows
    [InlineData(0.2f, true)]
    public void AHorizontalFloorKeepsTheSidesWhereTheyAreOnANarrowView(float aspect, bool floored)
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero);
        // The floor matches a 60 degree view at aspect 0.6, a half width of about 3.46 at depth
        // 10.
        var floorHalfWidth = 10f * MathF.Tan(30f * MathUtil.Deg2Rad) * 0.6f;
        cam.MinHorizontalFieldOfView = 2f * MathF.Atan(floorHalfWidth / 10f) * MathUtil.Rad2Deg;
        cam.Aspect = aspect;
        var halfWidth = floored ? floorHalfWidth : 10f * MathF.Tan(30f * MathUtil.Deg2Rad) * aspect;

        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(halfWidth, 0, 10)).X, 4);
        // Below aspect 0.6 the vertical field opens to hold the sides: aspect 0.4 gives about 81.8
        // degrees and 0.2 gives 2 * atan(1.732) = 120.
        Assert.Equal(floored ? 2f * MathF.Atan(floorHalfWidth / 10f / aspect) * MathUtil.Rad2Deg : 60f, cam.ViewFieldOfView, 3);
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero);

        var v = cam.WorldToViewportPoint(new Vector3(0, 0, -5));

        Assert.Equal(-5f, v.Z, 4);
        // The point lies on the view axis, with no sideways offset, so its negative depth is what
        // rules it out.
        Assert.False(cam.IsInView(new Vector3(0, 0, -5)));
    }

    [Fact]
    public void ATurnedCameraSeesWithItsOwnRightAxis()
    {
        // Yaw +90 looks along +x; its right is then -z.
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, yaw: 90f);

        var ahead = cam.WorldToViewportPoint(new Vector3(10, 0, 0));
        // Two units towards -z at depth 10 come out at about 0.67, right of centre.
        var right = cam.WorldToViewportPoint(new Vector3(10, 0, -2));

        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(right.X > 0.5f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.3f)]
    [InlineData(0f, 1f)]
    public void AViewportRayPassesBackThroughItsViewportPoint(float x, float y)
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 1, -4), yaw: 30f);
        cam.Aspect = 0.5625f;

        // Position, yaw and a narrow aspect are all away from their defaults, so a term left out
        // of one direction of the mapping would show in the round trip.
        var ray = cam.ViewportPointToRay(new Vector3(x, y, 0));
        var back = cam.WorldToViewportPoint(ray.GetPoint(7f));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(cam.NearClip, cam.WorldToViewportPoint(ray.Origin).Z, 3);
    }

    [Fact]
    public void TheTaggedCameraIsMainAndADisabledOneIsNot()
    {
        var world = new World();
        var first = MakeCamera(world, Vector3.Zero, tag: "Untagged");
        var tagged = MakeCamera(world, Vector3.One);

        // The tagged camera wins although the untagged one was made first. Disabling it falls back
        // to the other enabled camera, deactivating that one's object leaves none, and enabling
        // the tagged one brings it back.
        Assert.Same(tagged, Camera.GetMain(world));
        tagged.Enabled = false;
        Assert.Same(first, Camera.GetMain(world));
        first.GameObject.SetActive(false);
        Assert.Null(Camera.GetMain(world));
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.GetMain(world));
    }

    [Fact]
    public void EachWorldHasItsOwnMainCamera()
    {
        var a = new World();
        var camA = MakeCamera(a, Vector3.Zero);
        var b = new World();

        Assert.Same(camA, Camera.GetMain(a));
        // A world without a camera gives null even while another world has one.
        Assert.Null(Camera.GetMain(b));
    }
}
