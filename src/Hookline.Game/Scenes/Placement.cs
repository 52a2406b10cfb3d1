using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>Where pieces stand relative to the player's rig; every level's placement goes through these.</summary>
public static class Placement
{
    /// <summary>Height of a barrel's centre above the floor.</summary>
    public static Vector3 BarrelLift => new(0f, 0.6f, 0f);

    /// <summary>Height of a hanging crate's centre above the floor.</summary>
    public static Vector3 CrateLift => new(0f, 2.2f, 0f);

    /// <summary>A point on the ground <paramref name="distance"/> units out at <paramref name="yaw"/> degrees.</summary>
    public static Vector3 Ahead(float yaw, float distance) =>
        new(distance * MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, distance * MathF.Cos(yaw * MathUtil.Deg2Rad));

    /// <summary>Turns a body at <paramref name="feet"/> to look at the player.</summary>
    public static Quaternion FacingPlayer(Vector3 feet)
    {
        var to = LevelRig.EyePosition - feet;
        to.Y = 0f;
        return MathUtil.LookRotation(to, MathUtil.Up);
    }
}
