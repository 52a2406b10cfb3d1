using System.Runtime.CompilerServices;

namespace Hookline.Engine.Analytics;

/// <summary>The analytics SDK in use by a world; hosts install one, otherwise an in-memory stand-in is made.</summary>
public static class AnalyticsSdk
{
    private static readonly ConditionalWeakTable<World, IAnalyticsSdk> Installed = new();

    public static IAnalyticsSdk For(World world) =>
        Installed.GetValue(world, static w => new LocalAnalyticsSdk(null, w.Log));

    public static void Install(World world, IAnalyticsSdk sdk) => Installed.AddOrUpdate(world, sdk);
}
