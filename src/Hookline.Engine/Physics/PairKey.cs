namespace Hookline.Engine.Physics;

/// <summary>Order-independent key of two engine objects, for pair sets.</summary>
internal static class PairKey
{
    public static long Of(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static long Of(EngineObject a, EngineObject b) => Of(a.InstanceId, b.InstanceId);
}
