using Hookline.Engine.Platform;

namespace Hookline.Engine.Analytics;

/// <summary>The analytics SDK in use by a world; hosts install one, otherwise an in-memory stand-in is made.</summary>
public static class AnalyticsSdk
{
    public static IAnalyticsSdk For(World world) =>
        world.Services.Get<IAnalyticsSdk>(static w => new LocalAnalyticsSdk(null, w.Log));

    public static void Install(World world, IAnalyticsSdk sdk) => world.Services.Set(sdk);
}
