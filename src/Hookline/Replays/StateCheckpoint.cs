using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Physics;

namespace Hookline.Replays;

/// <summary>
/// A short hash of the world's state (clock, scene, every setting, and the name and local transform
/// of every active object that takes part in play: one with a physics body or collider, or with a
/// component of the game's own), written into recordings every few seconds so that a replay that
/// drifts is caught near the frame where it did, not only at the end. Inactive objects and pure
/// looks (scenery, effects) are left out: a pool of spare effects or a new tree by the road is not
/// play, and changing them should not void recordings.
/// </summary>
public static class StateCheckpoint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private static readonly System.Reflection.Assembly EngineAssembly = typeof(World).Assembly;

    public static string Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var h = Offset;
        Mix(ref h, (ulong)world.Time.FrameCount);
        Mix(ref h, (ulong)BitConverter.DoubleToInt64Bits(world.Time.ClockAsDouble));
        Mix(ref h, (ulong)BitConverter.DoubleToInt64Bits(world.Time.UnscaledClock));
        Mix(ref h, BitConverter.SingleToUInt32Bits(world.Time.TimeScale));
        Mix(ref h, (ulong)(long)world.Scenes.ActiveScene.BuildIndex);
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || !InPlay(o))
            {
                continue;
            }

            Mix(ref h, o.Name);
            var t = o.Transform;
            var p = t.LocalPosition;
            var r = t.LocalRotation;
            var s = t.LocalScale;
            Mix(ref h, BitConverter.SingleToUInt32Bits(p.X) | ((ulong)BitConverter.SingleToUInt32Bits(p.Y) << 32));
            Mix(ref h, BitConverter.SingleToUInt32Bits(p.Z) | ((ulong)BitConverter.SingleToUInt32Bits(r.X) << 32));
            Mix(ref h, BitConverter.SingleToUInt32Bits(r.Y) | ((ulong)BitConverter.SingleToUInt32Bits(r.Z) << 32));
            Mix(ref h, BitConverter.SingleToUInt32Bits(r.W) | ((ulong)BitConverter.SingleToUInt32Bits(s.X) << 32));
            Mix(ref h, BitConverter.SingleToUInt32Bits(s.Y) | ((ulong)BitConverter.SingleToUInt32Bits(s.Z) << 32));
        }

        foreach (var (key, value) in world.Settings.Snapshot())
        {
            Mix(ref h, key);
            Mix(ref h, value is float f ? BitConverter.SingleToUInt32Bits(f).ToString(CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }

        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static bool InPlay(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Collider or Rigidbody || c.GetType().Assembly != EngineAssembly)
            {
                return true;
            }
        }

        return false;
    }

    private static void Mix(ref ulong h, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xff)) * Prime;
            value >>= 8;
        }
    }

    // String hashes are salted per process; the characters are not.
    private static void Mix(ref ulong h, string text)
    {
        foreach (var c in text)
        {
            h = (h ^ c) * Prime;
        }

        h = (h ^ 0xffff) * Prime;
    }
}
