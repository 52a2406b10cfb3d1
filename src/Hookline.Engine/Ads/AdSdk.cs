using System.Runtime.CompilerServices;

namespace Hookline.Engine.Ads;

/// <summary>The ad SDK in use by a world; hosts install one, otherwise a simulated network that always fills.</summary>
public static class AdSdk
{
    private static readonly ConditionalWeakTable<World, IAdSdk> Installed = new();

    public static IAdSdk For(World world) =>
        Installed.GetValue(world, static w => new SimulatedAdNetwork(w, AdNetworkOptions.Default));

    public static void Install(World world, IAdSdk sdk) => Installed.AddOrUpdate(world, sdk);
}
