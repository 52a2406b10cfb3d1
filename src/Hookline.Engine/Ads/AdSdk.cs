using Hookline.Engine.Platform;

namespace Hookline.Engine.Ads;

/// <summary>The ad SDK in use by a world; hosts install one, otherwise a simulated network that always fills.</summary>
public static class AdSdk
{
    public static IAdSdk For(World world) =>
        world.Services.Get<IAdSdk>(static w => new SimulatedAdNetwork(w, AdNetworkOptions.Default));

    public static void Install(World world, IAdSdk sdk) => world.Services.Set(sdk);
}
